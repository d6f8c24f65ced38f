using Quorr.Engine;
using Quorr.Engine.Rendering;

namespace Tessaril.Quorr.Behaviours;

// The failure planned for this bike before the start, and the smoke of the failures it has had.
public partial class PackageBehaviour
{
    [NonSerialized] public bool WillHaveFailure;
    [NonSerialized] public Managers.RaceManager.FailureTypes FailureType;
    [NonSerialized] public int FailureLapNumber;
    [NonSerialized] public int FailureSegmentNumber;
    [NonSerialized] public bool HasPartFailure;
    [NonSerialized] public bool HasTireFailure;

    /// <summary>
    /// A planned failure strikes on track. A player's bike brings the view back to it and shows on its rider's card
    /// (rider 1's first part failure starts the race-event tutorial); every bike's failure is announced. The race
    /// teaching events keeps the commentary off after a part failure: the tutorial brings it back.
    /// </summary>
    internal void showFailure(Managers.RaceManager.FailureTypes type)
    {
        bool eventTutorial = Fr.WithEventTuto;
        if (isPlayerPackage)
        {
            int n = PlayerRiderNumber();
            ShowPlayerEvent(n);
            if (type == Managers.RaceManager.FailureTypes.Part && n == 1 && eventTutorial && (Fr.Ui is not null))
                Managers.UIManager.StartInitRaceEventTuto();
            Managers.RaceManager.ShowPlayerFailure(n, type);
        }
        bool restart = !(type == Managers.RaceManager.FailureTypes.Part && eventTutorial);
        Managers.RaceManager.AnnounceFailure(_myRider.getName(), isPlayerPackage, type, restart);
    }

    public void playEngineFailureParticleSystem() => PlayEffect(engineFailureParticleSystem);
    public void playPartFailureParticleSystem() => PlayEffect(partFailureParticleSystem);
    public void playTireFailureParticleSystem() => PlayEffect(tireFailureParticleSystem);

    public void stopEngineFailureParticleSystems() => StopEffect(engineFailureParticleSystem);
    public void stopPartFailureParticleSystems() => StopEffect(partFailureParticleSystem);
    public void stopTireFailureParticleSystems() => StopEffect(tireFailureParticleSystem);

    public void stopAllFailureParticleSystems()
    {
        stopEngineFailureParticleSystems();
        stopPartFailureParticleSystems();
        stopTireFailureParticleSystems();
    }

    /// <summary>Freezes the smokes while the race is paused.</summary>
    public void PauseAllFailureParticleSystems()
    {
        PauseEffect(engineFailureParticleSystem);
        PauseEffect(partFailureParticleSystem);
        PauseEffect(tireFailureParticleSystem);
    }

    /// <summary>After a pause, the smoke of the worst failure plays again; a hidden bike stays without smoke.</summary>
    public void ResumeFailureParticleSystems()
    {
        if (_motoAndRiderHaveDisappeared) return;
        if (_engineDead) playEngineFailureParticleSystem();
        else if (HasPartFailure) playPartFailureParticleSystem();
        else if (HasTireFailure) playTireFailureParticleSystem();
    }

    private static void PlayEffect(SceneObject? effect)
    {
        if (!effect.Exists()) return;
        effect!.SetActive(true);
        effect.GetComponent<ParticleSystem>()?.Play();
    }

    private static void StopEffect(SceneObject? effect)
    {
        if (!effect.Exists()) return;
        effect!.GetComponent<ParticleSystem>()?.Stop();
        effect.SetActive(false);
    }

    private static void PauseEffect(SceneObject? effect)
    {
        if (!effect.Exists()) return;
        effect!.GetComponent<ParticleSystem>()?.Pause();
    }
}
