/*
 * Checks small scene and interface behaviours by their visible effect: a carousel over a list of
 * templates, a button group that colours its selection, a rotation lock, an event run at start and
 * a component that faces a target. Each class resets the shared world in its constructor, so no
 * test sees objects of another. A test then sets the component's fields, runs the pending starts,
 * steps frames or clicks, and reads names, colours and rotations. The fields have to be set first,
 * because the components use them from their start on.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Utility;
using Tessaril.Utilities.UIBehaviours;

namespace Quorr.Game.Tests.Shell;

public class ScrollToolTests
{
    private readonly TsrlScrollTool _tool;
    private readonly Button _left;
    private readonly Button _right;
    private readonly SceneObject _spawn;

    /// <summary>
    /// xUnit accepts only one public constructor on a test class, so the number of entries is fixed
    /// here and passed on to the private one.
    /// </summary>
    public ScrollToolTests() : this(4) { }

    private ScrollToolTests(int entries)
    {
        World.Reset();
        Scenes.Create("Test");
        _tool = Build(entries, out _left, out _right, out _spawn);
    }

    /// <summary>
    /// Wires the carousel completely before the pending starts run, because its start reads the
    /// list and shows the first entry. The templates are numbered, so the name of the clone on show
    /// tells which entry it came from.
    /// </summary>
    private static TsrlScrollTool Build(int entries, out Button left, out Button right, out SceneObject spawn)
    {
        var holder = new SceneObject("Tyres");
        var list = holder.AddComponent<ListObject>();
        for (int i = 0; i < entries; i++) list.Add(SceneObject.CreateTemplate($"Tyre{i}"));
        left = new SceneObject("Left").AddComponent<Button>();
        right = new SceneObject("Right").AddComponent<Button>();
        spawn = new SceneObject("Spawn");
        // Away from the origin, so a local position of zero proves that the clone sits at the
        // spawn point and not at the world's centre.
        spawn.Transform.Position = new Vector3(3f, 0f, 1f);
        var tool = new SceneObject("Carousel").AddComponent<TsrlScrollTool>();
        tool._listHolder = holder;
        tool._leftArrowBtn = left;
        tool._rightArrowBtn = right;
        tool._spawnPoint = spawn;
        World.Current.RunPendingStarts();
        return tool;
    }

    /// <summary>
    /// Only for lists with at least one entry: with an empty list there is no model, and this would
    /// throw.
    /// </summary>
    private string Shown => _tool._currentGOModel!.Name;

    [Fact]
    public void StartsOnTheFirstElementUnderTheSpawnPoint()
    {
        Assert.Equal("Tyre0", Shown);
        Assert.Same(_spawn.Transform, _tool._currentGOModel!.Transform.Parent);
        Assert.Equal(Vector3.Zero, _tool._currentGOModel.Transform.LocalPosition);
        Assert.False(_left.Interactable);
        Assert.True(_right.Interactable);
    }

    [Fact]
    public void ArrowsOverFourEntries()
    {
        // Three steps lead from index 0 to 3, the last of the four.
        for (int i = 0; i < 3; i++) _right.Click();
        Assert.Equal("Tyre3", Shown);
        Assert.False(_right.Interactable);
        Assert.True(_left.Interactable);
        Assert.True(_tool.CheckIfMaxIndex());

        _left.Click();
        Assert.Equal("Tyre2", Shown);
        Assert.True(_right.Interactable);
        Assert.Single(_spawn.Transform.Children); // the clone shown before is gone
    }

    [Fact]
    public void ResetShowsTheFirstElementAndLeavesTheArrows()
    {
        _right.Click();
        _right.Click();
        // The two clicks end at index 2, where both arrows are on. The reset changes the index and
        // the model but not the arrows, so the left one stays on at index 0.
        _tool.ResetToFirstElement();
        Assert.Equal("Tyre0", Shown);
        Assert.True(_tool.CheckIfMinIndex());
        Assert.True(_left.Interactable);
        Assert.True(_right.Interactable);

        // The left arrow is still offered at index 0: its click must not leave the list.
        _left.Click();
        Assert.Equal(0, _tool._index);
        Assert.Equal("Tyre0", Shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ShortListsNeverStepOutside(int entries)
    {
        // The constructor has already built a carousel with four entries; the world is cleared
        // again to build a shorter one.
        World.Reset();
        Scenes.Create("Test");
        var tool = Build(entries, out var left, out var right, out _);
        Assert.False(right.Interactable);
        // The handlers are called directly, so their own limits are tested and not just the
        // buttons being switched off.
        tool.clickOnRightArrow();
        tool.clickOnLeftArrow();
        Assert.Equal(0, tool._index);
        // Index 0 counts as the last one for an empty list too, which has no model to show.
        Assert.True(tool.CheckIfMaxIndex());
        Assert.Equal(entries == 0 ? null : "Tyre0", tool._currentGOModel?.Name);
    }

    [Fact]
    public void MissingListHolderIsAClearError()
    {
        World.Reset();
        Scenes.Create("Test");
        new SceneObject("Carousel").AddComponent<TsrlScrollTool>();
        // The mistake has to come out at the start, before any arrow is clicked.
        var ex = Assert.Throws<InvalidOperationException>(() => World.Current.RunPendingStarts());
        Assert.Contains("no list holder", ex.Message);
    }
}

public class ButtonGroupTests
{
    public ButtonGroupTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    /// <summary>
    /// Sets the group up on a template and returns the parts of a live copy, so the selection must
    /// work on the copy's buttons. The buttons come in the order of the colours given, so index 1
    /// belongs to the second colour.
    /// </summary>
    private static (ButtonGroupBehaviour group, Button[] buttons) Build(bool ignore, params Color[] colours)
    {
        var template = SceneObject.CreateTemplate("Group");
        foreach (var c in colours)
        {
            var child = new SceneObject("Btn", template.Transform);
            child.AddComponent<Image>().Color = c;
            child.AddComponent<Button>();
        }
        new SceneObject("Label", template.Transform).AddComponent<Label>(); // not a button: ignored
        var g = template.AddComponent<ButtonGroupBehaviour>();
        g._selectionController._ignoreFeature = ignore;
        var live = SceneObject.Instantiate(template);
        return (live.GetComponent<ButtonGroupBehaviour>()!, live.GetComponentsInChildren<Button>());
    }

    [Fact]
    public void LastButtonColourIsTheDefaultOfAllUnselected()
    {
        var (group, b) = Build(false, Color.Red, Color.Green, Color.Blue);
        Assert.Equal(3, group._selectionController._buttons.Count);

        // Red, green and blue go in. Clicking the second button greys it and turns the first from
        // red to blue, the colour of the last button.
        b[1].Click();
        Assert.Equal(Color.Blue, b[0].Image!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), b[1].Image!.Color);
        Assert.Equal(Color.Blue, b[2].Image!.Color);

        // The second button goes back to the shared blue, not to the green it began with.
        b[2].Click();
        Assert.Equal(Color.Blue, b[1].Image!.Color);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), b[2].Image!.Color);
    }

    [Fact]
    public void IgnoredGroupDoesNothing()
    {
        var (group, b) = Build(true, Color.Red, Color.Green);
        b[0].Click();
        Assert.Equal(Color.Red, b[0].Image!.Color);
        // An ignored group may leave the list null or empty; either is accepted.
        Assert.Empty(group._selectionController._buttons ?? []);
    }
}

public class SmallBehaviourTests
{
    public SmallBehaviourTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    [Theory]
    [InlineData(TsrlLockRotation.FreeAxis.Y, 0f, 40f, 0f)]
    [InlineData(TsrlLockRotation.FreeAxis.X, 20f, 0f, 0f)]
    [InlineData(TsrlLockRotation.FreeAxis.Z, 0f, 0f, 30f)]
    public void RotationLockKeepsOnlyTheFreeAxis(TsrlLockRotation.FreeAxis axis, float x, float y, float z)
    {
        var o = new SceneObject("Marker");
        o.AddComponent<TsrlLockRotation>()._freeAxis = axis;
        // Turned about all three axes, so each case shows that the other two angles are cleared:
        // with Y free, (20, 40, 30) becomes (0, 40, 0).
        o.Transform.Rotation = Quaternion.Euler(20f, 40f, 30f); // tilted and rolled
        HeadlessHost.StepFrames(1);
        var e = o.Transform.EulerAngles;
        Assert.Equal(x, e.x, 3);
        Assert.Equal(y, e.y, 3);
        Assert.Equal(z, e.z, 3);
        if (axis == TsrlLockRotation.FreeAxis.Y) Assert.True(o.Transform.Up == Vector3.Up);
    }

    // Once the lock has settled, a turn of the object or of its parent is undone again the next frame.
    [Theory]
    [InlineData("object tilted")]
    [InlineData("parent tilted")]
    public void RotationLockHoldsAfterASettledFrame(string change)
    {
        var stand = new SceneObject("Stand");
        var o = new SceneObject("Marker", stand.Transform);
        o.AddComponent<TsrlLockRotation>()._freeAxis = TsrlLockRotation.FreeAxis.Y;
        o.Transform.Rotation = Quaternion.Euler(0f, 40f, 0f);
        // Two frames let the lock come to rest before the change, so it must notice the new tilt
        // by itself.
        HeadlessHost.StepFrames(2);
        // Tilting the parent leaves the object's local rotation as it was, so a lock that watched
        // only that would miss the second case.
        if (change == "object tilted") o.Transform.LocalRotation = Quaternion.Euler(15f, 40f, 0f);
        else stand.Transform.Rotation = Quaternion.Euler(0f, 0f, 25f);
        HeadlessHost.StepFrames(1);
        Assert.True((o.Transform.Up - Vector3.Up).Magnitude < 1e-5f);
    }

    [Fact]
    public void OutOfRangeAxisChangesNothing()
    {
        var o = new SceneObject("Marker");
        // A cast to an enum isn't checked, so a value that names no axis can reach the component,
        // which must then leave the rotation alone.
        o.AddComponent<TsrlLockRotation>()._freeAxis = (TsrlLockRotation.FreeAxis)7;
        var q = Quaternion.Euler(20f, 40f, 30f);
        o.Transform.Rotation = q;
        HeadlessHost.StepFrames(1);
        Assert.True(o.Transform.Rotation == q);
    }

    [Fact]
    public void InstantiationEventRunsItsBoundCallbacksOnceAtStart()
    {
        var template = SceneObject.CreateTemplate("Spawned");
        var counter = template.AddComponent<Counter>();
        // Bound to the template's counter, while the hits are read from the copy's, so the binding
        // has to follow the copy.
        template.AddComponent<TsrlOnInstantiationEvent>().AddEventsHere.Bind(counter.Hit);
        var live = SceneObject.Instantiate(template);
        // More than one frame, so an event that ran every frame would give a count above 1.
        HeadlessHost.StepFrames(3);
        Assert.Equal(1, live.GetComponent<Counter>()!.Hits);
    }

    /// <summary>
    /// A component and not a plain object, so that it is copied together with the template that
    /// holds it.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void LookAtFacesTheTargetEachFrame()
    {
        var target = new SceneObject("Bike");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var look = new SceneObject("Sign").AddComponent<SimpleLookAt>();
        look.target = target.Transform;
        HeadlessHost.StepFrames(1);
        Assert.True(look.Transform.Forward == Vector3.Right);
        target.Transform.Position = new Vector3(0f, 0f, -5f);
        HeadlessHost.StepFrames(1);
        Assert.True(look.Transform.Forward == Vector3.Back);
        // Facing the target alone would allow any roll about the line of sight; the upright check
        // rules that out.
        Assert.True(look.Transform.Up.y > 0.99f);
    }

    // With the target standing still, whatever else turns the object is undone the next frame.
    [Theory]
    [InlineData("parent turned")]
    [InlineData("object turned")]
    [InlineData("object moved")]
    public void LookAtFacesAStillTargetAfterAChangeOfItsOwn(string change)
    {
        var target = new SceneObject("Bike");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var stand = new SceneObject("Stand");
        var look = new SceneObject("Sign", stand.Transform).AddComponent<SimpleLookAt>();
        look.target = target.Transform;
        HeadlessHost.StepFrames(2);
        switch (change)
        {
            // The stand and the sign are both at the origin, so this turns the sign without moving
            // it.
            case "parent turned": stand.Transform.Rotation = Quaternion.Euler(0f, 90f, 0f); break;
            case "object turned": look.Transform.LocalRotation = Quaternion.Euler(0f, 45f, 0f); break;
            case "object moved": look.Transform.Position = new Vector3(10f, 0f, 10f); break;
        }
        HeadlessHost.StepFrames(1);
        // Worked out from the present positions, because one case moves the sign: from (10, 0, 10)
        // the target lies towards (0, 0, -1), in the other two towards (1, 0, 0).
        Vector3 toTarget = (target.Transform.Position - look.Transform.Position).Normalized;
        Assert.True((look.Transform.Forward - toTarget).Magnitude < 1e-5f);
    }
}
