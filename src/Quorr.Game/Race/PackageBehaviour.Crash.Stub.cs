namespace Tessaril.Quorr.Behaviours;

// Crashes, breakdowns and retirement: nobody crashes yet, the names are here for their readers.
public partial class PackageBehaviour
{
    [NonSerialized] private bool _inCrash;
    [NonSerialized] private bool _engineDead;
    [NonSerialized] private int _crashPosition;
    [NonSerialized] public bool inCrashInAnotherLap;

    public bool inCrash { get => _inCrash; internal set => _inCrash = value; }
    public bool engineDead => _engineDead;
    public bool EngineDead { get => _engineDead; set => _engineDead = value; }

    /// <summary>Retirement order: 0 for the first bike out.</summary>
    public int crashPosition { get => _crashPosition; internal set => _crashPosition = value; }

    private void cornerCrashTest() { }
    private void crashStep() { }

    public void PauseAllFailureParticleSystems() { }
    public void ResumeFailureParticleSystems() { }
}
