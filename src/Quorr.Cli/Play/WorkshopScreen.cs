/*
 * Draws the parts workshop as text and turns key presses into calls on the team's run and the
 * game's own order menu. The constructor makes sure a part kind is selected and refreshes the
 * gauges; from then on Body draws the current state and Keys offers what that state allows. The
 * chosen bike and kind live in P.Workshop, so the table's marker and the selection keys read one
 * selection. Two flags are held here: _ordering turns title, body and keys into the order dialog,
 * and _revealed lets the reveal card show.
 */
using Quorr.Content.Flows;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Cli.Play;

/// <summary>
/// The parts workshop: for each line-up's bike the three kinds of part, each with its order state and delivery
/// gauge, the part in storage and the part fitted with its wear gauge; the order dialog with its money slider, the
/// reveal card, storage, fitting and discarding, all on the slot chosen with the bike and kind keys.
/// </summary>
internal sealed class WorkshopScreen : CareerScreen
{
    /// <summary>
    /// Row order of each bike's table. KindName and Gauges take whatever is not corner entry or
    /// corner exit as top speed, so a kind added here needs its own arm in both, or it shows under
    /// top speed's name and gauges.
    /// </summary>
    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];
    /// <summary>
    /// Set by the "o" key and dropped when the order is confirmed or cancelled; a refused Enter
    /// leaves it set. While it is set Keys ends before the slot keys, so the selection cannot be
    /// moved under the open dialog.
    /// </summary>
    private bool _ordering;
    /// <summary>
    /// Takes the answer of Run.Team.Reveal(). Select clears it, so one slot's card is not shown for
    /// another.
    /// </summary>
    private bool _revealed;

    public WorkshopScreen(PlayGame game) : base(game)
    {
        // A valid selection is kept, so the screen opens on the slot chosen last; bike 1's corner
        // entry is the fallback when the selected kind is not a part kind.
        if (!PartSlots.IsKind(P.Workshop.CurrentPartTypeSelected)) Run.Team.SelectSlot(BikeNumber.Bike1, PartType.CornerEntryPart);
        // Body reads fill amounts out of these views, so they are brought up to date before the
        // first drawing. Bike 2's follow just when it is hired, the same condition that gives it a
        // table and a key.
        P.Workshop.UpdateAllTeam1AvailabilityAndObsolescenceViews();
        if (Team.PlayerTeamTeam2.Bike2Hired) P.Workshop.UpdateAllTeam2AvailabilityAndObsolescenceViews();
    }

    public override string Title => _ordering ? "Workshop: order a part" : "Workshop";

    /// <summary>
    /// Capitalised for the table; the discard questions lower it, as in "corner entry".
    /// </summary>
    private static string KindName(PartType k) => k switch
    {
        PartType.CornerEntryPart => "Corner entry",
        PartType.CornerExitPart => "Corner exit",
        _ => "Top speed",
    };

    public override IRenderable Body()
    {
        var w = P.Workshop;
        var lines = new List<IRenderable>();
        foreach (var bike in Team.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : new[] { BikeNumber.Bike1 })
        {
            // On a narrow terminal the delivery goes under the state and the wear's words under its gauge, each gauge in
            // a column as wide as it: beside its words, a gauge broke between its figure and its "%".
            bool wide = Game.Wide;
            var t = wide ? Table($"Bike {(bike == BikeNumber.Bike1 ? 1 : 2)}", "", "Kind", "State", "Delivery", "Stored", "Fitted", "Wear")
                : Table($"Bike {(bike == BikeNumber.Bike1 ? 1 : 2)}", "", "Kind", "State", "Stored", "Fitted", "Wear");
            if (!wide)
            {
                // Indexes count from zero in the narrow layout: 2 is State, which carries the
                // delivery gauge there, and 5 is Wear. Moving a narrow header means moving these
                // too.
                t.Columns[2].Width(GaugeWidth);
                t.Columns[5].Width(GaugeWidth);
            }
            string apart = wide ? " " : "\n";
            foreach (var kind in Kinds)
            {
                var slot = Slot.Of(Team, bike, kind);
                // Only the two fill amounts are used; the words beside them come from the slot
                // through Arrives and Wears.
                var (delivery, _, wear, _) = Gauges(w, bike, kind);
                bool selected = w.CurrentBikeSelected == bike && w.CurrentPartTypeSelected == kind;
                // Empty unless a part is on order, which also keeps the narrow State cell to one
                // line. A missing image draws as an empty gauge.
                string onOrder = slot.Status == OrderPartState.PartOrdered ? $"{Gauge(delivery?.FillAmount ?? 0f)}{apart}{Arrives(slot.Cooldown)}" : "";
                // The cells must match the headers, seven when wide and six when narrow, as
                // Spectre.Console refuses a row with more cells than columns. Narrow, a cooldown
                // of 3 gives State three lines: "on order", the gauge, "arrives in 3 rounds".
                string[] cells =
                [
                    selected ? "[bold]>[/]" : "", KindName(kind), State(slot.Status) + (wide || onOrder.Length == 0 ? "" : "\n" + onOrder),
                    .. wide ? [onOrder] : Array.Empty<string>(),
                    slot.Stored is { } stored ? stored.PartRarity.ToString() : "-",
                    slot.Equiped is { } fitted ? fitted.PartRarity.ToString() : "-",
                    slot.Equiped is not null ? $"{Gauge(wear?.FillAmount ?? 0f)}{apart}{Wears(slot)}" : "",
                ];
                t.AddRow(cells);
            }
            lines.Add(t);
        }
        // The reveal card is the arrived part's: once it is stored, fitted or thrown away, the card has gone with it.
        if (_revealed && Screens.Selected.Status == OrderPartState.AvailableToTest)
        {
            var card = P.Reveal._partUncoveredView;
            lines.Add(new Markup($"Reveal: [bold]{Of(card._partQuality)}[/] {Of(card._partStatictics)}"));
        }
        if (_ordering)
        {
            var m = P.OrderMenu._moneyInvested;
            // The same slider that Move shifts, so the step shown follows the arrow keys; its
            // float values are cut to whole steps for display.
            var slider = P.PartMoneySlider;
            lines.Add(new Markup($"Order a [bold]{Of(m._partTypeText)}[/] part for bike {(w.CurrentBikeSelected == BikeNumber.Bike1 ? 1 : 2)}: "
                                 + $"money {Of(m._moneyInvestedText)}, rarity bonus {Of(m._partRarityBonusText)} "
                                 + $"(step {I((int)slider.Value)} of {I((int)slider.MaxValue)})"));
            // Said once, here: the order key says nothing more when it cannot order.
            if (Screens.WhyNoOrder() is { } why) lines.Add(new Markup($"[yellow]It cannot be ordered: {Esc(why)}.[/]"));
        }
        return new Rows(lines);
    }

    // The part-kind keys' one entry in a short key list.
    private const string Kind = "corner entry, exit, top speed";

    // A gauge at 100 %: its bar, a space and "100 %".
    private const int GaugeWidth = 16;

    // The delivery and wear in words, from the slot's own rounds (the gauges' texts say "Round(s)").
    private static string Arrives(int rounds) => rounds <= 1 ? "arrives at the next round" : $"arrives in {I(rounds)} rounds";

    /// <summary>
    /// Call it for a fitted part: without one, a count of 1 would read as a rarity drop. A count of
    /// 3 gives "3 rounds before it wears"; 1 gives "worn after this round" for bronze and "drops a
    /// rarity after this round" for the others.
    /// </summary>
    private static string Wears(Slot slot) => slot.Obsolescence switch
    {
        // A bronze part worn to the end stays on the bike as it is; a better one drops a rarity at the end of a round.
        <= 0 => "worn: it stays as it is",
        1 => slot.Equiped?.PartRarity == PartRarity.Bronze ? "worn after this round" : "drops a rarity after this round",
        var n => $"{I(n)} rounds before it wears",
    };

    /// <summary>
    /// Returns markup, so the result goes into the cell unescaped; escaping it would print
    /// "[green]" as text. A state without words here shows its enum name.
    /// </summary>
    private static string State(OrderPartState s) => s switch
    {
        OrderPartState.OrderPart => "free to order",
        OrderPartState.PartOrdered => "on order",
        OrderPartState.AvailableToTest => "[green]arrived[/]",
        OrderPartState.Stored => "stored",
        _ => s.ToString(),
    };

    /// <summary>
    /// Gives delivery fill, delivery text, wear fill and wear text for one slot. The arms' order
    /// matters: bike 1's come first, so the wildcard in the later ones means bike 2. Bike 2 with
    /// corner exit passes the first four arms and matches the fifth.
    /// </summary>
    private static (Image?, Label?, Image?, Label?) Gauges(OrderPartsManager w, BikeNumber bike, PartType kind)
    {
        var d = w._expectationPart;
        var o = w._obsolescencePart;
        return (bike, kind) switch
        {
            (BikeNumber.Bike1, PartType.CornerEntryPart) => (d.Bike1CENMonthCooldownFillImage, d.Bike1CENAvailableValueText, o.Bike1CENObsolescenceFillImage, o.Bike1CENObsolescenceText),
            (BikeNumber.Bike1, PartType.CornerExitPart) => (d.Bike1CEXMonthCooldownFillImage, d.Bike1CEXAvailableValueText, o.Bike1CEXObsolescenceFillImage, o.Bike1CEXObsolescenceText),
            (BikeNumber.Bike1, _) => (d.Bike1TSPMonthCooldownFillImage, d.Bike1TSPAvailableValueText, o.Bike1TSPObsolescenceFillImage, o.Bike1TSPObsolescenceText),
            (_, PartType.CornerEntryPart) => (d.Bike2CENMonthCooldownFillImage, d.Bike2CENAvailableValueText, o.Bike2CENObsolescenceFillImage, o.Bike2CENObsolescenceText),
            (_, PartType.CornerExitPart) => (d.Bike2CEXMonthCooldownFillImage, d.Bike2CEXAvailableValueText, o.Bike2CEXObsolescenceFillImage, o.Bike2CEXObsolescenceText),
            _ => (d.Bike2TSPMonthCooldownFillImage, d.Bike2TSPAvailableValueText, o.Bike2TSPObsolescenceFillImage, o.Bike2TSPObsolescenceText),
        };
    }

    /// <summary>
    /// The selected slot's status decides the middle of the list: free offers ordering, arrived
    /// offers reveal and store, stored offers fit and discard. Discarding the fitted part depends
    /// on there being one, whatever the status.
    /// </summary>
    public override IEnumerable<PlayKey> Keys()
    {
        if (_ordering)
        {
            yield return PlayKey.Of(ConsoleKey.LeftArrow, "less money", () => Move(-1));
            yield return PlayKey.Of(ConsoleKey.RightArrow, "more money", () => Move(1));
            yield return PlayKey.Of(ConsoleKey.Enter, "order it", () =>
            {
                if (Screens.WhyNoOrder() is not null) return null;
                // Read before confirming, so the message does not depend on what the menu holds
                // afterwards. The cooldown is read after it, from the slot just ordered.
                int price = P.OrderMenu.MoneyInvestedForPart;
                Run.Team.ConfirmOrder();
                _ordering = false;
                return $"Ordered for {Money(price)}; it {Arrives(Screens.Selected.Cooldown)}.";
            }, changes: true);
            yield return PlayKey.Of(ConsoleKey.Escape, "cancel the order", () =>
            {
                // Closes the dialog with no order confirmed; the slider is not moved back here.
                _ordering = false;
                return null;
            });
            yield break;
        }
        var w = P.Workshop;
        yield return PlayKey.Of('1', "bike 1", () => Select(BikeNumber.Bike1, w.CurrentPartTypeSelected)) with { Group = "bike" };
        if (Team.PlayerTeamTeam2.Bike2Hired) yield return PlayKey.Of('2', "bike 2", () => Select(BikeNumber.Bike2, w.CurrentPartTypeSelected)) with { Group = "bike" };
        yield return PlayKey.Of('e', "corner entry", () => Select(w.CurrentBikeSelected, PartType.CornerEntryPart)) with { Group = Kind };
        yield return PlayKey.Of('x', "corner exit", () => Select(w.CurrentBikeSelected, PartType.CornerExitPart)) with { Group = Kind };
        yield return PlayKey.Of('t', "top speed", () => Select(w.CurrentBikeSelected, PartType.TopSpeedPart)) with { Group = Kind };
        var slot = Screens.Selected;
        if (slot.Status == OrderPartState.OrderPart)
            yield return PlayKey.Of('o', "order a part", () =>
            {
                // The menu is opened before the flag is set, because with the flag on Body draws
                // from that menu.
                Run.Team.OpenOrder();
                _ordering = true;
                return null;
            });
        if (slot.Status == OrderPartState.AvailableToTest)
        {
            yield return PlayKey.Of('v', "reveal", () =>
            {
                _revealed = Run.Team.Reveal();
                return null;
            });
            yield return PlayKey.Of('s', "store", () => Run.Team.Store() ? "Stored." : "Nothing has arrived to store.", changes: true);
        }
        if (slot.Status == OrderPartState.Stored)
        {
            yield return PlayKey.Of('f', "fit it to the bike", () =>
                Run.Team.Fit() is { } part ? $"Fitted the {part.PartRarity} part." : "Nothing stored to fit.", changes: true);
            // The discard sits in the callback handed to Ask, not in the key's own action; the
            // stored argument tells which of the slot's two parts goes.
            yield return PlayKey.Of('d', "discard the stored part", () => Ask(
                $"Throw away the stored {slot.Stored?.PartRarity.ToString().ToLowerInvariant()} {KindName(w.CurrentPartTypeSelected).ToLowerInvariant()} part? It cannot be got back.",
                () => Run.Team.Discard(stored: true) ? "The stored part is thrown away." : "Nothing stored."));
        }
        if (slot.Equiped is not null)
            yield return PlayKey.Of('k', "discard the fitted part", () => Ask(
                $"Throw away the fitted {slot.Equiped.PartRarity.ToString().ToLowerInvariant()} {KindName(w.CurrentPartTypeSelected).ToLowerInvariant()} part? The bike loses its bonus, and the part cannot be got back.",
                () => Run.Team.Discard(stored: false) ? "The fitted part is thrown away." : "Nothing fitted."));
        yield return BackToTeam();
    }

    /// <summary>
    /// Choosing the slot already selected hides its card too; "v" brings it back.
    /// </summary>
    private string? Select(BikeNumber bike, PartType kind)
    {
        Run.Team.SelectSlot(bike, kind);
        _revealed = false;
        return null;
    }

    /// <summary>
    /// Tells an end stop by comparing the value before and after the move: if a step of 1 changes
    /// nothing, the money is at its most, and if -1 changes nothing, at its least.
    /// </summary>
    private string? Move(int steps)
    {
        float before = P.PartMoneySlider.Value;
        Screens.MoveOrderSlider(steps);
        return P.PartMoneySlider.Value != before ? null : steps > 0 ? "The money is at its most already." : "The money is at its least already.";
    }
}
