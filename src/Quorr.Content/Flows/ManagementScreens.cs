using System.Globalization;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Flows;

/// <summary>
/// The management scene's screens as a person goes through them, the way its UI machines run them: what opening a
/// screen runs, the offer toggles as a group (pressing one shows its offer), which offers the UI machine shows,
/// and the confirm dialogs of hospitality and the part order. Every press goes to the scene's own buttons, toggles
/// and machine events, the ones the scripted player presses.
/// </summary>
public sealed class ManagementScreens
{
    /// <summary>Offer toggles of a staff market.</summary>
    public const int Offers = 5;

    private readonly ManagementSceneParts _parts;
    private readonly TeamManagementFlows _team;
    private readonly bool[] _riderOffers = new bool[Offers];
    private readonly bool[] _crewChiefOffers = new bool[Offers];

    public ManagementScreens(ManagementSceneParts parts, TeamManagementFlows team)
    {
        _parts = parts;
        _team = team;
        var ui = parts.Team.RosterUiMachine;
        for (int n = 1; n <= Offers; n++)
        {
            int i = n - 1;
            ui.On(MachineEventTable.RiderToggle(n, show: true), () => _riderOffers[i] = true);
            ui.On(MachineEventTable.RiderToggle(n, show: false), () => _riderOffers[i] = false);
            ui.On(MachineEventTable.CrewChiefToggle(n, show: true), () => _crewChiefOffers[i] = true);
            ui.On(MachineEventTable.CrewChiefToggle(n, show: false), () => _crewChiefOffers[i] = false);
        }
        ui.On(MachineEventTable.ShowWarningPopUp, () => WarningShown = true);
    }

    private TeamManagementParts P => _parts.Team;
    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    /// <summary>The market's warning that every seat of the kind is filled is on screen.</summary>
    public bool WarningShown { get; private set; }

    /// <summary>Which of the five rider offers the UI machine shows.</summary>
    public IReadOnlyList<bool> RiderOffers => _riderOffers;

    public IReadOnlyList<bool> CrewChiefOffers => _crewChiefOffers;

    // --- staff markets -------------------------------------------------------------------------

    /// <summary>The rider market opens on the round's offers, the same at every visit; with none left it refills or warns.</summary>
    public void OpenRiders()
    {
        WarningShown = false;
        _team.OpenRiderMarket();
        if (_riderOffers.Any(static x => x)) P.Roster.resetRiderToggleState();
    }

    public void OpenCrewChiefs()
    {
        WarningShown = false;
        _team.OpenCrewChiefMarket();
        if (_crewChiefOffers.Any(static x => x)) P.Roster.resetCrewChiefToggleState();
    }

    /// <summary>Presses offer toggle <paramref name="n"/> (1 to 5) of the rider market; false when it is not shown.</summary>
    public bool PressRiderOffer(int n) => PressOffer(P.RiderToggles, _riderOffers, n);

    public bool PressCrewChiefOffer(int n) => PressOffer(P.CrewChiefToggles, _crewChiefOffers, n);

    // The toggles are a group: the one pressed turns on and the others off, and turning on shows its offer.
    private static bool PressOffer(Toggle[] toggles, bool[] shown, int n)
    {
        if (n < 1 || n > toggles.Length || !shown[n - 1]) return false;
        var pressed = toggles[n - 1];
        if (pressed.IsOn) return true;
        foreach (var t in toggles)
            if (t != pressed) t.IsOn = false;
        pressed.IsOn = true;
        return true;
    }

    /// <summary>The toggle of the offer on the card, 1 to 5; 0 when none is on.</summary>
    public static int OfferOn(Toggle[] toggles)
    {
        for (int i = 0; i < toggles.Length; i++)
            if (toggles[i].IsOn) return i + 1;
        return 0;
    }

    // --- before the weekend ------------------------------------------------------------------

    /// <summary>
    /// What the coming weekend goes into missing or wrong, each in a sentence: a seat without its rider, a contract
    /// run to its end, a sponsor slot not signed, a balance below zero. Empty when all is in order. What keeps the
    /// weekend from starting at all is <see cref="TeamManagementFlows.WeekendBlocker"/>'s.
    /// </summary>
    public static IReadOnlyList<string> WeekendWarnings()
    {
        var t = Team;
        var (t1, t2) = (t.PlayerTeamTeam1, t.PlayerTeamTeam2);
        var warnings = new List<string>();
        void Contract(bool hired, int months, string who)
        {
            if (hired && months <= 0) warnings.Add($"{who}'s contract is over: renew it in the market, or hire another.");
        }
        Contract(t1.Rider1Hired, t1.Rider1ContractDuration, "Line-up 1's rider");
        Contract(t1.CrewChief1Hired, t1.CrewChief1ContractDuration, "Line-up 1's crew chief");
        if (t.PlayerProgression.SecondTeamUnlocked && !t2.Rider2Hired) warnings.Add("Line-up 2 has no rider: it does not race.");
        Contract(t2.Rider2Hired, t2.Rider2ContractDuration, "Line-up 2's rider");
        Contract(t2.CrewChief2Hired, t2.CrewChief2ContractDuration, "Line-up 2's crew chief");
        var s = t.PlayerTeamSponsors;
        if (!s.Sponsor1Hired) warnings.Add("No main sponsor is signed: no funding from it, and no season objective.");
        if (!s.Sponsor2Hired) warnings.Add("No secondary sponsor is signed: no funding from it, and no race objective.");
        if (MoneyFlows.Balance < 0) warnings.Add($"The balance is below zero: {Money(MoneyFlows.Balance)}.");
        return warnings;
    }

    /// <summary>Money as every screen writes it: thousands apart, then " $".</summary>
    public static string Money(long amount) => amount.ToString("#,0", CultureInfo.InvariantCulture) + " $";

    // --- sponsors and bikes --------------------------------------------------------------------

    /// <summary>
    /// The sponsor screen opens on the round's offers of the player's tier, three main and three secondary, drawn at
    /// the round's market step (<see cref="TeamManagementFlows.DrawMarkets"/>): the same at every visit.
    /// </summary>
    public void OpenSponsors()
    {
    }

    /// <summary>The offers on the sponsor screen: main (slot 1) or secondary (slot 2).</summary>
    public IReadOnlyList<SponsorData> SponsorOffers(int slot)
    {
        var list = new List<SponsorData>(3);
        foreach (var o in (slot == 1 ? P.MainSponsorOffers : P.SecondarySponsorOffers).Entries)
            if (o is SceneObject obj && obj.GetComponent<SponsorData>() is { } s) list.Add(s);
        return list;
    }

    /// <summary>A sponsor slot is free to sign: sponsors sign for the season.</summary>
    public static bool SponsorSlotFree(int slot) => slot == 1 ? !Team.PlayerTeamSponsors.Sponsor1Hired : !Team.PlayerTeamSponsors.Sponsor2Hired;

    /// <summary>Signs offer <paramref name="index"/> (from 0) of a slot's offers; null when there is none or the slot is taken.</summary>
    public SponsorData? SignSponsor(int slot, int index)
    {
        var offers = SponsorOffers(slot);
        if (!SponsorSlotFree(slot) || index < 0 || index >= offers.Count) return null;
        _team.SelectedSponsor = offers[index];
        P.SponsorsMachine.SendEvent(MachineEventTable.SignSponsor(slot));
        return offers[index];
    }

    /// <summary>The bike screen opens on the make shown last.</summary>
    public void OpenBikes() => P.Roster.InitBikesRoster();

    /// <summary>The make on the bike screen's card.</summary>
    public static BikeData? MakeOnCard() => GlobalVariableTable.CurrentlySelectedBikeGO.Value?.GetComponent<BikeData>();

    /// <summary>Signs the make on the card; false when it is the make the team rides already.</summary>
    public bool SignMake()
    {
        var make = MakeOnCard();
        var ridden = Team.PlayerTeamTeam1.Bike1;
        if (make is null || (ridden is not null && ridden.Information.Name == make.Information.Name)) return false;
        P.BikesMachine.SendEvent(MachineEventTable.SignBike);
        return true;
    }

    // --- hospitality ---------------------------------------------------------------------------

    /// <summary>
    /// The hospitality screen opens: each slot as the career has it (its level view, or its lock), and the buy
    /// preview of each slot not bought.
    /// </summary>
    public void OpenHospitality()
    {
        var h = P.Hospitality;
        _team.RedrawHospitality();
        for (int slot = 1; slot <= 4; slot++)
        {
            var s = HospitalitySlot.Of(h, slot);
            if (!s.Bought) h.setImprovementBuyView(s.Kind);
        }
    }

    /// <summary>A slot's state as its buttons, lock and top-level sign show it.</summary>
    public string SlotState(int slot)
    {
        if (P.HospitalityMaxLevels[slot - 1].ActiveSelf) return "top level";
        var s = HospitalitySlot.Of(P.Hospitality, slot);
        string state = s.Bought ? $"level {s.Level.ToString(CultureInfo.InvariantCulture)}" : "not bought";
        return P.HospitalityLocks[slot - 1].ActiveSelf ? $"{state}, needs {s.NextGate.ToString(CultureInfo.InvariantCulture)} fame" : state;
    }

    /// <summary>Why a slot's buy or upgrade cannot be asked for now; null when it can.</summary>
    public static string? WhyNot(HospitalitySlot s, bool upgrade)
    {
        int fame = Team.PlayerProgression.CurrentFamePointsInt;
        if (!upgrade && s.Bought) return "it is bought already";
        if (upgrade && !s.Bought) return "it is not bought yet";
        if (upgrade && s.Level >= 3) return "it is at its highest level";
        if (fame < s.NextGate) return $"it needs {s.NextGate.ToString(CultureInfo.InvariantCulture)} fame";
        if (MoneyFlows.Balance < s.NextCost) return $"it costs {Money(s.NextCost)}";
        return null;
    }

    /// <summary>
    /// Presses a slot's buy (or upgrade) button, which arms the dialog's confirm button for that slot; the step is
    /// taken only when <see cref="ConfirmHospitality"/> presses it.
    /// </summary>
    public bool AskHospitality(int slot, bool upgrade)
    {
        var s = HospitalitySlot.Of(P.Hospitality, slot);
        // The fame gate is the button's (locked slots' buttons do not take a press); the money is the dialog's.
        if (MoneyFlows.Balance < s.NextCost) return false;
        P.Hospitality.SelectImprovement(slot);
        return (upgrade ? P.UpgradeButtons : P.BuyButtons)[slot - 1].Click();
    }

    public bool ConfirmHospitality(bool upgrade) => (upgrade ? P.UpgradeYesButton : P.BuyYesButton).Click();

    // --- the workshop --------------------------------------------------------------------------

    /// <summary>The order dialog's money slider moved by <paramref name="steps"/>, within its range.</summary>
    public void MoveOrderSlider(int steps)
    {
        var slider = P.PartMoneySlider;
        slider.Value = Math.Clamp(slider.Value + steps, slider.MinValue, slider.MaxValue);
    }

    /// <summary>Why a part cannot be ordered for the selected slot now; null when it can.</summary>
    public string? WhyNoOrder()
    {
        var w = P.Workshop;
        if (!PartSlots.IsKind(w.CurrentPartTypeSelected)) return "choose a kind first";
        if (w.CurrentBikeSelected == BikeNumber.Bike2 && !Team.PlayerTeamTeam2.Bike2Hired) return "line-up 2 has no bike";
        var slot = Slot.Of(Team, w.CurrentBikeSelected, w.CurrentPartTypeSelected);
        if (slot.Status != OrderPartState.OrderPart) return "the slot has a part on order or waiting";
        if (MoneyFlows.Balance < P.OrderMenu.MoneyInvestedForPart) return "the balance does not cover it";
        return null;
    }

    /// <summary>The selected slot, as the workshop's selection holds it.</summary>
    public Slot Selected => Slot.Of(Team, P.Workshop.CurrentBikeSelected, P.Workshop.CurrentPartTypeSelected);
}
