namespace Quorr.Engine.Services;

/// <summary>A sale as the analytics service receives it; amount in cents. Receipt and signature are optional.</summary>
public sealed record BusinessEvent(
    string Currency, int Amount, string ItemType, string ItemId, string CartType,
    string? Receipt = null, string? Signature = null);
