using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Data;

/// <summary>Scene data only; the improvement figures the game uses are hospitality settings.</summary>
public partial class ImprovementData : Component
{
    public string improvementName = "";
    public HospitalityManager.ImprovementType improvementSelection;
    public float _bonusApplied;
    public int unlockCostValue;
    public int upgradeCostValue;
}
