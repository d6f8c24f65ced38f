using Quorr.Engine;

/// <summary>Turns its object each frame so that its forward axis points at the target, world up kept up.</summary>
public class SimpleLookAt : Component
{
    public Transform? target;

    // What the last turn was worked out from, and the rotation it left: while none of them changes (a spot kept on a
    // model that stands still, every frame of a race), the turn would give the same rotation again.
    private Vector3 _from, _at;
    private Quaternion _parentTurn, _turned;
    private bool _looked;

    protected override void OnFrame()
    {
        if (!target.Exists()) return;
        var t = Transform;
        Vector3 at = target!.Position, from = t.Position;
        Quaternion parentTurn = t.Parent is { } parent ? parent.Rotation : Quaternion.Identity;
        if (_looked && at.SameBits(_at) && from.SameBits(_from) && parentTurn.SameBits(_parentTurn) && t.LocalRotation.SameBits(_turned)) return;
        t.LookAt(at, Vector3.Up);
        (_at, _from, _parentTurn, _turned, _looked) = (at, from, parentTurn, t.LocalRotation, true);
    }
}
