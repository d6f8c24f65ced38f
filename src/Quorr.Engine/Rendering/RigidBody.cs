namespace Quorr.Engine.Rendering;

/// <summary>
/// A body moved by its velocities: each frame its object turns by <see cref="AngularVelocity"/> (radians per second
/// about world axes) and moves by <see cref="Velocity"/> (metres per second), over the frame's engine time. There
/// are no forces, gravity or collisions.
/// </summary>
public class RigidBody : Component
{
    public Vector3 AngularVelocity;
    public Vector3 Velocity;

    /// <summary>Fraction of the spin lost per second, applied after each step; 0 keeps it forever.</summary>
    public float AngularDrag;

    /// <summary>A kinematic body is moved by code only.</summary>
    public bool IsKinematic;

    protected internal override void OnFrame()
    {
        if (IsKinematic) return;
        // A body at rest (a camera rig between two spins) stays as it is: a zero spin's drag leaves it zero.
        if (IsZero(Velocity) && IsZero(AngularVelocity)) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var t = Transform;
        if (Velocity.SqrMagnitude > 0f) t.Position += Velocity * dt;
        float w = AngularVelocity.Magnitude;
        if (w > 1e-9f)
            t.Rotation = Quaternion.AngleAxis(w * dt * Mathf.Rad2Deg, AngularVelocity / w) * t.Rotation;
        if (AngularDrag > 0f) AngularVelocity *= 1f / (1f + AngularDrag * dt);
    }

    private static bool IsZero(Vector3 v) => v.x == 0f && v.y == 0f && v.z == 0f;
}
