/*
 * Tests the race screen's smaller widgets one by one: speed and pause buttons, weather gauge and
 * forecast, tyre and attitude icons, risk read-outs, bike status and the mesh switch. Pure text
 * functions are called directly, while the other tests build a RaceUiFixture and reach the widget
 * through UIManager's static members or the fixture's hub. Icon tests assign sprites with plain
 * names first, so the name on the image tells which sprite was chosen or that the old one stayed.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class RaceWidgetsTests : IDisposable
{
    public RaceWidgetsTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Reads the text from the label under the button, so the tests check what is displayed and not
    /// only the index.
    /// </summary>
    private static string SpeedLabel(RaceUiFixture f) => f.Hub._raceSpeedController._speedBtn.GetComponentInChildren<Label>()!.Text;

    /// <summary>
    /// The speed is rounded first, then raised to 2 when the index is above 0: 0.4 at index 2
    /// rounds to 0 and reads x2. At index 0 there is no minimum, so 0 reads x0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0, "x1")]
    [InlineData(2f, 1, "x2")]
    [InlineData(3f, 2, "x3")]
    [InlineData(1.2f, 1, "x2")] // a second speed close to 1 still reads as faster
    [InlineData(0.4f, 2, "x2")]
    [InlineData(2.5f, 1, "x2")] // halves go to the even neighbour
    [InlineData(3.5f, 2, "x4")]
    [InlineData(0f, 0, "x0")]
    public void Speed_label_rounds_the_race_speed_with_at_least_x2_past_the_first_speed(float speed, int index, string expected)
        => Assert.Equal(expected, RaceSpeedController.SpeedLabel(speed, index));

    [Fact]
    public void Speed_button_cycles_three_speeds_and_its_label_shows_the_new_one()
    {
        using var f = new RaceUiFixture(r => { });
        Button speed = UIManager.SpeedButton;
        // The index starts at 0 and wraps after the third speed, so three clicks give 1, 2 and 0.
        int[] expectedIndex = [1, 2, 0];
        float[] expectedSpeed = [2f, 3f, 1f];
        string[] expectedLabel = ["x2", "x3", "x1"];
        for (int i = 0; i < 3; i++)
        {
            Assert.True(speed.Click());
            Assert.Equal(expectedIndex[i], f.Hub._raceSpeedController._raceSpeedsIndex);
            Assert.Equal(expectedSpeed[i], f.Race.RaceSpeed);
            Assert.Equal(expectedLabel[i], SpeedLabel(f));
        }
    }

    [Fact]
    public void Pause_then_pause_resumes_at_the_same_speed_and_restores_the_button_colour()
    {
        using var f = new RaceUiFixture();
        Image pauseImage = UIManager.PauseButton.Image!;
        // An unusual colour shows that the button gets back the colour it had before the pause,
        // not a fixed one.
        pauseImage.Color = Color.Red;
        // Moving to x2 first makes a return to the earlier speed distinguishable from a return to
        // x1.
        UIManager.SpeedButton.Click();

        UIManager.PauseButton.Click();
        // A pause is a race speed of 0; the chosen speed has to be remembered apart from it.
        Assert.Equal(0f, f.Race.RaceSpeed);
        Assert.Equal(UIManager.pressedBtnColor, pauseImage.Color);

        UIManager.PauseButton.Click();
        Assert.Equal(2f, f.Race.RaceSpeed);
        Assert.Equal(Color.Red, pauseImage.Color);

        UIManager.PauseButton.Click();
        // Choosing speed 1 during a pause ends it: the race runs at 1, and index and label follow,
        // instead of going back to the x2 from before.
        UIManager.raceSpeedController.setSpeed1();
        Assert.Equal(1f, f.Race.RaceSpeed);
        Assert.Equal(0, f.Hub._raceSpeedController._raceSpeedsIndex);
        Assert.Equal("x1", SpeedLabel(f));
    }

    /// <summary>
    /// 0.98 + 0.05 = 1.03 is held at 1 and counts as totally wet; 0.02 - 0.05 = -0.03 is held at 0
    /// and counts as totally dry. At 0.75 neither is true.
    /// </summary>
    [Theory]
    [InlineData(0.98f, 0.05f, 1f, false, true)]
    [InlineData(0.02f, -0.05f, 0f, true, false)]
    [InlineData(0.5f, 0.25f, 0.75f, false, false)]
    public void Water_level_is_the_gauge_fill_and_stays_in_range(float start, float change, float expected, bool dry, bool wet)
    {
        using var f = new RaceUiFixture();
        WeatherUIController weather = UIManager.weatherUIController;
        weather.setWaterFillAmountValue(start);
        // Both methods take a positive amount, so a negative change is passed to the decrease with
        // its sign turned.
        if (change >= 0f) weather.IncreaseWaterFillerFillAmountValue(change);
        else weather.DecreaseWaterFillerFillAmountValue(-change);
        Assert.Equal(expected, weather.GetWaterFillAmountValue(), 5);
        // The gauge image itself must carry the value, because the level has to match what the
        // player sees.
        Assert.Equal(expected, f.Hub._weatherUIController._waterFiller.FillAmount, 5);
        Assert.Equal(dry, weather.checkIfTrackIsTotallyDry());
        Assert.Equal(wet, weather.checkIfTrackIsTotallyWet());

        // Setting a level directly is limited as well: 1.4 becomes 1.
        weather.setWaterFillAmountValue(1.4f);
        Assert.Equal(1f, weather.GetWaterFillAmountValue());
    }

    [Fact]
    public void Forecast_icons_follow_the_weather_and_an_unknown_state_leaves_them()
    {
        using var f = new RaceUiFixture();
        WeatherUIController weather = UIManager.weatherUIController;
        (weather._sunSprite, weather._cloudSprite, weather._rainSprite, weather._stormSprite) =
            (new Sprite { Name = "sun" }, new Sprite { Name = "cloud" }, new Sprite { Name = "rain" }, new Sprite { Name = "storm" });
        weather.SetNowForecast(RaceManager.WeatherState.Storm);
        weather.Set3LapsForecast(RaceManager.WeatherState.Cloudy);
        weather.Set6LapsForecast(RaceManager.WeatherState.Clear);
        // Storm was set first, so this call with a value outside the known states has an icon to
        // leave alone.
        weather.SetNowForecast((RaceManager.WeatherState)9);
        Assert.Equal("storm", weather._nowForecast.Sprite!.Name);
        Assert.Equal("cloud", weather._3LapsForecast.Sprite!.Name);
        Assert.Equal("sun", weather._6LapsForecast.Sprite!.Name);
    }

    [Theory]
    [InlineData(wheelsController.TireTypes.Soft, "Tire : Soft")]
    [InlineData(wheelsController.TireTypes.Medium, "Tire : Medium")]
    [InlineData(wheelsController.TireTypes.Hard, "Tire : Hard")]
    [InlineData(wheelsController.TireTypes.Rain, "Tire : Rain")]
    [InlineData(wheelsController.TireTypes.None, "Tire : None")]
    public void Tyre_read_out_names_the_compound(wheelsController.TireTypes tire, string expected)
        => Assert.Equal(expected, UIManager.TireChoiceText(tire));

    /// <summary>
    /// The text is the enum name as spelled, so "none" stays in lower case and "Letpass" is one
    /// word.
    /// </summary>
    [Theory]
    [InlineData(RiderController.attitudes.none, "Attitude : none")]
    [InlineData(RiderController.attitudes.Takeover, "Attitude : Takeover")]
    [InlineData(RiderController.attitudes.Follow, "Attitude : Follow")]
    [InlineData(RiderController.attitudes.Defend, "Attitude : Defend")]
    [InlineData(RiderController.attitudes.Letpass, "Attitude : Letpass")]
    public void Attitude_read_out_names_the_attitude(RiderController.attitudes attitude, string expected)
        => Assert.Equal(expected, UIManager.AttitudeText(attitude));

    /// <summary>
    /// Only the single letters S, M, H and R choose an icon. A full name such as "Soft", an empty
    /// text or null is ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData("S", "soft")]
    [InlineData("M", "medium")]
    [InlineData("H", "hard")]
    [InlineData("R", "rain")]
    [InlineData("Soft", "old")]
    [InlineData("", "old")]
    [InlineData(null, "old")]
    public void Tyre_icon_takes_one_letter_and_anything_else_leaves_it(string? letter, string expected)
    {
        using var f = new RaceUiFixture();
        BikeUIController bikes = UIManager.bikeUIController;
        (bikes._softTireIcon, bikes._mediumTireIcon, bikes._hardTireIcon, bikes._rainTireIcon) =
            (new Sprite { Name = "soft" }, new Sprite { Name = "medium" }, new Sprite { Name = "hard" }, new Sprite { Name = "rain" });
        bikes.Rider2TiresBkg.Sprite = new Sprite { Name = "old" };
        // The second argument is the rider number, so the icon must land on rider 2's background.
        bikes.setTiresBkg(letter, 2);
        Assert.Equal(expected, bikes.Rider2TiresBkg.Sprite!.Name);
    }

    /// <summary>
    /// The match is exact in case and spacing. "Let Pass" needs its space here, so the enum's own
    /// name "Letpass" changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Takeover", "takeover")]
    [InlineData("Follow", "follow")]
    [InlineData("Neutral", "neutral")]
    [InlineData("Defend", "defend")]
    [InlineData("Let Pass", "letpass")]
    [InlineData("Letpass", "old")]
    [InlineData("takeover", "old")]
    [InlineData(null, "old")]
    public void Attitude_icon_matches_the_order_name_exactly(string? order, string expected)
    {
        using var f = new RaceUiFixture();
        UIManager.attitudeButtons panel = UIManager.attitudeBtns;
        (panel._takeoverSprite, panel._followSprite, panel._neutralSprite, panel._defendSprite, panel._letPassSprite) =
            (new Sprite { Name = "takeover" }, new Sprite { Name = "follow" }, new Sprite { Name = "neutral" }, new Sprite { Name = "defend" }, new Sprite { Name = "letpass" });
        // The "old" sprite is a marker: if it is still there after the call, the order name was
        // not recognised.
        panel.Rider1AttitudeDisplayImage.Sprite = new Sprite { Name = "old" };
        panel.updateAttitudeTxtView(order, 1);
        Assert.Equal(expected, panel.Rider1AttitudeDisplayImage.Sprite!.Name);
    }

    // risk, display modifier, draws of a test, tests in a lap, the text shown
    [Theory]
    [InlineData(0f, 1f, 3, 35, "0.0 %/lap")]
    [InlineData(9f, 1f, 3, 35, "2.5 %/lap")]       // 1 - (1 - 0.09^3)^35
    [InlineData(9.04f, 1f, 3, 35, "2.5 %/lap")]    // the risk taken to one decimal first
    [InlineData(30f, 1f, 2, 1, "9.0 %/lap")]       // one test: 0.3^2
    [InlineData(4.44f, 2f, 1, 1, "8.8 %/lap")]     // 4.4 by the modifier
    [InlineData(10.5f, 1f, 1, 1, "10 %/lap")]      // whole from 10 %, halves to the even neighbour
    [InlineData(50f, 1f, 2, 10, "94 %/lap")]       // 1 - 0.75^10
    [InlineData(150f, 1f, 3, 35, "100 %/lap")]
    public void A_read_out_shows_its_risk_as_the_chance_of_a_fall_in_a_lap(float risk, float modifier, int draws, int tests, string shown)
        => Assert.Equal(shown, UIManager.attitudeButtons.RiskText(UIManager.attitudeButtons.ShownChanceALap(risk, modifier, draws, tests)));

    [Fact]
    public void A_missing_attitude_button_stops_the_hub_start()
    {
        // The hub must not have started yet, because its button check runs in the first step
        // below.
        using var f = new RaceUiFixture(start: false);
        SceneObject.Destroy(f.Hub._attitudeBtns.Rider1Follow.SceneObject);
        var error = Assert.Throws<InvalidOperationException>(() => World.Current.Step());
        // The whole message is compared, so rewording it in the hub means changing this line too.
        Assert.Equal("*** Au moins un bouton d'attitude pour le rider 1 n'est pas setté! ***", error.Message);
    }

    /// <summary>
    /// Number 1 goes to the first icon and the other numbers tried, 2 and 5, go to the second, so a
    /// number above 2 is not refused.
    /// </summary>
    [Theory]
    [InlineData(1, "allright", "none")]
    [InlineData(2, "none", "allright")]
    [InlineData(5, "none", "allright")]
    public void Bike_status_icons_go_to_rider_one_or_rider_two(int riderNumber, string bike1, string bike2)
    {
        using var f = new RaceUiFixture();
        BikeStatusUIController status = f.Hub._bikeStatusUIController;
        status._allrightSprite = new Sprite { Name = "allright" };
        // Both images share one marker sprite, which shows that the icon of the other bike was not
        // touched.
        status._bike1Icon.Sprite = status._bike2Icon.Sprite = new Sprite { Name = "none" };
        UIManager.SetAllrightBikeIcon(riderNumber);
        Assert.Equal(bike1, status._bike1Icon.Sprite!.Name);
        Assert.Equal(bike2, status._bike2Icon.Sprite!.Name);
    }

    [Fact]
    public void Mesh_switch_hides_every_bike_mesh_then_brings_them_back()
    {
        // Two bikes are needed to show that the switch acts on the field and not just on a chosen
        // bike.
        using var f = new RaceUiFixture(r => { r.Add("A"); r.Add("B"); });
        Button mindblast = f.Hub._debugUIController._mindlastBtn;
        mindblast.Click();
        // The button turns the switch on and the meshes off, so the flag and the visibility are
        // opposites.
        Assert.True(f.Race.Mindblast);
        Assert.All(f.Race.Bikes, b => Assert.False(b.MeshVisible));
        mindblast.Click();
        Assert.False(f.Race.Mindblast);
        Assert.All(f.Race.Bikes, b => Assert.True(b.MeshVisible));
    }
}
