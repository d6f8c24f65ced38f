using System.Runtime.CompilerServices;
using Quorr.Engine.Splines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// The racing line's segment at a distance near the bike. The duel factors, the overtaking step and the start of a duel
// ask for it every frame of a close pair or an overtake, at or a few metres from the bike, which is nearly always
// inside the segment its rider entered last: there it is that segment's marker, found with no search along the line.
public partial class RiderController
{
    /// <summary>
    /// The marker <see cref="RaceManager.getSegment(Spline, float)"/> gives for the distance on the line: the kept
    /// segment's when the distance lies between its start and the next segment's start (the bounds the line's own
    /// search uses, so the answer is the same), else the race's look-up.
    /// </summary>
    // A call of its own, as the search it stands for was: inlined, it crowds the bike's move step, whose frame it
    // slowed (the race frame with the screen 2 % slower in pairs).
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal SegmentBehaviour SegmentAt(RaceManager race, Spline line, float distance)
    {
        if (_aheadPoint is not null && _segment is { } kept && ReferenceEquals(_segmentSpline, line) && !line.IsDirty
            && distance >= _spanStart && distance < _aheadStart)
            return kept;
        return RaceManager.getSegment(race, line, distance);
    }
}
