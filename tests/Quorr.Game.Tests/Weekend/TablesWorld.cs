using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Content.SceneBuilders;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

/// <summary>
/// A career with a championship field of a chosen size (two-rider AI teams, the player's one or two riders first)
/// and, unless left out, the management scene of its builder with its tables.
/// </summary>
internal sealed class TablesWorld
{
    public const float ContentHeight = TablesBuilder.ContentHeight;

    public CareerFixture Career { get; private set; } = null!;
    /// <summary>The management scene as its builder makes it (none when the tables are left out).</summary>
    public ManagementSceneParts? Parts => Career.Parts;
    public MainSceneUISmanager? Tables => Parts?.Tables;
    public GlobalTeamsController Field => GameGmanager.globalTeamsController;
    public SeasonProgression Season => Career.PlayerTeam.SeasonProgression;
    public int SaveEvents => Career.SaveMachine.CountReceived("SaveRaceResults");

    /// <summary>A field of <paramref name="riders"/>: the player's <paramref name="playerRiders"/> and AI teams of two (one of one when odd).</summary>
    public static TablesWorld Create(int riders = 20, int playerRiders = 2, bool tables = true, Action<GameGmanager>? tune = null,
        int freeRiders = 3)
    {
        int ai = riders - playerRiders;
        var teams = Enumerable.Repeat(2, ai / 2).ToList();
        if (ai % 2 == 1) teams.Add(1);
        var w = new TablesWorld();
        w.Career = CareerFixture.Create(new CareerFixtureOptions
        {
            TeamRiders = teams.ToArray(),
            FreeRiders = Math.Max(freeRiders, playerRiders),
            ConfigureGameManager = tune,
            ManagementScene = tables,
        });
        if (playerRiders >= 1) w.Career.HireRider(1, w.Career.FreeRiders[0]);
        if (playerRiders >= 2) w.Career.HireRider(2, w.Career.FreeRiders[1]);
        w.Career.StartGameManager();
        w.Career.SaveData.InitSaveArrayLists();
        Globals.SetSceneObject("CurrentTrackGO", w.Career.Tracks[0].SceneObject);
        return w;
    }

    /// <summary>The championship rider list (a read: the player's riders are refreshed).</summary>
    public List<RiderData> Riders => Field.teamsRidersList;

    public RiderData Player1 => Riders.Single(r => r.team!.isPlayerTeam && r.Information.IsRider1);
    public RiderData Player2 => Riders.Single(r => r.team!.isPlayerTeam && !r.Information.IsRider1);

    /// <summary>Gives every rider of the list the race time 100 + its list index, with full laps.</summary>
    public void FinishInListOrder(int laps = 6)
    {
        var riders = Riders;
        for (int i = 0; i < riders.Count; i++)
        {
            riders[i].raceTime = 100f + i;
            riders[i].NumberOfLapsFinished = laps;
        }
    }

    // --- reading rows ------------------------------------------------------------------------------

    public static string Text(SceneObject row, string field)
        => (row.Transform.Find("Data/" + field) ?? row.Transform.Find(field))!.SceneObject.GetComponent<Label>()!.Text;

    public static bool Highlighted(SceneObject row)
        => (row.Transform.Find("Graphics/PlayerTeam") ?? row.Transform.Find("PlayerTeam"))!.SceneObject.ActiveSelf;

    /// <summary>Rows of a table with dedicated first rows, in position order.</summary>
    public static List<SceneObject> Rows(IEnumerable<SceneObject?> dedicated, IReadOnlyList<SceneObject> pool)
        => dedicated.Select(d => d!).Concat(pool).ToList();

    public List<SceneObject> RaceRows => Rows([Tables!._RaceResultsModule1], Tables.RaceResultsMenuList);
}
