using Quorr.Engine;

namespace Tessaril.Quorr.Utility;

/// <summary>Keeps one axis of an object's world rotation: after each frame's per-frame steps the other two angles go to 0.</summary>
public class TsrlLockRotation : Component
{
    public enum FreeAxis { X = 0, Y = 1, Z = 2 }

    public FreeAxis _freeAxis = FreeAxis.Y;

    protected override void OnAfterFrame()
    {
        var e = Transform.EulerAngles;
        switch (_freeAxis)
        {
            case FreeAxis.X: Transform.Rotation = Quaternion.Euler(e.x, 0f, 0f); break;
            case FreeAxis.Y: Transform.Rotation = Quaternion.Euler(0f, e.y, 0f); break;
            case FreeAxis.Z: Transform.Rotation = Quaternion.Euler(0f, 0f, e.z); break;
        }
    }
}
