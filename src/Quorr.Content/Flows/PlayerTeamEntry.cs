/*
 * Saves the player's team record whole and loads it in two stages. Read builds a staged record,
 * checks it and finds the championship's rider, crew chief and sponsor for each saved id. It
 * returns two outcomes: Apply moves the staged contents into the live team and relinks the shared
 * records, while Discard destroys what was read. They exclude each other: after Apply the live
 * team holds the staged line-ups, so Discard would destroy bikes and parts in use.
 */
using System.Globalization;
using System.Reflection;
using Data;
using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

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
        // From here a failed check must not leave the staged objects behind, so every throw passes
        // through Discard.
        try
        {
            var lists = MainSceneGlobalSmanager.saveDatasManager;
            var t1 = staged.PlayerTeamTeam1 ?? throw Wrong(save, "has no line-up 1");
            var t2 = staged.PlayerTeamTeam2 ?? throw Wrong(save, "has no line-up 2");
            var sponsors = staged.PlayerTeamSponsors ?? throw Wrong(save, "has no sponsors");
            if (staged.PlayerTeamInformation is null || staged.PlayerTeamEconomics is null || staged.PlayerTeamStatistics is null
                || staged.PlayerProgression is null)
                throw Wrong(save, "lacks one of its records");
            // Looked up while a refusal is still harmless; the staged line-ups keep their loaded
            // copies until Apply. Index 0 is line-up 1's rider, index 1 line-up 2's, and Apply
            // reads the arrays in that order.
            var riders = new[] { Template<RiderData>(save, t1.Rider1, r => r.Information?.RiderID, lists.RidersArrayList, "rider 1"),
                Template<RiderData>(save, t2.Rider2, r => r.Information?.RiderID, lists.RidersArrayList, "rider 2") };
            var chiefs = new[] { Template<CrewChiefData>(save, t1.CrewChief1, c => c.Information?.CrewChiefID, lists.CrewChiefsArrayList, "crew chief 1"),
                Template<CrewChiefData>(save, t2.CrewChief2, c => c.Information?.CrewChiefID, lists.CrewChiefsArrayList, "crew chief 2") };
            var deals = new[] { Sponsor(save, sponsors.Sponsor1, "sponsor 1"), Sponsor(save, sponsors.Sponsor2, "sponsor 2") };
            // A line-up without a hired rider may lack its bike.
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
        // OwnRecords is lazy and reads the line-ups as it is enumerated, so the list is taken
        // before the swap; later it would yield the new bikes and parts.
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
        // Bikes and parts move under the live team before the staged object is destroyed below.
        foreach (var record in OwnRecords(live)) record.SceneObject.Transform.SetParent(live.SceneObject.Transform, worldPositionStays: false);
        // A record the new line-ups still hold is spared.
        foreach (var old in stale)
            if (old.Exists() && !OwnRecords(live).Contains(old)) SceneObject.Destroy(old.SceneObject);
        SceneObject.Destroy(staged.SceneObject);
    }

    private static T? Relink<T>(SaveStore store, T? loaded, T? template) where T : Component
    {
        // An empty place stays empty: Template and Sponsor return null only for a null loaded
        // record.
        if (loaded is null || template is null) return loaded;
        // The template takes the saved values before their source is destroyed, and is what the
        // line-up then holds.
        store.CopySaved(loaded, template);
        SceneObject.Destroy(loaded.SceneObject);
        return template;
    }

    private T? Template<T>(SaveSnapshot save, T? loaded, Func<T, int?> id, List<object?> templates, string what) where T : Component
    {
        if (loaded is null) return null;
        int n = id(loaded) ?? throw Wrong(save, $"has {what} without its information");
        // Ids count from 1 in list order: id 3 is templates[2], while 0 or Count + 1 is refused,
        // as is an entry without the component.
        if (n < 1 || n > templates.Count || templates[n - 1] is not SceneObject o || o.GetComponent<T>() is not { } template)
            throw Wrong(save, $"has {what} with id {n.ToString(CultureInfo.InvariantCulture)}, which the championship does not have");
        return template;
    }

    private SponsorData? Sponsor(SaveSnapshot save, SponsorData? loaded, string what)
    {
        if (loaded is null) return null;
        int id = loaded.Information?.SponsorID ?? throw Wrong(save, $"has {what} without its information");
        // Sponsors are found by id through the market, not by list position.
        return CareerSaveTable.Market.SponsorTemplate(id)
            ?? throw Wrong(save, $"has {what} with id {id.ToString(CultureInfo.InvariantCulture)}, which no sponsor of the market has");
    }

    /// <summary>The bikes and parts of a team record: components of its own, on objects of their own.</summary>
    private static IEnumerable<Component> OwnRecords(PlayerTeamData team)
    {
        foreach (object? holder in new object?[] { team.PlayerTeamTeam1, team.PlayerTeamTeam2 })
        {
            if (holder is null) continue;
            // Matches the exact declared type of public instance fields, so a new BikeData or
            // PartData field is included by itself, but a property, a list or a subclass-typed
            // field is not.
            foreach (var f in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                if ((f.FieldType == typeof(BikeData) || f.FieldType == typeof(PartData)) && f.GetValue(holder) is Component c && c.Exists())
                    yield return c;
        }
    }

    /// <summary>Every record object the read made.</summary>
    private static void Discard(PlayerTeamData staged)
    {
        foreach (var c in OwnRecords(staged)) SceneObject.Destroy(c.SceneObject);
        // Before Apply these are the loaded copies, not the championship's records. Line-ups and
        // sponsors may be null here, since Read can fail on their absence.
        foreach (Component? c in new Component?[]
        {
            staged.PlayerTeamTeam1?.Rider1, staged.PlayerTeamTeam2?.Rider2, staged.PlayerTeamTeam1?.CrewChief1, staged.PlayerTeamTeam2?.CrewChief2,
            staged.PlayerTeamSponsors?.Sponsor1, staged.PlayerTeamSponsors?.Sponsor2,
        })
            if (c.Exists()) SceneObject.Destroy(c!.SceneObject);
        if (staged.Exists()) SceneObject.Destroy(staged.SceneObject);
    }
}
