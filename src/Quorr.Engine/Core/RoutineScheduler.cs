using System.Collections;

namespace Quorr.Engine;

/// <summary>The world's routines, resumed in a fixed order: the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly World _world;
    // Live routines whose wait is the end of the frame.
    internal int EndOfFrameWaiters;

    internal RoutineScheduler(World world) => _world = world;

    /// <summary>
    /// Routines started so far in this world: a stepper that runs several components' steps as one routine finds
    /// by it whether another routine was started in between, which would have stood between their own.
    /// </summary>
    public long StartedCount { get; private set; }

    internal Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive) throw new InvalidOperationException($"Cannot start a routine on the destroyed {owner.GetType().Name}.");
        if (!owner.SceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner.GetType().Name}: its object '{owner.Name}' is inactive.");
        var r = new Routine(this, owner, body);
        StartedCount++;
        owner.RoutineCount++;
        _routines.Add(r);
        r.Advance(_world);
        return r;
    }

    internal void StopOwnedBy(Component owner)
    {
        owner.RoutineStops++;
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Stop();
    }

    /// <summary>Resumes every routine whose wait (other than end of frame) is over.</summary>
    internal void StepFrame()
    {
        int count = _routines.Count; // routines started during this pass wait for the next frame
        var time = _world.Time;
        long frame = time.FrameCount;
        // The clocks stand still while the frame's routines run.
        double engineTime = time.EngineTimeExact, realTime = time.RealTimeExact;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.YieldFrame >= frame) continue;
            bool ready = r.Kind switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.EngineTime => engineTime >= r.ResumeAt - 1e-9,
                Routine.WaitKind.RealTime => realTime >= r.ResumeAt - 1e-9,
                Routine.WaitKind.Routine => r.Awaited!.IsDone,
                _ => false,
            };
            if (ready) r.Advance(_world);
        }
    }

    internal void StepEndOfFrame()
    {
        if (EndOfFrameWaiters == 0) return;
        int count = _routines.Count;
        long frame = _world.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Kind == Routine.WaitKind.EndOfFrame && r.YieldFrame <= frame) r.Advance(_world);
        }
    }

    internal void Compact() => _routines.RemoveAll(static r => r.IsDone);

    internal void Clear()
    {
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }
}
