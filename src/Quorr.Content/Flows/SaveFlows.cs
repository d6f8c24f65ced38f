using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The save machine's flow: each weekend save event writes the career into "defaultFile.txt" of the data folder.
/// The career is the player's team record, its season progression and hospitality, and the thirteen saved value
/// lists, each under its list's name. Nothing in it depends on the clock, so one seed gives one file.
/// </summary>
public sealed class SaveFlows
{
    public const string PlayerTeamTag = "PlayerTeamData";
    public const string SeasonTag = "SeasonProgression";
    public const string HospitalityTag = "PlayerTeamHospitality";
    public const string BalanceTag = "CurrentBalanceInt";

    public static readonly string[] SaveEvents = ["SaveNextRaceSetup", "SaveRaceSetupResults", "SaveRaceResults", "SavePrizeResults"];

    private readonly SaveStore _store;
    private readonly Dictionary<string, int> _counts = new();

    public SaveFlows(SaveStore store) => _store = store;

    public SaveStore Store => _store;

    /// <summary>How many times each save event was handled.</summary>
    public IReadOnlyDictionary<string, int> Counts => _counts;

    public void Wire(StateMachine saveMachine)
    {
        foreach (var evt in SaveEvents)
            saveMachine.On(evt, () =>
            {
                _counts[evt] = _counts.GetValueOrDefault(evt) + 1;
                Write(_store);
            });
    }

    /// <summary>Writes the career of the live management scene.</summary>
    public static void Write(SaveStore store)
    {
        const string file = CareerSaveHandlers.SaveFileName;
        var team = MainSceneGlobalSmanager.playerTeamData;
        store.Save(PlayerTeamTag, file, team);
        store.Save(SeasonTag, file, team.SeasonProgression);
        store.Save(HospitalityTag, file, team.PlayerTeamHospitality);
        store.Save(BalanceTag, file, Globals.GetInt("CurrentBalanceInt"));
        var lists = MainSceneGlobalSmanager.saveDatasManager.SavedValueLists;
        for (int i = 0; i < lists.Count; i++)
        {
            var list = lists[i] ?? throw new InvalidOperationException($"Saved value list {i} is missing from the management scene.");
            string tag = ListTag(list, i);
            switch (list.Entries.FirstOrDefault())
            {
                case float:
                    store.Save(tag, file, list.Entries.Select(e => e is float f ? f : 0f).ToList());
                    break;
                case bool:
                    store.Save(tag, file, list.Entries.Select(e => e is bool b && b).ToList());
                    break;
                default:
                    store.Save(tag, file, list.Entries.Select(e => e is int n ? n : 0).ToList());
                    break;
            }
        }
    }

    public static string ListTag(ListObject list, int index)
        => string.IsNullOrEmpty(list.ReferenceName) ? "SavedValueList" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) : list.ReferenceName;
}
