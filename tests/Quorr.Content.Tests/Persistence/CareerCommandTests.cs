/*
 * Checks what the season and career commands do with a data folder: the exit code, the message and
 * the files left behind. Most tests call the commands, CareerFolder.Open or CareerRuns.Guard in
 * process with string writers, and two start quorr.dll through dotnet to have a real second
 * process. Exit code 2 is a run refused before its first round, 3 a failure while saving, and 0
 * success. SavedCareer holds one saved career for the tests to share, so a test works on a copy or
 * a new folder and compares the result with the shared contents.
 */
using System.Diagnostics;
using System.Text.Json;
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Tests.Persistence;

/// <summary>The command line's side of a career that persists: its data folder, --continue, and a real second process.</summary>
[Collection(SavedCareerCollection.Name)]
public sealed class CareerCommandTests
{
    private static readonly SeasonOptions Quick = new() { RaceLaps = 2 };
    private readonly SavedCareer _career;

    public CareerCommandTests(SavedCareer career) => _career = career;

    /// <summary>
    /// Runs the season command and returns all it gave. A resumed season has to be called with
    /// rounds null, since the default of 1 is refused together with a resume.
    /// </summary>
    private static (int Code, string Out, string Err) Season(string? dataDir, int? rounds = 1, bool resume = false, SeasonOptions? options = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SeasonCommand.Run(3, dataDir, rounds, json: true, stdout, stderr, options ?? Quick, resume);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// The same for the career command, whose season length goes in through the options because it
    /// has no argument for rounds.
    /// </summary>
    private static (int Code, string Out, string Err) Career(string? dataDir, bool resume = false, SeasonOptions? options = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CareerCommand.Run(3, 1, dataDir, json: true, stdout, stderr, options ?? Quick with { Rounds = 1 }, resume);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Each kind appears twice, false for the season command and true for the career command, as
    /// both must refuse alike. A kind without a case of its own in the test's switch falls to the
    /// default arm, which is how "folder at the career file" is handled.
    /// </summary>
    public static TheoryData<string, bool> BadFolders => new()
    {
        { "missing parent", false }, { "missing parent", true },
        { "file in its place", false }, { "file in its place", true },
        { "folder at the career file", false }, { "folder at the career file", true },
        { "a loop of links", false }, { "a loop of links", true },
        { "a name too long", false }, { "a name too long", true },
        { "folder at the write check's name", false }, { "folder at the write check's name", true },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_the_career_cannot_be_written_to_is_a_clear_error_before_the_first_round(string kind, bool careerCommand)
    {
        string root = _career.Folders.New();
        Directory.CreateDirectory(root);
        string dir = Path.Combine(root, "saves");
        // The path the error must name: the one that is in the way, which is not always the data
        // folder itself.
        string named = dir;
        switch (kind)
        {
            case "missing parent":
                dir = Path.Combine(root, "nowhere", "saves");
                named = Path.Combine(root, "nowhere");
                break;
            case "file in its place":
                File.WriteAllText(dir, "not a folder");
                break;
            case "a loop of links":
                // Each link points to the other, so following them never reaches a folder. The
                // first can be made before its target exists.
                File.CreateSymbolicLink(Path.Combine(root, "one"), Path.Combine(root, "two"));
                File.CreateSymbolicLink(Path.Combine(root, "two"), Path.Combine(root, "one"));
                dir = named = Path.Combine(root, "one", "saves");
                break;
            case "a name too long":
                // 300 characters are more than the 255 that common file systems allow for one
                // name.
                dir = named = Path.Combine(root, new string('s', 300));
                break;
            case "folder at the write check's name":
                // A folder at this name keeps the write check from creating its file there,
                // although the data folder itself can be written to.
                named = Path.Combine(dir, ".quorr-write-check");
                Directory.CreateDirectory(named);
                break;
            default:
                Directory.CreateDirectory(Path.Combine(dir, CareerFolders.File));
                named = Path.Combine(dir, CareerFolders.File);
                break;
        }
        // The folder's lock file aside, which a run leaves in a folder it could open.
        string[] Entries() => Directory.GetFileSystemEntries(root, "*", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != DataFolderLock.FileName).Order().ToArray();
        // Taken after the obstacle is in place and before the run, and sorted, so the comparison
        // at the end shows only what the run added or removed.
        var before = Entries();

        var (code, stdout, stderr) = careerCommand ? Career(dir) : Season(dir);

        Assert.Equal(2, code);
        // Standard output stays empty on a refusal, so a reader of the JSON never gets half a
        // document.
        Assert.Equal("", stdout);
        Assert.Contains(named, stderr);
        Assert.DoesNotContain(".~", stderr);
        // Lines of a .NET stack trace begin this way; the user must get a message and not an
        // exception dump.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal(before, Entries());
    }

    [Fact]
    public void A_career_begun_in_a_folder_reached_through_a_link_is_continued_through_it()
    {
        string root = _career.Folders.New();
        string real = Path.Combine(root, "real"), link = Path.Combine(root, "link");
        Directory.CreateDirectory(real);
        File.CreateSymbolicLink(link, real);

        var begun = Season(link);
        Assert.True(begun.Code == 0, begun.Err);
        var resumed = Season(link, rounds: null, resume: true);

        Assert.True(resumed.Code == 0, resumed.Err);
        Assert.Equal("", begun.Err + resumed.Err);
        Assert.True(File.Exists(Path.Combine(real, CareerFolders.File)));
        // The career must be written through the link into the real folder, with the link itself
        // left in place and not replaced by a folder.
        Assert.Equal(PathKind.Link, PathKinds.Of(link));
    }

    [Theory]
    [InlineData("New")]
    [InlineData("Replace")]
    [InlineData("Any")]
    [InlineData("Continue")]
    public void A_folder_the_start_up_check_cannot_read_refuses_every_run_for_its_career_could_not_be_continued(string use)
    {
        // What the check gives on a folder it may write but not read (no read permission, which root does not feel).
        string folder = _career.Folders.New();
        Directory.CreateDirectory(folder);
        var stderr = new StringWriter();

        // The last argument takes the place of the start-up check, so its failure can be tested
        // without changing permissions.
        var opened = CareerFolder.Open(folder, Enum.Parse<CareerUse>(use), stderr,
            _ => new StartupResult(StartupSaveState.CheckFailed, $"Access to the path '{folder}' is denied.", false, false));

        Assert.Null(opened);
        Assert.StartsWith($"error: ", stderr.ToString());
        Assert.Contains($"the start-up check could not read or write the data folder {folder}", stderr.ToString());
        // Opens the same folder with the usual check. It would come back null if the refused call
        // had kept its lock on the folder.
        using var again = CareerFolder.Open(folder, CareerUse.Any, new StringWriter());
        Assert.NotNull(again);
    }

    [Fact]
    public void Continue_needs_a_career_and_takes_it_as_it_is()
    {
        string empty = _career.Folders.New();
        var (code, _, stderr) = Season(empty, rounds: null, resume: true);
        Assert.Equal(2, code);
        Assert.Contains("no career to continue", stderr);
        // The career command has to refuse an empty folder in the same way as the season command.
        Assert.Equal(2, Career(empty, resume: true).Code);

        // A career is kept whatever is asked wrongly of it.
        string folder = _career.Copy();
        // Three refusals on one folder: a round count and a replacement do not go with a resume,
        // and a new career over a saved one is answered with a pointer to --continue. The contents
        // compared afterwards show that none of them wrote to the career.
        Assert.Contains("--rounds", Season(folder, rounds: 1, resume: true).Err);
        Assert.Contains("--replace", Season(folder, rounds: null, resume: true, Quick with { ReplaceSavedCareer = true }).Err);
        Assert.Contains("--continue", Season(folder).Err);
        Assert.Equal(_career.File_, CareerFolders.Career(folder));
        Assert.Equal(_career.Backup, CareerFolders.Backup(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Continue_prints_where_the_career_goes_on_and_the_season_it_plays(bool careerCommand)
    {
        string folder = _career.Copy();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The seed given is 0, yet the season's text must show 61: a resumed career goes on with
        // its own seed and ignores the argument.
        int code = careerCommand
            ? CareerCommand.Run(0, 1, folder, json: false, stdout, stderr, Quick, resume: true)
            : SeasonCommand.Run(0, folder, null, json: false, stdout, stderr, Quick, resume: true);

        Assert.True(code == 0, stderr.ToString());
        string text = stdout.ToString();
        Assert.Contains(careerCommand ? "career resumed" : "season 2 of the career, seed 61, resumed at round 1 of 1", text);
        Assert.Contains(careerCommand ? "season 2, round 1/1" : "round 1/1", text);
        Assert.Contains("Riders", text);
        // The resumed season has saved its progress, so the file must no longer be the one copied
        // in.
        Assert.NotEqual(_career.File_, CareerFolders.Career(folder));
    }

    [Fact]
    public void A_save_that_fails_on_the_way_exits_3_naming_the_career_file_and_the_last_good_save_stays()
    {
        string folder = _career.Copy();
        var store = CareerSave.OpenStore(folder);
        // Throws once the temporary file is written and before it takes the career file's place,
        // as a full disk could. The old career is then still whole under its own name.
        store.StepHook = (step, path) => { if (step == SaveStore.WriteStep.TempWritten) throw new IOException($"No space left on device : '{path}'"); };
        var stderr = new StringWriter();

        int code = CareerRuns.Guard(folder, stderr, () => store.Save("PlayerTeamName", CareerFolders.File, "Half Saved"));

        Assert.Equal(3, code);
        Assert.Contains(CareerFolders.PathOf(folder), stderr.ToString());
        Assert.Contains("last save that succeeded", stderr.ToString());
        // The exception's text carries the path given to the hook; the message shown has to name
        // the career file instead, which is the one the user knows.
        Assert.DoesNotContain("~tmp", stderr.ToString());
        Assert.Equal(_career.File_, CareerFolders.Career(folder));
        Assert.Equal(_career.Backup, CareerFolders.Backup(folder));
    }

    [Fact]
    public void A_new_career_whose_first_save_fails_exits_3_and_says_no_career_was_saved()
    {
        string folder = _career.Folders.New();
        Directory.CreateDirectory(folder);
        var store = CareerSave.OpenStore(folder);
        store.StepHook = (step, path) => { if (step == SaveStore.WriteStep.TempWritten) throw new IOException($"No space left on device : '{path}'"); };
        var stderr = new StringWriter();

        // The same failure as with a saved career, but here the folder holds none, so Guard must
        // not speak of a last good save or offer --continue, which would only be refused.
        int code = CareerRuns.Guard(folder, stderr, () => store.Save("PlayerTeamName", CareerFolders.File, "Never Saved"));

        Assert.Equal(3, code);
        Assert.Contains($"No career was saved in {folder}", stderr.ToString());
        Assert.DoesNotContain("--continue", stderr.ToString());
        Assert.False(File.Exists(CareerFolders.PathOf(folder)));
    }

    [Fact]
    public void A_data_folder_moved_while_the_season_runs_takes_no_more_saves_and_the_career_goes_on_where_it_went()
    {
        string root = _career.Folders.New();
        Directory.CreateDirectory(root);
        string folder = Path.Combine(root, "saves");
        string moved = Path.Combine(root, "moved");
        var stderr = new StringWriter();
        int code;
        // Holds the folder for the whole run, as the commands do, and lets it go before the career
        // is continued at its new place.
        using (var opened = CareerFolder.Open(folder, CareerUse.New, stderr))
        {
            Assert.NotNull(opened);
            var options = SavedCareer.Options with { Rounds = 1, DataConsent = opened.Startup.DataConsent };
            code = CareerRuns.Guard(folder, stderr, () =>
            {
                var run = SeasonRun.Start(61, folder, options);
                run.RunRound(1, _ =>
                {
                    // The callback runs at many steps; the check makes the move happen at the
                    // first one only, as a second move would throw for want of a source.
                    if (!Directory.Exists(moved)) Directory.Move(folder, moved);
                });
            });
        }

        Assert.Equal(3, code);
        Assert.Contains($"the data folder {folder} was moved or removed while the game ran", stderr.ToString());
        // Nothing made again at the old path, where another process could be keeping a career now.
        Assert.False(Directory.Exists(folder));
        // Playing on from the moved folder must end in the same files as the shared career, so the
        // move lost nothing and let nothing be saved twice.
        SeasonSession.Continue(moved, SavedCareer.Options);
        Assert.Equal(_career.File_, CareerFolders.Career(moved));
        Assert.Equal(_career.Backup, CareerFolders.Backup(moved));
    }

    [Fact]
    public void A_data_folder_moved_in_the_middle_of_a_save_is_said_as_moved_not_as_a_career_never_saved()
    {
        string folder = _career.Copy();
        string moved = folder + "-moved";
        // This path was not handed out by New, so it is added by hand to be removed with the
        // others.
        _career.Folders.Add(moved);
        var stderr = new StringWriter();
        int code;
        using (DataFolderLock.TryTake(folder))
        {
            // The action moves the folder and then fails as a save would. No career file is left
            // at the old path, just as after a failed first save, so Guard cannot go by the
            // missing file alone to choose its message.
            code = CareerRuns.Guard(folder, stderr, () =>
            {
                // The save's temporary file went with the folder before the rename that would have put it in place.
                Directory.Move(folder, moved);
                throw new FileNotFoundException($"Could not find file '{CareerFolders.PathOf(folder)}'.");
            });
        }

        Assert.Equal(3, code);
        Assert.Contains($"the data folder {folder} was moved or removed while the game ran", stderr.ToString());
        Assert.DoesNotContain("No career was saved", stderr.ToString());
    }

    [Fact]
    public void A_career_file_that_cannot_be_replaced_refuses_the_run_before_the_first_round()
    {
        string folder = _career.Copy();
        // Opened elsewhere for writing with no sharing: as an immutable file, the first save would fail.
        using var held = new FileStream(CareerFolders.PathOf(folder), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = SeasonCommand.Run(0, folder, null, json: false, stdout, stderr, Quick, resume: true);

        // Code 2 and not 3: the file is found to be locked before a round is played, so no play is
        // lost to a save that could not succeed.
        Assert.Equal(2, code);
        Assert.Equal("", stdout.ToString());
        Assert.Contains(CareerFolders.PathOf(folder), stderr.ToString());
    }

    [Fact]
    public void A_second_process_resumes_the_career_the_first_saved_and_finishes_its_season_as_one_run_would()
    {
        // Straight through: one round, then the season's end. The career file as the round left it is a career
        // that stopped there, with its marker, as a start-up before it would have written.
        string straight = _career.Folders.New();
        var run = SeasonRun.Start(71, straight, new SeasonOptions { Rounds = 1, RaceLaps = 2 });
        run.RunRound(1);
        // Has to come between RunRound and Finish, because Finish saves again and the copy would
        // then hold a season already ended.
        string stopped = _career.Folders.With(CareerFolders.Career(straight), CareerFolders.Backup(straight));
        CareerSave.OpenStore(stopped).Save("KORVU_update_check.txt?tag=version", 1);
        var whole = SeasonCommand.ToJson(run.Finish());

        var quorr = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each item as one argument, so a folder path with spaces needs no
        // quotes. The program is expected next to the test assembly.
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "quorr.dll"), "season", "--continue", "--json", "--data-dir", stopped })
            quorr.ArgumentList.Add(a);
        using var process = Process.Start(quorr)!;
        // The output is read before the wait, since a process that has filled its pipe cannot end
        // until someone reads it.
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();

        Assert.True(process.ExitCode == 0, errors);
        Assert.Equal(CareerFolders.Career(straight), CareerFolders.Career(stopped));
        using var resumed = JsonDocument.Parse(output);
        // The expected result is turned into JSON as well, so DeepEquals compares values and does
        // not depend on spacing.
        using var expected = JsonDocument.Parse(JsonSerializer.Serialize(whole));
        foreach (var part in new[] { "seed", "startBalance", "finalBalance", "teamRank", "standings" })
            Assert.True(JsonElement.DeepEquals(expected.RootElement.GetProperty(part), resumed.RootElement.GetProperty(part)), part);
        // The only round was played before the copy was taken, so the second process has just the
        // season's end left and reports no rounds.
        Assert.Equal(0, resumed.RootElement.GetProperty("rounds").GetArrayLength());
    }

    [Fact]
    public async Task A_second_process_on_a_folder_in_use_is_refused_with_exit_2_and_the_first_ends_its_career_whole()
    {
        string folder = _career.Folders.New();
        var quorr = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "quorr.dll"), "season", "--simulate", "--json", "--seed", "8", "--data-dir", folder })
            quorr.ArgumentList.Add(a);
        using var first = Process.Start(quorr)!;
        // Drained in the background from the start, so that only standard output, left unread on
        // purpose, can hold the first process back.
        var errors = first.StandardError.ReadToEndAsync();
        // The marker is written once the first holds the folder; its output, far more than a pipe holds, keeps it
        // holding the folder until it is read.
        string marker = Path.Combine(folder, "KORVU_update_check.txt");
        // The wait ends at the marker, at an early exit or after two minutes, so a first process
        // that fails to start cannot hang the test.
        var waited = Stopwatch.StartNew();
        while (!File.Exists(marker) && !first.HasExited && waited.Elapsed < TimeSpan.FromMinutes(2)) Thread.Sleep(20);
        Assert.True(File.Exists(marker), "the first process never opened the folder");

        // Starting anew and continuing must both be refused while the folder is held, whatever is
        // in it by then.
        foreach (bool resume in new[] { false, true })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SeasonCommand.Run(8, folder, null, json: true, stdout, stderr, new SeasonOptions { SimulateRaces = true }, resume);
            Assert.Equal(2, code);
            Assert.Equal("", stdout.ToString());
            Assert.Contains($"the data folder {folder} is in use by another quorr process", stderr.ToString());
        }

        // Reading the output lets the first process go on to its end, so this must come after the
        // refusals have been checked.
        string output = await first.StandardOutput.ReadToEndAsync();
        await first.WaitForExitAsync();
        Assert.True(first.ExitCode == 0, await errors);
        Assert.StartsWith("{", output);
        // Its career is the one a run alone saves, and resumes.
        string alone = _career.Folders.New();
        Assert.Equal(0, SeasonCommand.Run(8, alone, null, json: true, new StringWriter(), new StringWriter(), new SeasonOptions { SimulateRaces = true }));
        // Equal contents show that the two refused runs left no trace in the career of the process
        // that held the folder.
        Assert.Equal(CareerFolders.Career(alone), CareerFolders.Career(folder));
        Assert.Equal(CareerFolders.Backup(alone), CareerFolders.Backup(folder));
        Assert.True(SeasonRun.Continue(folder).IsFinished);
    }

    [Fact]
    public void One_process_opens_a_folder_once_at_a_time()
    {
        string folder = _career.Copy();
        var stderr = new StringWriter();
        using (var opened = CareerFolder.Open(folder, CareerUse.Any, stderr))
        {
            Assert.NotNull(opened);
            // The lock also counts within one process: the second call gets null and the same
            // message as another process would.
            Assert.Null(CareerFolder.Open(folder, CareerUse.Any, stderr));
            Assert.Contains("in use by another quorr process", stderr.ToString());
        }
        // Leaving the using block gives the folder back, so it can be opened again at once.
        using var again = CareerFolder.Open(folder, CareerUse.Any, new StringWriter());
        Assert.NotNull(again);
    }
}
