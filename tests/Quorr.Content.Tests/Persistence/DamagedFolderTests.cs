/*
 * Damages a copy of a saved career in one known way per case, then opens, continues or replaces it
 * and looks at the exit code, the messages and the files left behind. Resumed and Refused each
 * feed a theory whose switch matches the row's text to a damage step, so a row and its case label
 * must be spelled alike. The resumed side opens the folder first and continues the career
 * afterwards; the refused side runs the command twice and compares Entries before and after. The
 * later tests replace a career or resume one that reads back but does not load. Damage is done
 * only in the copy, since the SavedCareer's own bytes are what some tests compare with.
 */
using Mono.Unix.Native;
using Quorr.Cli;
using Quorr.Content.Session;
using Quorr.Engine.Saving;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// `quorr season --continue` on data folders a player or a hostile machine leaves behind: the career is resumed
/// (put back from its backup where it must be), or the run is refused with a clear message and exit code 2; the
/// career's files are never deleted.
/// </summary>
[Collection(SavedCareerCollection.Name)]
public sealed class DamagedFolderTests
{
    private static readonly SeasonOptions Quick = new() { RaceLaps = 2 };
    /// <summary>
    /// Spelled out here, so it must follow the name the program uses: otherwise the marker cases
    /// touch a file nobody looks for and "marker missing" fails at its own check.
    /// </summary>
    private const string Marker = "KORVU_update_check.txt";
    private readonly SavedCareer _career;

    public DamagedFolderTests(SavedCareer career) => _career = career;

    public static TheoryData<string, string> Resumed => new()
    {
        // Only the career's files copied to a new folder: no marker.
        { "marker missing", "" },
        { "marker a folder", "update marker" },
        { "marker junk", "" },
        { "marker a FIFO", "update marker" },
        { "marker a symbolic link", "update marker" },
        { "career junk, backup there", "was damaged and has been put back from its backup" },
        { "career empty, backup there", "was damaged and has been put back from its backup" },
        { "career missing, backup there", "was missing; it has been put back from its backup" },
        { "career oversized, backup there", "put back from its backup" },
    };

    [Theory]
    [MemberData(nameof(Resumed))]
    public void A_career_that_loads_is_resumed_however_the_folder_was_left(string kind, string warning)
    {
        string folder = _career.Copy();
        string file = CareerFolders.PathOf(folder);
        switch (kind)
        {
            case "marker missing": File.Delete(Path.Combine(folder, Marker)); break;
            // The file has to go first, because a folder cannot be made under a name a file
            // already has.
            case "marker a folder": File.Delete(Path.Combine(folder, Marker)); Directory.CreateDirectory(Path.Combine(folder, Marker)); break;
            case "marker junk": File.WriteAllText(Path.Combine(folder, Marker), "garbage"); break;
            // mkfifo fails on an existing name, hence the delete. It returns 0 on success, and the
            // assertion stops the case from running on without a FIFO.
            case "marker a FIFO": File.Delete(Path.Combine(folder, Marker)); Assert.Equal(0, Syscall.mkfifo(Path.Combine(folder, Marker), FilePermissions.DEFFILEMODE)); break;
            // The link points at the career itself, so a marker written through it would land in
            // the career file.
            case "marker a symbolic link": File.Delete(Path.Combine(folder, Marker)); File.CreateSymbolicLink(Path.Combine(folder, Marker), file); break;
            // The low byte of i * 37 gives the same junk in each run: 0, 37, 74 and so on to 222,
            // then 259 wraps to 3.
            case "career junk, backup there": File.WriteAllBytes(file, [.. Enumerable.Range(0, 500).Select(static i => (byte)(i * 37))]); break;
            case "career empty, backup there": File.WriteAllBytes(file, []); break;
            case "career missing, backup there": File.Delete(file); break;
            case "career oversized, backup there":
                // FileMode.Open keeps the career's bytes at the start and SetLength stretches the
                // file to 209,715,200 bytes, so the size is what changes. The stream is closed
                // before the folder is opened below.
                using (var big = new FileStream(file, FileMode.Open)) big.SetLength(200L * 1024 * 1024);
                break;
        }
        var stderr = new StringWriter();

        // The block ends before SeasonRun.Continue works on the same folder, so that what the
        // opened folder holds is let go first.
        using (var opened = CareerFolder.Open(folder, CareerUse.Continue, stderr))
        {
            // A refusal comes back as null with its reason on stderr, so that text becomes the
            // failure message.
            Assert.True(opened is not null, stderr.ToString());
            Assert.True(opened.HasCareer);
        }

        Assert.Contains(warning, stderr.ToString());
        var run = SeasonRun.Continue(folder, Quick);
        // The next round is one past the rounds the resumed run counts: with Rounds at 3,
        // NextRound has to be 4.
        Assert.Equal(run.Rounds + 1, run.NextRound);
        Assert.True(File.Exists(file));
        // The case deleted the marker and never made it again, so it can only be here if opening
        // or continuing wrote it.
        if (kind == "marker missing") Assert.True(File.Exists(Path.Combine(folder, Marker)));
        // The oversized file is put aside, not thrown away or cut down: there is exactly one
        // damaged copy, and it still has its full length.
        if (kind == "career oversized, backup there")
            Assert.Equal(200L * 1024 * 1024, new FileInfo(Assert.Single(CareerSave.OpenStore(folder).DamagedCopies(CareerFolders.File))).Length);
    }

    /// <summary>
    /// Each message has to appear for a continued run and for a new one, since the test below tries
    /// both on the same folder.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "career a FIFO", "FIFO" },
        { "backup a FIFO", "FIFO" },
        { "career a symbolic link", "symbolic link" },
        { "backup a folder", "is a folder" },
        { "both damaged", "damaged and has no good backup" },
        { "career missing, backup damaged", "damaged and has no good backup" },
        // A save that reads back whole but says nowhere where it was made is no career either; it is kept.
        { "career missing, backup without its GameLocation", "damaged and has no good backup" },
        { "lock file a folder", "is a folder, not a plain file" },
        // Held through the link, the lock would make a file where the link points.
        { "lock file a symbolic link", "is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_career_that_cannot_be_used_refuses_the_run_with_exit_code_2_and_is_left_as_it_is(string kind, string message)
    {
        string folder = _career.Copy();
        string file = CareerFolders.PathOf(folder), backup = file + SaveStore.BackupSuffix;
        switch (kind)
        {
            case "career a FIFO": File.Delete(file); Assert.Equal(0, Syscall.mkfifo(file, FilePermissions.DEFFILEMODE)); break;
            case "backup a FIFO": File.Delete(backup); Assert.Equal(0, Syscall.mkfifo(backup, FilePermissions.DEFFILEMODE)); break;
            // The career's bytes stay in the same folder under another name, so Entries also
            // notices a write that goes through the link.
            case "career a symbolic link":
                string target = Path.Combine(folder, "elsewhere");
                File.Move(file, target);
                File.CreateSymbolicLink(file, target);
                break;
            case "backup a folder": File.Delete(backup); Directory.CreateDirectory(backup); break;
            // The two files get different bytes, so that one copied over the other would show in
            // the listing.
            case "both damaged": File.WriteAllBytes(file, [1, 2, 3]); File.WriteAllBytes(backup, [4, 5]); break;
            case "career missing, backup damaged": File.Delete(file); File.WriteAllBytes(backup, [4, 5]); break;
            // Taking the key out through the store leaves a file that still reads back. It then
            // becomes the backup; File.Move throws if the target exists, so the old backup goes
            // first.
            case "career missing, backup without its GameLocation":
                var store = CareerSave.OpenStore(folder);
                store.DeleteKey("GameLocation", CareerFolders.File);
                File.Delete(backup);
                File.Move(file, backup);
                break;
            case "lock file a folder": File.Delete(Path.Combine(folder, DataFolderLock.FileName)); Directory.CreateDirectory(Path.Combine(folder, DataFolderLock.FileName)); break;
            // The link's target does not exist. Entries leaves out the lock file but not that
            // name, so a file made through the link fails the comparison.
            case "lock file a symbolic link":
                File.Delete(Path.Combine(folder, DataFolderLock.FileName));
                File.CreateSymbolicLink(Path.Combine(folder, DataFolderLock.FileName), Path.Combine(folder, "made by the lock"));
                break;
        }
        // Taken after the damage and before either run, so only what the runs do can make a
        // difference.
        var before = Entries(folder);

        // Both runs use the one folder, and the comparison inside the loop checks each by itself:
        // the new run starts from what the continued one left.
        foreach (bool resume in new[] { true, false })
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int code = SeasonCommand.Run(1, folder, resume ? null : 1, json: false, stdout, stderr, Quick, resume);

            Assert.Equal(2, code);
            Assert.Equal("", stdout.ToString());
            Assert.Contains(message, stderr.ToString());
            Assert.Contains(folder, stderr.ToString());
            Assert.Equal(before, Entries(folder));
        }
    }

    [Fact]
    public void A_damaged_career_replaced_as_asked_is_not_said_to_be_kept()
    {
        string folder = _career.Copy([1, 2, 3], [4, 5]);
        var stderr = new StringWriter();

        // The same bytes are refused with code 2 in "both damaged" above; ReplaceSavedCareer is
        // what lets this run go through to 0.
        Assert.Equal(0, SeasonCommand.Run(1, folder, 1, json: true, new StringWriter(), stderr, Quick with { ReplaceSavedCareer = true }));

        Assert.Contains("damaged and has no good backup", stderr.ToString());
        Assert.DoesNotContain("kept as it is", stderr.ToString());
        Assert.NotNull(SeasonRun.Continue(folder, Quick));
    }

    [Fact]
    public void A_career_replaced_as_asked_stays_on_disk_when_the_new_ones_first_save_fails_and_goes_once_it_is_saved()
    {
        string folder = _career.Copy();
        var full = Quick with
        {
            ReplaceSavedCareer = true,
            ConfigureStore = store => store.StepHook = (step, path) =>
            {
                // Thrown once the temporary file is written but before it takes the career's name,
                // so the save fails as on a full disk.
                if (step == SaveStore.WriteStep.TempWritten) throw new IOException($"No space left on device : '{path}'");
            },
        };
        var stderr = new StringWriter();

        Assert.Equal(3, SeasonCommand.Run(1, folder, 1, json: true, new StringWriter(), stderr, full));

        Assert.Contains("is the last save that succeeded", stderr.ToString());
        // The old career and its backup must both be back under their own names, byte for byte,
        // with no copy left aside.
        Assert.Equal(_career.File_, File.ReadAllBytes(CareerFolders.PathOf(folder)));
        Assert.Equal(_career.Backup, CareerFolders.Backup(folder));
        Assert.Empty(Directory.GetFiles(folder, "*.~replaced*"));

        // Run again without the failing hook: the folder the failed run left must still allow the
        // replacement.
        Assert.Equal(0, SeasonCommand.Run(1, folder, 1, json: true, new StringWriter(), new StringWriter(), Quick with { ReplaceSavedCareer = true }));
        Assert.NotEqual(_career.File_, File.ReadAllBytes(CareerFolders.PathOf(folder)));
        Assert.Empty(Directory.GetFiles(folder, "*.~replaced*"));
    }

    [Fact]
    public void A_lone_backup_is_a_career_a_new_one_does_not_rotate_away()
    {
        string folder = _career.Copy();
        File.Delete(CareerFolders.PathOf(folder));
        // Two bytes that are no readable save still count as a career in the way, so a new run
        // needs --replace.
        File.WriteAllBytes(CareerFolders.PathOf(folder) + SaveStore.BackupSuffix, [4, 5]);
        var stderr = new StringWriter();

        Assert.Equal(2, SeasonCommand.Run(1, folder, 1, json: true, new StringWriter(), stderr, Quick));

        Assert.Contains("--replace", stderr.ToString());
        Assert.Equal([4, 5], CareerFolders.Backup(folder));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_career_that_reads_back_but_does_not_load_is_refused_without_a_start_header(bool careerCommand)
    {
        string folder = _career.Copy();
        // Without a backup there is nothing to fall back on, so the outcome depends on the career
        // file alone.
        File.Delete(CareerFolders.PathOf(folder) + SaveStore.BackupSuffix);
        var store = CareerSave.OpenStore(folder);
        store.DeleteFile(CareerFolders.File);
        // The file is made anew with this one entry, so the store can read it but a career cannot
        // be built from it.
        store.Save("GameLocation", CareerFolders.File, "PrizeMenu");
        byte[] kept = CareerFolders.Career(folder);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = careerCommand
            ? CareerCommand.Run(0, 1, folder, json: false, stdout, stderr, Quick, resume: true)
            : SeasonCommand.Run(0, folder, null, json: false, stdout, stderr, Quick, resume: true);

        Assert.Equal(2, code);
        Assert.Equal("", stdout.ToString());
        Assert.Contains($"the career file {CareerFolders.PathOf(folder)} cannot be resumed", stderr.ToString());
        Assert.Equal(kept, CareerFolders.Career(folder));
    }

    // What the folder holds, by name: a file by its bytes (a big one by its length), anything else by its kind.
    private static List<string> Entries(string folder)
        => Directory.EnumerateFileSystemEntries(folder).Where(p => Path.GetFileName(p) != DataFolderLock.FileName).Order().Select(p =>
        {
            // The kind is found before anything is read, because reading a FIFO that has no writer
            // would block the test.
            PathKind kind = PathKinds.Of(p);
            string name = Path.GetFileName(p);
            // Hex text lets two listings be compared as plain strings, content included.
            return kind == PathKind.File ? name + " " + Convert.ToHexString(File.ReadAllBytes(p)) : name + " " + kind;
        }).ToList();
}
