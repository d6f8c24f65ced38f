/*
 * Covers the queries on a rider record: best lap times, the player-only stats update and the make
 * of the bike he rides. Two of the best-time methods sort their array as a side effect. The make
 * is found through the rider's team, whose line-ups hold bike ids, and then in the career's list
 * of AI bikes; a missing link in that chain gives an empty text.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Data;

public sealed class RiderDataTests
{
    public RiderDataTests() => World.Reset();

    private static RiderData Rider() => new SceneObject("Rider").AddComponent<RiderData>();

    [Fact]
    public void Best_times_sort_in_place_except_qualifying()
    {
        RiderData r = Rider();
        r.bestFreePracticeLapTimes[0] = 92.5f;
        r.qualifyingTimes[0] = 81.4f;
        r.qualifyingTimes[1] = 80.9f;
        r.freePracticeLapTimes[0] = 93f;
        r.freePracticeLapTimes[1] = 91.2f;
        r.freePracticeLapTimes[2] = 92f;

        // The sort is ascending and an unrun session holds 0, so one real time of 92.5 still
        // yields 0 until all three entries are filled.
        Assert.Equal(0f, r.getBestFreePracticeTime()); // the two unrun sessions sort first
        Assert.Equal([0f, 0f, 92.5f], r.bestFreePracticeLapTimes);
        Assert.Equal(80.9f, r.getBestQualifyingTime());
        Assert.Equal([81.4f, 80.9f], r.qualifyingTimes);
        // Despite the similar name, this reads freePracticeLapTimes, not the per-session array
        // used above.
        Assert.Equal(91.2f, r.getBestFreePracticeLapTimes());
        Assert.Equal([91.2f, 92f, 93f], r.freePracticeLapTimes);
    }

    [Theory]
    [InlineData(false, "Rossi", 0.1f)]
    [InlineData(true, "Newcomer", 0.9f)]
    public void Player_stats_reach_only_the_players_riders(bool playerTeam, string expectedName, float expectedTopSpeed)
    {
        RiderData r = Rider();
        r.Information.Name = "Rossi";
        r.Characteristics.TopSpeed = 0.1f;
        r.team = new SceneObject("Team").AddComponent<TeamData>();
        r.team.isPlayerTeam = playerTeam;

        r.SetPlayerStats("Newcomer", 0.7f, 0.8f, 0.9f);

        Assert.Equal((expectedName, expectedTopSpeed), (r.Information.Name, r.Characteristics.TopSpeed));
    }

    /// <summary>
    /// Ids count from 1, so with three bikes 2 gives Make B, while 0 and 4 fall outside the list.
    /// </summary>
    public static TheoryData<string, bool, bool, int, string> Makes() => new()
    {
        { "rider 1 uses line-up 1", true, true, 2, "Make B" },
        { "rider 2 uses line-up 2", true, false, 3, "Make C" },
        { "no team", false, true, 1, "" },
        { "id 0", true, true, 0, "" },
        { "id past the list", true, true, 4, "" },
    };

    [Theory]
    [MemberData(nameof(Makes))]
    public void The_bike_make_of_the_riders_line_up_or_nothing(string what, bool hasTeam, bool isRider1, int bikeId, string expected)
    {
        CareerFixture.Create(new() { AiBikes = 3 });
        RiderData r = Rider();
        r.Information.IsRider1 = isRider1;
        if (hasTeam)
        {
            r.team = new SceneObject("Team").AddComponent<TeamData>();
            // The other line-up gets id 1, so reading the wrong one would return a different make
            // from the one expected.
            r.team.Crew1.Bike1ID = isRider1 ? bikeId : 1;
            r.team.Crew2.Bike2ID = isRider1 ? 1 : bikeId;
        }

        Assert.True(expected == r.getBikeManufacturer(), what);
    }

    [Fact]
    public void Without_a_management_scene_the_make_is_empty()
    {
        // No career is created, so there is no bike list to search, although the rider has a team
        // and a bike id.
        RiderData r = Rider();
        r.team = new SceneObject("Team").AddComponent<TeamData>();
        r.team.Crew1.Bike1ID = 1;
        r.Information.IsRider1 = true;

        Assert.Equal("", r.getBikeManufacturer());
    }
}
