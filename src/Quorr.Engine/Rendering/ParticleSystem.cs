namespace Quorr.Engine.Rendering;

/// <summary>
/// A particle effect. Nothing is drawn; it keeps the play state and counts what it would emit at its rate.
/// Playing on awake, it starts whenever its object becomes active; deactivation stops it.
/// </summary>
public class ParticleSystem : Component
{
    private float _emissionRate = 10f;

    public bool PlayOnAwake = true;
    public bool EmissionEnabled = true;

    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private double _emitted;
    [NonSerialized] private float _time;

    /// <summary>Particles per second (over time); never below 0.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public bool IsPlaying => _playing;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;

    /// <summary>Seconds played since the last start from stopped.</summary>
    public float PlayTime => _time;

    /// <summary>Particles emitted since the last start from stopped (fractional: a rate of 15 for 0.1 s is 1.5).</summary>
    public double EmittedCount => _emitted;

    /// <summary>Starts, or resumes after a pause.</summary>
    public void Play()
    {
        if (_playing) return;
        if (!_paused)
        {
            _time = 0f;
            _emitted = 0;
        }
        _paused = false;
        _playing = true;
    }

    /// <summary>Freezes a playing effect; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (!_playing) return;
        _playing = false;
        _paused = true;
    }

    public void Stop()
    {
        _playing = false;
        _paused = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && IsStopped) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnFrame()
    {
        if (!_playing) return;
        float dt = Time.DeltaTime;
        _time += dt;
        if (EmissionEnabled) _emitted += _emissionRate * (double)dt;
    }
}
