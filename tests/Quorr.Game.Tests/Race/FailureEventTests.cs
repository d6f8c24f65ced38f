/*
 * Runs failures through headless races and checks what they do to the pit stop buttons, status
 * icons, commentary, race speed and followed bike. Most tests go through Race, which clears the
 * plans drawn in the first frame and starts the race; Plan then writes one failure onto a chosen
 * bike, and RunUntil steps the race until its effect shows. The managers, UI controllers and
 * Globals are static, so a test has to begin with NewWorld, directly or through Race, before it
 * builds a field or reads a manager.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using FailureTypes = Tessaril.Quorr.Behaviours.Managers.RaceManager.FailureTypes;

namespace Quorr.Game.Tests.Race;

/// <summary>A planned failure as it fires on track: what the race screen and the commentary make of it.</summary>
public class FailureEventTests
{
    /// <summary>
    /// The order matters: the first frame draws the failure plans, so they can be cleared only
    /// after it. Cleared earlier, the draw would put them back and a second failure could disturb
    /// the event counts.
    /// </summary>
    private static RaceEventsFixture Race(int seed, int players = 2)
    {
        RaceEventsFixture.NewWorld(seed);
        var e = RaceEventsFixture.Build(laps: 4, bikes: 6, players);
        HeadlessHost.StepFrames(1);
        foreach (var p in e.Field) p.WillHaveFailure = false;
        e.Race.Race.PM_StartRace();
        return e;
    }

    /// <summary>
    /// Sets all four fields, so nothing of an earlier draw remains. Laps count from 0, so the
    /// default lap 1 is the leader's second lap.
    /// </summary>
    private static void Plan(PackageBehaviour moto, FailureTypes type, int lap = 1, int segment = 2)
    {
        moto.WillHaveFailure = true;
        moto.FailureType = type;
        moto.FailureLapNumber = lap;
        moto.FailureSegmentNumber = segment;
    }

    [Theory]
    [InlineData(FailureTypes.Part, 1)]
    [InlineData(FailureTypes.Part, 2)]
    [InlineData(FailureTypes.Tire, 1)]
    [InlineData(FailureTypes.Tire, 2)]
    public void A_part_failure_or_flat_tyre_enables_the_riders_pit_stop_button_and_shows_on_his_card(FailureTypes type, int rider)
    {
        var e = Race(11);
        // Riders are numbered from 1 and Players from 0: rider 2 is Players[1].
        var moto = e.Players[rider - 1];
        var hub = UIManager.Instance;
        var button = rider == 1 ? hub._rider1PitStopButton : hub._rider2PitStopButton;
        var other = rider == 1 ? hub._rider2PitStopButton : hub._rider1PitStopButton;
        // Both buttons start switched off, so the checks below show that the failure enabled this
        // rider's button and left the other alone.
        button.Interactable = false;
        other.Interactable = false;
        var status = hub._bikeStatusUIController;
        (status._partFailureSprite, status._flatTireSprite) = (new Sprite { Name = "Part" }, new Sprite { Name = "Flat" });
        Plan(moto, type);

        e.Race.RunUntil(() => moto.HasPartFailure || moto.HasTireFailure, 30 * 120);
        Assert.True(button.Interactable);
        Assert.False(other.Interactable);
        var icon = rider == 1 ? status._bike1Icon : status._bike2Icon;
        Assert.Same(type == FailureTypes.Part ? status._partFailureSprite : status._flatTireSprite, icon.Sprite);
    }

    /// <summary>
    /// The first AI bike shows that the line is spoken, the second that the black flag silences it.
    /// Both run in one race, so the event count must reach 1 and stay there.
    /// </summary>
    [Theory]
    [InlineData(FailureTypes.Engine, "ShowEngineFailureCommentary")]
    [InlineData(FailureTypes.Part, "ShowPartFailureCommentary")]
    [InlineData(FailureTypes.Tire, "ShowFlatTireCommentary")]
    public void Any_bikes_failure_is_announced_unless_the_black_flag_is_out(FailureTypes type, string commentary)
    {
        var e = Race(12);
        var ai = e.Field.Where(p => !p.isPlayerPackage).ToArray();
        Plan(ai[0], type, segment: 2);
        e.Race.RunUntil(() => e.UiEvents(commentary) == 1, 30 * 120);
        var line = type switch
        {
            FailureTypes.Engine => UIManager.commentaryUIController._engineFailureCommentaryText,
            FailureTypes.Part => UIManager.commentaryUIController._partFailureCommentaryText,
            _ => UIManager.commentaryUIController._flatTireCommentaryText,
        };
        // An AI rider's name opens the line bare. A player's name is wrapped in a bold tag, so the
        // player test below looks for it with Contains instead.
        Assert.StartsWith(ai[0].myRider.getName(), line.Text);
        // The race goes on at the speed it had: only the player's own bikes bring the view back.
        Assert.False(RaceManager.CommentaryRoutineIsRunning);

        // Under the black flag the race is over: a failure says nothing.
        BikesManager.BlackFlag = true;
        Plan(ai[1], type, lap: 1, segment: 3);
        // One condition serves the three types. It waits for the second failure itself, since a
        // count still at 1 proves nothing if that bike never failed.
        e.Race.RunUntil(() => ai[1].HasPartFailure || ai[1].HasTireFailure || ai[1].myRider.EngineFailureBegun, 30 * 120);
        Assert.Equal(1, e.UiEvents(commentary));
    }

    [Fact]
    public void A_player_failure_brings_the_view_back_to_real_time_and_onto_that_rider()
    {
        var e = Race(13);
        var pm = e.Race.Players;
        var rider2 = e.Players[1];
        // Following rider 1 first makes the later switch to index 1 a real change. Two clicks then
        // raise the speed to 3, so the fall back to 1 is visible too.
        pm.SelectedMoto = 0;
        UIManager.raceSpeedController.OnClickSpeed(null);
        UIManager.raceSpeedController.OnClickSpeed(null);
        Assert.Equal(3f, RaceManager.RaceSpeed);
        Plan(rider2, FailureTypes.Tire);

        e.Race.RunUntil(() => rider2.HasTireFailure, 30 * 120);
        Assert.Equal(1f, RaceManager.RaceSpeed);
        // The button's own index must go back along with the speed, or the two would disagree at
        // the next click.
        Assert.Equal(0, UIManager.raceSpeedController._raceSpeedsIndex);
        Assert.Equal(1, pm.SelectedMoto);
        Assert.Equal(1, e.UiEvents("ToggleRider2Body"));
        var line = UIManager.commentaryUIController._flatTireCommentaryText.Text;
        Assert.Contains(rider2.myRider.getName(), line);
        Assert.StartsWith("<b>", line); // a player rider's name stands out
    }

    [Fact]
    public void Rider_1s_part_failure_in_the_race_teaching_events_starts_that_tutorial_and_holds_the_commentary()
    {
        RaceEventsFixture.NewWorld(14);
        // Must be set before the first frame, which draws the tutorial's failure in place of a
        // random one.
        Globals.SetBool("RaceEventTutorialDoneBool", false);
        var e = RaceEventsFixture.Build(laps: 5, bikes: 6, players: 2);
        var tutorial = e.Hud.RaceTutorialFSM;
        // Plays the part of the tutorial: the handler marks it done as soon as the event arrives.
        // It has to be registered before the race can send that event.
        tutorial.On("InitRaceEventTuto", () => Globals.SetBool("RaceEventTutorialDoneBool", true));
        HeadlessHost.StepFrames(1);
        Assert.True(RaceManager.IsRaceWithEventTuto);
        var rider1 = e.Players[0];
        // The tutorial failure falls on lap n - 3, here 5 - 3 = 2.
        Assert.Equal((FailureTypes.Part, 2), (rider1.FailureType, rider1.FailureLapNumber));
        Assert.False(e.Players[1].WillHaveFailure);
        rider1.FailureSegmentNumber = 3; // the square track has 12 segments
        e.Race.Race.PM_StartRace();

        e.Race.RunUntil(() => rider1.HasPartFailure, 30 * 60 * 5);
        Assert.Equal(1, e.UiEvents("ShowPartFailureCommentary"));
        Assert.Equal(0, tutorial.CountReceived("InitRaceEventTuto"));
        // The commentary waits for the tutorial: no restart of its own.
        HeadlessHost.StepSeconds(RaceLinks.RaceSettings.timeBeforeInitiatingRaceEventTuto - 0.1f);
        Assert.False(RaceManager.CommentaryRoutineIsRunning);
        // The first step stopped 0.1 s short of the delay; this one ends 0.1 s past it. Together
        // they pin the event to the configured time.
        HeadlessHost.StepSeconds(0.2f);
        Assert.Equal(1, tutorial.CountReceived("InitRaceEventTuto"));
        Assert.True(GlobalManager.RaceEventTutorialDoneBool);
        // Headless the tutorial is closed at once, and its machine gives the commentary back.
        HeadlessHost.StepSeconds(15f);
        Assert.True(RaceManager.CommentaryRoutineIsRunning);
    }

    /// <summary>
    /// No frame is stepped after Build, so the counter is still 0 and the first reset is skipped:
    /// the target stays at 1. One frame later the counter is 1 and the same call brings the target
    /// to 0.
    /// </summary>
    [Fact]
    public void A_rider_goes_back_to_the_middle_only_on_the_frames_the_throttle_lets_through()
    {
        RaceEventsFixture.NewWorld(15);
        var e = RaceEventsFixture.Build(laps: 2, bikes: 2, players: 0);
        var rider = e.Field[0].myRider;
        // The race scene's globals view counts frames from 0, and frame 0 is a multiple of every divisor.
        Assert.Equal(0u, GlobalManager.liveInstance!.counter);
        rider.setTargetLateralPos(1f);
        rider.resetLateralPos();
        Assert.Equal(1f, rider.targetLateralPos);
        HeadlessHost.StepFrames(1);
        // Set again, so that the reset has a known value to undo whatever the frame did to the
        // target.
        rider.setTargetLateralPos(1f);
        rider.resetLateralPos();
        Assert.Equal(0f, rider.targetLateralPos);
    }

    [Theory]
    [InlineData(FailureTypes.Engine)]
    [InlineData(FailureTypes.Part)]
    [InlineData(FailureTypes.Tire)]
    public void A_bike_past_the_flag_never_breaks_down(FailureTypes type)
    {
        RaceEventsFixture.NewWorld(16);
        var e = RaceEventsFixture.Build(laps: 1, bikes: 3, players: 0);
        HeadlessHost.StepFrames(1);
        e.Race.Race.PM_StartRace();
        var bike = e.Field[0];
        e.Race.RunUntil(() => bike.myRider.finished, 30 * 60 * 3);
        // Planned only once the first bike has finished, and for the whole field, so that bike
        // carries a plan like the others and just its finish can spare it.
        foreach (var p in e.Field) Plan(p, type, lap: 1, segment: 1);
        // Finished bikes ride on; those still on their last lap may yet fail.
        e.Race.RunUntil(() => e.Ends == 1 || e.Field.All(p => p.myRider.finished), 30 * 60 * 3);
        HeadlessHost.StepSeconds(20f);
        Assert.False(bike.HasPartFailure || bike.HasTireFailure || bike.engineDead);
        // A factor of 1 means the bike was not slowed; a part failure would have set it to 0.5.
        Assert.Equal(1f, bike.SabotageModificator);
    }

    /// <summary>
    /// The leader's count is already 1 when the plan for lap 0 is written, and the bike is on
    /// segment 5, past segment 2. A check for exactly lap 0 would never fire, so a lap that has
    /// gone by must still count as due.
    /// </summary>
    [Fact]
    public void A_bike_off_the_leaders_pace_that_misses_its_failure_segment_in_the_leaders_lap_fails_at_its_next_pass()
    {
        var e = Race(17);
        var slow = e.Field.First(p => !p.isPlayerPackage);
        e.Race.RunUntil(() => BikesManager.Laps == 1 && slow.myRider.segment!.SegmentNumber == 5, 30 * 60 * 3);
        // Planned for the leader's first lap on a segment this bike has already passed in it.
        Plan(slow, FailureTypes.Part, lap: 0, segment: 2);
        e.Race.RunUntil(() => slow.HasPartFailure, 30 * 60 * 3);
        // It fails on the planned segment, not at once on segment 5 where the overdue plan was
        // written.
        Assert.Equal(2, slow.myRider.segment!.SegmentNumber);
        Assert.True(BikesManager.Laps >= 1);
        Assert.Equal(1, e.UiEvents("ShowPartFailureCommentary"));
    }
}
