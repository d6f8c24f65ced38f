/*
 * Runs the rider market or the crew chief market, whichever the constructor was told to open. An
 * offer key presses that offer's toggle; the card is then drawn from the roster's labels, while
 * the hire question takes name and wage from the current selection in GlobalVariableTable. Hiring,
 * renewing and releasing go through the market's own buttons, and a key is listed only while its
 * button can be clicked. Hiring and releasing ask first, a renewal does not.
 */
using Quorr.Content.Flows;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The rider or crew-chief market: five offers on toggles, the card of the one shown, hire for a line-up.</summary>
internal sealed class StaffMarketScreen : CareerScreen
{
    /// <summary>
    /// Picks the side for the whole life of the screen: labels, toggles, buttons, selection and
    /// contract fields are chosen by it, so a new step has to handle both values.
    /// </summary>
    private readonly bool _riders;

    public StaffMarketScreen(PlayGame game, bool riders) : base(game)
    {
        _riders = riders;
        // The market is opened here, before Body and Keys read its offers, toggles and labels.
        if (riders) Screens.OpenRiders();
        else Screens.OpenCrewChiefs();
    }

    public override string Title => _riders ? "Rider market" : "Crew chief market";

    private Toggle[] Toggles => _riders ? P.RiderToggles : P.CrewChiefToggles;

    /// <summary>
    /// Counted from 0, while offers are numbered from 1: Shown[0] tells whether offer 1 is there.
    /// </summary>
    private IReadOnlyList<bool> Shown => _riders ? Screens.RiderOffers : Screens.CrewChiefOffers;

    public override IRenderable Body()
    {
        var lines = new List<IRenderable>();
        var r = P.Roster._riderRosterController;
        var c = P.Roster._crewChiefRosterController;
        Label?[] names = _riders ? [r._rider1Name, r._rider2Name, r._rider3Name, r._rider4Name, r._rider5Name]
            : [c._crewChief1Name, c._crewChief2Name, c._crewChief3Name, c._crewChief4Name, c._crewChief5Name];
        var offers = new List<string>();
        // The number of the offer that is on, counted from 1; the card is drawn only when it is
        // above 0.
        int on = ManagementScreens.OfferOn(Toggles);
        for (int i = 0; i < ManagementScreens.Offers; i++)
        {
            // A missing offer is skipped without renumbering the rest: with 1 and 3 left, the line
            // reads 1 and 3, the same digits Keys gives them.
            if (!Shown[i]) continue;
            string name = $"{I(i + 1)} {Of(names[i])}";
            offers.Add(i + 1 == on ? $"[bold]> {name} <[/]" : name);
        }
        lines.Add(new Markup("Offers   " + (offers.Count == 0 ? "none" : string.Join("   ", offers))));
        // The warning takes the place of the card; the list of offers above and the staff table
        // below are shown either way.
        if (Screens.WarningShown)
            lines.Add(new Markup($"[yellow]Every {(_riders ? "rider" : "crew chief")} seat of the team is filled.[/]"));
        else if (on > 0)
        {
            var card = new Table().Border(TableBorder.Rounded).HideHeaders().AddColumns("", "");
            if (_riders)
            {
                card.Title(Of(r._riderName));
                card.AddRow("Race number", Of(r._riderRaceNumber));
                Figures(card, (r._riderCornerEntryText, r._riderCornerEntryFiller), (r._riderCornerExitText, r._riderCornerExitFiller),
                    (r._riderTopSpeedText, r._riderTopSpeedFiller));
                card.AddRow("Monthly wage", Of(r._riderWage));
            }
            else
            {
                card.Title(Of(c._crewChiefName));
                Figures(card, (c._crewChiefCornerEntryText, c._crewChiefCornerEntryFiller), (c._crewChiefCornerExitText, c._crewChiefCornerExitFiller),
                    (c._crewChiefTopSpeedText, c._crewChiefTopSpeedFiller));
                card.AddRow("Monthly wage", Of(c._crewChiefWage));
            }
            lines.Add(card);
        }
        lines.Add(PlayTables.Staff(Team, _riders));
        return new Rows(lines);
    }

    // The line-up's rider or crew chief: hired, and the months left on his contract.
    private (bool Hired, int Months) Contract(int lineUp)
    {
        var (t1, t2) = (Team.PlayerTeamTeam1, Team.PlayerTeamTeam2);
        // The number in a field's name follows the line-up: line-up 1 reads rider 1 or crew chief
        // 1 of the first team, and any other number reads rider 2 or crew chief 2 of the second.
        return (_riders, lineUp) switch
        {
            (true, 1) => (t1.Rider1Hired, t1.Rider1ContractDuration),
            (true, _) => (t2.Rider2Hired, t2.Rider2ContractDuration),
            (false, 1) => (t1.CrewChief1Hired, t1.CrewChief1ContractDuration),
            _ => (t2.CrewChief2Hired, t2.CrewChief2ContractDuration),
        };
    }

    // The name of the offer on the card.
    private string? OnCard() => _riders ? GlobalVariableTable.CurrentlySelectedRiderGO.Value?.GetComponent<RiderData>()?.Information.Name
        : GlobalVariableTable.CurrentlySelectedCrewChiefGO.Value?.GetComponent<CrewChiefData>()?.Information.Name;

    // Who is hired, for how much, and who leaves for it.
    private string? HireQuestion(int seat)
    {
        // Without a named person selected there is nobody to ask about; the hire key turns this
        // null into its "No offer" message.
        if (OnCard() is not { } name) return null;
        int wage = (_riders ? GlobalVariableTable.CurrentlySelectedRiderMonthlyWageInt : GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageInt).Value;
        var (t1, t2) = (Team.PlayerTeamTeam1, Team.PlayerTeamTeam2);
        var (hired, old) = (_riders, seat) switch
        {
            (true, 1) => (t1.Rider1Hired, t1.Rider1?.Information.Name),
            (true, _) => (t2.Rider2Hired, t2.Rider2?.Information.Name),
            (false, 1) => (t1.CrewChief1Hired, t1.CrewChief1?.Information.Name),
            _ => (t2.CrewChief2Hired, t2.CrewChief2?.Information.Name),
        };
        // The warning is added only if the seat is held by someone with a known name other than
        // the one on the card. An open seat, or the same name again, leaves the question without
        // it.
        string replaces = hired && old is not null && old != name ? $" {old} leaves the team for good. {AwayFor()}" : "";
        return $"Hire {name} for line-up {I(seat)} at {Money(wage)} a month for {I(TeamManagementFlows.ContractMonths)} months?{replaces}";
    }

    /// <summary>
    /// The sentence on how long a person let go stays off the market, used for a replacement and
    /// for a release. The rounds come from the career's release settings, separate for riders and
    /// crew chiefs; 1 gives "1 round", 3 gives "3 rounds".
    /// </summary>
    private string AwayFor()
    {
        var release = Run.Team.Career.release;
        int rounds = _riders ? release.riderAbsenceRounds : release.crewChiefAbsenceRounds;
        return $"The market leaves him out for {I(rounds)} round{(rounds == 1 ? "" : "s")}.";
    }

    // A card's figure once: its number and its bar (the bar's percentage was the number again, rounded).
    internal static string Figure(Label? text, Image? bar) => $"{Of(text),-4} {Bar(bar?.FillAmount ?? 0f)}";

    private static void Figures(Table card, params (Label? Text, Image? Bar)[] figures)
    {
        // Matched to the figures by position, so callers pass corner entry, corner exit and top
        // speed in that order, and no more than these three.
        string[] names = ["Corner entry", "Corner exit", "Top speed"];
        for (int i = 0; i < figures.Length; i++)
            card.AddRow(names[i], Figure(figures[i].Text, figures[i].Bar));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int n = 1; n <= ManagementScreens.Offers; n++)
        {
            // A copy for the action, which runs when n has already moved on.
            int offer = n;
            if (!Shown[n - 1]) continue;
            yield return PlayKey.Of((char)('0' + n), $"offer {I(n)}", () =>
                (_riders ? Screens.PressRiderOffer(offer) : Screens.PressCrewChiefOffer(offer)) ? null : "That offer is not shown.") with { Group = "offers" };
        }
        // Each contract step is its market's button: a key while the button can be pressed (a hire while an offer is
        // on the card and its seat open, a renewal while the contract has run out, a release while there is someone
        // to let go), the press going through the button's own checks.
        foreach (int lineUp in new[] { 1, 2 })
        {
            int seat = lineUp;
            // Line-ups count from 1 and the button arrays from 0.
            var hire = (_riders ? P.HireRiderButtons : P.HireCrewChiefButtons)[seat - 1];
            if (!hire.CanBeClicked) continue;
            yield return PlayKey.Of(seat == 1 ? 'h' : 'j', $"hire for line-up {I(seat)}", () =>
            {
                // The card is read when the key is pressed, not when the keys were listed, so the
                // question names the offer selected at that moment.
                if (HireQuestion(seat) is not { } question) return "No offer on the card to hire.";
                // A question exists only if OnCard gave a name, hence the "!". The name is kept
                // from before the hire, so the message speaks of the person asked about even if
                // the selection changes.
                string name = OnCard()!;
                // The reason is worked out just before the press: a button that is active yet
                // refuses means the line-up is not open, an inactive one means there is no offer
                // to hire.
                return Ask(question, () => Press(hire, $"Hired {name} for line-up {I(seat)}.",
                    whyNot: hire.IsActiveAndEnabled ? $"Line-up {I(seat)} is not open." : "No offer on the card to hire."));
            });
        }
        foreach (int lineUp in new[] { 1, 2 })
        {
            int seat = lineUp;
            var renew = (_riders ? P.RenewRiderButtons : P.RenewCrewChiefButtons)[seat - 1];
            if (!renew.CanBeClicked) continue;
            // The message is passed as a function, so the months are read when Press asks for the
            // text; a ready-made string would hold the figure from before the renewal.
            yield return PlayKey.Of(seat == 1 ? 'n' : 'm', $"renew line-up {I(seat)}'s contract", () =>
                Press(renew, () => $"Line-up {I(seat)}'s contract is renewed: {PlayTables.Months(Contract(seat).Months)}.",
                    whyNot: "The renewal did not go through."),
                changes: true);
        }
        // Release is offered for line-up 2 alone; the person in line-up 1 leaves through this
        // screen only when a hire replaces him.
        var release = _riders ? P.ReleaseRider2Button : P.ReleaseCrewChief2Button;
        if (release.CanBeClicked)
        {
            string who = _riders ? "rider" : "crew chief";
            string? name = _riders ? Team.PlayerTeamTeam2.Rider2?.Information.Name : Team.PlayerTeamTeam2.CrewChief2?.Information.Name;
            yield return PlayKey.Of('l', $"release line-up 2's {who}", () => Ask(
                $"Release line-up 2's {who} {name}? {AwayFor()}" + (_riders ? " Line-up 2 races again once it has a rider." : ""),
                () => Press(release, $"Line-up 2's {who} has left the team.", whyNot: "The release did not go through.")));
        }
        yield return BackToTeam();
    }
}
