namespace Quorr.Engine.Input;

public enum Key
{
    None = 0,
    Escape, Space, Enter, Backspace, Tab, LeftShift, RightShift, LeftCtrl, RightCtrl,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>
/// The keyboard as the game reads it. Presses are fed by <see cref="InputFeed"/> between frames and belong to
/// the next frame that runs: <see cref="WasPressedThisFrame"/> is true during that one frame only.
/// </summary>
public static class Keys
{
    public static bool WasPressedThisFrame(Key key) => InputState.Current.PressedFrame(key) == World.Current.Time.FrameCount;

    /// <summary>Some key was pressed for this frame: lets a screen that answers many keys skip them all at once.</summary>
    public static bool AnyPressedThisFrame() => AnyPressedThisFrame(World.Current);

    /// <summary><see cref="AnyPressedThisFrame()"/> in <paramref name="world"/>, for a caller that holds its world.</summary>
    public static bool AnyPressedThisFrame(World world) => InputState.In(world).AnyPressedIn(world.Time.FrameCount);

    public static bool WasReleasedThisFrame(Key key) => InputState.Current.ReleasedFrame(key) == World.Current.Time.FrameCount;

    /// <summary>Held down: pressed in this frame or before, and not released yet (a release counts from its frame).</summary>
    public static bool IsHeld(Key key)
    {
        var s = InputState.Current;
        long now = World.Current.Time.FrameCount;
        long pressed = s.PressedFrame(key), released = s.ReleasedFrame(key);
        return pressed != long.MinValue && pressed <= now && (released < pressed || released > now);
    }
}
