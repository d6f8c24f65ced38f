using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// Takes a picture of a race as a player would see it: the race runs to the time asked for, the player pauses it
/// with the pause button and double taps the view, the camera flies to the top-down view, where the bikes show as
/// markers, and the screen is drawn by the race camera.
/// </summary>
public static class RacePicture
{
    /// <summary>Longest wait, in frames, for the camera to reach the top-down view.</summary>
    public const int MaxFlightFrames = 30 * 30;

    /// <summary>
    /// Runs <paramref name="run"/> until <paramref name="atSeconds"/> of race time (from the start signal) or the
    /// race's end, then draws the top-down view.
    /// </summary>
    public static RacePictureResult Take(RaceRun run, float atSeconds, int maxFrames = 30 * 60 * 90)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (!(atSeconds >= 0f) || float.IsInfinity(atSeconds))
            throw new ArgumentOutOfRangeException(nameof(atSeconds), atSeconds, "The picture's race time must be a number of seconds, 0 or more.");

        if (!run.RunUntil(() => run.Ended || (RaceManager.raceStarted && RaceManager.raceTime >= atSeconds), maxFrames - run.Frames))
            throw new RaceDidNotEndException(run.Frames);
        float raceTime = RaceManager.raceTime;
        var progress = run.Progress();

        // Paused, the race stands still while the camera flies (the camera counts frame time, not race time).
        UIManager.PauseButton.Click();
        EnterTopDownView(run);

        var screen = FrameBuffer.Screen;
        var frame = screen.Capture(TextureFormat.RGB24);
        return new RacePictureResult(frame.EncodeToPng(), frame.Width, frame.Height, raceTime, progress.LeaderLap, progress.TotalLaps, run.Ended);
    }

    /// <summary>Double taps the view and steps until the flight to the top-down view has landed.</summary>
    public static void EnterTopDownView(RaceRun run)
    {
        var rig = run.Parts.RaceCamera;
        if (!RaceCameraBehaviour.TopDownView)
        {
            var centre = new Vector2(FrameBuffer.Screen.Width / 2f, FrameBuffer.Screen.Height / 2f);
            // Two taps, each read in the frame after it.
            run.RunUntil(static () => false, 2, beforeFrame: () => InputFeed.Tap(centre));
        }
        // The flight gives the double tap back when it lands.
        if (run.RunUntil(() => RaceCameraBehaviour.TopDownView && rig.DoubleTapGesture?.Recognizer is not null, MaxFlightFrames)) return;
        throw new InvalidOperationException("The race camera did not reach the top-down view: its gestures are off.");
    }
}
