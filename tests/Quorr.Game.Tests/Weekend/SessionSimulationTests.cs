/*
 * Exercises the simulation that computes practice, qualifying, Superpole and race times, along
 * with tyre maluses, crashes and mechanics bonuses. The tests build a WeekendWorld, adjust limits,
 * scores or Globals, call the simulation and read the times from the rider records in
 * teamsRidersList. Player riders stand at the head of that list, the second only once hired, and
 * the AI riders follow. Expected laps come from WeekendWorld.Lap, fed with corner entry, corner
 * exit and top speed as fractions. Random offsets are either pinned to one value, checked against
 * a range or replayed from a seed.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;

namespace Quorr.Game.Tests.Weekend;

public class SessionSimulationTests
{
    /// <summary>
    /// Clears the static world and Globals before each test case, so that scores written by one
    /// case cannot feed the next.
    /// </summary>
    public SessionSimulationTests() => World.Reset();

    [Fact]
    public void Without_offsets_or_bonus_an_AI_rider_laps_his_mean_stats_in_practice_and_qualifying()
    {
        var w = new WeekendWorld();
        w.Simulation.PM_simulateAIRidersFreePractice();
        w.Simulation.PM_simulateAIRidersQualifying();

        var ai = w.Field.teamsRidersList.Where(r => !r.team!.isPlayerTeam).ToList();
        // The loop below would pass without checking anything if the world had no AI riders.
        Assert.NotEmpty(ai);
        foreach (var rider in ai)
        {
            var m = w.Mean(rider);
            float lap = WeekendWorld.Lap(m.ce, m.cx, m.ts);
            Assert.All(rider.bestFreePracticeLapTimes, t => Assert.Equal(lap, t, 4));
            Assert.All(rider.qualifyingTimes, t => Assert.Equal(lap, t, 4));
            // AI practice fills only the best time per session. The single-lap slots are used for
            // player riders and must stay at zero here.
            Assert.All(rider.freePracticeLapTimes, t => Assert.Equal(0f, t));
        }
    }

    [Fact]
    public void The_qualifying_bonus_raises_the_mean_and_the_offset_is_added_after_it()
    {
        var w = new WeekendWorld();
        w.Manager._QualifyingAIBonusPercentage = 10f;
        // Equal lower and upper bounds pin the random offset to 0.05, which makes the expected lap
        // exact.
        w.Manager._MaxFlatMalusForAI = 0.05f;
        w.Manager._MaxFlatBonusForAI = 0.05f;
        w.Simulation.PM_simulateAIRidersQualifying();

        var rider = w.Field.teamsRidersList.First(r => !r.team!.isPlayerTeam);
        var m = w.Mean(rider);
        // The order matters: a mean of 0.8 gives 0.8 * 1.1 + 0.05 = 0.93, whereas adding the
        // offset first would give 0.85 * 1.1 = 0.935.
        Assert.Equal(WeekendWorld.Lap(0.05f + m.ce * 1.1f, 0.05f + m.cx * 1.1f, 0.05f + m.ts * 1.1f), rider.qualifyingTimes[0], 4);
    }

    [Fact]
    public void Player_practice_laps_are_kept_until_the_third_then_the_best_stays_and_the_laps_clear()
    {
        var w = new WeekendWorld();
        var ui = w.Tables;
        // These Globals are on a scale of 0 to 100 and the lap formula takes fractions, so 80
        // becomes 0.8.
        Globals.SetFloat("Team1RaceCornerEntryScoreFloat", 80f);
        Globals.SetFloat("Team1RaceCornerExitScoreFloat", 70f);
        Globals.SetFloat("Team1RaceTopSpeedScoreFloat", 60f);
        float expected = WeekendWorld.Lap(0.8f, 0.7f, 0.6f);
        var rider1 = w.Field.teamsRidersList[0];

        // The arguments are lap and session, both counted from 1, so session 2 is stored at index
        // 1 of the best times.
        w.Simulation.PM_simulatePlayerRidersFreePracticeLaps(1, 2);
        w.Simulation.PM_simulatePlayerRidersFreePracticeLaps(2, 2);
        Assert.Equal(expected, rider1.freePracticeLapTimes[1], 4);
        Assert.Equal(GlobalManager.formatSecondeToRaceTime(expected), ui._playerRider1Lap2!.Text);
        // The best time is settled only with the third lap, so after two laps it still reads zero.
        Assert.Equal(0f, rider1.bestFreePracticeLapTimes[1]);

        w.Simulation.PM_simulatePlayerRidersFreePracticeLaps(3, 2);
        Assert.Equal(expected, rider1.bestFreePracticeLapTimes[1], 4);
        // The lap slots are shared by the sessions, so they are emptied once the best is stored
        // and the next session starts from zero.
        Assert.Equal(new[] { 0f, 0f, 0f }, rider1.freePracticeLapTimes);
        Assert.Equal(0f, rider1.bestFreePracticeLapTimes[0]);
        // Rider 2 is not hired: his labels are left alone.
        Assert.Equal("", ui._playerRider2Lap2!.Text);

        // The reset writes a dash for hired riders only, so the labels of the missing rider 2
        // remain empty.
        w.Simulation.PM_resetRidersFPLapTimesText();
        Assert.Equal("-", ui._playerRider1Lap1!.Text);
        Assert.Equal("", ui._playerRider2Lap1!.Text);
    }

    [Fact]
    public void Player_riders_draw_a_form_as_the_AI_riders_do_one_for_practice_one_per_superpole_and_race()
    {
        var w = new WeekendWorld(hireRider2: true);
        (w.Manager._MaxFlatMalusForAI, w.Manager._MaxFlatBonusForAI) = (-0.05f, 0.05f);
        // A crash replaces the race time with a value near 100000, which would spoil the lap
        // averages taken below.
        w.Manager._raceController._MaxRidersCrashDuringSimulation = 0;
        foreach (var n in new[] { 1, 2 })
        {
            Globals.SetFloat($"Team{n}RaceCornerEntryScoreFloat", 80f);
            Globals.SetFloat($"Team{n}RaceCornerExitScoreFloat", 75f);
            Globals.SetFloat($"Team{n}RaceTopSpeedScoreFloat", 70f);
        }
        var riders = w.Field.teamsRidersList;
        var (rider1, rider2) = (riders[0], riders[1]);
        // The stand-in scores of the rider records are 0.8, 0.75 and 0.7 too.
        float plain = WeekendWorld.Lap(0.8f, 0.75f, 0.7f);
        // Better stats mean a shorter lap, so the best form gives the lower bound and the worst
        // form the upper one. The last check rules out a form of zero, that is, a lap without any
        // offset.
        void InForm(float lap)
        {
            Assert.InRange(lap, WeekendWorld.Lap(0.85f, 0.8f, 0.75f) - 1e-3f, WeekendWorld.Lap(0.75f, 0.7f, 0.65f) + 1e-3f);
            Assert.NotEqual(plain, lap, 4);
        }

        // A best time is stored only on lap 3, so all three laps are needed in each session.
        for (int session = 1; session <= 3; session++)
            for (int lap = 1; lap <= 3; lap++)
                w.Simulation.PM_simulatePlayerRidersFreePracticeLaps(lap, session);
        // One form over the three sessions, each rider his own.
        Assert.All(rider1.bestFreePracticeLapTimes, t => Assert.Equal(rider1.bestFreePracticeLapTimes[0], t));
        Assert.All(rider2.bestFreePracticeLapTimes, t => Assert.Equal(rider2.bestFreePracticeLapTimes[0], t));
        InForm(rider1.bestFreePracticeLapTimes[0]);
        Assert.NotEqual(rider1.bestFreePracticeLapTimes[0], rider2.bestFreePracticeLapTimes[0]);

        // A Superpole: one form for both laps, drawn afresh; the AI's qualifying bonus is not the player's.
        w.Manager._QualifyingAIBonusPercentage = 50f;
        w.Simulation.PM_simulatePlayerRider1QualifyingLaps();
        Assert.Equal(rider1.qualifyingTimes[0], rider1.qualifyingTimes[1]);
        InForm(rider1.qualifyingTimes[0]);
        Assert.NotEqual(rider1.bestFreePracticeLapTimes[0], rider1.qualifyingTimes[0]);

        // The race, on the real stats and on the team scores alike.
        int laps = w.Track.NumberOfLaps;
        // True takes the stats from the rider records, false from the integer team scores. The
        // second argument is a percentage bonus for the team scores, none here.
        w.Simulation.PM_SimuleRace(true, 0f);
        // The race total is one lap time multiplied by the lap count, so dividing gives back a lap
        // that InForm can judge.
        InForm(rider1.raceTime / laps);
        Globals.SetInt("Team1CornerEntryScoreInt", 80);
        Globals.SetInt("Team1CornerExitScoreInt", 75);
        Globals.SetInt("Team1TopSpeedScoreInt", 70);
        w.Simulation.PM_SimuleRace(false, 0f);
        InForm(rider1.raceTime / laps);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 4)]
    public void A_lap_or_session_number_outside_one_to_three_is_refused_and_changes_nothing(int lap, int session)
    {
        var w = new WeekendWorld();
        var rider1 = w.Field.teamsRidersList[0];
        // Each row breaks just one argument and keeps the other valid, so both checks are covered.
        // The untouched arrays below show that the refusal comes before any time is written.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Simulation.PM_simulatePlayerRidersFreePracticeLaps(lap, session));
        Assert.Equal(new[] { 0f, 0f, 0f }, rider1.freePracticeLapTimes);
        Assert.Equal(new[] { 0f, 0f, 0f }, rider1.bestFreePracticeLapTimes);
    }

    [Theory]
    [InlineData(false, "HideRider2Module")]
    [InlineData(true, "ShowRider2Module")]
    public void AI_practice_tells_the_practice_machine_whether_rider_2_shows(bool rider2, string evt)
    {
        var w = new WeekendWorld(hireRider2: rider2);
        var ui = w.Tables;
        w.Simulation.PM_simulateAIRidersFreePractice();
        // Compares the whole event list, so a second event or the opposite one would fail as well.
        Assert.Equal(new[] { evt }, w.PracticeMachine.ReceivedEvents);
        Assert.Equal(w.Career.FreeRiders[0].Information.Name, ui._playerRider1Name!.Text);
        Assert.Equal(rider2 ? w.Career.FreeRiders[1].Information.Name : "", ui._playerRider2Name!.Text);
    }

    [Fact]
    public void Superpole_2_laps_go_to_the_AI_riders_among_the_first_twelve_by_rank_only()
    {
        // Seven AI teams of two riders plus one player rider make 15, three more than the twelve
        // places of Superpole 2.
        var w = new WeekendWorld(new() { TeamRiders = [2, 2, 2, 2, 2, 2, 2], FreeRiders = 2 });
        var riders = w.Field.teamsRidersList;
        Assert.Equal(15, riders.Count);
        // Ranks in reverse list order; the player's rider (list head) ranks 14th, so last.
        for (int i = 0; i < riders.Count; i++) riders[i].BestFreePracticeTime = riders.Count - 1 - i;
        w.Field.inSuperpoleState = true;
        // Minus one marks a rider as not simulated, since a real lap time is positive.
        foreach (var r in riders) r.qualifyingTimes[0] = r.qualifyingTimes[1] = -1f;

        w.Simulation.PM_simulateAIRidersSuperpole2();

        // Read again after the call, which leaves the field sorted by best practice time. Index
        // and rank now agree, and the player who headed the list is at index 14.
        var sorted = w.Field.teamsRidersList;
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (float)i), sorted.Select(r => r.BestFreePracticeTime));
        // Indexes 0 to 11 must have a lap, while the AI riders at 12 and 13 and the player at 14
        // keep their minus one.
        for (int i = 0; i < sorted.Count; i++)
            Assert.Equal(i < 12, sorted[i].qualifyingTimes[0] > 0f);
    }

    [Fact]
    public void Player_qualifying_laps_use_the_rider_record_and_show_the_best()
    {
        var w = new WeekendWorld(hireRider2: true);
        var ui = w.Tables;
        w.Simulation.PM_simulatePlayerRider2QualifyingLaps();
        var rider2 = w.Field.teamsRidersList[1];
        // No score Globals are set in this test, so these fractions can only come from the rider
        // record.
        float lap = WeekendWorld.Lap(0.8f, 0.75f, 0.7f);
        Assert.Equal(lap, rider2.qualifyingTimes[0], 4);
        Assert.Equal(GlobalManager.formatSecondeToRaceTime(rider2.getBestQualifyingTime()), ui._playerRider2QualifyingLap!.Text);
        // Rider 1 is hired too, but the call is for rider 2 alone and must not touch his label.
        Assert.Equal("", ui._playerRider1QualifyingLap!.Text);
    }

    // player?, tyre (player text / AI number), weather, abrasivity, expected in units: m = 1, rain 10, slick 20
    [Theory]
    [InlineData(true, "Rain", 1, 0.9f, 10f)]      // rain tyre in the dry
    [InlineData(true, "Soft", 2, 0.9f, 20f)]      // slick in the wet
    [InlineData(true, "Rain", 3, 0.9f, 0f)]
    [InlineData(true, "Intermediate", 0, 0.9f, 0f)]
    [InlineData(true, "Hard", 0, 0.1f, 2f)]
    [InlineData(true, "Soft", 0, 0.1f, 0f)]
    [InlineData(true, "Soft", 0, 0.9f, 2f)]
    [InlineData(true, "Hard", 0, 0.9f, 0f)]
    [InlineData(true, "Medium", 1, 0.6f, 0f)]     // exactly H is the middle band
    [InlineData(true, "Soft", 1, 0.6f, 1f)]
    [InlineData(true, "Hard", 1, 0.3f, 2f)]       // exactly L is the low band
    [InlineData(false, "3", 1, 0.9f, 0f)]         // AI rain tyre in the dry: last column
    [InlineData(false, "0", 3, 0.9f, 0f)]         // AI never pays in the wet
    [InlineData(false, "0", 0, 0.9f, 2f)]
    [InlineData(false, "1", 0, 0.9f, 1f)]
    [InlineData(false, "2", 0, 0.45f, 1f)]
    [InlineData(false, "1", 0, 0.2f, 1f)]
    public void Tyre_malus_follows_the_weather_then_the_abrasivity(bool player, string tyre, int weather, float abrasivity, float expected)
    {
        var w = new WeekendWorld();
        // Three clearly different amounts let the result tell which rule applied: 1 or 2 is an
        // abrasivity step, 10 a rain tyre in the dry, 20 a slick in the wet.
        w.Manager._AbrasivityMalus = 1f;
        w.Manager._RainTireMalus = 10f;
        w.Manager._SlickTireMalus = 20f;
        w.Track.Abrasivity = abrasivity;
        // In the rows, weather 0 and 1 count as dry and 2 and 3 as wet. Abrasivity matters only
        // for slicks in the dry.
        w.Season.WeatherForNextRace = (RaceManager.WeatherState)weather;
        var riders = w.Field.teamsRidersList;
        RiderData rider;
        if (player)
        {
            rider = riders[0];
            // The player's tyre is read as text from a global, an AI rider's as a number from his
            // record, so the two branches prepare different sources.
            Globals.SetString("Team1TireChoiceString", tyre);
        }
        else
        {
            rider = riders.First(r => !r.team!.isPlayerTeam);
            rider.startTireChoice = int.Parse(tyre);
        }
        // The cost grows with the distance from the fitting tyre: at abrasivity 0.9 Hard costs 0
        // and Soft 2, at 0.1 it is the other way round, and at 0.6 Medium is free while Soft costs
        // 1.
        Assert.Equal(expected, w.Field.checkForMalusDuringSimulation(rider));
    }

    [Fact]
    public void A_simulated_race_times_every_rider_with_his_grid_malus_and_full_laps()
    {
        var w = new WeekendWorld();
        w.Manager._GridMalus = 0.5f;
        w.Manager._raceController._MaxRidersCrashDuringSimulation = 0;
        Globals.SetInt("Team1CornerEntryScoreInt", 50);
        Globals.SetInt("Team1CornerExitScoreInt", 40);
        Globals.SetInt("Team1TopSpeedScoreInt", 30);
        var riders = w.Field.teamsRidersList;
        // Grid place equals list index here, so rider i is expected to lose i * 0.5 seconds and
        // the list head nothing.
        for (int i = 0; i < riders.Count; i++) riders[i].OrderInStartingGrid = i;

        // The bonus of 10 percent turns the player's 50, 40 and 30 into 0.55, 0.44 and 0.33. The
        // AI riders must keep their plain means.
        w.Simulation.PM_SimuleRace(false, 10f);

        int laps = w.Track.NumberOfLaps;
        // Medium on a low-abrasivity track costs the player one malus (0 here by default).
        Assert.Equal(WeekendWorld.Lap(0.55f, 0.44f, 0.33f) * laps, riders[0].raceTime, 2);
        for (int i = 1; i < riders.Count; i++)
        {
            var m = w.Mean(riders[i]);
            Assert.Equal(WeekendWorld.Lap(m.ce, m.cx, m.ts) * laps + i * 0.5f, riders[i].raceTime, 2);
        }
        Assert.All(riders, r => Assert.Equal(laps, r.NumberOfLapsFinished));
        Assert.DoesNotContain(riders, r => r.HasCrashed);
    }

    [Fact]
    public void Real_player_stats_come_from_the_rider_records()
    {
        var w = new WeekendWorld(hireRider2: true);
        w.Manager._raceController._MaxRidersCrashDuringSimulation = 0;
        // The bonus of 50 is passed on purpose: with real stats it must have no effect, so the
        // laps stay at 0.8, 0.75 and 0.7.
        w.Simulation.PM_SimuleRace(true, 50f);
        var riders = w.Field.teamsRidersList;
        int laps = w.Track.NumberOfLaps;
        Assert.Equal(WeekendWorld.Lap(0.8f, 0.75f, 0.7f) * laps, riders[0].raceTime, 2);
        Assert.Equal(WeekendWorld.Lap(0.8f, 0.75f, 0.7f) * laps + riders[1].OrderInStartingGrid * w.Manager._GridMalus, riders[1].raceTime, 2);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(50)]
    public void Crashes_take_distinct_riders_up_to_the_limit_and_the_first_one_out_is_last(int limit)
    {
        // Gathers the crash totals of 40 seeds, because a single race cannot show that each number
        // up to the limit occurs.
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            World.Reset();
            var w = new WeekendWorld(seed: seed);
            w.Manager._raceController._MaxRidersCrashDuringSimulation = limit;
            w.Manager._MinSpeedCost = 100f;
            w.Manager._MaxSpeedCost = 200f;
            w.Simulation.PM_SimuleRace(false, 0f);
            var riders = w.Field.teamsRidersList;
            // Sorting by falling time restores the order of the crashes: the first rider out gets
            // 100000, the second 99999 and so on.
            var crashed = riders.Where(r => r.HasCrashed).OrderByDescending(r => r.raceTime).ToList();
            counts.Add(crashed.Count);
            // The limit of 50 exceeds the field, so the number of riders has to act as a second
            // cap.
            Assert.True(crashed.Count <= Math.Min(limit, riders.Count));
            for (int i = 0; i < crashed.Count; i++) Assert.Equal(100000f - i, crashed[i].raceTime);
            // Crashed riders are still credited with the full distance, so the lap count cannot
            // tell them apart. HasCrashed and the time do that.
            Assert.All(crashed, r => Assert.Equal(w.Track.NumberOfLaps, r.NumberOfLapsFinished));
            var player = riders[0];
            if (player.HasCrashed) Assert.InRange(player.CrashSpeed, 100f, 200f);
            // Holds only while 100000 is above any finishing time, which is what places crashed
            // riders behind the finishers.
            if (crashed.Count > 0) Assert.Same(crashed[0], riders.OrderBy(r => r.raceTime).Last());
        }
        // The limit is inclusive: 2 must produce races with none, one and two crashes. For 50 only
        // the bounds inside the loop are checked.
        if (limit == 0) Assert.Equal(new[] { 0 }, counts);
        if (limit == 2) Assert.Equal(new[] { 0, 1, 2 }, counts.Order());
    }

    [Fact]
    public void A_seed_replays_a_whole_session_and_race()
    {
        // Resets the world itself, so that the second run starts from the same seed and state as
        // the first instead of continuing from it.
        float[] Run()
        {
            World.Reset();
            var w = new WeekendWorld(seed: 9);
            // Variation and offsets are switched on so that the runs really use random numbers.
            // Without them equal results would prove little about the seed.
            BikesManager.NoFieldStatVariationValue = 10f;
            w.Manager._MaxFlatMalusForAI = -0.05f;
            w.Manager._MaxFlatBonusForAI = 0.05f;
            w.Simulation.PM_simulateAIRidersFreePractice();
            w.Simulation.PM_simulateAIRidersQualifying();
            w.Simulation.PM_SimuleRace(false, 0f);
            return w.Field.teamsRidersList.SelectMany(r => r.bestFreePracticeLapTimes.Concat(r.qualifyingTimes).Append(r.raceTime)).ToArray();
        }
        var a = Run();
        Assert.Equal(a, Run());
        // Guards against an empty success: two runs full of identical or zero times would also be
        // equal.
        Assert.True(a.Distinct().Count() > a.Length / 2);
    }

    [Fact]
    public void Stand_in_race_scores_add_the_mechanics_bonus_and_leave_an_unhired_rider_2_alone()
    {
        var w = new WeekendWorld();
        // Each bonus is multiplied by the mechanics level and added to the score. At level 2 the
        // entry score is 50 + 2 * 2 = 54, the exit 60 + 3 * 2 = 66 and the top speed 70 + 4 * 2 =
        // 78.
        w.Simulation._raceCornerEntryBonus = 2;
        w.Simulation._raceCornerExitBonus = 3;
        w.Simulation._raceTopSpeedBonus = 4;
        w.Team.PlayerTeamTeam1.Mechanics1Level = 2;
        w.Team.PlayerTeamTeam2.Mechanics2Level = 5;
        Globals.SetInt("Team1CornerEntryScoreInt", 50);
        Globals.SetInt("Team1CornerExitScoreInt", 60);
        Globals.SetInt("Team1TopSpeedScoreInt", 70);
        Globals.SetInt("Team2CornerEntryScoreInt", 10);
        // Marker values for the unhired rider 2: they match no computed result, so any write to
        // his race scores would be noticed.
        Globals.SetInt("Team2RaceCornerEntryScoreInt", 33);
        Globals.SetInt("Team2RaceCornerExitScoreInt", 34);
        Globals.SetInt("Team2RaceTopSpeedScoreInt", 35);

        w.Simulation.PM_SetFakeTeamRaceGlobals();
        Assert.Equal(new[] { 54, 66, 78 }, new[] { "Team1RaceCornerEntryScoreInt", "Team1RaceCornerExitScoreInt", "Team1RaceTopSpeedScoreInt" }.Select(Globals.GetInt));
        Assert.Equal(new[] { 33, 34, 35 }, new[] { "Team2RaceCornerEntryScoreInt", "Team2RaceCornerExitScoreInt", "Team2RaceTopSpeedScoreInt" }.Select(Globals.GetInt));

        w.Career.HireRider(2, w.Career.FreeRiders[1]);
        w.Simulation.PM_SetFakeTeamRaceGlobals();
        // Team 2 uses its own level of 5, giving 10 + 2 * 5 = 20. Its exit score was never set and
        // counts as 0, which leaves 3 * 5 = 15.
        Assert.Equal(20, Globals.GetInt("Team2RaceCornerEntryScoreInt"));
        Assert.Equal(15, Globals.GetInt("Team2RaceCornerExitScoreInt"));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 7)]
    public void A_work_task_bonus_scales_with_its_team_mechanics_level(bool team1, int level)
    {
        var w = new WeekendWorld();
        // Different levels show which team was asked: true must use 3 and false 7, so an entry
        // bonus of 2 becomes 6 or 14.
        w.Team.PlayerTeamTeam1.Mechanics1Level = 3;
        w.Team.PlayerTeamTeam2.Mechanics2Level = 7;
        var task = new SceneObject("Task").AddComponent<FPBaseTask>();
        task.CornerEntryBonus = 2;
        task.CornerExitBonus = 3;
        task.TopSpeedBonus = 4;
        Assert.Equal("Work on Base Setup", task.TaskTitle);
        Assert.Equal(new[] { 2 * level, 3 * level, 4 * level },
            new[] { task.GetCENBonusValue(team1), task.GetCEXBonusValue(team1), task.GetTSPBonusValue(team1) });
    }
}
