using System.CommandLine;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Cli;

/// <summary>
/// What every command that keeps a career goes through before it plays: the data folder must be one the career can
/// be written into (checked by writing to it), then the start scene checks the career saved there and asks for the
/// data consent. Problems are clear errors with exit code 2, before the first round; nothing is deleted.
/// </summary>
internal static class CareerRuns
{
    private const string ProbeName = ".quorr-write-check";

    /// <summary>A career resumed keeps its seed: --seed given with --continue is an error.</summary>
    public static bool CheckSeed(ParseResult parse, Option<int> seed, Option<bool> resume, TextWriter stderr)
    {
        if (!parse.GetValue(resume) || parse.GetResult(seed) is not { Implicit: false }) return true;
        stderr.WriteLine("error: --seed cannot be used with --continue: a career keeps the seed it was started with.");
        return false;
    }

    /// <summary>--continue takes the career as it is: its season length and seed, and it replaces nothing.</summary>
    public static bool CheckResume(bool resume, bool roundsGiven, SeasonOptions options, TextWriter stderr)
    {
        if (!resume) return true;
        if (roundsGiven)
        {
            stderr.WriteLine("error: --rounds cannot be used with --continue: a career keeps the season length it was started with.");
            return false;
        }
        if (options.ReplaceSavedCareer)
        {
            stderr.WriteLine("error: --replace and --continue cannot be used together: one starts a new career, the other resumes the saved one.");
            return false;
        }
        return true;
    }

    /// <summary>The data folder checked and the start scene run; null, with the error written, when the command cannot go on.</summary>
    public static (string Folder, bool Consent)? Prepare(string? dataDir, bool resume, TextWriter stderr)
    {
        if (!TryPrepare(dataDir, stderr, out string folder)) return null;
        return Start(folder, resume, stderr) is { } startup ? (folder, startup.DataConsent) : null;
    }

    /// <summary>Runs the career and turns what can go wrong into an exit code: 2 for a career that cannot be started or resumed, 1 for a save that failed on the way.</summary>
    public static int Guard(string folder, TextWriter stderr, Action play)
    {
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        try
        {
            play();
            return 0;
        }
        catch (SavedCareerExistsException e)
        {
            stderr.WriteLine($"error: {e.Message} (pass --replace to start over, or --continue to resume it)");
        }
        catch (NoSavedCareerException e)
        {
            stderr.WriteLine($"error: {e.Message}");
        }
        catch (SaveFormatException e)
        {
            stderr.WriteLine($"error: the career file {career} cannot be resumed; it is kept as it is: {e.Message}");
        }
        catch (CareerNotResumableException e)
        {
            stderr.WriteLine($"error: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the career could not be saved: {e.Message}");
            return 1;
        }
        return 2;
    }

    /// <summary>The folder of --data-dir (the per-user default when absent), made when missing and written to once.</summary>
    public static bool TryPrepare(string? dataDir, TextWriter stderr, out string folder)
    {
        if (!SeasonCommand.TryResolveDataFolder(dataDir, stderr, out folder)) return false;
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        try
        {
            if (!Directory.Exists(folder))
            {
                // A folder named on the command line is made only inside one that exists: a mistyped parent is an
                // error, not a tree of new folders. The default folder is made with its parents.
                string? parent = Path.GetDirectoryName(folder);
                if (dataDir is not null && parent is not null && !Directory.Exists(parent))
                {
                    stderr.WriteLine($"error: the data folder {folder} cannot be made: its parent folder {parent} does not exist.");
                    return false;
                }
                Directory.CreateDirectory(folder);
            }
            if (Directory.Exists(career))
            {
                stderr.WriteLine($"error: the career file {career} is a folder, so the career cannot be saved there.");
                return false;
            }
            string probe = Path.Combine(folder, ProbeName);
            if (File.Exists(probe)) File.Delete(probe);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                stream.WriteByte(0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"error: the career file {career} cannot be written: {e.Message.Replace(Path.Combine(folder, ProbeName), folder, StringComparison.Ordinal)}");
            return false;
        }
        return true;
    }

    /// <summary>
    /// The start scene on the data folder. A check that could not read the folder is reported and start-up goes on;
    /// with <paramref name="resume"/>, a folder without a career to resume is an error.
    /// </summary>
    public static StartupResult? Start(string folder, bool resume, TextWriter stderr)
        => Check(StartupSession.Run(folder), folder, resume, stderr);

    /// <summary>What start-up found, reported: warnings written, and null, with the error written, when the command cannot go on.</summary>
    public static StartupResult? Check(StartupResult startup, string folder, bool resume, TextWriter stderr)
    {
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        switch (startup.Save)
        {
            case StartupSaveState.CheckFailed when resume:
                stderr.WriteLine($"error: the career in {folder} cannot be read: {startup.Problem}; nothing was deleted.");
                return null;
            case StartupSaveState.CheckFailed:
                stderr.WriteLine($"warning: the start-up check could not read the data folder {folder}: {startup.Problem}; nothing was deleted.");
                break;
            case StartupSaveState.Damaged when resume:
                stderr.WriteLine($"error: the career file {career} is damaged and has no good backup; it is kept as it is ({startup.Problem}).");
                return null;
            case StartupSaveState.Damaged:
                stderr.WriteLine($"warning: the career file {career} is damaged and has no good backup; it is kept as it is ({startup.Problem}).");
                break;
            case StartupSaveState.Restored:
                stderr.WriteLine($"warning: the career file {career} was damaged and has been put back from its backup; the damaged file is kept beside it.");
                break;
            case StartupSaveState.Cleared when startup.UpdatePopupShown:
                stderr.WriteLine($"warning: the career in {folder} was saved by an earlier version of the game and could not be kept.");
                break;
        }
        if (resume && !startup.CareerToResume)
        {
            stderr.WriteLine($"error: there is no career to continue in {folder}.");
            return null;
        }
        return startup;
    }
}
