using System.Globalization;
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Tracks;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

public sealed partial class SeasonRun
{
    private const string LocationTag = Tessaril.Quorr.Behaviours.GlobalManagers.UpdateCheckController.GameLocationTag;

    /// <summary>The round that runs next; past <see cref="Rounds"/> once every round has run.</summary>
    public int NextRound => _nextRound;

    /// <summary>The season's end has been played: the next thing is <see cref="NextSeason"/>.</summary>
    public bool IsFinished => _finished;

    // What the save writes beside the career: the seed, the season and its opening balance.
    private void KeepRunInfo()
    {
        Saves.Run.Seed = Seed;
        Saves.Run.Season = Season;
        Saves.Run.SeasonStartBalance = StartBalance;
        Saves.Run.SeasonMoney = () => SeasonMovements;
        Saves.Run.Weekend = () => _playing is { Step: not RoundStep.Done } round ? round.Progress() : null;
    }

    /// <summary>
    /// The career saved in <paramref name="dataFolder"/>, resumed: the world is built again from the career's seed,
    /// the save is loaded into it (records, lists, globals, the random source) and the season goes on with the round
    /// after the last one finished, or, when the season was over, is finished and waits for <see cref="NextSeason"/>. A
    /// career saved in the middle of a round's weekend goes on there, at the session that was not finished, with the
    /// sessions and races before it as they were; one saved so by an earlier build, which kept no weekend, plays the
    /// round again from its start, as the backup of the round before holds it.
    /// The season length and the number of riders are the career's own; <paramref name="options"/> gives the rest.
    /// </summary>
    /// <exception cref="NoSavedCareerException">The folder holds no career.</exception>
    /// <exception cref="SaveFormatException">The career file is damaged or not a career: nothing was changed.</exception>
    /// <exception cref="CareerNotResumableException">The career was saved in the middle of a round without the round before kept.</exception>
    public static SeasonRun Continue(string dataFolder, SeasonOptions? options = null)
    {
        options ??= new SeasonOptions();
        if (options.Rounds is not null)
            throw new ArgumentException("A resumed career keeps the season length it was started with.", nameof(options));
        var store = CareerSave.OpenStore(dataFolder);
        string path = Path.Combine(store.DataFolder, CareerSaveHandlers.SaveFileName);
        var save = store.Read(CareerSaveHandlers.SaveFileName) ?? throw new NoSavedCareerException(path);

        // A career saved in the middle of a round by a build that kept no weekend goes back to the end of the round
        // before, which the backup holds, and plays the round again.
        string diskLocation = CareerSaveTable.Required<string>(save, LocationTag);
        if (!SaveFlows.IsRoundEnd(diskLocation) && !save.Has(CareerSaveTable.WeekendTag))
        {
            var backup = store.ReadBackup(CareerSaveHandlers.SaveFileName);
            if (backup is null || !backup.Has(LocationTag)
                || !SaveFlows.IsRoundEnd(CareerSaveTable.Required<string>(backup, LocationTag)))
                throw new CareerNotResumableException(
                    $"The career at {path} was saved during a round (at its {diskLocation} step) and no save of the round before is kept beside it.");
            save = backup;
        }

        // What the world is built with comes first; the load checks everything again.
        int seed = CareerSaveTable.Required<int>(save, "Seed");
        int rounds = CareerSaveTable.Required<int>(save, "TotalRoundsInt");
        int riders = CareerSaveTable.Required<bool>(save, "SecondTeamUnlocked") ? 2 : 1;
        int round = CareerSaveTable.Required<int>(save, "CurrentRoundInt");
        if (rounds < 1 || rounds > SeasonCalendar.Tracks.Count || round < 1 || round > rounds)
            throw new SaveFormatException(
                $"The career save at {path} stands at round {round.ToString(CultureInfo.InvariantCulture)} of a {rounds.ToString(CultureInfo.InvariantCulture)}-round season.");
        options = options with { Rounds = rounds, PlayerRiders = riders };
        Check(options);

        ManagementSceneParts? parts = null;
        var career = CareerWorld.Create(seed, new CareerOptions
        {
            PlayerRiders = riders,
            NewCareer = false,
            DataConsent = options.DataConsent,
            ConfigureGameManager = options.ConfigureGameManager,
            BuildMainSceneMore = c => parts = ManagementSceneBuilder.Build(c),
        });
        var run = new SeasonRun(career, parts!, options, store, seed);
        run.Prepare(resume: true);
        var info = LoadFlows.Load(save);
        run.Team.AfterLoad();
        // The team wears the loaded career's colour, as a scene load would dress it.
        run.Parts.Shell.TeamColorsMachine.SendEvent(MachineEventTable.DressTeam);

        var point = WeekendResume.PointOf(info.Location);
        bool underWay = info.Location == CareerLocation.TeamManagement || point != WeekendPoint.None;
        run.Money.RestoreMovements(info.LoadedSeasonMoney, roundUnderWay: underWay);
        run.Season = info.Season;
        run.StartBalance = info.SeasonStartBalance;
        run.KeepRunInfo();
        run.Saves.Run.Location = info.Location;
        run.Saves.DiskLocation = diskLocation;
        if (info.Location == CareerLocation.EndOfSeason)
        {
            run._nextRound = rounds + 1;
            run._finished = true;
        }
        // Saved on a round's team step or in its weekend, the career goes on with that round; otherwise with the round after.
        else run._nextRound = underWay ? round : round + 1;
        if (point != WeekendPoint.None)
            run._resume = new WeekendResume(point, info.LoadedWeekend
                ?? throw new SaveFormatException($"The career save at {path} was made during round {round.ToString(CultureInfo.InvariantCulture)}'s weekend and holds none of it."));
        return run;
    }
}
