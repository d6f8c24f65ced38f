using Quorr.Content.Championship;
using Quorr.Content.Tracks;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// What the race scene looks and sounds like: the track's surfaces for the cameras, the race screen's icons and its
/// power-up sounds, the camera's dezoom sound and transition image, and the race scene's own template lists with the
/// 26th grid slot.
/// </summary>
public static class RaceSceneLooks
{
    public static readonly Color Grass = new(0.2f, 0.42f, 0.2f);
    public static readonly Color Asphalt = new(0.27f, 0.27f, 0.29f);
    public static readonly Color PitLaneSurface = new(0.42f, 0.42f, 0.44f);
    public static readonly Color PowerUpRecharge = new(0.5f, 0.5f, 0.5f);

    /// <summary>Seconds between two changes of a rider card's speed, so the number stays readable.</summary>
    public const float SpeedLabelDelay = 0.5f;

    /// <summary>Width of the pit lane's surface, in metres.</summary>
    public const float PitLaneWidth = 8f;

    // Spacing of the surface's points along the line, in metres.
    private const float SurfaceStep = 4f;

    public static void Dress(BuiltTrack track, RaceManager race, RaceHud hud, RaceCameraBehaviour rig)
    {
        BuildSurfaces(track, race._racetrackWidth);
        DressWeather(track, race);
        DressScreen(hud);
        DressCamera(rig, hud);
        BuildRaceLists(track);
        // The followed rider's card opens with the race, so its speed shows from the start.
        race.PM_SetRider1BodyDisplayedBool(true);
    }

    // --- track --------------------------------------------------------------------------------------

    private static void BuildSurfaces(BuiltTrack track, float width)
    {
        var surfaces = new SceneObject("TrackSurfaces", track.Root.Transform);
        Surface("RacingLineSurface", surfaces.Transform, Mesh.Ribbon("RacingLine", Sample(track.RacingLine.Length, track.RacingLine.GetWorldPoint, closed: true), width, closed: true), Asphalt, 0f);
        Surface("PitLaneSurface", surfaces.Transform, Mesh.Ribbon("PitLane", Sample(track.PitLane.Length, track.PitLane.GetWorldPoint, closed: false), PitLaneWidth, closed: false), PitLaneSurface, 0.01f);
        // The finish line across the track.
        var line = Surface("FinishLine", surfaces.Transform, Mesh.Quad("FinishLine", width, 1.5f), Color.White, 0.02f);
        line.Transform.Position = track.RacingLine.GetWorldPoint(0f) + new Vector3(0f, 0.02f, 0f);
        line.Transform.Rotation = track.RacingLine.GetRotation(0f);
    }

    private static List<Vector3> Sample(float length, Func<float, Vector3> at, bool closed)
    {
        int steps = Math.Max(2, (int)MathF.Ceiling(length / SurfaceStep));
        var points = new List<Vector3>(steps + 1);
        // A closed line ends where it starts: its last point would double the first.
        int last = closed ? steps - 1 : steps;
        for (int i = 0; i <= last; i++) points.Add(at(length * i / steps));
        return points;
    }

    private static SceneObject Surface(string name, Transform parent, Mesh mesh, Color colour, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(0f, height, 0f);
        obj.AddComponent<MeshHolder>().Mesh = mesh;
        obj.AddComponent<Renderer>().SharedMaterial = new Material("MAT_" + name) { Color = colour };
        return obj;
    }

    // --- weather ------------------------------------------------------------------------------------

    public static readonly Color ClearSky = new(0.53f, 0.73f, 0.92f);
    public static readonly Color RainSky = new(0.36f, 0.39f, 0.44f);

    // The rain over the track and the two skies; the race starts under the dry sky, and a wet start or a change of
    // weather switches them (the race manager's rain effects).
    private static void DressWeather(BuiltTrack track, RaceManager race)
    {
        var rain = new SceneObject("RainParticles", track.Root.Transform);
        rain.AddComponent<ParticleSystem>().PlayOnAwake = false;
        rain.SetActive(false);
        race._rainParticlesGO = rain;
        race._skyboxClear = new Material("SKY_Clear") { Color = ClearSky };
        race._skyboxRain = new Material("SKY_Rain") { Color = RainSky };
        SkySettings.Material = race._skyboxClear;
    }

    // --- race screen --------------------------------------------------------------------------------

    private static Sprite Icon(string name) => new() { Name = name };

    private static void DressScreen(RaceHud hud)
    {
        UIManager hub = hud.Hub;
        var weather = hub._weatherUIController;
        (weather._sunSprite, weather._cloudSprite, weather._rainSprite, weather._stormSprite) =
            (Icon("WeatherSun"), Icon("WeatherCloud"), Icon("WeatherRain"), Icon("WeatherStorm"));

        var bike = hub._bikeUIController;
        (bike._softTireIcon, bike._mediumTireIcon, bike._hardTireIcon, bike._rainTireIcon) =
            (Icon("TireSoft"), Icon("TireMedium"), Icon("TireHard"), Icon("TireRain"));

        var status = hub._bikeStatusUIController;
        (status._allrightSprite, status._engineFailureSprite, status._partFailureSprite, status._flatTireSprite) =
            (Icon("BikeAllright"), Icon("BikeEngineFailure"), Icon("BikePartFailure"), Icon("BikeFlatTire"));
        // Every bike starts the race in order.
        if (status._bike1Icon is { } icon1) icon1.Sprite = status._allrightSprite;
        if (status._bike2Icon is { } icon2) icon2.Sprite = status._allrightSprite;

        var attitudes = hub._attitudeBtns;
        (attitudes._takeoverSprite, attitudes._followSprite, attitudes._neutralSprite, attitudes._defendSprite, attitudes._letPassSprite) =
            (Icon("AttitudeTakeover"), Icon("AttitudeFollow"), Icon("AttitudeNeutral"), Icon("AttitudeDefend"), Icon("AttitudeLetPass"));

        var tower = hub._standingsController;
        (tower._polePositionSprite, tower._greySprite, tower._greyDarkSprite, tower._userHighlightSprite) =
            (Icon("StandingsPole"), Icon("StandingsGrey"), Icon("StandingsGreyDark"), Icon("StandingsUserHighlight"));

        // A power-up's fillers are lit while it can be used or runs, grey while it recharges or is locked.
        (hub._gogogoActivationColor, hub._tireConservationActivationColor) = (new Color(1f, 0.6f, 0.1f), new Color(0.3f, 0.7f, 1f));
        (hub._gogogoRechargeColor, hub._tireConservationRechargeColor) = (PowerUpRecharge, PowerUpRecharge);

        if (hub._clickPowerUpSound is { } click)
        {
            click.Clip = new AudioClip("ClickPowerUp", 0.4f);
            // The power-up buttons click when pressed; a button that is not ready cannot be pressed.
            foreach (var button in new[] { hub._rider1GoGoGoButton, hub._rider1TireConservationButton, hub._rider2GoGoGoButton, hub._rider2TireConservationButton })
                button?.OnClick.Bind(click.Play);
        }
        if (hub._powerUpReadySound is { } ready) ready.Clip = new AudioClip("PowerUpReady", 0.8f);
        hub._updateDelays.currentSpeedUpdateDelay = SpeedLabelDelay;
    }

    private static void DressCamera(RaceCameraBehaviour rig, RaceHud hud)
    {
        var sound = new SceneObject("CameraDezoomSound", rig.Transform).AddComponent<AudioSource>();
        sound.Clip = new AudioClip("CameraDezoom", 1.5f);
        rig._cameraDezoomSound = sound;

        // Full screen, black and see-through until the fade back from the top-down view.
        var transition = new SceneObject("TransitionImage", hud.Root.Transform).AddComponent<Image>();
        transition.Sprite = Icon("Transition");
        transition.Color = new Color(0f, 0f, 0f, 0f);
        rig._transitionImage = transition;
    }

    // --- the race scene's own lists -----------------------------------------------------------------

    /// <summary>
    /// The race scene's template lists: the rider cards take portraits and flags from them in every race, and a
    /// debug race its whole field. They hold the management scene's templates when it is there.
    /// </summary>
    private static void BuildRaceLists(BuiltTrack track)
    {
        var data = SaveDatasManager.INSTANCE;
        SceneObject List(string name, Func<SaveDatasManager, List<object?>> entries)
        {
            var holder = new SceneObject("Race" + name);
            var items = data is null ? [] : entries(data).OfType<SceneObject>().ToList();
            ChampionshipTemplates.AddObjectList(holder, name, items);
            return holder;
        }
        var lists = new SceneObject("DebugRaceManager");
        lists.SetActive(false);
        var debug = lists.AddComponent<DebugRaceManager>();
        debug._ridersArrayListObj = List(ListNameTable.Riders, d => d.RidersArrayList);
        debug._teamsArrayListObj = List(ListNameTable.Teams, d => d.TeamsArrayList);
        debug._crewChiefsArrayListObj = List(ListNameTable.CrewChiefs, d => d.CrewChiefsArrayList);
        debug._manufacturersArrayListObj = List(ListNameTable.AiManufacturers, d => d.ManufacturersArrayList);
        debug._gridStartPosition26 = track.GridContainer.GetComponentsInChildren<GridStartPositionBehaviour>(includeInactive: true)
            .FirstOrDefault(s => s.position == 26)?.SceneObject;
        lists.SetActive(true);
    }
}
