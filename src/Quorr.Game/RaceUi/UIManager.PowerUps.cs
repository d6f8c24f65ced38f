using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The two timed power-ups of each player rider: the boost (GoGoGo) and tyre conservation. Both count race time,
// so they stand still while the race is paused and run faster at a higher race speed. A power-up in use locks
// the other one.
public partial class UIManager
{
    public Button _rider1GoGoGoButton = null!;
    public Image _rider1HeaderGoGoGoFiller = null!;
    public Image _rider1PitBoardGoGoGoFiller = null!;
    public SceneObject _rider1HeaderGoGoGoFillerRoot = null!;
    public Button _rider1TireConservationButton = null!;
    public Image _rider1HeaderTireConservationFiller = null!;
    public Image _rider1PitBoardTireConservationFiller = null!;
    public SceneObject _rider1HeaderTireConservationFillerRoot = null!;

    public Button _rider2GoGoGoButton = null!;
    public Image _rider2HeaderGoGoGoFiller = null!;
    public Image _rider2PitBoardGoGoGoFiller = null!;
    public SceneObject _rider2HeaderGoGoGoFillerRoot = null!;
    public Button _rider2TireConservationButton = null!;
    public Image _rider2HeaderTireConservationFiller = null!;
    public Image _rider2PitBoardTireConservationFiller = null!;
    public SceneObject _rider2HeaderTireConservationFillerRoot = null!;

    public Color _gogogoActivationColor = Color.White;
    public Color _tireConservationActivationColor = Color.White;
    public Color _gogogoRechargeColor = Color.White;
    public Color _tireConservationRechargeColor = Color.White;

    public AudioSource? _clickPowerUpSound;
    public AudioSource? _powerUpReadySound;

    public Vector3 _punchStrenght;
    public float _punchDuration;
    public int _punchVibrato;
    public float _punchElasticity;

    public bool _rider1GoGoGoIsActive;
    public bool _rider1TireConservationIsActive;
    public bool _rider1TireConservationActivated;
    public bool _rider2GoGoGoIsActive;
    public bool _rider2TireConservationIsActive;
    public bool _rider2TireConservationActivated;
    // The boost's use time, without its recharge: the bike's own switch, kept here for a race without the bike.
    [NonSerialized] private bool _rider1GoGoGoInUse;
    [NonSerialized] private bool _rider2GoGoGoInUse;

    /// <summary>
    /// Starts the rider's boost, but only while it is ready: a press while it runs, recharges or is locked by tyre
    /// conservation would stack a second boost on the first.
    /// </summary>
    public static void clickGoGoGoButton(int riderNumber)
    {
        UIManager hub = Instance;
        if (!hub.GoGoGoIsReady(riderNumber)) return;
        hub.StartPowerUp(PowerUpPhase.ActivateGoGoGo, IsRider1(riderNumber) ? 1 : 2);
    }

    /// <summary>Starts the rider's tyre conservation while it is ready (see <see cref="clickGoGoGoButton"/>).</summary>
    public static void clickTireConservationButton(int riderNumber)
    {
        UIManager hub = Instance;
        if (!hub.TireConservationIsReady(riderNumber)) return;
        hub.StartPowerUp(PowerUpPhase.ActivateTireConservation, IsRider1(riderNumber) ? 1 : 2);
    }

    // Readiness is the timers' own state, not the button's, so a scene without the button locks the same way.
    // The boost is ready unless it runs or recharges, or tyre conservation is in use.
    private bool GoGoGoIsReady(int rider) => !GoGoGoIsActive(rider) && !TireConservationActivated(rider);

    // Tyre conservation is ready unless it runs or recharges, or the boost is in use.
    private bool TireConservationIsReady(int rider) => !TireConservationIsActive(rider) && !GoGoGoInUse(rider);

    private static float RaceStep => StepOf(Race);

    private static float StepOf(RaceUiSource race) => race.Paused ? 0f : race.RaceDeltaTime;

    // --- the power-ups' timers ------------------------------------------------------------------
    //
    // Each phase of a power-up is a timer that works as a routine waiting for the end of each frame would: its
    // first step runs at once when it starts, the next ones at the end of each frame, the timers in the order
    // they were started, and a timer started by another's end waits for the next frame. The hub's after-frame
    // step steps them all (nothing after it in a frame reads or writes what they touch, so it is the end of the
    // frame for them), and ended timers are used again: a power-up used all race long allocates nothing, and a
    // race pays no routine for them. A deactivated hub, or a timer that throws, ends the stepping as it would
    // have ended a routine: the timers left are dropped at the next start.

    private enum PowerUpPhase { ActivateGoGoGo, RechargeGoGoGo, CrashPossibleBack, ActivateTireConservation, RechargeTireConservation }

    private sealed class PowerUpTimer
    {
        public PowerUpPhase Phase;
        public int Rider;
        public float Timer;
        public RaceController Tuning = null!;
        public bool Done;
    }

    [NonSerialized] private readonly List<PowerUpTimer> _powerUpTimers = new(2 * TimersPerRider);
    [NonSerialized] private readonly Stack<PowerUpTimer> _freePowerUpTimers = new(2 * TimersPerRider);

    // A rider runs a few phases at once (a use, a recharge, the no-crash time after a boost).
    private const int TimersPerRider = 4;

    // What a rider's power-ups use mid-race is made when the hub starts: the timers, and the runners of the punches
    // their re-arming gives the buttons and the header fillers.
    private void PreparePowerUps(int rider)
    {
        for (int i = 0; i < TimersPerRider; i++) _freePowerUpTimers.Push(new PowerUpTimer());
        bool one = rider == 1;
        Tween.Prepare(GoGoGoButton(rider)?.Transform);
        Tween.Prepare(TireConservationButton(rider)?.Transform);
        Tween.Prepare((one ? _rider1HeaderGoGoGoFillerRoot : _rider2HeaderGoGoGoFillerRoot)?.Transform);
        Tween.Prepare((one ? _rider1HeaderTireConservationFillerRoot : _rider2HeaderTireConservationFillerRoot)?.Transform);
    }
    [NonSerialized] private bool _steppingPowerUps;

    private void StartPowerUp(PowerUpPhase phase, int rider)
    {
        if (!_steppingPowerUps)
        {
            // Stepping that ended (the hub was deactivated, a timer threw) took its timers with it.
            _powerUpTimers.Clear();
            _steppingPowerUps = true;
        }
        PowerUpTimer t = _freePowerUpTimers.Count > 0 ? _freePowerUpTimers.Pop() : new PowerUpTimer();
        (t.Phase, t.Rider, t.Timer, t.Done) = (phase, rider, 0f, false);
        _powerUpTimers.Add(t);
        try
        {
            Begin(t);
            if (!Tick(t, RaceStep)) End(t);
        }
        catch
        {
            t.Done = true;
            throw;
        }
    }

    protected override void OnAfterFrame()
    {
        if (!_steppingPowerUps) return;
        try
        {
            StepPowerUps();
        }
        catch
        {
            _steppingPowerUps = false;
            throw;
        }
    }

    // Deactivation ends the stepping, as it stopped the hub's routines; a hub only switched off steps its timers
    // again once switched on.
    protected override void OnDisabled()
    {
        if (!SceneObject.ActiveInHierarchy) _steppingPowerUps = false;
    }

    private void StepPowerUps()
    {
        int count = _powerUpTimers.Count; // timers started during this pass wait for the next frame
        if (count == 0) return;
        // One step of race time for the whole pass: an ending phase changes no race speed.
        float step = RaceStep;
        try
        {
            for (int i = 0; i < count; i++)
            {
                PowerUpTimer t = _powerUpTimers[i];
                if (t.Done) continue;
                try
                {
                    if (!Tick(t, step)) End(t);
                }
                catch
                {
                    t.Done = true;
                    throw;
                }
            }
        }
        finally
        {
            int keep = 0;
            for (int i = 0; i < _powerUpTimers.Count; i++)
            {
                PowerUpTimer t = _powerUpTimers[i];
                if (t.Done) _freePowerUpTimers.Push(t);
                else _powerUpTimers[keep++] = t;
            }
            _powerUpTimers.RemoveRange(keep, _powerUpTimers.Count - keep);
        }
    }

    // What a phase does when it starts.
    private void Begin(PowerUpTimer t)
    {
        int rider = t.Rider;
        switch (t.Phase)
        {
            case PowerUpPhase.ActivateGoGoGo:
                SetInteractable(GoGoGoButton(rider), false);
                SetInteractable(TireConservationButton(rider), false);
                PaintTireConservation(rider, _tireConservationRechargeColor);
                GoGoGoIsActive(rider) = true;
                GoGoGoInUse(rider) = true;
                t.Tuning = Race.Tuning;
                if (PlayerMoto(rider) is { } bike)
                {
                    bike.GoGoGoActivated = true;
                    bike.GoGoGoActivatedForNoCrash = true;
                    bike.PowerUpStatsModificator = t.Tuning.GoGoGoBonusPercentageApplied / 100f + 1f;
                }
                RefreshCrashRisk(rider);
                break;
            case PowerUpPhase.RechargeGoGoGo:
                // Tyre conservation was locked by the boost; it comes back now unless it is recharging itself.
                if (!TireConservationIsActive(rider)) RearmTireConservation(rider);
                PaintGoGoGo(rider, _gogogoRechargeColor);
                t.Tuning = Race.Tuning;
                break;
            case PowerUpPhase.ActivateTireConservation:
                SetInteractable(TireConservationButton(rider), false);
                SetInteractable(GoGoGoButton(rider), false);
                PaintGoGoGo(rider, _gogogoRechargeColor);
                TireConservationIsActive(rider) = true;
                TireConservationActivated(rider) = true;
                t.Tuning = Race.Tuning;
                if (PlayerMoto(rider) is { } conserving) conserving.PowerUpLifetimeModificator = t.Tuning.TireConservationBonusPercentageApplied;
                break;
            case PowerUpPhase.RechargeTireConservation:
                // The boost was locked by tyre conservation; it comes back now unless it is recharging itself.
                if (!GoGoGoIsActive(rider)) RearmGoGoGo(rider);
                PaintTireConservation(rider, _tireConservationRechargeColor);
                TireConservationActivated(rider) = false;
                t.Tuning = Race.Tuning;
                break;
        }
    }

    // One step of a phase's count: fills the gauge and counts race time; false once the time is up.
    private bool Tick(PowerUpTimer t, float step)
    {
        bool running = t.Phase switch
        {
            PowerUpPhase.ActivateGoGoGo => Gauge(t, t.Tuning.GoGoGoUseTime, boost: true, emptying: true),
            PowerUpPhase.RechargeGoGoGo => Gauge(t, t.Tuning.GoGoGoCooldown, boost: true, emptying: false),
            PowerUpPhase.CrashPossibleBack => t.Timer < Race.Tuning.NoCrashTimeAfterGoGoGo,
            PowerUpPhase.ActivateTireConservation => Gauge(t, t.Tuning.TireConservationUseTime, boost: false, emptying: true),
            _ => Gauge(t, t.Tuning.TireConservationCooldown, boost: false, emptying: false),
        };
        if (!running) return false;
        t.Timer += step;
        return true;
    }

    // The gauge at this point of the phase's time, emptying over a use and filling over a recharge.
    private bool Gauge(PowerUpTimer t, float time, bool boost, bool emptying)
    {
        if (!(t.Timer < time)) return false;
        float amount = emptying ? Mathf.Lerp(1f, 0f, t.Timer / time) : Mathf.Lerp(0f, 1f, t.Timer / time);
        if (boost) FillGoGoGo(t.Rider, amount);
        else FillTireConservation(t.Rider, amount);
        return true;
    }

    // What a phase does when its time is up; a use is followed by its recharge.
    private void End(PowerUpTimer t)
    {
        t.Done = true;
        int rider = t.Rider;
        switch (t.Phase)
        {
            case PowerUpPhase.ActivateGoGoGo:
                FillGoGoGo(rider, 0f);
                GoGoGoInUse(rider) = false;
                if (PlayerMoto(rider) is { } done)
                {
                    done.GoGoGoActivated = false;
                    done.PowerUpStatsModificator = 1f;
                }
                RefreshCrashRisk(rider);
                StartPowerUp(PowerUpPhase.RechargeGoGoGo, rider);
                StartPowerUp(PowerUpPhase.CrashPossibleBack, rider);
                break;
            case PowerUpPhase.RechargeGoGoGo:
                FillGoGoGo(rider, 1f);
                // While tyre conservation is in use the boost stays locked; the end of that use re-arms it.
                if (!TireConservationActivated(rider)) RearmGoGoGo(rider);
                GoGoGoIsActive(rider) = false;
                break;
            case PowerUpPhase.CrashPossibleBack:
                if (PlayerMoto(rider) is { } bike) bike.GoGoGoActivatedForNoCrash = false;
                break;
            case PowerUpPhase.ActivateTireConservation:
                FillTireConservation(rider, 0f);
                if (PlayerMoto(rider) is { } conserved) conserved.PowerUpLifetimeModificator = 100f;
                StartPowerUp(PowerUpPhase.RechargeTireConservation, rider);
                break;
            case PowerUpPhase.RechargeTireConservation:
                FillTireConservation(rider, 1f);
                // While the boost is in use tyre conservation stays locked; the boost's recharge re-arms it.
                if (!(PlayerMoto(rider) is { } boosting && boosting.GoGoGoActivated)) RearmTireConservation(rider);
                TireConservationIsActive(rider) = false;
                break;
        }
    }

    private void RearmGoGoGo(int rider)
    {
        bool one = rider == 1;
        Rearm(GoGoGoButton(rider), one ? _rider1HeaderGoGoGoFillerRoot : _rider2HeaderGoGoGoFillerRoot);
        PaintGoGoGo(rider, _gogogoActivationColor);
    }

    private void RearmTireConservation(int rider)
    {
        bool one = rider == 1;
        Rearm(TireConservationButton(rider), one ? _rider1HeaderTireConservationFillerRoot : _rider2HeaderTireConservationFillerRoot);
        PaintTireConservation(rider, _tireConservationActivationColor);
    }

    // The button comes back with a punch on it and on the header filler, and the ready sound.
    private void Rearm(Button? button, SceneObject? fillerRoot)
    {
        SetInteractable(button, true);
        if (button.Exists()) Tween.PunchScale(button!.Transform, _punchStrenght, _punchDuration, _punchVibrato, _punchElasticity);
        if (fillerRoot.Exists()) Tween.PunchScale(fillerRoot!.Transform, _punchStrenght, _punchDuration, _punchVibrato, _punchElasticity);
        if (_powerUpReadySound.Exists()) _powerUpReadySound!.Play();
    }

    private Button? GoGoGoButton(int rider) => IsRider1(rider) ? _rider1GoGoGoButton : _rider2GoGoGoButton;

    private Button? TireConservationButton(int rider) => IsRider1(rider) ? _rider1TireConservationButton : _rider2TireConservationButton;

    private ref bool GoGoGoIsActive(int rider) => ref rider == 1 ? ref _rider1GoGoGoIsActive : ref _rider2GoGoGoIsActive;

    private ref bool GoGoGoInUse(int rider) => ref rider == 1 ? ref _rider1GoGoGoInUse : ref _rider2GoGoGoInUse;

    private ref bool TireConservationIsActive(int rider)
        => ref rider == 1 ? ref _rider1TireConservationIsActive : ref _rider2TireConservationIsActive;

    private ref bool TireConservationActivated(int rider)
        => ref rider == 1 ? ref _rider1TireConservationActivated : ref _rider2TireConservationActivated;

    private void FillGoGoGo(int rider, float amount)
    {
        bool one = rider == 1;
        Fill(one ? _rider1HeaderGoGoGoFiller : _rider2HeaderGoGoGoFiller, amount);
        Fill(one ? _rider1PitBoardGoGoGoFiller : _rider2PitBoardGoGoGoFiller, amount);
    }

    private void FillTireConservation(int rider, float amount)
    {
        bool one = rider == 1;
        Fill(one ? _rider1HeaderTireConservationFiller : _rider2HeaderTireConservationFiller, amount);
        Fill(one ? _rider1PitBoardTireConservationFiller : _rider2PitBoardTireConservationFiller, amount);
    }

    private void PaintGoGoGo(int rider, Color color)
    {
        bool one = rider == 1;
        PaintFiller(one ? _rider1HeaderGoGoGoFiller : _rider2HeaderGoGoGoFiller, color);
        PaintFiller(one ? _rider1PitBoardGoGoGoFiller : _rider2PitBoardGoGoGoFiller, color);
    }

    private void PaintTireConservation(int rider, Color color)
    {
        bool one = rider == 1;
        PaintFiller(one ? _rider1HeaderTireConservationFiller : _rider2HeaderTireConservationFiller, color);
        PaintFiller(one ? _rider1PitBoardTireConservationFiller : _rider2PitBoardTireConservationFiller, color);
    }

    private static void Fill(Image? filler, float amount)
    {
        if (filler.Exists()) filler!.FillAmount = amount;
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists()) button!.Interactable = interactable;
    }

    private void MuteSound(bool clickSound)
    {
        AudioSource? sound = clickSound ? _clickPowerUpSound : _powerUpReadySound;
        if (sound.Exists()) sound!.Volume = 0f;
    }

    private void PaintPowerUpFillers()
    {
        PaintFiller(_rider1HeaderGoGoGoFiller, _gogogoActivationColor);
        PaintFiller(_rider1PitBoardGoGoGoFiller, _gogogoActivationColor);
        PaintFiller(_rider2HeaderGoGoGoFiller, _gogogoActivationColor);
        PaintFiller(_rider2PitBoardGoGoGoFiller, _gogogoActivationColor);
        PaintFiller(_rider1HeaderTireConservationFiller, _tireConservationActivationColor);
        PaintFiller(_rider1PitBoardTireConservationFiller, _tireConservationActivationColor);
        PaintFiller(_rider2HeaderTireConservationFiller, _tireConservationActivationColor);
        PaintFiller(_rider2PitBoardTireConservationFiller, _tireConservationActivationColor);
    }

    private static void PaintFiller(Image? filler, Color color)
    {
        if (filler.Exists()) filler!.Color = color;
    }
}
