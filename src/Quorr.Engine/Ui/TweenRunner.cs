namespace Quorr.Engine.Ui;

/// <summary>
/// Steps the tweens of one object, once a frame from the frame after the one they started in. It keeps one punch
/// in fields rather than a routine, so a button punched again and again all race long allocates nothing.
/// </summary>
public sealed class TweenRunner : Component
{
    [NonSerialized] private bool _punching;
    [NonSerialized] private long _punchFrame;
    [NonSerialized] private Vector3 _punchStart;
    [NonSerialized] private Vector3 _punch;
    [NonSerialized] private float _duration;
    [NonSerialized] private int _vibrato;
    [NonSerialized] private float _elasticity;
    [NonSerialized] private float _t;

    /// <summary>True while a punch swings.</summary>
    public bool Punching => _punching;

    internal void Punch(Vector3 punch, float duration, int vibrato, float elasticity)
    {
        if (_punching) Transform.LocalScale = _punchStart;
        _punchStart = Transform.LocalScale;
        (_punch, _duration, _vibrato, _elasticity, _t) = (punch, duration, vibrato, elasticity, 0f);
        _punchFrame = Time.FrameCount;
        _punching = true;
        Swing();
    }

    protected internal override void OnFrame()
    {
        // A punch started in this frame takes its first step in the next one, whenever in the frame it started.
        if (!_punching || Time.FrameCount <= _punchFrame) return;
        _t += Time.DeltaTime;
        Swing();
    }

    // Deactivation ends the punch: leave the object at its start scale, not mid-swing.
    protected internal override void OnDisabled()
    {
        if (!_punching) return;
        _punching = false;
        Transform.LocalScale = _punchStart;
    }

    private void Swing()
    {
        if (!(_t < _duration))
        {
            _punching = false;
            Transform.LocalScale = _punchStart;
            return;
        }
        float p = _t / _duration;
        float swing = MathF.Sin(p * _vibrato * MathF.PI);
        if (swing < 0f) swing *= _elasticity;
        Transform.LocalScale = _punchStart + _punch * (swing * (1f - p));
    }
}
