using Quorr.Engine;
using Quorr.Engine.Audio;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The race's sounds as content: placeholder clips registered by path (nothing is heard headless; their names and
/// lengths are what the race uses), and the race manager's audio sources beside the start sequence's.
/// </summary>
public static class RaceSounds
{
    public const string Folder = "Sounds/Race/";

    private static readonly (string Name, float Length)[] Clips =
    [
        ("EnginesWarmUp", 8f), ("ReadyToStart", 4f), ("RaceStart", 6f), ("RaceAmbient", 30f), ("TimeWarp", 20f),
        ("Crash", 2.5f), ("EngineFailure", 2f), ("PartFailure", 1.5f), ("FlatTire", 1.5f), ("Rain", 30f), ("Storm", 30f),
        ("YesConfirm", 0.3f), ("NoCancel", 0.3f), ("MenuIn", 0.3f), ("MenuOut", 0.3f),
    ];

    /// <summary>Registers the clips in the current world, once.</summary>
    public static void EnsureRegistered()
    {
        foreach (var (name, length) in Clips)
            if (Resources.Load<AudioClip>(Folder + name) is null) Resources.RegisterAsset(Folder + name, new AudioClip(name, length));
    }

    /// <summary>An audio source under <paramref name="parent"/> playing the clip registered under that name.</summary>
    public static AudioSource Source(SceneObject parent, string name, bool loop = false)
    {
        var source = new SceneObject(name, parent.Transform).AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(Folder + name)
            ?? throw new InvalidOperationException($"The race sound \"{Folder + name}\" is not registered.");
        source.Loop = loop;
        return source;
    }

    /// <summary>The start sequence's sounds and the race manager's: one ambience for both, which hand it on.</summary>
    public static void Wire(SceneObject parent, RaceStartBehaviour start, RaceManager race)
    {
        EnsureRegistered();
        start._enginesWarmUpSound = Source(parent, "EnginesWarmUp", loop: true);
        start._readyToStartSound = Source(parent, "ReadyToStart");
        start._raceStartSound = Source(parent, "RaceStart");
        var ambience = Source(parent, "RaceAmbient", loop: true);
        start._raceAmbientSound = ambience;
        race._raceAmbientSound = ambience;
        (race._raceAmbientVolumeMin, race._raceAmbientVolumeMax) = (start._raceAmbientVolumeMin, start._raceAmbientVolumeMax);
        (race._raceAmbientFadeIn, race._raceAmbientFadeOut) = (start._raceAmbientFadeIn, start._raceAmbientFadeOut);
        race._timeWarpSound = Source(parent, "TimeWarp", loop: true);
        race._crashSound = Source(parent, "Crash");
        race._engineFailureSound = Source(parent, "EngineFailure");
        race._partFailureSound = Source(parent, "PartFailure");
        race._tireFailureSound = Source(parent, "FlatTire");
        race._rainSound = Source(parent, "Rain", loop: true);
        race._stormSound = Source(parent, "Storm", loop: true);
        start._yesConfirmSound = Source(parent, "YesConfirm");
        start._noCancelSound = Source(parent, "NoCancel");
        start._menuInSound = Source(parent, "MenuIn");
        start._menuOutSound = Source(parent, "MenuOut");
    }
}
