/*
 * Tests the focus game played during qualifying: two rider gauges, a shared traffic meter and the
 * buttons that send riders out. CheckForUpdatingFillFocusRiders decides which gauges run, frames
 * stepped through HeadlessHost move them, and a send freezes a gauge and is reported as an event
 * on the state machine. NextAction puts the gauges back to their start value. Frames last 1/30 s,
 * so waits given in seconds turn into frame counts.
 */
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

public class FocusGameTests
{
    private readonly CareerFixture _career;
    private readonly QualifyingPracticeManager _game;
    private readonly StateMachine _fsm;
    private readonly AudioSource _sound;

    public FocusGameTests()
    {
        _career = CareerFixture.Create(new() { ManagementScene = true });
        // Some moves are random, such as the rise after lost focus, so a fixed seed keeps the runs
        // alike.
        Rng.Seed(5);
        _game = _career.Parts!.Qualifying;
        _fsm = _game.riderFocusFSM!;
        _sound = _game._focusPositiveFeedback!;
        // Pending starts run here so that each test begins with components that are already
        // started.
        World.Current.RunPendingStarts();
    }

    private FillFocusRiderController G1 => _game.FocusRider1;

    /// <summary>
    /// Rider 1 is not marked for superpole 2 in a new career, so making superpole 1 the current one
    /// is enough to start his gauge.
    /// </summary>
    private void RunRider1()
    {
        _career.Hub.CurrentSuperpoleIs1 = true;
        _game.CheckForUpdatingFillFocusRiders();
        Assert.True(_game.UpdateFillFocusRider1);
    }

    /// <summary>
    /// A gauge runs when its rider's superpole 2 flag is the opposite of CurrentSuperpoleIs1. Gauge
    /// 2 also needs the second team: the last two rows would start it if the team were unlocked.
    /// </summary>
    [Theory]
    // Superpole 1?, rider 1 in SP2, rider 2 in SP2, second team unlocked -> gauge 1 runs, gauge 2 runs
    [InlineData(true, false, false, true, true, true)]
    [InlineData(true, true, false, true, false, true)]
    [InlineData(false, true, false, true, true, false)]
    [InlineData(false, false, true, true, false, true)]
    [InlineData(true, false, false, false, true, false)]
    [InlineData(false, false, true, false, false, false)]
    public void The_gauges_of_the_riders_in_the_running_Superpole_run(bool s1, bool r1In2, bool r2In2, bool unlocked, bool run1, bool run2)
    {
        _career.Hub.CurrentSuperpoleIs1 = s1;
        var data = _career.PlayerTeam;
        data.SeasonProgression.Rider1IsInSuperpole2 = r1In2;
        data.SeasonProgression.Rider2IsInSuperpole2 = r2In2;
        data.PlayerProgression.SecondTeamUnlocked = unlocked;
        _game.CheckForUpdatingFillFocusRiders();
        Assert.Equal(run1, _game.UpdateFillFocusRider1);
        Assert.Equal(run2, _game.UpdateFillFocusRider2);
    }

    [Fact]
    public void With_the_second_team_locked_gauge_2_keeps_its_state()
    {
        var data = _career.PlayerTeam;
        data.PlayerProgression.SecondTeamUnlocked = true;
        _career.Hub.CurrentSuperpoleIs1 = true;
        _game.CheckForUpdatingFillFocusRiders();
        Assert.True(_game.UpdateFillFocusRider2);
        // With the team unlocked, a rider marked for superpole 2 would have his gauge stopped
        // during superpole 1. Locked, the check leaves gauge 2 alone, so it stays on and is not
        // switched off.
        data.PlayerProgression.SecondTeamUnlocked = false;
        data.SeasonProgression.Rider2IsInSuperpole2 = true;
        _game.CheckForUpdatingFillFocusRiders();
        Assert.True(_game.UpdateFillFocusRider2);
    }

    [Fact]
    public void A_hyper_focus_climbs_to_exactly_one_plays_once_and_holds_for_its_lock_time()
    {
        RunRider1();
        _game.setRider1HyperFocus();
        int frames = 0;
        // The limit of 100 frames ends the loop if the gauge never reaches the top, and the
        // assertion below then fails instead of the test hanging.
        while (G1.CurrentFocusPercentage < 1f && frames < 100) { HeadlessHost.StepFrames(1); frames++; }
        Assert.Equal(1f, G1.CurrentFocusPercentage);
        Assert.Equal(1, _sound.PlayCount);
        // Rising 0.01 a frame from 0.5: 50 frames, the last one capped at the top.
        Assert.InRange(frames, 49, 51);

        // The lock starts on the next frame and lasts 0.5 s: 15 frames later it ends, after that frame's move.
        HeadlessHost.StepFrames(15);
        Assert.Equal(1f, G1.CurrentFocusPercentage);
        Assert.True(G1.movementLocked);
        // Two more frames take the gauge past the end of its lock. It has to turn downwards from
        // the top, and the sound must not play again.
        HeadlessHost.StepFrames(2);
        Assert.False(G1.movementLocked);
        Assert.True(G1.CurrentFocusPercentage < 1f);
        Assert.False(G1.NeedToMoveUp);
        Assert.Equal(1, _sound.PlayCount);
    }

    [Fact]
    public void A_lose_focus_falls_to_its_floor_holds_five_seconds_then_rises_26_to_29_points()
    {
        RunRider1();
        // With a step of 0 the fall ends at exactly 0, which lets the later rise be measured from
        // zero.
        _game._loseFocusStep = 0f;
        HeadlessHost.StepFrames(1);
        _game.setRider1LoseFocus();
        int frames = 0;
        while (G1.CurrentFocusPercentage > 0f && frames < 100) { HeadlessHost.StepFrames(1); frames++; }
        Assert.Equal(0f, G1.CurrentFocusPercentage);

        // 150 frames are the five seconds of the hold; three more are enough for the rise to
        // begin.
        HeadlessHost.StepFrames(150);
        Assert.Equal(0f, G1.CurrentFocusPercentage);
        HeadlessHost.StepFrames(3);
        Assert.True(G1.CurrentFocusPercentage > 0f);
        Assert.True(G1.NeedToMoveUp);
        Assert.InRange(G1.CurrentPercentageMove, 26, 29);
        // The move is in percentage points and starts from 0, so 27 gives a target of 0.27. The
        // gauge stops on the first frame at or past it, so it may overshoot by one step of 0.01
        // plus a little rounding.
        float target = G1.CurrentPercentageMove / 100f;
        while (G1.NeedToMoveUp && frames < 400) { HeadlessHost.StepFrames(1); frames++; }
        Assert.InRange(G1.CurrentFocusPercentage, target, target + 0.0101f);
    }

    [Fact]
    public void A_rider_sent_during_a_lock_stays_frozen_and_is_reported_once()
    {
        RunRider1();
        // The check runs inside the event handler, which proves that the final value is stored
        // before the event goes out. Listeners may read it straight away.
        _fsm.On("SendRider1", () => Assert.Equal(1f, G1.finalFocusPercentage));
        _game.setRider1HyperFocus();
        HeadlessHost.RunUntil(() => G1.CurrentFocusPercentage >= 1f, 100);
        HeadlessHost.StepFrames(3);
        Assert.True(G1.movementLocked);

        Assert.True(_game._sendRider1Btn!.Click());
        // Sixty frames are two seconds, far beyond the 0.5 s lock. A send therefore has to hold
        // the gauge for good, and the event must not repeat on each frame.
        HeadlessHost.StepFrames(60);

        Assert.True(G1.movementLocked);
        Assert.Equal(1f, G1.CurrentFocusPercentage);
        Assert.Equal(1, _fsm.CountReceived("SendRider1"));
        Assert.Equal(TrafficController.TrafficArea.Excellent, G1.finalTrafficState);
        Assert.Equal("100 %", G1._percentageText!.Text);

        // The next start runs the gauge again and keeps the last send's values.
        _game.NextAction();
        Assert.Equal(0.5f, G1.CurrentFocusPercentage);
        HeadlessHost.StepFrames(2);
        Assert.NotEqual(0.5f, G1.CurrentFocusPercentage);
        Assert.Equal(1f, G1.finalFocusPercentage);
    }

    [Fact]
    public void A_rider_sent_while_his_gauge_is_off_is_reported_when_it_runs()
    {
        // The send is remembered while the gauge is off and reported on its first running frame,
        // with the untouched start value of 0.5.
        _game.SendRider(G1);
        HeadlessHost.StepFrames(5);
        Assert.Equal(0, _fsm.CountReceived("SendRider1"));
        RunRider1();
        HeadlessHost.StepFrames(1);
        Assert.Equal(1, _fsm.CountReceived("SendRider1"));
        Assert.Equal(0.5f, G1.finalFocusPercentage);
    }

    [Fact]
    public void One_send_fills_the_traffic_in_a_frame_and_the_next_frame_clears_it()
    {
        var traffic = _game.Traffic;
        // The gauge's own speeds (the scene's are slower, for the eye).
        (traffic._increaseSpeed, traffic._cooldownSpeed) = (500f, 100f);
        // Both sends fall before the same frame. A speed of 500 would rise by about 16.7 in 1/30
        // s, so the slider fills at once and is held at 1; 100 would take off about 3.3, so the
        // next frame empties it and it stays at 0.
        _game.SendMoto();
        _game.SendMoto();
        HeadlessHost.StepFrames(1);
        Assert.Equal(1f, traffic.CurrentSliderValue);
        Assert.Equal(TrafficController.TrafficArea.Bad, traffic.currentArea);
        Assert.Equal("Heavy", traffic._trafficStateText!.Text);
        Assert.Equal(1f, traffic._trafficMeterObj!.GetComponent<Slider>()!.Value);
        HeadlessHost.StepFrames(1);
        Assert.Equal(0f, traffic.CurrentSliderValue);
        Assert.Equal(TrafficController.TrafficArea.Excellent, traffic.currentArea);
        Assert.Equal("Light", traffic._trafficStateText.Text);
        HeadlessHost.StepFrames(1);
        Assert.Equal(0f, traffic.CurrentSliderValue);
    }

    [Theory]
    [InlineData(0.2f, TrafficController.TrafficArea.Excellent, "Light")]
    [InlineData(0.34f, TrafficController.TrafficArea.Good, "Normal")]
    [InlineData(0.65f, TrafficController.TrafficArea.Good, "Normal")]
    [InlineData(0.66f, TrafficController.TrafficArea.Bad, "Heavy")]
    public void Slow_traffic_rises_to_its_target_and_shows_its_area(float height, TrafficController.TrafficArea area, string text)
    {
        var traffic = _game.Traffic;
        // At 1/30 s a frame, a height of 0.34 needs a speed of 10.2 and a target of 34 percent.
        // The tiny cooldown keeps the value from sinking before it is read.
        traffic._increaseSpeed = 30f * height;   // the whole rise in one frame, exactly to the height
        traffic._increasePercentage = height * 100f;
        traffic._cooldownSpeed = 0.0001f;
        _game.SendMoto();
        HeadlessHost.StepFrames(1);
        Assert.Equal(height, traffic.CurrentSliderValue, 4);
        // The area is worked out again from the risen value. Between 0.65 and 0.66 it changes from
        // Good to Bad.
        traffic.UpdateArea();
        Assert.Equal(area, traffic.currentArea);
        Assert.Equal(text, traffic._trafficStateText!.Text);
    }

    [Fact]
    public void Force_send_sends_only_the_riders_whose_button_is_there()
    {
        // The unlock has to come before RunRider1, since that check also starts gauge 2, and a
        // send is reported only by a running gauge.
        _career.PlayerTeam.PlayerProgression.SecondTeamUnlocked = true;
        RunRider1();
        _game._sendRider1Btn!.SceneObject.SetActive(false);
        _game.ForceSendRiders();
        HeadlessHost.StepFrames(1);
        Assert.Equal(0, _fsm.CountReceived("SendRider1"));
        Assert.Equal(1, _fsm.CountReceived("SendRider2"));
    }

    /// <summary>
    /// These fractions are exact in binary, so 12.5 and 37.5 are true ties: one goes down to 12,
    /// the other up to 38. The fill amount keeps the unrounded value.
    /// </summary>
    [Theory]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.5f, "50 %")]
    public void The_focus_label_rounds_halves_to_even(float focus, string text)
    {
        _game._startFocusPercentage = focus;
        _game.NextAction();
        Assert.Equal(text, G1._percentageText!.Text);
        Assert.Equal(focus, G1._focusMeterObj!.GetComponent<Image>()!.FillAmount);
    }

    [Fact]
    public void The_gauge_colour_goes_from_red_at_zero_to_white_at_full_and_the_final_view_shows_the_machines_value()
    {
        _game._startFocusPercentage = 0f;
        _game.NextAction();
        Assert.Equal(new Color(236f / 255f, 34f / 255f, 41f / 255f, 1f), G1.CurrentColor);
        _game._startFocusPercentage = 1f;
        _game.NextAction();
        Assert.Equal(new Color(1f, 1f, 1f, 1f), G1.CurrentColor);
        // The number is passed in and shown as it is, whatever gauge 2 itself stands at.
        _game.SetRider2FinalFocusPercentageView(73);
        Assert.Equal("73 %", _game.FocusRider2._finalPercentageText!.Text);
    }

    /// <summary>
    /// The failed second manager must leave INSTANCE pointing to the first. Destroying the first
    /// frees the place at once, with no frame stepped in between, so a new scene can create its
    /// own. The message is compared word for word.
    /// </summary>
    [Fact]
    public void A_second_manager_is_an_error_until_the_first_is_destroyed()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("Q2").AddComponent<QualifyingPracticeManager>());
        Assert.Equal("QualifyingPracticeManager ne peut pas être instancier plus d'une fois!", ex.Message);
        Assert.Same(_game, QualifyingPracticeManager.INSTANCE);
        SceneObject.Destroy(_game.SceneObject);
        var second = new SceneObject("Q3").AddComponent<QualifyingPracticeManager>();
        Assert.Same(second, QualifyingPracticeManager.INSTANCE);
    }
}
