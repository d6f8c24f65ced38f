using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Data;

/// <summary>A bike part: a template of the part table or a part in one of the player's slots.</summary>
public partial class PartData : Component
{
    public OrderPartsManager.PartRarity PartRarity;
    public OrderPartsManager.PartType PartType;
    public string PartTypeString = "";
}

/// <summary>Scene data only.</summary>
public partial class PartTypeInfo : Component
{
    public OrderPartsManager.PartType PartType;
}

/// <summary>Scene data only; the improvement figures the game uses are hospitality settings.</summary>
public partial class ImprovementData : Component
{
    public string improvementName = "";
    public HospitalityManager.ImprovementType improvementSelection;
    public float _bonusApplied;
    public int unlockCostValue;
    public int upgradeCostValue;
}
