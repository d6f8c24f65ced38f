using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Proximity reactions: the field manager reports every close pair here; the reactions come later.
public partial class PackageBehaviour
{
    public void distanceChecked(PackageBehaviour other, RiderController.alertDistance lateral, RiderController.alertDistance forward) { }
}
