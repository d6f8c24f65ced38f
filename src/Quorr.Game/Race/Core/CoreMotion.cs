using System.Runtime.CompilerServices;
using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The core's arithmetic of one bike's move: the speed step, the lateral step and the tyre wear. Pure functions on
/// the bike's numbers, each written so its float operations come in one fixed order (the recorded races hold their
/// bits); the components call them and keep their fields.
/// </summary>
internal static class CoreMotion
{
    /// <summary>
    /// One frame's speed change toward a target. The rate is capped by the gap itself, so near the target the speed
    /// closes in geometrically; and the step never goes past the target, however long the race step (a long frame
    /// at a high race speed would otherwise overshoot and swing ever wider).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float SpeedStep(float v, float target, float dt, BikesManager.setterClass_AccelerationDeceleration settings)
    {
        float vmin = settings.MinMetresPerSecond(out float vmax, out float span);
        float t = vmax > vmin ? (v - vmin) / span : 0f;
        if (target > v)
        {
            float gap = target - v;
            float step = dt * AtMost(settings.accelerationCurve.Evaluate(t) * settings.accelerationValue, gap);
            return v + AtMost(step, gap);
        }
        if (target < v)
        {
            float gap = v - target;
            float step = dt * AtMost(settings.decelerationCurve.Evaluate(t) * settings.decelerationValue, gap);
            return v - AtMost(step, gap);
        }
        return v;
    }

    // MathF.Min(x, cap) for a cap that is a number and not zero (a gap between two different speeds): x when it is
    // below the cap or not a number, else the cap; one compare instead of Min's checks for NaN and signed zeros,
    // which sit on the speed's chain to the bike's placement.
    private static float AtMost(float x, float cap) => cap < x ? cap : x;

    /// <summary>
    /// The lateral force after one frame's steering toward a target offset: pushed toward it by the time step and
    /// the stat at the speed, halved when ten frames of it would overshoot, and damped to a hundredth before the
    /// rider may move sideways. The force stays in a register from the first sum to the last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static float LateralForce(float x, float target, float force, float stat, float speed, float dt, bool authorized)
    {
        float push = dt / 1000f + stat / 5e6f * speed * dt;
        if (target < x) force -= push;
        else if (target > x) force += push;
        if (MathF.Abs(10f * force) > MathF.Abs(x - target)) force *= 0.5f;
        return force * (authorized ? 1f : 0.01f);
    }

    /// <summary>A step of at most <paramref name="step"/> toward a target (MathF.Sign's error for a gap that is not a number).</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static float Swerve(float x, float target, float step)
        => MathF.Abs(target - x) <= step ? target : x + MathF.Sign(target - x) * step;

    /// <summary>
    /// The tyre's used part after a run, and the stat it gives: the used part grows by the run over the tyre's
    /// life, scaled by the three wear factors, and never passes 1, so the curve is never read below 0 and a worn
    /// tyre gives exactly its minimum stat. A tyre without a life in the table is worn out from the start rather
    /// than a division by zero. The used part and the stat stay in locals: a field written and read straight back
    /// would wait on its store.
    /// </summary>
    internal static float Wear(float used, float run, float modificator, float weatherModificator, float powerUpModificator,
        float maxDistance, float maxStat, float minStat, FloatCurve curve, out float stat)
    {
        float now = maxDistance > 0f
            ? used + modificator * weatherModificator * (powerUpModificator / 100f) * run / maxDistance
            : 1f;
        if (now > 1f) now = 1f;
        float a = curve.Evaluate(1f - now);
        stat = maxStat - (maxStat - minStat) * a;
        return now;
    }
}
