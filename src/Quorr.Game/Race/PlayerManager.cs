using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Keeper of the player's race bikes, rider 1's first: the followed bike, the start attitude and tyres, the attitude
/// commands with their speed modes and the tyres fitted at a pit stop.
/// </summary>
public partial class PlayerManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<PlayerManager> s_INSTANCE = new();
    private static PlayerManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [NonSerialized] private readonly List<PackageBehaviour> _playerMotos = new(2);
    [NonSerialized] private int _selectedMoto;
    [NonSerialized] public bool firstFrame = true;

    public static PlayerManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    public int SelectedMoto { get => _selectedMoto; set => _selectedMoto = value; }

    /// <summary>True once the spawn has given at least one player bike.</summary>
    internal bool HasPlayerMotos => _playerMotos.Count > 0;

    internal int PlayerMotoCount => _playerMotos.Count;

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException("PlayerManager ne peut pas être instancier plus d'une fois!");
        _INSTANCE = this;
    }

    protected override void OnFrame()
    {
        if (!firstFrame) return;
        EnsureField();
        selectBestPlayerRider();
        if (_playerMotos.Count > 0)
        {
            setStartAttitude();
            setStartTires();
        }
        firstFrame = false;
    }

    private static void EnsureField() => BikesManager.I.setMotos();

    private static bool Ui => UIManager.HasInstance;

    /// <summary>Rider 1's bike, spawning the field first, or null when the player has no bike in this race.</summary>
    internal PackageBehaviour? findPlayerMoto1()
    {
        EnsureField();
        return _playerMotos.Count > 0 ? _playerMotos[0] : null;
    }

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

    public PackageBehaviour getSelectedPlayerMoto()
    {
        EnsureField();
        return _selectedMoto == 0 ? getPlayerMoto1() : getPlayerMoto2();
    }

    public bool checkIfPlayerRider2Exist() => _playerMotos.Count > 1;

    /// <summary>True when every player bike has crashed or broken down (and when there is none).</summary>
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
        if (_playerMotos.Count == 2 && !IsRider1(_playerMotos[0])) _playerMotos.Reverse();
    }

    private static bool IsRider1(PackageBehaviour p)
    {
        var rider = p.riderData ?? RaceLinks.RiderByName(p.myRider.getName());
        return rider is not null && rider.Information.IsRider1;
    }

    /// <summary>With two bikes the view follows the one further up the order (the grid before the start).</summary>
    public void selectBestPlayerRider()
    {
        if (_playerMotos.Count < 2)
        {
            if (Ui) UIManager.HideLoadingScreen();
            return;
        }
        var order = BikesManager.motos;
        for (int i = 0; i < order.Length; i++)
        {
            var p = order[i];
            if (p == _playerMotos[0]) break;
            if (p == _playerMotos[1])
            {
                _selectedMoto = 1;
                if (Ui)
                {
                    UIManager.ToggleRiderBody(2);
                    UIManager.HideR2Body();
                }
                break;
            }
        }
        if (Ui) UIManager.HideLoadingScreen();
    }

    /// <summary>Rider 2's start steps: a full championship list (or debug mode), and a second bike to apply them to.</summary>
    internal bool Rider2TakesPart
        => (RaceLinks.DebugMode || RaceLinks.ChampionshipRiders.Count >= 20) && checkIfPlayerRider2Exist();

    public void setStartAttitude()
    {
        ApplyStartAttitude(1, GlobalText("Team1RiderAttitudeString"));
        if (Rider2TakesPart) ApplyStartAttitude(2, GlobalText("Team2RiderAttitudeString"));
    }

    private void ApplyStartAttitude(int riderNumber, string? text)
    {
        var attitude = StartAttitudeFromText(text);
        switch (attitude)
        {
            case RiderController.attitudes.Follow: setFollow(riderNumber); break;
            case RiderController.attitudes.Letpass: setLetpass(riderNumber); break;
            case RiderController.attitudes.Takeover: setTakeover(riderNumber); break;
            case RiderController.attitudes.Defend: setDefend(riderNumber); break;
            default: setNoneAttitude(riderNumber); break;
        }
        if (!Ui) return;
        if (riderNumber == 1) UIManager.attitudeBtns.Rider1SelectedAttitude = attitude;
        else UIManager.attitudeBtns.Rider2SelectedAttitude = attitude;
    }

    public void setStartTires()
    {
        FitStartTire(1, GlobalText("Team1TireChoiceString"));
        if (Rider2TakesPart) FitStartTire(2, GlobalText("Team2TireChoiceString"));
    }

    private void FitStartTire(int riderNumber, string? text)
    {
        var tire = StartTireFromText(text);
        Moto(riderNumber).tireChoice = tire;
        if (!Ui) return;
        UIManager.bikeUIController.setTiresColor(Color.White, riderNumber);
        // The badge shows the tyre actually fitted: an unknown text fits a Medium and shows "M".
        UIManager.bikeUIController.setTiresBkg(TireLetter(tire), riderNumber);
    }

    private static string? GlobalText(string name) => Globals.Contains(name) ? Globals.GetString(name) : null;

    private PackageBehaviour Moto(int riderNumber) => riderNumber == 1 ? getPlayerMoto1() : getPlayerMoto2();

    private static int PanelRider(int riderNumber) => riderNumber == 1 ? 1 : 2;

    // --- attitude commands ----------------------------------------------------------------------

    public void setFollow(int riderNumber) => Command(riderNumber, RiderController.attitudes.Follow, "Follow");
    public void setLetpass(int riderNumber) => Command(riderNumber, RiderController.attitudes.Letpass, "Let Pass");
    public void setTakeover(int riderNumber) => Command(riderNumber, RiderController.attitudes.Takeover, "Takeover");
    public void setDefend(int riderNumber) => Command(riderNumber, RiderController.attitudes.Defend, "Defend");
    public void setNoneAttitude(int riderNumber) => Command(riderNumber, RiderController.attitudes.none, "Neutral");

    /// <summary>The speed mode that goes with each attitude.</summary>
    public static int SpeedModeOf(RiderController.attitudes attitude) => attitude switch
    {
        RiderController.attitudes.Takeover => 3,
        RiderController.attitudes.Follow or RiderController.attitudes.Defend => 2,
        _ => 1,
    };

    private void Command(int riderNumber, RiderController.attitudes attitude, string panelText)
    {
        switch (SpeedModeOf(attitude))
        {
            case 3: setFastest(riderNumber); break;
            case 2: setFaster(riderNumber); break;
            default: setFast(riderNumber); break;
        }
        Moto(riderNumber).myRider.setAttitude(attitude);
        if (Ui) UIManager.attitudeBtns.updateAttitudeTxtView(panelText, PanelRider(riderNumber));
    }

    // --- speed modes ----------------------------------------------------------------------------

    public void setFast(int riderNumber)
    {
        var p = Moto(riderNumber);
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

    // --- pit stop -------------------------------------------------------------------------------

    /// <summary>Fits the pit-stop tyre: <paramref name="rider"/> 0 for rider 1, any other value for rider 2.</summary>
    public void ChangeTires(int rider)
    {
        var p = rider == 0 ? getPlayerMoto1() : getPlayerMoto2();
        var choice = p.PitStopTireChoice;
        if (choice == wheelsController.TireTypes.None) return;
        p.tireChoice = choice;
        p.myBike.myWheels.tireLifetime = 0f;
        if (!Ui) return;
        int riderNumber = rider == 0 ? 1 : 2;
        UIManager.bikeUIController.setTiresColor(Color.White, riderNumber);
        UIManager.bikeUIController.setTiresBkg(TireLetter(choice), riderNumber);
    }
}
