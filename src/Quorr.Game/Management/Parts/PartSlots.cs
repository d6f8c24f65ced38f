using Data;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The part slots of the player's two line-ups by bike and kind, as typed references into the team record, so a
/// renamed field breaks the build. Callers check the kind first (<see cref="IsKind"/>): an unknown kind would read
/// as top speed.
/// </summary>
public static class PartSlots
{
    public enum Place { Available, Stored, Equiped }

    public static bool IsKind(PartType kind) => kind is >= PartType.CornerEntryPart and <= PartType.TopSpeedPart;

    public static int BikeIndex(BikeNumber bike) => bike == BikeNumber.Bike1 ? 0 : 1;

    public static ref PartData? Available(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1AvailableCENPart;
                case PartType.CornerExitPart: return ref t.Bike1AvailableCEXPart;
                default: return ref t.Bike1AvailableTSPPart;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2AvailableCENPart;
            case PartType.CornerExitPart: return ref u.Bike2AvailableCEXPart;
            default: return ref u.Bike2AvailableTSPPart;
        }
    }
    public static ref PartData? Stored(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1StoredCENPart;
                case PartType.CornerExitPart: return ref t.Bike1StoredCEXPart;
                default: return ref t.Bike1StoredTSPPart;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2StoredCENPart;
            case PartType.CornerExitPart: return ref u.Bike2StoredCEXPart;
            default: return ref u.Bike2StoredTSPPart;
        }
    }
    public static ref PartData? Equiped(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1EquipedCENPart;
                case PartType.CornerExitPart: return ref t.Bike1EquipedCEXPart;
                default: return ref t.Bike1EquipedTSPPart;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2EquipedCENPart;
            case PartType.CornerExitPart: return ref u.Bike2EquipedCEXPart;
            default: return ref u.Bike2EquipedTSPPart;
        }
    }
    public static ref OrderPartState Status(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1CENPartStatus;
                case PartType.CornerExitPart: return ref t.Bike1CEXPartStatus;
                default: return ref t.Bike1TSPPartStatus;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2CENPartStatus;
            case PartType.CornerExitPart: return ref u.Bike2CEXPartStatus;
            default: return ref u.Bike2TSPPartStatus;
        }
    }
    public static ref int Cooldown(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1CENCurrentMonthCooldown;
                case PartType.CornerExitPart: return ref t.Bike1CEXCurrentMonthCooldown;
                default: return ref t.Bike1TSPCurrentMonthCooldown;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2CENCurrentMonthCooldown;
            case PartType.CornerExitPart: return ref u.Bike2CEXCurrentMonthCooldown;
            default: return ref u.Bike2TSPCurrentMonthCooldown;
        }
    }
    public static ref int Obsolescence(PlayerTeamData team, BikeNumber bike, PartType kind)
    {
        if (bike == BikeNumber.Bike1)
        {
            var t = team.PlayerTeamTeam1;
            switch (kind)
            {
                case PartType.CornerEntryPart: return ref t.Bike1CENCurrentMonthObsolescence;
                case PartType.CornerExitPart: return ref t.Bike1CEXCurrentMonthObsolescence;
                default: return ref t.Bike1TSPCurrentMonthObsolescence;
            }
        }
        var u = team.PlayerTeamTeam2;
        switch (kind)
        {
            case PartType.CornerEntryPart: return ref u.Bike2CENCurrentMonthObsolescence;
            case PartType.CornerExitPart: return ref u.Bike2CEXCurrentMonthObsolescence;
            default: return ref u.Bike2TSPCurrentMonthObsolescence;
        }
    }
    /// <summary>Raises the erase flag of one place of one slot, so the next save drops its stale entry.</summary>
    public static void RaiseErase(SavePartManager? flags, BikeNumber bike, Place place, PartType kind)
    {
        if (flags is null) return;
        switch ((bike == BikeNumber.Bike1 ? 1 : 2, place, kind))
        {
            case (1, Place.Available, PartType.CornerEntryPart): flags.Bike1CENAvailableHasToBeErased = true; break;
            case (1, Place.Available, PartType.CornerExitPart): flags.Bike1CEXAvailableHasToBeErased = true; break;
            case (1, Place.Available, PartType.TopSpeedPart): flags.Bike1TSPAvailableHasToBeErased = true; break;
            case (1, Place.Stored, PartType.CornerEntryPart): flags.Bike1CENStoredHasToBeErased = true; break;
            case (1, Place.Stored, PartType.CornerExitPart): flags.Bike1CEXStoredHasToBeErased = true; break;
            case (1, Place.Stored, PartType.TopSpeedPart): flags.Bike1TSPStoredHasToBeErased = true; break;
            case (1, Place.Equiped, PartType.CornerEntryPart): flags.Bike1CENEquipedHasToBeErased = true; break;
            case (1, Place.Equiped, PartType.CornerExitPart): flags.Bike1CEXEquipedHasToBeErased = true; break;
            case (1, Place.Equiped, PartType.TopSpeedPart): flags.Bike1TSPEquipedHasToBeErased = true; break;
            case (2, Place.Available, PartType.CornerEntryPart): flags.Bike2CENAvailableHasToBeErased = true; break;
            case (2, Place.Available, PartType.CornerExitPart): flags.Bike2CEXAvailableHasToBeErased = true; break;
            case (2, Place.Available, PartType.TopSpeedPart): flags.Bike2TSPAvailableHasToBeErased = true; break;
            case (2, Place.Stored, PartType.CornerEntryPart): flags.Bike2CENStoredHasToBeErased = true; break;
            case (2, Place.Stored, PartType.CornerExitPart): flags.Bike2CEXStoredHasToBeErased = true; break;
            case (2, Place.Stored, PartType.TopSpeedPart): flags.Bike2TSPStoredHasToBeErased = true; break;
            case (2, Place.Equiped, PartType.CornerEntryPart): flags.Bike2CENEquipedHasToBeErased = true; break;
            case (2, Place.Equiped, PartType.CornerExitPart): flags.Bike2CEXEquipedHasToBeErased = true; break;
            case (2, Place.Equiped, PartType.TopSpeedPart): flags.Bike2TSPEquipedHasToBeErased = true; break;
        }
    }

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
