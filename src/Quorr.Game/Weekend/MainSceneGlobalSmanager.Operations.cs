using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

// The state machines' small operations on the hub: the championship field, the once-only flags of the weekend,
// the race counter, the device language and the publisher page.
public partial class MainSceneGlobalSmanager
{
    // Store pages of the publisher, set for each build; empty opens nothing.
    public string _androidPublisherPageUrl = "";
    public string _iosPublisherPageUrl = "";

    // From the last race result table that was built (read by the prize menu).
    [NonSerialized] private RiderData? _podium1Rider;
    [NonSerialized] private RiderData? _podium2Rider;
    [NonSerialized] private RiderData? _podium3Rider;
    [NonSerialized] private RiderData? _teamRider1;
    [NonSerialized] private RiderData? _teamRider2;
    [NonSerialized] private int _teamRider1Position;
    [NonSerialized] private int _teamRider2Position;

    [NonSerialized] private bool _currentSuperpoleIs1 = true;

    public static RiderData? podium1Rider => INSTANCE._podium1Rider;
    public static RiderData? podium2Rider => INSTANCE._podium2Rider;
    public static RiderData? podium3Rider => INSTANCE._podium3Rider;
    public static RiderData? teamRider1 => INSTANCE._teamRider1;
    public static RiderData? teamRider2 => INSTANCE._teamRider2;
    public static int teamRider1Position => INSTANCE._teamRider1Position;
    public static int teamRider2Position => INSTANCE._teamRider2Position;

    /// <summary>Set by the qualifying machine: true while Superpole 1 runs, false during Superpole 2.</summary>
    public bool CurrentSuperpoleIs1 { get => _currentSuperpoleIs1; set => _currentSuperpoleIs1 = value; }

    public static bool CurrentSuperpoleIs1Bool => INSTANCE.CurrentSuperpoleIs1;

    private static SeasonProgression Season => playerTeamData.SeasonProgression;

    public void PM_SetTeamsRidersList() => GameGmanager.globalTeamsController.setTeamsRidersList();

    public void PM_ResetGlobalTeams() => GameGmanager.globalTeamsController.ResetGlobalTeams();

    public void PM_ResetWeatherForNextRaceSetBool() => Season.WeatherForNextRaceSet = false;

    public void PM_ResetRaceResultsAlreadyDisplayedBool() => Season.RaceResultsAlreadyDisplayed = false;

    public void PM_ResetPrizeMenuAlreadyDisplayedBool() => Season.PrizeMenuAlreadyDisplayed = false;

    public void PM_ResetAIStartTiresAlreadyChosenBool() => Season.AIStartTiresAlreadyChosen = false;

    public void PM_ResetEndOfSeasonSponsorRewardAlreadyGotBool() => Season.EndOfSeasonSponsorRewardAlreadyGot = false;

    public void PM_ResetCurrentRaceInt() => playerTeamData.PlayerProgression.CurrentRace = 1;

    /// <summary>Race 1 or race 2: flipped after each race, but never once that race's result is applied.</summary>
    public void PM_ChangeCurrentRaceBool()
    {
        var season = Season;
        if (season.RaceResultsAlreadyDisplayed) return;
        season.CurrentRaceIsRace1 = !season.CurrentRaceIsRace1;
    }

    public void PM_SetNextLevelMechanicsText(int nextLevel)
    {
        var label = Required(_nextLevelMechanicsText, "_nextLevelMechanicsText");
        label.Text = Localization.Get("Level") + " " + nextLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Writes "LanguageString" for the five languages the game has; any other leaves it as it is.</summary>
    public void PM_GetPhoneLanguage()
    {
        string? code = Services.Device.SystemLanguage switch
        {
            SystemLanguage.English => "EN",
            SystemLanguage.French => "FR",
            SystemLanguage.German => "DE",
            SystemLanguage.Italian => "IT",
            SystemLanguage.Spanish => "ES",
            _ => null,
        };
        if (code is not null) GlobalVariableTable.LanguageString.Value = code;
    }

    /// <summary>The publisher's page of the device's app store; nothing on other platforms.</summary>
    public void OpenPublisherPage()
    {
        string url = Services.Device.Platform switch
        {
            DevicePlatform.Android => _androidPublisherPageUrl,
            DevicePlatform.IPhone => _iosPublisherPageUrl,
            _ => "",
        };
        if (!string.IsNullOrWhiteSpace(url)) Services.Browser.OpenUrl(url);
    }

    /// <summary>Destroys every row of the three standings tables.</summary>
    public void PM_DestroyStandingsModule()
    {
        Tables?.DestroyAllModulesInStandings();
    }
}
