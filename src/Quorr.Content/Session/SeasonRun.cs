using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tracks;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>A season under way: start it, run its rounds in order, then finish it.</summary>
public sealed partial class SeasonRun
{
    private readonly List<SeasonRound> _rounds = new();
    private readonly RoundFlow _flow;
    private int _nextRound = 1;
    private bool _finished;

    private SeasonRun(CareerWorld career, ManagementSceneParts parts, SeasonOptions options, SaveStore store, int seed)
    {
        Career = career;
        Parts = parts;
        Options = options;
        Seed = seed;
        Money = new MoneyFlows();
        Saves = new SaveFlows(store);
        Team = new TeamManagementFlows(parts.Team, Money);
        Shell = new ShellFlows(parts.Shell, Money, Saves);
        Player = new ScriptedPlayer();
        Rounds = options.Rounds ?? SeasonCalendar.Tracks.Count;
        StartBalance = MoneyFlows.Balance;
        _flow = new RoundFlow(this);
        KeepRunInfo();
    }

    // The next season of the same career: the machines stay wired, the data folder stays open.
    private SeasonRun(SeasonRun previous)
    {
        Career = previous.Career;
        Parts = previous.Parts;
        Options = previous.Options;
        Seed = previous.Seed;
        Money = previous.Money;
        Saves = previous.Saves;
        Team = previous.Team;
        Shell = previous.Shell;
        Player = previous.Player;
        Rounds = previous.Rounds;
        Season = previous.Season + 1;
        StartBalance = MoneyFlows.Balance;
        _firstMovement = Money.Movements.Count;
        _flow = new RoundFlow(this);
        // A second line-up opened during the career stays open.
        SeasonRules.Apply(Rounds, Options.PlayerRiders == 2 || Career.PlayerTeam.PlayerProgression.SecondTeamUnlocked, Career.PlayerTeam);
        KeepRunInfo();
    }

    private readonly int _firstMovement;

    /// <summary>This season's money movements: <see cref="Money"/> goes on from season to season.</summary>
    public IEnumerable<MoneyMovement> SeasonMovements => Money.Movements.Skip(_firstMovement);

    /// <summary>The season's number in the career, from 1.</summary>
    public int Season { get; private set; } = 1;
    public CareerWorld Career { get; }
    public ManagementSceneParts Parts { get; }
    public SeasonOptions Options { get; }
    public int Seed { get; }
    public int Rounds { get; }
    public int StartBalance { get => Money.SeasonOpeningBalance; private set => Money.SeasonOpeningBalance = value; }
    public MoneyFlows Money { get; }
    public SaveFlows Saves { get; }
    public TeamManagementFlows Team { get; }
    public ShellFlows Shell { get; }
    public ScriptedPlayer Player { get; }
    public IReadOnlyList<SeasonRound> CompletedRounds => _rounds;

    /// <summary>A new career with the management scene built and its machines wired; nothing run yet.</summary>
    public static SeasonRun Start(int seed, string dataFolder, SeasonOptions? options = null)
    {
        options ??= new SeasonOptions();
        Check(options);
        var store = CareerSave.OpenStore(dataFolder);
        options.ConfigureStore?.Invoke(store);
        ManagementSceneParts? parts = null;
        var career = CareerWorld.Create(seed, new CareerOptions
        {
            PlayerRiders = options.PlayerRiders,
            DataConsent = options.DataConsent,
            ConfigureGameManager = options.ConfigureGameManager,
            BuildMainSceneMore = c => parts = ManagementSceneBuilder.Build(c),
            TeamName = options.TeamName,
            TeamColor = options.TeamColor,
        });
        var run = new SeasonRun(career, parts!, options, store, seed);
        string? replaced = run.Prepare();
        EndOfSeasonFlow.FirstSeason(run.Parts, career.PlayerTeam);
        // The career as it starts is saved at round 1's team step, before anything of the round has run: a stop
        // anywhere in round 1 goes back to it. The career it replaces goes only once that save is on disk.
        try
        {
            run.Saves.SaveAt(CareerLocation.TeamManagement);
        }
        catch
        {
            if (replaced is not null) run.Saves.Store.PutBackReplaced(CareerSaveHandlers.SaveFileName, replaced);
            throw;
        }
        if (replaced is not null) run.Saves.Store.DropReplaced(replaced);
        return run;
    }

    private static void Check(SeasonOptions options)
    {
        int calendar = SeasonCalendar.Tracks.Count;
        if (options.Rounds is { } k && (k < 1 || k > calendar))
            throw new ArgumentOutOfRangeException(nameof(options), k, $"A season runs 1 to {calendar} rounds.");
        if (options.PlayerRiders is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(options), options.PlayerRiders, "A player's team runs one or two riders.");
        if (!(options.RaceSpeed > 0f) || float.IsInfinity(options.RaceSpeed))
            throw new ArgumentOutOfRangeException(nameof(options), options.RaceSpeed, "The race speed must be a positive number.");
        if (options.RaceLaps is < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.RaceLaps, "A race has at least one lap.");
        if (options.TeamColor is { } color && CareerWorld.IndexOfColor(color) < 0)
            throw new ArgumentOutOfRangeException(nameof(options), color, "A team's colour is Blue, Green, Orange, Pink, Red or Yellow.");
        if (options.TeamName is { } name && SceneBuilders.NewCareerParts.NameProblem(name) is { } problem)
            throw new ArgumentOutOfRangeException(nameof(options), name, problem);
        if (options.MaxFramesPerRace < 1)
            throw new ArgumentOutOfRangeException(nameof(options), options.MaxFramesPerRace, "A race needs at least one frame.");
    }

    /// <summary>Wires the run; for a new career over a saved one (asked for), returns where that one was moved aside.</summary>
    private string? Prepare(bool resume = false)
    {
        // The focus game runs only while a Superpole is on screen.
        Parts.Qualifying.SceneObject.SetActive(false);
        if (Options.RaceLaps is { } laps)
            foreach (var t in Career.Tracks) t.NumberOfLaps = laps;

        SeasonRules.Apply(Rounds, Options.PlayerRiders == 2, Career.PlayerTeam);
        Saves.Wire(Career.SaveMachine);
        Money.WirePrizeMenu(Parts.PrizeMenuMachine);
        Money.WireEndOfSeason(Parts.EndOfSeasonMachine);
        Money.WireEconomics(Parts.Team.EconomicsMachine);
        Team.Wire();
        Shell.Wire(Career.SaveMachine);
        RoundFlow.WireScreens(Parts);
        Parts.Shell.TeamColorsMachine.SendEvent(MachineEventTable.DressTeam);

        // A new career starts from an empty file, so a seed always writes the same bytes; a career already saved
        // there is only replaced when the caller asked for it.
        // A lone backup is a career too: the next saves would rotate it away.
        if (!resume && Saves.Store.FileOrBackupExists(CareerSaveHandlers.SaveFileName))
        {
            if (!Options.ReplaceSavedCareer)
                throw new SavedCareerExistsException(Path.Combine(Saves.Store.DataFolder, CareerSaveHandlers.SaveFileName));
            Saves.Store.RemoveLeftovers(CareerSaveHandlers.SaveFileName);
            return Saves.Store.SetAsideForReplacing(CareerSaveHandlers.SaveFileName);
        }
        return null;
    }

    /// <summary>Runs round <paramref name="round"/>: rounds run in order, each once.</summary>
    public SeasonRound RunRound(int round, Action<SeasonProgress>? onProgress = null)
    {
        using var play = BeginRound(round, onProgress);
        return play.PlayToEnd();
    }

    /// <summary>
    /// Round <paramref name="round"/> begun and waiting at its first step, for a person to play it step by step (the
    /// scripted player answers what is handed to it); it counts as run once it reaches its end. Rounds run in order.
    /// </summary>
    public RoundPlay BeginRound(int round, Action<SeasonProgress>? onProgress = null)
    {
        if (_finished) throw new InvalidOperationException("The season is over.");
        if (round != _nextRound)
            throw new InvalidOperationException($"Round {round} cannot run now: round {_nextRound} is next.");
        if (round > Rounds) throw new RoundOutsideCalendarException(round, Rounds);
        if (_playing is { Step: not RoundStep.Done }) throw new InvalidOperationException($"Round {_playing.Round} is still under way.");
        Money.BeginRound(round);
        // The round's market step: its offers are drawn once (a round resumed has them already).
        Team.DrawMarkets(Season, round);
        Team.AtTeamStep();
        Action<SeasonRound> done = r =>
        {
            _rounds.Add(r);
            _nextRound++;
        };
        // A career saved in the middle of this round's weekend goes on where it was saved, once.
        var play = _resume is { } resume ? _flow.Resume(round, onProgress, done, resume) : _flow.Begin(round, onProgress, done);
        _resume = null;
        return play;
    }

    /// <summary>The round under way, from the moment it begins.</summary>
    internal RoundPlay? Playing { get => _playing; set => _playing = value; }

    private RoundPlay? _playing;
    private WeekendResume? _resume;

    /// <summary>
    /// After <see cref="Finish"/>: the machines' resets for a new season (points, failures, race count, the season's
    /// weather, the season objective, a year on), then the next season of the same career, its rounds not run yet.
    /// </summary>
    public SeasonRun NextSeason()
    {
        if (!_finished) throw new InvalidOperationException("The season is not finished yet.");
        if (_hasNext) throw new InvalidOperationException("The next season has already begun.");
        _hasNext = true;
        EndOfSeasonFlow.StartNextSeason(Parts, Career.Hub);
        TeamManagementFlows.EndSponsorDeals();
        return new SeasonRun(this);
    }

    private bool _hasNext;

    /// <summary>The end of season after the last round run: champions, the season objective, the save.</summary>
    public SeasonResult Finish()
    {
        if (_finished) throw new InvalidOperationException("The season is already finished.");
        if (_nextRound == 1) throw new InvalidOperationException("No round has been run.");
        _finished = true;
        Money.BeginEndOfSeason();
        var standings = StandingsFlow.Show(Parts);
        int rank = EndOfSeasonFlow.Run(Parts);
        return new SeasonResult
        {
            Seed = Seed,
            StartBalance = StartBalance,
            Rounds = _rounds,
            Riders = standings.Riders,
            Teams = standings.Teams,
            Makes = standings.Makes,
            Money = SeasonMovements.ToList(),
            FinalBalance = MoneyFlows.Balance,
            PlayerTeamRank = rank,
            PlayerTeamWorldChampion = Parts.EndOfSeason.CheckIfUserTeamIsWorldChampion(),
            SaveFile = Path.Combine(Saves.Store.DataFolder, CareerSaveHandlers.SaveFileName),
        };
    }
}
