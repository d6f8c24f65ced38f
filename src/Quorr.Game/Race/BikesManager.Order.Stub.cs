/*
 * Keeps the running order of the race and turns it into results when the race ends. While the race
 * runs, orderStep re-sorts the field by distance travelled, notes a change of leader and follows
 * the leader's lap count. Position lookups read the same arrays, which the sorts reorder in place,
 * while neighbour lookups use a separate order by distance along the lap, cached per frame.
 * checkIfRaceIsFinished closes the race once, writing a time to each rider record it finds before
 * a delayed event asks for the management scene.
 */
using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

// Race order, leader, lap counter and race end: the least that keeps a race correct. Proximity alerts, the black
// flag and the simulated finish come later.
public partial class BikesManager
{
    [NonSerialized] private PackageBehaviour? _firstBike;
    [NonSerialized] private int _laps;
    [NonSerialized] private int _numberOfCrashedMotos;
    [NonSerialized] private int _numberOfCrashedMotosInARow;
    [NonSerialized] private bool _blackFlag;
    [NonSerialized] private bool _firstLapTxtSet;
    [NonSerialized] private bool _raceEnded;
    /// <summary>
    /// Scratch space shared by both sorts; it only grows, so just the first count entries belong to
    /// the sort in progress.
    /// </summary>
    [NonSerialized] private float[] _sortKeys = [];
    [NonSerialized] private PackageBehaviour[] _motosPositionOnLap = [];
    /// <summary>
    /// Frame in which the lap order was last built; -1 forces a rebuild.
    /// </summary>
    [NonSerialized] private int _positionOnLapFrame = -1;

    public static int Laps => I._laps;
    public static int NumberOfCrashedMotos { get => I._numberOfCrashedMotos; set => I._numberOfCrashedMotos = value; }
    public static int NumberOfCrashedMotosInARow { get => I._numberOfCrashedMotosInARow; set => I._numberOfCrashedMotosInARow = value; }
    public static bool BlackFlag { get => I._blackFlag; internal set => I._blackFlag = value; }

    private void orderStep()
    {
        if (!RaceManager.Exists || RaceManager.paused) return;
        if (!RaceManager.raceStarted)
        {
            if (!_firstLapTxtSet)
            {
                _firstLapTxtSet = true;
                RaceLinks.SetLapsTxt(1);
            }
            return;
        }
        var first = getFirst();
        if (first != _firstBike)
        {
            _firstBike = first;
            if (RaceManager.CommentaryRoutineIsRunning)
            {
                RaceManager.LeaderRider = first;
                RaceManager.HasALeaderCommentary = true;
            }
        }
        // The leader's completed laps drive the counter, and the text shows the lap being ridden:
        // 2 completed shows 3. As _laps starts at 0, the forecast is not set at the start but when
        // the count changes to 3, 6 and so on.
        int k = _firstBike.laps;
        if (k != _laps)
        {
            _laps = k;
            if (k % 3 == 0) RaceManager.setWeatherForecast(k);
            RaceLinks.SetLapsTxt(k + 1);
        }
    }

    /// <summary>Sorts the field by ordering distance, greatest first.</summary>
    public void setRacePosition()
    {
        // Both collections are sorted in place, leader at index 0. getRealLast and
        // getMotoByPositionWithoutCrashedRiders don't sort, so they depend on the order this
        // leaves.
        SortByDistance(motos, motos.Length);
        var classified = motosWithoutCrashedRiders;
        SortByDistance(classified);
    }

    // Stable ascending insertion sort, then reversed: the field is nearly sorted from frame to frame.
    private void SortByDistance(PackageBehaviour[] items, int count)
    {
        if (_sortKeys.Length < count) _sortKeys = new float[count];
        var keys = _sortKeys;
        // Distances are read once per bike, so all comparisons use one snapshot. Distances 30, 10,
        // 20 become 10, 20, 30 and, once reversed, 30, 20, 10.
        for (int i = 0; i < count; i++) keys[i] = items[i].getTraveledDistance(false);
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
        Array.Reverse(items, 0, count);
    }

    private void SortByDistance(List<PackageBehaviour> items)
    {
        int count = items.Count;
        if (_sortKeys.Length < count) _sortKeys = new float[count];
        var keys = _sortKeys;
        for (int i = 0; i < count; i++) keys[i] = items[i].getTraveledDistance(false);
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
            }
            keys[j + 1] = key;
            items[j + 1] = item;
        }
        items.Reverse();
    }

    /// <summary>
    /// Positions count from 1 and are clamped: in a field of 20, 0 gives the leader and 25 the last
    /// bike. An empty field makes Clamp throw. Each call re-sorts the field, so indexes held from
    /// before may point to other bikes.
    /// </summary>
    public PackageBehaviour getMotoByPosition(int position)
    {
        setRacePosition();
        var all = _motos!;
        return all[Math.Clamp(position, 1, all.Length) - 1];
    }

    /// <summary>
    /// Returns the place counted from 1 after a fresh sort, or -1 for a bike outside the field.
    /// </summary>
    public int getPositionByMoto(PackageBehaviour package)
    {
        setRacePosition();
        int i = Array.IndexOf(_motos!, package);
        return i < 0 ? -1 : i + 1;
    }

    public PackageBehaviour getFirst() => getMotoByPosition(1);
    public PackageBehaviour getLast() => getMotoByPosition(motos.Length);

    /// <summary>
    /// Unlike getMotoByPosition, this neither sorts nor clamps: a position outside 1 to Count
    /// throws.
    /// </summary>
    public PackageBehaviour? getMotoByPositionWithoutCrashedRiders(int position) => motosWithoutCrashedRiders[position - 1];

    public PackageBehaviour? getRealLast()
    {
        var classified = motosWithoutCrashedRiders;
        return classified.Count == 0 ? null : classified[^1];
    }

    /// <summary>
    /// Leaves a lap order already built this frame unchanged; setMotoPositionOnLapEmpty makes the
    /// next neighbour lookup rebuild it.
    /// </summary>
    public void removeMotoFromArray(PackageBehaviour package) => motosWithoutCrashedRiders.Remove(package);

    // The classified bikes by distance along the lap, rebuilt at most once a frame.
    private PackageBehaviour[] PositionOnLap(out int count)
    {
        var classified = motosWithoutCrashedRiders;
        count = classified.Count;
        if (_positionOnLapFrame == Time.FrameCount && _motosPositionOnLap.Length >= count) return _motosPositionOnLap;
        _positionOnLapFrame = (int)Time.FrameCount;
        if (_motosPositionOnLap.Length < count) _motosPositionOnLap = new PackageBehaviour[count];
        var lap = _motosPositionOnLap;
        for (int i = 0; i < count; i++)
        {
            var item = classified[i];
            float key = item.splineDistance;
            int j = i - 1;
            // Inserts into the part already filled in this pass, smallest splineDistance first, so
            // leftovers from an earlier build are never compared.
            while (j >= 0 && lap[j].splineDistance > key)
            {
                lap[j + 1] = lap[j];
                j--;
            }
            lap[j + 1] = item;
        }
        return lap;
    }

    public void setMotoPositionOnLapEmpty() => _positionOnLapFrame = -1;

    /// <summary>The bike just ahead on the lap; past the last comes the first.</summary>
    public PackageBehaviour? getBikeForward(PackageBehaviour package)
    {
        var lap = PositionOnLap(out int n);
        // The search stops at n because the array can be longer than the classified list and hold
        // old entries beyond it. A bike alone on the list gets itself back.
        int i = Array.IndexOf(lap, package, 0, n);
        if (i < 0) return null;
        return i == n - 1 ? lap[0] : lap[i + 1];
    }

    /// <summary>The bike just behind on the lap; before the first comes the last.</summary>
    public PackageBehaviour? getBikeBackward(PackageBehaviour package)
    {
        var lap = PositionOnLap(out int n);
        int i = Array.IndexOf(lap, package, 0, n);
        if (i < 0) return null;
        return i == 0 ? lap[n - 1] : lap[i - 1];
    }

    /// <summary>Signed gap along the racing line, taken the short way round the finish line.</summary>
    public static float calculateLogicalDistance(PackageBehaviour first, PackageBehaviour second)
    {
        float length = RaceManager.waySpline.Length;
        float s1 = first.splineDistance, s2 = second.splineDistance;
        // Positive when first is ahead. With a length of 1000, first at 10 and second at 990, the
        // candidates are -980, 20 and -1980, so the result is 20. At exactly half a lap the plain
        // difference stays.
        float d = s1 - s2;
        float d1 = s1 + length - s2;
        float d2 = s1 - length - s2;
        if (Math.Abs(d1) < Math.Abs(d)) d = d1;
        if (Math.Abs(d2) < Math.Abs(d)) d = d2;
        return d;
    }

    /// <summary>When the last classified bike completes a lap, every bike still running keeps its crossing time.</summary>
    public void StartSetFinishedRaceTimeRoutine() => StartRoutine(SetFinishedRaceTime());

    private IEnumerator SetFinishedRaceTime()
    {
        // Waiting for the end of the frame lets crossing times written during this frame land
        // before they are copied.
        yield return WaitEndOfFrame.Instance;
        foreach (var p in motos)
        {
            if (p.inCrash || p.engineDead)
            {
                p.inCrashInAnotherLap = true;
                if (p.engineDead && p.riderData is not null) p.riderData.HadEngineFailure = true;
            }
            else p.finishedRaceTime = p.finishedRaceTimeTemp;
        }
    }

    /// <summary>Ends the race once no bike is still racing: results into the rider records, then back to the management scene.</summary>
    public void checkIfRaceIsFinished()
    {
        if (_raceEnded) return;
        var all = motos;
        foreach (var p in all)
            if (!p.myRider.finished && !p.HaveBeenBlueFlaged && !p.inCrash && !p.engineDead) return;
        _raceEnded = true;
        // The loop below takes index i as place i + 1, so the order must be brought up to date
        // first.
        setRacePosition();
        int n = all.Length;
        for (int i = 0; i < n; i++)
        {
            var p = all[i];
            var rider = p.riderData ?? RaceLinks.RiderByName(p.myRider.getName());
            if (rider is null) continue;
            if (p.inCrash || p.engineDead)
            {
                // Retired bikes get coded times just under 100000, and a higher crashPosition
                // ranks better: 3 gives 99997, 5 gives 99995.
                rider.raceTime = 100000 - p.crashPosition;
                rider.HasCrashed = true;
            }
            else if (!p.myRider.finished)
            {
                // Bikes still running but not finished are spaced 40 apart by place: in a field of
                // 20, the last gets 99960 and 18th gets 99880.
                rider.raceTime = 99960 - 40 * (n - (i + 1));
                rider.NumberOfLapsFinished = p.laps;
            }
            else
            {
                rider.raceTime = p.finishedRaceTime;
                rider.NumberOfLapsFinished = p.laps;
            }
        }
        RaceLinks.RaceFinished();
        StartRoutine(ReturnToManagerScene());
    }

    private IEnumerator ReturnToManagerScene()
    {
        // The results are already written by now; the delay only holds back the scene change, and
        // without a state machine no event is sent.
        yield return new WaitSeconds(RaceLinks.TimeAfterFinishedRace);
        var fsm = RaceManager.RaceManagementFSM;
        if (fsm.Exists()) fsm!.SendEvent(LOAD_MANAGER_SCENE_STRING);
    }
}
