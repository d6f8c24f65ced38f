/*
 * Keeps the labels that show the practice and qualifying laps of the player's two riders, and
 * registers itself as the one live component in OnCreate. Callers fetch it through instance and
 * write to the labels directly. The two reset methods dash out one rider's three practice laps and
 * leave the name and the qualifying lap alone.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

// Placeholder until the management scene's tables land: only the labels of the player's practice and qualifying laps.
public partial class MainSceneUISmanager : Component
{
    private static MainSceneUISmanager? _instance;

    public Label? _playerRider1Name;
    public Label? _playerRider2Name;
    public Label? _playerRider1Lap1;
    public Label? _playerRider1Lap2;
    public Label? _playerRider1Lap3;
    public Label? _playerRider2Lap1;
    public Label? _playerRider2Lap2;
    public Label? _playerRider2Lap3;
    public Label? _playerRider1QualifyingLap;
    public Label? _playerRider2QualifyingLap;

    /// <summary>
    /// Gives null, not an exception, when no live component is registered, so callers must test the
    /// result.
    /// </summary>
    public static MainSceneUISmanager? instance => _instance.Exists() ? _instance : null;

    public Label? PlayerRider1Name => _playerRider1Name;
    public Label? PlayerRider2Name => _playerRider2Name;
    public Label? PlayerRider1Lap1 => _playerRider1Lap1;
    public Label? PlayerRider1Lap2 => _playerRider1Lap2;
    public Label? PlayerRider1Lap3 => _playerRider1Lap3;
    public Label? PlayerRider2Lap1 => _playerRider2Lap1;
    public Label? PlayerRider2Lap2 => _playerRider2Lap2;
    public Label? PlayerRider2Lap3 => _playerRider2Lap3;
    public Label? PlayerRider1QualifyingLap => _playerRider1QualifyingLap;
    public Label? PlayerRider2QualifyingLap => _playerRider2QualifyingLap;

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _instance = this;
    }

    public void resetRider1FPLapTimesText() => Dash(_playerRider1Lap1, _playerRider1Lap2, _playerRider1Lap3);

    public void resetRider2FPLapTimesText() => Dash(_playerRider2Lap1, _playerRider2Lap2, _playerRider2Lap3);

    private static void Dash(params Label?[] labels)
    {
        // Labels that are unset or no longer live are passed over, so a scene may carry just some
        // of them.
        foreach (var l in labels) if (l.Exists()) l!.Text = "-";
    }
}
