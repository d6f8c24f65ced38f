/*
 * Checks that a career survives saving, resuming, damage and an interrupted write, mostly by
 * comparing whole save files byte for byte. SavedCareer plays one career through the command line
 * and keeps its bytes in memory; xUnit builds it once and hands the same object to the tests of
 * the collection. A test takes its own folder from Copy, opens it with SeasonRun.Continue or
 * StartupSession.Run, disturbs the world, the file or the store, then reads the result back. Tests
 * of one collection run one after another, which matters here because they share statics such as
 * Globals and MainSceneGlobalSmanager.INSTANCE.
 */
using Quorr.Cli;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Tests.Persistence;

/// <summary>A career of one short round with two riders, saved by the command line: its file, backup and marker.</summary>
public sealed class SavedCareer : IDisposable
{
    /// <summary>
    /// The career is played and later resumed with these same options. Two player riders give the
    /// second line-up that the bike tests compare with the first.
    /// </summary>
    public static readonly SeasonOptions Options = new() { RaceLaps = 2, PlayerRiders = 2 };

    public SavedCareer()
    {
        // New only picks a path and notes it for removal, so the command starts with a folder that
        // does not exist yet. Folders is already set, as property initialisers run before the
        // constructor body.
        Source = Folders.New();
        int code = SeasonCommand.Run(61, Source, 1, json: true, new StringWriter(), new StringWriter(), Options);
        // An exception here fails the tests of the collection at once with this message, instead
        // of leaving each to fail on missing bytes.
        if (code != 0) throw new InvalidOperationException($"The career to test with did not play (exit code {code}).");
        File_ = CareerFolders.Career(Source);
        Backup = CareerFolders.Backup(Source)!;
        Marker = File.ReadAllBytes(Path.Combine(Source, "KORVU_update_check.txt"));
    }

    public CareerFolders Folders { get; } = new();
    public string Source { get; }
    /// <summary>
    /// Shared by the whole collection, so a test that damages the bytes must clone them first. A
    /// property called plain File would hide System.IO.File, which this class calls.
    /// </summary>
    public byte[] File_ { get; }
    public byte[] Backup { get; }
    public byte[] Marker { get; }

    /// <summary>A new folder with the career, its backup (or the one given) and the marker the start-up check wrote.</summary>
    public string Copy(byte[]? file = null, byte[]? backup = null, bool withBackup = true)
    {
        // withBackup: false wins over a given backup. With both left at their defaults the folder
        // gets the career's own backup.
        string dir = Folders.With(file ?? File_, withBackup ? backup ?? Backup : null);
        File.WriteAllBytes(Path.Combine(dir, "KORVU_update_check.txt"), Marker);
        return dir;
    }

    /// <summary>
    /// Runs after the last test of the collection, so folders that tests take from Folders stay on
    /// disk until then.
    /// </summary>
    public void Dispose() => Folders.Dispose();
}

/// <summary>The tests that start from <see cref="SavedCareer"/>: it is played once for all of them.</summary>
[CollectionDefinition(Name)]
public sealed class SavedCareerCollection : ICollectionFixture<SavedCareer>
{
    public const string Name = "A saved career";
}

[Collection(SavedCareerCollection.Name)]
public sealed class CareerSaveTests : IDisposable
{
    private readonly SavedCareer _career;

    public CareerSaveTests(SavedCareer career) => _career = career;

    public void Dispose() { }

    /// <summary>The career of <paramref name="folder"/> as a fresh world loads it and saves it again, into a folder of its own.</summary>
    private byte[] LoadedAndSavedAgain(string folder)
    {
        // Writing into a second folder leaves the file under test as it was. Comparing the result
        // with the expected bytes proves both that the file loads and that loading kept its
        // contents.
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        string again = _career.Folders.New();
        SaveFlows.Write(CareerSave.OpenStore(again), run.Saves.Run);
        return CareerFolders.Career(again);
    }

    [Theory]
    [InlineData("tables", "MainSceneUISmanager")]
    [InlineData("market", "RosterManager")]
    [InlineData("qualifying", "QualifyingPracticeManager")]
    public void A_management_scene_that_lost_its_tables_market_or_qualifying_fails_naming_them_and_the_career_on_disk_stays(string lost, string named)
    {
        // The bytes to compare with are read after Continue and before the object is destroyed, so
        // the last assertion covers just the failing call.
        string folder = _career.Copy();
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        byte[] onDisk = CareerFolders.Career(folder);
        SceneObject.Destroy(lost switch
        {
            "tables" => run.Parts.Tables.SceneObject,
            "market" => run.Parts.Team.Roster.SceneObject,
            _ => run.Parts.Qualifying.SceneObject,
        });

        // Assert.Throws wants exactly this exception type, not a derived one. Lost tables are
        // noticed when the standings are shown, the other two when the career is saved.
        var e = Assert.Throws<InvalidOperationException>(() =>
        {
            // The standings have nowhere to go; the career cannot be saved whole.
            if (lost == "tables") MainSceneGlobalSmanager.INSTANCE.displayTeamsStandings();
            else run.Saves.SaveNow();
        });

        Assert.Contains(named, e.Message);
        Assert.Equal(onDisk, CareerFolders.Career(folder));
    }

    [Fact]
    public void A_career_saved_by_the_game_survives_the_next_start_up_check_and_comes_back_whole()
    {
        string folder = _career.Copy();
        var startup = StartupSession.Run(folder);

        Assert.Equal(StartupSaveState.Intact, startup.Save);
        Assert.False(startup.UpdatePopupShown);
        Assert.False(startup.DataConsent);
        // The check must leave an intact file byte for byte alone, not merely loadable.
        Assert.Equal(_career.File_, CareerFolders.Career(folder));
        Assert.Equal(CareerLocation.EndOfSeason, CareerSave.OpenStore(folder).Load<string>(UpdateCheckController.GameLocationTag, CareerFolders.File));
        // Loading it and saving it again gives the same bytes: nothing of it is lost on the way.
        Assert.Equal(_career.File_, LoadedAndSavedAgain(folder));
    }

    [Theory]
    [InlineData(true, StartupSaveState.Restored)]
    [InlineData(false, StartupSaveState.Damaged)]
    public void A_damaged_career_is_put_back_from_its_backup_or_kept_with_a_clear_error_never_deleted(bool goodBackup, StartupSaveState found)
    {
        byte[] damaged = (byte[])_career.File_.Clone();
        // Flipping one bit is sure to change the byte and keeps the length: 0x41 would become
        // 0x01.
        damaged[damaged.Length / 2] ^= 0x40;
        // null makes Copy fall back to the good backup; three bytes are too short to be a save
        // file, so nothing can be restored from them.
        string folder = _career.Copy(damaged, goodBackup ? null : [1, 2, 3]);

        var startup = StartupSession.Run(folder);

        Assert.Equal(found, startup.Save);
        var store = CareerSave.OpenStore(folder);
        if (goodBackup)
        {
            Assert.Equal(_career.Backup, CareerFolders.Career(folder));
            // Single demands exactly one kept copy, and it must hold the damaged bytes unchanged.
            Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(store.DamagedCopies(CareerFolders.File))));
            // The backup is the end of the season's last round: the career resumes from there.
            var run = SeasonRun.Continue(folder, SavedCareer.Options);
            // The last round has been ridden but the season is not closed yet, so with 1 round
            // NextRound would be 2.
            Assert.False(run.IsFinished);
            Assert.Equal(run.Rounds + 1, run.NextRound);
            return;
        }
        Assert.Equal(damaged, CareerFolders.Career(folder));
        Assert.Contains("checksum", startup.Problem);
        var stderr = new StringWriter();
        Assert.Equal(2, SeasonCommand.Run(1, folder, null, json: true, new StringWriter(), stderr, SavedCareer.Options, resume: true));
        Assert.Contains(CareerFolders.PathOf(folder), stderr.ToString());
        Assert.Contains("damaged", stderr.ToString());
        // Neither the start-up check nor the refused resume may write: the damaged file and its
        // useless backup both stay as they were.
        Assert.Equal(damaged, CareerFolders.Career(folder));
        Assert.Equal([1, 2, 3], CareerFolders.Backup(folder));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_crash_between_any_two_steps_of_a_save_leaves_a_career_that_loads_whole_old_or_new(int crashAt)
    {
        var step = (SaveStore.WriteStep)crashAt;
        string folder = _career.Copy();
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        // The new save: a season on, the balance moved.
        run = run.NextSeason();
        run.Money.Pay(MachineEventTable.SubstractElementCosts, 12345, MoneyCategory.Hospitality);
        // The new career is first written elsewhere, which gives the expected bytes while the
        // folder under test still holds the old save.
        string newFolder = _career.Folders.New();
        SaveFlows.Write(CareerSave.OpenStore(newFolder), run.Saves.Run);
        byte[] newer = CareerFolders.Career(newFolder);

        var store = CareerSave.OpenStore(folder);
        // The hook throws at the chosen step only, so the steps before it have really happened on
        // disk.
        store.StepHook = (at, _) => { if (at == step) throw new IOException("power cut"); };
        Assert.Throws<IOException>(() => SaveFlows.Write(store, run.Saves.Run));

        // By the time Replaced is reported the new file is in place, so the new career is
        // expected; at the other steps the old one must still load.
        Assert.Equal(step == SaveStore.WriteStep.Replaced ? newer : _career.File_, LoadedAndSavedAgain(folder));
    }

    [Fact]
    public void A_saved_list_entry_of_the_wrong_type_is_a_clear_error_and_nothing_is_written()
    {
        string folder = _career.Copy();
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        var wages = run.Career.SaveData.SavedValueLists[0]!;
        wages.Entries[3] = "lots";

        // One bad entry must stop the write before it touches the disk, hence the checks on both
        // file and backup below. The message has to name the list and the index for the entry to
        // be found.
        var e = Assert.Throws<InvalidOperationException>(() => SaveFlows.Write(run.Saves.Store, run.Saves.Run));

        Assert.Contains("RidersMonthlyWagesArrayList", e.Message);
        Assert.Contains("Entry 3", e.Message);
        Assert.Equal(_career.File_, CareerFolders.Career(folder));
        Assert.Equal(_career.Backup, CareerFolders.Backup(folder));
    }

    [Fact]
    public void Fitting_a_part_to_bike_1_leaves_bike_2_and_the_makes_card_alone_before_and_after_a_reload()
    {
        string folder = _career.Copy();
        var run = SeasonRun.Continue(folder, SavedCareer.Options);
        var team = run.Career.PlayerTeam;
        var make = run.Career.Templates.AvailableBike(run.Career.Definition.PlayerTeam.Bike);
        var before = (make.Characteristics.CornerEntry, make.Characteristics.TopSpeed);
        // If the bikes were one object, a part fitted to one would show on the other. The make's
        // figures were copied into a tuple above, so a later change to the make can be seen.
        Assert.NotSame(team.PlayerTeamTeam1.Bike1, team.PlayerTeamTeam2.Bike2);
        Assert.NotSame(make, team.PlayerTeamTeam1.Bike1);

        Fit(run, PartType.CornerEntryPart);
        AssertOnlyBike1Changed(run, before, PartType.CornerEntryPart);

        // Saved and loaded in a new world: two bikes still, and a part fitted now goes to bike 1 alone as well.
        run.Saves.Run.Location = CareerLocation.PrizeMenu;
        SaveFlows.Write(run.Saves.Store, run.Saves.Run);
        var reloaded = SeasonRun.Continue(folder, SavedCareer.Options);
        AssertOnlyBike1Changed(reloaded, before, PartType.CornerEntryPart);
        // The second part goes onto the reloaded bike, so the check after it expects both parts to
        // count, one from the save and one new.
        Fit(reloaded, PartType.TopSpeedPart);
        AssertOnlyBike1Changed(reloaded, before, PartType.CornerEntryPart, PartType.TopSpeedPart);
    }

    [Fact]
    public void Signing_a_make_gives_each_line_up_a_bike_of_its_own()
    {
        var run = SeasonRun.Continue(_career.Copy(), SavedCareer.Options);
        var team = run.Career.PlayerTeam;
        run.Team.Parts.Roster.SelectBravaBike();
        var brava = Globals.GetSceneObject("CurrentlySelectedBikeGO")!.GetComponent<BikeData>()!;

        // Signing acts on the make selected just before, so the selection has to come first.
        run.Team.Parts.BikesMachine.SendEvent(MachineEventTable.SignBike);

        var (bike1, bike2) = (team.PlayerTeamTeam1.Bike1!, team.PlayerTeamTeam2.Bike2!);
        // The set drops repeats, so a count of 3 means the offered make and the two bikes are
        // separate objects.
        Assert.Equal(3, new HashSet<BikeData> { brava, bike1, bike2 }.Count);
        Assert.All(new[] { bike1, bike2 }, b => Assert.Equal(brava.Information.Name, b.Information.Name));
        var (r, c) = (team.PlayerTeamTeam1.Rider1!.Characteristics, team.PlayerTeamTeam1.CrewChief1!.Characteristics);
        // A score is the mean of rider, crew chief and bike as a percentage: 0.5, 0.6 and 0.7 give
        // 60. It is read before Fit raises the bike's top speed.
        Assert.Equal(Mathf.RoundToInt((r.TopSpeed + c.TopSpeed + bike1.Characteristics.TopSpeed) / 3f * 100f), Globals.GetInt("Team1TopSpeedScoreInt"));
        Fit(run, PartType.TopSpeedPart);
        Assert.Equal(brava.Characteristics.BaseTopSpeed, brava.Characteristics.TopSpeed);
        Assert.Equal(bike2.Characteristics.BaseTopSpeed, bike2.Characteristics.TopSpeed);
        Assert.True(bike1.Characteristics.TopSpeed > bike1.Characteristics.BaseTopSpeed);
    }

    private static void Fit(SeasonRun run, PartType kind)
    {
        var flows = run.Team;
        // With one month left, a single CountDownDeliveries has to bring the part in;
        // RevealStoreAndFit returning null would mean there was nothing to fit.
        flows.Parts.Workshop.expectationPartMonth = 1;
        flows.OrderPart(BikeNumber.Bike1, kind, 4);
        flows.CountDownDeliveries();
        Assert.NotNull(flows.RevealStoreAndFit(BikeNumber.Bike1, kind));
    }

    private static void AssertOnlyBike1Changed(SeasonRun run, (float CornerEntry, float TopSpeed) make, params PartType[] fitted)
    {
        var team = run.Career.PlayerTeam;
        var bike1 = team.PlayerTeamTeam1.Bike1!.Characteristics;
        var bike2 = team.PlayerTeamTeam2.Bike2!.Characteristics;
        var template = run.Career.Templates.AvailableBike(run.Career.Definition.PlayerTeam.Bike);
        // Comparing two booleans checks both directions: a fitted kind must lift the value above
        // its base, and a kind not listed must not. With only CornerEntryPart listed, top speed
        // may not exceed its base.
        Assert.Equal(fitted.Contains(PartType.CornerEntryPart), bike1.CornerEntry > bike1.BaseCornerEntry);
        Assert.Equal(fitted.Contains(PartType.TopSpeedPart), bike1.TopSpeed > bike1.BaseTopSpeed);
        Assert.Equal((bike2.BaseCornerEntry, bike2.BaseTopSpeed), (bike2.CornerEntry, bike2.TopSpeed));
        Assert.Equal(make, (template.Characteristics.CornerEntry, template.Characteristics.TopSpeed));
        Assert.Null(team.PlayerTeamTeam2.Bike2EquipedCENPart);

        // The make's card shows the make as it is offered.
        var roster = run.Team.Parts.Roster;
        // Makes are numbered from 1 and the array from 0, so make 1 selects Brava. The array must
        // stay in the order of the make numbers.
        int entry = run.Career.Definition.PlayerTeam.Bike - 1;
        Action[] select = [roster.SelectBravaBike, roster.SelectDorvaneBike, roster.SelectHokutoBike, roster.SelectKazemiBike, roster.SelectYamahoBike];
        select[entry]();
        Assert.Equal(make.CornerEntry, roster._bikeRosterController._bikeCornerEntryFiller!.FillAmount);
        Assert.Equal(make.TopSpeed, roster._bikeRosterController._bikeTopSpeedFiller!.FillAmount);

        // Line-up 2 races with its own bike's scores.
        var rider = team.PlayerTeamTeam2.Rider2!.Characteristics;
        var chief = team.PlayerTeamTeam2.CrewChief2!.Characteristics;
        // A value leaking from bike 1 would show here: with rider 0.4 and chief 0.5, a bike at 0.6
        // gives 50 but one at 0.9 gives 60.
        Assert.Equal(Mathf.RoundToInt((rider.CornerEntry + chief.CornerEntry + bike2.CornerEntry) / 3f * 100f), Globals.GetInt("Team2RaceCornerEntryScoreInt"));
    }
}
