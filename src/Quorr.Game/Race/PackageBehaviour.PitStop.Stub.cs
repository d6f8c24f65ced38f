using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours;

// Pit stops and the AI tyre strategy: requests are recorded, no bike enters the pit lane yet.
public partial class PackageBehaviour
{
    [NonSerialized] public bool PitStopWanted;
    [NonSerialized] public bool WantBikeRepairs;
    [NonSerialized] public bool WantNewTire;
    [NonSerialized] public bool CanChangeTire = true;
    [NonSerialized] public wheelsController.TireTypes PitStopTireChoice = wheelsController.TireTypes.None;

    public float PitStopSplineDistance { get => _pitStopSplineDistance; set => _pitStopSplineDistance = value; }

    // An AI rider starts on rain tyres on a wet track and on mediums otherwise.
    private void chooseAIStartTire()
        => tireChoice = RaceLinks.TrackWaterLevel >= 0.5f ? wheelsController.TireTypes.Rain : wheelsController.TireTypes.Medium;
}
