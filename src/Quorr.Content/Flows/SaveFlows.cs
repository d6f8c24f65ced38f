using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The save machine's flow: each weekend save event writes the whole career into "defaultFile.txt" of the data
/// folder at once, every entry of <see cref="CareerSaveTable"/> in one new file, so a crash leaves either the whole
/// previous career or the whole new one. The backup beside it is the career as the last finished round left it:
/// a save made at the end of a round or season becomes the backup when the next save replaces it, the saves in the
/// middle of a round never do. A damaged career goes back to that backup, and a career stopped in the middle of a
/// round resumes from it, playing the round again. Nothing in it depends on the clock, so one seed gives one file.
/// </summary>
public sealed class SaveFlows
{
    public const string PlayerTeamTag = CareerSaveTable.PlayerTeamTag;
    public const string SeasonTag = CareerSaveTable.SeasonTag;
    public const string HospitalityTag = CareerSaveTable.HospitalityTag;
    public const string BalanceTag = CareerSaveTable.BalanceTag;

    /// <summary>The weekend's save events, each written as the whole career.</summary>
    public static readonly MachineEvent[] SaveEvents =
        [MachineEventTable.SaveNextRaceSetup, MachineEventTable.SaveRaceSetupResults, MachineEventTable.SaveRaceResults, MachineEventTable.SavePrizeResults];

    private readonly SaveStore _store;
    private readonly Dictionary<MachineEvent, int> _counts = new();

    public SaveFlows(SaveStore store) => _store = store;

    public SaveStore Store => _store;

    /// <summary>The run's side of the save (seed, season, where it stands), kept up to date by the season.</summary>
    public CareerRunInfo Run { get; } = new();

    /// <summary>Where the career file on disk was saved (a <see cref="CareerLocation"/>); null when there is none yet.</summary>
    public string? DiskLocation { get; set; }

    /// <summary>How many times each save event was handled.</summary>
    public IReadOnlyDictionary<MachineEvent, int> Counts => _counts;

    public void Wire(StateMachine saveMachine)
    {
        foreach (var evt in SaveEvents)
            saveMachine.On(evt, () =>
            {
                _counts[evt] = _counts.GetValueOrDefault(evt) + 1;
                SaveAt(LocationOf(evt));
            });
    }

    /// <summary>Writes the career as it stands, as saved at <paramref name="location"/> (a <see cref="CareerLocation"/>).</summary>
    public void SaveAt(string location)
    {
        At(location);
        SaveNow();
    }

    private void At(string location)
    {
        Run.Location = location;
        GlobalVariableTable.GameLocationString.Value = location;
    }

    /// <summary>After each save is on disk, with the step it was made at.</summary>
    public event Action<string>? Saved;

    /// <summary>Writes the career as it stands, at the step it last reached (a credit between rounds, say).</summary>
    public void SaveNow()
    {
        Write(_store, Run, keepBackup: !IsRoundEnd(DiskLocation));
        DiskLocation = Run.Location;
        Saved?.Invoke(Run.Location);
    }

    /// <summary>
    /// A career saved here can be resumed as it stands: a round or the season is over, or a round's team is being
    /// managed before its weekend (null: there was no file).
    /// </summary>
    public static bool IsRoundEnd(string? location)
        => location is null or CareerLocation.PrizeMenu or CareerLocation.EndOfSeason or CareerLocation.TeamManagement;

    /// <summary>
    /// A round's team step has begun: a save from now to the race setup (a credit, a change the person made on the
    /// team screens) is one of that round's team, and the career goes on from its team step.
    /// </summary>
    public void AtTeamManagement() => At(CareerLocation.TeamManagement);

    /// <summary>The step a save event is sent from; the end of season sends the prize menu's event once its reward is settled.</summary>
    public static string LocationOf(MachineEvent saveEvent)
    {
        if (saveEvent == MachineEventTable.SaveNextRaceSetup) return CareerLocation.RaceSetup;
        if (saveEvent == MachineEventTable.SaveRaceSetupResults) return CareerLocation.StartingGrid;
        if (saveEvent == MachineEventTable.SaveRaceResults) return CareerLocation.RaceResults;
        if (saveEvent != MachineEventTable.SavePrizeResults) throw new ArgumentException($"\"{saveEvent}\" is not a save event of the weekend.", nameof(saveEvent));
        return MainSceneGlobalSmanager.playerTeamData.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot
            ? CareerLocation.EndOfSeason
            : CareerLocation.PrizeMenu;
    }

    /// <summary>Writes the career of the live management scene, whole; a value that cannot be saved writes nothing.</summary>
    public static void Write(SaveStore store, CareerRunInfo run, bool keepBackup = false)
    {
        var batch = store.NewBatch();
        foreach (var entry in CareerSaveTable.Build(run)) entry.Write(batch);
        store.SaveAll(CareerSaveHandlers.SaveFileName, batch, keepBackup);
    }

    public static string ListTag(ListObject list, int index) => CareerSaveTable.ListTag(list, index);
}
