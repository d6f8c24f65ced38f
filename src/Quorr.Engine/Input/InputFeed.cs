namespace Quorr.Engine.Input;

/// <summary>
/// Scripted input for headless runs and tests: touches and keys fed between frames, seen by the gesture
/// recognisers and <see cref="Keys"/> in the next frame. Positions are screen units.
/// </summary>
public static class InputFeed
{
    /// <summary>Ids of the two fingers of <see cref="BeginPinch"/>.</summary>
    public const int PinchFingerA = 1000, PinchFingerB = 1001;

    private static InputState S => InputState.Current;

    public static void BeginTouch(int id, Vector2 position)
    {
        if (S.FedTouches.ContainsKey(id)) throw new InvalidOperationException($"Touch {id} is already down.");
        S.FedTouches[id] = position;
        S.Queue(id, TouchPhase.Began, position);
    }

    public static void MoveTouch(int id, Vector2 position)
    {
        if (!S.FedTouches.ContainsKey(id)) throw new InvalidOperationException($"Touch {id} is not down.");
        S.FedTouches[id] = position;
        S.Queue(id, TouchPhase.Moved, position);
    }

    /// <summary>Lifts a finger where it last was.</summary>
    public static void EndTouch(int id)
    {
        if (!S.FedTouches.Remove(id, out var at)) throw new InvalidOperationException($"Touch {id} is not down.");
        S.Queue(id, TouchPhase.Ended, at);
    }

    /// <summary>A finger down and up again at one place, within one frame.</summary>
    public static void Tap(Vector2 position, int id = 0)
    {
        BeginTouch(id, position);
        EndTouch(id);
    }

    /// <summary>Two fingers down on either side of <paramref name="center"/>, <paramref name="distance"/> apart.</summary>
    public static void BeginPinch(Vector2 center, float distance)
    {
        BeginTouch(PinchFingerA, center - new Vector2(distance / 2f, 0f));
        BeginTouch(PinchFingerB, center + new Vector2(distance / 2f, 0f));
    }

    /// <summary>Moves the two pinch fingers to be <paramref name="distance"/> apart around their centre.</summary>
    public static void MovePinch(float distance)
    {
        var a = S.FedTouches.GetValueOrDefault(PinchFingerA);
        var b = S.FedTouches.GetValueOrDefault(PinchFingerB);
        var center = (a + b) / 2f;
        MoveTouch(PinchFingerA, center - new Vector2(distance / 2f, 0f));
        MoveTouch(PinchFingerB, center + new Vector2(distance / 2f, 0f));
    }

    public static void EndPinch()
    {
        EndTouch(PinchFingerA);
        EndTouch(PinchFingerB);
    }

    /// <summary>A key pressed and let go within the next frame.</summary>
    public static void PressKey(Key key)
    {
        S.Press(key);
        S.Release(key);
    }

    public static void HoldKey(Key key) => S.Press(key);
    public static void ReleaseKey(Key key) => S.Release(key);
}
