/*
 * Tests how SaveDatasManager keeps the career's templates and thirteen parallel value lists in
 * step. InitSaveArrayLists copies the templates into the lists, LoadSaveArrayLists writes list
 * values back, and the change operations update both sides at once. Lists are matched by position,
 * with the record of id n at index n - 1. Init has to run first, because the tests then overwrite
 * existing entries by index. A load that meets a damaged list throws and leaves the templates
 * untouched.
 */
using Quorr.Engine;
using Quorr.Engine.Saving;
using Quorr.Game.Tests.Fixtures;

namespace Quorr.Game.Tests.Data;

public class SaveDatasManagerTests
{
    public SaveDatasManagerTests() => World.Reset();

    /// <summary>
    /// Returns the live entries, so assigning to an index here changes what a later load reads.
    /// </summary>
    private static List<object?> Values(CareerFixture c, string name) => c.ValueList(name).Entries;

    /// <summary>Every value the lists mirror, template by template.</summary>
    private static string Snapshot(CareerFixture c) => string.Join("|",
        c.Riders.Select(r => $"{r.Information.MonthlyWage},{r.Statistics.CurrentChampionshipPointsInt},{r.ContractStatus.Available},{r.raceTime},{r.startTireChoice},{r.BestQualifyingTime},{r.BestFreePracticeTime},{r.OrderInStartingGrid},{r.NumberOfLapsFinished}")
            .Concat(c.CrewChiefs.Select(x => $"{x.Information.MonthlyWage},{x.ContractStatus.Available}"))
            .Concat(c.AiBikes.Select(b => $"{b.Statistics.CurrentChampionshipPointsInt}"))
            .Concat(c.Teams.Select(t => $"{t.Statistics.CurrentChampionshipPointsInt}")));

    [Fact]
    public void A_new_career_fills_every_value_list_from_the_templates_at_id_minus_one()
    {
        var c = CareerFixture.Create();
        c.Riders[2].raceTime = 2400.5f;
        c.Riders[3].BestQualifyingTime = 91.25f;
        c.Riders[4].OrderInStartingGrid = 2;
        c.Riders[1].NumberOfLapsFinished = 20;

        c.SaveData.InitSaveArrayLists();

        for (int i = 0; i < c.Riders.Count; i++)
        {
            int id = i + 1;
            // The fixture gives rider n a wage of 1000 x n and 2 x n points, so a shift by one
            // place would show: index 2 must hold 3000 and 6.
            Assert.Equal(1000 * id, Values(c, "RidersMonthlyWagesArrayList")[i]);
            Assert.Equal(2 * id, Values(c, "RidersChampionshipPointsArrayList")[i]);
            Assert.Equal(c.Riders[i].ContractStatus.Available, Values(c, "RidersContractStatusArrayList")[i]);
            Assert.Equal(1, Values(c, "StartTiresList")[i]);
        }
        Assert.Equal([500, 1000, 1500], Values(c, "CrewChiefsMonthlyWagesArrayList"));
        Assert.Equal([5, 10, 15], Values(c, "ManufacturersChampionshipPointsArrayList"));
        Assert.Equal([3, 6, 9], Values(c, "TeamsChampionshipPointsArrayList"));
        Assert.Equal([true, true, true], Values(c, "CrewChiefsContractStatusArrayList"));
        Assert.Equal(2400.5f, Values(c, "RaceTimesList")[2]);
        Assert.Equal(91.25f, Values(c, "BestQualifyingTimesList")[3]);
        Assert.Equal(0f, Values(c, "BestFreePracticeTimesList")[3]);
        Assert.Equal(2, Values(c, "StartingGridOrderList")[4]);
        Assert.Equal(20, Values(c, "LapsFinishedList")[1]);
        Assert.Equal(13, c.SaveData.SavedValueLists.Count);
    }

    /// <summary>
    /// The four cases cross the two flags, since race results and tyres are gated separately: a
    /// raised tyre flag must not bring in race times, nor the other way round.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_load_writes_the_saved_values_back_with_race_results_and_tyres_only_under_their_flags(bool resultsApplied, bool tyresChosen)
    {
        var c = CareerFixture.Create();
        c.SaveData.InitSaveArrayLists();
        // What a saved career brings back into the value lists.
        int n = c.Riders.Count;
        // Wages, points and times get values the templates do not hold, so a list that was not
        // loaded would show. Grid places run backwards, n - i, to tell them from the index.
        for (int i = 0; i < n; i++)
        {
            Values(c, "RidersMonthlyWagesArrayList")[i] = 7000 + i;
            Values(c, "RidersChampionshipPointsArrayList")[i] = 100 + i;
            Values(c, "RidersContractStatusArrayList")[i] = i % 2 == 0;
            Values(c, "RaceTimesList")[i] = 2000f + i;
            Values(c, "StartTiresList")[i] = 3;
            Values(c, "BestQualifyingTimesList")[i] = 90f + i;
            Values(c, "BestFreePracticeTimesList")[i] = 92f + i;
            Values(c, "StartingGridOrderList")[i] = n - i;
            Values(c, "LapsFinishedList")[i] = 18;
        }
        Values(c, "CrewChiefsMonthlyWagesArrayList")[1] = 4321;
        Values(c, "CrewChiefsContractStatusArrayList")[1] = false;
        Values(c, "ManufacturersChampionshipPointsArrayList")[2] = 77;
        Values(c, "TeamsChampionshipPointsArrayList")[0] = 55;
        // Both flags must be set before the load, which goes by them to decide what to write back.
        c.PlayerTeam.SeasonProgression.RaceResultsAlreadyDisplayed = resultsApplied;
        c.PlayerTeam.SeasonProgression.AIStartTiresAlreadyChosen = tyresChosen;

        c.SaveData.LoadSaveArrayLists();

        for (int i = 0; i < n; i++)
        {
            var r = c.Riders[i];
            Assert.Equal(7000 + i, r.Information.MonthlyWage);
            Assert.Equal(100 + i, r.Statistics.CurrentChampionshipPointsInt);
            Assert.Equal(i % 2 == 0, r.ContractStatus.Available);
            // With the flag down the template keeps its 0, although the list holds 2000 + i; laps
            // follow the same flag.
            Assert.Equal(resultsApplied ? 2000f + i : 0f, r.raceTime);
            Assert.Equal(resultsApplied ? 18 : 0, r.NumberOfLapsFinished);
            Assert.Equal(tyresChosen ? 3 : 1, r.startTireChoice);
            Assert.Equal(90f + i, r.BestQualifyingTime);
            Assert.Equal(92f + i, r.BestFreePracticeTime);
            Assert.Equal(n - i, r.OrderInStartingGrid);
        }
        Assert.Equal(4321, c.CrewChiefs[1].Information.MonthlyWage);
        Assert.False(c.CrewChiefs[1].ContractStatus.Available);
        Assert.Equal(77, c.AiBikes[2].Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(55, c.Teams[0].Statistics.CurrentChampionshipPointsInt);

        // The grid step loads the race times alone.
        Values(c, "RaceTimesList")[0] = 1234.5f;
        // This call does not depend on the results flag: the time must arrive in all four cases.
        c.SaveData.LoadRaceTimesSaveArraylist();
        Assert.Equal(1234.5f, c.Riders[0].raceTime);
    }

    /// <summary>
    /// Each row names a list and a kind of damage. Types must match exactly: an int is refused
    /// where a bool or a float belongs, and text is refused even if it reads as a number.
    /// </summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "BestQualifyingTimesList", "shorter" },
        { "TeamsChampionshipPointsArrayList", "longer" },
        { "StartingGridOrderList", "text" },
        { "RidersContractStatusArrayList", "int" },
        { "RaceTimesList", "int" },
        { "LapsFinishedList", "null" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_saved_list_is_refused_whole_and_leaves_every_template_as_it_was(string list, string damage)
    {
        var c = CareerFixture.Create();
        c.SaveData.InitSaveArrayLists();
        // These entries are valid but changed, so a load that wrote list after list without
        // checking them all first could leave 999 in the templates.
        foreach (var name in new[] { "RidersMonthlyWagesArrayList", "RidersChampionshipPointsArrayList" })
            for (int i = 0; i < c.Riders.Count; i++) Values(c, name)[i] = 999;
        // Raised so that race times and laps are due to be written, which makes damage in those
        // lists matter.
        c.PlayerTeam.SeasonProgression.RaceResultsAlreadyDisplayed = true;
        var entries = Values(c, list);
        switch (damage)
        {
            case "shorter": entries.RemoveAt(entries.Count - 1); break;
            case "longer": entries.Add(0); break;
            case "text": entries[1] = "3"; break;
            case "int": entries[1] = 1; break;
            case "null": entries[1] = null; break;
        }
        // The snapshot covers templates only; the lists are already altered at this point.
        string before = Snapshot(c);

        var ex = Assert.Throws<SaveFormatException>(() => c.SaveData.LoadSaveArrayLists());

        Assert.Contains("nothing was loaded", ex.Message);
        Assert.Equal(before, Snapshot(c));
    }

    [Fact]
    public void Change_operations_move_template_and_saved_entry_together()
    {
        var c = CareerFixture.Create();
        c.SaveData.InitSaveArrayLists();
        var rider = c.Riders[3];
        // Both sides are set to 40 by hand so that they start in step; the fixture's own value
        // would be 2 x 4 = 8.
        rider.Statistics.CurrentChampionshipPointsInt = 40;
        Values(c, "RidersChampionshipPointsArrayList")[3] = 40;

        // True adds to the total: 40 + 25 = 65.
        c.SaveData.ChangeChampionshipPoints(true, 25, 3, SaveDatasManager.TypeOfObject.Rider);
        Assert.Equal(65, rider.Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(65, Values(c, "RidersChampionshipPointsArrayList")[3]);
        // False sets the total instead of subtracting from it: 65 becomes 25, not 40.
        c.SaveData.ChangeChampionshipPoints(false, 25, 3, SaveDatasManager.TypeOfObject.Rider);
        Assert.Equal(25, rider.Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(25, Values(c, "RidersChampionshipPointsArrayList")[3]);
        // The team with id 2 starts with 3 x 2 = 6 points, so adding 10 gives 16.
        c.SaveData.ChangeChampionshipPoints(true, 10, 1, SaveDatasManager.TypeOfObject.Team);
        Assert.Equal(16, c.Teams[1].Statistics.CurrentChampionshipPointsInt);
        Assert.Equal(16, Values(c, "TeamsChampionshipPointsArrayList")[1]);

        // The second argument is a list index, not an id: 0 is the first crew chief, whose wage
        // was 500.
        c.SaveData.ChangeMonthlyWage(2500, 0, SaveDatasManager.TypeOfObject.CrewChief);
        Assert.Equal(2500, c.CrewChiefs[0].Information.MonthlyWage);
        Assert.Equal(2500, Values(c, "CrewChiefsMonthlyWagesArrayList")[0]);
        c.SaveData.ChangeContractStatus(false, 4, SaveDatasManager.TypeOfObject.Rider);
        Assert.False(c.Riders[4].ContractStatus.Available);
        Assert.Equal(false, Values(c, "RidersContractStatusArrayList")[4]);
        c.SaveData.ChangeStartTire(3, 2);
        Assert.Equal(3, c.Riders[2].startTireChoice);
        Assert.Equal(3, Values(c, "StartTiresList")[2]);

        // Kinds an operation does not handle change nothing.
        string before = Snapshot(c);
        c.SaveData.ChangeMonthlyWage(50000, 2, SaveDatasManager.TypeOfObject.Team);
        c.SaveData.ChangeChampionshipPoints(true, 5, 0, SaveDatasManager.TypeOfObject.CrewChief);
        c.SaveData.InitOrLoadArrayList(true, c.SaveData._ridersArrayListObj!.GetComponent<Quorr.Engine.Machines.ListObject>()!,
            c.ValueList("RidersMonthlyWagesArrayList"), SaveDatasManager.SavedDataType.CornerEntry, SaveDatasManager.TypeOfObject.Rider);
        Assert.Equal(before, Snapshot(c));
        // Checked apart, as the snapshot does not look into the lists; the 2500 comes from the
        // wage change above.
        Assert.Equal([2500, 1000, 1500], Values(c, "CrewChiefsMonthlyWagesArrayList"));

        // A position outside the lists changes neither side.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.SaveData.ChangeRaceTime(1f, c.Riders.Count));
        Assert.Equal(before, Snapshot(c));
    }

    [Fact]
    public void Manufacturers_scored_flags_are_cleared_before_a_race()
    {
        var c = CareerFixture.Create();
        // The flags are raised by hand, as a new bike starts with its flag down and the test would
        // otherwise pass without a reset.
        c.AiBikes.ForEach(b => b.hasAlreadyWonPoints = true);
        c.SaveData.resetManufacturersBooleanAlreadyWon();
        Assert.All(c.AiBikes, b => Assert.False(b.hasAlreadyWonPoints));
    }
}
