using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Utilities.UIBehaviours;

namespace Tessaril.Utilities.UIBehaviours.ButtonGroupControllers;

/// <summary>The selection of a button group: the clicked button takes the selected colour, the others the default.</summary>
[Serializable]
public class SelectionController
{
    public bool _ignoreFeature;
    public Color _selectedColor = new(0.5f, 0.5f, 0.5f, 1f);
    public ButtonGroupBehaviour? _parentBehaviour;
    [NonSerialized] public List<Button> _buttons = new();
    public Color _defaultColor;

    /// <summary>Takes the group and wires its buttons; nothing when the feature is off.</summary>
    public void Init(ButtonGroupBehaviour parent)
    {
        if (_ignoreFeature) return;
        _parentBehaviour = parent;
        setButtons();
    }

    public void Start() { }
    public void Update() { }

    /// <summary>Each direct child with a button, in child order: its image colour becomes the default (the last one
    /// wins), its click selects it, and it joins the group.</summary>
    public void setButtons()
    {
        if (_ignoreFeature || !_parentBehaviour.Exists()) return;
        _buttons ??= new List<Button>();
        var t = _parentBehaviour!.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var button = t.GetChild(i).SceneObject.GetComponent<Button>();
            if (button is null) continue;
            var image = button.Image;
            if (image is not null) _defaultColor = image.Color;
            button.OnClick.AddListener(() => onClick(button));
            _buttons.Add(button);
        }
    }

    public void onClick(Button clickedButton)
    {
        if (_ignoreFeature || _buttons is null) return;
        foreach (var b in _buttons)
        {
            if (!b.Exists()) continue;
            var image = b.Image;
            if (image is null) continue;
            var wanted = b == clickedButton ? _selectedColor : _defaultColor;
            if (image.Color != wanted) image.Color = wanted;
        }
    }
}
