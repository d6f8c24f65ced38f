/*
 * Puts the race's commentary banners, flags and rider-card backgrounds under the control of the
 * race-UI machine. Wire hides the commentary labels that the screen already has, creates the flag
 * and background objects itself, and registers handlers on the machine that switch them. After
 * that nothing here is called directly; the machine's events drive it through the objects the
 * handlers captured. Wire needs a finished screen tree, because it finds the rider cards by their
 * path below the root.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.RaceUi;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// What the race-UI machine's show and hide events put on the race screen: one commentary banner at a time (the
/// line the race composed last), the four flags, and the crash and engine-failure backgrounds of the rider cards.
/// Each is an object that is active while it shows, so the screen's text dump and the terminal show it.
/// </summary>
public static class RaceScreenSigns
{
    public const string FlagsName = "Flags";
    /// <summary>
    /// The flag names must end in "Flag", because the sprite name is made by cutting those four
    /// characters off.
    /// </summary>
    public const string WhiteFlagName = "WhiteFlag";
    public const string BlueFlagName = "BlueFlag";
    public const string BlackFlagName = "BlackFlag";
    public const string CheckeredFlagName = "CheckeredFlag";
    /// <summary>
    /// The background names also serve as sprite names, with "Card" in front: "CrashBkg" gives
    /// "CardCrashBkg".
    /// </summary>
    public const string CrashBackgroundName = "CrashBkg";
    public const string EngineFailureBackgroundName = "EngineFailureBkg";

    /// <summary>The show event of each commentary banner, with its label.</summary>
    public static (MachineEvent Event, Label Label)[] Banners(CommentaryUIController c) =>
    [
        (MachineEventTable.ShowOvertakeCommentary, c._overtakeCommentaryText),
        (MachineEventTable.ShowLeadingCommentary, c._leadingCommentaryText),
        (MachineEventTable.ShowCrashCommentary, c._crashCommentaryText),
        (MachineEventTable.ShowRaceWinCommentary, c._raceWinCommentaryText),
        (MachineEventTable.ShowRainStartCommentary, c._startRainCommentaryText),
        (MachineEventTable.ShowRainStopCommentary, c._stopRainCommentaryText),
        (MachineEventTable.ShowBlackFlagCommentary, c._blackFlagCommentaryText),
        (MachineEventTable.ShowEngineFailureCommentary, c._engineFailureCommentaryText),
        (MachineEventTable.ShowPartFailureCommentary, c._partFailureCommentaryText),
        (MachineEventTable.ShowFlatTireCommentary, c._flatTireCommentaryText),
    ];

    /// <summary>
    /// Meant to run once for a screen; a second call would build another set of flags and
    /// backgrounds.
    /// </summary>
    public static void Wire(RaceHud hud)
    {
        var machine = hud.RaceUIFSM;

        // The labels are read from the controller once, so a label put there later would not be
        // switched by these handlers.
        var banners = Banners(hud.Hub._commentaryUIController);
        foreach (var (_, label) in banners) label.SceneObject.SetActive(false);
        foreach (var (evt, label) in banners)
        {
            var shown = label;
            machine.On(evt, () =>
            {
                // One pass turns the chosen banner on and the others off: a crash shown during an
                // overtake hides the overtake line. Showing the same banner again leaves it on.
                foreach (var (_, other) in banners) other.SceneObject.SetActive(ReferenceEquals(other, shown));
            });
        }
        machine.On(MachineEventTable.HideAllCommentaries, () =>
        {
            foreach (var (_, label) in banners) label.SceneObject.SetActive(false);
        });

        var flagsRoot = new SceneObject(FlagsName, hud.Root.Transform).Transform;
        // The controller is a local; the handlers registered below keep it and its four objects
        // reachable.
        var flags = new FlagsUIController
        {
            _whiteFlagGO = Flag(WhiteFlagName, flagsRoot),
            _blueFlagGO = Flag(BlueFlagName, flagsRoot),
            _blackFlagGO = Flag(BlackFlagName, flagsRoot),
            _checkeredFlagGO = Flag(CheckeredFlagName, flagsRoot),
        };
        machine.On(MachineEventTable.ShowWhiteFlag, flags.ShowWhiteFlag).On(MachineEventTable.HideWhiteFlag, flags.HideWhiteFlag);
        machine.On(MachineEventTable.ShowBlueFlag, flags.ShowBlueFlag).On(MachineEventTable.HideBlueFlag, flags.HideBlueFlag);
        machine.On(MachineEventTable.ShowBlackFlag, flags.ShowBlackFlag).On(MachineEventTable.HideBlackFlag, flags.HideBlackFlag);
        machine.On(MachineEventTable.ShowCheckeredFlag, flags.ShowCheckeredFlag).On(MachineEventTable.HideCheckeredFlag, flags.HideCheckeredFlag);

        // A crash or a dead engine ends the rider's race: the card keeps its background.
        for (int rider = 1; rider <= 2; rider++)
        {
            // The path must match the names RaceUiBuilder gives its objects. A missing card stops
            // the wiring here, so a crash cannot later pass without its background.
            var card = hud.Root.Transform.Find($"Rider{rider}/Card")
                ?? throw new InvalidOperationException($"The race screen has no card for rider {rider}.");
            var crash = Background(CrashBackgroundName, card);
            var engine = Background(EngineFailureBackgroundName, card);
            // Both objects are declared inside the loop, so each rider's handler holds that
            // rider's own pair.
            machine.On(MachineEventTable.RiderCrashBackground(rider), () => crash.SetActive(true));
            machine.On(MachineEventTable.RiderEngineFailureBackground(rider), () => engine.SetActive(true));
        }
    }

    /// <summary>
    /// Moves the word to the front for the sprite: "WhiteFlag" becomes "FlagWhite".
    /// </summary>
    private static SceneObject Flag(string name, Transform parent) => Hidden(name, parent, "Flag" + name[..^"Flag".Length]);

    private static SceneObject Background(string name, Transform parent) => Hidden(name, parent, "Card" + name);

    /// <summary>
    /// The object starts inactive, so it stays unseen until its show event arrives.
    /// </summary>
    private static SceneObject Hidden(string name, Transform parent, string sprite)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Image>().Sprite = new Sprite { Name = sprite };
        obj.SetActive(false);
        return obj;
    }
}
