/*
 * Checks the race manager on the square 1000 m test circuit: clock and pauses, single instance,
 * time formatting, segment lookup, sector landmarks, pit exit and commentary scheduling. Apart
 * from the formatting test, each test builds a scene with RaceFixture.Build, acts on its manager
 * or on RaceManager's static members, and reads the outcome mainly from those statics. Building
 * runs no frame, so a test that needs started components steps the host or calls RaceFixture.Start
 * itself.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

public class RaceManagerTests
{
    public RaceManagerTests()
    {
        // xUnit constructs the class anew for each case, theory rows included. A second
        // RaceManager is refused, so a world left by the previous case would break the next build.
        World.Reset();
        Rng.Seed(7);
    }

    /// <summary>
    /// Thirty frames make one second, so at speed 3 the race clock must read 3 s. Speed 0 counts as
    /// paused, and its race delta time is zero too.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(8f)]
    public void Race_clock_runs_at_the_race_speed_once_started(float speed)
    {
        var f = RaceFixture.Build();
        HeadlessHost.StepFrames(5);
        Assert.Equal(0f, RaceManager.raceTime);

        f.Race.PM_StartRace();
        RaceManager.setRaceSpeed(speed);
        HeadlessHost.StepFrames(30);

        Assert.Equal(speed, RaceManager.raceTime, 3);
        Assert.Equal(RaceManager.raceTime, RaceManager.TimeLap);
        Assert.Equal(speed == 0f, RaceManager.paused);
        if (speed == 0f) Assert.Equal(0f, RaceManager.raceDeltaTime());
    }

    [Fact]
    public void Machine_pause_and_resume_bring_back_the_speed_before_the_pause()
    {
        var f = RaceFixture.Build();
        f.Race.PM_StartRace();
        RaceManager.setRaceSpeed(3f);
        // PM_PauseRace stores the current speed, 3, before stopping the clock, and PM_ResumeRace
        // sets the stored speed again.
        f.Race.PM_PauseRace();
        HeadlessHost.StepFrames(10);
        Assert.Equal(0f, RaceManager.raceTime);
        f.Race.PM_ResumeRace();
        Assert.Equal(3f, RaceManager.RaceSpeed);

        // A button pause does not remember the speed: resuming restores what the machine stored last.
        RaceManager.setRaceSpeed(2f);
        f.Race.PauseRace();
        f.Race.PM_ResumeRace();
        Assert.Equal(3f, RaceManager.RaceSpeed);
    }

    [Fact]
    public void Race_started_cannot_go_back_to_false()
    {
        var f = RaceFixture.Build();
        f.Race.PM_StartRace();
        // The setter throws and leaves the flag true. The message is compared whole, so rewording
        // it breaks this test.
        var e = Assert.Throws<InvalidOperationException>(() => RaceManager.raceStarted = false);
        Assert.Equal("_raceStarted ne peut pas être défini à false", e.Message);
        Assert.True(RaceManager.raceStarted);
    }

    [Fact]
    public void A_second_race_manager_is_refused_and_the_first_stays()
    {
        var f = RaceFixture.Build();
        // The refusal comes out of AddComponent itself, with no frame run, and the shared racing
        // line must still be the first scene's.
        var e = Assert.Throws<InvalidOperationException>(() => new SceneObject("Second").AddComponent<RaceManager>());
        Assert.Equal("RaceManager ne peut pas être instancier plus d'une fois!", e.Message);
        Assert.Same(f.Line, RaceManager.waySpline);
    }

    /// <summary>
    /// Below one minute the seconds stand alone; from one minute on they are padded to two digits,
    /// so 65.5 reads 1:05.500.
    /// </summary>
    [Theory]
    [InlineData(45.123f, "45.123")]
    [InlineData(59.5f, "59.500")]
    [InlineData(59.9996f, "1:00.000")] // rounded before the split: never "60.000"
    [InlineData(60f, "1:00.000")]
    [InlineData(65.5f, "1:05.500")]
    [InlineData(119.9996f, "2:00.000")] // never "1:60.000"
    [InlineData(125.25f, "2:05.250")]
    [InlineData(600f, "10:00.000")]
    [InlineData(0f, "0.000")]
    public void Times_read_as_seconds_or_minutes_and_seconds(float seconds, string expected)
        => Assert.Equal(expected, RaceManager.formatTime(seconds));

    /// <summary>
    /// Each side has segments starting 0, 50 and 200 m along it, so index 4 covers 300 to 450 m and
    /// index 5 covers 450 to 500 m. A segment owns its starting distance: 300 gives 4, not 3.
    /// </summary>
    [Theory]
    // -5 wraps to 995 (the last segment, a corner entry from 950); 1005 to 5 (the first).
    [InlineData(-5f, 11)]
    [InlineData(1005f, 0)]
    // Exactly the length is not wrapped: it gives the clamped end of the line, the last segment.
    [InlineData(1000f, 11)]
    [InlineData(0f, 0)]
    [InlineData(300f, 4)]
    [InlineData(499.9f, 5)]
    public void Segment_lookup_wraps_once_either_way(float distance, int segment)
    {
        var f = RaceFixture.Build();
        Assert.Same(f.Markers[segment], RaceManager.getSegment(f.Line, distance));
    }

    [Fact]
    public void A_control_point_without_a_marker_is_reported_by_name()
    {
        var f = RaceFixture.Build();
        SceneObject.Destroy(f.Markers[3]);
        // 300 m belongs to segment 4, yet the error names control point 3: the lookup fails on a
        // missing marker even when that marker is not the answer.
        var e = Assert.Throws<InvalidOperationException>(() => RaceManager.getSegment(f.Line, 300f));
        Assert.Contains("CP003", e.Message);
    }

    [Fact]
    public void First_frame_places_the_landmarks_and_the_pit_exit()
    {
        var f = RaceFixture.Build();
        HeadlessHost.StepFrames(1);

        var landmarks = LandmarkBehaviour.Landmarks;
        Assert.Equal(2, landmarks.Length);
        // Landmark1 at x = 80 beside the second side projects to 250 + 80 = 330 m; Landmark2 at z
        // = 100 beside the third side, driven downwards from z = 250, gives 500 + 150 = 650 m.
        Assert.Equal(330f, landmarks[0].distanceInSpline, 1);
        Assert.Equal(650f, landmarks[1].distanceInSpline, 1);
        // The pit lane rejoins at control point 4: 250 m of the first side and the 50 m exit of the second.
        Assert.Equal(300f, RaceManager.PitStopDistance, 2);
    }

    [Fact]
    public void Fewer_landmarks_than_the_sectors_need_is_a_clear_error()
    {
        var f = RaceFixture.Build();
        // Four sectors need three splits between them, and the circuit has only two landmarks.
        f.Race._sectionTimeWanted = 4;
        var e = Assert.Throws<InvalidOperationException>(() => f.Race.setLandmarkDistance());
        Assert.Contains("needs 3", e.Message);
    }

    [Fact]
    public void A_line_without_a_pit_exit_marker_stops_after_one_lap_with_an_error()
    {
        var f = RaceFixture.Build(pitExitMarker: false);
        var e = Assert.Throws<InvalidOperationException>(() => f.Race.setPitStopDistance());
        Assert.Contains("IsEndPitStop", e.Message);
    }

    [Fact]
    public void Sorting_distance_is_a_share_of_the_first_segment()
    {
        RaceFixture.Build();
        for (int i = 0; i < 50; i++)
        {
            // The fixture sets the share between 20 and 80 percent and the first segment is 50 m
            // long, so each random draw must fall between 10 and 40 m.
            float d = RaceManager.calculatePackagesSortingAuthorized();
            Assert.InRange(d, 0.2f * 50f, 0.8f * 50f);
        }
    }

    [Fact]
    public void Commentary_shows_one_line_at_a_time_and_drops_what_came_during_it()
    {
        var f = RaceFixture.Build();
        f.AddGrid(2);
        RaceFixture.Start();
        var a = RaceFixture.Field[0];
        var b = RaceFixture.Field[1];

        RaceManager.LeaderRider = a;
        RaceManager.HasALeaderCommentary = true; // raised before the scheduler runs: kept
        RaceManager.StartCommentaryRoutine();
        Assert.True(RaceManager.CommentaryRoutineIsRunning);

        RaceManager.OvertakerRider = a;
        RaceManager.OvertakenRider = b;
        RaceManager.HasAOvertakeCommentary = true;
        HeadlessHost.StepFrames(2);
        // The leader line goes first; the overtake waits, then is dropped when the flags clear after the pause.
        HeadlessHost.StepSeconds(10.5f);
        Assert.False(RaceManager.HasALeaderCommentary);
        Assert.False(RaceManager.HasAOvertakeCommentary);

        RaceManager.StopCommentaryRoutine();
        Assert.False(RaceManager.CommentaryRoutineIsRunning);
        RaceManager.HasACrashCommentary = true;
        RaceManager.CrashedRider = b;
        HeadlessHost.StepSeconds(1f);
        Assert.True(RaceManager.HasACrashCommentary); // kept while stopped

        // The delay is bracketed rather than matched exactly: still off after 9.5 s, running by
        // 10.5 s.
        f.Race.PM_StartCommentaryRoutineWithDelay();
        HeadlessHost.StepSeconds(9.5f);
        Assert.False(RaceManager.CommentaryRoutineIsRunning);
        HeadlessHost.StepSeconds(1f);
        Assert.True(RaceManager.CommentaryRoutineIsRunning);
    }
}
