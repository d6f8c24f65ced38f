namespace Quorr.Engine;

/// <summary>
/// The one host of the current world's frames: nothing else steps the world. A caller says what it waits for (a
/// number of frames, or a condition, checked before each frame) and what happens between two frames: before a
/// frame (a key fed to the input layer, a wait for the wall clock) and after it (a player looking at the screen, a
/// screen drawn). A live screen paces the frames to the wall clock by asking for the frames due.
/// </summary>
public static class HeadlessHost
{
    /// <summary>Steps the given number of frames.</summary>
    public static void StepFrames(int frames, Action? afterFrame = null) => Run(static () => false, frames, null, afterFrame);

    /// <summary>Steps until the condition holds (checked before each frame); false when the bound ran out first.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames, Action? beforeFrame = null, Action? afterFrame = null)
    {
        // Stopped short of the bound: the condition held. At the bound it was not asked after the last frame.
        return Run(condition, maxFrames, beforeFrame, afterFrame) < maxFrames || condition();
    }

    /// <summary>
    /// Steps until <paramref name="until"/> holds (checked before each frame) or <paramref name="maxFrames"/> have run;
    /// the frames run.
    /// </summary>
    public static int Run(Func<bool> until, int maxFrames, Action? beforeFrame, Action? afterFrame)
    {
        var w = World.Current;
        int ran = 0;
        while (ran < maxFrames && !until())
        {
            beforeFrame?.Invoke();
            w.Step();
            ran++;
            afterFrame?.Invoke();
        }
        return ran;
    }

    /// <summary>Steps the given number of seconds of real time.</summary>
    public static void StepSeconds(float seconds)
    {
        var w = World.Current;
        int frames = (int)System.Math.Ceiling(seconds / w.Time.FrameDuration - 1e-6);
        StepFrames(frames);
    }
}
