/*
 * Checks that RaceTuning reads its embedded JSON, refuses bad values and reaches the objects that
 * use it. Load feeds ApplyTo, which fills a BikesManager, and its power-ups must equal those found
 * in the race settings after a career is created. Refusals go through Edited and Parse, one broken
 * value at a time. Parse is also compared with the reflection-based JsonSerializer, and Curve is
 * tried on hand-made keys.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorr.Content.Tuning;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Tuning;

public class RaceTuningTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from a reset world and
    /// sees no objects of an earlier one.
    /// </summary>
    public RaceTuningTests() => World.Reset();

    private static string BuiltIn()
    {
        // Returns the raw text, comments included, so that the comparison with the serializer also
        // covers comment handling, which text from Edited cannot do.
        using var stream = typeof(RaceTuning).Assembly.GetManifestResourceStream(RaceTuning.ResourceName)!;
        return new StreamReader(stream).ReadToEnd();
    }

    private static string Edited(Action<JsonNode> edit)
    {
        // Only comments are allowed for here: a trailing comma in the resource would make this
        // parse throw, although the serializer options used further down accept one.
        var node = JsonNode.Parse(BuiltIn(), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(node);
        return node.ToJsonString();
    }

    [Fact]
    public void The_built_in_tuning_fills_the_field_managers_tables()
    {
        var bm = new SceneObject("BikesManager").AddComponent<BikesManager>();
        RaceTuning.Load().ApplyTo(bm);

        Assert.True(bm._accelerationDeceleration.accelerationValue > 0f);
        Assert.True(bm._mediumTireMaxDistance > 0f);
        Assert.NotEqual(0f, bm._letPassFactorModificator);
        Assert.NotEqual(0f, bm._endRaceTargetSpeed);
        Assert.True(bm._fastestWheelLifetimeLoss > bm._fasterWheelLifetimeLoss);
        // A new tyre gives its best bonus, a worn one its worst: the curve runs from 0 (life left 1) to 1 (none).
        Assert.Equal(0f, bm._softTireCurve.Evaluate(1f), 4);
        Assert.Equal(1f, bm._softTireCurve.Evaluate(0f), 4);
        // At half life the curve may have covered at most half of its way to the worst bonus, so a
        // tyre must not lose its grip bonus early.
        Assert.InRange(bm._softTireCurve.Evaluate(0.5f), 0f, 0.5f);
    }

    [Fact]
    public void A_careers_race_settings_carry_the_power_ups_of_the_tuning()
    {
        var powerUps = RaceTuning.Load().powerUps;
        // The settings are read from GameGmanager only after Create, since creating the career is
        // what has to put the tuning's values there.
        Quorr.Content.Session.CareerWorld.Create(3);
        var settings = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.raceController;
        Assert.Equal(powerUps.goGoGoBonusPercentageApplied, settings.GoGoGoBonusPercentageApplied);
        Assert.Equal(powerUps.goGoGoUseTime, settings.GoGoGoUseTime);
        Assert.Equal(powerUps.goGoGoCooldown, settings.GoGoGoCooldown);
        Assert.Equal(powerUps.noCrashTimeAfterGoGoGo, settings.NoCrashTimeAfterGoGoGo);
        Assert.Equal(powerUps.tireConservationUseTime, settings.TireConservationUseTime);
        Assert.Equal(powerUps.tireConservationCooldown, settings.TireConservationCooldown);
        Assert.Equal(powerUps.tireConservationBonusPercentageApplied, settings.TireConservationBonusPercentageApplied);
    }

    [Theory]
    [InlineData("{ not json", "not valid")]
    [InlineData("null", "empty")]
    public void Unreadable_text_is_a_clear_error(string json, string fragment)
    {
        var e = Assert.Throws<RaceTuningException>(() => RaceTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }

    /// <summary>
    /// Pairs an edit's keyword with the text its error must contain. Wrong kinds are reported with
    /// a full "$." path, while the other cases ask only for the value's name or the end of its
    /// path.
    /// </summary>
    public static TheoryData<string, string> BadEdits() => new()
    {
        { "missing", "tires" },
        { "unknown", "colour" },
        { "random", "minRandom" },
        { "tire", "tires.hard.maxDistance" },
        { "curve", "acceleration.accelerationCurve" },
        { "kind", "$.race.sectionTimeWanted must be a whole number, not a string" },
        { "key", "$.tires.soft.curve[1][0] must be a number, not true" },
        { "speeds", "maxSpeedKmh" },
        { "conservation", "powerUps.tireConservationBonusPercentageApplied" },
        { "boost", "powerUps.goGoGoUseTime" },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void A_missing_unknown_or_out_of_range_value_is_refused_by_name(string edit, string fragment)
    {
        string json = Edited(n =>
        {
            // A keyword without a case here would leave the JSON unchanged; Parse accepts that, so
            // Assert.Throws would fail instead of passing by accident.
            switch (edit)
            {
                case "missing": n.AsObject().Remove("tires"); break;
                case "unknown": n["bikes"]!["colour"] = 3; break;
                case "random": n["bikes"]!["minRandom"] = 900; break;
                case "tire": n["tires"]!["hard"]!["maxDistance"] = 0; break;
                // The replacement curve holds a single key of three numbers, where the keys in the
                // curve test below are pairs of time and value.
                case "curve": n["acceleration"]!["accelerationCurve"] = new JsonArray(new JsonArray(0, 1, 2)); break;
                case "speeds": n["acceleration"]!["maxSpeedKmh"] = -1; break;
                case "kind": n["race"]!["sectionTimeWanted"] = "ten"; break;
                // Replaces the time of the second key, hence the indexes [1][0] in the expected
                // path.
                case "key": n["tires"]!["soft"]!["curve"]![1]![0] = true; break;
                case "conservation": n["powerUps"]!["tireConservationBonusPercentageApplied"] = 150; break;
                // Leaving out a power-up value is an error, unlike crashRisk.crashFriction, which
                // the serializer comparison below removes and Parse still accepts.
                case "boost": n["powerUps"]!.AsObject().Remove("goGoGoUseTime"); break;
            }
        });
        var e = Assert.Throws<RaceTuningException>(() => RaceTuning.Parse(json));
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void The_reader_reads_the_file_as_the_serializer_does()
    {
        // The serializer by reflection, with the file's rules, is the yardstick; the tunings compare as JSON. A
        // crash-risk value left out keeps the field manager's default in both.
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            IncludeFields = true,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver(),
        };
        // The first text is the resource with its comments, the second lacks one optional value,
        // so both the plain read and the kept default are compared.
        foreach (string json in new[] { BuiltIn(), Edited(n => n["crashRisk"]!.AsObject().Remove("crashFriction")) })
        {
            var expected = JsonSerializer.Deserialize<RaceTuning>(json, options);
            Assert.Equal(JsonSerializer.Serialize(expected, options), JsonSerializer.Serialize(RaceTuning.Parse(json), options));
        }
    }

    [Fact]
    public void Keys_without_tangents_are_joined_by_straight_lines()
    {
        // The keys are given out of time order on purpose, so Curve has to sort them. At 0.25,
        // halfway from 1.2 to 1, the line gives 1.1; at 0.75, halfway from 1 to 0.6, it gives 0.8.
        var curve = RaceTuning.Curve([[1f, 0.6f], [0f, 1.2f], [0.5f, 1f]]);
        Assert.Equal(1.2f, curve.Evaluate(0f), 4);
        Assert.Equal(1.1f, curve.Evaluate(0.25f), 4);
        Assert.Equal(0.8f, curve.Evaluate(0.75f), 4);
        // Time 2 lies past the last key at 1, and the curve holds that key's value there instead
        // of running on down the line.
        Assert.Equal(0.6f, curve.Evaluate(2f), 4);
    }
}
