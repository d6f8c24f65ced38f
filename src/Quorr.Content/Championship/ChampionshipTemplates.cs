/*
 * Builds one template object per rider, crew chief, bike and team of a championship definition,
 * each carrying a filled data component. Build drives the private Make methods and returns their
 * results as a ChampionshipTemplateSet; it expects a definition that ChampionshipContent has
 * checked, because it does not repeat the checks on ids, line-ups or colours. The remaining public
 * helpers work on an object the caller supplies: one adds the record for having no team, the
 * others add filled list components.
 */
using CrewGraphics;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Data;

namespace Quorr.Content.Championship;

/// <summary>Turns the championship definition into the career's template records.</summary>
public static class ChampionshipTemplates
{
    public static ChampionshipTemplateSet Build(ChampionshipDefinition def)
    {
        ArgumentNullException.ThrowIfNull(def);
        // A rider's record says whether he is his team's first rider: the race picks his crew chief and bike by it.
        var firstRiders = def.Teams.Select(t => t.Rider1).ToHashSet();
        // Select keeps the definition's order, which puts id k at index k - 1 as the template set
        // requires. ToArray builds the objects once, now; a lazy sequence would create new ones at
        // each enumeration.
        return new ChampionshipTemplateSet
        {
            Riders = def.Riders.Select(r => MakeRider(r, firstRiders.Contains(r.Id))).ToArray(),
            CrewChiefs = def.CrewChiefs.Select(MakeCrewChief).ToArray(),
            AiManufacturers = def.AiManufacturers.Select(MakeBike).ToArray(),
            AvailableManufacturers = def.AvailableManufacturers.Select(MakeBike).ToArray(),
            Teams = def.Teams.Select(MakeTeam).ToArray(),
        };
    }

    /// <summary>
    /// Second riders and riders outside the AI teams, the player's start riders among them, get
    /// isRider1 false, because only the first riders of the definition's teams were collected.
    /// </summary>
    private static SceneObject MakeRider(RiderDefinition r, bool isRider1)
    {
        var obj = SceneObject.CreateTemplate("Rider_" + r.Name);
        var data = obj.AddComponent<RiderData>();
        data.Information = new RiderInformation
        {
            RiderID = r.Id,
            Gender = ChampionshipContent.ParseGender(r.Gender, r.Id),
            Name = r.Name,
            RaceNumber = r.RaceNumber,
            Age = r.Age,
            MonthlyWage = r.MonthlyWage,
            BaseMonthlyWage = r.MonthlyWage,
            Country = r.Country,
            Tier = ChampionshipContent.ParseTier(r.Tier, $"rider {r.Id}"),
            IsRider1 = isRider1,
            ModelPrefab = Model("RiderModel_" + r.Name),
        };
        // Current and base skills start out equal, as do the wage and base wage above. A new skill
        // has to be set in both places.
        data.Characteristics = new RiderCharacteristics
        {
            CornerEntry = r.CornerEntry, CornerExit = r.CornerExit, TopSpeed = r.TopSpeed,
            BaseCornerEntry = r.CornerEntry, BaseCornerExit = r.CornerExit, BaseTopSpeed = r.TopSpeed,
        };
        // Each trait name becomes a flag. A name in the data that matches none of these is passed
        // over without an error, so a new trait needs its own line here and in MakeCrewChief.
        data.Traits = new RiderTraits
        {
            QuickStarter = Has(r.Traits, "QuickStarter"), LateBird = Has(r.Traits, "LateBird"),
            RainMaster = Has(r.Traits, "RainMaster"), SundayMan = Has(r.Traits, "SundayMan"),
            TireManager = Has(r.Traits, "TireManager"),
        };
        // Available is derived as the opposite of hired, so a template starts as exactly one of
        // the two.
        data.ContractStatus = new RiderContractStatus { HiredInOtherTeam = r.HiredInOtherTeam, Available = !r.HiredInOtherTeam };
        data.HealthStatus = new RiderHealthStatus();
        data.MoraleStatus = new RiderMoraleStatus();
        obj.AddComponent<RiderGraphics>();
        return obj;
    }

    /// <summary>
    /// Follows the same pattern as MakeRider, with a statistics record besides; a change to how
    /// people are set up usually concerns both methods.
    /// </summary>
    private static SceneObject MakeCrewChief(CrewChiefDefinition c)
    {
        var obj = SceneObject.CreateTemplate("CrewChief_" + c.Name);
        var data = obj.AddComponent<CrewChiefData>();
        data.Information = new CrewChiefInformation
        {
            CrewChiefID = c.Id, Name = c.Name, Age = c.Age, MonthlyWage = c.MonthlyWage, BaseMonthlyWage = c.MonthlyWage,
            Country = c.Country, Tier = ChampionshipContent.ParseTier(c.Tier, $"crew chief {c.Id}"),
            ModelPrefab = Model("CrewChiefModel_" + c.Name),
        };
        data.Characteristics = new CrewChiefCharacteristics
        {
            CornerEntry = c.CornerEntry, CornerExit = c.CornerExit, TopSpeed = c.TopSpeed,
            BaseCornerEntry = c.CornerEntry, BaseCornerExit = c.CornerExit, BaseTopSpeed = c.TopSpeed,
        };
        data.Traits = new CrewChiefTraits
        {
            QuickStarter = Has(c.Traits, "QuickStarter"), LateBird = Has(c.Traits, "LateBird"),
            RainMaster = Has(c.Traits, "RainMaster"), SundayMan = Has(c.Traits, "SundayMan"),
            TireManager = Has(c.Traits, "TireManager"),
        };
        data.Statistics = new CrewChiefStatistics();
        data.ContractStatus = new CrewChiefContractStatus { HiredInOtherTeam = c.HiredInOtherTeam, Available = !c.HiredInOtherTeam };
        data.HealthStatus = new CrewChiefHealthStatus();
        data.MoraleStatus = new CrewChiefMoraleStatus();
        obj.AddComponent<CrewChiefGraphics>();
        return obj;
    }

    /// <summary>
    /// Serves both manufacturer lists. Ids start at 1 in each, so a BikeID alone does not tell
    /// which list a bike came from.
    /// </summary>
    private static SceneObject MakeBike(BikeDefinition b)
    {
        var obj = SceneObject.CreateTemplate("Bike_" + b.Name);
        var data = obj.AddComponent<BikeData>();
        data.Information = new BikeInformation
        {
            BikeID = b.Id, Manufacturer = b.Manufacturer, Name = b.Name, Year = b.Year, MonthlyCost = b.MonthlyCost,
            Country = b.Country,
            ModelPrefab = Model("BikeModel_" + b.Name),
        };
        data.Characteristics = new BikeCharacteristics
        {
            CornerEntry = b.CornerEntry, CornerExit = b.CornerExit, TopSpeed = b.TopSpeed,
            BaseCornerEntry = b.CornerEntry, BaseCornerExit = b.CornerExit, BaseTopSpeed = b.TopSpeed,
        };
        data.Traits = new BikeTraits();
        data.HealthStatus = new BikeHealthStatus();
        obj.AddComponent<BikeGraphics>();
        return obj;
    }

    private static SceneObject MakeTeam(TeamDefinition t)
    {
        var obj = SceneObject.CreateTemplate("Team_" + t.Name);
        var data = obj.AddComponent<TeamData>();
        // The result is not looked at because Validate has already refused a team whose colour
        // cannot be read.
        Color.TryParseHtml(t.Color, out var color);
        data.Information = new TeamInformation
        {
            TeamID = t.Id,
            name = t.Name,
            color = color,
            // AI box n is the marker number n + 5.
            pitStopBoxNumber = (SegmentBehaviour.PitStopFeature)(t.PitBox + 5),
            HaveTwoRiderInTeam = t.HasTwoRiders,
        };
        data.Crew1 = new TeamCrew1 { Rider1ID = t.Rider1, CrewChief1ID = t.CrewChief1, Bike1ID = t.Bike1 };
        // A team with one rider still gets a second crew object, but with no ids set here, so
        // HaveTwoRiderInTeam is what tells whether it counts. The Value reads hold because
        // Validate demands a complete second line-up.
        data.Crew2 = t.HasTwoRiders
            ? new TeamCrew2 { Rider2ID = t.Rider2!.Value, CrewChief2ID = t.CrewChief2!.Value, Bike2ID = t.Bike2!.Value }
            : new TeamCrew2();
        // Comes last, so the team is handed over with its information and both crews in place.
        SceneBuilders.RaceAssets.DressTeam(data);
        return obj;
    }

    /// <summary>The record that riders without a team point at.</summary>
    public static TeamData MakeNoTeamRecord(SceneObject obj)
    {
        // The component is added to the caller's object. TeamID 0 cannot clash with a real team,
        // since those ids start at 1.
        var data = obj.AddComponent<TeamData>();
        data.Information = new TeamInformation { TeamID = 0, name = "No team", color = new Color(0.6f, 0.6f, 0.6f, 1f) };
        return data;
    }

    /// <summary>A list object of scene objects, filled at once (the engine fills prefilled lists only at scene load).</summary>
    public static ListObject AddObjectList(SceneObject holder, string referenceName, IReadOnlyList<SceneObject> items)
    {
        var list = holder.AddComponent<ListObject>();
        list.ReferenceName = referenceName;
        list.PrefillType = ListItemType.SceneObject;
        list.PrefillCount = items.Count;
        foreach (var item in items)
        {
            // Each item goes into both lists: Entries makes it usable at once, and
            // PrefilledObjects agrees with the PrefillCount set above.
            list.PrefilledObjects.Add(item);
            list.Entries.Add(item);
        }
        return list;
    }

    /// <summary>A value list with one entry per template, as the save-data lists expect before their first fill.</summary>
    public static ListObject AddValueList<T>(SceneObject holder, string referenceName, int count, T initial)
    {
        var list = holder.AddComponent<ListObject>();
        list.ReferenceName = referenceName;
        // The entry type follows from the initial value itself: 0 gives Int, 0f gives Float. A
        // null matches no type pattern, so even a null string ends up as Object.
        list.PrefillType = initial switch
        {
            int => ListItemType.Int,
            float => ListItemType.Float,
            bool => ListItemType.Bool,
            string => ListItemType.String,
            _ => ListItemType.Object,
        };
        // A count of 0 leaves the list empty. With a reference type, each entry is the same
        // object, not a copy.
        for (int i = 0; i < count; i++) list.Entries.Add(initial);
        return list;
    }

    // The 3D model the markets show on their podium (nothing is drawn of it headless).
    private static SceneObject Model(string name) => SceneObject.CreateTemplate(name);

    /// <summary>
    /// A list missing from the JSON arrives as null and counts as having no traits. The match is
    /// exact, so "rainmaster" does not set RainMaster.
    /// </summary>
    private static bool Has(IReadOnlyList<string>? traits, string trait) => traits is not null && traits.Contains(trait);
}
