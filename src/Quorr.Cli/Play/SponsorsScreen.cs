/*
 * Shows the sponsors signed for the two slots, 1 for main and 2 for secondary, and under them the
 * offers of each slot that is still free. Body numbers the offers and Keys gives out the same
 * numbers as digit keys, so the two have to count alike. A key asks first, quoting funding and
 * objective, and signs by slot and index once the question is agreed to. Main sponsors set a team
 * rank for the season, secondary ones a rider's place in a race.
 */
using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The sponsor offers of the player's tier, main and secondary, with their funding and objectives; sign one a slot.</summary>
internal sealed class SponsorsScreen : CareerScreen
{
    public SponsorsScreen(PlayGame game) : base(game)
    {
        // With both slots taken there is nothing to offer, so the offers are opened only while at
        // least one slot is free.
        if (ManagementScreens.SponsorSlotFree(1) || ManagementScreens.SponsorSlotFree(2)) Screens.OpenSponsors();
    }

    public override string Title => "Sponsors";

    public override IRenderable Body()
    {
        // Short headers, the funding's "a month" in the titles: the tables fit 80 columns.
        var s = Team.PlayerTeamSponsors;
        var signed = Table("Signed for the season, funding a month", "Slot", "Sponsor", "Funding", "Objective", "Reward");
        // The Hired flag guards each read of the sponsor: an open slot shows "-" and blank cells.
        // Where the flag is set, the objective and reward cells need the sponsor itself to be
        // there.
        signed.AddRow("Main", s.Sponsor1Hired ? Esc(s.Sponsor1?.Information.Name) : "-", s.Sponsor1Hired ? Money(Team.PlayerTeamEconomics.Sponsor1MonthlyFunding) : "",
            s.Sponsor1Hired ? $"team rank {I(s.Sponsor1!.SatisfactionStatus.ChampionshipPositionObjective)} or better" : "",
            s.Sponsor1Hired ? Money(s.Sponsor1!.SatisfactionStatus.ChampionshipPositionReward) : "");
        signed.AddRow("Secondary", s.Sponsor2Hired ? Esc(s.Sponsor2?.Information.Name) : "-", s.Sponsor2Hired ? Money(Team.PlayerTeamEconomics.Sponsor2MonthlyFunding) : "",
            s.Sponsor2Hired ? $"a rider {Ordinal(s.Sponsor2!.SatisfactionStatus.RacePositionObjective)} or better in a race" : "",
            s.Sponsor2Hired ? Money(s.Sponsor2!.SatisfactionStatus.RacePositionReward) + " a race" : "");
        var lines = new List<IRenderable> { signed };
        for (int slot = 1; slot <= 2; slot++)
        {
            // A taken slot gets no offers table, and Keys skips it by the same test, so no key
            // lacks its row.
            if (!ManagementScreens.SponsorSlotFree(slot)) continue;
            var list = Screens.SponsorOffers(slot);
            // The offers' tiers in the title: the player's, as a rule.
            string tiers = string.Join(" and ", list.Select(o => (int)o.Information.Tier + 1).Distinct().Order().Select(I));
            // Tier values count from 0 and are shown from 1: offers with the values 0, 0 and 1
            // give "tier 1 and 2". An empty list leaves the tier out of the title.
            string title = (slot == 1 ? "Main sponsor offers" : "Secondary sponsor offers")
                           + (tiers.Length > 0 ? $", tier {tiers}" : "") + (slot == 1 ? ", funding a month" : ", funding a month, reward a race");
            var offers = Table(title, "Key", "Sponsor", "Funding", "Objective", "Reward");
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                var sat = o.SatisfactionStatus;
                // Slot 1 starts at key 1 and slot 2 at key 4: the second offer of slot 2 is (2 -
                // 1) * 3 + 1 + 1 = 5. This keeps the keys apart as long as a slot has no more than
                // three offers.
                offers.AddRow(I((slot - 1) * 3 + i + 1), Esc(o.Information.Name), Money(o.Information.MonthlyFunding),
                    slot == 1 ? $"team rank {I(sat.ChampionshipPositionObjective)} or better" : $"a rider {Ordinal(sat.RacePositionObjective)} or better",
                    slot == 1 ? Money(sat.ChampionshipPositionReward) : Money(sat.RacePositionReward));
            }
            lines.Add(offers);
        }
        return new Rows(lines);
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int slot = 1; slot <= 2; slot++)
        {
            if (!ManagementScreens.SponsorSlotFree(slot)) continue;
            int count = Screens.SponsorOffers(slot).Count;
            for (int i = 0; i < count; i++)
            {
                // Copies for the signing action, which runs after both loops have moved their own
                // variables on.
                var (s, index) = (slot, i);
                var offer = Screens.SponsorOffers(slot)[i];
                string role = slot == 1 ? "main" : "secondary";
                var sat = offer.SatisfactionStatus;
                string objective = slot == 1
                    ? $"a team rank of {I(sat.ChampionshipPositionObjective)} or better pays {Money(sat.ChampionshipPositionReward)} at the season's end"
                    : $"a rider {Ordinal(sat.RacePositionObjective)} or better pays {Money(sat.RacePositionReward)} a race";
                // The same number as in Body's Key column, as a character: '1' + 3 + 1 is '5'. The
                // question quotes the offer read when the keys were listed, while the signing goes
                // by slot and index, so the list must keep its order in between.
                yield return PlayKey.Of((char)('1' + (slot - 1) * 3 + i), $"sign {role} offer {I(i + 1)}", () => Ask(
                    $"Sign {offer.Information.Name} as the {role} sponsor for the season, at {Money(offer.Information.MonthlyFunding)} a month ({objective})? A sponsor signed stays for the whole season.",
                    () => Screens.SignSponsor(s, index) is { } signed ? $"Signed {signed.Information.Name} as the {role} sponsor." : "That offer cannot be signed.")) with { Group = $"sign a {role} offer" };
            }
        }
        yield return BackToTeam();
    }
}
