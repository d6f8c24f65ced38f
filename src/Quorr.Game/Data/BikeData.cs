using Quorr.Engine;

/// <summary>One manufacturer bike: an AI make of the manufacturers' championship or a bike the player may choose.</summary>
public partial class BikeData : Component
{
    public BikeInformation Information = new();
    // Characteristics, traits and health come from the template or the save file.
    public BikeCharacteristics Characteristics = null!;
    public BikeStatistics Statistics = new();
    public BikeTraits Traits = null!;
    public BikeHealthStatus HealthStatus = null!;

    /// <summary>The make already scored in the current race: only its best rider scores.</summary>
    public bool hasAlreadyWonPoints;
}

[Serializable]
public class BikeInformation
{
    /// <summary>1-based; position id - 1 in its list.</summary>
    public int BikeID = 1;
    public string Manufacturer = "Yamaho";
    public string Name = "Yamaho N1";
    /// <summary>The bike model of the market.</summary>
    public SceneObject? ModelPrefab;
    public int Year = 2017;
    /// <summary>Dollars a month.</summary>
    public int MonthlyCost = 150000;
    public string Country = "Japan";
}

/// <summary>Current values (0 to 1) are raised by equipped parts over the base values.</summary>
[Serializable]
public class BikeCharacteristics
{
    public float CornerEntry = 0.875f;
    public float CornerExit = 0.825f;
    public float TopSpeed = 0.85f;
    public float BaseCornerEntry = 0.875f;
    public float BaseCornerExit = 0.825f;
    public float BaseTopSpeed = 0.85f;
}

[Serializable]
public class BikeStatistics
{
    /// <summary>The manufacturer's points.</summary>
    public int CurrentChampionshipPointsInt;
}

[Serializable]
public class BikeTraits
{
    public bool QuickStarter;
    public bool LateBird;
    public bool RainMaster;
    public bool SundayMan;
    public bool TireManager;
}

[Serializable]
public class BikeHealthStatus
{
    public bool Ok = true;
    public bool Damaged;
    public bool Destroyed;
}
