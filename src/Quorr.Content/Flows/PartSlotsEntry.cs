using Data;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The eighteen part slots of the two line-ups, each under its own tag ("PlayerTeamBike1AvailableCENPartScript" and
/// the rest, <see cref="SavePartManager.SlotTags"/>). Each slot's entry follows the live slot: written with its part
/// when it holds one, absent when it is empty, so no later save or load brings back a part stored, fitted or thrown
/// away, whatever became of its erase flag. The workshop's erase (<see cref="SavePartManager.EraseInSaveFile(SaveBatch)"/>)
/// runs in the save, before the slots are written: it clears the flags in the save's one write. On load the slots
/// come from these entries, an absent one empty; a save that holds none of them (one written before the slots had
/// tags) keeps the slots of the team record.
/// </summary>
internal sealed class PartSlotsEntry() : CareerEntry("PartSlots")
{
    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    private static SavePartManager? Flags => SceneObject.FindFirst<SavePartManager>(includeInactive: true);

    public override void Write(SaveBatch batch)
    {
        // First, so that a slot emptied and filled again since the last save keeps its new part.
        Flags?.EraseInSaveFile(batch);
        var team = Team;
        for (int i = 0; i < SavePartManager.SlotTags.Count; i++)
            if (Slot(team, i) is { } part) batch.Save(SavePartManager.SlotTags[i], part);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        var tags = SavePartManager.SlotTags;
        if (!tags.Any(save.Has)) return new StagedEntry(static () => { });
        var parts = new PartData?[tags.Count];
        try
        {
            for (int i = 0; i < tags.Count; i++)
                if (save.Has(tags[i])) parts[i] = CareerSaveTable.Required<PartData>(save, tags[i]);
        }
        catch
        {
            Discard(parts);
            throw;
        }
        return new StagedEntry(() => Apply(parts), () => Discard(parts));
    }

    private static void Apply(PartData?[] parts)
    {
        var team = Team;
        for (int i = 0; i < parts.Length; i++)
        {
            ref var slot = ref Slot(team, i);
            var old = slot;
            slot = parts[i];
            slot?.SceneObject.Transform.SetParent(team.SceneObject.Transform, worldPositionStays: false);
            // The team record's own copy of the slot, read with it.
            if (old.Exists() && old != slot) SceneObject.Destroy(old!.SceneObject);
        }
    }

    private static void Discard(PartData?[] parts)
    {
        foreach (var p in parts)
            if (p.Exists()) SceneObject.Destroy(p!.SceneObject);
    }

    // Slot i in the order of the tags: bike 1 then 2; available, stored, fitted; corner entry, corner exit, top speed.
    private static ref PartData? Slot(PlayerTeamData team, int i)
    {
        var bike = i < 9 ? OrderPartsManager.BikeNumber.Bike1 : OrderPartsManager.BikeNumber.Bike2;
        var kind = (OrderPartsManager.PartType)(i % 3);
        return ref PartSlots.Slot(team, bike, kind)[(PartSlots.Place)(i / 3 % 3)];
    }
}
