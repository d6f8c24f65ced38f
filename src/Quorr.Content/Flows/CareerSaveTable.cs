using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The career save: every entry, in the order it is written and put back. The save and load flows go through this
/// table and nothing else, so state that lives across rounds and seasons is added here, once, as one entry (see the
/// architecture notes for how).
/// </summary>
public static class CareerSaveTable
{
    public const string PlayerTeamTag = "PlayerTeamData";
    public const string SeasonTag = "SeasonProgression";
    public const string HospitalityTag = "PlayerTeamHospitality";
    public const string BalanceTag = "CurrentBalanceInt";
    public const string RandomTag = "RandomState";
    /// <summary>Held by a save made in the middle of a round's weekend: the race under way (<see cref="WeekendProgress"/>).</summary>
    public const string WeekendTag = "Weekend.Race";

    /// <summary>Globals of the app or of a screen's passing selection, not of the career: never saved.</summary>
    public static readonly IReadOnlySet<string> NotCareerGlobals = new HashSet<string>(StringComparer.Ordinal)
    {
        "LanguageString", "AmbientBool", "SFXBool", "MusicBool", "GDPRConsentBool",
        "CurrentlySelectedRiderMonthlyWageInt", "CurrentlySelectedRiderMonthlyWageString",
        "CurrentlySelectedCrewChiefMonthlyWageInt", "CurrentlySelectedCrewChiefMonthlyWageString", "BikeIDInt",
    };

    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    public static IReadOnlyList<CareerEntry> Build(CareerRunInfo run)
    {
        var entries = new List<CareerEntry>
        {
            new ValueEntry<string>(UpdateCheckController.GameLocationTag, () => run.Location, v => run.Location = v,
                static v => CareerLocation.All.Contains(v) ? null : $"names no step of a round (\"{v}\")"),
            new ValueEntry<int>("Seed", () => run.Seed, v => run.Seed = v),
            new ValueEntry<int>("CareerSeason", () => run.Season, v => run.Season = v,
                static v => v >= 1 ? null : $"is season {v}"),
            new ValueEntry<int>("SeasonStartBalance", () => run.SeasonStartBalance, v => run.SeasonStartBalance = v),
            new PlayerTeamEntry(),
            new PartSlotsEntry(),
            new ValueEntry<SeasonProgression>(SeasonTag, static () => Team.SeasonProgression, static v => Team.SeasonProgression = v),
            new ValueEntry<PlayerTeamHospitality>(HospitalityTag, static () => Team.PlayerTeamHospitality, static v => Team.PlayerTeamHospitality = v),
        };
        foreach (var g in GlobalVariableTable.All)
            if (g.Type is not (GlobalType.Object or GlobalType.SceneObject) && !NotCareerGlobals.Contains(g.Name))
                entries.Add(GlobalEntry(g.Name, g.Type));
        var save = MainSceneGlobalSmanager.saveDatasManager;
        for (int i = 0; i < save.SavedValueLists.Count; i++) entries.Add(new ValueListEntry(i));
        entries.Add(new FiredStaffEntry("FiredRider", save.RidersArrayList.Count,
            static () => (Market.FiredRiderIds, Market.FiredRiderRoundsLeft),
            static (ids, left) => Market.RestoreFiredRiders(ids, left)));
        entries.Add(new FiredStaffEntry("FiredCrewChief", save.CrewChiefsArrayList.Count,
            static () => (Market.FiredCrewChiefIds, Market.FiredCrewChiefRoundsLeft),
            static (ids, left) => Market.RestoreFiredCrewChiefs(ids, left)));
        entries.Add(new MarketEntry());
        entries.Add(new FieldOrderEntry());
        // After the field's order: its grid places go onto the riders of the field built again.
        entries.Add(new WeekendEntry(run));
        entries.Add(new TrafficEntry());
        entries.Add(new SeasonMoneyEntry(run));
        // Last, so that nothing put back before it draws from the restored source.
        entries.Add(new ValueEntry<int[]>(RandomTag,
            static () => { var s = Rng.State; return [(int)s.S0, (int)s.S1, (int)s.S2, (int)s.S3]; },
            static v => Rng.State = new RngState((uint)v[0], (uint)v[1], (uint)v[2], (uint)v[3]),
            static v => v.Length != 4 ? $"holds {v.Length} words, not 4" : v.All(static w => w == 0) ? "is all zeros, which no random source can be" : null));
        return entries;
    }

    /// <summary>The management scene's market, whose offers and fired staff the career keeps; a career saved or loaded without it is an error.</summary>
    internal static RosterManager Market => RosterManager.INSTANCE
        ?? throw new InvalidOperationException("The career save needs the management scene's market (RosterManager), and the scene has none.");

    /// <summary>The value of a career entry; a missing or empty one is a damaged save.</summary>
    public static T Required<T>(SaveSnapshot save, string tag)
    {
        if (!save.Has(tag)) throw new SaveFormatException($"The career save \"{save.File}\" has no \"{tag}\" entry.");
        return save.Load<T>(tag) ?? throw new SaveFormatException($"The career save \"{save.File}\" holds nothing under \"{tag}\".");
    }

    internal static string? IdsIn(int[] ids, int count)
    {
        foreach (int id in ids)
            if (id < 1 || id > count) return $"names id {id}, outside 1 to {count}";
        return null;
    }

    /// <summary>The name under which a saved value list is stored.</summary>
    public static string ListTag(ListObject list, int index)
        => string.IsNullOrEmpty(list.ReferenceName) ? "SavedValueList" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) : list.ReferenceName;

    // A global added after a career was saved keeps the new scene's value when that career loads.
    private static CareerEntry GlobalEntry(string name, GlobalType type) => type switch
    {
        GlobalType.Int => new ValueEntry<int>(name, () => Globals.GetInt(name), v => Globals.SetInt(name, v), mayBeMissing: true),
        GlobalType.Float => new ValueEntry<float>(name, () => Globals.GetFloat(name), v => Globals.SetFloat(name, v), mayBeMissing: true),
        GlobalType.Bool => new ValueEntry<bool>(name, () => Globals.GetBool(name), v => Globals.SetBool(name, v), mayBeMissing: true),
        GlobalType.String => new ValueEntry<string>(name, () => Globals.GetString(name), v => Globals.SetString(name, v), mayBeMissing: true),
        GlobalType.Color => new ValueEntry<Color>(name, () => Globals.GetColor(name), v => Globals.SetColor(name, v), mayBeMissing: true),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, $"The global \"{name}\" holds an object, which a save cannot hold."),
    };
}
