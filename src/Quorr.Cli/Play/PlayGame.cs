using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Game.Shell;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>
/// `quorr play`: the whole game for a person, from the start scene to the seasons after, through the game's own
/// screens. The round runs step by step (<see cref="RoundPlay"/>) and waits on a screen between its steps; a step
/// the person hands over is answered by the scripted player, the one `quorr season` plays with.
/// </summary>
internal sealed partial class PlayGame
{
    /// <summary>A live screen is drawn every this many frames (ten times a second), and at once after a key.</summary>
    public const int DrawEveryFrames = 3;

    private readonly IPlayTerminal _t;
    private readonly PlayOptions _o;
    private readonly ScriptedPlayer _scripted = new();
    private readonly SystemBrowser _browser;
    private readonly List<string> _notes = new();
    private bool _auto;
    private (int Season, int Round)? _autoFrom;
    private bool _muted;
    private CareerFolder? _folder;

    /// <summary>The data folder the game holds, once it has opened it.</summary>
    internal string? DataFolder => _folder?.Folder;

    public PlayGame(IPlayTerminal terminal, PlayOptions options)
    {
        _t = terminal;
        _o = options;
        _auto = options.Auto;
        _browser = options.Browser ?? new SystemBrowser();
    }

    /// <summary>The season under way, once a career is loaded or begun.</summary>
    public SeasonRun? Run { get; private set; }

    /// <summary>The round under way.</summary>
    public RoundPlay? Round { get; private set; }

    /// <summary>Why the game stopped, once it has.</summary>
    public string StopMessage { get; private set; } = "";

    /// <summary>The management scene's screens of the career's world.</summary>
    public ManagementScreens? Screens { get; private set; }

    /// <summary>Plays until the person stops; the exit code.</summary>
    public int Play()
    {
        try
        {
            var career = StartUp();
            PlayCareer(career);
            return 0;
        }
        catch (PlayStopped stop)
        {
            StopMessage = stop.Message;
            // A run refused says why on the error stream alone, as every command does.
            if (_t is ScriptTerminal script && stop.Code != ExitCodes.Refused) script.Note(stop.Message);
            return stop.Code;
        }
        finally
        {
            Round?.Dispose();
            _folder?.Dispose();
        }
    }

    // --- the loops ---------------------------------------------------------------------------

    /// <summary>Shows a screen and answers its keys until one of them leaves it; <paramref name="message"/> shows first.</summary>
    public void Show(PlayScreen screen, string? message = null)
    {
        screen.Leave = false;
        while (!screen.Leave)
        {
            Draw(screen, message);
            var input = Read(screen);
            // A screen the terminal is too small for takes only the keys that leave it (A, Z, Esc) and Q until it grows.
            message = TooSmall(screen) && !(input.Kind == PlayInputKind.Key && TakenAtAnySize(input.Key)) ? null : Answer(screen, input);
        }
    }

    private PlayInput Read(PlayScreen screen)
    {
        while (true)
        {
            if (_t.StopAsked) throw new PlayStopped(CtrlC.StopCode, "Stopped: the career keeps what its last save holds.");
            var input = _t.Read(null);
            if (input is null)
            {
                // A resize: the screen's camera takes the new shape, and the screen is drawn again at the new size.
                FitTerminal();
                Draw(screen, null);
                continue;
            }
            if (input.Value.Kind == PlayInputKind.End) throw new PlayStopped(0, "The keys ran out: the game stops here, and the career keeps what its last save holds.");
            if (input.Value.Kind == PlayInputKind.Bad)
                throw new PlayStopped(ExitCodes.Refused, $"error: {input.Value.Text}. The game stops here; the career keeps what its last save holds.");
            if (_t is ScriptTerminal script) script.Note("> " + input.Value.Describe());
            return input.Value;
        }
    }

    /// <summary>What a screen does with an input; the message it shows after.</summary>
    internal string? Answer(PlayScreen screen, PlayInput input)
    {
        switch (input.Kind)
        {
            case PlayInputKind.Wait:
                return "Nothing runs on this screen: there is nothing to wait for.";
            case PlayInputKind.Text:
                return screen.Type(input.Text) is { } typed ? (typed.Length == 0 ? null : typed) : "This screen takes no text.";
        }
        var key = input.Key;
        // A key held with Ctrl or Alt is none of the screens' keys: Ctrl+A pressed A and handed the team over.
        if (WatchKeys.WithCtrlOrAlt(key)) return PlayKeys.NothingFor(key);
        foreach (var k in screen.CurrentKeys())
        {
            if (!k.Matches(key)) continue;
            string? message = k.Press(key);
            if (k.Changes) SaveTeam();
            return message;
        }
        if (IsQuit(key)) throw new PlayStopped(0, "Quit: the career keeps what its last save holds.");
        if (screen.Asking is not null) return "Enter confirms, Esc cancels.";
        if (ScrollOf(key) is { } scroll)
            return _t.Scroll(scroll.Direction, scroll.Page) ? null : _t.Scripted ? "The screen is printed whole: there is nothing to scroll." : "The screen shows all there is that way.";
        return PlayKeys.NothingFor(key);
    }

    private static bool IsQuit(ConsoleKeyInfo key) => key.Key == ConsoleKey.Q || char.ToUpperInvariant(key.KeyChar) == 'Q';

    // The keys that hand a screen to the scripted player or go back work whatever the terminal's size.
    private static readonly string[] AnySizeLabels = ["A", "Z", "Esc"];

    private static bool TakenAtAnySize(ConsoleKeyInfo key)
        => IsQuit(key) || (!WatchKeys.WithCtrlOrAlt(key) && AnySizeLabels.Contains(PlayKeys.Name(key), StringComparer.OrdinalIgnoreCase));

    // The arrows up and down and the page keys scroll a screen taller than the terminal, where the screen has no use for them.
    private static (int Direction, bool Page)? ScrollOf(ConsoleKeyInfo key) => key.Key switch
    {
        ConsoleKey.UpArrow => (-1, false),
        ConsoleKey.DownArrow => (1, false),
        ConsoleKey.PageUp => (-1, true),
        ConsoleKey.PageDown => (1, true),
        _ => null,
    };

    /// <summary>The team screens keep every change at once: the career goes on from this round's team.</summary>
    internal void SaveTeam()
    {
        if (Round is { Step: RoundStep.TeamManagement } round) round.SaveTeam();
    }

    private bool TooSmall(PlayScreen screen) => !_t.Scripted && (_t.Width < screen.MinSize.Width || _t.Height < screen.MinSize.Height);

    /// <summary>Draws a screen, or says the terminal is too small for it.</summary>
    internal void Draw(PlayScreen screen, string? message)
    {
        var (w, h) = screen.MinSize;
        if (TooSmall(screen))
        {
            // All of it in the top part, which never scrolls: on a tiny terminal the note would scroll away.
            _t.Draw(new PlayFrame(
                new Rows(new Markup($"[bold]{Esc(screen.Title)}[/]"),
                    new Markup($"The terminal is {I(_t.Width)} x {I(_t.Height)}: this screen needs {I(w)} x {I(h)}. Make it larger.")),
                Text.Empty, new Markup("Keys  " + string.Join(" · ", screen.Keys().Where(k => AnySizeLabels.Contains(k.Label, StringComparer.OrdinalIgnoreCase))
                    .Select(k => $"[bold]{Esc(k.Label)}[/] {Esc(k.Help)}").Append("[bold]Q[/] quit"))), screen));
            return;
        }
        // The question first: on a short terminal the body scrolls, the question stays in sight.
        var body = screen.Asking is { } q ? new Rows(new Markup($"[bold yellow]{Esc(q.Text)}[/] Enter confirms, Esc cancels."), screen.Body()) : screen.Body();
        _t.Draw(Frame(screen.Title, body, message, screen.CurrentKeys(), screen, screen.QuitsOnQ));
    }

    private PlayFrame Frame(string title, IRenderable body, string? message, IEnumerable<PlayKey> keys, object screen, bool quitsOnQ = true)
    {
        var bottom = new List<IRenderable>();
        if (message is { Length: > 0 }) bottom.Add(new Markup("[yellow]" + Esc(message) + "[/]"));
        var list = KeyList(keys, Wide).Select(k => $"[bold]{Esc(k.Label)}[/] {Esc(k.Help)}");
        if (quitsOnQ) list = list.Append("[bold]Q[/] quit");
        bottom.Add(new Markup("Keys  " + string.Join(" · ", list)));
        return new PlayFrame(new Rows(new Markup(Header()), new Rule($"[bold]{Esc(title)}[/]").LeftJustified()), body, new Rows(bottom), screen);
    }

    /// <summary>From this width on, the screens take their wide form: the keys listed one by one with their whole help, tables side by side, a gauge beside its words.</summary>
    internal const int WideColumns = 120;

    /// <summary>The terminal is wide enough for the screens' wide form.</summary>
    internal bool Wide => _t.Width >= WideColumns;

    /// <summary>The terminal's width, which a line of several parts breaks at.</summary>
    internal int Width => _t.Width;

    /// <summary>
    /// The keys as a screen lists them: one by one on a wide terminal; on a narrow one the keys of one kind share an
    /// entry ("1 2 G mechanics") and the others say less ("B bikes"), so that the list takes few rows.
    /// </summary>
    internal static IEnumerable<(string Label, string Help)> KeyList(IEnumerable<PlayKey> keys, bool wide)
    {
        foreach (var group in keys.GroupBy(k => wide || k.Group is null ? "\0" + k.Label : k.Group))
        {
            var list = group.ToList();
            yield return list.Count > 1 ? (string.Join(" ", list.Select(k => k.Label)), group.Key)
                : (list[0].Label, wide ? list[0].Help : list[0].Brief ?? (list[0].Group ?? list[0].Help));
        }
    }

    private string Header()
    {
        if (Run is not { } run) return "[bold]Quorr[/]";
        var team = run.Career.PlayerTeam;
        string where = Round is { } r && r.Step != RoundStep.Done
            ? $"round {I(r.Round)}/{I(run.Rounds)} {Esc(r.Track.EventName)}"
            : $"round {I(Math.Min(run.NextRound, run.Rounds))}/{I(run.Rounds)}";
        // At the end of season the year has moved on to the next one, which the screen announces: not this season's.
        int year = Round is null && run.NextRound > run.Rounds ? 0 : team.PlayerProgression.Year;
        string[] parts =
        [
            "[bold]Quorr[/]", Esc(team.PlayerTeamInformation.PlayerTeamNameString), $"season {I(run.Season)}{(year > 0 ? $" ({I(year)})" : "")}", where,
            $"balance {Money(MoneyFlows.Balance)}", $"fame {I(team.PlayerProgression.CurrentFamePointsInt)} ({Tier(RosterManager.PlayerTier())})",
            .. _muted ? ["sound off"] : Array.Empty<string>(),
        ];
        return Spread(parts, " · ", _t.Width);
    }

    /// <summary>
    /// A live screen's frames, stepped by the host: at most <paramref name="frames"/>, until <paramref name="until"/>
    /// holds (checked before each), <paramref name="afterFrame"/> after each.
    /// </summary>
    internal delegate void LiveFrames(int frames, Func<bool> until, Action? afterFrame);

    /// <summary>
    /// A live screen (the focus game, the race, an ad playing): frames run to the wall clock on a keyboard, as a
    /// script's waits ask in a script, until <paramref name="over"/>; each key goes to <paramref name="onKey"/>.
    /// </summary>
    /// <param name="notice">Asked after each frame: what the frame has to say of a key (a button that did not take it).</param>
    /// <param name="suspended">Asked between frames: true when the game was sent to the background and is back (its clock starts afresh).</param>
    internal void Live(Func<IRenderable> body, string title, Func<IEnumerable<PlayKey>> keys, LiveFrames frames, Func<bool> over,
        Func<bool>? keysWaiting = null, (int Width, int Height)? minSize = null, Func<string?>? notice = null, Func<bool>? suspended = null)
    {
        string? message = null;
        var screen = new LiveScreen(title, body, keys, minSize ?? (80, 24));
        if (_t.Scripted)
        {
            while (!over())
            {
                Draw(screen, message);
                var input = Read(screen);
                message = null;
                if (input.Kind == PlayInputKind.Wait)
                {
                    double frameTime = World.Current.Time.FrameDuration;
                    frames((int)Math.Min(int.MaxValue, Math.Round(input.Seconds / frameTime)), over, null);
                    continue;
                }
                message = Answer(screen, input);
                // The key acts in the next frame, as a keyboard's would; keys waiting are fed one a frame.
                Action noticed = () => { if (notice?.Invoke() is { } said) message = said; };
                frames(1, static () => false, noticed);
                frames(int.MaxValue, () => over() || keysWaiting?.Invoke() != true, noticed);
            }
            Draw(screen, message);
            return;
        }

        var pacer = new FramePacer(_t.Elapsed);
        int sinceDraw = DrawEveryFrames;
        // A key acts in the frame after it (the race reads its keys in its frames): the screen is drawn right after that frame.
        bool keyed = false;
        Action afterFrame = () =>
        {
            sinceDraw++;
            if (notice?.Invoke() is { } said) (message, keyed) = (said, true);
        };
        while (!over())
        {
            if (_t.StopAsked) throw new PlayStopped(CtrlC.StopCode, "Stopped: the career keeps what its last save holds.");
            if (suspended?.Invoke() == true)
            {
                // Back from the background: no frames owed for the time away, and the screen drawn whole.
                pacer = new FramePacer(_t.Elapsed);
                sinceDraw = DrawEveryFrames;
                if (notice?.Invoke() is { } back) message = back;
            }
            FitTerminal();
            if (TooSmall(screen))
            {
                // Nothing runs that the person cannot see: the game waits for the terminal to grow, then goes on from there.
                Draw(screen, message);
                if (_t.Read(null) is { Kind: PlayInputKind.Key } key && TakenAtAnySize(key.Key)) message = Answer(screen, key);
                pacer = new FramePacer(_t.Elapsed);
                sinceDraw = DrawEveryFrames;
                continue;
            }
            if (sinceDraw >= DrawEveryFrames)
            {
                sinceDraw = 0;
                Draw(screen, message);
            }
            var input = _t.Read(TimeSpan.FromSeconds(pacer.UntilNext(_t.Elapsed)));
            if (input is { Kind: PlayInputKind.Key } typed)
            {
                message = Answer(screen, typed);
                keyed = true;
            }
            int due = pacer.Due(_t.Elapsed);
            frames(due, over, afterFrame);
            if (keyed && due > 0) (sinceDraw, keyed) = (DrawEveryFrames, false);
        }
        Draw(screen, message);
    }

    /// <summary>A live screen as a plain screen, for the key answers.</summary>
    private sealed class LiveScreen(string title, Func<IRenderable> body, Func<IEnumerable<PlayKey>> keys, (int, int) minSize) : PlayScreen
    {
        public override string Title => title;
        public override (int Width, int Height) MinSize => minSize;
        public override IRenderable Body() => body();
        public override IEnumerable<PlayKey> Keys() => keys();
    }

    // --- the career ----------------------------------------------------------------------------

    private void PlayCareer(SeasonRun run)
    {
        Run = run;
        while (true)
        {
            if (Run.IsFinished) NextSeason();
            for (int r = Run.NextRound; r <= Run.Rounds; r++) PlayRound(r);
            MarkMachines();
            var result = Run.Finish();
            // The scripted player plays on to the next round's team screen; the season's end is shown on the way there.
            Show(new EndOfSeasonScreen(this, result));
            NextSeason();
        }
    }

    private void NextSeason()
    {
        Run = Run!.NextSeason();
    }

    /// <summary>The world of a career just made or loaded: the terminal's size for its screens, its sound setting.</summary>
    private void TakeWorld(SeasonRun run)
    {
        Run = run;
        Screens = new ManagementScreens(run.Parts, run.Team);
        Services.Browser = _browser;
        FitTerminal();
        // The sound as the person left it at an earlier start.
        _muted = _folder is { } f && !AppSettings.SoundOn(CareerSave.OpenStore(f.Folder));
        ApplySound();
    }

    /// <summary>The terminal's shape is the screen's: the management scene's camera fits its design to it (a cell is twice as high as wide).</summary>
    private void FitTerminal()
    {
        var size = (Math.Max(1, _t.Width), Math.Max(1, _t.Height * 2));
        if (Run is not { } run || (_fitted == size && _fittedWorld == run.Career)) return;
        (_fitted, _fittedWorld) = (size, run.Career);
        run.Shell.FitScreen(size.Item1, size.Item2);
    }

    private (int, int) _fitted;
    private CareerWorld? _fittedWorld;

    internal bool Muted => _muted;

    /// <summary>The app's sound settings off or on again (ambience, effects, music).</summary>
    internal void ToggleSound()
    {
        _muted = !_muted;
        ApplySound();
        if (_folder is { } f) AppSettings.SetSound(CareerSave.OpenStore(f.Folder), !_muted);
    }

    private void ApplySound()
    {
        foreach (var sound in new[] { GlobalVariableTable.AmbientBool, GlobalVariableTable.SFXBool, GlobalVariableTable.MusicBool }) sound.Value = !_muted;
    }

    private void PlayRound(int number)
    {
        var run = Run!;
        if (_auto)
        {
            // --auto and a round handed over play on to the next round's team screen.
            _autoFrom ??= (run.Season, number);
            if (_autoFrom != (run.Season, number)) _auto = false;
        }
        Round = run.BeginRound(number);
        var round = Round;
        bool handed = false;
        try
        {
            // A round begun on its team step is saved there; one resumed in its weekend goes on from its save, after a
            // look at what was played before it.
            if (!_auto && round.Step == RoundStep.TeamManagement) round.SaveTeam();
            if (!_auto && round.ResumedAt is { } resumed) Show(new WeekendSoFarScreen(this, round, resumed));
            while (round.Step != RoundStep.Done)
            {
                if (_auto)
                {
                    round.AnswerScripted();
                    handed = true;
                    MarkMachines();
                    round.Advance();
                    continue;
                }
                switch (round.Step)
                {
                    case RoundStep.TeamManagement:
                        // What the scripted player did while it had the game, said on the team screen it hands back.
                        Show(new TeamScreen(this), _handedBack.Count == 0 ? null : "The scripted player: " + string.Join(" ", _handedBack));
                        _handedBack.Clear();
                        break;
                    case RoundStep.FocusGame: FocusGame(round); break;
                    case RoundStep.StartTyres: Show(new StartTyresScreen(this, round)); break;
                    case RoundStep.Race: LiveRace(round); break;
                    default: Show(new WeekendScreen(this, round)); break;
                }
                // A step handed over is answered by the scripted player before the round goes on.
                if (_auto)
                {
                    round.AnswerScripted();
                    handed = true;
                }
                MarkMachines();
                round.Advance();
            }
            if (handed) _handedBack.Add(HandedRound(round));
        }
        finally
        {
            Round = null;
            round.Dispose();
        }
    }

    // What the scripted player did in rounds it played, for the team screen it hands back.
    private readonly List<string> _handedBack = new();

    /// <summary>A round the scripted player had a hand in: the team's changes (as key A says them) and the team's places.</summary>
    private static string HandedRound(RoundPlay round)
    {
        string team = round.Choices.Count == 0 ? "the team as it was" : string.Join("; ", round.Choices);
        var places = round.Races.Select(r => $"race {I(r.Race)} " + string.Join(", ",
            r.Rows.Where(x => x.IsPlayerRider).Select(x => $"{x.Rider} {(x.Status == RaceRowStatus.Finished ? Ordinal(x.Position) : x.Status == RaceRowStatus.Lapped ? Ordinal(x.Position) + ", lapped" : x.Status == RaceRowStatus.Running ? Ordinal(x.Position) + ", stopped in lap 1" : "out of the race")}")));
        return $"Round {I(round.Round)}: {team}. {string.Join("; ", places)}.";
    }

    /// <summary>Hands the rest of the round to the scripted player: it plays on to the next round's team screen.</summary>
    internal string? HandRound()
    {
        _auto = true;
        _autoFrom = Run is { } run && Round is { } r ? (run.Season, r.Round) : null;
        return "The scripted player plays the rest of the round.";
    }
}
