using Quorr.Engine;
using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    private void FindSponsorOfferLists()
    {
        _sponsorsPMArrayListProxy = _sponsorControllerObj!.GetComponents<ListObject>();
        foreach (var list in _sponsorsPMArrayListProxy)
        {
            if (list.ReferenceName == ListNameTable.MainSponsorOffers) _mainSponsorsPMArrayListProxy = list;
            else if (list.ReferenceName == ListNameTable.SecondarySponsorOffers) _secondarySponsorsPMArrayListProxy = list;
        }
    }

    private ListObject MainOffers => _mainSponsorsPMArrayListProxy
        ?? throw new InvalidOperationException("RosterManager found no \"MainSponsorsList\" on _sponsorControllerObj.");

    private ListObject SecondaryOffers => _secondarySponsorsPMArrayListProxy
        ?? throw new InvalidOperationException("RosterManager found no \"SecondarySponsorsList\" on _sponsorControllerObj.");

    /// <summary>
    /// Adds the player's tier's first sponsor of each category to the offer lists: more fundings, more bonus, then
    /// balanced, main then secondary. The lists are not emptied first; a category with no sponsor of the tier
    /// offers nothing.
    /// </summary>
    public void InitSponsorsRoster()
    {
        var main = MainOffers;
        var secondary = SecondaryOffers;
        var offers = _sponsorRosterController.OffersFor(PlayerTier());
        for (int c = 0; c < 3; c++)
            if (offers[c] is { } o) main.Add(o);
        for (int c = 3; c < 6; c++)
            if (offers[c] is { } o) secondary.Add(o);
    }

    /// <summary>Cleans the offer lists' prefilled values (their run-time entries stay) and reshuffles the tier lists.</summary>
    public void ClearMainAndSecondarySponsorListProxy()
    {
        MainOffers.CleanPrefilledLists();
        SecondaryOffers.CleanPrefilledLists();
        _sponsorRosterController.InitSponsorsTiersList();
    }
}
