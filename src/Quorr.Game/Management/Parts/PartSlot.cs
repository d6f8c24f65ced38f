using Data;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>One part slot: its three places, order state, months to delivery and months of wear, in the team record.</summary>
public readonly ref struct PartSlot(
    ref PartData? available, ref PartData? stored, ref PartData? equiped, ref OrderPartState status, ref int cooldown, ref int obsolescence)
{
    private readonly ref PartData? _available = ref available;
    private readonly ref PartData? _stored = ref stored;
    private readonly ref PartData? _equiped = ref equiped;
    private readonly ref OrderPartState _status = ref status;
    private readonly ref int _cooldown = ref cooldown;
    private readonly ref int _obsolescence = ref obsolescence;

    public ref PartData? Available => ref _available;
    public ref PartData? Stored => ref _stored;
    public ref PartData? Equiped => ref _equiped;
    public ref OrderPartState Status => ref _status;
    public ref int Cooldown => ref _cooldown;
    public ref int Obsolescence => ref _obsolescence;

    /// <summary>The part at one place of the slot.</summary>
    public ref PartData? this[PartSlots.Place place]
    {
        get
        {
            if (place == PartSlots.Place.Available) return ref _available;
            if (place == PartSlots.Place.Stored) return ref _stored;
            return ref _equiped;
        }
    }
}
