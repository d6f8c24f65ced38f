/*
 * Saves and restores the market offers as one entry of the career save. Write takes them from the
 * shared market object under keys that begin with the entry's tag; Read fetches the same keys,
 * checks every value and returns a staged action that puts them back. Nothing in the market
 * changes during Read, because LoadFlows applies staged actions only after all entries have been
 * read.
 */
using System.Globalization;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The markets' offers as the round drew them (<see cref="TeamManagementFlows.DrawMarkets"/>): the round they were
/// drawn for, each staff market's four tier lists in their order with the offers shown, and the sponsors' offers.
/// A career loaded shows the same offers; a save of before they were kept has none, and its round draws them.
/// </summary>
internal sealed class MarketEntry() : CareerEntry("Market")
{
    /// <summary>
    /// Each name is part of a save key and its position is the tier's index, so renaming one loses
    /// the match with existing saves and reordering them moves offers between tiers.
    /// </summary>
    private static readonly string[] TierNames = ["Tier1", "Tier2", "Tier3", "Tier4"];

    public override void Write(SaveBatch batch)
    {
        var market = CareerSaveTable.Market;
        var (season, round) = market.OffersDrawnFor;
        // Season first, then round; Read takes them back by position.
        batch.Save(Tag + ".DrawnFor", new[] { season, round });
        var riders = market.RiderTierIds;
        var chiefs = market.CrewChiefTierIds;
        for (int t = 0; t < TierNames.Length; t++)
        {
            batch.Save($"{Tag}.Riders.{TierNames[t]}", riders[t]);
            batch.Save($"{Tag}.CrewChiefs.{TierNames[t]}", chiefs[t]);
        }
        batch.Save(Tag + ".Riders.Shown", market.RidersOffered);
        batch.Save(Tag + ".CrewChiefs.Shown", market.CrewChiefsOffered);
        batch.Save(Tag + ".Sponsors.Main", market.SponsorOfferIds(main: true));
        batch.Save(Tag + ".Sponsors.Secondary", market.SponsorOfferIds(main: false));
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        // This key marks whether offers were saved at all. Without it the staged action does
        // nothing; with it, the remaining keys are read through Required.
        if (!save.Has(Tag + ".DrawnFor")) return new StagedEntry(static () => { });
        int[] drawnFor = Value<int[]>(save, ".DrawnFor");
        // Zero passes for either number: {3, 0} is accepted, {3} and {3, -1} are refused.
        if (drawnFor.Length != 2 || drawnFor[0] < 0 || drawnFor[1] < 0) throw Wrong(save, "names no round the offers were drawn for");
        // The sizes of these lists bound the rider and crew chief ids checked below.
        var lists = MainSceneGlobalSmanager.saveDatasManager;
        var riders = TierLists(save, ".Riders.", lists.RidersArrayList.Count, "rider");
        var chiefs = TierLists(save, ".CrewChiefs.", lists.CrewChiefsArrayList.Count, "crew chief");
        int ridersShown = Shown(save, ".Riders.Shown"), chiefsShown = Shown(save, ".CrewChiefs.Shown");
        int[] main = Sponsors(save, ".Sponsors.Main"), secondary = Sponsors(save, ".Sponsors.Secondary");
        // The market is looked up when the action runs, and the arrays captured here have passed
        // their checks by then.
        return new StagedEntry(() => CareerSaveTable.Market.RestoreOffers((drawnFor[0], drawnFor[1]), riders, ridersShown, chiefs, chiefsShown, main, secondary));
    }

    private int[][] TierLists(SaveSnapshot save, string part, int count, string what)
    {
        var tiers = new int[TierNames.Length][];
        for (int t = 0; t < TierNames.Length; t++)
        {
            tiers[t] = Value<int[]>(save, part + TierNames[t]);
            // IdsIn answers null for a good list, otherwise the words that finish the error
            // sentence.
            if (CareerSaveTable.IdsIn(tiers[t], count) is { } problem) throw Wrong(save, $"offers a {what} that {problem}");
        }
        return tiers;
    }

    private int Shown(SaveSnapshot save, string part)
    {
        int shown = Value<int>(save, part);
        // Both ends are allowed: with a maximum of 5, 0 and 5 pass while -1 and 6 throw.
        int max = GameGmanager.RosterfeedRandomMax;
        if (shown < 0 || shown > max) throw Wrong(save, $"shows {shown.ToString(CultureInfo.InvariantCulture)} offers, not 0 to {max.ToString(CultureInfo.InvariantCulture)}");
        return shown;
    }

    private int[] Sponsors(SaveSnapshot save, string part)
    {
        int[] ids = Value<int[]>(save, part);
        // Sponsors are checked by looking up each id's template rather than by a range. An empty
        // list passes.
        foreach (int id in ids)
            if (CareerSaveTable.Market.SponsorTemplate(id) is null)
                throw Wrong(save, $"offers sponsor id {id.ToString(CultureInfo.InvariantCulture)}, which no sponsor of the market has");
        return ids;
    }

    private T Value<T>(SaveSnapshot save, string part) => CareerSaveTable.Required<T>(save, Tag + part);
}
