namespace Quorr.Engine.Ui;

/// <summary>A scroll position in 0..1 with the handle size in 0..1; notifies when the position really changes.</summary>
public class Scrollbar : Component
{
    private float _value;
    private float _size = 0.2f;

    public UiEvent<float> OnValueChanged = new();

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Size
    {
        get => _size;
        set => _size = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    private void Set(float input, bool notify)
    {
        float v = float.IsNaN(input) ? 0f : Mathf.Clamp01(input);
        if (v == _value) return;
        _value = v;
        if (notify) OnValueChanged.Invoke(v);
    }
}
