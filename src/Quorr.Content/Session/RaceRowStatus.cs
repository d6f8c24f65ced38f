namespace Quorr.Content.Session;

/// <summary>How a rider ended the race.</summary>
public enum RaceRowStatus
{
    /// <summary>Took the chequered flag on the full race distance.</summary>
    Finished,
    /// <summary>Caught by the leader and classified behind the finishers.</summary>
    Lapped,
    /// <summary>Crashed or broke down; classified behind every runner, later retirements first.</summary>
    Retired,
    /// <summary>
    /// Still running when the black flag stopped the race before it had completed a lap: classified in the order on
    /// track, with no lap and no time to its name.
    /// </summary>
    Running,
}
