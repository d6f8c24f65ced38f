/*
 * Builds the object tree behind the management scene's tables and hands its pieces to one
 * MainSceneUISmanager through that component's fields. Build works table by table: it makes a
 * parent object, hangs one or more row templates under it and, for most tables, adds a scrollbar
 * beside it. Row makes the full result rows, EntryRow the shorter ones of the Superpole previews,
 * and both fix the child names and nesting of a row. BuildStandingsCanvas stands apart, sharing no
 * state with Build, and makes the canvas of the standings screen.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The management scene's result and standings tables as the screens lay them out: a content area per table, the
/// row templates with their value labels, colour and flag images and player highlight, scrollbars, and the
/// practice and qualifying labels of the player's riders.
/// </summary>
internal static class TablesBuilder
{
    /// <summary>
    /// Height that Content gives each content area at build time, before any result rows exist.
    /// </summary>
    public const float ContentHeight = 475f;

    /// <summary>
    /// Row gives every full row all nine labels, whichever table it serves, so a practice row also
    /// carries PointsValue and a team row LapTimeValue. The strings become object names, so
    /// renaming one changes the name in every table at once.
    /// </summary>
    private static readonly string[] DataLabels =
        ["PositionValue", "RiderValue", "GapValue", "TeamValue", "LapTimeValue", "RaceNumberValue", "PointsValue", "RaceTimeValue", "ManufacturerValue"];

    public static MainSceneUISmanager Build(Transform parent)
    {
        var root = new SceneObject("MainSceneUI", parent);
        var ui = root.AddComponent<MainSceneUISmanager>();
        // Content yields two things: the size component kept in the field, and through the out
        // argument the object that parents the row template. It must therefore run before the Row
        // call that uses that object.
        ui._FP1ResultsContent = Content(root, "FP1", out var fp1);
        ui._FP1ResultsModule = Row(fp1, "FP1Row");
        ui._FP1ResultsScrollbar = Bar(root, "FP1Bar");
        ui._FP2ResultsContent = Content(root, "FP2", out var fp2);
        ui._FP2ResultsModule = Row(fp2, "FP2Row");
        ui._FP2ResultsScrollbar = Bar(root, "FP2Bar");
        ui._FP3ResultsContent = Content(root, "FP3", out var fp3);
        ui._FP3ResultsModule = Row(fp3, "FP3Row");
        ui._FP3ResultsScrollbar = Bar(root, "FP3Bar");
        ui._FPResultsContent = Content(root, "FP", out var fp);
        ui._FPResultsMenu = Row(fp, "FPRow");
        ui._FPResultsScrollbar = Bar(root, "FPBar");

        ui._Superpole1PreviewContent = Content(root, "SP1Preview", out var sp1p);
        ui._Superpole1PreviewModule = EntryRow(sp1p, "SP1PreviewRow");
        // A plain parent without a RectSize, so no content field is set for this preview. Its
        // three rows step down by 25: 0, -25, -50.
        var sp2p = new SceneObject("SP2Preview", root.Transform);
        ui._Superpole2PreviewModule = EntryRow(sp2p, "SP2PreviewRow");
        ui._FirstPlaceSuperpole2Module = EntryRow(sp2p, "SP2First", "1st of Superpole 1", new Vector3(0, -25, 0));
        ui._SecondPlaceSuperpole2Module = EntryRow(sp2p, "SP2Second", "2nd of Superpole 1", new Vector3(0, -50, 0));

        ui._Superpole1ResultsContent = Content(root, "SP1", out var sp1);
        ui._Superpole1ResultsModule1 = Row(sp1, "SP1Row1");
        ui._Superpole1ResultsModule2 = Row(sp1, "SP1Row2");
        // Two separate templates come before this one, so its offset is two steps of 25, giving
        // -50. Tables with a single leading template put the rest at -25.
        ui._Superpole1ResultsModuleRest = Row(sp1, "SP1Rest", new Vector3(0, -50, 0));
        ui._Superpole1ResultsScrollbar = Bar(root, "SP1Bar");
        var sp2 = new SceneObject("SP2", root.Transform);
        ui._Superpole2ResultsModule1 = Row(sp2, "SP2Row1");
        ui._Superpole2ResultsModuleRest = Row(sp2, "SP2Rest", new Vector3(0, -25, 0));
        ui._Superpole2ResultsScrollbar = Bar(root, "SP2Bar");
        ui._SuperpoleCombinedResultsContent = Content(root, "Quali", out var q);
        ui._SuperpoleCombinedResultsModule1 = Row(q, "QualiRow1");
        ui._SuperpoleCombinedResultsModuleRest = Row(q, "QualiRest", new Vector3(0, -25, 0));
        ui._SuperpoleCombinedResultsScrollbar = Bar(root, "QualiBar");

        ui._RaceResultsContent = Content(root, "Race", out var race);
        ui._RaceResultsModule1 = Row(race, "RaceRow1");
        ui._RaceResultsModuleRest = Row(race, "RaceRest", new Vector3(0, -25, 0));
        ui._RaceResultsScrollbar = Bar(root, "RaceBar");

        ui._RiderPositionContent = Content(root, "Riders", out var riders);
        ui._RiderPositionModule = Row(riders, "RiderRow");
        ui._RiderPositionScrollbar = Bar(root, "RidersBar");
        // Teams and makes hang from plain objects with no sized content area, and the makes table
        // gets no scrollbar either.
        var teams = new SceneObject("Teams", root.Transform);
        ui._TeamPositionModule = Row(teams, "TeamRow");
        ui._TeamPositionScrollbar = Bar(root, "TeamsBar");
        var makes = new SceneObject("Makes", root.Transform);
        ui._ManufacturerPositionModule = Row(makes, "MakeRow");

        // These labels sit directly under the root, outside any row, and get no text here.
        Label L(string n) => new SceneObject(n, root.Transform).AddComponent<Label>();
        ui._playerRider1Name = L("R1Name");
        ui._playerRider2Name = L("R2Name");
        ui._playerRider1Lap1 = L("R1Lap1");
        ui._playerRider1Lap2 = L("R1Lap2");
        ui._playerRider1Lap3 = L("R1Lap3");
        ui._playerRider2Lap1 = L("R2Lap1");
        ui._playerRider2Lap2 = L("R2Lap2");
        ui._playerRider2Lap3 = L("R2Lap3");
        ui._playerRider1QualifyingLap = L("R1Quali");
        ui._playerRider2QualifyingLap = L("R2Quali");
        return ui;
    }

    /// <summary>
    /// The standings screen's canvas, off until the screen is shown, with the watcher that has the standings built
    /// each time it comes on.
    /// </summary>
    public static Canvas BuildStandingsCanvas(Transform parent)
    {
        var obj = new SceneObject("StandingsCanvas", parent);
        var canvas = obj.AddComponent<Canvas>();
        // Only the canvas component is switched off; its object stays active. This happens before
        // the watcher is added, so the watcher joins a canvas that is already off.
        canvas.Enabled = false;
        obj.AddComponent<StandingsMenuBehaviour>();
        return canvas;
    }

    private static RectSize Content(SceneObject root, string name, out SceneObject obj)
    {
        obj = new SceneObject(name, root.Transform);
        var size = obj.AddComponent<RectSize>();
        size.SizeDelta = new Vector2(30f, ContentHeight);
        return size;
    }

    private static Scrollbar Bar(SceneObject root, string name) => new SceneObject(name, root.Transform).AddComponent<Scrollbar>();

    /// <summary>
    /// Values go under "Data" and the highlight under "Graphics", so a label's path is for example
    /// Data/RiderValue. Without an offset the row sits at its parent's origin.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, Vector3 at = default)
    {
        var row = new SceneObject(name, parent.Transform);
        row.Transform.LocalPosition = at;
        var data = new SceneObject("Data", row.Transform);
        foreach (var label in DataLabels) new SceneObject(label, data.Transform).AddComponent<Label>();
        // Team colour and country are images, not text, which is why they are missing from
        // DataLabels.
        new SceneObject("TeamColorValue", data.Transform).AddComponent<Image>();
        new SceneObject("CountryValue", data.Transform).AddComponent<Image>();
        var graphics = new SceneObject("Graphics", row.Transform);
        var highlight = new SceneObject("PlayerTeam", graphics.Transform);
        highlight.AddComponent<Image>();
        // Only the highlight is off; the row itself stays active.
        highlight.SetActive(false);
        return row;
    }

    /// <summary>
    /// Flatter than Row: the two labels and the highlight are direct children, with no "Data" or
    /// "Graphics" level, so child paths differ between the two kinds. The text fills the rider
    /// label, as in "1st of Superpole 1", where a place stands in for a name.
    /// </summary>
    private static SceneObject EntryRow(SceneObject parent, string name, string text = "", Vector3 at = default)
    {
        var row = new SceneObject(name, parent.Transform);
        row.Transform.LocalPosition = at;
        new SceneObject("RiderValue", row.Transform).AddComponent<Label>().Text = text;
        new SceneObject("RaceNumberValue", row.Transform).AddComponent<Label>();
        var highlight = new SceneObject("PlayerTeam", row.Transform);
        highlight.AddComponent<Image>();
        highlight.SetActive(false);
        return row;
    }
}
