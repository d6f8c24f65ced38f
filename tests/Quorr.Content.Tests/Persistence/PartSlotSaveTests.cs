/*
 * Puts a part into a slot of a running season, saves, lets the workshop move or destroy it, saves
 * again, and checks the result twice: by the tags in the career file and by the team a continued
 * run loads. The order matters, since an entry must first be on disk before its removal can be
 * shown. One test deletes the slot tags to load from the team record alone, and the last puts a
 * failing save between the removal and the save that succeeds.
 */
using Data;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Tests.Persistence;

/// <summary>
/// The part slots in the career file, each under its own tag: saved, emptied by the workshop (whose erase flag takes
/// the old slot's entry out of the next save) and read back, for each way the workshop moves a part.
/// </summary>
public sealed class PartSlotSaveTests : IDisposable
{
    private static readonly SeasonOptions Short = new() { Rounds = 1, RaceLaps = 1 };
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Both ThrowAway moves share the switch's default branch and differ only in the flag that says
    /// which part is selected.
    /// </summary>
    public enum Move { Store, Fit, ThrowAwayStored, ThrowAwayFitted }

    /// <summary>
    /// Returns the slot by reference, so the test can assign a part straight into the team's data
    /// as well as read it.
    /// </summary>
    private static ref PartData? Place(PlayerTeamData team, PartSlots.Place place)
    {
        return ref PartSlots.Slot(team, BikeNumber.Bike1, PartType.TopSpeedPart)[place];
    }

    /// <summary>
    /// The place's enum name is part of the tag: Stored gives "PlayerTeamBike1StoredTSPPartScript".
    /// Renaming a member of the enum would make these checks look for other tags.
    /// </summary>
    private static string Tag(PartSlots.Place place) => $"PlayerTeamBike1{place}TSPPartScript";

    [Theory]
    [InlineData(Move.Store, PartSlots.Place.Available, PartSlots.Place.Stored)]
    [InlineData(Move.Fit, PartSlots.Place.Stored, PartSlots.Place.Equiped)]
    [InlineData(Move.ThrowAwayStored, PartSlots.Place.Stored, null)]
    [InlineData(Move.ThrowAwayFitted, PartSlots.Place.Equiped, null)]
    public void A_part_moved_by_the_workshop_is_saved_in_its_new_slot_and_never_comes_back_in_its_old_one(
        Move move, PartSlots.Place from, PartSlots.Place? to)
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(5, folder, Short);
        var team = run.Career.PlayerTeam;
        var part = new SceneObject("Part_TopSpeedPart_Gold", team.SceneObject.Transform).AddComponent<PartData>();
        (part.PartRarity, part.PartType, part.PartTypeString) = (PartRarity.Gold, PartType.TopSpeedPart, "Top Speed");
        Place(team, from) = part;
        run.Saves.SaveNow();
        var store = CareerSave.OpenStore(folder);
        // Without this, the later check that the old entry is gone would pass even if it had never
        // been written.
        Assert.True(store.KeyExists(Tag(from), CareerFolders.File));

        var workshop = run.Parts.Team.Workshop;
        (workshop.CurrentBikeSelected, workshop.CurrentPartTypeSelected) = (BikeNumber.Bike1, PartType.TopSpeedPart);
        switch (move)
        {
            case Move.Store: workshop.StoreAvailablePart(); break;
            case Move.Fit: workshop.EquipPart(); break;
            default:
                // DestroyPart is told by this flag whether to take the stored part or the fitted
                // one, so it must be set before the call.
                run.Parts.Team.Replace.CurrentPartSelectedIsStored = move == Move.ThrowAwayStored;
                run.Parts.Team.Replace.DestroyPart();
                break;
        }
        Assert.Null(Place(team, from));
        // The next save: the old slot's entry is erased, the new one written.
        run.Saves.SaveNow();
        Assert.False(store.KeyExists(Tag(from), CareerFolders.File));
        // Only the destination may have an entry. For a part thrown away, to is null and equals no
        // place, so all the tags must be absent.
        foreach (var place in Enum.GetValues<PartSlots.Place>())
            Assert.Equal(place == to, store.KeyExists(Tag(place), CareerFolders.File));

        var resumed = SeasonRun.Continue(folder);
        var loaded = resumed.Career.PlayerTeam;
        // An empty slot yields null through the ?. operator, so this checks the moved part and the
        // empty slots in one comparison.
        foreach (var place in Enum.GetValues<PartSlots.Place>())
            Assert.Equal(place == to ? PartRarity.Gold : null, Place(loaded, place)?.PartRarity);
    }

    [Fact]
    public void A_career_saved_before_the_slots_had_tags_keeps_the_slots_of_its_team_record()
    {
        string folder = _folders.New();
        var run = SeasonRun.Start(5, folder, Short);
        var team = run.Career.PlayerTeam;
        var part = new SceneObject("Part_CornerExitPart_Silver", team.SceneObject.Transform).AddComponent<PartData>();
        (part.PartRarity, part.PartType, part.PartTypeString) = (PartRarity.Silver, PartType.CornerExitPart, "Corner Exit");
        PartSlots.Slot(team, BikeNumber.Bike2, PartType.CornerExitPart).Stored = part;
        run.Saves.SaveNow();
        // As a save of before: the team record alone holds the part.
        var store = CareerSave.OpenStore(folder);
        // With the slots' own entries gone, the silver part can reach the loaded team only through
        // the team record.
        foreach (string tag in SavePartManager.SlotTags) store.DeleteKey(tag, CareerFolders.File);

        var loaded = SeasonRun.Continue(folder).Career.PlayerTeam;
        Assert.Equal(PartRarity.Silver, PartSlots.Slot(loaded, BikeNumber.Bike2, PartType.CornerExitPart).Stored?.PartRarity);
    }

    [Fact]
    public void A_part_thrown_away_stays_gone_after_a_save_that_failed_and_the_next_that_did_not()
    {
        // The failed save took the slot's erase flag with it, and the next save kept the slot's old entry: the part
        // came back on the next load.
        string folder = _folders.New();
        // The Flush hook reads this variable at each flush, so changing it turns the disk failure
        // on and off within the same run.
        bool failing = false;
        var run = SeasonRun.Start(5, folder, Short with
        {
            ConfigureStore = store => store.Flush = (_, _) => failing ? 5 : 0,
        });
        var team = run.Career.PlayerTeam;
        var part = new SceneObject("Part_CornerEntryPart_Gold", team.SceneObject.Transform).AddComponent<PartData>();
        (part.PartRarity, part.PartType, part.PartTypeString) = (PartRarity.Gold, PartType.CornerEntryPart, "Corner Entry");
        PartSlots.Slot(team, BikeNumber.Bike2, PartType.CornerEntryPart).Equiped = part;
        // This save must succeed, so that the file holds an entry which the removal then has to
        // erase.
        run.Saves.SaveNow();

        var workshop = run.Parts.Team.Workshop;
        (workshop.CurrentBikeSelected, workshop.CurrentPartTypeSelected) = (BikeNumber.Bike2, PartType.CornerEntryPart);
        run.Parts.Team.Replace.CurrentPartSelectedIsStored = false;
        run.Parts.Team.Replace.DestroyPart();
        failing = true;
        Assert.ThrowsAny<IOException>(run.Saves.SaveNow);
        failing = false;
        // The part is not destroyed a second time, so the request to erase its entry has to
        // outlive the failed save.
        run.Saves.SaveNow();

        var loaded = SeasonRun.Continue(folder).Career.PlayerTeam;
        Assert.Null(PartSlots.Slot(loaded, BikeNumber.Bike2, PartType.CornerEntryPart).Equiped);
        // The entry itself must be gone from the file, not merely passed over by the load.
        Assert.False(CareerSave.OpenStore(folder).KeyExists("PlayerTeamBike2EquipedCENPartScript", CareerFolders.File));
    }
}
