using System.Collections;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The race core: the field's frame, stage by stage across the bikes. Each stage is one pass over the field in the
/// order the bikes were made: the gates (timers, the first frame, the lean's start), the corner crash tests, the gap
/// recorders, the tyres, the motion, the riders' decisions, the placement, the mean and shown speeds, and last the
/// crash steps; the bikes' lean steps are one pass in the frame's routine pass, and after the routines each bike's
/// shadow and marker follow its turn. A bike keeps its own order of operations; what a stage of one bike changes on
/// another (a blue flag, a duel) is seen by the later stages.
/// <para>
/// This is the one place a bike is stepped: a bike has no frame calls of its own. The core sits on the field's
/// container, made just before the bikes; a part of the bike template with frame calls of its own would run outside
/// this order, so a field holding one is refused when it is made (<see cref="Refusal"/>).
/// </para>
/// </summary>
public sealed class FieldCore : Component
{
    private PackageBehaviour[] _field = [];
    // Per bike, by its index in _field: it passed this frame's gate, and it runs (neither out nor crashed) past
    // the crash tests.
    private bool[] _running = [], _moving = [];
    // The world the field lives in, the one that steps it.
    private World _world = null!;

    internal void Take(PackageBehaviour[] field)
    {
        _world = World.Current;
        // A copy: the field's own array is sorted into the race order in place; the stages keep the creation order.
        _field = (PackageBehaviour[])field.Clone();
        _running = new bool[_field.Length];
        _moving = new bool[_field.Length];
        foreach (var p in _field) p._core = this;
    }

    /// <summary>
    /// Why the field under <paramref name="container"/> cannot be stepped by the core, or null: a component in it,
    /// other than the core, that makes frame calls of its own. Named as a scene link is: component, template, object.
    /// </summary>
    internal static string? Refusal(SceneObject container, string templatePath)
    {
        foreach (var c in container.GetComponentsInChildren<Component>(includeInactive: true))
        {
            if (c is FieldCore || !c.HasFrameCalls) continue;
            return $"The race field cannot be made: the component {c.GetType().Name} of \"{c.SceneObject.Name}\" in the template \"{templatePath}\" " +
                "makes frame calls of its own, and a bike's frame is the race core's alone.";
        }
        return null;
    }

    /// <summary>The stages of a frame, in order, as <see cref="StageClock"/> counts them.</summary>
    internal static readonly string[] StageNames =
        ["gates", "corner crash tests", "gap recorders", "tyres", "moves and riders", "placement", "speeds", "crash steps", "lean pass"];

    /// <summary>
    /// Off (null) in a race: the bench alone sets it (the game's assembly shows it to the bench only) to count each
    /// stage's time across the field (timestamp ticks, summed over the frames, by <see cref="StageNames"/>) and the
    /// frames counted, in its last slot.
    /// </summary>
    internal static long[]? StageClock;

    private static long Tick(long[]? clock, int stage, long since)
    {
        if (clock is null) return 0;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (stage >= 0) clock[stage] += now - since;
        return now;
    }

    protected override void OnFrame()
    {
        var field = _field;
        int n = field.Length;
        if (n == 0) return;
        var world = _world;
        var fr = field[0].Fr;
        var running = _running;
        var moving = _moving;
        var clock = StageClock;
        long t = Tick(clock, -1, 0);

        for (int i = 0; i < n; i++)
        {
            var p = field[i];
            running[i] = false;
            moving[i] = false;
            if (!p.CoreDue) continue;
            running[i] = p.GateStage(fr);
            world.RunStartsQueuedInPass();
        }
        t = Tick(clock, 0, t);
        for (int i = 0; i < n; i++)
        {
            if (!running[i]) continue;
            var p = field[i];
            p.CrashTestStage(fr);
            moving[i] = p.Moves;
        }
        t = Tick(clock, 1, t);
        var floor = default(GapFloor);
        for (int i = 0; i < n; i++) if (moving[i]) field[i].GapStage(ref floor);
        t = Tick(clock, 2, t);
        for (int i = 0; i < n; i++) if (moving[i]) field[i].TyreStage(fr);
        t = Tick(clock, 3, t);
        // Each rider decides right after his own bike's move, as the bikes move in turn: a rider reads the bikes made
        // before his as moved and the later ones as they stood, as he always has (a duel's distances, a blue flag).
        for (int i = 0; i < n; i++)
        {
            if (!moving[i]) continue;
            var p = field[i];
            p.MotionStage(fr);
            world.RunStartsQueuedInPass();
            p.RiderStage(fr);
            world.RunStartsQueuedInPass();
        }
        t = Tick(clock, 4, t);
        for (int i = 0; i < n; i++) if (moving[i]) field[i].PlaceStage(fr);
        t = Tick(clock, 5, t);
        for (int i = 0; i < n; i++) if (moving[i]) field[i].SpeedsStage(fr);
        t = Tick(clock, 6, t);
        for (int i = 0; i < n; i++)
        {
            if (!running[i]) continue;
            field[i].CrashStage(fr);
            world.RunStartsQueuedInPass();
        }
        Tick(clock, 7, t);
        if (clock is not null) clock[^1]++;
    }

    protected override void OnAfterFrame()
    {
        var field = _field;
        for (int i = 0; i < field.Length; i++)
        {
            var p = field[i];
            if (p.CoreDue) p.AfterFrameStep();
        }
    }

    // --- the lean pass ----------------------------------------------------------------------------

    // The bikes' lean steps, one pass over the field in each frame's routine pass, from one routine of the core's
    // started with the first bike's lean (every bike starts its lean in the race's first running frame). A bike's
    // step is due once its real-time wait has passed, never in the frame its wait was set; its steps end when the
    // bike is out or its routines are stopped, as a routine of its own would have.
    private Routine? _leanPass;

    /// <summary>Takes on the bike's lean steps, the first due after one wait from now.</summary>
    internal void StartLean(PackageBehaviour p)
    {
        // Out already: its steps would end at once.
        if (p.inCrash || p.engineDead) return;
        var clock = _world.Time;
        p.LeanRunning = true;
        p.LeanStopsAtJoin = p.RoutineStops;
        p.LeanYieldFrame = clock.FrameCount;
        p.LeanResumeAt = clock.RealTimeExact + p.LeanWaitSeconds;
        if (_leanPass is not { IsDone: false }) _leanPass = StartRoutine(LeanPass());
    }

    private IEnumerator LeanPass()
    {
        while (true)
        {
            yield return null;
            var clock = _world.Time;
            long frame = clock.FrameCount;
            double now = clock.RealTimeExact;
            var stages = StageClock;
            long t = Tick(stages, -1, 0);
            bool any = false;
            foreach (var p in _field)
            {
                if (!p.LeanRunning) continue;
                if (p.RoutineStops != p.LeanStopsAtJoin) { p.LeanRunning = false; continue; }
                any = true;
                if (p.LeanYieldFrame >= frame || now < p.LeanResumeAt - 1e-9) continue;
                // A step that throws ends the bike's steps.
                p.LeanRunning = false;
                if (!p.LeanStep()) continue;
                p.LeanRunning = true;
                p.LeanYieldFrame = frame;
                p.LeanResumeAt = now + p.LeanWaitSeconds;
            }
            Tick(stages, 8, t);
            if (!any) yield break;
        }
    }

    // Gone before its bikes (destroyed on its own): the bikes stand still, as nothing steps them.
    protected override void OnDestroyed()
    {
        foreach (var p in _field) if (p._core == this) p._core = null;
        _field = [];
    }
}
