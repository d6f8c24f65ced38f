using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

/// <summary>
/// One rider: the saved career body (the seven sub-records) and the state of the current race weekend,
/// which the saved value lists carry instead of the record's own save.
/// </summary>
public partial class RiderData : Component
{
    public RiderInformation Information = new();
    public RiderCharacteristics Characteristics = new();
    // Traits, contract, health and morale come from the template or the save file; a rider built by code has none.
    public RiderTraits Traits = null!;
    public RiderStatistics Statistics = new();
    public RiderContractStatus ContractStatus = null!;
    public RiderHealthStatus HealthStatus = null!;
    public RiderMoraleStatus MoraleStatus = null!;

    public float[] freePracticeLapTimes = new float[3];
    public float[] bestFreePracticeLapTimes = new float[3];
    public float[] qualifyingTimes = new float[2];

    /// <summary>An AI team, the player's team of the championship field, or the record of riders without a team.</summary>
    public TeamData? team;

    /// <summary>A <c>wheelsController.TireTypes</c> number; Medium by default.</summary>
    public int startTireChoice = 1;

    private float _raceTime;
    private bool _hasCrashed;
    private bool _hasCrashedInBlackFlagLap;
    private float _crashSpeed;
    private int _numberOfLapsFinished;
    private float _bestFreePracticeTime;
    private float _bestQualifyingTime;
    private int _orderInStartingGrid;
    private bool _hadEngineFailure;
    private bool _hadPartFailure;
    private bool _hadFlatTire;

    /// <summary>Race time in seconds; a coded time for a rider out of the race.</summary>
    public float raceTime { get => _raceTime; set => _raceTime = value; }
    public bool HasCrashed { get => _hasCrashed; set => _hasCrashed = value; }
    public bool HasCrashedInBlackFlagLap { get => _hasCrashedInBlackFlagLap; set => _hasCrashedInBlackFlagLap = value; }
    public float CrashSpeed { get => _crashSpeed; set => _crashSpeed = value; }
    public int NumberOfLapsFinished { get => _numberOfLapsFinished; set => _numberOfLapsFinished = value; }
    public float BestFreePracticeTime { get => _bestFreePracticeTime; set => _bestFreePracticeTime = value; }
    public float BestQualifyingTime { get => _bestQualifyingTime; set => _bestQualifyingTime = value; }
    public int OrderInStartingGrid { get => _orderInStartingGrid; set => _orderInStartingGrid = value; }
    public bool HadEngineFailure { get => _hadEngineFailure; set => _hadEngineFailure = value; }
    public bool HadPartFailure { get => _hadPartFailure; set => _hadPartFailure = value; }
    public bool HadFlatTire { get => _hadFlatTire; set => _hadFlatTire = value; }

    public void ResetFreePracticeLapTimes() => Array.Clear(freePracticeLapTimes);

    public void ResetBestFreePracticeLapTimes() => Array.Clear(bestFreePracticeLapTimes);

    public void ResetQualifyingTimes() => Array.Clear(qualifyingTimes);

    /// <summary>The best lap of the session being simulated. Leaves the laps sorted: read them first if their order matters.</summary>
    public float getBestFreePracticeLapTimes()
    {
        Array.Sort(freePracticeLapTimes);
        return freePracticeLapTimes[0];
    }

    /// <summary>The best of the three session bests. Leaves them sorted; an unrun session (0) comes first.</summary>
    public float getBestFreePracticeTime()
    {
        Array.Sort(bestFreePracticeLapTimes);
        return bestFreePracticeLapTimes[0];
    }

    /// <summary>The lower qualifying lap; the stored laps keep their order.</summary>
    public float getBestQualifyingTime()
    {
        float[] sorted = (float[])qualifyingTimes.Clone();
        Array.Sort(sorted);
        return sorted[0];
    }

    /// <summary>Only the player's riders take names and skills from the state machines.</summary>
    public void SetPlayerStats(string pName, float pCornerEntry, float pCornerExit, float pTopSpeed)
    {
        if (team is null || !team.isPlayerTeam) return;
        Information.Name = pName;
        Characteristics.CornerEntry = pCornerEntry;
        Characteristics.CornerExit = pCornerExit;
        Characteristics.TopSpeed = pTopSpeed;
    }
}

[Serializable]
public class RiderInformation
{
    /// <summary>1-based; the rider's template sits at list position RiderID - 1.</summary>
    public int RiderID;
    public RosterManager.Gender Gender;
    /// <summary>Unique: riders are found by name.</summary>
    public string Name = "";
    public int RaceNumber;
    /// <summary>The model shown in the rider market.</summary>
    public SceneObject? ModelPrefab;
    public int Age;
    public int MonthlyWage;
    /// <summary>The career-start wage a template reset returns to.</summary>
    public int BaseMonthlyWage;
    public string Country = "";
    public RosterManager.Tiers Tier;
    /// <summary>True for line-up 1 of a team.</summary>
    public bool IsRider1;
}

/// <summary>Skills on a 0 to 1 scale; the Base values are the career-start skills bonuses build on.</summary>
[Serializable]
public class RiderCharacteristics
{
    public float CornerEntry;
    public float CornerExit;
    public float TopSpeed;
    public float BaseCornerEntry;
    public float BaseCornerExit;
    public float BaseTopSpeed;
}

[Serializable]
public class RiderTraits
{
    public bool QuickStarter;
    public bool LateBird;
    public bool RainMaster;
    public bool SundayMan;
    public bool TireManager;
}

[Serializable]
public class RiderStatistics
{
    /// <summary>Points of the last race; recomputed after each race and never saved.</summary>
    public int CurrentRacePoints;
    public int CurrentChampionshipPointsInt;
    public int AllTimeChampionshipPointsInt;
    public int CurrentSeasonRaceWinsInt;
    public int AllTimeRaceWinsInt;
    public int CurrentSeasonPodiumsInt;
    public int AllTimePodiumsInt;
    public int ChampionshipsWonInt;
    public int CurrentSeasonCrashesInt;
    public int LastSeasonCrashesInt;
    public int AllTimeCrashesInt;
    public int CurrentSeasonLapRecordsInt;
    public int AllTimeLapRecordsInt;
    public int CurrentSeasonPolePositionsInt;
    public int AllTimePolePositionsInt;
}

[Serializable]
public class RiderContractStatus
{
    public bool Hired;
    /// <summary>Rides for an AI team: never offered in the market.</summary>
    public bool HiredInOtherTeam;
    public bool Available = true;
    public bool Unavailable;
}

[Serializable]
public class RiderHealthStatus
{
    public bool Ok = true;
    public bool Injured;
    public bool Ill;
    public bool Dead;
}

[Serializable]
public class RiderMoraleStatus
{
    public bool High;
    public bool Medium = true;
    public bool Low;
}
