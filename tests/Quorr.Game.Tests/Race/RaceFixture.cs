using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tracks;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// A small race scene, built by the race scene's own builder on a test circuit (<see cref="TestCircuit"/>): a closed square racing line of
/// 1000 m (four 250 m sides, each a 50 m corner exit, a 150 m straight and a 50 m corner entry), its markers, two
/// sector landmarks, an empty grid (tests add the slots) and a short pit lane aside. The race belongs to a career
/// (the game manager, the hub) whose championship has no riders. Nothing runs until the first frame.
/// </summary>
internal sealed class RaceFixture
{
    public const float Side = 250f;
    public const float LineLength = 4 * Side;

    public RaceManager Race = null!;
    public BikesManager Bikes = null!;
    public PlayerManager Players = null!;
    public Spline Line = null!;
    public SceneObject Grid = null!;
    public RaceSceneParts Parts = null!;
    public readonly List<SegmentBehaviour> Markers = new();

    /// <summary>
    /// Builds the scene; <paramref name="pitExitMarker"/> false leaves the line without a pit-lane exit;
    /// <paramref name="gridSlots"/> lays that many slots in the track as it is built (<see cref="AddGrid"/>);
    /// <paramref name="configure"/> changes the built parts before the build ends.
    /// </summary>
    public static RaceFixture Build(int laps = 2, bool pitExitMarker = true, Action<RaceSceneParts>? configure = null, int gridSlots = 0)
    {
        var f = new RaceFixture();
        if (World.Current.ActiveScene is null) Scenes.Create("Race");
        BuiltTrack Track()
        {
            var track = f.BuildTrack(laps, pitExitMarker);
            if (gridSlots > 0) f.AddGrid(gridSlots);
            return track;
        }
        var builder = RaceSceneBuilder.Register(new RaceSceneOptions { Track = Track, Configure = configure });
        var scene = Scenes.Load(RaceSceneBuilder.SceneName, SceneLoadMode.Additive);
        World.Current.SetActiveScene(scene);
        f.Parts = builder.Built!;
        (f.Race, f.Bikes, f.Players) = (f.Parts.Race, f.Parts.Bikes, f.Parts.Players);
        // The tests start the race themselves, at the moment they choose: the start sequence stays off.
        f.Parts.Start.Enabled = false;
        // The circuit's own figures in place of the built-in tuning's.
        f.Race._sectionTimeWanted = 3;
        f.Race._min_PackagesSortingAuthorized_PC = 20;
        f.Race._max_PackagesSortingAuthorized_PC = 80;
        SetTuning(f.Bikes);
        return f;
    }

    private BuiltTrack BuildTrack(int laps, bool pitExitMarker)
    {
        var root = new SceneObject("track");
        var data = root.AddComponent<TrackData>();
        data.NumberOfLaps = laps;
        BuildLine(root, pitExitMarker);
        BuildLandmarks(root);
        Grid = new SceneObject("GridStartPositions", root.Transform);
        MarkerPoint PitPoint(float at) => new()
        {
            Position = new Vector3(-20f, 0f, at), Type = SegmentBehaviour.SegmentType.CornerExit,
            Duel = SegmentBehaviour.DuelLaterality.SetTheValue, SegmentNumber = 0,
        };
        var pit = TrackBuilder.Line(root.Transform, "PitLane", [PitPoint(0f), PitPoint(100f)], closed: false, "Pit", SplineInterpolation.Linear);
        data.WaySpline = Line.SceneObject;
        return new BuiltTrack(root, data, Line, pit, Line.GetControlPoint(0), Line.GetControlPoint(4), Grid, Content.Tracks.TurnSide.Right, null);
    }

    /// <summary>Round figures that make the motion easy to follow.</summary>
    public static void SetTuning(BikesManager bm)
    {
        bm._accelerationDeceleration = new BikesManager.setterClass_AccelerationDeceleration
        {
            accelerationValue = 10f,
            decelerationValue = 16f,
            minSpeedValue = 0f,
            maxSpeedValue = 340f,
            accelerationCurve = FloatCurve.Constant(0f, 1f, 1f),
            decelerationCurve = FloatCurve.Constant(0f, 1f, 1f),
        };
        bm._endRaceTargetSpeed = 25f;
        bm._fasterWheelLifetimeLoss = 1.25f;
        bm._fastestWheelLifetimeLoss = 1.6f;
        var wear = new FloatCurve(new Keyframe(0f, 1f, -1f, -1f), new Keyframe(1f, 0f, -1f, -1f)); // straight: loss = used part
        (bm._softTireMaxDistance, bm._softTireMaxStatMoficator, bm._softTireMinStatMoficator, bm._softTireCurve) = (8000f, 6f, -8f, wear);
        (bm._mediumTireMaxDistance, bm._mediumTireMaxStatMoficator, bm._mediumTireMinStatMoficator, bm._mediumTireCurve) = (10000f, 4f, -5f, wear);
        (bm._hardTireMaxDistance, bm._hardTireMaxStatMoficator, bm._hardTireMinStatMoficator, bm._hardTireCurve) = (14000f, 2f, -3f, wear);
        (bm._rainTireMaxDistance, bm._rainTireMaxStatMoficator, bm._rainTireMinStatMoficator, bm._rainTireCurve) = (9000f, 3f, -6f, wear);
    }

    private void BuildLine(SceneObject root, bool pitExitMarker)
    {
        // Corners of the square, driven A(0,0) -> B(0,250) -> C(250,250) -> D(250,0) -> A: a right-hand loop.
        Vector3[] corners = [new(0, 0, 0), new(0, 0, Side), new(Side, 0, Side), new(Side, 0, 0)];
        var points = new List<MarkerPoint>();
        for (int side = 0; side < 4; side++)
        {
            Vector3 a = corners[side], b = corners[(side + 1) % 4];
            Vector3 dir = (b - a) / Side;
            points.Add(TestCircuit.Point(a, SegmentBehaviour.SegmentType.CornerExit));
            points.Add(TestCircuit.Point(a + dir * 50f, SegmentBehaviour.SegmentType.TopSpeed));
            points.Add(TestCircuit.Point(a + dir * 200f, SegmentBehaviour.SegmentType.CornerEntry));
        }
        Line = TestCircuit.Line(root.Transform, "WaySpline", [.. points]);
        for (int i = 0; i < points.Count; i++) Markers.Add(TestCircuit.Marker(Line, i));
        if (pitExitMarker) Markers[4]._pitStopSetting = SegmentBehaviour.PitStopFeature.IsEndPitStop;
        Markers[6]._pitStopSetting = SegmentBehaviour.PitStopFeature.MidRace;
    }

    // Sector splits a third and two thirds of the way round, created out of order to check the sort.
    private static void BuildLandmarks(SceneObject root)
    {
        _ = new SceneObject("Landmark2", root.Transform) { Transform = { Position = new Vector3(Side + 5f, 0f, 100f) } }.AddComponent<LandmarkBehaviour>();
        _ = new SceneObject("Landmark1", root.Transform) { Transform = { Position = new Vector3(80f, 0f, Side + 4f) } }.AddComponent<LandmarkBehaviour>();
    }

    /// <summary>A grid slot: active or the spare one, at a race distance along the line's last side (behind the line).</summary>
    public GridStartPositionBehaviour AddSlot(int place, Vector3 position, bool active = true)
    {
        var slot = new SceneObject($"Slot{place}", Grid.Transform);
        slot.Transform.Position = position;
        var g = slot.AddComponent<GridStartPositionBehaviour>();
        g._position = place;
        if (!active) slot.SetActive(false);
        return g;
    }

    /// <summary>Slots two by two behind the finish line on the last side, place 1 nearest the line.</summary>
    public void AddGrid(int slots, int spare = 0)
    {
        for (int p = 1; p <= slots + spare; p++)
        {
            float back = 8f * ((p + 1) / 2);
            float across = (p % 2 == 1) ? -1f : 1f;
            AddSlot(p, new Vector3(back, 0f, across), active: p <= slots);
        }
    }

    /// <summary>Runs the starts (the field spawns) without moving the clock.</summary>
    public static void Start() => World.Current.RunPendingStarts();

    public static PackageBehaviour[] Field => BikesManager.motos;

    /// <summary>A full grid of a 20-lap race, started at race speed 3 with no frame run yet.</summary>
    public static RaceFixture RunningField(int bikes = 26)
    {
        var f = Build(laps: 20);
        f.AddGrid(bikes);
        Start();
        f.Race.PM_StartRace();
        RaceManager.setRaceSpeed(3f);
        return f;
    }

    /// <summary>Starts the race and runs frames until the condition holds.</summary>
    public void RunUntil(Func<bool> done, int maxFrames)
    {
        if (!RaceManager.raceStarted) Race.PM_StartRace();
        Assert.True(HeadlessHost.RunUntil(done, maxFrames), "the race did not reach the expected state in time");
    }

    public static wheelsController Wheels(PackageBehaviour p) => p.myBike.myWheels;
}
