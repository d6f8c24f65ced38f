using System.Collections;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers;

// The two timed power-ups of each player rider: the boost (GoGoGo) and tyre conservation.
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

    /// <summary>Presses of the power-ups so far, "GoGoGo:1" or "TireConservation:2"; kept until the full routines land.</summary>
    [NonSerialized] internal readonly List<string> PowerUpPresses = new();

    public static void clickGoGoGoButton(int riderNumber)
    {
        UIManager hub = Instance;
        hub.StartRoutine(IsRider1(riderNumber) ? hub.ActivateRider1GoGoGoPowerUp() : hub.ActivateRider2GoGoGoPowerUp());
    }

    public static void clickTireConservationButton(int riderNumber)
    {
        UIManager hub = Instance;
        hub.StartRoutine(IsRider1(riderNumber) ? hub.ActivateRider1TireConservationPowerUp() : hub.ActivateRider2TireConservationPowerUp());
    }

    public IEnumerator ActivateRider1GoGoGoPowerUp() => RecordPress("GoGoGo:1");
    public IEnumerator ActivateRider2GoGoGoPowerUp() => RecordPress("GoGoGo:2");
    public IEnumerator ActivateRider1TireConservationPowerUp() => RecordPress("TireConservation:1");
    public IEnumerator ActivateRider2TireConservationPowerUp() => RecordPress("TireConservation:2");

    private IEnumerator RecordPress(string press)
    {
        PowerUpPresses.Add(press);
        yield break;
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
