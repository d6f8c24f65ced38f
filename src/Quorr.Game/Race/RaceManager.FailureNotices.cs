namespace Tessaril.Quorr.Behaviours.Managers;

// What the race screen shows when a failure strikes, planned or triggered: a player rider's card, the pit-stop button
// for what the pits can mend and the failure's sound; the commentary line for any bike.
public partial class RaceManager
{
    /// <summary>The card of player rider <paramref name="riderNumber"/> shows the failure; the sound plays.</summary>
    internal static void ShowPlayerFailure(int riderNumber, FailureTypes type)
    {
        bool ui = UIManager.HasInstance;
        switch (type)
        {
            case FailureTypes.Engine:
                if (ui)
                {
                    UIManager.DisableRiderPortraitButton(riderNumber);
                    UIManager.DisplayRiderEngineFailureBkg(riderNumber);
                    UIManager.SetEngineFailureBikeIcon(riderNumber);
                }
                PlayEngineFailureSound();
                break;
            case FailureTypes.Part:
                // A part failure is mended in the pits: the rider may now ask for a stop.
                if (ui)
                {
                    UIManager.SetPartFailureBikeIcon(riderNumber);
                    UIManager.EnableRiderPitStopButton(riderNumber);
                }
                PlayPartFailureSound();
                break;
            case FailureTypes.Tire:
                if (ui)
                {
                    UIManager.SetFlatTireBikeIcon(riderNumber);
                    UIManager.EnableRiderPitStopButton(riderNumber);
                }
                PlayTireFailureSound();
                break;
        }
    }

    /// <summary>
    /// The failure's commentary line for any bike: the running commentary stops and, unless the black flag is out,
    /// the line shows and the commentary comes back after its delay (when asked to).
    /// </summary>
    internal static void AnnounceFailure(string riderName, bool playerRider, FailureTypes type, bool restartCommentary)
    {
        StopCommentaryRoutine();
        StopCommentaryRoutineWithDelay();
        if (BikesManager.BlackFlag) return;
        if (UIManager.HasInstance)
        {
            var commentary = UIManager.commentaryUIController;
            switch (type)
            {
                case FailureTypes.Engine:
                    commentary.setEngineFailureCommentary(riderName, playerRider);
                    UIManager.ShowEngineFailureCommentary();
                    break;
                case FailureTypes.Part:
                    commentary.setPartFailureCommentary(riderName, playerRider);
                    UIManager.ShowPartFailureCommentary();
                    break;
                case FailureTypes.Tire:
                    commentary.setFlatTireCommentary(riderName, playerRider);
                    UIManager.ShowFlatTireCommentary();
                    break;
            }
        }
        if (restartCommentary) StartCommentaryRoutineWithDelay();
    }
}
