using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// The pit-stop request panel of each player rider: tyre carousel, repair toggle, Select and Cancel. For now it
/// keeps the panel's wishes and records its calls; the bike side comes with the race objects.
/// </summary>
[Serializable]
public class PitStopUIController
{
    public Button _pitStopPlayer1Btn = null!;
    public Button _pitStopPlayer2Btn = null!;
    public AnimatedElement _pitStopPlayer1IconCheckMark = null!;
    public AnimatedElement _pitStopPlayer2IconCheckMark = null!;
    public Button _rider1LeftArrow = null!;
    public Button _rider1RightArrow = null!;
    public Button _rider2LeftArrow = null!;
    public Button _rider2RightArrow = null!;
    public Button _rider1RepairBikeBtn = null!;
    public Button _rider2RepairBikeBtn = null!;
    public Image _rider1RepairBikeIconBkg = null!;
    public Image _rider2RepairBikeIconBkg = null!;
    public Button _rider1CancelBtn = null!;
    public Button _rider1SelectBtn = null!;
    public Button _rider2CancelBtn = null!;
    public Button _rider2SelectBtn = null!;
    public wheelsController.TireTypes _rider1TireSelected = wheelsController.TireTypes.None;
    public wheelsController.TireTypes _rider2TireSelected = wheelsController.TireTypes.None;
    public bool _rider1WantNewTire;
    public bool _rider2WantNewTire;
    public bool _rider1WantBikeRepairs;
    public bool _rider2WantBikeRepairs;
    public Color _repairBikeSelectedColor = Color.White;

    [NonSerialized] internal readonly List<string> Calls = new();

    public AnimatedElement PitStopPlayer1IconCheckMark => _pitStopPlayer1IconCheckMark;
    public AnimatedElement PitStopPlayer2IconCheckMark => _pitStopPlayer2IconCheckMark;

    /// <summary>Wires both riders' buttons, whether or not the second rider takes part.</summary>
    public void Start()
    {
        Wire(_pitStopPlayer1Btn, () => OnClickPitStopPlayerButton(1));
        Wire(_pitStopPlayer2Btn, () => OnClickPitStopPlayerButton(2));
        Wire(_rider1RepairBikeBtn, () => OnClickBikeRepairButton(1));
        Wire(_rider2RepairBikeBtn, () => OnClickBikeRepairButton(2));
        Wire(_rider1SelectBtn, () => OnClickSelectButton(1));
        Wire(_rider2SelectBtn, () => OnClickSelectButton(2));
        Wire(_rider1CancelBtn, () => OnClickCancelButton(1));
        Wire(_rider2CancelBtn, () => OnClickCancelButton(2));
    }

    private static void Wire(Button? button, Action handler)
    {
        if (button.Exists()) button!.OnClick.AddListener(handler);
    }

    public void OnClickPitStopPlayerButton(int riderNumber)
    {
        Calls.Add("OnClickPitStopPlayerButton:" + Rider(riderNumber));
        UIManager.ShowRiderPitStop(riderNumber);
    }

    public void OnClickBikeRepairButton(int riderNumber) => Calls.Add("OnClickBikeRepairButton:" + Rider(riderNumber));

    public void OnClickSelectButton(int riderNumber)
    {
        Calls.Add("OnClickSelectButton:" + Rider(riderNumber));
        UIManager.HideRiderPitStop(riderNumber);
    }

    public void OnClickCancelButton(int riderNumber)
    {
        Calls.Add("OnClickCancelButton:" + Rider(riderNumber));
        UIManager.HideRiderPitStop(riderNumber);
    }

    public void SelectNoTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.None, false);
    public void SelectSoftTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Soft, true);
    public void SelectMediumTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Medium, true);
    public void SelectHardTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Hard, true);
    public void SelectRainTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Rain, true);

    public void ResetTireScrollToFirstElement(int riderNumber) => Calls.Add("ResetTireScrollToFirstElement:" + Rider(riderNumber));

    public void ResetBikeRepairs(int riderNumber)
    {
        Calls.Add("ResetBikeRepairs:" + Rider(riderNumber));
        if (riderNumber == 1) _rider1WantBikeRepairs = false;
        else _rider2WantBikeRepairs = false;
    }

    private void SelectTire(int riderNumber, wheelsController.TireTypes tire, bool wantNewTire)
    {
        if (riderNumber == 1)
        {
            _rider1TireSelected = tire;
            _rider1WantNewTire = wantNewTire;
        }
        else
        {
            _rider2TireSelected = tire;
            _rider2WantNewTire = wantNewTire;
        }
    }

    private static int Rider(int riderNumber) => riderNumber == 1 ? 1 : 2;
}
