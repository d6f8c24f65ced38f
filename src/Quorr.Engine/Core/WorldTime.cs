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
        DeltaTime = FrameDuration * TimeScale;
        EngineTimeExact += DeltaTime;
        RealTimeExact += FrameDuration;
    }
}
