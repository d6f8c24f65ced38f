namespace Quorr.Engine.Input;

/// <summary>
/// The scene's gesture recogniser, one per scene. Each frame it reads the touches fed for that frame, in the
/// order fed, and updates its registered gestures: landings first, then moves, then lifts.
/// </summary>
public sealed class GestureRecognizer : Component
{
    [NonSerialized] private readonly List<Gesture> _gestures = new();
    [NonSerialized] private readonly List<Touch> _touches = new();
    [NonSerialized] private readonly List<Touch> _began = new();
    [NonSerialized] private readonly List<Touch> _ended = new();
    [NonSerialized] private readonly List<Gesture> _snapshot = new();
    [NonSerialized] private long _lastSequence;

    public IReadOnlyList<Gesture> Gestures => _gestures;

    internal List<Touch> TouchList => _touches;

    /// <summary>The live recogniser of the scene (the active one by default), or null.</summary>
    public static GestureRecognizer? Find(Scene? scene = null)
    {
        scene ??= World.Current.ActiveScene;
        if (scene is null) return null;
        foreach (var c in scene.Components)
            if (c is GestureRecognizer g && g.IsAlive) return g;
        return null;
    }

    /// <summary>The scene's recogniser, made on an object of its own when there is none yet.</summary>
    public static GestureRecognizer EnsureExists(Scene? scene = null)
    {
        scene ??= World.Current.ActiveScene ?? throw new InvalidOperationException("There is no scene to hold a gesture recogniser.");
        var found = Find(scene);
        if (found is not null) return found;
        var o = new SceneObject("GestureRecognizer");
        if (o.Scene != scene) World.Current.MoveToScene(o, scene);
        return o.AddComponent<GestureRecognizer>();
    }

    protected internal override void OnCreate()
    {
        var scene = SceneObject.Scene;
        if (scene is null) return;
        foreach (var c in scene.Components)
            if (c is GestureRecognizer g && g != this && g.IsAlive)
                throw new InvalidOperationException($"Scene '{scene.Name}' already has a gesture recogniser (on '{g.Name}').");
        // Touches fed before this recogniser existed belong to no one.
        _lastSequence = LastSequenceBefore(World.Current.Time.FrameCount + 1);
    }

    public void AddGesture(Gesture gesture)
    {
        ArgumentNullException.ThrowIfNull(gesture);
        if (gesture.Recognizer == this) return;
        gesture.Recognizer?.RemoveGesture(gesture);
        gesture.Reset();
        gesture.Recognizer = this;
        _gestures.Add(gesture);
    }

    /// <summary>Unregisters a gesture: it forgets what it was tracking and hears nothing more.</summary>
    public void RemoveGesture(Gesture gesture)
    {
        if (gesture is null || gesture.Recognizer != this) return;
        _gestures.Remove(gesture);
        gesture.Recognizer = null;
        gesture.Reset();
    }

    public bool IsRegistered(Gesture gesture) => gesture is not null && gesture.Recognizer == this;

    // This recogniser's world and its input, kept from its creation: a frame with no touch fed (every frame of a
    // headless race) then costs one look at the queue.
    [NonSerialized] private InputState? _input;
    [NonSerialized] private WorldTime? _clock;

    protected internal override void OnFrame()
    {
        var events = (_input ??= InputState.Current).Events;
        if (events.Count == 0) return;
        long frame = (_clock ??= World.Current.Time).FrameCount;
        int first = -1, last = -1;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Frame != frame || e.Sequence <= _lastSequence) continue;
            if (first < 0) first = i;
            last = i;
        }
        if (first < 0) return;
        _lastSequence = events[last].Sequence;

        _began.Clear();
        _ended.Clear();
        for (int i = 0; i < _touches.Count; i++)
        {
            var p = _touches[i];
            p.PreviousPosition = p.Position;
            _touches[i] = p;
        }
        bool moved = false;
        double now = World.Current.Time.RealTimeExact;
        for (int i = first; i <= last; i++)
        {
            var e = events[i];
            if (e.Frame != frame) continue;
            int at = IndexOf(e.Id);
            switch (e.Phase)
            {
                case TouchPhase.Began:
                    if (at >= 0) break;
                    var t = new Touch { Id = e.Id, Position = e.Position, StartPosition = e.Position, PreviousPosition = e.Position, StartTime = now };
                    _touches.Add(t);
                    _began.Add(t);
                    break;
                case TouchPhase.Moved:
                    if (at < 0) break;
                    var m = _touches[at];
                    m.Position = e.Position;
                    _touches[at] = m;
                    moved = true;
                    break;
                case TouchPhase.Ended:
                    if (at < 0) break;
                    var x = _touches[at];
                    x.Position = e.Position;
                    _touches[at] = x;
                    _ended.Add(x);
                    break;
            }
        }

        // Handlers may register or unregister gestures: each phase walks the gestures registered when it began,
        // skipping any unregistered meanwhile.
        if (_began.Count > 0)
        {
            Snapshot();
            for (int g = 0; g < _snapshot.Count; g++) if (_snapshot[g].Recognizer == this) _snapshot[g].OnTouchesBegan(this, _began);
        }
        if (moved)
        {
            Snapshot();
            for (int g = 0; g < _snapshot.Count; g++) if (_snapshot[g].Recognizer == this) _snapshot[g].OnTouchesMoved(this);
        }
        if (_ended.Count > 0)
        {
            Snapshot();
            for (int g = 0; g < _snapshot.Count; g++) if (_snapshot[g].Recognizer == this) _snapshot[g].OnTouchesEnded(this, _ended);
            for (int i = 0; i < _ended.Count; i++)
            {
                int at = IndexOf(_ended[i].Id);
                if (at >= 0) _touches.RemoveAt(at);
            }
        }
    }

    protected internal override void OnDestroyed()
    {
        for (int i = _gestures.Count - 1; i >= 0; i--) RemoveGesture(_gestures[i]);
    }

    private void Snapshot()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_gestures);
    }

    private int IndexOf(int id)
    {
        for (int i = 0; i < _touches.Count; i++) if (_touches[i].Id == id) return i;
        return -1;
    }

    private static long LastSequenceBefore(long frame)
    {
        long seq = 0;
        foreach (var e in InputState.Current.Events)
            if (e.Frame < frame && e.Sequence > seq) seq = e.Sequence;
        return seq;
    }
}
