namespace Quorr.Content.Flows;

/// <summary>
/// Where a round saved in its weekend goes on: the step of the save. What was finished before it (a session, a
/// result applied) is not run again; a step that was drawn and not played yet (a race's setup, its grid) is shown
/// again as it was set, and the next session starts from the random state the save kept, so that the same keys
/// play it the same way.
/// </summary>
public enum WeekendPoint
{
    /// <summary>The round from its team step.</summary>
    None,
    /// <summary>The race's setup was drawn: it is shown again, then the weekend goes on.</summary>
    RaceSetup,
    /// <summary>Free practice is over: the Superpole comes next.</summary>
    FreePractice,
    /// <summary>The qualifying is over: race 1's start tyres and grid come next.</summary>
    Qualifying,
    /// <summary>The race's grid was set: it is shown again, then the race.</summary>
    StartingGrid,
    /// <summary>The race's result was applied: the weekend goes on with what comes after it.</summary>
    RaceResults,
}
