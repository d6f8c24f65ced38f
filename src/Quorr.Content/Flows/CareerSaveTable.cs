using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>What a saved career was doing when it was saved, beside the career itself.</summary>
public sealed class CareerRunInfo
{
    /// <summary>The seed the career was started with; the world is built from it again.</summary>
    public int Seed { get; set; }
    /// <summary>The season's number in the career, from 1.</summary>
    public int Season { get; set; } = 1;
    /// <summary>The balance the season started with, for its summary.</summary>
    public int SeasonStartBalance { get; set; }
    /// <summary>The step the save was made at (<see cref="CareerLocation"/>).</summary>
    public string Location { get; set; } = "";
    /// <summary>The season's money movements so far, as the live career gives them to the save.</summary>
    public Func<IEnumerable<MoneyMovement>> SeasonMoney { get; set; } = static () => [];
    /// <summary>The season's money movements read back, for the resumed season's summary.</summary>
    public IReadOnlyList<MoneyMovement> LoadedSeasonMoney { get; set; } = [];
    /// <summary>
    /// The save this career last wrote or was loaded from: what a save keeps of the entries it does not write (a
    /// file on disk may be another's, the rest of a run that stopped after it).
    /// </summary>
    public SaveSnapshot? LastSave { get; set; }
    /// <summary>The round under way as the live career gives it to a save in its weekend; null between rounds.</summary>
    public Func<WeekendProgress?> Weekend { get; set; } = static () => null;
    /// <summary>The weekend read back from a save made in its middle; null for any other save.</summary>
    public WeekendProgress? LoadedWeekend { get; set; }
}

/// <summary>The steps a career is saved at, as written under "GameLocation".</summary>
public static class CareerLocation
{
    /// <summary>A round has begun and its team is being managed: the career goes on with that round's team.</summary>
    public const string TeamManagement = "TeamManagement";
    public const string RaceSetup = "RaceSetup";
    /// <summary>Race 1's free practice is over: the weekend goes on with the Superpole.</summary>
    public const string FreePractice = "FreePractice";
    /// <summary>The qualifying is over: the weekend goes on with race 1's grid.</summary>
    public const string Qualifying = "Qualifying";
    public const string StartingGrid = "StartingGrid";
    public const string RaceResults = "RaceResults";
    /// <summary>A round is over: the next round starts from here.</summary>
    public const string PrizeMenu = "PrizeMenu";
    /// <summary>The season is over: the next season starts from here.</summary>
    public const string EndOfSeason = "EndOfSeason";

    public static readonly IReadOnlyList<string> All = [TeamManagement, RaceSetup, FreePractice, Qualifying, StartingGrid, RaceResults, PrizeMenu, EndOfSeason];
}

/// <summary>A saved value read and checked, waiting to be put into the live career.</summary>
/// <param name="Apply">Puts the value into the career; cannot fail once every entry has been read.</param>
/// <param name="Discard">Takes away what the read made (scene objects of records) when the load is abandoned.</param>
/// <param name="AfterLoad">Runs once every entry is in and the scene's objects have taken the loaded career.</param>
public readonly record struct StagedEntry(Action Apply, Action? Discard = null, Action? AfterLoad = null);

/// <summary>One tagged entry of the career save: how it is written from the live career and read back into it.</summary>
public abstract class CareerEntry
{
    protected CareerEntry(string tag) => Tag = tag;

    public string Tag { get; }

    /// <summary>Adds the entry's value, as the career holds it now, to the save.</summary>
    public abstract void Write(SaveBatch batch);

    /// <summary>
    /// Reads and checks the entry's value; a missing or wrong value throws <see cref="SaveFormatException"/>, and
    /// nothing of the career changes until <see cref="StagedEntry.Apply"/>.
    /// </summary>
    public abstract StagedEntry Read(SaveSnapshot save);

    private protected T Required<T>(SaveSnapshot save) => CareerSaveTable.Required<T>(save, Tag);

    private protected SaveFormatException Wrong(SaveSnapshot save, string what)
        => new($"The career save \"{save.File}\": \"{Tag}\" {what}.");
}

/// <summary>
/// A value read and written through two delegates, with an optional check of what is read. A value that may be
/// missing (<paramref name="mayBeMissing"/>: a save of before it was kept) leaves the career's own when it is.
/// </summary>
public sealed class ValueEntry<T>(string tag, Func<T> get, Action<T> set, Func<T, string?>? check = null, bool mayBeMissing = false) : CareerEntry(tag)
{
    public override void Write(SaveBatch batch) => batch.Save(Tag, get());

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (mayBeMissing && !save.Has(Tag)) return new StagedEntry(static () => { });
        T value = Required<T>(save);
        if (check?.Invoke(value) is { } problem) throw Wrong(save, problem);
        return new StagedEntry(() => set(value));
    }
}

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

    /// <summary>The value of a career entry; a missing or empty one is a damaged save.</summary>
    /// <summary>The management scene's market, whose offers and fired staff the career keeps; a career saved or loaded without it is an error.</summary>
    internal static RosterManager Market => RosterManager.INSTANCE
        ?? throw new InvalidOperationException("The career save needs the management scene's market (RosterManager), and the scene has none.");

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

/// <summary>The order the championship field's three lists stand in (rider, team and bike ids), put back once the field is built again.</summary>
internal sealed class FieldOrderEntry() : CareerEntry("FieldOrder")
{
    public override void Write(SaveBatch batch)
    {
        var f = GameGmanager.globalTeamsController;
        batch.Save(Tag + ".Riders", f.RiderOrder);
        batch.Save(Tag + ".Teams", f.TeamOrder);
        batch.Save(Tag + ".Makes", f.MakeOrder);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        int[] riders = CareerSaveTable.Required<int[]>(save, Tag + ".Riders");
        int[] teams = CareerSaveTable.Required<int[]>(save, Tag + ".Teams");
        int[] makes = CareerSaveTable.Required<int[]>(save, Tag + ".Makes");
        return new StagedEntry(static () => { }, AfterLoad: () => GameGmanager.globalTeamsController.RestoreOrders(riders, teams, makes));
    }
}

/// <summary>
/// The season's money movements, so that a resumed season's summary counts the rounds played before the stop.
/// Stored as parallel lists, the event names as one text with a line per movement. A career saved before these were
/// kept has none: its summary counts from the resume (the balance itself is a global, saved all along).
/// </summary>
internal sealed class SeasonMoneyEntry(CareerRunInfo run) : CareerEntry("SeasonMoney")
{
    public override void Write(SaveBatch batch)
    {
        var moves = run.SeasonMoney().ToList();
        foreach (var m in moves)
            if (m.Event.Contains('\n')) throw new InvalidOperationException($"The money event \"{m.Event}\" cannot be saved: its name holds a line break.");
        batch.Save(Tag + ".Rounds", moves.Select(static m => m.Round).ToArray());
        batch.Save(Tag + ".Amounts", moves.Select(static m => m.Amount).ToArray());
        batch.Save(Tag + ".Balances", moves.Select(static m => m.Balance).ToArray());
        batch.Save(Tag + ".Categories", moves.Select(static m => (int)m.Category).ToArray());
        batch.Save(Tag + ".Events", string.Join('\n', moves.Select(static m => m.Event)));
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (!save.Has(Tag + ".Rounds")) return new StagedEntry(() => run.LoadedSeasonMoney = []);
        int[] rounds = CareerSaveTable.Required<int[]>(save, Tag + ".Rounds");
        int[] amounts = CareerSaveTable.Required<int[]>(save, Tag + ".Amounts");
        int[] balances = CareerSaveTable.Required<int[]>(save, Tag + ".Balances");
        int[] categories = CareerSaveTable.Required<int[]>(save, Tag + ".Categories");
        string events = CareerSaveTable.Required<string>(save, Tag + ".Events");
        string[] names = rounds.Length == 0 ? [] : events.Split('\n');
        int n = rounds.Length;
        if (amounts.Length != n || balances.Length != n || categories.Length != n || names.Length != n || (n == 0 && events.Length != 0))
            throw Wrong(save, "holds lists of different lengths");
        var moves = new List<MoneyMovement>(n);
        for (int i = 0; i < n; i++)
        {
            if (rounds[i] < 0) throw Wrong(save, $"books a movement to round {rounds[i]}");
            if (!Enum.IsDefined((MoneyCategory)categories[i])) throw Wrong(save, $"names no money category ({categories[i]})");
            moves.Add(new MoneyMovement(rounds[i], names[i], amounts[i], balances[i], (MoneyCategory)categories[i]));
        }
        return new StagedEntry(() => run.LoadedSeasonMoney = moves);
    }
}
