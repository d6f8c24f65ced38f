using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers;

// Developer read-outs of one bike chosen in a selector.
public partial class UIManager
{
    public PackageBehaviour[] _motos = [];
    public PackageBehaviour? _motoChosen;
    public Label _tireChoice = null!;
    public Label _currentTimeLap = null!;
    public Label _debugPastTimeLap = null!;
    public Label _timeRace = null!;
    public Label[] _curentTimeSections = [];
    public Label[] _pastTimeSection = [];
    public Label _currentDistance = null!;
    public Label _currentTireStat = null!;
    public Label _wheelLifetime = null!;
    public Label _debugCurrentSpeed = null!;
    public Label _currentCornerEntry = null!;
    public Label _currentCornerExit = null!;
    public Label _currentTopSpeed = null!;
    public Label _currentAttitude = null!;

    public static PackageBehaviour? motoChosen => Instance._motoChosen;

    public static Label[] currentTimeSections
    {
        get => Instance._curentTimeSections;
        set => Instance._curentTimeSections = value;
    }

    public static Label[] pastTimeSection => Instance._pastTimeSection;

    public static void updateTireChoiceView() => Instance.DebugTireChoice();
    public static void updateCurrentLapTimeView() => Instance.DebugCurrentLapTime();
    public static void updateDebugPastLapTimeView() => Instance.DebugPastLapTime();
    public static void updateRaceTimeView() => Instance.DebugRaceTime();
    public static void updateLapsTimeView(int currentLap, bool ifLastUpdated) => Instance.DebugLapsTime(currentLap, ifLastUpdated);
    public static void updateSectionsTimeView(int currentLap, bool ifLastUpdated) => Instance.DebugSectionsTime(currentLap, ifLastUpdated);
    public static void updateCurrentDistanceView() => Instance.DebugDistance();
    public static void updateCurrentTireStatView() => Instance.DebugTireStat();
    public static void updateWheelLifetimeView() => Instance.DebugWheelLifetime();
    public static void updateDebugCurrentSpeedView() => Instance.DebugSpeed();
    public static void updateCurrentCornerEntryView() => Instance.DebugCornerEntry();
    public static void updateCurrentCornerExitView() => Instance.DebugCornerExit();
    public static void updateCurrentTopSpeedView() => Instance.DebugTopSpeed();
    public static void updateCurrentAttitudeView() => Instance.DebugAttitude();

    /// <summary>Selects bike <paramref name="pValue"/> of the selector and refreshes every read-out.</summary>
    public void chooseMoto(int pValue) => ChooseMoto(pValue);
}
