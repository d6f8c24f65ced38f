/*
 * Holds each rider card's speed countdown and the interval both restart from, and passes speed
 * writes on to the live hub.
 */
using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class UIManager
{
    /// <summary>Throttles the rider cards' speed labels so the number stays readable.</summary>
    [Serializable]
    public class updateDelays
    {
        /// <summary>
        /// Time left before the next speed write; at zero the next refresh may write.
        /// </summary>
        public float _updateCurrentRider1SpeedViewDelay;
        public float _updateCurrentRider2SpeedViewDelay;
        public float currentSpeedUpdateDelay;

        public void updateCurrentSpeedView(PackageBehaviour bike, int riderNumber) => Instance.UpdateCurrentSpeedView(this, bike, riderNumber);

        public void updateCurrentSpeedToCrash(int riderNumber) => Instance.CurrentSpeedLabel(riderNumber).Text = "-";
    }
}
