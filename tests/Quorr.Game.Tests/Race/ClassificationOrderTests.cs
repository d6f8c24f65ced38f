using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// Times that keep the race's order: finishing times spaced by place, and under the black flag the order on track
/// wherever times are missing or equal.
/// </summary>
public class ClassificationOrderTests
{
    public ClassificationOrderTests() => RaceEventsFixture.NewWorld(41);

    private static RaceEventsFixture Race(int laps = 6)
    {
        var e = RaceEventsFixture.Build(laps, bikes: 8, players: 0);
        HeadlessHost.StepFrames(1);
        foreach (var p in e.Field) p.WillHaveFailure = false;
        e.Race.Race.PM_StartRace();
        return e;
    }

    // The check finds three crashes in a row; returns the order on track in the last frame before the flag.
    private static List<PackageBehaviour> FlagFalls(RaceEventsFixture e)
    {
        BikesManager.NumberOfCrashedMotosInARow = 3;
        BikesManager.I.StartCheckForBlackFlagRoutine();
        var bm = BikesManager.I;
        List<PackageBehaviour> order = [];
        e.Race.RunUntil(() =>
        {
            if (BikesManager.BlackFlag) return true;
            order = Enumerable.Range(1, e.Field.Length).Select(bm.getMotoByPosition).ToList();
            return false;
        }, 30 * 30);
        return order;
    }

    // The riders as the hub will sort them: by race time alone.
    private static List<PackageBehaviour> ByTime(RaceEventsFixture e) => e.Field.OrderBy(p => p.riderData!.raceTime).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Runners_come_in_their_order_on_track_with_times_of_their_own_and_crashes_of_the_flags_lap_behind(bool lapsRecorded)
    {
        var e = Race();
        if (lapsRecorded) e.Race.RunUntil(() => e.Field.All(p => p.finishedRaceLaps >= 2), 30 * 60 * 10);
        else HeadlessHost.StepSeconds(3f);
        var bm = BikesManager.I;
        // The leader goes down in the flag's lap: his last crossing is the earliest of all, yet he is out.
        var leader = bm.getFirst();
        leader.checkCrash(100f);
        float flagAt = RaceManager.raceTime;
        var onTrack = FlagFalls(e);
        if (!lapsRecorded) Assert.All(e.Field, p => Assert.Equal(0, p.finishedRaceLaps));

        var classified = ByTime(e);
        var runners = onTrack.Where(p => !p.inCrash).ToList();
        Assert.Equal(runners, classified.Take(runners.Count));
        Assert.Same(leader, classified[^1]);
        Assert.True(leader.riderData!.HasCrashedInBlackFlagLap);
        var times = classified.Select(p => p.riderData!.raceTime).ToList();
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] > times[i - 1], $"place {i + 1} shares or beats place {i}'s time");
        Assert.All(e.Field, p => Assert.Equal(6, p.riderData!.NumberOfLapsFinished));
        // Without a recorded lap every runner is timed when the flag fell, in the order on track.
        if (!lapsRecorded) Assert.InRange(times[0], flagAt + 5f, flagAt + 5.2f); // the check waits 5 s
    }

    // Under the flag a dead engine of its lap is down as much as a crash; a bike stopped on track is laps down,
    // and the times keep the order they had.
    [Fact]
    public void A_dead_engine_of_the_flags_lap_is_down_and_a_bike_stopped_on_track_is_laps_down()
    {
        var e = Race(laps: 20);
        var bm = BikesManager.I;
        var stopped = e.Field.OrderBy(p => p.startingPosition).Last();
        stopped.SabotageModificator = 0f;
        e.Race.RunUntil(() => bm.getFirst().laps >= 3, 30 * 60 * 10);
        // The engine dies after the last lap's times were taken: it is not out in an earlier lap.
        var dying = bm.getMotoByPosition(2);
        dying.EngineDead = true;
        dying.StartEngineStopRoutine();
        Assert.False(dying.inCrashInAnotherLap);
        FlagFalls(e);

        Assert.True(dying.riderData!.HasCrashedInBlackFlagLap);
        Assert.Equal(0, stopped.laps);
        Assert.True(stopped.LapsDownAtBlackFlag >= 2, $"{stopped.LapsDownAtBlackFlag} laps down");
        Assert.False(stopped.riderData!.HasCrashedInBlackFlagLap);
        var running = e.Field.Where(p => p != dying && p != stopped).ToList();
        Assert.All(running, p => Assert.Equal(0, p.LapsDownAtBlackFlag));
        Assert.All(running, p => Assert.False(p.riderData!.HasCrashedInBlackFlagLap));
        var times = ByTime(e).Select(p => p.riderData!.raceTime).ToList();
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] > times[i - 1]);
    }

    [Fact]
    public void A_bike_a_lap_short_is_timed_at_its_best_pace_not_at_a_last_lap_slowed_by_a_stop()
    {
        var e = Race();
        e.Race.RunUntil(() => e.Field.All(p => p.finishedRaceLaps >= 3), 30 * 60 * 10);
        var bm = BikesManager.I;
        // Just after the last bike's crossing, so that it does not cross again before the flag: it is recorded a
        // lap short, and its lap before held a long stop in the pit lane.
        var last = bm.getMotoByPosition(e.Field.Length);
        int recorded = last.finishedRaceLaps;
        e.Race.RunUntil(() => last.finishedRaceLaps > recorded, 30 * 60 * 2);
        int k = last.finishedRaceLaps;
        last.finishedRaceTime -= last.timeOfLap[k - 1];
        last.finishedRaceLaps = k - 1;
        last.timeOfLap[k - 2] = 10f * last.BestLapTime(k - 1);
        float best = last.BestLapTime(k - 1);
        float crossed = last.finishedRaceTime;
        FlagFalls(e);

        var classified = ByTime(e);
        int at = classified.IndexOf(last);
        float ahead = classified[at - 1].riderData!.raceTime;
        Assert.InRange(last.riderData!.raceTime, ahead, MathF.Max(crossed + best, ahead + BikesManager.OrderStep) + 0.01f);
    }

    [Fact]
    public void Bikes_that_crossed_in_one_frame_keep_the_order_they_have_on_track()
    {
        var e = Race();
        e.Race.RunUntil(() => e.Field.All(p => p.finishedRaceLaps >= 1), 30 * 60 * 10);
        // Two bikes a frame apart at the line: give them one crossing time.
        var bm = BikesManager.I;
        PackageBehaviour a = bm.getMotoByPosition(3), b = bm.getMotoByPosition(4);
        b.finishedRaceTime = a.finishedRaceTime;
        b.finishedRaceLaps = a.finishedRaceLaps;
        FlagFalls(e);
        Assert.True(b.riderData!.raceTime > a.riderData!.raceTime);
        Assert.Equal(BikesManager.OrderStep, b.riderData.raceTime - a.riderData.raceTime, 3);
    }

    [Fact]
    public void A_finisher_keeps_his_finishing_time_when_the_last_bike_completes_a_lap()
    {
        var e = RaceEventsFixture.Build(laps: 2, bikes: 6, players: 0);
        HeadlessHost.StepFrames(1);
        foreach (var p in e.Field) p.WillHaveFailure = false;
        e.Race.Race.PM_StartRace();
        var bm = BikesManager.I;
        e.Race.RunUntil(() => e.Field.Count(p => p.myRider.finished) >= 2, 30 * 60 * 5);
        var finished = e.Field.Where(p => p.myRider.finished).ToList();
        var times = finished.Select(p => p.finishedRaceTime).ToList();
        Assert.All(finished, p => Assert.Equal(RaceManager.CurrentTrackNumberOfLaps, p.finishedRaceLaps));

        // The last bike crosses the line: everyone still running keeps that crossing, the finishers their finish.
        bm.StartSetFinishedRaceTimeRoutine();
        HeadlessHost.StepFrames(1);
        Assert.Equal(times, finished.Select(p => p.finishedRaceTime));
        e.Race.RunUntil(() => e.Ends == 1, 30 * 60 * 5);
        var classified = e.Field.Where(p => p.myRider.finished).Select(p => p.riderData!.raceTime).Order().ToList();
        Assert.Equal(classified.Count, classified.Distinct().Count());
    }
}
