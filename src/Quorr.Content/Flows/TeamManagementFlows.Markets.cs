namespace Quorr.Content.Flows;

/// <summary>
/// The markets' round: at a round's market step the riders', crew chiefs' and sponsors' offers are drawn once, and
/// every visit of the round shows those same offers (also after the career is saved and loaded); a market refills
/// only when its offers run out, as the market itself does. The next round draws new ones.
/// </summary>
public sealed partial class TeamManagementFlows
{
    /// <summary>Draws the offers of round <paramref name="round"/> of season <paramref name="season"/>, once.</summary>
    public void DrawMarkets(int season, int round)
    {
        var r = _parts.Roster;
        if (r.OffersDrawnFor == (season, round)) return;
        r.OffersDrawnFor = (season, round);
        r.InitRidersRoster(true);
        r.InitCrewChiefsRoster(true);
        // The sponsors' tier lists shuffled afresh and the last round's offers gone, then the round's six.
        r.ClearMainAndSecondarySponsorListProxy();
        _parts.MainSponsorOffers.Entries.Clear();
        _parts.SecondarySponsorOffers.Entries.Clear();
        r.InitSponsorsRoster();
    }

    /// <summary>
    /// The rider market's screen opens on the round's offers; with none left it refills, or warns that every seat
    /// is taken. Its contract buttons show the team as it stands.
    /// </summary>
    public void OpenRiderMarket()
    {
        var r = _parts.Roster;
        r.ShowRidersRoster();
        if (r.RidersOffered == 0) r.checkForWarningPopUp();
        RefreshContractButtons();
    }

    public void OpenCrewChiefMarket()
    {
        var r = _parts.Roster;
        r.ShowCrewChiefsRoster();
        if (r.CrewChiefsOffered == 0) r.CheckForWarningCrewChiefPopUp();
        RefreshContractButtons();
    }
}
