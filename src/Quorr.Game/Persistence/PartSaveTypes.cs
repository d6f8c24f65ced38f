/*
 * Saves a part component: the five header values, then rarity, type and type string, the string
 * being stored rather than rebuilt from the type.
 */
using Data;
using Tessaril.Quorr.Behaviours.Managers;

public sealed class PartDataSaveType : ComponentSaveType<PartData>
{
    public PartDataSaveType() : base(new SaveSchema<PartData>()
        .Enum<OrderPartsManager.PartRarity>(x => x.PartRarity, (x, v) => x.PartRarity = v)
        .Enum<OrderPartsManager.PartType>(x => x.PartType, (x, v) => x.PartType = v)
        .String(x => x.PartTypeString, (x, v) => x.PartTypeString = v!))
    {
    }
}
