/*
 * Gathers the reference strings of the scene lists into constants, so that a builder naming a list
 * and a component looking it up share one spelling. Two static lists are built from those
 * constants: one picks out the sponsor categories in the market's order, the other pairs each
 * constant with a sentence on its list's contents. Only names and descriptions live here; the
 * lists themselves are created and filled elsewhere. Nothing ties a constant to its entry in All
 * at compile time, so a new name has to be added in both places.
 */
namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The reference names of the list objects that code and scenes find each other by: the builders name their lists
/// with these and the components look them up with them.
/// </summary>
public static class ListNameTable
{
    /// <summary>
    /// These strings are matched as text with the scenes' reference names, so a value changed here
    /// alone makes the lookup miss. Constants are also copied into the assemblies that use them,
    /// which must be rebuilt after a change.
    /// </summary>
    public const string Riders = "RidersArrayList";
    public const string CrewChiefs = "CrewChiefsArrayList";
    /// <summary>
    /// The qualifier is in the identifier only: the list itself is called plain
    /// ManufacturersArrayList, which is the text to search for in scene data.
    /// </summary>
    public const string AiManufacturers = "ManufacturersArrayList";
    public const string AvailableManufacturers = "AvailableManufacturersArrayList";
    public const string Teams = "TeamsArrayList";
    public const string Tracks = "TracksArrayList";
    public const string RidersMonthlyWages = "RidersMonthlyWagesArrayList";
    public const string CrewChiefsMonthlyWages = "CrewChiefsMonthlyWagesArrayList";
    public const string RidersChampionshipPoints = "RidersChampionshipPointsArrayList";
    public const string ManufacturersChampionshipPoints = "ManufacturersChampionshipPointsArrayList";
    public const string TeamsChampionshipPoints = "TeamsChampionshipPointsArrayList";
    public const string RidersContractStatus = "RidersContractStatusArrayList";
    public const string CrewChiefsContractStatus = "CrewChiefsContractStatusArrayList";
    public const string RaceTimes = "RaceTimesArrayList";
    public const string StartTires = "StartTiresArrayList";
    public const string BestQualifyingTimes = "BestQualifyingTimesArrayList";
    public const string BestFreePracticeTimes = "BestFreePracticeTimesArrayList";
    public const string StartingGridOrder = "StartingGridOrderArrayList";
    public const string LapsFinished = "LapsFinishedArrayList";
    /// <summary>
    /// The two offer lists end in List, not ArrayList, and the category names after them have no
    /// suffix, so a value cannot be worked out from its identifier.
    /// </summary>
    public const string MainSponsorOffers = "MainSponsorsList";
    public const string SecondarySponsorOffers = "SecondarySponsorsList";
    public const string MainSponsorsMoreFundings = "MainSponsorsMoreFundings";
    public const string MainSponsorsMoreBonus = "MainSponsorsMoreBonus";
    public const string MainSponsorsBalanced = "MainSponsorsBalanced";
    public const string SecondarySponsorsMoreFundings = "SecondarySponsorsMoreFundings";
    public const string SecondarySponsorsMoreBonus = "SecondarySponsorsMoreBonus";
    public const string SecondarySponsorsBalanced = "SecondarySponsorsBalanced";
    public const string PartTable = "PartTable";
    public const string PitStopTires = "Tires";

    /// <summary>The six sponsor categories, main sponsors first, in the market's order.</summary>
    public static readonly IReadOnlyList<string> SponsorCategories =
    [
        MainSponsorsMoreFundings, MainSponsorsMoreBonus, MainSponsorsBalanced,
        SecondarySponsorsMoreFundings, SecondarySponsorsMoreBonus, SecondarySponsorsBalanced,
    ];

    /// <summary>
    /// Holds one entry for each of the 29 constants, in the order they are declared. The second
    /// text is a description for the reader, while the first must be the constant itself, so that a
    /// renamed list stays in step.
    /// </summary>
    public static readonly IReadOnlyList<ListName> All =
    [
        new(Riders, "the rider templates; read by the field, the market and the save lists"),
        new(CrewChiefs, "the crew chief templates"),
        new(AiManufacturers, "the AI teams' bikes"),
        new(AvailableManufacturers, "the bikes the player may choose"),
        new(Teams, "the AI team templates"),
        new(Tracks, "the season's track records; read by the hub"),
        new(RidersMonthlyWages, "a saved value per rider"),
        new(CrewChiefsMonthlyWages, "a saved value per crew chief"),
        new(RidersChampionshipPoints, "a saved value per rider"),
        new(ManufacturersChampionshipPoints, "a saved value per AI bike"),
        new(TeamsChampionshipPoints, "a saved value per AI team"),
        new(RidersContractStatus, "a saved value per rider"),
        new(CrewChiefsContractStatus, "a saved value per crew chief"),
        new(RaceTimes, "a saved race time per rider"),
        new(StartTires, "a saved start tyre per rider"),
        new(BestQualifyingTimes, "a saved time per rider"),
        new(BestFreePracticeTimes, "a saved time per rider"),
        new(StartingGridOrder, "a saved grid place per rider"),
        new(LapsFinished, "saved laps per rider"),
        new(MainSponsorOffers, "the main sponsors on offer; filled by the market"),
        new(SecondarySponsorOffers, "the secondary sponsors on offer; filled by the market"),
        new(MainSponsorsMoreFundings, "sponsor templates of a category"),
        new(MainSponsorsMoreBonus, "sponsor templates of a category"),
        new(MainSponsorsBalanced, "sponsor templates of a category"),
        new(SecondarySponsorsMoreFundings, "sponsor templates of a category"),
        new(SecondarySponsorsMoreBonus, "sponsor templates of a category"),
        new(SecondarySponsorsBalanced, "sponsor templates of a category"),
        new(PartTable, "the nine part templates, by kind then rarity; read by the workshop"),
        new(PitStopTires, "the pit-stop panel's tyre choices"),
    ];
}
