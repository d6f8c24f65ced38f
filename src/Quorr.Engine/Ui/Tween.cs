namespace Quorr.Engine.Ui;

/// <summary>Small transform animations stepped in frame time.</summary>
public static class Tween
{
    /// <summary>
    /// Punches the scale of <paramref name="target"/> by <paramref name="punch"/> and lets it swing back to where
    /// it started over <paramref name="duration"/> seconds: <paramref name="vibrato"/> half-swings shrinking to
    /// nothing, the swings past the start scaled by <paramref name="elasticity"/> (0..1). A new punch on the same
    /// transform first puts it back to the start of the running one, so punches never drift the scale.
    /// Returns the object's runner, or null when the target's object is inactive or dead (nothing changes then).
    /// </summary>
    public static TweenRunner? PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.Exists() || !target.SceneObject.ActiveInHierarchy) return null;
        var runner = target.SceneObject.GetComponent<TweenRunner>() ?? target.SceneObject.AddComponent<TweenRunner>();
        runner.Punch(punch, duration, System.Math.Max(1, vibrato), Mathf.Clamp01(elasticity));
        return runner;
    }

    /// <summary>Gives the object of <paramref name="target"/> its runner now, so its first punch adds no component.</summary>
    public static void Prepare(Transform? target)
    {
        if (!target.Exists() || target!.SceneObject.GetComponent<TweenRunner>() is not null) return;
        target.SceneObject.AddComponent<TweenRunner>();
    }
}
