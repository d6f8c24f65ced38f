using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.RosterControllers;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the market screens of the management scene's builder: the roster component with its toggles,
/// cards and model roots, the UI machine, the six sponsor category lists and the two offer lists. Fame tiers start
/// at 100, 200 and 300 points. Free riders and crew chiefs get their tiers from the arrays given (Tier1 when none);
/// each category holds <c>sponsorsPerTier</c> sponsors of each tier, named after their list and tier.
/// </summary>
internal sealed class RosterWorld
{
    public const int Tier2 = 100, Tier3 = 200, Tier4 = 300;

    public CareerFixture Career { get; }
    public TeamManagementParts Parts => Career.Parts!.Team;
    public RosterManager Roster => Parts.Roster;
    public StateMachine Ui => Parts.RosterUiMachine;
    public Toggle[] RiderToggles => Parts.RiderToggles;
    public Toggle[] ChiefToggles => Parts.CrewChiefToggles;
    public SceneObject RiderRoot => RiderView._riderRootGO!;
    public SceneObject ChiefRoot => ChiefView._crewChiefRootGO!;
    public SceneObject BikeRoot => BikeView._bikeRootGO!;
    public SceneObject RiderCard => RiderView._riderOverviewGO!;
    public RiderRosterController RiderView => Roster._riderRosterController;
    public CrewChiefRosterController ChiefView => Roster._crewChiefRosterController;
    public BikeRosterController BikeView => Roster._bikeRosterController;
    public ListObject MainOffers => Parts.MainSponsorOffers;
    public ListObject SecondaryOffers => Parts.SecondarySponsorOffers;
    /// <summary>The six sponsor category lists, in build order, and their sponsors.</summary>
    public ListObject[] Categories { get; }
    public static readonly IReadOnlyList<string> CategoryNames = ManagementContent.CategoryNames;

    public RosterWorld(RosterManager.Tiers[]? riderTiers = null, RosterManager.Tiers[]? chiefTiers = null,
        int feedMin = 3, int feedMax = 5, int sponsorsPerTier = 1, Action<CareerFixtureOptions>? options = null)
    {
        var o = new CareerFixtureOptions
        {
            FreeRiders = riderTiers?.Length ?? 4,
            CrewChiefs = chiefTiers?.Length ?? 4,
            AvailableBikes = 5,
            ConfigureGameManager = g => (g._Tier2Value, g._Tier3Value, g._Tier4Value, g._RosterfeedRandomMin, g._RosterfeedRandomMax) = (Tier2, Tier3, Tier4, feedMin, feedMax),
            ManagementScene = true,
            // Scene data, before the scene's components are made.
            BuildMore = c => Sponsors(c, sponsorsPerTier),
        };
        options?.Invoke(o);
        Career = CareerFixture.Create(o);
        Career.StartGameManager();
        Categories = Lists(Roster._sponsorRosterController._mainSponsorsArrayListObj!)
            .Concat(Lists(Roster._sponsorRosterController._secondarySponsorsArrayListObj!)).ToArray();

        for (int i = 0; i < Career.FreeRiders.Count; i++)
            Career.FreeRiders[i].Information.Tier = riderTiers?[i] ?? RosterManager.Tiers.Tier1;
        for (int i = 0; i < Career.CrewChiefs.Count; i++)
            Career.CrewChiefs[i].Information.Tier = chiefTiers?[i] ?? RosterManager.Tiers.Tier1;
    }

    private static ListObject[] Lists(SceneObject holder) => holder.GetComponents<ListObject>();

    // Each category list of the scene gets its own sponsors, so many of each tier.
    private static void Sponsors(CareerWorld career, int perTier)
    {
        foreach (var list in SceneObject.FindAll<ListObject>(includeInactive: true).Where(l => CategoryNames.Contains(l.ReferenceName)))
        {
            foreach (var built in list.PrefilledObjects) SceneObject.Destroy(built!);
            list.PrefilledObjects.Clear();
            for (int tier = 0; tier < 4; tier++)
                for (int k = 0; k < perTier; k++)
                    list.PrefilledObjects.Add(NewSponsor($"{list.ReferenceName} T{tier + 1} #{k + 1}", (RosterManager.Tiers)tier, list.SceneObject));
            list.PrefillCount = list.PrefilledObjects.Count;
        }
    }

    private readonly List<RosterManager> _rosters = new();

    /// <summary>Another live roster component from the same scene data (a copy of the last one alive).</summary>
    public RosterManager NewRoster()
    {
        var source = _rosters.Prepend(Roster).Last(r => r.IsAlive);
        var roster = SceneObject.Instantiate(source.SceneObject).GetComponent<RosterManager>()!;
        _rosters.Add(roster);
        World.Current.RunPendingStarts();
        return roster;
    }

    public int Fame
    {
        set => Career.PlayerTeam.PlayerProgression.CurrentFamePointsInt = value;
    }

    public PlayerProgression Progression => Career.PlayerTeam.PlayerProgression;

    /// <summary>The UI machine's toggle events ("ShowToggleRider1" ...) in order, then forgets them.</summary>
    public List<string> TakeUiEvents()
    {
        var events = Ui.ReceivedEvents.ToList();
        Ui.ClearReceived();
        return events;
    }

    public RiderData SelectedRider => Globals.GetSceneObject("CurrentlySelectedRiderGO")!.GetComponent<RiderData>()!;

    /// <summary>The hiring steps of the machines for the rider on the card.</summary>
    public RiderData HireSelectedRider(int lineUp, int wage)
    {
        var rider = SelectedRider;
        Roster.setRiderMonthlyWageAfterNegociation(wage);
        Roster.setRiderContractStatusAfterNegociation();
        Career.HireRider(lineUp, rider);
        Roster.RemoveRiderFromRoster();
        Roster.ResetViewsAfterRiderRemoved();
        return rider;
    }

    private static SceneObject NewSponsor(string name, RosterManager.Tiers tier, SceneObject holder)
    {
        var obj = new SceneObject(name, holder.Transform);
        var s = obj.AddComponent<SponsorData>();
        s.Information = new SponsorInformation { Name = name, Tier = tier };
        s.ContractStatus = new SponsorContractStatus();
        s.SatisfactionStatus = new SponsorSatisfactionStatus();
        return obj;
    }
}
