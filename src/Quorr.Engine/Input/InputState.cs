namespace Quorr.Engine.Input;

internal struct TouchEvent
{
    public long Frame;
    public long Sequence;
    public int Id;
    public TouchPhase Phase;
    public Vector2 Position;
}

/// <summary>The fed input of one world: queued touch events and key press frames.</summary>
internal sealed class InputState
{
    private static readonly PerWorld<InputState> State = new(static () => new InputState());

    public readonly List<TouchEvent> Events = new();
    public readonly Dictionary<int, Vector2> FedTouches = new();
    private readonly Dictionary<Key, long> _pressed = new();
    private readonly Dictionary<Key, long> _released = new();
    private long _sequence;

    /// <summary>The input of the current world; a fresh world starts with no input.</summary>
    public static InputState Current => State.Value;

    /// <summary>The input of <paramref name="world"/> (the current one), for a caller that holds it.</summary>
    public static InputState In(World world) => State.Get(world) ?? State.Value;

    /// <summary>Input fed now belongs to the next frame (or, from inside a frame, to the one after it).</summary>
    public static long NextFrame => World.Current.Time.FrameCount + 1;

    public void Queue(int id, TouchPhase phase, Vector2 position)
    {
        long next = NextFrame;
        // Events of frames already run are dropped, so the queue stays short without per-frame work.
        int keep = 0;
        for (int i = 0; i < Events.Count; i++)
            if (Events[i].Frame >= next - 1) Events[keep++] = Events[i];
        if (keep < Events.Count) Events.RemoveRange(keep, Events.Count - keep);
        Events.Add(new TouchEvent { Frame = next, Sequence = ++_sequence, Id = id, Phase = phase, Position = position });
    }

    public void Press(Key key)
    {
        long frame = NextFrame;
        _pressed[key] = frame;
        if (frame > LatestPressFrame) LatestPressFrame = frame;
    }

    /// <summary>The latest frame any key was pressed for; long.MinValue before the first press.</summary>
    public long LatestPressFrame { get; private set; } = long.MinValue;

    /// <summary>Whether some key's press belongs to <paramref name="frame"/>.</summary>
    public bool AnyPressedIn(long frame)
    {
        if (LatestPressFrame < frame) return false; // every press is older: the usual frame, without a look
        foreach (long f in _pressed.Values)
            if (f == frame) return true;
        return false;
    }
    public void Release(Key key) => _released[key] = NextFrame;
    public long PressedFrame(Key key) => _pressed.TryGetValue(key, out var f) ? f : long.MinValue;
    public long ReleasedFrame(Key key) => _released.TryGetValue(key, out var f) ? f : long.MinValue;
}
