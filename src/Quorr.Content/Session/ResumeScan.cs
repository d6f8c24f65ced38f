using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Quorr.Content.Flows;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Session;

/// <summary>
/// A career stopped at a save and resumed against the same career played straight through: every save after the
/// resume must be the straight run's, byte for byte, and the career must end on the same standings and balance.
/// A stop anywhere between two saves leaves the data folder as the first of them left it, so stopping at every save
/// tries every moment a kill can leave behind.
/// </summary>
public static class ResumeScan
{
    /// <summary>A new career played to the end of season <paramref name="seasons"/>.</summary>
    public static CareerEnding Straight(int seed, string folder, SeasonOptions options, int seasons = 1)
    {
        var run = SeasonRun.Start(seed, folder, options);
        // The career's start is saved as it is made.
        return PlayOn(run, seasons, [new SavePoint(run.Saves.Run.Location, CareerFile(folder), Backup(folder))]);
    }

    /// <summary>The career in <paramref name="folder"/>, resumed and played to the end of season <paramref name="seasons"/>.</summary>
    public static CareerEnding Resumed(string folder, SeasonOptions options, int seasons = 1)
        => PlayOn(SeasonRun.Continue(folder, options with { Rounds = null }), seasons);

    /// <summary>Plays <paramref name="run"/> on to the end of season <paramref name="seasons"/>, recording every save.</summary>
    public static CareerEnding PlayOn(SeasonRun run, int seasons, IEnumerable<SavePoint>? before = null)
    {
        var saves = new List<SavePoint>(before ?? []);
        string folder = run.Saves.Store.DataFolder;
        run.Saves.Saved += location => saves.Add(new SavePoint(location, CareerFile(folder), Backup(folder)));
        while (!(run.IsFinished && run.Season >= seasons))
        {
            if (run.IsFinished) run = run.NextSeason();
            for (int r = run.NextRound; r <= run.Rounds; r++) run.RunRound(r);
            run.Finish();
        }
        return new CareerEnding(saves, StandingsText(), MoneyFlows.Balance);
    }

    /// <summary>
    /// Where a career stopped just after <paramref name="stoppedAt"/> of <paramref name="straight"/>'s saves goes on
    /// from: that save itself when it ends a round or a season or keeps the weekend it was made in, else (a save of
    /// an earlier build in the middle of a round) the round end kept in its backup.
    /// </summary>
    public static int ResumesFrom(IReadOnlyList<SavePoint> straight, int stoppedAt)
    {
        var stop = straight[stoppedAt];
        if (SaveFlows.IsRoundEnd(stop.Location) || Entries(stop.File).ContainsKey(CareerSaveTable.WeekendTag)) return stoppedAt;
        for (int i = stoppedAt - 1; i >= 0; i--)
            if (stop.Backup is not null && straight[i].File.AsSpan().SequenceEqual(stop.Backup)) return i;
        return -1;
    }

    /// <summary>The first way <paramref name="resumed"/> differs from <paramref name="straight"/> after the save it resumed from; null when none.</summary>
    public static string? FirstDifference(CareerEnding straight, int resumesFrom, CareerEnding resumed)
    {
        var expected = straight.Saves.Skip(resumesFrom + 1).ToList();
        for (int i = 0; i < Math.Min(expected.Count, resumed.Saves.Count); i++)
        {
            var (a, b) = (expected[i], resumed.Saves[i]);
            if (a.Location != b.Location) return $"save {i} after the resume is at {b.Location}, not {a.Location}";
            if (!a.File.AsSpan().SequenceEqual(b.File))
                return $"save {i} after the resume ({a.Location}) differs in {string.Join(", ", DifferentTags(a.File, b.File))}";
            if (!SameBytes(a.Backup, b.Backup)) return $"the backup after save {i} of the resume ({a.Location}) differs";
        }
        if (expected.Count != resumed.Saves.Count)
            return $"{resumed.Saves.Count} saves after the resume, {expected.Count} straight through";
        if (straight.Standings != resumed.Standings) return "the standings differ";
        if (straight.Balance != resumed.Balance)
            return $"the balance is {resumed.Balance.ToString(CultureInfo.InvariantCulture)} $, not {straight.Balance.ToString(CultureInfo.InvariantCulture)} $";
        return null;
    }

    /// <summary>Every rider's, team's and make's points, by name, in one text.</summary>
    public static string StandingsText()
    {
        var field = GameGmanager.globalTeamsController;
        var rows = field.teamsRidersList.Select(static r => $"{r.Information.Name} {r.Statistics.CurrentChampionshipPointsInt}")
            .Concat(field.teamsList.Select(static t => $"{t.Information.name} {t.Statistics.CurrentChampionshipPointsInt}"))
            .Concat(field.manufacturersRidersList.Select(static b => $"{b.Information.Manufacturer} {b.Statistics.CurrentChampionshipPointsInt}"));
        return string.Join("\n", rows.Order(StringComparer.Ordinal));
    }

    /// <summary>The entries of a save file by tag, each its raw payload (the layout of the save library's files).</summary>
    public static Dictionary<string, byte[]> Entries(byte[] file)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int at = 12;
        int Int() { int v = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at)); at += 4; return v; }
        string Text() { int n = Int(); string t = Encoding.UTF8.GetString(file, at, n); at += n; return t; }
        int count = Int();
        for (int i = 0; i < count; i++)
        {
            string tag = Text();
            at++;
            Text();
            int length = Int();
            entries[tag] = file[at..(at + length)];
            at += length;
        }
        return entries;
    }

    /// <summary>The tags whose entries differ between two career files, for messages.</summary>
    public static IEnumerable<string> DifferentTags(byte[] a, byte[] b)
    {
        var x = Entries(a);
        var y = Entries(b);
        return x.Keys.Union(y.Keys).Where(t => !x.TryGetValue(t, out var p) || !y.TryGetValue(t, out var q) || !p.SequenceEqual(q));
    }

    public static byte[] CareerFile(string folder) => File.ReadAllBytes(Path.Combine(folder, CareerSaveHandlers.SaveFileName));

    public static byte[]? Backup(string folder)
    {
        string path = Path.Combine(folder, CareerSaveHandlers.SaveFileName) + SaveStore.BackupSuffix;
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>A data folder holding <paramref name="save"/>'s file and backup, as a kill just after it leaves it.</summary>
    public static void WriteFolder(string folder, SavePoint save)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        File.WriteAllBytes(path, save.File);
        if (save.Backup is not null) File.WriteAllBytes(path + SaveStore.BackupSuffix, save.Backup);
    }

    private static bool SameBytes(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);
}
