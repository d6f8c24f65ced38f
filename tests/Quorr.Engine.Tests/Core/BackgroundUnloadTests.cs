/*
 * Checks World's background operations, which are requested at once but carried out when a later
 * frame is stepped. The constructor loads Start, Main and Race side by side, and the tests unload
 * some of them, look them up in different ways or ask for an asset sweep. Stepping one frame with
 * HeadlessHost is what completes a waiting operation.
 */
namespace Quorr.Engine.Tests.Core;

public class BackgroundUnloadTests
{
    public BackgroundUnloadTests()
    {
        World.Reset();
        Scenes.Register(new SceneDefinition("Start", 0, _ => new SceneObject("StartRoot")));
        Scenes.Register(new SceneDefinition("Main", 1, _ => new SceneObject("MainRoot").AddComponent<Probe>().Label = "main"));
        Scenes.Register(new SceneDefinition("Race", 2, _ => new SceneObject("RaceRoot")));
        // The plain load comes first and the other two are additive, which fixes the loaded order
        // as Start, Main, Race that the tests rely on.
        Scenes.Load("Start");
        Scenes.Load("Main", SceneLoadMode.Additive);
        Scenes.Load("Race", SceneLoadMode.Additive);
    }

    [Fact]
    public void SceneUnloadsAtTheStartOfTheNextFrame()
    {
        var w = World.Current;
        var main = w.FindLoadedScene("Main")!;
        // The probe is fetched before the unload, as its journal is still read after the scene is
        // gone.
        var probe = main.RootObjects[0].GetComponent<Probe>()!;
        HeadlessHost.StepFrames(1);

        // Frame 1 has already run, so the request is carried out in frame 2, and until then the
        // scene still counts as loaded.
        var op = w.UnloadSceneAsync(main);
        Assert.False(op.IsDone);
        Assert.True(main.IsLoaded);

        HeadlessHost.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.False(main.IsLoaded);
        // Dead before the frame's calls: the unloaded scene's components never see frame 2.
        Assert.DoesNotContain("main.frame2", probe.Journal);
        Assert.Contains("main.destroyed", probe.Journal);
        // The scenes left keep their order and close the gap: Race moves from index 2 to 1.
        Assert.Equal(["Start", "Race"], Enumerable.Range(0, w.LoadedSceneCount).Select(i => w.GetLoadedSceneAt(i).Name));
    }

    [Fact]
    public void ScenesAreFoundByBuildIndexPathAndLoadedIndex()
    {
        var w = World.Current;
        Scenes.KeepAcrossLoads(new SceneObject("Kept"));
        Assert.Equal("Race", w.FindLoadedScene(2)!.Name);
        Assert.Null(w.FindLoadedScene(7));
        // A path is "Scenes/" followed by the scene's name, and the bare name does not match as
        // one.
        Assert.Equal("Main", w.FindLoadedSceneByPath("Scenes/Main")!.Name);
        Assert.Null(w.FindLoadedSceneByPath("Main"));
        // The scene of kept objects is not one of the loaded scenes.
        Assert.Equal(3, w.LoadedSceneCount);
        Assert.Equal("Start", w.GetLoadedSceneAt(0).Name);
        // With three scenes loaded the valid indexes are 0 to 2, so 3 and -1 are the nearest
        // values outside.
        Assert.Throws<ArgumentOutOfRangeException>(() => w.GetLoadedSceneAt(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => w.GetLoadedSceneAt(-1));
    }

    [Fact]
    public void RefusesWhatCannotBeUnloaded()
    {
        var w = World.Current;
        var race = w.FindLoadedScene("Race")!;
        Scenes.KeepAcrossLoads(new SceneObject("Kept"));
        // The scene of kept objects can be found by name although the loaded count leaves it out,
        // so the unload call itself must refuse it.
        var kept = w.FindLoadedScene("KeptAcrossLoads")!;

        // Assert.Throws demands the exact type, so an ArgumentNullException, which derives from
        // this one, would fail here.
        Assert.Throws<ArgumentException>(() => w.UnloadSceneAsync(null));
        Assert.Throws<ArgumentException>(() => w.UnloadSceneAsync(kept));
        w.UnloadSceneAsync(race);
        // A scene whose unload is still waiting is refused just like one already gone, so no scene
        // gets two operations.
        Assert.Throws<ArgumentException>(() => w.UnloadSceneAsync(race));
        HeadlessHost.StepFrames(1);
        Assert.Throws<ArgumentException>(() => w.UnloadSceneAsync(race));
    }

    [Fact]
    public void OperationsStartedDuringTheirFrameWaitForTheNext()
    {
        var w = World.Current;
        var race = w.FindLoadedScene("Race")!;
        BackgroundOperation? late = null;
        var op = w.UnloadSceneAsync(w.FindLoadedScene("Start")!);
        // Completed is raised while the frame is working through its operations. The unload asked
        // for there must wait a frame, or a chain of such callbacks could run on within a single
        // one.
        op.Completed += _ => late = w.UnloadSceneAsync(race);

        HeadlessHost.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.False(late!.IsDone);
        Assert.True(race.IsLoaded);
        HeadlessHost.StepFrames(1);
        Assert.True(late.IsDone);
        Assert.False(race.IsLoaded);
    }

    [Fact]
    public void UnusedAssetSweepIsCountedOnTheNextFrame()
    {
        var w = World.Current;
        var sweep = w.UnloadUnusedAssets();
        Assert.Equal(0, w.UnusedAssetSweeps);
        HeadlessHost.StepFrames(1);
        Assert.True(sweep.IsDone);
        Assert.Equal(1, w.UnusedAssetSweeps);
    }
}
