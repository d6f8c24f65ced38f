using Quorr.Engine.Ui;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>Two developer buttons: crash the followed player bike, and hide or show every bike's mesh.</summary>
[Serializable]
public class DebugUIController
{
    public Button _crashDemoBtn = null!;
    public Button _mindlastBtn = null!;

    /// <summary>Calls received so far; the wiring to the buttons comes with the button handlers.</summary>
    [NonSerialized] internal readonly List<string> Calls = new();

    public void init() => Calls.Add("init");

    public void clickBackwarderBtn(Button? pButton) => RaceUiLinks.CrashFollowedPlayerBike();

    public void DoMindblast(Button? pButton) => RaceUiLinks.ToggleMindblast();
}
