namespace Tessaril.Quorr.Behaviours.Managers;

// What the race screen shows when a failure strikes a player's bike, planned or triggered: the rider's card, the
// pit-stop button for what the pits can mend, and the failure's sound.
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
}
