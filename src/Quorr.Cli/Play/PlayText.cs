using System.Globalization;
using Quorr.Content.Flows;
using Tessaril.Quorr.Behaviours.Managers;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Spectre.Console;

namespace Quorr.Cli.Play;

/// <summary>The texts the screens write, the way the game writes them.</summary>
internal static partial class PlayText
{
    public static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Money(long n) => Quorr.Content.Flows.ManagementScreens.Money(n);

    /// <summary>
    /// Parts of a line (markup) joined by <paramref name="gap"/>, broken between two parts where the next would pass
    /// <paramref name="width"/>: a narrow terminal broke the line inside a part ("fame 2 (tier" over "1)").
    /// </summary>
    public static string Spread(IReadOnlyList<string> parts, string gap, int width)
    {
        var line = new System.Text.StringBuilder(parts.Count > 0 ? parts[0] : "");
        int column = parts.Count > 0 ? Markup.Remove(parts[0]).Length : 0;
        foreach (string part in parts.Skip(1))
        {
            int length = Markup.Remove(part).Length;
            bool fits = column + gap.Length + length <= width;
            line.Append(fits ? gap : gap.TrimEnd() + "\n").Append(part);
            column = fits ? column + gap.Length + length : length;
        }
        return line.ToString();
    }

    /// <summary>1st, 2nd, 3rd, 4th ... 11th, 12th, 13th, 21st.</summary>
    public static string Ordinal(int n)
    {
        string suffix = (n % 100) is 11 or 12 or 13 ? "th" : (n % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return I(n) + suffix;
    }

    /// <summary>A text of the game's records as markup that shows it as it stands.</summary>
    public static string Esc(string? text) => Markup.Escape(Printable(text ?? ""));

    /// <summary>A label as it shows (rich text stripped), its money in the screens' one form, escaped; "-" for none or an empty one.</summary>
    public static string Of(Label? label) => label.Exists() && label!.DisplayText.Length > 0 ? Esc(MoneyForm(label.DisplayText)) : "-";

    /// <summary>Every sum of money in a text ("150000 $", "+30000 $") written with its thousands apart, as the screens write money.</summary>
    public static string MoneyForm(string text) => MoneyInText().Replace(text,
        m => long.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out long n) ? Money(n) : m.Value);

    [System.Text.RegularExpressions.GeneratedRegex(@"(?<![\d,.])(\d{4,}) \$")]
    private static partial System.Text.RegularExpressions.Regex MoneyInText();

    /// <summary>The fame the next tier takes, or null at the top tier.</summary>
    public static int? NextTierFame(RosterManager.Tiers tier) => tier switch
    {
        RosterManager.Tiers.Tier1 => Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.Tier2Value,
        RosterManager.Tiers.Tier2 => Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.Tier3Value,
        RosterManager.Tiers.Tier3 => Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.Tier4Value,
        _ => null,
    };

    /// <summary>The fame a tier takes (tier 1 from 0).</summary>
    public static int TierFame(RosterManager.Tiers tier) => tier == RosterManager.Tiers.Tier1 ? 0 : NextTierFame(tier - 1)!.Value;

    /// <summary>The team's tier and the fame the next one takes: "tier 1, tier 2 at 150 fame".</summary>
    public static string FameTier()
    {
        var tier = RosterManager.PlayerTier();
        return NextTierFame(tier) is { } next ? $"{Tier(tier)}, {Tier(tier + 1)} at {I(next)} fame" : $"{Tier(tier)}, the top one";
    }

    /// <summary>A fame tier as a person reads it: "tier 2".</summary>
    public static string Tier(RosterManager.Tiers tier) => "tier " + I((int)tier + 1);

    /// <summary>Where in a round a career was saved, in words.</summary>
    public static string Location(string at) => at switch
    {
        CareerLocation.TeamManagement => "at the team, before the weekend",
        CareerLocation.RaceSetup => "at a race setup",
        CareerLocation.FreePractice => "after free practice",
        CareerLocation.Qualifying => "after qualifying",
        CareerLocation.StartingGrid => "on a starting grid",
        CareerLocation.RaceResults => "after a race",
        CareerLocation.PrizeMenu => "after the round's prize menu",
        CareerLocation.EndOfSeason => "at the end of the season",
        _ => "at a step of this game's own",
    };

    /// <summary>
    /// A text with its control characters escaped, line breaks kept (<see cref="Shown"/>). A name read from a save made
    /// elsewhere may hold the terminal's own escapes (a new title, a cleared screen, the clipboard written), which
    /// would reach the terminal as they stand.
    /// </summary>
    public static string Printable(string text) => Shown.Lines(text);

    /// <summary>A fill amount as a bar and a percentage.</summary>
    public static string Gauge(float fill) => WatchScreen.Gauge(fill);

    /// <summary>A fill amount as a bar alone, beside a figure that says it already.</summary>
    public static string Bar(float fill) => Gauge(fill).Split(' ')[0];

    /// <summary>A 0 to 1 figure as the cards show it, times 100.</summary>
    public static string Figure(float value) => (value * 100f).ToString("0.#", CultureInfo.InvariantCulture);

    public static Table Table(string? title, params string[] columns)
    {
        var t = new Table().Border(TableBorder.Rounded);
        if (title is not null) t.Title(Esc(title));
        foreach (var c in columns) t.AddColumn(new TableColumn(Esc(c)));
        return t;
    }
}
