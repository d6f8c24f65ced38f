using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Utility;

/// <summary>
/// An arrow carousel over a list of templates: shows one clone at a time under the spawn point. A click that
/// would step outside the list does nothing, whatever state the arrows were left in.
/// </summary>
public class TsrlScrollTool : Component
{
    /// <summary>Carries the list object whose entries are the templates.</summary>
    public SceneObject? _listHolder;

    /// <summary>Which list object of the holder to read; empty takes the first one.</summary>
    public string _listReferenceName = "";

    public Button? _leftArrowBtn;
    public Button? _rightArrowBtn;
    public SceneObject? _spawnPoint;

    [NonSerialized] public List<SceneObject> _templates = new();
    public int _index;
    public SceneObject? _currentGOModel;

    public int Count => _templates.Count;

    protected override void OnStart()
    {
        if (!_listHolder.Exists()) throw new InvalidOperationException($"The carousel on '{Name}' has no list holder.");
        var list = _listReferenceName.Length > 0 ? ListObject.FindOn(_listHolder!, _listReferenceName) : _listHolder!.GetComponent<ListObject>();
        if (list is null) throw new InvalidOperationException($"The carousel on '{Name}' finds no list object on '{_listHolder!.Name}'.");
        if (!_leftArrowBtn.Exists() || !_rightArrowBtn.Exists()) throw new InvalidOperationException($"The carousel on '{Name}' needs both arrow buttons.");
        if (!_spawnPoint.Exists()) throw new InvalidOperationException($"The carousel on '{Name}' has no spawn point.");

        _templates = new List<SceneObject>();
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is SceneObject t) _templates.Add(t);
            else throw new InvalidOperationException($"Entry {i} of the carousel list on '{_listHolder!.Name}' is not a scene object.");
        }

        _leftArrowBtn!.OnClick.AddListener(clickOnLeftArrow);
        _rightArrowBtn!.OnClick.AddListener(clickOnRightArrow);
        _index = 0;
        ShowElement(0);
        _leftArrowBtn.Interactable = false;
        // Only offer a step forward when there is somewhere to go.
        _rightArrowBtn.Interactable = _templates.Count > 1;
    }

    public void clickOnLeftArrow()
    {
        if (_index <= 0) return;
        _index--;
        _rightArrowBtn!.Interactable = true;
        if (_index == 0) _leftArrowBtn!.Interactable = false;
        ShowElement(_index);
    }

    public void clickOnRightArrow()
    {
        if (_index + 1 >= _templates.Count) return;
        _index++;
        _leftArrowBtn!.Interactable = true;
        if (_index + 1 == _templates.Count) _rightArrowBtn!.Interactable = false;
        ShowElement(_index);
    }

    /// <summary>Back to element 0; the arrows are the caller's to set.</summary>
    public void ResetToFirstElement()
    {
        _index = 0;
        ShowElement(0);
    }

    public bool CheckIfMinIndex() => _index == 0;

    /// <summary>True on the last element, and for an empty list, so no caller offers a step forward there.</summary>
    public bool CheckIfMaxIndex() => _index + 1 >= _templates.Count;

    private void ShowElement(int k)
    {
        if (_currentGOModel.Exists()) SceneObject.Destroy(_currentGOModel);
        _currentGOModel = null;
        if (k < 0 || k >= _templates.Count) return;
        var spawn = _spawnPoint!.Transform;
        var clone = SceneObject.Instantiate(_templates[k], spawn.Position, spawn.Rotation, spawn);
        clone.Transform.LocalPosition = Vector3.Zero;
        _currentGOModel = clone;
    }
}
