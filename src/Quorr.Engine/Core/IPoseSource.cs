namespace Quorr.Engine;

/// <summary>Works out a transform's rotation when someone first reads it (see <see cref="Transform.DeferRotation"/>).</summary>
public interface IPoseSource
{
    /// <summary>Sets the owed rotation on <paramref name="transform"/> (and whatever hangs on it).</summary>
    void ApplyPose(Transform transform);
}
