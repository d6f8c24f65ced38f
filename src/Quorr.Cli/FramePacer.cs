using Quorr.Engine;

namespace Quorr.Cli;

/// <summary>
/// Keeps a world's frames to the wall clock on a live screen: the frames due now, never ahead of the clock; a
/// terminal that falls far behind drops the backlog instead of racing to catch up.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>The most frames run at once to catch up.</summary>
    public const int MaxCatchUpFrames = 15;

    private readonly double _frame;
    private readonly double _worldStart;
    private double _wallStart;

    /// <param name="wallNow">Seconds of the terminal's wall clock now.</param>
    public FramePacer(double wallNow)
    {
        _frame = World.Current.Time.FrameDuration;
        _wallStart = wallNow;
        _worldStart = Time.RealTimeExact;
    }

    /// <summary>Seconds of one frame.</summary>
    public double Frame => _frame;

    /// <summary>How many frames to run now: 0 while the world is not a frame behind the clock.</summary>
    public int Due(double wallNow)
    {
        double behind = wallNow - _wallStart - (Time.RealTimeExact - _worldStart);
        if (behind < _frame) return 0;
        int n = (int)Math.Min(MaxCatchUpFrames, Math.Floor(behind / _frame));
        double left = behind - n * _frame;
        if (left >= _frame) _wallStart += left;
        return n;
    }

    /// <summary>Seconds of wall clock until the next frame is due.</summary>
    public double UntilNext(double wallNow)
        => Math.Max(0, _frame - (wallNow - _wallStart - (Time.RealTimeExact - _worldStart)));
}
