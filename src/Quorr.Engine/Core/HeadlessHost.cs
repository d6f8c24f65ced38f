namespace Quorr.Engine;

/// <summary>Steps the current world's frames without a screen: a number of frames, or until a condition holds.</summary>
public static class HeadlessHost
{
    public static void StepFrames(int frames)
    {
        var w = World.Current;
        for (int i = 0; i < frames; i++) w.Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame); false when the bound ran out first.</summary>
    public static bool RunUntil(Func<bool> condition, int maxFrames)
    {
        var w = World.Current;
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            w.Step();
        }
        return condition();
    }

    /// <summary>Steps the given number of seconds of real time.</summary>
    public static void StepSeconds(float seconds)
    {
        var w = World.Current;
        int frames = (int)System.Math.Ceiling(seconds / w.Time.FrameDuration - 1e-6);
        StepFrames(frames);
    }
}
