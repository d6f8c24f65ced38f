namespace Tessaril.Quorr.Controllers;

// The riders of one field, counted while they may be slow (kept by the field manager). A rider joins on entering
// his first segment and stays with the field he joined; his count follows every change of his target speed and
// segment.
internal sealed class SlowRiders
{
    internal readonly float Percentage;
    internal readonly float Factor;
    internal int Possible;

    internal SlowRiders(float percentage)
    {
        Percentage = percentage;
        Factor = 1f - percentage / 100f;
    }

    // No rider may be slow by the share of this setting (the one they were counted with).
    internal bool NoneSlow(float percentage) => Possible == 0 && percentage == Percentage;
}
