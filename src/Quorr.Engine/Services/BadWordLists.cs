/*
 * Names the filter mask that has all 32 bits set.
 */
namespace Quorr.Engine.Services;

public static class BadWordLists
{
    public const int All = -1;
}
