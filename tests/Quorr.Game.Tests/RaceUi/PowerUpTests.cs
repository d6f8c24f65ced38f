/*
 * Checks the two power-ups of a rider, the GoGoGo boost and tyre conservation: how long they run,
 * how they recharge and how each locks the other. Race builds a started hub with known colours, a
 * press starts a power-up, and Seconds lets time pass before the bike, button and gauges are read.
 * Times are race time, so they stretch or shrink with the race speed. With the usual settings a
 * power-up is in use for 15 s, and the boost is ready again 45 s after the press. Expectations are
 * read just before and just after a limit, so a few tenths of a second are left on either side.
 */
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class PowerUpTests : IDisposable
{
    /// <summary>
    /// Four different colours, one per power-up and state, so a gauge painted from the wrong field
    /// cannot pass by chance.
    /// </summary>
    private static readonly Color Ready = new(0f, 1f, 0f, 1f);
    private static readonly Color TireReady = new(0f, 0f, 1f, 1f);
    private static readonly Color Recharge = new(1f, 0f, 0f, 1f);
    private static readonly Color TireRecharge = new(1f, 1f, 0f, 1f);

    public PowerUpTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Lets the script change the settings after the defaults below, and sets the colours before
    /// the hub's first step, when the gauges are painted. The hub is running when the fixture is
    /// returned.
    /// </summary>
    private static RaceUiFixture Race(Action<FakeRace>? script = null)
    {
        var f = new RaceUiFixture(r =>
        {
            r.Add("One", isPlayer: true, isRider1: true);
            r.Add("Two", isPlayer: true);
            // The wear value a bike takes during tyre conservation, in percent; outside it the
            // value is 100.
            r.Settings._TireConservationBonusPercentageApplied = 40f;
            script?.Invoke(r);
        }, start: false);
        UIManager hub = f.Hub;
        (hub._gogogoActivationColor, hub._tireConservationActivationColor) = (Ready, TireReady);
        (hub._gogogoRechargeColor, hub._tireConservationRechargeColor) = (Recharge, TireRecharge);
        World.Current.Step();
        return f;
    }

    private static PackageBehaviour Bike1(RaceUiFixture f) => f.Race.Bikes[0].Moto;
    private static PackageBehaviour Bike2(RaceUiFixture f) => f.Race.Bikes[1].Moto;

    /// <summary>
    /// Host seconds, which equal race seconds only at speed 1; a test that changes the speed has to
    /// multiply.
    /// </summary>
    private static void Seconds(float s) => HeadlessHost.StepSeconds(s);

    /// <summary>
    /// Walks one boost along its timeline: 7.5 s half used, 14.9 s still on, 15.1 s over, 16.9 s
    /// still free of crash tests, 17.1 s no longer, 44.9 s recharging and 45.2 s ready.
    /// </summary>
    [Fact]
    public void The_boost_runs_15_race_seconds_keeps_crash_tests_off_2_more_and_is_ready_45_seconds_after_the_press()
    {
        using var f = Race();
        f.Hub._rider1GoGoGoButton.Click();
        PackageBehaviour bike = Bike1(f);
        Assert.True(bike.GoGoGoActivated && bike.GoGoGoActivatedForNoCrash);
        Assert.Equal(1.5f, bike.PowerUpStatsModificator);
        Assert.False(f.Hub._rider1GoGoGoButton.Interactable);

        Seconds(7.5f);
        // Half of the 15 s have gone, so the gauge is near 0.5; the margin allows for the length
        // of a step.
        Assert.InRange(f.Hub._rider1HeaderGoGoGoFiller.FillAmount, 0.48f, 0.52f);
        Seconds(7.4f);
        Assert.True(bike.GoGoGoActivated);
        Seconds(0.2f);
        Assert.False(bike.GoGoGoActivated);
        Assert.Equal(1f, bike.PowerUpStatsModificator);
        Assert.True(bike.GoGoGoActivatedForNoCrash);
        Assert.Equal(Recharge, f.Hub._rider1PitBoardGoGoGoFiller.Color);

        Seconds(1.8f);
        Assert.True(bike.GoGoGoActivatedForNoCrash);
        Seconds(0.2f);
        Assert.False(bike.GoGoGoActivatedForNoCrash);

        Seconds(27.8f); // 44.9 s after the press
        Assert.False(f.Hub._rider1GoGoGoButton.Interactable);
        Seconds(0.3f);
        Assert.True(f.Hub._rider1GoGoGoButton.Interactable);
        Assert.Equal(1f, f.Hub._rider1HeaderGoGoGoFiller.FillAmount);
        Assert.Equal(Ready, f.Hub._rider1HeaderGoGoGoFiller.Color);
        // This flag covers use and recharge together, so it drops only now, long after
        // GoGoGoActivated did.
        Assert.False(f.Hub._rider1GoGoGoIsActive);
        Assert.False(Bike2(f).GoGoGoActivated);
    }

    /// <summary>
    /// Turns the hub off and on again 5 s into a boost. The gauge must stay frozen, both while
    /// nothing steps the power-ups and after rider 2's press has started the stepping again.
    /// </summary>
    [Fact]
    public void Deactivating_the_hub_ends_a_running_boost_and_the_next_press_leaves_it_ended()
    {
        using var f = Race();
        f.Hub._rider1GoGoGoButton.Click();
        Seconds(5f);
        float gauge = f.Hub._rider1HeaderGoGoGoFiller.FillAmount;

        f.Hub.SceneObject.SetActive(false);
        f.Hub.SceneObject.SetActive(true);
        Seconds(5f);
        // The boost's stepping went with the deactivation: its gauge stands where it was.
        Assert.Equal(gauge, f.Hub._rider1HeaderGoGoGoFiller.FillAmount);

        // The next press starts the stepping again without the boost left over.
        f.Hub._rider2GoGoGoButton.Click();
        Seconds(1f);
        Assert.Equal(gauge, f.Hub._rider1HeaderGoGoGoFiller.FillAmount);
        Assert.True(f.Hub._rider2HeaderGoGoGoFiller.FillAmount < 1f);
    }

    [Fact]
    public void Power_ups_count_race_time_so_speed_3_shortens_them_and_a_pause_freezes_them()
    {
        using var f = Race();
        f.Race.SetRaceSpeed(3f);
        f.Hub._rider1GoGoGoButton.Click();
        // 4.9 s at speed 3 are 14.7 race seconds, just short of 15; the 0.2 s below bring it to
        // 15.3.
        Seconds(4.9f);
        Assert.True(Bike1(f).GoGoGoActivated);
        Seconds(0.2f);
        Assert.False(Bike1(f).GoGoGoActivated);

        f.Race.SetRaceSpeed(0f);
        f.Step(); // the step under way shows the time counted before the pause
        float filler = f.Hub._rider1HeaderGoGoGoFiller.FillAmount;
        // A minute at speed 0 adds no race time, so neither the gauge nor the recharge may move.
        Seconds(60f);
        Assert.Equal(filler, f.Hub._rider1HeaderGoGoGoFiller.FillAmount);
        Assert.False(f.Hub._rider1GoGoGoButton.Interactable);
        // Only about 15.3 race seconds have been counted, so the 17 s limit is not reached however
        // long the pause lasts.
        Assert.True(Bike1(f).GoGoGoActivatedForNoCrash); // the grace is race time too
    }

    [Fact]
    public void The_boost_locks_tyre_conservation_for_its_use_then_brings_it_back_with_punch_and_sound()
    {
        using var f = Race();
        AudioSource ready = f.Hub._powerUpReadySound!;
        ready.Clip = new AudioClip("ready", 1f);
        // The punch needs a size and a duration to be seen on the button's scale at the end of the
        // test.
        f.Hub._punchStrenght = new Vector3(0.2f, 0.2f, 0.2f);
        f.Hub._punchDuration = 0.5f;
        f.Hub._rider1GoGoGoButton.Click();
        // The lock takes hold on the press itself, before any step, and the gauge changes colour
        // with it.
        Assert.False(f.Hub._rider1TireConservationButton.Interactable);
        Assert.Equal(TireRecharge, f.Hub._rider1HeaderTireConservationFiller.Color);
        Assert.False(f.Hub._rider1TireConservationButton.Click());

        Seconds(15.1f);
        Assert.True(f.Hub._rider1TireConservationButton.Interactable);
        Assert.Equal(TireReady, f.Hub._rider1HeaderTireConservationFiller.Color);
        Assert.Equal(TireReady, f.Hub._rider1PitBoardTireConservationFiller.Color);
        // Exactly one sound: the lock ends once, when the boost's use ends, and not again for its
        // recharge.
        Assert.Equal(1, ready.PlayCount);
        Assert.NotNull(f.Hub._rider1HeaderTireConservationFillerRoot.GetComponent<Quorr.Engine.Ui.TweenRunner>());
        Assert.NotEqual(Vector3.One, f.Hub._rider1TireConservationButton.Transform.LocalScale);
    }

    /// <summary>
    /// The wear value goes from 100 to 40 for the 15 s of use and back to 100. Afterwards Activated
    /// is false while IsActive stays true, since the recharge is still running.
    /// </summary>
    [Fact]
    public void Tyre_conservation_scales_wear_while_it_runs()
    {
        using var f = Race();
        f.Hub._rider1TireConservationButton.Click();
        Assert.Equal(40f, Bike1(f).PowerUpLifetimeModificator);
        Assert.True(f.Hub._rider1TireConservationActivated);
        // The boost is locked in turn, so its gauge shows the recharge colour although it was
        // never used.
        Assert.Equal(Recharge, f.Hub._rider1HeaderGoGoGoFiller.Color);
        Seconds(15.1f);
        Assert.Equal(100f, Bike1(f).PowerUpLifetimeModificator);
        Assert.False(f.Hub._rider1TireConservationActivated);
        Assert.True(f.Hub._rider1TireConservationIsActive);
        Assert.True(f.Hub._rider1GoGoGoButton.Interactable); // the boost was only locked
    }

    /// <summary>
    /// The boost is pressed at 0 s and recharged at 45 s, but tyre conservation is in use from 20 s
    /// to 60 s. At 46 s the boost has a full gauge and yet stays locked; at 60.2 s it comes back
    /// while tyre conservation recharges.
    /// </summary>
    [Fact]
    public void A_boost_whose_recharge_ends_during_tyre_conservation_comes_back_when_that_use_ends()
    {
        using var f = Race(r => r.Settings._TireConservationUseTime = 40f);
        f.Hub._rider1GoGoGoButton.Click();
        Seconds(20f);
        f.Hub._rider1TireConservationButton.Click(); // in use until 60 s; the boost's recharge ends at 45 s
        Seconds(26f);
        Assert.False(f.Hub._rider1GoGoGoButton.Interactable);
        Assert.Equal(1f, f.Hub._rider1HeaderGoGoGoFiller.FillAmount);
        Assert.Equal(Recharge, f.Hub._rider1HeaderGoGoGoFiller.Color);
        Assert.False(f.Hub._rider1GoGoGoIsActive);

        Seconds(14.2f); // tyre conservation's use ends
        Assert.True(f.Hub._rider1GoGoGoButton.Interactable);
        Assert.Equal(Ready, f.Hub._rider1HeaderGoGoGoFiller.Color);
        Assert.False(f.Hub._rider1TireConservationButton.Interactable);
    }

    /// <summary>
    /// The mirror case, with shorter times: 5 s of use and 10 s of recharge end at 15 s, inside a
    /// boost running from 6 s to 21 s. At 16 s the gauge is full but locked, and at 21.2 s the
    /// button returns.
    /// </summary>
    [Fact]
    public void Tyre_conservation_whose_recharge_ends_during_the_boost_comes_back_when_the_boost_ends()
    {
        using var f = Race(r => (r.Settings._TireConservationUseTime, r.Settings._TireConservationCooldown) = (5f, 10f));
        f.Hub._rider1TireConservationButton.Click();
        Seconds(6f);
        f.Hub._rider1GoGoGoButton.Click(); // until 21 s; tyre conservation's recharge ends at 15 s
        Seconds(10f);
        Assert.False(f.Hub._rider1TireConservationButton.Interactable);
        Assert.Equal(1f, f.Hub._rider1PitBoardTireConservationFiller.FillAmount);
        Assert.Equal(TireRecharge, f.Hub._rider1PitBoardTireConservationFiller.Color);

        Seconds(5.2f);
        Assert.True(f.Hub._rider1TireConservationButton.Interactable);
        Assert.Equal(TireReady, f.Hub._rider1PitBoardTireConservationFiller.Color);
    }

    /// <summary>
    /// Calls the handlers directly, so the refusal has to come from the power-ups' own state and
    /// not from a greyed button. The presses fall at 0, 10, 25.2 and 45.2 s, and only the first and
    /// the last may start a boost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_that_is_not_ready_starts_nothing_whatever_calls_it(bool withButtons)
    {
        using var f = Race();
        if (!withButtons)
        {
            // A scene without the buttons: nothing to grey out, the power-ups lock all the same.
            SceneObject.Destroy(f.Hub._rider1GoGoGoButton.SceneObject);
            SceneObject.Destroy(f.Hub._rider1TireConservationButton.SceneObject);
            // Lets the destruction take effect before the first press.
            f.Step();
        }
        UIManager.clickGoGoGoButton(1);
        Seconds(10f);
        UIManager.clickGoGoGoButton(1); // would stack a second boost past the first one's end
        UIManager.clickTireConservationButton(1); // locked by the boost
        Assert.Equal(100f, Bike1(f).PowerUpLifetimeModificator);
        Seconds(5.2f);
        Assert.False(Bike1(f).GoGoGoActivated);
        // A stacked boost would still be running here, 15.2 s after the first press, because the
        // second came at 10 s.
        Assert.Equal(1f, Bike1(f).PowerUpStatsModificator);
        Seconds(10f);
        UIManager.clickGoGoGoButton(1); // recharging
        Assert.False(Bike1(f).GoGoGoActivated);
        Seconds(20f); // 45 s after the first press it is ready again
        UIManager.clickGoGoGoButton(1);
        Assert.True(Bike1(f).GoGoGoActivated);
    }

    /// <summary>
    /// As with the attitude handlers, 0 must act on rider 2 just as 2 does, leaving rider 1's boost
    /// available.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Any_rider_number_but_1_commands_rider_two(int riderNumber)
    {
        using var f = Race();
        UIManager.clickGoGoGoButton(riderNumber);
        Assert.True(Bike2(f).GoGoGoActivated);
        Assert.False(Bike1(f).GoGoGoActivated);
        Assert.False(f.Hub._rider2GoGoGoButton.Interactable);
        Assert.True(f.Hub._rider1GoGoGoButton.Interactable);
    }

    /// <summary>
    /// The second bike is on the track but the race reports no second rider. The gauges are painted
    /// all the same, while the button refuses the click and the bike gets no boost.
    /// </summary>
    [Fact]
    public void Rider_two_fillers_are_painted_even_without_a_second_rider()
    {
        using var f = Race(r => r.SecondRider = false);
        Assert.Equal(Ready, f.Hub._rider2HeaderGoGoGoFiller.Color);
        Assert.Equal(TireReady, f.Hub._rider2PitBoardTireConservationFiller.Color);
        Assert.False(f.Hub._rider2GoGoGoButton.Click());
        Assert.False(Bike2(f).GoGoGoActivated);
    }
}
