namespace Quorr.Engine.Input;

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
