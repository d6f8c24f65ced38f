/*
 * Breaks off the writing of a career at a chosen point, or sets out the files such a break leaves,
 * and checks what the folder holds afterwards. Two tests reach into the store through
 * ConfigureStore: one fails a flush, the other deletes the lock file during the run, and both keep
 * the bytes of the last finished save to compare with. The refusal and quitting tests take a
 * Listing before and after, which must be equal. The kill test builds each half-done replacement
 * by hand, then opens the folder and plays from it.
 */
using Mono.Unix.Native;
using Quorr.Cli;
using Quorr.Content.Session;
using Quorr.Content.Tests.Play;
using Quorr.Engine.Saving;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// What reaches the disk: a save the disk does not confirm is a failed save (exit code 3, the last good career kept),
/// a run refused before its work changes nothing in its folder, and a replacement cut short by a kill never hides
/// the career it was replacing.
/// </summary>
[Collection(SavedCareerCollection.Name)]
public sealed class DiskSafetyTests
{
    private static readonly SeasonOptions Quick = new() { RaceLaps = 2 };
    /// <summary>
    /// The system's error number for a failed input or output. The Flush hook returns it to fail a
    /// flush, and 0 to let one pass.
    /// </summary>
    private const int EIO = 5;
    private readonly SavedCareer _career;

    public DiskSafetyTests(SavedCareer career) => _career = career;

    // Everything in the folder, the lock file and the marker too: a file by its bytes (the lock file, held, by its
    // length), anything else by its kind.
    private static List<string> Listing(string folder)
        => Directory.EnumerateFileSystemEntries(folder).Order().Select(p =>
        {
            PathKind kind = PathKinds.Of(p);
            string name = Path.GetFileName(p);
            // The kind is tested first, so a FIFO is never read, and the lock file is caught
            // before its bytes would be.
            return kind != PathKind.File ? name + " " + kind
                : name == DataFolderLock.FileName ? name + " " + new FileInfo(p).Length
                : name + " " + Convert.ToHexString(File.ReadAllBytes(p));
        }).ToList();

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(13)]
    public void A_save_whose_flush_fails_exits_3_and_the_career_on_disk_is_the_last_save_said_done(int failAt)
    {
        string folder = _career.Folders.New();
        byte[]? lastDone = null;
        int flushes = 0;
        var options = Quick with
        {
            SimulateRaces = true,
            ConfigureStore = store =>
            {
                // Only one flush fails: with failAt 3, the first two return 0, the third returns 5
                // and later ones 0 again. A run that carried on past the failure would therefore
                // end well and miss the expected exit code.
                store.Flush = (path, file) => ++flushes == failAt ? EIO : 0;
                // Read as soon as the new file has taken its name, so lastDone is exactly what the
                // last finished save left on disk.
                store.StepHook = (step, path) => { if (step == SaveStore.WriteStep.Replaced) lastDone = File.ReadAllBytes(path); };
            },
        };
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = SeasonCommand.Run(1, folder, 2, json: false, stdout, stderr, options);

        Assert.Equal(ExitCodes.SaveFailed, code);
        Assert.Contains("input/output error", stderr.ToString());
        Assert.Contains(CareerFolders.File, stderr.ToString());
        Assert.DoesNotContain("Career saved to", stdout.ToString());
        // At least one save must finish before the failure, or there is nothing to compare with. A
        // failAt that falls inside the first save breaks this.
        Assert.NotNull(lastDone);
        Assert.Equal(lastDone, CareerFolders.Career(folder));
        Assert.Empty(Directory.GetFiles(folder, "*" + SaveStore.TempSuffix + "*"));
        Assert.NotNull(SeasonRun.Continue(folder, Quick));
    }

    /// <summary>
    /// Each row names the folder's state, then the kind of run ("continue" or "new"), then text the
    /// refusal must contain.
    /// </summary>
    public static TheoryData<string, string, string> RefusedRuns => new()
    {
        { "no career to continue", "continue", "there is no career to continue" },
        { "a career in the way, its file damaged", "new", "a career is already saved" },
        { "a career in the way, a write cut short", "new", "a career is already saved" },
        { "a career moved aside by a replacement cut short", "new", "a career is already saved" },
        { "the folder in use", "continue", "is in use by another quorr process" },
        { "a FIFO at the career's name", "new", "FIFO" },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void A_run_refused_before_its_work_leaves_its_folder_as_it_was(string folderHolds, string run, string message)
    {
        string folder = _career.Copy();
        string file = CareerFolders.PathOf(folder);
        // Listing includes the lock file, so with the copied one gone, a refused run that leaves
        // its own behind is noticed.
        File.Delete(Path.Combine(folder, DataFolderLock.FileName));
        DataFolderLock? other = null;
        switch (folderHolds)
        {
            case "no career to continue":
                foreach (string f in Directory.GetFiles(folder)) File.Delete(f);
                File.WriteAllText(Path.Combine(folder, "notes.txt"), "a home folder");
                break;
            case "a career in the way, its file damaged": File.WriteAllBytes(file, [1, 2, 3]); break;
            // The career itself is whole; the leftover temporary file beside it must survive, as a
            // refused run may not tidy up either.
            case "a career in the way, a write cut short": File.WriteAllBytes(file + SaveStore.TempSuffix + "77-1", [9]); break;
            case "a career moved aside by a replacement cut short":
                // Nothing is left under the career's own name, yet the new run must still see a
                // career, and must not move it back while refusing.
                File.Move(file, file + ".~replaced");
                File.Move(file + SaveStore.BackupSuffix, file + ".~replaced" + SaveStore.BackupSuffix);
                break;
            // Held by the test itself until the finally block, and taken before the first listing
            // so that the lock file is in both.
            case "the folder in use": other = DataFolderLock.TryTake(folder); break;
            case "a FIFO at the career's name": File.Delete(file); Assert.Equal(0, Syscall.mkfifo(file, FilePermissions.DEFFILEMODE)); break;
        }
        var before = Listing(folder);
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SeasonCommand.Run(1, folder, run == "continue" ? null : 1, json: false, stdout, stderr, Quick, resume: run == "continue");

            Assert.Equal(ExitCodes.Refused, code);
            Assert.Contains(message, stderr.ToString());
            Assert.Equal("", stdout.ToString());
            Assert.Equal(before, Listing(folder));
        }
        finally
        {
            // Done even when an assertion fails, so the lock is not left held; it is null in the
            // other cases.
            other?.Dispose();
        }
    }

    [Fact]
    public void Quitting_on_plays_first_screen_writes_nothing_into_the_folder()
    {
        string folder = _career.Folders.New();
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "a home folder");
        var before = Listing(folder);

        var played = PlayHarness.Play(folder, ["q"]);

        Assert.Equal(0, played.Code);
        Assert.Equal(before, Listing(folder));
        // The counterpart: once a career is begun before quitting, the same folder does get its
        // file, so the equal listings above mean something.
        Assert.Equal(0, PlayHarness.Play(folder, [.. PlayHarness.NewCareer, "q"]).Code);
        Assert.True(File.Exists(CareerFolders.PathOf(folder)));
    }

    // Where a kill can leave a replacement: the old career's file moved aside, then its backup, then the new
    // career's first save (its temporary file, then the file), then the copies removed.
    public enum KilledAt { FileMoved, BackupMoved, NewFileWritten, NewFileRenamed, CopyRemoved }

    [Theory]
    [InlineData(KilledAt.FileMoved)]
    [InlineData(KilledAt.BackupMoved)]
    [InlineData(KilledAt.NewFileWritten)]
    [InlineData(KilledAt.NewFileRenamed)]
    [InlineData(KilledAt.CopyRemoved)]
    public void A_kill_inside_a_replacement_leaves_the_old_career_or_the_new_one_and_continue_and_play_find_it(KilledAt at)
    {
        string folder = _career.Copy();
        string file = CareerFolders.PathOf(folder), aside = file + ".~replaced";
        // The backup's bytes serve as the new career because they are a real save that loads.
        byte[] newer = [.. _career.Backup];
        // The steps build on each other through the order of KilledAt, so its members must stay in
        // the order of the replacement. NewFileRenamed, for example, has both old files aside and
        // the new file in place, while CopyRemoved also lacks the old career's copy but still has
        // its backup's.
        File.Move(file, aside);
        if (at >= KilledAt.BackupMoved) File.Move(file + SaveStore.BackupSuffix, aside + SaveStore.BackupSuffix);
        if (at == KilledAt.NewFileWritten) File.WriteAllBytes(file + SaveStore.TempSuffix + "123-1", [1, 2]);
        if (at >= KilledAt.NewFileRenamed) File.WriteAllBytes(file, newer);
        if (at == KilledAt.CopyRemoved) File.Delete(aside);
        // The new career counts only once it has its final name; in the first three states the old
        // one must come back.
        bool old = at < KilledAt.NewFileRenamed;

        var stderr = new StringWriter();
        using (var opened = CareerFolder.Open(folder, CareerUse.Continue, stderr))
        {
            Assert.True(opened is not null, stderr.ToString());
            Assert.True(opened.HasCareer);
        }

        Assert.Equal(old ? _career.File_ : newer, CareerFolders.Career(folder));
        // When the new career wins, the old one's backup must not be put beside it, or a later
        // fallback would bring back the wrong career.
        Assert.Equal(old ? _career.Backup : null, CareerFolders.Backup(folder));
        Assert.Empty(Directory.GetFiles(folder, "*.~replaced*"));
        Assert.Empty(Directory.GetFiles(folder, "*" + SaveStore.TempSuffix + "*"));
        var played = PlayHarness.Play(folder, ["n", "q"]);
        Assert.Contains("A career is saved here", played.Output);
    }

    [Fact]
    public void A_lock_file_removed_while_the_run_holds_the_folder_is_said_as_removed_and_the_career_stays_whole()
    {
        string folder = _career.Folders.New();
        byte[]? lastDone = null;
        int saves = 0;
        var options = Quick with
        {
            SimulateRaces = true,
            ConfigureStore = store => store.StepHook = (step, path) =>
            {
                if (step != SaveStore.WriteStep.Replaced) return;
                lastDone = File.ReadAllBytes(path);
                // The lock file goes just after the second save has finished, so that save is
                // whole and the run has to notice the loss later.
                if (++saves == 2) File.Delete(Path.Combine(folder, DataFolderLock.FileName));
            },
        };
        var stderr = new StringWriter();

        int code = SeasonCommand.Run(1, folder, 1, json: true, new StringWriter(), stderr, options);

        Assert.Equal(ExitCodes.SaveFailed, code);
        Assert.Contains($"the lock file {Path.Combine(folder, DataFolderLock.FileName)} was removed", stderr.ToString());
        Assert.DoesNotContain("moved or removed", stderr.ToString());
        // Whichever save finished last is what must be on disk, however far the run got before it
        // stopped.
        Assert.Equal(lastDone, CareerFolders.Career(folder));
    }
}
