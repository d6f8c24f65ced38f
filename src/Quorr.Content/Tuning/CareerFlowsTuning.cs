using System.Text.Json;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tuning;

/// <summary>
/// The career's own flows that the team-management screens run: the second line-up's unlock (fame tier and
/// price), the mechanics levels (price and monthly cost of each) and how long a rider or crew chief let go stays
/// out of the offers, read from the embedded career-flows.json.
/// </summary>
public sealed class CareerFlowsTuning
{
    public const string ResourceName = "Quorr.Content.Tuning.career-flows.json";

    /// <summary>The most mechanics levels a line-up can have.</summary>
    public const int MaxMechanicsLevels = 10;

    /// <summary>The longest absence, in rounds: two seasons of the calendar.</summary>
    public const int MaxAbsenceRounds = 24;

    public required SecondLineUpSection secondLineUp { get; init; }
    public required MechanicsSection mechanics { get; init; }
    public required ReleaseSection release { get; init; }
    public required SuperpoleSection superpole { get; init; }

    public sealed class SecondLineUpSection
    {
        public required RosterManager.Tiers fameTier { get; init; }
        public required int price { get; init; }
    }

    public sealed class MechanicsSection
    {
        /// <summary>Level 1 first: what buying it costs and costs a month.</summary>
        public required IReadOnlyList<MechanicsLevel> levels { get; init; }
    }

    public sealed class MechanicsLevel
    {
        public required int price { get; init; }
        public required int monthlyCost { get; init; }
    }

    public sealed class SuperpoleSection
    {
        public required float sessionSeconds { get; init; }
        public required float departureSeconds { get; init; }
        public required float hyperFocusChance { get; init; }
        public required float loseFocusChance { get; init; }
        public required float loseFocusStep { get; init; }
        public required float trafficIncreaseSpeed { get; init; }
        public required float trafficCooldownSpeed { get; init; }
        public required float focusGainPercent { get; init; }
        public required float normalTrafficPercent { get; init; }
        public required float heavyTrafficPercent { get; init; }
    }

    public sealed class ReleaseSection
    {
        public required int riderAbsenceRounds { get; init; }
        public required int crewChiefAbsenceRounds { get; init; }
    }

    /// <summary>The highest mechanics level.</summary>
    public int MaxMechanicsLevel => mechanics.levels.Count;

    /// <summary>What level <paramref name="level"/> (1 to <see cref="MaxMechanicsLevel"/>) costs to buy and each month.</summary>
    public MechanicsLevel Level(int level)
    {
        if (level < 1 || level > MaxMechanicsLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"The mechanics have levels 1 to {MaxMechanicsLevel}.");
        return mechanics.levels[level - 1];
    }

    /// <summary>The monthly cost of mechanics at <paramref name="level"/>; nothing at level 0.</summary>
    public int MonthlyCost(int level) => level <= 0 ? 0 : Level(Math.Min(level, MaxMechanicsLevel)).monthlyCost;

    private static CareerFlowsTuning? _default;

    /// <summary>The built-in career flows, read once.</summary>
    public static CareerFlowsTuning Default => _default ??= Load();

    /// <summary>Reads the built-in file.</summary>
    public static CareerFlowsTuning Load() => Parse(TuningFile.ReadEmbedded(ResourceName, "career flows", Error));

    /// <summary>Reads and checks a career-flows text.</summary>
    public static CareerFlowsTuning Parse(string json)
    {
        var tuning = TuningFile.Deserialize(json, Read, "career flows", Error);
        tuning.Check();
        return tuning;
    }

    private static Exception Error(string message, Exception? inner) => new CareerFlowsTuningException(message, inner);

    private static CareerFlowsTuning Read(JsonFields o) => new()
    {
        secondLineUp = o.Need("secondLineUp").AsExactObject(s => new SecondLineUpSection
        {
            fameTier = Tier(s.Need("fameTier")),
            price = s.Need("price").AsInt(),
        })!,
        mechanics = o.Need("mechanics").AsExactObject(m => new MechanicsSection
        {
            levels = m.Need("levels").AsList(l => l.AsExactObject(x => new MechanicsLevel
            {
                price = x.Need("price").AsInt(),
                monthlyCost = x.Need("monthlyCost").AsInt(),
            }) ?? throw new JsonException($"{l.Path} must be an object, not null."))!,
        })!,
        release = o.Need("release").AsExactObject(r => new ReleaseSection
        {
            riderAbsenceRounds = r.Need("riderAbsenceRounds").AsInt(),
            crewChiefAbsenceRounds = r.Need("crewChiefAbsenceRounds").AsInt(),
        })!,
        superpole = o.Need("superpole").AsExactObject(s => new SuperpoleSection
        {
            sessionSeconds = s.Need("sessionSeconds").AsFloat(),
            departureSeconds = s.Need("departureSeconds").AsFloat(),
            hyperFocusChance = s.Need("hyperFocusChance").AsFloat(),
            loseFocusChance = s.Need("loseFocusChance").AsFloat(),
            loseFocusStep = s.Need("loseFocusStep").AsFloat(),
            trafficIncreaseSpeed = s.Need("trafficIncreaseSpeed").AsFloat(),
            trafficCooldownSpeed = s.Need("trafficCooldownSpeed").AsFloat(),
            focusGainPercent = s.Need("focusGainPercent").AsFloat(),
            normalTrafficPercent = s.Need("normalTrafficPercent").AsFloat(),
            heavyTrafficPercent = s.Need("heavyTrafficPercent").AsFloat(),
        })!,
    };

    private static RosterManager.Tiers Tier(JsonFields f)
    {
        string? name = f.AsString();
        // By its exact name: the enum's own parse would also take numbers and lists of names.
        return name is not null && Enum.GetNames<RosterManager.Tiers>().Contains(name, StringComparer.Ordinal)
            ? Enum.Parse<RosterManager.Tiers>(name)
            : throw new JsonException($"{f.Path} must be one of Tier1, Tier2, Tier3 or Tier4, not {(name is null ? "null" : $"\"{name}\"")}.");
    }

    private void Check()
    {
        if (secondLineUp is null || mechanics is null || release is null) Fail("every section must be an object");
        if (secondLineUp!.price < 0) Fail("secondLineUp.price must not be negative");
        var levels = mechanics!.levels;
        if (levels is null || levels.Count == 0) Fail("mechanics.levels must hold at least one level");
        if (levels!.Count > MaxMechanicsLevels) Fail($"mechanics.levels must hold at most {MaxMechanicsLevels} levels");
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i].price < 0) Fail($"mechanics.levels[{i}].price must not be negative");
            if (levels[i].monthlyCost < 0) Fail($"mechanics.levels[{i}].monthlyCost must not be negative");
        }
        foreach (var (value, name) in new[] { (release!.riderAbsenceRounds, "riderAbsenceRounds"), (release.crewChiefAbsenceRounds, "crewChiefAbsenceRounds") })
            if (value < 0 || value > MaxAbsenceRounds) Fail($"release.{name} must be 0 to {MaxAbsenceRounds} rounds");

        var q = superpole;
        if (q is null) Fail("every section must be an object");
        // A session the scripted player's patience fits in, and no longer than a person waits for.
        if (!(q!.sessionSeconds >= 1f && q.sessionSeconds <= 120f)) Fail("superpole.sessionSeconds must be 1 to 120");
        if (!(q.departureSeconds >= 0f && q.departureSeconds <= q.sessionSeconds)) Fail("superpole.departureSeconds must be 0 to sessionSeconds");
        foreach (var (value, name) in new[] { (q.hyperFocusChance, "hyperFocusChance"), (q.loseFocusChance, "loseFocusChance") })
            if (!(value >= 0f && value <= 1f)) Fail($"superpole.{name} must be 0 to 1");
        if (!(q.loseFocusStep >= 0f && q.loseFocusStep <= 100f)) Fail("superpole.loseFocusStep must be 0 to 100");
        foreach (var (value, name) in new[] { (q.trafficIncreaseSpeed, "trafficIncreaseSpeed"), (q.trafficCooldownSpeed, "trafficCooldownSpeed") })
            if (!(value > 0f && float.IsFinite(value))) Fail($"superpole.{name} must be above 0");
        // A lap is a lap: no effect may take more than a tenth off it.
        foreach (var (value, name) in new[] { (q.focusGainPercent, "focusGainPercent"), (q.normalTrafficPercent, "normalTrafficPercent"), (q.heavyTrafficPercent, "heavyTrafficPercent") })
            if (!(value >= 0f && value <= 10f)) Fail($"superpole.{name} must be 0 to 10");
    }

    private static void Fail(string message) => throw new CareerFlowsTuningException("The career flows are not valid: " + message + ".");
}
