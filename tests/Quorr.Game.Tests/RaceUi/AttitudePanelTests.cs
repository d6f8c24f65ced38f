/*
 * Checks the race screen's attitude panel, where a player picks an attitude for a rider and
 * confirms it with Send, and the crash-risk read-outs that go with it. The button, colour and
 * order tests run on the fixture built by Race, whose FakeRace records the orders it receives. The
 * read-out tests need real bikes and risk factors, so they go through RealRace or build a full
 * field themselves. Both ways end in static UIManager members, which is why the constructor resets
 * the world and Dispose resets the links. Panel colours must be set before the first World step,
 * because the panel reads its normal colour as it starts.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class AttitudePanelTests : IDisposable
{
    /// <summary>
    /// Normal and Selected are handed to the panel by the set-up code. Pressed is never assigned,
    /// only compared, so it has to equal the colour the panel itself gives a pre-selected button.
    /// </summary>
    private static readonly Color Normal = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Color Pressed = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color Selected = new(0.1f, 0.6f, 0.1f, 1f);

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory starts from a reset
    /// world with its own scene.
    /// </summary>
    public AttitudePanelTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Builds a race of two player bikes and starts the hub. The script runs after both Add calls,
    /// so it can index r.Bikes[0] and r.Bikes[1]. With start: false the hub waits for the Step
    /// below, which leaves time to paint the panel first. The caller disposes the fixture.
    /// </summary>
    private static RaceUiFixture Race(Action<FakeRace>? script = null)
    {
        var f = new RaceUiFixture(r =>
        {
            r.Add("One", isPlayer: true, isRider1: true);
            r.Add("Two", isPlayer: true);
            script?.Invoke(r);
        }, start: false);
        UIManager.attitudeButtons panel = f.Hub._attitudeBtns;
        // The panel takes its normal colour from this one button, so painting it after the Step
        // would be too late.
        panel.Rider1Defend.Image!.Color = Normal;
        panel.selectedColor = Selected;
        World.Current.Step();
        return f;
    }

    private static FakeBike Rider1(RaceUiFixture f) => f.Race.Bikes[0];
    private static FakeBike Rider2(RaceUiFixture f) => f.Race.Bikes[1];

    /// <summary>
    /// The two factors are kept apart because the panel stores them apart; their product is the
    /// basic risk, for example 5 x 10 = 50 for Takeover. The names are keys for AttitudeButton, and
    /// Neutral stands for the enum value none.
    /// </summary>
    public static TheoryData<string, RiderController.attitudes, float, float> Buttons => new()
    {
        // button, attitude stored and sent, attitude factor, speed factor (defaults of the field's settings)
        { "Takeover", RiderController.attitudes.Takeover, 5f, 10f },
        { "Follow", RiderController.attitudes.Follow, 2f, 3f },
        { "Defend", RiderController.attitudes.Defend, 3f, 3f },
        { "LetPass", RiderController.attitudes.Letpass, 0.8f, 1f },
        { "Neutral", RiderController.attitudes.none, 1f, 1f },
    };

    /// <summary>
    /// Maps a row's name to the panel's button. The arms for rider 1 come first, so the later ones
    /// with a discarded rider number serve any other number. The last arm takes whatever is left,
    /// so a new attitude needs its own arms above it or it ends up as Rider2Neutral.
    /// </summary>
    private static Button AttitudeButton(UIManager.attitudeButtons p, string name, int rider) => (name, rider) switch
    {
        ("Takeover", 1) => p.Rider1Takeover, ("Follow", 1) => p.Rider1Follow, ("Defend", 1) => p.Rider1Defend,
        ("LetPass", 1) => p.Rider1LetPass, ("Neutral", 1) => p.Rider1Neutral,
        ("Takeover", _) => p.Rider2Takeover, ("Follow", _) => p.Rider2Follow, ("Defend", _) => p.Rider2Defend,
        ("LetPass", _) => p.Rider2LetPass, _ => p.Rider2Neutral,
    };

    /// <summary>
    /// Follows one order through its two stages: the click fills the panel's selection and reveals
    /// Send, and only the click on Send reaches the race.
    /// </summary>
    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_pre_selects_its_attitude_and_Send_gives_that_order_to_the_rider(
        string button, RiderController.attitudes attitude, float attitudeRisk, float speedRisk)
    {
        using var f = Race();
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        Assert.False(panel.Rider1SendBtn.SceneObject.ActiveSelf);
        AttitudeButton(panel, button, 1).Click();
        Assert.Equal(attitude, panel.Rider1SelectedAttitude);
        Assert.Equal((attitudeRisk, speedRisk), (panel.Rider1SelectedAttitudeCrashRisk, panel.Rider1SelectedSpeedCrashRisk));
        Assert.True(panel.Rider1ReadyToSend && panel.Rider1SendBtn.SceneObject.ActiveSelf);
        // Still empty here: pre-selecting must not change how the rider rides.
        Assert.Empty(f.Race.AttitudeOrders);

        panel.Rider1SendBtn.Click();
        Assert.Equal([(1, attitude)], f.Race.AttitudeOrders);
        Assert.False(panel.Rider1ReadyToSend || panel.Rider1SendBtn.SceneObject.ActiveSelf);
        // Rider 1's order must leave rider 2's half of the panel alone.
        Assert.False(panel.Rider2ReadyToSend);
    }

    /// <summary>
    /// The handlers test for 1 and treat other numbers as rider two, so 0 has to behave exactly
    /// like 2.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void Any_rider_number_but_1_pre_selects_and_orders_for_rider_two(int riderNumber)
    {
        using var f = Race();
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        panel.clickDefendBtn(riderNumber);
        Assert.Equal(RiderController.attitudes.Defend, panel.Rider2SelectedAttitude);
        Assert.True(panel.Rider2SendBtn.SceneObject.ActiveSelf);
        Assert.False(panel.Rider1SendBtn.SceneObject.ActiveSelf);
        panel.Rider2SendBtn.Click();
        // The race is told 2 even when the handler was called with 0, so the number passed in is
        // not simply forwarded.
        Assert.Equal([(2, RiderController.attitudes.Defend)], f.Race.AttitudeOrders);
        Assert.Equal(RiderController.attitudes.Defend, Rider2(f).Attitude);
        Assert.Equal(RiderController.attitudes.none, Rider1(f).Attitude);
    }

    /// <summary>
    /// The script puts Follow in force before the hub starts, and the click pre-selects Takeover.
    /// One repaint then shows three looks side by side: Takeover pressed but clickable, Follow in
    /// the selected colour and locked, Neutral normal.
    /// </summary>
    [Fact]
    public void Repaint_shows_the_pre_selection_pressed_and_locks_the_attitude_in_force()
    {
        using var f = Race(r => r.Bikes[0].Attitude = RiderController.attitudes.Follow);
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        Assert.Equal(Normal, panel.normalColor);
        panel.Rider1Takeover.Click();
        Assert.Equal(Pressed, panel.Rider1Takeover.Image!.Color);
        Assert.True(panel.Rider1Takeover.Interactable);
        Assert.Equal(Selected, panel.Rider1Follow.Image!.Color);
        Assert.False(panel.Rider1Follow.Interactable);
        Assert.Equal(Normal, panel.Rider1Neutral.Image!.Color);

        // The send operation alone does not repaint: the new attitude's button stays pressable until a repaint.
        panel.clickSendBtn(1);
        Assert.True(panel.Rider1Takeover.Interactable);
        Assert.False(panel.Rider1Follow.Interactable);
        // The repaint reads the bike's attitude again, so the lock moves from Follow to Takeover,
        // the order just sent.
        UIManager.updateAttitudeBtnInterectable(1);
        Assert.False(panel.Rider1Takeover.Interactable);
        Assert.Equal(Selected, panel.Rider1Takeover.Image!.Color);
        Assert.True(panel.Rider1Follow.Interactable);
        Assert.Equal(Normal, panel.Rider1Follow.Image!.Color);

        // The screen's Send button repaints after its order: the attitude given up can be pressed at once.
        panel.Rider1Follow.Click();
        panel.Rider1SendBtn.Click();
        Assert.Equal(RiderController.attitudes.Follow, Rider1(f).Attitude);
        Assert.False(panel.Rider1Follow.Interactable);
        Assert.Equal(Selected, panel.Rider1Follow.Image!.Color);
        Assert.True(panel.Rider1Takeover.Interactable);
        Assert.Equal(Normal, panel.Rider1Takeover.Image!.Color);
    }

    // A risk as the read-outs show it: its chance of a fall in a lap of the bike's corner tests.
    private static string Shown(float risk, PackageBehaviour bike)
        => UIManager.attitudeButtons.RiskText(UIManager.attitudeButtons.ShownChanceALap(risk, 1f, BikesManager.crashRisk.randomCrashRiskModificator, bike.CornerTestsALap));

    // The read-outs run on a race: two player bikes on the grid of the race scene, the race not started (no
    // neighbour adds a closing-speed term). The factors are the field's crash-risk record, at its code defaults
    // unless a test sets one, for the attitude and speed mode in force: an order sets them.
    private static (Quorr.Game.Tests.Race.RaceFixture race, PackageBehaviour rider1, PackageBehaviour rider2) RealRace(
        wheelsController.TireTypes startTire = wheelsController.TireTypes.Medium, Action<BikesManager.setterClass_CrashRisk>? risks = null)
    {
        // The table has to be defined before its tyre choice is written, and the choice written
        // before the race is built.
        GlobalVariableTable.DefineAll();
        GlobalVariableTable.Team1TireChoiceString.Value = startTire.ToString();
        var race = Quorr.Game.Tests.Race.RaceFixture.Build(laps: 5);
        var record = new BikesManager.setterClass_CrashRisk();
        risks?.Invoke(record);
        // Set before the grid is added, so the bikes have the test's factors from the start,
        // without needing an order first.
        race.Bikes._crashRisk = record;
        race.AddGrid(2);
        Quorr.Game.Tests.Race.RaceFixture.Start();
        var field = Quorr.Game.Tests.Race.RaceFixture.Field;
        // Single throws unless exactly one bike holds the grid place, so a badly built grid fails
        // here and not in a later comparison.
        var (one, two) = (field.Single(p => p.startingPosition == 1), field.Single(p => p.startingPosition == 2));
        // Both bikes must be marked and registered as the player's before the Step below, since
        // the panel looks its riders up through race.Players.
        foreach (var p in new[] { one, two })
        {
            p.isPlayerPackage = true;
            race.Players.addPlayerMoto(p);
        }
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        panel.Rider1Defend.Image!.Color = Normal;
        panel.selectedColor = Selected;
        World.Current.Step();
        // The race's own rider 1 and 2, as the screen finds them.
        return (race, race.Players.getPlayerMoto1(), race.Players.getPlayerMoto2());
    }

    /// <summary>
    /// Compares two labels for rider 1: the preview, which follows the pre-selected button, and the
    /// present risk, which follows the attitude in force.
    /// </summary>
    [Fact]
    public void Read_outs_preview_the_pre_selected_order_and_show_the_present_risk()
    {
        var (race, rider1, _) = RealRace();
        race.Players.setFollow(1);                                   // attitude 2, speed mode 3
        World.Current.Step();
        Quorr.Game.Tests.Race.RaceFixture.Wheels(rider1).tireLifetime = 2f; // worn beyond the end counts as fully worn: x 1.05
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        World.Current.Step();
        // With nothing pre-selected the preview shows the attitude in force, so both labels agree.
        Assert.Equal(Shown(6.3f, rider1), panel.Rider1CrashRiskTxt.Text); // 2 x 3 x 1.05 = 6.3
        Assert.Equal(Shown(6.3f, rider1), panel.Rider1CurrentCrashRiskTxt.Text);

        panel.Rider1Takeover.Click();
        World.Current.Step();
        Assert.Equal(Shown(52.5f, rider1), panel.Rider1CrashRiskTxt.Text); // 5 x 10 x 1.05 = 52.5
        // Send has not been clicked, so the present risk stays at Follow's 6.3 while the preview
        // has moved.
        Assert.Equal(Shown(6.3f, rider1), panel.Rider1CurrentCrashRiskTxt.Text);

        // While the boost runs the risk is 0, and both labels say so.
        rider1.GoGoGoActivated = true;
        World.Current.Step();
        Assert.Equal("0.0 %/lap", panel.Rider1CrashRiskTxt.Text);
        Assert.Equal("0.0 %/lap", panel.Rider1CurrentCrashRiskTxt.Text);
    }

    /// <summary>
    /// A neutral factor of 0 makes the whole product 0, whatever the other factors are. The label
    /// must still be written for that first value rather than being left as it was.
    /// </summary>
    [Fact]
    public void A_first_risk_of_0_is_shown_with_its_unit_and_a_capped_risk_shows_100()
    {
        var (race, _, _) = RealRace(risks: r => r.neutralAttitudeCrashRisk = 0f);
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        Assert.Equal("0.0 %/lap", panel.Rider1CurrentCrashRiskTxt.Text);
        // Written again only when the value shown changes.
        panel.Rider1CurrentCrashRiskTxt.Text = "--";
        World.Current.Step();
        // The hand-written text survives the step because the risk is still 0; a label rewritten
        // on each step would have lost it.
        Assert.Equal("--", panel.Rider1CurrentCrashRiskTxt.Text);

        (race.Bikes._crashRisk.neutralAttitudeCrashRisk, race.Bikes._crashRisk.FastCrashRisk) = (15f, 10f);
        race.Players.setNoneAttitude(1);                             // an order takes the record's factors again
        World.Current.Step();
        Assert.Equal("100 %/lap", panel.Rider1CurrentCrashRiskTxt.Text);
    }

    /// <summary>
    /// The expected risk is attitude factor x speed factor x (1 + percentage / 100), with a
    /// percentage that depends on the attitude. LetPass has 1000, a multiplier of 11, so 0.8 x 1 x
    /// 11 = 8.8. The rain-tyre row keeps a multiplier of 1.
    /// </summary>
    [Theory]
    [InlineData(wheelsController.TireTypes.Medium, "LetPass", 8.8f)]   // 0.8 x 1 x (1 + 1000 / 100)
    [InlineData(wheelsController.TireTypes.Medium, "Takeover", 75f)] // 5 x 10 x (1 + 50 / 100)
    [InlineData(wheelsController.TireTypes.Medium, "Neutral", 6f)]   // 1 x 1 x (1 + 500 / 100)
    [InlineData(wheelsController.TireTypes.Rain, "LetPass", 0.8f)]     // the bike's own factor, 1 on a soaked track
    public void On_a_wet_track_the_preview_takes_the_attitudes_slick_tyre_factor(
        wheelsController.TireTypes tire, string button, float risk)
    {
        var (_, rider1, _) = RealRace(startTire: tire);
        UIManager.weatherUIController.setWaterFillAmountValue(1f);
        // Send is left alone: the preview has to work out the wet-track factor for an attitude the
        // rider does not have yet.
        AttitudeButton(UIManager.attitudeBtns, button, 1).Click();
        World.Current.Step();
        Assert.Equal(Shown(risk, rider1), UIManager.attitudeBtns.Rider1CrashRiskTxt.Text);
    }

    [Fact]
    public void Rider_two_read_outs_follow_rider_two_s_bike()
    {
        // A second player rider races only in a full field: a career of twenty riders, the player's two among them.
        var career = CareerFixture.Create(new() { TeamRiders = [.. Enumerable.Repeat(2, 9)], FreeRiders = 2 });
        career.HireRider(1, career.FreeRiders[0]);
        career.HireRider(2, career.FreeRiders[1]);
        career.StartGameManager();
        var race = Quorr.Game.Tests.Race.RaceFixture.Build(laps: 5);
        // Opposed factors show which bike a label reads: rider 2 on Defend gets 4 x 3 = 12, while
        // rider 1 on neutral gets 0.
        race.Bikes._crashRisk = new BikesManager.setterClass_CrashRisk { neutralAttitudeCrashRisk = 0f, defendCrashRisk = 4f };
        race.AddGrid(20);
        Quorr.Game.Tests.Race.RaceFixture.Start();
        World.Current.Step();
        race.Players.setDefend(2);                                   // attitude 4, speed mode 3
        race.Players.setNoneAttitude(1);
        World.Current.Step();
        Assert.Equal(Shown(12f, race.Players.getPlayerMoto2()), UIManager.attitudeBtns.Rider2CurrentCrashRiskTxt.Text);
        Assert.Equal("0.0 %/lap", UIManager.attitudeBtns.Rider1CurrentCrashRiskTxt.Text);
    }

    /// <summary>
    /// The fixture is not started, so the button can be destroyed before the hub looks for it. The
    /// exception comes out of World.Step, and its message is compared letter for letter.
    /// </summary>
    [Fact]
    public void A_missing_attitude_button_stops_the_hub_with_the_panel_error()
    {
        using var f = new RaceUiFixture(start: false);
        SceneObject.Destroy(f.Hub._attitudeBtns.Rider1LetPass.SceneObject);
        var error = Assert.Throws<InvalidOperationException>(() => World.Current.Step());
        Assert.Equal("*** Au moins un bouton d'attitude pour le rider 1 n'est pas setté! ***", error.Message);
    }
}
