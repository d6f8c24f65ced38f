/*
 * Holds each player rider's pit-stop wishes while the panel is open and passes them to the bike
 * and the race on confirmation. Start must run first, as it wires the buttons and finds the
 * carousels. After that the tyre and repair methods change only the panel's fields and the Select
 * button, which is meant to be usable while at least one wish stands. Select copies the wishes to
 * the bike, while Cancel clears the bike's flags and resets the panel. Small helpers choose the
 * rider's side and skip widgets that do not exist.
 */
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.Utility;

namespace Tessaril.Quorr.Behaviours.Managers.UIControllers;

/// <summary>
/// The pit-stop request panel of each player rider: a tyre carousel (no change or one of the four tyres), a repair
/// toggle, Select and Cancel. The wishes stay in the panel until Select writes them on the bike and tells the
/// race manager; the stop itself resets the panel when it is done.
/// </summary>
[Serializable]
public class PitStopUIController
{
    public Button _pitStopPlayer1Btn = null!;
    public Button _pitStopPlayer2Btn = null!;
    public AnimatedElement _pitStopPlayer1IconCheckMark = null!;
    public AnimatedElement _pitStopPlayer2IconCheckMark = null!;
    public SceneObject _rider1TiresContent = null!;
    public SceneObject _rider2TiresContent = null!;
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
    /// <summary>
    /// Filled by Start from the tyre content objects and null until then, or when the content is
    /// missing; code using the carousels checks for that.
    /// </summary>
    [NonSerialized] public TsrlScrollTool? _rider1TiresScroll;
    [NonSerialized] public TsrlScrollTool? _rider2TiresScroll;
    public wheelsController.TireTypes _rider1TireSelected = wheelsController.TireTypes.None;
    public wheelsController.TireTypes _rider2TireSelected = wheelsController.TireTypes.None;
    /// <summary>
    /// The panel's own wishes, apart from the flags of the same meaning on the bike: they reach the
    /// bike only through OnClickSelectButton, so an unconfirmed change here does not alter a
    /// standing request.
    /// </summary>
    public bool _rider1WantNewTire;
    public bool _rider2WantNewTire;
    public bool _rider1WantBikeRepairs;
    public bool _rider2WantBikeRepairs;
    public Color _repairBikeSelectedColor = Color.White;

    public AnimatedElement PitStopPlayer1IconCheckMark => _pitStopPlayer1IconCheckMark;
    public AnimatedElement PitStopPlayer2IconCheckMark => _pitStopPlayer2IconCheckMark;

    private static RaceUiSource Race => RaceUiLinks.Source;

    /// <summary>Wires both riders' buttons, whether or not the second rider takes part, and finds the carousels.</summary>
    public void Start()
    {
        // The lambdas fix the rider number at wiring time, so one handler serves both riders.
        // Calling Start twice would add each listener again, and a second repair click handler
        // would undo the first.
        Wire(_pitStopPlayer1Btn, () => OnClickPitStopPlayerButton(1));
        Wire(_pitStopPlayer2Btn, () => OnClickPitStopPlayerButton(2));
        Wire(_rider1RepairBikeBtn, () => OnClickBikeRepairButton(1));
        Wire(_rider2RepairBikeBtn, () => OnClickBikeRepairButton(2));
        Wire(_rider1SelectBtn, () => OnClickSelectButton(1));
        Wire(_rider2SelectBtn, () => OnClickSelectButton(2));
        Wire(_rider1CancelBtn, () => OnClickCancelButton(1));
        Wire(_rider2CancelBtn, () => OnClickCancelButton(2));
        _rider1TiresScroll = _rider1TiresContent.Exists() ? _rider1TiresContent.GetComponent<TsrlScrollTool>() : null;
        _rider2TiresScroll = _rider2TiresContent.Exists() ? _rider2TiresContent.GetComponent<TsrlScrollTool>() : null;
    }

    private static void Wire(Button? button, Action handler)
    {
        // A missing button is passed over, so the remaining buttons still get their handlers.
        if (button.Exists()) button!.OnClick.AddListener(handler);
    }

    /// <summary>Opens the panel: repair only with a part failure, the tyre arrows only when a tyre change is allowed.</summary>
    public void OnClickPitStopPlayerButton(int riderNumber)
    {
        bool one = IsRider1(riderNumber);
        UIManager.ShowRiderPitStop(riderNumber);
        PackageBehaviour? bike = Bike(riderNumber);
        // Without a bike the repair button is switched off, and Race is not asked about a part
        // failure.
        SetInteractable(one ? _rider1RepairBikeBtn : _rider2RepairBikeBtn, bike is not null && Race.HasPartFailure(bike));

        TsrlScrollTool? scroll = one ? _rider1TiresScroll : _rider2TiresScroll;
        Button? left = one ? _rider1LeftArrow : _rider2LeftArrow;
        Button? right = one ? _rider1RightArrow : _rider2RightArrow;
        if (bike is not null && Race.CanChangeTire(bike))
        {
            // An arrow works only if there is an element on its side: at the first element left is
            // off and right is on, provided there is more than one. A missing carousel switches
            // both off.
            SetInteractable(left, scroll.Exists() && !scroll!.CheckIfMinIndex());
            SetInteractable(right, scroll.Exists() && !scroll!.CheckIfMaxIndex());
        }
        else
        {
            SetInteractable(left, false);
            SetInteractable(right, false);
        }

        // A standing request can be confirmed again as it is.
        if (bike is not null && (bike.WantNewTire || bike.WantBikeRepairs)) SetInteractable(SelectButton(riderNumber), true);
    }

    public void OnClickBikeRepairButton(int riderNumber)
    {
        bool one = IsRider1(riderNumber);
        Image? icon = one ? _rider1RepairBikeIconBkg : _rider2RepairBikeIconBkg;
        // The click is a toggle on the panel's wish, not on the bike's flag. Black marks the icon
        // as off and _repairBikeSelectedColor as on.
        if (WantBikeRepairs(riderNumber))
        {
            WantBikeRepairs(riderNumber) = false;
            SetColor(icon, Color.Black);
            // Select stays usable if a tyre wish remains. With Soft chosen and repair on,
            // switching repair off leaves Select on; going to no tyre after that clears the last
            // wish and SelectNoTire switches it off.
            if (!WantNewTire(riderNumber)) SetInteractable(SelectButton(riderNumber), false);
        }
        else
        {
            WantBikeRepairs(riderNumber) = true;
            SetColor(icon, _repairBikeSelectedColor);
            SetInteractable(SelectButton(riderNumber), true);
        }
    }

    /// <summary>Confirms the request: the panel's wishes go on the bike and the race manager is told.</summary>
    public void OnClickSelectButton(int riderNumber)
    {
        UIManager.HideRiderPitStop(riderNumber);
        // The race is given 1 or 2 only: any number other than 1 becomes 2, matching the side
        // IsRider1 picks for the widgets and the bike.
        Race.SetPitStopWanted(IsRider1(riderNumber) ? 1 : 2, true);
        if (Bike(riderNumber) is { } bike)
        {
            // Copied even when false, so confirming a repair alone also withdraws a tyre change
            // requested earlier.
            bike.WantNewTire = WantNewTire(riderNumber);
            // Without a tyre wish the bike keeps its last choice; it only counts with WantNewTire.
            if (bike.WantNewTire) bike.PitStopTireChoice = TireSelected(riderNumber);
            bike.WantBikeRepairs = WantBikeRepairs(riderNumber);
        }
        AnimatedElement? check = CheckMark(riderNumber);
        if (check.Exists()) check!.Show(false);
        // The panel keeps its wishes after confirming, but Select goes off until a wish is made
        // again or the panel is reopened while the bike has a standing request.
        SetInteractable(SelectButton(riderNumber), false);
    }

    /// <summary>Withdraws the request and brings the panel back to no change and no repair.</summary>
    public void OnClickCancelButton(int riderNumber)
    {
        bool one = IsRider1(riderNumber);
        UIManager.HideRiderPitStop(riderNumber);
        Race.SetPitStopWanted(one ? 1 : 2, false);
        // The bike's flags are cleared directly because the panel's fields reach it only through
        // Select. PitStopTireChoice is left as it was, since it has no effect while WantNewTire is
        // false.
        if (Bike(riderNumber) is { } bike)
        {
            bike.WantNewTire = false;
            bike.WantBikeRepairs = false;
        }
        SetColor(one ? _rider1RepairBikeIconBkg : _rider2RepairBikeIconBkg, Color.Black);
        AnimatedElement? check = CheckMark(riderNumber);
        if (check.Exists()) check!.Hide(false);
        SetInteractable(SelectButton(riderNumber), false);
        // Cleared before the carousel goes back: SelectNoTire reads this wish, and a repair still
        // set would keep it from switching Select off.
        WantBikeRepairs(riderNumber) = false;
        // The tyre wish is not cleared here by hand; that is left to the carousel's first element
        // selecting itself.
        ResetTireScrollToFirstElement(riderNumber);
    }

    public void SelectNoTire(int riderNumber)
    {
        TireSelected(riderNumber) = wheelsController.TireTypes.None;
        WantNewTire(riderNumber) = false;
        // A repair wish alone is enough for a stop, so Select is switched off only when that is
        // absent too.
        if (!WantBikeRepairs(riderNumber)) SetInteractable(SelectButton(riderNumber), false);
    }

    public void SelectSoftTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Soft);
    public void SelectMediumTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Medium);
    public void SelectHardTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Hard);
    public void SelectRainTire(int riderNumber) => SelectTire(riderNumber, wheelsController.TireTypes.Rain);

    /// <summary>Back to the carousel's first element (no change), which selects itself when shown.</summary>
    public void ResetTireScrollToFirstElement(int riderNumber)
    {
        TsrlScrollTool? scroll = IsRider1(riderNumber) ? _rider1TiresScroll : _rider2TiresScroll;
        if (scroll.Exists()) scroll!.ResetToFirstElement();
    }

    /// <summary>
    /// Clears the panel's repair wish and its icon only; the bike's flag and the Select button keep
    /// their state.
    /// </summary>
    public void ResetBikeRepairs(int riderNumber)
    {
        WantBikeRepairs(riderNumber) = false;
        SetColor(IsRider1(riderNumber) ? _rider1RepairBikeIconBkg : _rider2RepairBikeIconBkg, Color.Black);
    }

    /// <summary>
    /// Sets the type and the flag together, because OnClickSelectButton copies the type only when
    /// the flag is true. Any real tyre is a wish in itself, so Select goes on whatever the repair
    /// state.
    /// </summary>
    private void SelectTire(int riderNumber, wheelsController.TireTypes tire)
    {
        TireSelected(riderNumber) = tire;
        WantNewTire(riderNumber) = true;
        SetInteractable(SelectButton(riderNumber), true);
    }

    /// <summary>
    /// Looked up in the race on every call and not kept, so a changed bike is picked up; it can be
    /// null, which callers check before writing wishes.
    /// </summary>
    private static PackageBehaviour? Bike(int riderNumber) => IsRider1(riderNumber) ? Race.PlayerMoto1 : Race.PlayerMoto2;

    private Button? SelectButton(int riderNumber) => IsRider1(riderNumber) ? _rider1SelectBtn : _rider2SelectBtn;

    private AnimatedElement? CheckMark(int riderNumber) => IsRider1(riderNumber) ? _pitStopPlayer1IconCheckMark : _pitStopPlayer2IconCheckMark;

    /// <summary>
    /// Returns a reference to the rider's field, so a caller can assign to the call itself:
    /// TireSelected(2) = tire writes _rider2TireSelected. Returning a plain value would make those
    /// assignments fail to compile.
    /// </summary>
    private ref wheelsController.TireTypes TireSelected(int riderNumber)
        => ref IsRider1(riderNumber) ? ref _rider1TireSelected : ref _rider2TireSelected;

    private ref bool WantNewTire(int riderNumber) => ref IsRider1(riderNumber) ? ref _rider1WantNewTire : ref _rider2WantNewTire;

    private ref bool WantBikeRepairs(int riderNumber) => ref IsRider1(riderNumber) ? ref _rider1WantBikeRepairs : ref _rider2WantBikeRepairs;

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists()) button!.Interactable = interactable;
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image.Exists()) image!.Color = color;
    }

    /// <summary>
    /// The one rule for choosing a side: 1 is the first rider and every other number the second,
    /// with no range check.
    /// </summary>
    private static bool IsRider1(int riderNumber) => riderNumber == 1;
}
