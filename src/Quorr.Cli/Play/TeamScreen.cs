/*
 * Draws the hub between rounds and ties its keys to the team's actions. Body reads the team data,
 * the management scene's labels and the flows anew at each drawing, and SecondLineUp,
 * NextMechanics and Warnings write the lines that hang on the state. Keys tests its conditions as
 * the list is enumerated, but a key's lambda runs at the press. The scene's buttons are clicked
 * through the inherited Press; opening line-up 2 and raising the mechanics are put as a question
 * first. The two ways on to the weekend both ask WeekendBlocker before they leave.
 */
using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The team between rounds: the line-ups, fame and tier, the balance, and the doors to the other screens.</summary>
internal sealed class TeamScreen(PlayGame game) : CareerScreen(game)
{
    public override string Title => "Team";

    public override IRenderable Body()
    {
        var t = Team;
        var lines = new List<IRenderable> { PlayTables.LineUps(t, P.Workshop) };
        // Each sponsor with its objective on a line of its own: two short lines where one long one broke in two.
        var s = t.PlayerTeamSponsors;
        // The hired flag decides, not the reference: a sponsor object in a slot that is not hired
        // counts as none, so the lines below need only test for null.
        var main = s.Sponsor1Hired ? s.Sponsor1 : null;
        var secondary = s.Sponsor2Hired ? s.Sponsor2 : null;
        if (main is null && secondary is null)
        {
            lines.Add(new Markup("Sponsors: main none, secondary none"));
            lines.Add(new Markup("Objectives: season none (no main sponsor), races none (no secondary sponsor)"));
        }
        else
        {
            // With one slot signed both lines still show, the empty one saying what it lacks: a
            // main sponsor alone is followed by "Secondary sponsor none (no race objective)".
            lines.Add(new Markup("Main sponsor " + (main is null ? "none (no season objective)"
                : $"{Esc(main.Information.Name)}: team rank {I(main.SatisfactionStatus.ChampionshipPositionObjective)} or better for {Money(main.SatisfactionStatus.ChampionshipPositionReward)}")));
            lines.Add(new Markup("Secondary sponsor " + (secondary is null ? "none (no race objective)"
                : $"{Esc(secondary.Information.Name)}: a rider {Ordinal(secondary.SatisfactionStatus.RacePositionObjective)} or better for {Money(secondary.SatisfactionStatus.RacePositionReward)} a race")));
        }
        lines.Add(new Markup($"Fame {I(t.PlayerProgression.CurrentFamePointsInt)} ({FameTier()})    Balance [bold]{Money(MoneyFlows.Balance)}[/]"));
        // Gone from the screen once the second team is unlocked, as the offer no longer means
        // anything.
        if (!t.PlayerProgression.SecondTeamUnlocked) lines.Add(new Markup(SecondLineUp()));
        lines.Add(new Markup($"{Of(P.MechanicsLevelText)}, {NextMechanics()} (now {Of(P.MechanicsMonthlyCostText)})"));
        if (Warnings() is { } warnings) lines.Add(warnings);
        return new Rows(lines);
    }

    // Line-up 2 not open yet: what it takes to open it.
    private string SecondLineUp()
    {
        var need = Run.Team.Career.secondLineUp;
        return $"Line-up 2 opens at {Tier(need.fameTier)} ({I(TierFame(need.fameTier))} fame) for {Money(need.price)}";
    }

    // The level the next upgrade buys, as the hub's mechanics label writes it, and its price.
    private string NextMechanics()
    {
        var flows = Run.Team;
        // Compared for the line-up the flows have selected, the one keys 1 and 2 change. At the
        // top level the next level's label and price are not read.
        bool top = TeamManagementFlows.MechanicsLevel(flows.MechanicsLineUp) >= flows.Career.MaxMechanicsLevel;
        return top ? "the top level" : $"next {Of(Run.Career.Hub._nextLevelMechanicsText)} for {Of(P.MechanicsPriceText)}";
    }

    // What the weekend would go into missing or wrong, named before Enter is pressed.
    private static IRenderable? Warnings()
    {
        var warnings = ManagementScreens.WeekendWarnings();
        // The blocker goes ahead of the warnings, as it alone stops the weekend. With neither, the
        // result is null and Body adds no line.
        if (TeamManagementFlows.WeekendBlocker() is { } blocked) warnings = [blocked, .. warnings];
        return warnings.Count == 0 ? null : new Markup("[yellow]Before the weekend: " + Esc(string.Join(" ", warnings)) + "[/]");
    }

    // The keys of one kind, one entry of the short key list.
    private const string Mechanics = "mechanics";

    public override IEnumerable<PlayKey> Keys()
    {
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
        // The key is listed while the button can be clicked. The question only names the price:
        // the step itself is taken by the press that follows the answer.
        if (P.UnlockSecondLineUpButton.CanBeClicked)
            yield return PlayKey.Of('u', "open line-up 2", () => Ask(
                $"Open line-up 2 for {Money(career.secondLineUp.price)}? Its rider, crew chief and bike are then paid each month, as line-up 1's are.",
                () => Press(P.UnlockSecondLineUpButton, "Line-up 2 is open: hire its rider and crew chief."))) with { Brief = "line-up 2" };
        yield return PlayKey.Of('1', "line-up 1's mechanics", () => Press(P.MechanicsLineUp1Button, "Line-up 1's mechanics are on the screen: G upgrades them.")) with { Group = Mechanics };
        if (P.MechanicsLineUp2Button.CanBeClicked)
            yield return PlayKey.Of('2', "line-up 2's mechanics", () => Press(P.MechanicsLineUp2Button, "Line-up 2's mechanics are on the screen: G upgrades them.")) with { Group = Mechanics };
        if (P.UpgradeMechanicsButton.CanBeClicked)
            yield return PlayKey.Of('g', "upgrade the mechanics", () =>
            {
                // Read at the press and then captured, so the question and the message after it
                // name the same line-up and level. From level 2 both speak of level 3, at the
                // price career.Level(3) gives.
                int lineUp = Run.Team.MechanicsLineUp, level = TeamManagementFlows.MechanicsLevel(lineUp);
                // There is no level above the top to look up a price for, so the question is
                // skipped and the button's own flow answers, by its notice if it refuses.
                if (level >= career.MaxMechanicsLevel) return Press(P.UpgradeMechanicsButton, "The mechanics are a level up.");
                var next = career.Level(level + 1);
                return Ask($"Raise line-up {I(lineUp)}'s mechanics to level {I(level + 1)} for {Money(next.price)}, then {Money(next.monthlyCost)} a month"
                           + $" (now {Money(career.MonthlyCost(level))})?",
                    () => Press(P.UpgradeMechanicsButton, $"Line-up {I(lineUp)}'s mechanics are at level {I(level + 1)}."));
            }) with { Group = Mechanics };
        yield return PlayKey.Of('v', "watch a video for money", () => Game.WatchAd(), changes: true) with { Brief = "video" };
        // The label names what the press would do; the message, read after the toggle, names what
        // it did.
        yield return PlayKey.Of('m', Game.Muted ? "sound on" : "sound off", () =>
        {
            Game.ToggleSound();
            return Game.Muted ? "Sound off." : "Sound on.";
        });
        yield return PlayKey.Of('a', "the scripted player manages the team", () =>
        {
            // The round keeps every choice made on its team step: this press says only its own.
            int before = Game.Round!.Choices.Count;
            Game.Round.AnswerScripted();
            // With 3 choices before the call and 5 after it, Skip(3) leaves the two just made.
            var choices = Game.Round.Choices.Skip(before).ToList();
            return choices.Count == 0 ? "The scripted player changed nothing." : string.Join("; ", choices);
        }, changes: true) with { Group = PlayKey.Scripted };
        // The blocker is tested before HandRound is called, so a blocked weekend does not hand the
        // round over.
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            TeamManagementFlows.WeekendBlocker() is { } blocked ? $"The weekend cannot start: {blocked}" : LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of(ConsoleKey.Enter, "on to the race weekend", () =>
        {
            // A blocker refuses outright, while warnings only put a question that can be answered
            // with yes. Both are asked for again here, so the answer rests on the state at the
            // press and not on what was last drawn.
            if (TeamManagementFlows.WeekendBlocker() is { } blocked) return $"The weekend cannot start: {blocked}";
            var warnings = ManagementScreens.WeekendWarnings();
            return warnings.Count == 0 ? LeaveWith() : Ask($"Go to the weekend all the same? {string.Join(" ", warnings)}", () => LeaveWith());
        }) with { Brief = "the weekend" };
    }
}
