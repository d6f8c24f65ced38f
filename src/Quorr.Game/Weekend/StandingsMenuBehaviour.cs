using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

/// <summary>
/// Beside the standings canvas: rebuilds the standings once each time the canvas is switched on. The screens show
/// and hide the standings with the canvas itself; deactivating this object would stop the watcher too.
/// </summary>
public class StandingsMenuBehaviour : Component
{
    public bool canvasIsEnable;

    [NonSerialized] private Canvas? _canvas;

    protected override void OnFrame()
    {
        if (!_canvas.Exists()) _canvas = SceneObject.GetComponent<Canvas>();
        bool shown = _canvas.Exists() && _canvas!.IsActiveAndEnabled;
        if (!canvasIsEnable && shown)
        {
            canvasIsEnable = true;
            MainSceneGlobalSmanager.displayStandingsMenu();
        }
        else if (canvasIsEnable && !shown)
        {
            canvasIsEnable = false;
        }
    }
}
