namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// A bike's latest base speeds, up to <see cref="Size"/>, and their mean. A sample of exactly 0 (a standing bike)
/// cuts off the history before it. Kept as a ring: a new sample moves nothing, and the mean adds the samples newest
/// first, as a shifted array would. The mean is summed when it is read, not at every sample: most samples are
/// never read before the next one comes.
/// </summary>
internal sealed class SpeedHistory
{
    public const int Size = 40;

    private readonly float[] _ring = new float[Size];
    private int _head;
    // Samples before the newest that the next mean still counts.
    private int _kept;
    // Samples the mean of the newest sample counts (0: no sample yet), and that mean once summed.
    private int _counted;
    private float _mean;
    private bool _meanKept = true;

    /// <summary>Adds a sample; <see cref="Mean"/> is then the mean of the samples counted with it.</summary>
    public void Add(float sample)
    {
        int kept = _kept;
        int head = _head + 1 == Size ? 0 : _head + 1;
        _head = head;
        _ring[head] = sample;
        _counted = kept + 1;
        _meanKept = false;
        _kept = sample != 0f ? Math.Min(kept + 1, Size - 1) : 0;
    }

    /// <summary>The mean of the newest sample and those counted with it; 0 before the first sample.</summary>
    public float Mean
    {
        get
        {
            if (_meanKept) return _mean;
            var ring = _ring;
            int counted = _counted;
            float sum = 0f;
            for (int i = 0, k = _head; i < counted; i++)
            {
                sum += ring[k];
                k = k == 0 ? Size - 1 : k - 1;
            }
            _mean = sum / counted;
            _meanKept = true;
            return _mean;
        }
    }
}
