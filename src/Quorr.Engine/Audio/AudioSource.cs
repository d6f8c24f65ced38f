namespace Quorr.Engine.Audio;

/// <summary>
/// Plays a clip. Headless nothing is heard: a playing non-looping clip stops by itself after its length in engine
/// time, a looping one plays until stopped. Disabling the source or deactivating its object stops it.
/// </summary>
public class AudioSource : Component
{
    private float _volume = 1f;
    public AudioClip? Clip;
    public bool Loop;
    public bool Mute;

    /// <summary>Starts the clip when the source starts.</summary>
    public bool PlayOnStart;

    /// <summary>The mixer and its exposed volume parameter the source plays through (optional).</summary>
    public AudioMixer? OutputMixer;
    public string OutputVolumeParameter = "";

    [NonSerialized] private bool _playing;
    [NonSerialized] private double _endsAt;
    [NonSerialized] private double _oneShotsEndAt = double.NegativeInfinity;
    [NonSerialized] private int _playCount;
    [NonSerialized] private int _oneShotCount;

    /// <summary>Kept in 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>The volume heard: the source's volume through its mixer parameter, 0 when muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (Mute) return 0f;
            float v = _volume;
            if (OutputMixer is not null && OutputVolumeParameter.Length > 0) v *= OutputMixer.LinearGain(OutputVolumeParameter);
            return v;
        }
    }

    /// <summary>True while the clip or a one-shot is playing.</summary>
    public bool IsPlaying => ClipPlaying || Now < _oneShotsEndAt;

    /// <summary>Times <see cref="Play"/> started the clip, and times a one-shot was played.</summary>
    public int PlayCount => _playCount;
    public int OneShotCount => _oneShotCount;

    private bool ClipPlaying => _playing && (Loop || Now < _endsAt);

    private static double Now => World.Current.Time.EngineTimeExact;

    /// <summary>Starts the clip from its beginning; nothing without a clip or while disabled or inactive.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _endsAt = Now + System.Math.Max(0f, Clip.Length);
        _playCount++;
    }

    /// <summary>Plays a clip over whatever plays; <see cref="Stop"/> ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        _oneShotsEndAt = System.Math.Max(_oneShotsEndAt, Now + System.Math.Max(0f, clip.Length));
        _oneShotCount++;
    }

    public void Stop()
    {
        _playing = false;
        _oneShotsEndAt = double.NegativeInfinity;
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnDisabled() => Stop();
}
