/*
 * Checks that the weekend tuning's JSON reaches a new career and that bad values are refused by
 * name. One test creates a career and compares GameGmanager and the built simulation with what
 * WeekendTuning.Load returns. The refusal tests break one value through Edited and expect Parse to
 * throw, and the last test holds Parse against the reflection-based JsonSerializer.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Content.Tests.Tuning;

public class WeekendTuningTests
{
    /// <summary>
    /// Runs before each test case, because xUnit makes a new instance for each, so no career of an
    /// earlier case is left in the world.
    /// </summary>
    public WeekendTuningTests() => World.Reset();

    private static string Edited(Action<JsonNode> edit)
    {
        using var stream = typeof(WeekendTuning).Assembly.GetManifestResourceStream(WeekendTuning.ResourceName)!;
        var node = JsonNode.Parse(new StreamReader(stream).ReadToEnd(),
            documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(node);
        return node.ToJsonString();
    }

    [Fact]
    public void A_new_career_carries_the_built_in_weekend_tuning()
    {
        var tuning = WeekendTuning.Load();
        ManagementSceneParts? parts = null;
        // The callback runs while Create builds the main scene and is the only place that sets
        // parts; if Create did not call it, parts would still be null at the last assert.
        CareerWorld.Create(3, new CareerOptions { BuildMainSceneMore = c => parts = ManagementSceneBuilder.Build(c) });

        Assert.Equal(tuning.aiForm.maxFlatMalusForAI, GameGmanager.MaxFlatMalusForAI);
        Assert.Equal(tuning.aiForm.maxFlatBonusForAI, GameGmanager.MaxFlatBonusForAI);
        Assert.True(GameGmanager.MaxFlatMalusForAI < 0f && GameGmanager.MaxFlatBonusForAI > 0f);
        Assert.Equal(tuning.simulatedRace.gridMalus, GameGmanager.GridMalus);
        Assert.True(GameGmanager.SlickTireMalus > GameGmanager.AbrasivityMalus);
        Assert.True(GameGmanager.MinRepairCost > 0 && GameGmanager.MaxRepairCost > GameGmanager.MinRepairCost);
        Assert.True(GameGmanager.MaxSpeedCost > GameGmanager.MinSpeedCost);
        // InRange includes both ends, so this one call checks that the minimum does not exceed the
        // maximum and that the maximum is at most 18.
        Assert.InRange(GameGmanager.MaxNumberOfDissidentRiders, GameGmanager.MinNumberOfDissidentRiders, 18);
        // The bonus is read from the simulation in the built scene, not from GameGmanager, which
        // shows that the tuning gets as far as the scene's own objects.
        Assert.Equal(tuning.raceScoreBonusPerMechanicsLevel.topSpeed, parts!.Simulation._raceTopSpeedBonus);
    }

    [Theory]
    [InlineData("{ not json", "not valid")]
    [InlineData("null", "empty")]
    public void Unreadable_text_is_a_clear_error(string json, string fragment)
    {
        // The JSON text "null" is valid and would deserialize to a null object, so Parse has to
        // refuse it itself rather than hand back null.
        var e = Assert.Throws<WeekendTuningException>(() => WeekendTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }

    [Theory]
    [InlineData("missing", "repairs")]
    [InlineData("unknown", "colour")]
    [InlineData("form", "maxFlatMalusForAI")]
    [InlineData("wide", "within -0.5 to 0.5")]
    [InlineData("grid", "simulatedRace.gridMalus")]
    [InlineData("dissidents", "minNumberOfDissidentRiders")]
    [InlineData("cost", "minRepairCost")]
    [InlineData("speeds", "maxSpeedCostKmh")]
    [InlineData("bonus", "raceScoreBonusPerMechanicsLevel")]
    [InlineData("kind", "$.repairs.minRepairCost must be a whole number, not 1.5")]
    public void A_missing_unknown_or_out_of_range_value_is_refused_by_name(string edit, string fragment)
    {
        string json = Edited(n =>
        {
            switch (edit)
            {
                case "missing": n.AsObject().Remove("repairs"); break;
                case "unknown": n["aiForm"]!["colour"] = 3; break;
                // 0.05 would pass a limit of -0.5 to 0.5, so a further rule has to turn down a
                // malus above zero.
                case "form": n["aiForm"]!["maxFlatMalusForAI"] = 0.05; break;
                // Here the sign is right for a bonus, but 0.8 lies beyond 0.5; the fragment is the
                // allowed range itself, so the message must state it.
                case "wide": n["aiForm"]!["maxFlatBonusForAI"] = 0.8; break;
                case "grid": n["simulatedRace"]!["gridMalus"] = -1; break;
                // Only the minimum is changed, and the maximum keeps its built-in value.
                case "dissidents": n["startTires"]!["minNumberOfDissidentRiders"] = 5; break;
                case "cost": n["repairs"]!["minRepairCost"] = 100000; break;
                case "speeds": n["repairs"]!["maxSpeedCostKmh"] = 60; break;
                case "bonus": n["raceScoreBonusPerMechanicsLevel"]!["cornerExit"] = -2; break;
                case "kind": n["repairs"]!["minRepairCost"] = 1.5; break;
            }
        });
        var e = Assert.Throws<WeekendTuningException>(() => WeekendTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_reader_reads_the_file_as_the_serializer_does()
    {
        // Unlike the race tuning's options, these leave out IncludeFields. A value kept in a plain
        // public field would then be unmapped, and Disallow would make Deserialize throw.
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        // An edit that does nothing gives the resource without its comments, so this compares
        // values and not the handling of comments.
        string json = Edited(_ => { });
        var expected = JsonSerializer.Deserialize<WeekendTuning>(json, options);
        // Writing both objects with the same options turns a difference in any serialized member
        // into a difference in text, with no need for the tuning types to define equality.
        Assert.Equal(JsonSerializer.Serialize(expected, options), JsonSerializer.Serialize(WeekendTuning.Parse(json), options));
    }
}
