using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Before each race: the season's wet races (once a season), the race's start weather (once a race, saved) and the
/// failures each of the player's riders may still suffer this season.
/// </summary>
public class RaceSetupManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<RaceSetupManager> s_INSTANCE = new();
    private static RaceSetupManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [NonSerialized] private List<int> _numberOfRacesInSeason = new();

    public Sprite? _sunSprite;
    public Sprite? _cloudSprite;
    public Sprite? _rainSprite;
    public Sprite? _stormSprite;
    public Image? _weatherForecast;
    public Label? _trackAbrasivityText;

    public static RaceSetupManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>The race numbers of the season last drawn, in their shuffled order.</summary>
    public IReadOnlyList<int> NumberOfRacesInSeason => _numberOfRacesInSeason;

    protected override void OnCreate()
    {
        // A second setup in the scene is ignored: the first keeps the slot.
        if (!_INSTANCE.Exists()) _INSTANCE = this;
    }

    /// <summary>
    /// Every race of the season, 1 to 2 x "TotalRoundsInt", in a fresh random order. Drawn at each season's draw,
    /// not when the component starts: the season sets its number of rounds after the scene is built, and a list
    /// kept from an earlier season would give every season the same wet races.
    /// </summary>
    private void ShuffleRaces()
    {
        int races = 2 * GlobalManager.TotalRoundsInt;
        var generator = new ClockSeededGenerator();
        var keyed = new List<(int key, int race)>(Math.Max(0, races));
        for (int race = 1; race <= races; race++) keyed.Add((generator.Next(), race));
        _numberOfRacesInSeason = keyed.OrderBy(static k => k.key).Select(static k => k.race).ToList();
    }

    public void setWeatherForCurrentRaceAndSeason()
    {
        var data = MainSceneGlobalSmanager.playerTeamData;
        var season = data.SeasonProgression;
        bool tutorialDone = GlobalManager.RaceTutorialDoneBool;
        var settings = GameGmanager.raceController;

        if (!season.WeatherForCurrentSeasonSet)
        {
            ShuffleRaces();
            int n = Rng.Range(settings.MinNumberOfRacesWithWetStartWeather, settings.MaxNumberOfRacesWithWetStartWeather + 1);
            if (!tutorialDone) _numberOfRacesInSeason.Remove(1);
            // The wet races are distinct: a limit above the season's races gives every race.
            n = Math.Clamp(n, 0, _numberOfRacesInSeason.Count);
            season.RaceNumberWithWetStartWeather = _numberOfRacesInSeason.GetRange(0, n).ToArray();
            season.WeatherForCurrentSeasonSet = true;
        }

        if (season.WeatherForNextRaceSet)
        {
            GlobalVariableTable.StartWeatherForNextRace.Value = (int)season.WeatherForNextRace;
            ShowForecast(season.WeatherForNextRace);
            return;
        }

        int race = data.PlayerProgression.CurrentRace;
        bool wet = (race != 1 || tutorialDone) && Array.IndexOf(season.RaceNumberWithWetStartWeather ?? [], race) >= 0;
        int b = wet ? 2 : 0;
        var w = (RaceManager.WeatherState)Rng.Range(b, b + 2);
        GlobalVariableTable.StartWeatherForNextRace.Value = (int)w;
        ShowForecast(w);
        season.WeatherForNextRace = w;
        season.WeatherForNextRaceSet = true;
        MainSceneGlobalSmanager.SaveManagementFSM.SendEvent(MachineEventTable.SaveNextRaceSetup);
    }

    private void ShowForecast(RaceManager.WeatherState w)
    {
        if (!_weatherForecast.Exists()) return;
        _weatherForecast!.Sprite = w switch
        {
            RaceManager.WeatherState.Clear => _sunSprite,
            RaceManager.WeatherState.Cloudy => _cloudSprite,
            RaceManager.WeatherState.Rainy => _rainSprite,
            _ => _stormSprite,
        };
    }

    public void setRaceEventsPossibleForCurrentRace()
    {
        var data = MainSceneGlobalSmanager.playerTeamData;
        var season = data.SeasonProgression;
        var settings = GameGmanager.raceController;
        bool allowed = data.PlayerProgression.CurrentRace != 1 || GlobalManager.RaceTutorialDoneBool;

        GlobalVariableTable.Rider1EngineFailurePossible.Value = allowed && season.Rider1NumberOfEngineFailure < settings.MaximumNumberOfEngineFailure;
        GlobalVariableTable.Rider1PartFailurePossible.Value = allowed && season.Rider1NumberOfPartFailure < settings.MaximumNumberOfPartFailure;
        GlobalVariableTable.Rider1FlatTirePossible.Value = allowed && season.Rider1NumberOfFlatTire < settings.MaximumNumberOfFlatTire;
        if (!data.PlayerTeamTeam2.Rider2Hired) return;
        GlobalVariableTable.Rider2EngineFailurePossible.Value = allowed && season.Rider2NumberOfEngineFailure < settings.MaximumNumberOfEngineFailure;
        GlobalVariableTable.Rider2PartFailurePossible.Value = allowed && season.Rider2NumberOfPartFailure < settings.MaximumNumberOfPartFailure;
        GlobalVariableTable.Rider2FlatTirePossible.Value = allowed && season.Rider2NumberOfFlatTire < settings.MaximumNumberOfFlatTire;
    }

    public void SetCurrentTrackAbrasivityInfo()
    {
        var track = GlobalManager.CurrentTrackGO?.GetComponent<TrackData>()
            ?? throw new InvalidOperationException("\"CurrentTrackGO\" holds no track with track data.");
        var settings = GameGmanager.raceController;
        float a = track.Abrasivity;
        string key = a > settings.MediumAbrasivityPercentage / 100f ? "High"
            : a > settings.LowAbrasivityPercentage / 100f ? "Medium_Abrasivity"
            : "Low";
        if (_trackAbrasivityText.Exists()) _trackAbrasivityText!.Text = Localization.Get(key);
    }
}
