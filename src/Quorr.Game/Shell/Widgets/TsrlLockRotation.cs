using Quorr.Engine;

namespace Tessaril.Quorr.Utility;

/// <summary>Keeps one axis of an object's world rotation: after each frame's per-frame steps the other two angles go to 0.</summary>
public class TsrlLockRotation : Component
{
    public enum FreeAxis { X = 0, Y = 1, Z = 2 }

    public FreeAxis _freeAxis = FreeAxis.Y;

    // The parent's turn and the object's own rotation as the last step left them: while neither changes (a model
    // standing on its card through a race), the step would give them again.
    private Quaternion _parentTurn, _kept;
    private FreeAxis _keptAxis;
    private bool _stepped;

    protected override void OnAfterFrame()
    {
        var t = Transform;
        Quaternion parentTurn = t.Parent is { } parent ? parent.Rotation : Quaternion.Identity;
        if (_stepped && _keptAxis == _freeAxis && parentTurn.SameBits(_parentTurn) && t.LocalRotation.SameBits(_kept)) return;
        var e = t.EulerAngles;
        switch (_freeAxis)
        {
            case FreeAxis.X: t.Rotation = Quaternion.Euler(e.x, 0f, 0f); break;
            case FreeAxis.Y: t.Rotation = Quaternion.Euler(0f, e.y, 0f); break;
            case FreeAxis.Z: t.Rotation = Quaternion.Euler(0f, 0f, e.z); break;
        }
        (_parentTurn, _kept, _keptAxis, _stepped) = (parentTurn, t.LocalRotation, _freeAxis, true);
    }
}
