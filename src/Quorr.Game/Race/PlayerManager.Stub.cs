/*
 * Holds the player's one or two race bikes and writes their start tyres and speed-mode values.
 * Bikes arrive through addPlayerMoto, which keeps the list that the getters, the crash check and
 * the setters read. The getters first ask BikesManager to set the field up, then index the list
 * and throw when the bike is absent. The first frame fits the start tyres once, from texts held in
 * the state machines' globals.
 */
using Quorr.Engine;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Keeper of the player's race bikes, rider 1's first. For now it registers them, applies the start tyres and
/// the speed modes; attitudes, the followed-bike choice and pit-stop tyres come later.
/// </summary>
public class PlayerManager : Component
{
    private static PlayerManager? _INSTANCE;

    [NonSerialized] private readonly List<PackageBehaviour> _playerMotos = new();
    [NonSerialized] private int _selectedMoto;
    [NonSerialized] public bool firstFrame = true;

    public static PlayerManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    public int SelectedMoto { get => _selectedMoto; set => _selectedMoto = value; }

    /// <summary>True once the spawn has given at least one player bike.</summary>
    internal bool HasPlayerMotos => _playerMotos.Count > 0;

    protected override void OnCreate()
    {
        // A second live manager throws here, before it can replace the registered one; an instance
        // that no longer exists may be replaced.
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException("PlayerManager ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
    }

    protected override void OnFrame()
    {
        if (!firstFrame) return;
        // Cleared before the work, so a race without player bikes, or a throw below, is not tried
        // again next frame.
        firstFrame = false;
        EnsureField();
        if (_playerMotos.Count == 0) return;
        setStartTires();
    }

    private static void EnsureField() => BikesManager.I.setMotos();

    public PackageBehaviour getPlayerMoto1()
    {
        EnsureField();
        return _playerMotos.Count > 0 ? _playerMotos[0] : throw new InvalidOperationException("The player has no bike in this race.");
    }

    public PackageBehaviour getPlayerMoto2()
    {
        EnsureField();
        return _playerMotos.Count > 1 ? _playerMotos[1] : throw new InvalidOperationException("The player runs no second bike in this race.");
    }

    /// <summary>
    /// The selection counts from 0, unlike the rider numbers: 0 gives the first bike, any other
    /// value the second, which throws when there is only one.
    /// </summary>
    public PackageBehaviour getSelectedPlayerMoto() => _selectedMoto == 0 ? getPlayerMoto1() : getPlayerMoto2();

    public bool checkIfPlayerRider2Exist() => _playerMotos.Count > 1;

    /// <summary>
    /// One bike still running makes this false; an empty list gives true.
    /// </summary>
    public bool playersRidersIsCrashed()
    {
        foreach (var p in _playerMotos)
            if (!p.inCrash && !p.engineDead) return false;
        return true;
    }

    /// <summary>Keeps a player package; rider 1's bike always ends up first.</summary>
    public void addPlayerMoto(PackageBehaviour package)
    {
        if (!package.isPlayerPackage) return;
        _playerMotos.Add(package);
        // Checked only as the second bike arrives: rider 2 then rider 1 becomes rider 1, rider 2.
        // Without rider data on the first bike the order stays as added.
        if (_playerMotos.Count == 2 && _playerMotos[0].riderData is { } first && !first.Information.IsRider1)
            _playerMotos.Reverse();
    }

    public void setStartTires()
    {
        getPlayerMoto1().tireChoice = TireFromText("Team1TireChoiceString");
        // The getter above has already set the field up, so the count read here is current.
        if (checkIfPlayerRider2Exist()) getPlayerMoto2().tireChoice = TireFromText("Team2TireChoiceString");
    }

    private static wheelsController.TireTypes TireFromText(string global)
    {
        // A global that is not defined reads as empty text and so falls through to Medium.
        string text = global::Quorr.Engine.Machines.Globals.Contains(global) ? global::Quorr.Engine.Machines.Globals.GetString(global) : "";
        return text switch
        {
            "Soft" => wheelsController.TireTypes.Soft,
            "Hard" => wheelsController.TireTypes.Hard,
            "Rain" => wheelsController.TireTypes.Rain,
            _ => wheelsController.TireTypes.Medium,
        };
    }

    /// <summary>
    /// Rider numbers count from 1; any number other than 1 means the second bike.
    /// </summary>
    private PackageBehaviour Moto(int riderNumber) => riderNumber == 1 ? getPlayerMoto1() : getPlayerMoto2();

    public void setFast(int riderNumber)
    {
        var p = Moto(riderNumber);
        // Each mode overwrites the same three values, so the last one called wins and nothing
        // accumulates.
        p.statsModificator = BikesManager.fastPercent;
        p.wheelLifetimeModificator = BikesManager.fastWheelLifetimeLoss;
        p.speedCrashRisk = BikesManager.crashRisk.FastCrashRisk;
    }

    public void setFaster(int riderNumber)
    {
        var p = Moto(riderNumber);
        p.statsModificator = BikesManager.fasterPercent;
        p.wheelLifetimeModificator = BikesManager.fasterWheelLifetimeLoss;
        p.speedCrashRisk = BikesManager.crashRisk.FasterCrashRisk;
    }

    public void setFastest(int riderNumber)
    {
        var p = Moto(riderNumber);
        p.statsModificator = BikesManager.fastestPercent;
        p.wheelLifetimeModificator = BikesManager.fastestWheelLifetimeLoss;
        p.speedCrashRisk = BikesManager.crashRisk.FastestCrashRisk;
    }
}
