namespace Tessaril.Quorr.Behaviours.PackageControllers;

/// <summary>One recorded point of a bike's history: its ordering distance and the race time it was there.</summary>
public class GapPointController
{
    private float _distance;
    private float _time;

    public GapPointController(float distance, float time)
    {
        _distance = distance;
        _time = time;
    }

    public float distance => _distance;
    public float time => _time;

    // Points are recycled by their recorder so that a running race does not allocate.
    internal void reset(float distance, float time)
    {
        _distance = distance;
        _time = time;
    }
}
