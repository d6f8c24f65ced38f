/*
 * Tests how championship points follow race time: the lowest time takes the first entry of a
 * 26-place table, and places beyond the table score zero. Race times double as result codes, with
 * large values standing for riders who crashed or were lapped. The scoring tests write times into
 * the shared field that the game manager builds, call setRiderChampionshipPoints once and read
 * CurrentRacePoints.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Game.Tests.Data;

public class RaceControllerTests
{
    private static readonly int[] Table = [25, 20, 16, 13, 11, 10, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public RaceControllerTests() => World.Reset();

    [Fact]
    public void Points_go_by_race_time_with_coded_times_of_riders_out_behind_every_finisher()
    {
        // 21 riders: ten two-rider teams and one single.
        var career = CareerFixture.Create(new() { TeamRiders = [.. Enumerable.Repeat(2, 10), 1], FreeRiders = 0 });
        career.StartGameManager();
        var field = GameGmanager.globalTeamsController.teamsRidersList;
        Assert.Equal(21, field.Count);

        for (int i = 0; i < field.Count; i++) field[i].raceTime = 2400f + 1.5f * i;
        // The codes sort by size: 99960 - 40 x 2 = 99880 for the lapped rider, then 99998, then
        // 99999, so the first to crash comes last.
        field[0].raceTime = 100000 - 1;              // first to crash
        field[4].raceTime = 100000 - 2;              // second to crash
        field[7].raceTime = 99960 - 40 * (21 - 19);  // lapped, classified 19th
        var before = field.ToList();

        GameGmanager.raceController.setRiderChampionshipPoints();

        // Scoring must not reorder the shared list, since the ranks below are looked up by the old
        // indexes.
        Assert.Equal(before, field);
        var finishers = Enumerable.Range(0, 21).Where(i => i is not (0 or 4 or 7)).ToList();
        var expectedOrder = finishers.Concat([7, 4, 0]).ToList();
        for (int rank = 0; rank < expectedOrder.Count; rank++)
            Assert.Equal(Table[rank], field[expectedOrder[rank]].Statistics.CurrentRacePoints);
        Assert.Equal(25, field[1].Statistics.CurrentRacePoints);
        Assert.Equal(0, field[0].Statistics.CurrentRacePoints);
    }

    [Fact]
    public void Points_table_default_has_26_places()
    {
        Assert.Equal(Table, new Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController().ChampionshipPointsByPosition);
    }

    [Fact]
    public void A_field_larger_than_the_table_scores_zero_beyond_it()
    {
        var career = CareerFixture.Create(new() { TeamRiders = [.. Enumerable.Repeat(2, 15)], FreeRiders = 0 });
        career.StartGameManager();
        var field = GameGmanager.globalTeamsController.teamsRidersList;
        Assert.Equal(30, field.Count);
        for (int i = 0; i < field.Count; i++)
        {
            field[i].raceTime = 3000f - i;           // the last of the list wins
            // No place awards -1, so a rider left out of the scoring would show up.
            field[i].Statistics.CurrentRacePoints = -1;
        }

        GameGmanager.raceController.setRiderChampionshipPoints();

        Assert.Equal(25, field[29].Statistics.CurrentRacePoints);
        // Index i finishes at rank 29 - i, counting from 0: index 15 gets rank 14 and the last
        // point, while indexes 3 to 0 fall past the table's 26 entries.
        Assert.Equal(1, field[15].Statistics.CurrentRacePoints);
        Assert.All(field.Take(15), r => Assert.Equal(0, r.Statistics.CurrentRacePoints));
    }
}
