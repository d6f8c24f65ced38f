namespace Tessaril.Quorr.Behaviours.Managers;

// The race core's frame context (Core/RaceFrame) that this race hands its bikes, and what the screen reads of it.
public partial class RaceManager
{
    [NonSerialized] private RaceFrame? _frame;

    /// <summary>This race's per-frame context, brought up to date for the frame under way.</summary>
    internal RaceFrame Frame => FrameContext.Current();

    /// <summary>The context object itself, one for the race's life; <see cref="RaceFrame.Current"/> brings it up to date.</summary>
    internal RaceFrame FrameContext => _frame ??= new RaceFrame(this);

    // What the race screen reads of this race every frame, for a reader that keeps the manager (its source does).
    internal float CurrentRaceSpeed => _raceSpeed;
    internal bool GapsChecked => _checkForGap;
    internal bool StandingsShown => _standingsDisplayed;
    internal bool Rider1BodyShown => _rider1BodyDisplayed;
    internal bool Rider2BodyShown => _rider2BodyDisplayed;
    internal bool CameraStartFinished => _cameraStartingAnimationFinished;
}
