using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Session;

/// <summary>What start-up found, what it did, and what the player answered.</summary>
/// <param name="Save">What the save check found of the career in the data folder.</param>
/// <param name="Problem">Why the career is damaged or refused, or the check failed; empty otherwise.</param>
/// <param name="UpdatePopupShown">The check moved aside a career of an earlier version behind its pop-up.</param>
/// <param name="DataConsent">The answer given on the consent screen.</param>
public sealed record StartupResult(StartupSaveState Save, string Problem, bool UpdatePopupShown, bool DataConsent)
{
    /// <summary>Where a save moved aside went; empty when none was.</summary>
    public string SetAsideTo { get; init; } = "";

    /// <summary>The career file was missing and was put back from its backup.</summary>
    public bool RestoredMissingFile { get; init; }

    /// <summary>Why the update marker could not be read or written; empty when it could.</summary>
    public string MarkerProblem { get; init; } = "";

    /// <summary>A career is there to resume.</summary>
    public bool CareerToResume => Save is StartupSaveState.Intact or StartupSaveState.Restored;

    /// <summary>A replacement cut short left the career there aside; it goes back (or, decided only, is to).</summary>
    public string ReplacedPutBack { get; init; } = "";

    /// <summary>
    /// For a check that only decided (<see cref="StartupSession.Run"/> with <c>decideOnly</c>): runs it again with its
    /// writes, once the folder is held, and gives what it then found and did. Null when the check wrote as it went.
    /// </summary>
    public Func<StartupResult>? Apply { get; init; }
}
