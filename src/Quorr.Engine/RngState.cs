namespace Quorr.Engine;

/// <summary>The four words of a generator, for snapshot and restore. All zero is not a valid state.</summary>
public readonly record struct RngState(uint S0, uint S1, uint S2, uint S3)
{
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
