using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Quorr.Benchmarks;

/// <summary>
/// The kill scan: the published game (`quorr season`, or `quorr career` with --seasons) run straight through, then
/// run again and killed (SIGKILL) just after each line of its output, and at random moments inside its saves; each
/// data folder a kill left is continued with --continue (or started again when the kill came before any save) and
/// must end as the straight run did: the same career file and backup, byte for byte, and the same standings and
/// balance printed. Kills that leave the same folder behind are continued once.
/// `-- harness kill-scan [--seeds 1-4] [--seasons S] [--rounds K] [--simulate] [--every N] [--first N] [--inside-saves N] [--jobs J] [--game DIR]`
/// (DIR: a copy of the published game, build/quorr, to scan apart from later builds). The tests run a small slice of
/// it (this file is linked into them) on the game they built.
/// </summary>
public static class KillScan
{
    private const string CareerFile = CareerSaveHandlers.SaveFileName;

    /// <param name="First">The first line killed after; with <paramref name="Every"/>, scans in turns can share the lines.</param>
    public sealed record Options(int[] Seeds, int? Seasons, int? Rounds, int Every, int InsideSaves, int Jobs, string? Game, bool Simulate = false, int First = 1);

    /// <summary>What the scan of one seed found: each failure names the kill and what differed.</summary>
    public sealed record SeedReport(int Seed, int Lines, int Saves, int Kills, int InsideHits, int Folders, int Continued, IReadOnlyList<string> Failures);

    /// <summary>What a run of the game left: its output and its folder's career.</summary>
    private sealed record Outcome(int Code, List<string> Lines, string Errors, byte[]? File, byte[]? Backup, int SavesSeen)
    {
        /// <summary>The championship as printed at the end: from the standings to the balance line.</summary>
        public string Tail
        {
            get
            {
                int from = Lines.FindLastIndex(static l => l.Contains("Championship", StringComparison.Ordinal));
                int to = Lines.FindLastIndex(static l => l.StartsWith("Balance ", StringComparison.Ordinal));
                return from < 0 || to < from ? "" : string.Join('\n', Lines.Skip(from).Take(to - from + 1));
            }
        }
    }

    public static void Run(string[] args)
    {
        var o = Parse(args);
        // A copy of the published game (--game) keeps a long scan apart from later builds.
        string game = o.Game is { } copy ? Path.Combine(Path.GetFullPath(copy), "quorr.dll") : Publish(RepoRoot());
        string work = Path.Combine(Path.GetTempPath(), "quorr-kill-scan-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine($"kill scan of {(o.Seasons is { } s ? $"quorr career --seasons {s}" : "quorr season")}{(o.Rounds is { } k ? $" --rounds {k}" : "")}{(o.Simulate ? " --simulate" : "")}, " +
                          $"seeds {string.Join(",", o.Seeds)}, a kill after every {(o.Every == 1 ? "" : Ordinal(o.Every) + " ")}line from line {o.First}, " +
                          $"{o.InsideSaves} inside saves a seed, {o.Jobs} at once");
        int failures = 0;
        try
        {
            foreach (int seed in o.Seeds) failures += ScanSeed(game, work, o, seed, Console.Out).Failures.Count;
        }
        finally
        {
            if (Directory.Exists(work)) Directory.Delete(work, recursive: true);
        }
        Console.WriteLine(failures == 0 ? "every killed career continued and ended as the straight run" : $"{failures} killed career(s) did not");
        if (failures != 0) Environment.ExitCode = 1;
    }

    /// <summary>Scans one seed in <paramref name="work"/> (a folder per run, each removed once it passed), saying how it goes in <paramref name="log"/>.</summary>
    public static SeedReport ScanSeed(string game, string work, Options o, int seed, TextWriter log)
    {
        var sw = Stopwatch.StartNew();
        string[] command = o.Seasons is { } seasons
            ? ["career", "--seed", I(seed), "--seasons", I(seasons), .. Simulate(o)]
            : [.. new[] { "season", "--seed", I(seed) }, .. o.Rounds is { } k ? new[] { "--rounds", I(k) } : [], .. Simulate(o)];
        var straight = RunGame(game, Folder(work, seed, "straight"), command, watch: null);
        if (straight.Code != 0 || straight.File is null)
            throw new InvalidOperationException($"seed {seed}: the straight run failed ({straight.Code}): {straight.Errors}");
        int saves = CountSaves(game, Folder(work, seed, "count"), command);
        log.WriteLine($"seed {seed}: {straight.Lines.Count} lines, {saves} saves seen, straight through in {sw.Elapsed.TotalSeconds:F1} s");

        // The kills: after line n (1-based), and on the m-th save after a drawn delay.
        var kills = new List<Kill>();
        for (int n = o.First; n < straight.Lines.Count; n += o.Every) kills.Add(new Kill(n, 0, 0));
        var draw = new ClockSeededGenerator(seed);
        for (int i = 0; i < o.InsideSaves; i++) kills.Add(new Kill(0, draw.Next(1, saves + 1), draw.Next(0, 3000)));

        var verdicts = new ConcurrentDictionary<string, Lazy<string?>>(StringComparer.Ordinal);
        var failures = new ConcurrentBag<string>();
        int insideHits = 0, continued = 0;
        Parallel.ForEach(Enumerable.Range(0, kills.Count), new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, i =>
        {
            var kill = kills[i];
            string folder = Folder(work, seed, "kill" + I(i));
            var killed = RunGame(game, folder, command, kill);
            if (kill.Save > 0 && HasTemporary(folder)) Interlocked.Increment(ref insideHits);
            string key = Key(killed, folder);
            string? problem = verdicts.GetOrAdd(key, _ => new Lazy<string?>(() =>
            {
                Interlocked.Increment(ref continued);
                return Continue(game, folder, command, o, straight, killed);
            })).Value;
            if (problem is not null) failures.Add($"  killed {kill}: {problem}");
            else Directory.Delete(folder, recursive: true);
        });
        var failed = failures.Order(StringComparer.Ordinal).ToList();
        foreach (var f in failed) log.WriteLine(f);
        log.WriteLine($"seed {seed}: {kills.Count} kills ({o.InsideSaves} aimed inside saves, {insideHits} left a save half written), " +
                      $"{verdicts.Count} different folders, {continued} continued, {failures.Count} failed, in {sw.Elapsed.TotalSeconds:F0} s");
        return new SeedReport(seed, straight.Lines.Count, saves, kills.Count, insideHits, verdicts.Count, continued, failed);
    }

    private static string[] Simulate(Options o) => o.Simulate ? ["--simulate"] : [];

    /// <summary>Where a kill falls: just after output line <see cref="Line"/>, or <see cref="DelayMicros"/> into save <see cref="Save"/>.</summary>
    private sealed record Kill(int Line, int Save, int DelayMicros)
    {
        public override string ToString() => Line > 0 ? $"after line {Line}" : $"{DelayMicros} us into save {Save}";
    }

    /// <summary>The killed career continued (or started again, when nothing was saved), checked against the straight run.</summary>
    private static string? Continue(string game, string folder, string[] command, Options o, Outcome straight, Outcome killed)
    {
        if (Same(killed.File, straight.File) && Same(killed.Backup, straight.Backup)) return null;
        Outcome resumed;
        if (killed.File is null && killed.Backup is null) resumed = RunGame(game, folder, command, watch: null);
        else
        {
            string[] again = o.Seasons is { } seasons
                ? ["career", "--continue", "--seasons", I(SeasonsLeft(folder, seasons)), .. Simulate(o)]
                : ["season", "--continue", .. Simulate(o)];
            resumed = RunGame(game, folder, again, watch: null);
        }
        if (resumed.Code != 0) return $"the continued run exited {resumed.Code}: {resumed.Errors.Trim()}";
        if (!Same(resumed.File, straight.File))
            return $"the career file differs in {string.Join(", ", ResumeScan.DifferentTags(straight.File!, resumed.File!))}";
        if (!Same(resumed.Backup, straight.Backup)) return "the backup differs";
        if (resumed.Tail != straight.Tail) return "the standings or the balance printed differ";
        return null;
    }

    // The seasons still to play: the one the career stopped in first, unless it was over.
    private static int SeasonsLeft(string folder, int seasons)
    {
        var store = CareerSave.OpenStore(folder);
        var save = (store.FileExists(CareerFile) ? store.Read(CareerFile) : null) ?? store.ReadBackup(CareerFile)!;
        int season = save.Load<int>("CareerSeason");
        bool over = save.Load<string>("GameLocation") == "EndOfSeason";
        return seasons - season + (over ? 0 : 1);
    }

    private static Outcome RunGame(string game, string folder, string[] command, Kill? watch)
    {
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in command) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        start.Environment["DOTNET_JitScalableProfiling"] = "0";
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        int saves = 0;
        if (watch is { Save: > 0 } aimed)
        {
            var reading = Task.Run(() => { while (p.StandardOutput.ReadLine() is { } l) lines.Add(l); });
            saves = KillInSave(p, folder, aimed);
            reading.Wait();
        }
        else
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
                if (watch is { } k && lines.Count == k.Line)
                {
                    p.Kill();
                    break;
                }
            }
        }
        p.WaitForExit();
        errors.Wait();
        return new Outcome(p.ExitCode, lines, errors.Result, ReadOrNull(Path.Combine(folder, CareerFile)),
            ReadOrNull(Path.Combine(folder, CareerFile + SaveStore.BackupSuffix)), saves);
    }

    // Watches the folder for a save's temporary file; on its n-th appearance waits the delay and kills. Returns the
    // saves seen.
    private static int KillInSave(Process p, string folder, Kill kill)
    {
        int seen = 0;
        bool present = false;
        while (!p.HasExited)
        {
            bool now = HasTemporary(folder);
            if (now && !present && ++seen == kill.Save)
            {
                long until = Stopwatch.GetTimestamp() + kill.DelayMicros * Stopwatch.Frequency / 1_000_000;
                while (Stopwatch.GetTimestamp() < until) { }
                p.Kill();
                break;
            }
            present = now;
        }
        return seen;
    }

    // The straight run again, counting the saves as their temporary files come and go (one too quick to be seen is
    // not counted).
    private static int CountSaves(string game, string folder, string[] command)
        => Math.Max(1, RunGame(game, folder, command, new Kill(0, int.MaxValue, 0)).SavesSeen);

    private static bool HasTemporary(string folder)
    {
        try
        {
            foreach (var _ in Directory.EnumerateFiles(folder, "*.~tmp*")) return true;
        }
        catch (DirectoryNotFoundException) { }
        return false;
    }

    // What a continue starts from: the career, its backup and what else the kill left (a save's temporary file, by
    // its kind: its name carries the process).
    private static string Key(Outcome o, string folder)
    {
        var others = Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName)
            .Where(static n => n is not (CareerFile or CareerFile + SaveStore.BackupSuffix))
            .Select(static n => new string(n!.Where(static c => !char.IsAsciiDigit(c)).ToArray()))
            .Order(StringComparer.Ordinal);
        return Hash(o.File) + "/" + Hash(o.Backup) + "/" + string.Join('|', others);
    }

    private static string Hash(byte[]? bytes) => bytes is null ? "-" : Convert.ToHexString(SHA256.HashData(bytes));

    private static bool Same(byte[]? a, byte[]? b) => a is null ? b is null : b is not null && a.AsSpan().SequenceEqual(b);

    private static byte[]? ReadOrNull(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    private static string Folder(string work, int seed, string name) => Path.Combine(work, I(seed), name);

    // The game as `quorr` runs it: published once, again when its sources changed.
    private static string Publish(string root)
    {
        var p = Process.Start(new ProcessStartInfo(Path.Combine(root, "quorr"), "--help") { RedirectStandardOutput = true, UseShellExecute = false })!;
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException("The game could not be published (see build/publish.log).");
        return Path.Combine(root, "build", "quorr", "quorr.dll");
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Quorr.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The kill scan runs from a build inside the repository.");
    }

    private static Options Parse(string[] args)
    {
        var o = new Options([1, 2, 3, 4], null, null, 1, 20, Math.Max(1, Environment.ProcessorCount / 4), null);
        for (int i = 2; i < args.Length; i++)
        {
            if (args[i] == "--simulate")
            {
                o = o with { Simulate = true };
                continue;
            }
            string value = i + 1 < args.Length ? args[i + 1] : throw new ArgumentException($"{args[i]} needs a value.");
            o = args[i] switch
            {
                "--seeds" => o with { Seeds = Seeds(value) },
                "--seasons" => o with { Seasons = Positive(args[i], value) },
                "--rounds" => o with { Rounds = Positive(args[i], value) },
                "--every" => o with { Every = Positive(args[i], value) },
                "--first" => o with { First = Positive(args[i], value) },
                "--inside-saves" => o with { InsideSaves = int.Parse(value, CultureInfo.InvariantCulture) },
                "--jobs" => o with { Jobs = Positive(args[i], value) },
                "--game" => o with { Game = value },
                _ => throw new ArgumentException($"Unknown option {args[i]}."),
            };
            i++;
        }
        return o;
    }

    private static int Positive(string name, string value)
        => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : throw new ArgumentException($"{name} takes a whole number from 1.");

    /// <summary>Seeds as "1,2,5" or "1-4".</summary>
    public static int[] Seeds(string text)
    {
        var seeds = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int dash = part.IndexOf('-', 1);
            if (dash < 0) seeds.Add(int.Parse(part, CultureInfo.InvariantCulture));
            else
            {
                int a = int.Parse(part[..dash], CultureInfo.InvariantCulture), b = int.Parse(part[(dash + 1)..], CultureInfo.InvariantCulture);
                for (int s = a; s <= b; s++) seeds.Add(s);
            }
        }
        return seeds.ToArray();
    }

    private static string Ordinal(int n) => n + (n % 10 == 2 && n % 100 != 12 ? "nd" : n % 10 == 3 && n % 100 != 13 ? "rd" : n % 10 == 1 && n % 100 != 11 ? "st" : "th");

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);
}
