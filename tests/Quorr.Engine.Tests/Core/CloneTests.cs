/*
 * Checks what SceneObject.Instantiate copies, shares or makes afresh, along with the transform
 * rules that copies depend on. The tests build a small hierarchy or component, change its values
 * so that a wrongly shared or stale one would show, and then compare the copy with the source. The
 * record and component types at the end serve the test of fields marked NonSerialized.
 */
namespace Quorr.Engine.Tests.Core;

public class CloneTests
{
    public CloneTests()
    {
        World.Reset();
        Scenes.Create("S");
    }

    [Fact]
    public void CloneRemapsInsideReferencesAndKeepsOutsideOnes()
    {
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var holder = root.AddComponent<Holder>();
        var probe = child.AddComponent<Probe>();
        holder.Target = child;
        holder.Sibling = probe;
        holder.Points.Add(child.Transform);
        holder.Outside = outside;
        // 99 marks the original, so finding it in the copy would show that a run-time value had
        // been carried over.
        holder.RunTimeOnly = 99;

        var copy = SceneObject.Instantiate(root);
        var h2 = copy.GetComponent<Holder>()!;
        var child2 = copy.Transform.GetChild(0).SceneObject;
        Assert.NotSame(child, child2);
        // References to objects, components and transforms inside the copied tree must lead to
        // their counterparts in the copy, while the reference to an object outside the tree stays
        // shared.
        Assert.Same(child2, h2.Target);
        Assert.Same(child2.GetComponent<Probe>(), h2.Sibling);
        Assert.Same(child2.Transform, h2.Points[0]);
        Assert.NotSame(holder.Points, h2.Points);
        Assert.Same(outside, h2.Outside);
        Assert.Equal(5, h2.RunTimeOnly);
        // Lists and records are separate instances with equal contents, so a change to the copy,
        // such as the text set below, leaves the original alone.
        Assert.NotSame(holder.Numbers, h2.Numbers);
        Assert.Equal(holder.Numbers, h2.Numbers);
        Assert.NotSame(holder.Data, h2.Data);
        Assert.NotSame(holder.Data.Values, h2.Data.Values);
        h2.Data.Text = "b";
        Assert.Equal("a", holder.Data.Text);
    }

    [Fact]
    public void TemplateInstantiatesUnderParentAtPoseAndComesAlive()
    {
        var template = SceneObject.CreateTemplate("Bike");
        var p = template.AddComponent<Probe>();
        p.Label = "bike";
        Resources.RegisterTemplate("BikesAndRiders/BikeAndRider", template);
        HeadlessHost.StepFrames(1);
        Assert.Empty(p.Journal); // templates never run

        var parent = new SceneObject("grid");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var t = Resources.Load<SceneObject>("BikesAndRiders/BikeAndRider")!;
        // The position is in world space even with a parent: under a parent at x = 10 the copy
        // still stands at (1, 2, 3), so its local x is -9.
        var copy = SceneObject.Instantiate(t, new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0), parent.Transform);
        AssertNear(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        var p2 = copy.GetComponent<Probe>()!;
        // Creation is journaled during Instantiate itself, while the start call comes with the
        // next frame.
        Assert.Contains("bike.create", p2.Journal);
        HeadlessHost.StepFrames(1);
        Assert.Contains("bike.start", p2.Journal);
        Assert.Null(Resources.Load<SceneObject>("missing"));
    }

    [Fact]
    public void TransformHierarchyComposesPositionRotationAndScale()
    {
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(1, 0, 0);
        a.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(0, 0, 2);
        // A quarter turn about y takes the local (0, 0, 2) to (2, 0, 0), and the parent's position
        // adds 1 to x.
        AssertNear(new Vector3(3, 0, 0), b.Transform.Position);
        AssertNear(new Vector3(0, 0, 2), a.Transform.InverseTransformPoint(b.Transform.Position));
        // Detaching keeps the world position, so the local position has to change from (0, 0, 2)
        // to (3, 0, 0).
        b.Transform.SetParent(null);
        AssertNear(new Vector3(3, 0, 0), b.Transform.Position);
    }

    [Fact]
    public void RecordsOutsideAnyNamespaceAreDeepCopied()
    {
        var h = new SceneObject("h").AddComponent<HoldsGlobalRecord>();
        // Instantiating a component copies its object and returns the matching component of the
        // copy.
        var copy = SceneObject.Instantiate(h);
        Assert.NotSame(h.Record, copy.Record);
        Assert.Equal(3, copy.Record.Value);
    }

    [Fact]
    public void CopiedRecordsGetTheirRunTimeFieldsAsTheirConstructorMakesThem()
    {
        var h = new SceneObject("h").AddComponent<HoldsRunTimeRecords>();
        // Saved is the only field of the record that should survive; the stale cache entry and
        // Armed = false are there to be lost.
        h.Built.Saved = 7;
        h.Built.Cache.Add("stale");
        h.Built.Armed = false;
        h.Plain = new NoDefaultConstructor(4);
        var copy = SceneObject.Instantiate(h);

        Assert.NotSame(h.Built, copy.Built);
        Assert.Equal(7, copy.Built.Saved);
        Assert.NotNull(copy.Built.Cache);
        Assert.Empty(copy.Built.Cache);
        Assert.True(copy.Built.Armed);
        Assert.Equal(2.5f, copy.Built.Scale);
        Assert.Equal(4, copy.Plain!.Value);
        // Without a parameterless constructor the copy is made with no initializer run, so Seen is
        // null although the original has a list, and Value is still copied.
        Assert.Null(copy.Plain.Seen);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance and not for
    /// equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}


/// <summary>
/// Sets its run-time fields in both ways, Cache and Armed by initializers and Scale in the
/// constructor body, so a copy shows whether the whole constructor ran.
/// </summary>
[Serializable]
internal class RunTimeRecord
{
    public int Saved;
    [NonSerialized] public List<string> Cache = new();
    [NonSerialized] public bool Armed = true;
    [NonSerialized] public float Scale;

    public RunTimeRecord() => Scale = 2.5f;
}

/// <summary>
/// Its only constructor takes an argument, which leaves a copier no value to call it with.
/// </summary>
[Serializable]
internal class NoDefaultConstructor(int value)
{
    public int Value = value;
    [NonSerialized] public List<string>? Seen = new();
}

internal class HoldsRunTimeRecords : Component
{
    public RunTimeRecord Built = new();
    public NoDefaultConstructor? Plain;
}
