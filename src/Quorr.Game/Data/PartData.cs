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
