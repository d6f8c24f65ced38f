using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

/// <summary>Scene data only: nothing reads or writes it.</summary>
public partial class ManufacturersData : Component
{
    public ManufacturersInformation[] Manufacturers = [];
}

[Serializable]
public class ManufacturersInformation
{
    public string name = "";
    public int CurrentChampionshipPointsInt;
}
