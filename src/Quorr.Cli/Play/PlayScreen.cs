using System.Globalization;
using Quorr.Content.Flows;
using Tessaril.Quorr.Behaviours.Managers;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>
/// One key of a screen and what it presses. <paramref name="Press"/> answers the message the screen shows after it
/// (null for none); <paramref name="Changes"/> marks a key that changes the career, which the team screens save.
/// </summary>
internal sealed record PlayKey(string Label, string Help, Func<ConsoleKeyInfo, bool> Matches, Func<ConsoleKeyInfo, string?> Press, bool Changes = false)
{
    /// <summary>What the short key list of a narrow terminal says of the key; null says <see cref="Help"/>.</summary>
    public string? Brief { get; init; }

    /// <summary>The keys of one kind share one entry of the short key list ("1 2 G mechanics"), named this.</summary>
    public string? Group { get; init; }

    public PlayKey(string label, string help, Func<ConsoleKeyInfo, bool> matches, Func<string?> press, bool changes = false)
        : this(label, help, matches, _ => press(), changes)
    {
    }

    /// <summary>The keys that hand a screen or the round to the scripted player: one entry of a short key list.</summary>
    public const string Scripted = "scripted player";

    /// <summary>A letter or digit key (either case).</summary>
    public static PlayKey Of(char c, string help, Func<string?> press, bool changes = false)
    {
        char u = char.ToUpperInvariant(c);
        return new(u.ToString(), help, k => char.ToUpperInvariant(k.KeyChar) == u || PlayKeys.Name(k) == u.ToString(), press, changes);
    }

    /// <summary>A named key (Enter, Esc, arrows, Space, ...).</summary>
    public static PlayKey Of(ConsoleKey key, string help, Func<string?> press, bool changes = false)
        => new(PlayKeys.Name(PlayKeys.Of(key)), help, k => k.Key == key, press, changes);
}

/// <summary>
/// A screen of `quorr play`: a title, a body drawn from the scene's widgets and records, and the keys it answers.
/// Every key presses one of the scene's buttons or toggles, sends one of its machines' events, or answers a pop-up;
/// the screen holds no rule of the game.
/// </summary>
internal abstract class PlayScreen
{
    public abstract string Title { get; }

    /// <summary>The smallest terminal the screen fits in.</summary>
    public virtual (int Width, int Height) MinSize => (80, 24);

    public abstract IRenderable Body();

    /// <summary>The keys the screen answers, in the order its key list shows them.</summary>
    public abstract IEnumerable<PlayKey> Keys();

    /// <summary>Q quits here; a screen whose text field takes letters leaves by Esc instead.</summary>
    public virtual bool QuitsOnQ => true;

    /// <summary>A run of typed text (a script's "type"): the screens with a text field take it.</summary>
    public virtual string? Type(string text) => null;

    /// <summary>A key leaves the screen.</summary>
    public bool Leave { get; set; }

    /// <summary>
    /// The question a costly or final key asked, waiting for its answer: until Enter confirms it or Esc cancels it,
    /// the screen takes no other key.
    /// </summary>
    public PlayQuestion? Asking { get; private set; }

    /// <summary>Asks <paramref name="question"/> before <paramref name="yes"/> is done; Enter does it, Esc leaves all as it was.</summary>
    public string? Ask(string question, Func<string?> yes)
    {
        Asking = new PlayQuestion(question, yes);
        return null;
    }

    /// <summary>The keys the screen answers now: the question's while one is asked, else the screen's own.</summary>
    public IEnumerable<PlayKey> CurrentKeys()
    {
        if (Asking is not { } q) return Keys();
        return
        [
            PlayKey.Of(ConsoleKey.Enter, "confirm", () =>
            {
                Asking = null;
                return q.Yes();
            }, changes: true),
            PlayKey.Of(ConsoleKey.Escape, "cancel", () =>
            {
                Asking = null;
                return "Cancelled: nothing was done.";
            }),
        ];
    }

    public string? LeaveWith(string? message = null)
    {
        Leave = true;
        return message;
    }
}

/// <summary>A question a screen asks before a key's costly or final step, and the step.</summary>
internal sealed record PlayQuestion(string Text, Func<string?> Yes);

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

    public static Markup Line(string markup) => new(markup);

    public static Table Table(string? title, params string[] columns)
    {
        var t = new Table().Border(TableBorder.Rounded);
        if (title is not null) t.Title(Esc(title));
        foreach (var c in columns) t.AddColumn(new TableColumn(Esc(c)));
        return t;
    }
}
