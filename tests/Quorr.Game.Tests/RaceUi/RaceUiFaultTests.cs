/*
 * Covers the race screen's edge cases: a missing label, lap times that do not exist yet, a closed
 * panel, a second race and a replaced field manager. Most tests build a RaceUiFixture with fake
 * bikes, change the bikes' values, then either call the screen's update method directly or step a
 * frame and read the label. Static screen links and the world outlive a single test, so the
 * constructor resets the world and Dispose clears the links.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class RaceUiFaultTests : IDisposable
{
    public RaceUiFaultTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    [Fact]
    public void A_tower_row_without_its_gap_label_is_an_error_naming_the_link_and_the_row()
    {
        // The fixture is held before its first frame, so the label can be removed before the tower
        // sets up its rows.
        using var f = new RaceUiFixture(r => r.Add("Mine", isPlayer: true, isRider1: true), start: false);
        SceneObject.Destroy(f.Tower._gapTxt);
        var e = Assert.Throws<SceneLinkException>(() => f.Step());
        Assert.Contains("StandingsController._gapTxtIndex", e.Message);
        Assert.Contains("has no Label", e.Message);
    }

    [Fact]
    public void Last_lap_time_before_the_first_completed_lap_leaves_the_card_as_it_is()
    {
        // The lap times are all zero and no lap is completed, so there is nothing to show; the
        // "--" written next reveals any overwrite.
        using var f = new RaceUiFixture(r => r.Add("Mine", isPlayer: true, isRider1: true).TimeOfLap = new float[20]);
        f.Hub._rider1PastTimeLap.Text = "--";
        UIManager.updatePastLapTimeView(1);
        Assert.Equal("--", f.Hub._rider1PastTimeLap.Text);

        f.Race.Bikes[0].Laps = 2;
        // With two laps done, the last one is at index Laps - 1 = 1. 92.5 seconds is 60 + 32.5, so
        // the card reads 1:32.500.
        f.Race.Bikes[0].TimeOfLap[1] = 92.5f;
        UIManager.updatePastLapTimeView(1);
        Assert.Equal("1:32.500", f.Hub._rider1PastTimeLap.Text);
    }

    [Fact]
    public void Choosing_a_bike_that_ran_every_lap_keeps_the_lap_under_way_label()
    {
        using var f = new RaceUiFixture(r =>
        {
            r.Sections = 2;
            FakeBike done = r.Add("Done");
            // Three laps done with three entries per array leaves no entry for a fourth lap: index
            // 3 would be past the end. The labels of the lap under way must then keep their text,
            // while the past lap is still shown from index 2.
            done.Laps = 3;
            done.TimeOfLap = [90f, 91f, 92f];
            // The first index is the section and the second the lap, so the last lap reads 32 from
            // row 0 and 61 from row 1.
            done.SectionTime = new float[,] { { 30f, 31f, 32f }, { 60f, 60.5f, 61f } };
            // The total is 90 + 91 + 92 = 273 seconds, or 4 × 60 + 33, shown as 4:33.000.
            done.TimeInRace = 273f;
        });
        f.Hub._currentTimeLap.Text = "scene";
        f.Hub._curentTimeSections[0].Text = "scene";
        f.Hub.chooseMoto(0);
        Assert.Equal("scene", f.Hub._currentTimeLap.Text);
        Assert.Equal("scene", f.Hub._curentTimeSections[0].Text);
        Assert.Equal("Time : 1:32.000", f.Hub._debugPastTimeLap.Text);
        Assert.Equal("i2: 1:01.000", f.Hub._pastTimeSection[1].Text);
        Assert.Equal("i1: 32.000", f.Hub._pastTimeSection[0].Text);
        Assert.Equal("Race Time : 4:33.000", f.Hub._timeRace.Text);
    }

    [Fact]
    public void The_developer_selector_lists_riders_alphabetically_and_follows_the_chosen_one()
    {
        using var f = new RaceUiFixture(r =>
        {
            r.Add("Zed").SpeedInKMH = 212;
            r.Add("Abe").SpeedInKMH = 180;
            r.Add("Max").SpeedInKMH = 199;
        });
        // The bikes were added as Zed, Abe, Max, so an option's index differs from the bike's
        // index in the race.
        Assert.Equal(["Abe", "Max", "Zed"], f.Hub._motoSelector!.Options);
        // Option 0 is Abe, who is bike 1, so the starting choice also goes through the sorted
        // list.
        Assert.Same(f.Race.Bikes[1].Moto, UIManager.motoChosen);
        // Option 2 is Zed, who is bike 0. Using the option index directly on the bikes would
        // choose Max and show 199.
        f.Hub._motoSelector.Value = 2;
        Assert.Same(f.Race.Bikes[0].Moto, UIManager.motoChosen);
        Assert.Equal("Speed : 212.000", f.Hub._debugCurrentSpeed.Text);
    }

    [Fact]
    public void Speed_label_waits_for_its_countdown_and_for_an_open_panel()
    {
        // The panel starts closed: the hub's own refresh of the first frame writes nothing either.
        using var f = new RaceUiFixture(r =>
        {
            r.Add("Mine", isPlayer: true, isRider1: true).SpeedInKMH = 212;
            r.Body1Displayed = false;
        });
        UIManager.updateDelays delays = UIManager.UpdateDelays;
        delays.currentSpeedUpdateDelay = 0.1f;
        var bike = f.Race.Bikes[0].Moto;
        // With the panel closed nothing is written, and the next call, with the panel open, writes
        // at once.
        delays.updateCurrentSpeedView(bike, 1);
        Assert.Equal("", f.Hub._rider1CurrentSpeed.Text);

        f.Race.Body1Displayed = true;
        delays.updateCurrentSpeedView(bike, 1);
        Assert.Equal("212 km/h", f.Hub._rider1CurrentSpeed.Text);
        f.Race.Bikes[0].SpeedInKMH = 150;
        // No frame passes between the two calls, so the countdown is still running and 212 stays
        // although the bike now does 150.
        delays.updateCurrentSpeedView(bike, 1);
        Assert.Equal("212 km/h", f.Hub._rider1CurrentSpeed.Text);

        // The crash text does not wait for the countdown that has just held back the speed.
        delays.updateCurrentSpeedToCrash(1);
        Assert.Equal("-", f.Hub._rider1CurrentSpeed.Text);
    }

    [Fact]
    public void Each_race_screen_keeps_its_own_normal_name_colour_for_the_gap_style_reset()
    {
        // The first screen's first reset is on the leader, whose name is black.
        using (var first = new RaceUiFixture(r => { r.Add("Leader"); r.Add("Second"); }))
        {
            first.Tower.resetGapTxtColor(first.Race.Bikes[0].Moto);
            var second = first.Tower.findPositionModuleControllerByMoto(first.Race.Bikes[1].Moto)!;
            first.Tower.resetGapTxtColor(second.moto);
            // The second rider's gap turns black because the colour taken at the leader's reset
            // serves the screen's later resets too.
            Assert.Equal(Color.Black, second.gapTxt!.Color);
        }

        // A new race in a new world: its first reset is on a row below the lead, whose name is white.
        World.Reset();
        Scenes.Create("Test");
        using var next = new RaceUiFixture(r => { r.Add("Leader"); r.Add("Second"); r.Add("Mine", isPlayer: true, isRider1: true); });
        var row = next.Tower.findPositionModuleControllerByMoto(next.Race.Bikes[1].Moto)!;
        // No normal colour is held before the first reset, so black from the previous screen
        // cannot show up in the white check below.
        Assert.Null(row.RiderNameNormalTextColor);
        next.Tower.resetGapTxtColor(row.moto);
        Assert.Equal(Color.White, row.gapTxt!.Color);
        Assert.Equal(FontStyle.Normal, row.gapTxt.FontStyle);
        // A player's row is bold in the bold colour instead.
        var mine = next.Tower.findPositionModuleControllerByMoto(next.Race.Bikes[2].Moto)!;
        next.Tower.resetGapTxtColor(mine.moto);
        // The style depends on the row's rider: the same reset that gives the other row a normal
        // style makes the player's bold.
        Assert.Equal(FontStyle.Bold, mine.gapTxt!.FontStyle);
    }

    [Fact]
    public void The_rider_cards_follow_their_bikes_each_frame()
    {
        using var f = new RaceUiFixture(r =>
        {
            var mine = r.Add("Mine", isPlayer: true, isRider1: true);
            mine.SpeedInKMH = 230;
            mine.TimeOfLap = new float[20];
        });
        var bike = f.Race.Bikes[0];
        Assert.Equal("230 km/h", f.Hub._rider1CurrentSpeed.Text);
        // No lap is completed yet, so the zero in the lap array must not appear as a time.
        Assert.Equal("", f.Hub._rider1PastTimeLap.Text);

        bike.Laps = 1;
        // The first completed lap is at index 0; 95.25 seconds is 60 + 35.25.
        bike.TimeOfLap[0] = 95.25f;
        f.Step();
        Assert.Equal("1:35.250", f.Hub._rider1PastTimeLap.Text);

        bike.InCrash = true;
        // The per-frame refresh replaces the speed with a dash, although SpeedInKMH still holds
        // 230.
        f.Step();
        Assert.Equal("-", f.Hub._rider1CurrentSpeed.Text);
    }

    [Fact]
    public void The_screen_reads_the_field_manager_of_the_race_under_way_not_a_destroyed_one()
    {
        // The screen keeps the field manager it found; the next race of the world has its own.
        RaceUiSource source = RaceUiLinks.Source;
        var first = new SceneObject("Field 1");
        first.AddComponent<BikesManager>();
        // Setting the switch through the source must reach the manager's static value, which also
        // makes the source find the first manager.
        source.Mindblast = true;
        Assert.True(BikesManager.Mindblast);

        SceneObject.Destroy(first);
        // The step comes after the destruction and before the read, so the source is asked in a
        // world without a manager.
        World.Current.Step();
        Assert.False(source.Mindblast); // no manager: the screen's own switch, never set
        new SceneObject("Field 2").AddComponent<BikesManager>();
        Assert.False(source.Mindblast);
        // This write would not reach the second manager if the source still held on to the first.
        source.Mindblast = true;
        Assert.True(BikesManager.Mindblast);
    }
}
