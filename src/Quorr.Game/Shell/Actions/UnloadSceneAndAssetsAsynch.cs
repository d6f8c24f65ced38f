/*
 * Runs one scene unload per state entry, polled from frame to frame. OnEnter resolves the scene
 * through the chosen reference mode and keeps the operation, OnUpdate waits until it is done, and
 * OnExit drops it. The three share _asyncOperation, where null means there is nothing to wait for.
 * A failed lookup travels as an ArgumentException from FindScene up to StartUnload, which turns it
 * into a log line and a null result.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;

/// <summary>
/// Machine action: unloads a scene in the background, then starts freeing the assets nothing refers to any more
/// and sends <see cref="doneEvent"/>. An unload that cannot start sends <see cref="sceneNotFoundEvent"/> with the
/// reason in the log. Leaving the state first forgets the unload and sends nothing.
/// </summary>
public class UnloadSceneAndAssetsAsynch : MachineAction
{
    public enum SceneReferenceOptions
    {
        ActiveScene = 0,
        SceneAtBuildIndex = 1,
        SceneAtIndex = 2,
        SceneByName = 3,
        SceneByPath = 4,
        SceneByGameObject = 5,
    }

    /// <summary>
    /// Selects which of the fields below FindScene reads; the others are ignored, and ActiveScene
    /// reads none of them.
    /// </summary>
    public SceneReferenceOptions sceneReference;
    public string? sceneByName;
    public int sceneAtBuildIndex;
    public int sceneAtIndex;
    public string? sceneByPath;
    public SceneObject? sceneByGameObject;

    /// <summary>Applied to the background unload only when set.</summary>
    public int? operationPriority;

    public string? doneEvent;
    public string? sceneNotFoundEvent;

    [NonSerialized] private BackgroundOperation? _asyncOperation;

    public UnloadSceneAndAssetsAsynch() => Reset();

    /// <summary>The values the action has when placed in a state.</summary>
    public void Reset()
    {
        sceneReference = SceneReferenceOptions.SceneAtBuildIndex;
        sceneByName = null;
        sceneAtBuildIndex = 0;
        sceneAtIndex = 0;
        sceneByPath = null;
        sceneByGameObject = null;
        operationPriority = null;
        doneEvent = null;
        sceneNotFoundEvent = null;
        _asyncOperation = null;
    }

    /// <summary>The unload in progress, or null when idle.</summary>
    public BackgroundOperation? Operation => _asyncOperation;

    public override void OnEnter()
    {
        _asyncOperation = StartUnload();
        if (_asyncOperation is not null) return;
        Finish();
        Send(sceneNotFoundEvent);
    }

    public override void OnUpdate()
    {
        if (_asyncOperation is not { IsDone: true }) return;
        // Cleared first, so a later update cannot find the finished operation and send doneEvent
        // again.
        _asyncOperation = null;
        // Waits for the unload to be done, because a scene still loaded can keep its assets in
        // use.
        World.Current.UnloadUnusedAssets();
        Finish();
        Send(doneEvent);
    }

    /// <summary>
    /// Nothing is cancelled here: without the reference, OnUpdate just stops watching the
    /// operation.
    /// </summary>
    public override void OnExit() => _asyncOperation = null;

    private BackgroundOperation? StartUnload()
    {
        // Catches ArgumentException and the types derived from it; other exceptions pass through
        // to the caller.
        try
        {
            var op = World.Current.UnloadSceneAsync(FindScene());
            if (operationPriority is int priority) op.Priority = priority;
            return op;
        }
        catch (ArgumentException e)
        {
            Log.Error($"UnloadSceneAndAssetsAsynch in \"{Machine.MachineName}\": {e.Message}");
            return null;
        }
    }

    private Scene FindScene()
    {
        var w = World.Current;
        // A null name or path skips the lookup and fails like an unknown one. With build index 3
        // not loaded, the log ends in "No loaded scene has build index 3." and OnEnter sends
        // sceneNotFoundEvent.
        return sceneReference switch
        {
            SceneReferenceOptions.ActiveScene => w.ActiveScene
                ?? throw new ArgumentException("There is no active scene."),
            SceneReferenceOptions.SceneAtBuildIndex => w.FindLoadedScene(sceneAtBuildIndex)
                ?? throw new ArgumentException($"No loaded scene has build index {sceneAtBuildIndex}."),
            SceneReferenceOptions.SceneAtIndex => w.GetLoadedSceneAt(sceneAtIndex),
            SceneReferenceOptions.SceneByName => (sceneByName is null ? null : w.FindLoadedScene(sceneByName))
                ?? throw new ArgumentException($"No loaded scene is named \"{sceneByName}\"."),
            SceneReferenceOptions.SceneByPath => (sceneByPath is null ? null : w.FindLoadedSceneByPath(sceneByPath))
                ?? throw new ArgumentException($"No loaded scene has the path \"{sceneByPath}\"."),
            SceneReferenceOptions.SceneByGameObject => SceneOfObject(),
            _ => throw new ArgumentException($"Unknown scene reference {(int)sceneReference}."),
        };
    }

    private Scene SceneOfObject()
    {
        if (!sceneByGameObject.Exists()) throw new ArgumentException("No object was given to find the scene by.");
        return sceneByGameObject!.Scene ?? throw new ArgumentException($"'{sceneByGameObject.Name}' is in no scene.");
    }

    private void Send(string? evt)
    {
        // An event name left null or empty sends nothing, so both events are optional.
        if (!string.IsNullOrEmpty(evt)) SendEvent(evt);
    }
}
