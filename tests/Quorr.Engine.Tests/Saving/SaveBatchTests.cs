/*
 * Exercises SaveStore through real files in a temporary folder: batches that replace a whole file,
 * snapshots, copying by handler, temporary names, restores and error messages. A batch comes from
 * NewBatch, collects tagged values and reaches the disk only in SaveAll, which turns the replaced
 * file into the backup. Tests that need to act in the middle of a write set StepHook, which the
 * store calls with the step reached and the path concerned.
 */
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

/// <summary>Whole saves written at once, read back as one version, and the files the store keeps beside them.</summary>
public sealed class SaveBatchTests : IDisposable
{
    private const string File_ = "defaultFile.txt";
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.PathOf(File_);

    [Fact]
    public void A_batch_becomes_the_whole_file_and_the_file_it_replaced_becomes_the_backup()
    {
        SaveStore store = _folder.Store();
        store.Save("Old", File_, 1);
        store.Save("Balance", File_, 100);
        byte[] previous = File.ReadAllBytes(FilePath);

        store.SaveAll(File_, store.NewBatch().Save("Balance", 200).Save("Bike", TestHandlers.SampleBike()).Save("Name", "Rossa"));

        // "Old" is gone because a batch replaces the file, while Save on a single tag keeps the
        // other tags.
        Assert.Equal(["Balance", "Bike", "Name"], store.GetTags(File_));
        Assert.Equal(200, store.Load<int>("Balance", File_));
        Assert.Equal(previous, File.ReadAllBytes(FilePath + SaveStore.BackupSuffix));
        Assert.False(File.Exists(FilePath + SaveStore.TempSuffix));

        // Tags are unique within a batch; a value that cannot be written fails before anything is.
        var batch = store.NewBatch().Save("Balance", 1);
        Assert.Throws<ArgumentException>(() => batch.Save("Balance", 2));
        Assert.Equal(1, batch.Count);
        byte[] now = File.ReadAllBytes(FilePath);
        // No handler is registered for Lap, so adding it to the batch already throws, before
        // SaveAll is reached.
        Assert.Throws<InvalidOperationException>(() => store.NewBatch().Save("Lap", new Lap()));
        // A batch belongs to the store that made it; a second store refuses it even though both
        // use the same folder.
        Assert.Throws<ArgumentException>(() => _folder.Store().SaveAll(File_, batch));
        Assert.Equal(now, File.ReadAllBytes(FilePath));
    }

    private sealed class Lap;

    [Fact]
    public void A_batch_onto_a_damaged_file_is_refused_and_the_file_kept()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        byte[] damaged = File.ReadAllBytes(FilePath);
        // The last byte is part of the checksum, so the values themselves are intact and the file
        // still counts as damaged.
        damaged[^1] ^= 0xFF;
        File.WriteAllBytes(FilePath, damaged);

        Assert.Throws<SaveFormatException>(() => store.SaveAll(File_, store.NewBatch().Save("Balance", 1)));
        Assert.Equal(damaged, File.ReadAllBytes(FilePath));
    }

    [Fact]
    public void A_snapshot_reads_one_version_of_the_file_however_it_changes_afterwards()
    {
        SaveStore store = _folder.Store();
        store.SaveAll(File_, store.NewBatch().Save("Balance", 100).Save("Bike", TestHandlers.SampleBike()));
        SaveSnapshot snapshot = store.Read(File_)!;
        // This save replaces the file after the snapshot was taken, yet the snapshot must go on
        // giving 100 and still have the bike that the new version lacks.
        store.SaveAll(File_, store.NewBatch().Save("Balance", 300));

        Assert.Equal(100, snapshot.Load<int>("Balance"));
        Assert.True(snapshot.Has("Bike"));
        var target = new Bike { Maker = "before" };
        Assert.True(snapshot.LoadInto("Bike", target));
        Assert.Equal("Varda", target.Maker);
        Assert.Equal(7, snapshot.Load("Missing", 7));
        Assert.Throws<SaveKeyNotFoundException>(() => snapshot.Load<int>("Missing"));
        // A wrong type and a missing tag fail differently: the tag exists here, so this is a
        // format error and not SaveKeyNotFoundException. A default, as with 7 above, stands in for
        // a missing tag.
        Assert.Throws<SaveFormatException>(() => snapshot.Load<string>("Balance"));
        Assert.Null(store.Read("none.sav"));
    }

    [Fact]
    public void Copying_saved_values_takes_what_the_handler_saves_and_nothing_else()
    {
        SaveStore store = _folder.Store();
        var source = TestHandlers.SampleBike();
        // The target starts with other values, so a saved field that CopySaved left alone would
        // differ from the source.
        var target = new Bike { Maker = "other", Exhaust = new Part { Name = "kept?" } };

        store.CopySaved(source, target);

        TestHandlers.AssertSameBike(source, target);
        // The engine has to be a separate object, or a later change to one bike would show in the
        // other.
        Assert.NotSame(source.Engine, target.Engine);
        Assert.Throws<InvalidOperationException>(() => store.CopySaved(new Lap(), new Lap()));
    }

    [Theory]
    [InlineData(SaveStore.TempSuffix)]
    [InlineData(SaveStore.BackupSuffix + SaveStore.TempSuffix)]
    public void A_link_planted_at_a_temporary_name_is_neither_followed_nor_kept(string suffix)
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        byte[] previous = File.ReadAllBytes(FilePath);
        string victim = Path.Combine(_folder.Root, "victim.txt");
        File.WriteAllText(victim, "do not touch");
        // At the fixed name an earlier version used, and at one of this process's names.
        string[] planted = [FilePath + suffix, FilePath + suffix + Environment.ProcessId + "-1"];
        foreach (string link in planted) File.CreateSymbolicLink(link, victim);

        store.SaveAll(File_, store.NewBatch().Save("Balance", 200));

        Assert.Equal("do not touch", File.ReadAllText(victim));
        Assert.Equal(200, _folder.Store().Load<int>("Balance", File_));
        Assert.Equal(previous, File.ReadAllBytes(FilePath + SaveStore.BackupSuffix));
        // Renaming a planted link into place would leave the backup as a link to the victim, so
        // the backup has to be a plain file.
        Assert.Null(new FileInfo(FilePath + SaveStore.BackupSuffix).LinkTarget);

        store.RemoveLeftovers(File_);
        Assert.All(planted, link => Assert.Equal(PathKind.Missing, PathKinds.Of(link)));
        Assert.Equal("do not touch", File.ReadAllText(victim));
        Assert.Equal(200, store.Load<int>("Balance", File_));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Two_stores_on_one_folder_never_write_the_same_temporary_file(int step)
    {
        // The hooks below have a parameter also called step, so the step under test is kept under
        // another name.
        var at = (SaveStore.WriteStep)step;
        SaveStore first = _folder.Store(), second = _folder.Store();
        first.Save("Balance", File_, 100);
        var temps = new List<string>();
        bool crossed = false;
        second.StepHook = (step, other) => { if (step == SaveStore.WriteStep.TempWritten) temps.Add(other); };
        first.StepHook = (step, path) =>
        {
            if (step == SaveStore.WriteStep.TempWritten) temps.Add(path);
            // The path is recorded before this return, so the first store's temporary name counts
            // even when the step is not the tested one. The crossed flag lets the second save run
            // just once.
            if (step != at || crossed) return;
            crossed = true;
            // The other writer goes through a whole save while this one stands between two steps.
            second.Save("Balance", File_, 300);
        };

        first.Save("Balance", File_, 200);

        Assert.Equal(2, temps.Distinct().Count());
        // The first store was paused before its file went into place, so it finishes last and its
        // 200 replaces the 300 written meanwhile.
        Assert.Equal(200, _folder.Store().Load<int>("Balance", File_));
        Assert.Empty(Directory.GetFiles(_folder.Data, "*" + SaveStore.TempSuffix + "*"));
    }

    [Fact]
    public void A_restore_keeps_each_damaged_file_beside_it()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        store.Save("Balance", File_, 200);
        byte[] first = [0x01, 0x02];
        byte[] second = [0x03];

        File.WriteAllBytes(FilePath, first);
        Assert.True(store.RestoreBackup(File_));
        Assert.Equal(100, store.Load<int>("Balance", File_));
        File.WriteAllBytes(FilePath, second);
        // The second restore uses the same backup as the first, so restoring must leave the backup
        // where it is. The first damaged copy has the bare suffix and the next one gets "2".
        Assert.True(store.RestoreBackup(File_));

        Assert.Equal([FilePath + SaveStore.DamagedSuffix, FilePath + SaveStore.DamagedSuffix + "2"], store.DamagedCopies(File_));
        Assert.Equal(first, File.ReadAllBytes(FilePath + SaveStore.DamagedSuffix));
        Assert.Equal(second, File.ReadAllBytes(FilePath + SaveStore.DamagedSuffix + "2"));
        Assert.Equal(100, store.Load<int>("Balance", File_));
        // Deleting the career leaves the damaged copies for whoever wants to look at them.
        store.DeleteFile(File_);
        Assert.Equal(2, store.DamagedCopies(File_).Count);
    }

    [Fact]
    public void A_write_error_names_the_save_file_not_the_temporary_one()
    {
        SaveStore store = _folder.Store();
        store.Save("Balance", File_, 100);
        store.StepHook = (step, path) => { if (step == SaveStore.WriteStep.TempWritten) throw new IOException($"No space left on device : '{path}'"); };

        // UnauthorizedAccessException does not derive from IOException, so the test catches any
        // exception and then accepts either type.
        var e = Assert.ThrowsAny<Exception>(() => store.SaveAll(File_, store.NewBatch().Save("Balance", 1)));

        Assert.True(e is IOException or UnauthorizedAccessException, e.GetType().Name);
        Assert.Contains(FilePath, e.Message);
        // The temporary path begins with FilePath, so the check above would pass on it too; this
        // one shows that the message was rewritten.
        Assert.DoesNotContain("~tmp", e.Message);
        Assert.Equal(100, store.Load<int>("Balance", File_));
        Assert.Empty(Directory.GetFiles(_folder.Data, "*" + SaveStore.TempSuffix + "*"));
    }
}
