using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

/// <summary>
/// A career for the weekend steps: the career fixture, AI line-up 1 riders marked as such, a short track whose lap
/// time depends on all three stats set as the current track, the simulation manager with its practice machine, and
/// the game manager started. Stat variation is off unless a test turns it on, so a lap is a function of its stats.
/// </summary>
internal sealed class WeekendWorld
{
    public CareerFixture Career { get; }
    public TrackData Track { get; }
    public SimulationManager Simulation { get; }
    public StateMachine PracticeMachine { get; }
    /// <summary>The table component with the practice and qualifying labels only.</summary>
    public MainSceneUISmanager Tables { get; }

    public GlobalTeamsController Field => GameGmanager.globalTeamsController;
    public PlayerTeamData Team => Career.PlayerTeam;
    public SeasonProgression Season => Career.PlayerTeam.SeasonProgression;

    public WeekendWorld(CareerFixtureOptions? options = null, int seed = 1, bool hireRider1 = true, bool hireRider2 = false)
    {
        Career = CareerFixture.Create(options);
        Rng.Seed(seed);
        BikesManager.NoFieldStatVariationValue = 0f;
        foreach (var team in Career.Teams) Career.Riders[team.Crew1.Rider1ID - 1].Information.IsRider1 = true;
        for (int i = 0; i < Career.CrewChiefs.Count; i++)
            Career.CrewChiefs[i].Characteristics = new CrewChiefCharacteristics { CornerEntry = 0.5f, CornerExit = 0.6f, TopSpeed = 0.7f };
        if (hireRider1) Career.HireRider(1, Career.FreeRiders[0]);
        if (hireRider2) Career.HireRider(2, Career.FreeRiders[1]);

        Track = Career.Tracks[0];
        Track.WaySpline = BuildLine(Track.SceneObject);
        Globals.SetSceneObject("CurrentTrackGO", Track.SceneObject);

        var simObj = new SceneObject("Simulation");
        PracticeMachine = simObj.AddComponent<StateMachine>();
        PracticeMachine.MachineName = "FreePractice";
        Simulation = simObj.AddComponent<SimulationManager>();
        Simulation._freePracticeManagerFSM = PracticeMachine;
        Simulation._lapSimulation._playerTeamData = Career.PlayerTeam;
        Tables = AddLapLabels();
        Career.StartGameManager();
        World.Current.RunPendingStarts();
    }

    /// <summary>Four 100 m segments: corner entry, corner exit, two top speed, each with a speed range.</summary>
    private static SceneObject BuildLine(SceneObject track)
    {
        var lineObj = new SceneObject("RacingLine", track.Transform);
        var line = lineObj.AddComponent<Spline>();
        line.Closed = true;
        line.Interpolation = SplineInterpolation.Linear;
        var corners = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, 0) };
        var types = new[] { SegmentBehaviour.SegmentType.CornerEntry, SegmentBehaviour.SegmentType.CornerExit, SegmentBehaviour.SegmentType.TopSpeed, SegmentBehaviour.SegmentType.TopSpeed };
        for (int i = 0; i < corners.Length; i++)
        {
            var m = line.AddControlPoint(corners[i]).SceneObject.AddComponent<SegmentBehaviour>();
            m._segmentType = types[i];
            m._minSpeed = 60f;
            m._maxSpeed = 300f;
            m._segmentNumber = i;
        }
        return lineObj;
    }

    /// <summary>The lap the formula gives for stats on the 0 to 1 scale (no variation: no draw).</summary>
    public static float Lap(float ce, float cx, float ts) => SimulationManager.lapSimulation.simulateLap(ce, cx, ts, 0, false);

    /// <summary>An AI rider's mean of rider, crew chief and bike.</summary>
    public (float ce, float cx, float ts) Mean(RiderData rider)
    {
        var team = rider.team!;
        bool first = rider.Information.IsRider1;
        var chief = Career.CrewChiefs[(first ? team.Crew1.CrewChief1ID : team.Crew2.CrewChief2ID) - 1].Characteristics;
        var bike = Career.AiBikes[(first ? team.Crew1.Bike1ID : team.Crew2.Bike2ID) - 1].Characteristics;
        var c = rider.Characteristics;
        return ((c.CornerEntry + chief.CornerEntry + bike.CornerEntry) / 3f,
            (c.CornerExit + chief.CornerExit + bike.CornerExit) / 3f,
            (c.TopSpeed + chief.TopSpeed + bike.TopSpeed) / 3f);
    }

    public GameGmanager Manager => GameGmanager.instance;

    /// <summary>The practice and qualifying labels of the table component.</summary>
    private static MainSceneUISmanager AddLapLabels()
    {
        var obj = new SceneObject("Tables");
        var ui = obj.AddComponent<MainSceneUISmanager>();
        Label L(string name) => new SceneObject(name, obj.Transform).AddComponent<Label>();
        ui._playerRider1Name = L("R1Name");
        ui._playerRider2Name = L("R2Name");
        ui._playerRider1Lap1 = L("R1L1");
        ui._playerRider1Lap2 = L("R1L2");
        ui._playerRider1Lap3 = L("R1L3");
        ui._playerRider2Lap1 = L("R2L1");
        ui._playerRider2Lap2 = L("R2L2");
        ui._playerRider2Lap3 = L("R2L3");
        ui._playerRider1QualifyingLap = L("R1Q");
        ui._playerRider2QualifyingLap = L("R2Q");
        return ui;
    }
}
