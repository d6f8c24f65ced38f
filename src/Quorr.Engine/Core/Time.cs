namespace Quorr.Engine;

/// <summary>
/// The world's clocks. Headless, each frame lasts <see cref="FrameDuration"/>; engine time advances by the frame
/// times the time scale, real time by the whole frame. Nothing reads the wall clock.
/// </summary>
public sealed class WorldTime
{
    public const float DefaultFrameDuration = 1f / 30f;

    internal double EngineTimeExact;
    /// <summary>Real time in full precision (see <see cref="Time.RealTimeExact"/>).</summary>
    public double RealTimeExact { get; internal set; }

    /// <summary>Length of one frame in seconds of real time.</summary>
    public float FrameDuration { get; set; } = DefaultFrameDuration;

    /// <summary>Multiplies the frame time of engine time; 0 freezes engine-time waits.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled duration of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float EngineTime => (float)EngineTimeExact;
    public float RealTime => (float)RealTimeExact;

    /// <summary>A steady millisecond clock on real time.</summary>
    public long SteadyMilliseconds => (long)System.Math.Round(RealTimeExact * 1000.0);

    public long FrameCount { get; private set; }

    /// <summary>The target frame rate set by the game; headless runs keep a fixed frame.</summary>
    public int TargetFrameRate { get; set; } = 30;

    internal void Advance()
    {
        FrameCount++;
        UnscaledDeltaTime = FrameDuration;
        DeltaTime = FrameDuration * TimeScale;
        EngineTimeExact += DeltaTime;
        RealTimeExact += FrameDuration;
    }
}

/// <summary>Shortcuts to the current world's clocks.</summary>
public static class Time
{
    private static WorldTime T => World.Current.Time;
    public static float DeltaTime => T.DeltaTime;
    public static float EngineTime => T.EngineTime;
    public static float RealTime => T.RealTime;

    /// <summary>
    /// Real time in full precision: deadlines set on it fall on the same frame however long the world has run,
    /// which a single-precision time does not promise once the clock is large.
    /// </summary>
    public static double RealTimeExact => T.RealTimeExact;
    public static long SteadyMilliseconds => T.SteadyMilliseconds;
    public static long FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}
