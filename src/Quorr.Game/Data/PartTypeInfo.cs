/*
 * Attaches one part type to a scene object as component data.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Data;

/// <summary>Scene data only.</summary>
public partial class PartTypeInfo : Component
{
    public OrderPartsManager.PartType PartType;
}
