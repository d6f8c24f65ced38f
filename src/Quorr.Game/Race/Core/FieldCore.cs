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

        // The bikes' lean steps, one pass over the field in each frame's routine pass, from one routine of the
        // field's started with the first bike's lean (every bike starts its lean in the race's first running frame).
        // A bike's step is due once its real-time wait has passed, never in the frame its wait was set; its steps end
        // when the bike is out or its routines are stopped, as a routine of its own would have.
        private Routine? _leanPass;

        /// <summary>Takes on the bike's lean steps, the first due after one wait from now; false when it cannot.</summary>
        internal bool StartLean(PackageBehaviour p)
        {
            if (p._fieldStep != this || !IsAlive || !SceneObject.ActiveInHierarchy) return false;
            // A routine of its own would end at once.
            if (p.inCrash || p.engineDead) return true;
            var clock = _world.Time;
            p.LeanRunning = true;
            p.LeanStopsAtJoin = p.RoutineStops;
            p.LeanYieldFrame = clock.FrameCount;
            p.LeanResumeAt = clock.RealTimeExact + p.LeanWaitSeconds;
            if (_leanPass is not { IsDone: false }) _leanPass = StartRoutine(LeanPass());
            return true;
        }

        private IEnumerator LeanPass()
        {
            while (true)
            {
                yield return null;
                var clock = _world.Time;
                long frame = clock.FrameCount;
                double now = clock.RealTimeExact;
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
