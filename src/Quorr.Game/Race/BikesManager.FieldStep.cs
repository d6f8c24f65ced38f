using System.Collections;
using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

// The field's frame: one loop over the bikes in place of a dispatch of the world's passes for each.
public partial class BikesManager
{
    /// <summary>
    /// Sits on the field's container, made just before the bikes, so its calls stand where the bikes' first ones
    /// did in the world's passes; it makes the bikes' per-frame and after-frame calls in the field's order, each with
    /// the checks and the queued starts of the world's pass. When the bikes do not follow it straight in the passes
    /// (a template whose parts have frame calls of their own between them), the world keeps calling them itself.
    /// </summary>
    internal sealed class FieldStep : Component
    {
        private PackageBehaviour[] _field = [];
        // The world the field lives in, the one that steps it: its frame calls need no thread-local read for it.
        private World _world = null!;

        internal void Take(PackageBehaviour[] field)
        {
            if (!TakeFrameCalls(field)) return;
            _world = World.Current;
            // A copy: the field's own array is sorted into the race order in place, the calls keep the creation order.
            _field = (PackageBehaviour[])field.Clone();
            foreach (var p in _field) p._fieldStep = this;
        }

        // --- the lean steps -----------------------------------------------------------------------

        // Each bike's lean steps ran as a routine of its own, started in its first race frame; the bikes whose
        // routines would stand side by side in the world's routines share one, standing where the first of them
        // would have, and each keeps its own deadline, so every step runs when and where it ran. Side by side: no
        // routine started between them but the start pose routines of the bikes (they only ever wait for the end
        // of the frame, so the routine pass of a frame never steps one between two lean steps).
        private sealed class LeanGroup
        {
            public readonly List<PackageBehaviour> Bikes = new(26);
            // The world whose routine pass steps the group.
            public World World = null!;
            public Routine? Routine;
        }

        private LeanGroup? _leanGroup;
        // The world's count of started routines after the last bike joined the last group (or a start pose routine
        // followed it).
        private long _leanGroupEnd = -1;

        /// <summary>Takes on the bike's lean steps, the first due after one wait from now; false when it cannot.</summary>
        internal bool StartLean(PackageBehaviour p)
        {
            if (p._fieldStep != this || !IsAlive || !SceneObject.ActiveInHierarchy) return false;
            var world = World.Current;
            var routines = world.Routines;
            // A routine of its own would end at once.
            if (p.inCrash || p.engineDead) return true;
            var group = _leanGroup;
            if (group?.Routine is not { IsDone: false } || routines.StartedCount != _leanGroupEnd)
            {
                group = new LeanGroup { World = world };
                _leanGroup = group;
                group.Routine = StartRoutine(LeanSteps(group));
            }
            var clock = world.Time;
            p.LeanRunning = true;
            p.LeanStopsAtJoin = p.RoutineStops;
            p.LeanYieldFrame = clock.FrameCount;
            p.LeanResumeAt = clock.RealTimeExact + p.LeanWaitSeconds;
            group.Bikes.Add(p);
            _leanGroupEnd = routines.StartedCount;
            return true;
        }

        /// <summary>A bike started its start pose routine: right after the last group, it keeps the group open.</summary>
        internal void StartedPoseRoutine()
        {
            if (_leanGroup is not null && World.Current.Routines.StartedCount == _leanGroupEnd + 1) _leanGroupEnd++;
        }

        private static IEnumerator LeanSteps(LeanGroup group)
        {
            var bikes = group.Bikes;
            while (true)
            {
                yield return null;
                var clock = group.World.Time;
                long frame = clock.FrameCount;
                double now = clock.RealTimeExact;
                bool any = false;
                for (int i = 0; i < bikes.Count; i++)
                {
                    var p = bikes[i];
                    if (!p.LeanRunning) continue;
                    // Switched off, destroyed or its routines stopped: a routine of its own would be gone.
                    if (p.RoutineStops != p.LeanStopsAtJoin) { p.LeanRunning = false; continue; }
                    any = true;
                    if (p.LeanYieldFrame >= frame || now < p.LeanResumeAt - 1e-9) continue;
                    // A step that throws ends the bike's steps, as it ended its routine.
                    p.LeanRunning = false;
                    if (!p.LeanStep()) continue;
                    p.LeanRunning = true;
                    p.LeanYieldFrame = frame;
                    p.LeanResumeAt = now + p.LeanWaitSeconds;
                }
                if (!any) yield break;
            }
        }

        /// <summary>True when this loop makes the bikes' frame calls.</summary>
        internal bool Steps => _field.Length > 0;

        protected override void OnFrame()
        {
            var field = _field;
            if (field.Length == 0) return;
            var world = _world;
            for (int i = 0; i < field.Length; i++)
            {
                var p = field[i];
                if (!FrameCallDue(p)) continue;
                p.FrameStep(p.Fr);
                world.RunStartsQueuedInPass();
            }
        }

        protected override void OnAfterFrame()
        {
            var field = _field;
            for (int i = 0; i < field.Length; i++)
            {
                var p = field[i];
                if (FrameCallDue(p)) p.AfterFrameStep();
            }
        }

        // Gone before its bikes (destroyed on its own): the world calls them again.
        protected override void OnDestroyed()
        {
            ReturnFrameCalls(_field);
            _field = [];
        }
    }
}
