namespace Quorr.Engine.Ui;

/// <summary>
/// A clickable button. Its click event holds handlers bound by the scene (kept by copies and by
/// <c>RemoveAllListeners</c>) and handlers added at run time.
/// </summary>
public class Button : Component
{
    public bool Interactable = true;

    /// <summary>The image the button tints; when unset, the image on the button's own object.</summary>
    public Image? TargetImage;

    public UiEvent OnClick = new();

    /// <summary>The target image, or the image on the same object.</summary>
    public Image? Image => TargetImage.Exists() ? TargetImage : GetComponent<Image>();

    /// <summary>True when a press would do something: interactable, enabled and on an active object.</summary>
    public bool CanBeClicked => Interactable && IsActiveAndEnabled;

    /// <summary>
    /// A press by the player: runs the handlers only when <see cref="CanBeClicked"/>, since a greyed or hidden
    /// button cannot be pressed on screen. Returns whether the handlers ran.
    /// </summary>
    public bool Click()
    {
        if (!CanBeClicked) return false;
        OnClick.Invoke();
        return true;
    }
}
