using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The Superpole timing game: a focus gauge per player rider and a shared traffic gauge, run every frame, and the
/// send buttons that freeze a rider's gauge and report his focus and the traffic to the qualifying machine.
/// </summary>
public class QualifyingPracticeManager : Component
{
    /// <summary>Makes the timed routine of a gauge lock for a duration in seconds.</summary>
    public delegate IEnumerator LockMovementDel(float seconds);

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<QualifyingPracticeManager> s_INSTANCE = new();
    private static QualifyingPracticeManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [NonSerialized] private bool _updateFillFocusRider1;
    [NonSerialized] private bool _updateFillFocusRider2;
    [SceneLink] public Button? _sendRider1Btn;
    [SceneLink] public Button? _sendRider2Btn;
    public float _startFocusPercentage = 0.5f;
    public int _minimumPercentageByMovement = 20;
    public int _maximumPercentageByMovement = 30;
    public float _minimumStep = 25f;
    public float _loseFocusStep;
    public float _loseFocusLockTime = 5f;
    public float _hyperFocusLockTime = 0.5f;
    [SceneLink] public AudioSource? _focusPositiveFeedback;
    public TrafficController _traffic = new();
    public FillFocusRiderController _focusRider1 = new();
    public FillFocusRiderController _focusRider2 = new();
    public StateMachine? riderFocusFSM;

    public static QualifyingPracticeManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    public float StartFocusPercentage => _startFocusPercentage;
    public int MinimumPercentageByMovement => _minimumPercentageByMovement;
    public int MaximumPercentageByMovement => _maximumPercentageByMovement;
    public float MinimumStep => _minimumStep;
    public float LoseFocusStep => _loseFocusStep;
    public float LoseFocusLockTime => _loseFocusLockTime;
    public float HyperFocusLockTime => _hyperFocusLockTime;
    public TrafficController Traffic => _traffic;
    public FillFocusRiderController FocusRider1 => _focusRider1;
    public FillFocusRiderController FocusRider2 => _focusRider2;

    /// <summary>Whether rider 1's and rider 2's gauges run.</summary>
    public bool UpdateFillFocusRider1 => _updateFillFocusRider1;
    public bool UpdateFillFocusRider2 => _updateFillFocusRider2;

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _focusRider1.Init(this, 1);
        _focusRider2.Init(this, 2);
        _sendRider1Btn?.OnClick.AddListener(SendRider1);
        _sendRider2Btn?.OnClick.AddListener(SendRider2);
        _INSTANCE = this;
    }

    protected override void OnStart() => _traffic.Init(this);

    protected override void OnFrame()
    {
        if (_updateFillFocusRider1) _focusRider1.UpdateFocus();
        if (_updateFillFocusRider2) _focusRider2.UpdateFocus();
        _traffic.UpdateTraffic();
    }

    private void SendRider1() => SendRider(_focusRider1);

    private void SendRider2() => SendRider(_focusRider2);

    /// <summary>In Superpole 1 the gauge of a rider not yet in Superpole 2 runs; in Superpole 2 that of a rider in it.</summary>
    public void CheckForUpdatingFillFocusRiders()
    {
        bool s1 = MainSceneGlobalSmanager.CurrentSuperpoleIs1Bool;
        var data = MainSceneGlobalSmanager.playerTeamData;
        var season = data.SeasonProgression;
        _updateFillFocusRider1 = s1 != season.Rider1IsInSuperpole2;
        if (data.PlayerProgression.SecondTeamUnlocked) _updateFillFocusRider2 = s1 != season.Rider2IsInSuperpole2;
    }

    public void NextAction()
    {
        _focusRider1.GetToStartState();
        _focusRider2.GetToStartState();
    }

    public void setRider1HyperFocus() => _focusRider1.hyperFocus = true;
    public void setRider2HyperFocus() => _focusRider2.hyperFocus = true;
    public void setRider1LoseFocus() => _focusRider1.helloToCamera = true;
    public void setRider2LoseFocus() => _focusRider2.helloToCamera = true;

    public void SendMoto() => _traffic.sendMoto = true;

    /// <summary>Sends each rider whose button is still there to press.</summary>
    public void ForceSendRiders()
    {
        if (_sendRider1Btn.Exists() && _sendRider1Btn!.IsActiveAndEnabled) SendRider(_focusRider1);
        if (_sendRider2Btn.Exists() && _sendRider2Btn!.IsActiveAndEnabled) SendRider(_focusRider2);
    }

    public void SetRider1FinalFocusPercentageView(int finalPercentageValue) => _focusRider1.setFinalFocusPercentageView(finalPercentageValue);

    public void SetRider2FinalFocusPercentageView(int finalPercentageValue) => _focusRider2.setFinalFocusPercentageView(finalPercentageValue);

    public void PlayFocusPositiveFeedback()
    {
        if (_focusPositiveFeedback.Exists()) _focusPositiveFeedback!.Play();
    }

    /// <summary>Freezes the rider's gauge for good (a running lock is stopped so it cannot unlock it); reported next frame.</summary>
    public void SendRider(FillFocusRiderController riderChoice)
    {
        riderChoice.movementLocked = true;
        riderChoice.riderSent = true;
        StopCoroutineMovement(riderChoice.routine);
    }

    public Routine LockMovement(LockMovementDel del, float parm) => StartRoutine(del(parm));

    public void StopCoroutineMovement(Routine? routine) => StopRoutine(routine);

    /// <summary>Reports a sent rider to the qualifying machine.</summary>
    internal void ReportSentRider(int riderNumber)
    {
        var fsm = riderFocusFSM
            ?? throw new InvalidOperationException("QualifyingPracticeManager.riderFocusFSM is not set in the management scene.");
        fsm.SendEvent(MachineEventTable.SendRider(riderNumber));
    }
}
