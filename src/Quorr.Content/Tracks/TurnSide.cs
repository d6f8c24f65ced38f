/*
 * Tells left from right for corners and the pit side.
 */
namespace Quorr.Content.Tracks;

public enum TurnSide
{
    Left,
    Right,
}
