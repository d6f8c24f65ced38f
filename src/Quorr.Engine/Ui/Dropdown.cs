namespace Quorr.Engine.Ui;

/// <summary>A list of option texts with the index of the chosen one; notifies when the index really changes.</summary>
public class Dropdown : Component
{
    private int _value;
    public List<string> Options = new();

    /// <summary>The label that shows the chosen option (optional).</summary>
    public Label? CaptionLabel;

    public UiEvent<int> OnValueChanged = new();

    /// <summary>The chosen index, kept within the options (0 while there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The text of the chosen option, or "" when there are none.</summary>
    public string CaptionText => _value >= 0 && _value < Options.Count ? Options[_value] : "";

    public void AddOptions(IEnumerable<string> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void AddOption(string option)
    {
        Options.Add(option);
        RefreshShownValue();
    }

    /// <summary>Writes the chosen option into the caption label.</summary>
    public void RefreshShownValue()
    {
        if (CaptionLabel.Exists()) CaptionLabel!.Text = CaptionText;
    }

    private void Set(int input, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Mathf.Clamp(input, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }
}
