using System.Collections.Concurrent;

namespace Quorr.Engine;

/// <summary>
/// The running platform: scenes, objects, components, routines, clocks and resources, with the deterministic
/// frame loop. Each thread has one current world; tests and command-line runs start a fresh one with
/// <see cref="Reset"/>. A world runs on the thread that made it, so worlds on different threads run side by side
/// and share nothing that a run changes.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;
    private static int s_localSlots;
    private const int LocalSlotRoom = 64;

    private readonly List<Scene> _scenes = new();
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private List<Component> _pendingStarts = new();
    private List<Component> _startBuffer = new();
    private readonly List<Component> _deferredCreates = new();
    private readonly ConcurrentQueue<Action> _posted = new();
    private List<BackgroundOperation> _operations = new();
    private List<BackgroundOperation> _operationBuffer = new();
    private int _deferDepth;
    private Scene? _building;
    private Scene? _kept;
    private long _nextId;
    private long _nextSceneOrder;
    private bool _inFrame;
    // The values of PerWorld slots (the run-wide state: language tables, services, log, the game's own).
    private object?[] _locals;

    /// <summary>The random source of this world (see <see cref="Rng"/>).</summary>
    internal Xoshiro128 Random = Xoshiro128.FromSeed(Rng.DefaultSeed);

    /// <summary>
    /// <see cref="Rng.Range(float, float)"/> drawn from this world's source: the same draw, for a caller on a hot
    /// path that already holds its world.
    /// </summary>
    public float RandomRange(float min, float max) => Rng.MapRange(min, max, Rng.UnitFromBits(Random.NextUInt()));

    /// <summary>This thread's world; the first use on a thread makes one.</summary>
    public static World Current
    {
        // Read on every single-instance look-up: the common case inlines, the first use on a thread does not.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _current ?? MakeCurrent();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static World MakeCurrent() => _current = new World();

    /// <summary>
    /// Ends this thread's current world (its scenes unload) and starts an empty one. The run-wide state (random
    /// source, language tables, services, log) belongs to the world, so it starts at its defaults and one run never
    /// leaks into the next.
    /// </summary>
    public static World Reset()
    {
        _current?.Shutdown();
        _current = new World();
        return _current;
    }

    /// <summary>
    /// Ends this thread's current world (its scenes unload) and leaves the thread without one, so a thread that
    /// ran a world keeps none of it; the next use of <see cref="Current"/> there makes a fresh world.
    /// </summary>
    public static void EndCurrent()
    {
        try
        {
            _current?.Shutdown();
        }
        finally
        {
            _current = null;
        }
    }

    private World()
    {
        Time = new WorldTime();
        Routines = new RoutineScheduler(this);
        Resources = new ResourceRegistry();
        Globals = new Machines.GlobalVariables();
        // Room for every slot the game declares, so a slot first used mid-race allocates nothing.
        _locals = new object?[Math.Max(LocalSlotRoom, Volatile.Read(ref s_localSlots))];
    }

    internal static int NewLocalSlot() => Interlocked.Increment(ref s_localSlots) - 1;

    internal object? GetLocal(int slot)
    {
        var locals = _locals;
        return (uint)slot < (uint)locals.Length ? locals[slot] : null;
    }

    internal void SetLocal(int slot, object? value)
    {
        if (slot >= _locals.Length) Array.Resize(ref _locals, Math.Max(slot + 1, _locals.Length * 2));
        _locals[slot] = value;
    }

    public WorldTime Time { get; }
    public RoutineScheduler Routines { get; }
    public ResourceRegistry Resources { get; }
    public Machines.GlobalVariables Globals { get; }
    public Scene? ActiveScene { get; private set; }
    public IReadOnlyList<Scene> LoadedScenes => _scenes;

    // --- frame loop ---------------------------------------------------------------------------

    /// <summary>Runs one frame: starts, per-frame calls, routine steps, after-frame calls, end of frame.</summary>
    public void Step()
    {
        if (_inFrame) throw new InvalidOperationException("A frame cannot be stepped from inside a frame.");
        // The game reaches its world through World.Current: a world stepped anywhere else would run on another's state.
        if (!ReferenceEquals(_current, this))
            throw new InvalidOperationException("This world is not the current world of this thread: a world runs on the thread that made it, until the next reset there.");
        _inFrame = true;
        try
        {
            Time.Advance();
            if (!_posted.IsEmpty) RunPosted();
            if (_operations.Count > 0) RunOperations();
            RunPendingStarts();
            for (int s = 0; s < _scenes.Count; s++)
            {
                var scene = _scenes[s];
                if (!scene.IsLoaded) continue;
                var list = scene.FrameComponents;
                int n = list.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = list[i];
                    if (!c.Started || !c.IsActiveAndEnabled) continue;
                    c.OnFrame();
                    if (_pendingStarts.Count > 0) RunPendingStarts();
                }
            }
            Routines.StepFrame();
            RunPendingStarts();
            for (int s = 0; s < _scenes.Count; s++)
            {
                var scene = _scenes[s];
                if (!scene.IsLoaded) continue;
                var list = scene.AfterFrameComponents;
                int n = list.Count;
                for (int i = 0; i < n; i++)
                {
                    var c = list[i];
                    if (!c.Started || !c.IsActiveAndEnabled) continue;
                    c.OnAfterFrame();
                }
            }
            Routines.StepEndOfFrame();
            EndFrameCleanup();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// Queues a call for the start of the next frame, before anything else of that frame runs. Safe from any thread:
    /// a service that answers on a thread of its own hands its calls to the game this way, so the game's code only
    /// ever runs on the frame loop.
    /// </summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _posted.Enqueue(call);
    }

    /// <summary>Calls posted and not run yet.</summary>
    public int PostedCount => _posted.Count;

    private void RunPosted()
    {
        // Calls posted while these run wait for the next frame.
        for (int n = _posted.Count; n > 0 && _posted.TryDequeue(out var call); n--) call();
    }

    private void EndFrameCleanup()
    {
        // Compact only when something died, so a steady frame does no work here.
        bool deaths = _componentsDied;
        _componentsDied = false;
        for (int s = _scenes.Count - 1; s >= 0; s--)
        {
            var scene = _scenes[s];
            if (!scene.IsLoaded) { _scenes.RemoveAt(s); continue; }
            if (deaths) scene.RemoveDead();
        }
        Routines.Compact();
    }

    private bool _componentsDied;

    /// <summary>The starts queued by a per-frame call, run before the next call as the world's pass runs them.</summary>
    public void RunStartsQueuedInPass()
    {
        if (_pendingStarts.Count > 0) RunPendingStarts();
    }

    /// <summary>Runs the start call of every component waiting for it, including ones made by those calls.</summary>
    public void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startBuffer) = (_startBuffer, _pendingStarts);
            int i = 0;
            try
            {
                for (; i < _startBuffer.Count; i++)
                {
                    var c = _startBuffer[i];
                    c.StartQueued = false;
                    if (c.Started || c.Dead || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
                    c.Started = true;
                    c.OnStart();
                }
            }
            finally
            {
                // A start call that throws leaves the others queued, not lost.
                for (int j = i + 1; j < _startBuffer.Count; j++) _pendingStarts.Add(_startBuffer[j]);
                _startBuffer.Clear();
            }
        }
    }

    // --- objects and components ---------------------------------------------------------------

    internal void Register(SceneObject o, Scene? scene)
    {
        o.Id = ++_nextId;
        if (o.IsTemplate) return;
        scene ??= _building ?? ActiveScene ?? CreateScene("Untitled");
        o.Scene = scene;
        scene.Roots.Add(o);
    }

    /// <summary>
    /// Grows whenever a component is added or destroyed: code that keeps references to single instances between
    /// frames looks them up again when it has moved.
    /// </summary>
    public long ComponentGeneration { get; private set; }

    internal void OnComponentAdded(Component c)
    {
        ComponentGeneration++;
        c.Id = ++_nextId;
        var owner = c.SceneObject;
        if (owner.IsTemplate) return;
        owner.Scene!.AddComponent(c);
        if (!owner.ActiveInHierarchy) return;
        if (_deferDepth > 0) _deferredCreates.Add(c);
        else CreateNow(c);
    }

    private void CreateNow(Component c)
    {
        if (c.Created || c.Dead) return;
        c.Created = true;
        c.OnCreate();
        if (c.Dead || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnabled();
        }
        QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.Started || c.StartQueued || c.Dead || !c.Enabled) return;
        c.StartQueued = true;
        _pendingStarts.Add(c);
    }

    /// <summary>Holds back creation calls until the matching <see cref="EndBatch"/>, so a whole hierarchy exists first.</summary>
    internal void BeginBatch() => _deferDepth++;

    /// <summary>
    /// Checks the links of the components the outermost batch is about to make (<see cref="SceneLinkAttribute"/>);
    /// a missing one drops those creations and throws.
    /// </summary>
    internal void CheckBatchLinks(string where)
    {
        if (_deferDepth != 1) return;
        try
        {
            SceneLinks.Check(_deferredCreates, where);
        }
        catch (SceneLinkException)
        {
            _deferredCreates.Clear();
            throw;
        }
    }

    internal void EndBatch()
    {
        if (--_deferDepth > 0) return;
        // Creation calls may make more objects; those are created at once.
        for (int i = 0; i < _deferredCreates.Count; i++)
        {
            var c = _deferredCreates[i];
            if (!c.Dead && c.SceneObject.ActiveInHierarchy) CreateNow(c);
        }
        _deferredCreates.Clear();
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Created || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.EnabledCalled) { c.EnabledCalled = true; c.OnEnabled(); }
            QueueStart(c);
        }
        else if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisabled();
        }
    }

    internal void OnHierarchyActivationChanged(SceneObject root, bool nowActive) => ApplyActivation(root, nowActive);

    private void ApplyActivation(SceneObject o, bool nowActive)
    {
        if (o.ActiveInHierarchy != nowActive) return; // an inactive child keeps its own state
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Dead) continue;
            if (nowActive)
            {
                if (!c.Created)
                {
                    if (_deferDepth > 0) _deferredCreates.Add(c); else CreateNow(c);
                    continue;
                }
                if (c.Enabled && !c.EnabledCalled) { c.EnabledCalled = true; c.OnEnabled(); }
                QueueStart(c);
            }
            else
            {
                if (c.EnabledCalled) { c.EnabledCalled = false; c.OnDisabled(); }
                Routines.StopOwnedBy(c);
            }
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) ApplyActivation(t.GetChild(i).SceneObject, nowActive);
    }

    internal void OnParentChanged(SceneObject o, bool wasActive)
    {
        if (o.IsTemplate) return;
        var parent = o.Transform.Parent;
        if (parent is null)
        {
            if (o.Scene is not null && !o.Scene.Roots.Contains(o)) o.Scene.Roots.Add(o);
        }
        else
        {
            o.Scene?.Roots.Remove(o);
            var ps = parent.SceneObject.Scene;
            if (ps is not null && ps != o.Scene) MoveHierarchy(o, ps);
        }
        bool nowActive = o.ActiveInHierarchy;
        if (wasActive != nowActive) ApplyActivation(o, nowActive);
    }

    internal void DestroyObject(SceneObject obj)
    {
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent is not null)
        {
            parent.DetachChildForDestroy(obj.Transform);
            obj.Transform.ClearParentForDestroy();
        }
        obj.Scene?.Roots.Remove(obj);
    }

    private void DestroyTree(SceneObject o)
    {
        if (o.Dead) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) DestroyComponent(comps[i], detach: false);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) DestroyTree(t.GetChild(i).SceneObject);
        o.MarkDead();
    }

    internal void DestroyComponent(Component c, bool detach)
    {
        if (c.Dead) return;
        if (c.EnabledCalled && !c.SceneObject.IsTemplate)
        {
            c.EnabledCalled = false;
            c.OnDisabled();
        }
        c.Dead = true;
        ComponentGeneration++;
        _componentsDied = true;
        Routines.StopOwnedBy(c);
        if (c.Created) c.OnDestroyed();
        if (detach) c.SceneObject.RemoveComponent(c);
    }

    // --- scenes -------------------------------------------------------------------------------

    public void RegisterScene(SceneDefinition definition) => _definitions[definition.Name] = definition;

    public SceneDefinition? FindSceneDefinition(string name) => _definitions.GetValueOrDefault(name);

    /// <summary>An empty loaded scene, for code that builds objects directly (tests, tools).</summary>
    public Scene CreateScene(string name, int buildIndex = -1)
    {
        var scene = new Scene(name, $"Scenes/{name}", buildIndex, ++_nextSceneOrder);
        _scenes.Add(scene);
        ActiveScene ??= scene;
        return scene;
    }

    /// <summary>Loads a registered scene: alone (every other scene but the kept objects unloads) or beside the others.</summary>
    public Scene LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        var def = FindSceneDefinition(name) ?? throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        return LoadScene(def, mode);
    }

    public Scene LoadScene(SceneDefinition def, SceneLoadMode mode = SceneLoadMode.Single)
    {
        if (mode == SceneLoadMode.Single)
        {
            for (int i = _scenes.Count - 1; i >= 0; i--)
                if (_scenes[i] != _kept && _scenes[i].IsLoaded) UnloadScene(_scenes[i]);
        }
        var scene = new Scene(def.Name, def.Path, def.BuildIndex, ++_nextSceneOrder);
        _scenes.Add(scene);
        if (mode == SceneLoadMode.Single || ActiveScene is null || ActiveScene == _kept) ActiveScene = scene;
        var previous = _building;
        _building = scene;
        bool linkMissing = false;
        BeginBatch();
        try
        {
            def.Build(scene);
            CheckBatchLinks($"scene \"{scene.Name}\"");
        }
        catch (SceneLinkException)
        {
            linkMissing = true;
            throw;
        }
        finally
        {
            _building = previous;
            EndBatch();
            // A scene that cannot run is taken away again, none of its components made.
            if (linkMissing) UnloadScene(scene);
        }
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        ActiveScene = scene;
    }

    /// <summary>Unloads a scene: its objects die and get their destruction calls.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded) return;
        var roots = scene.Roots.ToArray();
        foreach (var r in roots) DestroyObject(r);
        scene.IsLoaded = false;
        if (!_inFrame) _scenes.Remove(scene);
        if (ActiveScene == scene)
        {
            ActiveScene = null;
            for (int i = _scenes.Count - 1; i >= 0; i--)
                if (_scenes[i].IsLoaded && _scenes[i] != _kept) { ActiveScene = _scenes[i]; break; }
        }
    }

    public Scene? FindLoadedScene(string name)
    {
        foreach (var s in _scenes) if (s.IsLoaded && s.Name == name) return s;
        return null;
    }

    /// <summary>The first loaded scene with the build index, or null.</summary>
    public Scene? FindLoadedScene(int buildIndex)
    {
        foreach (var s in _scenes) if (s.IsLoaded && s != _kept && s.BuildIndex == buildIndex) return s;
        return null;
    }

    public Scene? FindLoadedSceneByPath(string path)
    {
        foreach (var s in _scenes) if (s.IsLoaded && s != _kept && s.Path == path) return s;
        return null;
    }

    /// <summary>Loaded scenes in load order, not counting the one that keeps objects across loads.</summary>
    public int LoadedSceneCount
    {
        get
        {
            int n = 0;
            foreach (var s in _scenes) if (s.IsLoaded && s != _kept) n++;
            return n;
        }
    }

    /// <summary>The loaded scene at an index of <see cref="LoadedSceneCount"/>.</summary>
    public Scene GetLoadedSceneAt(int index)
    {
        int n = 0;
        foreach (var s in _scenes)
        {
            if (!s.IsLoaded || s == _kept) continue;
            if (n++ == index) return s;
        }
        throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {n} loaded scenes.");
    }

    /// <summary>
    /// Unloads a scene in the background: it is unloaded at the start of the next frame. Throws
    /// <see cref="ArgumentException"/> for a scene that is not loaded, already being unloaded, or the one that
    /// keeps objects across loads.
    /// </summary>
    public BackgroundOperation UnloadSceneAsync(Scene? scene)
    {
        if (scene is null) throw new ArgumentException("No scene was given to unload.", nameof(scene));
        if (!scene.IsLoaded) throw new ArgumentException($"Scene '{scene.Name}' is not loaded.", nameof(scene));
        if (scene == _kept) throw new ArgumentException("The scene of the objects kept across loads cannot be unloaded.", nameof(scene));
        if (scene.UnloadQueued) throw new ArgumentException($"Scene '{scene.Name}' is already being unloaded.", nameof(scene));
        scene.UnloadQueued = true;
        return Queue(new BackgroundOperation(() => UnloadScene(scene)));
    }

    /// <summary>How often the unused assets were swept.</summary>
    public int UnusedAssetSweeps { get; private set; }

    /// <summary>
    /// Frees assets nothing refers to any more. Headless, assets live in the resource registry or in the objects
    /// that hold them, so there is nothing more to free: the sweep is counted and done on the next frame.
    /// </summary>
    public BackgroundOperation UnloadUnusedAssets() => Queue(new BackgroundOperation(() => UnusedAssetSweeps++));

    private BackgroundOperation Queue(BackgroundOperation op)
    {
        _operations.Add(op);
        return op;
    }

    private void RunOperations()
    {
        // Operations started by these run on the next frame.
        (_operations, _operationBuffer) = (_operationBuffer, _operations);
        try
        {
            foreach (var op in _operationBuffer) op.Run();
        }
        finally
        {
            _operationBuffer.Clear();
        }
    }

    /// <summary>Keeps a root object (with its children) alive across scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.IsTemplate) return;
        if (_kept is null)
        {
            _kept = new Scene("KeptAcrossLoads", "", -1, 0);
            _scenes.Insert(0, _kept);
        }
        MoveToScene(root, _kept);
    }

    internal void MoveToScene(SceneObject o, Scene scene)
    {
        if (o.Scene == scene) return;
        o.Scene?.Roots.Remove(o);
        if (o.Transform.Parent is null) scene.Roots.Add(o);
        MoveHierarchy(o, scene);
    }

    private static void MoveHierarchy(SceneObject o, Scene scene)
    {
        var old = o.Scene;
        o.Scene = scene;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            old?.RemoveComponent(c);
            // Keep creation order within the scene.
            scene.InsertComponent(c);
        }
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++) MoveHierarchy(t.GetChild(i).SceneObject, scene);
    }

    // --- finding ------------------------------------------------------------------------------

    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var s in _scenes)
        {
            if (!s.IsLoaded) continue;
            foreach (var r in s.Roots)
            {
                var f = FindIn(r, match);
                if (f is not null) return f;
            }
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (o.Dead) return null;
        if (match(o)) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindIn(o.Transform.GetChild(i).SceneObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in _scenes)
        {
            if (!s.IsLoaded) continue;
            foreach (var c in s.Components)
                if (c is T t && !c.Dead && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        }
        return null;
    }

    internal T[] FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in _scenes)
        {
            if (!s.IsLoaded) continue;
            foreach (var c in s.Components)
                if (c is T t && !c.Dead && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        }
        return list.ToArray();
    }

    private void Shutdown()
    {
        for (int i = _scenes.Count - 1; i >= 0; i--) UnloadScene(_scenes[i]);
        _scenes.Clear();
        Routines.Clear();
    }
}
