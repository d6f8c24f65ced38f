namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// A bike's latest base speeds, up to <see cref="Size"/>, and their mean. A sample of exactly 0 (a standing bike)
/// cuts off the history before it. Kept as a ring: a new sample moves nothing, and the mean adds the samples newest
/// first, as a shifted array would.
/// </summary>
internal sealed class SpeedHistory
{
    public const int Size = 40;

    private readonly float[] _ring = new float[Size];
    private int _head;
    // Samples before the newest that the next mean still counts.
    private int _kept;

    /// <summary>Adds a sample and returns the mean of the samples counted with it.</summary>
    public float Add(float sample)
    {
        var ring = _ring;
        int kept = _kept;
        int head = _head + 1 == Size ? 0 : _head + 1;
        _head = head;
        ring[head] = sample;
        float sum = 0f;
        for (int i = 0, k = head; i <= kept; i++)
        {
            sum += ring[k];
            k = k == 0 ? Size - 1 : k - 1;
        }
        _kept = sample != 0f ? Math.Min(kept + 1, Size - 1) : 0;
        return sum / (kept + 1);
    }
}
