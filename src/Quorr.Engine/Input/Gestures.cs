namespace Quorr.Engine.Input;

public enum GestureState { Possible, Began, Executing, Ended, Failed }

/// <summary>A finger on the screen as the recogniser tracks it.</summary>
public struct Touch
{
    public int Id;
    public Vector2 Position;
    public Vector2 StartPosition;
    /// <summary>Where the finger was at the start of this frame.</summary>
    public Vector2 PreviousPosition;

    /// <summary>Real time, in seconds, when the finger went down.</summary>
    public double StartTime;

    public readonly float X => Position.x;
    public readonly float Y => Position.y;
}

/// <summary>
/// A gesture: it follows the touches of the recogniser it is registered with and calls <see cref="StateUpdated"/>
/// on every update. Registering and unregistering happen at run time; an unregistered gesture hears nothing.
/// </summary>
public abstract class Gesture
{
    public GestureState State { get; protected set; } = GestureState.Possible;

    /// <summary>Called with the gesture after every change of its state or values.</summary>
    public event Action<Gesture>? StateUpdated;

    /// <summary>The recogniser the gesture is registered with, if any.</summary>
    public GestureRecognizer? Recognizer { get; internal set; }

    protected void Raise(GestureState state)
    {
        State = state;
        StateUpdated?.Invoke(this);
    }

    internal virtual void OnTouchesBegan(GestureRecognizer r, List<Touch> began) { }
    internal virtual void OnTouchesMoved(GestureRecognizer r) { }
    internal virtual void OnTouchesEnded(GestureRecognizer r, List<Touch> ended) { }

    /// <summary>Forgets what the gesture was tracking, without a notice (on unregistering).</summary>
    internal virtual void Reset() => State = GestureState.Possible;

    internal static Vector2 Focus(List<Touch> touches, int count)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < count; i++) sum += touches[i].Position;
        return count == 0 ? sum : sum / count;
    }
}

/// <summary>
/// A drag: begins once its touches have moved <see cref="ThresholdUnits"/> in all, executes on every later move
/// and ends when fewer than <see cref="MinimumNumberOfTouches"/> remain. Delta is the move of the focus (the mean
/// of the touches) in the frame.
/// </summary>
public sealed class PanGesture : Gesture
{
    public int MinimumNumberOfTouches = 1;
    public int MaximumNumberOfTouches = 2;
    public float ThresholdUnits;

    private Vector2 _travel;

    public float FocusX { get; private set; }
    public float FocusY { get; private set; }
    public float DeltaX { get; private set; }
    public float DeltaY { get; private set; }

    /// <summary>The oldest touch of the gesture, as it is now.</summary>
    public Touch FirstTouch { get; private set; }

    public bool IsExecuting => State is GestureState.Began or GestureState.Executing;

    internal override void OnTouchesMoved(GestureRecognizer r)
    {
        var touches = r.TouchList;
        int n = touches.Count;
        if (n < MinimumNumberOfTouches || n > MaximumNumberOfTouches) return;
        // Both means over the same fingers, so a finger landing or lifting does not count as a drag.
        var focus = Focus(touches, n);
        var delta = focus - PreviousFocus(touches, n);
        if (delta.SqrMagnitude == 0f) return;
        FocusX = focus.x; FocusY = focus.y;
        DeltaX = delta.x; DeltaY = delta.y;
        FirstTouch = touches[0];
        if (IsExecuting)
        {
            Raise(GestureState.Executing);
            return;
        }
        _travel += delta;
        if (_travel.Magnitude >= ThresholdUnits) Raise(GestureState.Began);
    }

    internal override void OnTouchesEnded(GestureRecognizer r, List<Touch> ended)
    {
        int remaining = r.TouchList.Count - ended.Count;
        if (remaining >= MinimumNumberOfTouches) return;
        _travel = Vector2.Zero;
        if (!IsExecuting) { State = GestureState.Possible; return; }
        if (r.TouchList.Count > 0) FirstTouch = r.TouchList[0];
        DeltaX = DeltaY = 0f;
        Raise(GestureState.Ended);
        State = GestureState.Possible;
    }

    internal override void Reset()
    {
        base.Reset();
        _travel = Vector2.Zero;
    }

    private static Vector2 PreviousFocus(List<Touch> touches, int count)
    {
        var sum = Vector2.Zero;
        for (int i = 0; i < count; i++) sum += touches[i].PreviousPosition;
        return sum / count;
    }
}

/// <summary>
/// A two-finger pinch: begins when the second finger lands, executes on every change of the distance between the
/// two with <see cref="ScaleMultiplier"/> the ratio of the new distance to the distance at the last update (above 1
/// when the fingers move apart), and ends when either finger lifts.
/// </summary>
public sealed class ScaleGesture : Gesture
{
    private float _lastDistance;

    public float ScaleMultiplier { get; private set; } = 1f;

    /// <summary>True from the landing of the second finger until one lifts.</summary>
    public bool IsExecuting => State is GestureState.Began or GestureState.Executing;

    internal override void OnTouchesBegan(GestureRecognizer r, List<Touch> began)
    {
        if (IsExecuting || r.TouchList.Count < 2) return;
        _lastDistance = Distance(r.TouchList);
        ScaleMultiplier = 1f;
        Raise(GestureState.Began);
    }

    internal override void OnTouchesMoved(GestureRecognizer r)
    {
        if (!IsExecuting || r.TouchList.Count < 2) return;
        float d = Distance(r.TouchList);
        if (d == _lastDistance) return;
        ScaleMultiplier = _lastDistance <= 0f ? 1f : d / _lastDistance;
        _lastDistance = d;
        Raise(GestureState.Executing);
    }

    internal override void OnTouchesEnded(GestureRecognizer r, List<Touch> ended)
    {
        if (!IsExecuting) return;
        // Only the two fingers of the pinch matter: the first two of the list.
        bool lifted = false;
        for (int i = 0; i < ended.Count; i++)
            if (IndexOf(r.TouchList, ended[i].Id) < 2) lifted = true;
        if (!lifted) return;
        ScaleMultiplier = 1f;
        Raise(GestureState.Ended);
        State = GestureState.Possible;
    }

    private static float Distance(List<Touch> t) => (t[1].Position - t[0].Position).Magnitude;

    private static int IndexOf(List<Touch> t, int id)
    {
        for (int i = 0; i < t.Count; i++) if (t[i].Id == id) return i;
        return int.MaxValue;
    }
}

/// <summary>
/// Taps: a finger alone on the screen, lifted within <see cref="MaxTapSeconds"/> and less than
/// <see cref="MaxTapDistance"/> from where it landed. With <see cref="NumberOfTapsRequired"/> taps, each landing
/// within <see cref="MaxSecondsBetweenTaps"/> of the previous lift, the gesture ends (and notifies) as the last
/// tap lifts. Times are real time.
/// </summary>
public sealed class TapGesture : Gesture
{
    public int NumberOfTapsRequired = 1;
    public float MaxTapSeconds = 0.5f;
    public float MaxTapDistance = 10f;
    public float MaxSecondsBetweenTaps = 0.4f;

    private int _taps;
    private double _lastTapEnd;
    private bool _spoiled;

    public float TapX { get; private set; }
    public float TapY { get; private set; }

    internal override void OnTouchesBegan(GestureRecognizer r, List<Touch> began)
    {
        if (r.TouchList.Count > 1) { _spoiled = true; _taps = 0; return; }
        _spoiled = false;
        if (_taps > 0 && began.Count > 0 && began[0].StartTime - _lastTapEnd > MaxSecondsBetweenTaps + 1e-9) _taps = 0;
    }

    internal override void OnTouchesEnded(GestureRecognizer r, List<Touch> ended)
    {
        if (_spoiled)
        {
            if (r.TouchList.Count == ended.Count) _spoiled = false;
            return;
        }
        if (ended.Count != 1 || r.TouchList.Count != 1) { _taps = 0; return; }
        var t = ended[0];
        double now = World.Current.Time.RealTimeExact;
        if (now - t.StartTime > MaxTapSeconds + 1e-9 || (t.Position - t.StartPosition).Magnitude > MaxTapDistance)
        {
            _taps = 0;
            return;
        }
        _taps++;
        _lastTapEnd = now;
        if (_taps < NumberOfTapsRequired) return;
        _taps = 0;
        TapX = t.Position.x; TapY = t.Position.y;
        Raise(GestureState.Ended);
        State = GestureState.Possible;
    }

    internal override void Reset()
    {
        base.Reset();
        _taps = 0;
        _spoiled = false;
    }
}
