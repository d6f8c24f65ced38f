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
using Tessaril.Quorr.Behaviours;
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

    /// <summary>The lines the tower and two cards take one under the other; a shorter terminal gets the short screen.</summary>
    internal const int StackedHeight = 44;

    /// <summary>A terminal too narrow for the cards beside the tower and too short for them under it: the short screen of 80 x 24.</summary>
    internal static bool Short(int width, int height) => width < SideBySideWidth && height < StackedHeight;

    /// <param name="keys">The keys to list under the screen, or null to list none (text snapshots).</param>
    /// <param name="width">The terminal's width in characters.</param>
    /// <param name="keyHelp">The keys listed under the screen; false where the caller lists them itself.</param>
    /// <param name="height">The terminal's height in lines: a narrow terminal under <see cref="StackedHeight"/> gets the short screen.</param>
    /// <param name="pictureKey">The picture key is listed too (a picture file was given).</param>
    public static IRenderable Render(RaceHud hud, RaceScreenKeys? keys, int width, bool keyHelp = true, int height = int.MaxValue, bool pictureKey = false)
    {
        UIManager hub = hud.Hub;
        bool wide = width >= SideBySideWidth;
        bool compact = Short(width, height);
        var lines = new List<IRenderable>
        {
            new Markup(Header(hub)),
            new Markup(Weather(hub._weatherUIController, wide)),
        };
        string banner = "Banner   " + (Banner(hub) ?? "-");
        if (Flags(hud) is { } flags) banner = (wide ? "Flags    " : "Flags ") + flags + (wide ? "\n" : " · ") + banner;
        lines.Add(new Markup(banner));
        lines.Add(new Markup(CameraLine()));

        bool two = hub._rider2RootGO.Exists() && hub._rider2RootGO.ActiveSelf;
        if (wide)
        {
            // Side by side when the terminal is wide enough; the cards keep one width, so the live display does not
            // jump as their texts change.
            var cards = new List<IRenderable> { Card(hud, 1, keys) };
            if (two) cards.Add(Card(hud, 2, keys));
            var body = new Grid().AddColumn(new GridColumn().NoWrap()).AddColumn(new GridColumn().Width(CardWidth));
            body.AddRow(Tower(hub._standingsController), new Rows(cards));
            lines.Add(body);
        }
        else if (!compact)
        {
            // Narrow and tall: the cards under the tower.
            lines.Add(Tower(hub._standingsController));
            lines.Add(Card(hud, 1, keys));
            if (two) lines.Add(Card(hud, 2, keys));
        }
        else
        {
            // 80 x 24: the tower in two columns, each card in three lines.
            lines.Add(CompactTower(hub._standingsController));
            lines.Add(new Markup(string.Join("\n", CardLines(hud, 1, keys, compact: true))));
            if (two) lines.Add(new Markup(string.Join("\n", CardLines(hud, 2, keys, compact: true))));
        }
        if (Developer(hud) is { } developer) lines.Add(developer);
        if (keys is not null && keyHelp) lines.Add(new Markup(KeyHelp(!compact, pictureKey)));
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

    private static string Weather(WeatherUIController w, bool wide)
    {
        return wide
            ? $"Weather  now {Sky(w, w._nowForecast)} · in 3 laps {Sky(w, w._3LapsForecast)} · in 6 laps {Sky(w, w._6LapsForecast)}"
              + $"    Track water {Gauge(w._waterFiller.FillAmount)}"
            : $"Weather  now {Sky(w, w._nowForecast)} · 3 laps {Sky(w, w._3LapsForecast)} · 6 laps {Sky(w, w._6LapsForecast)}"
              + $" · water {Gauge(w._waterFiller.FillAmount, 5)}";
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

    // Each row in 38 columns: number, team colour, name, gap.
    private const int CompactNameWidth = 21, CompactGapWidth = 9;

    /// <summary>The tower in two columns of rows, first to last down the left, then down the right.</summary>
    private static IRenderable CompactTower(StandingsController tower)
    {
        var rows = TowerRows(tower).Select((row, i) => CompactRow(tower, row, i + 1)).ToList();
        int half = (rows.Count + 1) / 2;
        var text = new StringBuilder();
        for (int i = 0; i < half; i++)
        {
            if (i > 0) text.Append('\n');
            text.Append(rows[i]);
            if (i + half < rows.Count) text.Append("  ").Append(rows[i + half]);
        }
        return new Markup(text.ToString());
    }

    private static string CompactRow(StandingsController tower, PositionModuleController row, int slot)
    {
        string colour = row.teamColorImg is { } team ? $"[{Hex(team.Color)}]█[/]" : " ";
        string name = row.riderNameTxt is { } n ? n.DisplayText : "";
        bool player = row.riderNameBkg is { } bkg && bkg.Sprite is not null && bkg.Sprite == tower.UserHighlightSprite;
        if (player) name += " *";
        name = Fit(name, CompactNameWidth);
        string shownName = player ? $"[bold]{Markup.Escape(name)}[/]" : Markup.Escape(name);
        string gap = Fit(row.gapTxt is { } g ? g.DisplayText : "", CompactGapWidth).PadLeft(CompactGapWidth);
        string shownGap = row.gapTxt is { } red && red.Color == EngineColor.Red ? $"[red]{Markup.Escape(gap)}[/]" : Markup.Escape(gap);
        return $"{slot.ToString(CultureInfo.InvariantCulture),2} {colour} {shownName}{shownGap}";
    }

    /// <summary>A text cut to <paramref name="width"/> characters (the cut marked), or padded to it.</summary>
    private static string Fit(string text, int width)
        => text.Length > width ? text[..(width - 1)] + "…" : text.PadRight(width);

    // --- a rider's card --------------------------------------------------------------------------

    private static IRenderable Card(RaceHud hud, int rider, RaceScreenKeys? keys)
    {
        var lines = CardLines(hud, rider, keys, compact: false);
        return new Panel(new Markup(string.Join("\n", lines.Skip(1)))).Header(lines[0]).Border(BoxBorder.Rounded).Expand();
    }

    /// <summary>
    /// The card's title, then its lines; compact, the title leads the first line and the card takes three. An order
    /// waiting takes one more, under the attitude in force, and a stop on offer, ordered or being set up one or two.
    /// </summary>
    private static List<string> CardLines(RaceHud hud, int rider, RaceScreenKeys? keys, bool compact)
    {
        UIManager hub = hud.Hub;
        bool one = rider == 1;
        BikeUIController bike = hub._bikeUIController;
        UIManager.attitudeButtons att = hub._attitudeBtns;

        string status = Status(hub._bikeStatusUIController, one ? hub._bikeStatusUIController._bike1Icon : hub._bikeStatusUIController._bike2Icon);
        if (hud.Root.Transform.Find($"Rider{rider}/Card") is { } card)
        {
            if (card.Find(RaceScreenSigns.CrashBackgroundName) is { } c && c.SceneObject.ActiveSelf) status = "[red bold]CRASHED[/]";
            else if (card.Find(RaceScreenSigns.EngineFailureBackgroundName) is { } e && e.SceneObject.ActiveSelf) status = "[red bold]ENGINE FAILURE[/]";
        }
        string name = Markup.Escape((one ? hub._rider1Name : hub._rider2Name).DisplayText);
        string header = $"Rider {rider}: [bold]{name}[/]";
        if (keys is not null && UIManager.HasInstance && UIManager.SecondRiderPresent && keys.SelectedRider == rider) header += " · keys";

        string position = Text(one ? bike.Rider1PositionValue : bike.Rider2PositionValue);
        string speed = Or(Text(one ? hub._rider1CurrentSpeed : hub._rider2CurrentSpeed));
        string last = Or(Text(one ? hub._rider1PastTimeLap : hub._rider2PastTimeLap));
        Image tyre = one ? bike.Rider1TiresBkg : bike.Rider2TiresBkg;
        Image wear = one ? bike.Rider1TiresFiller : bike.Rider2TiresFiller;
        string risk = Or(Text(one ? att.Rider1CurrentCrashRiskTxt : att.Rider2CurrentCrashRiskTxt));
        string attitude = AttitudeName(att, (one ? att.Rider1AttitudeDisplayImage : att.Rider2AttitudeDisplayImage).Sprite);
        Button send = one ? att.Rider1SendBtn : att.Rider2SendBtn;
        // While an order waits, Send shows, the chosen button is painted pressed and the preview follows it: a line
        // of its own, as the risk in force and the chosen one side by side are wider than 80 columns.
        string? chosen = send.Exists() && send.SceneObject.ActiveSelf
            ? $"chosen {Preselected(att, one)}, crash risk {Or(Text(one ? att.Rider1CrashRiskTxt : att.Rider2CrashRiskTxt))}: S sends"
            : null;
        string boost = PowerUp(one ? hub._rider1GoGoGoButton : hub._rider2GoGoGoButton,
            one ? hub._rider1HeaderGoGoGoFiller : hub._rider2HeaderGoGoGoFiller, hub._gogogoActivationColor);
        string pit = PitStop(hud, rider);
        string conservation = PowerUp(one ? hub._rider1TireConservationButton : hub._rider2TireConservationButton,
            one ? hub._rider1HeaderTireConservationFiller : hub._rider2HeaderTireConservationFiller, hub._tireConservationActivationColor);

        List<string> lines = compact
            ?
            [
                $"{header} · P{position} · {speed} · last {last} · {status}",
                $"  Tyres {Tyre(bike, tyre.Sprite)} {Gauge(wear.FillAmount, 5)} · Attitude {attitude}, crash risk {risk}",
                $"  Boost {boost} · Tyre conservation {conservation}" + (pit == NoPitStop ? " · " + pit : ""),
            ]
            :
            [
                header,
                $"Position {position}    {speed}    Last lap {last}    {status}",
                $"Tyres {Tyre(bike, tyre.Sprite)}  life {Gauge(wear.FillAmount)}",
                $"Attitude {attitude}  crash risk {risk}",
                $"Boost {boost}    Tyre conservation {conservation}",
                pit,
            ];
        if (chosen is not null) lines.Insert(compact ? 2 : 4, "  " + chosen);
        // A stop on offer, ordered or being set up would make the power-ups' line wider than 80 columns: its own line.
        if (compact && pit != NoPitStop) lines.AddRange(pit.Split('\n').Select(l => "  " + l));
        return lines;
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

    private const string NoPitStop = "Pit stop -";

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
            // The panel names its keys: a short key help lists them as one.
            var sb = new StringBuilder("[bold]Pit panel[/] Left Right tyres ");
            sb.Append(left.CanBeClicked ? "< " : "  ").Append(tyres).Append(right.CanBeClicked ? " >" : "  ");
            sb.Append("  R repair ").Append(wished ? "[bold]on[/]" : repair.CanBeClicked ? "off" : "-");
            // Its keys on a second line: the two would not fit the card's width, nor 80 columns.
            sb.Append('\n').Append(select.CanBeClicked ? "Enter orders it · " : "").Append("Esc cancels");
            return sb.ToString();
        }
        if ((one ? p._pitStopPlayer1IconCheckMark : p._pitStopPlayer2IconCheckMark).IsShown) return "Pit stop [bold]ordered[/]";
        Button open = one ? hub._rider1PitStopButton : hub._rider2PitStopButton;
        return open.CanBeClicked ? "Pit stop [bold]possible[/]: P opens the panel" : NoPitStop;
    }

    private static string TyreElement(int index)
    {
        string[] names = RaceUiBuilder.TireElementNames;
        if (index < 0 || index >= names.Length) return "-";
        return index == 0 ? "no change" : names[index];
    }

    // --- the camera and the developer panel -------------------------------------------------------

    /// <summary>Which view the race camera holds, as the screen names it.</summary>
    internal static string CameraLine()
    {
        if (RaceCameraBehaviour.getActive() is not { } rig) return "Camera   -";
        if (rig.Flying) return "Camera   [bold]flying to the top-down view[/]";
        if (rig.FadingBack) return "Camera   [bold]back to the follow view[/]";
        if (rig._topDownView) return "Camera   [bold]top-down view[/] of the whole track, the bikes as markers";
        string who = rig.Followed is { } moto ? Markup.Escape(moto.myRider.getName()) : "-";
        var view = $"Camera   follows {who} · {Num(rig.Distance)} m · {Num(rig.CurrentVerticalAngle)}° down · heading {Num(rig.Heading)}°";
        return rig.Bumping ? view + " · easing back" : view;
    }

    private static string Num(float v) => Mathf.RoundToInt(v).ToString(CultureInfo.InvariantCulture);

    /// <summary>The developer panel of a debug race: the bike chosen in the selector and its read-outs; null when hidden.</summary>
    private static IRenderable? Developer(RaceHud hud)
    {
        UIManager hub = hud.Hub;
        if (hub._debugPanelGO is not { } panel || !panel.ActiveSelf) return null;
        string bike = hub._motoChosen is { } chosen ? Markup.Escape(chosen.myRider.getName()) : "-";
        string Of(Label? l) => l.Exists() && l!.DisplayText.Length > 0 ? Markup.Escape(l.DisplayText) : "-";
        string sectors(Label[] labels) => string.Join(" ", labels.Select(Of));
        var lines = new[]
        {
            $"[bold]Developer[/] bike {bike} · {Of(hub._tireChoice)} · lap {Of(hub._currentTimeLap)} · last {Of(hub._debugPastTimeLap)} · {Of(hub._timeRace)}",
            $"  {Of(hub._currentDistance)} · {Of(hub._currentTireStat)} · {Of(hub._wheelLifetime)} · {Of(hub._debugCurrentSpeed)}",
            $"  {Of(hub._currentCornerEntry)} · {Of(hub._currentCornerExit)} · {Of(hub._currentTopSpeed)} · {Of(hub._currentAttitude)}",
            $"  sectors {sectors(hub._curentTimeSections)} · last lap's {sectors(hub._pastTimeSection)}",
            // What the Mindblast button switched: on the screen, as the bikes on a phone show it.
            BikesManager.Mindblast ? "  Mindblast [bold]on[/]: every motorcycle hidden, the riders left" : "  Mindblast off",
        };
        return new Markup(string.Join("\n", lines));
    }

    // --- keys ------------------------------------------------------------------------------------

    private static string KeyHelp(bool wide, bool pictureKey)
    {
        var all = KeyList(wide).Select(k => $"[bold]{Markup.Escape(k.Label)}[/] {Markup.Escape(k.Help)}");
        if (pictureKey) all = all.Append("[bold]W[/] write the camera's view");
        return "Keys  " + string.Join(" · ", all);
    }

    /// <summary>One entry of the key help: the keys it lists, and what they do.</summary>
    public sealed record KeyEntry(string Label, string Help, IReadOnlyList<RaceScreenKeys.Binding> Bindings);

    /// <summary>
    /// The keys as the screen lists them: one by one on a wide screen; at 80 x 24 the keys of one kind share a
    /// line's entry ("T F D L N attitude") and the others say less ("X speed").
    /// </summary>
    public static IEnumerable<KeyEntry> KeyList(bool wide)
    {
        foreach (var group in ShownBindings().GroupBy(b => wide ? b.Label : b.Group ?? b.Label))
        {
            var list = group.ToList();
            // The pit panel names its own keys when it opens: the short help lists only the key that opens it.
            var named = wide ? list : list.Where(b => !b.OnItsPanel).ToList();
            yield return list.Count > 1 ? new KeyEntry(string.Join(" ", named.Select(b => b.Label)), group.Key, list)
                : new KeyEntry(list[0].Label, wide ? list[0].Help : list[0].Brief ?? list[0].Help, list);
        }
    }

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
            ? $"{b.Label} ({b.Help}) does nothing now: {(c == RaceScreenKeys.Command.Rider2 ? "the team races one bike" : RaceScreenKeys.IsCameraKey(c) ? "the camera does not take it now" : "its button is not lit")}."
            : null;

    /// <summary>The race screen's keys as it lists them: the rider keys only when the team races two bikes.</summary>
    public static IEnumerable<RaceScreenKeys.Binding> ShownBindings()
    {
        bool two = UIManager.HasInstance && UIManager.SecondRiderPresent;
        bool debug = UIManager.HasInstance && UIManager.DeveloperPanelShown;
        return RaceScreenKeys.Bindings.Where(b => (two || b.Command is not (RaceScreenKeys.Command.Rider1 or RaceScreenKeys.Command.Rider2))
                                                  && (debug || !RaceScreenKeys.IsDeveloperKey(b.Command)));
    }

    // --- text helpers ----------------------------------------------------------------------------

    private static string Text(Label? label) => label.Exists() ? Markup.Escape(label!.DisplayText) : "";

    private static string Or(string text) => text.Length == 0 ? "-" : text;

    private static string Percent(float fill)
        => Mathf.RoundToInt(Mathf.Clamp01(fill) * 100f).ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>A fill amount as a bar of ten cells (or <paramref name="width"/>) and a percentage.</summary>
    internal static string Gauge(float fill, int width = GaugeWidth)
    {
        int cells = Mathf.RoundToInt(Mathf.Clamp01(fill) * width);
        return new string('█', cells) + new string('░', width - cells) + " " + Percent(fill);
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
