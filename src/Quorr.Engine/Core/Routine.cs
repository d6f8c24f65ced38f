using System.Collections;

namespace Quorr.Engine;

/// <summary>A timed routine: an iterator resumed by the world after each wait it yields.</summary>
public sealed class Routine
{
    internal enum WaitKind { NextFrame, EndOfFrame, EngineTime, RealTime, Routine }

    // The iterator running now, and the ones it was yielded from (a nested iterator runs as part of its routine):
    // most routines never nest, and resume without a stack.
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private readonly RoutineScheduler _scheduler;
    private WaitKind _kind;
    internal WaitKind Kind
    {
        get => _kind;
        private set
        {
            // The scheduler counts the live routines waiting for the end of the frame, to skip that pass without any.
            if (_kind == WaitKind.EndOfFrame) _scheduler.EndOfFrameWaiters--;
            if (value == WaitKind.EndOfFrame) _scheduler.EndOfFrameWaiters++;
            _kind = value;
        }
    }
    internal double ResumeAt;
    internal long YieldFrame;
    internal Routine? Awaited;

    internal Routine(RoutineScheduler scheduler, Component owner, IEnumerator body)
    {
        _scheduler = scheduler;
        Owner = owner;
        _top = body;
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }

    /// <summary>Stops the routine; harmless when it has already ended.</summary>
    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        if (_kind == WaitKind.EndOfFrame) _scheduler.EndOfFrameWaiters--;
        _kind = WaitKind.NextFrame;
        _top = null;
        _outer?.Clear();
        Owner.RoutineCount--;
    }

    /// <summary>Runs the iterator up to its next wait.</summary>
    internal void Advance(World world)
    {
        while (!IsDone)
        {
            var top = _top!;
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (IsDone) return; // stopped from inside its own body
            if (!more)
            {
                if (_outer is null || _outer.Count == 0) { Stop(); return; }
                _top = _outer.Pop();
                continue; // the enclosing iterator resumes at once
            }
            if (Schedule(world, top.Current)) return;
        }
    }

    // The timed wait yielded last, with its kind and length (a timed wait never changes): a loop that yields the
    // same wait object every time is scheduled without the type tests.
    private object? _lastTimedWait;
    private WaitKind _lastTimedKind;
    private float _lastTimedSeconds;

    private bool Schedule(World world, object? wait)
    {
        YieldFrame = world.Time.FrameCount;
        if (wait is not null && ReferenceEquals(wait, _lastTimedWait))
        {
            Kind = _lastTimedKind;
            ResumeAt = (_lastTimedKind == WaitKind.RealTime ? world.Time.RealTimeExact : world.Time.EngineTimeExact) + _lastTimedSeconds;
            return true;
        }
        switch (wait)
        {
            case null:
                Kind = WaitKind.NextFrame;
                return true;
            case WaitEndOfFrame:
                Kind = WaitKind.EndOfFrame;
                return true;
            case WaitSeconds s:
                Kind = WaitKind.EngineTime;
                ResumeAt = world.Time.EngineTimeExact + s.Seconds;
                RememberTimed(s, WaitKind.EngineTime, s.Seconds);
                return true;
            case WaitRealSeconds r:
                Kind = WaitKind.RealTime;
                ResumeAt = world.Time.RealTimeExact + r.Seconds;
                RememberTimed(r, WaitKind.RealTime, r.Seconds);
                return true;
            case Routine other:
                Kind = WaitKind.Routine;
                Awaited = other;
                return true;
            case IEnumerator nested:
                // Runs at once, as part of this routine.
                (_outer ??= new()).Push(_top!);
                _top = nested;
                return false;
            default:
                throw new InvalidOperationException($"A routine of {Owner.GetType().Name} yielded an unknown wait: {wait.GetType().Name}.");
        }
    }

    private void RememberTimed(object wait, WaitKind kind, float seconds)
    {
        _lastTimedWait = wait;
        _lastTimedKind = kind;
        _lastTimedSeconds = seconds;
    }
}
