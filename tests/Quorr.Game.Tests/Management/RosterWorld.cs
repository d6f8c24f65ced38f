using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.RosterControllers;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the market screens: the roster component with its toggles, cards and model roots, the UI
/// machine, the six sponsor category lists and the two offer lists. Fame tiers start at 100, 200 and 300 points.
/// Free riders and crew chiefs get their tiers from the arrays given (Tier1 when none); every one has a model.
/// </summary>
internal sealed class RosterWorld
{
    public const int Tier2 = 100, Tier3 = 200, Tier4 = 300;

    public CareerFixture Career { get; }
    public RosterManager Roster { get; private set; } = null!;
    public StateMachine Ui { get; }
    public Toggle[] RiderToggles { get; } = new Toggle[5];
    public Toggle[] ChiefToggles { get; } = new Toggle[5];
    public SceneObject RiderRoot { get; }
    public SceneObject ChiefRoot { get; }
    public SceneObject BikeRoot { get; }
    public SceneObject RiderCard { get; }
    public RiderRosterController RiderView => Roster._riderRosterController;
    public CrewChiefRosterController ChiefView => Roster._crewChiefRosterController;
    public BikeRosterController BikeView => Roster._bikeRosterController;
    public ListObject MainOffers { get; }
    public ListObject SecondaryOffers { get; }
    /// <summary>The six sponsor category lists, in build order, and their sponsors.</summary>
    public ListObject[] Categories { get; } = new ListObject[6];
    public static readonly string[] CategoryNames =
        ["MainSponsorsMoreFundings", "MainSponsorsMoreBonus", "MainSponsorsBalanced", "SecondarySponsorsMoreFundings", "SecondarySponsorsMoreBonus", "SecondarySponsorsBalanced"];

    private readonly SceneObject _template;

    public RosterWorld(RosterManager.Tiers[]? riderTiers = null, RosterManager.Tiers[]? chiefTiers = null,
        int feedMin = 3, int feedMax = 5, int sponsorsPerTier = 1, Action<CareerFixtureOptions>? options = null)
    {
        var o = new CareerFixtureOptions
        {
            FreeRiders = riderTiers?.Length ?? 4,
            CrewChiefs = chiefTiers?.Length ?? 4,
            AvailableBikes = 5,
            ConfigureGameManager = g => (g._Tier2Value, g._Tier3Value, g._Tier4Value, g._RosterfeedRandomMin, g._RosterfeedRandomMax) = (Tier2, Tier3, Tier4, feedMin, feedMax),
        };
        options?.Invoke(o);
        Career = CareerFixture.Create(o);
        Career.StartGameManager();

        for (int i = 0; i < Career.FreeRiders.Count; i++)
        {
            var r = Career.FreeRiders[i];
            r.Information.Tier = riderTiers?[i] ?? RosterManager.Tiers.Tier1;
            r.Information.ModelPrefab = Model($"RiderModel{r.Information.RiderID}");
        }
        for (int i = 0; i < Career.CrewChiefs.Count; i++)
        {
            var c = Career.CrewChiefs[i];
            c.Information.Tier = chiefTiers?[i] ?? RosterManager.Tiers.Tier1;
            c.Information.ModelPrefab = Model($"ChiefModel{c.Information.CrewChiefID}");
        }
        foreach (var b in Career.AvailableBikes) b.Information.ModelPrefab = Model($"BikeModel{b.Information.BikeID}");

        Ui = new SceneObject("UIUpdateManager").AddComponent<StateMachine>();
        RiderRoot = new SceneObject("RiderRoot");
        ChiefRoot = new SceneObject("ChiefRoot");
        BikeRoot = new SceneObject("BikeRoot");
        RiderCard = new SceneObject("RiderCard");
        RiderRoot.SetActive(false);
        RiderCard.SetActive(false);

        var offersHolder = new SceneObject("SponsorOffers");
        MainOffers = offersHolder.AddComponent<ListObject>();
        MainOffers.ReferenceName = "MainSponsorsList";
        SecondaryOffers = offersHolder.AddComponent<ListObject>();
        SecondaryOffers.ReferenceName = "SecondarySponsorsList";
        var mainHolder = new SceneObject("MainSponsors");
        var secondaryHolder = new SceneObject("SecondarySponsors");
        for (int c = 0; c < 6; c++)
        {
            var list = (c < 3 ? mainHolder : secondaryHolder).AddComponent<ListObject>();
            list.ReferenceName = CategoryNames[c];
            for (int tier = 0; tier < 4; tier++)
                for (int k = 0; k < sponsorsPerTier; k++)
                    list.PrefilledObjects.Add(NewSponsor($"{CategoryNames[c]} T{tier + 1} #{k + 1}", (RosterManager.Tiers)tier));
            list.PrefillCount = list.PrefilledObjects.Count;
            Categories[c] = list;
        }

        _template = SceneObject.CreateTemplate("Roster");
        var m = _template.AddComponent<RosterManager>();
        m._UIUpdateManagerFsm = Ui;
        for (int i = 0; i < 5; i++)
        {
            RiderToggles[i] = new SceneObject($"RiderToggle{i + 1}").AddComponent<Toggle>();
            ChiefToggles[i] = new SceneObject($"ChiefToggle{i + 1}").AddComponent<Toggle>();
        }
        (m._rider1Toggle, m._rider2Toggle, m._rider3Toggle, m._rider4Toggle, m._rider5Toggle) = (RiderToggles[0], RiderToggles[1], RiderToggles[2], RiderToggles[3], RiderToggles[4]);
        (m._crewChief1Toggle, m._crewChief2Toggle, m._crewChief3Toggle, m._crewChief4Toggle, m._crewChief5Toggle) = (ChiefToggles[0], ChiefToggles[1], ChiefToggles[2], ChiefToggles[3], ChiefToggles[4]);
        var rv = m._riderRosterController;
        rv._riderRootGO = RiderRoot;
        rv._riderOverviewGO = RiderCard;
        (rv._rider1Name, rv._rider2Name, rv._rider3Name, rv._rider4Name, rv._rider5Name) = (Label("N1"), Label("N2"), Label("N3"), Label("N4"), Label("N5"));
        rv._riderName = Label("RiderName");
        rv._riderRaceNumber = Label("RaceNumber");
        rv._riderWage = Label("RiderWage");
        rv._riderCornerEntryText = Label("CornerEntry");
        rv._riderCornerEntryFiller = new SceneObject("CornerEntryBar").AddComponent<Image>();
        rv._contractRiderName = Label("ContractName");
        var cv = m._crewChiefRosterController;
        cv._crewChiefRootGO = ChiefRoot;
        cv._crewChief1Name = Label("C1");
        cv._crewChiefName = Label("ChiefName");
        var bv = m._bikeRosterController;
        bv._bikeRootGO = BikeRoot;
        bv._bikeName = Label("BikeName");
        bv._bikeCost = Label("BikeCost");
        bv._bikeTopSpeedText = Label("BikeTopSpeed");
        m._sponsorControllerObj = offersHolder;
        m._sponsorRosterController._mainSponsorsArrayListObj = mainHolder;
        m._sponsorRosterController._secondarySponsorsArrayListObj = secondaryHolder;
        Roster = NewRoster();
    }

    /// <summary>Another live roster component from the same scene data.</summary>
    public RosterManager NewRoster()
    {
        var roster = SceneObject.Instantiate(_template).GetComponent<RosterManager>()!;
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

    private static SceneObject Model(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        return t;
    }

    private static Label Label(string name) => new SceneObject(name).AddComponent<Label>();

    private static SceneObject NewSponsor(string name, RosterManager.Tiers tier)
    {
        var obj = new SceneObject(name);
        var s = obj.AddComponent<SponsorData>();
        s.Information = new SponsorInformation { Name = name, Tier = tier };
        s.ContractStatus = new SponsorContractStatus();
        s.SatisfactionStatus = new SponsorSatisfactionStatus();
        return obj;
    }
}
