using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>One global variable of the state machines: its name, type and the value a new world starts with.</summary>
public sealed record GlobalVariableDefinition(string Name, GlobalType Type, object? Initial);

/// <summary>
/// Every global variable the game code reads or writes, with its type. Content and tests define them all at once
/// to set up a world; the state machines then own the values.
/// </summary>
public static class GlobalVariableTable
{
    public static readonly IReadOnlyList<GlobalVariableDefinition> All = new GlobalVariableDefinition[]
    {
        new("CurrentTrackGO", GlobalType.SceneObject, null),
        new("CurrentRoundInt", GlobalType.Int, 1),
        new("CurrentRoundString", GlobalType.String, "1"),
        new("TotalRoundsInt", GlobalType.Int, 1),
        new("CurrentRaceIsRace1", GlobalType.Bool, true),
        new("StartWeatherForNextRace", GlobalType.Int, 0),
        new("Rider1EngineFailurePossible", GlobalType.Bool, false),
        new("Rider1PartFailurePossible", GlobalType.Bool, false),
        new("Rider1FlatTirePossible", GlobalType.Bool, false),
        new("Rider2EngineFailurePossible", GlobalType.Bool, false),
        new("Rider2PartFailurePossible", GlobalType.Bool, false),
        new("Rider2FlatTirePossible", GlobalType.Bool, false),
        new("RaceTutorialDoneBool", GlobalType.Bool, false),
        new("RaceEventTutorialDoneBool", GlobalType.Bool, false),
        new("LanguageString", GlobalType.String, "EN"),
        new("AmbientBool", GlobalType.Bool, true),
        new("SFXBool", GlobalType.Bool, true),
        new("MusicBool", GlobalType.Bool, true),
        new("GDPRConsentBool", GlobalType.Bool, false),
        new("GameLocationString", GlobalType.String, ""),
        new("PolePositionPrizeInt", GlobalType.Int, 0),
        new("PlayerTeamNameString", GlobalType.String, ""),
        new("PlayerTeamColorString", GlobalType.String, "Blue"),
        new("PlayerTeamColorColor", GlobalType.Color, new Color(0.2f, 0.4f, 1f, 1f)),
        new("PlayerTeamLogoSprite", GlobalType.Object, null),
        new("Rider1NameString", GlobalType.String, ""),
        new("Rider2NameString", GlobalType.String, ""),
        new("Rider1IDInt", GlobalType.Int, 0),
        new("Rider2IDInt", GlobalType.Int, 0),
        new("Team1TireChoiceString", GlobalType.String, "Medium"),
        new("Team2TireChoiceString", GlobalType.String, "Medium"),
        new("Team1RiderAttitudeString", GlobalType.String, "Neutral"),
        new("Team2RiderAttitudeString", GlobalType.String, "Neutral"),
        new("SecondTeamUnlocked", GlobalType.Bool, false),
        new("Team1CornerEntryScoreInt", GlobalType.Int, 0),
        new("Team1CornerExitScoreInt", GlobalType.Int, 0),
        new("Team1TopSpeedScoreInt", GlobalType.Int, 0),
        new("Team2CornerEntryScoreInt", GlobalType.Int, 0),
        new("Team2CornerExitScoreInt", GlobalType.Int, 0),
        new("Team2TopSpeedScoreInt", GlobalType.Int, 0),
        new("Team1RaceCornerEntryScoreInt", GlobalType.Int, 0),
        new("Team1RaceCornerExitScoreInt", GlobalType.Int, 0),
        new("Team1RaceTopSpeedScoreInt", GlobalType.Int, 0),
        new("Team2RaceCornerEntryScoreInt", GlobalType.Int, 0),
        new("Team2RaceCornerExitScoreInt", GlobalType.Int, 0),
        new("Team2RaceTopSpeedScoreInt", GlobalType.Int, 0),
        new("Team1RaceCornerEntryScoreFloat", GlobalType.Float, 0f),
        new("Team1RaceCornerExitScoreFloat", GlobalType.Float, 0f),
        new("Team1RaceTopSpeedScoreFloat", GlobalType.Float, 0f),
        new("Team2RaceCornerEntryScoreFloat", GlobalType.Float, 0f),
        new("Team2RaceCornerExitScoreFloat", GlobalType.Float, 0f),
        new("Team2RaceTopSpeedScoreFloat", GlobalType.Float, 0f),
        new("CurrentBalanceInt", GlobalType.Int, 0),
        new("CurrentFamePointsInt", GlobalType.Int, 0),
        new("Sponsor1MonthlyFundingInt", GlobalType.Int, 0),
        new("Sponsor2MonthlyFundingInt", GlobalType.Int, 0),
        new("Sponsor1ObjectiveTargetInt", GlobalType.Int, 1),
        new("Sponsor1ObjectiveRewardInt", GlobalType.Int, 0),
        new("Sponsor2ObjectiveTargetInt", GlobalType.Int, 1),
        new("Sponsor2ObjectiveRewardInt", GlobalType.Int, 0),
        new("RacePrizePosition1Int", GlobalType.Int, 0),
        new("RacePrizePosition2Int", GlobalType.Int, 0),
        new("RacePrizePosition3Int", GlobalType.Int, 0),
        new("CurrentlySelectedRiderGO", GlobalType.SceneObject, null),
        new("CurrentlySelectedRiderMonthlyWageInt", GlobalType.Int, 0),
        new("CurrentlySelectedRiderMonthlyWageString", GlobalType.String, ""),
        new("CurrentlySelectedCrewChiefGO", GlobalType.SceneObject, null),
        new("CurrentlySelectedCrewChiefMonthlyWageInt", GlobalType.Int, 0),
        new("CurrentlySelectedCrewChiefMonthlyWageString", GlobalType.String, ""),
        new("CurrentlySelectedBikeGO", GlobalType.SceneObject, null),
        new("BikeIDInt", GlobalType.Int, 0),
        new("Bike1CENMonthSubstractInt", GlobalType.Int, 0),
        new("Bike1CEXMonthSubstractInt", GlobalType.Int, 0),
        new("Bike1TSPMonthSubstractInt", GlobalType.Int, 0),
        new("Bike2CENMonthSubstractInt", GlobalType.Int, 0),
        new("Bike2CEXMonthSubstractInt", GlobalType.Int, 0),
        new("Bike2TSPMonthSubstractInt", GlobalType.Int, 0),
    };

    /// <summary>Defines every variable of the table with its initial value (a variable already there is reset).</summary>
    public static void DefineAll()
    {
        foreach (var v in All) Globals.Define(v.Name, v.Type, v.Initial);
    }
}
