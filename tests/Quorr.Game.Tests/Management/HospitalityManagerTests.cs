/*
 * Checks the four hospitality improvements from purchase to effect. HospitalityWorld presses the
 * buttons; the manager then records the level, sends SubstractElementCosts and, in some cases, a
 * slot event to its own machine, and passes the bonus on to riders, crew chiefs, the sponsor or
 * the parts workshop. The machines keep what they received until ClearReceived, so a test that
 * compares exact lists in mid-course clears them first. The manager is a static single instance,
 * so the world is reset before each test.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Management;

public class HospitalityManagerTests
{
    public HospitalityManagerTests()
    {
        World.Reset();
        Log.Clear();
    }

    [Fact]
    public void Fame_bonus_accessors_read_the_live_instance_and_fail_clearly_without_one()
    {
        // Asked before any world exists: the static accessors need a live manager and throw
        // instead of returning a default.
        Assert.Throws<InvalidOperationException>(() => HospitalityManager.FameLevel1Bonus);

        var w = new HospitalityWorld();

        Assert.Equal((5, 10, 20), (HospitalityManager.FameLevel1Bonus, HospitalityManager.FameLevel2Bonus, HospitalityManager.FameLevel3Bonus));
        Assert.Equal((4, 3), (HospitalityManager.MonthExpectationBaseValue, HospitalityManager.PartUseTimeBaseValue));
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("Second").AddComponent<HospitalityManager>());
        Assert.Equal("HospitalityManager ne peut pas être instancier plus d'une fois!", ex.Message);
        Assert.Same(w.Manager, HospitalityManager.INSTANCE);

        // Destroying the manager gives up the static instance, and only then can another one be
        // added.
        SceneObject.Destroy(w.Manager.SceneObject);
        Assert.Null(HospitalityManager.INSTANCE);
        new SceneObject("Again").AddComponent<HospitalityManager>();
        Assert.NotNull(HospitalityManager.INSTANCE);
    }

    [Theory]
    [InlineData(49, "ShowElement3LockModule")]
    [InlineData(50, "SetElement3UpgradeButtonUI")]
    public void A_buy_locks_the_slot_below_the_level1_gate_and_offers_the_upgrade_from_it(int fame, string slotEvent)
    {
        var w = new HospitalityWorld();
        w.Fame = fame;
        (int cost, int sub, int add) paid = default;
        // The costs are read inside the handler, which shows that they are set before the event
        // goes out. A first buy has no earlier maintenance to take off, hence 0, and then 120 to
        // add.
        w.HospitalityFsm.On("SubstractElementCosts", () => paid = (w.Manager.ElementCostValue, w.Manager.ElementMaintenanceCostToSubstract, w.Manager.ElementMaintenanceCostToAdd));

        w.Buy(3);

        Assert.True(w.Hospitality.FameImprovementBought);
        Assert.Equal(1, w.Hospitality.FameImprovementCurrentLevel);
        Assert.Equal(["SubstractElementCosts", slotEvent], w.HospitalityFsm.ReceivedEvents);
        Assert.Equal((1200, 0, 120), paid);
        // At 49 the buy itself goes through; what is locked is the next level, and the text shows
        // the 50 points it needs.
        Assert.Equal(fame < 50 ? "50" : "", w.LockTexts[2].Text);
    }

    [Fact]
    public void Upgrades_lock_below_the_level2_gate_say_nothing_above_it_and_reach_the_maximum_whatever_the_fame()
    {
        var w = new HospitalityWorld();
        // 60 passes the gate of 50 but not that of 150, so the lock appears after the step to
        // level 2.
        w.Fame = 60;
        w.Buy(3);
        w.HospitalityFsm.ClearReceived();

        w.Upgrade(3);
        Assert.Equal(["SubstractElementCosts", "ShowElement3LockModule"], w.HospitalityFsm.ReceivedEvents);
        Assert.Equal("150", w.LockTexts[2].Text);
        Assert.Equal((2200, 120, 220), (w.Manager.ElementCostValue, w.Manager.ElementMaintenanceCostToSubstract, w.Manager.ElementMaintenanceCostToAdd));

        // The gates decide what is offered after a step; pressing the upgrade with 0 fame still
        // reaches level 3.
        w.Fame = 0;
        w.HospitalityFsm.ClearReceived();
        w.Upgrade(3);
        Assert.Equal(["SubstractElementCosts", "SetElement3MaxLevelUI"], w.HospitalityFsm.ReceivedEvents);
        Assert.Equal(3, w.Hospitality.FameImprovementCurrentLevel);
        Assert.Equal((3200, 220, 320), (w.Manager.ElementCostValue, w.Manager.ElementMaintenanceCostToSubstract, w.Manager.ElementMaintenanceCostToAdd));

        var fresh = new HospitalityWorld();
        fresh.Fame = 500;
        fresh.Buy(3);
        fresh.HospitalityFsm.ClearReceived();
        fresh.Upgrade(3);
        // Past the gate at level 2 only the payment is sent, unlike level 1, which also announces
        // the upgrade button.
        Assert.Equal(["SubstractElementCosts"], fresh.HospitalityFsm.ReceivedEvents);
    }

    [Fact]
    public void A_step_already_taken_is_neither_paid_nor_applied_again()
    {
        var w = new HospitalityWorld();
        w.Fame = 500;
        var rider = w.Career.FreeRiders[0];
        w.Career.HireRider(1, rider);
        w.Buy(2);
        // The buttons accept the second press but it has no effect: the wait is 4 - 1 = 3, not 2,
        // and a single payment went out.
        w.Buy(2);
        Assert.Equal(3, w.Hospitality.monthExpectationForReceivingPart);
        Assert.Equal(1, w.HospitalityFsm.CountReceived("SubstractElementCosts"));

        w.Buy(1);
        w.Upgrade(1);
        w.Upgrade(1);
        w.HospitalityFsm.ClearReceived();
        w.RidersFsm.ClearReceived();
        w.Upgrade(1);
        Assert.Equal(3, w.Hospitality.CrewStatsImprovementCurrentLevel);
        Assert.Empty(w.HospitalityFsm.ReceivedEvents);
        Assert.Empty(w.RidersFsm.ReceivedEvents);

        // A later hire still takes the level-3 bonus.
        var next = w.Career.FreeRiders[1];
        w.Career.HireRider(1, next);
        // The bonus is worked out from the base and the current level, 0.05 at level 3, so it does
        // not matter that this rider missed the earlier steps.
        w.Manager.GiveImprovementsBonusToHiredRider(1);
        Assert.Equal(next.Characteristics.BaseCornerEntry + w.Improvements.CrewStatsLevel3BonusApplied, next.Characteristics.CornerEntry);
    }

    [Fact]
    public void The_confirm_button_does_what_the_slot_pressed_last_asked()
    {
        var w = new HospitalityWorld();
        w.Manager.SelectImprovement(3);

        w.BuyButtons[0].Click();
        // The later press must replace the pending action of the first. If they added up, the
        // confirm would buy both slots and pay twice.
        w.BuyButtons[2].Click();
        w.BuyYes.Click();

        Assert.True(w.Hospitality.FameImprovementBought);
        Assert.False(w.Hospitality.CrewStatsImprovementBought);
        Assert.Equal(1, w.HospitalityFsm.CountReceived("SubstractElementCosts"));
    }

    [Fact]
    public void The_crew_bonus_goes_only_to_hired_members_and_always_starts_from_the_base()
    {
        var w = new HospitalityWorld();
        w.Buy(1);
        Assert.Empty(w.RidersFsm.ReceivedEvents);
        Assert.Empty(w.ChiefsFsm.ReceivedEvents);
        Assert.All(w.Career.Riders, r => Assert.Equal(0.8f, r.Characteristics.CornerEntry));

        var rider = w.Career.FreeRiders[0];
        w.Career.HireRider(1, rider);
        var chief = w.Career.CrewChiefs[0];
        // Only the base is changed, not TopSpeed itself, so the 0.525 expected below has to be
        // summed from the base.
        chief.Characteristics.BaseTopSpeed = 0.5f;
        w.Career.PlayerTeam.PlayerTeamTeam2.CrewChief2 = chief;
        w.Career.PlayerTeam.PlayerTeamTeam2.CrewChief2Hired = true;

        w.Upgrade(1);

        Assert.Equal(0.8f + 0.025f, rider.Characteristics.CornerEntry);
        Assert.Equal(0.8f + 0.025f, rider.Characteristics.TopSpeed);
        Assert.Equal(0.5f + 0.025f, chief.Characteristics.TopSpeed);
        Assert.Equal(["UpdateRider1Data"], w.RidersFsm.ReceivedEvents);
        Assert.Equal(["UpdateCrewChief2Data"], w.ChiefsFsm.ReceivedEvents);
    }

    [Fact]
    public void The_parts_improvement_shortens_the_wait_and_holds_the_step_reduction_only_during_the_check()
    {
        var w = new HospitalityWorld();
        var seen = new List<int>();
        w.PartsFsm.On("CheckPartStatus", () =>
        {
            foreach (var g in new[] { "Bike1CENMonthSubstractInt", "Bike1CEXMonthSubstractInt", "Bike1TSPMonthSubstractInt", "Bike2CENMonthSubstractInt", "Bike2CEXMonthSubstractInt", "Bike2TSPMonthSubstractInt" })
                seen.Add(Globals.GetInt(g));
            // The parts check runs before the payment is sent, while the six globals still hold
            // this step's reduction.
            Assert.Equal(0, w.HospitalityFsm.CountReceived("SubstractElementCosts"));
        });

        w.Buy(2);
        Assert.Equal(3, w.Hospitality.monthExpectationForReceivingPart);
        Assert.Equal(3, w.Parts.expectationPartMonth);
        Assert.All(seen, v => Assert.Equal(1, v));
        Assert.Equal(1, Globals.GetInt("Bike2TSPMonthSubstractInt"));

        seen.Clear();
        w.HospitalityFsm.ClearReceived();
        w.Upgrade(2);
        // The reductions are totals from the base wait of 4: level 1 takes off 1 and level 2 takes
        // off 3, leaving 1. The step is the difference, 3 - 1 = 2; it is held for the check only,
        // then the globals return to 1.
        Assert.Equal(1, w.Hospitality.monthExpectationForReceivingPart);
        Assert.Equal(1, w.Parts.expectationPartMonth);
        Assert.Equal(6, seen.Count);
        Assert.All(seen, v => Assert.Equal(2, v));
        Assert.Equal(1, Globals.GetInt("Bike1CENMonthSubstractInt"));
        Assert.Equal(2, w.PartsFsm.CountReceived("CheckPartStatus"));
    }

    /// <summary>
    /// At 10 %, 135 gives 148.5 and 125 gives 137.5. Both go to the even neighbour, 148 and 138,
    /// whereas rounding halves up would give 149 for the first.
    /// </summary>
    [Theory]
    [InlineData(135, 148)]
    [InlineData(125, 138)]
    [InlineData(250000, 275000)]
    public void The_sponsor_bonus_rounds_halves_to_even(int funding, int raised)
    {
        var w = new HospitalityWorld();
        var sponsor = NewSponsor(funding);
        w.Career.PlayerTeam.PlayerTeamSponsors.Sponsor1 = sponsor;
        w.Career.PlayerTeam.PlayerTeamSponsors.Sponsor1Hired = true;

        w.Manager.SetSponsorMonthlyFundingGlobalVariable(1);
        Assert.Equal(funding, Globals.GetInt("Sponsor1MonthlyFundingInt"));

        int atUpdate = -1;
        // The global still holds the old funding at the reset event and the raised one at the
        // update event, so it has to change between the two.
        w.SponsorsFsm.On("ResetSponsor1Data", () => Assert.Equal(funding, Globals.GetInt("Sponsor1MonthlyFundingInt")));
        w.SponsorsFsm.On("UpdateSponsor1Data", () => atUpdate = Globals.GetInt("Sponsor1MonthlyFundingInt"));
        w.Buy(4);

        Assert.Equal(raised, atUpdate);
        // The sponsor's own figure stays as signed and only the global carries the bonus. A later
        // call can therefore work it out again from the same start without raising it twice.
        Assert.Equal(funding, sponsor.Information.MonthlyFunding);
        Assert.Equal(["ResetSponsor1Data", "UpdateSponsor1Data"], w.SponsorsFsm.ReceivedEvents);

        Globals.SetInt("Sponsor1MonthlyFundingInt", 0);
        w.Manager.SetSponsorMonthlyFundingGlobalVariable(1);
        Assert.Equal(raised, Globals.GetInt("Sponsor1MonthlyFundingInt"));
    }

    [Fact]
    public void Bad_ids_and_levels_are_logged_and_change_nothing()
    {
        var w = new HospitalityWorld();
        w.Manager.SelectImprovement(2);

        w.Manager.SelectImprovement(0);
        w.Manager.SelectImprovement(6);
        Assert.Equal(HospitalityManager.ElementNumber.Improvement2, w.Manager.CurrentElementSelected);
        Assert.True(Log.Contains(LogLevel.Error, "Error : Id must be included between 1 and 5"));

        w.Manager.setImprovementUpgradeView(HospitalityManager.ImprovementType.CrewStatsBonus, 4);
        Assert.True(Log.Contains(LogLevel.Error, "Error : Level must be included between 1 and 3"));
        Assert.Equal("", w.Improvements.CrewStatsCurrentLevelText!.Text);

        w.Manager.SetSponsorMonthlyFundingGlobalVariable(3);
        Assert.True(Log.Contains(LogLevel.Error, "Error : Only 2 sponsors, sponsorID must be 1 or 2"));

        // Marked as bought by hand, so a missing purchase cannot be why the calls below do
        // nothing.
        w.Career.PlayerTeam.PlayerTeamHospitality.CrewStatsImprovementBought = true;
        w.Manager.GiveImprovementsBonusToHiredRider(3);
        Assert.True(Log.Contains(LogLevel.Error, "Error : Only 2 riders, riderID must be 1 or 2"));
        // No rider 2 in the team: nothing to give the bonus to, and no crash.
        w.Manager.GiveImprovementsBonusToHiredRider(2);
        // 2 is a valid number with no sponsor behind it; the call must return without throwing.
        w.Manager.SetSponsorMonthlyFundingGlobalVariable(2);
    }

    [Fact]
    public void Views_write_the_level_figures_and_switch_the_level_props()
    {
        var w = new HospitalityWorld();
        var i = w.Improvements;

        w.Manager.setImprovementBuyView(HospitalityManager.ImprovementType.CrewStatsBonus);
        // Before the purchase the view already shows the level 1 figures, with the buy price in
        // both cost texts. The bonus of 0.01 is shown times 100.
        Assert.Equal(("Level 1", "1000 $", "1000 $", "+1", "100 $"),
            (i.CrewStatsCurrentLevelText!.Text, i.CrewStatsCurrentCostValueText!.Text, i.CrewStatsUpgradeCostValueText!.Text, i.CrewStatsCurrentLevelBonusText!.Text, i.CrewStatsCurrentMaintenanceCostText!.Text));
        Assert.False(i._crewStatsBuffetTable!.ActiveSelf);

        w.Buy(1);
        Assert.True(i._crewStatsBuffetTable.ActiveSelf);
        Assert.True(i._crewStatsBuffetLevel1!.ActiveSelf);

        w.Upgrade(1);
        Assert.Equal(("Level 2", "+2.5", "+5", "3000 $", "200 $", "300 $"),
            (i.CrewStatsCurrentLevelText.Text, i.CrewStatsCurrentLevelBonusText.Text, i.CrewStatsNextLevelBonusText!.Text, i.CrewStatsCurrentCostValueText.Text, i.CrewStatsCurrentMaintenanceCostText.Text, i.CrewStatsNextMaintenanceCostText!.Text));
        Assert.Equal((false, true), (i._crewStatsBuffetLevel1.ActiveSelf, i._crewStatsBuffetLevel2!.ActiveSelf));

        w.Upgrade(1);
        Assert.Equal((false, true), (i._crewStatsBuffetLevel2.ActiveSelf, i._crewStatsBuffetLevel3!.ActiveSelf));
        Assert.Equal("Level 3", i.CrewStatsCurrentLevelText.Text);
        // No step is left at level 3, so the text keeps the last price, that of going from level 2
        // to 3.
        Assert.Equal("3000 $", i.CrewStatsCurrentCostValueText.Text);

        w.Buy(2);
        Assert.Equal("-1 Round(s)", i.PartsCurrentLevelNumberRacesInLess!.Text);
        w.Buy(4);
        // The sponsor bonus is stored in whole percent, so 10 is shown as it is.
        Assert.Equal("+10 %", i.SponsorCurrentLevelBonusText!.Text);
    }

    private static SponsorData NewSponsor(int funding)
    {
        // This does not hire the sponsor; the caller has to put it in a team slot and set that
        // slot's hired flag.
        var s = new SceneObject("Sponsor").AddComponent<SponsorData>();
        s.Information = new SponsorInformation { MonthlyFunding = funding };
        s.ContractStatus = new SponsorContractStatus();
        s.SatisfactionStatus = new SponsorSatisfactionStatus();
        return s;
    }
}
