namespace Quorr.Content.Session;

/// <summary>What a developer does to a live race at a race time.</summary>
public enum DevRaceOperation
{
    /// <summary>The followed player bike's engine fails (the other one's with <see cref="DevRaceOptions.Other"/>).</summary>
    EngineFailure,
    PartFailure,
    FlatTire,
    /// <summary>The player bike not followed crashes (two player riders).</summary>
    Crash,
    /// <summary>A random AI rider is told to pit.</summary>
    PitRandomAi,
    /// <summary>A random AI bike is slowed to <see cref="DevRaceOptions.Value"/> of its speed.</summary>
    Sabotage,
    /// <summary>Every rider is told to pit.</summary>
    PitAll,
    /// <summary>The field forgets its order on the lap (rebuilt on its next use).</summary>
    ForgetLapOrder,
    /// <summary>A storm at once, as the race machine's manual rain makes it (the forecasts stay).</summary>
    Rain,
    /// <summary>The developer panel's crash demo: the followed player bike fails a crash test.</summary>
    CrashDemo,
    /// <summary>The developer panel's Mindblast: every bike's motorcycle hidden (the riders stay), or shown again.</summary>
    Mindblast,
}
