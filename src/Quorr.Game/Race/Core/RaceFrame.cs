using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// What the race's hot paths read in every frame, for every bike: the managers, the settings, the clock and the
/// tutorial flag, looked up once a frame (and again whenever a component comes or goes) into plain fields, in
/// place of a look-up through the single-instance slots of the current world at every use. Values are read live
/// from the objects held, so a change in the middle of a frame (the race speed set back to 1 by a failure, the
/// water level) is seen at once, as before.
/// </summary>
internal sealed class RaceFrame
{
    private readonly RaceManager _race;
    private World _world = null!;
    private WorldTime _clock = null!;
    private long _frameCount = -1, _generation = -1;
    private int _globalsVersion = -1;
    private GlobalVariables.BoolVariable _tutorialDone;

    internal RaceFrame(RaceManager race) => _race = race;

    internal RaceFrame Current()
    {
        if (_clock is null || _clock.FrameCount != _frameCount || _world.ComponentGeneration != _generation) Refresh();
        return this;
    }

    private void Refresh()
    {
        // One read of the thread's world, then the instances of that world: the same objects the static
        // look-ups find, without a thread-local read for each.
        var world = World.Current;
        if (world != _world)
        {
            _world = world;
            // One list for the world's life.
            Landmarks = LandmarkBehaviour.LandmarkListLive;
        }
        _clock = world.Time;
        _frameCount = _clock.FrameCount;
        _generation = world.ComponentGeneration;
        Field = BikesManager.LiveIn(world);
        Ui = UIManager.LiveIn(world);
        Settings = GameGmanager.LiveIn(world) is { } game ? game._raceController : RaceLinks.RaceSettings;
    }

    public RaceManager Race => _race;
    public World World => _world;
    public WorldTime Clock => _clock;
    /// <summary>The field manager, or none (a fixture without one).</summary>
    public BikesManager? Field { get; private set; }
    /// <summary>The race screen's hub, or none.</summary>
    public UIManager? Ui { get; private set; }
    /// <summary>The race settings: the game manager's, or the world's defaults.</summary>
    public RaceController Settings { get; private set; } = null!;
    /// <summary>The world's live list of sector landmarks (one list for the world's life).</summary>
    public List<LandmarkBehaviour> Landmarks { get; private set; } = [];

    /// <summary>This frame's step of race time, as <see cref="RaceManager.raceDeltaTime"/>.</summary>
    public float DeltaTime => _clock.DeltaTime * _race._raceSpeed;
    public bool Started => _race._raceStarted;
    public bool Paused => _race._raceSpeed == 0f;
    public float RaceTime => _race._raceTime;
    public float TimeLap => _race._timeLap;
    public int Laps => _race._currentTrackNumberOfLaps;
    public int Sectors => _race._sectionTimeWanted;
    public bool WithTuto => _race._isRaceWithTuto;
    public bool WithEventTuto => _race._isRaceWithEventTuto;
    public int LapForRainTuto => _race._lapForRainTuto;
    public Spline? PitLane => _race._pitStopSpline;
    public float Abrasivity => _race._abrasivity;

    /// <summary>"RaceTutorialDoneBool", read once per change of the globals (<see cref="RaceLinks.Career(GlobalBool, bool)"/> when not a bool).</summary>
    public bool TutorialDone
    {
        get
        {
            var globals = _world.Globals;
            if (globals.Version != _globalsVersion)
            {
                _globalsVersion = globals.Version;
                _tutorialDone = globals.FindBool(GlobalVariableTable.RaceTutorialDoneBool);
            }
            if (_tutorialDone.IsBool) return _tutorialDone.Value;
            // Missing: the race on its own races without the tutorial, a career's throws; another type: the globals' error.
            return RaceLinks.Career(GlobalVariableTable.RaceTutorialDoneBool, true);
        }
    }

    /// <summary>The bike of the developer selector, as <see cref="RaceLinks.MotoChosen"/>.</summary>
    public PackageBehaviour? MotoChosen
        => Ui is { } ui && ui._motoSelector.Exists() && ui._motoSelector!.SceneObject.ActiveInHierarchy ? ui._motoChosen : null;

    /// <summary>
    /// True while the race camera shows the top-down view (<see cref="RaceLinks.TopDownView"/>), read once a frame:
    /// the after-frame calls of every bike ask, and the view only changes in a frame's own calls and routines.
    /// </summary>
    public bool TopDownView
    {
        get
        {
            if (_topDownFrame != _frameCount)
            {
                _topDownFrame = _frameCount;
                _topDownView = RaceLinks.TopDownView;
            }
            return _topDownView;
        }
    }

    private long _topDownFrame = -1;
    private bool _topDownView;

    /// <summary>The track water level, as <see cref="RaceLinks.TrackWaterLevel"/>.</summary>
    public float TrackWaterLevel => Ui is { } ui ? ui._weatherUIController.GetWaterFillAmountValue() : 0f;

    /// <summary>The water level below which an AI rider on rain tyres stops taking risks (its setting over 100).</summary>
    public float RainTireRiskLimit => _rainTireLimit.Of(Settings.MinFillAmountValueForAIStopRisksWithRainTire);

    /// <summary>The water level above which an AI rider on slicks stops taking risks (its setting over 100).</summary>
    public float SlickTireRiskLimit => _slickTireLimit.Of(Settings.MaxFillAmountValueForAIStopRisksWithSlickTire);

    private PerHundred _rainTireLimit = PerHundred.Unset, _slickTireLimit = PerHundred.Unset;

    /// <summary>
    /// A setting over 100, worked out again only when the setting changes: every AI rider compares with it every
    /// frame. A NaN setting never equals the kept one, so it is divided each time (and gives NaN, as the division).
    /// </summary>
    private struct PerHundred
    {
        private float _raw, _value;

        public static PerHundred Unset => new() { _raw = float.NaN };

        public float Of(float v)
        {
            if (v != _raw)
            {
                _raw = v;
                _value = v / 100f;
            }
            return _value;
        }
    }
}
