/*
 * Exercises two state machine actions, one that unloads a scene and one that sends an event to the
 * machines on a list entry, and a component that sends an event to machines across the loaded
 * scenes. Each constructor resets the world and builds scenes, objects and a machine. Place and
 * Run then put a configured action into a state and enter it, and the tests read the received
 * events, the log and the action's own state. An unload that starts needs a stepped frame before
 * its result shows, while a refused unload and a list send are over as soon as the helper returns.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Options = UnloadSceneAndAssetsAsynch.SceneReferenceOptions;

namespace Quorr.Game.Tests.Shell;

public class UnloadSceneActionTests
{
    private readonly StateMachine _fsm;
    private readonly Scene _main;

    /// <summary>
    /// Leaves three scenes loaded in the order Hub, Main, Race, so Main is at index 1 of the loaded
    /// scenes and also has build index 1. Hub is made the active scene, so Main is unloaded as the
    /// active scene only where a test switches to it.
    /// </summary>
    public UnloadSceneActionTests()
    {
        World.Reset();
        Log.Clear();
        Scenes.Create("Hub");
        Scenes.Register(new SceneDefinition("Main", 1, _ => new SceneObject("MainRoot")));
        Scenes.Register(new SceneDefinition("Race", 2, _ => new SceneObject("RaceRoot")));
        _main = Scenes.Load("Main", SceneLoadMode.Additive);
        Scenes.Load("Race", SceneLoadMode.Additive);
        _fsm = new SceneObject("Loader").AddComponent<StateMachine>();
        _fsm.MachineName = "Loader";
        World.Current.SetActiveScene(World.Current.FindLoadedScene("Hub")!);
    }

    /// <summary>
    /// Configures the action before its state is entered. The machine starts in "Wait", and GoTo
    /// then enters "Unload" at once, so on return the unload has either begun or been refused
    /// without a frame passing. Both outcomes lead back to "Wait", but under different event names,
    /// which lets a test tell them apart.
    /// </summary>
    private UnloadSceneAndAssetsAsynch Place(Action<UnloadSceneAndAssetsAsynch> configure)
    {
        var action = new UnloadSceneAndAssetsAsynch { doneEvent = "Done", sceneNotFoundEvent = "NotFound" };
        configure(action);
        _fsm.AddState("Wait");
        _fsm.AddState("Unload", action).Transition("Leave", "Wait").Transition("Done", "Wait").Transition("NotFound", "Wait");
        _fsm.StartState = "Wait";
        World.Current.RunPendingStarts();
        _fsm.GoTo("Unload");
        return action;
    }

    [Fact]
    public void ResetGivesTheDefaults()
    {
        var action = new UnloadSceneAndAssetsAsynch { sceneReference = Options.SceneByName, operationPriority = 3, doneEvent = "x" };
        action.Reset();
        Assert.Equal(Options.SceneAtBuildIndex, action.sceneReference);
        Assert.Null(action.operationPriority);
        Assert.Null(action.doneEvent);
        // The numbers are pinned along with the names, so reordering the options fails here.
        Assert.Equal(1, (int)Options.SceneAtBuildIndex);
        Assert.Equal(5, (int)Options.SceneByGameObject);
    }

    /// <summary>
    /// Each word picks a branch of the switch in the test below. A word without a branch of its own
    /// falls into the default, which refers to the scene by one of its objects.
    /// </summary>
    public static TheoryData<string> References() => ["active", "build", "index", "name", "path", "object"];

    [Theory]
    [MemberData(nameof(References))]
    public void UnloadsTheSceneThenSendsDone(string how)
    {
        var action = Place(a =>
        {
            switch (how)
            {
                // The switch runs inside Place before the state is entered, so Main is already
                // active when the action looks for the active scene.
                case "active": a.sceneReference = Options.ActiveScene; World.Current.SetActiveScene(_main); break;
                case "build": a.sceneReference = Options.SceneAtBuildIndex; a.sceneAtBuildIndex = 1; break;
                case "index": a.sceneReference = Options.SceneAtIndex; a.sceneAtIndex = 1; break;
                case "name": a.sceneReference = Options.SceneByName; a.sceneByName = "Main"; break;
                case "path": a.sceneReference = Options.SceneByPath; a.sceneByPath = "Scenes/Main"; break;
                default: a.sceneReference = Options.SceneByGameObject; a.sceneByGameObject = _main.RootObjects[0]; break;
            }
        });
        // Entering the state only starts the operation: the scene is still loaded and no event has
        // been sent until a frame is stepped.
        Assert.NotNull(action.Operation);
        Assert.True(_main.IsLoaded);
        Assert.Empty(_fsm.ReceivedEvents);

        HeadlessHost.StepFrames(1);
        Assert.False(_main.IsLoaded);
        Assert.True(World.Current.FindLoadedScene("Race")!.IsLoaded);
        Assert.Equal(["Done"], _fsm.ReceivedEvents);
        Assert.True(action.IsFinished);
        Assert.Null(action.Operation);

        // Further frames must neither send "Done" again nor sweep the unused assets a second time.
        HeadlessHost.StepFrames(2);
        Assert.Equal(1, World.Current.UnusedAssetSweeps);
        Assert.Equal(["Done"], _fsm.ReceivedEvents);
    }

    [Fact]
    public void PriorityIsAppliedOnlyWhenSet()
    {
        // No reference kind is set, so the default, the build index, picks Race.
        var action = Place(a => { a.sceneAtBuildIndex = 2; a.operationPriority = 7; });
        Assert.Equal(7, action.Operation!.Priority);
        _fsm.SendEvent("Leave");

        // This one takes Main, because Race is already being unloaded and a second request for the
        // same scene would be refused.
        var fresh = new UnloadSceneAndAssetsAsynch { sceneAtBuildIndex = 1 };
        var m = new SceneObject("Other").AddComponent<StateMachine>();
        m.AddState("Unload", fresh);
        // The machine has a single state and no start state set; running the pending starts is
        // enough to enter it.
        World.Current.RunPendingStarts();
        // With no priority given, the operation keeps its own value of 0.
        Assert.Equal(0, fresh.Operation!.Priority);
    }

    public static TheoryData<string> Failures() => ["build", "index", "name", "path", "no object", "template", "kept", "twice"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnUnloadThatCannotStartSendsNotFoundAndNeverDone(string how)
    {
        // Both preparations must come before Place, which enters the state and so makes the action
        // ask for the unload at once.
        if (how == "kept") Scenes.KeepAcrossLoads(new SceneObject("Kept"));
        if (how == "twice") World.Current.UnloadSceneAsync(_main);
        Place(a =>
        {
            switch (how)
            {
                case "build": a.sceneAtBuildIndex = 9; break;
                // Hub, Main and Race take indices 0 to 2, so 3 is the first one outside.
                case "index": a.sceneReference = Options.SceneAtIndex; a.sceneAtIndex = 3; break;
                case "name": a.sceneReference = Options.SceneByName; a.sceneByName = "Nowhere"; break;
                case "path": a.sceneReference = Options.SceneByPath; break;
                case "no object": a.sceneReference = Options.SceneByGameObject; break;
                case "template": a.sceneReference = Options.SceneByGameObject; a.sceneByGameObject = SceneObject.CreateTemplate("T"); break;
                case "kept": a.sceneReference = Options.SceneByName; a.sceneByName = "KeptAcrossLoads"; break;
                default: a.sceneAtBuildIndex = 1; break;
            }
        });
        Assert.Equal(["NotFound"], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Error, "UnloadSceneAndAssetsAsynch in \"Loader\""));
        // In the "twice" case the unload begun earlier can finish during these frames; its end
        // must not be reported as this action's "Done".
        HeadlessHost.StepFrames(3);
        Assert.DoesNotContain("Done", _fsm.ReceivedEvents);
    }

    /// <summary>
    /// Leaving the state drops the action's hold on the operation but doesn't cancel it. The scene
    /// still goes, yet neither the event nor the asset sweep follows, as both depend on the action
    /// still waiting.
    /// </summary>
    [Fact]
    public void LeavingBeforeTheUnloadIsDoneSendsNothing()
    {
        var action = Place(a => a.sceneAtBuildIndex = 1);
        _fsm.SendEvent("Leave");
        Assert.Null(action.Operation);
        HeadlessHost.StepFrames(3);
        Assert.False(_main.IsLoaded); // the unload itself goes on
        Assert.Equal(["Leave"], _fsm.ReceivedEvents);
        Assert.Equal(0, World.Current.UnusedAssetSweeps);
    }
}

public class ListEventActionTests
{
    private readonly StateMachine _fsm;
    private readonly ListObject _list;
    private readonly StateMachine _riderA, _riderB, _child;

    /// <summary>
    /// Fills the list with one entry of each kind the tests need: index 0 is a rider with two
    /// machines and a third on a child, index 1 the sender's own object, and index 2 a number,
    /// which is no object at all.
    /// </summary>
    public ListEventActionTests()
    {
        World.Reset();
        Log.Clear();
        Scenes.Create("Main");
        var hub = new SceneObject("Hub");
        _fsm = hub.AddComponent<StateMachine>();
        _fsm.MachineName = "Hub";
        _list = hub.AddComponent<ListObject>();
        _list.ReferenceName = "Riders";
        var rider = new SceneObject("Rider1");
        _riderA = rider.AddComponent<StateMachine>();
        _riderB = rider.AddComponent<StateMachine>();
        _child = new SceneObject("Helmet", rider.Transform).AddComponent<StateMachine>();
        _list.Add(rider);
        _list.Add(hub);
        _list.Add(42);
    }

    /// <summary>
    /// Sets no start state, so the pending starts enter "Send", the state added first. The action
    /// finishes at once and its finished event moves the machine on to "Done", which is why the
    /// tests check results without stepping a frame.
    /// </summary>
    private ArrayListSendEventToGameObjectAtIndex Run(Action<ArrayListSendEventToGameObjectAtIndex> configure)
    {
        var action = new ArrayListSendEventToGameObjectAtIndex { reference = "Riders", sendEvent = "Hired" };
        configure(action);
        _fsm.AddState("Send", action).Transition(StateMachine.FinishedEvent, "Done");
        _fsm.AddState("Done");
        World.Current.RunPendingStarts();
        return action;
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 1, 1)]
    public void SendsToEveryMachineOnTheEntry(bool toChildren, int onObject, int onChild)
    {
        var action = Run(a => { a.atIndex = 0; a.sendToChildren = toChildren; });
        Assert.Equal(onObject, _riderA.CountReceived("Hired"));
        Assert.Equal(onObject, _riderB.CountReceived("Hired"));
        Assert.Equal(onChild, _child.CountReceived("Hired"));
        Assert.True(action.IsFinished);
        Assert.Equal("Done", _fsm.CurrentState);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ExcludeSelfLeavesTheSenderOut(bool excludeSelf, int received)
    {
        // Entry 1 is the hub that carries the sending machine, so the count shows whether the
        // sender got its own event.
        Run(a => { a.atIndex = 1; a.excludeSelf = excludeSelf; });
        Assert.Equal(received, _fsm.CountReceived("Hired"));
    }

    /// <summary>
    /// An unknown list gives a warning. Index 3 is past the end, -1 is before the start and 2 holds
    /// the number 42; these give an error. The action finishes all the same, so the machine isn't
    /// stuck in the state.
    /// </summary>
    [Theory]
    [InlineData("Teams", 0, LogLevel.Warning)]
    [InlineData("Riders", 3, LogLevel.Error)]
    [InlineData("Riders", -1, LogLevel.Error)]
    [InlineData("Riders", 2, LogLevel.Error)]
    public void AMissingListIndexOrObjectSendsNothingAndFinishes(string reference, int index, LogLevel level)
    {
        var action = Run(a => { a.reference = reference; a.atIndex = index; });
        Assert.Equal(0, _riderA.CountReceived("Hired"));
        Assert.Equal(0, _fsm.CountReceived("Hired"));
        Assert.True(action.IsFinished);
        Assert.Equal("Done", _fsm.CurrentState);
        Assert.Single(Log.Entries, e => e.Level == level);
    }

    [Fact]
    public void AnotherOwnerIsSearchedWhenGiven()
    {
        var other = new SceneObject("Teams");
        var teams = other.AddComponent<ListObject>();
        teams.ReferenceName = "Teams";
        var team = new SceneObject("Team1").AddComponent<StateMachine>();
        teams.Add(team.SceneObject);
        // The list is looked up on the object given here, not on the hub, which has no list called
        // "Teams".
        Run(a => { a.gameObject = other; a.reference = "Teams"; a.sendEvent = "Signed"; });
        Assert.Equal(1, team.CountReceived("Signed"));
    }

    [Fact]
    public void GlobalEventReachesEveryMachine()
    {
        Scenes.Register(new SceneDefinition("Race", 2, _ => new SceneObject("RaceUi").AddComponent<StateMachine>()));
        var race = Scenes.Load("Race", SceneLoadMode.Additive);
        var raceUi = race.RootObjects[0].GetComponent<StateMachine>()!;
        // An inactive object's machine must be reached too, as must one in another scene.
        _riderA.SceneObject.SetActive(false);
        var button = new SceneObject("Button").AddComponent<SendGlobalEvent>();

        button.SendEvent("OpenShop");
        // An empty name sends nothing; otherwise each list below would hold a second entry.
        button.SendEvent("");
        Assert.Equal(["OpenShop"], raceUi.ReceivedEvents);
        Assert.Equal(["OpenShop"], _riderA.ReceivedEvents);
        Assert.Equal(["OpenShop"], _fsm.ReceivedEvents);
    }
}
