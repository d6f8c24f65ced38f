using Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The current season and its once-only flags: each weekend step that saves sets its flag first and tests it,
/// so its effect applies once even if its screen shows again.
/// </summary>
[Serializable]
public class SeasonProgression
{
    /// <summary>Race numbers (counted as CurrentRace) that start wet; none until the season's weather is drawn.</summary>
    public int[]? RaceNumberWithWetStartWeather;
    public bool WeatherForCurrentSeasonSet;
    public bool WeatherForNextRaceSet;
    public RaceManager.WeatherState WeatherForNextRace = RaceManager.WeatherState.Clear;
    public bool RaceResultsAlreadyDisplayed;
    public bool PrizeMenuAlreadyDisplayed;
    public bool AIStartTiresAlreadyChosen;
    public bool EndOfSeasonSponsorRewardAlreadyGot;
    public int Rider1NumberOfEngineFailure;
    public int Rider1NumberOfPartFailure;
    public int Rider1NumberOfFlatTire;
    public int Rider2NumberOfEngineFailure;
    public int Rider2NumberOfPartFailure;
    public int Rider2NumberOfFlatTire;
    public int Race1ReparationCost;
    public int Race2ReparationCost;
    public bool Rider1IsInSuperpole2;
    public bool Rider2IsInSuperpole2;
    /// <summary>Which race of the round the weekend is at; not the global variable of the same name.</summary>
    public bool CurrentRaceIsRace1 = true;
    public int Rider1Race1Position;
    public int Rider2Race1Position;
}
