/*
 * Steps a race session until the race is on, gives a rider attitude orders and compares the
 * attitude panel with the order in force. An order takes two commands, the attitude and then Send,
 * with a frame run after each before the panel is read. One test hands commands straight to the
 * screen's keys over a table of attitudes; the other puts keys in the input state and checks the
 * crash risk texts after the same frame.
 */
using Quorr.Content.Session;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.RaceUi;
using Command = Tessaril.Quorr.RaceUi.RaceScreenKeys.Command;

namespace Quorr.Content.Tests.Race;

/// <summary>The attitude panel of the race screen as a person plays it on the keys, order after order.</summary>
public sealed class AttitudePanelTests
{
    /// <summary>
    /// Cases crosses this list with itself and PanelShows walks it, so an attitude left out is not
    /// tested. One added here also needs its own arm in Key and Button, whose last arms take any
    /// other value as neutral.
    /// </summary>
    private static readonly RiderController.attitudes[] All =
    [
        RiderController.attitudes.Takeover, RiderController.attitudes.Follow, RiderController.attitudes.Defend,
        RiderController.attitudes.Letpass, RiderController.attitudes.none,
    ];

    private static Command Key(RiderController.attitudes a) => a switch
    {
        RiderController.attitudes.Takeover => Command.Takeover,
        RiderController.attitudes.Follow => Command.Follow,
        RiderController.attitudes.Defend => Command.Defend,
        RiderController.attitudes.Letpass => Command.LetPass,
        _ => Command.Neutral,
    };

    private static Button Button(UIManager.attitudeButtons p, RiderController.attitudes a, int rider) => a switch
    {
        RiderController.attitudes.Takeover => rider == 1 ? p.Rider1Takeover : p.Rider2Takeover,
        RiderController.attitudes.Follow => rider == 1 ? p.Rider1Follow : p.Rider2Follow,
        RiderController.attitudes.Defend => rider == 1 ? p.Rider1Defend : p.Rider2Defend,
        RiderController.attitudes.Letpass => rider == 1 ? p.Rider1LetPass : p.Rider2LetPass,
        _ => rider == 1 ? p.Rider1Neutral : p.Rider2Neutral,
    };

    // Each attitude sent, then each button pressed (rider 1); for rider 2, each attitude sent and then the one it
    // replaced pressed.
    public static TheoryData<int, RiderController.attitudes, RiderController.attitudes> Cases()
    {
        // Five attitudes sent times five pressed gives 25 cases for rider 1, and rider 2 adds
        // five. The pairs with the same attitude twice are wanted: there the press must be
        // refused.
        var cases = new TheoryData<int, RiderController.attitudes, RiderController.attitudes>();
        foreach (var sent in All)
            foreach (var pressed in All)
                cases.Add(1, sent, pressed);
        foreach (var sent in All) cases.Add(2, sent, Before(sent));
        return cases;
    }

    // The attitude sent just before: the one left grey by the repaint of the pre-selection, were the panel not
    // repainted after the order.
    private static RiderController.attitudes Before(RiderController.attitudes sent)
        => sent == RiderController.attitudes.none ? RiderController.attitudes.Defend : RiderController.attitudes.none;

    [Theory]
    [MemberData(nameof(Cases))]
    public void After_a_send_every_attitude_but_the_one_in_force_can_be_pressed_and_sent(
        int rider, RiderController.attitudes sent, RiderController.attitudes pressed)
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 3, PlayerRiders = rider });
        // Waits at most 1800 frames, so a race that does not start fails the check below instead
        // of hanging the test.
        for (int i = 0; i < 30 * 60 && !RaceManager.raceStarted; i++) run.Step();
        Assert.True(RaceManager.raceStarted);
        var keys = run.Parts.Hud.Keys;
        var panel = run.Parts.Hud.Hub._attitudeBtns;
        var bike = rider == 1 ? PlayerManager.INSTANCE!.getPlayerMoto1() : PlayerManager.INSTANCE!.getPlayerMoto2();

        // One key a frame, as typed.
        bool Press(Command c)
        {
            bool took = keys.Press(c);
            run.Step();
            return took;
        }

        void Order(RiderController.attitudes a)
        {
            Assert.True(Press(Key(a)), $"{a} can be pressed with {bike.myRider.attitude} in force");
            Assert.True(Press(Command.Send));
            Assert.Equal(a, bike.myRider.attitude);
        }

        // Holds only with nothing waiting to be sent: the send button is hidden, and of the five
        // buttons just the one in force has the selected colour and cannot be clicked.
        void PanelShows(RiderController.attitudes inForce)
        {
            Assert.False((rider == 1 ? panel.Rider1SendBtn : panel.Rider2SendBtn).SceneObject.ActiveSelf);
            Assert.False(rider == 1 ? panel.Rider1ReadyToSend : panel.Rider2ReadyToSend);
            foreach (var a in All)
            {
                Button b = Button(panel, a, rider);
                Assert.Equal(a != inForce, b.CanBeClicked);
                Assert.Equal(a == inForce ? panel.selectedColor : panel.normalColor, b.Image!.Color);
            }
        }

        if (rider == 2) Press(Command.Rider2);
        // The attitude sent replaces another, in force when its button was pressed.
        var before = Before(sent);
        // The rider may already hold this attitude; its button would then refuse the press and
        // Order would fail. Before Takeover comes none, and before none comes Defend, so the order
        // sent is a real change.
        if (bike.myRider.attitude != before) Order(before);
        Order(sent);
        PanelShows(sent);

        bool took = Press(Key(pressed));
        // Pressing the attitude in force is refused and ends the case: five of rider 1's 25. The
        // other 20, and rider 2's five, go on to send the second order.
        Assert.Equal(pressed != sent, took);
        if (!took) return;
        Assert.Equal(pressed, rider == 1 ? panel.Rider1SelectedAttitude : panel.Rider2SelectedAttitude);
        Assert.True((rider == 1 ? panel.Rider1SendBtn : panel.Rider2SendBtn).SceneObject.ActiveSelf);
        Assert.True(Press(Command.Send));
        Assert.Equal(pressed, bike.myRider.attitude);
        PanelShows(pressed);
    }

    // The keys are read in the frame, after the race screen has refreshed its read-outs: the screen drawn after the
    // frame shows what the key changed, not the risk of before.
    [Fact]
    public void The_risk_read_outs_follow_a_key_pressed_in_the_same_frame()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 3, ScriptedPlayer = false });
        for (int i = 0; i < 30 * 60 && !RaceManager.raceStarted; i++) run.Step();
        for (int i = 0; i < 30 * 5; i++) run.Step();
        var panel = run.Parts.Hud.Hub._attitudeBtns;
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        var risks = BikesManager.crashRisk;

        // Goes through the input state and not the Press call, so a single frame must both read
        // the key and refresh the texts.
        void Type(Quorr.Engine.Input.Key key)
        {
            Quorr.Engine.Input.InputState.Current.Press(key);
            run.Step();
        }

        // Uses the panel's own formula, so the test checks which risk is shown and when, not the
        // arithmetic.
        string Shown(float risk) => UIManager.attitudeButtons.RiskText(
            UIManager.attitudeButtons.ShownChanceALap(risk, 1f, risks.randomCrashRiskModificator, bike.CornerTestsALap));

        Type(Quorr.Engine.Input.Key.T);
        Assert.True(panel.Rider1ReadyToSend);
        // Takeover is only selected here, not yet in force, so its risk is asked for by name.
        // After Send, the call without arguments must match the other text, the current risk.
        float takeover = bike.calculateCrashRisk(risks.takeoverCrashRisk, risks.FastestCrashRisk, bike.WeatherCrashRisk, RiderController.attitudes.Takeover);
        Assert.Equal(Shown(takeover), panel.Rider1CrashRiskTxt.Text);
        Type(Quorr.Engine.Input.Key.S);
        Assert.Equal(RiderController.attitudes.Takeover, bike.myRider.attitude);
        Assert.Equal(Shown(bike.calculateCrashRisk()), panel.Rider1CurrentCrashRiskTxt.Text);
        // Makes sure the text is not already zero, or the zero expected after the next key would
        // prove nothing.
        Assert.NotEqual("0.0 %/lap", panel.Rider1CurrentCrashRiskTxt.Text);

        Type(Quorr.Engine.Input.Key.B);
        Assert.True(bike.GoGoGoActivated);
        Assert.Equal("0.0 %/lap", panel.Rider1CurrentCrashRiskTxt.Text);
        Assert.Equal("0.0 %/lap", panel.Rider1CrashRiskTxt.Text);
    }
}
