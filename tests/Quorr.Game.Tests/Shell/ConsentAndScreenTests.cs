/*
 * Checks the consent panels and privacy links, the bad-word test on a label, and the fitting of a
 * 16:9 view to the screen. Each test starts from a reset world, fresh services and a scene named
 * Start, then builds the component it needs or, for the consent panels, loads the whole start
 * scene. The in-memory device, browser and word filter are set up or read through Services, which
 * Dispose resets.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Persistence;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Utility;

namespace Quorr.Game.Tests.Shell;

public sealed class ConsentAndScreenTests : IDisposable
{
    public ConsentAndScreenTests()
    {
        World.Reset();
        Services.Reset();
        Log.Clear();
        Scenes.Create("Start");
    }

    public void Dispose() => Services.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnswerSwapsThePanelsAndLeavesTheConsentAlone(bool accept)
    {
        // The globals are defined before the start scene is registered and loaded, and the consent
        // flag is read from them at the end.
        GlobalVariableTable.DefineAll();
        using var folder = new CareerSaveFolder();
        // Register returns a function, called only after Scenes.Load, that gives the parts of the
        // scene.
        var parts = StartSceneBuilder.Register(folder.Store);
        Scenes.Load(StartSceneBuilder.SceneName);
        var consent = parts().Consent;
        // The start machine puts the question up once the save check is done.
        parts().StartMachine.SendEvent(MachineEventTable.UpdateCheckOk);
        Assert.True(consent._mainPanel!.SceneObject.ActiveSelf);
        Assert.False(consent._yesPanel!.SceneObject.ActiveSelf || consent._noPanel!.SceneObject.ActiveSelf);

        if (accept) consent.AcceptConsent(); else consent.RefuseConsent();
        Assert.False(consent._mainPanel.SceneObject.ActiveSelf);
        Assert.Equal(accept, consent._yesPanel.SceneObject.ActiveSelf);
        Assert.Equal(!accept, consent._noPanel.SceneObject.ActiveSelf);
        // Holds for both answers: accepting only swaps panels here, and the flag stays false.
        Assert.False(GlobalManager.GDPRConsentBool);
    }

    [Fact]
    public void PrivacyPagesOpenInTheBrowser()
    {
        var browser = (InMemoryBrowser)Services.Browser;
        var consent = new SceneObject("Consent").AddComponent<GDPRConsent>();
        // No address is set yet, so the call logs a warning and opens nothing.
        consent.ViewAdNetworkPrivacy();
        Assert.Empty(browser.OpenedUrls);
        Assert.True(Log.Contains(LogLevel.Warning, "ad network privacy page"));

        consent._adNetworkPrivacyUrl = "https://ads.example/privacy";
        consent._publisherPrivacyUrl = "https://publisher.example/privacy";
        consent.ViewAdNetworkPrivacy();
        consent.ViewPublisherPrivacy();
        Assert.Equal(["https://ads.example/privacy", "https://publisher.example/privacy"], browser.OpenedUrls);
    }

    /// <summary>
    /// A mask of -1 has all bits set and admits both lists. Mask 2 shares no bit with Swears (1),
    /// so "Team Darn" passes, but it admits Names (2), so "Team Heck" is caught. With no source
    /// named, the mask alone chooses the lists.
    /// </summary>
    [Theory]
    [InlineData("Team Darn", -1, "", true)]
    [InlineData("Darnell Racing", -1, "", false)] // a list word inside a longer word is fine
    [InlineData("Team Darn", 2, "", false)]        // that list is masked out
    [InlineData("Team Heck", 2, "", true)]
    [InlineData("Team Darn", -1, "Names", false)]  // only the other source
    [InlineData("", -1, "", false)]
    public void BadWordTestUsesTheMaskAndSources(string text, int mask, string source, bool expected)
    {
        var filter = (InMemoryBadWordFilter)Services.BadWords;
        filter.AddList("Swears", ["darn"], bits: 1);
        filter.AddList("Names", ["heck"], bits: 2);
        var manager = new SceneObject("BadWords").AddComponent<BadWordsManager>();
        manager._mask = mask;
        // An empty source in the test data means that the manager's list of sources stays empty,
        // not that it holds an empty name.
        if (source.Length > 0) manager._sources.Add(source);
        var label = new SceneObject("Input").AddComponent<Label>();
        label.Text = text;

        Assert.Equal(expected, manager.TestForBadWords(label));
    }

    [Fact]
    public void NoLabelOrNoTextIsNoBadWord()
    {
        ((InMemoryBadWordFilter)Services.BadWords).AddList("Swears", ["darn"]);
        var manager = new SceneObject("BadWords").AddComponent<BadWordsManager>();
        var label = new SceneObject("Input").AddComponent<Label>();
        // The null is forced past the compiler to cover a label that exists but has no text.
        label.Text = null!;

        Assert.False(manager.TestForBadWords(null));
        Assert.False(manager.TestForBadWords(label));
    }

    // A screen of w x h, a camera with the viewport it had, and a canvas matched half and half; then the fit.
    private static (Camera camera, CanvasScaler scaler) Fit(int w, int h, ViewportRect before)
    {
        var device = (InMemoryDeviceInfo)Services.Device;
        device.ScreenWidth = w;
        device.ScreenHeight = h;
        var ui = new SceneObject("UI");
        var scaler = ui.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var cam = new SceneObject("Camera");
        var camera = cam.AddComponent<Camera>();
        camera.Viewport = before;
        cam.AddComponent<CameraAspectRatio>()._UIContainer = ui;
        // The fit happens when the component starts, so the screen size, old viewport and UI
        // container must all be set before this call.
        World.Current.RunPendingStarts();
        return (camera, scaler);
    }

    /// <summary>
    /// A screen narrower than 16:9 keeps full width: 1024 x 768 is 1.333, and 1.333 / 1.778 = 0.75
    /// of the height, with (1 - 0.75) / 2 = 0.125 below, and the canvas matches width (0). A wider
    /// one keeps full height: 2000 x 1000 uses 1.778 / 2 = 0.889 of the width and matches height
    /// (1), as does an exact 16:9.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, 0f)]
    [InlineData(2000, 1000, 0.0555556f, 0f, 0.8888889f, 1f, 1f)]
    [InlineData(1080, 1920, 0f, 0.3417969f, 1f, 0.3164063f, 0f)]
    public void AspectFitCentresA16By9View(int w, int h, float x, float y, float vw, float vh, float match)
    {
        var (camera, scaler) = Fit(w, h, ViewportRect.Full);

        var v = camera.Viewport;
        // The expected fractions are rounded, so they are compared to five decimals; the match is
        // exactly 0 or 1.
        Assert.Equal(x, v.X, 5);
        Assert.Equal(y, v.Y, 5);
        Assert.Equal(vw, v.Width, 5);
        Assert.Equal(vh, v.Height, 5);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    /// <summary>
    /// A zero or negative side gives no usable ratio, so both the viewport and the canvas match of
    /// 0.5 must stay as they were, with a warning logged.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1920, 0)]
    [InlineData(0, 1080)]
    [InlineData(-800, 600)]
    public void AScreenWithNoAreaKeepsTheLastGoodFit(int w, int h)
    {
        var good = new ViewportRect(0f, 0.125f, 1f, 0.75f);
        var (camera, scaler) = Fit(w, h, good);

        Assert.Equal(good, camera.Viewport);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight);
        Assert.True(Log.Contains(LogLevel.Warning, "keeps its last fit"));
    }
}
