namespace Quorr.Engine.Ui;

/// <summary>The root of a screen's widgets. Switching it off (<see cref="Component.Enabled"/>) hides the screen
/// while its object, and the components watching it, keep running.</summary>
public class Canvas : Component
{
}
