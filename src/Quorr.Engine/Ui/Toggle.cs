namespace Quorr.Engine.Ui;

/// <summary>An on/off switch. Its change notice is sent only when the state really changes.</summary>
public class Toggle : Component
{
    private bool _isOn;
    public bool Interactable = true;

    /// <summary>The check mark shown while the toggle is on (optional).</summary>
    public SceneObject? CheckMark;

    public UiEvent<bool> OnValueChanged = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>A press by the player: flips the state when interactable, enabled and active.</summary>
    public bool Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        IsOn = !_isOn;
        return true;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (CheckMark.Exists()) CheckMark!.SetActive(value);
        if (notify) OnValueChanged.Invoke(value);
    }
}
