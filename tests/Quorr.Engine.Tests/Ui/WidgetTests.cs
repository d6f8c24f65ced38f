/*
 * Pins down the rules of the UI widgets: how written values are clamped, when change events fire,
 * which handlers survive clearing and copying, and what the text dump prints. Widgets are created
 * directly on scene objects and driven through their properties and Click, with no frames stepped,
 * so effects must be visible as soon as a call returns. Change events are mostly checked by
 * collecting their values in a list, which proves both the order and the absence of extra notices.
 */
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;

namespace Quorr.Engine.Tests.Ui;

public class WidgetTests
{
    public WidgetTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>
    /// NaN has its own case because its comparisons are all false, so an ordinary min/max clamp
    /// would let it through; here it must read as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedOnEveryWrite(float written, float read)
    {
        var image = new SceneObject("Gauge").AddComponent<Image>();
        image.FillAmount = written;
        Assert.Equal(read, image.FillAmount);
        image.FillAmount = 0.9f;
        // Reads the stored 0.9 and writes 1.4, which must be cut to 1 just like a direct write.
        image.FillAmount += 0.5f;
        Assert.Equal(1f, image.FillAmount);
    }

    /// <summary>
    /// Only complete tags with known names are removed. Comparison signs, unknown names and a tag
    /// without its closing bracket must come through unchanged, so player-visible text is not
    /// eaten.
    /// </summary>
    [Theory]
    [InlineData("<b>Rossa</b> overtakes", "Rossa overtakes")]
    [InlineData("<b><color=#FF0000FF>Rossa</color></b> crashed", "Rossa crashed")]
    [InlineData("<color=red>a</color><i>b</i><size=20>c</size>", "abc")]
    [InlineData("lap 3 < 5 and 7 > 2", "lap 3 < 5 and 7 > 2")]
    [InlineData("<unknown>text</unknown>", "<unknown>text</unknown>")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("", "")]
    public void RichTextStripping(string text, string shown) => Assert.Equal(shown, Label.StripRichText(text));

    /// <summary>
    /// Stripping happens when DisplayText is read; Text keeps what was written, so turning RichText
    /// off brings the tags back.
    /// </summary>
    [Fact]
    public void LabelKeepsTagsAndShowsThemOnlyWithoutRichText()
    {
        var label = new SceneObject("L").AddComponent<Label>();
        label.Text = "<b>x</b>";
        Assert.Equal("x", label.DisplayText);
        label.RichText = false;
        Assert.Equal("<b>x</b>", label.DisplayText);
        Assert.Equal("<b>x</b>", label.Text);
    }

    /// <summary>
    /// UiEvent holds two kinds of handler: those added with Bind, which belong to the scene, and
    /// those added with AddListener at run time. RemoveAllListeners clears only the second kind,
    /// and bound handlers run first here.
    /// </summary>
    [Fact]
    public void RemoveAllListenersKeepsSceneBoundHandlers()
    {
        var button = new SceneObject("B").AddComponent<Button>();
        var log = new List<string>();
        button.OnClick.Bind(s => log.Add(s), "bound");
        button.OnClick.AddListener(() => log.Add("runtime"));
        button.Click();
        Assert.Equal(["bound", "runtime"], log);

        button.OnClick.RemoveAllListeners();
        log.Clear();
        Assert.Equal(1, button.OnClick.BoundCount);
        Assert.Equal(0, button.OnClick.ListenerCount);
        Assert.True(button.Click());
        Assert.Equal(["bound"], log);
        Assert.Equal(1, button.OnClick.BoundCount);
    }

    /// <summary>
    /// Bind stores the argument along with the handler, so a bare Invoke passes each one its own
    /// value, in the order of binding.
    /// </summary>
    [Fact]
    public void BoundArgumentsOfEachKindArePassed()
    {
        var e = new UiEvent();
        var seen = new List<object>();
        e.Bind(() => seen.Add("none"));
        e.Bind(i => seen.Add(i), 7);
        e.Bind(f => seen.Add(f), 0.5f);
        e.Bind(b => seen.Add(b), true);
        e.Bind(s => seen.Add(s), "txt");
        e.Invoke();
        Assert.Equal(["none", 7, 0.5f, true, "txt"], seen);
    }

    /// <summary>
    /// Each condition is switched off alone and then restored, so each refusal has a single cause.
    /// The final count of 1 shows that refused clicks return false without raising OnClick.
    /// </summary>
    [Fact]
    public void ClickNeedsInteractableActiveAndEnabled()
    {
        var obj = new SceneObject("B");
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Assert.False(button.Click());
        button.Interactable = true;
        button.Enabled = false;
        Assert.False(button.Click());
        button.Enabled = true;
        obj.SetActive(false);
        Assert.False(button.Click());
        obj.SetActive(true);
        Assert.True(button.Click());
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// An invocation works through the handlers present when it began. In the first click the first
    /// handler removes the second, which still runs; in the second click it is gone, so the count
    /// stays 1. That second click also removes a handler already absent, which must be harmless.
    /// </summary>
    [Fact]
    public void ListenerRemovedDuringClickStillRunsThatClickOnly()
    {
        var button = new SceneObject("B").AddComponent<Button>();
        int second = 0;
        Action secondHandler = () => second++;
        button.OnClick.AddListener(() => button.OnClick.RemoveListener(secondHandler));
        button.OnClick.AddListener(secondHandler);
        button.Click();
        button.Click();
        Assert.Equal(1, second);
    }

    /// <summary>
    /// A bound handler whose target is a component on the copied object must be redirected to the
    /// matching component of the copy; otherwise clicking a copied row would act on its template.
    /// The run-time listener throws, so copying it by mistake fails the test at the click.
    /// </summary>
    [Fact]
    public void CopyKeepsBoundHandlersPointedAtTheCopyAndDropsRuntimeOnes()
    {
        var template = SceneObject.CreateTemplate("Row");
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        button.OnClick.Bind(counter.Count);
        button.OnClick.AddListener(() => throw new InvalidOperationException("run-time listener copied"));

        var copy = SceneObject.Instantiate(template);
        copy.GetComponent<Button>()!.Click();
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
        Assert.Equal(0, counter.Clicks);
    }

    /// <summary>
    /// Being a Component, it is copied along with its object, which gives the bound Count method a
    /// counterpart to be redirected to.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int Clicks;
        public void Count() => Clicks++;
    }

    /// <summary>
    /// An explicit TargetImage wins over the Image found on the button's own object, which serves
    /// as the fallback.
    /// </summary>
    [Fact]
    public void ButtonImageIsTheTargetOrTheOneOnItsObject()
    {
        var obj = new SceneObject("B");
        var own = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        Assert.Same(own, button.Image);
        var other = new SceneObject("Icon").AddComponent<Image>();
        button.TargetImage = other;
        Assert.Same(other, button.Image);
    }

    [Fact]
    public void ToggleNotifiesOnlyOnRealChange()
    {
        var toggle = new SceneObject("T").AddComponent<Toggle>();
        var notices = new List<bool>();
        toggle.OnValueChanged.AddListener(notices.Add);

        toggle.IsOn = false;          // already off
        toggle.IsOn = true;
        toggle.IsOn = true;           // already on
        // Turns the toggle off silently, so the click below flips it from off to on and yields the
        // second true. Had this write sent a notice, a false would stand between them.
        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.IsOn);
        toggle.Click();
        Assert.Equal([true, true], notices);
    }

    /// <summary>
    /// With whole numbers in 0.5 to 2.5 only 1 and 2 are allowed. Writing 0.2 clamps to 0.5, which
    /// plain rounding would turn into 0, below the range; the result must be 1. Writing 9 clamps to
    /// 2.5 and gives 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 2.5f, 2f)]   // halves go to the even neighbour
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 12f, 10f)]
    [InlineData(0f, 10f, true, -1f, 0f)]
    [InlineData(0f, 10f, false, 3.4f, 3.4f)]
    [InlineData(0.5f, 2.5f, true, 0.6f, 1f)]
    [InlineData(0.5f, 2.5f, true, 0.2f, 1f)]  // stays whole and inside a range with fractional ends
    [InlineData(0.5f, 2.5f, true, 9f, 2f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float written, float read)
    {
        var slider = new SceneObject("S").AddComponent<Slider>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        slider.Value = written;
        Assert.Equal(read, slider.Value);
    }

    /// <summary>
    /// Comparison is made on the value after rounding and clamping, not on the one written.
    /// Lowering the maximum to 2 pushes the stored 4 down and counts as a change, while the last
    /// write changes the value without a notice.
    /// </summary>
    [Fact]
    public void SliderNotifiesOnlyWhenTheStoredValueChanges()
    {
        var slider = new SceneObject("S").AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.WholeNumbers = true;
        var notices = new List<float>();
        slider.OnValueChanged.AddListener(notices.Add);
        slider.Value = 3.2f;
        slider.Value = 2.9f;   // rounds to the same 3
        slider.Value = 4f;
        slider.MaxValue = 2f;  // the range moves the value
        slider.SetValueWithoutNotify(0f);
        Assert.Equal([3f, 4f, 2f], notices);
    }

    /// <summary>
    /// The scrollbar's 2 is stored as 1, so writing 1 afterwards is no change, and Size sends no
    /// notice. A dropdown without options stays at index 0 silently; with three, 5 is cut to the
    /// last index, 2.
    /// </summary>
    [Fact]
    public void ScrollbarAndDropdownKeepTheirRanges()
    {
        var bar = new SceneObject("Bar").AddComponent<Scrollbar>();
        var moves = new List<float>();
        bar.OnValueChanged.AddListener(moves.Add);
        bar.Value = 2f;
        bar.Value = 1f;
        bar.Size = -1f;
        Assert.Equal([1f], moves);
        Assert.Equal(0f, bar.Size);

        var dd = new SceneObject("Dd").AddComponent<Dropdown>();
        var picks = new List<int>();
        dd.OnValueChanged.AddListener(picks.Add);
        dd.Value = 3;   // no options yet
        Assert.Equal(0, dd.Value);
        dd.AddOptions(["Ann", "Bo", "Cy"]);
        dd.Value = 5;
        Assert.Equal(2, dd.Value);
        Assert.Equal("Cy", dd.CaptionText);
        Assert.Equal([2], picks);
    }

    /// <summary>
    /// Each ratio is screen size over reference size. In the last case width gives 2 and height
    /// 0.5; blending on a logarithmic scale yields 1, where a plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 1600f, 600f, 2f)]
    [InlineData(1f, 1600f, 600f, 1f)]
    [InlineData(0.5f, 1600f, 300f, 1f)]
    public void CanvasScalerMatchesWidthOrHeight(float match, float w, float h, float scale)
    {
        var scaler = new SceneObject("C").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(800f, 600f);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(scale, scaler.ScaleFactorFor(w, h), 4);
    }

    /// <summary>
    /// Lines follow child order, each ending in a newline, and carry the path from the root. Label
    /// text appears without its tags, and the inactive object's label must be missing altogether.
    /// </summary>
    [Fact]
    public void DumpShowsActiveWidgetsWithTheirPaths()
    {
        var root = new SceneObject("Hud");
        var name = new SceneObject("Name", root.Transform).AddComponent<Label>();
        name.Text = "<b><color=#FF0000FF>Rossa</color></b>";
        name.FontStyle = FontStyle.Bold;
        var gauge = new SceneObject("Gauge", root.Transform).AddComponent<Image>();
        gauge.FillAmount = 0.5f;
        gauge.Sprite = new Sprite { Name = "water" };
        var pit = new SceneObject("Pit", root.Transform).AddComponent<Button>();
        pit.Interactable = false;
        var hidden = new SceneObject("Hidden", root.Transform);
        hidden.AddComponent<Label>().Text = "secret";
        hidden.SetActive(false);
        var slider = new SceneObject("Invest", root.Transform).AddComponent<Slider>();
        // The range is widened before the value is written, since a write is clamped to the range
        // in force at that moment.
        slider.MaxValue = 5f;
        slider.Value = 2f;

        var dump = UiDump.Dump(root);
        Assert.Equal(
            "Hud/Name: Label \"Rossa\" bold\n" +
            "Hud/Gauge: Image fill=0.5 sprite=water color=FFFFFFFF\n" +
            "Hud/Pit: Button not interactable\n" +
            "Hud/Invest: Slider value=2 range=0..5\n", dump);
    }
}
