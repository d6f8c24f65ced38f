using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tuning;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

namespace Quorr.Content.Tests.Season;

/// <summary>The Superpole focus game as the round plays it on the management scene, with its qualifying machine.</summary>
public sealed class SuperpoleMachineTests : IDisposable
{
    private readonly TempFolders _folders = new("superpole");

    public void Dispose() => _folders.Dispose();

    /// <summary>A round of a one-rider season at its first focus game.</summary>
    private RoundPlay AtFocusGame(int seed, Func<CareerFlowsTuning.SuperpoleSection, CareerFlowsTuning.SuperpoleSection>? tune = null)
    {
        var run = SeasonRun.Start(seed, _folders.New(), new SeasonOptions { Rounds = 1, RaceLaps = 1 });
        var machine = run.Parts.Superpole;
        if (tune is not null) machine.Tuning = tune(machine.Tuning);
        var round = run.BeginRound(1);
        while (round.Step != RoundStep.FocusGame)
        {
            round.AnswerScripted();
            round.Advance();
        }
        return round;
    }

    private static CareerFlowsTuning.SuperpoleSection With(CareerFlowsTuning.SuperpoleSection t, float hyper, float lose, float seconds) => new()
    {
        sessionSeconds = seconds, departureSeconds = Math.Min(t.departureSeconds, seconds), hyperFocusChance = hyper, loseFocusChance = lose,
        loseFocusStep = t.loseFocusStep, trafficIncreaseSpeed = t.trafficIncreaseSpeed, trafficCooldownSpeed = t.trafficCooldownSpeed,
        focusGainPercent = t.focusGainPercent, normalTrafficPercent = t.normalTrafficPercent, heavyTrafficPercent = t.heavyTrafficPercent,
    };

    [Fact]
    public void Bikes_leaving_the_pits_raise_the_traffic_and_a_rider_left_waiting_is_sent_when_the_session_runs_out()
    {
        var round = AtFocusGame(21);
        var focus = round.Focus!;
        var machine = focus.Machine;
        Assert.True(machine.IsOn);
        Assert.Equal([1], focus.Riders);
        Assert.True(machine.Departures > 0);
        Assert.True(focus.SendButton(1).IsActiveAndEnabled);
        Assert.False(focus.SendButton(2).IsActiveAndEnabled);

        var seen = new HashSet<TrafficController.TrafficArea>();
        int rises = 0;
        float last = 0f;
        while (!focus.Over)
        {
            focus.StepFrame();
            float v = focus.Manager.Traffic.CurrentSliderValue;
            if (v > last) rises++;
            last = v;
            seen.Add(focus.Manager.Traffic.currentArea);
            Assert.True(focus.Frames <= machine.Tuning.sessionSeconds * 30 + 2, "the session ran past its clock");
        }
        // Not always light: the bikes piled the traffic up at times.
        Assert.Contains(TrafficController.TrafficArea.Bad, seen);
        Assert.Contains(TrafficController.TrafficArea.Excellent, seen);
        Assert.True(rises >= 1);
        // Nobody pressed: the clock sent him as his gauge stood, and the final view shows it.
        Assert.True(machine.Reported(1));
        var (f, _) = machine.SentAt(1);
        Assert.Equal($"{Math.Round(f * 100, MidpointRounding.ToEven)} %", focus.Manager.FocusRider1._finalPercentageText!.Text);
        Assert.False(focus.SendButton(1).IsActiveAndEnabled);
        Assert.False(focus.Send(1));
        Assert.Equal(RoundStep.SuperpoleResults, round.Advance());
    }

    // A surge and a lost focus, in ordinary sessions (23) and in sessions whose order comes in the last seconds
    // (a surge on 21 and 10, a lost focus on 8: it must still play out before the clock sends the rider) or whose
    // lost focus falls due as the gauge ends a leg (21 and 4: given then, it would only lengthen the next leg); 22
    // lost its lost focus that way before the machine held it back.
    public static TheoryData<bool, int> OrderSessions => new()
    {
        { true, 23 }, { true, 21 }, { true, 10 }, { false, 23 }, { false, 8 }, { false, 21 }, { false, 4 }, { false, 22 },
    };

    [Theory]
    [MemberData(nameof(OrderSessions))]
    public void The_machine_orders_a_surge_to_full_focus_or_a_lost_focus_once_a_session_and_it_plays_out(bool hyper, int seed)
    {
        var round = AtFocusGame(seed, t => With(t, hyper ? 1f : 0f, hyper ? 0f : 1f, 30f));
        var focus = round.Focus!;
        var order = Assert.Single(focus.Machine.Orders);
        Assert.Equal((1, hyper), (order.Rider, order.Hyper));
        var gauge = focus.Gauge(1);
        float floor = focus.Manager.LoseFocusStep / 100f;
        // The gauge reaches the top or the lost-focus floor after the order, before the clock sends the rider.
        bool reached = false;
        while (!reached && !focus.Over)
        {
            focus.StepFrame();
            reached = focus.Frames > focus.Machine.Orders[0].Frame
                && (hyper ? gauge.CurrentFocusPercentage == 1f : Math.Abs(gauge.CurrentFocusPercentage - floor) < 1e-6f);
        }
        Assert.True(reached, $"the gauge stands at {gauge.CurrentFocusPercentage} when the clock sends the rider");
        Assert.True(focus.Send(1));
        focus.StepFrame();
        Assert.True(focus.Over);
    }

    [Theory]
    [InlineData(1f, TrafficController.TrafficArea.Excellent, -1f)]
    [InlineData(0.5f, TrafficController.TrafficArea.Excellent, 0f)]
    [InlineData(0.25f, TrafficController.TrafficArea.Good, 0.7f)]
    [InlineData(0.5f, TrafficController.TrafficArea.Bad, 0.6f)]
    public void A_rider_sent_keener_and_in_lighter_traffic_laps_quicker(float f, TrafficController.TrafficArea traffic, float percent)
    {
        var t = CareerFlowsTuning.Load().superpole;
        Assert.Equal(1f + percent / 100f, SuperpoleMachine.LapFactor(t, f, traffic), 5);
    }

    [Fact]
    public void A_rider_sent_takes_his_focus_and_traffic_into_his_Superpole_laps()
    {
        // A surge ordered for certain, as the gauge's own swing need not reach the top in a session; seed 23
        // orders it well before the session's end.
        var round = AtFocusGame(23, t => With(t, 1f, 0f, 30f));
        var focus = round.Focus!;
        var order = Assert.Single(focus.Machine.Orders);
        while (focus.Frames <= order.Frame) focus.StepFrame();
        while (focus.Gauge(1).CurrentFocusPercentage < 0.9f && !focus.Over) focus.StepFrame();
        Assert.True(focus.Send(1));
        focus.StepFrame();
        var (f, traffic) = focus.Machine.SentAt(1);
        Assert.True(f >= 0.9f);
        round.Advance();
        var rider = GameGmanager.globalTeamsController.playerTeam!.Crew1.Rider1Object!;
        float factor = SuperpoleMachine.LapFactor(focus.Machine.Tuning, f, traffic);
        Assert.NotEqual(1f, factor);
        // The laps are the simulation's times the factor; the label shows the best of them.
        var laps = rider.qualifyingTimes.ToArray();
        focus.Machine.ApplyToQualifyingLaps(1);
        Assert.Equal(laps.Select(l => l * factor), rider.qualifyingTimes);
        Assert.Equal(GlobalManager.formatSecondeToRaceTime(rider.getBestQualifyingTime()), MainSceneUISmanager.instance.PlayerRider1QualifyingLap.Text);
    }
}
