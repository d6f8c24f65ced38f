namespace Quorr.Engine.Input;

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
