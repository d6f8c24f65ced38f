/*
 * Builds the whole set of machine events once, when the class is first used, and hands them out as
 * shared objects. Each event field goes through Add, directly or by way of Screen, Numbered, Slots
 * or Ui, which stores the event in a list and in a dictionary. Static fields initialise in the
 * order they are written, so the two collections and KindCodes must stay above the fields that
 * need them. Callers take an event from a field, or from a method that turns a number, flag or
 * part slot into an array place. Find, FindBroadcast and Of search by text instead.
 */
using System.Globalization;
using Quorr.Engine.Machines;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Every event that the game code, the flows and the scenes' buttons send to the state machines. Code sends the
/// table's events, and a name made of parts at run time (a line-up's number, a slot's kind) is built here, so a
/// mistyped name cannot be written; a whole-career test checks that every event sent is one of these, sent to its
/// machine, and taken there.
/// </summary>
public static class MachineEventTable
{
    /// <summary>
    /// Keeps the order of declaration, which All, Of and TakeScreenEvents follow. If it were moved
    /// below an event field it would still be null at the first Add, and the class would fail with
    /// a TypeInitializationException.
    /// </summary>
    private static readonly List<MachineEvent> _all = new();
    /// <summary>
    /// The machine is part of the key because a name alone is not unique: AddSponsorReward is
    /// registered for the prize menu and for the end of season, and Signed for rider and crew chief
    /// templates.
    /// </summary>
    private static readonly Dictionary<(string Machine, string Name), MachineEvent> _byMachine = new();

    /// <summary>
    /// Takes the machine first, whereas the MachineEvent constructor takes the name first; both are
    /// strings, so a swap would compile. With the default taking, TakeScreenEvents binds nothing
    /// for the event, and the machine needs a handler or transition of its own.
    /// </summary>
    private static MachineEvent Add(string machine, string name, string sentBy, EventTaking taking = EventTaking.Handler, bool broadcast = false)
    {
        var e = new MachineEvent(name, machine, sentBy, taking, broadcast);
        _all.Add(e);
        // Dictionary.Add throws on a repeated pair of machine and name, so a duplicate declaration
        // stops the class from initialising instead of quietly replacing the earlier event.
        _byMachine.Add((machine, name), e);
        return e;
    }

    /// <summary>
    /// For events that only draw. An event that has to change the game's state belongs in Add,
    /// because the empty handler that Screen events receive would hide the lack of a real one.
    /// </summary>
    private static MachineEvent Screen(string machine, string name, string sentBy) => Add(machine, name, sentBy, EventTaking.Screen);

    /// <summary>
    /// Numbers start at 1, so event n sits at place n - 1, which Index works out again. ToArray
    /// runs make at once and a single time per number; a lazy sequence would register the events
    /// again on each pass and hit the duplicate key. The invariant culture keeps the names
    /// independent of the device's settings.
    /// </summary>
    private static MachineEvent[] Numbered(int count, Func<string, MachineEvent> make)
        => Enumerable.Range(1, count).Select(n => make(n.ToString(CultureInfo.InvariantCulture))).ToArray();

    /// <summary>
    /// Turns a number counted from 1 into an array place: with a count of 2, 1 gives 0 and 2 gives
    /// 1, while 0 or 3 throws. The text in what serves both as the exception's parameter name and
    /// as the noun in its message.
    /// </summary>
    private static int Index(int number, int count, string what)
        => number >= 1 && number <= count ? number - 1 : throw new ArgumentOutOfRangeException(what, number, $"There is no {what} {number}.");

    /// <summary>
    /// The order is the second index of the slot arrays, so it must agree with PartSlots.KindIndex,
    /// or one kind of part would send another kind's event. Slots reads this array during
    /// initialisation, so it must stay above the part fields.
    /// </summary>
    private static readonly string[] KindCodes = ["CEN", "CEX", "TSP"];

    // --- the career save ---------------------------------------------------------------------------------------

    public static readonly MachineEvent SaveNextRaceSetup = Add(MachineNames.SaveManagement, "SaveNextRaceSetup", "RaceSetupManager");
    /// <summary>
    /// A save event carries no values, and its handlers run before the send returns, so whatever is
    /// to be saved must be in place before the event is sent.
    /// </summary>
    public static readonly MachineEvent SaveRaceSetupResults = Add(MachineNames.SaveManagement, "SaveRaceSetupResults", "StartingGridManager");
    public static readonly MachineEvent SaveRaceResults = Add(MachineNames.SaveManagement, "SaveRaceResults", "MainSceneGlobalSmanager");
    public static readonly MachineEvent SavePrizeResults = Add(MachineNames.SaveManagement, "SavePrizeResults", "PrizeMenuManager, EndOfSeasonManager");
    /// <summary>
    /// The sender text may list several classes, as here. It is a note for the reader, and nothing
    /// in this class splits or checks it.
    /// </summary>
    public static readonly MachineEvent SaveCurrentBalance = Add(MachineNames.SaveManagement, "SaveCurrentBalance", "AdManager, ShopManager");

    // --- the weekend ---------------------------------------------------------------------------------------------

    public static readonly MachineEvent ShowRider2Module = Screen(MachineNames.FreePractice, "ShowRider2Module", "SimulationManager");
    public static readonly MachineEvent HideRider2Module = Screen(MachineNames.FreePractice, "HideRider2Module", "SimulationManager");
    public static readonly MachineEvent HideRiderGridModule21 = Screen(MachineNames.StartingGrid, "HideRiderGridModule21", "StartingGridManager");
    /// <summary>
    /// Place 0 holds SendRider1 and place 1 SendRider2. They are registered with Add, so the rider
    /// focus machine has to take them itself.
    /// </summary>
    private static readonly MachineEvent[] _sendRider = Numbered(2, n => Add(MachineNames.RiderFocus, "SendRider" + n, "QualifyingPracticeManager"));

    /// <summary>"SendRider1" or "SendRider2": a rider sent on his Superpole lap.</summary>
    public static MachineEvent SendRider(int rider) => _sendRider[Index(rider, 2, "rider")];

    public static readonly MachineEvent AddRaceResultsPrize = Add(MachineNames.PrizeMenu, "AddRaceResultsPrize", "PrizeMenuManager");
    public static readonly MachineEvent AddReparationCost = Add(MachineNames.PrizeMenu, "AddReparationCost", "PrizeMenuManager");
    public static readonly MachineEvent AddSponsorReward = Add(MachineNames.PrizeMenu, "AddSponsorReward", "PrizeMenuManager");
    public static readonly MachineEvent HidePrizeMenuRider2PositionModule = Screen(MachineNames.PrizeMenu, "HidePrizeMenuRider2PositionModule", "PrizeMenuManager");
    public static readonly MachineEvent ShowPrizeMenuCocktailBarFameModule = Screen(MachineNames.PrizeMenu, "ShowPrizeMenuCocktailBarFameModule", "PrizeMenuManager");
    public static readonly MachineEvent ShowTotalReparationCostModule = Screen(MachineNames.PrizeMenu, "ShowTotalReparationCostModule", "PrizeMenuManager");
    /// <summary>
    /// The digit stands inside the name, so it is interpolated and not appended: place 0 is
    /// ShowRace1ObjectiveSuccessSprite. RaceObjective first picks this array or the failed one,
    /// then the race.
    /// </summary>
    private static readonly MachineEvent[] _raceObjectiveSuccess = Numbered(2, n => Screen(MachineNames.PrizeMenu, $"ShowRace{n}ObjectiveSuccessSprite", "PrizeMenuManager"));
    private static readonly MachineEvent[] _raceObjectiveFailed = Numbered(2, n => Screen(MachineNames.PrizeMenu, $"ShowRace{n}ObjectiveFailedSprite", "PrizeMenuManager"));
    private static readonly MachineEvent[] _raceRepairCost = Numbered(2, n => Screen(MachineNames.PrizeMenu, $"ShowRace{n}ReparationCostModule", "PrizeMenuManager"));

    /// <summary>The sponsor's race objective of race 1 or 2, met or missed.</summary>
    public static MachineEvent RaceObjective(int race, bool met) => (met ? _raceObjectiveSuccess : _raceObjectiveFailed)[Index(race, 2, "race")];

    /// <summary>The repair-cost module of race 1 or 2.</summary>
    public static MachineEvent RaceRepairCost(int race) => _raceRepairCost[Index(race, 2, "race")];

    public static readonly MachineEvent GetTeamProgressionData = Add(MachineNames.TeamDataManagement, "GetTeamProgressionData", "PrizeMenuManager");

    /// <summary>
    /// The field and its event differ in name: the text sent is AddSponsorReward, the same as the
    /// prize menu's, whose field already has that identifier. Only the machine tells the two events
    /// apart.
    /// </summary>
    public static readonly MachineEvent EndOfSeasonSponsorReward = Add(MachineNames.EndOfSeason, "AddSponsorReward", "EndOfSeasonManager");
    public static readonly MachineEvent ShowObjectiveSuccessSprite = Screen(MachineNames.EndOfSeason, "ShowObjectiveSuccessSprite", "EndOfSeasonManager");
    public static readonly MachineEvent ShowObjectiveFailedSprite = Screen(MachineNames.EndOfSeason, "ShowObjectiveFailedSprite", "EndOfSeasonManager");
    public static readonly MachineEvent ShowWorldChampionTeam = Screen(MachineNames.EndOfSeason, "ShowWorldChampionTeam", "EndOfSeasonFlow");

    // --- the markets -------------------------------------------------------------------------------------------

    /// <summary>The markets show at most five offers of riders and of crew chiefs.</summary>
    public const int OfferToggles = 5;

    /// <summary>
    /// The four toggle arrays share a shape that Toggle relies on: the names run from 1 to
    /// OfferToggles and end in a single digit.
    /// </summary>
    private static readonly MachineEvent[] _showToggleRider = Numbered(OfferToggles, n => Screen(MachineNames.RosterUi, "ShowToggleRider" + n, "RosterManager"));
    private static readonly MachineEvent[] _hideToggleRider = Numbered(OfferToggles, n => Screen(MachineNames.RosterUi, "HideToggleRider" + n, "RosterManager"));
    private static readonly MachineEvent[] _showToggleCrewChief = Numbered(OfferToggles, n => Screen(MachineNames.RosterUi, "ShowToggleCrewChief" + n, "RosterManager"));
    private static readonly MachineEvent[] _hideToggleCrewChief = Numbered(OfferToggles, n => Screen(MachineNames.RosterUi, "HideToggleCrewChief" + n, "RosterManager"));

    /// <summary>
    /// The rider market's offer toggle, shown or hidden. A market fed more than five offers numbers the events on
    /// past the five toggles; no machine of the game takes those.
    /// </summary>
    public static MachineEvent RiderToggle(int toggle, bool show) => Toggle(show ? _showToggleRider : _hideToggleRider, toggle);

    /// <summary>The crew chief market's offer toggle, as <see cref="RiderToggle"/>.</summary>
    public static MachineEvent CrewChiefToggle(int toggle, bool show) => Toggle(show ? _showToggleCrewChief : _hideToggleCrewChief, toggle);

    /// <summary>
    /// Serves both markets. The caller has already chosen between the show and hide arrays, so only
    /// the number is left to resolve.
    /// </summary>
    private static MachineEvent Toggle(MachineEvent[] toggles, int toggle)
    {
        // Zero and negative numbers pass this test too and make Index throw, so only numbers above
        // five reach the naming below.
        if (toggle <= OfferToggles) return toggles[Index(toggle, OfferToggles, "offer toggle")];
        var first = toggles[0];
        // Cuts the last character from the first event's name and appends the number:
        // ShowToggleRider1 with toggle 6 becomes ShowToggleRider6, and with 12 ShowToggleRider12.
        // This holds only while the first name ends in one digit. The copy keeps the machine,
        // sender and taking but is not registered, so Find does not return it and TakeScreenEvents
        // does not bind it.
        return first with { Name = first.Name[..^1] + toggle.ToString(CultureInfo.InvariantCulture) };
    }

    public static readonly MachineEvent ShowWarningPopUp = Screen(MachineNames.RosterUi, "ShowWarningPopUp", "RosterManager");

    /// <summary>
    /// The number is the line-up, not the rider: HireRider2 concerns the second line-up's place.
    /// The event does not say which rider is hired, so the machine has to get that from elsewhere.
    /// </summary>
    private static readonly MachineEvent[] _hireRider = Numbered(2, n => Add(MachineNames.TeamRiders, "HireRider" + n, "the rider market's contract screen"));
    private static readonly MachineEvent[] _renewRider = Numbered(2, n => Add(MachineNames.TeamRiders, "RenewRider" + n, "the rider market's contract screen"));
    private static readonly MachineEvent[] _updateRider = Numbered(2, n => Add(MachineNames.TeamRiders, $"UpdateRider{n}Data", "HospitalityManager"));
    private static readonly MachineEvent[] _hireCrewChief = Numbered(2, n => Add(MachineNames.TeamCrewChiefs, "HireCrewChief" + n, "the crew chief market's contract screen"));
    private static readonly MachineEvent[] _renewCrewChief = Numbered(2, n => Add(MachineNames.TeamCrewChiefs, "RenewCrewChief" + n, "the crew chief market's contract screen"));
    private static readonly MachineEvent[] _updateCrewChief = Numbered(2, n => Add(MachineNames.TeamCrewChiefs, $"UpdateCrewChief{n}Data", "HospitalityManager"));
    /// <summary>
    /// Here the number is the kind of sponsor and not a line-up, although the arrays have the same
    /// size and an index mistaken for the other would not throw.
    /// </summary>
    private static readonly MachineEvent[] _signSponsor = Numbered(2, n => Add(MachineNames.TeamSponsors, "SignSponsor" + n, "the sponsor market's contract screen"));
    private static readonly MachineEvent[] _resetSponsor = Numbered(2, n => Add(MachineNames.TeamSponsors, $"ResetSponsor{n}Data", "HospitalityManager"));
    private static readonly MachineEvent[] _updateSponsor = Numbered(2, n => Add(MachineNames.TeamSponsors, $"UpdateSponsor{n}Data", "HospitalityManager"));

    // Only line-up 2's people are released: line-up 1's are only ever replaced, by a hire.
    public static readonly MachineEvent ReleaseRider2 = Add(MachineNames.TeamRiders, "ReleaseRider2", "the line-up screen");
    public static readonly MachineEvent ReleaseCrewChief2 = Add(MachineNames.TeamCrewChiefs, "ReleaseCrewChief2", "the line-up screen");

    /// <summary>
    /// The event does not identify the rider. The sender must first pick the right template by its
    /// index in the riders list and send to that one, as the machine name alone does not single it
    /// out.
    /// </summary>
    public static readonly MachineEvent RiderSigned = Add(MachineNames.RiderTemplate, "Signed", "the riders machine, to the template at the rider's index in the riders list");
    public static readonly MachineEvent RiderLetGo = Add(MachineNames.RiderTemplate, "LetGo", "the riders machine, to the template at the rider's index in the riders list");
    public static readonly MachineEvent CrewChiefSigned = Add(MachineNames.CrewChiefTemplate, "Signed", "the crew chiefs machine, to the template at the crew chief's index in the crew chiefs list");
    public static readonly MachineEvent CrewChiefLetGo = Add(MachineNames.CrewChiefTemplate, "LetGo", "the crew chiefs machine, to the template at the crew chief's index in the crew chiefs list");
    // The state that tells a template is done once its one action is: the machine goes back to idle.
    public static readonly MachineEvent RidersTemplateTold = Add(MachineNames.TeamRiders, StateMachine.FinishedEvent, "the riders machine's own state that told a template");
    /// <summary>
    /// The name is the engine's own finished event, not a text of this table. It can be registered
    /// for both the riders and the crew chiefs machine because the key includes the machine.
    /// </summary>
    public static readonly MachineEvent CrewChiefsTemplateTold = Add(MachineNames.TeamCrewChiefs, StateMachine.FinishedEvent, "the crew chiefs machine's own state that told a template");

    /// <summary>
    /// The six line-up lookups from here accept 1 or 2 and throw for any other number, so a caller
    /// must have a real line-up in hand before asking for its event.
    /// </summary>
    public static MachineEvent HireRider(int lineUp) => _hireRider[Index(lineUp, 2, "line-up")];
    public static MachineEvent RenewRider(int lineUp) => _renewRider[Index(lineUp, 2, "line-up")];
    public static MachineEvent UpdateRiderData(int lineUp) => _updateRider[Index(lineUp, 2, "line-up")];
    public static MachineEvent HireCrewChief(int lineUp) => _hireCrewChief[Index(lineUp, 2, "line-up")];
    public static MachineEvent RenewCrewChief(int lineUp) => _renewCrewChief[Index(lineUp, 2, "line-up")];
    public static MachineEvent UpdateCrewChiefData(int lineUp) => _updateCrewChief[Index(lineUp, 2, "line-up")];

    /// <summary>Sponsor 1 (main) or 2 (secondary).</summary>
    public static MachineEvent SignSponsor(int sponsor) => _signSponsor[Index(sponsor, 2, "sponsor")];
    public static MachineEvent ResetSponsorData(int sponsor) => _resetSponsor[Index(sponsor, 2, "sponsor")];
    public static MachineEvent UpdateSponsorData(int sponsor) => _updateSponsor[Index(sponsor, 2, "sponsor")];

    public static readonly MachineEvent SignBike = Add(MachineNames.TeamBikes, "SignBike", "the bike screen");

    // --- the team's month --------------------------------------------------------------------------------------

    public static readonly MachineEvent AddSponsorsFunding = Add(MachineNames.TeamEconomics, "AddSponsorsFunding", "MoneyFlows");
    /// <summary>
    /// Names are matched as text, so the spelling here, such as Substract and Reimbursment, must
    /// agree with the machine's own. Changing it on this side alone would send an event that the
    /// machine does not know.
    /// </summary>
    public static readonly MachineEvent SubstractRidersWages = Add(MachineNames.TeamEconomics, "SubstractRidersWages", "MoneyFlows");
    public static readonly MachineEvent SubstractCrewChiefsWages = Add(MachineNames.TeamEconomics, "SubstractCrewChiefsWages", "MoneyFlows");
    public static readonly MachineEvent SubstractBikesCost = Add(MachineNames.TeamEconomics, "SubstractBikesCost", "MoneyFlows");
    public static readonly MachineEvent SubstractMechanicsCost = Add(MachineNames.TeamEconomics, "SubstractMechanicsCost", "MoneyFlows");
    public static readonly MachineEvent SubstractHospitalityMaintenance = Add(MachineNames.TeamEconomics, "SubstractHospitalityMaintenance", "MoneyFlows");
    public static readonly MachineEvent SubstractLoanReimbursment = Add(MachineNames.TeamEconomics, "SubstractLoanReimbursment", "MoneyFlows");
    public static readonly MachineEvent SubstractOtherExpenses = Add(MachineNames.TeamEconomics, "SubstractOtherExpenses", "MoneyFlows");

    // --- the line-ups ------------------------------------------------------------------------------------------

    public static readonly MachineEvent UnlockSecondLineUp = Add(MachineNames.TeamLineUps, "UnlockSecondLineUp", "the line-up screen");
    public static readonly MachineEvent UpgradeMechanics = Add(MachineNames.TeamLineUps, "UpgradeMechanics", "the line-up screen");
    public static readonly MachineEvent ShowNotice = Screen(MachineNames.TeamLineUps, "ShowNotice", "TeamManagementFlows");
    private static readonly MachineEvent[] _selectMechanics = Numbered(2, n => Add(MachineNames.TeamLineUps, "SelectMechanics" + n, "the line-up screen"));

    public static MachineEvent SelectMechanics(int lineUp) => _selectMechanics[Index(lineUp, 2, "line-up")];

    // --- hospitality -------------------------------------------------------------------------------------------

    public static readonly MachineEvent SubstractElementCosts = Add(MachineNames.Hospitality, "SubstractElementCosts", "HospitalityManager");
    /// <summary>
    /// Each of the three arrays has one event per hospitality slot, so place 2 here is
    /// ShowElement3LockModule. They are Screen events, unlike SubstractElementCosts above, which
    /// needs a real handler.
    /// </summary>
    private static readonly MachineEvent[] _lockModule = Numbered(4, n => Screen(MachineNames.Hospitality, $"ShowElement{n}LockModule", "HospitalityManager"));
    private static readonly MachineEvent[] _upgradeButton = Numbered(4, n => Screen(MachineNames.Hospitality, $"SetElement{n}UpgradeButtonUI", "HospitalityManager"));
    private static readonly MachineEvent[] _maxLevel = Numbered(4, n => Screen(MachineNames.Hospitality, $"SetElement{n}MaxLevelUI", "HospitalityManager"));

    /// <summary>Hospitality slot 1 to 4: its lock module, its upgrade button, its maximum level.</summary>
    public static MachineEvent ElementLockModule(int slot) => _lockModule[Index(slot, 4, "hospitality slot")];
    public static MachineEvent ElementUpgradeButton(int slot) => _upgradeButton[Index(slot, 4, "hospitality slot")];
    public static MachineEvent ElementMaxLevel(int slot) => _maxLevel[Index(slot, 4, "hospitality slot")];

    // --- the parts workshop ------------------------------------------------------------------------------------

    public static readonly MachineEvent SubstractPartCosts = Add(MachineNames.PartOrder, "SubstractPartCosts", "OrderPartsMenuManager");
    public static readonly MachineEvent CheckPartStatus = Add(MachineNames.PartOrder, "CheckPartStatus", "HospitalityManager");

    // The workshop's machine listens for these exact names, one of them spelled its own way.
    private static readonly MachineEvent[,] _partOrdered = Slots(name => Screen(MachineNames.PartOrder, name, "OrderPartsManager"),
        (b, k) => $"SetBike{b}{k}PartOrderedUI");
    /// <summary>
    /// Line-up 1's CEX slot breaks the pattern: it gives SetBike1MonthCooldownCEX, while line-up 2
    /// gives SetBike2CEXMonthCooldown and line-up 1's CEN slot SetBike1CENMonthCooldown. These six
    /// go through Add, so TakeScreenEvents leaves them to the workshop's own handlers, unlike the
    /// other three slot groups.
    /// </summary>
    private static readonly MachineEvent[,] _partCooldown = Slots(name => Add(MachineNames.PartOrder, name, "OrderPartsManager"),
        (b, k) => b == "1" && k == "CEX" ? "SetBike1MonthCooldownCEX" : $"SetBike{b}{k}MonthCooldown");
    /// <summary>
    /// The CEX names end in UI for both line-ups and the others do not:
    /// SetBike1CEXStoredDraggableUI, but SetBike1CENStoredDraggable. Making them uniform would
    /// break the match with the machine.
    /// </summary>
    private static readonly MachineEvent[,] _partStored = Slots(name => Screen(MachineNames.PartOrder, name, "OrderPartsManager"),
        (b, k) => k == "CEX" ? $"SetBike{b}CEXStoredDraggableUI" : $"SetBike{b}{k}StoredDraggable");
    /// <summary>
    /// These names follow one pattern without exception, for example SetBike2TSPOrderPartUI.
    /// </summary>
    private static readonly MachineEvent[,] _partOrderable = Slots(name => Screen(MachineNames.PartOrder, name, "ReplacePartsManager"),
        (b, k) => $"SetBike{b}{k}OrderPartUI");

    /// <summary>
    /// Takes two functions: name spells an event from the line-up's digit and the kind's code, and
    /// make registers it under that spelling. Exceptions in spelling thus stay beside the field
    /// they concern, and the loop is the same for the four groups.
    /// </summary>
    private static MachineEvent[,] Slots(Func<string, MachineEvent> make, Func<string, string, string> name)
    {
        // Two line-ups by three kinds. The sizes must cover the indexes that PartSlots returns and
        // match the length of KindCodes.
        var slots = new MachineEvent[2, 3];
        // The line-up counts from 0 in the array but from 1 in the name, so slots[1, 2] is named
        // from "2" and "TSP". One call registers six events.
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 3; k++) slots[b, k] = make(name((b + 1).ToString(CultureInfo.InvariantCulture), KindCodes[k]));
        return slots;
    }

    /// <summary>A part of a line-up's slot was ordered: the slot shows it on its way.</summary>
    public static MachineEvent PartOrdered(BikeNumber bike, PartType kind) => _partOrdered[PartSlots.BikeIndex(bike), PartSlots.KindIndex(kind)];

    /// <summary>The slot's months to delivery changed.</summary>
    public static MachineEvent PartCooldown(BikeNumber bike, PartType kind) => _partCooldown[PartSlots.BikeIndex(bike), PartSlots.KindIndex(kind)];

    /// <summary>The slot's part was put in store: it can be dragged onto the bike.</summary>
    public static MachineEvent PartStored(BikeNumber bike, PartType kind) => _partStored[PartSlots.BikeIndex(bike), PartSlots.KindIndex(kind)];

    /// <summary>The slot is empty again: a part can be ordered.</summary>
    public static MachineEvent PartOrderable(BikeNumber bike, PartType kind) => _partOrderable[PartSlots.BikeIndex(bike), PartSlots.KindIndex(kind)];

    // --- the shell ---------------------------------------------------------------------------------------------

    public static readonly MachineEvent CloseAdScreen = Add(MachineNames.AdScreen, "CloseAdScreen", "the ad screen's close button (SendGlobalEvent)", broadcast: true);
    /// <summary>
    /// CloseAdScreen above is the only event marked as broadcast. The ones from here on keep the
    /// default, so FindBroadcast does not return them and each has to be sent to its own machine.
    /// </summary>
    public static readonly MachineEvent AdDisplayDone = Add(MachineNames.PurchaseDoneMenu, "AdDisplayDone", "AdManager");
    public static readonly MachineEvent ShowPopUp = Add(MachineNames.PurchaseFailedMenu, "ShowPopUp", "AdManager");
    public static readonly MachineEvent DressTeam = Add(MachineNames.TeamColors, "DressTeam", "ShellFlows, the season's start and resume");
    public static readonly MachineEvent RaceSceneUnloaded = Add(MachineNames.SceneLoader, "RaceSceneUnloaded", "the unload action of the race scene");
    public static readonly MachineEvent RaceSceneNotFound = Add(MachineNames.SceneLoader, "RaceSceneNotFound", "the unload action of the race scene");
    public static readonly MachineEvent CheckSave = Add(MachineNames.StartGame, "CheckSave", "StartupSession");
    public static readonly MachineEvent UpdateCheckOk = Add(MachineNames.StartGame, "UpdateCheckOk", "UpdateCheckController");
    public static readonly MachineEvent UpdateCheckPopup = Add(MachineNames.StartGame, "UpdateCheckPopup", "UpdateCheckController");
    public static readonly MachineEvent ConsentYes = Add(MachineNames.Consent, "ConsentYes", "the consent screen's buttons");
    public static readonly MachineEvent ConsentNo = Add(MachineNames.Consent, "ConsentNo", "the consent screen's buttons");

    // --- the race ----------------------------------------------------------------------------------------------

    public static readonly MachineEvent LoadManagerScene = Add(MachineNames.RaceManagement, "LoadManagerScene", "BikesManager");

    /// <summary>
    /// Gives the race screen's events one machine and one sender text. They are Handler events even
    /// where they only show or hide something, so TakeScreenEvents does not bind them and the race
    /// scene must.
    /// </summary>
    private static MachineEvent Ui(string name) => Add(MachineNames.RaceUi, name, "UIManager, RaceStartBehaviour");

    /// <summary>
    /// Field name and event text are written twice by hand, and the compiler does not compare them,
    /// so a rename has to change both as well as the machine's side.
    /// </summary>
    public static readonly MachineEvent HideLoadingScreen = Ui("HideLoadingScreen");
    public static readonly MachineEvent ShowStartingLights = Ui("ShowStartingLights");
    public static readonly MachineEvent HideStartingLights = Ui("HideStartingLights");
    public static readonly MachineEvent HideAllCommentaries = Ui("HideAllCommentaries");
    public static readonly MachineEvent ShowLeadingCommentary = Ui("ShowLeadingCommentary");
    public static readonly MachineEvent ShowOvertakeCommentary = Ui("ShowOvertakeCommentary");
    public static readonly MachineEvent ShowCrashCommentary = Ui("ShowCrashCommentary");
    public static readonly MachineEvent ShowEngineFailureCommentary = Ui("ShowEngineFailureCommentary");
    public static readonly MachineEvent ShowPartFailureCommentary = Ui("ShowPartFailureCommentary");
    public static readonly MachineEvent ShowFlatTireCommentary = Ui("ShowFlatTireCommentary");
    public static readonly MachineEvent ShowRaceWinCommentary = Ui("ShowRaceWinCommentary");
    public static readonly MachineEvent ShowRainStartCommentary = Ui("ShowRainStartCommentary");
    public static readonly MachineEvent ShowRainStopCommentary = Ui("ShowRainStopCommentary");
    public static readonly MachineEvent ShowBlackFlagCommentary = Ui("ShowBlackFlagCommentary");
    public static readonly MachineEvent ShowBlackFlag = Ui("ShowBlackFlag");
    public static readonly MachineEvent HideBlackFlag = Ui("HideBlackFlag");
    public static readonly MachineEvent ShowBlueFlag = Ui("ShowBlueFlag");
    public static readonly MachineEvent HideBlueFlag = Ui("HideBlueFlag");
    public static readonly MachineEvent ShowWhiteFlag = Ui("ShowWhiteFlag");
    public static readonly MachineEvent HideWhiteFlag = Ui("HideWhiteFlag");
    public static readonly MachineEvent ShowCheckeredFlag = Ui("ShowCheckeredFlag");
    public static readonly MachineEvent HideCheckeredFlag = Ui("HideCheckeredFlag");
    public static readonly MachineEvent HideR2Body = Ui("HideR2Body");
    // The standings panel's own switches: the race scene takes them, no button of the headless screen sends them.
    public static readonly MachineEvent ShowStandings = Ui("ShowStandings");
    public static readonly MachineEvent HideStandings = Ui("HideStandings");
    public static readonly MachineEvent ToggleStandings = Ui("ToggleStandings");
    /// <summary>
    /// Place 0 is rider 1's event and place 1 rider 2's, which is the order that the Rider method's
    /// result assumes.
    /// </summary>
    private static readonly MachineEvent[] _toggleBody = Numbered(2, n => Ui($"ToggleRider{n}Body"));
    private static readonly MachineEvent[] _showPitStop = Numbered(2, n => Ui($"ShowRider{n}PitStop"));
    private static readonly MachineEvent[] _hidePitStop = Numbered(2, n => Ui($"HideRider{n}PitStop"));
    private static readonly MachineEvent[] _crashBackground = Numbered(2, n => Ui($"ShowRider{n}CrashBkg"));
    private static readonly MachineEvent[] _engineFailureBackground = Numbered(2, n => Ui($"ShowRider{n}EngineFailureBkg"));

    /// <summary>Player rider 1 or 2 (any other number is rider 2, as the race's commands take it).</summary>
    private static int Rider(int rider) => rider == 1 ? 0 : 1;

    /// <summary>
    /// The four lookups from here go through Rider and not Index, so they do not throw on an odd
    /// number: 0, 2 and 7 all give rider 2's event.
    /// </summary>
    public static MachineEvent ToggleRiderBody(int rider) => _toggleBody[Rider(rider)];
    /// <summary>
    /// The flag picks the array and the rider picks the place: rider 2 with show false gives
    /// HideRider2PitStop.
    /// </summary>
    public static MachineEvent RiderPitStop(int rider, bool show) => (show ? _showPitStop : _hidePitStop)[Rider(rider)];
    public static MachineEvent RiderCrashBackground(int rider) => _crashBackground[Rider(rider)];
    public static MachineEvent RiderEngineFailureBackground(int rider) => _engineFailureBackground[Rider(rider)];

    public static readonly MachineEvent InitRaceTuto = Add(MachineNames.RaceTutorial, "InitRaceTuto", "UIManager");
    public static readonly MachineEvent InitRaceEventTuto = Add(MachineNames.RaceTutorial, "InitRaceEventTuto", "UIManager");
    public static readonly MachineEvent InitRainTuto = Add(MachineNames.RaceTutorial, "InitRainTuto", "UIManager");

    // --- the table ---------------------------------------------------------------------------------------------

    /// <summary>Every event of the table.</summary>
    public static IReadOnlyList<MachineEvent> All => _all;

    /// <summary>The event of that name that the machine takes, or null when the table has none.</summary>
    public static MachineEvent? Find(string machine, string name) => _byMachine.GetValueOrDefault((machine, name));

    /// <summary>The broadcast event of that name, or null.</summary>
    public static MachineEvent? FindBroadcast(string name) => _all.FirstOrDefault(e => e.Broadcast && e.Name == name);

    /// <summary>The events a machine takes.</summary>
    public static IEnumerable<MachineEvent> Of(string machine) => _all.Where(e => e.Machine == machine);

    /// <summary>
    /// Has a scene's machine take the table's screen events for its name: headless there is nothing to draw, and
    /// an event nothing takes would be lost without a word.
    /// </summary>
    public static StateMachine TakeScreenEvents(StateMachine machine)
    {
        // Both tests are needed: the name keeps other machines' events out, and the taking leaves
        // Handler events unbound, so that Takes can still reveal a missing handler. If no event
        // matches, the machine is left as it was.
        foreach (var e in _all)
            if (e.Taking == EventTaking.Screen && e.Machine == machine.MachineName) machine.On(e, Drawn);
        // Hands back the same machine, so the call can be chained where the machine is set up.
        return machine;
    }

    /// <summary>
    /// Empty on purpose: being bound is what counts, since it makes the machine take the event. One
    /// method can serve all screen events because a handler receives no arguments.
    /// </summary>
    private static void Drawn() { }
}
