using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.RaceUi;
using Tessaril.Quorr.Utility;
using EngineColor = Quorr.Engine.Color;

namespace Quorr.Cli;

/// <summary>
/// The race screen as terminal text, read from the race display's own widgets only: the header and lap counter,
/// the race-speed buttons, the weather icons and water gauge, the flags and the commentary banner on show, the
/// standings tower's rows with their gaps, and each player rider's card (position, speed, last lap, tyre and
/// its wear, bike status, attitude and crash risks, power-ups, pit stop). What a widget does not show, the
/// screen does not either.
/// </summary>
internal static partial class WatchScreen
{
    private const int GaugeWidth = 10;
    private const int CardWidth = 72;
    internal const int SideBySideWidth = 116;

    /// <param name="keys">The keys to list under the screen, or null to list none (text snapshots).</param>
    /// <param name="width">The terminal's width in characters.</param>
    /// <param name="keyHelp">The keys listed under the screen; false where the caller lists them itself.</param>
    public static IRenderable Render(RaceHud hud, RaceScreenKeys? keys, int width, bool keyHelp = true)
    {
        UIManager hub = hud.Hub;
        var lines = new List<IRenderable>
        {
            new Markup(Header(hub)),
            new Markup(Weather(hub._weatherUIController)),
        };
        if (Flags(hud) is { } flags) lines.Add(new Markup("Flags    " + flags));
        lines.Add(new Markup("Banner   " + (Banner(hub) ?? "-")));

        var cards = new List<IRenderable> { Card(hud, 1, keys) };
        if (hub._rider2RootGO.Exists() && hub._rider2RootGO.ActiveSelf) cards.Add(Card(hud, 2, keys));
        // Side by side when the terminal is wide enough, the cards under the tower otherwise; the cards keep one
        // width, so the live display does not jump as their texts change.
        if (width >= SideBySideWidth)
        {
            var body = new Grid().AddColumn(new GridColumn().NoWrap()).AddColumn(new GridColumn().Width(CardWidth));
            body.AddRow(Tower(hub._standingsController), new Rows(cards));
            lines.Add(body);
        }
        else
        {
            lines.Add(Tower(hub._standingsController));
            lines.AddRange(cards);
        }
        if (keys is not null && keyHelp) lines.Add(new Markup(KeyHelp(keys)));
        return new Rows(lines);
    }

    // --- header, weather, flags, banner ----------------------------------------------------------

    private static string Header(UIManager hub)
    {
        var sb = new StringBuilder();
        sb.Append("[bold]Round ").Append(Text(hub._currentRound)).Append("[/] · ").Append(Text(hub._trackName))
          .Append(" · ").Append(Text(hub._raceNumber));
        sb.Append("    [bold]Lap ").Append(Text(hub._lapsTxt)).Append("[/]");
        RaceSpeedController speed = hub._raceSpeedController;
        Label? factor = speed._speedBtn.Exists() ? speed._speedBtn.GetComponentInChildren<Label>(includeInactive: true) : null;
        sb.Append("    Speed ").Append(factor is null ? "-" : Text(factor));
        // The pause button is painted pressed while the race stands.
        Image? pause = speed._pauseBtn.Exists() ? speed._pauseBtn.Image : null;
        if (pause is not null && pause.Color == hub._pressedColor) sb.Append("    [bold]PAUSED[/]");
        return sb.ToString();
    }

    private static string Weather(WeatherUIController w)
    {
        return $"Weather  now {Sky(w, w._nowForecast)} · in 3 laps {Sky(w, w._3LapsForecast)} · in 6 laps {Sky(w, w._6LapsForecast)}"
               + $"    Track water {Gauge(w._waterFiller.FillAmount)}";
    }


    private static string Sky(WeatherUIController w, Image icon)
        => Named(icon.Sprite, (w._sunSprite, "sun"), (w._cloudSprite, "clouds"), (w._rainSprite, "rain"), (w._stormSprite, "storm"));

    private static readonly (string Name, string Text)[] FlagTexts =
    [
        (RaceScreenSigns.WhiteFlagName, "white"),
        (RaceScreenSigns.BlueFlagName, "[blue]blue[/]"),
        (RaceScreenSigns.BlackFlagName, "[bold]black[/]"),
        (RaceScreenSigns.CheckeredFlagName, "[bold]chequered[/]"),
    ];

    private static string? Flags(RaceHud hud)
    {
        Transform? root = hud.Root.Transform.Find(RaceScreenSigns.FlagsName);
        if (root is null) return null;
        var shown = new List<string>();
        foreach (var (name, text) in FlagTexts)
            if (root.Find(name) is { } flag && flag.SceneObject.ActiveSelf) shown.Add(text);
        return shown.Count == 0 ? null : string.Join(", ", shown);
    }

    private static string? Banner(UIManager hub)
    {
        foreach (var (_, label) in RaceScreenSigns.Banners(hub._commentaryUIController))
            if (label.Exists() && label.SceneObject.ActiveInHierarchy) return RichText(label.Text);
        return null;
    }

    // --- the standings tower ---------------------------------------------------------------------

    /// <summary>The tower's rows by the slot each has taken (a gliding row shows at its new slot).</summary>
    internal static IReadOnlyList<PositionModuleController> TowerRows(StandingsController tower)
        => tower._riderPositionModules
            .OrderBy(r => r.position == 0 ? int.MaxValue : r.position)
            .ThenBy(r => r.firstPosition)
            .ToList();

    private static IRenderable Tower(StandingsController tower)
    {
        var table = new Table().Border(TableBorder.Rounded).Title("Standings")
            .AddColumn(new TableColumn("Pos").RightAligned())
            .AddColumn(new TableColumn(""))
            .AddColumn(new TableColumn("Rider"))
            .AddColumn(new TableColumn("Gap").RightAligned());
        int slot = 0;
        foreach (PositionModuleController row in TowerRows(tower))
        {
            slot++;
            // The number column is fixed: 1 to N, whatever row is placed beside it.
            string colour = row.teamColorImg is { } team ? $"[{Hex(team.Color)}]█[/]" : " ";
            string name = row.riderNameTxt is { } n ? Markup.Escape(n.DisplayText) : "";
            // The player's riders are on the highlight background.
            if (row.riderNameBkg is { } bkg && bkg.Sprite is not null && bkg.Sprite == tower.UserHighlightSprite)
                name = $"[bold]{name} *[/]";
            string gap = row.gapTxt is { } g ? Markup.Escape(g.DisplayText) : "";
            if (row.gapTxt is { } red && red.Color == EngineColor.Red) gap = $"[red]{gap}[/]";
            table.AddRow(slot.ToString(CultureInfo.InvariantCulture), colour, name, gap);
        }
        return table;
    }

    // --- a rider's card --------------------------------------------------------------------------

    private static IRenderable Card(RaceHud hud, int rider, RaceScreenKeys? keys)
    {
        UIManager hub = hud.Hub;
        bool one = rider == 1;
        BikeUIController bike = hub._bikeUIController;
        UIManager.attitudeButtons att = hub._attitudeBtns;
        var lines = new List<string>();

        string status = Status(hub._bikeStatusUIController, one ? hub._bikeStatusUIController._bike1Icon : hub._bikeStatusUIController._bike2Icon);
        if (hud.Root.Transform.Find($"Rider{rider}/Card") is { } card)
        {
            if (card.Find(RaceScreenSigns.CrashBackgroundName) is { } c && c.SceneObject.ActiveSelf) status = "[red bold]CRASHED[/]";
            else if (card.Find(RaceScreenSigns.EngineFailureBackgroundName) is { } e && e.SceneObject.ActiveSelf) status = "[red bold]ENGINE FAILURE[/]";
        }
        lines.Add($"Position {Text(one ? bike.Rider1PositionValue : bike.Rider2PositionValue)}    "
                  + $"{Or(Text(one ? hub._rider1CurrentSpeed : hub._rider2CurrentSpeed))}    "
                  + $"Last lap {Or(Text(one ? hub._rider1PastTimeLap : hub._rider2PastTimeLap))}    {status}");

        Image tyre = one ? bike.Rider1TiresBkg : bike.Rider2TiresBkg;
        Image wear = one ? bike.Rider1TiresFiller : bike.Rider2TiresFiller;
        lines.Add($"Tyres {Tyre(bike, tyre.Sprite)}  life {Gauge(wear.FillAmount)}");

        string risk = Or(Text(one ? att.Rider1CurrentCrashRiskTxt : att.Rider2CurrentCrashRiskTxt));
        string line = $"Attitude {AttitudeName(att, (one ? att.Rider1AttitudeDisplayImage : att.Rider2AttitudeDisplayImage).Sprite)}  crash risk {risk}";
        Button send = one ? att.Rider1SendBtn : att.Rider2SendBtn;
        // While an order waits, Send shows, the chosen button is painted pressed and the preview follows it.
        if (send.Exists() && send.SceneObject.ActiveSelf)
            line += $"  · chosen {Preselected(att, one)}: {Or(Text(one ? att.Rider1CrashRiskTxt : att.Rider2CrashRiskTxt))}, S sends";
        lines.Add(line);

        lines.Add("Boost " + PowerUp(one ? hub._rider1GoGoGoButton : hub._rider2GoGoGoButton,
                      one ? hub._rider1HeaderGoGoGoFiller : hub._rider2HeaderGoGoGoFiller, hub._gogogoActivationColor)
                  + "    Tyre conservation " + PowerUp(one ? hub._rider1TireConservationButton : hub._rider2TireConservationButton,
                      one ? hub._rider1HeaderTireConservationFiller : hub._rider2HeaderTireConservationFiller, hub._tireConservationActivationColor));
        lines.Add(PitStop(hud, rider));

        string name = Markup.Escape((one ? hub._rider1Name : hub._rider2Name).DisplayText);
        string header = $"Rider {rider}: [bold]{name}[/]";
        if (keys is not null && UIManager.HasInstance && UIManager.SecondRiderPresent && keys.SelectedRider == rider) header += " · keys";
        return new Panel(new Markup(string.Join("\n", lines))).Header(header).Border(BoxBorder.Rounded).Expand();
    }




    private static string Status(BikeStatusUIController s, Image icon)
        => Named(icon.Sprite, (s._allrightSprite, "bike all right"), (s._engineFailureSprite, "[red]engine failure[/]"),
            (s._partFailureSprite, "[yellow]part failure[/]"), (s._flatTireSprite, "[yellow]flat tyre[/]"));

    private static string Tyre(BikeUIController b, Sprite? sprite)
        => Named(sprite, (b._softTireIcon, "Soft"), (b._mediumTireIcon, "Medium"), (b._hardTireIcon, "Hard"), (b._rainTireIcon, "Rain"));

    private static string AttitudeName(UIManager.attitudeButtons a, Sprite? sprite)
        => Named(sprite, (a._takeoverSprite, "Takeover"), (a._followSprite, "Follow"), (a._defendSprite, "Defend"),
            (a._letPassSprite, "Let Pass"), (a._neutralSprite, "Neutral"));

    /// <summary>What an icon shows, by the sprite it has among the ones its controller knows.</summary>
    private static string Named(Sprite? sprite, params ReadOnlySpan<(Sprite? Sprite, string Text)> known)
    {
        if (sprite is null) return "-";
        foreach (var (s, text) in known)
            if (s is not null && s == sprite) return text;
        return Markup.Escape(sprite.Name);
    }

    // The pre-selected attitude's button is the one painted pressed that can still be pressed (the one in force
    // cannot).
    private static string Preselected(UIManager.attitudeButtons a, bool one)
    {
        (Button button, string name)[] buttons = one
            ? [(a.Rider1Takeover, "Takeover"), (a.Rider1Follow, "Follow"), (a.Rider1Defend, "Defend"), (a.Rider1LetPass, "Let Pass"), (a.Rider1Neutral, "Neutral")]
            : [(a.Rider2Takeover, "Takeover"), (a.Rider2Follow, "Follow"), (a.Rider2Defend, "Defend"), (a.Rider2LetPass, "Let Pass"), (a.Rider2Neutral, "Neutral")];
        foreach (var (button, name) in buttons)
            if (button.Exists() && button.Interactable && button.Image is { } image && image.Color == a.pressedColor) return name;
        return "-";
    }

    private static string PowerUp(Button button, Image filler, EngineColor activation)
    {
        if (button.CanBeClicked) return "[green]ready[/]";
        string percent = Percent(filler.FillAmount);
        if (filler.Color == activation) return "[bold]in use[/] " + percent;
        // A full filler in the recharge colour waits for the other power-up's use to end.
        return filler.FillAmount >= 1f ? "locked" : "recharging " + percent;
    }

    private static string PitStop(RaceHud hud, int rider)
    {
        bool one = rider == 1;
        UIManager hub = hud.Hub;
        PitStopUIController p = hub._pitStopUIController;
        if (hud.PitStopPanel(rider).IsShown)
        {
            TsrlScrollTool? carousel = one ? p._rider1TiresScroll : p._rider2TiresScroll;
            Button left = one ? p._rider1LeftArrow : p._rider2LeftArrow;
            Button right = one ? p._rider1RightArrow : p._rider2RightArrow;
            Button repair = one ? p._rider1RepairBikeBtn : p._rider2RepairBikeBtn;
            Button select = one ? p._rider1SelectBtn : p._rider2SelectBtn;
            bool wished = (one ? p._rider1RepairBikeIconBkg : p._rider2RepairBikeIconBkg).Color != EngineColor.Black;
            string tyres = carousel is null ? "-" : TyreElement(carousel._index);
            var sb = new StringBuilder("[bold]Pit panel[/] tyres ");
            sb.Append(left.CanBeClicked ? "< " : "  ").Append(tyres).Append(right.CanBeClicked ? " >" : "  ");
            sb.Append("  repair ").Append(wished ? "[bold]on[/]" : repair.CanBeClicked ? "off" : "-");
            sb.Append(select.CanBeClicked ? "  · Enter orders it" : "").Append("  · Esc cancels");
            return sb.ToString();
        }
        if ((one ? p._pitStopPlayer1IconCheckMark : p._pitStopPlayer2IconCheckMark).IsShown) return "Pit stop [bold]ordered[/]";
        Button open = one ? hub._rider1PitStopButton : hub._rider2PitStopButton;
        return open.CanBeClicked ? "Pit stop [bold]possible[/]: P opens the panel" : "Pit stop -";
    }

    private static string TyreElement(int index)
    {
        string[] names = RaceUiBuilder.TireElementNames;
        if (index < 0 || index >= names.Length) return "-";
        return index == 0 ? "no change" : names[index];
    }

    // --- keys ------------------------------------------------------------------------------------

    private static string KeyHelp(RaceScreenKeys keys)
        => "Keys  " + string.Join(" · ", ShownBindings().Select(b => $"[bold]{Markup.Escape(b.Label)}[/] {Markup.Escape(b.Help)}"));

    /// <summary>What the screen says of a key typed that none of its keys is (one held with Ctrl or Alt among them); null for one of its keys.</summary>
    public static string? NotAKey(ConsoleKeyInfo typed)
    {
        Key key = WatchKeys.Map(typed);
        foreach (RaceScreenKeys.Binding b in ShownBindings())
            if (b.Key == key) return null;
        return Play.PlayKeys.NothingFor(typed);
    }

    /// <summary>What the screen says of the last key whose button took no press, once; null when none.</summary>
    public static string? Refused(RaceScreenKeys keys)
        => keys.TakeRefused() is { } c && RaceScreenKeys.Bindings.FirstOrDefault(b => b.Command == c) is { } b
            ? $"{b.Label} ({b.Help}) does nothing now: {(c == RaceScreenKeys.Command.Rider2 ? "the team races one bike" : "its button is not lit")}."
            : null;

    /// <summary>The race screen's keys as it lists them: the rider keys only when the team races two bikes.</summary>
    public static IEnumerable<RaceScreenKeys.Binding> ShownBindings()
    {
        bool two = UIManager.HasInstance && UIManager.SecondRiderPresent;
        return RaceScreenKeys.Bindings.Where(b => two || b.Command is not (RaceScreenKeys.Command.Rider1 or RaceScreenKeys.Command.Rider2));
    }

    // --- text helpers ----------------------------------------------------------------------------

    private static string Text(Label? label) => label.Exists() ? Markup.Escape(label!.DisplayText) : "";

    private static string Or(string text) => text.Length == 0 ? "-" : text;

    private static string Percent(float fill)
        => Mathf.RoundToInt(Mathf.Clamp01(fill) * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>A fill amount as a bar of ten cells and a percentage.</summary>
    internal static string Gauge(float fill)
    {
        int cells = Mathf.RoundToInt(Mathf.Clamp01(fill) * GaugeWidth);
        return new string('█', cells) + new string('░', GaugeWidth - cells) + " " + Percent(fill);
    }

    private static string Hex(EngineColor c) => "#" + c.ToHtmlRGB();

    [GeneratedRegex("<(/?)(b|color)(?:=#([0-9A-Fa-f]{6})[0-9A-Fa-f]{0,2})?>", RegexOptions.IgnoreCase)]
    private static partial Regex RichTag();

    /// <summary>A label's rich text as console markup: bold and colour kept, other tags dropped, the rest escaped.</summary>
    internal static string RichText(string text)
    {
        var sb = new StringBuilder();
        int at = 0;
        // Whether each open tag became a style, so its closing tag closes that style or nothing.
        var open = new Stack<bool>();
        foreach (Match m in RichTag().Matches(text))
        {
            sb.Append(Markup.Escape(Label.StripRichText(text[at..m.Index])));
            at = m.Index + m.Length;
            if (m.Groups[1].Length > 0)
            {
                if (open.Count > 0 && open.Pop()) sb.Append("[/]");
                continue;
            }
            if (m.Groups[2].Value.Equals("b", StringComparison.OrdinalIgnoreCase)) sb.Append("[bold]");
            else if (m.Groups[3].Success) sb.Append("[#").Append(m.Groups[3].Value).Append(']');
            else
            {
                open.Push(false);
                continue;
            }
            open.Push(true);
        }
        sb.Append(Markup.Escape(Label.StripRichText(text[at..])));
        while (open.Count > 0)
            if (open.Pop()) sb.Append("[/]");
        return sb.ToString();
    }
}
