/*
 * Draws the career's management screens as text and turns keys into clicks on the management
 * scene's buttons or calls on its flows. TeamScreen is the hub: it opens the others through Open,
 * and they return by LeaveWith. A screen's Body reads the scene's labels and the shared team data,
 * and its Keys lists what can be done now. The market, sponsor and bike screens ready their part
 * of the scene in the constructor, before Body and Keys read it. Steps that commit the team mostly
 * go through Ask and then Press, which tells a refusal by the scene's notice.
 */
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Quorr.Cli.Play.PlayText;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Cli.Play;

/// <summary>A screen of the career: the season under way, its management scene and flows.</summary>
internal abstract class CareerScreen(PlayGame game) : PlayScreen
{
    protected PlayGame Game { get; } = game;
    /// <summary>
    /// Run and Screens are taken as present, so these screens may be made and drawn only while a
    /// season is under way. They are read through Game at each use and not kept, so a screen
    /// follows whatever season Game holds.
    /// </summary>
    protected SeasonRun Run => Game.Run!;
    protected TeamManagementParts P => Run.Team.Parts;
    protected ManagementScreens Screens => Game.Screens!;
    /// <summary>
    /// The team data is static and shared with the flows: a hire or a signing made through a button
    /// shows at the next drawing, with nothing to copy back.
    /// </summary>
    protected static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    /// <summary>Esc, back to the team screen.</summary>
    protected PlayKey BackToTeam() => PlayKey.Of(ConsoleKey.Escape, "back to the team", () => LeaveWith()) with { Brief = "back" };

    /// <summary>Opens a screen from this one; back here when it is left.</summary>
    protected string? Open(PlayScreen screen)
    {
        // The new screen is built by the caller before this runs, so its constructor has already
        // readied the scene when it is shown. Null is returned because opening leaves no message.
        Game.Show(screen);
        return null;
    }

    /// <summary>
    /// Presses a button of the team's screens: the button's own checks are the only ones. A button that cannot be
    /// pressed says <paramref name="whyNot"/>; a step its flow refuses says why on the team's notice.
    /// </summary>
    protected string? Press(Button button, Func<string> done, string whyNot = "That button does not answer now.")
    {
        // Counted before the click, because a flow that refuses raises ShowNotice during it. With
        // 4 notices before, 5 after means refused and the notice's text is returned; still 4 means
        // done, and the done message is given.
        int notices = P.LineUpsMachine.CountReceived(MachineEventTable.ShowNotice);
        // A button that does not take the click ran no flow: whyNot is the answer, and done is not
        // called.
        if (!button.Click()) return whyNot;
        return P.LineUpsMachine.CountReceived(MachineEventTable.ShowNotice) > notices ? P.NoticeText.Text : done();
    }

    /// <summary>
    /// For a message known beforehand. Where the message must read the state the press leaves
    /// behind, pass a function instead, as it is called after the click.
    /// </summary>
    protected string? Press(Button button, string done, string whyNot = "That button does not answer now.") => Press(button, () => done, whyNot);
}

/// <summary>The team between rounds: the line-ups, fame and tier, the balance, and the doors to the other screens.</summary>
internal sealed class TeamScreen(PlayGame game) : CareerScreen(game)
{
    public override string Title => "Team";

    public override IRenderable Body()
    {
        // Everything below is read at each drawing, so a change made on another screen shows on
        // return.
        var t = Team;
        var lines = new List<IRenderable> { PlayTables.LineUps(t, P.Workshop) };
        // Each sponsor with its objective on a line of its own: two short lines where one long one broke in two.
        var s = t.PlayerTeamSponsors;
        // A slot counts as filled by its flag, not by its reference: with Sponsor1Hired false,
        // main is null even if a sponsor object is still there.
        var main = s.Sponsor1Hired ? s.Sponsor1 : null;
        var secondary = s.Sponsor2Hired ? s.Sponsor2 : null;
        if (main is null && secondary is null)
        {
            lines.Add(new Markup("Sponsors: main none, secondary none"));
            lines.Add(new Markup("Objectives: season none (no main sponsor), races none (no secondary sponsor)"));
        }
        else
        {
            // The main sponsor is judged on the team's championship rank, the secondary on a
            // rider's place in a race, so the two lines read different fields of
            // SatisfactionStatus. An empty slot keeps its line and says which objective is
            // missing.
            lines.Add(new Markup("Main sponsor " + (main is null ? "none (no season objective)"
                : $"{Esc(main.Information.Name)}: team rank {I(main.SatisfactionStatus.ChampionshipPositionObjective)} or better for {Money(main.SatisfactionStatus.ChampionshipPositionReward)}")));
            lines.Add(new Markup("Secondary sponsor " + (secondary is null ? "none (no race objective)"
                : $"{Esc(secondary.Information.Name)}: a rider {Ordinal(secondary.SatisfactionStatus.RacePositionObjective)} or better for {Money(secondary.SatisfactionStatus.RacePositionReward)} a race")));
        }
        lines.Add(new Markup($"Fame {I(t.PlayerProgression.CurrentFamePointsInt)} ({FameTier()})    Balance [bold]{Money(MoneyFlows.Balance)}[/]"));
        if (!t.PlayerProgression.SecondTeamUnlocked) lines.Add(new Markup(SecondLineUp()));
        // The level, price and cost come from the scene's labels, which speak of the line-up
        // selected there; pressing 1 or 2 changes the selection and so this line.
        lines.Add(new Markup($"{Of(P.MechanicsLevelText)}, {NextMechanics()} (now {Of(P.MechanicsMonthlyCostText)})"));
        if (Warnings() is { } warnings) lines.Add(warnings);
        return new Rows(lines);
    }

    // Line-up 2 not open yet: what it takes to open it.
    private string SecondLineUp()
    {
        // Both conditions are shown: the tier with the fame it begins at, and the price.
        var need = Run.Team.Career.secondLineUp;
        return $"Line-up 2 opens at {Tier(need.fameTier)} ({I(TierFame(need.fameTier))} fame) for {Money(need.price)}";
    }

    // The level the next upgrade buys, as the hub's mechanics label writes it, and its price.
    private string NextMechanics()
    {
        var flows = Run.Team;
        // Tested with >= so that a level at or past the maximum reads as the top. Only below it
        // are the next level's label and the price worth reading.
        bool top = TeamManagementFlows.MechanicsLevel(flows.MechanicsLineUp) >= flows.Career.MaxMechanicsLevel;
        return top ? "the top level" : $"next {Of(Run.Career.Hub._nextLevelMechanicsText)} for {Of(P.MechanicsPriceText)}";
    }

    // What the weekend would go into missing or wrong, named before Enter is pressed.
    private static IRenderable? Warnings()
    {
        var warnings = ManagementScreens.WeekendWarnings();
        // Put in front so that what stops the weekend is read before what merely deserves a look.
        // An empty list gives null, which Body leaves out.
        if (TeamManagementFlows.WeekendBlocker() is { } blocked) warnings = [blocked, .. warnings];
        return warnings.Count == 0 ? null : new Markup("[yellow]Before the weekend: " + Esc(string.Join(" ", warnings)) + "[/]");
    }

    // The keys of one kind, one entry of the short key list.
    private const string Mechanics = "mechanics";

    public override IEnumerable<PlayKey> Keys()
    {
        // The screen is built inside the lambda, at the press. Built while the keys are listed,
        // its constructor would open the market on the scene with nobody having asked for it.
        yield return PlayKey.Of('r', "riders", () => Open(new StaffMarketScreen(Game, riders: true)));
        yield return PlayKey.Of('c', "crew chiefs", () => Open(new StaffMarketScreen(Game, riders: false)));
        yield return PlayKey.Of('s', "sponsors", () => Open(new SponsorsScreen(Game)));
        yield return PlayKey.Of('b', "bike makes", () => Open(new BikesScreen(Game))) with { Brief = "bikes" };
        yield return PlayKey.Of('w', "workshop", () => Open(new WorkshopScreen(Game)));
        yield return PlayKey.Of('h', "hospitality", () => Open(new HospitalityScreen(Game)));
        yield return PlayKey.Of('e', "economics", () => Open(new EconomicsScreen(Game)));
        yield return PlayKey.Of('t', "standings and calendar", () => Open(new StandingsScreen(Game))) with { Brief = "standings" };
        yield return PlayKey.Of('$', "shop", () => Open(new ShopScreen(Game)));
        var career = Run.Team.Career;
        if (P.UnlockSecondLineUpButton.CanBeClicked)
            yield return PlayKey.Of('u', "open line-up 2", () => Ask(
                $"Open line-up 2 for {Money(career.secondLineUp.price)}? Its rider, crew chief and bike are then paid each month, as line-up 1's are.",
                () => Press(P.UnlockSecondLineUpButton, "Line-up 2 is open: hire its rider and crew chief."))) with { Brief = "line-up 2" };
        // Listed without a test, unlike line-up 2's key; should the button not take the click,
        // Press says so.
        yield return PlayKey.Of('1', "line-up 1's mechanics", () => Press(P.MechanicsLineUp1Button, "Line-up 1's mechanics are on the screen: G upgrades them.")) with { Group = Mechanics };
        if (P.MechanicsLineUp2Button.CanBeClicked)
            yield return PlayKey.Of('2', "line-up 2's mechanics", () => Press(P.MechanicsLineUp2Button, "Line-up 2's mechanics are on the screen: G upgrades them.")) with { Group = Mechanics };
        if (P.UpgradeMechanicsButton.CanBeClicked)
            yield return PlayKey.Of('g', "upgrade the mechanics", () =>
            {
                // Taken when the key is pressed, as the selected line-up may have changed since
                // the listing. The lambda after the question keeps these two values, so its
                // message names the level that was asked about.
                int lineUp = Run.Team.MechanicsLineUp, level = TeamManagementFlows.MechanicsLevel(lineUp);
                // At the maximum, level + 1 has no entry worth asking for, so the click goes
                // straight to the button, whose flow says why it refuses.
                if (level >= career.MaxMechanicsLevel) return Press(P.UpgradeMechanicsButton, "The mechanics are a level up.");
                var next = career.Level(level + 1);
                return Ask($"Raise line-up {I(lineUp)}'s mechanics to level {I(level + 1)} for {Money(next.price)}, then {Money(next.monthlyCost)} a month"
                           + $" (now {Money(career.MonthlyCost(level))})?",
                    () => Press(P.UpgradeMechanicsButton, $"Line-up {I(lineUp)}'s mechanics are at level {I(level + 1)}."));
            }) with { Group = Mechanics };
        yield return PlayKey.Of('v', "watch a video for money", () => Game.WatchAd(), changes: true) with { Brief = "video" };
        yield return PlayKey.Of('m', Game.Muted ? "sound on" : "sound off", () =>
        {
            // Toggled first, so that the message below reads the new setting.
            Game.ToggleSound();
            return Game.Muted ? "Sound off." : "Sound on.";
        });
        yield return PlayKey.Of('a', "the scripted player manages the team", () =>
        {
            // The round keeps every choice made on its team step: this press says only its own.
            int before = Game.Round!.Choices.Count;
            Game.Round.AnswerScripted();
            // Choices grows through the whole team step, so the earlier ones are skipped: with 2
            // before and 2 after, nothing is left and the message says nothing changed.
            var choices = Game.Round.Choices.Skip(before).ToList();
            return choices.Count == 0 ? "The scripted player changed nothing." : string.Join("; ", choices);
        }, changes: true) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            TeamManagementFlows.WeekendBlocker() is { } blocked ? $"The weekend cannot start: {blocked}" : LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of(ConsoleKey.Enter, "on to the race weekend", () =>
        {
            // The order matters: a blocked weekend must be refused before the warnings offer a way
            // past. Without a blocker, an empty warning list leaves at once and any warning asks
            // first.
            if (TeamManagementFlows.WeekendBlocker() is { } blocked) return $"The weekend cannot start: {blocked}";
            var warnings = ManagementScreens.WeekendWarnings();
            return warnings.Count == 0 ? LeaveWith() : Ask($"Go to the weekend all the same? {string.Join(" ", warnings)}", () => LeaveWith());
        }) with { Brief = "the weekend" };
    }
}

/// <summary>The rider or crew-chief market: five offers on toggles, the card of the one shown, hire for a line-up.</summary>
internal sealed class StaffMarketScreen : CareerScreen
{
    /// <summary>
    /// Fixes for the screen's lifetime which of the two markets it shows. Each choice between rider
    /// and crew-chief buttons, labels and data turns on it, so a new one must be made for both.
    /// </summary>
    private readonly bool _riders;

    public StaffMarketScreen(PlayGame game, bool riders) : base(game)
    {
        _riders = riders;
        // Opened here so that the offers, toggles and card labels are set up before the first Body
        // or Keys reads them.
        if (riders) Screens.OpenRiders();
        else Screens.OpenCrewChiefs();
    }

    public override string Title => _riders ? "Rider market" : "Crew chief market";

    private Toggle[] Toggles => _riders ? P.RiderToggles : P.CrewChiefToggles;

    /// <summary>
    /// Indexed from 0, while offers are numbered from 1 on the screen, on the keys and in the press
    /// calls: offer 3 is Shown[2].
    /// </summary>
    private IReadOnlyList<bool> Shown => _riders ? Screens.RiderOffers : Screens.CrewChiefOffers;

    public override IRenderable Body()
    {
        var lines = new List<IRenderable>();
        var r = P.Roster._riderRosterController;
        var c = P.Roster._crewChiefRosterController;
        // In offer order, since the loop below finds a name by the offer's index. The array needs
        // at least ManagementScreens.Offers entries.
        Label?[] names = _riders ? [r._rider1Name, r._rider2Name, r._rider3Name, r._rider4Name, r._rider5Name]
            : [c._crewChief1Name, c._crewChief2Name, c._crewChief3Name, c._crewChief4Name, c._crewChief5Name];
        var offers = new List<string>();
        // The number of the offer whose toggle is on, counted from 1; the card below is drawn only
        // when it is above 0.
        int on = ManagementScreens.OfferOn(Toggles);
        for (int i = 0; i < ManagementScreens.Offers; i++)
        {
            // An offer not shown is passed over without renumbering the rest: with the second gone
            // the row reads 1, 3, 4, 5, which are still the keys that pick them.
            if (!Shown[i]) continue;
            string name = $"{I(i + 1)} {Of(names[i])}";
            offers.Add(i + 1 == on ? $"[bold]> {name} <[/]" : name);
        }
        lines.Add(new Markup("Offers   " + (offers.Count == 0 ? "none" : string.Join("   ", offers))));
        // The warning comes before the card: with the seats filled there is no one to hire, so no
        // card is drawn even if a toggle is on.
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
        // Any line-up other than 1 is read as line-up 2, so callers must pass 1 or 2.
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
        // Null tells the caller that the card is empty; the hire key then gives a message instead
        // of a question.
        if (OnCard() is not { } name) return null;
        // The wage is the selected offer's global variable, not a field of the person named, so it
        // belongs to whoever is selected when the question is put.
        int wage = (_riders ? GlobalVariableTable.CurrentlySelectedRiderMonthlyWageInt : GlobalVariableTable.CurrentlySelectedCrewChiefMonthlyWageInt).Value;
        var (t1, t2) = (Team.PlayerTeamTeam1, Team.PlayerTeamTeam2);
        var (hired, old) = (_riders, seat) switch
        {
            (true, 1) => (t1.Rider1Hired, t1.Rider1?.Information.Name),
            (true, _) => (t2.Rider2Hired, t2.Rider2?.Information.Name),
            (false, 1) => (t1.CrewChief1Hired, t1.CrewChief1?.Information.Name),
            _ => (t2.CrewChief2Hired, t2.CrewChief2?.Information.Name),
        };
        // The departure is mentioned only when the seat is hired, the holder's name is known and
        // it differs from the offer's. An empty seat, or an offer with the holder's own name,
        // gives the plain question.
        string replaces = hired && old is not null && old != name ? $" {old} leaves the team for good. {AwayFor()}" : "";
        return $"Hire {name} for line-up {I(seat)} at {Money(wage)} a month for {I(TeamManagementFlows.ContractMonths)} months?{replaces}";
    }

    private string AwayFor()
    {
        var release = Run.Team.Career.release;
        // Riders and crew chiefs stay away for different lengths, each from the career's release
        // settings.
        int rounds = _riders ? release.riderAbsenceRounds : release.crewChiefAbsenceRounds;
        return $"The market leaves him out for {I(rounds)} round{(rounds == 1 ? "" : "s")}.";
    }

    // A card's figure once: its number and its bar (the bar's percentage was the number again, rounded).
    internal static string Figure(Label? text, Image? bar) => $"{Of(text),-4} {Bar(bar?.FillAmount ?? 0f)}";

    private static void Figures(Table card, params (Label? Text, Image? Bar)[] figures)
    {
        // The order must match the order in which Body passes the figures. A card has at most
        // these three; a fourth pair would run past the names.
        string[] names = ["Corner entry", "Corner exit", "Top speed"];
        for (int i = 0; i < figures.Length; i++)
            card.AddRow(names[i], Figure(figures[i].Text, figures[i].Bar));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int n = 1; n <= ManagementScreens.Offers; n++)
        {
            // The lambda runs after the loop has moved on, and a for loop has one variable for all
            // its turns. Without this copy each offer key would press the number the loop ended
            // on.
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
            // The button arrays start at 0 and seats at 1, so line-up 2's button is at index 1.
            var hire = (_riders ? P.HireRiderButtons : P.HireCrewChiefButtons)[seat - 1];
            if (!hire.CanBeClicked) continue;
            yield return PlayKey.Of(seat == 1 ? 'h' : 'j', $"hire for line-up {I(seat)}", () =>
            {
                // Asked at the press, because the card may have been emptied since the keys were
                // listed.
                if (HireQuestion(seat) is not { } question) return "No offer on the card to hire.";
                // Not null, since HireQuestion has just found a name. Kept now so that the message
                // after the hire names the person asked about, whatever the card then shows.
                string name = OnCard()!;
                // The reason is worked out once the question is answered, just before the click: a
                // button that is active and enabled yet refuses means a closed line-up, any other
                // an empty card.
                return Ask(question, () => Press(hire, $"Hired {name} for line-up {I(seat)}.",
                    whyNot: hire.IsActiveAndEnabled ? $"Line-up {I(seat)} is not open." : "No offer on the card to hire."));
            });
        }
        // A loop of its own, so the renewals of both line-ups are listed after the hires.
        foreach (int lineUp in new[] { 1, 2 })
        {
            int seat = lineUp;
            var renew = (_riders ? P.RenewRiderButtons : P.RenewCrewChiefButtons)[seat - 1];
            if (!renew.CanBeClicked) continue;
            // The message is given as a function so that the months are read after the click: it
            // tells the length of the renewed contract, not what was left of the old one.
            yield return PlayKey.Of(seat == 1 ? 'n' : 'm', $"renew line-up {I(seat)}'s contract", () =>
                Press(renew, () => $"Line-up {I(seat)}'s contract is renewed: {PlayTables.Months(Contract(seat).Months)}.",
                    whyNot: "The renewal did not go through."),
                changes: true);
        }
        // Only line-up 2 has a release key here; in line-up 1 a person is replaced by hiring
        // another.
        var release = _riders ? P.ReleaseRider2Button : P.ReleaseCrewChief2Button;
        if (release.CanBeClicked)
        {
            string who = _riders ? "rider" : "crew chief";
            // Read while the keys are listed, when the button can still be clicked, so the
            // question can name the person before the release clears the seat.
            string? name = _riders ? Team.PlayerTeamTeam2.Rider2?.Information.Name : Team.PlayerTeamTeam2.CrewChief2?.Information.Name;
            yield return PlayKey.Of('l', $"release line-up 2's {who}", () => Ask(
                $"Release line-up 2's {who} {name}? {AwayFor()}" + (_riders ? " Line-up 2 races again once it has a rider." : ""),
                () => Press(release, $"Line-up 2's {who} has left the team.", whyNot: "The release did not go through.")));
        }
        yield return BackToTeam();
    }
}

/// <summary>The sponsor offers of the player's tier, main and secondary, with their funding and objectives; sign one a slot.</summary>
internal sealed class SponsorsScreen : CareerScreen
{
    public SponsorsScreen(PlayGame game) : base(game)
    {
        // Offers are readied while at least one slot is free. With both signed, Body and Keys skip
        // both slots and do not ask for offers.
        if (ManagementScreens.SponsorSlotFree(1) || ManagementScreens.SponsorSlotFree(2)) Screens.OpenSponsors();
    }

    public override string Title => "Sponsors";

    public override IRenderable Body()
    {
        // Short headers, the funding's "a month" in the titles: the tables fit 80 columns.
        var s = Team.PlayerTeamSponsors;
        var signed = Table("Signed for the season, funding a month", "Slot", "Sponsor", "Funding", "Objective", "Reward");
        // The hired flag guards each cell: Sponsor1! is reached only when it is true, and an open
        // slot shows a dash and blanks. The funding comes from the team's economics, not from the
        // sponsor's offer.
        signed.AddRow("Main", s.Sponsor1Hired ? Esc(s.Sponsor1?.Information.Name) : "-", s.Sponsor1Hired ? Money(Team.PlayerTeamEconomics.Sponsor1MonthlyFunding) : "",
            s.Sponsor1Hired ? $"team rank {I(s.Sponsor1!.SatisfactionStatus.ChampionshipPositionObjective)} or better" : "",
            s.Sponsor1Hired ? Money(s.Sponsor1!.SatisfactionStatus.ChampionshipPositionReward) : "");
        signed.AddRow("Secondary", s.Sponsor2Hired ? Esc(s.Sponsor2?.Information.Name) : "-", s.Sponsor2Hired ? Money(Team.PlayerTeamEconomics.Sponsor2MonthlyFunding) : "",
            s.Sponsor2Hired ? $"a rider {Ordinal(s.Sponsor2!.SatisfactionStatus.RacePositionObjective)} or better in a race" : "",
            s.Sponsor2Hired ? Money(s.Sponsor2!.SatisfactionStatus.RacePositionReward) + " a race" : "");
        var lines = new List<IRenderable> { signed };
        for (int slot = 1; slot <= 2; slot++)
        {
            // A signed slot has no offer table, and Keys skips it by the same test, so table and
            // keys stay in step.
            if (!ManagementScreens.SponsorSlotFree(slot)) continue;
            var list = Screens.SponsorOffers(slot);
            // The offers' tiers in the title: the player's, as a rule.
            string tiers = string.Join(" and ", list.Select(o => (int)o.Information.Tier + 1).Distinct().Order().Select(I));
            // The tier shown is the enum's value plus one: offers with values 1 and 2 give "tier 2
            // and 3". With no offers the tiers are empty and the title leaves them out.
            string title = (slot == 1 ? "Main sponsor offers" : "Secondary sponsor offers")
                           + (tiers.Length > 0 ? $", tier {tiers}" : "") + (slot == 1 ? ", funding a month" : ", funding a month, reward a race");
            var offers = Table(title, "Key", "Sponsor", "Funding", "Objective", "Reward");
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                var sat = o.SatisfactionStatus;
                // Numbers the rows by the key that signs them: main offers take 1 to 3 and
                // secondary offers 4 to 6, so the second secondary offer is 3 + 1 + 1 = 5. This
                // must match the key made in Keys, and it holds while a slot has no more than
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
                // Copies for the lambdas, which run at a later press: slot and i belong to the
                // loops and will have moved on by then.
                var (s, index) = (slot, i);
                var offer = Screens.SponsorOffers(slot)[i];
                string role = slot == 1 ? "main" : "secondary";
                var sat = offer.SatisfactionStatus;
                // The two roles are paid at different times, and the question says which: the main
                // sponsor's reward at the season's end, the secondary's for a race.
                string objective = slot == 1
                    ? $"a team rank of {I(sat.ChampionshipPositionObjective)} or better pays {Money(sat.ChampionshipPositionReward)} at the season's end"
                    : $"a rider {Ordinal(sat.RacePositionObjective)} or better pays {Money(sat.RacePositionReward)} a race";
                // Counted from '1' in steps of three a slot: main offer 1 is '1' and secondary
                // offer 2 is '1' + 3 + 1, or '5'. The text still numbers offers within their slot.
                // SignSponsor gives null when nothing was signed.
                yield return PlayKey.Of((char)('1' + (slot - 1) * 3 + i), $"sign {role} offer {I(i + 1)}", () => Ask(
                    $"Sign {offer.Information.Name} as the {role} sponsor for the season, at {Money(offer.Information.MonthlyFunding)} a month ({objective})? A sponsor signed stays for the whole season.",
                    () => Screens.SignSponsor(s, index) is { } signed ? $"Signed {signed.Information.Name} as the {role} sponsor." : "That offer cannot be signed.")) with { Group = $"sign a {role} offer" };
            }
        }
        yield return BackToTeam();
    }
}

/// <summary>The five bike makes, one on the card at a time; sign the one shown.</summary>
internal sealed class BikesScreen : CareerScreen
{
    /// <summary>
    /// Readies the bike roster, whose labels Body reads for the card.
    /// </summary>
    public BikesScreen(PlayGame game) : base(game) => Screens.OpenBikes();

    public override string Title => "Bike makes";

    public override IRenderable Body()
    {
        var b = P.Roster._bikeRosterController;
        var card = new Table().Border(TableBorder.Rounded).HideHeaders().AddColumns("", "").Title(Of(b._bikeName));
        card.AddRow("Monthly cost", Of(b._bikeCost));
        card.AddRow("Corner entry", StaffMarketScreen.Figure(b._bikeCornerEntryText, b._bikeCornerEntryFiller));
        card.AddRow("Corner exit", StaffMarketScreen.Figure(b._bikeCornerExitText, b._bikeCornerExitFiller));
        card.AddRow("Top speed", StaffMarketScreen.Figure(b._bikeTopSpeedText, b._bikeTopSpeedFiller));
        // Line-up 1's bike stands for the whole team's make, and its cost is therefore given as
        // the cost of one line-up.
        var ridden = Team.PlayerTeamTeam1.Bike1;
        var makes = new List<string>();
        var list = Run.Career.SaveData.AvailableManufacturersArrayList;
        var onCard = ManagementScreens.MakeOnCard();
        // Stops at the shorter of the two, so that a make without a button is not listed and a
        // button without a make is not looked up.
        for (int i = 0; i < P.BikeButtons.Length && i < list.Count; i++)
        {
            var make = (list[i] as SceneObject)?.GetComponent<BikeData>();
            string name = $"{I(i + 1)} {Esc(make?.Information.Manufacturer)}";
            // The make on the card is found by its name, not by reference. An entry without bike
            // data, or an empty card, leaves the row unmarked.
            makes.Add(make is not null && onCard is not null && make.Information.Name == onCard.Information.Name ? $"[bold]> {name} <[/]" : name);
        }
        return new Rows(new Markup("Makes   " + string.Join("   ", makes)), card,
            new Markup($"The team rides: [bold]{Esc(ridden?.Information.Name)}[/] ({Money(Team.PlayerTeamEconomics.Bike1MonthlyCost)} a month a line-up)"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int i = 0; i < P.BikeButtons.Length; i++)
        {
            // A copy for the lambda: i is shared by the whole loop and would be past the last
            // button by the time a key is pressed.
            int n = i;
            yield return PlayKey.Of((char)('1' + i), $"make {I(i + 1)}", () => P.BikeButtons[n].Click() ? null : "That make's button does not answer.") with { Group = "show a make" };
        }
        // The card is read after SignMake, so the message names the make it shows then. False from
        // SignMake is told as a make the team rides already.
        yield return PlayKey.Of('s', "sign the make on the card", () =>
            Screens.SignMake() ? $"Signed {ManagementScreens.MakeOnCard()?.Information.Name} for the team." : "The team rides that make already.", changes: true);
        yield return BackToTeam();
    }
}

/// <summary>The money: the month's contracts, and the round's movements by category.</summary>
internal sealed class EconomicsScreen(PlayGame game) : CareerScreen(game)
{
    public override string Title => "Economics";

    public override IRenderable Body()
    {
        var e = Team.PlayerTeamEconomics;
        // Must come before the rows: it is handed the economics object, and the rows then read
        // their totals from it.
        MoneyFlows.SumMonthlyFigures(e);
        var month = Table("Each month", "Figure", "Amount");
        month.AddRow("Sponsor funding", Money(e.SponsorsTotalMonthlyFunding));
        month.AddRow("Rider wages", Money(e.RidersTotalMonthlyWages));
        month.AddRow("Crew chief wages", Money(e.CrewChiefsTotalMonthlyWages));
        month.AddRow("Bikes", Money(e.BikesTotalMonthlyCost));
        month.AddRow("Mechanics", Money(e.MechanicsTotalMonthlyCost));
        month.AddRow("Hospitality maintenance", Money(e.HospitalityMaintenanceTotalMonthlyCost));
        month.AddRow("Other expenses", Money(e.OtherExpensesMonthlyCost));
        month.AddRow("This month so far: income / expenses", $"{Money(e.MonthlyIncome)} / {Money(e.MonthlyExpense)}");
        // The round being played, or the next one of the season when none is, so that the table
        // has a round to show between rounds too.
        int round = Game.Round?.Round ?? Run.NextRound;
        var (moves, net) = MoneyTables.Round(Run, round);
        return new Rows(new Markup($"Balance [bold]{Money(MoneyFlows.Balance)}[/]"), month, moves, new Markup(net));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return BackToTeam();
    }
}

/// <summary>The shop: five money packs, bought from the store.</summary>
internal sealed class ShopScreen(PlayGame game) : CareerScreen(game)
{
    /// <summary>
    /// Goes by position with ShellBuilder.MoneyPackAmounts and the shop's pack buttons: pack 1 is
    /// entry 0 in both lists. A pack added to one must be added to the others, or an index runs out
    /// of range.
    /// </summary>
    private static readonly string[] Prices = ["0.99", "2.49", "3.49", "5.99", "11.99"];

    public override string Title => "Shop";

    public override IRenderable Body()
    {
        var t = Table(null, "Key", "Pack", "Game money", "Price");
        for (int i = 0; i < ShellBuilder.MoneyPackAmounts.Count; i++)
            t.AddRow(I(i + 1), $"Money pack {I(i + 1)}", Money(ShellBuilder.MoneyPackAmounts[i]), Prices[i] + " USD");
        var hub = MainSceneGlobalSmanager.INSTANCE;
        // An address a line, so that none is broken at 80 columns.
        return new Rows(t, new Markup("The packs are bought with real money, through the store."),
            new Markup("The publisher's page, in the phones' app stores:"),
            new Markup($"  Android  {Esc(hub._androidPublisherPageUrl)}"),
            new Markup($"  iPhone   {Esc(hub._iosPublisherPageUrl)}"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        // Counts the shop's buttons from 1, as the pack number is also the digit of its key;
        // prices and amounts are then found at pack - 1.
        for (int i = 1; i <= Run.Shell.Parts.MoneyPackButtons.Count; i++)
        {
            int pack = i;
            yield return PlayKey.Of((char)('0' + i), $"buy pack {I(i)}", () => Ask(
                $"Buy money pack {I(pack)} for {Prices[pack - 1]} USD of real money? It adds {Money(ShellBuilder.MoneyPackAmounts[pack - 1])} to the balance.",
                () =>
                {
                    // The amount told is the growth of the balance, not the listed size of the
                    // pack: from 1000 to 6000 it says 5000.
                    int before = MoneyFlows.Balance;
                    Run.Shell.BuyMoneyPack(pack);
                    return $"Bought money pack {I(pack)}: {Money(MoneyFlows.Balance - before)}.";
                })) with { Group = "buy a pack" };
        }
        yield return PlayKey.Of('p', "the publisher's page", () =>
        {
            // The click comes first, on any machine; the platform then only chooses which message
            // describes it.
            if (!Run.Shell.Parts.PublisherPageButton.Click()) return "That button does not answer now.";
            // The page is a phone's app store page: off a phone the button opens nothing.
            return Services.Device.Platform is DevicePlatform.Android or DevicePlatform.IPhone
                ? "The publisher's page is opened in the app store."
                : "This machine is no phone: nothing was opened. The publisher's page is in the phones' app stores, at the addresses above.";
        });
        yield return BackToTeam();
    }
}

/// <summary>The championship's three tables and the calendar, with the next race's weather once it is forecast.</summary>
internal sealed class StandingsScreen(PlayGame game) : CareerScreen(game)
{
    /// <summary>
    /// Filled at the first drawing and kept for as long as this screen lives. Opening the screen
    /// again makes a new one, which reads the standings afresh.
    /// </summary>
    private ChampionshipStandings? _standings;

    public override string Title => "Standings and calendar";

    public override IRenderable Body()
    {
        // Show runs once a screen, however often it is redrawn. The calendar below is built at
        // each drawing, so it follows the round.
        _standings ??= StandingsFlow.Show(Run.Parts);
        return new Rows(PlayTables.Standings(_standings, Game.Wide), PlayTables.Calendar(Run, Game.Round));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Escape, "back", () => LeaveWith());
    }
}
