/*
 * Shows queued race commentary lines from a routine that polls shared state. Other code sets a
 * rider and the matching flag through the static properties; the scheduler picks one pending line,
 * shows it, waits, hides it, waits again and clears the three flags. AnnounceFailure puts up its
 * own banner, so it stops both routines first and then asks for the delayed restart, which hides
 * that banner and starts the scheduler again.
 */
using System.Collections;
using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

// The live commentary: one banner at a time, crash before leader before overtake, on real time so that the race
// speed does not rush the banners.
public partial class RaceManager
{
    /// <summary>
    /// A line is pending only when its flag is set and its riders are not null. The scheduler
    /// clears the flags but leaves the riders, so a rider alone says nothing about pending work.
    /// </summary>
    [NonSerialized] private PackageBehaviour? _overtakerRider;
    [NonSerialized] private PackageBehaviour? _overtakenRider;
    [NonSerialized] private bool _hasAOvertakeCommentary;
    [NonSerialized] private PackageBehaviour? _crashedRider;
    [NonSerialized] private bool _hasACrashCommentary;
    [NonSerialized] private PackageBehaviour? _leaderRider;
    [NonSerialized] private bool _hasALeaderCommentary;
    [NonSerialized] private PackageBehaviour? _winnerRider;
    [NonSerialized] private Routine? _commentaryRoutine;
    [NonSerialized] private bool _commentaryRoutineIsRunning;
    [NonSerialized] private Routine? _commentaryRoutineWithDelay;

    public static PackageBehaviour? OvertakerRider { get => I._overtakerRider; set => I._overtakerRider = value; }
    public static PackageBehaviour? OvertakenRider { get => I._overtakenRider; set => I._overtakenRider = value; }
    public static bool HasAOvertakeCommentary { get => I._hasAOvertakeCommentary; set => I._hasAOvertakeCommentary = value; }
    public static PackageBehaviour? CrashedRider { get => I._crashedRider; set => I._crashedRider = value; }
    public static bool HasACrashCommentary { get => I._hasACrashCommentary; set => I._hasACrashCommentary = value; }
    public static PackageBehaviour? LeaderRider { get => I._leaderRider; set => I._leaderRider = value; }
    public static bool HasALeaderCommentary { get => I._hasALeaderCommentary; set => I._hasALeaderCommentary = value; }
    public static PackageBehaviour? WinnerRider { get => I._winnerRider; set => I._winnerRider = value; }
    /// <summary>
    /// Stays true through the scheduler's waits and idle frames, not just while a banner shows.
    /// Without a manager it gives false.
    /// </summary>
    public static bool CommentaryRoutineIsRunning => _INSTANCE.Exists() && _INSTANCE!._commentaryRoutineIsRunning;

    /// <summary>
    /// Stops the previous scheduler before starting one, so that two loops never compete for the
    /// banners and flags.
    /// </summary>
    public static void StartCommentaryRoutine()
    {
        if (!_INSTANCE.Exists()) return;
        var rm = _INSTANCE!;
        rm.StopRoutine(rm._commentaryRoutine);
        rm._commentaryRoutine = rm.StartRoutine(rm.CommentaryScheduler());
    }

    /// <summary>
    /// The scheduler loops without end and never resets the running flag itself, so it is reset
    /// here. The banner on screen and the pending flags are left as they are.
    /// </summary>
    public static void StopCommentaryRoutine()
    {
        if (!_INSTANCE.Exists()) return;
        var rm = _INSTANCE!;
        rm.StopRoutine(rm._commentaryRoutine);
        rm._commentaryRoutine = null;
        rm._commentaryRoutineIsRunning = false;
    }

    /// <summary>
    /// Calling this again restarts the delay from zero. It does not stop a running scheduler.
    /// </summary>
    public static void StartCommentaryRoutineWithDelay()
    {
        if (!_INSTANCE.Exists()) return;
        var rm = _INSTANCE!;
        rm.StopRoutine(rm._commentaryRoutineWithDelay);
        rm._commentaryRoutineWithDelay = rm.StartRoutine(rm.DelayedCommentaryRestart());
    }

    public static void StopCommentaryRoutineWithDelay()
    {
        if (!_INSTANCE.Exists()) return;
        var rm = _INSTANCE!;
        rm.StopRoutine(rm._commentaryRoutineWithDelay);
        rm._commentaryRoutineWithDelay = null;
    }

    public void PM_StartCommentaryRoutine() => StartCommentaryRoutine();

    /// <summary>
    /// Cancels a waiting restart in any case, but begins a new delay only when no scheduler runs.
    /// </summary>
    public void PM_StartCommentaryRoutineWithDelay()
    {
        StopCommentaryRoutineWithDelay();
        if (!_commentaryRoutineIsRunning) StartCommentaryRoutineWithDelay();
    }

    private IEnumerator CommentaryScheduler()
    {
        _commentaryRoutineIsRunning = true;
        yield return WaitEndOfFrame.Instance;
        while (true)
        {
            if (!ShowPendingCommentary())
            {
                // Nothing is pending: look again next frame. Without this yield the loop would
                // never give control back.
                yield return null;
                continue;
            }
            yield return HidingWait();
            RaceLinks.HideAllCommentaries();
            yield return NewLineWait();
            // A line raised while one was shown is stale by now: drop it.
            _hasACrashCommentary = false;
            // The flag of the line just shown must go too, or the same line would show again on
            // the next pass.
            _hasALeaderCommentary = false;
            _hasAOvertakeCommentary = false;
            yield return WaitEndOfFrame.Instance;
        }
    }

    // Shows the first pending line by priority; false when none is pending.
    private bool ShowPendingCommentary()
    {
        // A flag without its rider does not block the queue: the test falls through to the next
        // kind of line.
        if (_hasACrashCommentary && _crashedRider is not null)
        {
            RaceLinks.ShowCrashCommentary(_crashedRider.myRider.getName());
            return true;
        }
        if (_hasALeaderCommentary && _leaderRider is not null)
        {
            RaceLinks.ShowLeadingCommentary(_leaderRider.myRider.getName(), _leaderRider.isPlayerPackage);
            return true;
        }
        if (_hasAOvertakeCommentary && _overtakerRider is not null && _overtakenRider is not null)
        {
            var pm = PlayerManager.INSTANCE;
            Color player1 = pm.Exists() && pm!.HasPlayerMotos ? pm.getPlayerMoto1().color : Color.White;
            // The last argument is true only when both riders are the player's; a player passing
            // an AI rider gives true, then false.
            RaceLinks.ShowOvertakeCommentary(_overtakerRider.myRider.getName(), _overtakenRider.myRider.getName(), player1,
                _overtakerRider.isPlayerPackage, _overtakerRider.isPlayerPackage && _overtakenRider.isPlayerPackage);
            return true;
        }
        return false;
    }

    // The banners' two waits, made again only when the tuning changes them: a race shows a line every few seconds.
    [NonSerialized] private WaitRealSeconds? _hidingWait;
    [NonSerialized] private WaitRealSeconds? _newLineWait;

    private WaitRealSeconds HidingWait() => Reused(ref _hidingWait, RaceLinks.TimeBeforeHidingCommentary);

    private WaitRealSeconds NewLineWait() => Reused(ref _newLineWait, RaceLinks.TimeBeforeNewCommentary);

    /// <summary>
    /// Keeps the cached wait while its length matches: 3 s asked twice gives one object, a change
    /// to 4 s makes a new one.
    /// </summary>
    private static WaitRealSeconds Reused(ref WaitRealSeconds? wait, float seconds)
    {
        if (wait is null || wait.Seconds != seconds) wait = new WaitRealSeconds(seconds);
        return wait;
    }

    private IEnumerator DelayedCommentaryRestart()
    {
        yield return HidingWait();
        RaceLinks.HideAllCommentaries();
        yield return NewLineWait();
        // This routine is about to end, so it drops its own handle before handing over to the
        // scheduler.
        _commentaryRoutineWithDelay = null;
        StartCommentaryRoutine();
    }
}
