namespace Quorr.Engine.Rendering;

/// <summary>What a camera paints into its part of the frame before drawing.</summary>
public enum CameraClear
{
    /// <summary>The sky material's colour, or the background colour when there is no sky.</summary>
    Sky = 0,
    SolidColor = 1,

    /// <summary>Leaves the pixels of the cameras drawn before it.</summary>
    Nothing = 2,
}
