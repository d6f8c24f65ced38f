using System.Collections;

namespace Quorr.Engine.Ui;

/// <summary>
/// A widget shown or hidden at once or with a short animation. <see cref="Visibility"/> runs from 0 (hidden) to 1
/// (shown) over <see cref="Duration"/> seconds of frame time and scales the element's transform with it. The
/// optional <see cref="Content"/> object is switched on when showing starts and off when hiding ends.
/// </summary>
public class AnimatedElement : Component
{
    public float Duration = 0.25f;

    /// <summary>Whether the element starts shown when it is created.</summary>
    public bool StartShown = true;

    /// <summary>Switched on while the element is shown or on its way in or out; may be null.</summary>
    public SceneObject? Content;

    /// <summary>Whether the transform's scale follows the visibility (the element pops in and out).</summary>
    public bool ScaleWithVisibility = true;

    private bool _isShown = true;
    private float _visibility = 1f;
    private Vector3 _shownScale = Vector3.One;
    private bool _shownScaleKnown; // a copy of a hidden element must not take its zero scale as the shown one
    [NonSerialized] private Routine? _animation;

    /// <summary>The state asked for last: true from the moment <see cref="Show"/> is called.</summary>
    public bool IsShown => _isShown;

    /// <summary>0 hidden, 1 shown; in between while animating.</summary>
    public float Visibility => _visibility;

    public bool IsAnimating => _animation is { IsDone: false };

    /// <summary>Raised once the element is fully shown, or fully hidden.</summary>
    public event Action<AnimatedElement>? ShowFinished;
    public event Action<AnimatedElement>? HideFinished;

    protected internal override void OnCreate()
    {
        if (!_shownScaleKnown)
        {
            _shownScale = Transform.LocalScale;
            _shownScaleKnown = true;
        }
        _isShown = StartShown;
        Apply(StartShown ? 1f : 0f);
        if (Content.Exists()) Content!.SetActive(StartShown);
    }

    // Deactivation stops the routine: settle on the state asked for rather than stay half shown.
    protected internal override void OnDisabled()
    {
        if (!IsAnimating) return;
        StopRoutine(_animation);
        _animation = null;
        Finish(_isShown);
    }

    public void Show(bool animate = true) => Change(show: true, animate);

    public void Hide(bool animate = true) => Change(show: false, animate);

    private void Change(bool show, bool animate)
    {
        StopRoutine(_animation);
        _animation = null;
        _isShown = show;
        if (show && Content.Exists()) Content!.SetActive(true);
        // A routine needs an active owner; an inactive element takes its end state at once.
        if (animate && Duration > 0f && SceneObject.ActiveInHierarchy && IsAlive)
        {
            _animation = StartRoutine(Animate(show ? 1f : 0f));
            return;
        }
        Finish(show);
    }

    private IEnumerator Animate(float target)
    {
        float rate = 1f / Duration;
        while (_visibility != target)
        {
            yield return null;
            _visibility = Mathf.MoveTowards(_visibility, target, rate * Time.DeltaTime);
            Apply(_visibility);
        }
        _animation = null;
        Finish(target >= 1f);
    }

    private void Finish(bool shown)
    {
        Apply(shown ? 1f : 0f);
        if (!shown && Content.Exists()) Content!.SetActive(false);
        if (shown) ShowFinished?.Invoke(this); else HideFinished?.Invoke(this);
    }

    private void Apply(float visibility)
    {
        _visibility = visibility;
        if (ScaleWithVisibility) Transform.LocalScale = _shownScale * visibility;
    }
}
