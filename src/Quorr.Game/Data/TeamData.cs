using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;

namespace Tessaril.Quorr.Data;

/// <summary>
/// A team of the championship: an AI team template, the record of riders without a team, or the player's team
/// built by the championship field. Never saved as a record: team points travel in a saved value list.
/// </summary>
public partial class TeamData : Component
{
    public TeamInformation Information = new();
    public TeamCrew1 Crew1 = new();
    /// <summary>Used only when <see cref="TeamInformation.HaveTwoRiderInTeam"/>.</summary>
    public TeamCrew2 Crew2 = new();
    public TeamStatistics Statistics = new();

    /// <summary>The player's team record of the championship field.</summary>
    [NonSerialized] public bool isPlayerTeam;

    /// <summary>During a race a rider holds the forward place of the box, so a second rider uses the other one.</summary>
    [NonSerialized] public bool aheadPitBoxTaken;
}

[Serializable]
public class TeamInformation
{
    /// <summary>1-based; position TeamID - 1 in the teams list.</summary>
    public int TeamID;
    public string name = "";
    public Color color = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Paint of the team's bikes in the race.</summary>
    public Material? bikeMaterial;
    public Sprite? logo;
    public SegmentBehaviour.PitStopFeature pitStopBoxNumber = SegmentBehaviour.PitStopFeature.None;
    public bool HaveTwoRiderInTeam;
}

/// <summary>Line-up 1. The ids address the riders, crew chiefs and AI bikes lists at id - 1.</summary>
[Serializable]
public class TeamCrew1
{
    public int Rider1ID;
    /// <summary>Filled only in the player's team record.</summary>
    [NonSerialized] public RiderData? Rider1Object;
    public int CrewChief1ID;
    [NonSerialized] public CrewChiefData? CrewChief1Object;
    public int Bike1ID;
    [NonSerialized] public BikeData? Bike1Object;
    /// <summary>The rider's material in the race.</summary>
    public Material? rider1Material;
}

/// <summary>Line-up 2, as line-up 1.</summary>
[Serializable]
public class TeamCrew2
{
    public int Rider2ID;
    [NonSerialized] public RiderData? Rider2Object;
    public int CrewChief2ID;
    [NonSerialized] public CrewChiefData? CrewChief2Object;
    public int Bike2ID;
    [NonSerialized] public BikeData? Bike2Object;
    public Material? rider2Material;
}

[Serializable]
public class TeamStatistics
{
    public int CurrentChampionshipPointsInt;
    public int AllTimeChampionshipPointsInt;
}
