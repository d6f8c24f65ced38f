namespace Tessaril.Quorr.Behaviours.PackageControllers;

/// <summary>One recorded point of a bike's history: its ordering distance and the race time it was there.</summary>
public readonly struct GapPointController
{
    public GapPointController(float distance, float time)
    {
        this.distance = distance;
        this.time = time;
    }

    public readonly float distance;
    public readonly float time;
}
