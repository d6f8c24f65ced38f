using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Services;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The shell's machines in the management scene: the save machine stores the balance after a credit of the ad
/// manager or the shop ("SaveCurrentBalance"), booked as a money movement under the screen it came from; the ad
/// screen waits for its video on the frame loop; the team-colour machine dresses the team ("DressTeam"); and the
/// scene loader unloads the race scene when the race hands back, after which the management scene's looks come
/// back as a scene load makes them.
/// </summary>
public sealed class ShellFlows
{
    public const MoneyCategory AdCategory = MoneyCategory.Ads;
    public const MoneyCategory MoneyPackCategory = MoneyCategory.Shop;
    /// <summary>A credit that came with no ad screen or shop open; booked all the same, so the balance still adds up.</summary>
    public const MoneyCategory OtherCreditCategory = MoneyCategory.OtherCredit;
    /// <summary>How long the ad screen waits for its video: two minutes of frames.</summary>
    public const int AdScreenPatienceFrames = 30 * 120;

    private readonly ShellParts _parts;
    private readonly MoneyFlows _money;
    private readonly SaveFlows _saves;
    private MoneyCategory? _openScreen;

    public ShellFlows(ShellParts parts, MoneyFlows money, SaveFlows saves)
    {
        _parts = parts;
        _money = money;
        _saves = saves;
    }

    public ShellParts Parts => _parts;

    public void Wire(StateMachine saveMachine)
    {
        saveMachine.On(MachineEventTable.SaveCurrentBalance, SaveBalance);
        _parts.AdScreenMachine.On(MachineEventTable.CloseAdScreen, () => _openScreen = null);
        _parts.PurchaseDoneMachine.On(MachineEventTable.AdDisplayDone, static () => { });
        _parts.PurchaseFailedMachine.On(MachineEventTable.ShowPopUp, static () => { });
        _parts.TeamColorsMachine.On(MachineEventTable.DressTeam, DressTeam);
        _parts.SceneLoaderMachine.On(MachineEventTable.RaceSceneUnloaded, ManagementSceneBack);
        _parts.SceneLoaderMachine.On(MachineEventTable.RaceSceneNotFound,
            static () => Log.Error("The race scene could not be unloaded by the scene loader."));
    }

    private void SaveBalance()
    {
        if (_openScreen is null) Log.Warning("The balance was credited with neither the ad screen nor the shop open.");
        _money.RecordCredit(MachineEventTable.SaveCurrentBalance, _openScreen ?? OtherCreditCategory);
        _saves.SaveNow();
    }

    /// <summary>
    /// The ad screen: <paramref name="press"/> presses its offer; the screen then waits, frame by frame, for the
    /// thanks ("AdDisplayDone") or the pop-up ("ShowPopUp"). It stays open until its close button is pressed.
    /// </summary>
    /// <param name="beforeFrame">Runs before each frame of the wait (a terminal paces it to the wall clock).</param>
    /// <param name="afterFrame">Runs after each frame of the wait (a terminal draws the screen).</param>
    /// <returns>What the video paid; 0 when none played.</returns>
    public int RunAdScreen(Func<bool> press, Action? beforeFrame = null, Action? afterFrame = null)
    {
        var done = _parts.PurchaseDoneMachine;
        var failed = _parts.PurchaseFailedMachine;
        int doneBefore = done.CountReceived(MachineEventTable.AdDisplayDone), failedBefore = failed.CountReceived(MachineEventTable.ShowPopUp);
        int booked = _money.Movements.Count;
        _openScreen = AdCategory;
        if (!press()) return 0;
        // Until the thanks or the pop-up.
        HeadlessHost.Run(() => done.CountReceived(MachineEventTable.AdDisplayDone) > doneBefore || failed.CountReceived(MachineEventTable.ShowPopUp) > failedBefore,
            AdScreenPatienceFrames, beforeFrame, afterFrame);
        int paid = 0;
        for (int i = booked; i < _money.Movements.Count; i++)
            if (_money.Movements[i].Category == AdCategory) paid += _money.Movements[i].Amount;
        return paid;
    }

    /// <summary>The shop once the store has confirmed a purchase: the pack's button credits its money.</summary>
    public void BuyMoneyPack(int pack)
    {
        if (pack < 1 || pack > _parts.MoneyPackButtons.Count)
            throw new ArgumentOutOfRangeException(nameof(pack), pack, $"The shop sells packs 1 to {_parts.MoneyPackButtons.Count}.");
        _openScreen = MoneyPackCategory;
        try
        {
            _parts.MoneyPackButtons[pack - 1].Click();
        }
        finally
        {
            _openScreen = null;
        }
    }

    /// <summary>
    /// The screen takes a new shape (a terminal resized, say): the device's screen is that size, and the screen's
    /// camera is made again, as a scene load would make it, so its aspect fit (<see cref="CameraAspectRatio"/>) runs
    /// for the new shape.
    /// </summary>
    /// <returns>The camera's viewport after the fit.</returns>
    public ViewportRect FitScreen(int width, int height)
    {
        if (width < 1 || height < 1)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height}", "A screen is at least one pixel each way.");
        if (Services.Device is not InMemoryDeviceInfo device)
            throw new InvalidOperationException("Only a screen the game draws itself is resized by the game; a device's screen is its own.");
        (device.ScreenWidth, device.ScreenHeight) = (width, height);
        var old = _parts.ScreenCamera;
        var parent = old.SceneObject.Transform.Parent;
        SceneObject.Destroy(old.SceneObject);
        _parts.ScreenCamera = SceneObject.Instantiate(_parts.ScreenCameraTemplate, parent).GetComponent<Camera>()!;
        World.Current.RunPendingStarts();
        return _parts.ScreenCamera.Viewport;
    }

    /// <summary>The team-colour machine: the chooser of the team's colour, then the other colours released.</summary>
    public void DressTeam()
    {
        var colors = _parts.TeamColors;
        string word = GlobalManager.PlayerTeamColorString;
        Action? choose = word switch
        {
            "Blue" => colors.ChooseBlueColor,
            "Green" => colors.ChooseGreenColor,
            "Orange" => colors.ChooseOrangeColor,
            "Pink" => colors.ChoosePinkColor,
            "Red" => colors.ChooseRedColor,
            "Yellow" => colors.ChooseYellowColor,
            _ => null,
        };
        if (choose is null) Log.Warning($"The team's colour \"{word}\" is none of the six; the team keeps the colours it wears.");
        choose?.Invoke();
        colors.UnloadOtherColors();
    }

    /// <summary>
    /// The race hands back: the scene loader unloads the race scene in the background, one frame. False when it
    /// could not (the caller unloads the scene itself then).
    /// </summary>
    public bool UnloadRaceScene()
    {
        var loader = _parts.SceneLoaderMachine;
        int before = loader.CountReceived(MachineEventTable.RaceSceneUnloaded);
        loader.GoTo(ShellBuilder.UnloadRaceSceneState);
        if (loader.CurrentState != ShellBuilder.UnloadRaceSceneState) return false;
        // A background unload is done at the start of the next frame.
        HeadlessHost.StepFrames(1);
        return loader.CountReceived(MachineEventTable.RaceSceneUnloaded) > before;
    }

    // The management scene comes back after a race as a scene load makes it: a new colour loader, which loads all
    // six colours, and the team dressed again.
    private void ManagementSceneBack()
    {
        var old = _parts.TeamColors;
        var parent = old.SceneObject.Transform.Parent;
        SceneObject.Destroy(old.SceneObject);
        _parts.TeamColors = SceneObject.Instantiate(_parts.TeamColorsTemplate, parent).GetComponent<ColorTextureLoaderManager>()!;
        _parts.TeamColorsMachine.SendEvent(MachineEventTable.DressTeam);
    }
}
