using System.Collections;

namespace Quorr.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The world calls the lifecycle hooks:
/// <see cref="OnCreate"/> at once (or on first activation), <see cref="OnStart"/> once before the first frame call,
/// <see cref="OnFrame"/> and <see cref="OnAfterFrame"/> every frame while active and enabled, and
/// <see cref="OnDestroyed"/> on destruction and scene unload.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;
    private bool _enabled = true;

    internal long Id;
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledCalled;
    internal bool Dead;
    internal int RoutineCount;

    // Most components only hold data: the frame loop skips a component whose type has no per-frame hook. Both
    // flags share a byte, so the kept answer below adds none to a component's fields.
    private readonly byte _hooks;
    private const byte FrameHook = 1, AfterFrameHook = 2;
    internal bool HasFrameHook => (_hooks & FrameHook) != 0;
    internal bool HasAfterFrameHook => (_hooks & AfterFrameHook) != 0;

    protected Component()
    {
        var (frame, afterFrame) = FrameHooks.Of(GetType());
        _hooks = (byte)((frame ? FrameHook : 0) | (afterFrame ? AfterFrameHook : 0));
    }

    /// <summary>The scene object this component sits on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag { get => SceneObject.Tag; set => SceneObject.Tag = value; }

    /// <summary>Kept for the saved component header; the platform draws nothing.</summary>
    public bool UseGuiLayout { get; set; } = true;

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !Dead && _owner is { IsAlive: true };

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled
    {
        // The frame loop asks this of every component it calls, twice a frame: it reads the component alone.
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => _enabled && !Dead && (OwnerActive == SceneObject.ActiveYes || (OwnerActive == SceneObject.ActiveUnknown && SettleOwnerActive()));
    }

    // Its object's answer to ActiveInHierarchy, kept on the component until the object forgets its own (it then
    // forgets this for each of its components): a component known active is on an object known active. An object
    // active in the hierarchy is alive.
    internal byte OwnerActive;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private bool SettleOwnerActive()
    {
        if (_owner is not { } owner) return false;
        bool active = owner.ActiveInHierarchy;
        OwnerActive = active ? SceneObject.ActiveYes : SceneObject.ActiveNo;
        return active;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner is null || Dead || _owner.IsTemplate) return;
            World.Current.OnComponentEnabledChanged(this);
        }
    }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
        OwnerActive = SceneObject.ActiveUnknown;
    }
    internal SceneObject? OwnerOrNull => _owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Starts a routine owned by this component: it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Current.Routines.Start(this, body);

    /// <summary>Stops a routine; a finished, foreign or missing routine is ignored.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Current.Routines.StopOwnedBy(this);

    /// <summary>
    /// Grows each time this component's routines are all stopped (its object switched off, the component destroyed,
    /// <see cref="StopAllRoutines"/>), whether it had any or not: a stepper that runs a step on the component's
    /// behalf, in place of a routine of the component's own, ends that step when this moves, as the routine ended.
    /// </summary>
    public int RoutineStops { get; internal set; }

    /// <summary>True when the component's type makes per-frame or after-frame calls of its own.</summary>
    public bool HasFrameCalls => _hooks != 0;

    public T? GetComponent<T>() where T : class => _owner?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner?.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GetType().Name} on {_owner?.Name ?? "(detached)"}";
}

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class FrameHooks
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool frame, bool afterFrame)> Cache = new();

    public static (bool frame, bool afterFrame) Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.OnFrame)), Overrides(t, nameof(Component.OnAfterFrame))));

    private static bool Overrides(Type type, string hook)
    {
        const System.Reflection.BindingFlags flags =
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var method = type.GetMethod(hook, flags, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
