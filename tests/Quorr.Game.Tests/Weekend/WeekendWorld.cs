using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;
using Quorr.Engine.Ui;
using Quorr.Content.SceneBuilders;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

/// <summary>
/// A career for the weekend steps: the career fixture with the management scene of its builder, a short
/// test racing line on round 1's track (its lap time depends on all three stats) set as the
/// current track, and the game manager started. Stat variation, the AI form and the off-screen race's penalties are off unless a test turns them
/// on, so a lap is a function of its stats.
/// </summary>
internal sealed class WeekendWorld
{
    public CareerFixture Career { get; }
    public TrackData Track { get; }
    public SimulationManager Simulation { get; }
    public StateMachine PracticeMachine { get; }
    /// <summary>The management scene's table component.</summary>
    public MainSceneUISmanager Tables { get; }

    public GlobalTeamsController Field => GameGmanager.globalTeamsController;
    public PlayerTeamData Team => Career.PlayerTeam;
    public SeasonProgression Season => Career.PlayerTeam.SeasonProgression;

    /// <summary>The management scene as its builder makes it.</summary>
    public ManagementSceneParts Parts { get; private set; } = null!;

    public WeekendWorld(CareerFixtureOptions? options = null, int seed = 1, bool hireRider1 = true, bool hireRider2 = false)
    {
        options ??= new CareerFixtureOptions();
        var tune = options.ConfigureGameManager;
        options.ConfigureGameManager = g =>
        {
            // No AI form, qualifying push or off-screen race penalty unless a test sets one.
            (g._MaxFlatMalusForAI, g._MaxFlatBonusForAI, g._QualifyingAIBonusPercentage) = (0f, 0f, 0f);
            (g._GridMalus, g._SlickTireMalus, g._RainTireMalus, g._AbrasivityMalus) = (0f, 0f, 0f, 0f);
            tune?.Invoke(g);
        };
        options.ManagementScene = true;
        Career = CareerFixture.Create(options, seed);
        Parts = Career.Parts!;
        Rng.Seed(seed);
        BikesManager.NoFieldStatVariationValue = 0f;
        for (int i = 0; i < Career.CrewChiefs.Count; i++)
            Career.CrewChiefs[i].Characteristics = new CrewChiefCharacteristics { CornerEntry = 0.5f, CornerExit = 0.6f, TopSpeed = 0.7f };
        if (hireRider1) Career.HireRider(1, Career.FreeRiders[0]);
        if (hireRider2) Career.HireRider(2, Career.FreeRiders[1]);

        Track = Career.Tracks[0];
        Track.WaySpline = BuildLine(Track.SceneObject);
        Globals.SetSceneObject("CurrentTrackGO", Track.SceneObject);

        Simulation = Parts.Simulation;
        PracticeMachine = Parts.FreePracticeMachine;
        Tables = Parts.Tables;
        Career.StartGameManager();
        World.Current.RunPendingStarts();
    }

    /// <summary>Four 100 m segments: corner entry, corner exit, two top speed, each with a speed range.</summary>
    private static SceneObject BuildLine(SceneObject track) => TestCircuit.Line(track.Transform, "RacingLine",
        TestCircuit.Point(new Vector3(0, 0, 0), SegmentBehaviour.SegmentType.CornerEntry, 60f, 300f),
        TestCircuit.Point(new Vector3(0, 0, 100), SegmentBehaviour.SegmentType.CornerExit, 60f, 300f),
        TestCircuit.Point(new Vector3(100, 0, 100), SegmentBehaviour.SegmentType.TopSpeed, 60f, 300f),
        TestCircuit.Point(new Vector3(100, 0, 0), SegmentBehaviour.SegmentType.TopSpeed, 60f, 300f)).SceneObject;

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
}
