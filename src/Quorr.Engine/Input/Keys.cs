namespace Quorr.Engine.Input;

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
