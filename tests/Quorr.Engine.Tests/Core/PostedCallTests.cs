/*
 * Checks when calls handed to World.Post run: ahead of the components in the next step, in the
 * order they were posted, with a call posted meanwhile left for the step after, and not at all
 * once the world has been replaced.
 */
namespace Quorr.Engine.Tests.Core;

public class PostedCallTests
{
    public PostedCallTests()
    {
        World.Reset();
        Scenes.Create("S");
    }

    [Fact]
    public void PostedCallsRunFirstInTheNextFrameAndCallsTheyPostWaitAFrame()
    {
        var probe = new SceneObject("p").AddComponent<Probe>();
        probe.Label = "p";
        HeadlessHost.StepFrames(1);
        probe.Journal.Clear();

        var world = World.Current;
        var other = new Thread(() => world.Post(() => probe.Journal.Add("from another thread")));
        other.Start();
        // Joining before the next Post fixes the order of the queue, so the journal can be
        // compared as an exact list.
        other.Join();
        world.Post(() =>
        {
            probe.Journal.Add("posted");
            world.Post(() => probe.Journal.Add("posted by a posted call"));
        });
        Assert.Equal(2, world.PostedCount);
        Assert.Empty(probe.Journal);

        world.Step();
        long f = Time.FrameCount;
        Assert.Equal(["from another thread", "posted", $"p.frame{f}", $"p.after{f}"], probe.Journal);
        probe.Journal.Clear();
        world.Step();
        Assert.Equal("posted by a posted call", probe.Journal[0]);
        Assert.Equal(0, world.PostedCount);
    }

    [Fact]
    public void AFreshWorldForgetsTheCallsOfTheOldOne()
    {
        bool ran = false;
        World.Current.Post(() => ran = true);
        // The call is still pending here; stepping the new world shows that it did not inherit it.
        World.Reset().Step();
        Assert.False(ran);
    }
}
