using System.Text.Json;
using System.Text.Json.Serialization;
using Quorr.Content.Championship;

namespace Quorr.Content.Tuning;

// The content's JSON readers, made at compile time: reading the championship and the tunings by reflection cost a
// third of a second at every start of the game.

[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    IncludeFields = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(RaceTuning))]
[JsonSerializable(typeof(WeekendTuning))]
internal sealed partial class TuningJson : JsonSerializerContext;

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ChampionshipDefinition))]
internal sealed partial class ChampionshipJson : JsonSerializerContext;
