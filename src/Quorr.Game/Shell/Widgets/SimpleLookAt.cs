using Quorr.Engine;

/// <summary>Turns its object each frame so that its forward axis points at the target, world up kept up.</summary>
public class SimpleLookAt : Component
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target.Exists()) Transform.LookAt(target!.Position, Vector3.Up);
    }
}
