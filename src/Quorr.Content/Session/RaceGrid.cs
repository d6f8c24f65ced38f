namespace Quorr.Content.Session;

/// <summary>The starting grid of a lone race.</summary>
public enum RaceGrid
{
    /// <summary>The championship rider list as it stands: the player's riders first, then the AI teams' in order.</summary>
    ChampionshipOrder,
    /// <summary>The weekend's own: free practice and Superpole run off screen by the session simulation.</summary>
    Qualifying,
    /// <summary>
    /// The developer's shortcut: free practice and every rider's qualifying laps off screen, the grid straight from
    /// the best qualifying laps without the Superpole split.
    /// </summary>
    QualifyingLaps,
}
