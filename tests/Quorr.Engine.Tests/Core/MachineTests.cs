/*
 * Tests the event-driven state machine, the typed globals and the list object. SendEvent runs a
 * bound handler before it returns, follows a transition of the current state and logs the event,
 * while stepped frames update the current state's actions. Tests that rely on transitions first
 * step a frame or run the pending starts, so that the machine has entered its first state. Each
 * test gets a reset world with one scene. The allocation test has its own class because it must
 * run alone.
 */
using Quorr.Engine.Machines;

namespace Quorr.Engine.Tests.Core;

public class MachineTests
{
    public MachineTests()
    {
        World.Reset();
        Scenes.Create("S");
    }

    [Fact]
    public void EventHandlerRunsBeforeSendReturns()
    {
        var m = new SceneObject("fsm").AddComponent<StateMachine>();
        m.MachineName = "Save";
        int value = 1;
        m.On("SaveRaceResults", () => value *= 10);
        value = 2;
        m.SendEvent("SaveRaceResults");
        value += 1; // a sender may reset right after; the handler already saw 2
        // The handler sees 2 and makes it 20, and the sender adds 1. Had the handler not run yet,
        // the value would be 3.
        Assert.Equal(21, value);
        Assert.Equal(1, m.CountReceived("SaveRaceResults"));
        Assert.Same(m, StateMachine.Find("Save"));
    }

    [Fact]
    public void A_watcher_hears_which_events_a_handler_or_a_transition_took_and_a_broadcast_once()
    {
        var seen = new List<string>();
        // A broadcast reaches the watcher with a null machine, written here as "*".
        StateMachine.Watch((m, e, taken) => seen.Add($"{m?.MachineName ?? "*"} {e} {taken}"));
        var a = new SceneObject("a").AddComponent<StateMachine>();
        a.MachineName = "A";
        a.On("Bound", () => { });
        a.AddState("Idle").Transition("Go", "Busy");
        a.AddState("Busy");
        // Runs the starts without stepping a frame, so that A is in Idle when "Go" arrives.
        World.Current.RunPendingStarts();
        var b = new SceneObject("b").AddComponent<StateMachine>();
        b.MachineName = "B";
        // A machine takes what a handler or the transition of any of its states takes, whichever state is current.
        a.SendEvent("Go");
        Assert.Equal((true, true, false), (a.Takes("Bound"), a.Takes("Go"), a.Takes("Typo")));
        // "Go" has moved the machine to Busy; it must be back in Idle for the same event to cause
        // a transition again.
        a.GoTo("Idle");
        seen.Clear();

        a.SendEvent("Bound");
        a.SendEvent("Go");
        a.SendEvent("Typo");
        // Two machines are alive, yet the broadcast is reported once, and one taker is enough for
        // True.
        StateMachine.Broadcast("Bound");
        StateMachine.Broadcast("Nobody");
        SceneObject.Destroy(a.SceneObject);
        // A destroyed machine still reports the event but no longer takes it, although its handler
        // was bound.
        a.SendEvent("Bound");
        // Passing null ends the watch, so "After" is missing from the expected list.
        StateMachine.Watch(null);
        b.SendEvent("After");

        Assert.Equal(["A Bound True", "A Go True", "A Typo False", "* Bound True", "* Nobody False", "A Bound False"], seen);
    }

    [Fact]
    public void The_log_keeps_exact_counts_and_only_the_latest_events()
    {
        var m = new SceneObject("fsm").AddComponent<StateMachine>();
        int n = StateMachine.ReceivedLogLength;
        m.SendEvent("Start");
        // Every third of the 3n events is "HideBlueFlag", giving n of them and 2n of the other.
        // With "Start" and "End" that is 3n + 2, far more than the n events the window keeps.
        for (int i = 0; i < 3 * n; i++) m.SendEvent(i % 3 == 0 ? "HideBlueFlag" : "ShowBlueFlag");
        m.SendEvent("End");

        Assert.Equal(1, m.CountReceived("Start"));
        Assert.Equal(n, m.CountReceived("HideBlueFlag"));
        Assert.Equal(2 * n, m.CountReceived("ShowBlueFlag"));
        Assert.Equal(0, m.CountReceived("Never"));
        Assert.Equal(3 * n + 2, m.ReceivedCount);
        // The window ends with the latest event, oldest first.
        Assert.Equal(n, m.ReceivedEvents.Count);
        Assert.Equal("End", m.ReceivedEvents[^1]);
        // The loop's last three indexes leave remainders 0, 1 and 2, hence one hide and two shows
        // before "End".
        Assert.Equal(["HideBlueFlag", "ShowBlueFlag", "ShowBlueFlag", "End"], m.ReceivedEvents.TakeLast(4));

        // The running total serves as a mark: ReceivedSince returns what arrived after it, oldest
        // first.
        int mark = m.ReceivedCount;
        m.SendEvent("A");
        m.SendEvent("B");
        Assert.Equal(["A", "B"], m.ReceivedSince(mark));

        // Clearing resets the counts as well as the window.
        m.ClearReceived();
        Assert.Empty(m.ReceivedEvents);
        Assert.Equal(0, m.CountReceived("ShowBlueFlag"));
        m.SendEvent("C");
        Assert.Equal(["C"], m.ReceivedEvents);
    }

    [Fact]
    public void StatesRunActionsAndTransitionOnEvents()
    {
        var log = new List<string>();
        var m = new SceneObject("fsm").AddComponent<StateMachine>();
        m.AddState("Idle", new LogAction("idle", log, finishAfter: -1)).Transition("Go", "Run");
        m.AddState("Run", new LogAction("run", log, finishAfter: 2)).Transition(StateMachine.FinishedEvent, "Idle");
        HeadlessHost.StepFrames(1);
        m.SendEvent("Go");
        HeadlessHost.StepFrames(3);
        // The three frames after "Go" hold two updates of run, the second of which finishes it,
        // and one of idle.
        Assert.Equal(["idle.enter", "idle.update", "idle.exit", "run.enter", "run.update", "run.update", "run.exit", "idle.enter", "idle.update"], log);
    }

    [Fact]
    public void An_event_built_at_run_time_counts_and_acts_as_its_literal_and_late_bindings_are_seen()
    {
        // The machine finds recent events by reference: a name equal in text but not the same string, a handler
        // or transition bound after the event was sent, and a cleared log must still be seen as written.
        var m = new SceneObject("fsm").AddComponent<StateMachine>();
        var idle = m.AddState("Idle");
        m.AddState("Run");
        HeadlessHost.StepFrames(1);
        int ran = 0;
        // Nothing takes this first "Go", but it is counted. A machine that remembered it as
        // untaken would miss the handler and transition bound next.
        m.SendEvent("Go");
        m.On("Go", () => ran++);
        idle.Transition("Go", "Run");
        m.SendEvent("Go");
        Assert.Equal(1, ran);
        Assert.Equal("Run", m.CurrentState);
        // Concat builds a new string object with equal text. The machine is now in Run, which has
        // no "Go" transition, but the handler does not depend on the state.
        m.SendEvent(string.Concat("G", "o".AsSpan()));
        Assert.Equal(2, ran);
        Assert.Equal(3, m.CountReceived("Go"));
        m.ClearReceived();
        m.SendEvent("Go");
        // Clearing the log leaves handlers bound: this is the third run, while the count begins
        // again at 1.
        Assert.Equal(3, ran);
        Assert.Equal(1, m.CountReceived("Go"));
    }

    [Fact]
    public void GlobalsAreTypedAndMissingOrMistypedThrows()
    {
        Globals.Define("CurrentRoundInt", GlobalType.Int, 3);
        Globals.Define("Team1TireChoiceString", GlobalType.String, "Soft");
        Assert.Equal(3, Globals.GetInt("CurrentRoundInt"));
        Globals.SetInt("CurrentRoundInt", 4);
        Assert.Equal(4, Globals.GetInt("CurrentRoundInt"));
        Assert.Throws<GlobalVariableException>(() => Globals.GetInt("Nope"));
        // Reading an int as a float throws too; there is no silent conversion. The next line shows
        // the same for writing.
        Assert.Throws<GlobalVariableException>(() => Globals.GetFloat("CurrentRoundInt"));
        Assert.Throws<GlobalVariableException>(() => Globals.SetInt("Team1TireChoiceString", 1));
    }

    [Fact]
    public void ListCleanUpShortensPrefilledValueListsOnly()
    {
        var list = new SceneObject("lists").AddComponent<ListObject>();
        list.PrefillCount = 1;
        list.PrefilledInts.AddRange([1, 2, 3]);
        list.PrefilledObjects.AddRange([new SceneObject("x"), new SceneObject("y")]);
        object? seen = null;
        // Holds the latest entry announced, so after both additions it is 7.
        list.EntryAdded += (_, e) => seen = e;
        list.Add("run-time");
        list.Add(7);
        // Cuts each prefilled list to PrefillCount, here 1, and leaves the entries added at run
        // time alone.
        list.CleanPrefilledLists();
        Assert.Equal([1], list.PrefilledInts);
        Assert.Single(list.PrefilledObjects);
        Assert.Equal(["run-time", 7], list.Entries);
        Assert.Equal(7, seen);
    }

    /// <summary>
    /// Logs its calls and finishes on the given update. The count restarts on entry, so a state
    /// entered again gets its full number of updates; with -1 the count, which begins at 1, does
    /// not match and the action stays unfinished.
    /// </summary>
    private sealed class LogAction(string name, List<string> log, int finishAfter) : MachineAction
    {
        private int _updates;
        public override void OnEnter() { _updates = 0; log.Add($"{name}.enter"); }
        public override void OnUpdate()
        {
            log.Add($"{name}.update");
            if (++_updates == finishAfter) Finish();
        }
        public override void OnExit() => log.Add($"{name}.exit");
    }
}

/// <summary>
/// Runs alone: a collection set off by another thread's allocations takes this thread's allocation context, and the
/// thread's allocation counter may then count a whole fresh context though nothing was made here.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public class MachineAllocationTests
{
    public MachineAllocationTests()
    {
        World.Reset();
        Scenes.Create("S");
    }

    [Fact]
    public void A_machine_told_the_same_events_every_frame_allocates_nothing()
    {
        var m = new SceneObject("fsm").AddComponent<StateMachine>();
        // Both names are sent once beforehand, so whatever a first sending costs stays out of the
        // measurement.
        m.SendEvent("ShowBlueFlag");
        m.SendEvent("HideBlueFlag");
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Equal literals are one string object, so these are the very names sent above and the
            // machine can find them by reference.
            for (int i = 0; i < 10_000; i++) m.SendEvent(i % 7 == 0 ? "HideBlueFlag" : "ShowBlueFlag");
        }));
    }
}
