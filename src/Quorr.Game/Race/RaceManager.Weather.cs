/*
 * Drives the race weather as a queue of three states: now, in 3 laps and in 6 laps. initWeather
 * draws a plan of up to two switches between dry and wet, then fills the queue to match it. After
 * that, setWeatherForecast shifts the queue one place and draws a new last entry that leads up to
 * the planned switches. A shift that crosses between dry and wet also sets off tyres, sky,
 * particles, sound, white flag and commentary. checkForWeather works apart from the steps and
 * moves the gauge level from the current state alone.
 */
using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;

namespace Tessaril.Quorr.Behaviours.Managers;

// The race's weather: the plan of changes drawn at the start, the forecasts for 3 and 6 laps, the step along the
// forecast every third lap of the leader, the rain effects, and the track water level, which lives only in the
// weather gauge of the race screen.
public partial class RaceManager
{
    // --- scene data ------------------------------------------------------------------------------

    public SceneObject? _rainParticlesGO;
    /// <summary>
    /// Either sky may be left unset; SetSky then keeps the sky that is showing.
    /// </summary>
    public Material? _skyboxClear;
    public Material? _skyboxRain;
    public AudioSource? _rainSound;
    public float _rainVolumeRainyWeather = 0.5f;
    public float _rainVolumeStormWeather = 1f;
    public float _rainFadeIn = 2f;
    public float _rainFadeOut = 2f;
    public AudioSource? _stormSound;
    public float _stormVolumeMin;
    public float _stormVolumeMax = 1f;
    public float _stormFadeIn = 2f;
    public float _stormFadeOut = 2f;
    /// <summary>
    /// A leader lap number, not a count: SetLapForRainTuto overwrites it with the leader's laps at
    /// that moment plus a set number.
    /// </summary>
    public int _lapForRainTuto = 7;

    // --- run-time state --------------------------------------------------------------------------

    [NonSerialized] private WeatherState _currentWeatherState;
    /// <summary>
    /// The state that the next WeatherStep makes current, so whatever is written here decides which
    /// effects that step starts.
    /// </summary>
    [NonSerialized] private WeatherState _3LapsWeatherState;
    [NonSerialized] private WeatherState _6LapsWeatherState;
    [NonSerialized] private int _numberOfWeatherChange;
    /// <summary>
    /// Counted in steps, not laps: a value of 4 means the leader's lap 12. 0 stands for no change.
    /// </summary>
    [NonSerialized] private int _firstWeatherChange;
    [NonSerialized] private int _secondWeatherChange;
    /// <summary>
    /// Handle of the running fade, kept so that FadeParticles can stop it before it starts another;
    /// two at once would both write the emission rate.
    /// </summary>
    [NonSerialized] private Routine? _rainParticlesFade;
    [NonSerialized] private Routine? _rainSoundFade;
    [NonSerialized] private Routine? _whiteFlagRoutine;

    public static WeatherState CurrentWeatherState => I._currentWeatherState;
    public static WeatherState WeatherIn3Laps => I._3LapsWeatherState;
    public static WeatherState WeatherIn6Laps => I._6LapsWeatherState;
    public static int NumberOfWeatherChange => I._numberOfWeatherChange;
    public static int FirstWeatherChange => I._firstWeatherChange;
    public static int SecondWeatherChange => I._secondWeatherChange;
    public static int LapForRainTuto => I._lapForRainTuto;

    /// <summary>Sets the weather without any effect.</summary>
    public static void setCurrentWeatherState(WeatherState state) => I._currentWeatherState = state;

    /// <summary>Replaces the drawn plan (tests and tools).</summary>
    internal void SetWeatherPlan(int changes, int first, int second)
    {
        // Only the plan is replaced. Forecasts already in the queue stay, and initWeather would
        // draw over these values, so set them after its draw. Later steps read them through
        // ChangeAt.
        _numberOfWeatherChange = changes;
        _firstWeatherChange = first;
        _secondWeatherChange = second;
    }

    /// <summary>
    /// The dividing line for the whole plan: a planned change is a crossing of it, while Clear to
    /// Cloudy or Rainy to Storm is not one.
    /// </summary>
    public static bool IsWet(WeatherState state) => state is WeatherState.Rainy or WeatherState.Storm;

    /// <summary>
    /// While false, the plan is fixed to one change at step 2, the 6-lap forecast of a dry start is
    /// Storm, and RainStarts launches the rain tutorial.
    /// </summary>
    private static bool TutorialDone => RaceLinks.Career(GlobalVariableTable.RaceTutorialDoneBool, true);

    private void initWeather()
    {
        // The plan and the start state must come first, because the forecasts are worked out from
        // both.
        chooseRandomWeatherChangeInRace();
        setStartWeatherForecast();
    }

    // --- the plan --------------------------------------------------------------------------------

    /// <summary>
    /// Draws how often (0 to 2 times) and at which steps the weather changes; step k takes effect when the leader
    /// has completed 3·k laps.
    /// </summary>
    public void chooseRandomWeatherChangeInRace()
    {
        int laps = _currentTrackNumberOfLaps;
        var s = RaceSettings;
        int a = Rng.Range(0, 100);
        int start = RaceLinks.Career(GlobalVariableTable.StartWeatherForNextRace, 0);
        // The stored number is cast only when it lies in 0..3; anything else starts the race in
        // Clear.
        _currentWeatherState = start is >= 0 and <= 3 ? (WeatherState)start : WeatherState.Clear;
        // A change never lands on step 1 from Clear or Storm, so it passes through Cloudy or Rainy first.
        int m = _currentWeatherState is WeatherState.Clear or WeatherState.Storm ? 2 : 1;

        // Cleared first, since the branches below may set nothing and a plan left from an earlier
        // draw would otherwise remain.
        _numberOfWeatherChange = 0;
        _firstWeatherChange = _secondWeatherChange = 0;
        if (!TutorialDone)
        {
            _numberOfWeatherChange = 1;
            // Step 2 is the leader's lap 6, which leaves one step at lap 3 to turn a dry start
            // cloudy first.
            _firstWeatherChange = 2;
        }
        else if (a <= s.TwoWeatherChangePercentage)
        {
            _numberOfWeatherChange = 2;
            // Integer division: 18 laps give Range(m, 4) here and Range(5, 7) for the second
            // change. The second's lower bound lies above the first's upper bound, so the two
            // cannot swap order or share a step.
            _firstWeatherChange = Rng.Range(m, laps / 6 + 1);
            _secondWeatherChange = Rng.Range(laps / 6 + 2, laps / 3 + 1);
        }
        else if (Rng.Range(0, 100) <= s.OneWeatherChangePercentage)
        {
            // This roll is made only when the two-change roll has failed, so its percentage
            // applies to the remaining races: settings of 20 and 50 give one change in roughly 0.8
            // × 0.5, or 40%, of them.
            _numberOfWeatherChange = 1;
            // A lone change may fall in either half of the race: 18 laps give Range(m, 7).
            _firstWeatherChange = Rng.Range(m, laps / 3 + 1);
        }
    }

    private static WeatherState RandomDry() => Rng.Range(0, 2) == 0 ? WeatherState.Clear : WeatherState.Cloudy;
    private static WeatherState RandomWet() => Rng.Range(0, 2) == 0 ? WeatherState.Rainy : WeatherState.Storm;

    /// <summary>The start: the rain of a wet start, the water on the track, and the forecasts for 3 and 6 laps.</summary>
    public void setStartWeatherForecast()
    {
        var s = RaceSettings;
        var w = _currentWeatherState;
        if (IsWet(w))
        {
            bool storm = w == WeatherState.Storm;
            float min = storm ? s.StormWeatherMinStartFillAmount : s.RainyWeatherMinStartFillAmount;
            float max = storm ? s.StormWeatherMaxStartFillAmount : s.RainyWeatherMaxStartFillAmount;
            // The settings are percentages and the gauge takes a share: 20 and 40 draw a level
            // between 0.2 and 0.4.
            float level = Rng.Range(min / 100f, max / 100f);
            if (UIManager.HasInstance) UIManager.weatherUIController.setWaterFillAmountValue(level);
            SetSky(_skyboxRain);
            // The race opens with the rain already falling, so the particles reach their full rate
            // in a tenth of a second instead of the usual fade time.
            FadeParticles(FadeInRainParticles(0f, RateOf(w), 0.1f, true));
            FadeSound(FadeInRainSound(0f, RainVolumeOf(w), true));
        }
        ShowNow(w);

        bool dry = !IsWet(w);
        // Without a planned change this is 0 and falls to the default case, as does a first change
        // at step 4 or later, which is too far off for either forecast to show.
        int f = _numberOfWeatherChange > 0 ? _firstWeatherChange : 0;
        WeatherState in3, in6;
        switch (f)
        {
            case 1:
                // The change is the very next step, so both forecasts already lie on the other
                // side of it.
                if (dry) { in3 = RandomWet(); in6 = RandomWet(); }
                else { in3 = WeatherState.Cloudy; in6 = RandomDry(); }
                break;
            case 2:
                // The change shows in the 6-lap forecast, and the 3-lap one is the state just
                // before it: Cloudy ahead of rain, Rainy ahead of dry weather.
                if (dry) { in3 = WeatherState.Cloudy; in6 = TutorialDone ? RandomWet() : WeatherState.Storm; }
                else { in3 = WeatherState.Rainy; in6 = WeatherState.Cloudy; }
                break;
            case 3:
                // The change is at lap 9, beyond both forecasts, so the 6-lap one is the lead-in
                // state and the 3-lap one is free within the same side.
                if (dry) { in3 = RandomDry(); in6 = WeatherState.Cloudy; }
                else { in3 = RandomWet(); in6 = WeatherState.Rainy; }
                break;
            default:
                // No change is near, so both draws stay on the side the race starts on.
                if (dry) { in3 = RandomDry(); in6 = RandomDry(); }
                else { in3 = RandomWet(); in6 = RandomWet(); }
                break;
        }
        _3LapsWeatherState = in3;
        _6LapsWeatherState = in6;
        Show3Laps(in3);
        Show6Laps(in6);
    }

    // --- the step every third lap ----------------------------------------------------------------

    /// <summary>The weather moves to the 3-lap forecast, the forecasts move up and a new 6-lap one is drawn.</summary>
    public static void setWeatherForecast(int lap) => I.WeatherStep(lap);

    private void WeatherStep(int lap)
    {
        var s = RaceSettings;
        var now = _currentWeatherState;
        var next = _3LapsWeatherState;
        // Set before the effects start; they get the old or new state as an argument, because the
        // field no longer tells what the weather was.
        _currentWeatherState = next;

        if (!IsWet(now) && IsWet(next)) RainStarts(lap, next);
        else if (IsWet(now) && !IsWet(next)) RainStops(lap, now);
        else if (now == WeatherState.Rainy && next == WeatherState.Storm)
        {
            // The rain is already running, so the last argument is false: particles and sound rise
            // from the rainy values without being restarted.
            FadeParticles(FadeInRainParticles(s.RainyWeatherRateOverTime, s.StormWeatherRateOverTime, s.TransitionParticlesFadeInAndOut, false));
            FadeSound(FadeInRainSound(_rainVolumeRainyWeather, _rainVolumeStormWeather, false));
        }
        else if (now == WeatherState.Storm && next == WeatherState.Rainy)
        {
            // The fade-out runs from its max to its min, here from the storm rate down to the
            // rainy one; false keeps the particle object active.
            FadeParticles(FadeOutRainParticles(s.RainyWeatherRateOverTime, s.StormWeatherRateOverTime, s.TransitionParticlesFadeInAndOut, false));
            FadeSound(FadeOutRainSound(_rainVolumeRainyWeather, _rainVolumeStormWeather, false));
        }

        ShowNow(next);
        // Moves up before the new draw, which needs to know whether the state ahead of it is wet
        // or dry.
        _3LapsWeatherState = _6LapsWeatherState;
        Show3Laps(_3LapsWeatherState);

        var coming = _3LapsWeatherState;
        bool wet = IsWet(coming);
        WeatherState in6;
        // The new entry takes effect at lap + 6 and the one after it at lap + 9. With a dry start
        // and a change at step 4 (lap 12), the step at lap 3 finds it at lap + 9 and draws Cloudy;
        // the step at lap 6 finds it at lap + 6 and draws Rainy or Storm.
        if (ChangeAt(lap + 6)) in6 = wet ? WeatherState.Cloudy : RandomWet();
        else if (ChangeAt(lap + 9)) in6 = wet ? WeatherState.Rainy : WeatherState.Cloudy;
        else in6 = wet ? RandomWet() : RandomDry();
        _6LapsWeatherState = in6;
        Show6Laps(in6);
    }

    // Whether a planned change takes effect when the leader has completed this many laps.
    private bool ChangeAt(int leaderLaps)
    {
        if (_numberOfWeatherChange < 1) return false;
        if (3 * _firstWeatherChange == leaderLaps) return true;
        // The second step counts only in a plan of two changes: steps 2 and 5 match laps 6 and 15.
        return _numberOfWeatherChange > 1 && 3 * _secondWeatherChange == leaderLaps;
    }

    private void RainStarts(int lap, WeatherState rain)
    {
        var s = RaceSettings;
        LetEveryBikeChangeTyres();
        SetSky(_skyboxRain);
        // Storm and rain have their own fade times; the state that is arriving decides.
        float duration = rain == WeatherState.Storm ? s.StormParticlesFadeInAndOut : s.RainyParticlesFadeInAndOut;
        FadeParticles(FadeInRainParticles(0f, RateOf(rain), duration, true));
        FadeSound(FadeInRainSound(0f, RainVolumeOf(rain), true));
        StartWhiteFlag(lap);
        // Both commentary routines are stopped before the rain message is shown, so that neither
        // can replace it; the delayed one is started again at the end.
        StopCommentaryRoutine();
        StopCommentaryRoutineWithDelay();
        bool blackFlag = BikesManager.BlackFlag;
        if (!blackFlag && UIManager.HasInstance)
        {
            UIManager.commentaryUIController.setStartRainCommentary();
            UIManager.ShowRainStartCommentary();
        }
        // The tutorial starts even under a black flag and takes the place of the delayed
        // commentary, which returns only with the tutorial done and no black flag.
        if (!TutorialDone) StartRoutine(InitRainTuto());
        else if (!blackFlag) StartCommentaryRoutineWithDelay();
    }

    // From any wet weather to a dry one (the plan only ever goes from Rainy to Cloudy).
    private void RainStops(int lap, WeatherState rain)
    {
        var s = RaceSettings;
        LetEveryBikeChangeTyres();
        SetSky(_skyboxClear);
        // The rain passed in is the one that is ending, so the fade begins at the rate and volume
        // it had.
        float duration = rain == WeatherState.Storm ? s.StormParticlesFadeInAndOut : s.RainyParticlesFadeInAndOut;
        FadeParticles(FadeOutRainParticles(0f, RateOf(rain), duration, true));
        FadeSound(FadeOutRainSound(0f, RainVolumeOf(rain), true));
        StartWhiteFlag(lap);
        StopCommentaryRoutine();
        StopCommentaryRoutineWithDelay();
        // Under a black flag the effects above still run, but the commentary stays stopped.
        if (BikesManager.BlackFlag) return;
        if (UIManager.HasInstance)
        {
            UIManager.commentaryUIController.setStopRainCommentary();
            UIManager.ShowRainStopCommentary();
        }
        StartCommentaryRoutineWithDelay();
    }

    private static void LetEveryBikeChangeTyres()
    {
        var pm = PlayerManager.INSTANCE;
        if (UIManager.HasInstance && pm is not null && pm.HasPlayerMotos)
        {
            UIManager.EnableRiderPitStopButton(1);
            if (pm.checkIfPlayerRider2Exist()) UIManager.EnableRiderPitStopButton(2);
        }
        // Done for the whole field, also when there is no UI or no player bike to show a button
        // for.
        foreach (var p in BikesManager.motos) p.CanChangeTire = true;
    }

    /// <summary>A storm at once, from the state machine: the forecasts stay as they are.</summary>
    public void PM_TriggerRain()
    {
        var s = RaceSettings;
        // The next step compares against this Storm, so a dry 3-lap forecast will then end it
        // through RainStops.
        _currentWeatherState = WeatherState.Storm;
        LetEveryBikeChangeTyres();
        SetSky(_skyboxRain);
        FadeParticles(FadeInRainParticles(0f, s.StormWeatherRateOverTime, s.StormParticlesFadeInAndOut, true));
        FadeSound(FadeInRainSound(0f, _rainVolumeStormWeather, true));
    }

    // --- the water on the track ------------------------------------------------------------------

    /// <summary>Wets or dries the track by this frame's race step; the gauge keeps the level within 0..1.</summary>
    public void checkForWeather()
    {
        // Every frame: the hub, the settings and the step come from the frame's context, not the world's slots.
        var fr = Frame;
        // The water level is kept in the gauge, so without a UI there is nothing to wet or dry.
        if (fr.Ui is not { } ui) return;
        var gauge = ui._weatherUIController;
        var s = fr.Settings;
        float dt = fr.DeltaTime;
        switch (_currentWeatherState)
        {
            case WeatherState.Clear:
                // Clear dries with the storm's divisor and Cloudy with the rain's, mirroring the
                // two wet states. A larger divisor is slower: a step of 0.02 with a divisor of 50
                // moves the gauge by 0.0004.
                if (!gauge.checkIfTrackIsTotallyDry()) gauge.DecreaseWaterFillerFillAmountValue(dt / s.StormWaterFillAmountIncreaseDivideValue);
                break;
            case WeatherState.Cloudy:
                if (!gauge.checkIfTrackIsTotallyDry()) gauge.DecreaseWaterFillerFillAmountValue(dt / s.RainyWaterFillAmountIncreaseDivideValue);
                break;
            case WeatherState.Rainy:
                if (!gauge.checkIfTrackIsTotallyWet()) gauge.IncreaseWaterFillerFillAmountValue(dt / s.RainyWaterFillAmountIncreaseDivideValue);
                break;
            case WeatherState.Storm:
                if (!gauge.checkIfTrackIsTotallyWet()) gauge.IncreaseWaterFillerFillAmountValue(dt / s.StormWaterFillAmountIncreaseDivideValue);
                break;
        }
    }

    private void updateWaterLevel() => checkForWeather();

    // --- flags and the rain tutorial -------------------------------------------------------------

    private void StartWhiteFlag(int lap)
    {
        // A flag still out from an earlier change would hide the new one at its own lap count, so
        // its routine is stopped first.
        StopRoutine(_whiteFlagRoutine);
        _whiteFlagRoutine = StartRoutine(ShowWhiteFlag(lap));
    }

    /// <summary>The white flag, out until the leader has completed the set number of laps more.</summary>
    public IEnumerator ShowWhiteFlag(int lap)
    {
        if (UIManager.HasInstance) UIManager.ShowWhiteFlag();
        int laps = RaceSettings.LapsNumberForWhiteFlagDisplay;
        while (true)
        {
            // Rain at lap 6 with a setting of 2 hides the flag once the leader's count reads 8.
            if (lap + laps == BikesManager.Laps)
            {
                if (UIManager.HasInstance) UIManager.HideWhiteFlag();
                // The routine ends here, so its handle is dropped and a later StartWhiteFlag has
                // no finished routine to stop.
                _whiteFlagRoutine = null;
                yield break;
            }
            yield return null;
        }
    }

    public IEnumerator InitRainTuto()
    {
        // The UI is looked for after the wait, since it may have gone in the meantime.
        yield return new WaitRealSeconds(RaceSettings.timeBeforeInitiatingRainTuto);
        if (UIManager.HasInstance) UIManager.InitRainTuto();
    }

    /// <summary>For the tutorial machine: no crash for the set laps after the rain tutorial.</summary>
    public void SetLapForRainTuto() => _lapForRainTuto = BikesManager.Laps + RaceSettings.LapsNumberWithoutCrashAfterRainTuto;

    // --- rain effects ----------------------------------------------------------------------------

    private float RateOf(WeatherState state)
        => state == WeatherState.Rainy ? RaceSettings.RainyWeatherRateOverTime : RaceSettings.StormWeatherRateOverTime;

    /// <summary>
    /// Every state other than Rainy gets the storm volume, so callers pass wet states only.
    /// </summary>
    private float RainVolumeOf(WeatherState state)
        => state == WeatherState.Rainy ? _rainVolumeRainyWeather : _rainVolumeStormWeather;

    private static void SetSky(Material? sky)
    {
        if (sky is not null) SkySettings.Material = sky;
    }

    /// <summary>
    /// Looked up at each use rather than kept, so a fade whose object disappears between two frames
    /// gets null and skips the write.
    /// </summary>
    private ParticleSystem? RainParticles => _rainParticlesGO.Exists() ? _rainParticlesGO!.GetComponent<ParticleSystem>() : null;

    private static bool Ambient => RaceLinks.Career(GlobalVariableTable.AmbientBool, true);

    // One fade at a time per effect: a new one takes over from the running one.
    private void FadeParticles(IEnumerator fade)
    {
        StopRoutine(_rainParticlesFade);
        _rainParticlesFade = StartRoutine(fade);
    }

    private void FadeSound(IEnumerator fade)
    {
        StopRoutine(_rainSoundFade);
        _rainSoundFade = StartRoutine(fade);
    }

    public IEnumerator FadeInRainParticles(float min, float max, float duration, bool start)
    {
        // Checked when the routine first runs, not when the iterator is created.
        if (!_rainParticlesGO.Exists()) yield break;
        if (start)
        {
            _rainParticlesGO!.SetActive(true);
            // The rate goes to 0 before Play, so the system does not begin at the rate left by its
            // last use.
            if (RainParticles is { } p) { p.EmissionRate = 0f; p.Play(); }
        }
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            // With 0 to 100 over 2 seconds, the rate at t = 0.5 is 25.
            if (RainParticles is { } p) p.EmissionRate = Mathf.Lerp(min, max, t / duration);
            yield return null;
        }
        // The loop leaves before t / duration reaches 1, so the exact end rate is set here. A
        // duration of 0 skips the loop and lands here at once, without a division by zero.
        if (RainParticles is { } end) end.EmissionRate = max;
    }

    /// <summary>
    /// The arguments keep the order of the fade-in: min is where the rate ends and max where it
    /// begins.
    /// </summary>
    public IEnumerator FadeOutRainParticles(float min, float max, float duration, bool stop)
    {
        if (!_rainParticlesGO.Exists()) yield break;
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            if (RainParticles is { } p) p.EmissionRate = Mathf.Lerp(max, min, t / duration);
            yield return null;
        }
        if (RainParticles is { } end) end.EmissionRate = min;
        // The object is checked again, as it may have gone during the frames of the fade. It is
        // switched off last, so the rain thins out before it vanishes.
        if (stop && _rainParticlesGO.Exists()) _rainParticlesGO!.SetActive(false);
    }

    public IEnumerator FadeInRainSound(float min, float max, bool play)
        => FadeSource(_rainSound, min, max, _rainFadeIn, play, stop: false);

    /// <summary>
    /// Swaps the two volumes, so callers name the lower one first for both directions.
    /// </summary>
    public IEnumerator FadeOutRainSound(float min, float max, bool stop)
        => FadeSource(_rainSound, max, min, _rainFadeOut, play: false, stop);

    /// <summary>
    /// Gives back an iterator and plays nothing until a caller runs it as a routine. It has no
    /// handle here, so FadeSound does not stop it.
    /// </summary>
    public IEnumerator FadeInStormSound() => FadeSource(_stormSound, _stormVolumeMin, _stormVolumeMax, _stormFadeIn, play: true, stop: false);

    public IEnumerator FadeOutStormSound() => FadeSource(_stormSound, _stormVolumeMax, 0f, _stormFadeOut, play: false, stop: true);

    // Frame time, not race time: the sound keeps its pace at any race speed.
    private static IEnumerator FadeSource(AudioSource? source, float from, float to, float duration, bool play, bool stop)
    {
        // The ambient setting is read once, at the start of the routine; switching it later does
        // not end a fade under way.
        if (!Ambient || !source.Exists()) yield break;
        if (play)
        {
            // Silences the source before Play so it does not start at its old volume. The first
            // pass of the loop sets the from volume before the first yield.
            source!.Volume = 0f;
            source.Play();
        }
        for (float t = 0f; t < duration; t += Time.DeltaTime)
        {
            source!.Volume = Mathf.Lerp(from, to, t / duration);
            yield return null;
        }
        source!.Volume = to;
        // Stopped only once the end volume is set, so the sound is not cut off while audible when
        // it fades to 0.
        if (stop) source.Stop();
    }

    // A pause quiets the rain and freezes its particles.
    private void pauseWeatherEffects()
    {
        if (_rainSound.Exists() && _rainSound!.IsPlaying)
            FadeSound(FadeOutRainSound(0f, _currentWeatherState == WeatherState.Rainy ? _rainVolumeRainyWeather : _rainVolumeStormWeather, true));
        // The pattern also covers a missing particle system, which gives null and is passed over.
        if (RainParticles is { IsPlaying: true } p) p.Pause();
    }

    private void resumeWeatherEffects()
    {
        // In dry weather nothing is brought back, even if a rain effect was still fading when the
        // pause came.
        if (!IsWet(_currentWeatherState)) return;
        if (_rainSound.Exists() && !_rainSound!.IsPlaying) FadeSound(FadeInRainSound(0f, RainVolumeOf(_currentWeatherState), true));
        // Only a paused system is played; one that was never paused is left to its running fade.
        if (RainParticles is { IsPaused: true } p) p.Play();
    }

    private void ShowNow(WeatherState state) { if (UIManager.HasInstance) UIManager.weatherUIController.SetNowForecast(state); }
    private void Show3Laps(WeatherState state) { if (UIManager.HasInstance) UIManager.weatherUIController.Set3LapsForecast(state); }
    private void Show6Laps(WeatherState state) { if (UIManager.HasInstance) UIManager.weatherUIController.Set6LapsForecast(state); }
}
