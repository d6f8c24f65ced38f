namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

/// <summary>Lean and crash animation values of the race bikes.</summary>
[Serializable]
public class BikesController
{
    /// <summary>The lean angle is recomputed every this many seconds.</summary>
    public float secondsBeforeCalculatingNewAngle = 0.01f;

    /// <summary>Sideways shift of a crashed rider from his bike, every frame, hence very small.</summary>
    public float translateValueOnX = 0.02f;

    /// <summary>A crashed rider turns this many times less than his bike.</summary>
    public float divideValueRiderRotation = 2f;
}
