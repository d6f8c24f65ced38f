using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// Runs one race of the built-in championship headless: a new world, the seed, the content loaded, the player's
/// team made, the race scene loaded beside the management scene and stepped until its management machine asks for
/// the management scene.
/// </summary>
public static class RaceSession
{
    /// <summary>Progress is reported when the leader starts a lap, and at least this often (frames).</summary>
    public const int ProgressEveryFrames = 900;

    /// <summary>Rounds of the built-in calendar.</summary>
    public static int RoundCount => Tracks.SeasonCalendar.Tracks.Count;

    public static RaceClassification Run(int round, int seed, Action<RaceProgress>? onProgress = null)
        => Run(round, seed, new RaceSessionOptions(), onProgress);

    public static RaceClassification Run(int round, int seed, RaceSessionOptions options, Action<RaceProgress>? onProgress = null)
    {
        var run = Start(round, seed, options);
        run.RunToEnd(onProgress);
        return run.Classify();
    }

    /// <summary>Sets the race up and runs its starts, without stepping a frame: for tests and benchmarks.</summary>
    public static RaceRun Start(int round, int seed, RaceSessionOptions options, RaceSceneOptions? scene = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (round < 1 || round > RoundCount) throw new RoundOutsideCalendarException(round, RoundCount);
        if (options.PlayerRiders is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(options), options.PlayerRiders, "A player's team runs one or two riders.");
        if (!(options.RaceSpeed > 0f) || float.IsInfinity(options.RaceSpeed))
            throw new ArgumentOutOfRangeException(nameof(options), options.RaceSpeed, "The race speed must be a positive number.");
        if (options.Laps is < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.Laps, "A race needs at least one lap.");
        if (options.PlayerInSeat is < 1 || options.PlayerOnGridPlace is < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.PlayerInSeat ?? options.PlayerOnGridPlace, "Grid places start at 1.");
        if (options.PlayerInSeat is not null && options.PlayerOnGridPlace is not null)
            throw new ArgumentException("The player's rider takes a seat or a grid place, not both.", nameof(options));
        if (options.MaxFrames < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.MaxFrames, "A race needs at least one frame.");

        bool qualifying = options.Grid is RaceGrid.Qualifying or RaceGrid.QualifyingLaps;
        ManagementSceneParts? weekend = null;
        var career = CareerWorld.Create(seed, new CareerOptions
        {
            PlayerRiders = options.PlayerRiders,
            SkipRaceStartProcedure = options.SkipStartSequence,
            ConfigureGameManager = options.ConfigureGameManager,
            BuildMainSceneMore = qualifying ? c => weekend = ManagementSceneBuilder.Build(c) : null,
        }, options.Championship);
        var track = career.SetCurrentRound(round);
        if (options.Laps is int laps) track.NumberOfLaps = laps;
        GlobalVariableTable.CurrentRoundString.Value = round.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RaceStage.Apply(options.Tutorial, options.PlayerRiders, options.StartWeather);
        if (weekend is not null) QualifyAndLineUp(career, weekend, track, shortcut: options.Grid == RaceGrid.QualifyingLaps);
        else if (options.ScriptedPlayer) ChooseStartTyres(track, options.PlayerRiders);

        return RaceStage.LoadScene(options.RaceSpeed, parts => new RaceRun(career, track, parts, round, seed, options), scene,
            seat: options.PlayerInSeat is null && options.PlayerOnGridPlace is null && options.PlayerStats is null ? null : () =>
            {
                if (options.PlayerInSeat is int seat) RaceSeats.PutPlayerInSeat(seat);
                if (options.PlayerOnGridPlace is int place) RaceSeats.PutPlayerOnGridPlace(place);
                if (options.PlayerStats is { } stats) RaceSeats.GivePlayerStats(stats);
            });
    }

    // The weekend before race 1 as the round runs it: free practice and Superpole off screen (the scripted player
    // times the focus games), or the developer's shortcut past the Superpole split, then the starting grid in
    // qualifying order with the start tyres chosen.
    private static void QualifyAndLineUp(CareerWorld career, ManagementSceneParts weekend, TrackData track, bool shortcut)
    {
        weekend.Qualifying.SceneObject.SetActive(false);
        RoundFlow.WireScreens(weekend);
        var team = career.PlayerTeam;
        var season = team.SeasonProgression;
        season.WeatherForNextRace = StartWeather();
        var sessions = new WeekendSessions(weekend, career.Hub, team);
        if (shortcut) sessions.RunQualifyingShortcut();
        else sessions.RunScripted(new ScriptedPlayer());
        ChooseStartTyres(track, team.PlayerTeamTeam2.Rider2Hired ? 2 : 1);
        weekend.StartingGrid.UpdateStartingGridPositionModuleViews();
    }

    // The grid screen's tyre choice, made by the scripted player for the race's start weather.
    private static void ChooseStartTyres(TrackData track, int riders)
    {
        string tyre = new ScriptedPlayer().ChooseStartTyre(StartWeather(), track.Abrasivity);
        GlobalVariableTable.Team1TireChoiceString.Value = tyre;
        if (riders == 2) GlobalVariableTable.Team2TireChoiceString.Value = tyre;
    }

    // The start weather the race stage drew; a value out of range starts clear, as the race reads it.
    private static RaceManager.WeatherState StartWeather()
    {
        int w = GlobalVariableTable.StartWeatherForNextRace.Value;
        return w is >= 0 and <= 3 ? (RaceManager.WeatherState)w : RaceManager.WeatherState.Clear;
    }
}
