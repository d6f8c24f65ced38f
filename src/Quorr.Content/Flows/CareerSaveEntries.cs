using System.Globalization;
using System.Reflection;
using Data;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// One of the thirteen saved value lists, typed as its kind of value. Writing refuses an entry of another type
/// (nothing is written then); reading refuses a list of another length than the templates'.
/// </summary>
internal sealed class ValueListEntry : CareerEntry
{
    private readonly int _index;

    public ValueListEntry(int index) : base(CareerSaveTable.ListTag(List(index), index)) => _index = index;

    private static ListObject List(int index) => MainSceneGlobalSmanager.saveDatasManager.SavedValueLists[index]
        ?? throw new InvalidOperationException($"Saved value list {index} is missing from the management scene.");

    private static Type ItemType(int index) => MainSceneGlobalSmanager.saveDatasManager.SavedValueListItemType(index);

    public override void Write(SaveBatch batch)
    {
        var entries = List(_index).Entries;
        Type type = ItemType(_index);
        for (int i = 0; i < entries.Count; i++)
            if (entries[i]?.GetType() != type)
                throw new InvalidOperationException(
                    $"Entry {i} of the saved value list \"{Tag}\" is {entries[i]?.GetType().Name ?? "empty"}, not {type.Name}; the career was not saved.");
        if (type == typeof(float)) batch.Save(Tag, entries.Select(static e => (float)e!).ToList());
        else if (type == typeof(bool)) batch.Save(Tag, entries.Select(static e => (bool)e!).ToList());
        else batch.Save(Tag, entries.Select(static e => (int)e!).ToList());
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        Type type = ItemType(_index);
        List<object?> values = type == typeof(float) ? Boxed(Required<List<float>>(save))
            : type == typeof(bool) ? Boxed(Required<List<bool>>(save))
            : Boxed(Required<List<int>>(save));
        int expected = List(_index).Entries.Count;
        if (values.Count != expected) throw Wrong(save, $"holds {values.Count} values for the {expected} of the championship");
        return new StagedEntry(() =>
        {
            var live = List(_index).Entries;
            for (int i = 0; i < values.Count; i++) live[i] = values[i];
        });
    }

    private static List<object?> Boxed<T>(List<T> values) => values.Select(static v => (object?)v).ToList();
}

/// <summary>
/// The player's team record with its line-ups, bikes, parts and sponsors. Riders, crew chiefs and sponsors are the
/// championship's own records, shared with the market and the field, so after a load each line-up holds the
/// template again, given the saved values; bikes and parts are the team's own and come back as saved.
/// </summary>
internal sealed class PlayerTeamEntry() : CareerEntry(CareerSaveTable.PlayerTeamTag)
{
    public override void Write(SaveBatch batch) => batch.Save(Tag, MainSceneGlobalSmanager.playerTeamData);

    public override StagedEntry Read(SaveSnapshot save)
    {
        var staged = Required<PlayerTeamData>(save);
        try
        {
            var lists = MainSceneGlobalSmanager.saveDatasManager;
            var t1 = staged.PlayerTeamTeam1 ?? throw Wrong(save, "has no line-up 1");
            var t2 = staged.PlayerTeamTeam2 ?? throw Wrong(save, "has no line-up 2");
            var sponsors = staged.PlayerTeamSponsors ?? throw Wrong(save, "has no sponsors");
            if (staged.PlayerTeamInformation is null || staged.PlayerTeamEconomics is null || staged.PlayerTeamStatistics is null
                || staged.PlayerProgression is null)
                throw Wrong(save, "lacks one of its records");
            var riders = new[] { Template<RiderData>(save, t1.Rider1, r => r.Information?.RiderID, lists.RidersArrayList, "rider 1"),
                Template<RiderData>(save, t2.Rider2, r => r.Information?.RiderID, lists.RidersArrayList, "rider 2") };
            var chiefs = new[] { Template<CrewChiefData>(save, t1.CrewChief1, c => c.Information?.CrewChiefID, lists.CrewChiefsArrayList, "crew chief 1"),
                Template<CrewChiefData>(save, t2.CrewChief2, c => c.Information?.CrewChiefID, lists.CrewChiefsArrayList, "crew chief 2") };
            var deals = new[] { Sponsor(save, sponsors.Sponsor1, "sponsor 1"), Sponsor(save, sponsors.Sponsor2, "sponsor 2") };
            if (t1.Rider1Hired && t1.Bike1 is null || t2.Rider2Hired && t2.Bike2 is null) throw Wrong(save, "has a hired rider without a bike");

            return new StagedEntry(() => Apply(save.Store, staged, riders, chiefs, deals), () => Discard(staged));
        }
        catch
        {
            Discard(staged);
            throw;
        }
    }

    private void Apply(SaveStore store, PlayerTeamData staged, RiderData?[] riders, CrewChiefData?[] chiefs, SponsorData?[] deals)
    {
        var live = MainSceneGlobalSmanager.playerTeamData;
        var stale = OwnRecords(live).ToList();
        (live.PlayerTeamInformation, live.PlayerTeamTeam1, live.PlayerTeamTeam2, live.PlayerTeamEconomics, live.PlayerTeamSponsors,
            live.PlayerTeamStatistics, live.PlayerProgression) =
            (staged.PlayerTeamInformation, staged.PlayerTeamTeam1, staged.PlayerTeamTeam2, staged.PlayerTeamEconomics, staged.PlayerTeamSponsors,
            staged.PlayerTeamStatistics, staged.PlayerProgression);
        var t1 = live.PlayerTeamTeam1;
        var t2 = live.PlayerTeamTeam2;
        var s = live.PlayerTeamSponsors;
        t1.Rider1 = Relink(store, t1.Rider1, riders[0]);
        t2.Rider2 = Relink(store, t2.Rider2, riders[1]);
        t1.CrewChief1 = Relink(store, t1.CrewChief1, chiefs[0]);
        t2.CrewChief2 = Relink(store, t2.CrewChief2, chiefs[1]);
        s.Sponsor1 = Relink(store, s.Sponsor1, deals[0]);
        s.Sponsor2 = Relink(store, s.Sponsor2, deals[1]);
        foreach (var record in OwnRecords(live)) record.SceneObject.Transform.SetParent(live.SceneObject.Transform, worldPositionStays: false);
        foreach (var old in stale)
            if (old.Exists() && !OwnRecords(live).Contains(old)) SceneObject.Destroy(old.SceneObject);
        SceneObject.Destroy(staged.SceneObject);
    }

    private static T? Relink<T>(SaveStore store, T? loaded, T? template) where T : Component
    {
        if (loaded is null || template is null) return loaded;
        store.CopySaved(loaded, template);
        SceneObject.Destroy(loaded.SceneObject);
        return template;
    }

    private T? Template<T>(SaveSnapshot save, T? loaded, Func<T, int?> id, List<object?> templates, string what) where T : Component
    {
        if (loaded is null) return null;
        int n = id(loaded) ?? throw Wrong(save, $"has {what} without its information");
        if (n < 1 || n > templates.Count || templates[n - 1] is not SceneObject o || o.GetComponent<T>() is not { } template)
            throw Wrong(save, $"has {what} with id {n.ToString(CultureInfo.InvariantCulture)}, which the championship does not have");
        return template;
    }

    private SponsorData? Sponsor(SaveSnapshot save, SponsorData? loaded, string what)
    {
        if (loaded is null) return null;
        int id = loaded.Information?.SponsorID ?? throw Wrong(save, $"has {what} without its information");
        return CareerSaveTable.Market.SponsorTemplate(id)
            ?? throw Wrong(save, $"has {what} with id {id.ToString(CultureInfo.InvariantCulture)}, which no sponsor of the market has");
    }

    /// <summary>The bikes and parts of a team record: components of its own, on objects of their own.</summary>
    private static IEnumerable<Component> OwnRecords(PlayerTeamData team)
    {
        foreach (object? holder in new object?[] { team.PlayerTeamTeam1, team.PlayerTeamTeam2 })
        {
            if (holder is null) continue;
            foreach (var f in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                if ((f.FieldType == typeof(BikeData) || f.FieldType == typeof(PartData)) && f.GetValue(holder) is Component c && c.Exists())
                    yield return c;
        }
    }

    /// <summary>Every record object the read made.</summary>
    private static void Discard(PlayerTeamData staged)
    {
        foreach (var c in OwnRecords(staged)) SceneObject.Destroy(c.SceneObject);
        foreach (Component? c in new Component?[]
        {
            staged.PlayerTeamTeam1?.Rider1, staged.PlayerTeamTeam2?.Rider2, staged.PlayerTeamTeam1?.CrewChief1, staged.PlayerTeamTeam2?.CrewChief2,
            staged.PlayerTeamSponsors?.Sponsor1, staged.PlayerTeamSponsors?.Sponsor2,
        })
            if (c.Exists()) SceneObject.Destroy(c!.SceneObject);
        if (staged.Exists()) SceneObject.Destroy(staged.SceneObject);
    }
}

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

/// <summary>
/// The qualifying screen's traffic gauge, which carries from one Superpole to the next (it moves only while the
/// screen is on). A save of before, without it, leaves the gauge as a new scene has it.
/// </summary>
internal sealed class TrafficEntry() : CareerEntry("QualifyingTraffic")
{
    private static TrafficController Traffic => (QualifyingPracticeManager.INSTANCE
        ?? throw new InvalidOperationException("The career save needs the management scene's qualifying (QualifyingPracticeManager), and the scene has none.")).Traffic;

    public override void Write(SaveBatch batch)
    {
        var t = Traffic.State;
        batch.Save(Tag + ".Value", t.Value);
        batch.Save(Tag + ".Pick", t.Pick);
        batch.Save(Tag + ".Rising", t.Rising);
        batch.Save(Tag + ".Cooling", t.Cooling);
        batch.Save(Tag + ".Area", (int)t.Area);
        batch.Save(Tag + ".Sent", t.Sent);
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (!save.Has(Tag + ".Value")) return new StagedEntry(static () => { });
        float value = Required<float>(save, ".Value"), pick = Required<float>(save, ".Pick");
        bool rising = Required<bool>(save, ".Rising"), cooling = Required<bool>(save, ".Cooling");
        int area = Required<int>(save, ".Area");
        // Saved before the pending send was.
        bool sent = save.Has(Tag + ".Sent") && Required<bool>(save, ".Sent");
        if (!(value is >= 0f and <= 1f) || !float.IsFinite(pick)) throw Wrong(save, $"holds a traffic of {value.ToString(CultureInfo.InvariantCulture)}, outside 0 to 1");
        if (!Enum.IsDefined((TrafficController.TrafficArea)area)) throw Wrong(save, $"names no traffic area ({area.ToString(CultureInfo.InvariantCulture)})");
        return new StagedEntry(() =>
        {
            Traffic.State = (value, pick, rising, cooling, (TrafficController.TrafficArea)area, sent);
        });
    }

    private T Required<T>(SaveSnapshot save, string part) => CareerSaveTable.Required<T>(save, Tag + part);
}
