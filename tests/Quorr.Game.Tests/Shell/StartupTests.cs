/*
 * Checks what start-up does with the files it finds: a career save, its backup and a marker. The
 * constructor points the shared CareerSave.Store at a test folder, loads the start scene on it and
 * picks out the setup, the machine and the update check; Dispose puts the former store back. Most
 * tests lay out files, call CheckUpdate once and compare the reported state, the events sent to
 * the machine and the bytes on disk. Across these cases the career's bytes must survive, and the
 * machine must get an event that lets start-up go on or shows the pop-up.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Quorr.Engine.Services;
using Quorr.Game.Tests.Persistence;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Shell;

public sealed class StartupTests : IDisposable
{
    private const string Career = CareerSaveHandlers.SaveFileName;
    /// <summary>
    /// The part before the question mark is the file name, and the tag names the value inside it.
    /// Tests that touch the file directly therefore use the bare name.
    /// </summary>
    private const string Marker = "KORVU_update_check.txt?tag=version";

    private readonly CareerSaveFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the store that was in
    /// use before the body replaces it.
    /// </summary>
    private readonly SaveStore _previousStore = CareerSave.Store;
    private readonly StateMachine _fsm;
    private readonly UpdateCheckController _check;

    public StartupTests()
    {
        World.Reset();
        Services.Reset();
        Log.Clear();
        CareerSave.Store = _folder.Store;
        // Set to something other than 30, so that the 30 a test finds later must come from the
        // setup.
        Time.TargetFrameRate = 60;
        // The result is a function that hands out the scene's parts; it is called only after the
        // load below has built them.
        var parts = StartSceneBuilder.Register(_folder.Store);
        Scenes.Load(StartSceneBuilder.SceneName);
        _setup = parts().Setup;
        _fsm = parts().StartMachine;
        _check = parts().Check;
    }

    private readonly GameStartSetup _setup;

    /// <summary>
    /// The shared store is put back first, so it no longer refers to the folder when that is
    /// disposed.
    /// </summary>
    public void Dispose()
    {
        CareerSave.Store = _previousStore;
        _folder.Dispose();
    }

    private SaveStore Store => _folder.Store;

    /// <summary>
    /// Without the location the file is still readable but lacks the value the check asks of a
    /// career that can be resumed.
    /// </summary>
    private void WriteCareer(bool withLocation)
    {
        Store.Save("PlayerTeamName", Career, "Quorr Racing");
        if (withLocation) Store.Save(UpdateCheckController.GameLocationTag, Career, "Main");
    }

    [Fact]
    public void StartSetupFixesFrameRateScreenAndAnalytics()
    {
        var setup = _setup;
        // The frame rate is set as soon as the scene is loaded, but keeping the screen on waits
        // for the component's start. The checks on both sides of RunPendingStarts hold that order.
        Assert.Equal(30, Time.TargetFrameRate);
        Assert.False(Services.Device.KeepScreenOn);
        World.Current.RunPendingStarts();
        Assert.True(Services.Device.KeepScreenOn);
        Assert.True(Services.Analytics.IsStarted);
        Assert.True(setup.IsAlive);
    }

    /// <summary>
    /// With neither marker nor career in the folder, the check writes the marker and must not
    /// create a career file.
    /// </summary>
    [Fact]
    public void FirstLaunchWritesTheMarkerAndGoesOn()
    {
        _check.CheckUpdate();
        Assert.Equal(1, Store.Load<int>(Marker));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        Assert.False(Store.FileExists(Career));
    }

    [Fact]
    public void A_career_that_loads_is_kept_without_the_marker_and_the_marker_is_written()
    {
        WriteCareer(withLocation: true);
        byte[] career = File.ReadAllBytes(_folder.FilePath);

        _check.CheckUpdate();

        Assert.Equal(StartupSaveState.Intact, _check.State);
        // Comparing bytes, not values, shows that the save wasn't even rewritten.
        Assert.Equal(career, File.ReadAllBytes(_folder.FilePath));
        Assert.Equal(1, Store.Load<int>(Marker));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
    }

    [Fact]
    public void A_save_of_an_earlier_version_is_moved_aside_behind_the_popup_with_its_backup()
    {
        // Bytes the store can't read as a save. With no marker beside them they are treated as a
        // save from an earlier version.
        byte[] old = [0x4F, 0x4C, 0x44, 0x21, 1, 2, 3];
        File.WriteAllBytes(_folder.FilePath, old);
        File.WriteAllBytes(_folder.FilePath + SaveStore.BackupSuffix, [9, 9]);
        bool goneWhenShown = false;
        _fsm.On(MachineEventTable.UpdateCheckPopup, () => goneWhenShown = true);

        _check.CheckUpdate();
        Assert.True(goneWhenShown);
        Assert.Equal(StartupSaveState.SetAside, _check.State);
        Assert.Equal([MachineEventTable.UpdateCheckPopup.Name], _fsm.ReceivedEvents);
        Assert.False(Store.FileOrBackupExists(Career));
        Assert.Equal(old, File.ReadAllBytes(_check.SetAsideTo));
        // The backup moves along with its save and keeps its suffix after the new name, so the
        // pair stays together.
        Assert.Equal([9, 9], File.ReadAllBytes(_check.SetAsideTo + SaveStore.BackupSuffix));
        Assert.True(Store.KeyExists(Marker));

        // While the pop-up is shown the machine has not been told to go on; the button sends that
        // event.
        _check.NextButton();
        Assert.Equal([MachineEventTable.UpdateCheckPopup.Name, MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);

        // The pop-up comes once per device, and a second save set aside takes a name of its own.
        _fsm.ClearReceived();
        File.WriteAllBytes(_folder.FilePath, old);
        string first = _check.SetAsideTo;
        // Removing the marker puts the folder back into its state before the first check, so the
        // save just written is set aside once more.
        File.Delete(Path.Combine(_folder.Folder, "KORVU_update_check.txt"));
        _check.CheckUpdate();
        Assert.NotEqual(first, _check.SetAsideTo);
        Assert.Equal(old, File.ReadAllBytes(first));
        Assert.Equal(old, File.ReadAllBytes(_check.SetAsideTo));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SaveWithMarkerIsKeptOnlyWithItsGameLocation(bool withLocation)
    {
        // The marker is in place, so even a save that is moved aside brings up no pop-up.
        Store.Save(Marker, 1);
        WriteCareer(withLocation);
        byte[] career = File.ReadAllBytes(_folder.FilePath);

        _check.CheckUpdate();
        Assert.Equal(withLocation, Store.FileExists(Career));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        // Without its "GameLocation" it is not a career to resume: moved aside without the pop-up, not deleted.
        if (!withLocation) Assert.Equal(career, File.ReadAllBytes(_check.SetAsideTo));
    }

    [Fact]
    public void DamagedSaveIsPutBackFromItsBackup()
    {
        Store.Save(Marker, 1);
        WriteCareer(withLocation: true);
        // The backup left by this save has the location but not yet the balance. Reading "Main"
        // after the check therefore shows that the backup was put back over the four junk bytes.
        Store.Save("CurrentBalance", Career, 500); // the backup holds the save before this one
        File.WriteAllBytes(_folder.FilePath, [1, 2, 3, 4]);

        _check.CheckUpdate();
        Assert.False(_check.SaveDamaged);
        Assert.Equal("Main", Store.Load<string>(UpdateCheckController.GameLocationTag, Career));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Warning, "backup"));
    }

    [Fact]
    public void DamagedSaveWithoutBackupIsKeptAsItIs()
    {
        Store.Save(Marker, 1);
        // Written past the store, so no backup comes into being.
        File.WriteAllBytes(_folder.FilePath, [1, 2, 3, 4]);

        _check.CheckUpdate();
        Assert.True(_check.SaveDamaged);
        Assert.Equal([1, 2, 3, 4], File.ReadAllBytes(_folder.FilePath));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Error, "no good backup"));
    }

    /// <summary>
    /// An unreadable marker counts as present, so no pop-up comes and the career stays; the marker
    /// is then written afresh with the value 1.
    /// </summary>
    [Fact]
    public void DamagedMarkerCountsAsWrittenAndKeepsTheCareer()
    {
        WriteCareer(withLocation: true);
        File.WriteAllBytes(Path.Combine(_folder.Folder, "KORVU_update_check.txt"), [9, 9]);

        _check.CheckUpdate();
        Assert.True(Store.FileExists(Career));
        Assert.Equal(1, Store.Load<int>(Marker));
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_reported_and_start_up_goes_on()
    {
        string notAFolder = Path.Combine(_folder.Folder, "file");
        File.WriteAllText(notAFolder, "in the way");
        // A plain file stands where the store expects its folder, so reading and writing there
        // fail. The failure has to end in a state and a message, not in an exception that stops
        // start-up.
        _check.Store = new SaveStore(notAFolder);

        _check.CheckUpdate();

        Assert.Equal(StartupSaveState.CheckFailed, _check.State);
        Assert.NotEqual("", _check.Problem);
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        Assert.True(Log.Contains(LogLevel.Error, "nothing was deleted"));
        Assert.Equal("in the way", File.ReadAllText(notAFolder));
    }

    [Theory]
    [InlineData(false, StartupSaveState.NoCareer)]
    [InlineData(true, StartupSaveState.Intact)]
    public void The_check_tells_what_it_found(bool career, StartupSaveState found)
    {
        // With the marker written beforehand, the result depends only on whether a career is
        // there.
        Store.Save(Marker, 1);
        if (career) WriteCareer(withLocation: true);
        _check.CheckUpdate();
        Assert.Equal(found, _check.State);
    }

    // A career's bytes, made through the store and taken off the disk again.
    private byte[] CareerBytes(int balance, bool withLocation = true)
    {
        // The balance makes the bytes of two careers differ, so a test can tell whether it is
        // looking at the save or at its backup.
        Store.Save("CurrentBalance", Career, balance);
        if (withLocation) Store.Save(UpdateCheckController.GameLocationTag, Career, "Main");
        byte[] bytes = File.ReadAllBytes(_folder.FilePath);
        // The next call must start without a file. Otherwise the career made without a location
        // would still carry the one saved by the call before.
        Store.DeleteFile(Career);
        return bytes;
    }

    /// <summary>
    /// The text picks the case that damages the folder in the test below, and the state is what the
    /// check must report. That switch has no default, so a misspelt text would run on the undamaged
    /// folder.
    /// </summary>
    public static TheoryData<string, StartupSaveState> DamagedFolders => new()
    {
        { "marker missing", StartupSaveState.Intact },
        { "marker a folder", StartupSaveState.Intact },
        { "marker junk", StartupSaveState.Intact },
        { "marker a folder, career junk, good backup", StartupSaveState.Restored },
        { "career missing, good backup", StartupSaveState.Restored },
        { "career missing, damaged backup", StartupSaveState.Damaged },
        { "career oversized, good backup", StartupSaveState.Restored },
        { "career junk, backup without GameLocation", StartupSaveState.Damaged },
        { "both damaged", StartupSaveState.Damaged },
        { "career a FIFO", StartupSaveState.Refused },
        { "backup a FIFO", StartupSaveState.Refused },
        { "career a link", StartupSaveState.Refused },
        { "career a folder", StartupSaveState.Refused },
        { "backup a folder", StartupSaveState.Refused },
    };

    [Theory]
    [MemberData(nameof(DamagedFolders))]
    public void Start_up_never_deletes_a_career_it_restores_keeps_or_refuses_it(string folder, StartupSaveState found)
    {
        byte[] good = CareerBytes(100), older = CareerBytes(50), noLocation = CareerBytes(50, withLocation: false);
        byte[] junk = [0x51, 0x53, 0x41, 0x56, 7, 7, 7];
        string file = _folder.FilePath, backup = file + SaveStore.BackupSuffix, marker = Path.Combine(_folder.Folder, "KORVU_update_check.txt");
        Store.Save(Marker, 1);
        // Both files are written directly, because a save through the store would make a backup of
        // its own. The sound folder thus has a marker, a career with balance 100 and a backup with
        // balance 50, and each case then spoils part of it.
        File.WriteAllBytes(file, good);
        File.WriteAllBytes(backup, older);
        switch (folder)
        {
            case "marker missing": File.Delete(marker); break;
            case "marker a folder": File.Delete(marker); Directory.CreateDirectory(marker); break;
            case "marker junk": File.WriteAllBytes(marker, junk); break;
            case "marker a folder, career junk, good backup": File.Delete(marker); Directory.CreateDirectory(marker); File.WriteAllBytes(file, junk); break;
            case "career missing, good backup": File.Delete(file); break;
            case "career missing, damaged backup": File.Delete(file); File.WriteAllBytes(backup, junk); break;
            case "career oversized, good backup":
                // SetLength gives the file its 65 MiB without writing any data. The check must
                // turn it down and use the backup.
                using (var big = new FileStream(file, FileMode.Create)) big.SetLength(65L * 1024 * 1024);
                break;
            case "career junk, backup without GameLocation": File.WriteAllBytes(file, junk); File.WriteAllBytes(backup, noLocation); break;
            case "both damaged": File.WriteAllBytes(file, junk); File.WriteAllBytes(backup, [1, 2]); break;
            // Opening a FIFO for reading blocks until something writes to it, so the check has to
            // look at the kind of entry before it opens it. A result of 0 means the FIFO was made.
            case "career a FIFO": File.Delete(file); Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(file, Mono.Unix.Native.FilePermissions.DEFFILEMODE)); break;
            case "backup a FIFO": File.Delete(backup); Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(backup, Mono.Unix.Native.FilePermissions.DEFFILEMODE)); break;
            case "career a link":
                string elsewhere = Path.Combine(_folder.Folder, "elsewhere.sav");
                // The link leads to a perfectly good career, yet it is refused for being a link.
                File.Move(file, elsewhere);
                File.CreateSymbolicLink(file, elsewhere);
                break;
            case "career a folder": File.Delete(file); Directory.CreateDirectory(file); break;
            case "backup a folder": File.Delete(backup); Directory.CreateDirectory(backup); break;
        }
        // Taken after the damage, so junk bytes, links and folders count as things to be kept too.
        var before = Snapshot();

        _check.CheckUpdate();

        Assert.Equal(found, _check.State);
        Assert.Equal([MachineEventTable.UpdateCheckOk.Name], _fsm.ReceivedEvents);
        // Every file of the folder is still there, at its name or kept beside it, byte for byte (the marker, ours,
        // is written again when it cannot be read).
        var after = Snapshot();
        foreach (var (path, content) in before.Where(b => b.Path != marker))
            Assert.True(after.Any(a => a.Content == content), $"{Path.GetFileName(path)} is gone");
        switch (found)
        {
            case StartupSaveState.Intact:
                Assert.Equal(good, File.ReadAllBytes(file));
                // A folder in the marker's place is the one case that leaves a marker problem
                // behind, and no value can be read there. A missing or junk marker ends up holding
                // 1.
                Assert.Equal(folder == "marker a folder", _check.MarkerProblem.Length > 0);
                if (folder != "marker a folder") Assert.Equal(1, Store.Load<int>(Marker));
                break;
            case StartupSaveState.Restored:
                // Both files now hold the older career with balance 50, so the backup was copied
                // and not moved.
                Assert.Equal(older, File.ReadAllBytes(file));
                Assert.Equal(older, File.ReadAllBytes(backup));
                // True only where the career file was absent; a junk or oversized career is
                // restored as well, but doesn't count as missing.
                Assert.Equal(folder.StartsWith("career missing"), _check.RestoredMissingFile);
                break;
            case StartupSaveState.Damaged:
                Assert.NotEqual("", _check.Problem);
                break;
            case StartupSaveState.Refused:
                // The message must say what kind of entry is in the way and which save it
                // concerns.
                Assert.Matches("FIFO|symbolic link|folder", _check.Problem);
                Assert.Contains(CareerSaveHandlers.SaveFileName, _check.Problem);
                break;
        }
    }

    // The folder's entries by path; a file's content as text of its bytes (a big one by its length alone), anything
    // else by its kind.
    private List<(string Path, string Content)> Snapshot()
        => Directory.EnumerateFileSystemEntries(_folder.Folder).Select(p =>
        {
            PathKind kind = PathKinds.Of(p);
            // Anything but a plain file is described without being opened, as reading a FIFO would
            // hang the test. A link is recorded with its target, so pointing it elsewhere would
            // show up as a loss.
            if (kind != PathKind.File) return (p, kind + (kind == PathKind.Link ? new FileInfo(p).LinkTarget : ""));
            long length = new FileInfo(p).Length;
            // The limit is 1,048,576 bytes. The oversized career becomes "length 68157440" instead
            // of a text of twice as many hex digits.
            return (p, length > 1 << 20 ? "length " + length : Convert.ToHexString(File.ReadAllBytes(p)));
        }).ToList();
}
