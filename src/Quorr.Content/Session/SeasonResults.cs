using Quorr.Content.Flows;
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

/// <summary>The data folder already holds a career, and the run was not allowed to replace it.</summary>
public sealed class SavedCareerExistsException(string path)
    : IOException($"A career is already saved at {path}; it is kept. Choose another data folder or allow replacing it.")
{
    public string Path { get; } = path;
}

/// <summary>One row of a race's classification, with the championship points the result gave.</summary>
public sealed record SeasonRaceRow(int Position, string Rider, string Team, string Make, float RaceTime, float GapToWinner,
    int Laps, RaceRowStatus Status, bool IsPlayerRider, int Points);

/// <summary>One race of a round as it was run and applied.</summary>
public sealed class SeasonRace
{
    public required int Round { get; init; }
    /// <summary>1 or 2.</summary>
    public required int Race { get; init; }
    public required string Weather { get; init; }
    public required int Laps { get; init; }
    public required IReadOnlyList<GridRow> Grid { get; init; }
    public required IReadOnlyList<SeasonRaceRow> Rows { get; init; }
    public bool BlackFlag { get; init; }
    public int Frames { get; init; }
    /// <summary>The scripted player's orders on the race screen.</summary>
    public IReadOnlyList<Player.PlayerOrder> PlayerOrders { get; init; } = [];
}

/// <summary>A round: its two races and where the player stood after it.</summary>
public sealed class SeasonRound
{
    public required int Round { get; init; }
    public required string EventName { get; init; }
    public required string TrackName { get; init; }
    public required IReadOnlyList<SeasonRace> Races { get; init; }
    /// <summary>Championship points of the player's team after the round.</summary>
    public required int PlayerPoints { get; init; }
    public required int Balance { get; init; }
    public required int Fame { get; init; }
    /// <summary>What the scripted player did before the round: signings, hires, orders, fittings, purchases.</summary>
    public IReadOnlyList<string> Choices { get; init; } = [];
    /// <summary>The weekend's session tables as the screens showed them: free practice 1 to 3 and combined, Superpole 1 and 2, qualifying.</summary>
    public IReadOnlyList<SessionTable> Sessions { get; init; } = [];
}

/// <summary>A line of a session's table as the screen shows it: the lap time and the gap to the first as written there.</summary>
public sealed record SessionRow(int Position, string Rider, string Team, string Time, string Gap, bool IsPlayer);

/// <summary>One session's table: "Free practice 1" to "3", "Free practice", "Superpole 1", "Superpole 2", "Qualifying".</summary>
public sealed record SessionTable(string Name, IReadOnlyList<SessionRow> Rows);

/// <summary>A line of a championship table.</summary>
public sealed record StandingRow(int Position, string Name, string Detail, int Points, bool IsPlayer);

/// <summary>The outcome of a headless season.</summary>
public sealed class SeasonResult
{
    public required int Seed { get; init; }
    public required int StartBalance { get; init; }
    public required IReadOnlyList<SeasonRound> Rounds { get; init; }
    public required IReadOnlyList<StandingRow> Riders { get; init; }
    public required IReadOnlyList<StandingRow> Teams { get; init; }
    public required IReadOnlyList<StandingRow> Makes { get; init; }
    public required IReadOnlyList<MoneyMovement> Money { get; init; }
    public required int FinalBalance { get; init; }
    /// <summary>The player team's rank in the teams' championship, as the end of season found it.</summary>
    public required int PlayerTeamRank { get; init; }
    /// <summary>The player's team won the teams' championship.</summary>
    public bool PlayerTeamWorldChampion { get; init; }
    /// <summary>Where the career was saved.</summary>
    public required string SaveFile { get; init; }
}

/// <summary>Where a season run stands, for progress displays.</summary>
/// <param name="Step">What is being done ("Free practice", "Race 1", ...).</param>
/// <param name="Race">The live race's progress while a race runs, else null.</param>
public sealed record SeasonProgress(int Round, int Rounds, string Step, RaceProgress? Race);
