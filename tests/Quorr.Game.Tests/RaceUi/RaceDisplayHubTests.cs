/*
 * Checks UIManager, the hub that race code calls through static methods, and the header, rider
 * cards and buttons it fills. A static call goes to the one registered hub, which sends a named
 * event to the race or tutorial state machine, or changes a widget directly. Each test builds its
 * own RaceUiFixture, since options such as debug mode must be set before the hub starts, then
 * issues commands and reads the received events, texts or button states. World, link and
 * localization state is shared between tests, so the constructors and Dispose methods reset it.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Game.Tests.RaceUi;

public sealed class RaceDisplayHubTests : IDisposable
{
    public RaceDisplayHubTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>
    /// Runs after the test method has returned, so the fixture held there by a using declaration is
    /// already disposed when the links are reset.
    /// </summary>
    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Only one hub may be live at a time. The second build must throw, with exactly this message,
    /// and must not replace the first hub's controllers on its way out.
    /// </summary>
    [Fact]
    public void A_second_live_hub_is_refused_and_the_first_stays_registered()
    {
        using var f = new RaceUiFixture();
        var error = Assert.Throws<InvalidOperationException>(() => RaceUiBuilder.Build());
        Assert.Equal("UIManager ne peut pas être instancier plus d'une fois!", error.Message);
        Assert.Same(f.Hub._raceSpeedController, UIManager.raceSpeedController);
    }

    [Fact]
    public void A_destroyed_hub_leaves_room_for_the_next_race()
    {
        using var first = new RaceUiFixture();
        // Destroying the HUD root must unregister the hub at once: no frame is stepped before
        // HasInstance is read, and the next build would otherwise be refused as a second hub.
        SceneObject.Destroy(first.Hud.Root);
        Assert.False(UIManager.HasInstance);

        RaceHud next = RaceUiBuilder.Build();
        Assert.Same(next.Hub._weatherUIController, UIManager.weatherUIController);
    }

    /// <summary>
    /// Pairs each static command with the one event it must send. For commands that take a rider
    /// number, only 1 means the first rider; the other values tried, such as 0, 2, 7 and -1, go to
    /// the second. The delegates look up the hub when invoked, so the table can be built before any
    /// hub exists.
    /// </summary>
    public static TheoryData<Action, string> RiderCommands => new()
    {
        { () => UIManager.ToggleRiderBody(1), "ToggleRider1Body" },
        { () => UIManager.ToggleRiderBody(2), "ToggleRider2Body" },
        { () => UIManager.ToggleRiderBody(0), "ToggleRider2Body" },
        { () => UIManager.DisplayRiderCrashBkg(1), "ShowRider1CrashBkg" },
        { () => UIManager.DisplayRiderCrashBkg(0), "ShowRider2CrashBkg" },
        { () => UIManager.DisplayRiderCrashBkg(2), "ShowRider2CrashBkg" },
        { () => UIManager.DisplayRiderEngineFailureBkg(1), "ShowRider1EngineFailureBkg" },
        { () => UIManager.DisplayRiderEngineFailureBkg(7), "ShowRider2EngineFailureBkg" },
        { () => UIManager.ShowRiderPitStop(1), "ShowRider1PitStop" },
        { () => UIManager.ShowRiderPitStop(-1), "ShowRider2PitStop" },
        { () => UIManager.HideRiderPitStop(1), "HideRider1PitStop" },
        { () => UIManager.HideRiderPitStop(2), "HideRider2PitStop" },
        { UIManager.HideLoadingScreen, "HideLoadingScreen" },
        { UIManager.HideR2Body, "HideR2Body" },
        { UIManager.ShowBlueFlag, "ShowBlueFlag" },
        { UIManager.HideBlueFlag, "HideBlueFlag" },
        { UIManager.ShowWhiteFlag, "ShowWhiteFlag" },
        { UIManager.HideWhiteFlag, "HideWhiteFlag" },
        { UIManager.ShowBlackFlag, "ShowBlackFlag" },
        { UIManager.HideBlackFlag, "HideBlackFlag" },
        { UIManager.HideCheckeredFlag, "HideCheckeredFlag" },
        { UIManager.ShowOvertakeCommentary, "ShowOvertakeCommentary" },
        { UIManager.ShowLeadingCommentary, "ShowLeadingCommentary" },
        { UIManager.ShowCrashCommentary, "ShowCrashCommentary" },
        { UIManager.ShowRaceWinCommentary, "ShowRaceWinCommentary" },
        { UIManager.ShowRainStartCommentary, "ShowRainStartCommentary" },
        { UIManager.ShowRainStopCommentary, "ShowRainStopCommentary" },
        { UIManager.ShowBlackFlagCommentary, "ShowBlackFlagCommentary" },
        { UIManager.ShowEngineFailureCommentary, "ShowEngineFailureCommentary" },
        { UIManager.ShowPartFailureCommentary, "ShowPartFailureCommentary" },
        { UIManager.ShowFlatTireCommentary, "ShowFlatTireCommentary" },
        { UIManager.HideAllCommentaries, "HideAllCommentaries" },
    };

    [Theory]
    [MemberData(nameof(RiderCommands))]
    public void Each_command_sends_its_one_event_to_the_race_ui_machine(Action command, string expected)
    {
        using var f = new RaceUiFixture();
        // Drops whatever arrived while the fixture started, so the list compared below holds only
        // what the command sent, and a duplicate or extra event fails the test.
        f.RaceUI.ClearReceived();
        command();
        Assert.Equal([expected], f.RaceUI.ReceivedEvents);
        Assert.Empty(f.Tutorial.ReceivedEvents);
    }

    /// <summary>
    /// A reference held across races must behave like the static methods: it acts on whichever hub
    /// is registered now, not on its own destroyed one. With none registered it throws, and the
    /// message must equal that of the matching static call.
    /// </summary>
    [Fact]
    public void A_kept_hub_once_destroyed_sends_to_the_registered_one_or_fails_as_the_statics()
    {
        using var first = new RaceUiFixture();
        UIManager kept = first.Hub;
        kept.SendShowBlueFlag();
        Assert.Equal(["ShowBlueFlag"], first.RaceUI.ReceivedEvents);

        SceneObject.Destroy(first.Hud.Root);
        var none = Assert.Throws<InvalidOperationException>(kept.SendHideBlueFlag);
        Assert.Equal(Assert.Throws<InvalidOperationException>(UIManager.HideBlueFlag).Message, none.Message);

        RaceHud next = RaceUiBuilder.Build();
        UIManager.ShowCheckeredFlag();
        kept.SendHideBlueFlag();
        // The flag was shown through the new hub, yet the old reference reports it, so reads are
        // redirected as well as sends.
        Assert.True(kept.CheckeredFlagShown);
        Assert.Equal(["ShowCheckeredFlag", "HideBlueFlag"], next.RaceUIFSM.ReceivedEvents);
        // The destroyed hub's machine must have gained nothing since its one event before the
        // destruction.
        Assert.Equal(["ShowBlueFlag"], first.RaceUI.ReceivedEvents);
    }

    [Fact]
    public void Tutorial_events_go_to_the_tutorial_machine_and_the_race_event_one_waits_in_real_time()
    {
        using var f = new RaceUiFixture();
        UIManager.InitRaceTuto();
        UIManager.InitRainTuto();
        Assert.Equal(["InitRaceTuto", "InitRainTuto"], f.Tutorial.ReceivedEvents);

        UIManager.StartInitRaceEventTuto();
        // The second call neither replaces nor joins the first: each runs its own wait, so two
        // events are expected below.
        UIManager.StartInitRaceEventTuto();
        f.Race.SetRaceSpeed(0f); // a paused race does not hold the real-time wait
        // The checks at 4.9 and about 5.1 s enclose a wait of five seconds. Both calls were made
        // before the race was paused, and the time must still run on.
        HeadlessHost.StepSeconds(4.9f);
        Assert.Equal(0, f.Tutorial.CountReceived("InitRaceEventTuto"));
        HeadlessHost.StepSeconds(0.2f);
        Assert.Equal(2, f.Tutorial.CountReceived("InitRaceEventTuto"));
        Assert.DoesNotContain("InitRaceEventTuto", f.RaceUI.ReceivedEvents);
    }

    /// <summary>
    /// The property records that the flag was shown during this race, not whether it is visible
    /// now. Hiding still sends its event but must leave the property true.
    /// </summary>
    [Fact]
    public void The_chequered_flag_stays_seen_once_shown()
    {
        using var f = new RaceUiFixture();
        Assert.False(UIManager.CheckeredFlagDisplayed);
        UIManager.ShowCheckeredFlag();
        UIManager.HideCheckeredFlag();
        Assert.True(UIManager.CheckeredFlagDisplayed);
        Assert.Equal(["ShowCheckeredFlag", "HideCheckeredFlag"], f.RaceUI.ReceivedEvents);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, true)]
    public void Rider_buttons_follow_the_rider_number(int riderNumber, bool rider1Changes, bool rider2Changes)
    {
        using var f = new RaceUiFixture();
        // Both pit stop buttons are enabled first, so a disabled one below can only be the result
        // of the call under test. The portrait buttons get no such step and are expected to start
        // out usable.
        UIManager.EnableRiderPitStopButton(1);
        UIManager.EnableRiderPitStopButton(2);
        UIManager.DisableRiderPitStopButton(riderNumber);
        UIManager.DisableRiderPortraitButton(riderNumber);
        Assert.Equal(!rider1Changes, f.Hub._rider1PitStopButton.Interactable);
        Assert.Equal(!rider2Changes, f.Hub._rider2PitStopButton.Interactable);
        Assert.Equal(!rider1Changes, f.Hub._rider1PortraitButton.Interactable);
        Assert.Equal(!rider2Changes, f.Hub._rider2PortraitButton.Interactable);

        UIManager.EnableRiderPitStopButton(riderNumber);
        // The other rider's button was never disabled, so after re-enabling this one both must be
        // usable. That also shows that enabling picks the rider by the same rule as disabling.
        Assert.True(f.Hub._rider1PitStopButton.Interactable && f.Hub._rider2PitStopButton.Interactable);
    }

    [Fact]
    public void Lap_counter_stops_at_the_last_lap()
    {
        using var f = new RaceUiFixture(r => r.LapCount = 20);
        UIManager.setLapsTxt(3);
        Assert.Equal("3/20", f.Hub._lapsTxt.Text);
        UIManager.setLapsTxt(20);
        Assert.Equal("20/20", f.Hub._lapsTxt.Text);
        // Lap 21 of 20 can be reported once the last lap is complete; the shown number is held at
        // the lap count instead of reading 21/20.
        UIManager.setLapsTxt(21);
        Assert.Equal("20/20", f.Hub._lapsTxt.Text);
    }

    /// <summary>
    /// Either flag alone is enough to bring in the second rider. Both bikes are added in every row,
    /// so the outcome depends on the flags and not on the number of player bikes.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Rider_two_exists_only_with_a_full_field_or_in_debug_mode(bool fullField, bool debug, bool present)
    {
        using var f = new RaceUiFixture(r =>
        {
            r.SecondRider = fullField;
            r.Debug = debug;
            r.Add("A", isPlayer: true, isRider1: true);
            r.Add("B", isPlayer: true);
        });
        Assert.Equal(present, f.Hub._rider2RootGO.ActiveSelf);
        // An absent rider must also be unwired: no click listener and no crash risk refresh, not
        // just a hidden root object. The refresh counts are indexed by rider number, so 2 is the
        // second rider.
        Assert.Equal(present ? 1 : 0, f.Hub._rider2GoGoGoButton.OnClick.ListenerCount);
        Assert.Equal(1, f.Hub._rider1GoGoGoButton.OnClick.ListenerCount);
        Assert.Equal(present ? 1 : 0, f.Hub._attitudeBtns.CrashRiskRefreshes[2]);
    }

    [Fact]
    public void A_paused_race_freezes_the_read_outs_and_the_tower()
    {
        using var f = new RaceUiFixture(r => r.Add("A", isPlayer: true, isRider1: true));
        // The number of crash risk refreshes serves as the probe: it must not move during three
        // paused frames, and must grow by exactly one in the first frame after the race resumes.
        int refreshes = f.Hub._attitudeBtns.CrashRiskRefreshes[1];
        f.Race.SetRaceSpeed(0f);
        f.Step(3);
        Assert.Equal(refreshes, f.Hub._attitudeBtns.CrashRiskRefreshes[1]);
        f.Race.SetRaceSpeed(1f);
        f.Step();
        Assert.Equal(refreshes + 1, f.Hub._attitudeBtns.CrashRiskRefreshes[1]);
    }

    [Fact]
    public void A_crashed_rider_keeps_his_last_read_outs()
    {
        using var f = new RaceUiFixture(r => r.Add("A", isPlayer: true, isRider1: true));
        // Set after the fixture has started, so the read-outs have already been filled once. From
        // then on the count must stand still although the race keeps running.
        f.Race.Bikes[0].InCrash = true;
        int refreshes = f.Hub._attitudeBtns.CrashRiskRefreshes[1];
        f.Step(2);
        Assert.Equal(refreshes, f.Hub._attitudeBtns.CrashRiskRefreshes[1]);
    }
}

public sealed class RaceDisplayCardsTests : IDisposable
{
    public RaceDisplayCardsTests()
    {
        World.Reset();
        Scenes.Create("Test");
        // Language and tables are static, so they are reset before each test as well as after it;
        // otherwise a French table could change the header text in another test.
        Localization.Reset();
    }

    public void Dispose()
    {
        Localization.Reset();
        Tessaril.Quorr.Behaviours.Managers.UIControllers.RaceUiLinks.Reset();
    }

    /// <summary>
    /// Creates a scene object, so it has to be called after the constructor has reset the world.
    /// The sprite is given a name only so that a test can recognise it on the header.
    /// </summary>
    private static TrackData Track()
    {
        var track = new SceneObject("Track").AddComponent<TrackData>();
        track.EventName = "Grand Prix of Nowhere";
        track.Flag = new Quorr.Engine.Rendering.Sprite { Name = "flag" };
        return track;
    }

    [Theory]
    [InlineData(true, "Course 1")]
    [InlineData(false, "Course 2")]
    public void Header_shows_round_event_flag_and_the_translated_race_number(bool race1, string expected)
    {
        // The table and language are set before the fixture is built, because the header is
        // written when the hub starts. The English text, such as "Race 1", is the lookup key; the
        // round has no entry here, so its text stays English.
        Localization.AddTable("FR", [new("Race 1", "Course 1"), new("Race 2", "Course 2")]);
        Localization.CurrentLanguage = "FR";
        using var f = new RaceUiFixture(r => { r.Track = Track(); r.IsRace1 = race1; });
        Assert.Equal("Round 3", f.Hub._currentRound.Text);
        Assert.Equal("Grand Prix of Nowhere", f.Hub._trackName.Text);
        Assert.Equal("flag", f.Hub._trackFlag.Sprite!.Name);
        Assert.Equal(expected, f.Hub._raceNumber.Text);
    }

    [Fact]
    public void In_debug_mode_the_header_keeps_its_scene_texts()
    {
        // The start is held back so that the scene text can be set before the hub's first frame. A
        // track is supplied all the same, so an unchanged header is due to debug mode and not to
        // missing data.
        using var f = new RaceUiFixture(r => { r.Debug = true; r.Track = Track(); }, start: false);
        f.Hub._trackName.Text = "scene";
        World.Current.Step();
        Assert.Equal("scene", f.Hub._trackName.Text);
        Assert.Equal("", f.Hub._currentRound.Text);
    }

    [Fact]
    public void Rider_cards_take_the_name_and_the_template_pictures()
    {
        var graphics = new SceneObject("Template").AddComponent<CrewGraphics.RiderGraphics>();
        graphics.Portrait = new Quorr.Engine.Rendering.Sprite { Name = "face" };
        graphics.Flag = new Quorr.Engine.Rendering.Sprite { Name = "country" };
        // The key 7 must equal the rider's RiderID below: the name comes from the rider's own
        // data, while portrait and flag are looked up in the templates by that id.
        using var f = new RaceUiFixture(r => r.RiderTemplates[7] = graphics);
        var rider = new SceneObject("Rider").AddComponent<RiderData>();
        rider.Information.RiderID = 7;
        rider.Information.Name = "Ann Example";
        UIManager.SetRider2Infos(rider);
        Assert.Equal("Ann Example", f.Hub._rider2Name.Text);
        Assert.Equal("face", f.Hub._rider2Portrait.Sprite!.Name);
        Assert.Equal("country", f.Hub._rider2Flag.Sprite!.Name);
        // Only the second card may change; rider 1's name stays empty because nothing has set it.
        Assert.Equal("", f.Hub._rider1Name.Text);
    }

    /// <summary>
    /// Either reason is enough. In the last row no tire change is possible, yet a failed part still
    /// makes the stop worthwhile, so the button is usable.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void Pit_stop_button_is_usable_exactly_when_a_stop_would_help(bool canChangeTire, bool partFailure, bool expected)
    {
        using var f = new RaceUiFixture(r =>
        {
            // The bike must be the player's and rider 1's for the rider 1 check to look at it, and
            // both conditions are set before the hub starts.
            FakeBike b = r.Add("Mine", isPlayer: true, isRider1: true);
            (b.CanChangeTire, b.HasPartFailure) = (canChangeTire, partFailure);
        });
        UIManager.CheckForRider1PitStopButton();
        Assert.Equal(expected, f.Hub._rider1PitStopButton.Interactable);
    }
}
