/*
 * Describes the game's global variables as typed entries, so that code handles an entry instead of
 * a loose name and type. An entry keeps only the description; its Value property reads and writes
 * the shared Globals store under the entry's name. DefineAll walks the All list and creates the
 * variables there, and has to run, or the world has to define them in another way, before values
 * are used. After that, callers take an entry from a field, or from a method that picks it by
 * rider, line-up, skill, sponsor, place or slot, and go through its Value.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>One global variable of the state machines: its name, type, the value a new world starts with, and its use.</summary>
public abstract record GlobalVariableDefinition(string Name, GlobalType Type, object? Initial, string Use)
{
    /// <summary>
    /// Lets an entry stand where a method wants a variable's name, so calls that take a string need
    /// no ".Name". It yields the key and not the value, and it reads g, so converting a null entry
    /// throws a NullReferenceException.
    /// </summary>
    public static implicit operator string(GlobalVariableDefinition g) => g.Name;

    /// <summary>Whether the world defines it (a race built on its own has no career's globals).</summary>
    public bool Defined => Globals.Contains(Name);

    public override string ToString() => Name;
}

/// <summary>
/// The initial value is kept twice: typed in InitialValue, and boxed in the base record's Initial,
/// which is the one DefineAll passes on. The constructor fills both from one argument. A "with"
/// copy that changes just InitialValue, say from 1 to 5, leaves Initial at 1, so it would still be
/// defined as 1. The float, bool, string and colour records below are built the same way.
/// </summary>
public sealed record GlobalInt(string Name, int InitialValue, string Use) : GlobalVariableDefinition(Name, GlobalType.Int, InitialValue, Use)
{
    /// <summary>
    /// Nothing is cached: each read and write looks the variable up by Name, so a change made by a
    /// state machine shows at the next read. Record equality compares the stored description and
    /// not this computed property, so it is unaffected by what the world currently holds.
    /// </summary>
    public int Value { get => Globals.GetInt(Name); set => Globals.SetInt(Name, value); }
}

public sealed record GlobalFloat(string Name, float InitialValue, string Use) : GlobalVariableDefinition(Name, GlobalType.Float, InitialValue, Use)
{
    public float Value { get => Globals.GetFloat(Name); set => Globals.SetFloat(Name, value); }
}

public sealed record GlobalBool(string Name, bool InitialValue, string Use) : GlobalVariableDefinition(Name, GlobalType.Bool, InitialValue, Use)
{
    /// <summary>
    /// A condition has to name Value, as in "if (AmbientBool.Value)". The entry itself converts to
    /// its name and not to a bool, so leaving Value out does not compile.
    /// </summary>
    public bool Value { get => Globals.GetBool(Name); set => Globals.SetBool(Name, value); }
}

public sealed record GlobalString(string Name, string InitialValue, string Use) : GlobalVariableDefinition(Name, GlobalType.String, InitialValue, Use)
{
    /// <summary>
    /// Take care to write Value here, since the entry also converts to a string by itself. Passing
    /// Rider1NameString to a string parameter gives the key "Rider1NameString", while
    /// Rider1NameString.Value gives the text stored under it, and the compiler accepts both.
    /// </summary>
    public string Value { get => Globals.GetString(Name); set => Globals.SetString(Name, value); }
}

public sealed record GlobalColor(string Name, Color InitialValue, string Use) : GlobalVariableDefinition(Name, GlobalType.Color, InitialValue, Use)
{
    public Color Value { get => Globals.GetColor(Name); set => Globals.SetColor(Name, value); }
}

/// <summary>Any asset (a picture).</summary>
public sealed record GlobalObject(string Name, string Use) : GlobalVariableDefinition(Name, GlobalType.Object, null, Use)
{
    /// <summary>
    /// Typed as object, so a reader has to cast or test the type before using the asset. The record
    /// passes null as its initial value, so a reader also has to expect null until something has
    /// been stored.
    /// </summary>
    public object? Value { get => Globals.GetObject(Name); set => Globals.SetObject(Name, value); }
}

/// <summary>
/// Takes no initial value, because the base receives null: a scene object belongs to a running
/// world and cannot be written down in a static table. DefineAll therefore creates the variable
/// empty, and other code has to fill it.
/// </summary>
public sealed record GlobalSceneObject(string Name, string Use) : GlobalVariableDefinition(Name, GlobalType.SceneObject, null, Use)
{
    /// <summary>
    /// Nullable for the time between DefineAll and the first write, and writing null empties the
    /// variable again. Readers should check for null before they use the object.
    /// </summary>
    public SceneObject? Value { get => Globals.GetSceneObject(Name); set => Globals.SetSceneObject(Name, value); }
}

/// <summary>
/// Every global variable the game code reads or writes, with its type and its use. Code reads and writes them
/// through these entries, and a name made of parts at run time (a line-up's number, a skill, a slot) is built
/// here; content and tests define them all at once to set up a world, and the state machines then own the values.
/// </summary>
public static class GlobalVariableTable
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so these entries have to stay above All
    /// and MonthSubstractInts, which copy the references; a list placed higher would collect nulls.
    /// The string argument is the key in Globals, so renaming a field does not rename its variable.
    /// A new entry also needs its line in All, or DefineAll passes it over.
    /// </summary>
    public static readonly GlobalSceneObject CurrentTrackGO = SceneObject("CurrentTrackGO", "the round's track object; read by the race scene, the weekend and the sessions");
    /// <summary>
    /// Counts from 1, so code that uses it as an index into a zero-based list has to subtract 1:
    /// round 1 is element 0.
    /// </summary>
    public static readonly GlobalInt CurrentRoundInt = Int("CurrentRoundInt", 1, "the round, from 1; read by the race results");
    /// <summary>
    /// A variable of its own, not a view of CurrentRoundInt. Both start at round 1, but setting one
    /// entry's Value writes under that entry's name alone, so whoever moves the round on has to
    /// write the number and the label.
    /// </summary>
    public static readonly GlobalString CurrentRoundString = String("CurrentRoundString", "1", "the round's label in the race header");
    /// <summary>
    /// Starts at 1 to agree with CurrentRoundInt, so a freshly defined world is in round 1 of 1 and
    /// not past the end of its season.
    /// </summary>
    public static readonly GlobalInt TotalRoundsInt = Int("TotalRoundsInt", 1, "rounds in the season; read by the race setup");
    public static readonly GlobalBool CurrentRaceIsRace1 = Bool("CurrentRaceIsRace1", true, "the race running is race 1; read by the race header");
    public static readonly GlobalInt StartWeatherForNextRace = Int("StartWeatherForNextRace", 0, "written by the race setup, read by the race weather");
    /// <summary>
    /// The six failure flags are one per rider and kind of failure. All start as false, so a race
    /// whose setup has not written them allows none of these failures. EngineFailurePossible,
    /// PartFailurePossible and FlatTirePossible pick from them by rider number.
    /// </summary>
    public static readonly GlobalBool Rider1EngineFailurePossible = Bool("Rider1EngineFailurePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool Rider1PartFailurePossible = Bool("Rider1PartFailurePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool Rider1FlatTirePossible = Bool("Rider1FlatTirePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool Rider2EngineFailurePossible = Bool("Rider2EngineFailurePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool Rider2PartFailurePossible = Bool("Rider2PartFailurePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool Rider2FlatTirePossible = Bool("Rider2FlatTirePossible", false, "written by the race setup, read by the failure plan");
    public static readonly GlobalBool RaceTutorialDoneBool = Bool("RaceTutorialDoneBool", false, "read by the race and the race setup");
    public static readonly GlobalBool RaceEventTutorialDoneBool = Bool("RaceEventTutorialDoneBool", false, "read by the race");
    /// <summary>
    /// Like the sound and consent settings below, this lives in the same table as the career's
    /// values, so DefineAll puts it back to its initial value too.
    /// </summary>
    public static readonly GlobalString LanguageString = String("LanguageString", "EN", "the texts' language; written by the hub");
    public static readonly GlobalBool AmbientBool = Bool("AmbientBool", true, "ambient sounds on; read by the race");
    public static readonly GlobalBool SFXBool = Bool("SFXBool", true, "sound effects on; read by the race start");
    public static readonly GlobalBool MusicBool = Bool("MusicBool", true, "music on");
    public static readonly GlobalBool GDPRConsentBool = Bool("GDPRConsentBool", false, "the data consent; read by the ads and the shop");
    public static readonly GlobalString GameLocationString = String("GameLocationString", "", "the game's location text");
    public static readonly GlobalInt PolePositionPrizeInt = Int("PolePositionPrizeInt", 0, "the pole-position prize");
    public static readonly GlobalString PlayerTeamNameString = String("PlayerTeamNameString", "", "read by the field and the end of season");
    public static readonly GlobalString PlayerTeamColorString = String("PlayerTeamColorString", "Blue", "the colour's word; read by the team colours");
    /// <summary>
    /// Held apart from the word in PlayerTeamColorString, with no conversion between them here. A
    /// change of team colour has to write both, or readers of the word and readers of the colour
    /// will disagree.
    /// </summary>
    public static readonly GlobalColor PlayerTeamColorColor = Color("PlayerTeamColorColor", new Color(0.2f, 0.4f, 1f, 1f), "read by the field");
    public static readonly GlobalObject PlayerTeamLogoSprite = Object("PlayerTeamLogoSprite", "read by the field and the end of season");
    /// <summary>
    /// Name and id are separate variables for the same rider, so a change of rider has to update
    /// both. RiderNameString and RiderIDInt reach them with the same line-up number.
    /// </summary>
    public static readonly GlobalString Rider1NameString = String("Rider1NameString", "", "the line-up's rider; read by the field and the results");
    public static readonly GlobalString Rider2NameString = String("Rider2NameString", "", "the line-up's rider; read by the field and the results");
    public static readonly GlobalInt Rider1IDInt = Int("Rider1IDInt", 0, "the line-up's rider id; read by the field");
    public static readonly GlobalInt Rider2IDInt = Int("Rider2IDInt", 0, "the line-up's rider id; read by the field");
    /// <summary>
    /// Names beginning with Team1 and Team2 mean the player's two line-ups here, not two rival
    /// teams; TireChoiceString and RiderAttitudeString take that line-up number. The choices are
    /// stored as words, so a reader compares text and has to match the spelling, such as "Medium".
    /// </summary>
    public static readonly GlobalString Team1TireChoiceString = String("Team1TireChoiceString", "Medium", "the start tyre chosen; read by the race and the sessions");
    public static readonly GlobalString Team2TireChoiceString = String("Team2TireChoiceString", "Medium", "the start tyre chosen; read by the race and the sessions");
    public static readonly GlobalString Team1RiderAttitudeString = String("Team1RiderAttitudeString", "Neutral", "the start attitude chosen; read by the race");
    public static readonly GlobalString Team2RiderAttitudeString = String("Team2RiderAttitudeString", "Neutral", "the start attitude chosen; read by the race");
    /// <summary>
    /// The methods that pick by line-up do not look at this flag. They return the entries of
    /// line-up 2 while it is still locked, so a caller that cares has to test the flag first.
    /// </summary>
    public static readonly GlobalBool SecondTeamUnlocked = Bool("SecondTeamUnlocked", false, "the second line-up unlocked; read by the grid and the prize menu");
    /// <summary>
    /// Each line-up's scores run corner entry, corner exit, top speed. ScoreInt repeats that order
    /// in its arrays and indexes them by skill. The range of 0 to 100 is not enforced by the entry,
    /// so the writer has to keep to it.
    /// </summary>
    public static readonly GlobalInt Team1CornerEntryScoreInt = Int("Team1CornerEntryScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    public static readonly GlobalInt Team1CornerExitScoreInt = Int("Team1CornerExitScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    public static readonly GlobalInt Team1TopSpeedScoreInt = Int("Team1TopSpeedScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    public static readonly GlobalInt Team2CornerEntryScoreInt = Int("Team2CornerEntryScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    public static readonly GlobalInt Team2CornerExitScoreInt = Int("Team2CornerExitScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    public static readonly GlobalInt Team2TopSpeedScoreInt = Int("Team2TopSpeedScoreInt", 0, "the line-up's score, 0 to 100; read by the sessions");
    /// <summary>
    /// Kept under names of its own beside the score above, so writing a race score leaves the
    /// line-up's plain score as it was. RaceScoreInt picks from these six.
    /// </summary>
    public static readonly GlobalInt Team1RaceCornerEntryScoreInt = Int("Team1RaceCornerEntryScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    public static readonly GlobalInt Team1RaceCornerExitScoreInt = Int("Team1RaceCornerExitScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    public static readonly GlobalInt Team1RaceTopSpeedScoreInt = Int("Team1RaceTopSpeedScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    public static readonly GlobalInt Team2RaceCornerEntryScoreInt = Int("Team2RaceCornerEntryScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    public static readonly GlobalInt Team2RaceCornerExitScoreInt = Int("Team2RaceCornerExitScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    public static readonly GlobalInt Team2RaceTopSpeedScoreInt = Int("Team2RaceTopSpeedScoreInt", 0, "the line-up's race score, 0 to 100; written by the sessions, read by the field");
    /// <summary>
    /// A second set of variables for the race scores, not a cast of the whole-number ones. Setting
    /// 57.5 here leaves Team1RaceCornerEntryScoreInt unchanged, so code that needs both in step has
    /// to write both.
    /// </summary>
    public static readonly GlobalFloat Team1RaceCornerEntryScoreFloat = Float("Team1RaceCornerEntryScoreFloat", 0f, "the race score as a float; read by the sessions");
    public static readonly GlobalFloat Team1RaceCornerExitScoreFloat = Float("Team1RaceCornerExitScoreFloat", 0f, "the race score as a float; read by the sessions");
    public static readonly GlobalFloat Team1RaceTopSpeedScoreFloat = Float("Team1RaceTopSpeedScoreFloat", 0f, "the race score as a float; read by the sessions");
    public static readonly GlobalFloat Team2RaceCornerEntryScoreFloat = Float("Team2RaceCornerEntryScoreFloat", 0f, "the race score as a float; read by the sessions");
    public static readonly GlobalFloat Team2RaceCornerExitScoreFloat = Float("Team2RaceCornerExitScoreFloat", 0f, "the race score as a float; read by the sessions");
    public static readonly GlobalFloat Team2RaceTopSpeedScoreFloat = Float("Team2RaceTopSpeedScoreFloat", 0f, "the race score as a float; read by the sessions");
    /// <summary>
    /// The entry adds no lower limit and no arithmetic. Spending means reading Value, subtracting
    /// and writing it back, so any check that the player can afford something belongs before the
    /// write.
    /// </summary>
    public static readonly GlobalInt CurrentBalanceInt = Int("CurrentBalanceInt", 0, "the player's money; written by the money flows, the ads and the shop");
    public static readonly GlobalInt CurrentFamePointsInt = Int("CurrentFamePointsInt", 0, "the fame; written by the prize menu");
    public static readonly GlobalInt Sponsor1MonthlyFundingInt = Int("Sponsor1MonthlyFundingInt", 0, "the sponsor's funding after the sponsor improvement");
    public static readonly GlobalInt Sponsor2MonthlyFundingInt = Int("Sponsor2MonthlyFundingInt", 0, "the sponsor's funding after the sponsor improvement");
    /// <summary>
    /// Target and reward are separate variables of one objective and should be replaced together. A
    /// freshly defined world holds a target of 1 with a reward of 0.
    /// </summary>
    public static readonly GlobalInt Sponsor1ObjectiveTargetInt = Int("Sponsor1ObjectiveTargetInt", 1, "the sponsor's objective; read by the prize menu and the end of season");
    public static readonly GlobalInt Sponsor1ObjectiveRewardInt = Int("Sponsor1ObjectiveRewardInt", 0, "the sponsor's objective; read by the prize menu and the end of season");
    public static readonly GlobalInt Sponsor2ObjectiveTargetInt = Int("Sponsor2ObjectiveTargetInt", 1, "the sponsor's objective; read by the prize menu and the end of season");
    public static readonly GlobalInt Sponsor2ObjectiveRewardInt = Int("Sponsor2ObjectiveRewardInt", 0, "the sponsor's objective; read by the prize menu and the end of season");
    /// <summary>
    /// One variable for each of places 1 to 3. There is none for place 4 and below, so
    /// RacePrizePositionInt throws for those places and callers have to check for a podium finish
    /// first.
    /// </summary>
    public static readonly GlobalInt RacePrizePosition1Int = Int("RacePrizePosition1Int", 0, "a podium place's prize; read by the prize menu");
    public static readonly GlobalInt RacePrizePosition2Int = Int("RacePrizePosition2Int", 0, "a podium place's prize; read by the prize menu");
    public static readonly GlobalInt RacePrizePosition3Int = Int("RacePrizePosition3Int", 0, "a podium place's prize; read by the prize menu");
    public static readonly GlobalSceneObject CurrentlySelectedRiderGO = SceneObject("CurrentlySelectedRiderGO", "the rider offer on the card; written by the market");
    /// <summary>
    /// Number and text are stored separately, so choosing another offer means writing the scene
    /// object, the number and the text. Leaving one out would show the new rider with the previous
    /// rider's wage. The crew chief entries below work in the same way.
    /// </summary>
    public static readonly GlobalInt CurrentlySelectedRiderMonthlyWageInt = Int("CurrentlySelectedRiderMonthlyWageInt", 0, "its wage; written by the market");
    public static readonly GlobalString CurrentlySelectedRiderMonthlyWageString = String("CurrentlySelectedRiderMonthlyWageString", "", "its wage as text; written by the market");
    public static readonly GlobalSceneObject CurrentlySelectedCrewChiefGO = SceneObject("CurrentlySelectedCrewChiefGO", "the crew chief offer on the card; written by the market");
    public static readonly GlobalInt CurrentlySelectedCrewChiefMonthlyWageInt = Int("CurrentlySelectedCrewChiefMonthlyWageInt", 0, "its wage; written by the market");
    public static readonly GlobalString CurrentlySelectedCrewChiefMonthlyWageString = String("CurrentlySelectedCrewChiefMonthlyWageString", "", "its wage as text; written by the market");
    public static readonly GlobalSceneObject CurrentlySelectedBikeGO = SceneObject("CurrentlySelectedBikeGO", "the bike on the card; written by the bike choice");
    public static readonly GlobalInt BikeIDInt = Int("BikeIDInt", 0, "its id; written by the bike choice");
    /// <summary>
    /// These six slots are read by position through MonthSubstractInts, three for each bike.
    /// MonthSubstractInt computes the bike index times 3 plus the kind index: bike index 1 and kind
    /// index 2 give 1 * 3 + 2 = 5, which is Bike2TSPMonthSubstractInt. Changing the order in that
    /// list, or adding a fourth kind, means changing the arithmetic with it.
    /// </summary>
    public static readonly GlobalInt Bike1CENMonthSubstractInt = Int("Bike1CENMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");
    public static readonly GlobalInt Bike1CEXMonthSubstractInt = Int("Bike1CEXMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");
    public static readonly GlobalInt Bike1TSPMonthSubstractInt = Int("Bike1TSPMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");
    public static readonly GlobalInt Bike2CENMonthSubstractInt = Int("Bike2CENMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");
    public static readonly GlobalInt Bike2CEXMonthSubstractInt = Int("Bike2CEXMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");
    public static readonly GlobalInt Bike2TSPMonthSubstractInt = Int("Bike2TSPMonthSubstractInt", 0, "months the parts improvement takes off a delivery; written by hospitality");

    /// <summary>
    /// These short factories keep each table row on one line and fix its record type. Being static
    /// methods, they can be called by the field initialisers above although they are declared below
    /// them.
    /// </summary>
    private static GlobalInt Int(string name, int initial, string use) => new(name, initial, use);
    private static GlobalFloat Float(string name, float initial, string use) => new(name, initial, use);
    private static GlobalBool Bool(string name, bool initial, string use) => new(name, initial, use);
    /// <summary>
    /// Within this class the bare name String now means this method, so a call such as String.Join
    /// would not compile here; use the keyword, string.Join. The same goes for Object below.
    /// </summary>
    private static GlobalString String(string name, string initial, string use) => new(name, initial, use);
    /// <summary>
    /// Shares its name with the Color type. "Color(...)" calls this method, while "new Color(...)"
    /// and the parameter's type still mean the type, because the compiler looks only for types in
    /// those places.
    /// </summary>
    private static GlobalColor Color(string name, Color initial, string use) => new(name, initial, use);
    private static GlobalObject Object(string name, string use) => new(name, use);
    private static GlobalSceneObject SceneObject(string name, string use) => new(name, use);

    /// <summary>Every variable of the table, in the table's order (the career save keeps it).</summary>
    public static readonly IReadOnlyList<GlobalVariableDefinition> All =
    [
        CurrentTrackGO,
        CurrentRoundInt,
        CurrentRoundString,
        TotalRoundsInt,
        CurrentRaceIsRace1,
        StartWeatherForNextRace,
        Rider1EngineFailurePossible,
        Rider1PartFailurePossible,
        Rider1FlatTirePossible,
        Rider2EngineFailurePossible,
        Rider2PartFailurePossible,
        Rider2FlatTirePossible,
        RaceTutorialDoneBool,
        RaceEventTutorialDoneBool,
        LanguageString,
        AmbientBool,
        SFXBool,
        MusicBool,
        GDPRConsentBool,
        GameLocationString,
        PolePositionPrizeInt,
        PlayerTeamNameString,
        PlayerTeamColorString,
        PlayerTeamColorColor,
        PlayerTeamLogoSprite,
        Rider1NameString,
        Rider2NameString,
        Rider1IDInt,
        Rider2IDInt,
        Team1TireChoiceString,
        Team2TireChoiceString,
        Team1RiderAttitudeString,
        Team2RiderAttitudeString,
        SecondTeamUnlocked,
        Team1CornerEntryScoreInt,
        Team1CornerExitScoreInt,
        Team1TopSpeedScoreInt,
        Team2CornerEntryScoreInt,
        Team2CornerExitScoreInt,
        Team2TopSpeedScoreInt,
        Team1RaceCornerEntryScoreInt,
        Team1RaceCornerExitScoreInt,
        Team1RaceTopSpeedScoreInt,
        Team2RaceCornerEntryScoreInt,
        Team2RaceCornerExitScoreInt,
        Team2RaceTopSpeedScoreInt,
        Team1RaceCornerEntryScoreFloat,
        Team1RaceCornerExitScoreFloat,
        Team1RaceTopSpeedScoreFloat,
        Team2RaceCornerEntryScoreFloat,
        Team2RaceCornerExitScoreFloat,
        Team2RaceTopSpeedScoreFloat,
        CurrentBalanceInt,
        CurrentFamePointsInt,
        Sponsor1MonthlyFundingInt,
        Sponsor2MonthlyFundingInt,
        Sponsor1ObjectiveTargetInt,
        Sponsor1ObjectiveRewardInt,
        Sponsor2ObjectiveTargetInt,
        Sponsor2ObjectiveRewardInt,
        RacePrizePosition1Int,
        RacePrizePosition2Int,
        RacePrizePosition3Int,
        CurrentlySelectedRiderGO,
        CurrentlySelectedRiderMonthlyWageInt,
        CurrentlySelectedRiderMonthlyWageString,
        CurrentlySelectedCrewChiefGO,
        CurrentlySelectedCrewChiefMonthlyWageInt,
        CurrentlySelectedCrewChiefMonthlyWageString,
        CurrentlySelectedBikeGO,
        BikeIDInt,
        Bike1CENMonthSubstractInt,
        Bike1CEXMonthSubstractInt,
        Bike1TSPMonthSubstractInt,
        Bike2CENMonthSubstractInt,
        Bike2CEXMonthSubstractInt,
        Bike2TSPMonthSubstractInt,
    ];

    // --- the families: a player's line-up (1 or 2), a skill, a slot ---------------------------------------------

    private static T Pick<T>(int number, string what, params T[] members)
        => number >= 1 && number <= members.Length
            ? members[number - 1]
            : throw new ArgumentOutOfRangeException(what, number, $"There is no {what} {number}.");

    /// <summary>
    /// Chooses the line-up's array first, then the skill within it. The inner call binds to the
    /// overload above with whole arrays as its members, so line-up 0 or 3 throws its
    /// ArgumentOutOfRangeException before the skill is looked at. The skill is a plain cast, so
    /// ScoreStat's numbers have to follow the arrays' order from 0; a number outside the array
    /// throws an IndexOutOfRangeException. With line-up 2 and a skill numbered 1, RaceScoreInt
    /// returns members[1][1], Team2RaceCornerExitScoreInt.
    /// </summary>
    private static T Pick<T>(int lineUp, ScoreStat stat, T[] lineUp1, T[] lineUp2)
        => Pick(lineUp, "line-up", lineUp1, lineUp2)[(int)stat];

    /// <summary>
    /// Returns the entry, not the flag, so the caller still reads or sets Value. Riders count from
    /// 1: rider 2 is members[1], and rider 3 throws with the message "There is no rider 3."
    /// </summary>
    public static GlobalBool EngineFailurePossible(int rider) => Pick(rider, "rider", Rider1EngineFailurePossible, Rider2EngineFailurePossible);
    public static GlobalBool PartFailurePossible(int rider) => Pick(rider, "rider", Rider1PartFailurePossible, Rider2PartFailurePossible);
    public static GlobalBool FlatTirePossible(int rider) => Pick(rider, "rider", Rider1FlatTirePossible, Rider2FlatTirePossible);
    /// <summary>
    /// The result converts to a string by itself, as the variable's name. Use
    /// RiderNameString(1).Value for the rider's own name.
    /// </summary>
    public static GlobalString RiderNameString(int lineUp) => Pick(lineUp, "line-up", Rider1NameString, Rider2NameString);
    public static GlobalInt RiderIDInt(int lineUp) => Pick(lineUp, "line-up", Rider1IDInt, Rider2IDInt);
    /// <summary>
    /// Pick goes by argument position, so line-up 1's entry has to stay first; swapping the two
    /// would compile and quietly exchange the line-ups' tyres.
    /// </summary>
    public static GlobalString TireChoiceString(int lineUp) => Pick(lineUp, "line-up", Team1TireChoiceString, Team2TireChoiceString);
    public static GlobalString RiderAttitudeString(int lineUp) => Pick(lineUp, "line-up", Team1RiderAttitudeString, Team2RiderAttitudeString);

    /// <summary>"Team{n}CornerEntryScoreInt" and the others: the line-up's score of a skill.</summary>
    public static GlobalInt ScoreInt(int lineUp, ScoreStat stat) => Pick(lineUp, stat,
        [Team1CornerEntryScoreInt, Team1CornerExitScoreInt, Team1TopSpeedScoreInt],
        [Team2CornerEntryScoreInt, Team2CornerExitScoreInt, Team2TopSpeedScoreInt]);

    /// <summary>"Team{n}RaceCornerEntryScoreInt" and the others: the line-up's race score of a skill.</summary>
    public static GlobalInt RaceScoreInt(int lineUp, ScoreStat stat) => Pick(lineUp, stat,
        [Team1RaceCornerEntryScoreInt, Team1RaceCornerExitScoreInt, Team1RaceTopSpeedScoreInt],
        [Team2RaceCornerEntryScoreInt, Team2RaceCornerExitScoreInt, Team2RaceTopSpeedScoreInt]);

    /// <summary>"Team{n}RaceCornerEntryScoreFloat" and the others: the race score as a float.</summary>
    public static GlobalFloat RaceScoreFloat(int lineUp, ScoreStat stat) => Pick(lineUp, stat,
        [Team1RaceCornerEntryScoreFloat, Team1RaceCornerExitScoreFloat, Team1RaceTopSpeedScoreFloat],
        [Team2RaceCornerEntryScoreFloat, Team2RaceCornerExitScoreFloat, Team2RaceTopSpeedScoreFloat]);

    /// <summary>Sponsor 1 (main) or 2 (secondary).</summary>
    public static GlobalInt SponsorMonthlyFundingInt(int sponsor) => Pick(sponsor, "sponsor", Sponsor1MonthlyFundingInt, Sponsor2MonthlyFundingInt);
    /// <summary>
    /// Uses the same sponsor numbers as SponsorMonthlyFundingInt, 1 or 2, so one number reaches a
    /// sponsor's funding, target and reward. Any other number throws.
    /// </summary>
    public static GlobalInt SponsorObjectiveTargetInt(int sponsor) => Pick(sponsor, "sponsor", Sponsor1ObjectiveTargetInt, Sponsor2ObjectiveTargetInt);
    public static GlobalInt SponsorObjectiveRewardInt(int sponsor) => Pick(sponsor, "sponsor", Sponsor1ObjectiveRewardInt, Sponsor2ObjectiveRewardInt);

    /// <summary>The prize of podium place 1 to 3.</summary>
    public static GlobalInt RacePrizePositionInt(int place) => Pick(place, "podium place", RacePrizePosition1Int, RacePrizePosition2Int, RacePrizePosition3Int);

    /// <summary>The six slots' months off a delivery: bike 1's corner entry, corner exit and top speed, then bike 2's.</summary>
    public static readonly IReadOnlyList<GlobalInt> MonthSubstractInts =
    [
        Bike1CENMonthSubstractInt, Bike1CEXMonthSubstractInt, Bike1TSPMonthSubstractInt,
        Bike2CENMonthSubstractInt, Bike2CEXMonthSubstractInt, Bike2TSPMonthSubstractInt,
    ];

    /// <summary>"Bike{n}CENMonthSubstractInt" and the others: months off a slot's delivery.</summary>
    public static GlobalInt MonthSubstractInt(BikeNumber bike, PartType kind)
        => MonthSubstractInts[PartSlots.BikeIndex(bike) * 3 + PartSlots.KindIndex(kind)];

    /// <summary>Defines every variable of the table with its initial value (a variable already there is reset).</summary>
    public static void DefineAll()
    {
        // Passes the boxed Initial, which is null for objects and scene objects. Because existing
        // variables are reset, running this on a world in play puts CurrentRoundInt back to 1 and
        // LanguageString back to "EN". It therefore belongs before any step that stores values,
        // such as filling the world from a save.
        foreach (var v in All) Globals.Define(v.Name, v.Type, v.Initial);
    }
}
