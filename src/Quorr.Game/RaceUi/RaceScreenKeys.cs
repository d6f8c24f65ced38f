using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.RaceUi;

/// <summary>
/// The race screen played from a keyboard: each frame, the keys pressed for it press the screen's own buttons, as a
/// thumb would (a grey or hidden button does nothing). The rider keys act on one rider's card at a time, rider 1
/// unless 2 has been chosen. It remembers which riders and whether the race speed a person has taken in hand, so
/// a scripted player leaves those decisions alone.
/// </summary>
public sealed class RaceScreenKeys : Component
{
    public enum Command
    {
        Pause, Speed, Rider1, Rider2,
        Takeover, Follow, Defend, LetPass, Neutral, Send,
        Boost, TyreConservation,
        PitStop, TyresLeft, TyresRight, Repair, ConfirmStop, CancelStop,
    }

    /// <summary>One key of the race screen and what it presses, as the screen's key help says it.</summary>
    public sealed record Binding(Key Key, Command Command, string Label, string Help);

    /// <summary>Every key the race screen answers, in the order its help lists them.</summary>
    public static IReadOnlyList<Binding> Bindings => BindingTable;

    private static readonly Binding[] BindingTable =
    [
        new(Key.Space, Command.Pause, "Space", "pause"),
        new(Key.X, Command.Speed, "X", "race speed"),
        new(Key.Digit1, Command.Rider1, "1", "rider 1"),
        new(Key.Digit2, Command.Rider2, "2", "rider 2"),
        new(Key.T, Command.Takeover, "T", "takeover"),
        new(Key.F, Command.Follow, "F", "follow"),
        new(Key.D, Command.Defend, "D", "defend"),
        new(Key.L, Command.LetPass, "L", "let pass"),
        new(Key.N, Command.Neutral, "N", "neutral"),
        new(Key.S, Command.Send, "S", "send the attitude"),
        new(Key.B, Command.Boost, "B", "boost"),
        new(Key.C, Command.TyreConservation, "C", "tyre conservation"),
        new(Key.P, Command.PitStop, "P", "pit-stop panel"),
        new(Key.LeftArrow, Command.TyresLeft, "Left", "tyres back"),
        new(Key.RightArrow, Command.TyresRight, "Right", "tyres on"),
        new(Key.R, Command.Repair, "R", "repair"),
        new(Key.Enter, Command.ConfirmStop, "Enter", "order the stop"),
        new(Key.Escape, Command.CancelStop, "Esc", "cancel the stop"),
    ];

    /// <summary>The hub whose buttons the keys press; set by the screen's builder.</summary>
    public UIManager Hub = null!;

    [NonSerialized] private int _rider = 1;
    [NonSerialized] private bool _rider1ByPerson;
    [NonSerialized] private bool _rider2ByPerson;
    [NonSerialized] private bool _raceSpeedByPerson;
    [NonSerialized] private Command? _refused;

    /// <summary>The rider whose card the rider keys act on: 1 or 2.</summary>
    public int SelectedRider => _rider;

    /// <summary>A person has pressed a key for this rider (1 rider 1, any other number rider 2).</summary>
    public bool PersonCommands(int rider) => rider == 1 ? _rider1ByPerson : _rider2ByPerson;

    /// <summary>A person has pressed the pause or the race-speed key.</summary>
    public bool PersonSetsRaceSpeed => _raceSpeedByPerson;

    // The world this screen runs in, kept: most frames have no key at all, and then the look costs no search for it.
    [NonSerialized] private World? _world;

    protected override void OnFrame()
    {
        if (!Keys.AnyPressedThisFrame(_world ??= World.Current)) return;
        // In the order of the table, so two keys of one frame always act the same way; walked as an array, so
        // the frame allocates nothing.
        foreach (Binding b in BindingTable)
            if (Keys.WasPressedThisFrame(b.Key)) Press(b.Command);
    }

    /// <summary>The last key whose press nothing took (a grey or hidden button, no second rider), once; null when none.</summary>
    public Command? TakeRefused()
    {
        Command? refused = _refused;
        _refused = null;
        return refused;
    }

    /// <summary>The person hands the race back: the scripted player takes both riders and the race speed again.</summary>
    public void HandBack() => (_rider1ByPerson, _rider2ByPerson, _raceSpeedByPerson) = (false, false, false);

    /// <summary>Presses what the command presses; true when a button took the press.</summary>
    public bool Press(Command command)
    {
        bool taken = PressButton(command);
        if (!taken && command != Command.Rider1 && (command != Command.Rider2 || !UIManager.SecondRiderPresent)) _refused = command;
        return taken;
    }

    private bool PressButton(Command command)
    {
        switch (command)
        {
            case Command.Pause:
                _raceSpeedByPerson = true;
                return UIManager.PauseButton.Click();
            case Command.Speed:
                _raceSpeedByPerson = true;
                return UIManager.SpeedButton.Click();
            case Command.Rider1:
                _rider = 1;
                OpenPanel(1);
                return false;
            case Command.Rider2:
                // The second rider's card exists only when the team races two bikes.
                if (!UIManager.SecondRiderPresent) return false;
                _rider = 2;
                OpenPanel(2);
                return false;
        }
        if (_rider == 1) _rider1ByPerson = true;
        else _rider2ByPerson = true;
        Button? button = RiderButton(command, _rider);
        return button.Exists() && button!.Click();
    }

    // The rider chosen has his card's panel open, as a tap on the card opens it (his speed shows there); a panel
    // open already stays open.
    private static void OpenPanel(int rider)
    {
        if (!UIManager.HasInstance || (rider == 1 ? RaceManager.Rider1BodyDisplayed : RaceManager.Rider2BodyDisplayed)) return;
        UIManager.ToggleRiderBody(rider);
    }

    private Button? RiderButton(Command command, int rider)
    {
        bool one = rider == 1;
        UIManager.attitudeButtons a = Hub._attitudeBtns;
        PitStopUIController pit = Hub._pitStopUIController;
        return command switch
        {
            Command.Takeover => one ? a.Rider1Takeover : a.Rider2Takeover,
            Command.Follow => one ? a.Rider1Follow : a.Rider2Follow,
            Command.Defend => one ? a.Rider1Defend : a.Rider2Defend,
            Command.LetPass => one ? a.Rider1LetPass : a.Rider2LetPass,
            Command.Neutral => one ? a.Rider1Neutral : a.Rider2Neutral,
            Command.Send => one ? a.Rider1SendBtn : a.Rider2SendBtn,
            Command.Boost => one ? Hub._rider1GoGoGoButton : Hub._rider2GoGoGoButton,
            Command.TyreConservation => one ? Hub._rider1TireConservationButton : Hub._rider2TireConservationButton,
            Command.PitStop => one ? Hub._rider1PitStopButton : Hub._rider2PitStopButton,
            Command.TyresLeft => one ? pit._rider1LeftArrow : pit._rider2LeftArrow,
            Command.TyresRight => one ? pit._rider1RightArrow : pit._rider2RightArrow,
            Command.Repair => one ? pit._rider1RepairBikeBtn : pit._rider2RepairBikeBtn,
            Command.ConfirmStop => one ? pit._rider1SelectBtn : pit._rider2SelectBtn,
            Command.CancelStop => one ? pit._rider1CancelBtn : pit._rider2CancelBtn,
            _ => null,
        };
    }
}
