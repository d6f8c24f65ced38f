namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The state machines the game sends events to, by name; the scene builders name the machines they make with these.</summary>
public static class MachineNames
{
    public const string SaveManagement = "SaveManagement";
    public const string FreePractice = "FreePractice";
    public const string StartingGrid = "StartingGrid";
    public const string RiderFocus = "RiderFocus";
    public const string PrizeMenu = "PrizeMenu";
    public const string TeamDataManagement = "TeamDataManagement";
    public const string EndOfSeason = "EndOfSeason";
    public const string RosterUi = "UIUpdateManager";
    public const string TeamRiders = "TeamRiders";
    public const string TeamCrewChiefs = "TeamCrewChiefs";
    public const string TeamSponsors = "TeamSponsors";
    public const string TeamBikes = "TeamBikes";
    public const string TeamEconomics = "TeamEconomics";
    public const string TeamLineUps = "TeamLineUps";
    public const string Hospitality = "Hospitality";
    public const string PartOrder = "OrderPartManagement";
    public const string AdScreen = "AdScreen";
    public const string PurchaseDoneMenu = "PurchaseDoneMenu";
    public const string PurchaseFailedMenu = "PurchaseFailedMenu";
    public const string TeamColors = "TeamColors";
    public const string SceneLoader = "SceneLoader";
    public const string StartGame = "StartGame";
    public const string Consent = "GDPRConsent";
    public const string RaceManagement = "RaceManagement";
    public const string RaceUi = "RaceUI";
    public const string RaceTutorial = "RaceTutorial";
    /// <summary>The machine on each rider template of the riders list: his contract as the team signs or lets him go.</summary>
    public const string RiderTemplate = "RiderTemplate";
    public const string CrewChiefTemplate = "CrewChiefTemplate";
}
