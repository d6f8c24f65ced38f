using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers.SimulationControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The management scene's session simulation; here, the holder of the lap-time formula.</summary>
public partial class SimulationManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<SimulationManager> s_instance = new();
    private static SimulationManager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    public LapSimulationController _lapSimulation = new();

    public static SimulationManager? instance => _instance.Exists() ? _instance : null;

    /// <summary>The lap-time formula of the live manager.</summary>
    public static LapSimulationController lapSimulation
        => (instance ?? throw new InvalidOperationException("No SimulationManager exists: the lap time cannot be computed."))._lapSimulation;

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException("SimulationManager ne peut pas être instancier plus d'une fois!");
        _instance = this;
        _lapSimulation.init(this);
    }

    protected override void OnDestroyed()
    {
        if (_instance == this) _instance = null;
    }
}
