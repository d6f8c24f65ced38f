namespace Tessaril.Quorr.Behaviours;

// The simulated finish: the race state handed over when no player rider runs; timing the rest comes later.
public partial class PackageBehaviour
{
    [NonSerialized] public float RaceTimeToAddForSimulation;
    [NonSerialized] public int CurrentSegmentNumberForSimulation;
    [NonSerialized] public int CurrentLapForSimulation;

    /// <summary>Times the rest of the race and asks for the management scene; called once, by the field manager.</summary>
    public void SimuleAndReloadMainScene() { }
}
