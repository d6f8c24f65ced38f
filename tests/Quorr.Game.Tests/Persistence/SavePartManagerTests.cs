/*
 * Checks how SavePartManager removes the save entries of part slots that are flagged for erasing.
 * The tests fill a file or a batch with an entry for each slot tag, raise some flags, call
 * EraseInSaveFile, and then look at what is left and at the tags passed to DeleteEntry. A slot's
 * flag clears once its erase succeeds and stays up after a failure, so that a later call retries
 * it. The constructor resets World and gives the manager a store on a temporary folder before any
 * test runs.
 */
using Data;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Persistence;

public sealed class SavePartManagerTests : IDisposable
{
    private const string File = CareerSaveHandlers.SaveFileName;
    private readonly CareerSaveFolder _folder = new();
    private readonly SavePartManager _manager;
    /// <summary>
    /// Tags in the order the manager asked for them, so tests can check order and repeats as well
    /// as the result.
    /// </summary>
    private readonly List<string> _deleted = new();

    public SavePartManagerTests()
    {
        World.Reset();
        _manager = new SceneObject("SavePart").AddComponent<SavePartManager>();
        _manager.Store = _folder.Store;
        // Stands in for the manager's delete step: it notes the tag and then really deletes the
        // entry, so both the calls and the file can be checked.
        _manager.DeleteEntry = (store, tag) =>
        {
            _deleted.Add(tag);
            return store.DeleteKey(tag, File);
        };
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Writes 19 entries: one for each of the 18 slots, and GameLocation, which belongs to no slot
    /// and must survive every erase.
    /// </summary>
    private void SaveEverySlot()
    {
        PartData part = new SceneObject("Part").AddComponent<PartData>();
        foreach (string tag in SavePartManager.SlotTags) _folder.Store.Save(tag, File, part);
        _folder.Store.Save("GameLocation", File, 1);
    }

    private void RaiseAll()
    {
        // Flags are found by the ending of their property name, so a new one joins in only if it
        // keeps that ending. Reflection promises no order here, so the erase order has to come
        // from the manager.
        foreach (var p in typeof(SavePartManager).GetProperties().Where(p => p.Name.EndsWith("HasToBeErased", StringComparison.Ordinal)))
            p.SetValue(_manager, true);
    }

    [Fact]
    public void The_eighteen_slot_tags_are_erased_bike_by_bike_then_slot_then_kind()
    {
        // Spelled out and not taken from SlotTags, so that a change to the order or the spelling
        // of those tags makes the test fail.
        string[] expected =
        [
            "PlayerTeamBike1AvailableCENPartScript", "PlayerTeamBike1AvailableCEXPartScript", "PlayerTeamBike1AvailableTSPPartScript",
            "PlayerTeamBike1StoredCENPartScript", "PlayerTeamBike1StoredCEXPartScript", "PlayerTeamBike1StoredTSPPartScript",
            "PlayerTeamBike1EquipedCENPartScript", "PlayerTeamBike1EquipedCEXPartScript", "PlayerTeamBike1EquipedTSPPartScript",
            "PlayerTeamBike2AvailableCENPartScript", "PlayerTeamBike2AvailableCEXPartScript", "PlayerTeamBike2AvailableTSPPartScript",
            "PlayerTeamBike2StoredCENPartScript", "PlayerTeamBike2StoredCEXPartScript", "PlayerTeamBike2StoredTSPPartScript",
            "PlayerTeamBike2EquipedCENPartScript", "PlayerTeamBike2EquipedCEXPartScript", "PlayerTeamBike2EquipedTSPPartScript",
        ];
        SaveEverySlot();
        RaiseAll();

        Assert.True(_manager.EraseInSaveFile());

        Assert.Equal(expected, _deleted);
        Assert.Equal(["GameLocation"], _folder.Store.GetTags(File));
    }

    [Fact]
    public void Only_flagged_slots_are_erased_and_a_second_call_erases_nothing()
    {
        SaveEverySlot();
        // Raised in the opposite order to the expected deletions, which shows that slot order
        // decides and not the order of flagging.
        _manager.Bike2TSPAvailableHasToBeErased = true;
        _manager.Bike1CENStoredHasToBeErased = true;

        _manager.EraseInSaveFile();
        _manager.EraseInSaveFile();

        // Two tags after two calls means that the first call cleared the flags. Of 19 entries, 17
        // remain.
        Assert.Equal(["PlayerTeamBike1StoredCENPartScript", "PlayerTeamBike2AvailableTSPPartScript"], _deleted);
        Assert.Equal(17, _folder.Store.GetTags(File).Count);
    }

    [Fact]
    public void Without_a_save_file_the_flags_clear_and_nothing_is_deleted()
    {
        // Nothing has been saved at this point, so the folder holds no file.
        _manager.Bike1CEXEquipedHasToBeErased = true;

        Assert.True(_manager.EraseInSaveFile());

        Assert.Empty(_deleted);
        // HasToBeErased takes a position in SlotTags, which is 7 for this tag, counting from zero.
        Assert.False(_manager.HasToBeErased(SavePartManager.SlotTags.ToList().IndexOf("PlayerTeamBike1EquipedCEXPartScript")));
    }

    [Fact]
    public void A_failed_delete_keeps_its_flag_the_other_slots_are_still_erased_and_the_next_call_retries()
    {
        SaveEverySlot();
        // In slot order this tag lies between the two others flagged below, so the test shows that
        // the manager carries on after a failure.
        const string failing = "PlayerTeamBike1StoredCEXPartScript";
        bool fail = true;
        _manager.DeleteEntry = (store, tag) =>
        {
            _deleted.Add(tag);
            // Thrown after the tag is noted, so a failed attempt is still listed in _deleted.
            if (fail && tag == failing) throw new IOException("disk busy");
            return store.DeleteKey(tag, File);
        };
        _manager.Bike1CEXStoredHasToBeErased = true;
        _manager.Bike1CENAvailableHasToBeErased = true;
        _manager.Bike2CENEquipedHasToBeErased = true;

        Assert.False(_manager.EraseInSaveFile());

        Assert.Contains(failing, _folder.Store.GetTags(File));
        Assert.DoesNotContain("PlayerTeamBike1AvailableCENPartScript", _folder.Store.GetTags(File));
        Assert.DoesNotContain("PlayerTeamBike2EquipedCENPartScript", _folder.Store.GetTags(File));
        Assert.True(Log.Contains(LogLevel.Error, failing));

        // The delegate captured this variable, so the change takes effect without setting
        // DeleteEntry again.
        fail = false;
        _deleted.Clear();
        Assert.True(_manager.EraseInSaveFile());
        // Only the failed slot is tried again, as the flags of the other two were cleared by the
        // first call.
        Assert.Equal([failing], _deleted);
        Assert.DoesNotContain(failing, _folder.Store.GetTags(File));
    }

    [Fact]
    public void A_damaged_save_file_keeps_every_flag_until_the_file_is_whole_again()
    {
        SaveEverySlot();
        _folder.Store.Save("GameLocation", File, 2); // so a backup of the whole file exists
        byte[] bytes = System.IO.File.ReadAllBytes(_folder.FilePath);
        // Changes one byte in the middle and leaves the file's length as it was.
        bytes[bytes.Length / 2] ^= 0xFF;
        System.IO.File.WriteAllBytes(_folder.FilePath, bytes);
        _manager.Bike1TSPEquipedHasToBeErased = true;
        _manager.Bike2CEXStoredHasToBeErased = true;

        Assert.False(_manager.EraseInSaveFile());
        Assert.True(_folder.Store.RestoreBackup(File));
        // No flag is raised again after the failed call, so the two entries can disappear only if
        // their flags were kept.
        Assert.True(_manager.EraseInSaveFile());

        Assert.DoesNotContain("PlayerTeamBike1EquipedTSPPartScript", _folder.Store.GetTags(File));
        Assert.DoesNotContain("PlayerTeamBike2StoredCEXPartScript", _folder.Store.GetTags(File));
        Assert.Equal(16 + 1, _folder.Store.GetTags(File).Count);
    }

    [Fact]
    public void In_a_save_being_written_the_flagged_slots_entries_are_taken_out_and_the_flags_cleared()
    {
        var batch = _folder.Store.NewBatch();
        PartData part = new SceneObject("Part").AddComponent<PartData>();
        foreach (string tag in SavePartManager.SlotTags) batch.Save(tag, part);
        _manager.Bike2TSPAvailableHasToBeErased = true;
        _manager.Bike1CENStoredHasToBeErased = true;

        Assert.True(_manager.EraseInSaveFile(batch));
        // With the flags already cleared, the second call has nothing to remove and still reports
        // success.
        Assert.True(_manager.EraseInSaveFile(batch));

        // Of the 18 entries put in the batch, two were flagged, which leaves 16.
        Assert.Equal(16, batch.Count);
        Assert.False(batch.Has("PlayerTeamBike1StoredCENPartScript"));
        Assert.False(batch.Has("PlayerTeamBike2AvailableTSPPartScript"));
        // Nothing went through the file on disk: the save is still one write.
        Assert.Empty(_deleted);
        Assert.False(_folder.Store.FileExists(File));
    }
}
