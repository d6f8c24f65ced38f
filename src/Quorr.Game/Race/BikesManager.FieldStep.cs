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

        internal void Take(PackageBehaviour[] field)
        {
            if (!TakeFrameCalls(field)) return;
            // A copy: the field's own array is sorted into the race order in place, the calls keep the creation order.
            _field = (PackageBehaviour[])field.Clone();
        }

        /// <summary>True when this loop makes the bikes' frame calls.</summary>
        internal bool Steps => _field.Length > 0;

        protected override void OnFrame()
        {
            var field = _field;
            if (field.Length == 0) return;
            var world = World.Current;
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
