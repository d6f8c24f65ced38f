/*
 * Checks that a SaveStore refuses to write into a data folder whose DataFolderLock was taken and
 * then lost, and writes normally while the lock is in place or after it is disposed. Both tests
 * take the lock first, save once, and then change the disk underneath. The store is not handed the
 * lock object: the two meet only through the folder.
 */
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("folder moved")]
    [InlineData("folder removed")]
    [InlineData("lock file removed")]
    [InlineData("folder moved and another made in its place")]
    public void A_folder_whose_lock_was_lost_takes_no_more_saves_and_is_not_made_again(string what)
    {
        string moved = Path.Combine(_folder.Root, "moved");
        using var held = DataFolderLock.TryTake(_folder.Data)!;
        SaveStore store = _folder.Store();
        store.Save("Balance", "defaultFile.txt", 1);
        switch (what)
        {
            case "folder moved":
                Directory.Move(_folder.Data, moved);
                break;
            case "folder removed":
                Directory.Delete(_folder.Data, recursive: true);
                break;
            case "lock file removed":
                File.Delete(Path.Combine(_folder.Data, DataFolderLock.FileName));
                break;
            // The path exists again here but holds no lock file, so finding a folder at the path
            // is not enough to allow a save.
            default:
                Directory.Move(_folder.Data, moved);
                Directory.CreateDirectory(_folder.Data);
                break;
        }
        string[] before = Directory.Exists(_folder.Data) ? Directory.GetFileSystemEntries(_folder.Data) : [];

        var e = Assert.Throws<DataFolderLostException>(() => store.Save("Balance", "defaultFile.txt", 2));
        Assert.Throws<DataFolderLostException>(() => store.SaveAll("defaultFile.txt", store.NewBatch().Save("Balance", 3)));

        Assert.Contains(_folder.Data, e.Message);
        Assert.Equal(before, Directory.Exists(_folder.Data) ? Directory.GetFileSystemEntries(_folder.Data) : []);
        // The moved folder still has balance 1, so neither refused save followed it to its new
        // place.
        if (Directory.Exists(moved)) Assert.Equal(1, new SaveStore(moved).Load<int>("Balance", "defaultFile.txt"));
    }

    [Fact]
    public void A_folder_held_and_in_place_takes_saves_and_once_let_go_is_made_as_any_folder()
    {
        var held = DataFolderLock.TryTake(_folder.Data)!;
        SaveStore store = _folder.Store();
        store.Save("Balance", "defaultFile.txt", 1);
        Assert.Equal(1, store.Load<int>("Balance", "defaultFile.txt"));

        // Disposing ends the guard, so the same deletion that would make a held folder refuse
        // saves now just has the next save create the folder again.
        held.Dispose();
        Directory.Delete(_folder.Data, recursive: true);
        store.Save("Balance", "defaultFile.txt", 2);
        Assert.Equal(2, store.Load<int>("Balance", "defaultFile.txt"));
    }
}
