using Quorr.Content.Tracks;
using Quorr.Content.Tuning;

namespace Quorr.Content.SceneBuilders;

/// <summary>Scene data of the race scene that a run may change.</summary>
public sealed record RaceSceneOptions
{
    /// <summary>
    /// Grid slots switched on; the next slot is the spare one the field manager switches on for a championship
    /// list of 20 riders or more (the player's second bike). Slots beyond the spare are removed.
    /// </summary>
    public int ActiveGridSlots { get; init; } = 19;

    /// <summary>The race tuning; the built-in file when null.</summary>
    public RaceTuning? Tuning { get; init; }

    /// <summary>
    /// A track of its own, built into the scene in place of the current round's, with its grid as it stands (a
    /// test's small circuit); its record gives the laps and the abrasivity.
    /// </summary>
    public Func<BuiltTrack>? Track { get; init; }

    /// <summary>Runs on the built parts before the build ends (and the scene's links are checked): a test's change.</summary>
    public Action<RaceSceneParts>? Configure { get; init; }
}
