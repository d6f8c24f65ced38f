/*
 * Checks the pit-stop panel, from opening it to the wishes written on the bike. Race builds the
 * fixture, enables the buttons on the rider cards and returns with the panels closed; a test then
 * opens one, steps the tyre carousel with Arrow, toggles the repair and ends with Select or
 * Cancel. Results are read in three places: the panel's own fields, the bike's PackageBehaviour,
 * and the requests and events recorded by FakeRace and the RaceUI machine. The carousel applies
 * its choice on a step, not on the click, so tests step before reading the tyre.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class PitStopPanelTests : IDisposable
{
    private static readonly Color RepairWished = new(1f, 0.5f, 0f, 1f);

    public PitStopPanelTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// The options describe rider 1's bike, while a second bike, if there is one, may always change
    /// tyres. Without a second rider the bike is not added at all, yet the hub is still built and
    /// started.
    /// </summary>
    private static RaceUiFixture Race(bool canChangeTire = true, bool partFailure = false, bool secondRider = true)
    {
        var f = new RaceUiFixture(r =>
        {
            FakeBike one = r.Add("One", isPlayer: true, isRider1: true);
            (one.CanChangeTire, one.HasPartFailure) = (canChangeTire, partFailure);
            r.SecondRider = secondRider;
            if (secondRider) r.Add("Two", isPlayer: true).CanChangeTire = true;
        }, start: false);
        // Set before the hub's first step, along with the rest of the scene, so the tests know
        // which colour a wished repair shows.
        f.Hub._pitStopUIController._repairBikeSelectedColor = RepairWished;
        World.Current.Step();
        // The race enables a card's pit-stop button when a stop becomes useful.
        UIManager.EnableRiderPitStopButton(1);
        UIManager.EnableRiderPitStopButton(2);
        return f;
    }

    private static PitStopUIController Panel(RaceUiFixture f) => f.Hub._pitStopUIController;
    private static PackageBehaviour Bike1(RaceUiFixture f) => f.Race.Bikes[0].Moto;

    /// <summary>Steps the carousel with its arrow; the element shown selects its tyre once it starts.</summary>
    private static void Arrow(RaceUiFixture f, bool right, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            // Click returns false on a disabled or hidden arrow, so stepping past an end or with
            // the panel closed fails here.
            Assert.True((right ? Panel(f)._rider1RightArrow : Panel(f)._rider1LeftArrow).Click());
            // Without this step the newly shown element would not have started, and the tyre
            // selected would still be the previous one.
            f.Step();
        }
    }

    /// <summary>
    /// The four rows cover both conditions in combination, to show that repair depends only on the
    /// failure and the right arrow only on the tyre permission.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Opening_offers_repair_only_with_a_failure_and_the_tyres_only_when_a_change_is_allowed(bool canChangeTire, bool partFailure)
    {
        using var f = Race(canChangeTire, partFailure);
        // Drops the events sent during set-up, so the list below holds just what the click sent.
        f.RaceUI.ClearReceived();
        f.Hub._rider1PitStopButton.Click();
        Assert.Equal(["ShowRider1PitStop"], f.RaceUI.ReceivedEvents);
        Assert.Equal(partFailure, Panel(f)._rider1RepairBikeBtn.Interactable);
        Assert.False(Panel(f)._rider1LeftArrow.Interactable); // the carousel starts on "no change"
        Assert.Equal(canChangeTire, Panel(f)._rider1RightArrow.Interactable);
        // Nothing has been wished yet, so there is nothing to confirm.
        Assert.False(Panel(f)._rider1SelectBtn.Interactable);
    }

    /// <summary>
    /// Opens the panel through the card button and closes it through Select, trying the controls
    /// before and after. A click on a closed panel must return false and leave the tyre at None.
    /// </summary>
    [Fact]
    public void The_panel_is_opened_and_closed_by_its_machine_and_nothing_can_be_ordered_while_it_is_closed()
    {
        using var f = Race(partFailure: true);
        PitStopUIController panel = Panel(f);
        Button[] controls = [panel._rider1LeftArrow, panel._rider1RightArrow, panel._rider1RepairBikeBtn, panel._rider1SelectBtn, panel._rider1CancelBtn];
        Assert.All(controls, b => Assert.False(b.Click()));
        Assert.Equal(wheelsController.TireTypes.None, panel._rider1TireSelected);

        f.Hub._rider1PitStopButton.Click();
        Assert.True(f.Hud.PitStopPanel(1).IsShown);
        // The two riders have separate panels, and opening one must not show the other.
        Assert.False(f.Hud.PitStopPanel(2).IsShown);
        Arrow(f, right: true);
        Assert.True(panel._rider1SelectBtn.Click());
        Assert.False(f.Hud.PitStopPanel(1).IsShown);
        Assert.All(controls, b => Assert.False(b.Click()));

        // The machine's own events do the same, whoever sends them: the pit-lane entry closes the panel.
        f.RaceUI.SendEvent("ShowRider2PitStop");
        Assert.True(panel._rider2CancelBtn.Click());
        // The first Cancel click closed the panel, so the same button no longer answers.
        Assert.False(panel._rider2CancelBtn.Click());
    }

    [Fact]
    public void The_cards_pit_stop_buttons_start_greyed_until_the_race_enables_them()
    {
        // Uses the fixture directly, because Race would already have enabled the card buttons.
        using var f = new RaceUiFixture(r => r.Add("One", isPlayer: true, isRider1: true).CanChangeTire = true);
        Assert.False(f.Hub._rider1PitStopButton.Click());
        Assert.False(f.Hub._rider2PitStopButton.Interactable);
        Assert.False(f.Hud.PitStopPanel(1).IsShown);
    }

    /// <summary>
    /// The carousel runs from no change through Soft, with Hard in third place, to Rain in fourth.
    /// One step right gives Soft, three more give Rain, where the right arrow stops, and four steps
    /// left return to None.
    /// </summary>
    [Fact]
    public void The_carousel_chooses_the_tyre_and_no_change_withdraws_the_wish()
    {
        using var f = Race();
        PitStopUIController panel = Panel(f);
        f.Hub._rider1PitStopButton.Click();
        Arrow(f, right: true);
        Assert.Equal(wheelsController.TireTypes.Soft, panel._rider1TireSelected);
        Assert.True(panel._rider1WantNewTire && panel._rider1SelectBtn.Interactable);
        Arrow(f, right: true, times: 3);
        Assert.Equal(wheelsController.TireTypes.Rain, panel._rider1TireSelected);
        Assert.False(panel._rider1RightArrow.Interactable);

        Arrow(f, right: false, times: 4);
        Assert.Equal(wheelsController.TireTypes.None, panel._rider1TireSelected);
        Assert.False(panel._rider1WantNewTire || panel._rider1SelectBtn.Interactable);
        Assert.Equal(wheelsController.TireTypes.None, panel._rider2TireSelected);
    }

    /// <summary>
    /// Select stays available as long as either wish stands. Here the repair is switched on, a tyre
    /// is added, the repair is switched off and the tyre is taken back; only the last step leaves
    /// nothing to confirm.
    /// </summary>
    [Fact]
    public void Repair_off_keeps_Select_while_a_tyre_is_wished()
    {
        using var f = Race(partFailure: true);
        PitStopUIController panel = Panel(f);
        f.Hub._rider1PitStopButton.Click();
        panel._rider1RepairBikeBtn.Click();
        Assert.Equal(RepairWished, panel._rider1RepairBikeIconBkg.Color);
        Assert.True(panel._rider1SelectBtn.Interactable);
        Arrow(f, right: true, times: 3); // Hard
        panel._rider1RepairBikeBtn.Click();
        Assert.Equal(Color.Black, panel._rider1RepairBikeIconBkg.Color);
        Assert.True(panel._rider1SelectBtn.Interactable);

        Arrow(f, right: false, times: 3); // no change, no repair: nothing left to confirm
        Assert.False(panel._rider1SelectBtn.Interactable);
    }

    /// <summary>
    /// Follows a full request, Hard tyres and a repair, from the panel to the bike, the race and
    /// the check mark on the rider's card.
    /// </summary>
    [Fact]
    public void Select_writes_the_wishes_on_the_bike_tells_the_race_and_shows_the_check_mark()
    {
        using var f = Race(partFailure: true);
        PitStopUIController panel = Panel(f);
        f.Hub._rider1PitStopButton.Click();
        Arrow(f, right: true, times: 3);
        panel._rider1RepairBikeBtn.Click();
        f.RaceUI.ClearReceived();
        panel._rider1SelectBtn.Click();

        Assert.Equal(["HideRider1PitStop"], f.RaceUI.ReceivedEvents);
        // A request is recorded as rider number and wish, where true asks for a stop and false
        // withdraws it.
        Assert.Equal([(1, true)], f.Race.PitStopRequests);
        PackageBehaviour bike = Bike1(f);
        Assert.True(bike.WantNewTire && bike.WantBikeRepairs);
        Assert.Equal(wheelsController.TireTypes.Hard, bike.PitStopTireChoice);
        Assert.True(UIManager.PitStopPlayer1IconCheckMark.IsShown);
        Assert.Equal(1f, UIManager.PitStopPlayer1IconCheckMark.Visibility);
        Assert.False(panel._rider1SelectBtn.Interactable);
        // The team-mate's bike must not pick up rider 1's wishes.
        Assert.False(f.Race.Bikes[1].Moto.WantNewTire);

        // Reopened while the request stands, it can be confirmed again as it is.
        f.Hub._rider1PitStopButton.Click();
        Assert.True(panel._rider1SelectBtn.Interactable);
    }

    /// <summary>
    /// The bike starts with a Medium wish but the panel with none. Confirming a repair alone clears
    /// WantNewTire, while PitStopTireChoice is left at Medium instead of being overwritten with
    /// None.
    /// </summary>
    [Fact]
    public void Select_without_a_tyre_wish_keeps_the_bikes_last_tyre_choice()
    {
        using var f = Race(partFailure: true);
        Bike1(f).PitStopTireChoice = wheelsController.TireTypes.Medium;
        Bike1(f).WantNewTire = true;
        f.Hub._rider1PitStopButton.Click();
        Panel(f)._rider1RepairBikeBtn.Click();
        Panel(f)._rider1SelectBtn.Click();
        Assert.False(Bike1(f).WantNewTire);
        Assert.True(Bike1(f).WantBikeRepairs);
        Assert.Equal(wheelsController.TireTypes.Medium, Bike1(f).PitStopTireChoice);
    }

    /// <summary>
    /// A request is confirmed first, so Cancel has something to undo on the bike, in the race and
    /// on the card.
    /// </summary>
    [Fact]
    public void Cancel_clears_the_request_everywhere_and_brings_the_carousel_back_to_no_change()
    {
        using var f = Race(partFailure: true);
        PitStopUIController panel = Panel(f);
        f.Hub._rider1PitStopButton.Click();
        Arrow(f, right: true, times: 2);
        panel._rider1RepairBikeBtn.Click();
        panel._rider1SelectBtn.Click();

        // Select closed the panel, so it has to be reopened before Cancel can be clicked.
        f.Hub._rider1PitStopButton.Click();
        f.RaceUI.ClearReceived();
        panel._rider1CancelBtn.Click();
        Assert.Equal(["HideRider1PitStop"], f.RaceUI.ReceivedEvents);
        Assert.Equal([(1, true), (1, false)], f.Race.PitStopRequests);
        Assert.False(Bike1(f).WantNewTire || Bike1(f).WantBikeRepairs);
        Assert.False(UIManager.PitStopPlayer1IconCheckMark.IsShown);
        Assert.Equal(Color.Black, panel._rider1RepairBikeIconBkg.Color);
        Assert.False(panel._rider1WantBikeRepairs || panel._rider1SelectBtn.Interactable);
        // The repair wish is cleared at once, but the carousel needs a step to settle on its first
        // element and set the tyre back to None.
        f.Step();
        Assert.True(panel._rider1TiresScroll!.CheckIfMinIndex());
        Assert.Equal(wheelsController.TireTypes.None, panel._rider1TireSelected);
        Assert.False(panel._rider1WantNewTire);
    }

    /// <summary>
    /// The tyre and the repair have separate resets, and both are needed to bring the panel back.
    /// They are called here as after a stop, with no click on Cancel.
    /// </summary>
    [Fact]
    public void After_the_stop_the_panel_goes_back_to_no_change_and_no_repair()
    {
        using var f = Race(partFailure: true);
        PitStopUIController panel = Panel(f);
        f.Hub._rider1PitStopButton.Click();
        Arrow(f, right: true);
        panel._rider1RepairBikeBtn.Click();
        UIManager.ResetPitStopTiresScroll(1);
        UIManager.ResetBikeRepairs(1);
        f.Step();
        Assert.Equal(wheelsController.TireTypes.None, panel._rider1TireSelected);
        Assert.False(panel._rider1WantBikeRepairs);
        Assert.Equal(Color.Black, panel._rider1RepairBikeIconBkg.Color);
    }

    /// <summary>
    /// Rider 2's buttons get their listeners even though no second bike exists. A handler called
    /// with 2 or 0 then reports to the race as rider 2 and must not fall back on rider 1's bike.
    /// </summary>
    [Fact]
    public void Rider_two_panel_is_wired_without_a_second_rider_and_its_requests_go_nowhere()
    {
        using var f = Race(secondRider: false);
        PitStopUIController panel = Panel(f);
        Assert.Equal(1, panel._pitStopPlayer2Btn.OnClick.ListenerCount);
        Assert.Equal(1, panel._rider2SelectBtn.OnClick.ListenerCount);
        panel.SelectHardTire(2);
        panel.OnClickSelectButton(0);
        panel.OnClickCancelButton(2);
        Assert.Equal([(2, true), (2, false)], f.Race.PitStopRequests);
        Assert.False(Bike1(f).WantNewTire);
    }
}
