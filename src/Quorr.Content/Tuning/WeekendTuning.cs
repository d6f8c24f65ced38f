/*
 * Loads the weekend-tuning JSON, checks it and copies its values onto three separate targets.
 * Default calls Load on first use; Load feeds the embedded text to Parse, where TuningFile parses
 * it, Read builds the sections and Check tests ranges and orders. After that the ApplyTo overloads
 * distribute the result: AI form, simulated race, start tyres and repairs go to GameGmanager, the
 * practice bonus to FPBaseTask and the race-score bonus to SimulationManager. The overloads do not
 * call one another, so a caller applies the tuning to each target it needs.
 */
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tuning;

/// <summary>
/// The race weekend's tuning that the game manager's template carries (AI form, the off-screen race's penalties,
/// start-tyre dissidents, repair costs) and the race-score bonus per mechanics level of the session simulation,
/// read from the embedded weekend-tuning.json.
/// </summary>
public sealed class WeekendTuning
{
    /// <summary>
    /// ReadEmbedded finds the stream by this exact name; if the embedded file is renamed without
    /// it, loading throws a WeekendTuningException.
    /// </summary>
    public const string ResourceName = "Quorr.Content.Tuning.weekend-tuning.json";

    public required AiFormSection aiForm { get; init; }
    public required SimulatedRaceSection simulatedRace { get; init; }
    public required StartTiresSection startTires { get; init; }
    public required RepairsSection repairs { get; init; }
    /// <summary>
    /// Has the same shape as practiceSetupWorkPerMechanicsLevel but another destination: this one
    /// goes to the SimulationManager, the other to the practice task. Swapping them would compile.
    /// </summary>
    public required MechanicsBonusSection raceScoreBonusPerMechanicsLevel { get; init; }
    public required MechanicsBonusSection practiceSetupWorkPerMechanicsLevel { get; init; }

    /// <summary>
    /// The malus is the lower end of the form range and the bonus the upper end, both signed: -0.1
    /// and 0.1 are a valid pair. Check keeps both within -0.5 to 0.5.
    /// </summary>
    public sealed class AiFormSection
    {
        public required float maxFlatMalusForAI { get; init; }
        public required float maxFlatBonusForAI { get; init; }
        public required float qualifyingAIBonusPercentage { get; init; }
    }

    /// <summary>
    /// These are amounts of 0 or more, unlike the signed malus of the AI form; Check refuses a
    /// negative one.
    /// </summary>
    public sealed class SimulatedRaceSection
    {
        public required float gridMalus { get; init; }
        public required float slickTireMalus { get; init; }
        public required float rainTireMalus { get; init; }
        public required float abrasivityMalus { get; init; }
    }

    public sealed class StartTiresSection
    {
        public required int minNumberOfDissidentRiders { get; init; }
        public required int maxNumberOfDissidentRiders { get; init; }
    }

    /// <summary>
    /// The costs may be equal, but the two speeds must differ, with the maximum strictly above the
    /// minimum. The speeds are copied to the manager without conversion.
    /// </summary>
    public sealed class RepairsSection
    {
        public required int minRepairCost { get; init; }
        public required int maxRepairCost { get; init; }
        public required float minSpeedCostKmh { get; init; }
        public required float maxSpeedCostKmh { get; init; }
    }

    public sealed class MechanicsBonusSection
    {
        public required int cornerEntry { get; init; }
        public required int cornerExit { get; init; }
        public required int topSpeed { get; init; }
    }

    /// <summary>The most AI riders the built-in field can spare as dissidents; the grid view shows at most 20 riders.</summary>
    public const int MaxDissidents = 20;

    /// <summary>
    /// Stays null until Default is first read, and also after a load that threw, so the next access
    /// tries again.
    /// </summary>
    private static WeekendTuning? _default;

    /// <summary>The built-in tuning, read once.</summary>
    public static WeekendTuning Default => _default ??= Load();

    /// <summary>Reads the built-in tuning file.</summary>
    public static WeekendTuning Load() => Parse(TuningFile.ReadEmbedded(ResourceName, "weekend tuning", Error));

    /// <summary>Reads and checks a tuning text.</summary>
    public static WeekendTuning Parse(string json)
    {
        // Deserialize reports bad JSON or a null root as a WeekendTuningException and otherwise
        // returns an object. Check follows, so Parse returns no tuning that broke a rule.
        var tuning = TuningFile.Deserialize(json, Read, "weekend tuning", Error);
        tuning.Check();
        return tuning;
    }

    /// <summary>
    /// Lets the shared TuningFile code throw this tuning's exception type; inner carries the
    /// JsonException when there is one.
    /// </summary>
    private static Exception Error(string message, Exception? inner) => new WeekendTuningException(message, inner);

    // The file as its reader takes it: every value named, no unknown one.
    private static WeekendTuning Read(JsonFields o)
    {
        // Each section is read as an exact object of its own, since known names are gathered per
        // object. The readers must ask for every name a section may hold: "$.repairs.minRepairCost
        // is missing." comes from a Need call, and a name nobody asked for is refused once its
        // section is read.
        return new WeekendTuning
        {
            aiForm = o.Need("aiForm").AsExactObject(f => new AiFormSection
            {
                maxFlatMalusForAI = f.Need("maxFlatMalusForAI").AsFloat(),
                maxFlatBonusForAI = f.Need("maxFlatBonusForAI").AsFloat(),
                qualifyingAIBonusPercentage = f.Need("qualifyingAIBonusPercentage").AsFloat(),
            })!,
            simulatedRace = o.Need("simulatedRace").AsExactObject(s => new SimulatedRaceSection
            {
                gridMalus = s.Need("gridMalus").AsFloat(),
                slickTireMalus = s.Need("slickTireMalus").AsFloat(),
                rainTireMalus = s.Need("rainTireMalus").AsFloat(),
                abrasivityMalus = s.Need("abrasivityMalus").AsFloat(),
            })!,
            startTires = o.Need("startTires").AsExactObject(t => new StartTiresSection
            {
                minNumberOfDissidentRiders = t.Need("minNumberOfDissidentRiders").AsInt(),
                maxNumberOfDissidentRiders = t.Need("maxNumberOfDissidentRiders").AsInt(),
            })!,
            repairs = o.Need("repairs").AsExactObject(r => new RepairsSection
            {
                minRepairCost = r.Need("minRepairCost").AsInt(),
                maxRepairCost = r.Need("maxRepairCost").AsInt(),
                minSpeedCostKmh = r.Need("minSpeedCostKmh").AsFloat(),
                maxSpeedCostKmh = r.Need("maxSpeedCostKmh").AsFloat(),
            })!,
            raceScoreBonusPerMechanicsLevel = Bonus(o.Need("raceScoreBonusPerMechanicsLevel")),
            practiceSetupWorkPerMechanicsLevel = Bonus(o.Need("practiceSetupWorkPerMechanicsLevel")),
        };
    }

    /// <summary>
    /// Serves both bonus sections. The caller looks the section up with Need, so messages carry its
    /// path, such as "$.raceScoreBonusPerMechanicsLevel.topSpeed is missing."
    /// </summary>
    private static MechanicsBonusSection Bonus(JsonFields v) => v.AsExactObject(m => new MechanicsBonusSection
    {
        cornerEntry = m.Need("cornerEntry").AsInt(),
        cornerExit = m.Need("cornerExit").AsInt(),
        topSpeed = m.Need("topSpeed").AsInt(),
    })!;

    /// <summary>
    /// Throws at the first broken rule, so later ones are not reported in the same run. Finiteness
    /// is tested before the comparisons that rely on it.
    /// </summary>
    private void Check()
    {
        var f = aiForm;
        Finite(f.maxFlatMalusForAI, "aiForm.maxFlatMalusForAI");
        Finite(f.maxFlatBonusForAI, "aiForm.maxFlatBonusForAI");
        Finite(f.qualifyingAIBonusPercentage, "aiForm.qualifyingAIBonusPercentage");
        // A form is a small share of a stat on the 0 to 1 scale.
        if (f.maxFlatMalusForAI > f.maxFlatBonusForAI) Fail("aiForm.maxFlatMalusForAI must not be above maxFlatBonusForAI");
        // Two tests bound both values: the malus is already known not to exceed the bonus, so a
        // malus of at least -0.5 and a bonus of at most 0.5 keep the pair inside. The limits
        // themselves pass.
        if (f.maxFlatMalusForAI < -0.5f || f.maxFlatBonusForAI > 0.5f) Fail("aiForm: the AI form must stay within -0.5 to 0.5");
        // Strict: -99 passes and -100 is refused.
        if (f.qualifyingAIBonusPercentage <= -100f) Fail("aiForm.qualifyingAIBonusPercentage must be above -100");

        var s = simulatedRace;
        NotNegative(s.gridMalus, "simulatedRace.gridMalus");
        NotNegative(s.slickTireMalus, "simulatedRace.slickTireMalus");
        NotNegative(s.rainTireMalus, "simulatedRace.rainTireMalus");
        NotNegative(s.abrasivityMalus, "simulatedRace.abrasivityMalus");

        var t = startTires;
        // Together the three tests enforce 0 <= minimum <= maximum <= MaxDissidents. The pair 0
        // and 0 passes, 5 and 4 fails the second test, and 5 and 21 fails the third.
        if (t.minNumberOfDissidentRiders < 0) Fail("startTires.minNumberOfDissidentRiders must not be negative");
        if (t.minNumberOfDissidentRiders > t.maxNumberOfDissidentRiders)
            Fail("startTires.minNumberOfDissidentRiders must not be above maxNumberOfDissidentRiders");
        if (t.maxNumberOfDissidentRiders > MaxDissidents)
            Fail($"startTires.maxNumberOfDissidentRiders must not be above {MaxDissidents}");

        var r = repairs;
        if (r.minRepairCost < 0) Fail("repairs.minRepairCost must not be negative");
        if (r.minRepairCost > r.maxRepairCost) Fail("repairs.minRepairCost must not be above maxRepairCost");
        // The maximum needs no sign test of its own, because it must be above a minimum that is at
        // least 0.
        NotNegative(r.minSpeedCostKmh, "repairs.minSpeedCostKmh");
        Finite(r.maxSpeedCostKmh, "repairs.maxSpeedCostKmh");
        if (r.maxSpeedCostKmh <= r.minSpeedCostKmh) Fail("repairs.maxSpeedCostKmh must be above minSpeedCostKmh");

        var m = raceScoreBonusPerMechanicsLevel;
        if (m.cornerEntry < 0 || m.cornerExit < 0 || m.topSpeed < 0) Fail("raceScoreBonusPerMechanicsLevel: a bonus must not be negative");
        var w = practiceSetupWorkPerMechanicsLevel;
        if (w.cornerEntry < 0 || w.cornerExit < 0 || w.topSpeed < 0) Fail("practiceSetupWorkPerMechanicsLevel: a bonus must not be negative");
    }

    private static void Finite(float value, string name)
    {
        // JSON has no way to write NaN or infinity, but a number too large for a float, such as
        // 1e50, is read as infinity and is caught here.
        if (!float.IsFinite(value)) Fail($"{name} must be a number");
    }

    private static void NotNegative(float value, string name)
    {
        // Comes first because positive infinity would pass the sign test below.
        Finite(value, name);
        if (value < 0f) Fail($"{name} must not be negative");
    }

    /// <summary>
    /// Does not return, and adds the closing full stop to the message.
    /// </summary>
    private static void Fail(string message) => throw new WeekendTuningException("The weekend tuning is not valid: " + message + ".");

    /// <summary>Sets the game manager's weekend values (on its template, before the live one is made).</summary>
    public void ApplyTo(GameGmanager manager)
    {
        // Plain copies of numbers, so the manager keeps no link to this tuning. The two bonus
        // sections are not set here; they have overloads of their own.
        ArgumentNullException.ThrowIfNull(manager);
        manager._MaxFlatMalusForAI = aiForm.maxFlatMalusForAI;
        manager._MaxFlatBonusForAI = aiForm.maxFlatBonusForAI;
        manager._QualifyingAIBonusPercentage = aiForm.qualifyingAIBonusPercentage;
        manager._GridMalus = simulatedRace.gridMalus;
        manager._SlickTireMalus = simulatedRace.slickTireMalus;
        manager._RainTireMalus = simulatedRace.rainTireMalus;
        manager._AbrasivityMalus = simulatedRace.abrasivityMalus;
        manager._MinNumberOfDissidentRiders = startTires.minNumberOfDissidentRiders;
        manager._MaxNumberOfDissidentRiders = startTires.maxNumberOfDissidentRiders;
        manager._MinRepairCost = repairs.minRepairCost;
        manager._MaxRepairCost = repairs.maxRepairCost;
        manager._MinSpeedCost = repairs.minSpeedCostKmh;
        manager._MaxSpeedCost = repairs.maxSpeedCostKmh;
    }

    /// <summary>Sets a free practice's base-setup work task: what it gains per mechanics level.</summary>
    public void ApplyTo(FPBaseTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        task.CornerEntryBonus = practiceSetupWorkPerMechanicsLevel.cornerEntry;
        task.CornerExitBonus = practiceSetupWorkPerMechanicsLevel.cornerExit;
        task.TopSpeedBonus = practiceSetupWorkPerMechanicsLevel.topSpeed;
    }

    /// <summary>Sets the session simulation's race-score bonus per mechanics level.</summary>
    public void ApplyTo(SimulationManager simulation)
    {
        // Uses the race-score section, not the practice one of the same shape.
        ArgumentNullException.ThrowIfNull(simulation);
        simulation._raceCornerEntryBonus = raceScoreBonusPerMechanicsLevel.cornerEntry;
        simulation._raceCornerExitBonus = raceScoreBonusPerMechanicsLevel.cornerExit;
        simulation._raceTopSpeedBonus = raceScoreBonusPerMechanicsLevel.topSpeed;
    }
}
