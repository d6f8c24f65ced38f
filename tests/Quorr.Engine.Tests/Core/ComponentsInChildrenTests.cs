/*
 * Checks that filling a caller's list with the components at and below an object gives the same
 * probes, in the same order, as the array form, and that whatever the list held before is gone.
 */
namespace Quorr.Engine.Tests.Core;

public class ComponentsInChildrenTests
{
    public ComponentsInChildrenTests() => World.Reset();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ListFormFindsWhatTheArrayFormFindsAndDropsWhatTheListHeld(bool includeInactive)
    {
        Scenes.Create("S");
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var off = new SceneObject("off", a.Transform);
        var b = new SceneObject("b", root.Transform);
        root.AddComponent<Probe>();
        a.AddComponent<Probe>();
        off.AddComponent<Probe>();
        b.AddComponent<Probe>();
        off.SetActive(false);
        var stale = new SceneObject("stale").AddComponent<Probe>();

        var list = new List<Probe> { stale };
        root.GetComponentsInChildren(list, includeInactive);

        Assert.Equal(root.GetComponentsInChildren<Probe>(includeInactive), list);
        // Probes sit on root, a, off and b, which makes four; without inactive ones the
        // switched-off object drops out and three remain.
        Assert.Equal(includeInactive ? 4 : 3, list.Count);
    }
}
