/*
 * Pins down when lifecycle calls happen by letting probes write to a journal while the headless
 * host steps frames. An entry such as "a.frame1" holds the label, the call and the frame number,
 * so one expected list fixes both order and timing. Other tests check which objects survive
 * destruction and scene loads, how the clocks advance, and where a bounded run stops. The world is
 * reached through static calls, so the constructor resets it before each test.
 */
namespace Quorr.Engine.Tests.Core;

public class LifecycleTests
{
    public LifecycleTests() => World.Reset();

    [Fact]
    public void LoadedSceneCreatesAllThenStartsAllBeforeTheFirstFrame()
    {
        var journal = new List<string>();
        Scenes.Register(new SceneDefinition("S", 0, _ =>
        {
            // Label and journal are set only after the component is added, yet the create entries
            // carry them: creation calls wait until the scene's builder has returned, hence
            // "built" comes first.
            var a = new SceneObject("a").AddComponent<Probe>();
            a.Label = "a"; a.Journal = journal;
            var b = new SceneObject("b").AddComponent<Probe>();
            b.Label = "b"; b.Journal = journal;
            journal.Add("built");
        }));
        Scenes.Load("S");
        HeadlessHost.StepFrames(1);
        Assert.Equal(["built", "a.create", "b.create", "a.start", "b.start", "a.frame1", "b.frame1", "a.after1", "b.after1"], journal);
    }

    [Fact]
    public void ObjectMadeInsideStartIsStartedBeforeItsFirstFrame()
    {
        Scenes.Create("S");
        var journal = new List<string>();
        var a = new SceneObject("a").AddComponent<Probe>();
        a.Label = "a"; a.Journal = journal;
        // Runs during a's own start, so c is added while starts are already under way.
        a.OnStartAction = _ =>
        {
            var c = new SceneObject("c").AddComponent<Probe>();
            c.Label = "c"; c.Journal = journal;
        };
        HeadlessHost.StepFrames(1);
        Assert.True(journal.IndexOf("c.start") < journal.IndexOf("c.frame1"));
        Assert.Contains("c.frame1", journal);
    }

    [Fact]
    public void AfterFrameRunsAfterEveryFrameCallAndRoutineStep()
    {
        Scenes.Create("S");
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Probe>();
        a.Label = "a"; a.Journal = log;
        var b = new SceneObject("b").AddComponent<Probe>();
        b.Label = "b"; b.Journal = log;
        HeadlessHost.StepFrames(1); // starts
        b.StartRoutine(b.Steps(log, null, null));
        // Drops what was written up to now, so the list holds frame 2 alone: both frame calls, the
        // routine's step, then both after-frame calls.
        log.Clear();
        HeadlessHost.StepFrames(1);
        Assert.Equal(["a.frame2", "b.frame2", "b.r1@2", "a.after2", "b.after2"], log);
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilActivated()
    {
        Scenes.Create("S");
        var journal = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Label = "p"; p.Journal = journal;
        // Even the create call is held back while the object is off. Frames count on regardless,
        // so the first calls after activation belong to frame 3.
        HeadlessHost.StepFrames(2);
        Assert.Empty(journal);
        o.SetActive(true);
        HeadlessHost.StepFrames(1);
        Assert.Equal(["p.create", "p.start", "p.frame3", "p.after3"], journal);
    }

    [Fact]
    public void DestroyedInstanceIsAbsentAtOnce()
    {
        Scenes.Create("S");
        var p = new SceneObject("p").AddComponent<Probe>();
        p.Label = "p";
        var child = new SceneObject("child", p.Transform).AddComponent<Probe>();
        Assert.True(p.Exists());
        // No frame is stepped before the checks: the object and its child must be gone when this
        // returns.
        SceneObject.Destroy(p.SceneObject);
        Assert.False(p.Exists());
        Assert.False(child.Exists());
        Assert.Contains("p.destroyed", p.Journal);
        Assert.Null(SceneObject.FindFirst<Probe>());
        // Exists may be asked of a null reference and answers false.
        Probe? none = null;
        Assert.False(none.Exists());
    }

    [Fact]
    public void SingleSceneLoadUnloadsOthersButKeepsObjectsKeptAcrossLoads()
    {
        Scenes.Register(new SceneDefinition("A", 0, _ => new SceneObject("inA").AddComponent<Probe>()));
        Scenes.Register(new SceneDefinition("B", 1, _ => new SceneObject("inB").AddComponent<Probe>()));
        Scenes.Load("A");
        var kept = new SceneObject("kept").AddComponent<Probe>();
        // Without this mark the object would be unloaded with A, as inA is.
        Scenes.KeepAcrossLoads(kept.SceneObject);
        var inA = SceneObject.Find("inA")!.GetComponent<Probe>()!;
        Scenes.Load("B");
        Assert.False(inA.Exists());
        Assert.True(kept.Exists());
        Assert.NotNull(SceneObject.Find("inB"));
        Scenes.Load("A", SceneLoadMode.Additive);
        Assert.NotNull(SceneObject.Find("inA"));
        Assert.NotNull(SceneObject.Find("inB"));
    }

    [Fact]
    public void FrameTimeIsFixedAndClocksAgree()
    {
        Scenes.Create("S");
        HeadlessHost.StepFrames(30);
        // Thirty frames make one second, so each lasts 1/30 of a second however fast the test
        // runs.
        Assert.Equal(1f, Time.EngineTime, 4);
        Assert.Equal(1f, Time.RealTime, 4);
        Assert.Equal(1000, Time.SteadyMilliseconds);
        // A scale of zero holds engine time at 1 while real time runs on to 2.
        Time.TimeScale = 0f;
        HeadlessHost.StepFrames(30);
        Assert.Equal(1f, Time.EngineTime, 4);
        Assert.Equal(2f, Time.RealTime, 4);
    }

    [Fact]
    public void RunUntilStopsAtTheConditionOrTheBound()
    {
        Scenes.Create("S");
        Assert.True(HeadlessHost.RunUntil(() => Time.FrameCount >= 5, 10));
        Assert.Equal(5, Time.FrameCount);
        // A condition that is not met uses up the whole bound: 5 + 3 = 8 frames.
        Assert.False(HeadlessHost.RunUntil(() => false, 3));
        Assert.Equal(8, Time.FrameCount);
    }
}
