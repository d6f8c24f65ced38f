namespace Quorr.Engine.Splines;

/// <summary>How the curve passes through its control points.</summary>
public enum SplineInterpolation
{
    /// <summary>Centripetal Catmull-Rom: smooth, no loops or cusps between close points.</summary>
    CatmullRom = 0,

    /// <summary>Straight segments between the control points.</summary>
    Linear = 1,
}
