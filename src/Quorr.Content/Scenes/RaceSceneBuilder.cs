using Quorr.Content.Tracks;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Builds the race scene by code: the current track (the round of the track record in "CurrentTrackGO"), the race,
/// field and player managers with the race tuning, the start sequence, the race screen with its machines, the
/// race-management machine, the race and top-down cameras and the grid. The field itself is spawned by the field
/// manager when the scene starts.
/// </summary>
public sealed class RaceSceneBuilder
{
    public const string SceneName = "RaceScene";
    public const int BuildIndex = 2;

    /// <summary>
    /// The race's frame, in order (after the management scene's own calls, as it is loaded first): the managers,
    /// the race screen, the start sequence, then the field. The world calls components in the order they were made,
    /// so the scene is built in this order, and the field, spawned by the player manager's first frame, comes last.
    /// Between these calls and <see cref="AfterFrameOrder"/> run the frame's routines (the bikes' lean steps in one
    /// pass of the race core's, the start sequence, the crashes and pit stops). The machines, the camera's body and
    /// the gesture recogniser take their turns in between without touching the race.
    /// </summary>
    public static readonly IReadOnlyList<RaceFrameCall> FrameOrder =
    [
        new(typeof(GlobalManager), "counts the frames the riders' throttle reads"),
        new(typeof(RaceManager), "the first frame's track set-up and failure draw; the race clock and the weather"),
        new(typeof(BikesManager), "the close pairs, the race order sorted once, the leader and the laps"),
        new(typeof(PlayerManager), "in the first frame, spawns the field (the race core and the bikes)"),
        new(typeof(UIManager), "the race screen: crash-risk read-outs, the standings tower, the rider cards"),
        new(typeof(RaceScreenKeys), "the keys typed, as the screen's buttons and gestures"),
        new(typeof(RaceStartBehaviour), "starts the start sequence once the loading screen is gone"),
        new(typeof(FieldCore), "the field's frame: every bike, stage by stage"),
    ];

    /// <summary>The race's after-frame calls, in order, after the frame's routines.</summary>
    public static readonly IReadOnlyList<RaceFrameCall> AfterFrameOrder =
    [
        new(typeof(BikesManager), "the times of the bikes that crossed the line in the frame"),
        new(typeof(RaceCameraBehaviour), "the camera follows its bike"),
        new(typeof(UIManager), "the power-ups' steps"),
        new(typeof(FieldCore), "each bike's shadow and top-down marker follow its turn"),
    ];

    private readonly RaceSceneOptions _options;

    private RaceSceneBuilder(RaceSceneOptions options) => _options = options;

    /// <summary>The parts of the last scene this builder built.</summary>
    public RaceSceneParts? Built { get; private set; }

    /// <summary>Registers the race scene (and the bike-and-rider template) in the current world.</summary>
    public static RaceSceneBuilder Register(RaceSceneOptions? options = null)
    {
        options ??= new RaceSceneOptions();
        if (options.ActiveGridSlots < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.ActiveGridSlots, "A race needs at least one grid slot.");
        var builder = new RaceSceneBuilder(options);
        BikeAndRiderTemplate.EnsureRegistered();
        Scenes.Register(new SceneDefinition(SceneName, BuildIndex, builder.Build));
        return builder;
    }

    private void Build(Scene scene)
    {
        var tuning = _options.Tuning ?? RaceTuning.Default;
        BuiltTrack track;
        if (_options.Track is { } own) track = own();
        else
        {
            track = TrackBuilder.Build(CurrentTrackDescription());
            PrepareGrid(track.GridContainer, _options.ActiveGridSlots);
        }

        // Made in the order of the frame (FrameOrder): the managers first.
        new SceneObject("GlobalManager").AddComponent<GlobalManager>();
        var raceObj = new SceneObject("RaceManager");
        var race = raceObj.AddComponent<RaceManager>();
        race._waySpline = track.RacingLine;
        race._pitStopSpline = track.PitLane;
        race._waySplineFinishLine = track.FinishLine;
        race._waySplineEndPitStop = track.EndPitStop;
        race._boxDirection = track.BoxSide == TurnSide.Right ? RaceManager.TranslateDirection.Right : RaceManager.TranslateDirection.Left;
        race._shiftValueInPitBox = 4f;
        race._aheadLocalFValueInPitBox = 0.5f;
        race._behindLocalFValueInPitBox = 0.5f;
        race._numberOfLaps = track.Data.NumberOfLaps;
        race._racetrackWidth = 12f;
        race._abrasivity = track.Data.Abrasivity * 100f;
        race._gridStartPositionsContainer = track.GridContainer;
        tuning.ApplyTo(race);

        var bikes = new SceneObject("BikesManager").AddComponent<BikesManager>();
        tuning.ApplyTo(bikes);
        var players = new SceneObject("PlayerManager").AddComponent<PlayerManager>();

        var management = new SceneObject("RaceManagementFSM").AddComponent<StateMachine>();
        RaceMachines.WireRaceManagement(management);
        race._raceManagementFSM = management;

        var (raceCamera, topDown) = BuildCameras(track);
        race._topDownCameraGO = topDown;

        var hud = RaceUiBuilder.Build(activate: false, sectorCount: tuning.race.sectionTimeWanted);
        var overlays = new SceneObject("StartOverlays", hud.Root.Transform);
        var black = new SceneObject("BlackScreen", overlays.Transform).AddComponent<Image>();
        black.Color = new Color(0f, 0f, 0f, 0f);
        var lightsObj = new SceneObject("StartingLights", overlays.Transform);
        var lights = lightsObj.AddComponent<Image>();
        lights.Sprite = new Sprite { Name = "StartingLightsOn" };
        lightsObj.SetActive(false);
        RaceMachines.WireRaceUi(hud.RaceUIFSM, race, lightsObj);
        RaceMachines.WireRaceTutorial(hud.RaceTutorialFSM, race);
        RaceScreenSigns.Wire(hud);
        // The developer panel is shown in debug mode only.
        hud.Hub._debugPanelGO?.SetActive(GameGmanager.isInstantiated && GameGmanager.DebugMode);
        hud.Root.SetActive(true);

        var start = BuildStart(track, hud, black, lights, race);
        RaceSceneLooks.Dress(track, race, hud, raceCamera);

        Built = new RaceSceneParts(scene, track, race, bikes, players, start, hud, management, raceCamera, topDown);
        _options.Configure?.Invoke(Built);
    }

    // The race runs on the track of the round whose record the management scene made current.
    private static TrackDescription CurrentTrackDescription()
    {
        var current = GlobalVariableTable.CurrentTrackGO.Defined ? GlobalVariableTable.CurrentTrackGO.Value : null;
        if (!current.Exists())
            throw new RaceSceneException("The race scene needs a current track: the global \"CurrentTrackGO\" holds none.");
        var data = current!.GetComponent<TrackData>()
            ?? throw new RaceSceneException($"The current track object \"{current.Name}\" carries no track record.");
        int round = data.RoundNumber;
        if (round < 1 || round > SeasonCalendar.Tracks.Count)
            throw new RaceSceneException(
                $"The current track \"{data.TrackName}\" is round {round}, which the calendar does not hold (rounds 1 to {SeasonCalendar.Tracks.Count}).");
        return SeasonCalendar.ForRound(round);
    }

    /// <summary>Slots 1..n on, slot n + 1 the spare (off), the rest removed.</summary>
    private static void PrepareGrid(SceneObject grid, int activeSlots)
    {
        var slots = grid.GetComponentsInChildren<GridStartPositionBehaviour>(includeInactive: true);
        if (slots.Length < activeSlots)
            throw new RaceSceneException($"The track has {slots.Length} grid slots; the scene asks for {activeSlots}.");
        foreach (var slot in slots)
        {
            if (slot.position <= activeSlots) continue;
            if (slot.position == activeSlots + 1) slot.SceneObject.SetActive(false);
            else SceneObject.Destroy(slot.SceneObject);
        }
    }

    private static (RaceCameraBehaviour, SceneObject) BuildCameras(BuiltTrack track)
    {
        // The camera hangs one unit behind the pivot, so the pivot's scale is its distance from the followed bike.
        var (centre, size) = Extent(track);
        var rig = new SceneObject("RaceCamera");
        var raceCamera = rig.AddComponent<RaceCameraBehaviour>();
        // A pinch may go past the comfortable distances, and the view eases back into them once the fingers lift.
        raceCamera._minDistance = 8f;
        raceCamera._maxDistance = 30f;
        raceCamera._bumpMinDistance = 4f;
        raceCamera._bumpMaxDistance = 40f;
        var lens = new SceneObject("Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        lens.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        var view = lens.AddComponent<Camera>();
        view.Depth = 0f;
        view.FarClip = size * 2f + 100f;
        view.ClearMode = CameraClear.SolidColor;
        view.BackgroundColor = RaceSceneLooks.Grass;

        // Straight down over the middle of the track, high enough to see all of it.
        var topDown = new SceneObject("TopDownCamera");
        var cam = topDown.AddComponent<Camera>();
        cam.Depth = 1f;
        cam.FarClip = size * 2f + 100f;
        // Looking down, the ground is all it sees: the weather's sky is not its background.
        cam.ClearMode = CameraClear.SolidColor;
        topDown.Transform.Position = new Vector3(centre.x, size, centre.z);
        topDown.Transform.Rotation = Quaternion.Euler(90f, 0f, 0f);
        cam.Enabled = false;
        return (raceCamera, topDown);
    }

    private static (Vector3 centre, float size) Extent(BuiltTrack track)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var cp in track.RacingLine.ControlPoints)
        {
            var p = cp.Transform.Position;
            minX = MathF.Min(minX, p.x); maxX = MathF.Max(maxX, p.x);
            minZ = MathF.Min(minZ, p.z); maxZ = MathF.Max(maxZ, p.z);
        }
        return (new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f), MathF.Max(maxX - minX, maxZ - minZ));
    }

    private static RaceStartBehaviour BuildStart(BuiltTrack track, RaceHud hud, Image black, Image lights, RaceManager race)
    {
        var obj = new SceneObject("RaceStartBehaviour");
        var start = obj.AddComponent<RaceStartBehaviour>();
        start._raceUIFSM = hud.RaceUIFSM;
        start._blackScreenImage = black;
        start._startingLights = lights;
        start._lightsOff = new Sprite { Name = "StartingLightsOff" };
        start._cameraCruisingCurve = new FloatCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));

        // The fly-in: from high above the grid's far end down to behind the pole slot, looking along the grid.
        // A track whose grid is laid after the build (a test's) flies in over the finish line.
        var pole = track.GridContainer.GetComponentsInChildren<GridStartPositionBehaviour>(includeInactive: true)
            .OrderBy(s => s.position).FirstOrDefault()?.Transform ?? track.FinishLine.Transform;
        var from = new SceneObject("CameraStartAnimationPosition", obj.Transform);
        from.Transform.Position = pole.Position - pole.Forward * 120f + new Vector3(0f, 60f, 0f);
        from.Transform.LookAt(pole.Position);
        var to = new SceneObject("CameraEndAnimationPosition", obj.Transform);
        to.Transform.Position = pole.Position - pole.Forward * 12f + new Vector3(0f, 4f, 0f);
        to.Transform.LookAt(pole.Position + pole.Forward * 20f);
        start._cameraStartAnimationPositionGO = from;
        start._cameraEndAnimationPositionGO = to;

        RaceSounds.Wire(new SceneObject("Sounds", obj.Transform), start, race);
        return start;
    }
}
