using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>A sector split point beside the racing line. Every live landmark of a world sits in one list.</summary>
public class LandmarkBehaviour : Component
{
    private static readonly PerWorld<List<LandmarkBehaviour>> _world = new(static () => new List<LandmarkBehaviour>());

    // The track's landmarks are made with the race scene, so the list exists before any frame reads it.
    private static List<LandmarkBehaviour> _landmarks => _world.Value;

    /// <summary>Distance along the racing line of the landmark's nearest point, set at race set-up.</summary>
    public float distanceInSpline;

    /// <summary>A copy of the list in its present order.</summary>
    public static LandmarkBehaviour[] Landmarks => _landmarks.ToArray();

    /// <summary>The live list, for per-frame readers that must not allocate.</summary>
    public static IReadOnlyList<LandmarkBehaviour> LandmarkList => _landmarks;

    /// <summary>The same list as its own type, for the race frame's per-bike reads (no interface calls).</summary>
    internal static List<LandmarkBehaviour> LandmarkListLive => _landmarks;

    /// <summary>Sorts the list by distance along the line, nearest the finish line first.</summary>
    public static void OrderList() => _landmarks.Sort(static (a, b) => a.distanceInSpline.CompareTo(b.distanceInSpline));

    protected override void OnCreate()
    {
        // A world that ended without unloading its scenes may leave dead entries behind.
        _landmarks.RemoveAll(static l => !l.IsAlive);
        if (!_landmarks.Contains(this)) _landmarks.Add(this);
    }

    protected override void OnDestroyed() => _landmarks.Remove(this);
}
