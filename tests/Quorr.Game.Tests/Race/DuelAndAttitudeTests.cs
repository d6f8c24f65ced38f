/*
 * Checks how riders react to one another: braking, moving aside, starting and ending duels, and
 * changing attitude. Field builds bikes with equal stats, Put gives each a distance, offset and
 * speed, and Settle makes the race order and the riders' view match those values; Pair combines
 * the three for the usual two-bike case. Most tests then call a reaction directly and read the
 * result without stepping a frame, while the duel, re-roll and allocation tests let the world run.
 * Random choices are predicted by saving and restoring Rng.State or by searching for a suitable
 * seed.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;
using Level = Tessaril.Quorr.Controllers.RiderController.alertDistance;
using Mode = Tessaril.Quorr.Controllers.RiderController.DuelModes;
using Att = Tessaril.Quorr.Controllers.RiderController.attitudes;

namespace Quorr.Game.Tests.Race;

/// <summary>Two or three bikes placed by hand on the square track, reacting to each other.</summary>
// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class DuelAndAttitudeTests
{
    /// <summary>
    /// The world is reset before seeding, so that each test starts from the same random sequence
    /// whatever ran before it.
    /// </summary>
    public DuelAndAttitudeTests()
    {
        World.Reset();
        Rng.Seed(5);
    }

    private static (RaceFixture f, PackageBehaviour[] field) Field(int bikes)
    {
        var f = RaceFixture.Build(laps: 5);
        f.AddGrid(bikes);
        RaceFixture.Start();
        var field = RaceFixture.Field;
        // Equal stats leave the speeds and positions set by each test as the difference between
        // the bikes.
        foreach (var p in field) p.setStats(800f, 800f, 800f);
        return (f, field);
    }

    // Puts a bike at a racing-line distance and offset with a speed, and lets its rider see where he is.
    private static void Put(PackageBehaviour p, float distance, float lateral, float speed, int laps = 1)
    {
        p.startBeforeFinishLine = false;
        p.laps = laps;
        p.splineDistance = distance;
        p.lateralPosition = lateral;
        // The total distance has to agree with the laps and the distance on the line: with one lap
        // and 100 m it is one line length plus 100. Comparisons between a lapped and a leading
        // bike depend on it.
        p.realTraveledDistance = laps * RaceFixture.LineLength + distance;
        p.myBike.baseSpeed = speed;
    }

    /// <summary>
    /// Call this after Put or after changing a lateral position by hand. The race order is renewed
    /// for the field, but segment, rider ahead and world position only for the bikes passed in.
    /// </summary>
    private static void Settle(params PackageBehaviour[] bikes)
    {
        BikesManager.I.setMotoPositionOnLapEmpty();
        BikesManager.I.setRacePosition();
        foreach (var p in bikes)
        {
            // The segment is set from the new distance before the rider looks ahead, because duel
            // rules differ between corner exits and straights.
            p.myRider.setSegment(p.Line, p.splineDistance);
            p.myRider.checkForwarder();
            p.Transform.Position = p.getPosition(p.splineDistance, p.lateralPosition, p.Line);
        }
    }

    // Rear bike 3 m behind the front one on the straight of the first side (a TopSpeed segment).
    private static (PackageBehaviour rear, PackageBehaviour front) Pair(float rearSpeed = 40f, float frontSpeed = 38f)
    {
        // The bike at index 0 is placed ahead and the one at index 1 behind it.
        var (_, field) = Field(2);
        PackageBehaviour rear = field[1], front = field[0];
        Put(front, 103f, 0f, frontSpeed);
        Put(rear, 100f, 0f, rearSpeed);
        Settle(rear, front);
        return (rear, front);
    }

    [Fact]
    public void Black_lateral_red_forward_the_faster_rear_rider_attacks_and_brakes_the_front_rider_does_nothing()
    {
        var (rear, front) = Pair();
        rear.distanceChecked(front, Level.black, Level.red);
        front.distanceChecked(rear, Level.black, Level.red);

        // Braking takes the higher of 90 % of the rider's own speed and 99.9 % of the front
        // bike's: 36 against 37.962 here, so the rear bike drops just below the one ahead.
        Assert.Equal(MathF.Max(40f * 0.9f, 38f * 0.999f), rear.myBike.baseSpeed, 4);
        Assert.Equal(38f, front.myBike.baseSpeed);
        Assert.Equal(Mode.start, rear.myRider.duelMode);
        Assert.Same(front, rear.myRider.duelOpponent);
        // Only the rear rider's call opens the duel, but it puts both riders in it, the front one
        // as defender.
        Assert.Equal(Mode.defensive, front.myRider.duelMode);
        Assert.True(rear.myRider.InDuel && front.myRider.InDuel);
    }

    [Fact]
    public void A_rear_rider_much_faster_brakes_to_ninety_percent()
    {
        var (rear, front) = Pair(rearSpeed: 60f, frontSpeed: 20f);
        rear.distanceChecked(front, Level.black, Level.red);
        // Here 90 % of 60 is 54, far above the front bike's 19.98, so the rider's own share
        // decides and one alert cannot stop him dead.
        Assert.Equal(54f, rear.myBike.baseSpeed, 4);
    }

    [Theory]
    [InlineData(Level.green)]
    [InlineData(Level.yellow)]
    [InlineData(Level.red)]
    public void A_yellow_lateral_with_a_forward_alert_short_of_black_changes_nothing(Level forward)
    {
        var (rear, front) = Pair();
        // A target of 0.3 is neither the default line nor the bike's position, so any move ordered
        // by the alert would show.
        rear.myRider.targetLateralPos = 0.3f;
        rear.distanceChecked(front, Level.yellow, forward);
        front.distanceChecked(rear, Level.yellow, forward);

        Assert.Equal(40f, rear.myBike.baseSpeed);
        Assert.Equal(0.3f, rear.myRider.targetLateralPos);
        Assert.Equal(Mode.none, rear.myRider.duelMode);
        Assert.Equal(Mode.none, front.myRider.duelMode);
    }

    [Fact]
    public void A_yellow_lateral_with_a_black_forward_moves_the_rider_away_from_the_other()
    {
        var (rear, front) = Pair();
        // The rear bike now sits 0.6 to the right of the front one, so moving away means moving
        // further right. The target is measured from the other bike's offset, not from the rider's
        // own.
        rear.lateralPosition = 0.4f;
        front.lateralPosition = -0.2f;
        Settle(rear, front);
        rear.distanceChecked(front, Level.yellow, Level.black);
        // No priority here (the other bike sits nearer the line ahead): away to the right by the yellow band.
        Assert.Equal(-0.2f + 0.7f * BikesManager.YELLOW_FACTOR * BikesManager.LATERAL_ADJUSTMENT, rear.myRider.targetLateralPos, 4);
    }

    /// <summary>
    /// Each case breaks one condition for a duel and leaves the rest as in a pair that would fight.
    /// </summary>
    public static TheoryData<string> NoDuelCases => new() { "lapped", "corner exit", "off the line", "follow" };

    [Theory]
    [MemberData(nameof(NoDuelCases))]
    public void No_duel_starts_from_an_alert(string setting)
    {
        var (_, field) = Field(2);
        PackageBehaviour rear = field[1], front = field[0];
        float at = setting == "corner exit" ? 10f : 100f; // the first 50 m of a side are a corner exit
        Put(front, at + 3f, 0f, 38f);
        // In the lapped case the rear bike has one lap more, so the front rider has to give way
        // instead of defending.
        Put(rear, at, setting == "off the line" ? 0.2f : 0f, 40f, laps: setting == "lapped" ? 2 : 1);
        Settle(rear, front);
        if (setting == "follow") rear.myRider.setAttitude(Att.Follow);
        // Confirms that the setup really produces a rider who must let the other pass; otherwise
        // the case could succeed for another reason.
        if (setting == "lapped")
            Assert.True(rear.myRider.forwardRiderMustLetPass(rear.getTraveledDistance(), front.getTraveledDistance()));

        rear.distanceChecked(front, Level.black, Level.green);

        Assert.Equal(Mode.none, rear.myRider.duelMode);
        Assert.Equal(Mode.none, front.myRider.duelMode);
    }

    [Fact]
    public void A_bike_just_ahead_of_the_defender_keeps_the_attacker_out_of_a_duel()
    {
        var (_, field) = Field(3);
        // The defender is at 100 m with this bike only 4 m ahead of him, while the attacker waits
        // 3 m behind at 97 m.
        Put(field[0], 104f, 0f, 38f);
        Put(field[1], 100f, 0f, 38f);
        Put(field[2], 97f, 0f, 40f);
        Settle(field);
        // On a straight there must be 5 bike lengths free ahead of the defender.
        field[2].myRider.checkForDuel(field[1]);
        Assert.Equal(Mode.none, field[2].myRider.duelMode);
    }

    [Fact]
    public void The_duel_draws_the_attitudes_in_order_and_ends_once_the_attacker_is_clear()
    {
        var (rear, front) = Pair(rearSpeed: 45f, frontSpeed: 38f);
        var state = Rng.State;
        // The attacker's choice is drawn before the defender's, and a 1 means the milder attitude
        // for each: follow or let pass. Swapping the draws in the duel code would break this
        // prediction.
        bool attackerFollows = Rng.Range(0, 2) == 1;
        bool defenderLetsPass = Rng.Range(0, 2) == 1;
        // The state is put back so that setDuelAggressive draws the same two numbers.
        Rng.State = state;

        rear.myRider.setDuelAggressive(front);

        Assert.Equal(attackerFollows ? Att.Follow : Att.Takeover, rear.myRider.attitude);
        Assert.Equal(defenderLetsPass ? Att.Letpass : Att.Defend, front.myRider.attitude);
        // The attitude carries a speed mode with it: following uses the faster setting, a takeover
        // the fastest.
        Assert.Equal(attackerFollows ? BikesManager.fasterPercent : BikesManager.fastestPercent, rear.statsModificator);
        Assert.Equal(attackerFollows ? BikesManager.crashRisk.followCrashRisk : BikesManager.crashRisk.takeoverCrashRisk, rear.attitudeCrashRisk);
        Assert.True(rear.AttitudeRerollArmed && front.AttitudeRerollArmed);

        // The front bike holds back: the attacker pulls aside, passes and wins the duel 2.8 m ahead.
        front.setStats(500f, 500f, 500f);
        // The draw may have made the attacker a follower, so takeover is forced here; together
        // with the front bike's lower stats this lets the pass happen.
        rear.myRider.setAttitude(Att.Takeover);
        RaceManagerStart();
        Assert.True(HeadlessHost.RunUntil(() => rear.myRider.duelMode == Mode.none, 30 * 60));
        // The duel is won at a lead of 2.8 m; half a metre is allowed for, so a lead above 2.3 m
        // passes.
        Assert.True(BikesManager.calculateLogicalDistance(rear, front) > 2.8f - 0.5f);
        Assert.Equal(Mode.none, front.myRider.duelMode);
        // The end of a duel clears both sides: attitudes return to none, the attacker to the fast
        // setting, and neither re-roll stays armed.
        Assert.Equal(Att.none, rear.myRider.attitude);
        Assert.Equal(Att.none, front.myRider.attitude);
        Assert.Equal(BikesManager.fastPercent, rear.statsModificator);
        Assert.False(rear.AttitudeRerollArmed || front.AttitudeRerollArmed);
    }

    private static void RaceManagerStart()
    {
        // Starts the race only if it is not already running, so a test can call it in either
        // state.
        if (!RaceManager.raceStarted) RaceManager.I.PM_StartRace();
    }

    [Fact]
    public void The_duel_side_comes_from_the_segment_and_a_segment_without_one_is_an_error()
    {
        var (rear, front) = Pair();
        rear.myRider.setDuelLateralPosition(false, false, 1f);
        // Negative offsets lie to the left. The third argument scales the distance from the line,
        // and the next call, with the first flag set and a scale of 2, gives twice the distance on
        // the opposite side.
        Assert.Equal(-BikesManager.RED_FACTOR * 0.7f, rear.myRider.targetLateralPos, 4); // the fixture's side is left
        rear.myRider.setDuelLateralPosition(true, false, 2f);
        Assert.Equal(2f * BikesManager.RED_FACTOR * 0.7f, rear.myRider.targetLateralPos, 4);

        // SetTheValue stands for a side nobody has chosen, so it must raise an error naming the
        // segment instead of picking a side.
        rear.myRider.segment!._duelLaterality = SegmentBehaviour.DuelLaterality.SetTheValue;
        var e = Assert.Throws<InvalidOperationException>(() => rear.myRider.setDuelLateralPosition(false, true, 1f));
        Assert.Equal("** Duel Laterality for segment " + rear.myRider.segment.Name + " is not setted!! **", e.Message);
    }

    // --- attitudes ---------------------------------------------------------------------------

    [Theory]
    [InlineData(Att.Takeover, 3)]
    [InlineData(Att.Follow, 2)]
    [InlineData(Att.Defend, 2)]
    [InlineData(Att.Letpass, 1)]
    [InlineData(Att.none, 1)]
    public void An_order_from_the_panel_changes_the_attitude_and_speed_mode_of_that_rider_only(Att attitude, int mode)
    {
        var (f, field) = Field(3);
        // The players ride bikes 0 and 2 with a computer rider between them, so rider number 2 on
        // the panel is not bike number 2 in the field.
        field[0].isPlayerPackage = field[2].isPlayerPackage = true;
        f.Players.addPlayerMoto(field[0]);
        f.Players.addPlayerMoto(field[2]);
        PackageBehaviour one = f.Players.getPlayerMoto1(), two = f.Players.getPlayerMoto2();
        float oneStats = one.statsModificator;

        // The order goes out as an interface event and never touches the rider directly, so this
        // also covers the route from panel to rider.
        new RaceUiSource().SendAttitudeOrder(2, attitude);

        var risk = BikesManager.crashRisk;
        Assert.Equal(attitude, two.myRider.attitude);
        // Mode 3 is fastest, 2 is faster and anything else fast; speed and speed risk must both
        // follow the mode, while the attitude brings its own separate risk.
        Assert.Equal(mode switch { 3 => BikesManager.fastestPercent, 2 => BikesManager.fasterPercent, _ => BikesManager.fastPercent }, two.statsModificator);
        Assert.Equal(mode switch { 3 => risk.FastestCrashRisk, 2 => risk.FasterCrashRisk, _ => risk.FastCrashRisk }, two.speedCrashRisk);
        Assert.Equal(attitude switch
        {
            Att.Takeover => risk.takeoverCrashRisk,
            Att.Follow => risk.followCrashRisk,
            Att.Defend => risk.defendCrashRisk,
            Att.Letpass => risk.letPassCrashRisk,
            _ => risk.neutralAttitudeCrashRisk,
        }, two.attitudeCrashRisk);
        // The first rider's attitude and speed are compared with their state before the order,
        // which catches an order applied to both players.
        Assert.Equal(Att.none, one.myRider.attitude);
        Assert.Equal(oneStats, one.statsModificator);
    }

    [Fact]
    public void The_attitude_factors_decide_who_may_attack()
    {
        var (rear, front) = Pair(rearSpeed: 40f, frontSpeed: 40f);
        // One unit of extra speed is enough for a neutral rider to exceed the limit for attacking
        // on a top speed segment.
        rear.myBike.baseSpeed = 41f;
        float neutral = rear.myRider.getDuelFactor(front);
        Assert.True(neutral > RaceManager.duelTopspeedFactor);

        front.myRider.setAttitude(Att.Defend);
        Assert.True(rear.myRider.getDuelFactor(front) < 0f, "a defender triples the factor to beat");
        front.myRider.setAttitude(Att.none);
        rear.myRider.setAttitude(Att.Follow);
        Assert.True(rear.myRider.getDuelFactor(front) < 0f, "a follower never attacks");
        Assert.Equal(Att.Follow, RiderController.getAttitudeByValue(BikesManager.crashRisk.followCrashRisk));
        // The lookup turns a risk value back into its attitude, and a value that matches none of
        // them gives none.
        Assert.Equal(Att.none, RiderController.getAttitudeByValue(42f));
    }

    [Fact]
    public void An_ai_rider_on_slicks_stops_taking_risks_on_a_wet_track_only_when_the_level_passes_the_limit()
    {
        var (rear, _) = Pair();
        // Gives the rider an attitude other than none first, so that the later return to none is a
        // visible change.
        rear.myRider.setAIRiderOffensiveAttitude();
        rear.myRider.checkIfAIRiderCanTakeRisks(); // dry track, slicks: fine
        Assert.False(rear.myRider.StopTakingRisks);
        Assert.NotEqual(Att.none, rear.myRider.attitude);

        // The mismatch tested is rain tyres on a dry track. The check does nothing while the tyres
        // suit the track; now it stops the risks and drops the rider to the fast setting.
        rear.tireChoice = wheelsController.TireTypes.Rain; // rain tyres on a dry track
        rear.myRider.checkIfAIRiderCanTakeRisks();
        Assert.True(rear.myRider.StopTakingRisks);
        Assert.Equal(Att.none, rear.myRider.attitude);
        Assert.Equal(BikesManager.fastPercent, rear.statsModificator);
    }

    // --- attitude re-roll ----------------------------------------------------------------------

    [Fact]
    public void The_ai_re_roll_counts_real_time_and_runs_while_the_race_is_paused()
    {
        var (rear, front) = Pair();
        RaceManagerStart();
        rear.myRider.setDuelAggressive(front);
        // At race speed 0 the race clock stands still, so a re-roll that used race time would
        // never come.
        RaceManager.setRaceSpeed(0f);
        rear.myRider.setAttitude(Att.none); // any re-roll gives Follow or Takeover
        front.myRider.setAttitude(Att.none); // any re-roll gives Let pass or Defend

        // The two waits enclose a 15-second interval: nothing at 14.8 seconds, both riders changed
        // by 15.2.
        HeadlessHost.StepSeconds(14.8f);
        Assert.Equal(Att.none, rear.myRider.attitude);
        Assert.Equal(Att.none, front.myRider.attitude);
        HeadlessHost.StepSeconds(0.4f);
        Assert.Contains(rear.myRider.attitude, new[] { Att.Follow, Att.Takeover });
        Assert.Contains(front.myRider.attitude, new[] { Att.Letpass, Att.Defend });
        // The race clock is still at 0, so the re-rolls were timed by something other than race
        // time.
        Assert.Equal(0f, RaceManager.raceTime);
    }

    [Fact]
    public void After_three_follows_in_a_row_the_next_change_is_takeover_without_a_draw()
    {
        var (rear, front) = Pair();
        rear.myRider.setDuelAggressive(front);
        front.myRider.disableDuel(); // the defender leaves: only the attacker re-rolls
        // The attacker's duel mode and re-roll routine are set going again by hand, because his
        // opponent has just left the duel.
        rear.myRider.duelMode = Mode.start;
        rear.StartCheckForChangingRiderAttitudeRoutine();
        RaceManager.setRaceSpeed(0f); // paused: the re-rolls are the only draws
        World.Current.Step(); // past the race manager's first-frame plans, which draw too

        // Looks for a seed whose first three draws are all 1, meaning follow. About one seed in
        // eight does this, so the search ends early.
        int seed = 0;
        for (; seed < 10000; seed++)
        {
            Rng.Seed(seed);
            if (Rng.Range(0, 2) == 1 && Rng.Range(0, 2) == 1 && Rng.Range(0, 2) == 1) break;
        }
        Rng.Seed(seed);
        for (int i = 0; i < 3; i++)
        {
            // Each wait runs just past one 15-second interval, giving one re-roll per pass.
            HeadlessHost.StepSeconds(15.05f);
            Assert.Equal(Att.Follow, rear.myRider.attitude);
        }
        var before = Rng.State;
        HeadlessHost.StepSeconds(15.05f);
        Assert.Equal(Att.Takeover, rear.myRider.attitude);
        // An unchanged generator state proves that takeover was imposed after three follows and
        // not drawn by luck.
        Assert.Equal(before, Rng.State);
    }

    [Fact]
    public void A_running_duel_field_allocates_nothing_per_frame()
    {
        var f = RaceFixture.Build(laps: 20);
        // Crashes are events with their own routines; this measures the running frames of riders in duels.
        RaceLinks.RaceSettings._LapsNumberWithoutCrash = 1000;
        f.AddGrid(12);
        RaceFixture.Start();
        var field = RaceFixture.Field;
        // Stats rise from 700 for the first bike to 865 for the twelfth, so faster riders start
        // behind slower ones and have to attack.
        for (int i = 0; i < field.Length; i++) field[i].setStats(700f + 15f * i, 700f + 15f * i, 700f + 15f * i);
        f.Race.PM_StartRace();
        RaceManager.setRaceSpeed(3f);
        // Twenty seconds at triple speed take the field past the start and its one-off allocations
        // before counting begins.
        HeadlessHost.StepSeconds(20f);

        int duels = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 900; k++)
        {
            World.Current.Step();
            // Counts attackers in each frame, so a single long duel adds many. The total only
            // serves to show that duels were under way while allocations were measured.
            for (int i = 0; i < field.Length; i++) if (field[i].myRider.duelMode == Mode.start) duels++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(duels > 0, "the faster bikes from the back should attack");
        Assert.Equal(0, allocated);
    }
}
