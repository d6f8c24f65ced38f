using Quorr.Engine.Saving;

/// <summary>The career file and the one place that registers every career record handler.</summary>
public static class CareerSaveHandlers
{
    /// <summary>The career save file.</summary>
    public const string SaveFileName = "defaultFile.txt";

    /// <summary>
    /// Every career handler in one frozen registry, shared by every world: the handlers keep no state of their own,
    /// and nothing can be registered into it.
    /// </summary>
    public static SaveHandlers Shared { get; } = RegisterAll(new SaveHandlers()).Freeze();

    /// <summary>Registers the 36 career record handlers into <paramref name="registry"/>.</summary>
    public static SaveHandlers RegisterAll(SaveHandlers registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Add(registry, new RiderDataSaveType());
        Add(registry, new RiderInformationSaveType());
        Add(registry, new RiderCharacteristicsSaveType());
        Add(registry, new RiderTraitsSaveType());
        Add(registry, new RiderStatisticsSaveType());
        Add(registry, new RiderContractStatusSaveType());
        Add(registry, new RiderHealthStatusSaveType());
        Add(registry, new RiderMoraleStatusSaveType());
        Add(registry, new CrewChiefDataSaveType());
        Add(registry, new CrewChiefInformationSaveType());
        Add(registry, new CrewChiefCharacteristicsSaveType());
        Add(registry, new CrewChiefTraitsSaveType());
        Add(registry, new CrewChiefStatisticsSaveType());
        Add(registry, new CrewChiefContractStatusSaveType());
        Add(registry, new CrewChiefHealthStatusSaveType());
        Add(registry, new CrewChiefMoraleStatusSaveType());
        Add(registry, new SponsorDataSaveType());
        Add(registry, new SponsorInformationSaveType());
        Add(registry, new SponsorContractStatusSaveType());
        Add(registry, new SponsorSatisfactionStatusSaveType());
        Add(registry, new BikeDataSaveType());
        Add(registry, new BikeInformationSaveType());
        Add(registry, new BikeCharacteristicsSaveType());
        Add(registry, new BikeTraitsSaveType());
        Add(registry, new BikeHealthStatusSaveType());
        Add(registry, new PlayerTeamDataSaveType());
        Add(registry, new PlayerTeamInformationSaveType());
        Add(registry, new PlayerTeamTeam1SaveType());
        Add(registry, new PlayerTeamTeam2SaveType());
        Add(registry, new PlayerTeamEconomicsSaveType());
        Add(registry, new PlayerTeamSponsorsSaveType());
        Add(registry, new PlayerTeamStatisticsSaveType());
        Add(registry, new PlayerProgressionSaveType());
        Add(registry, new PlayerTeamHospitalitySaveType());
        Add(registry, new SeasonProgressionSaveType());
        Add(registry, new PartDataSaveType());
        return registry;
    }

    // Records are stored under their class name, which the file keeps whatever namespace the class moves to.
    private static void Add<T>(SaveHandlers registry, ISaveHandler<T> handler) where T : class
        => registry.Register(handler, typeof(T).Name);
}
