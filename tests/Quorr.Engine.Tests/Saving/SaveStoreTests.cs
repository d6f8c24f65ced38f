/*
 * Exercises SaveStore on real files in a temp folder; xUnit builds a new instance of the class for
 * each test, so no two tests share a folder. Several tests write with one store and check with a
 * second one on the same folder, so the answer has to come from disk and not from the first
 * store's memory. The cases cover tag order, the combined address form, deletion, missing entries,
 * repeatable bytes and refused names. Record handlers come from TestHandlers by way of
 * TempSaveFolder.Store.
 */
using Quorr.Engine.Saving;

namespace Quorr.Engine.Tests.Saving;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempSaveFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saving_one_tag_keeps_the_others_in_first_save_order()
    {
        SaveStore store = _folder.Store();
        store.Save("GameLocation", "defaultFile.txt", "Workshop");
        store.Save("Balance", "defaultFile.txt", 1200);
        store.Save("Bike", "defaultFile.txt", TestHandlers.SampleBike());
        // Saves GameLocation a second time: the value must change while the tag keeps its first
        // place. Removing and appending it would give Balance, Bike, GameLocation instead.
        store.Save("GameLocation", "defaultFile.txt", "Race");

        SaveStore fresh = _folder.Store();
        Assert.Equal(["GameLocation", "Balance", "Bike"], fresh.GetTags("defaultFile.txt"));
        Assert.Equal("Race", fresh.Load<string>("GameLocation", "defaultFile.txt"));
        Assert.Equal(1200, fresh.Load<int>("Balance", "defaultFile.txt"));
        TestHandlers.AssertSameBike(TestHandlers.SampleBike(), fresh.Load<Bike>("Bike", "defaultFile.txt")!);
    }

    [Fact]
    public void Address_forms_reach_the_same_entries_as_tag_and_file()
    {
        SaveStore store = _folder.Store();
        store.Save("KORVU_update_check.txt?tag=version", 1);
        // The text splits into file defaultFile.txt and the tag after ?tag=. The string form, the
        // SaveAddress form and the separate tag and file must all meet at one entry.
        store.Save(SaveAddress.Parse("defaultFile.txt?tag=PlayerTeamBike1StoredCENPartScript"), new Part { Level = 2 });

        Assert.Equal(1, store.Load<int>("version", "KORVU_update_check.txt"));
        Assert.True(store.KeyExists("defaultFile.txt?tag=PlayerTeamBike1StoredCENPartScript"));
        Assert.Equal(2, store.Load<Part>("defaultFile.txt?tag=PlayerTeamBike1StoredCENPartScript")!.Level);
        // The file exists but the tag does not, so the given default 7 comes back instead of an
        // exception.
        Assert.Equal(7, store.Load(SaveAddress.Parse("defaultFile.txt?tag=missing"), 7));
        var target = new Part();
        Assert.True(store.LoadInto("defaultFile.txt?tag=PlayerTeamBike1StoredCENPartScript", target));
        Assert.Equal(2, target.Level);
        Assert.True(store.DeleteKey("defaultFile.txt?tag=PlayerTeamBike1StoredCENPartScript"));
        Assert.False(store.KeyExists("PlayerTeamBike1StoredCENPartScript", "defaultFile.txt"));
    }

    /// <summary>
    /// Three ways to lack a half: no separator at all, no file name before it, no tag after it.
    /// </summary>
    [Theory]
    [InlineData("no-tag-part.txt")]
    [InlineData("?tag=x")]
    [InlineData("file.txt?tag=")]
    public void Malformed_addresses_are_refused(string address)
        => Assert.Throws<ArgumentException>(() => SaveAddress.Parse(address));

    [Fact]
    public void A_tag_may_itself_hold_the_separator_text()
    {
        // The split is at the first ?tag=. Splitting at the last one would give file f.dat?tag=a
        // and tag b. ToString joins the halves back into the same text.
        SaveAddress a = SaveAddress.Parse("f.dat?tag=a?tag=b");
        Assert.Equal(new SaveAddress("f.dat", "a?tag=b"), a);
        Assert.Equal("f.dat?tag=a?tag=b", a.ToString());
    }

    [Fact]
    public void Keys_can_be_tested_and_deleted_one_by_one()
    {
        SaveStore store = _folder.Store();
        Assert.False(store.KeyExists("a", "f.dat"));
        Assert.False(store.DeleteKey("a", "f.dat"));
        Assert.False(store.FileExists("f.dat")); // a delete on no file makes none

        store.Save("a", "f.dat", 1);
        store.Save("b", "f.dat", 2);
        // DeleteKey reports whether it removed something: true here, false for the repeat, and tag
        // b must survive both calls.
        Assert.True(store.DeleteKey("a", "f.dat"));
        Assert.False(store.DeleteKey("a", "f.dat"));

        SaveStore fresh = _folder.Store();
        Assert.False(fresh.KeyExists("a", "f.dat"));
        Assert.True(fresh.KeyExists("b", "f.dat"));
        Assert.Equal(2, fresh.Load<int>("b", "f.dat"));
        Assert.True(fresh.DeleteKey("b", "f.dat"));
        Assert.True(fresh.FileExists("f.dat")); // an emptied file stays
        Assert.Empty(fresh.GetTags("f.dat"));
    }

    [Fact]
    public void Deleting_a_file_removes_every_entry_and_leaves_other_files()
    {
        SaveStore store = _folder.Store();
        store.Save("GameLocation", "defaultFile.txt", "Workshop");
        store.Save("GameLocation", "defaultFile.txt", "Race"); // leaves a backup behind
        store.Save("version", "KORVU_update_check.txt", 1);

        Assert.True(store.DeleteFile("defaultFile.txt"));

        Assert.False(store.FileExists("defaultFile.txt"));
        Assert.False(store.KeyExists("GameLocation", "defaultFile.txt"));
        // The backup has to go with the file, or RestoreBackup could bring deleted entries back.
        Assert.False(store.RestoreBackup("defaultFile.txt"));
        // Lists the whole folder, so a leftover companion file would fail the test as well as the
        // main one.
        Assert.Equal(["KORVU_update_check.txt"], Directory.GetFiles(_folder.Data).Select(Path.GetFileName));
        Assert.False(store.DeleteFile("defaultFile.txt"));
    }

    [Fact]
    public void Loading_a_missing_entry_throws_unless_a_default_is_given()
    {
        SaveStore store = _folder.Store();
        // FileMissing tells two causes of one exception type apart: true here, as there is no file
        // yet, and false below, once another tag has created it.
        var noFile = Assert.Throws<SaveKeyNotFoundException>(() => store.Load<int>("version", "KORVU_update_check.txt"));
        Assert.True(noFile.FileMissing);
        Assert.Equal(5, store.Load("version", "KORVU_update_check.txt", 5));

        store.Save("other", "KORVU_update_check.txt", 1);
        var noTag = Assert.Throws<SaveKeyNotFoundException>(() => store.Load<int>("version", "KORVU_update_check.txt"));
        Assert.False(noTag.FileMissing);
        Assert.Contains("version", noTag.Message);
        // LoadInto takes no default, so a missing tag throws. An entry that was saved as null is a
        // different case and makes it return false.
        Assert.Throws<SaveKeyNotFoundException>(() => store.LoadInto("version", "KORVU_update_check.txt", new Part()));
        Assert.Equal("none", store.Load("version", "KORVU_update_check.txt", "none"));
    }

    [Fact]
    public void Same_content_gives_the_same_bytes()
    {
        // A second folder gives the same saves another path, so nothing that depends on the
        // location may end up in the bytes.
        using var other = new TempSaveFolder();
        void SaveAll(SaveStore s)
        {
            s.Save("name", "f.dat", "Rossa");
            s.Save("bike", "f.dat", TestHandlers.SampleBike());
            s.Save("speed", "f.dat", 1.5f);
        }
        SaveAll(_folder.Store());
        SaveAll(other.Store());
        byte[] first = File.ReadAllBytes(_folder.PathOf("f.dat"));

        Assert.Equal(first, File.ReadAllBytes(other.PathOf("f.dat")));
        _folder.Store().Save("name", "f.dat", "Rossa"); // rewriting an unchanged value changes nothing
        Assert.Equal(first, File.ReadAllBytes(_folder.PathOf("f.dat")));
    }

    /// <summary>
    /// Backslashes and drive prefixes have to be refused even on systems where they are ordinary
    /// characters in a file name. The last three names end in suffixes that begin with .~ and are
    /// refused although they hold no path part.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("/tmp/abs.dat")]
    [InlineData("C:x.dat")]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("nul\0.dat")]
    [InlineData("f.dat.~tmp")]
    [InlineData("f.dat.~bak")]
    [InlineData("f.dat.~damaged2")]
    public void File_names_with_path_parts_are_refused_everywhere(string file)
    {
        SaveStore store = _folder.Store();

        // Assert.Throws wants exactly ArgumentException; a subclass such as ArgumentNullException
        // would fail these lines.
        Assert.Throws<ArgumentException>(() => store.Save("t", file, 1));
        Assert.Throws<ArgumentException>(() => store.Load<int>("t", file));
        Assert.Throws<ArgumentException>(() => store.Load("t", file, 0));
        Assert.Throws<ArgumentException>(() => store.KeyExists("t", file));
        Assert.Throws<ArgumentException>(() => store.DeleteKey("t", file));
        Assert.Throws<ArgumentException>(() => store.FileExists(file));
        Assert.Throws<ArgumentException>(() => store.DeleteFile(file));
        // The combined form must refuse the name too. For the empty name the address reads ?tag=t,
        // which is one of the malformed addresses above.
        Assert.Throws<ArgumentException>(() => store.Save(file + "?tag=t", 1));
        Assert.Throws<ArgumentException>(() => store.SaveAll(file, store.NewBatch().Save("t", 1)));
        Assert.Throws<ArgumentException>(() => store.Read(file));
        Assert.Throws<ArgumentException>(() => store.RestoreBackup(file));
        // The root still holds just the data folder, and that folder is empty, so none of the
        // refused calls wrote something before it threw.
        Assert.Equal(["data"], Directory.GetFileSystemEntries(_folder.Root).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Data));
    }

    [Fact]
    public void An_empty_tag_is_refused()
        => Assert.Throws<ArgumentException>(() => _folder.Store().Save("", "f.dat", 1));

    [Fact]
    public void The_data_folder_is_made_on_the_first_save()
    {
        // Neither later nor saves exists yet, so the save has to create two levels, and FileExists
        // must answer false rather than fail on the missing folder.
        string nested = Path.Combine(_folder.Root, "later", "saves");
        var store = new SaveStore(nested, TestHandlers.Make());
        Assert.False(store.FileExists("f.dat"));
        store.Save("t", "f.dat", 1);
        Assert.True(File.Exists(Path.Combine(nested, "f.dat")));
        Assert.False(string.IsNullOrEmpty(SaveStore.DefaultDataFolder));
    }
}
