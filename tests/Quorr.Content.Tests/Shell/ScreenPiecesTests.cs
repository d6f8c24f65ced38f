/*
 * Starts a season of one round and one lap for each case, then works the loaded scene's parts
 * directly and reads back what they became. What the scene takes from the device has to be set
 * through the callback of Start, which runs before the main scene loads; what is read at a click
 * or a step can be changed afterwards. The device, the browser and the language string are reached
 * through Services and Globals.
 */
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Services;

namespace Quorr.Content.Tests.Shell;

/// <summary>The management scene's screen pieces: the aspect fit, the device's language, the publisher page, the cards' models.</summary>
public sealed class ScreenPiecesTests : IDisposable
{
    private readonly TempFolders _folders = new("screen");

    public void Dispose() => _folders.Dispose();

    private SeasonRun Start(Action? device = null) => SeasonRun.Start(5, _folders.New(), new SeasonOptions
    {
        Rounds = 1,
        RaceLaps = 1,
        // Before the main scene loads: the device the scene starts on.
        ConfigureGameManager = _ => device?.Invoke(),
    });

    /// <summary>
    /// The design is 16:9. At 1024 by 768 it is 576 pixels high, 0.75 of the screen, which leaves
    /// bars of 0.125 above and below. At 200 by 100 it is 177.8 wide, 0.8889 of the screen, with
    /// bars of 0.0556 at the sides. The scaler matches height (1) on a screen as wide as the design
    /// or wider, and width (0) on a narrower one.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, 0f)]
    [InlineData(200, 100, 0.0555556f, 0f, 0.8888889f, 1f, 1f)]
    public void A_screen_of_any_shape_gets_the_design_with_bars_on_its_long_side(int w, int h, float x, float y, float vw, float vh, float match)
    {
        var run = Start();
        var shell = run.Parts.Shell;
        // The scene's own camera fitted the default screen when it started.
        Assert.Equal(ViewportRect.Full, shell.ScreenCamera.Viewport);

        var v = run.Shell.FitScreen(w, h);
        Assert.Equal((x, y, vw, vh), (MathF.Round(v.X, 5), MathF.Round(v.Y, 5), MathF.Round(v.Width, 5), MathF.Round(v.Height, 5)),
            new ToleranceComparer());
        Assert.Equal(match, shell.ScreenScaler.MatchWidthOrHeight);
        // Fitting again must not leave a second screen camera beside the first.
        Assert.Single(SceneObject.FindAll<Camera>(), c => c.SceneObject.Name.StartsWith("ScreenCamera", StringComparison.Ordinal));
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Shell.FitScreen(0, h));
    }

    private sealed class ToleranceComparer : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b)
            => Math.Abs(a.Item1 - b.Item1) < 1e-4 && Math.Abs(a.Item2 - b.Item2) < 1e-4 && Math.Abs(a.Item3 - b.Item3) < 1e-4 && Math.Abs(a.Item4 - b.Item4) < 1e-4;

        /// <summary>
        /// Two values within the tolerance count as equal and so must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode((float, float, float, float) v) => 0;
    }

    [Theory]
    [InlineData(SystemLanguage.French, "FR")]
    [InlineData(SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.Portuguese, "unchanged")]
    public void The_scene_takes_the_devices_language_when_it_starts(SystemLanguage language, string expected)
    {
        // The marker is written before the scene loads, so a changed string can only come from the
        // scene's start. Portuguese leaves the marker standing: that language sets nothing.
        Start(() =>
        {
            Services.Device = new InMemoryDeviceInfo { SystemLanguage = language };
            Globals.SetString("LanguageString", "unchanged");
        });
        Assert.Equal(expected, Globals.GetString("LanguageString"));
    }

    [Theory]
    [InlineData(DevicePlatform.Android, "https://example.invalid/android")]
    [InlineData(DevicePlatform.IPhone, "https://example.invalid/ios")]
    [InlineData(DevicePlatform.Headless, null)]
    public void The_publisher_button_opens_the_store_page_of_the_devices_platform(DevicePlatform platform, string? opened)
    {
        // The platform is set before the scene loads, but the two addresses only after it, so the
        // button has to read them when it is clicked.
        var run = Start(() => Services.Device = new InMemoryDeviceInfo { Platform = platform });
        (run.Career.Hub._androidPublisherPageUrl, run.Career.Hub._iosPublisherPageUrl) = ("https://example.invalid/android", "https://example.invalid/ios");
        var browser = Assert.IsType<InMemoryBrowser>(Services.Browser);
        // The click is accepted on the headless platform too; only the list of opened pages tells
        // the cases apart.
        Assert.True(run.Parts.Shell.PublisherPageButton.Click());
        Assert.Equal(opened is null ? [] : [opened], browser.OpenedUrls);
    }

    [Fact]
    public void A_cards_model_turns_about_the_vertical_only_under_a_spot_that_stays_on_it()
    {
        var run = Start();
        var p = run.Team.Parts;
        // The roster has to be filled first: the model's root object is taken from it just below.
        p.Roster.InitRidersRoster(true);
        var root = p.Roster._riderRosterController._riderRootGO!.Transform;
        root.Rotation = Quaternion.Euler(25f, 40f, -15f);
        var spot = p.ModelSpots[0];
        // Moving the target after the start shows that the spot follows it at each step, instead
        // of keeping the aim it began with.
        spot.target!.Position += new Vector3(1f, 0f, 0f);
        World.Current.Step();

        var e = root.EulerAngles;
        Assert.Equal(0f, e.x, 3);
        Assert.Equal(0f, e.z, 3);
        // The tilts of 25 and -15 degrees are gone after one step, while the turn of 40 stays as
        // it was set.
        Assert.Equal(40f, e.y, 3);
        var toModel = (root.Position - spot.Transform.Position).Normalized;
        // A dot product above 0.9999 allows the spot to be off by about 0.8 degrees.
        Assert.True(Vector3.Dot(spot.Transform.Forward, toModel) > 0.9999f);
    }
}
