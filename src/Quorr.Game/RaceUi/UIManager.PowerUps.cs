using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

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
        hub.StartRoutine(IsRider1(riderNumber) ? hub.ActivateRider1GoGoGoPowerUp() : hub.ActivateRider2GoGoGoPowerUp());
    }

    /// <summary>Starts the rider's tyre conservation while it is ready (see <see cref="clickGoGoGoButton"/>).</summary>
    public static void clickTireConservationButton(int riderNumber)
    {
        UIManager hub = Instance;
        if (!hub.TireConservationIsReady(riderNumber)) return;
        hub.StartRoutine(IsRider1(riderNumber) ? hub.ActivateRider1TireConservationPowerUp() : hub.ActivateRider2TireConservationPowerUp());
    }

    // Readiness is the routines' own state, not the button's, so a scene without the button locks the same way.
    // The boost is ready unless it runs or recharges, or tyre conservation is in use.
    private bool GoGoGoIsReady(int rider) => !GoGoGoIsActive(rider) && !TireConservationActivated(rider);

    // Tyre conservation is ready unless it runs or recharges, or the boost is in use.
    private bool TireConservationIsReady(int rider) => !TireConservationIsActive(rider) && !GoGoGoInUse(rider);

    public IEnumerator ActivateRider1GoGoGoPowerUp() => ActivateGoGoGo(1);
    public IEnumerator ActivateRider2GoGoGoPowerUp() => ActivateGoGoGo(2);
    public IEnumerator RechargeRider1GoGoGoPowerUp() => RechargeGoGoGo(1);
    public IEnumerator RechargeRider2GoGoGoPowerUp() => RechargeGoGoGo(2);
    public IEnumerator GetRider1CrashPossibleBack() => GetCrashPossibleBack(1);
    public IEnumerator GetRider2CrashPossibleBack() => GetCrashPossibleBack(2);
    public IEnumerator ActivateRider1TireConservationPowerUp() => ActivateTireConservation(1);
    public IEnumerator ActivateRider2TireConservationPowerUp() => ActivateTireConservation(2);
    public IEnumerator RechargeRider1TireConservationPowerUp() => RechargeTireConservation(1);
    public IEnumerator RechargeRider2TireConservationPowerUp() => RechargeTireConservation(2);

    private static float RaceStep => Race.Paused ? 0f : Race.RaceDeltaTime;

    private IEnumerator ActivateGoGoGo(int rider)
    {
        float timer = 0f;
        SetInteractable(GoGoGoButton(rider), false);
        SetInteractable(TireConservationButton(rider), false);
        PaintTireConservation(rider, _tireConservationRechargeColor);
        GoGoGoIsActive(rider) = true;
        GoGoGoInUse(rider) = true;
        RaceController tuning = Race.Tuning;
        if (PlayerMoto(rider) is { } bike)
        {
            bike.GoGoGoActivated = true;
            bike.GoGoGoActivatedForNoCrash = true;
            bike.PowerUpStatsModificator = tuning.GoGoGoBonusPercentageApplied / 100f + 1f;
        }
        while (timer < tuning.GoGoGoUseTime)
        {
            FillGoGoGo(rider, Mathf.Lerp(1f, 0f, timer / tuning.GoGoGoUseTime));
            timer += RaceStep;
            yield return WaitEndOfFrame.Instance;
        }
        FillGoGoGo(rider, 0f);
        GoGoGoInUse(rider) = false;
        if (PlayerMoto(rider) is { } done)
        {
            done.GoGoGoActivated = false;
            done.PowerUpStatsModificator = 1f;
        }
        StartRoutine(rider == 1 ? RechargeRider1GoGoGoPowerUp() : RechargeRider2GoGoGoPowerUp());
        StartRoutine(rider == 1 ? GetRider1CrashPossibleBack() : GetRider2CrashPossibleBack());
    }

    private IEnumerator RechargeGoGoGo(int rider)
    {
        float timer = 0f;
        // Tyre conservation was locked by the boost; it comes back now unless it is recharging itself.
        if (!TireConservationIsActive(rider)) RearmTireConservation(rider);
        PaintGoGoGo(rider, _gogogoRechargeColor);
        RaceController tuning = Race.Tuning;
        while (timer < tuning.GoGoGoCooldown)
        {
            FillGoGoGo(rider, Mathf.Lerp(0f, 1f, timer / tuning.GoGoGoCooldown));
            timer += RaceStep;
            yield return WaitEndOfFrame.Instance;
        }
        FillGoGoGo(rider, 1f);
        // While tyre conservation is in use the boost stays locked; the end of that use re-arms it.
        if (!TireConservationActivated(rider)) RearmGoGoGo(rider);
        GoGoGoIsActive(rider) = false;
    }

    private IEnumerator GetCrashPossibleBack(int rider)
    {
        float timer = 0f;
        while (timer < Race.Tuning.NoCrashTimeAfterGoGoGo)
        {
            timer += RaceStep;
            yield return WaitEndOfFrame.Instance;
        }
        if (PlayerMoto(rider) is { } bike) bike.GoGoGoActivatedForNoCrash = false;
    }

    private IEnumerator ActivateTireConservation(int rider)
    {
        float timer = 0f;
        SetInteractable(TireConservationButton(rider), false);
        SetInteractable(GoGoGoButton(rider), false);
        PaintGoGoGo(rider, _gogogoRechargeColor);
        TireConservationIsActive(rider) = true;
        TireConservationActivated(rider) = true;
        RaceController tuning = Race.Tuning;
        if (PlayerMoto(rider) is { } bike) bike.PowerUpLifetimeModificator = tuning.TireConservationBonusPercentageApplied;
        while (timer < tuning.TireConservationUseTime)
        {
            FillTireConservation(rider, Mathf.Lerp(1f, 0f, timer / tuning.TireConservationUseTime));
            timer += RaceStep;
            yield return WaitEndOfFrame.Instance;
        }
        FillTireConservation(rider, 0f);
        if (PlayerMoto(rider) is { } done) done.PowerUpLifetimeModificator = 100f;
        StartRoutine(rider == 1 ? RechargeRider1TireConservationPowerUp() : RechargeRider2TireConservationPowerUp());
    }

    private IEnumerator RechargeTireConservation(int rider)
    {
        float timer = 0f;
        // The boost was locked by tyre conservation; it comes back now unless it is recharging itself.
        if (!GoGoGoIsActive(rider)) RearmGoGoGo(rider);
        PaintTireConservation(rider, _tireConservationRechargeColor);
        TireConservationActivated(rider) = false;
        RaceController tuning = Race.Tuning;
        while (timer < tuning.TireConservationCooldown)
        {
            FillTireConservation(rider, Mathf.Lerp(0f, 1f, timer / tuning.TireConservationCooldown));
            timer += RaceStep;
            yield return WaitEndOfFrame.Instance;
        }
        FillTireConservation(rider, 1f);
        // While the boost is in use tyre conservation stays locked; the boost's recharge re-arms it.
        if (!(PlayerMoto(rider) is { } bike && bike.GoGoGoActivated)) RearmTireConservation(rider);
        TireConservationIsActive(rider) = false;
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
