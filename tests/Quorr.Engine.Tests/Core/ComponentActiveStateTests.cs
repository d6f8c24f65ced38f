/*
 * Tests that a component's IsActiveAndEnabled, a remembered answer, stays right when its object or
 * something above it changes. Fresh works the answer out anew, and the first test compares the two
 * after each of a chain of changes. The others cover copies, components added late, an object that
 * dies while it gains a component, and the calls made by World.Step.
 */
namespace Quorr.Engine.Tests.Core;

/// <summary>
/// A component keeps its object's active-in-hierarchy answer: after every switch, move, copy or destruction above
/// or at its object it must answer as a fresh look at the object does, and the frame loop must call it by that.
/// </summary>
public class ComponentActiveStateTests
{
    public ComponentActiveStateTests() => World.Reset();

    /// <summary>
    /// Reads the component's own switch, its life and the object's state up the hierarchy, without
    /// IsActiveAndEnabled, so it can serve as the yardstick.
    /// </summary>
    private static bool Fresh(Component c) => c.Enabled && c.IsAlive && c.SceneObject.ActiveInHierarchy;

    [Fact]
    public void KeptAnswerFollowsEveryChangeAboveTheComponent()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var off = new SceneObject("off");
        off.SetActive(false);
        var probe = leaf.AddComponent<Probe>();
        // The order matters, as each change starts from the state the ones before it left. For
        // example, "parent on" makes the leaf active only because mid was moved under off and off
        // was switched on earlier.
        var steps = new (string what, Action change)[]
        {
            ("root off", () => root.SetActive(false)),
            ("root on", () => root.SetActive(true)),
            ("moved under an inactive object", () => mid.Transform.SetParent(off.Transform)),
            ("that object on", () => off.SetActive(true)),
            ("own object off", () => leaf.SetActive(false)),
            ("moved to a root while off", () => leaf.Transform.SetParent(null)),
            ("own object on", () => leaf.SetActive(true)),
            ("component disabled", () => probe.Enabled = false),
            ("component enabled", () => probe.Enabled = true),
            ("back under an inactive parent", () => { mid.SetActive(false); leaf.Transform.SetParent(mid.Transform); }),
            ("parent on", () => mid.SetActive(true)),
            ("grandparent destroyed", () => SceneObject.Destroy(off)),
        };
        Assert.True(probe.IsActiveAndEnabled);
        foreach (var (what, change) in steps)
        {
            change();
            // The step's description is the failure message, which tells the steps of the loop
            // apart.
            Assert.True(Fresh(probe) == probe.IsActiveAndEnabled, what);
        }
        // The last step destroys off, and with it mid and leaf below it, so the answer must end as
        // false and not merely agree with Fresh.
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void CopiesAndAddedComponentsAnswerForTheirOwnObject()
    {
        var parent = new SceneObject("parent");
        var original = new SceneObject("original", parent.Transform);
        var probe = original.AddComponent<Probe>();
        Assert.True(probe.IsActiveAndEnabled);

        var offParent = new SceneObject("offParent");
        offParent.SetActive(false);
        // The original is active at this moment, so a copy that took over its remembered answer
        // would wrongly report active under the inactive parent.
        var copy = SceneObject.Instantiate(probe, offParent.Transform);
        Assert.False(copy.IsActiveAndEnabled);
        Assert.True(probe.IsActiveAndEnabled);
        offParent.SetActive(true);
        Assert.True(copy.IsActiveAndEnabled);

        parent.SetActive(false);
        // Added while the parent is off, the component must work out its first answer from the
        // hierarchy and not start as active.
        var added = original.AddComponent<Holder>();
        Assert.False(added.IsActiveAndEnabled);
        parent.SetActive(true);
        Assert.True(added.IsActiveAndEnabled);

        // Destroys the one component only; its object lives on, so the other component there stays
        // active.
        SceneObject.Destroy(probe);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.True(added.IsActiveAndEnabled);

        SceneObject.Destroy(parent);
        Assert.False(added.IsActiveAndEnabled);
        // The copy hangs under offParent, so destroying the original's parent does not touch it.
        Assert.True(copy.IsActiveAndEnabled);
    }

    // Destroying a child runs after its parent's components are destroyed: one added to the parent then outlives
    // them on an object that is dead a moment later.
    private sealed class AddsToParentWhenDestroyed : Component
    {
        /// <summary>
        /// Keeps the late component within reach, since the test can no longer ask the dead parent
        /// for it with confidence.
        /// </summary>
        public Holder? Added;
        protected internal override void OnDestroyed() => Added = Transform.Parent!.SceneObject.AddComponent<Holder>();
    }

    [Fact]
    public void ComponentLeftOnADeadObjectIsNotActive()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<AddsToParentWhenDestroyed>();
        SceneObject.Destroy(parent);
        var left = child.Added!;
        // The component itself was never destroyed, so its own Dead flag cannot give the answer;
        // it has to come from the object's death.
        Assert.False(left.Dead);
        Assert.False(left.IsActiveAndEnabled);
        // Moved after its death, the object forgets its answer again: still not active.
        parent.Transform.SetParent(new SceneObject("other").Transform);
        Assert.False(left.IsActiveAndEnabled);
    }

    [Fact]
    public void FrameLoopCallsByTheKeptAnswer()
    {
        var world = World.Current;
        var parent = new SceneObject("parent");
        var probe = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        probe.Label = "p";
        world.Step();
        // Switching off the parent, not the probe's own object, makes the loop depend on the
        // answer being passed down the hierarchy.
        parent.SetActive(false);
        world.Step();
        parent.SetActive(true);
        world.Step();
        // Frame 2 is missing, yet the next entries carry number 3: frames go on counting while the
        // probe is inactive. The filter drops the journal's other entries, such as creation and
        // start.
        Assert.Equal(["p.frame1", "p.after1", "p.frame3", "p.after3"],
            probe.Journal.Where(e => e.StartsWith("p.frame", StringComparison.Ordinal) || e.StartsWith("p.after", StringComparison.Ordinal)).ToArray());
    }
}
