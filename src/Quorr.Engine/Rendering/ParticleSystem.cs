namespace Quorr.Engine.Rendering;

/// <summary>
/// A particle effect. Nothing is drawn; it keeps the play state and counts what it would emit at its rate.
/// Playing on awake, it starts whenever its object becomes active; deactivation stops it.
/// </summary>
/// <remarks>
/// The counts follow the world's engine time and are brought up to date when read or when the rate changes, not
/// every frame: a race carries a few effects per bike, nearly all of them idle, and a frame hook would put each one
/// in the frame loop.
/// </remarks>
public class ParticleSystem : Component
{
    private float _emissionRate = 10f;
    private bool _emissionEnabled = true;

    public bool PlayOnAwake = true;

    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private double _emitted;
    [NonSerialized] private double _time;
    // The engine time the counts above were brought up to (while playing).
    [NonSerialized] private double _countedTo;

    /// <summary>Particles per second (over time); never below 0.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set
        {
            CatchUp();
            _emissionRate = float.IsNaN(value) || value < 0f ? 0f : value;
        }
    }

    public bool EmissionEnabled
    {
        get => _emissionEnabled;
        set
        {
            CatchUp();
            _emissionEnabled = value;
        }
    }

    public bool IsPlaying => _playing;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && !_paused;

    /// <summary>Seconds played since the last start from stopped.</summary>
    public float PlayTime
    {
        get
        {
            CatchUp();
            return (float)_time;
        }
    }

    /// <summary>Particles emitted since the last start from stopped (fractional: a rate of 15 for 0.1 s is 1.5).</summary>
    public double EmittedCount
    {
        get
        {
            CatchUp();
            return _emitted;
        }
    }

    private static double Now => World.Current.Time.EngineTimeExact;

    // Counts the engine time played since the last catch-up.
    private void CatchUp()
    {
        if (!_playing) return;
        double now = Now;
        double dt = now - _countedTo;
        _countedTo = now;
        if (dt <= 0) return;
        _time += dt;
        if (_emissionEnabled) _emitted += _emissionRate * dt;
    }

    /// <summary>Starts, or resumes after a pause.</summary>
    public void Play()
    {
        if (_playing) return;
        if (!_paused)
        {
            _time = 0;
            _emitted = 0;
        }
        _paused = false;
        _playing = true;
        _countedTo = Now;
    }

    /// <summary>Freezes a playing effect; <see cref="Play"/> resumes it.</summary>
    public void Pause()
    {
        if (!_playing) return;
        CatchUp();
        _playing = false;
        _paused = true;
    }

    public void Stop()
    {
        CatchUp();
        _playing = false;
        _paused = false;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnAwake && IsStopped) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
