using System.Collections;

namespace Quorr.Engine.Ui;

/// <summary>Small transform animations run as routines in frame time.</summary>
public static class Tween
{
    /// <summary>
    /// Punches the scale of <paramref name="target"/> by <paramref name="punch"/> and lets it swing back to where
    /// it started over <paramref name="duration"/> seconds: <paramref name="vibrato"/> half-swings shrinking to
    /// nothing, the swings past the start scaled by <paramref name="elasticity"/> (0..1). A new punch on the same
    /// transform first puts it back to the start of the running one, so punches never drift the scale.
    /// Returns the routine, or null when the target's object is inactive or dead (nothing changes then).
    /// </summary>
    public static Routine? PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.Exists() || !target.SceneObject.ActiveInHierarchy) return null;
        var runner = target.SceneObject.GetComponent<TweenRunner>() ?? target.SceneObject.AddComponent<TweenRunner>();
        return runner.Punch(punch, duration, System.Math.Max(1, vibrato), Mathf.Clamp01(elasticity));
    }
}

/// <summary>Owns the tween routines of one object, so they stop with it.</summary>
public sealed class TweenRunner : Component
{
    [NonSerialized] private Routine? _punch;
    [NonSerialized] private Vector3 _punchStart;

    internal Routine Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (_punch is { IsDone: false })
        {
            StopRoutine(_punch);
            Transform.LocalScale = _punchStart;
        }
        _punchStart = Transform.LocalScale;
        _punch = StartRoutine(PunchBody(_punchStart, punch, duration, vibrato, elasticity));
        return _punch;
    }

    // Deactivation stops the routine: leave the object at its start scale, not mid-swing.
    protected internal override void OnDisabled()
    {
        if (_punch is not { IsDone: false }) return;
        StopRoutine(_punch);
        Transform.LocalScale = _punchStart;
    }

    private IEnumerator PunchBody(Vector3 start, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        float t = 0f;
        while (t < duration)
        {
            float p = t / duration;
            float swing = MathF.Sin(p * vibrato * MathF.PI);
            if (swing < 0f) swing *= elasticity;
            Transform.LocalScale = start + punch * (swing * (1f - p));
            yield return null;
            t += Time.DeltaTime;
        }
        Transform.LocalScale = start;
    }
}
