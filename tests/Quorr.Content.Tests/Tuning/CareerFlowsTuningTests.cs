/*
 * Checks how CareerFlowsTuning turns its embedded JSON into values and how it refuses text it
 * cannot use. Load is tried on the built-in resource as it stands, while the refusal cases take
 * that resource through Edited, break one value and hand the text to Parse. A keyword in the test
 * data picks the edit in a switch, and the fragment beside it must appear in the exception's
 * message.
 */
using System.Text.Json.Nodes;
using Quorr.Content.Tuning;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Tuning;

public class CareerFlowsTuningTests
{
    private static string Edited(Action<JsonNode> edit)
    {
        using var stream = typeof(CareerFlowsTuning).Assembly.GetManifestResourceStream(CareerFlowsTuning.ResourceName)!;
        // JsonNode.Parse throws on comments by default, so they are skipped here, and the text
        // handed back carries none.
        var node = JsonNode.Parse(new StreamReader(stream).ReadToEnd(),
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(node);
        return node.ToJsonString();
    }

    [Fact]
    public void The_built_in_career_flows_read_whole()
    {
        var t = CareerFlowsTuning.Load();
        Assert.True(t.secondLineUp.fameTier > RosterManager.Tiers.Tier1);
        Assert.True(t.secondLineUp.price > 0);
        Assert.True(t.MaxMechanicsLevel >= 1);
        // Each level costs more than the one before, to buy and to keep.
        for (int level = 2; level <= t.MaxMechanicsLevel; level++)
        {
            Assert.True(t.Level(level).price > t.Level(level - 1).price);
            Assert.True(t.Level(level).monthlyCost > t.Level(level - 1).monthlyCost);
        }
        // Levels count from 1 while the JSON array counts from 0, so level 0 has no entry;
        // MonthlyCost must still answer it with 0.
        Assert.Equal(0, t.MonthlyCost(0));
        Assert.True(t.release.riderAbsenceRounds > 0 && t.release.crewChiefAbsenceRounds > 0);
    }

    [Theory]
    [InlineData("{ not json", "not valid")]
    [InlineData("null", "empty")]
    public void Unreadable_text_is_a_clear_error(string json, string fragment)
    {
        // Assert.Throws wants exactly this type, so a JsonException let through by Parse would
        // fail the test.
        var e = Assert.Throws<CareerFlowsTuningException>(() => CareerFlowsTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Fragments with a leading "$." give a JSON path for a wrong shape or kind; those without it
    /// name a value that has the right kind but breaks a limit.
    /// </summary>
    [Theory]
    [InlineData("missing", "$.release is missing")]
    [InlineData("unknown", "$.secondLineUp.colour is not a known value")]
    [InlineData("unknownInLevel", "$.mechanics.levels[1].bonus is not a known value")]
    [InlineData("kind", "$.secondLineUp.price must be a whole number, not 1.5")]
    [InlineData("levelKind", "$.mechanics.levels[0] must be an object, not 3")]
    [InlineData("tier", "$.secondLineUp.fameTier must be one of Tier1, Tier2, Tier3 or Tier4, not \"Tier9\"")]
    [InlineData("tierNumber", "$.secondLineUp.fameTier must be one of Tier1, Tier2, Tier3 or Tier4, not \"2\"")]
    [InlineData("noLevels", "mechanics.levels must hold at least one level")]
    [InlineData("cost", "mechanics.levels[0].monthlyCost must not be negative")]
    [InlineData("price", "secondLineUp.price must not be negative")]
    [InlineData("absence", "release.riderAbsenceRounds must be 0 to 24 rounds")]
    [InlineData("chance", "superpole.hyperFocusChance must be 0 to 1")]
    [InlineData("departures", "superpole.departureSeconds must be 0 to sessionSeconds")]
    public void A_missing_unknown_wrong_or_out_of_range_value_is_refused_by_its_path(string edit, string fragment)
    {
        string json = Edited(n =>
        {
            switch (edit)
            {
                case "missing": n.AsObject().Remove("release"); break;
                case "unknown": n["secondLineUp"]!["colour"] = 3; break;
                // Index 1 is the second level, so the built-in resource must keep at least two
                // levels for this edit to work.
                case "unknownInLevel": n["mechanics"]!["levels"]![1]!["bonus"] = 2; break;
                case "kind": n["secondLineUp"]!["price"] = 1.5; break;
                case "levelKind": n["mechanics"]!["levels"]![0] = 3; break;
                case "tier": n["secondLineUp"]!["fameTier"] = "Tier9"; break;
                // Text holding a number is what Enum.Parse would accept as an enum value, so this
                // case makes sure only the tier names pass.
                case "tierNumber": n["secondLineUp"]!["fameTier"] = "2"; break;
                case "noLevels": n["mechanics"]!["levels"] = new JsonArray(); break;
                case "cost": n["mechanics"]!["levels"]![0]!["monthlyCost"] = -1; break;
                case "price": n["secondLineUp"]!["price"] = -5; break;
                case "absence": n["release"]!["riderAbsenceRounds"] = 30; break;
                case "chance": n["superpole"]!["hyperFocusChance"] = 1.5; break;
                // The limit is another value of the same resource: 100 is refused only while the
                // built-in sessionSeconds is below 100.
                case "departures": n["superpole"]!["departureSeconds"] = 100; break;
            }
        });
        var e = Assert.Throws<CareerFlowsTuningException>(() => CareerFlowsTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }
}
