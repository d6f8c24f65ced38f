using Quorr.Engine.Ui;

namespace Quorr.Engine.Tests.Core;

/// <summary>
/// World poses and active-in-hierarchy are kept between reads: every change above or at an object must show at
/// once, with the values a fresh computation gives.
/// </summary>
// Counts this thread's allocations: another thread's collection could hand it a fresh allocation context.
[Collection(ProcessWideCollection.Name)]
public class KeptStateTests
{
    public KeptStateTests() => World.Reset();

    // A chain root > mid > leaf with turns and scales, every world value read once so that it is kept.
    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new SceneObject("root").Transform;
        var mid = new SceneObject("mid", root).Transform;
        var leaf = new SceneObject("leaf", mid).Transform;
        root.LocalPosition = new Vector3(1, 2, 3);
        root.LocalRotation = Quaternion.Euler(0, 30, 0);
        mid.LocalPosition = new Vector3(0, 0, 5);
        mid.LocalRotation = Quaternion.Euler(10, 0, 0);
        mid.LocalScale = new Vector3(2, 2, 2);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        _ = leaf.Position; _ = leaf.Rotation; _ = mid.Position; _ = mid.Rotation;
        return (root, mid, leaf);
    }

    // What the pose is from the local values alone.
    private static Vector3 Fresh(Transform t)
        => t.Parent is null ? t.LocalPosition : FreshPoint(t.Parent, t.LocalPosition);

    private static Vector3 FreshPoint(Transform t, Vector3 local)
    {
        Vector3 p = t.LocalRotation * Vector3.Scale(t.LocalScale, local) + t.LocalPosition;
        return t.Parent is null ? p : FreshPoint(t.Parent, p);
    }

    private static Quaternion FreshRotation(Transform t)
        => t.Parent is null ? t.LocalRotation : FreshRotation(t.Parent) * t.LocalRotation;

    public static TheoryData<string> Changes => new()
    {
        "root position", "root rotation", "mid scale", "mid euler", "mid world position", "mid world rotation",
        "mid world rotation again", "leaf to root", "mid to none", "root translate", "mid rotate",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAboveShowsInTheKeptPose(string change)
    {
        var (root, mid, leaf) = Chain();
        switch (change)
        {
            case "root position": root.LocalPosition = new Vector3(-4, 0, 9); break;
            case "root rotation": root.LocalRotation = Quaternion.Euler(0, -75, 20); break;
            case "mid scale": mid.LocalScale = new Vector3(1, 3, 0.5f); break;
            case "mid euler": mid.LocalEulerAngles = new Vector3(0, 45, 0); break;
            case "mid world position": mid.Position = new Vector3(7, 7, 7); break;
            case "mid world rotation": mid.Rotation = Quaternion.Euler(0, 0, 60); break;
            case "mid world rotation again": mid.Rotation = mid.Rotation; root.LocalRotation = Quaternion.Euler(5, 0, 0); mid.Rotation = mid.Rotation; break;
            case "leaf to root": leaf.SetParent(root, worldPositionStays: false); break;
            case "mid to none": mid.SetParent(null, worldPositionStays: false); break;
            case "root translate": root.Translate(new Vector3(0, 1, 0)); break;
            case "mid rotate": mid.Rotate(new Vector3(0, 90, 0)); break;
        }
        foreach (var t in new[] { mid, leaf })
        {
            Assert.Equal(Fresh(t), t.Position);
            Assert.Equal(FreshRotation(t), t.Rotation);
        }
    }

    public static TheoryData<string, float, float, float> PlainRootPoints => new()
    {
        { "plain", 12.5f, 0f, -3.25f },
        { "negative zeros", -0f, -0f, 7f },
        { "tiny and huge", float.Epsilon, -1e-30f, 3e38f },
        { "turned root", 1f, 2f, 3f },
        { "moved root", -0f, 0f, 4f },
        { "scaled root", 5f, 0f, -0f },
        { "not finite", float.NaN, 0f, float.PositiveInfinity },
    };

    // A point set under a root is read back as the transforms' own sums give it, bit for bit: the plain root keeps
    // it at once, every other one works it out.
    [Theory]
    [MemberData(nameof(PlainRootPoints))]
    public void APointSetUnderARootReadsBackAsTheSumsGiveIt(string root, float x, float y, float z)
    {
        var parent = new SceneObject("root").Transform;
        var child = new SceneObject("child", parent).Transform;
        if (root == "turned root") parent.LocalRotation = Quaternion.Euler(0, 30, 0);
        if (root == "moved root") parent.LocalPosition = new Vector3(-0f, 0f, 0f);
        if (root == "scaled root") parent.LocalScale = new Vector3(2, 1, 1);
        child.Position = new Vector3(x, y, z);
        Vector3 read = child.Position, fresh = Fresh(child);
        Assert.Equal(Bits(fresh), Bits(read));
        Assert.Equal(Bits(read), Bits(child.Position));
    }

    // Under a plain root the local point is what the way back from the world gives, to the sign of a zero, for every
    // mix of signs and zeros in the three coordinates.
    [Fact]
    public void APointSetUnderAPlainRootHasTheLocalPointTheInverseGives()
    {
        var parent = new SceneObject("root").Transform;
        var child = new SceneObject("child", parent).Transform;
        float[] values = [3.5f, -2.25f, 0f, -0f];
        foreach (float x in values)
            foreach (float y in values)
                foreach (float z in values)
                {
                    var v = new Vector3(x, y, z);
                    child.Position = v;
                    Assert.Equal(Bits(parent.InverseTransformPoint(v)), Bits(child.LocalPosition));
                    Assert.Equal(Bits(Fresh(child)), Bits(child.Position));
                }
    }

    // A bike placed every frame under its container reads back as the sums give it, bit for bit, also from the frame
    // its container stops being plain (moved, turned, scaled, owing a pose) and after it is plain again.
    [Theory]
    [InlineData("moved")]
    [InlineData("turned")]
    [InlineData("scaled")]
    [InlineData("pose owed")]
    public void APointSetEveryFrameFollowsAChangeOfItsRoot(string change)
    {
        var parent = new SceneObject("root").Transform;
        var child = new SceneObject("child", parent).Transform;
        var pose = new FixedPose(Quaternion.Euler(0, 40, 0));
        for (int frame = 0; frame < 9; frame++)
        {
            if (frame == 3)
            {
                if (change == "moved") parent.LocalPosition = new Vector3(2, 0, -1);
                if (change == "turned") parent.LocalRotation = Quaternion.Euler(0, 30, 0);
                if (change == "scaled") parent.LocalScale = new Vector3(2, 1, 1);
                if (change == "pose owed") parent.DeferRotation(pose);
            }
            if (frame == 6)
            {
                parent.LocalPosition = Vector3.Zero;
                parent.LocalRotation = Quaternion.Identity;
                parent.LocalScale = Vector3.One;
            }
            child.Position = new Vector3(frame * 1.5f, -0f, 4f - frame);
            Assert.Equal(Bits(Fresh(child)), Bits(child.Position));
        }
    }

    private sealed class FixedPose(Quaternion rotation) : IPoseSource
    {
        public void ApplyPose(Transform transform) => transform.Rotation = rotation;
    }

    private static (int, int, int) Bits(Vector3 v)
        => (BitConverter.SingleToInt32Bits(v.x), BitConverter.SingleToInt32Bits(v.y), BitConverter.SingleToInt32Bits(v.z));

    // A bike moved every frame keeps its own position; a part of it read only now and then must still follow it,
    // whether the part was read before or after the bike kept its own (the part's read must reach the bike).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APartReadNowAndThenFollowsItsMovingParent(int readEvery)
    {
        var container = new SceneObject("container").Transform;
        var bike = new SceneObject("bike", container).Transform;
        var part = new SceneObject("part", bike).Transform;
        var tip = new SceneObject("tip", part).Transform;
        part.LocalPosition = new Vector3(0, 1, 0);
        tip.LocalPosition = new Vector3(0, 0, 2);
        for (int frame = 0; frame < 12; frame++)
        {
            bike.Position = new Vector3(frame * 3f, 0f, frame * -1.5f);
            if (frame % 2 == 0) _ = bike.Position;
            if (frame % readEvery != 0) continue;
            Assert.Equal(Fresh(part), part.Position);
            Assert.Equal(Fresh(tip), tip.Position);
        }
    }

    [Fact]
    public void AChangeBelowLeavesTheParentsPoseAndASiblingsPose()
    {
        var (root, mid, leaf) = Chain();
        var sibling = new SceneObject("sibling", mid).Transform;
        sibling.LocalPosition = new Vector3(0, 1, 0);
        Vector3 before = sibling.Position;
        leaf.LocalPosition = new Vector3(3, 3, 3);
        Assert.Equal(before, sibling.Position);
        Assert.Equal(Fresh(mid), mid.Position);
        Assert.Equal(Fresh(leaf), leaf.Position);
        _ = root;
    }

    [Fact]
    public void ActiveInHierarchyFollowsSwitchesParentsAndDestruction()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        var off = new SceneObject("off");
        off.SetActive(false);
        Assert.True(leaf.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        mid.Transform.SetParent(off.Transform);
        Assert.False(mid.ActiveInHierarchy);
        Assert.False(leaf.ActiveInHierarchy);
        off.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);

        // Asked while the parent is off, the child must not keep a stale answer once the parent comes back.
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        leaf.Transform.SetParent(root.Transform);
        Assert.True(leaf.ActiveInHierarchy);

        SceneObject.Destroy(root);
        Assert.False(leaf.ActiveInHierarchy);
    }

    [Fact]
    public void LabelWrittenFromCharactersReadsAsTheSameText()
    {
        var label = new SceneObject("l").AddComponent<Label>();
        label.Text = "start";
        label.SetText("+1.234".AsSpan());
        Assert.True(label.TextEquals("+1.234"));
        Assert.Equal("+1.234", label.Text);
        Assert.Same(label.Text, label.Text); // one string for one text

        label.SetText(-42);
        Assert.Equal("-42", label.Text);
        label.Text = "plain";
        Assert.Equal("plain", label.Text);
        label.SetText("<b>x</b>".AsSpan());
        Assert.Equal("x", label.DisplayText);
    }

    [Fact]
    public void LabelCopiesCarryAWaitingText()
    {
        var label = new SceneObject("l").AddComponent<Label>();
        label.SetText("waiting".AsSpan());
        var copy = SceneObject.Instantiate(label.SceneObject).GetComponent<Label>()!;
        Assert.Equal("waiting", copy.Text);
        label.SetText("changed".AsSpan());
        Assert.Equal("waiting", copy.Text);
    }

    [Fact]
    public void ReservingRoomKeepsAWaitingText()
    {
        var label = new SceneObject("l").AddComponent<Label>();
        label.SetText("waiting".AsSpan());
        label.ReserveChars(64);
        Assert.Equal("waiting", label.Text);
        string longer = new('x', 64);
        label.SetText(longer.AsSpan());
        Assert.Equal(longer, label.Text);
    }

    [Fact]
    public void RewritingTheSameTextFromCharactersAllocatesNothing()
    {
        var label = new SceneObject("l").AddComponent<Label>();
        label.SetText("+12.345".AsSpan());
        _ = label.Text;
        char[] text = new char[8];
        "+12.345".AsSpan().CopyTo(text);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                label.SetText(text.AsSpan(0, 7));
                label.SetText(i % 2 == 0 ? "+12.346".AsSpan() : text.AsSpan(0, 7));
            }
        }));
    }
}
