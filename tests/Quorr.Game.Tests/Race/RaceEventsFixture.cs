using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The square-track race with what weather, failures and crashes talk to: the globals, the race screen, the
/// race-management machine, a rider record per bike and the player's bikes (grid places 1 and, with two riders, 2).
/// </summary>
internal sealed class RaceEventsFixture
{
    public RaceFixture Race = null!;
    public RaceHud Hud = null!;
    public StateMachine Management = null!;
    public PackageBehaviour[] Field = [];
    public List<PackageBehaviour> Players = new();

    /// <summary>A fresh world with the globals defined and the tutorials done.</summary>
    public static void NewWorld(int seed)
    {
        World.Reset();
        Rng.Seed(seed);
        GlobalVariableTable.DefineAll();
        Globals.SetBool("RaceTutorialDoneBool", true);
        Globals.SetBool("RaceEventTutorialDoneBool", true);
    }

    public static RaceEventsFixture Build(int laps = 5, int bikes = 4, int players = 1, Action<RaceFixture>? before = null)
    {
        var e = new RaceEventsFixture();
        e.Race = RaceFixture.Build(laps);
        // The scene's own screen and race-management machine.
        e.Hud = e.Race.Parts.Hud;
        e.Management = e.Race.Parts.RaceManagement;
        e.Race.AddGrid(bikes);
        // Engines may fail on the straights.
        foreach (var m in e.Race.Markers)
            if (m.segmentType == SegmentBehaviour.SegmentType.TopSpeed) m._engineFailurePossible = true;
        before?.Invoke(e.Race);
        RaceFixture.Start();
        e.Field = RaceFixture.Field;
        foreach (var p in e.Field)
        {
            var rider = new SceneObject("Record " + p.startingPosition).AddComponent<RiderData>();
            rider.Information.Name = p.myRider.getName();
            p.riderData = rider;
        }
        foreach (var p in e.Field.OrderBy(p => p.startingPosition).Take(players))
        {
            p.isPlayerPackage = true;
            p.riderData!.Information.IsRider1 = e.Players.Count == 0;
            e.Race.Players.addPlayerMoto(p);
            e.Players.Add(p);
        }
        return e;
    }

    public int Ends => Management.CountReceived(BikesManager.LOAD_MANAGER_SCENE_STRING);

    public int UiEvents(string name) => Hud.RaceUIFSM.CountReceived(name);

    /// <summary>The lap-time formula on the fixture's racing line.</summary>
    public static SimulationManager AddLapFormula(RaceFixture f)
    {
        var sim = new SceneObject("SimulationManager").AddComponent<SimulationManager>();
        sim._lapSimulation.waySpline = f.Line;
        return sim;
    }
}
