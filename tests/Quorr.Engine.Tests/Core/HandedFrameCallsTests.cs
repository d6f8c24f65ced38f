/*
 * Compares the frame calls the world makes with those made by a stepper component that has taken
 * over the calls of the probes under its container. Probes write to a journal; Field builds the
 * scene, Frame steps it once and returns what was written, and the tests compare such lists. They
 * also make objects inside a call, offer lists the world must refuse, destroy the stepper, and
 * hand calls over in the middle of a frame. The world is reset before each test.
 */
namespace Quorr.Engine.Tests.Core;

/// <summary>A stepper that makes its members' frame calls in one loop must make them as the world's passes did.</summary>
public class HandedFrameCallsTests
{
    public HandedFrameCallsTests() => World.Reset();

    private sealed class Stepper : Component
    {
        public List<Component> Members = new();
        public bool Taken;

        /// <summary>
        /// A refused list leaves Members as it was, so a stepper that was refused from the start
        /// makes no calls and the world goes on making them.
        /// </summary>
        public bool Take(IReadOnlyList<Component> members)
        {
            Taken = TakeFrameCalls(members);
            if (Taken) Members = members.ToList();
            return Taken;
        }

        protected internal override void OnFrame()
        {
            var world = World.Current;
            foreach (var m in Members) RunFrameCall(world, m);
        }

        protected internal override void OnAfterFrame()
        {
            foreach (var m in Members) RunAfterFrameCall(m);
        }

        /// <summary>
        /// Members can outlive the stepper, as when its component alone is destroyed, and then the
        /// world has to call them again.
        /// </summary>
        protected internal override void OnDestroyed() => ReturnFrameCalls(Members);
    }

    private static Probe Make(string label, List<string> journal, Transform? parent = null)
    {
        var o = parent is null ? new SceneObject(label) : new SceneObject(label, parent);
        var p = o.AddComponent<Probe>();
        p.Label = label;
        p.Journal = journal;
        return p;
    }

    /// <summary>
    /// Creation order sets the order of calls: before, the stepper, a, b, c, after. The members
    /// thus follow the stepper directly, which the world requires before it lets their calls go.
    /// </summary>
    private static (Stepper stepper, Probe a, Probe b, Probe c, Probe after) Field(List<string> journal)
    {
        Scenes.Create("S");
        var before = Make("before", journal);
        var container = new SceneObject("field");
        var stepper = container.AddComponent<Stepper>();
        var a = Make("a", journal, container.Transform);
        var b = Make("b", journal, container.Transform);
        var c = Make("c", journal, container.Transform);
        var after = Make("after", journal);
        Assert.NotNull(before);
        return (stepper, a, b, c, after);
    }

    /// <summary>
    /// Clearing first leaves only this frame's entries. Cutting trailing digits turns "a.frame2"
    /// into "a.frame", so that different frames can be compared; start and create entries are
    /// dropped because they do not recur each frame.
    /// </summary>
    private static List<string> Frame(List<string> journal)
    {
        journal.Clear();
        HeadlessHost.StepFrames(1);
        return journal.Where(e => !e.EndsWith(".start") && !e.EndsWith(".create")).Select(e => e.TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9')).ToList();
    }

    [Theory]
    [InlineData("none")]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    public void Handed_calls_keep_the_order_and_the_checks_of_the_world(string change)
    {
        var handed = new List<string>();
        var (stepper, a, b, c, _) = Field(handed);
        // Lets the members start before their calls are handed over.
        HeadlessHost.StepFrames(1);
        Assert.True(stepper.Take([a, b, c]));
        Apply(change, b);
        var withStepper = Frame(handed);

        // The same scene and change without a handover, in a reset world, supply the expected
        // list.
        World.Reset();
        var plain = new List<string>();
        var (_, _, b2, _, _) = Field(plain);
        HeadlessHost.StepFrames(1);
        Apply(change, b2);
        Assert.Equal(Frame(plain), withStepper);
        // Five probes write a frame and an after-frame entry each, which makes 10; without b's two
        // there are 8. An entry written by the change itself is cleared before the frame.
        Assert.Equal(change == "none" ? 10 : 8, withStepper.Count);
    }

    /// <summary>
    /// "none" matches no case and leaves the probe alone.
    /// </summary>
    private static void Apply(string change, Probe p)
    {
        switch (change)
        {
            case "disabled": p.Enabled = false; break;
            case "inactive": p.SceneObject.SetActive(false); break;
            case "destroyed": SceneObject.Destroy(p.SceneObject); break;
        }
    }

    [Fact]
    public void A_component_made_in_a_handed_call_starts_before_the_next_member_and_runs_from_the_next_frame()
    {
        var journal = new List<string>();
        var (stepper, a, b, c, _) = Field(journal);
        HeadlessHost.StepFrames(1);
        stepper.Take([a, b, c]);
        a.OnFrameAction = _ =>
        {
            // Cleared first because a is called again in the next frame and would make a second
            // object.
            a.OnFrameAction = null;
            Make("made", journal);
        };
        journal.Clear();
        HeadlessHost.StepFrames(1);
        Assert.Equal(["before.frame2", "a.frame2", "made.start", "b.frame2", "c.frame2", "after.frame2"],
            journal.Where(e => !e.Contains(".after") && !e.EndsWith(".create")).ToList());
        journal.Clear();
        HeadlessHost.StepFrames(1);
        Assert.Contains("made.frame3", journal);
    }

    [Fact]
    public void Members_that_do_not_follow_the_stepper_stay_with_the_world()
    {
        var journal = new List<string>();
        var (stepper, a, b, c, after) = Field(journal);
        HeadlessHost.StepFrames(1);
        // Out of order, or with a component of its own between them: their calls would move in the frame.
        Assert.False(stepper.Take([b, a, c]));
        Assert.False(stepper.Take([a, c]));
        // This list starts in order but runs on past the container's children and then names a
        // again.
        Assert.False(stepper.Take([a, b, c, after, a]));
        Assert.Equal(["before.frame", "a.frame", "b.frame", "c.frame", "after.frame"], Frame(journal).Where(e => !e.Contains(".after")).ToList());
    }

    [Fact]
    public void A_stepper_that_goes_gives_the_calls_back_to_the_world()
    {
        var journal = new List<string>();
        var (stepper, a, b, c, _) = Field(journal);
        HeadlessHost.StepFrames(1);
        stepper.Take([a, b, c]);
        Frame(journal);
        // Destroys the component alone; the container and the probes under it live on.
        SceneObject.Destroy(stepper);
        Assert.Equal(["before.frame", "a.frame", "b.frame", "c.frame", "after.frame", "before.after", "a.after", "b.after", "c.after", "after.after"], Frame(journal));
    }

    [Fact]
    public void Calls_taken_inside_a_frame_are_made_once_in_it_and_by_the_stepper_from_the_next()
    {
        var journal = new List<string>();
        var (stepper, a, b, c, _) = Field(journal);
        HeadlessHost.StepFrames(1);
        a.OnFrameAction = _ =>
        {
            a.OnFrameAction = null;
            // The stepper comes before a, so its own frame call has already passed. The world must
            // still call b and c in this frame, or their calls would be lost.
            stepper.Take([a, b, c]);
        };
        var first = Frame(journal);
        Assert.Equal(1, first.Count(e => e == "b.frame"));
        Assert.True(stepper.Taken);
        Assert.Equal(first, Frame(journal));
    }
}
