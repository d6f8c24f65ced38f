namespace Quorr.Engine.Input;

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
