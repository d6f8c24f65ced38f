using Quorr.Engine;
using Tessaril.Utilities.UIBehaviours.ButtonGroupControllers;

namespace Tessaril.Utilities.UIBehaviours;

/// <summary>A group of buttons, the object's direct children, that highlights the last one clicked.</summary>
public class ButtonGroupBehaviour : Component
{
    public SelectionController _selectionController = new();

    protected override void OnCreate()
    {
        if (_selectionController._ignoreFeature) return;
        _selectionController.Init(this);
    }
}
