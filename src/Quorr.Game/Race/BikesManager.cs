using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The race scene's field manager. Only the stat variation the lap formula reads is here so far.</summary>
public partial class BikesManager : Component
{
    private static BikesManager? _instance;

    /// <summary>Largest random stat loss per segment, in percent.</summary>
    public float _segmentStatVariationValue = 10f;

    /// <summary>The race's value, or 10 outside the race (the management scene's lap simulation).</summary>
    public static float segmentStatVariationValue => _instance.Exists() ? _instance!._segmentStatVariationValue : 10f;

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException("BikesManager ne peut pas être instancier plus d'une fois!");
        _instance = this;
    }
}
