/*
 * Checks the built-in championship data and the reader that turns championship.json into a
 * ChampionshipDefinition. Some tests judge the content itself: grid size, free staff in each tier,
 * and how close the teams are. Another builds the templates from it and checks that ids match list
 * positions. The rest feed ChampionshipContent.Parse the real file, damaged copies of it and plain
 * broken text. The file is read from the source tree, so these tests need to run from somewhere
 * beneath the solution folder.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorr.Content.Championship;
using Quorr.Engine;

namespace Quorr.Content.Tests.Championship;

public class ChampionshipContentTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case starts from a reset world and
    /// sees no scene objects an earlier one built.
    /// </summary>
    public ChampionshipContentTests() => World.Reset();

    [Fact]
    public void Built_in_field_fills_a_grid_of_19_with_one_player_rider_and_20_with_two()
    {
        var def = ChampionshipContent.BuiltIn;
        // Eighteen computer riders plus the player's one or two give the 19 and 20 of the name; a
        // team without a second line-up counts once.
        int aiRiders = def.Teams.Sum(t => t.HasTwoRiders ? 2 : 1);
        Assert.Equal(18, aiRiders);
        Assert.Contains(def.Teams, t => !t.HasTwoRiders);
        // Every fame tier offers free riders and crew chiefs, enough that the player's two and one let go still
        // leave an offer, so the market's fired list is kept.
        foreach (var tier in new[] { "Tier1", "Tier2", "Tier3", "Tier4" })
        {
            Assert.True(def.Riders.Count(r => !r.HiredInOtherTeam && r.Tier == tier) >= 3, $"free riders of {tier}");
            Assert.True(def.CrewChiefs.Count(c => !c.HiredInOtherTeam && c.Tier == tier) >= 3, $"free crew chiefs of {tier}");
        }
        Assert.Equal(5, def.AvailableManufacturers.Select(b => b.Manufacturer).Distinct().Count());
        // Both sides are sorted but not made distinct, so a make listed twice on one side must be
        // listed twice on the other.
        Assert.Equal(
            def.AvailableManufacturers.Select(b => b.Manufacturer).Order(),
            def.AiManufacturers.Select(b => b.Manufacturer).Order());
    }

    [Fact]
    public void Best_line_ups_are_ahead_but_within_reach()
    {
        var def = ChampionshipContent.BuiltIn;
        // Averages the nine figures of a rider, a crew chief and a bike. Ids start at 1 and the
        // lists at 0, so rider 1 is Riders[0].
        float Strength(int rider, int chief, int bike)
        {
            var r = def.Riders[rider - 1]; var c = def.CrewChiefs[chief - 1]; var b = def.AiManufacturers[bike - 1];
            return (r.CornerEntry + r.CornerExit + r.TopSpeed + c.CornerEntry + c.CornerExit + c.TopSpeed
                + b.CornerEntry + b.CornerExit + b.TopSpeed) / 9f;
        }
        var strengths = def.Teams.Select(t => Strength(t.Rider1, t.CrewChief1, t.Bike1)).ToArray();
        // The first team in the file must be the strongest, though another may equal it.
        Assert.Equal(strengths.Max(), strengths[0]);
        // A close field: the spread stays within a few percent of a lap.
        Assert.InRange(strengths.Max() - strengths.Min(), 0.02f, 0.08f);
    }

    [Fact]
    public void Templates_carry_every_record_and_keep_ids_at_their_index()
    {
        var set = ChampionshipTemplates.Build(ChampionshipContent.BuiltIn);
        for (int i = 0; i < set.Riders.Count; i++)
        {
            var r = set.Riders[i].GetComponent<RiderData>()!;
            // Other code finds a template by id - 1, so a record out of order would hand it the
            // wrong rider.
            Assert.Equal(i + 1, r.Information.RiderID);
            Assert.NotNull(r.Traits);
            Assert.NotNull(r.ContractStatus);
            Assert.NotNull(r.HealthStatus);
            Assert.NotNull(r.MoraleStatus);
        }
        var team = set.Team(1);
        Assert.Equal(Tessaril.Quorr.Behaviours.SegmentBehaviour.PitStopFeature.PitStopBox1, team.Information.pitStopBoxNumber);
        Assert.True(set.Riders[team.Crew1.Rider1ID - 1].GetComponent<RiderData>()!.ContractStatus.HiredInOtherTeam);
    }

    /// <summary>
    /// Each entry pairs a piece of the expected message with one edit that breaks otherwise good
    /// data. The first, for instance, gives the second rider the first one's name.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> BrokenData => new()
    {
        { "Two riders are named", d => d["riders"]![1]!["name"] = d["riders"]![0]!["name"]!.GetValue<string>() },
        { "ids must run", d => d["riders"]![3]!["id"] = 40 },
        { "does not exist", d => d["teams"]![0]!["rider1"] = 99 },
        { "unreadable colour", d => d["teams"]![2]!["color"] = "teal" },
        { "incomplete second line-up", d => d["teams"]![0]!["bike2"] = null },
        { "between 0 and 1", d => d["aiManufacturers"]![0]!["topSpeed"] = 1.5 },
        { "not a rider without a team", d => d["playerTeam"]!["rider1"] = 1 },
        { "Tier1 to Tier4", d => d["crewChiefs"]![0]!["tier"] = "Tier9" },
        { "is not one of Blue, Green, Orange, Pink, Red, Yellow", d => d["playerTeam"]!["colorName"] = "blue" },
        { "colour name '' is not one of", d => d["playerTeam"]!.AsObject().Remove("colorName") },
        { "$.riders[2].age must be a whole number, not a string", d => d["riders"]![2]!["age"] = "old" },
        { "$.teams[1].rider1 must be a whole number, not 2.5", d => d["teams"]![1]!["rider1"] = 2.5 },
        { "$.teams must be an array", d => d["teams"] = 3 },
        { "$.playerTeam must be an object", d => d["playerTeam"] = "none" },
        { "$.crewChiefs[0].hiredInOtherTeam must be true or false, not null", d => d["crewChiefs"]![0]!["hiredInOtherTeam"] = null },
    };

    [Fact]
    public void The_reader_reads_the_file_as_the_serializer_does()
    {
        // The serializer by reflection, with the file's rules, is the yardstick; the records compare as JSON.
        var options = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        string json = File.ReadAllText(ChampionshipJsonPath());
        var expected = JsonSerializer.Deserialize<ChampionshipDefinition>(json, options);
        var read = ChampionshipContent.Parse(json);
        // Both results are written out with the same options, so any field the reader drops or
        // misreads shows up as a difference in the text.
        Assert.Equal(JsonSerializer.Serialize(expected, options), JsonSerializer.Serialize(read, options));
        Assert.Equal(JsonSerializer.Serialize(expected, options), JsonSerializer.Serialize(ChampionshipContent.BuiltIn, options));
    }

    [Theory]
    [MemberData(nameof(BrokenData))]
    public void Broken_data_is_refused_with_a_clear_message(string expected, Action<JsonObject> breakIt)
    {
        // Parsed anew for each case, so one edit cannot reach the next.
        var json = JsonNode.Parse(File.ReadAllText(ChampionshipJsonPath()))!.AsObject();
        breakIt(json);
        // Assert.Throws accepts only this exact type, so a bare JsonException escaping from the
        // parser would fail the test.
        var e = Assert.Throws<ChampionshipContentException>(() => ChampionshipContent.Parse(json.ToJsonString()));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused()
        => Assert.Throws<ChampionshipContentException>(() => ChampionshipContent.Parse("{ riders: ["));

    /// <summary>
    /// Climbs from the test's output folder to the first parent that holds Quorr.slnx, then goes
    /// down to the source copy of the file.
    /// </summary>
    private static string ChampionshipJsonPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorr.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "src", "Quorr.Content", "Championship", "championship.json");
    }
}
