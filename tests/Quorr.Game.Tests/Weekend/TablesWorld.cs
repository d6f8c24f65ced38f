using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

/// <summary>
/// A career with a championship field of a chosen size (two-rider AI teams, the player's one or two riders first)
/// and, unless left out, the management scene's tables built as the screens lay them out.
/// </summary>
internal sealed class TablesWorld
{
    public const float ContentHeight = 475f;

    public CareerFixture Career { get; private set; } = null!;
    public MainSceneUISmanager? Tables { get; private set; }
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
            BuildMore = tables ? _ => w.Tables = BuildTables() : null,
        });
        foreach (var team in w.Career.Teams) w.Career.Riders[team.Crew1.Rider1ID - 1].Information.IsRider1 = true;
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

    // --- tables -----------------------------------------------------------------------------------

    private static readonly string[] DataLabels =
        ["PositionValue", "RiderValue", "GapValue", "TeamValue", "LapTimeValue", "RaceNumberValue", "PointsValue", "RaceTimeValue", "ManufacturerValue"];

    private static MainSceneUISmanager BuildTables()
    {
        var root = new SceneObject("MainSceneUI");
        var ui = root.AddComponent<MainSceneUISmanager>();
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
        var sp2p = new SceneObject("SP2Preview", root.Transform);
        ui._Superpole2PreviewModule = EntryRow(sp2p, "SP2PreviewRow");
        ui._FirstPlaceSuperpole2Module = EntryRow(sp2p, "SP2First", "1st of Superpole 1", new Vector3(0, -25, 0));
        ui._SecondPlaceSuperpole2Module = EntryRow(sp2p, "SP2Second", "2nd of Superpole 1", new Vector3(0, -50, 0));

        ui._Superpole1ResultsContent = Content(root, "SP1", out var sp1);
        ui._Superpole1ResultsModule1 = Row(sp1, "SP1Row1");
        ui._Superpole1ResultsModule2 = Row(sp1, "SP1Row2");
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
        var teams = new SceneObject("Teams", root.Transform);
        ui._TeamPositionModule = Row(teams, "TeamRow");
        ui._TeamPositionScrollbar = Bar(root, "TeamsBar");
        var makes = new SceneObject("Makes", root.Transform);
        ui._ManufacturerPositionModule = Row(makes, "MakeRow");

        foreach (var name in new[] { "R1Name", "R2Name", "R1Lap1", "R1Lap2", "R1Lap3", "R2Lap1", "R2Lap2", "R2Lap3", "R1Quali", "R2Quali" })
            new SceneObject(name, root.Transform).AddComponent<Label>();
        Label L(string n) => root.Transform.Find(n)!.SceneObject.GetComponent<Label>()!;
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

    private static RectSize Content(SceneObject root, string name, out SceneObject obj)
    {
        obj = new SceneObject(name, root.Transform);
        var size = obj.AddComponent<RectSize>();
        size.SizeDelta = new Vector2(30f, ContentHeight);
        return size;
    }

    private static Scrollbar Bar(SceneObject root, string name) => new SceneObject(name, root.Transform).AddComponent<Scrollbar>();

    private static SceneObject Row(SceneObject parent, string name, Vector3 at = default)
    {
        var row = new SceneObject(name, parent.Transform);
        row.Transform.LocalPosition = at;
        var data = new SceneObject("Data", row.Transform);
        foreach (var label in DataLabels) new SceneObject(label, data.Transform).AddComponent<Label>().Text = "template";
        new SceneObject("TeamColorValue", data.Transform).AddComponent<Image>();
        new SceneObject("CountryValue", data.Transform).AddComponent<Image>();
        var graphics = new SceneObject("Graphics", row.Transform);
        new SceneObject("PlayerTeam", graphics.Transform).SetActive(false);
        return row;
    }

    private static SceneObject EntryRow(SceneObject parent, string name, string text = "template", Vector3 at = default)
    {
        var row = new SceneObject(name, parent.Transform);
        row.Transform.LocalPosition = at;
        new SceneObject("RiderValue", row.Transform).AddComponent<Label>().Text = text;
        new SceneObject("RaceNumberValue", row.Transform).AddComponent<Label>().Text = "";
        new SceneObject("PlayerTeam", row.Transform).SetActive(false);
        return row;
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
