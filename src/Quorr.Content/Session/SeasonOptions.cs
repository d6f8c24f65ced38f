using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Session;

/// <summary>Choices of a headless season.</summary>
public sealed record SeasonOptions
{
    /// <summary>Rounds run, from round 1; null for the whole calendar.</summary>
    public int? Rounds { get; init; }
    /// <summary>1 or 2 player riders.</summary>
    public int PlayerRiders { get; init; } = 1;
    /// <summary>Race speed factor of the live races; 3 is the race screen's highest.</summary>
    public float RaceSpeed { get; init; } = 3f;
    /// <summary>Laps of every race in place of the calendar's; null keeps the calendar (tests use short races).</summary>
    public int? RaceLaps { get; init; }
    /// <summary>Safety stop per race, in frames.</summary>
    public int MaxFramesPerRace { get; init; } = 30 * 60 * 90;
    /// <summary>Every race is run off screen by the lap-time formula instead of live in the race scene.</summary>
    public bool SimulateRaces { get; init; }
    /// <summary>Tuning changes to the game manager's template before it is made (tuning trials, tests).</summary>
    public Action<GameGmanager>? ConfigureGameManager { get; init; }
    /// <summary>A new career may replace the career already saved in the data folder; by default that career is kept and the run refused.</summary>
    public bool ReplaceSavedCareer { get; init; }
    /// <summary>The answer of the start-up consent screen, carried into the career's world.</summary>
    public bool DataConsent { get; init; }
    /// <summary>A new career's team name (the new-career screen's); null keeps the championship's.</summary>
    public string? TeamName { get; init; }
    /// <summary>A new career's team colour word; null keeps the championship's.</summary>
    public string? TeamColor { get; init; }
    /// <summary>The new career's store as opened, before its first save (tests: a disk that fills up).</summary>
    internal Action<Engine.Saving.SaveStore>? ConfigureStore { get; init; }
}
