/*
 * Shows two of the game's menus as text, the parts workshop and hospitality, and works them by
 * keys. Both screens follow one pattern: the constructor prepares the game's view, Body draws from
 * it, and Keys offers the actions the present state allows. Each has a dialog mode kept in a
 * field, _ordering or _asking, which changes the title and body and replaces the usual keys until
 * it is confirmed or cancelled. The workshop's selection lives in P.Workshop, while hospitality
 * keeps its slot number in the screen. Figures and texts come from the game's views, so those must
 * be opened or refreshed before they are drawn.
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
    /// One table row each, in this order. The last arms of KindName and Gauges stand for top speed,
    /// so another kind needs arms of its own there.
    /// </summary>
    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];
    /// <summary>
    /// On from "o" until a confirmed order or Esc. An order refused on Enter keeps the dialog open,
    /// so the money can be changed and tried again.
    /// </summary>
    private bool _ordering;
    /// <summary>
    /// Holds whether the last reveal succeeded for the selected slot; Body checks the slot's status
    /// as well before drawing the card.
    /// </summary>
    private bool _revealed;

    public WorkshopScreen(PlayGame game) : base(game)
    {
        // Must come before the first drawing: the row marker and Screens.Selected need a real part
        // kind. A selection that is one already is left as it was.
        if (!PartSlots.IsKind(P.Workshop.CurrentPartTypeSelected)) Run.Team.SelectSlot(BikeNumber.Bike1, PartType.CornerEntryPart);
        // Gauges hands out these views' images and labels, so they are refreshed before Body reads
        // them.
        P.Workshop.UpdateAllTeam1AvailabilityAndObsolescenceViews();
        if (Team.PlayerTeamTeam2.Bike2Hired) P.Workshop.UpdateAllTeam2AvailabilityAndObsolescenceViews();
    }

    public override string Title => _ordering ? "Workshop: order a part" : "Workshop";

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
        // Without a hired second bike there is no table for it, matching the "2" key in Keys.
        foreach (var bike in Team.PlayerTeamTeam2.Bike2Hired ? new[] { BikeNumber.Bike1, BikeNumber.Bike2 } : new[] { BikeNumber.Bike1 })
        {
            var t = Table($"Bike {(bike == BikeNumber.Bike1 ? 1 : 2)}", "", "Kind", "State", "Delivery", "Stored", "Fitted", "Wear");
            foreach (var kind in Kinds)
            {
                var slot = Slot.Of(Team, bike, kind);
                // The slot tells which cells are filled, and the views tell what stands in them:
                // delivery while a part is on order, wear while one is fitted.
                var (delivery, deliveryText, wear, wearText) = Gauges(w, bike, kind);
                bool selected = w.CurrentBikeSelected == bike && w.CurrentPartTypeSelected == kind;
                t.AddRow(selected ? "[bold]>[/]" : "", KindName(kind), State(slot.Status),
                    slot.Status == OrderPartState.PartOrdered ? $"{Gauge(delivery?.FillAmount ?? 0f)} {Of(deliveryText)}" : "",
                    slot.Stored is { } stored ? stored.PartRarity.ToString() : "-",
                    slot.Equiped is { } fitted ? fitted.PartRarity.ToString() : "-",
                    slot.Equiped is not null ? $"{Gauge(wear?.FillAmount ?? 0f)} {Of(wearText)}" : "");
            }
            lines.Add(t);
        }
        // The reveal card is the arrived part's: once it is stored, fitted or thrown away, the card has gone with it.
        if (_revealed && Screens.Selected.Status == OrderPartState.AvailableToTest)
        {
            var card = P.Reveal._partUncoveredView;
            // Of takes the text from the game's own labels; the bold tags are this screen's.
            lines.Add(new Markup($"Reveal: [bold]{Of(card._partQuality)}[/] {Of(card._partStatictics)}"));
        }
        if (_ordering)
        {
            var m = P.OrderMenu._moneyInvested;
            var slider = P.PartMoneySlider;
            lines.Add(new Markup($"Order a [bold]{Of(m._partTypeText)}[/] part for bike {(w.CurrentBikeSelected == BikeNumber.Bike1 ? 1 : 2)}: "
                                 + $"money {Of(m._moneyInvestedText)}, rarity bonus {Of(m._partRarityBonusText)} "
                                 + $"(step {I((int)slider.Value)} of {I((int)slider.MaxValue)})"));
            // The reason appears as soon as the dialog's state forbids the order, before Enter is
            // tried.
            if (Screens.WhyNoOrder() is { } why) lines.Add(new Markup($"[yellow]It cannot be ordered: {Esc(why)}.[/]"));
        }
        return new Rows(lines);
    }

    /// <summary>
    /// The text is markup and enters the table as it is. The last arm keeps an unlisted state
    /// visible by its enum name.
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
    /// The tuple runs delivery image, delivery text, wear image, wear text, and Body unpacks it in
    /// that order. The first three arms settle bike 1, so the others need not name bike 2: top
    /// speed on bike 2 falls through to the last.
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
    /// In the dialog the list ends early, leaving only the money keys, Enter and Esc. Outside it
    /// the slot's status picks the order, reveal, store, fit and discard keys, and a fitted part
    /// adds its own discard key.
    /// </summary>
    public override IEnumerable<PlayKey> Keys()
    {
        if (_ordering)
        {
            yield return PlayKey.Of(ConsoleKey.LeftArrow, "less money", () => Move(-1));
            yield return PlayKey.Of(ConsoleKey.RightArrow, "more money", () => Move(1));
            yield return PlayKey.Of(ConsoleKey.Enter, "order it", () =>
            {
                // Checked again on the press, so an order that is not allowed never reaches
                // ConfirmOrder; the reason becomes the message.
                if (Screens.WhyNoOrder() is { } why) return $"It cannot be ordered: {why}.";
                // Taken before ConfirmOrder, while the menu still holds the sum being ordered.
                int price = P.OrderMenu.MoneyInvestedForPart;
                Run.Team.ConfirmOrder();
                _ordering = false;
                return $"Ordered for {Money(price)}; it arrives in {I(Screens.Selected.Cooldown)} round(s).";
            }, changes: true);
            yield return PlayKey.Of(ConsoleKey.Escape, "cancel the order", () =>
            {
                _ordering = false;
                return null;
            });
            yield break;
        }
        var w = P.Workshop;
        // The bike keys keep the kind and the kind keys keep the bike. The other half is read when
        // the key is pressed, not when the list is made.
        yield return PlayKey.Of('1', "bike 1", () => Select(BikeNumber.Bike1, w.CurrentPartTypeSelected));
        if (Team.PlayerTeamTeam2.Bike2Hired) yield return PlayKey.Of('2', "bike 2", () => Select(BikeNumber.Bike2, w.CurrentPartTypeSelected));
        yield return PlayKey.Of('e', "corner entry", () => Select(w.CurrentBikeSelected, PartType.CornerEntryPart));
        yield return PlayKey.Of('x', "corner exit", () => Select(w.CurrentBikeSelected, PartType.CornerExitPart));
        yield return PlayKey.Of('t', "top speed", () => Select(w.CurrentBikeSelected, PartType.TopSpeedPart));
        var slot = Screens.Selected;
        if (slot.Status == OrderPartState.OrderPart)
            yield return PlayKey.Of('o', "order a part", () =>
            {
                // Opened first, since the flag makes Body read the order menu.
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
            // Names the rarity and kind in the question, as in "stored bronze corner exit part",
            // and discards only from the callback given to Ask.
            yield return PlayKey.Of('d', "discard the stored part", () => Ask(
                $"Throw away the stored {slot.Stored?.PartRarity.ToString().ToLowerInvariant()} {KindName(w.CurrentPartTypeSelected).ToLowerInvariant()} part? It cannot be got back.",
                () => Run.Team.Discard(stored: true) ? "The stored part is thrown away." : "Nothing stored."));
        }
        if (slot.Equiped is not null)
            yield return PlayKey.Of('k', "discard the fitted part", () => Ask(
                $"Throw away the fitted {slot.Equiped.PartRarity.ToString().ToLowerInvariant()} {KindName(w.CurrentPartTypeSelected).ToLowerInvariant()} part? The bike loses its bonus, and the part cannot be got back.",
                () => Run.Team.Discard(stored: false) ? "The fitted part is thrown away." : "Nothing fitted."));
        yield return PlayKey.Of(ConsoleKey.Escape, "back to the team", () => LeaveWith());
    }

    /// <summary>
    /// Clears the reveal with each choice, so a card belongs to the slot it was revealed on.
    /// </summary>
    private string? Select(BikeNumber bike, PartType kind)
    {
        Run.Team.SelectSlot(bike, kind);
        _revealed = false;
        return null;
    }

    /// <summary>
    /// The slider limits itself, so an unchanged value is taken as the end of its range, and the
    /// sign of steps tells which end. A move that worked returns null, as the redrawn figures show
    /// it.
    /// </summary>
    private string? Move(int steps)
    {
        float before = P.PartMoneySlider.Value;
        Screens.MoveOrderSlider(steps);
        return P.PartMoneySlider.Value != before ? null : steps > 0 ? "The money is at its most already." : "The money is at its least already.";
    }
}

/// <summary>Hospitality: the four improvements, each with its buy preview or its level and upgrade preview, bought through its dialog.</summary>
internal sealed class HospitalityScreen : CareerScreen
{
    /// <summary>
    /// Runs from 1 to 4, the numbers HospitalitySlot.Of is asked for in the table's loop and the
    /// keys' loop.
    /// </summary>
    private int _slot = 1;
    /// <summary>
    /// Null means no dialog, so test it for null and not for true: false is an open buy dialog.
    /// </summary>
    private bool? _asking;  // the dialog: buy (false) or upgrade (true)

    /// <summary>
    /// Opens the game's hospitality view first, as Body and Keys read their slots from it.
    /// </summary>
    public HospitalityScreen(PlayGame game) : base(game) => Screens.OpenHospitality();

    public override string Title => _asking is { } up ? (up ? "Hospitality: upgrade" : "Hospitality: buy") : "Hospitality";

    public override IRenderable Body()
    {
        // The next level's figures are the selected slot's, under the table, so the table fits 80 columns.
        var t = Table(null, "Slot", "Improvement", "State", "Level", "Bonus", "Cost", "Maintenance");
        for (int n = 1; n <= 4; n++)
        {
            var s = HospitalitySlot.Of(P.Hospitality, n);
            // The two spaces stand in for the marker, so the slot numbers line up: "> 2" under "
            // 1".
            t.AddRow((n == _slot ? "[bold]>[/] " : "  ") + I(n), s.Kind.ToString(), Esc(Screens.SlotState(n)), Of(s.LevelText), Of(s.BonusText),
                Of(s.CostText), Of(s.MaintenanceText));
        }
        var sel = HospitalitySlot.Of(P.Hospitality, _slot);
        var lines = new List<IRenderable> { t, new Markup($"Slot {I(_slot)} {sel.Kind}: next bonus {Of(sel.NextBonusText)}, next maintenance {Of(sel.NextMaintenanceText)} a month") };
        if (_asking is { } upgrade)
        {
            var s = HospitalitySlot.Of(P.Hospitality, _slot);
            // The dialog's question first: on a short terminal the table scrolls, the question stays in sight.
            lines.Insert(0, new Markup($"{(upgrade ? "Upgrade" : "Buy")} {s.Kind} for [bold]{Money(s.NextCost)}[/], maintenance {Money(s.NextMaintenanceRise)} more a month? Enter confirms, Esc cancels."));
        }
        return new Rows(lines);
    }

    public override IEnumerable<PlayKey> Keys()
    {
        if (_asking is { } upgrade)
        {
            yield return PlayKey.Of(ConsoleKey.Enter, "confirm", () =>
            {
                // Fetched ahead of the confirmation, so the message names the slot the question
                // was about.
                var s = HospitalitySlot.Of(P.Hospitality, _slot);
                // Cleared before the answer is known, so the screen returns to the table whether
                // or not the purchase goes through.
                _asking = null;
                bool done = Screens.ConfirmHospitality(upgrade);
                // Done after a refusal too, so the table is drawn from a freshly opened view
                // either way.
                Screens.OpenHospitality();
                return done ? $"{(upgrade ? "Upgraded" : "Bought")} {s.Kind} for {Money(s.NextCost)}." : "The dialog did not take it.";
            }, changes: true);
            yield return PlayKey.Of(ConsoleKey.Escape, "cancel", () =>
            {
                _asking = null;
                return null;
            });
            yield break;
        }
        for (int n = 1; n <= 4; n++)
        {
            // A for loop has one variable for all its passes, so lambdas capturing n would see 5
            // once the loop had ended. The copy gives each key its own number.
            int slot = n;
            yield return PlayKey.Of((char)('0' + n), $"slot {I(n)}", () =>
            {
                _slot = slot;
                return null;
            });
        }
        // Whether the slot is bought settles letter, label and action together: "b" buys an empty
        // one, "u" upgrades the other.
        var sel = HospitalitySlot.Of(P.Hospitality, _slot);
        yield return PlayKey.Of(sel.Bought ? 'u' : 'b', sel.Bought ? "upgrade" : "buy", () =>
        {
            bool upgrade = sel.Bought;
            // Two gates stand before the dialog: WhyNot gives a reason in words, then
            // AskHospitality reports whether the game's button takes the press. Only past both is
            // _asking set, and the purchase itself waits for Enter.
            if (ManagementScreens.WhyNot(sel, upgrade) is { } why) return $"It cannot be {(upgrade ? "upgraded" : "bought")}: {why}.";
            if (!Screens.AskHospitality(_slot, upgrade)) return $"The slot's {(upgrade ? "upgrade" : "buy")} button does not take a press now.";
            _asking = upgrade;
            return null;
        });
        yield return PlayKey.Of(ConsoleKey.Escape, "back to the team", () => LeaveWith());
    }
}
