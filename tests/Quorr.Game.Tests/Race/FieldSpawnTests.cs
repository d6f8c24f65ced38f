/*
 * Checks how a race's field of bikes is built from the grid slots and, where a career exists, from
 * its championship list of riders. A test first prepares and starts the career, then builds the
 * race fixture, adds slots and starts it, since the field is filled from a list that must exist by
 * then. Results are read back through static members such as RaceFixture.Field and
 * GameGmanager.globalTeamsController. One test skips all this and feeds made-up numbers to the
 * stat formula, and another calls setMotos directly to see its errors.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

public class FieldSpawnTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the world is reset before each one and not
    /// only once for the class.
    /// </summary>
    public FieldSpawnTests() => World.Reset();

    // A career whose championship list holds the AI riders of the given teams (plus hired player riders).
    private static CareerFixture Career(int[] teamRiders, float flatOffset = 0f)
    {
        var career = CareerFixture.Create(new CareerFixtureOptions
        {
            TeamRiders = teamRiders,
            FreeRiders = 2,
            ConfigureGameManager = gm =>
            {
                // Both bounds get the same value, so the offset of the AI riders is known in
                // advance: 0.05 raises each AI stat by 0.05 * 1000 = 50 points.
                gm._MaxFlatMalusForAI = flatOffset;
                gm._MaxFlatBonusForAI = flatOffset;
            },
        });
        // Line-up 1 of every AI team, as the rider templates of the scene data mark it.
        foreach (var team in career.Teams) career.Riders[team.Crew1.Rider1ID - 1].Information.IsRider1 = true;
        return career;
    }

    /// <summary>
    /// Splits a rider count into teams of two, with a last team of one when the count is odd: 3
    /// gives {2, 1}, 4 gives {2, 2}, and 19 gives nine pairs and a single.
    /// </summary>
    private static int[] Teams(int riders) => Enumerable.Range(0, (riders + 1) / 2).Select(i => 2 * i + 1 < riders ? 2 : 1).ToArray();

    [Theory]
    [InlineData(19, 19)]
    [InlineData(20, 20)]
    public void The_spare_slot_is_used_only_with_20_riders_or_more(int riders, int expectedBikes)
    {
        var career = Career(Teams(riders));
        career.StartGameManager();
        // Guards the premise of the case: the two free riders of the fixture must not count toward
        // the list.
        Assert.Equal(riders, GameGmanager.globalTeamsController.teamsRidersList.Count);
        var f = RaceFixture.Build();
        f.AddGrid(19, spare: 1);
        RaceFixture.Start();

        Assert.Equal(expectedBikes, RaceFixture.Field.Length);
        // Children count from zero, so child 19 is the spare slot that follows the 19 ordinary
        // ones.
        Assert.Equal(riders >= 20, f.Grid.Transform.GetChild(19).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_grid_place_gets_the_rider_at_that_place_of_the_list_whatever_the_slot_order()
    {
        var career = Career(Teams(4));
        // Hiring comes before the manager starts, so the list holds the hired rider and the four
        // AI riders, one for each of the five slots.
        career.HireRider(1, career.FreeRiders[0]);
        career.StartGameManager();
        var f = RaceFixture.Build();
        // Slots made last place first.
        for (int p = 5; p >= 1; p--) f.AddSlot(p, new Vector3(8f * p, 0f, 0f));
        RaceFixture.Start();

        var list = GameGmanager.globalTeamsController.teamsRidersList;
        foreach (var package in RaceFixture.Field)
        {
            // Grid places count from one and the list from zero, hence the minus one.
            var rider = list[package.startingPosition - 1];
            Assert.Equal(rider.Information.Name, package.myRider.getName());
            Assert.Equal(rider.Information.Name, package.SceneObject.Name);
            Assert.Same(rider, package.riderData);
        }
        // The hired rider leads the list: place 1 is the player's, with his own skills.
        var first = RaceFixture.Field.Single(p => p.startingPosition == 1);
        Assert.True(first.isPlayerPackage);
        var c = list[0].Characteristics;
        // Career skills are fractions and race stats are a thousand times larger, so a skill of
        // 0.8 becomes 800. No mean or offset enters for the player's rider.
        Assert.Equal(c.CornerEntry * 1000f, first.packageCornerEntry, 2);
        Assert.Equal(c.TopSpeed * 1000f, first.packageTopSpeed, 2);
        Assert.Same(first, PlayerManager.INSTANCE!.getPlayerMoto1());
    }

    [Fact]
    public void An_AI_rider_takes_the_mean_of_rider_crew_chief_and_bike_plus_one_shared_offset()
    {
        var rider = new RiderCharacteristics { CornerEntry = 0.8f, CornerExit = 0.6f, TopSpeed = 0.7f };
        var chief = new CrewChiefCharacteristics { CornerEntry = 0.5f, CornerExit = 0.5f, TopSpeed = 0.5f };
        var bike = new BikeCharacteristics { CornerEntry = 0.9f, CornerExit = 0.8f, TopSpeed = 0.6f };

        // Corner entry by hand: (0.8 + 0.5 + 0.9) / 3 = 0.7333, plus 0.02 is 0.7533, times 1000 is
        // 753.33. The same offset goes into all three stats.
        var s = BikesManager.AIStats(rider, chief, bike, 0.02f);

        Assert.Equal(753.33f, s.cornerEntry, 1);
        Assert.Equal(653.33f, s.cornerExit, 1);
        Assert.Equal(620f, s.topSpeed, 1);
    }

    [Fact]
    public void AI_stats_in_the_race_come_from_the_rider_his_crew_chief_and_his_bike()
    {
        // Three riders make one full team and one team with a single rider, and nobody is hired,
        // so the whole field is AI.
        var career = Career(Teams(3), flatOffset: 0.05f);
        career.StartGameManager();
        var f = RaceFixture.Build();
        f.AddGrid(3);
        RaceFixture.Start();

        foreach (var package in RaceFixture.Field)
        {
            var rider = package.riderData!;
            var team = rider.team!;
            // The line-up flag picks the crew: rider 1 goes with crew 1's chief and bike, the
            // other rider with those of crew 2. IDs start at one, so each lookup subtracts one.
            var chief = career.CrewChiefs[(rider.Information.IsRider1 ? team.Crew1.CrewChief1ID : team.Crew2.CrewChief2ID) - 1];
            var bike = career.AiBikes[(rider.Information.IsRider1 ? team.Crew1.Bike1ID : team.Crew2.Bike2ID) - 1];
            float expected = ((rider.Characteristics.CornerExit + chief.Characteristics.CornerExit + bike.Characteristics.CornerExit) / 3f + 0.05f) * 1000f;
            Assert.False(package.isPlayerPackage);
            Assert.Equal(expected, package.packageCornerExit, 2);
            Assert.Equal(team.Information.color, package.color);
        }
    }

    [Theory]
    [InlineData(new[] { 1, 0, 3 }, "Une GridStartPosition position n'a pas été défini!")]
    [InlineData(new[] { 1, 2, 2 }, "Deux GridStartPosition sont settées à la même position.")]
    public void Bad_grid_places_are_refused_and_leave_no_field_behind(int[] places, string message)
    {
        var f = RaceFixture.Build();
        // The slots stand 8 m apart at distinct spots, so only their place numbers can cause the
        // refusal: a zero in the first case, a repeated 2 in the second.
        for (int i = 0; i < places.Length; i++) f.AddSlot(places[i], new Vector3(10f + 8f * i, 0f, 0f));

        var e = Assert.Throws<InvalidOperationException>(() => f.Bikes.setMotos());
        Assert.Equal(message, e.Message);
        Assert.Null(SceneObject.Find("MotosContainer"));
        // Asking again reports the same fault rather than a half-made field.
        Assert.Equal(message, Assert.Throws<InvalidOperationException>(() => f.Bikes.setMotos()).Message);
    }

    [Fact]
    public void A_grid_place_beyond_the_championship_list_is_a_clear_error()
    {
        var career = Career(Teams(2));
        career.StartGameManager();
        var f = RaceFixture.Build();
        // Three slots against a list of two riders: place 3 has no entry, and the message must
        // name that place.
        f.AddGrid(3);
        var e = Assert.Throws<InvalidOperationException>(() => RaceFixture.Start());
        Assert.Contains("Grid place 3", e.Message);
    }

    [Fact]
    public void Packages_stand_on_their_slots_with_their_offsets_and_behind_the_line()
    {
        var f = RaceFixture.Build();
        f.AddGrid(2);
        RaceFixture.Start();

        var one = RaceFixture.Field.Single(p => p.startingPosition == 1);
        var two = RaceFixture.Field.Single(p => p.startingPosition == 2);
        // Slot 1 stands 8 m before the line, 1 m to the left of the line (the last side runs toward -x).
        Assert.Equal(RaceFixture.LineLength - 8f, one.splineDistance, 2);
        Assert.Equal(-1f, one.lateralPosition, 2);
        Assert.Equal(1f, two.lateralPosition, 2);
        Assert.True(one.startBeforeFinishLine);
        // The travelled distance does go below zero before the line is crossed, unlike the spline
        // distance above.
        Assert.Equal(-8f, one.getTraveledDistance(false), 2);
        Assert.Equal(0f, one.Transform.Position.y);
        Assert.Equal("Rider 1", one.myRider.getName()); // no career: riders are named by grid place
    }
}
