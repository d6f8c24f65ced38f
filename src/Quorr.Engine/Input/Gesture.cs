namespace Quorr.Engine.Input;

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
