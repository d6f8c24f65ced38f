namespace Tessaril.Quorr.Behaviours.PackageControllers;

/// <summary>
/// A bike's short history of (ordering distance, race time) points, from which the time gap of any bike behind
/// it is read. Only the stretch between the last bike and this one is kept.
/// </summary>
public partial class GapCalculatorController
{
    /// <summary>Frames between two recorded points, after the one that records.</summary>
    public const int RecordInterval = 10;

    // One ring for the race's life; _dropped while the record is dropped (the bike is last).
    private readonly GapRecord _record;
    private bool _dropped;

    /// <summary>Frames left before the next point.</summary>
    public int updateDelay;

    /// <summary>Recorded points, oldest first; null while the record is dropped (the bike is last).</summary>
    public IReadOnlyList<GapPointController>? GapPointControllers => _dropped ? null : _record;

    internal GapRecord? LiveRecord => _dropped ? null : _record;

    /// <summary>
    /// One frame of recording: every 11th call (the first included) adds a point and prunes the history.
    /// <paramref name="lastRunningDistance"/> is the ordering distance of the last bike still running (neither
    /// crashed nor with a dead engine), the smallest distance a gap is still read for.
    /// </summary>
    public void step(bool isLast, float distance, float raceTime, float lastBikeDistance, float lastRunningDistance)
    {
        if (updateDelay <= 0)
        {
            updateDelay = RecordInterval;
            addGapController(isLast, distance, raceTime);
            removeGapControllers(lastBikeDistance, lastRunningDistance);
        }
        else
        {
            updateDelay--;
        }
    }

    /// <summary>Appends a point, or drops the record when nobody is behind this bike.</summary>
    public void addGapController(bool isLast, float distance, float raceTime)
    {
        if (isLast)
        {
            setGapControllersEmpty();
            return;
        }
        _dropped = false;
        _record.Add(distance, raceTime);
    }

    /// <summary>Drops the oldest points that the last bike has already passed.</summary>
    public void removeGapControllers(float lastBikeDistance) => removeGapControllers(lastBikeDistance, lastBikeDistance);

    /// <summary>
    /// Drops the oldest points that the last bike has already passed, and those that no gap can read any more.
    /// A crashed bike stays last with its retirement order for distance, so the first rule alone would keep the
    /// rest of the race. A gap read at a distance of at least <paramref name="lastRunningDistance"/> scans back
    /// to the newest point below it and no further: what lies before that point is never read, and dropping it
    /// changes no gap that the race can show (running bikes only move forward).
    /// </summary>
    public void removeGapControllers(float lastBikeDistance, float lastRunningDistance)
    {
        if (_dropped) return;
        var list = _record;
        int drop = 0;
        while (drop < list.Count && list[drop].distance < lastBikeDistance) drop++;
        while (drop + 1 < list.Count && list[drop + 1].distance < lastRunningDistance) drop++;
        if (drop > 0) list.DropOldest(drop);
    }

    /// <summary>Drops the record altogether.</summary>
    public void setGapControllersEmpty()
    {
        _record.Clear();
        _dropped = true;
    }

    /// <summary>
    /// Gap in seconds of a bike at <paramref name="distance"/> behind a leader at <paramref name="leaderDistance"/>
    /// with the record <paramref name="leaderRecord"/>: the time since the leader passed that distance. A missing
    /// record (dropped while the leader was last) counts as empty.
    /// </summary>
    public static float calculateGap(IReadOnlyList<GapPointController>? leaderRecord, float leaderDistance, float now, float distance)
    {
        float d1 = leaderDistance, t1 = now;
        int count = leaderRecord?.Count ?? 0;
        float d2 = d1, t2 = t1;
        if (count > 0)
        {
            var newest = leaderRecord![count - 1];
            d2 = newest.distance;
            t2 = newest.time;
            for (int i = count - 1; i >= 0; i--)
            {
                var p = leaderRecord[i];
                if (p.distance < distance)
                {
                    d2 = p.distance;
                    t2 = p.time;
                    break;
                }
                d1 = p.distance;
                t1 = p.time;
            }
        }
        return gapAt(d1, t1, d2, t2, now, distance);
    }

    /// <summary>
    /// <see cref="calculateGap(IReadOnlyList{GapPointController}?, float, float, float)"/> on a live record: the point
    /// the back scan stops at is found by halving while the distances never go down, so a long record costs a few
    /// reads; the two points and the interpolation are the scan's own.
    /// </summary>
    internal static float calculateGap(GapRecord? leaderRecord, float leaderDistance, float now, float distance)
    {
        if (leaderRecord is null || !leaderRecord.NonDecreasing)
            return calculateGap((IReadOnlyList<GapPointController>?)leaderRecord, leaderDistance, now, distance);
        float d1 = leaderDistance, t1 = now;
        int count = leaderRecord.Count;
        float d2 = d1, t2 = t1;
        if (count > 0)
        {
            int below = leaderRecord.LastBelow(distance);
            // None below: the scan ran out at the oldest point, with the newest as the lower end.
            var lower = leaderRecord[below >= 0 ? below : count - 1];
            d2 = lower.distance;
            t2 = lower.time;
            if (below + 1 < count)
            {
                var upper = leaderRecord[below + 1];
                d1 = upper.distance;
                t1 = upper.time;
            }
        }
        return gapAt(d1, t1, d2, t2, now, distance);
    }

    /// <summary>
    /// The time at which the leader passed <paramref name="traveledDistance"/>, read linearly between two of its
    /// points. Two points at one distance (an empty record, a leader standing in the pit lane) give the older
    /// point's time rather than a division by zero.
    /// </summary>
    public static float claculateGapEnterTwoGapPoint(GapPointController targetGapController1, GapPointController targetGapController2, float traveledDistance)
        => interpolateTime(targetGapController1.distance, targetGapController1.time, targetGapController2.distance, targetGapController2.time, traveledDistance);

    private static float gapAt(float d1, float t1, float d2, float t2, float now, float distance)
    {
        float gap = now - interpolateTime(d1, t1, d2, t2, distance);
        return gap < 0f ? 0f : gap;
    }

    private static float interpolateTime(float d1, float t1, float d2, float t2, float d)
    {
        float span = d1 - d2;
        if (span == 0f) return t2;
        return t2 + (d - d2) / span * (t1 - t2);
    }
}
