using System.Collections;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// The rider keeps his start pose until he has run clear of the grid.
public partial class PackageBehaviour
{
    public void StartChangeRidersStartingMeshRoutine() => StartRoutine(ChangeRidersStartingMesh());

    private IEnumerator ChangeRidersStartingMesh()
    {
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            if (getTraveledDistance() >= BikesManager.StartRaceMeshDistance) break;
        }
        currentRiderPose = _riderSpeedMesh;
        _myRider.routineStartMeshHasFinished = true;
    }
}
