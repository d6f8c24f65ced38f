using System.Globalization;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The standings screen: the machines clear the tables' rows and switch the standings canvas on, its watcher
/// has the hub build the rider, team and make tables on the next frame (with the riders who scored and lost
/// their seat), and the screen is read back from the rows the tables hold. Then the canvas goes off again.
/// </summary>
public static class StandingsFlow
{
    public static ChampionshipStandings Show(ManagementSceneParts parts)
    {
        var hub = MainSceneGlobalSmanager.INSTANCE;
        hub.PM_DestroyStandingsModule();
        var canvas = parts.StandingsCanvas;
        canvas.Enabled = true;
        try
        {
            // The watcher has the tables built on the next frame.
            HeadlessHost.StepFrames(1);
            var tables = parts.Tables;
            return new ChampionshipStandings(
                Read(tables.RiderPositionModuleList, "RiderValue", "TeamValue"),
                Read(tables.TeamPositionModuleList, "TeamValue", null),
                Read(tables.ManufacturerPositionModuleList, "ManufacturerValue", null));
        }
        finally
        {
            canvas.Enabled = false;
            // The watcher sees the screen go (in the next frame), so the next showing builds the tables again.
            HeadlessHost.StepFrames(1);
        }
    }

    private static List<StandingRow> Read(IReadOnlyList<SceneObject> rows, string name, string? detail)
    {
        var result = new List<StandingRow>(rows.Count);
        foreach (var row in rows)
            result.Add(new StandingRow(
                Whole(row, "PositionValue"),
                Text(row, name),
                detail is null ? "" : Text(row, detail),
                Whole(row, "PointsValue"),
                IsPlayerRow(row)));
        return result;
    }

    /// <summary>A label of a table row of the management scene, as the screen shows it.</summary>
    internal static string Text(SceneObject row, string field)
        => row.Transform.Find("Data/" + field)?.SceneObject.GetComponent<Label>()?.Text
            ?? throw new InvalidOperationException($"The table row '{row.Name}' has no {field} label.");

    /// <summary>The row's player highlight is on.</summary>
    internal static bool IsPlayerRow(SceneObject row) => row.Transform.Find("Graphics/PlayerTeam") is { } player && player.SceneObject.ActiveSelf;

    private static int Whole(SceneObject row, string field)
    {
        string text = Text(row, field);
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new InvalidOperationException($"The standings row '{row.Name}' shows \"{text}\" as its {field}, not a whole number.");
    }
}
