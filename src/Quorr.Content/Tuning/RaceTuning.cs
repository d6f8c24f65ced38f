/*
 * Turns the race-tuning JSON into one checked object and copies its values onto the managers that
 * run a race. Default calls Load on first use, and Load passes the embedded text to Parse; there
 * TuningFile parses it, Read builds the sections from JsonFields, and Check refuses values that
 * break a range or an order. The ApplyTo overloads then hand the sections out: race goes to
 * RaceManager, powerUps to RaceController and the rest to BikesManager. Curves stay plain arrays
 * of keys until ApplyTo, where Curve turns them into FloatCurve objects. Bad JSON, a missing or
 * unknown name and a failed check surface as a RaceTuningException.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tuning;

/// <summary>
/// The race tuning that the scene leaves to content (tyre table, acceleration curves, speed modes, attitude factors,
/// crash risk), read from the embedded race-tuning.json and applied to the race scene's managers.
/// </summary>
public sealed class RaceTuning
{
    /// <summary>
    /// Must equal the name under which the JSON is embedded in the content assembly: ReadEmbedded
    /// looks the stream up by this exact text, and a mismatch ends in a RaceTuningException when
    /// the tuning is loaded.
    /// </summary>
    public const string ResourceName = "Quorr.Content.Tuning.race-tuning.json";

    /// <summary>
    /// The sections are required members, so Read does not compile if it leaves one out. A new
    /// section needs a property here, a Need call in Read and a copy in an ApplyTo overload;
    /// without the Need call its name in the file would be refused as unknown.
    /// </summary>
    public required RaceSection race { get; init; }
    public required BikesSection bikes { get; init; }
    public required AttitudesSection attitudes { get; init; }
    public required SpeedModesSection speedModes { get; init; }
    public required AccelerationSection acceleration { get; init; }
    public required TiresSection tires { get; init; }
    /// <summary>
    /// Kept in the manager's own record type, whose fields can be changed, so ApplyTo hands out a
    /// copy and this instance keeps what the file said. Its values may be left out of the file,
    /// unlike those of the other sections.
    /// </summary>
    public required BikesManager.setterClass_CrashRisk crashRisk { get; init; }
    public required AlertSection distanceAlert { get; init; }
    public required PowerUpsSection powerUps { get; init; }

    /// <summary>
    /// Check wants sectionTimeWanted to be at least 1 and the minimum percent not above the
    /// maximum. Equal percents pass, so 40 and 40 is accepted while 41 and 40 is refused.
    /// </summary>
    public sealed class RaceSection
    {
        public required int sectionTimeWanted { get; init; }
        public required int minPackagesSortingAuthorizedPercent { get; init; }
        public required int maxPackagesSortingAuthorizedPercent { get; init; }
    }

    /// <summary>
    /// The values go unchanged to the BikesManager fields of the same name with a leading
    /// underscore. A value added here has to be asked for in Read and copied in ApplyTo as well, or
    /// it never reaches the race.
    /// </summary>
    public sealed class BikesSection
    {
        public required float bikeHeight { get; init; }
        public required float bikeWidth { get; init; }
        public required float bikeLength { get; init; }
        public required float distanceMultiplicatorForDisablingDuel { get; init; }
        /// <summary>
        /// Must be strictly below maxRandom: 3 and 4 pass Check, 3 and 3 are refused.
        /// </summary>
        public required int minRandom { get; init; }
        public required int maxRandom { get; init; }
        public required float curveSpeedFactorModificator { get; init; }
        public required float segmentStatVariationValue { get; init; }
        public required float breakFactor { get; init; }
        public required float endRaceTargetSpeed { get; init; }
        public required float startRaceMeshDistance { get; init; }
        public required float engineFailureFriction { get; init; }
        public required float engineFailureLocalFValue { get; init; }
        public required float engineStopLocalFValue { get; init; }
    }

    public sealed class AttitudesSection
    {
        public required float takeoverFactorModificator { get; init; }
        public required float followFactorModificator { get; init; }
        public required float defendFactorModificator { get; init; }
        public required float letPassFactorModificator { get; init; }
    }

    /// <summary>
    /// The percent has to be written as a whole number: AsInt refuses 12.5, and 12.0 too, because
    /// TryGetInt32 takes no decimal point. The wheelLifetimeLoss may be written either way.
    /// </summary>
    public sealed class SpeedMode
    {
        public required int percent { get; init; }
        public required float wheelLifetimeLoss { get; init; }
    }

    public sealed class SpeedModesSection
    {
        public required SpeedMode fast { get; init; }
        public required SpeedMode faster { get; init; }
        public required SpeedMode fastest { get; init; }
    }

    /// <summary>
    /// The two speeds land in the manager's minSpeedValue and maxSpeedValue without conversion, so
    /// the file must use the unit the manager works in. Check wants the maximum strictly above the
    /// minimum and both acceleration values above 0.
    /// </summary>
    public sealed class AccelerationSection
    {
        public required float accelerationValue { get; init; }
        public required float decelerationValue { get; init; }
        public required float minSpeedKmh { get; init; }
        public required float maxSpeedKmh { get; init; }
        /// <summary>
        /// One inner array per key, either [time, value] or [time, value, inTangent, outTangent];
        /// the two forms may be mixed in one curve. The keys may stand in any order, since Curve
        /// sorts them by time.
        /// </summary>
        public required float[][] accelerationCurve { get; init; }
        public required float[][] decelerationCurve { get; init; }
    }

    /// <summary>
    /// Check wants maxDistance above 0 and minStat not above maxStat; equal stats pass. The curve
    /// follows the same key rules as the acceleration curves.
    /// </summary>
    public sealed class Tire
    {
        public required float maxDistance { get; init; }
        public required float maxStat { get; init; }
        public required float minStat { get; init; }
        public required float[][] curve { get; init; }
    }

    public sealed class TiresSection
    {
        public required Tire soft { get; init; }
        public required Tire medium { get; init; }
        public required Tire hard { get; init; }
        public required Tire rain { get; init; }
    }

    /// <summary>
    /// ApplyTo builds a new DistanceAlertController from these four values instead of changing the
    /// one the manager holds.
    /// </summary>
    public sealed class AlertSection
    {
        public required float blackAlertModificator { get; init; }
        public required float redAlertModificator { get; init; }
        public required float yellowAlertModificator { get; init; }
        public required float greenAlertModificator { get; init; }
    }

    /// <summary>The power-ups' race settings, which the game manager's template carries.</summary>
    public sealed class PowerUpsSection
    {
        /// <summary>
        /// Both use times must be above 0, while a cooldown of 0 is accepted.
        /// </summary>
        public required float goGoGoUseTime { get; init; }
        public required float goGoGoCooldown { get; init; }
        public required float noCrashTimeAfterGoGoGo { get; init; }
        public required float goGoGoBonusPercentageApplied { get; init; }
        public required float tireConservationUseTime { get; init; }
        public required float tireConservationCooldown { get; init; }
        /// <summary>
        /// The wear that is left, in percent of the normal wear, and not the part saved: 100 means
        /// normal wear and 40 means 40 percent of it, so a smaller number makes the power-up
        /// stronger. Check accepts both ends, 0 and 100.
        /// </summary>
        public required float tireConservationBonusPercentageApplied { get; init; }
    }

    /// <summary>
    /// Lazy runs Load on the first access to Default and lets one thread do it while others wait.
    /// It also keeps an exception: if the first load fails, later accesses throw the same one
    /// without reading the file again.
    /// </summary>
    private static readonly Lazy<RaceTuning> _default = new(Load);

    /// <summary>The built-in tuning, read once. Every field manager it is applied to gets records of its own.</summary>
    public static RaceTuning Default => _default.Value;

    /// <summary>Reads the built-in tuning file.</summary>
    public static RaceTuning Load() => Parse(TuningFile.ReadEmbedded(ResourceName, "race tuning", Error));

    /// <summary>Reads and checks a tuning text.</summary>
    public static RaceTuning Parse(string json)
    {
        // Deserialize never returns null: a JSON null at the root becomes the "is empty" error.
        // Check has to come after it, because it compares values across sections that exist once
        // the whole object is built; a caller of Parse therefore gets no tuning that failed a
        // check.
        var tuning = TuningFile.Deserialize(json, Read, "race tuning", Error);
        tuning.Check();
        return tuning;
    }

    /// <summary>
    /// Passed to TuningFile as a delegate, so that the shared reading code throws this tuning's
    /// exception type without knowing it. The inner exception is the JsonException when the text
    /// did not parse, or null.
    /// </summary>
    private static Exception Error(string message, Exception? inner) => new RaceTuningException(message, inner);

    // The file as its reader takes it: every value named, no unknown one.
    private static RaceTuning Read(JsonFields o)
    {
        // Parse reaches this through ReadExact, which makes the root exact; every section needs
        // its own AsExactObject, because the set of known names covers one object and not those
        // nested in it. Missing names are found first, during the read, and unknown ones after it.
        // With bikeHeight misspelt, the message is thus "$.bikes.bikeHeight is missing."; with all
        // the names present and an extra one, it is the extra one that "is not a known value."
        return new RaceTuning
        {
            race = o.Need("race").AsExactObject(r => new RaceSection
            {
                sectionTimeWanted = r.Need("sectionTimeWanted").AsInt(),
                minPackagesSortingAuthorizedPercent = r.Need("minPackagesSortingAuthorizedPercent").AsInt(),
                maxPackagesSortingAuthorizedPercent = r.Need("maxPackagesSortingAuthorizedPercent").AsInt(),
            })!,
            bikes = o.Need("bikes").AsExactObject(b => new BikesSection
            {
                bikeHeight = b.Need("bikeHeight").AsFloat(),
                bikeWidth = b.Need("bikeWidth").AsFloat(),
                bikeLength = b.Need("bikeLength").AsFloat(),
                distanceMultiplicatorForDisablingDuel = b.Need("distanceMultiplicatorForDisablingDuel").AsFloat(),
                minRandom = b.Need("minRandom").AsInt(),
                maxRandom = b.Need("maxRandom").AsInt(),
                curveSpeedFactorModificator = b.Need("curveSpeedFactorModificator").AsFloat(),
                segmentStatVariationValue = b.Need("segmentStatVariationValue").AsFloat(),
                breakFactor = b.Need("breakFactor").AsFloat(),
                endRaceTargetSpeed = b.Need("endRaceTargetSpeed").AsFloat(),
                startRaceMeshDistance = b.Need("startRaceMeshDistance").AsFloat(),
                engineFailureFriction = b.Need("engineFailureFriction").AsFloat(),
                engineFailureLocalFValue = b.Need("engineFailureLocalFValue").AsFloat(),
                engineStopLocalFValue = b.Need("engineStopLocalFValue").AsFloat(),
            })!,
            attitudes = o.Need("attitudes").AsExactObject(a => new AttitudesSection
            {
                takeoverFactorModificator = a.Need("takeoverFactorModificator").AsFloat(),
                followFactorModificator = a.Need("followFactorModificator").AsFloat(),
                defendFactorModificator = a.Need("defendFactorModificator").AsFloat(),
                letPassFactorModificator = a.Need("letPassFactorModificator").AsFloat(),
            })!,
            speedModes = o.Need("speedModes").AsExactObject(m => new SpeedModesSection
            {
                fast = m.Need("fast").AsExactObject(ReadSpeedMode)!,
                faster = m.Need("faster").AsExactObject(ReadSpeedMode)!,
                fastest = m.Need("fastest").AsExactObject(ReadSpeedMode)!,
            })!,
            acceleration = o.Need("acceleration").AsExactObject(a => new AccelerationSection
            {
                accelerationValue = a.Need("accelerationValue").AsFloat(),
                decelerationValue = a.Need("decelerationValue").AsFloat(),
                minSpeedKmh = a.Need("minSpeedKmh").AsFloat(),
                maxSpeedKmh = a.Need("maxSpeedKmh").AsFloat(),
                accelerationCurve = ReadKeys(a.Need("accelerationCurve")),
                decelerationCurve = ReadKeys(a.Need("decelerationCurve")),
            })!,
            tires = o.Need("tires").AsExactObject(t => new TiresSection
            {
                soft = t.Need("soft").AsExactObject(ReadTire)!,
                medium = t.Need("medium").AsExactObject(ReadTire)!,
                hard = t.Need("hard").AsExactObject(ReadTire)!,
                rain = t.Need("rain").AsExactObject(ReadTire)!,
            })!,
            crashRisk = o.Need("crashRisk").AsExactObject(ReadCrashRisk)!,
            distanceAlert = o.Need("distanceAlert").AsExactObject(d => new AlertSection
            {
                blackAlertModificator = d.Need("blackAlertModificator").AsFloat(),
                redAlertModificator = d.Need("redAlertModificator").AsFloat(),
                yellowAlertModificator = d.Need("yellowAlertModificator").AsFloat(),
                greenAlertModificator = d.Need("greenAlertModificator").AsFloat(),
            })!,
            powerUps = o.Need("powerUps").AsExactObject(u => new PowerUpsSection
            {
                goGoGoUseTime = u.Need("goGoGoUseTime").AsFloat(),
                goGoGoCooldown = u.Need("goGoGoCooldown").AsFloat(),
                noCrashTimeAfterGoGoGo = u.Need("noCrashTimeAfterGoGoGo").AsFloat(),
                goGoGoBonusPercentageApplied = u.Need("goGoGoBonusPercentageApplied").AsFloat(),
                tireConservationUseTime = u.Need("tireConservationUseTime").AsFloat(),
                tireConservationCooldown = u.Need("tireConservationCooldown").AsFloat(),
                tireConservationBonusPercentageApplied = u.Need("tireConservationBonusPercentageApplied").AsFloat(),
            })!,
        };
    }

    /// <summary>
    /// Handed to AsExactObject, which supplies the set that records the names asked for. It must
    /// therefore ask for every name a speed mode may hold, or a valid file would be refused.
    /// </summary>
    private static SpeedMode ReadSpeedMode(JsonFields m)
    {
        return new SpeedMode { percent = m.Need("percent").AsInt(), wheelLifetimeLoss = m.Need("wheelLifetimeLoss").AsFloat() };
    }

    /// <summary>
    /// Shared by the four tyres; the path inside JsonFields tells them apart in messages, as in
    /// "$.tires.hard.maxDistance is missing."
    /// </summary>
    private static Tire ReadTire(JsonFields t)
    {
        return new Tire
        {
            maxDistance = t.Need("maxDistance").AsFloat(),
            maxStat = t.Need("maxStat").AsFloat(),
            minStat = t.Need("minStat").AsFloat(),
            curve = ReadKeys(t.Need("curve")),
        };
    }

    /// <summary>
    /// Reads an array of arrays of numbers without looking at their lengths. A JSON null in place
    /// of a key becomes a null element, which CheckCurve refuses afterwards. A wrong kind of value
    /// fails here, with both indexes in the path: "$.tires.hard.curve[2][1]" is the second number
    /// of the third key.
    /// </summary>
    private static float[][] ReadKeys(JsonFields keys) => keys.AsArray(k => k.AsArray(v => v.AsFloat())!)!;

    // The field manager's own record: a value left out keeps the record's default.
    private static BikesManager.setterClass_CrashRisk ReadCrashRisk(JsonFields c)
    {
        // Starts from the record's own defaults, which Set overwrites through a reference to the
        // field when the name is in the file. The names stay optional yet known, because TryField
        // notes each name it looks for even when it is absent. An explicit null is not the same as
        // a missing value: it is refused as not being a number.
        var r = new BikesManager.setterClass_CrashRisk();
        // Names match by exact case, so "fastCrashRisk" would be refused as unknown. The type of
        // the field picks the Set overload: an int field takes whole numbers, a float field takes
        // fractions too.
        c.Set("FastCrashRisk", ref r.FastCrashRisk);
        c.Set("FasterCrashRisk", ref r.FasterCrashRisk);
        c.Set("FastestCrashRisk", ref r.FastestCrashRisk);
        c.Set("neutralAttitudeCrashRisk", ref r.neutralAttitudeCrashRisk);
        c.Set("takeoverCrashRisk", ref r.takeoverCrashRisk);
        c.Set("followCrashRisk", ref r.followCrashRisk);
        c.Set("defendCrashRisk", ref r.defendCrashRisk);
        c.Set("letPassCrashRisk", ref r.letPassCrashRisk);
        c.Set("crashDistanceToIgnoreAttitude", ref r.crashDistanceToIgnoreAttitude);
        c.Set("difSpeedCrashRiskMultiplicator", ref r.difSpeedCrashRiskMultiplicator);
        c.Set("randomCrashRiskModificator", ref r.randomCrashRiskModificator);
        c.Set("crashFriction", ref r.crashFriction);
        c.Set("crashTestDelay", ref r.crashTestDelay);
        c.Set("maxTireCrashRisk", ref r.maxTireCrashRisk);
        return r;
    }

    /// <summary>
    /// Stops at the first broken rule, since Fail throws; a file with two mistakes reports them one
    /// run at a time. It covers relations and ranges, while presence and kind of value were settled
    /// by Read.
    /// </summary>
    private void Check()
    {
        if (bikes.minRandom >= bikes.maxRandom) Fail("bikes.minRandom must be below bikes.maxRandom");
        if (acceleration.accelerationValue <= 0f) Fail("acceleration.accelerationValue must be above 0");
        if (acceleration.decelerationValue <= 0f) Fail("acceleration.decelerationValue must be above 0");
        // Strict, so that the speed range has a width: 80 to 80 is refused.
        if (acceleration.maxSpeedKmh <= acceleration.minSpeedKmh) Fail("acceleration.maxSpeedKmh must be above minSpeedKmh");
        if (race.sectionTimeWanted < 1) Fail("race.sectionTimeWanted must be at least 1");
        if (race.minPackagesSortingAuthorizedPercent > race.maxPackagesSortingAuthorizedPercent)
            Fail("race.minPackagesSortingAuthorizedPercent must not be above the maximum");
        // The curves are checked here because ApplyTo builds them much later, through Curve, which
        // indexes into the keys without testing them.
        CheckCurve(acceleration.accelerationCurve, "acceleration.accelerationCurve");
        CheckCurve(acceleration.decelerationCurve, "acceleration.decelerationCurve");
        CheckTire(tires.soft, "soft");
        CheckTire(tires.medium, "medium");
        CheckTire(tires.hard, "hard");
        CheckTire(tires.rain, "rain");
        // Written as "not above 0" so that a NaN, for which every comparison is false, would be
        // refused too. One message covers both power-ups.
        if (!(powerUps.goGoGoUseTime > 0f) || !(powerUps.tireConservationUseTime > 0f)) Fail("powerUps: a use time must be above 0");
        if (powerUps.goGoGoCooldown < 0f || powerUps.tireConservationCooldown < 0f) Fail("powerUps: a cooldown must not be below 0");
        if (powerUps.tireConservationBonusPercentageApplied is < 0f or > 100f)
            Fail("powerUps.tireConservationBonusPercentageApplied is the wear in percent of the normal wear, 0 to 100");
    }

    /// <summary>
    /// The name is the tyre's name in the file and is used in messages alone, where it gives for
    /// example "tires.rain.curve needs at least one key".
    /// </summary>
    private static void CheckTire(Tire t, string name)
    {
        if (!(t.maxDistance > 0f)) Fail($"tires.{name}.maxDistance must be above 0");
        if (t.minStat > t.maxStat) Fail($"tires.{name}.minStat must not be above maxStat");
        CheckCurve(t.curve, $"tires.{name}.curve");
    }

    /// <summary>
    /// Accepts keys of two or four numbers. Three are refused, since a lone tangent would not say
    /// which side it belongs to, and the null test comes first because a null key has no Length. A
    /// single key is enough: Curve gives it two flat tangents.
    /// </summary>
    private static void CheckCurve(float[][] keys, string name)
    {
        if (keys.Length == 0) Fail($"{name} needs at least one key");
        foreach (var k in keys)
            if (k is null || (k.Length != 2 && k.Length != 4)) Fail($"{name}: a key is [time, value] or [time, value, inTangent, outTangent]");
    }

    /// <summary>
    /// Does not return, so code after a call to it can rely on the rule just tested. It adds the
    /// closing full stop; messages passed in should have none.
    /// </summary>
    private static void Fail(string message) => throw new RaceTuningException("The race tuning is not valid: " + message + ".");

    /// <summary>
    /// A curve from its keys. Keys given without tangents are joined by straight lines: each side's tangent is the
    /// slope of the segment on that side.
    /// </summary>
    public static FloatCurve Curve(float[][] keys)
    {
        // Sorts into a new array, so the tuning's keys keep their order and can be used again. The
        // sort is stable: two keys at the same time stay in file order. Neighbours have to be
        // known by time before the slopes below are taken.
        var sorted = keys.OrderBy(k => k[0]).ToArray();
        var frames = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            var k = sorted[i];
            if (k.Length == 4)
            {
                // Explicit tangents are used as given. The key still serves as an end point when a
                // neighbour without tangents works out its slope.
                frames[i] = new Keyframe(k[0], k[1], k[2], k[3]);
                continue;
            }
            // The outer sides of the first and last key have no segment, so they get 0. With keys
            // [0, 1], [10, 0.8], [20, 0], the middle key gets an in tangent of (0.8 - 1) / 10 =
            // -0.02 and an out tangent of (0 - 0.8) / 10 = -0.08; the first key's out tangent is
            // also -0.02, which makes the first segment straight.
            float inSlope = i > 0 ? Slope(sorted[i - 1], k) : 0f;
            float outSlope = i + 1 < sorted.Length ? Slope(k, sorted[i + 1]) : 0f;
            frames[i] = new Keyframe(k[0], k[1], inSlope, outSlope);
        }
        return new FloatCurve(frames);
    }

    /// <summary>
    /// Rise over run from a to b. Two keys at the same time would divide by zero and put an
    /// infinity or NaN into the tangent, so they count as flat.
    /// </summary>
    private static float Slope(float[] a, float[] b) => b[0] == a[0] ? 0f : (b[1] - a[1]) / (b[0] - a[0]);

    /// <summary>Sets the field manager's tuning tables.</summary>
    public void ApplyTo(BikesManager bm)
    {
        // Tested before anything is set, so a null manager fails with nothing half applied.
        // Numbers are copied, and the curves and records are built anew on each call: two managers
        // given the same tuning share none of these objects.
        ArgumentNullException.ThrowIfNull(bm);
        bm._bikeHeight = bikes.bikeHeight;
        bm._bikeWidth = bikes.bikeWidth;
        bm._bikeLength = bikes.bikeLength;
        bm._distanceMultiplicatorForDisablingDuel = bikes.distanceMultiplicatorForDisablingDuel;
        bm._minRandom = bikes.minRandom;
        bm._maxRandom = bikes.maxRandom;
        bm._curveSpeedFactorModificator = bikes.curveSpeedFactorModificator;
        bm._segmentStatVariationValue = bikes.segmentStatVariationValue;
        bm._breakFactor = bikes.breakFactor;
        bm._endRaceTargetSpeed = bikes.endRaceTargetSpeed;
        bm._startRaceMeshDistance = bikes.startRaceMeshDistance;
        bm._engineFailureFriction = bikes.engineFailureFriction;
        bm._engineFailureLocalFValue = bikes.engineFailureLocalFValue;
        bm._engineStopLocalFValue = bikes.engineStopLocalFValue;

        bm._takeoverFactorModificator = attitudes.takeoverFactorModificator;
        bm._followFactorModificator = attitudes.followFactorModificator;
        bm._defendFactorModificator = attitudes.defendFactorModificator;
        bm._letPassFactorModificator = attitudes.letPassFactorModificator;

        // The three modes are spread over separate fields of the manager, so a new mode needs its
        // own pair of lines here.
        bm._fastPercent = speedModes.fast.percent;
        bm._fastWheelLifetimeLoss = speedModes.fast.wheelLifetimeLoss;
        bm._fasterPercent = speedModes.faster.percent;
        bm._fasterWheelLifetimeLoss = speedModes.faster.wheelLifetimeLoss;
        bm._fastestPercent = speedModes.fastest.percent;
        bm._fastestWheelLifetimeLoss = speedModes.fastest.wheelLifetimeLoss;

        // Replaces the whole record, so whatever the manager's earlier one held is dropped. Curve
        // runs here for each manager, which keeps a later change to one manager's curve away from
        // the others.
        bm._accelerationDeceleration = new BikesManager.setterClass_AccelerationDeceleration
        {
            accelerationValue = acceleration.accelerationValue,
            decelerationValue = acceleration.decelerationValue,
            minSpeedValue = acceleration.minSpeedKmh,
            maxSpeedValue = acceleration.maxSpeedKmh,
            accelerationCurve = Curve(acceleration.accelerationCurve),
            decelerationCurve = Curve(acceleration.decelerationCurve),
        };

        (bm._softTireMaxDistance, bm._softTireMaxStatMoficator, bm._softTireMinStatMoficator, bm._softTireCurve) = TireValues(tires.soft);
        (bm._mediumTireMaxDistance, bm._mediumTireMaxStatMoficator, bm._mediumTireMinStatMoficator, bm._mediumTireCurve) = TireValues(tires.medium);
        (bm._hardTireMaxDistance, bm._hardTireMaxStatMoficator, bm._hardTireMinStatMoficator, bm._hardTireCurve) = TireValues(tires.hard);
        (bm._rainTireMaxDistance, bm._rainTireMaxStatMoficator, bm._rainTireMinStatMoficator, bm._rainTireCurve) = TireValues(tires.rain);

        // A record of the field's own: a race that changes its crash risk changes no other world's.
        bm._crashRisk = crashRisk.Copy();
        // A new controller for each manager; values set on the previous one are lost.
        bm._distanceAlert = new Tessaril.Quorr.Behaviours.Managers.BikesControllers.DistanceAlertController
        {
            _blackAlertModificator = distanceAlert.blackAlertModificator,
            _redAlertModificator = distanceAlert.redAlertModificator,
            _yellowAlertModificator = distanceAlert.yellowAlertModificator,
            _greenAlertModificator = distanceAlert.greenAlertModificator,
        };
    }

    /// <summary>
    /// The order must match the tuple assignments in ApplyTo: distance, maximum, minimum, curve.
    /// The first three are all floats, so a swap would compile and quietly exchange the values.
    /// </summary>
    private static (float, float, float, FloatCurve) TireValues(Tire t) => (t.maxDistance, t.maxStat, t.minStat, Curve(t.curve));

    /// <summary>Sets the power-ups' race settings on the game manager's race settings.</summary>
    public void ApplyTo(Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController settings)
    {
        // Independent of the other ApplyTo overloads: none calls another, so each target has to be
        // passed in by the caller, in any order.
        ArgumentNullException.ThrowIfNull(settings);
        settings._GoGoGoUseTime = powerUps.goGoGoUseTime;
        settings._GoGoGoCooldown = powerUps.goGoGoCooldown;
        settings._NoCrashTimeAfterGoGoGo = powerUps.noCrashTimeAfterGoGoGo;
        settings._GoGoGoBonusPercentageApplied = powerUps.goGoGoBonusPercentageApplied;
        settings._TireConservationUseTime = powerUps.tireConservationUseTime;
        settings._TireConservationCooldown = powerUps.tireConservationCooldown;
        settings._TireConservationBonusPercentageApplied = powerUps.tireConservationBonusPercentageApplied;
    }

    /// <summary>Sets the race manager's sectors and sorting range.</summary>
    public void ApplyTo(RaceManager rm)
    {
        // Check has already made sure that the minimum percent is not above the maximum, so the
        // pair can be copied as it stands.
        ArgumentNullException.ThrowIfNull(rm);
        rm._sectionTimeWanted = race.sectionTimeWanted;
        rm._min_PackagesSortingAuthorized_PC = race.minPackagesSortingAuthorizedPercent;
        rm._max_PackagesSortingAuthorized_PC = race.maxPackagesSortingAuthorizedPercent;
    }
}
