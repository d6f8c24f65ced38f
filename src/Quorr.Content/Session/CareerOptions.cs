using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Session;

/// <summary>Choices for a new headless career.</summary>
public sealed record CareerOptions
{
    /// <summary>1 or 2 player riders, hired from the riders without a team.</summary>
    public int PlayerRiders { get; init; } = 1;
    public bool SkipRaceStartProcedure { get; init; } = true;
    /// <summary>Tuning changes to the game manager's template before it is made.</summary>
    public Action<GameGmanager>? ConfigureGameManager { get; init; }
    /// <summary>More of the main scene, built after the hub and the lists, inside the scene's build.</summary>
    public Action<CareerWorld>? BuildMainSceneMore { get; init; }
    /// <summary>
    /// False for a career about to be loaded from its save: the scene is built, but the new-career steps (the roster
    /// reset, the saved lists from the templates, the player's team hired) are left to the load.
    /// </summary>
    public bool NewCareer { get; init; } = true;
    /// <summary>The answer of the start-up consent screen ("GDPRConsentBool").</summary>
    public bool DataConsent { get; init; }
    /// <summary>
    /// False leaves the game manager to its first use (its template registered, nothing made), for a world that
    /// looks at that first use.
    /// </summary>
    public bool MakeGameManager { get; init; } = true;
    /// <summary>The team's name from the new-career screen; null keeps the championship's.</summary>
    public string? TeamName { get; init; }
    /// <summary>The team's colour word from the new-career screen (one of the six); null keeps the championship's.</summary>
    public string? TeamColor { get; init; }
}
