using Quorr.Engine;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.Managers;

// The field: one package per used grid slot, each given the championship rider of its grid place.
public partial class BikesManager
{
    /// <summary>
    /// Spawns the field once: a package per active grid slot, plus the spare inactive slot when the championship
    /// list holds 20 riders or more (the player's second bike).
    /// </summary>
    public void setMotos()
    {
        if (_motos is not null) return;
        var grid = RaceManager.GridStartPositionsContainer
            ?? throw new InvalidOperationException("RaceManager has no grid start positions container.");
        var template = Resources.Load<SceneObject>(BIKE_AND_RIDER_RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The template \"{BIKE_AND_RIDER_RESOURCE_PATH}\" is missing.");
        bool spareSlotUsed = RaceLinks.ChampionshipRiders.Count >= 20;

        var container = new SceneObject("MotosContainer");
        // The field's frame: the core steps every bike (they have no frame calls of their own).
        var step = container.AddComponent<FieldCore>();
        var packages = new List<PackageBehaviour>();
        try
        {
            SpawnPackages(grid.Transform, template, container, spareSlotUsed, packages);
        }
        catch
        {
            // A bike the template cannot make: no half-made field is left, and the next request says the same.
            SceneObject.Destroy(container);
            throw;
        }

        string? error = CheckGridPlaces(packages);
        if (error is not null)
        {
            // Leave no half-made field behind: the next request reports the same error.
            SceneObject.Destroy(container);
            throw new InvalidOperationException(error);
        }
        if (FieldCore.Refusal(container, BIKE_AND_RIDER_RESOURCE_PATH) is { } refusal)
        {
            SceneObject.Destroy(container);
            throw new SceneLinkException(refusal);
        }
        _motos = packages.ToArray();
        step.Take(_motos);
        _order.Take(_motos);
    }

    private static void SpawnPackages(Transform slots, SceneObject template, SceneObject container, bool spareSlotUsed, List<PackageBehaviour> packages)
    {
        for (int i = 0; i < slots.ChildCount; i++)
        {
            var slotObject = slots.GetChild(i).SceneObject;
            var slot = slotObject.GetComponent<GridStartPositionBehaviour>();
            if (slot is null) continue;
            if (!slotObject.ActiveSelf)
            {
                if (!spareSlotUsed) continue;
                slotObject.SetActive(true);
            }
            var at = slotObject.Transform.Position;
            var copy = SceneObject.Instantiate(template, new Vector3(at.x, 0f, at.z), slotObject.Transform.Rotation, container.Transform);
            var package = copy.GetComponent<PackageBehaviour>();
            if (package is null)
                throw new InvalidOperationException($"The template \"{BIKE_AND_RIDER_RESOURCE_PATH}\" carries no PackageBehaviour.");
            package.startingPosition = slot.position;
            packages.Add(package);
        }
    }

    private static string? CheckGridPlaces(List<PackageBehaviour> packages)
    {
        var seen = new HashSet<int>();
        foreach (var p in packages)
        {
            if (p.startingPosition == 0) return "Une GridStartPosition position n'a pas été défini!";
            if (!seen.Add(p.startingPosition)) return "Deux GridStartPosition sont settées à la même position.";
        }
        return null;
    }

    /// <summary>Gives each package the rider of its grid place: stats, name, colours and the player's ownership.</summary>
    public void setBikesPackageOfTheMainScene()
    {
        if (!RaceLinks.GameManagerExists)
        {
            // The race scene opened on its own: riders are named by grid place and the actors draw their own stats.
            foreach (var package in motos) package.myRider.setName("Rider " + package.startingPosition);
            return;
        }
        var riders = RaceLinks.ChampionshipRiders;
        bool debug = RaceLinks.DebugMode;
        foreach (var package in motos)
        {
            int place = package.startingPosition;
            if (place < 1 || place > riders.Count)
                throw new InvalidOperationException(
                    $"Grid place {place} has no rider: the championship list holds {riders.Count} riders.");
            var rider = riders[place - 1];
            var team = rider.team
                ?? throw new InvalidOperationException($"The rider \"{rider.Information.Name}\" of grid place {place} has no team.");

            if (!team.isPlayerTeam || debug)
            {
                GetCrew(rider, team, out var chief, out var bike);
                float r = Rng.Range(RaceLinks.MaxFlatMalusForAI, RaceLinks.MaxFlatBonusForAI);
                var s = AIStats(rider.Characteristics, chief.Characteristics, bike.Characteristics, r);
                package.setStats(s.cornerEntry, s.cornerExit, s.topSpeed);
            }
            else
            {
                var c = rider.Characteristics;
                package.setStats(c.CornerEntry * 1000f, c.CornerExit * 1000f, c.TopSpeed * 1000f);
            }

            package.myRider.setName(rider.Information.Name);
            package.riderData = rider;
            package.color = team.Information.color;
            package.dressForRace(rider, team);
            package.isPlayerPackage = team.isPlayerTeam;
            if (PlayerManager.INSTANCE.Exists()) PlayerManager.INSTANCE!.addPlayerMoto(package);
        }

        var pm = PlayerManager.INSTANCE;
        if (pm.Exists() && pm!.HasPlayerMotos)
        {
            RaceLinks.SetRiderInfos(1, pm.getPlayerMoto1().riderData!);
            if (pm.checkIfPlayerRider2Exist()) RaceLinks.SetRiderInfos(2, pm.getPlayerMoto2().riderData!);
        }
    }

    private static void GetCrew(RiderData rider, TeamData team, out CrewChiefData chief, out BikeData bike)
    {
        bool first = rider.Information.IsRider1;
        int chiefId = first ? team.Crew1.CrewChief1ID : team.Crew2.CrewChief2ID;
        int bikeId = first ? team.Crew1.Bike1ID : team.Crew2.Bike2ID;
        chief = RaceLinks.CrewChiefById(chiefId)
            ?? throw new InvalidOperationException($"No crew chief template has the id {chiefId} (rider \"{rider.Information.Name}\").");
        bike = RaceLinks.AIBikeById(bikeId)
            ?? throw new InvalidOperationException($"No AI bike template has the id {bikeId} (rider \"{rider.Information.Name}\").");
    }

    /// <summary>An AI rider's race stats: the mean of rider, crew chief and bike plus one shared offset, on the 0 to 1000 scale.</summary>
    internal static (float cornerEntry, float cornerExit, float topSpeed) AIStats(
        RiderCharacteristics rider, CrewChiefCharacteristics chief, BikeCharacteristics bike, float offset)
        => (((rider.CornerEntry + chief.CornerEntry + bike.CornerEntry) / 3f + offset) * 1000f,
            ((rider.CornerExit + chief.CornerExit + bike.CornerExit) / 3f + offset) * 1000f,
            ((rider.TopSpeed + chief.TopSpeed + bike.TopSpeed) / 3f + offset) * 1000f);

    /// <summary>Puts every package at its slot's place on the racing line.</summary>
    public void setBikesStartPosition()
    {
        foreach (var package in motos) package.setStartedPosition();
    }
}
