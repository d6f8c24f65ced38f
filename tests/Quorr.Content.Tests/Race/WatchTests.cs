using System.Text.RegularExpressions;
using Quorr.Cli;
using Quorr.Content.Player;
using Quorr.Content.Session;
using Quorr.Content.Tests.Shell;
using Quorr.Engine;
using Quorr.Engine.Input;
using Spectre.Console;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.PackageControllers;
using Tessaril.Quorr.Controllers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.Tests.Race;

/// <summary>`quorr race --watch`: the race screen as text, its keys through the input layer, the snapshots.</summary>
public partial class WatchTests
{
    private static void RunUntil(RaceRun run, Func<bool> done, int frames = 30 * 60 * 20)
    {
        for (int i = 0; i < frames && !done(); i++)
        {
            Assert.False(run.Ended, "the race ended first");
            run.Step();
        }
        Assert.True(done(), "the race got there in time");
    }

    private static string Screen(RaceRun run, bool keys = false)
    {
        var text = new StringWriter();
        ConsoleOutput.Create(text).Write(WatchScreen.Render(run.Parts.Hud, keys ? run.Parts.Hud.Keys : null, 120));
        return text.ToString();
    }

    [GeneratedRegex(@"^│\s*(\d+) │ . │ (.+?)( \*)?\s+│\s*(\S*) │", RegexOptions.Multiline)]
    private static partial Regex TowerLine();

    private static ConsoleKeyInfo Typed(ConsoleKey key) => new('\0', key, shift: false, alt: false, control: false);

    /// <summary>Types the keys as the terminal would and runs a frame per key, as the live watch feeds them.</summary>
    private static void Type(RaceRun run, params ConsoleKey[] keys)
    {
        var feed = new WatchKeys();
        foreach (var k in keys) feed.Read(Typed(k));
        while (feed.Waiting > 0)
        {
            feed.FeedNext();
            run.Step();
        }
    }

    [Theory]
    [InlineData(ConsoleKey.P, false, false, Key.P)]
    [InlineData(ConsoleKey.P, true, false, Key.None)]
    [InlineData(ConsoleKey.P, false, true, Key.None)]
    [InlineData(ConsoleKey.D2, true, false, Key.None)]
    [InlineData(ConsoleKey.NumPad2, false, false, Key.Digit2)]
    public void A_key_held_with_Ctrl_or_Alt_is_no_key_of_the_race(ConsoleKey typed, bool control, bool alt, Key expected)
    {
        Assert.Equal(expected, WatchKeys.Map(new ConsoleKeyInfo('\0', typed, shift: false, alt, control)));
    }

    [Fact]
    public void The_screen_holds_the_tower_in_race_order_with_the_gaps_the_race_computes()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 4 });
        var tower = run.Parts.Hud.Hub._standingsController;
        float refresh = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.raceController.TimeBeforeRefreshingGaps;
        // Past the first corners, the frame before the tower rewrites every gap. The screen refreshes before the
        // bikes move on in a frame, so the gaps it writes are those of the bikes where the last frame left them,
        // at the new frame's race time: kept here as the race's gap calculator will read them.
        // The order as this frame left it: the next frame sorts the field again.
        var motos = BikesManager.raceOrder.ToArray();
        float[] distances = new float[motos.Length];
        var records = new List<GapPointController>[motos.Length];
        RunUntil(run, () => RaceManager.raceTime > 90f
            && BikesManager.motosWithoutCrashedRiders.Count == motos.Length
            && tower._riderPositionModules.All(r => r.updateModuleDelay <= 0f));
        for (int i = 0; i < motos.Length; i++)
        {
            distances[i] = motos[i].getTraveledDistance(false);
            records[i] = (motos[i].gapCalculator.GapPointControllers ?? []).Select(p => new GapPointController(p.distance, p.time)).ToList();
        }
        run.Step();
        Assert.All(tower._riderPositionModules, r => Assert.Equal(refresh, r.updateModuleDelay));

        string screen = Screen(run);
        var lines = TowerLine().Matches(screen);
        var order = BikesManager.motosWithoutCrashedRiders;
        int leader = Array.IndexOf(motos, order[0]);
        Assert.Equal(order.Count, lines.Count);
        for (int i = 0; i < order.Count; i++)
        {
            var line = lines[i].Groups;
            var bike = order[i];
            int me = Array.IndexOf(motos, bike);
            Assert.Equal((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), line[1].Value);
            Assert.Equal(bike.myRider.getName(), line[2].Value);
            Assert.Equal(bike.isPlayerPackage, line[3].Success);
            float gap = i == 0 ? 0f : GapCalculatorController.calculateGap(records[leader], distances[leader], RaceManager.raceTime, distances[me]);
            Assert.Equal(GlobalManager.formatSecondeToGapForma(gap), line[4].Value);
        }
        Assert.Equal("-", lines[0].Groups[4].Value);
        Assert.Matches(@"│\s*2 │ . │ .+ │\s*\+\d", screen);

        // The card shows the bike's own tyres and the read-outs of its panel.
        var player = PlayerManager.INSTANCE!.getPlayerMoto1();
        Assert.Contains($"Tyres {player.tireChoice}", screen);
        Assert.Contains("crash risk " + run.Parts.Hud.Hub._attitudeBtns.Rider1CurrentCrashRiskTxt.Text, screen);
        Assert.Contains($"Lap {BikesManager.Laps + 1}/4", screen);
    }

    [Fact]
    public void Keys_typed_at_the_terminal_order_a_stop_that_the_race_serves()
    {
        // The career's first race plans no failure of the player's own; the flat tyre comes from the test.
        var run = RaceSession.Start(2, 3, new RaceSessionOptions { Laps = 6, RaceSpeed = 3f, Tutorial = true });
        RunUntil(run, () => BikesManager.Laps >= 1);
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        run.Parts.Race.TriggerUserRiderFlatTire(false);
        float keyTime = RaceManager.raceTime;
        var fitted = bike.tireChoice;
        var wanted = fitted == wheelsController.TireTypes.Hard ? wheelsController.TireTypes.Soft : wheelsController.TireTypes.Hard;

        Type(run, ConsoleKey.P);
        Assert.Contains("Pit panel", Screen(run));
        Type(run, Enumerable.Repeat(ConsoleKey.RightArrow, ScriptedRace.CarouselIndex(wanted)).ToArray());
        Assert.Contains("Pit panel Left Right tyres < " + wanted, Screen(run));
        Type(run, ConsoleKey.Enter);
        Assert.Contains("Pit stop ordered", Screen(run));
        Assert.True(bike.PitStopWanted && bike.WantNewTire);
        Assert.Equal(wanted, bike.PitStopTireChoice);

        bool inLane = false, atBox = false;
        RunUntil(run, () =>
        {
            inLane |= !bike.WaySplineIsSelected;
            atBox |= bike.myRider.MotoReplacement && bike.myRider.segment!.PitStopSetting == SegmentBehaviour.PitStopFeature.PlayerPitStopBox;
            return atBox && bike.WaySplineIsSelected;
        }, 30 * 600);
        Assert.True(inLane);
        Assert.Equal(wanted, bike.tireChoice);
        Assert.False(bike.HasTireFailure || bike.PitStopWanted);
        Assert.True(bike.myBike.myWheels.tireLifetime < 0.05f, "fresh tyres");

        // The rider was the person's from the first key on: the scripted player gave him no order after it.
        run.RunToEnd();
        Assert.DoesNotContain(run.ScriptedPlayer!.Orders, o => o.Rider == 1 && o.RaceTime >= keyTime);
        Assert.True(run.Parts.Hud.Keys.PersonCommands(1));
    }

    private static PackageBehaviour Bike(int rider) => rider == 1 ? PlayerManager.INSTANCE!.getPlayerMoto1() : PlayerManager.INSTANCE!.getPlayerMoto2();

    // What each case's keys must have done, by the case's name.
    private static readonly Dictionary<string, Func<RaceRun, bool>> Effects = new()
    {
        ["paused"] = _ => RaceManager.RaceSpeed == 0f,
        ["running again"] = _ => RaceManager.RaceSpeed == 1f,
        ["at the second speed"] = _ => RaceManager.RaceSpeed == 2f,
        ["takeover chosen"] = r => r.Parts.Hud.Hub._attitudeBtns is { Rider1ReadyToSend: true, Rider1SelectedAttitude: RiderController.attitudes.Takeover },
        ["letting pass"] = _ => Bike(1).myRider.attitude == RiderController.attitudes.Letpass,
        ["boosting"] = _ => Bike(1).GoGoGoActivated,
        ["saving tyres"] = r => r.Parts.Hud.Hub._rider1TireConservationActivated,
        // Rider 1 stays the scripted player's, which boosts him in its own time.
        ["rider 2 boosting, rider 1 not"] = r => Bike(2).GoGoGoActivated && !r.Parts.Hud.Keys.PersonCommands(1),
        // Choosing a rider opens his card's panel, as a tap on it does: his speed shows.
        ["rider 2's panel open, rider 2 boosting"] = _ => RaceManager.Rider2BodyDisplayed && RaceManager.Rider1BodyDisplayed && Bike(2).GoGoGoActivated,
    };

    public static TheoryData<string, int, ConsoleKey[]> KeyCases => new()
    {
        { "paused", 1, [ConsoleKey.Spacebar] },
        { "running again", 1, [ConsoleKey.Spacebar, ConsoleKey.Spacebar] },
        { "at the second speed", 1, [ConsoleKey.X] },
        { "takeover chosen", 1, [ConsoleKey.T] },
        { "letting pass", 1, [ConsoleKey.L, ConsoleKey.S] },
        { "boosting", 1, [ConsoleKey.B] },
        { "saving tyres", 1, [ConsoleKey.C] },
        // A second rider the team does not have cannot be chosen: the keys stay on rider 1.
        { "boosting", 1, [ConsoleKey.D2, ConsoleKey.B] },
        { "rider 2 boosting, rider 1 not", 2, [ConsoleKey.D2, ConsoleKey.B] },
        { "rider 2's panel open, rider 2 boosting", 2, [ConsoleKey.D2, ConsoleKey.D1, ConsoleKey.D2, ConsoleKey.B] },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void A_key_presses_its_button_and_the_scripted_player_leaves_it_to_the_person(string what, int riders, ConsoleKey[] keys)
    {
        var effect = Effects[what];
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { PlayerRiders = riders, Laps = 3 });
        // The scripted player fires the boost as soon as the starting lights are gone: a person's B comes before.
        float at = keys.Contains(ConsoleKey.B) ? 1f : 20f;
        RunUntil(run, () => RaceManager.raceStarted && RaceManager.raceTime > at);
        Type(run, keys);
        Assert.True(effect(run), what);
        float keyTime = RaceManager.raceTime;
        // Long enough for the scripted player to have undone it, had it not let go.
        for (int i = 0; i < 90; i++) run.Step();
        Assert.True(effect(run), what + ", still");
        var screenKeys = run.Parts.Hud.Keys;
        int rider = screenKeys.SelectedRider;
        if (keys[^1] is ConsoleKey.Spacebar or ConsoleKey.X) Assert.True(screenKeys.PersonSetsRaceSpeed);
        else Assert.DoesNotContain(run.ScriptedPlayer!.Orders, o => o.Rider == rider && o.RaceTime >= keyTime);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(50)]
    public void At_80_columns_a_card_shows_its_crash_risk_and_the_order_waiting_unwrapped(int height)
    {
        // The widest the card gets: Let Pass in force on rider 1 and Takeover waiting; rider 2 with the keys.
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { PlayerRiders = 2, Laps = 3 });
        RunUntil(run, () => RaceManager.raceStarted && RaceManager.raceTime > 20f);
        Type(run, ConsoleKey.L, ConsoleKey.S, ConsoleKey.T, ConsoleKey.D2);
        var text = new StringWriter();
        var console = ConsoleOutput.Create(text);
        console.Profile.Width = 80;
        console.Write(WatchScreen.Render(run.Parts.Hud, run.Parts.Hud.Keys, 80, height: height));
        string screen = text.ToString();
        string[] lines = screen.TrimEnd('\n').Split('\n');

        if (height == 24) Assert.True(lines.Length <= 24, screen);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"Attitude Let Pass,? +crash risk \d+\.\d %/lap *│?$"));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^[│ ]+chosen Takeover, crash risk \d+\.\d %/lap: S sends *│?$"));
        Assert.Equal(2, lines.Count(l => l.Contains("crash risk", StringComparison.Ordinal) && !l.Contains("chosen", StringComparison.Ordinal)));
    }

    [Fact]
    public void At_80_x_24_a_stop_on_offer_and_the_open_pit_panel_fit_with_two_riders_and_every_key_listed()
    {
        // The power-ups' line with "Pit stop possible: P opens the panel" beside them was 98 columns wide, and the
        // open panel's line 90: each wrapped, and the keys went out of sight.
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { PlayerRiders = 2, Laps = 4 });
        RunUntil(run, () => BikesManager.Laps >= 1);
        run.Parts.Race.TriggerUserRiderFlatTire(false);
        RunUntil(run, () => run.Parts.Hud.Hub._rider1PitStopButton.CanBeClicked, 600);

        string[] Shown()
        {
            var text = new StringWriter();
            var console = ConsoleOutput.Create(text);
            console.Profile.Width = 80;
            console.Write(WatchScreen.Render(run.Parts.Hud, run.Parts.Hud.Keys, 80, height: 24));
            return text.ToString().TrimEnd('\n').Split('\n');
        }

        string[] offered = Shown();
        Assert.True(offered.Any(l => l.TrimEnd() == "  Pit stop possible: P opens the panel"), string.Join("\n", offered));
        Type(run, ConsoleKey.P);
        string[] panel = Shown();
        Assert.True(panel.Any(l => l.StartsWith("  Pit panel Left Right tyres ", StringComparison.Ordinal))
            && panel.Any(l => l.TrimEnd().EndsWith("Esc cancels", StringComparison.Ordinal)), string.Join("\n", panel));
        foreach (string[] screen in new[] { offered, panel })
        {
            string all = string.Join("\n", screen);
            Assert.True(screen.Length <= 24, all);
            Assert.All(screen, l => Assert.True(l.Length <= 80, l));
            // The short key help, whole: the last key listed is on the last line.
            Assert.EndsWith("I O zoom", screen[^1]);
            Assert.Contains("P pit stop", all);
        }
    }

    [Fact]
    public void A_key_script_line_that_is_no_key_stops_the_watch_with_exit_2_and_names_it_as_plain_text()
    {
        var text = new StringWriter();
        // The byte-order mark, the note and the blank line are no inputs; the fifth line is none either, and its
        // escape went to the terminal as it stood.
        int code = WatchRace.Run(ConsoleOutput.Create(text), 1, 7, new RaceSessionOptions { Laps = 1 },
            script: new StringReader("\uFEFF# a note\n\nwait 1\nt\nfrob \u001b[2J\nt\n"));
        Assert.Equal(ExitCodes.Refused, code);
        string shown = text.ToString();
        Assert.Contains("error: line 5 of the key script, \"frob \\x1b[2J\", is no key or \"wait SECONDS\" (0 to 86400). The race stops here.", shown);
        Assert.DoesNotContain("\u001b", shown);
        Assert.Equal(2, Caption2().Matches(shown).Count);
    }

    [Fact]
    public void A_key_script_s_picture_key_writes_the_camera_s_view_and_its_screen_lists_the_key()
    {
        // Scripted, the screen listed every key but the picture key, which it took all the same.
        string picture = Path.Combine(Path.GetTempPath(), $"quorr-watch-{Guid.NewGuid():N}.png");
        try
        {
            var text = new StringWriter();
            int code = WatchRace.Run(ConsoleOutput.Create(text), 1, 7, new RaceSessionOptions { Laps = 1, RaceSpeed = 3f },
                script: new StringReader("wait 8\nw\n"), picture: picture);
            Assert.Equal(0, code);
            string shown = text.ToString();
            Assert.Contains("is written to " + picture, shown);
            Assert.Contains("W write the camera's view", shown);
            Assert.True(new FileInfo(picture).Length > 0);
        }
        finally
        {
            File.Delete(picture);
        }
    }

    [GeneratedRegex(@"^── > (wait 1|T) · race time", RegexOptions.Multiline)]
    private static partial Regex Caption2();

    private static (int code, string output) Watch(int seed, RaceSessionOptions options)
    {
        var text = new StringWriter();
        int code = WatchRace.Run(ConsoleOutput.Create(text), 1, seed, options);
        return (code, text.ToString());
    }

    [GeneratedRegex(@"── race time (?:(\d+):)?(\d+\.\d{3}) ─")]
    private static partial Regex Caption();

    [Fact]
    public void Redirected_it_prints_the_same_snapshots_for_a_seed_at_every_minute_of_race_time()
    {
        var options = new RaceSessionOptions { Laps = 2, RaceSpeed = 3f };
        var first = Watch(7, options);
        var again = Watch(7, options);
        var other = Watch(8, options);
        Assert.Equal(0, first.code);
        Assert.Equal(first.output, again.output);
        Assert.NotEqual(first.output, other.output);

        var times = Caption().Matches(first.output)
            .Select(m => (m.Groups[1].Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) * 60f : 0f)
                         + float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))
            .ToList();
        Assert.True(times.Count >= 3, first.output);
        // One a minute, on the first frame past it (a frame is 0.1 race seconds at the third speed), then the end.
        for (int k = 0; k < times.Count - 1; k++) Assert.InRange(times[k], k * WatchRace.SnapshotEvery, k * WatchRace.SnapshotEvery + 0.11f);
        Assert.True(times[^1] >= times[^2]);
        Assert.Contains("Standings", first.output);
        Assert.Contains("Classification", first.output);
        Assert.DoesNotContain("Keys ", first.output);
    }

    [Fact]
    public void A_terminal_that_cannot_move_its_cursor_gets_the_snapshots_not_the_live_screen()
    {
        var text = new StringWriter();
        var dumb = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(text),
            Interactive = InteractionSupport.Yes,
            Ansi = AnsiSupport.No,
        });
        dumb.Profile.Width = 120;
        // Live, it scrolled the whole screen at every draw; this terminal would have stopped it after a second.
        int code = WatchRace.Run(dumb, 1, 7, new RaceSessionOptions { Laps = 2, RaceSpeed = 3f }, new FakeTerminal(Array.Empty<(double, ConsoleKey)>()));
        Assert.Equal(0, code);
        Assert.Matches(Caption(), text.ToString());
        Assert.Contains("Classification", text.ToString());
        Assert.DoesNotContain("Keys ", text.ToString());
    }

    /// <summary>
    /// A terminal whose clock moves only when the watch waits, with keys typed at set clock times, that asks to stop
    /// once it has typed them all and a little more time has passed.
    /// </summary>
    private sealed class FakeTerminal(params (double at, ConsoleKeyInfo key)[] typed) : IWatchTerminal
    {
        private double _lastKey;

        public FakeTerminal(params (double at, ConsoleKey key)[] typed) : this(typed.Select(t => (t.at, Typed(t.key))).ToArray())
        {
        }

        private readonly Queue<(double at, ConsoleKeyInfo key)> _typed = new(typed);
        public double Elapsed { get; private set; }
        public double MostAhead { get; private set; } = double.NegativeInfinity;

        /// <summary>The race clock as each key was handed out.</summary>
        public List<float> RaceTimes { get; } = new();

        public ConsoleKeyInfo? ReadKey()
        {
            MostAhead = Math.Max(MostAhead, Time.RealTimeExact - Elapsed);
            if (_typed.Count == 0 || _typed.Peek().at > Elapsed) return null;
            RaceTimes.Add(RaceManager.raceTime);
            _lastKey = Elapsed;
            return _typed.Dequeue().key;
        }

        public void Wait() => Elapsed += 0.05;

        public bool StopAsked => _typed.Count == 0 && Elapsed > _lastKey + 1.0;
    }

    private static IAnsiConsole LiveConsole(StringWriter text)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings
        {
            Out = new AnsiConsoleOutput(text),
            Interactive = InteractionSupport.Yes,
            Ansi = AnsiSupport.Yes,
        });
        console.Profile.Width = 120;
        return console;
    }

    [Fact]
    public void Live_a_key_that_does_nothing_says_so_under_the_screen_and_one_held_with_Ctrl_presses_nothing()
    {
        var text = new StringWriter();
        var terminal = new FakeTerminal(
            (10.0, new ConsoleKeyInfo('\u0010', ConsoleKey.P, shift: false, alt: false, control: true)),
            (10.5, Typed(ConsoleKey.Q)),
            (11.0, Typed(ConsoleKey.Enter)));
        int code = WatchRace.Run(LiveConsole(text), 1, 7, new RaceSessionOptions { RaceSpeed = 3f }, terminal);

        Assert.Equal(ExitCodes.Stopped, code);
        string shown = text.ToString();
        // Ctrl+P pressed nothing and the screen said nothing of it, as of Q, which is none of its keys.
        Assert.Contains("The key Ctrl+P does nothing here.", shown);
        Assert.DoesNotContain("PAUSED", shown);
        Assert.Contains("The key Q does nothing here.", shown);
        Assert.Contains("Enter (order the stop) does nothing now: its button is not lit.", shown);
    }

    [Fact]
    public void Live_the_frames_keep_to_the_terminal_s_clock_and_the_keys_typed_reach_the_race()
    {
        var text = new StringWriter();
        var console = LiveConsole(text);
        // Paused for two seconds of the terminal's clock, ten seconds in (the lights are out by then); stopped soon after.
        var terminal = new FakeTerminal((10.0, ConsoleKey.Spacebar), (12.0, ConsoleKey.Spacebar));
        int code = WatchRace.Run(console, 1, 7, new RaceSessionOptions { RaceSpeed = 3f }, terminal);

        Assert.Equal(ExitCodes.Stopped, code);
        Assert.Contains("Stopped before the end of the race.", text.ToString());
        Assert.Contains("PAUSED", text.ToString());
        Assert.Contains("Keys ", text.ToString());
        // Never a frame ahead of the clock.
        Assert.True(terminal.MostAhead <= 1e-6, $"ahead by {terminal.MostAhead} s");
        Assert.InRange(terminal.Elapsed, Time.RealTimeExact - 0.1, Time.RealTimeExact + 0.2);
        // The race ran on between the two presses only for the frame that took the first (0.1 s at x3).
        Assert.Equal(2, terminal.RaceTimes.Count);
        Assert.True(terminal.RaceTimes[0] > 0f, "the race had started");
        Assert.InRange(terminal.RaceTimes[1] - terminal.RaceTimes[0], 0f, 0.11f);
    }
}

/// <summary>`quorr race --watch` options refused on the command line (the process's console: the process-wide collection).</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class WatchOptionsTests
{
    [Theory]
    [InlineData("--json", "--watch does not go with --json")]
    [InlineData("--picture /no-such-folder-of-quorr/race.png", "cannot write the picture to")]
    [InlineData("--at 5", "--at goes with --picture alone")]
    [InlineData("--speed 4", "--speed must be 1, 2 or 3, not 4")]
    [InlineData("--round 13", "round 13 is not in the calendar")]
    [InlineData("--riders 3", "--riders must be 1 or 2, not 3")]
    public void Watch_options_that_cannot_be_raced_are_a_clear_error_with_exit_code_2_before_any_race(string option, string message)
    {
        var (code, _, errors) = QuorrInProcess.Run(["race", "--watch", .. option.Split(' ')]);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
    }
}
