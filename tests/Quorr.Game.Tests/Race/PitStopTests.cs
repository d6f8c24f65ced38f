/*
 * Drives pit stops through a simulated race and checks where bikes stop, how long they stand and
 * what the stop changes, then checks how the AI picks its tyres. A test builds the circuit with
 * Track, adds grid slots and calls RaceFixture.Start, and only then takes its bikes from
 * RaceFixture.Field. Player, Team and setStats equip those bikes, and RunUntil steps the race
 * until a flag on a bike marks the next stage of the stop. World, random numbers, race clock and
 * field are reached through static members, so the constructor resets the world and the seed
 * before each test.
 */
using Quorr.Engine;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.Data;
using Feature = Tessaril.Quorr.Behaviours.SegmentBehaviour.PitStopFeature;
using Tire = Tessaril.Quorr.Controllers.wheelsController.TireTypes;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The square track with a pit lane: the lane leaves the racing line 50 m before the finish line (segment 11),
/// runs past AI box 1 and the player's box, crosses the finish and rejoins at the pit exit (segment 4, 300 m).
/// </summary>
public class PitStopTests
{
    public PitStopTests()
    {
        World.Reset();
        Rng.Seed(9);
    }

    /// <summary>
    /// Positions are metres along the lane, in driving order, because the control points are added
    /// in this order. Only box 1 and the player's box have a marker here, so a team given another
    /// box number finds no place to stop.
    /// </summary>
    private static readonly (float at, Feature feature)[] Lane =
    [
        (0f, Feature.None), (50f, Feature.EnteringPitLane), (100f, Feature.None), (112f, Feature.PitStopBox1),
        (124f, Feature.PlayerPitStopBox), (136f, Feature.LeavingPitStop), (150f, Feature.PitStopFinishLine),
        (200f, Feature.None), (260f, Feature.None), (300f, Feature.None),
    ];

    /// <summary>
    /// Builds the circuit and hangs the lane on it. The settings on markers 9 to 11 of the racing
    /// line come in the order a bike meets them, ending with the one where the lane begins.
    /// </summary>
    private static RaceFixture Track(int laps = 3)
    {
        var f = RaceFixture.Build(laps);
        f.Markers[9]._pitStopSetting = Feature.CheckForPitStop;
        f.Markers[10]._pitStopSetting = Feature.CheckForDisablingOvertake;
        f.Markers[11]._pitStopSetting = Feature.IsStartPitStop;

        var lane = new SceneObject("PitLane").AddComponent<Spline>();
        lane.Interpolation = SplineInterpolation.Linear;
        foreach (var (at, feature) in Lane)
        {
            // The lane is a straight line at x = -20. With linear interpolation the distance along
            // it equals the position in the table: 0 lies at z = -50, the lane's finish line at
            // 150 lies at z = 100, and the end at 300 lies at z = 250.
            var cp = lane.AddControlPoint(new Vector3(-20f, 0f, at - 50f), $"Pit{at}");
            var m = cp.SceneObject.AddComponent<SegmentBehaviour>();
            m._segmentType = SegmentBehaviour.SegmentType.CornerExit;
            m._minSpeed = m._maxSpeed = 60f;
            m._pitStopSetting = feature;
            m._duelLaterality = SegmentBehaviour.DuelLaterality.left;
        }
        f.Race._pitStopSpline = lane;
        f.Race._waySplineEndPitStop = f.Line.GetControlPoint(4);
        f.Race._boxDirection = RaceManager.TranslateDirection.Right;
        // This shift is the upper bound of the lateral position that the player's stop is checked
        // against, 3.5 to 4.
        f.Race._shiftValueInPitBox = 4f;
        f.Race._aheadLocalFValueInPitBox = 0.5f;
        f.Race._behindLocalFValueInPitBox = 0.5f;
        return f;
    }

    /// <summary>
    /// The flag is set before the bike is handed over, since the player manager passes over a bike
    /// that does not carry it.
    /// </summary>
    private static PackageBehaviour Player(RaceFixture f, PackageBehaviour p)
    {
        p.isPlayerPackage = true;
        f.Players.addPlayerMoto(p);
        return p;
    }

    /// <summary>
    /// Gives the bike a rider and a team with a box. Two bikes share a box only if the team
    /// returned for the first is passed in for the second; without it each gets its own team
    /// object, even with the same box number. The box is written on each call, so a different one
    /// would move both bikes.
    /// </summary>
    private static TeamData Team(PackageBehaviour p, Feature box, TeamData? team = null)
    {
        team ??= new SceneObject("Team").AddComponent<TeamData>();
        team.Information.pitStopBoxNumber = box;
        var rider = new SceneObject("Rider").AddComponent<RiderData>();
        rider.team = team;
        p.riderData = rider;
        return team;
    }

    private static SegmentBehaviour PitMarker(Feature feature)
        => RaceManager.PitStopSpline!.ControlPoints.Select(c => c.GetComponent<SegmentBehaviour>()!).First(m => m.PitStopSetting == feature);

    [Fact]
    public void A_player_stop_enters_the_lane_stops_at_box_25_changes_tyres_and_rejoins()
    {
        var f = Track();
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        RaceFixture.Start();
        var bike = Player(f, RaceFixture.Field[0]);
        bike.setStats(800f, 800f, 800f);
        // The stop is requested late in lap 0, so the lap count of 1 checked at the end can only
        // come from the one crossing made in the lane.
        f.RunUntil(() => bike.laps == 0 && bike.splineDistance > 600f, 30 * 120);
        bike.PitStopWanted = true;
        bike.WantNewTire = true;
        bike.PitStopTireChoice = Tire.Hard;
        // A worn tyre to start from: only a change in the box can bring this figure below the 0.05
        // checked after the stop.
        RaceFixture.Wheels(bike).tireLifetime = 0.7f;

        f.RunUntil(() => bike.inPit, 30 * 60);
        Assert.False(bike.WaySplineIsSelected);
        Assert.True(bike.myRider.DisableOvertake);
        // Kept from the moment of entering the lane, to show later that the distance on the racing
        // line has started again from a lower value.
        float lineDistance = bike.splineDistance;

        f.RunUntil(() => bike.myRider.MotoReplacement, 30 * 60);
        Assert.Equal(Feature.PlayerPitStopBox, bike.myRider.segment!.PitStopSetting);
        Assert.True(bike.myRider.AheadPitBoxChosen);
        Assert.InRange(bike.lateralPosition, 3.5f, 4f); // slid in toward the boxes on the right
        float stoppedAt = RaceManager.raceTime;
        float pitDistance = bike.PitStopSplineDistance;

        f.RunUntil(() => !bike.myRider.MotoReplacement, 30 * 60);
        Assert.Equal(pitDistance, bike.PitStopSplineDistance); // it stood still in the box
        // The tyre change takes 3 s and the stop begins with another half second, giving 3.5 s at
        // normal race speed. The last 0.2 s allows for the stop being seen only at whole frames.
        Assert.InRange(RaceManager.raceTime - stoppedAt, 3f + 0.5f, 3f + 0.5f + 0.2f);
        Assert.Equal(Tire.Hard, bike.tireChoice);
        Assert.True(RaceFixture.Wheels(bike).tireLifetime < 0.05f);
        Assert.False(bike.WantNewTire || bike.CanChangeTire);
        Assert.True(bike.myRider.HasToLeavePitBox);

        f.RunUntil(() => bike.WaySplineIsSelected, 30 * 60);
        Assert.False(bike.inPit || bike.PitStopWanted || bike.myRider.DisableOvertake);
        Assert.Equal(1, bike.laps); // the lap counts at the lane's own finish line
        // The lane rejoins at control point 4, 300 m along the line; the 10 m above that leave
        // room for the distance covered in the frame of the switch.
        Assert.InRange(bike.splineDistance, 300f, 310f);
        Assert.True(bike.splineDistance < lineDistance);
        Assert.Equal(1, bike.laps);
        Assert.Null(bike.PitStopCrewModel);
    }

    /// <summary>
    /// The first bike starts 8 m ahead and so reaches the box first. Whether the front place is
    /// taken is kept on the team, which is why both bikes must hold the same TeamData.
    /// </summary>
    [Fact]
    public void Two_bikes_of_one_team_share_the_box_front_then_behind_and_the_front_box_is_freed()
    {
        var f = Track();
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        f.AddSlot(2, new Vector3(0f, 0f, 2f));
        RaceFixture.Start();
        var (first, second) = (RaceFixture.Field[0], RaceFixture.Field[1]);
        var team = Team(first, Feature.PitStopBox1);
        Team(second, Feature.PitStopBox1, team);
        foreach (var p in RaceFixture.Field)
        {
            p.setStats(800f, 800f, 800f);
            p.PitStopWanted = p.WantBikeRepairs = true;
        }

        f.RunUntil(() => first.myRider.MotoReplacement, 30 * 120);
        Assert.True(first.myRider.AheadPitBoxChosen);
        Assert.True(team.aheadPitBoxTaken);
        // The second bike has to arrive while the first still occupies the front place, otherwise
        // it would not be sent to the one behind.
        f.RunUntil(() => second.myRider.MotoReplacement, 30 * 60);
        Assert.False(second.myRider.AheadPitBoxChosen);
        // The front place is given up as soon as the first bike is told to leave, not when it is
        // back on the racing line.
        f.RunUntil(() => first.myRider.HasToLeavePitBox, 30 * 60);
        Assert.False(team.aheadPitBoxTaken);
        Assert.False(first.WantBikeRepairs);
    }

    [Fact]
    public void A_flat_tyre_and_a_part_repair_stop_takes_both_times_and_restores_the_speed_factor()
    {
        var f = Track();
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        RaceFixture.Start();
        var bike = RaceFixture.Field[0];
        Team(bike, Feature.PitStopBox1);
        bike.setStats(800f, 800f, 800f);
        f.RunUntil(() => bike.splineDistance > 600f && bike.laps == 0, 30 * 120);
        (bike.HasTireFailure, bike.CanChangeTire, bike.SabotageModificator) = (true, true, 0.3f);
        (bike.PitStopWanted, bike.WantNewTire, bike.WantBikeRepairs, bike.PitStopTireChoice) = (true, true, true, Tire.Soft);

        f.RunUntil(() => bike.myRider.MotoReplacement, 30 * 60);
        float stoppedAt = RaceManager.raceTime;
        // Speeding up the race once the bike stands tells the two clocks apart. At normal speed
        // the stop would last 8.5 s whichever clock the first half second ran on; at 3x it lasts
        // 9.5 s only if that half second is real time.
        RaceManager.setRaceSpeed(3f);
        f.RunUntil(() => !bike.myRider.MotoReplacement, 30 * 60);
        // 3 + 5 s of race time, plus the first half second of real time (1.5 s of race at 3x).
        Assert.InRange(RaceManager.raceTime - stoppedAt, 8f + 1.5f, 8f + 1.5f + 0.3f);
        Assert.Equal(1f, bike.SabotageModificator);
        Assert.False(bike.HasTireFailure || bike.HasPartFailure || bike.WantNewTire || bike.WantBikeRepairs);
        // The tyre chosen for the stop (the AI may have chosen again on its way to the lane) is the one fitted.
        Assert.Equal(bike.PitStopTireChoice, bike.tireChoice);
    }

    [Fact]
    public void Repairs_alone_keep_the_flat_tyre_and_a_bike_without_a_box_runs_through()
    {
        var f = Track();
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        f.AddSlot(2, new Vector3(0f, 0f, 2f));
        RaceFixture.Start();
        var (repaired, boxless) = (RaceFixture.Field[0], RaceFixture.Field[1]);
        Team(repaired, Feature.PitStopBox1);
        Team(boxless, Feature.PitStopBox19); // not on this lane
        foreach (var p in RaceFixture.Field) p.setStats(800f, 800f, 800f);
        (repaired.HasTireFailure, repaired.SabotageModificator) = (true, 0.3f);
        (repaired.PitStopWanted, repaired.WantBikeRepairs) = (true, true);
        boxless.PitStopWanted = true;

        bool boxlessInPit = false, boxlessStopped = false;
        // The condition also gathers evidence at each check, because being in the pit and standing
        // in a box are passing states. The boxless bike is on the racing line before the lane as
        // well as after it, so its return counts only once it has been seen in the pit.
        f.RunUntil(() =>
        {
            boxlessInPit |= boxless.inPit;
            boxlessStopped |= boxless.myRider.MotoReplacement;
            return repaired.myRider.HasToLeavePitBox && boxlessInPit && boxless.WaySplineIsSelected;
        }, 30 * 120);
        Assert.Equal(1f, repaired.SabotageModificator);
        // No new tyre was asked for, so the repair brings the speed factor back to 1 and leaves
        // the flat as it was.
        Assert.True(repaired.HasTireFailure);
        Assert.False(boxlessStopped);
    }

    [Fact]
    public void Pit_lane_braking_runs_on_frame_time_even_while_paused()
    {
        var f = Track();
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        RaceFixture.Start();
        var bike = RaceFixture.Field[0];
        bike.setStats(800f, 800f, 800f);
        bike.PitStopWanted = true;
        f.RunUntil(() => bike.myRider.segment?.PitStopSetting == Feature.EnteringPitLane, 30 * 120);
        float from = bike.myBike.baseSpeed;
        float target = bike.myRider.targetSpeed;
        // A clear gap between the speeds is needed, or the half-way check below would prove
        // nothing.
        Assert.True(from > target + 5f);
        RaceManager.setRaceSpeed(0f);
        HeadlessHost.StepSeconds(0.75f);
        // About half way after 0.75 s of the 1.5 s braking, the race standing still.
        Assert.InRange(bike.myBike.baseSpeed, from + (target - from) * 0.6f, from + (target - from) * 0.45f);
        // Together the two waits make 1.55 s, just past the 1.5 s of braking, so the speed must
        // equal the target exactly.
        HeadlessHost.StepSeconds(0.8f);
        Assert.Equal(target, bike.myBike.baseSpeed);
    }

    // --- AI tyres ------------------------------------------------------------------------------

    [Theory]
    [InlineData(false, 20f, Tire.Soft)]
    [InlineData(false, 30f, Tire.Soft)]
    [InlineData(false, 45f, Tire.Medium)]
    [InlineData(false, 61f, Tire.Hard)]
    [InlineData(true, 61f, Tire.Rain)]
    public void The_ai_start_tyre_follows_the_weather_and_the_abrasivity(bool rain, float abrasivity, Tire expected)
    {
        var f = Track();
        // Dry, 20 and 30 give Soft, 45 gives Medium and 61 gives Hard; rain overrides even the 61.
        f.Race._abrasivity = abrasivity;
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        RaceFixture.Start();
        if (rain) f.Race.PM_TriggerRain();
        World.Current.Step();
        Assert.Equal(expected, RaceFixture.Field[0].tireChoice);
    }

    // A seed whose first float draw falls in the range, so the decision's one draw is known.
    private static void SeedForDraw(float min, float max)
    {
        // Tries seeds upward until one fits; min is included and max is not. An empty range would
        // loop forever, and a width of 0.05 needs about twenty tries on average.
        for (int seed = 0; ; seed++)
        {
            Rng.Seed(seed);
            float r = Rng.Range(0f, 1f);
            if (r >= min && r < max)
            {
                // Trying the seed used up its first draw, so it is set again for the code under
                // test to receive that same number.
                Rng.Seed(seed);
                return;
            }
        }
    }

    // 20 laps with the defaults: the late-race factor is 0 up to 16 laps done and 1 at 17; from 18 on no decision.
    // Wet at 0.25: p = 0.5, 0.35 with the factor; drying at 0.2: p = 0.5, 0.65 with it; a draw between decides.
    [Theory]
    [InlineData(true, 0.25f, 16, 0.40f, 0.45f, true)]
    [InlineData(true, 0.25f, 17, 0.40f, 0.45f, false)]
    [InlineData(true, 0.10f, 5, 0.00f, 0.01f, false)]
    [InlineData(false, 0.20f, 16, 0.55f, 0.60f, true)]
    [InlineData(false, 0.20f, 17, 0.55f, 0.60f, false)]
    [InlineData(false, 0.05f, 17, 0.00f, 0.01f, true)]
    [InlineData(false, 0.05f, 18, 0.00f, 0.01f, false)]
    [InlineData(false, 0.30f, 3, 0.99f, 1.00f, false)]
    public void The_ai_tyre_decision_weighs_the_water_level_and_the_laps_left(bool wet, float water, int lapsDone,
        float drawMin, float drawMax, bool pits)
    {
        var f = Track(laps: 20);
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        f.AddSlot(2, new Vector3(0f, 0f, 2f));
        RaceFixture.Start();
        var bike = RaceFixture.Field[0];
        Player(f, RaceFixture.Field[1]); // the race screen needs a player bike
        RaceFixture.Start();
        if (wet) f.Race.PM_TriggerRain();
        UIManager.weatherUIController.setWaterFillAmountValue(water);
        bike.laps = lapsDone;
        // Seeded last, as any draw in between would take the chosen number. In the wet the bike
        // pits when the draw is below p: 0.42 pits at p = 0.5 but not at 0.35. When drying it pits
        // when the draw is above p: 0.57 pits at 0.5 but not at 0.65.
        SeedForDraw(drawMin, drawMax);

        bike.checkPitStopForAIRider();

        Assert.Equal(pits, bike.PitStopWanted);
        Assert.Equal(pits, bike.WantNewTire);
        if (pits && wet) Assert.Equal(Tire.Rain, bike.PitStopTireChoice);
        if (pits && !wet) Assert.Contains(bike.PitStopTireChoice, new[] { Tire.Soft, Tire.Medium, Tire.Hard });
    }

    [Fact]
    public void An_ai_bike_pits_after_a_weather_change_only_where_the_lane_lets_it_decide()
    {
        // Neither bike is told to stop. They differ in CanChangeTire and the fitted tyre, so the
        // first must decide for itself on the way round and the second must stay out.
        var f = Track(laps: 5);
        f.AddSlot(1, new Vector3(0f, 0f, 10f));
        f.AddSlot(2, new Vector3(0f, 0f, 2f));
        RaceFixture.Start();
        var (allowed, kept) = (RaceFixture.Field[0], RaceFixture.Field[1]);
        Team(allowed, Feature.PitStopBox1);
        Team(kept, Feature.PitStopBox1);
        foreach (var p in RaceFixture.Field) p.setStats(800f, 800f, 800f);
        allowed.CanChangeTire = true; // the weather changed: a dry track, slicks wanted
        allowed.tireChoice = Tire.Rain;

        f.RunUntil(() => allowed.myRider.MotoReplacement, 30 * 120);
        Assert.False(kept.PitStopWanted);
        f.RunUntil(() => !allowed.myRider.MotoReplacement, 30 * 60);
        Assert.NotEqual(Tire.Rain, allowed.tireChoice);
        Assert.False(allowed.CanChangeTire);
    }
}
