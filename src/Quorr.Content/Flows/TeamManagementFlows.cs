using Data;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Flows;

/// <summary>
/// The team-management machines' flows: hospitality payments and maintenance, part payments, delivery countdowns,
/// wear and fitting, the hiring and signing steps of the markets, and the refresh of a line-up's race scores. Money
/// moves only through <see cref="MoneyFlows"/>, on the managers' payment events.
/// </summary>
public sealed partial class TeamManagementFlows
{
    /// <summary>Months of a new or renewed contract; a round counts one month.</summary>
    public const int ContractMonths = 12;

    private static readonly BikeNumber[] Bikes = [BikeNumber.Bike1, BikeNumber.Bike2];
    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];

    private readonly TeamManagementParts _parts;
    private readonly MoneyFlows _money;

    public TeamManagementFlows(TeamManagementParts parts, MoneyFlows money, CareerFlowsTuning? career = null)
    {
        _parts = parts;
        _money = money;
        Career = career ?? CareerFlowsTuning.Default;
    }

    public TeamManagementParts Parts => _parts;

    /// <summary>The season's money movements, as the money table shows them.</summary>
    public MoneyFlows Money => _money;

    /// <summary>The sponsor offer the signing screen holds; the machine signs it on "SignSponsor1" or "SignSponsor2".</summary>
    public SponsorData? SelectedSponsor { get; set; }

    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    public void Wire()
    {
        var p = _parts;
        // Hospitality: the price of the step, and its maintenance in place of the previous level's.
        p.HospitalityMachine.On(MachineEventTable.SubstractElementCosts, () =>
        {
            var h = p.Hospitality;
            _money.Pay(MachineEventTable.SubstractElementCosts, h.ElementCostValue, MoneyCategory.Hospitality);
            var e = Team.PlayerTeamEconomics;
            e.HospitalityMaintenanceTotalMonthlyCost += h.ElementMaintenanceCostToAdd - h.ElementMaintenanceCostToSubstract;
        });
        _money.WirePartOrders(p.PartOrderMachine);

        // The cooldown event of a slot starts its wait; the check takes the hospitality reduction off every wait.
        for (int b = 0; b < 2; b++)
            for (int k = 0; k < 3; k++)
            {
                var (bike, kind) = (Bikes[b], Kinds[k]);
                p.PartOrderMachine.On(MachineEventTable.PartCooldown(bike, kind), () =>
                {
                    var slot = Slot.Of(Team, bike, kind);
                    slot.Cooldown = p.Workshop.expectationPartMonth;
                    RefreshGauges();
                });
            }
        p.PartOrderMachine.On(MachineEventTable.CheckPartStatus, CountDownDeliveries);

        for (int n = 1; n <= 2; n++)
        {
            int lineUp = n;
            p.RidersMachine.On(MachineEventTable.UpdateRiderData(lineUp), () => RefreshScores(lineUp));
            p.CrewChiefsMachine.On(MachineEventTable.UpdateCrewChiefData(lineUp), () => RefreshScores(lineUp));
            // The sponsor improvement rewrites the funding between the two: the old figure goes, the new one comes.
            p.SponsorsMachine.On(MachineEventTable.ResetSponsorData(lineUp), () => DropFunding(lineUp));
            p.SponsorsMachine.On(MachineEventTable.UpdateSponsorData(lineUp), () => TakeFunding(lineUp));
            p.RidersMachine.On(MachineEventTable.HireRider(lineUp), () => HireSelectedRider(lineUp));
            p.RidersMachine.On(MachineEventTable.RenewRider(lineUp), () => { RenewRider(lineUp); RefreshContractButtons(); });
            p.CrewChiefsMachine.On(MachineEventTable.HireCrewChief(lineUp), () => HireSelectedCrewChief(lineUp));
            p.CrewChiefsMachine.On(MachineEventTable.RenewCrewChief(lineUp), () => { RenewCrewChief(lineUp); RefreshContractButtons(); });
            p.SponsorsMachine.On(MachineEventTable.SignSponsor(lineUp), () => SignSelectedSponsor(lineUp));
        }
        p.BikesMachine.On(MachineEventTable.SignBike, SignSelectedBike);
        foreach (var g in GlobalVariableTable.MonthSubstractInts) g.Value = 1;
        SetSponsorObjectives();
        WireCareer();
        WireHospitalityScreen();
        WireTemplates();
        // The slots as the team stands from the scene's first frame on: none pressable past its fame gate.
        RedrawHospitality();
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
                slot.Cooldown = Math.Max(0, slot.Cooldown - GlobalVariableTable.MonthSubstractInt(Bikes[b], Kinds[k]).Value);
                if (slot.Cooldown == 0) slot.Status = OrderPartState.AvailableToTest;
            }
        RefreshGauges();
    }

    /// <summary>
    /// The round is over: riders' and crew chiefs' contracts run a month down, deliveries come a round nearer, and
    /// every fitted part wears by a round; a worn part drops a rarity (gold to silver, silver to bronze) and starts
    /// a new life, a worn bronze part stays as it is.
    /// </summary>
    public void EndOfRound()
    {
        CountDownDeliveries();
        _parts.Roster.CountDownAbsences();
        var team = Team;
        var t1 = team.PlayerTeamTeam1;
        var t2 = team.PlayerTeamTeam2;
        if (t1.Rider1Hired) t1.Rider1ContractDuration = Math.Max(0, t1.Rider1ContractDuration - 1);
        if (t2.Rider2Hired) t2.Rider2ContractDuration = Math.Max(0, t2.Rider2ContractDuration - 1);
        if (t1.CrewChief1Hired) t1.CrewChief1ContractDuration = Math.Max(0, t1.CrewChief1ContractDuration - 1);
        if (t2.CrewChief2Hired) t2.CrewChief2ContractDuration = Math.Max(0, t2.CrewChief2ContractDuration - 1);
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
                slot.Downgrade(w);
                if (slot.Equiped.PartRarity != before) slot.Obsolescence = w.obsolescenceUseTime;
                changed = true;
            }
        if (changed) RefreshAllScores();
        RefreshContractButtons();
    }

    /// <summary>The order dialog's steps: bike and kind, the slider, the payment, the rarity roll, the order state.</summary>
    public void OrderPart(BikeNumber bike, PartType kind, int sliderValue)
    {
        SelectSlot(bike, kind);
        OpenOrder();
        _parts.PartMoneySlider.Value = sliderValue;
        ConfirmOrder();
    }

    /// <summary>The workshop's bike and kind buttons: the slot the next operation works on.</summary>
    public void SelectSlot(BikeNumber bike, PartType kind)
    {
        var w = _parts.Workshop;
        if (bike == BikeNumber.Bike1) w.selectBike1(); else w.selectBike2();
        switch (kind)
        {
            case PartType.CornerEntryPart: w.selectCornerEntryPartType(); break;
            case PartType.CornerExitPart: w.selectCornerExitPartType(); break;
            default: w.selectTopSpeedPartType(); break;
        }
    }

    /// <summary>The order dialog opens on the selected kind, its slider at the least money.</summary>
    public void OpenOrder()
    {
        _parts.OrderMenu.UpdatePartTypeText();
        _parts.OrderMenu.resetSlider();
    }

    /// <summary>The order dialog's confirm: the payment of the slider's money, the rarity roll, the order state.</summary>
    public void ConfirmOrder()
    {
        var menu = _parts.OrderMenu;
        menu.setTeamDataPartsOrderedCost();
        menu.CreatePart();
        _parts.Workshop.setPartStatusToPartOrderedAndSetCurrentMonthCooldown();
    }

    /// <summary>An arrived part: the reveal card, storage, then onto the bike with a full life.</summary>
    public PartData? RevealStoreAndFit(BikeNumber bike, PartType kind)
    {
        if (Slot.Of(Team, bike, kind).Status != OrderPartState.AvailableToTest) return null;
        SelectSlot(bike, kind);
        Reveal();
        Store();
        return Fit();
    }

    /// <summary>The reveal card of the selected slot's arrived part; false when none has arrived.</summary>
    public bool Reveal()
    {
        var w = _parts.Workshop;
        if (Slot.Of(Team, w.CurrentBikeSelected, w.CurrentPartTypeSelected).Status != OrderPartState.AvailableToTest) return false;
        _parts.Reveal.RevealPartFeatures();
        return true;
    }

    /// <summary>The selected slot's arrived part into storage; false when none has arrived.</summary>
    public bool Store()
    {
        var w = _parts.Workshop;
        if (Slot.Of(Team, w.CurrentBikeSelected, w.CurrentPartTypeSelected).Status != OrderPartState.AvailableToTest) return false;
        w.StoreAvailablePart();
        return true;
    }

    /// <summary>The selected slot's stored part onto the bike with a full life; null when nothing is stored.</summary>
    public PartData? Fit()
    {
        var w = _parts.Workshop;
        var bike = w.CurrentBikeSelected;
        var slot = Slot.Of(Team, bike, w.CurrentPartTypeSelected);
        if (slot.Status != OrderPartState.Stored || slot.Stored is null) return null;
        w.EquipPart();
        slot.Obsolescence = w.obsolescenceUseTime;
        RefreshScores(bike == BikeNumber.Bike1 ? 1 : 2);
        RefreshGauges();
        return slot.Equiped;
    }

    /// <summary>
    /// Throws the selected slot's stored part (<paramref name="stored"/>) or fitted part away; false when there is
    /// none. A fitted part gone leaves the bike on its base figure.
    /// </summary>
    public bool Discard(bool stored)
    {
        var w = _parts.Workshop;
        var bike = w.CurrentBikeSelected;
        var slot = Slot.Of(Team, bike, w.CurrentPartTypeSelected);
        if (stored ? slot.Status != OrderPartState.Stored || slot.Stored is null : slot.Equiped is null) return false;
        _parts.Replace.CurrentPartSelectedIsStored = stored;
        _parts.Replace.DestroyPart();
        if (!stored) slot.Obsolescence = 0;
        RefreshScores(bike == BikeNumber.Bike1 ? 1 : 2);
        RefreshGauges();
        return true;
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
        if (lineUp == 2 && !Team.PlayerProgression.SecondTeamUnlocked)
        {
            Refuse("Line-up 2 is not open yet.");
            return;
        }
        var r = _parts.Roster;
        var obj = GlobalVariableTable.CurrentlySelectedRiderGO.Value
            ?? throw new InvalidOperationException("A rider hire came with no rider on the card.");
        var rider = obj.GetComponent<RiderData>()!;
        int wage = GlobalVariableTable.CurrentlySelectedRiderMonthlyWageInt.Value;
        r.setRiderMonthlyWageAfterNegociation(wage);
        r.setRiderContractStatusAfterNegociation();
        var team = Team;
        var old = lineUp == 1 ? team.PlayerTeamTeam1.Rider1 : team.PlayerTeamTeam2.Rider2;
        if (old is not null && old != rider)
        {
            // The rider let go leaves the championship list (the seat's new rider joins it at the next read) and
            // the standings unless he scored; he is free again, but the market leaves him out for a while.
            MainSceneGlobalSmanager.INSTANCE.PM_RemoveRiderFromRidersList(lineUp);
            r.AddRiderToFiredRidersList(lineUp);
            r.SetRiderAbsence(old, Career.release.riderAbsenceRounds);
            HospitalityManager.TakeImprovementsBonusFromReleasedRider(old);
            TellRider(old, MachineEventTable.RiderLetGo);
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
            BringBike2IntoUse(team);
        }
        TellRider(rider, MachineEventTable.RiderSigned);
        GlobalVariableTable.RiderNameString(lineUp).Value = rider.Information.Name;
        GlobalVariableTable.RiderIDInt(lineUp).Value = rider.Information.RiderID;
        r.RemoveRiderFromRoster();
        r.ResetViewsAfterRiderRemoved();
        _parts.Hospitality.GiveImprovementsBonusToHiredRider(lineUp);
        RefreshScores(lineUp);
        RefreshContractButtons();
    }

    private static void RenewRider(int lineUp)
    {
        var team = Team;
        if (lineUp == 1) team.PlayerTeamTeam1.Rider1ContractDuration = ContractMonths;
        else team.PlayerTeamTeam2.Rider2ContractDuration = ContractMonths;
    }

    private static void RenewCrewChief(int lineUp)
    {
        var team = Team;
        if (lineUp == 1) team.PlayerTeamTeam1.CrewChief1ContractDuration = ContractMonths;
        else team.PlayerTeamTeam2.CrewChief2ContractDuration = ContractMonths;
    }

    private void HireSelectedCrewChief(int lineUp)
    {
        if (lineUp == 2 && !Team.PlayerProgression.SecondTeamUnlocked)
        {
            Refuse("Line-up 2 is not open yet.");
            return;
        }
        var r = _parts.Roster;
        var obj = GlobalVariableTable.CurrentlySelectedCrewChiefGO.Value
            ?? throw new InvalidOperationException("A crew-chief hire came with no crew chief on the card.");
        var chief = obj.GetComponent<CrewChiefData>()!;
        int wage = GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageInt.Value;
        r.setCrewChiefMonthlyWageAfterNegociation(wage);
        r.setCrewChiefContractStatusAfterNegociation();
        var team = Team;
        var old = lineUp == 1 ? team.PlayerTeamTeam1.CrewChief1 : team.PlayerTeamTeam2.CrewChief2;
        if (old is not null && old != chief)
        {
            // The crew chief let go is free again, but the market leaves him out for a while.
            r.AddCrewChiefToFiredCrewChiefsList(lineUp);
            r.SetCrewChiefAbsence(old, Career.release.crewChiefAbsenceRounds);
            HospitalityManager.TakeImprovementsBonusFromReleasedCrewChief(old);
            TellCrewChief(old, MachineEventTable.CrewChiefLetGo);
        }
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
        TellCrewChief(chief, MachineEventTable.CrewChiefSigned);
        r.RemoveCrewChiefFromRoster();
        r.ResetViewsAfterCrewChiefRemoved();
        _parts.Hospitality.GiveImprovementsBonusToHiredCrewChief(lineUp);
        RefreshScores(lineUp);
        RefreshContractButtons();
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
        GlobalVariableTable.SponsorMonthlyFundingInt(slot).Value = sponsor.Information.MonthlyFunding;
        _parts.Hospitality.SetSponsorMonthlyFundingGlobalVariable(slot);
        TakeFunding(slot);
        SetSponsorObjectives();
        SelectedSponsor = null;
    }

    /// <summary>
    /// The objectives the prize menu and the end of season check come from the signed sponsors: the main sponsor's
    /// championship place and reward, the secondary sponsor's race place and reward. A slot without a sponsor sets
    /// none (a place of 0 is never reached).
    /// </summary>
    public static void SetSponsorObjectives()
    {
        var s = Team.PlayerTeamSponsors;
        var main = s.Sponsor1Hired ? s.Sponsor1?.SatisfactionStatus : null;
        var secondary = s.Sponsor2Hired ? s.Sponsor2?.SatisfactionStatus : null;
        GlobalVariableTable.Sponsor1ObjectiveTargetInt.Value = main?.ChampionshipPositionObjective ?? 0;
        GlobalVariableTable.Sponsor1ObjectiveRewardInt.Value = main?.ChampionshipPositionReward ?? 0;
        GlobalVariableTable.Sponsor2ObjectiveTargetInt.Value = secondary?.RacePositionObjective ?? 0;
        GlobalVariableTable.Sponsor2ObjectiveRewardInt.Value = secondary?.RacePositionReward ?? 0;
    }

    /// <summary>A sponsor signs for a season: at the next one both slots are free again, with no funding or objective.</summary>
    public static void EndSponsorDeals()
    {
        var team = Team;
        var s = team.PlayerTeamSponsors;
        foreach (var sponsor in new[] { s.Sponsor1, s.Sponsor2 })
        {
            if (sponsor?.ContractStatus is not { } status) continue;
            status.Hired = false;
            status.Available = true;
        }
        s.Sponsor1Hired = false;
        s.Sponsor2Hired = false;
        var e = team.PlayerTeamEconomics;
        e.Sponsor1MonthlyFunding = 0;
        e.Sponsor2MonthlyFunding = 0;
        e.SponsorsTotalMonthlyFunding = 0;
        SetSponsorObjectives();
    }

    /// <summary>
    /// Signs the make on the bike screen for line-up 1 and line-up 2 (the team rides one make); each hired line-up
    /// pays the bike's monthly cost from now on, and the parts fitted to a line-up's bike go onto the new one.
    /// </summary>
    private void SignSelectedBike()
    {
        var obj = GlobalVariableTable.CurrentlySelectedBikeGO.Value
            ?? throw new InvalidOperationException("A bike signing came with no bike on the card.");
        var make = obj.GetComponent<BikeData>()
            ?? throw new InvalidOperationException($"The bike on the card '{obj.Name}' has no BikeData.");
        var team = Team;
        var t1 = team.PlayerTeamTeam1;
        var t2 = team.PlayerTeamTeam2;
        var (old1, old2) = (t1.Bike1, t2.Bike2);
        t1.Bike1 = BikeOfLineUp(make, 1);
        t1.Bike1Hired = true;
        t2.Bike2 = BikeOfLineUp(make, 2);
        var e = team.PlayerTeamEconomics;
        e.Bike1MonthlyCost = t1.Bike1.Information.MonthlyCost;
        e.Bike2MonthlyCost = t2.Bike2Hired ? t2.Bike2.Information.MonthlyCost : 0;
        MoneyFlows.SumMonthlyFigures(e);
        FitPartsTo(team, BikeNumber.Bike1, t1.Bike1);
        // Line-up 2's parts count only when it rides.
        if (t2.Bike2Hired) FitPartsTo(team, BikeNumber.Bike2, t2.Bike2);
        // A make left behind shows its own figures again on the market's card.
        foreach (var old in new[] { old1, old2 })
            if (old is not null && old != t1.Bike1 && old != t2.Bike2)
            {
                FitNothing(old);
                PlayerTeamBikes.Drop(old);
            }
        RefreshAllScores();
    }

    /// <summary>The bike record a line-up rides for a make signed from the market: a copy of the make of its own.</summary>
    private static BikeData BikeOfLineUp(BikeData make, int lineUp) => PlayerTeamBikes.OwnCopy(Team, make.SceneObject, lineUp);

    private void FitPartsTo(PlayerTeamData team, BikeNumber bike, BikeData record)
    {
        var w = _parts.Workshop;
        foreach (var kind in Kinds)
        {
            float bonus = Slot.Of(team, bike, kind).Equiped?.PartRarity switch
            {
                PartRarity.Gold => w.GoldPartBonus,
                PartRarity.Silver => w.SilverPartBonus,
                PartRarity.Bronze => w.BronzePartBonus,
                _ => 0f,
            };
            PartSlots.SetFromBase(record.Characteristics, kind, bonus);
        }
    }

    private static void FitNothing(BikeData record)
    {
        foreach (var kind in Kinds) PartSlots.SetFromBase(record.Characteristics, kind, 0f);
    }

    private static void DropFunding(int slot)
    {
        var e = Team.PlayerTeamEconomics;
        if (slot == 1) e.Sponsor1MonthlyFunding = 0; else e.Sponsor2MonthlyFunding = 0;
        e.SponsorsTotalMonthlyFunding = e.Sponsor1MonthlyFunding + e.Sponsor2MonthlyFunding;
    }

    private static void TakeFunding(int slot)
    {
        var e = Team.PlayerTeamEconomics;
        int funding = GlobalVariableTable.SponsorMonthlyFundingInt(slot).Value;
        if (slot == 1) e.Sponsor1MonthlyFunding = funding; else e.Sponsor2MonthlyFunding = funding;
        e.SponsorsTotalMonthlyFunding = e.Sponsor1MonthlyFunding + e.Sponsor2MonthlyFunding;
    }

    // --- race scores -----------------------------------------------------------------------------

    public static void RefreshAllScores()
    {
        RefreshScores(1);
        if (Team.PlayerTeamTeam2.Rider2Hired) RefreshScores(2);
    }

    /// <summary>
    /// A line-up's team scores, the mean of rider, crew chief and bike as whole percentages, and the race scores the
    /// race and the off-screen sessions take: the team scores with the simulation's bonus per mechanics level.
    /// </summary>
    public static void RefreshScores(int lineUp)
    {
        var team = Team;
        RiderData? rider; CrewChiefData? chief; BikeData? bike;
        if (lineUp == 1) (rider, chief, bike) = (team.PlayerTeamTeam1.Rider1, team.PlayerTeamTeam1.CrewChief1, team.PlayerTeamTeam1.Bike1);
        else (rider, chief, bike) = (team.PlayerTeamTeam2.Rider2, team.PlayerTeamTeam2.CrewChief2, team.PlayerTeamTeam2.Bike2);
        if (rider is null || chief is null || bike is null) return;
        static int Score(float r, float c, float b) => Mathf.RoundToInt((r + c + b) / 3f * 100f);
        GlobalVariableTable.ScoreInt(lineUp, ScoreStat.CornerEntry).Value =
            Score(rider.Characteristics.CornerEntry, chief.Characteristics.CornerEntry, bike.Characteristics.CornerEntry);
        GlobalVariableTable.ScoreInt(lineUp, ScoreStat.CornerExit).Value =
            Score(rider.Characteristics.CornerExit, chief.Characteristics.CornerExit, bike.Characteristics.CornerExit);
        GlobalVariableTable.ScoreInt(lineUp, ScoreStat.TopSpeed).Value =
            Score(rider.Characteristics.TopSpeed, chief.Characteristics.TopSpeed, bike.Characteristics.TopSpeed);
        (SimulationManager.instance ?? throw new InvalidOperationException("The race scores need the management scene's simulation manager."))
            .PM_SetFakeTeamRaceGlobals();
    }
}
