using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>Hospitality: the four improvements, each with its buy preview or its level and upgrade preview, bought through its dialog.</summary>
internal sealed partial class HospitalityScreen : CareerScreen
{
    private int _slot = 1;
    private bool? _asking;  // the dialog: buy (false) or upgrade (true)

    public HospitalityScreen(PlayGame game) : base(game) => Screens.OpenHospitality();

    public override string Title => _asking is { } up ? (up ? "Hospitality: upgrade" : "Hospitality: buy") : "Hospitality";

    public override IRenderable Body()
    {
        // What each slot gives now, what its next step costs and its upkeep a month; the next step's bonus is the
        // selected slot's, under the table, so the table fits 80 columns.
        var t = Table(null, "Slot", "Improvement", "State", "Bonus", "Next step", "Upkeep");
        for (int n = 1; n <= 4; n++)
        {
            var s = HospitalitySlot.Of(P.Hospitality, n);
            t.AddRow((n == _slot ? "[bold]>[/] " : "  ") + I(n), s.Name, Esc(Screens.SlotState(n)), s.Bought ? Bonus(Of(s.BonusText)) : "-",
                s.AtTop ? "-" : $"{(s.Bought ? "upgrade" : "buy")} {Money(s.NextCost)}", s.Bought ? Money(s.Maintenance) : "-");
        }
        var sel = HospitalitySlot.Of(P.Hospitality, _slot);
        string next = sel.AtTop ? "at its top level, no step left"
            : $"the {(sel.Bought ? $"upgrade to level {I(sel.Level + 1)}" : "buy")} costs {Money(sel.NextCost)} and gives {Bonus(Of(sel.Bought ? sel.NextBonusText : sel.BonusText))}, upkeep {Money(sel.NextMaintenanceRise)} more a month";
        var lines = new List<IRenderable> { t, new Markup($"Slot {I(_slot)}, {sel.Name}: {next}.") };
        if (_asking is { } upgrade)
        {
            var s = HospitalitySlot.Of(P.Hospitality, _slot);
            // The dialog's question first: on a short terminal the table scrolls, the question stays in sight.
            lines.Insert(0, new Markup($"{(upgrade ? "Upgrade" : "Buy")} {s.Name} for [bold]{Money(s.NextCost)}[/], upkeep {Money(s.NextMaintenanceRise)} more a month? Enter confirms, Esc cancels."));
        }
        return new Rows(lines);
    }

    // A bonus as the slot's text gives it, its rounds in words ("-1 Round(s)" is a part a round sooner).
    private static string Bonus(string text)
        => RoundsSooner().Match(text) is { Success: true } m
            ? (m.Groups[1].Value == "1" ? "parts 1 round sooner" : $"parts {m.Groups[1].Value} rounds sooner")
            : text;

    [System.Text.RegularExpressions.GeneratedRegex(@"^-(\d+) Round\(s\)$")]
    private static partial System.Text.RegularExpressions.Regex RoundsSooner();

    public override IEnumerable<PlayKey> Keys()
    {
        if (_asking is { } upgrade)
        {
            yield return PlayKey.Of(ConsoleKey.Enter, "confirm", () =>
            {
                var s = HospitalitySlot.Of(P.Hospitality, _slot);
                _asking = null;
                bool done = Screens.ConfirmHospitality(upgrade);
                Screens.OpenHospitality();
                return done ? $"{(upgrade ? "Upgraded" : "Bought")} {s.Name} for {Money(s.NextCost)}." : "The dialog did not take it.";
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
            int slot = n;
            yield return PlayKey.Of((char)('0' + n), $"slot {I(n)}", () =>
            {
                _slot = slot;
                return null;
            }) with { Group = "slot" };
        }
        var sel = HospitalitySlot.Of(P.Hospitality, _slot);
        yield return PlayKey.Of(sel.Bought ? 'u' : 'b', sel.Bought ? "upgrade" : "buy", () =>
        {
            bool upgrade = sel.Bought;
            if (ManagementScreens.WhyNot(sel, upgrade) is { } why) return $"It cannot be {(upgrade ? "upgraded" : "bought")}: {why}.";
            if (!Screens.AskHospitality(_slot, upgrade)) return $"The slot's {(upgrade ? "upgrade" : "buy")} button does not take a press now.";
            _asking = upgrade;
            return null;
        });
        yield return BackToTeam();
    }
}
