/*
 * Keeps only a team, a bike and a part kind, and looks the slot up again through PartSlots on each
 * property access, so no slot state is cached here. Instances are made through Of; reads and
 * writes then go to the team record, while Downgrade hands the work to the workshop.
 */
using Data;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Flows;

/// <summary>One part slot of the player team record (bike and kind), read and written through typed references.</summary>
public readonly struct Slot
{
    private readonly PlayerTeamData _team;
    private readonly BikeNumber _bike;
    private readonly PartType _kind;

    private Slot(PlayerTeamData team, BikeNumber bike, PartType kind) => (_team, _bike, _kind) = (team, bike, kind);

    public static Slot Of(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        // The index is discarded: the call is made only for its effect, so a kind that KindIndex
        // throws on never gets a Slot.
        _ = PartSlots.KindIndex(kind);
        return new Slot(team, bike, kind);
    }

    public OrderPartState Status
    {
        get => PartSlots.Slot(_team, _bike, _kind).Status;
        set => PartSlots.Slot(_team, _bike, _kind).Status = value;
    }

    public int Cooldown
    {
        get => PartSlots.Slot(_team, _bike, _kind).Cooldown;
        set => PartSlots.Slot(_team, _bike, _kind).Cooldown = value;
    }

    public int Obsolescence
    {
        get => PartSlots.Slot(_team, _bike, _kind).Obsolescence;
        set => PartSlots.Slot(_team, _bike, _kind).Obsolescence = value;
    }

    public PartData? Available => PartSlots.Slot(_team, _bike, _kind).Available;
    public PartData? Stored => PartSlots.Slot(_team, _bike, _kind).Stored;
    public PartData? Equiped => PartSlots.Slot(_team, _bike, _kind).Equiped;

    /// <summary>The workshop's downgrade operation of this slot.</summary>
    public void Downgrade(OrderPartsManager workshop)
    {
        // The team is not passed on, so the workshop decides whose part is downgraded.
        switch (_bike, _kind)
        {
            case (BikeNumber.Bike1, PartType.CornerEntryPart): workshop.Bike1CENPartRarityDowngrade(); break;
            case (BikeNumber.Bike1, PartType.CornerExitPart): workshop.Bike1CEXPartRarityDowngrade(); break;
            // Takes Bike1 with any kind but the two above, so the arms below see only other bikes:
            // Bike2 with CornerExitPart falls past all three to Bike2CEXPartRarityDowngrade.
            case (BikeNumber.Bike1, _): workshop.Bike1TSPPartRarityDowngrade(); break;
            case (_, PartType.CornerEntryPart): workshop.Bike2CENPartRarityDowngrade(); break;
            case (_, PartType.CornerExitPart): workshop.Bike2CEXPartRarityDowngrade(); break;
            default: workshop.Bike2TSPPartRarityDowngrade(); break;
        }
    }
}
