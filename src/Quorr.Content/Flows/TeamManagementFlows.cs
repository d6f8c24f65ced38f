using System.Globalization;
using System.Reflection;
using Data;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Flows;

/// <summary>
/// The team-management machines' flows: hospitality payments and maintenance, part payments, delivery countdowns,
/// wear and fitting, the hiring and signing steps of the markets, and the refresh of a line-up's race scores. Money
/// moves only through <see cref="MoneyFlows"/>, on the managers' payment events.
/// </summary>
public sealed class TeamManagementFlows
{
    public const string HireRiderEvent = "HireRider";            // followed by the line-up, 1 or 2
    public const string HireCrewChiefEvent = "HireCrewChief";
    public const string RenewRiderEvent = "RenewRider";
    public const string SignSponsorEvent = "SignSponsor";        // 1 main, 2 secondary
    public const string SignBikeEvent = "SignBike";              // followed by the line-up, 1 or 2
    /// <summary>Months of a new or renewed contract; a round counts one month.</summary>
    public const int ContractMonths = 12;

    private static readonly BikeNumber[] Bikes = [BikeNumber.Bike1, BikeNumber.Bike2];
    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];
    private static readonly string[] KindCodes = ["CEN", "CEX", "TSP"];

    private readonly TeamManagementParts _parts;
    private readonly MoneyFlows _money;

    public TeamManagementFlows(TeamManagementParts parts, MoneyFlows money)
    {
        _parts = parts;
        _money = money;
    }

    public TeamManagementParts Parts => _parts;

    /// <summary>The sponsor offer the signing screen holds; the machine signs it on "SignSponsor1" or "SignSponsor2".</summary>
    public SponsorData? SelectedSponsor { get; set; }

    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    public void Wire()
    {
        var p = _parts;
        // Hospitality: the price of the step, and its maintenance in place of the previous level's.
        p.HospitalityMachine.On(HospitalityManager.SubstractElementCostsEvent, () =>
        {
            var h = p.Hospitality;
            _money.Pay(HospitalityManager.SubstractElementCostsEvent, h.ElementCostValue);
            var e = Team.PlayerTeamEconomics;
            e.HospitalityMaintenanceTotalMonthlyCost += h.ElementMaintenanceCostToAdd - h.ElementMaintenanceCostToSubstract;
        });
        _money.WirePartOrders(p.PartOrderMachine);

        // The cooldown event of a slot starts its wait; the check takes the hospitality reduction off every wait.
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 3; k++)
            {
                var (bike, kind) = (Bikes[b], Kinds[k]);
                string evt = b == 0 && k == 1 ? "SetBike1MonthCooldownCEX" : $"SetBike{b + 1}{KindCodes[k]}MonthCooldown";
                p.PartOrderMachine.On(evt, () =>
                {
                    var slot = Slot.Of(Team, bike, kind);
                    slot.Cooldown = p.Workshop.expectationPartMonth;
                    RefreshGauges();
                });
            }
        p.PartOrderMachine.On(HospitalityManager.CheckPartStatusEvent, CountDownDeliveries);

        for (int n = 1; n <= 2; n++)
        {
            int lineUp = n;
            p.RidersMachine.On($"UpdateRider{n}Data", () => RefreshScores(lineUp));
            p.CrewChiefsMachine.On($"UpdateCrewChief{n}Data", () => RefreshScores(lineUp));
            p.SponsorsMachine.On($"UpdateSponsor{n}Data", () => TakeFunding(lineUp));
            p.RidersMachine.On($"{HireRiderEvent}{n}", () => HireSelectedRider(lineUp));
            p.RidersMachine.On($"{RenewRiderEvent}{n}", () => RenewRider(lineUp));
            p.CrewChiefsMachine.On($"{HireCrewChiefEvent}{n}", () => HireSelectedCrewChief(lineUp));
            p.SponsorsMachine.On($"{SignSponsorEvent}{n}", () => SignSelectedSponsor(lineUp));
            p.RosterUiMachine.On($"{SignBikeEvent}{n}", () => SignSelectedBike(lineUp));
        }
        foreach (var name in MonthSubstractGlobals) Globals.SetInt(name, 1);
    }

    private static IEnumerable<string> MonthSubstractGlobals
    {
        get
        {
            for (int b = 1; b <= 2; b++)
                foreach (var k in KindCodes) yield return $"Bike{b}{k}MonthSubstractInt";
        }
    }

    // --- parts ---------------------------------------------------------------------------------

    /// <summary>Takes each global's rounds off the wait of every part on order; a wait run out makes the part ready to reveal.</summary>
    public void CountDownDeliveries()
    {
        var team = Team;
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 3; k++)
            {
                var slot = Slot.Of(team, Bikes[b], Kinds[k]);
                if (slot.Status != OrderPartState.PartOrdered) continue;
                slot.Cooldown = Math.Max(0, slot.Cooldown - Globals.GetInt($"Bike{b + 1}{KindCodes[k]}MonthSubstractInt"));
                if (slot.Cooldown == 0) slot.Status = OrderPartState.AvailableToTest;
            }
        RefreshGauges();
    }

    /// <summary>
    /// The round is over: riders' contracts run a month down, deliveries come a round nearer, and every fitted part
    /// wears by a round; a worn part drops
    /// a rarity (gold to silver, silver to bronze) and starts a new life, a worn bronze part stays as it is.
    /// </summary>
    public void EndOfRound()
    {
        CountDownDeliveries();
        var team = Team;
        var t1 = team.PlayerTeamTeam1;
        var t2 = team.PlayerTeamTeam2;
        if (t1.Rider1Hired) t1.Rider1ContractDuration = Math.Max(0, t1.Rider1ContractDuration - 1);
        if (t2.Rider2Hired) t2.Rider2ContractDuration = Math.Max(0, t2.Rider2ContractDuration - 1);
        var w = _parts.Workshop;
        bool changed = false;
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 3; k++)
            {
                var slot = Slot.Of(team, Bikes[b], Kinds[k]);
                if (slot.Equiped is null || slot.Obsolescence <= 0) continue;
                slot.Obsolescence--;
                if (slot.Obsolescence > 0) continue;
                var before = slot.Equiped.PartRarity;
                typeof(OrderPartsManager).GetMethod($"Bike{b + 1}{KindCodes[k]}PartRarityDowngrade")!.Invoke(w, null);
                if (slot.Equiped.PartRarity != before) slot.Obsolescence = w.obsolescenceUseTime;
                changed = true;
            }
        if (changed) RefreshAllScores();
    }

    /// <summary>The order dialog's steps: bike and kind, the slider, the payment, the rarity roll, the order state.</summary>
    public void OrderPart(BikeNumber bike, PartType kind, int sliderValue)
    {
        var w = _parts.Workshop;
        var menu = _parts.OrderMenu;
        if (bike == BikeNumber.Bike1) w.selectBike1(); else w.selectBike2();
        switch (kind)
        {
            case PartType.CornerEntryPart: w.selectCornerEntryPartType(); break;
            case PartType.CornerExitPart: w.selectCornerExitPartType(); break;
            default: w.selectTopSpeedPartType(); break;
        }
        menu.UpdatePartTypeText();
        menu.resetSlider();
        _parts.PartMoneySlider.Value = sliderValue;
        menu.setTeamDataPartsOrderedCost();
        menu.CreatePart();
        w.setPartStatusToPartOrderedAndSetCurrentMonthCooldown();
    }

    /// <summary>An arrived part: the reveal card, storage, then onto the bike with a full life.</summary>
    public PartData? RevealStoreAndFit(BikeNumber bike, PartType kind)
    {
        var w = _parts.Workshop;
        var slot = Slot.Of(Team, bike, kind);
        if (slot.Status != OrderPartState.AvailableToTest) return null;
        w.CurrentBikeSelected = bike;
        w.CurrentPartTypeSelected = kind;
        _parts.Reveal.RevealPartFeatures();
        w.StoreAvailablePart();
        w.EquipPart();
        slot.Obsolescence = w.obsolescenceUseTime;
        RefreshScores(bike == BikeNumber.Bike1 ? 1 : 2);
        RefreshGauges();
        return slot.Equiped;
    }

    private void RefreshGauges()
    {
        var w = _parts.Workshop;
        w.UpdateAllTeam1AvailabilityAndObsolescenceViews();
        if (Team.PlayerTeamTeam2.Bike2Hired) w.UpdateAllTeam2AvailabilityAndObsolescenceViews();
    }

    // --- markets -------------------------------------------------------------------------------

    /// <summary>The hiring steps for the rider on the card ("CurrentlySelectedRiderGO") at the card's wage.</summary>
    private void HireSelectedRider(int lineUp)
    {
        var r = _parts.Roster;
        var obj = Globals.GetSceneObject("CurrentlySelectedRiderGO")
            ?? throw new InvalidOperationException("A rider hire came with no rider on the card.");
        var rider = obj.GetComponent<RiderData>()!;
        int wage = Globals.GetInt("CurrentlySelectedRiderMonthlyWageInt");
        r.setRiderMonthlyWageAfterNegociation(wage);
        r.setRiderContractStatusAfterNegociation();
        var team = Team;
        var old = lineUp == 1 ? team.PlayerTeamTeam1.Rider1 : team.PlayerTeamTeam2.Rider2;
        if (old is not null && old != rider)
        {
            // The rider let go is free again, but the market leaves him out for a while.
            r.AddRiderToFiredRidersList(lineUp);
            old.ContractStatus.Hired = false;
            old.ContractStatus.Available = true;
            MainSceneGlobalSmanager.saveDatasManager.ChangeContractStatus(true, old.Information.RiderID - 1, SaveDatasManager.TypeOfObject.Rider);
        }
        if (lineUp == 1)
        {
            var t = team.PlayerTeamTeam1;
            (t.Rider1, t.Rider1Hired, t.Rider1ContractDuration) = (rider, true, ContractMonths);
            team.PlayerTeamEconomics.Rider1MonthlyWage = wage;
        }
        else
        {
            var t = team.PlayerTeamTeam2;
            (t.Rider2, t.Rider2Hired, t.Rider2ContractDuration) = (rider, true, ContractMonths);
            team.PlayerTeamEconomics.Rider2MonthlyWage = wage;
        }
        rider.ContractStatus.Hired = true;
        Globals.SetString($"Rider{lineUp}NameString", rider.Information.Name);
        Globals.SetInt($"Rider{lineUp}IDInt", rider.Information.RiderID);
        r.RemoveRiderFromRoster();
        r.ResetViewsAfterRiderRemoved();
        _parts.Hospitality.GiveImprovementsBonusToHiredRider(lineUp);
        RefreshScores(lineUp);
    }

    private static void RenewRider(int lineUp)
    {
        var team = Team;
        if (lineUp == 1) team.PlayerTeamTeam1.Rider1ContractDuration = ContractMonths;
        else team.PlayerTeamTeam2.Rider2ContractDuration = ContractMonths;
    }

    private void HireSelectedCrewChief(int lineUp)
    {
        var r = _parts.Roster;
        var obj = Globals.GetSceneObject("CurrentlySelectedCrewChiefGO")
            ?? throw new InvalidOperationException("A crew-chief hire came with no crew chief on the card.");
        var chief = obj.GetComponent<CrewChiefData>()!;
        int wage = Globals.GetInt("CurrentlySelectedCrewChiefMonthlyWageInt");
        r.setCrewChiefMonthlyWageAfterNegociation(wage);
        r.setCrewChiefContractStatusAfterNegociation();
        var team = Team;
        if (lineUp == 1)
        {
            var t = team.PlayerTeamTeam1;
            (t.CrewChief1, t.CrewChief1Hired, t.CrewChief1ContractDuration) = (chief, true, ContractMonths);
            team.PlayerTeamEconomics.CrewChief1MonthlyWage = wage;
        }
        else
        {
            var t = team.PlayerTeamTeam2;
            (t.CrewChief2, t.CrewChief2Hired, t.CrewChief2ContractDuration) = (chief, true, ContractMonths);
            team.PlayerTeamEconomics.CrewChief2MonthlyWage = wage;
        }
        chief.ContractStatus.Hired = true;
        r.RemoveCrewChiefFromRoster();
        r.ResetViewsAfterCrewChiefRemoved();
        _parts.Hospitality.GiveImprovementsBonusToHiredCrewChief(lineUp);
        RefreshScores(lineUp);
    }

    /// <summary>The make on the card ("CurrentlySelectedBikeGO") for a line-up: a bike record of the line-up's own.</summary>
    private static void SignSelectedBike(int lineUp)
    {
        var template = Globals.GetSceneObject("CurrentlySelectedBikeGO")
            ?? throw new InvalidOperationException("A bike signing came with no make on the card.");
        PlayerTeamBikes.Sign(Team, template, lineUp);
        RefreshScores(lineUp);
    }

    /// <summary>Signs the selected offer as the main (1) or secondary (2) sponsor; its funding goes through the sponsor bonus.</summary>
    private void SignSelectedSponsor(int slot)
    {
        var sponsor = SelectedSponsor ?? throw new InvalidOperationException("A sponsor signing came with no offer selected.");
        var s = Team.PlayerTeamSponsors;
        if (slot == 1) (s.Sponsor1, s.Sponsor1Hired) = (sponsor, true);
        else (s.Sponsor2, s.Sponsor2Hired) = (sponsor, true);
        sponsor.ContractStatus.Hired = true;
        sponsor.ContractStatus.Available = false;
        string global = $"Sponsor{slot}MonthlyFundingInt";
        Globals.SetInt(global, sponsor.Information.MonthlyFunding);
        _parts.Hospitality.SetSponsorMonthlyFundingGlobalVariable(slot);
        TakeFunding(slot);
        SelectedSponsor = null;
    }

    private static void TakeFunding(int slot)
    {
        var e = Team.PlayerTeamEconomics;
        int funding = Globals.GetInt($"Sponsor{slot}MonthlyFundingInt");
        if (slot == 1) e.Sponsor1MonthlyFunding = funding; else e.Sponsor2MonthlyFunding = funding;
        e.SponsorsTotalMonthlyFunding = e.Sponsor1MonthlyFunding + e.Sponsor2MonthlyFunding;
    }

    // --- race scores -----------------------------------------------------------------------------

    public static void RefreshAllScores()
    {
        RefreshScores(1);
        if (Team.PlayerTeamTeam2.Rider2Hired) RefreshScores(2);
    }

    /// <summary>A line-up's race scores: the mean of rider, crew chief and bike, as whole percentages.</summary>
    public static void RefreshScores(int lineUp)
    {
        var team = Team;
        RiderData? rider; CrewChiefData? chief; BikeData? bike;
        if (lineUp == 1) (rider, chief, bike) = (team.PlayerTeamTeam1.Rider1, team.PlayerTeamTeam1.CrewChief1, team.PlayerTeamTeam1.Bike1);
        else (rider, chief, bike) = (team.PlayerTeamTeam2.Rider2, team.PlayerTeamTeam2.CrewChief2, team.PlayerTeamTeam2.Bike2);
        if (rider is null || chief is null || bike is null) return;
        string n = lineUp.ToString(CultureInfo.InvariantCulture);
        static int Score(float r, float c, float b) => Mathf.RoundToInt((r + c + b) / 3f * 100f);
        Globals.SetInt($"Team{n}RaceCornerEntryScoreInt",
            Score(rider.Characteristics.CornerEntry, chief.Characteristics.CornerEntry, bike.Characteristics.CornerEntry));
        Globals.SetInt($"Team{n}RaceCornerExitScoreInt",
            Score(rider.Characteristics.CornerExit, chief.Characteristics.CornerExit, bike.Characteristics.CornerExit));
        Globals.SetInt($"Team{n}RaceTopSpeedScoreInt",
            Score(rider.Characteristics.TopSpeed, chief.Characteristics.TopSpeed, bike.Characteristics.TopSpeed));
    }
}

/// <summary>One part slot of the player team record (bike and kind), read and written by field name.</summary>
public readonly struct Slot
{
    private static readonly string[] Codes = ["CEN", "CEX", "TSP"];
    private readonly object _holder;
    private readonly string _bike;
    private readonly string _kind;

    private Slot(object holder, string bike, string kind) => (_holder, _bike, _kind) = (holder, bike, kind);

    public static Slot Of(PlayerTeamData team, BikeNumber bike, PartType kind)
        => bike == BikeNumber.Bike1
            ? new Slot(team.PlayerTeamTeam1, "Bike1", Codes[(int)kind])
            : new Slot(team.PlayerTeamTeam2, "Bike2", Codes[(int)kind]);

    private FieldInfo Field(string name) => _holder.GetType().GetField(name)
        ?? throw new InvalidOperationException($"The player team record has no field {name}.");

    public OrderPartState Status
    {
        get => (OrderPartState)Field($"{_bike}{_kind}PartStatus").GetValue(_holder)!;
        set => Field($"{_bike}{_kind}PartStatus").SetValue(_holder, value);
    }

    public int Cooldown
    {
        get => (int)Field($"{_bike}{_kind}CurrentMonthCooldown").GetValue(_holder)!;
        set => Field($"{_bike}{_kind}CurrentMonthCooldown").SetValue(_holder, value);
    }

    public int Obsolescence
    {
        get => (int)Field($"{_bike}{_kind}CurrentMonthObsolescence").GetValue(_holder)!;
        set => Field($"{_bike}{_kind}CurrentMonthObsolescence").SetValue(_holder, value);
    }

    public PartData? Available => (PartData?)Field($"{_bike}Available{_kind}Part").GetValue(_holder);
    public PartData? Stored => (PartData?)Field($"{_bike}Stored{_kind}Part").GetValue(_holder);
    public PartData? Equiped => (PartData?)Field($"{_bike}Equiped{_kind}Part").GetValue(_holder);
}
