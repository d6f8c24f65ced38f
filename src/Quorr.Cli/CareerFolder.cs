using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Quorr.Game.Shell;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Cli;

/// <summary>
/// The data folder of one run of a command that keeps a career, open for the whole run. Opening it resolves the
/// folder (--data-dir, else QUORR_DATA_FOLDER, else the per-user save folder: a named folder is made only inside one
/// that exists, the per-user one with its parents), takes the folder's lock (one process a folder), checks that the
/// career can be written there, runs the start scene's save check and says what it did. Whatever refuses the run is
/// said in plain words before any work, for exit code 2; nothing is deleted. Dispose releases the lock.
/// </summary>
internal sealed class CareerFolder : IDisposable
{
    private const string ProbeName = ".quorr-write-check";

    private DataFolderLock? _lock;

    private CareerFolder(string folder, DataFolderLock folderLock, StartupResult startup)
    {
        Folder = folder;
        _lock = folderLock;
        Startup = startup;
    }

    public string Folder { get; }

    /// <summary>The career file's full path, for messages.</summary>
    public string CareerFile => Path.Combine(Folder, CareerSaveHandlers.SaveFileName);

    /// <summary>What start-up found and did, and the consent answered.</summary>
    public StartupResult Startup { get; }

    /// <summary>A career is there to resume.</summary>
    public bool HasCareer => Startup.CareerToResume;

    /// <summary>
    /// The folder opened for <paramref name="use"/>; null, with the reason written to <paramref name="stderr"/>,
    /// when the run cannot go on. Warnings (a career put back from its backup, one moved aside) go there too.
    /// </summary>
    /// <param name="startScene">Runs the start scene on the folder once it is held; by default the scripted player
    /// answers its screens (<see cref="StartupSession.Run"/>). A person's front-end gives its own.</param>
    public static CareerFolder? Open(string? dataDir, CareerUse use, TextWriter stderr, Func<string, StartupResult>? startScene = null)
    {
        // Decided first, with nothing written (not the folder, its lock or the marker): a run refused here changes
        // nothing on disk. Then the folder is made and held, and the start-up check does its writes.
        if (Resolve(dataDir, stderr, make: false) is not { } folder) return null;
        bool there = Directory.Exists(folder);
        if (!there && use == CareerUse.Continue)
        {
            stderr.WriteLine($"error: there is no career to continue in {Shown.Path(folder)}: the folder does not exist.");
            return null;
        }
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        DataFolderLock? held = null;
        try
        {
            if (there && InUse(folder, stderr)) return null;
            var decided = (startScene ?? (f => StartupSession.Run(f, decideOnly: true)))(folder);
            if (!Refusals(decided, folder, use, stderr)) return null;
            if (!Allows(folder, decided, use, new StringWriter()))
            {
                // What was found, said beside why the run is refused; what the check would have done, not.
                if (decided.Save == StartupSaveState.Damaged) Report(decided, folder, use, stderr);
                Allows(folder, decided, use, stderr);
                return null;
            }
            if (!CanReplace(folder, stderr)) return null;

            if (!there && Made(folder, "the data folder", make: true, stderr) is null) return null;
            if (!CanWrite(folder, career, stderr)) return null;
            try
            {
                held = DataFolderLock.TryTake(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: the data folder {Shown.Path(folder)} cannot be held for this run (its lock file): {SystemWords.Of(e)}");
                return null;
            }
            if (held is null)
            {
                stderr.WriteLine(Busy(folder));
                return null;
            }
            // With the folder held the check runs again, its writes done: another process may have changed the
            // folder since it was decided on.
            var startup = decided.Apply?.Invoke() ?? decided;
            if (!Report(startup, folder, use, stderr) || !Allows(folder, startup, use, stderr) || !CanReplace(folder, stderr))
            {
                held.Dispose();
                return null;
            }
            var opened = new CareerFolder(folder, held, startup);
            held = null;
            return opened;
        }
        // The start scene runs in here too, and a front-end may draw it: its output failing is not the career file.
        catch (Exception e) when (e is (IOException and not OutputFailedException) or UnauthorizedAccessException)
        {
            held?.Dispose();
            stderr.WriteLine($"error: the career file {Shown.Path(career)} cannot be written: {SystemWords.Of(e)}");
            return null;
        }
    }

    private static string Busy(string folder)
        => $"error: the data folder {Shown.Path(folder)} is in use by another quorr process; run this when it has finished, or give another --data-dir.";

    // Another process holds the folder: said before anything is looked at or made. A lock file that is not there
    // yet is held by no one, and is not made to find that out.
    private static bool InUse(string folder, TextWriter stderr)
    {
        try
        {
            if (!DataFolderLock.HeldByAnother(folder)) return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the data folder {Shown.Path(folder)} cannot be held for this run (its lock file): {SystemWords.Of(e)}");
            return true;
        }
        stderr.WriteLine(Busy(folder));
        return true;
    }

    // Only the errors of what the check found: its warnings say what it did, once it has done it.
    private static bool Refusals(StartupResult decided, string folder, CareerUse use, TextWriter stderr)
    {
        var errors = new StringWriter();
        bool ok = Report(decided, folder, use, errors);
        if (!ok) stderr.Write(errors.ToString());
        return ok;
    }

    public void Dispose()
    {
        _lock?.Dispose();
        _lock = null;
    }

    /// <summary>
    /// The one rule of the data folder: the folder named by --data-dir or, without it, by QUORR_DATA_FOLDER, is the
    /// folder the career is saved in, and is made only inside a folder that exists; with neither, the per-user save
    /// folder, made with its parents. A link to a folder stands for the folder it leads to. Null, with the error
    /// written, when the named folder cannot be one. Without
    /// <paramref name="make"/> a missing folder is checked but not made.
    /// </summary>
    public static string? Resolve(string? dataDir, TextWriter stderr, bool make = true)
    {
        ShellSettings.LoadFromEnvironment();
        string? named = dataDir ?? ShellSettings.NamedDataFolder;
        string source = dataDir is not null ? "--data-dir" : ShellSettings.DataFolderVariable;
        if (named is null)
            return Made(ShellSettings.SaveFolder, "the per-user save folder", make, stderr) is { } own ? Followed(own) : null;
        if (string.IsNullOrWhiteSpace(named))
        {
            stderr.WriteLine(dataDir is not null
                ? $"error: {source} must name a folder."
                : $"error: {source} is set but names no folder: set it to a folder, or unset it for the per-user save folder.");
            return null;
        }
        string full;
        try
        {
            full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(named));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            stderr.WriteLine($"error: {source} is not a usable folder ({(e is PathTooLongException ? "the name is too long" : "it holds a character no folder name can hold")}): {Shown.Path(named)}");
            return null;
        }
        PathKind kind;
        try
        {
            kind = PathKinds.Of(full);
        }
        catch (IOException e)
        {
            // A loop of links, a name too long: the system's words for it.
            stderr.WriteLine($"error: {source} is not a usable folder: {SystemWords.Of(e)}");
            return null;
        }
        if (kind == PathKind.Directory) return full;
        if (kind == PathKind.Link && Directory.Exists(full)) return Followed(full);
        if (kind != PathKind.Missing)
        {
            stderr.WriteLine($"error: {source} names {PathKinds.Describe(kind, full)}, not a folder: {Shown.Path(full)}");
            return null;
        }
        // A mistyped parent is an error, not a tree of new folders.
        string? parent = Path.GetDirectoryName(full);
        if (parent is not null && !Directory.Exists(parent))
        {
            stderr.WriteLine($"error: the data folder {Shown.Path(full)} cannot be made: its parent folder {Shown.Path(parent)} does not exist.");
            return null;
        }
        return Made(full, "the data folder", make, stderr);
    }

    // A link to a folder stands for the folder it leads to, which the start-up check and the saves then see as it is
    // (they take a folder itself, never a link in its place).
    private static string Followed(string folder)
    {
        try
        {
            if (PathKinds.Of(folder) == PathKind.Link
                && Directory.ResolveLinkTarget(folder, returnFinalTarget: true) is { } target && Directory.Exists(target.FullName))
                return Path.TrimEndingDirectorySeparator(target.FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Judged again by the start-up check, which says what is wrong.
        }
        return folder;
    }

    private static string? Made(string folder, string what, bool make, TextWriter stderr)
    {
        try
        {
            if (make) Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: {what} {Shown.Path(folder)} cannot be made: {SystemWords.Of(e)}");
            return null;
        }
    }

    // A file written and removed again: the folder takes new files.
    private static bool CanWrite(string folder, string career, TextWriter stderr)
    {
        string probe = Path.Combine(folder, ProbeName);
        try
        {
            PathKind kind = PathKinds.Of(probe);
            if (kind is PathKind.File or PathKind.Link) File.Delete(probe);
            else if (kind != PathKind.Missing)
            {
                stderr.WriteLine($"error: the data folder {Shown.Path(folder)} cannot be checked for writing: \"{Shown.Path(probe)}\" is {PathKinds.Describe(kind, probe)}, not a plain file; it is left as it is. Move it away, or give another --data-dir.");
                return false;
            }
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the career file {Shown.Path(career)} cannot be written: {SystemWords.Of(e).Replace(probe, folder, StringComparison.Ordinal)}");
            return false;
        }
    }

    // The career file and its backup, where they are, can be opened for writing: an immutable or read-only file would
    // fail the first save of the run.
    private static bool CanReplace(string folder, TextWriter stderr)
    {
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        var store = CareerSave.OpenStore(folder);
        foreach (string path in new[] { career, store.BackupPath(CareerSaveHandlers.SaveFileName) })
        {
            if (PathKinds.Of(path) != PathKind.File) continue;
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"error: the career file {Shown.Path(career)} cannot be written: {SystemWords.Of(e)}");
                return false;
            }
        }
        return true;
    }

    private static bool Allows(string folder, StartupResult startup, CareerUse use, TextWriter stderr)
    {
        var store = CareerSave.OpenStore(folder);
        switch (use)
        {
            // A career moved aside by a replacement cut short is still the career.
            case CareerUse.New when Directory.Exists(folder)
                && (store.FileOrBackupExists(CareerSaveHandlers.SaveFileName) || startup.ReplacedPutBack.Length > 0):
                stderr.WriteLine($"error: a career is already saved at {Shown.Path(Path.Combine(folder, CareerSaveHandlers.SaveFileName))} (pass --replace to start over, or --continue to resume it)");
                return false;
            case CareerUse.Continue when !startup.CareerToResume:
                stderr.WriteLine($"error: there is no career to continue in {Shown.Path(folder)}.");
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Says on <paramref name="stderr"/> what the start-up check found and did in <paramref name="folder"/>: an error
    /// when the run cannot go on with it (false), warnings otherwise (true).
    /// </summary>
    public static bool Report(StartupResult startup, string folder, CareerUse use, TextWriter stderr)
    {
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        bool resume = use == CareerUse.Continue;
        switch (startup.Save)
        {
            case StartupSaveState.Refused:
                stderr.WriteLine($"error: the career in {Shown.Path(folder)} cannot be used: {startup.Problem}. The game saves only to plain files; move it away, or give another --data-dir.");
                return false;
            case StartupSaveState.CheckFailed when resume:
                stderr.WriteLine($"error: the start-up check could not read or write the data folder {Shown.Path(folder)}, so its career cannot be resumed: {startup.Problem.TrimEnd('.')}; nothing was deleted.");
                return false;
            case StartupSaveState.CheckFailed:
                // A career begun in a folder the check cannot read could never be continued.
                stderr.WriteLine($"error: the start-up check could not read or write the data folder {Shown.Path(folder)}, so a career saved there could not be continued: {startup.Problem.TrimEnd('.')}; nothing was deleted.");
                return false;
            case StartupSaveState.Damaged when resume:
                stderr.WriteLine($"error: the career file {Shown.Path(career)} is damaged and has no good backup; it is kept as it is ({startup.Problem}).");
                return false;
            case StartupSaveState.Damaged when use == CareerUse.Replace:
                stderr.WriteLine($"warning: the career file {Shown.Path(career)} is damaged and has no good backup ({startup.Problem}); the new career takes its place, as --replace asks.");
                break;
            case StartupSaveState.Damaged:
                stderr.WriteLine($"warning: the career file {Shown.Path(career)} is damaged and has no good backup; it is kept as it is ({startup.Problem}).");
                break;
            case StartupSaveState.Restored when startup.RestoredMissingFile:
                stderr.WriteLine($"warning: the career file {Shown.Path(career)} was missing; it has been put back from its backup.");
                break;
            case StartupSaveState.Restored:
                stderr.WriteLine($"warning: the career file {Shown.Path(career)} was damaged and has been put back from its backup; the damaged file is kept beside it.");
                break;
            case StartupSaveState.SetAside:
                stderr.WriteLine(startup.UpdatePopupShown
                    ? $"warning: the career in {Shown.Path(folder)} was saved by an earlier version of the game and could not be kept; it was moved aside to {Shown.Path(startup.SetAsideTo)}."
                    : $"warning: the career file {Shown.Path(career)} holds no career this game can resume; it was moved aside to {Shown.Path(startup.SetAsideTo)}.");
                break;
        }
        if (startup.MarkerProblem.Length > 0)
            stderr.WriteLine($"warning: the update marker in {Shown.Path(folder)} could not be read or written: {startup.MarkerProblem}.");
        return true;
    }
}
