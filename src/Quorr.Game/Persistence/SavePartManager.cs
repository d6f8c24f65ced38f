using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// One flag per part slot of the player's two bikes. The workshop raises a slot's flag when it empties the slot;
/// <see cref="EraseInSaveFile"/> then deletes the slot's saved entry so that a later load does not bring the part back.
/// </summary>
public partial class SavePartManager : Component
{
    private static readonly string[] Bikes = ["1", "2"];
    private static readonly string[] Slots = ["Available", "Stored", "Equiped"];
    private static readonly string[] Kinds = ["CEN", "CEX", "TSP"];

    /// <summary>The saved entry of each slot, in erase order: bike 1 then 2; Available, Stored, Equiped; CEN, CEX, TSP.</summary>
    public static readonly IReadOnlyList<string> SlotTags =
        Bikes.SelectMany(b => Slots.SelectMany(s => Kinds.Select(k => $"PlayerTeamBike{b}{s}{k}PartScript"))).ToArray();

    // Not saved: a flag raised and not erased before the scene ends is lost.
    [NonSerialized] private readonly bool[] _hasToBeErased = new bool[18];

    /// <summary>The store the entries are deleted from; the career store when not set.</summary>
    [NonSerialized] internal SaveStore? Store;

    /// <summary>Deletes one slot's entry; tests stand in here to make a chosen delete fail.</summary>
    [NonSerialized] internal Func<SaveStore, string, bool> DeleteEntry = static (store, tag) => store.DeleteKey(tag, CareerSaveHandlers.SaveFileName);

    private SaveStore CurrentStore => Store ?? CareerSave.Store;

    private static int Index(int bike, int slot, int kind) => (bike - 1) * 9 + slot * 3 + kind;

    internal bool HasToBeErased(int index) => _hasToBeErased[index];

    /// <summary>Raises one slot's flag: bike index 0 or 1; place 0 available, 1 stored, 2 fitted; kind 0 to 2.</summary>
    public void RaiseErase(int bikeIndex, int place, int kind) => _hasToBeErased[Index(bikeIndex + 1, place, kind)] = true;

    public bool Bike1CENAvailableHasToBeErased { set => _hasToBeErased[Index(1, 0, 0)] = value; }
    public bool Bike1CEXAvailableHasToBeErased { set => _hasToBeErased[Index(1, 0, 1)] = value; }
    public bool Bike1TSPAvailableHasToBeErased { set => _hasToBeErased[Index(1, 0, 2)] = value; }
    public bool Bike1CENStoredHasToBeErased { set => _hasToBeErased[Index(1, 1, 0)] = value; }
    public bool Bike1CEXStoredHasToBeErased { set => _hasToBeErased[Index(1, 1, 1)] = value; }
    public bool Bike1TSPStoredHasToBeErased { set => _hasToBeErased[Index(1, 1, 2)] = value; }
    public bool Bike1CENEquipedHasToBeErased { set => _hasToBeErased[Index(1, 2, 0)] = value; }
    public bool Bike1CEXEquipedHasToBeErased { set => _hasToBeErased[Index(1, 2, 1)] = value; }
    public bool Bike1TSPEquipedHasToBeErased { set => _hasToBeErased[Index(1, 2, 2)] = value; }
    public bool Bike2CENAvailableHasToBeErased { set => _hasToBeErased[Index(2, 0, 0)] = value; }
    public bool Bike2CEXAvailableHasToBeErased { set => _hasToBeErased[Index(2, 0, 1)] = value; }
    public bool Bike2TSPAvailableHasToBeErased { set => _hasToBeErased[Index(2, 0, 2)] = value; }
    public bool Bike2CENStoredHasToBeErased { set => _hasToBeErased[Index(2, 1, 0)] = value; }
    public bool Bike2CEXStoredHasToBeErased { set => _hasToBeErased[Index(2, 1, 1)] = value; }
    public bool Bike2TSPStoredHasToBeErased { set => _hasToBeErased[Index(2, 1, 2)] = value; }
    public bool Bike2CENEquipedHasToBeErased { set => _hasToBeErased[Index(2, 2, 0)] = value; }
    public bool Bike2CEXEquipedHasToBeErased { set => _hasToBeErased[Index(2, 2, 1)] = value; }
    public bool Bike2TSPEquipedHasToBeErased { set => _hasToBeErased[Index(2, 2, 2)] = value; }

    /// <summary>
    /// Deletes the saved entry of every flagged slot from the save file, in slot order. A flag is cleared only once
    /// its entry is gone (or there is no save file to hold it); a failed delete keeps its flag for the next call, is
    /// logged, and the other slots are still erased. Returns false when an entry could not be deleted.
    /// </summary>
    public bool EraseInSaveFile()
    {
        SaveStore store = CurrentStore;
        return Erase(() => store.FileExists(CareerSaveHandlers.SaveFileName), tag => DeleteEntry(store, tag));
    }

    /// <summary>
    /// The same erase, in the save being written whole (<paramref name="save"/>, the file it replaces): the entry of
    /// every flagged slot is taken out of it before the save is written, so the game's save stays one write.
    /// </summary>
    public bool EraseInSaveFile(SaveBatch save)
    {
        ArgumentNullException.ThrowIfNull(save);
        return Erase(static () => true, tag => save.Remove(tag));
    }

    private bool Erase(Func<bool> fileExists, Func<string, bool> delete)
    {
        bool allErased = true;
        for (int i = 0; i < _hasToBeErased.Length; i++)
        {
            if (!_hasToBeErased[i]) continue;
            try
            {
                if (fileExists()) delete(SlotTags[i]);
                _hasToBeErased[i] = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFormatException)
            {
                allErased = false;
                Log.Error($"{nameof(SavePartManager)}: could not erase \"{CareerSaveHandlers.SaveFileName}?tag={SlotTags[i]}\", will retry: {e.Message}");
            }
        }
        return allErased;
    }
}
