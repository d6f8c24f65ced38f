namespace Quorr.Engine;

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
