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

/// <summary>One line of the race's classification, as the result screen shows it.</summary>
/// <param name="Position">1-based place in the classification.</param>
/// <param name="RaceTime">Seconds; for lapped and retired riders the coded time the career stores.</param>
/// <param name="GapToWinner">Seconds behind the winner; 0 for the winner and for riders not finished.</param>
/// <param name="Laps">Completed laps.</param>
/// <param name="BestLap">Fastest complete lap in seconds, 0 when none was completed.</param>
public sealed record RaceClassificationRow(
    int Position,
    string Rider,
    string Team,
    string Make,
    float RaceTime,
    float GapToWinner,
    int Laps,
    float BestLap,
    RaceRowStatus Status,
    bool IsPlayerRider);

/// <summary>One place of the starting grid.</summary>
public sealed record GridRow(int Position, string Rider, string Team, string Make, bool IsPlayerRider);

/// <summary>A snapshot of a race under way, reported about once a second of race time.</summary>
/// <param name="LeaderLap">The lap the leader is on (1-based, capped at <paramref name="TotalLaps"/>).</param>
/// <param name="Order">Rider names in running order, leader first.</param>
public sealed record RaceProgress(
    int LeaderLap,
    int TotalLaps,
    float RaceTime,
    string Leader,
    int Finished,
    int Retired,
    IReadOnlyList<string> Order);

/// <summary>The outcome of one race run headless.</summary>
public sealed class RaceClassification
{
    public required int Round { get; init; }
    public required int Seed { get; init; }
    public required string EventName { get; init; }
    public required string TrackName { get; init; }
    public required int TotalLaps { get; init; }
    public required IReadOnlyList<GridRow> Grid { get; init; }
    public required IReadOnlyList<RaceClassificationRow> Rows { get; init; }
    /// <summary>The race was stopped under the black flag.</summary>
    public bool BlackFlag { get; init; }
    /// <summary>Race seconds on the clock when the race scene asked to go back to the management scene.</summary>
    public float RaceTime { get; init; }
    /// <summary>Frames stepped, start sequence included.</summary>
    public int Frames { get; init; }
    /// <summary>The orders the scripted player gave on the race screen, in order; none when it did not play.</summary>
    public IReadOnlyList<Player.PlayerOrder> PlayerOrders { get; init; } = [];
}

/// <summary>Options of a headless race; the defaults give a later race of a career with one player rider.</summary>
public sealed record RaceSessionOptions
{
    /// <summary>1 or 2 riders in the player's team.</summary>
    public int PlayerRiders { get; init; } = 1;
    /// <summary>The career's first race, which plays the race tutorial; a later race (tutorials done) when false.</summary>
    public bool Tutorial { get; init; }
    /// <summary>The start weather of a later race; a dry start drawn as the race setup draws it when null.</summary>
    public Tessaril.Quorr.Behaviours.Managers.RaceManager.WeatherState? StartWeather { get; init; }
    /// <summary>Skip the camera fly-in of the start sequence.</summary>
    public bool SkipStartSequence { get; init; } = true;
    /// <summary>Race speed factor (1 real time); a headless run is not slower at 1, only longer in frames.</summary>
    public float RaceSpeed { get; init; } = 1f;
    /// <summary>Safety stop: a race that has not ended after this many frames raises <see cref="RaceDidNotEndException"/>.</summary>
    public int MaxFrames { get; init; } = 30 * 60 * 90;
    /// <summary>Laps of the race; the track's own when null (a long race suits measurements).</summary>
    public int? Laps { get; init; }
    /// <summary>
    /// The scripted player makes the player's decisions through the race screen: start tyres, pit stops, attitudes,
    /// power-ups and the race speed. False leaves the screen untouched.
    /// </summary>
    public bool ScriptedPlayer { get; init; } = true;
    /// <summary>
    /// The grid place of an AI rider whose seat (grid slot and race stats) player rider 1 takes, that rider taking
    /// the player's; null keeps the grid as it is.
    /// </summary>
    public int? PlayerInSeat { get; init; }
    /// <summary>
    /// The grid place player rider 1 starts from, his own race stats kept (the rider there takes his slot); null keeps
    /// the grid as it is. Not with <see cref="PlayerInSeat"/>.
    /// </summary>
    public int? PlayerOnGridPlace { get; init; }
    /// <summary>Player rider 1's race stats in place of the line-up's; the line-up's when null.</summary>
    public RaceStats? PlayerStats { get; init; }
    /// <summary>A fixed strategy for the scripted player in place of its attitude and boost rules.</summary>
    public Player.RaceStrategy? Strategy { get; init; }
    /// <summary>The championship raced; the built-in one when null.</summary>
    public Championship.ChampionshipDefinition? Championship { get; init; }
    /// <summary>Tuning changes to the game manager's template before it is made.</summary>
    public Action<Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager>? ConfigureGameManager { get; init; }
    /// <summary>Where the starting grid comes from; the championship rider list's order by default.</summary>
    public RaceGrid Grid { get; init; } = RaceGrid.ChampionshipOrder;
}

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

/// <summary>A round number the built-in calendar does not hold.</summary>
public sealed class RoundOutsideCalendarException : ArgumentOutOfRangeException
{
    public RoundOutsideCalendarException(int round, int rounds)
        : base(nameof(round), round, $"Round {round} is not in the calendar: rounds run from 1 to {rounds}.")
    {
        Round = round;
        Rounds = rounds;
    }

    public int Round { get; }
    public int Rounds { get; }
}

/// <summary>The race ran out of frames without the race scene asking for the management scene.</summary>
public sealed class RaceDidNotEndException : Exception
{
    public RaceDidNotEndException(int frames)
        : base($"The race had not ended after {frames} frames.") => Frames = frames;

    public int Frames { get; }
}
