using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours;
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
        // The camera's gestures, made with the fingers a thumb would use.
        View, TurnLeft, TurnRight, TiltUp, TiltDown, ZoomIn, ZoomOut,
        // The developer panel's buttons and selector (debug races only).
        CrashDemo, Mindblast, NextBike, PreviousBike,
    }

    /// <summary>One key of the race screen and what it presses, as the screen's key help says it.</summary>
    /// <param name="Group">What the keys of one kind share, where a short key help lists them as one.</param>
    /// <param name="Brief">What a short key help says of the key alone, where it says less than <paramref name="Help"/>.</param>
    /// <param name="OnItsPanel">A key its open panel names: a short key help leaves it out of its group's keys.</param>
    public sealed record Binding(Key Key, Command Command, string Label, string Help, string? Group = null, string? Brief = null,
        bool OnItsPanel = false);

    /// <summary>Every key the race screen answers, in the order its help lists them.</summary>
    public static IReadOnlyList<Binding> Bindings => BindingTable;

    /// <summary>A key of the camera's gestures.</summary>
    public static bool IsCameraKey(Command c) => c is >= Command.View and <= Command.ZoomOut;

    /// <summary>A key of the developer panel, which only a debug race shows.</summary>
    public static bool IsDeveloperKey(Command c) => c is Command.CrashDemo or Command.Mindblast or Command.NextBike or Command.PreviousBike;

    // The pit keys share one entry in a short key help: the open panel names the ones it takes.
    private const string PitStop = "pit stop";

    private static readonly Binding[] BindingTable =
    [
        new(Key.Space, Command.Pause, "Space", "pause"),
        new(Key.X, Command.Speed, "X", "race speed", Brief: "speed"),
        new(Key.Digit1, Command.Rider1, "1", "rider 1", "rider"),
        new(Key.Digit2, Command.Rider2, "2", "rider 2", "rider"),
        new(Key.T, Command.Takeover, "T", "takeover", "attitude"),
        new(Key.F, Command.Follow, "F", "follow", "attitude"),
        new(Key.D, Command.Defend, "D", "defend", "attitude"),
        new(Key.L, Command.LetPass, "L", "let pass", "attitude"),
        new(Key.N, Command.Neutral, "N", "neutral", "attitude"),
        new(Key.S, Command.Send, "S", "send the attitude", Brief: "send"),
        new(Key.B, Command.Boost, "B", "boost"),
        new(Key.C, Command.TyreConservation, "C", "tyre conservation"),
        new(Key.P, Command.PitStop, "P", "pit-stop panel", PitStop),
        new(Key.LeftArrow, Command.TyresLeft, "Left", "tyres back", PitStop, OnItsPanel: true),
        new(Key.RightArrow, Command.TyresRight, "Right", "tyres on", PitStop, OnItsPanel: true),
        new(Key.R, Command.Repair, "R", "repair", PitStop, OnItsPanel: true),
        new(Key.Enter, Command.ConfirmStop, "Enter", "order the stop", PitStop, OnItsPanel: true),
        new(Key.Escape, Command.CancelStop, "Esc", "cancel the stop", PitStop, OnItsPanel: true),
        new(Key.V, Command.View, "V", "top-down view or back", Brief: "top-down"),
        new(Key.H, Command.TurnLeft, "H", "turn the view left", "turn"),
        new(Key.J, Command.TurnRight, "J", "turn the view right", "turn"),
        new(Key.U, Command.TiltUp, "U", "look down more", "tilt"),
        new(Key.Y, Command.TiltDown, "Y", "look down less", "tilt"),
        new(Key.I, Command.ZoomIn, "I", "zoom in", "zoom"),
        new(Key.O, Command.ZoomOut, "O", "zoom out", "zoom"),
        new(Key.K, Command.CrashDemo, "K", "crash demo"),
        new(Key.M, Command.Mindblast, "M", "Mindblast"),
        new(Key.G, Command.NextBike, "G", "next bike read out", "bike read out"),
        new(Key.E, Command.PreviousBike, "E", "previous bike read out", "bike read out"),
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
        if (_gesture.Count > 0) GestureStep();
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
            case var camera when IsCameraKey(camera):
                return Gesture(camera);
            case Command.CrashDemo:
                return Hub._debugUIController._crashDemoBtn.Click();
            case Command.Mindblast:
                return Hub._debugUIController._mindlastBtn.Click();
            case Command.NextBike or Command.PreviousBike:
                return ChooseBike(command == Command.NextBike ? 1 : -1);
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

    // --- the camera's gestures ---------------------------------------------------------------------

    private enum Touch { Tap, Down, Move, Hold, Up, PinchDown, PinchTo, PinchUp }

    private readonly record struct TouchStep(Touch Kind, Vector2 At, float Distance = 0f);

    // The steps of the gestures asked for, one a frame: a finger's touches reach the recogniser in the next frame.
    [NonSerialized] private readonly Queue<TouchStep> _gesture = new();

    // Finger ids of their own: a key's drag never meets another finger's id.
    private const int DragFinger = 70, TapFinger = 71;

    // The camera answers only while its gesture is registered with the recogniser, as it would a finger.
    private bool Gesture(Command command)
    {
        if (RaceCameraBehaviour.getActive() is not { } rig || _gesture.Count > 0) return false;
        Gesture? taking = command == Command.View ? rig.DoubleTapGesture
            : command is Command.ZoomIn or Command.ZoomOut ? rig.ScaleGesture : rig.PanGesture;
        if (taking?.Recognizer is null) return false;
        Vector2 c = new(FrameBuffer.Screen.Width / 2f, FrameBuffer.Screen.Height / 2f);
        switch (command)
        {
            case Command.View:
                _gesture.Enqueue(new(Touch.Tap, c));
                _gesture.Enqueue(new(Touch.Tap, c));
                break;
            case Command.TurnLeft or Command.TurnRight or Command.TiltUp or Command.TiltDown:
                // A slow drag of six moves, held still before the finger lifts: a turn of about 25 degrees (or a
                // tilt of 15) with little spin left after it.
                Vector2 step = command switch
                {
                    Command.TurnLeft => new(-50f, 0f),
                    Command.TurnRight => new(50f, 0f),
                    Command.TiltUp => new(0f, -30f),
                    _ => new(0f, 30f),
                };
                _gesture.Enqueue(new(Touch.Down, c));
                for (int i = 1; i <= 6; i++) _gesture.Enqueue(new(Touch.Move, c + step * i));
                for (int i = 0; i < 6; i++) _gesture.Enqueue(new(Touch.Hold, c));
                _gesture.Enqueue(new(Touch.Up, c));
                break;
            default:
                // Three moves of the two fingers, each 20 % farther apart (closer) or nearer (farther).
                float ratio = command == Command.ZoomIn ? 1.2f : 1f / 1.2f, d = 200f;
                _gesture.Enqueue(new(Touch.PinchDown, c, d));
                for (int i = 0; i < 3; i++) _gesture.Enqueue(new(Touch.PinchTo, c, d *= ratio));
                _gesture.Enqueue(new(Touch.PinchUp, c));
                break;
        }
        GestureStep();
        return true;
    }

    private void GestureStep()
    {
        TouchStep s = _gesture.Dequeue();
        switch (s.Kind)
        {
            case Touch.Tap: InputFeed.Tap(s.At, TapFinger); break;
            case Touch.Down: InputFeed.BeginTouch(DragFinger, s.At); break;
            case Touch.Move: InputFeed.MoveTouch(DragFinger, s.At); break;
            case Touch.Up: InputFeed.EndTouch(DragFinger); break;
            case Touch.PinchDown: InputFeed.BeginPinch(s.At, s.Distance); break;
            case Touch.PinchTo: InputFeed.MovePinch(s.Distance); break;
            case Touch.PinchUp: InputFeed.EndPinch(); break;
        }
    }

    // --- the developer panel ------------------------------------------------------------------------

    // The selector's next or previous option, as a tap on the dropdown would choose it.
    private bool ChooseBike(int step)
    {
        if (!UIManager.DeveloperPanelShown || Hub._motoSelector is not { } selector || selector.Options.Count == 0) return false;
        int n = selector.Options.Count;
        selector.Value = ((selector.Value + step) % n + n) % n;
        return true;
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
