/*
 * Drives a single bike through the simulation and checks its speed control, lap and sector
 * counting, tyre wear, effective stats, heading and sideways movement. Lone builds the race,
 * places one slot, starts the field and then fixes the bike's stats; a test steps frames or runs
 * until a condition holds within a frame budget, and reads the bike's public state. Slots are
 * world positions: the first side of the track runs toward +z from the finish line, the last side
 * toward -x up to it. The heading and speed step tests call their static functions directly and
 * need no bike.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

/// <summary>One bike alone on the square test track, with fixed stats.</summary>
public class LoneActorTests
{
    public LoneActorTests()
    {
        World.Reset();
        // A fixed seed makes the random draws of a run repeat, so the ranges checked below meet
        // the same run each time.
        Rng.Seed(11);
    }

    private static (RaceFixture f, PackageBehaviour bike) Lone(Vector3 slot, int laps = 2, float abrasivity = 0f)
    {
        var f = RaceFixture.Build(laps);
        // Set before the start, because the tyre the bike starts on depends on it.
        f.Race._abrasivity = abrasivity;
        f.AddSlot(1, slot);
        RaceFixture.Start();
        var bike = RaceFixture.Field[0];
        // Has to follow the start, since the bike exists only from then on. Equal values for all
        // three stats let the tests work out expected numbers by hand.
        bike.setStats(800f, 800f, 800f);
        return (f, bike);
    }

    [Fact]
    public void It_speeds_up_and_slows_down_toward_its_targets_without_passing_them()
    {
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f), laps: 5);
        f.Race.PM_StartRace();
        bool sawAcceleration = false, sawBraking = false;
        for (int frame = 0; frame < 30 * 40; frame++)
        {
            // Speed and target are read before the frame is stepped, because the change of speed
            // is judged against the target the bike had on entering the frame.
            float v0 = bike.myBike.baseSpeed;
            float target = bike.myRider.targetSpeed;
            HeadlessHost.StepFrames(1);
            float v1 = bike.myBike.baseSpeed;
            if (target > v0)
            {
                // Holds off two faults at once: passing the target, and moving away from it. A
                // bike already at its target is not checked in that frame.
                Assert.InRange(v1, v0, target);
                sawAcceleration |= v1 > v0;
            }
            else if (target < v0)
            {
                Assert.InRange(v1, target, v0);
                sawBraking |= v1 < v0;
            }
        }
        // Without these flags the loop could pass on a bike that never changed its speed.
        Assert.True(sawAcceleration);
        Assert.True(sawBraking);
        Assert.InRange(bike.myBike.baseSpeed, 1f, 100f);
        // On the line's straights the bike is near the top-speed target of its stats.
        Assert.InRange(bike.globalSpeed, 20f, 90f);
    }

    [Fact]
    public void It_counts_its_laps_and_sectors_at_the_finish_line_and_the_landmarks()
    {
        // The slot lies 10 m past the line on the first side, so the bike has no line to cross
        // before its first lap.
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f));
        float crossedFirstLandmark = -1f;
        f.RunUntil(() =>
        {
            // Catches only the first frame in which the section counter reads 1 on lap 0; the -1
            // marks that nothing is stored yet, so later frames leave the time alone.
            if (crossedFirstLandmark < 0f && bike.laps == 0 && bike.counterSection == 1) crossedFirstLandmark = RaceManager.TimeLap;
            return bike.myRider.finished;
        }, 30 * 600);

        Assert.Equal(2, bike.laps);
        HeadlessHost.StepFrames(1); // the field manager reads the leader's laps in its own frame call
        Assert.Equal(2, BikesManager.Laps);
        // Sector 1 ends at the first landmark (330 m): the time the bike got there.
        Assert.Equal(crossedFirstLandmark, bike.sectionTime[0, 0], 3);
        for (int lap = 0; lap < 2; lap++)
        {
            float sum = 0f;
            for (int s = 0; s < 3; s++)
            {
                Assert.True(bike.sectionTime[s, lap] > 0f, $"sector {s} of lap {lap}");
                sum += bike.sectionTime[s, lap];
            }
            // The first index of sectionTime is the sector and the second the lap; the three
            // sectors of a lap must add up to its lap time.
            Assert.Equal(bike.timeOfLap[lap], sum, 2);
        }
        // A standing start is slower than a flying lap.
        Assert.True(bike.timeOfLap[0] > bike.timeOfLap[1]);
        Assert.Equal(bike.timeOfLap[0] + bike.timeOfLap[1], bike.timeInRace, 2);
        // The finish adds 0.005 s per place; the last classified bike's lap then stamps the crossing time.
        Assert.InRange(bike.finishedRaceTime, bike.finishedRaceTimeTemp - 1e-4f, bike.finishedRaceTimeTemp + 0.0051f);
        Assert.Equal(1, bike.myRider.FinishedPosition);

        // After the flag it rolls on at the end-of-race speed and counts nothing more.
        HeadlessHost.StepSeconds(60f);
        // Still two after another minute of riding, although the bike keeps moving: a finished
        // bike gains no laps.
        Assert.Equal(2, bike.laps);
        Assert.Equal(25f, bike.myBike.baseSpeed, 1);
    }

    [Fact]
    public void A_bike_from_behind_the_line_counts_its_first_lap_from_the_start()
    {
        // On the last side x is the distance left to the line, so this slot is 30 m short of it.
        var (f, bike) = Lone(new Vector3(30f, 0f, 0f));
        Assert.True(bike.startBeforeFinishLine);
        Assert.Equal(-30f, bike.getTraveledDistance(false), 1);
        // Before the line the spline distance is near the full line length, so the upper bound of
        // 100 keeps the condition false until the distance has wrapped to zero.
        f.RunUntil(() => bike.splineDistance > 5f && bike.splineDistance < 100f, 30 * 60);
        Assert.False(bike.startBeforeFinishLine);
        // The first crossing only clears the behind-the-line flag; a lap counts at the second one.
        Assert.Equal(0, bike.laps);
        Assert.True(bike.getTraveledDistance(false) > 0f);

        f.RunUntil(() => bike.laps == 1, 30 * 120);
        // The first lap's time equals the whole race time so far, so the 30 m ridden before the
        // line are part of it.
        Assert.Equal(bike.finishedRaceTimeTemp, bike.timeOfLap[0], 2);
    }

    // The AI start tyre follows the abrasivity: softs up to 30 %, mediums up to 60 %.
    [Theory]
    [InlineData(0f, wheelsController.TireTypes.Soft, 8000f, 6f, -8f)]
    [InlineData(40f, wheelsController.TireTypes.Medium, 10000f, 4f, -5f)]
    public void Its_tyre_wears_with_the_distance_run_and_the_track_abrasivity(float abrasivity,
        wheelsController.TireTypes tire, float maxDistance, float maxStat, float minStat)
    {
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f), laps: 3, abrasivity);
        f.RunUntil(() => bike.realTraveledDistance > 2500f, 30 * 600);
        Assert.Equal(tire, bike.tireChoice);

        var wheels = RaceFixture.Wheels(bike);
        // Abrasivity shortens the tyre's life by its percentage: 10000 m at 40 leaves 6000 m, so
        // 2500 m use up about 0.417 of it. The medium stat is then 4 - 9 * 0.417 = 0.25, and the
        // factor 1.0025.
        float life = maxDistance * (1f - abrasivity / 100f);
        // The wear of a frame counts the distance up to the frame before it.
        Assert.InRange(wheels.tireLifetime, (bike.realTraveledDistance - 100f) / life, bike.realTraveledDistance / life);
        Assert.Equal(maxStat - (maxStat - minStat) * wheels.tireLifetime, wheels.currentWheelsStat, 3); // a straight wear curve
        Assert.Equal(1f + wheels.currentWheelsStat / 100f, wheels.wheelsStatsModificator, 5);
    }

    [Fact]
    public void Tyre_life_stops_at_worn_out_and_a_no_tyre_choice_keeps_its_factor()
    {
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f));
        f.RunUntil(() => bike.realTraveledDistance > 100f, 30 * 60);
        var wheels = RaceFixture.Wheels(bike);
        var curve = BikesManager.mediumTireCurve;

        // A huge step of distance at once: the used part stops at 1 and the stat at the minimum.
        wheels.UpdateWheelsStat(1f, 1f, 100f, -1_000_000f, 10000f, 4f, -5f, curve);
        Assert.Equal(1f, wheels.tireLifetime);
        Assert.Equal(-5f, wheels.currentWheelsStat, 4);

        // The tyre-conservation value halves the wear.
        wheels.tireLifetime = 0f;
        // Wear adds up from one call to the next, hence the reset to zero. Passing run - 5000
        // makes the step exactly 5000 m: 5000 / 10000 * 50 / 100 = 0.25.
        float run = bike.getTraveledDistance();
        wheels.UpdateWheelsStat(1f, 1f, 50f, run - 5000f, 10000f, 4f, -5f, curve);
        Assert.Equal(0.25f, wheels.tireLifetime, 4);

        float factor = wheels.wheelsStatsModificator;
        bike.tireChoice = wheelsController.TireTypes.None;
        // The bike rides on for these two seconds, so wear would show in the factor if it still
        // counted.
        HeadlessHost.StepSeconds(2f);
        Assert.Equal(factor, wheels.wheelsStatsModificator);
    }

    [Fact]
    public void Effective_stats_carry_the_speed_mode_the_tyre_and_the_segment_variation()
    {
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f));
        f.RunUntil(() => bike.realTraveledDistance > 50f, 30 * 60);
        float tyre = RaceFixture.Wheels(bike).wheelsStatsModificator;
        // Dividing out the 800, the 0.9 and the tyre factor leaves the segment variation, which
        // must lie between 0.9 and 1. With a tyre factor of 1 the stat is between 648 and 720.
        float ratio = bike.cornerEntry / (800f * 0.9f * tyre);
        Assert.InRange(ratio, 0.9f - 1e-4f, 1f + 1e-4f);
        // Both stats started at 800, so equal results show that the same factors reached each.
        Assert.Equal(bike.cornerEntry, bike.topSpeed, 3);
    }

    [Fact]
    public void On_a_straight_the_curve_factor_stays_one_at_any_offset()
    {
        var (f, bike) = Lone(new Vector3(0f, 0f, 10f));
        bike.lateralPosition = 3f;
        // The bike is placed by hand, so the lateral field and the transform are both set to the
        // same 3 m offset before setAngle works out the curve factor.
        bike.Transform.Position = bike.getPosition(120f, 3f, RaceManager.waySpline);
        bike.setAngle(false, 120f, RaceManager.waySpline);
        Assert.Equal(1f, bike.curveSpeedFactor, 3);
        // getPosition wraps once either way.
        Assert.Equal(RaceManager.waySpline.GetWorldPoint(5f).x, bike.getPosition(RaceFixture.LineLength + 5f, 0f, RaceManager.waySpline).x, 3);
        // Five metres before the line is on the last side, where x is the distance left, so x must
        // be 5.
        var before = bike.getPosition(-5f, 0f, RaceManager.waySpline);
        Assert.Equal(5f, before.x, 3);
        // Three metres right of the first side (driven toward +z) is +x.
        Assert.Equal(3f, bike.getPosition(120f, 3f, RaceManager.waySpline).x, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.3f, 0.5f, -1f)]
    [InlineData(-2f, -1f, 0.5f)]
    public void The_heading_looks_along_the_line_uphill_and_downhill(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        // LookRotation is the reference, with 0.05 degrees of tolerance. Some directions are not
        // of unit length, so the heading must not depend on the length.
        Assert.InRange(Quaternion.Angle(PackageBehaviour.Heading(direction, 0f), Quaternion.LookRotation(direction)), 0f, 0.05f);
        // The second argument is the roll in degrees and must come back as the z angle, whatever
        // the slope.
        var rolled = PackageBehaviour.Heading(direction, 20f).EulerAngles;
        Assert.Equal(20f, rolled.z, 2);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(10f)]
    public void A_speed_step_closes_on_the_target_and_never_passes_it(float dt)
    {
        var settings = new BikesManager.setterClass_AccelerationDeceleration
        {
            accelerationValue = 5f,
            decelerationValue = 16f,
            minSpeedValue = 0f,
            maxSpeedValue = 340f,
            accelerationCurve = FloatCurve.Constant(0f, 1f, 1f),
            decelerationCurve = FloatCurve.Constant(0f, 1f, 1f),
        };
        // With dt 0.5 the gap of 0.05 halves to 0.025. The same factor at dt 2 would be -1 and
        // give 30.10, beyond the target, which is why the range is checked for the long steps too.
        float v = BikeController.SpeedStep(30f, 30.05f, dt, settings);
        Assert.InRange(v, 30f, 30.05f);
        if (dt <= 1f) Assert.Equal(0.05f * (1f - dt), 30.05f - v, 4); // the gap shrinks by the factor 1 - dt

        float braked = BikeController.SpeedStep(80f, 20f, dt, settings);
        Assert.InRange(braked, 20f, 80f);
        float fast = 80f;
        // Staying in range is not enough, since a speed that never moved would pass; repeated
        // steps must also bring it within 0.5 of the target.
        for (int i = 0; i < 200; i++) fast = BikeController.SpeedStep(fast, 20f, dt, settings);
        Assert.InRange(fast, 20f, 20.5f);
    }

    // The bounds in m/s are kept between steps: a bound changed in the tuning must count from the next step on.
    [Fact]
    public void A_speed_step_follows_a_change_of_the_speed_bounds()
    {
        // The curves slope here, unlike the constant ones above, so the result can depend on the
        // speed bounds and a stale bound can show.
        static BikesManager.setterClass_AccelerationDeceleration Settings(float min, float max) => new()
        {
            accelerationValue = 5f,
            decelerationValue = 16f,
            minSpeedValue = min,
            maxSpeedValue = max,
            accelerationCurve = FloatCurve.Linear(0f, 2f, 1f, 0.5f),
            decelerationCurve = FloatCurve.Linear(0f, 0.5f, 1f, 2f),
        };
        var kept = Settings(0f, 340f);
        // This first step makes the object store its bounds for 0 to 340; without it there would
        // be nothing stale to find.
        BikeController.SpeedStep(30f, 60f, 0.1f, kept);
        // The pairs change the maximum alone, then the minimum alone, then go back to a negative
        // zero, and end on a range of zero width.
        foreach (var (min, max) in new[] { (0f, 200f), (50f, 200f), (-0f, 200f), (100f, 100f) })
        {
            kept.minSpeedValue = min;
            kept.maxSpeedValue = max;
            // An object that has taken no step yet cannot hold old bounds, so it gives the
            // reference for the one being reused.
            var fresh = Settings(min, max);
            Assert.Equal(BikeController.SpeedStep(30f, 60f, 0.1f, fresh), BikeController.SpeedStep(30f, 60f, 0.1f, kept));
            Assert.Equal(BikeController.SpeedStep(60f, 30f, 0.1f, fresh), BikeController.SpeedStep(60f, 30f, 0.1f, kept));
        }
    }

    [Fact]
    public void Before_its_sorting_permission_a_bike_barely_moves_sideways()
    {
        // On the last side, driven toward -x, a z of -2 is two metres to the left, hence the
        // lateral position of -2.
        var (f, bike) = Lone(new Vector3(30f, 0f, -2f));
        Assert.Equal(-2f, bike.lateralPosition, 2);
        // Stops the run at the finish line, within a metre before it or two after, so about 30 m
        // are ridden with at most 1 cm of sideways drift.
        f.RunUntil(() => bike.splineDistance < 2f || bike.splineDistance > 999f, 30 * 30);
        Assert.False(bike.myRider.packagesSortingAuthorized);
        Assert.InRange(bike.lateralPosition, -2f, -1.99f);

        f.RunUntil(() => bike.myRider.packagesSortingAuthorized, 30 * 30);
        // With the permission given the bike may leave its start offset, and the run goes on until
        // it is within 0.2 m of the line's centre.
        f.RunUntil(() => MathF.Abs(bike.lateralPosition) < 0.2f, 30 * 60);
    }
}
