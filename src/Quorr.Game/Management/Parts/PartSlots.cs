using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The part slots of the player's two line-ups by bike and kind, as typed references into the team record's
/// numbered fields (the record and the save keep them), so a renamed field breaks the build. Callers check the kind
/// first (<see cref="IsKind"/>): an unknown kind would read as top speed.
/// </summary>
public static class PartSlots
{
    public enum Place { Available, Stored, Equiped }

    public static bool IsKind(PartType kind) => kind is >= PartType.CornerEntryPart and <= PartType.TopSpeedPart;

    /// <summary>The kind's place among the three, 0 to 2; any other kind is refused.</summary>
    public static int KindIndex(PartType kind) => IsKind(kind)
        ? (int)kind
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "A part slot is corner entry, corner exit or top speed.");

    public static int BikeIndex(BikeNumber bike) => bike == BikeNumber.Bike1 ? 0 : 1;

    /// <summary>The slot of one line-up's bike and one kind: its six numbered fields of the team record.</summary>
    public static PartSlot Slot(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            return kind switch
            {
                PartType.CornerEntryPart => new(ref t.Bike1AvailableCENPart, ref t.Bike1StoredCENPart, ref t.Bike1EquipedCENPart,
                    ref t.Bike1CENPartStatus, ref t.Bike1CENCurrentMonthCooldown, ref t.Bike1CENCurrentMonthObsolescence),
                PartType.CornerExitPart => new(ref t.Bike1AvailableCEXPart, ref t.Bike1StoredCEXPart, ref t.Bike1EquipedCEXPart,
                    ref t.Bike1CEXPartStatus, ref t.Bike1CEXCurrentMonthCooldown, ref t.Bike1CEXCurrentMonthObsolescence),
                _ => new(ref t.Bike1AvailableTSPPart, ref t.Bike1StoredTSPPart, ref t.Bike1EquipedTSPPart,
                    ref t.Bike1TSPPartStatus, ref t.Bike1TSPCurrentMonthCooldown, ref t.Bike1TSPCurrentMonthObsolescence),
            };
        }
        var u = team.PlayerTeamTeam2;
        return kind switch
        {
            PartType.CornerEntryPart => new(ref u.Bike2AvailableCENPart, ref u.Bike2StoredCENPart, ref u.Bike2EquipedCENPart,
                ref u.Bike2CENPartStatus, ref u.Bike2CENCurrentMonthCooldown, ref u.Bike2CENCurrentMonthObsolescence),
            PartType.CornerExitPart => new(ref u.Bike2AvailableCEXPart, ref u.Bike2StoredCEXPart, ref u.Bike2EquipedCEXPart,
                ref u.Bike2CEXPartStatus, ref u.Bike2CEXCurrentMonthCooldown, ref u.Bike2CEXCurrentMonthObsolescence),
            _ => new(ref u.Bike2AvailableTSPPart, ref u.Bike2StoredTSPPart, ref u.Bike2EquipedTSPPart,
                ref u.Bike2TSPPartStatus, ref u.Bike2TSPCurrentMonthCooldown, ref u.Bike2TSPCurrentMonthObsolescence),
        };
    }

    /// <summary>Raises the erase flag of one place of one slot, so the next save drops its stale entry.</summary>
    public static void RaiseErase(SavePartManager flags, BikeNumber bike, Place place, PartType kind)
        => flags.RaiseErase(BikeIndex(bike), (int)place, (int)kind);

    /// <summary>The line-up's bike, whose characteristics carry the fitted parts' bonuses.</summary>
    public static BikeCharacteristics Bike(PlayerTeamData team, BikeNumber bike)
    {
        var data = bike == BikeNumber.Bike1 ? team.PlayerTeamTeam1.Bike1 : team.PlayerTeamTeam2.Bike2;
        return data?.Characteristics
            ?? throw new InvalidOperationException($"The player's line-up {BikeIndex(bike) + 1} has no bike to fit a part to.");
    }

    /// <summary>Sets the kind's characteristic to its base plus a bonus; bonuses never add up.</summary>
    public static void SetFromBase(BikeCharacteristics c, PartType kind, float bonus)
    {
        switch (kind)
        {
            case PartType.CornerEntryPart: c.CornerEntry = c.BaseCornerEntry + bonus; break;
            case PartType.CornerExitPart: c.CornerExit = c.BaseCornerExit + bonus; break;
            case PartType.TopSpeedPart: c.TopSpeed = c.BaseTopSpeed + bonus; break;
        }
    }
}
