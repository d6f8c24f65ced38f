namespace Quorr.Engine.Ui;

/// <summary>A clickable button.</summary>
public class Button : Component
{
    public bool Interactable = true;
}
