using Quorr.Engine;

namespace Quorr.Content.Tracks;

/// <summary>One grid slot: place, world position and heading (yaw, degrees).</summary>
public readonly record struct GridSlot(int Place, Vector3 Position, float Yaw);
