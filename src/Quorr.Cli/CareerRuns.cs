using System.CommandLine;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Cli;

/// <summary>
/// The checks of the options of every command that keeps a career, and the exit codes of its run: what is wrong
/// before the first round is exit code 2, a save that fails on the way is 3 (<see cref="ExitCodes"/>). The data
/// folder itself is <see cref="CareerFolder"/>'s.
/// </summary>
internal static class CareerRuns
{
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

    /// <summary>What the options ask of the career in the data folder.</summary>
    public static CareerUse UseOf(bool resume, SeasonOptions options)
        => resume ? CareerUse.Continue : options.ReplaceSavedCareer ? CareerUse.Replace : CareerUse.New;

    /// <summary>
    /// Runs the career and turns what can go wrong into an exit code: 2 for a career that cannot be started or
    /// resumed, 3 for a save that failed on the way (the career on disk is then the last save that succeeded).
    /// </summary>
    public static int Guard(string folder, TextWriter stderr, Action play)
    {
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        try
        {
            play();
            return ExitCodes.Done;
        }
        catch (SavedCareerExistsException e)
        {
            stderr.WriteLine($"error: {SystemWords.Of(e)} (pass --replace to start over, or --continue to resume it)");
        }
        catch (NoSavedCareerException e)
        {
            stderr.WriteLine($"error: {SystemWords.Of(e)}");
        }
        catch (SaveFormatException e)
        {
            stderr.WriteLine($"error: the career file {Shown.Path(career)} cannot be resumed; it is kept as it is: {SystemWords.Of(e)}");
        }
        catch (CareerNotResumableException e)
        {
            stderr.WriteLine($"error: {SystemWords.Of(e)}");
        }
        catch (Exception e) when (e is (IOException and not OutputFailedException) or UnauthorizedAccessException)
        {
            return SaveFailed(e, folder, stderr, "resume it with --continue");
        }
        return ExitCodes.Refused;
    }

    /// <summary>
    /// Says a save that failed on the way and what is left on disk to go on from (<paramref name="goOn"/>: how the
    /// command goes on from it); exit code 3.
    /// </summary>
    public static int SaveFailed(Exception e, string folder, TextWriter stderr, string goOn)
    {
        // The folder moved or removed before a save or in the middle of one: the career on disk went with it.
        if (e is DataFolderLostException || DataFolderLock.IsLost(folder))
        {
            stderr.WriteLine($"error: the career could not be saved: {new DataFolderLostException(folder, DataFolderLock.LockRemoved(folder)).Message}.");
            return ExitCodes.SaveFailed;
        }
        stderr.WriteLine($"error: the career could not be saved: {SystemWords.Of(e)}");
        // A new career's first save failing leaves none on disk to go on from.
        string career = Path.Combine(folder, CareerSaveHandlers.SaveFileName);
        stderr.WriteLine(CareerSave.OpenStore(folder).FileOrBackupExists(CareerSaveHandlers.SaveFileName)
            ? $"The career on disk ({Shown.Path(career)}) is the last save that succeeded; {goOn} once the cause is mended."
            : $"No career was saved in {folder}; start it again once the cause is mended.");
        return ExitCodes.SaveFailed;
    }
}
