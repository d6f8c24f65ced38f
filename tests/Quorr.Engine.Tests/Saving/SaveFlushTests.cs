using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

/// <summary>
/// A flush the disk does not confirm is a failed save: every flush of a save (the new file, the backup, the folder
/// after each rename) failed in turn leaves the file and its backup as the last save that succeeded.
/// </summary>
public sealed class SaveFlushTests : IDisposable
{
    private const string File_ = "defaultFile.txt";
    private const int EIO = 5;
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.PathOf(File_);

    private static SaveBatch Batch(SaveStore store, int balance) => store.NewBatch().Save("Balance", balance).Save("GameLocation", "PrizeMenu");

    /// <summary>The flushes of one save in order, the one at <paramref name="failAt"/> failing; what each flushed.</summary>
    private static List<string> FailAt(SaveStore store, int failAt)
    {
        var seen = new List<string>();
        store.Flush = (path, file) =>
        {
            seen.Add((file is null ? "folder " : "file ") + Path.GetFileName(path));
            return seen.Count == failAt ? EIO : 0;
        };
        return seen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_failed_flush_anywhere_in_a_save_fails_it_and_keeps_the_last_good_file_and_backup(int failAt)
    {
        SaveStore store = _folder.Store();
        store.SaveAll(File_, Batch(store, 100));
        store.SaveAll(File_, Batch(store, 200));
        byte[] file = File.ReadAllBytes(FilePath), backup = File.ReadAllBytes(FilePath + SaveStore.BackupSuffix);
        var seen = FailAt(store, failAt);

        var e = Assert.Throws<IOException>(() => store.SaveAll(File_, Batch(store, 300)));

        Assert.Contains("could not be written", e.Message);
        Assert.Contains("input/output error", e.Message);
        Assert.DoesNotContain(SaveStore.TempSuffix, e.Message);
        // The last one failing, the file put back is flushed in its turn.
        Assert.Equal(failAt == 4 ? 6 : failAt, seen.Count);
        Assert.Equal(file, File.ReadAllBytes(FilePath));
        // The backup is the last good file's own backup, or, once its rename is through, the last good file: both
        // are what a successful save leaves there.
        Assert.Equal(failAt <= 2 ? backup : file, File.ReadAllBytes(FilePath + SaveStore.BackupSuffix));
        Assert.Equal([File_, File_ + SaveStore.BackupSuffix], Directory.GetFileSystemEntries(_folder.Data).Select(Path.GetFileName).Order());
        Assert.Equal(200, _folder.Store().Load<int>("Balance", File_));
    }

    [Fact]
    public void A_save_flushes_its_new_file_and_backup_and_the_folder_after_each_rename()
    {
        SaveStore store = _folder.Store();
        store.SaveAll(File_, Batch(store, 100));
        var seen = FailAt(store, failAt: 0);

        store.SaveAll(File_, Batch(store, 200));

        Assert.Equal(4, seen.Count);
        Assert.StartsWith("file " + File_ + SaveStore.TempSuffix, seen[0]);
        Assert.StartsWith("file " + File_ + SaveStore.BackupSuffix + SaveStore.TempSuffix, seen[1]);
        Assert.Equal(["folder data", "folder data"], seen[2..]);
        seen.Clear();
        store.SaveAll(File_, Batch(store, 300), keepBackup: true);
        Assert.Equal(2, seen.Count);
        Assert.Equal("folder data", seen[1]);
    }

    [Fact]
    public void A_first_save_whose_folder_flush_fails_leaves_no_file()
    {
        SaveStore store = _folder.Store();
        FailAt(store, failAt: 2);

        Assert.Throws<IOException>(() => store.Save("Balance", File_, 100));

        Assert.Empty(Directory.GetFileSystemEntries(_folder.Data));
    }

    [Fact]
    public void A_file_written_at_a_path_the_user_gave_is_flushed_and_a_failed_flush_leaves_the_old_file()
    {
        string path = Path.Combine(_folder.Data, "picture.png");
        File.WriteAllBytes(path, [1, 2, 3]);
        int flushes = 0;

        var e = Assert.Throws<IOException>(() => DiskWrites.WriteFile(path, [4, 5], (_, _) => ++flushes == 1 ? EIO : 0));

        Assert.Contains(path, e.Message);
        Assert.DoesNotContain(".part", e.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.Single(Directory.GetFileSystemEntries(_folder.Data));
        DiskWrites.WriteFile(path, [4, 5], (_, _) => ++flushes == 1 ? EIO : 0);
        Assert.Equal(3, flushes);
        Assert.Equal([4, 5], File.ReadAllBytes(path));
    }
}
