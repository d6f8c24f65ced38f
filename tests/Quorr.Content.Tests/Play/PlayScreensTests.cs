/*
 * Plays the game's screens from lists of keys and checks two things: the text of the last screen
 * shown and the career records behind it. Most tests go through Play, which types the new-career
 * keys into a fresh folder before the test's own; others build a screen over the returned game and
 * answer it one key at a time. The records are read from static state (the player team, Globals,
 * the money balance), so a test has to play first and read afterwards. In the table of keys, a
 * row's label also picks the records that Check compares.
 */
using Quorr.Content.Flows;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The screens of `quorr play` on the real scenes: each key presses the scene's own button, toggle or machine
/// event, the records change as the game's flows change them, and the screen's text shows the records' values.
/// </summary>
public sealed class PlayScreensTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it after, so a
    /// case's career folders last just as long as the case.
    /// </summary>
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// A property, so that each use reads the static field anew. Before a game has been played in
    /// the test, what it holds is not that test's career.
    /// </summary>
    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    /// <summary>
    /// Each call takes a new folder, so no save is carried over from an earlier call. The
    /// new-career keys go first, which means the keys passed in start at round 1's team screen;
    /// with none passed, the last screen is that team screen.
    /// </summary>
    private PlayHarness.Played Play(params string[] keys) => PlayHarness.Play(_folders.New(), PlayHarness.NewCareer.Concat(keys));

    /// <summary>
    /// The long rows share one path through the weekend. Four Enters and "wait 1" reach the focus
    /// game, where "1" sends rider 1 out; two more Enters reach the start tyres, where "h" takes
    /// the hard ones; one more Enter starts race 1, and only then do race keys such as "t", "s" or
    /// "a" act. If a screen is added on that path or taken away, the rows that pass it need the
    /// same change.
    /// </summary>
    public static TheoryData<string, string[], string> Keys => new()
    {
        // Screen, keys after the new career, what the screen then says.
        { "rider market: an offer, then hire it for line-up 1", ["r", "2", "h", "Enter"], "Hired " },
        { "crew-chief market: hire the first offer", ["c", "1", "h", "Enter"], "Hired " },
        { "sponsors: sign a main and a secondary offer", ["s", "1", "Enter", "4", "Enter"], "as the secondary sponsor" },
        { "bike makes: a make on the card, signed", ["b", "1", "s"], "for the team" },
        { "workshop: order a corner exit part with more money", ["w", "x", "o", "Right", "Enter"], "Ordered for 40,000 $" },
        { "hospitality: buy the parts improvement", ["h", "2", "b", "Enter"], "Bought Parts delivery for 120,000 $" },
        { "hospitality: a slot locked by its fame gate", ["h", "4", "b"], "it needs 100 fame" },
        { "shop: a money pack", ["$", "1", "Enter"], "Bought money pack 1: 100,000 $" },
        { "the video for money", ["v"], "Watched a video: 50,000 $" },
        { "sound off", ["m"], "Sound off." },
        { "mechanics: the next level", ["g", "Enter"], "Line-up 1's mechanics are at level 1." },
        { "mechanics: the level the next upgrade buys, as the hub's label says it", ["g", "Enter"], "mechanics: level 1, next Level 2 for " },
        { "line-up 2 before the team is known", ["u", "Enter"], "fame: the team has 0." },
        { "a key the screen has not", ["r", "9"], "The key 9 does nothing here." },
        { "a wait where nothing runs", ["wait 3"], "there is nothing to wait for" },
        { "the team handed to the scripted player", ["a"], "Signed main sponsor" },
        { "the team handed over again, with nothing left to do", ["a", "a"], "The scripted player changed nothing." },
        { "the focus game: rider 1 sent", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1"], "── Superpole 1 " },
        { "start tyres: hard", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h"], "── Race 1 starting grid" },
        { "the race: an attitude sent", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "t", "s", "wait 2"], "Attitude Takeover" },
        { "the race handed to the scripted player", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "a"], "── Race 1 result" },
        { "the rest of the round handed over", ["z"], "round 2/12" },
        { "order slider at its end", ["w", "x", "o", "Right", "Right", "Right", "Right", "Right"], "The money is at its most already." },
        { "mechanics of line-up 1 put on the screen", ["1"], "Line-up 1's mechanics are on the screen: G upgrades them." },
        { "race setup, its forecast and abrasivity in words", ["Enter", "Enter"], "Forecast: Sun    Track abrasivity: Medium\n" },
        { "superpole table, with the focus the rider went out at", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1"], "Sent out at: rider 1 " },
        { "race keys, one whose button is not lit", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "p"], "P (pit-stop panel) does nothing now: its button is not lit." },
        { "race keys, rider 2 of a one-bike team", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "2"], "The key 2 does nothing here." },
        { "the second race, its screen saying so", ["Enter", "Enter", "Enter", "Enter", "wait 1", "1", "Enter", "Enter", "h", "Enter", "a", "Enter", "Enter", "h", "Enter", "wait 1"], "· Race 2    Lap" },
        { "a page key where the screen is printed whole", ["PgDn"], "The screen is printed whole: there is nothing to scroll." },
    };

    /// <summary>
    /// The screen's text is compared first, because its failure message prints the whole screen,
    /// which shows where the keys really led. The records are looked at only once the text is
    /// right.
    /// </summary>
    [Theory]
    [MemberData(nameof(Keys))]
    public void A_screens_keys_press_its_buttons_and_the_screen_says_what_they_did(string screen, string[] keys, string says)
    {
        var played = Play(keys);
        Assert.True(played.LastScreen.Contains(says, StringComparison.Ordinal), $"{screen}: the screen says\n{played.LastScreen}");
        Check(screen, played.Game.Run!.Team.Parts);
    }

    /// <summary>
    /// No new-career keys are typed here: under auto the scripted player takes the start screens
    /// and plays round 1, so the first typed key meets round 2's team screen. In the second play,
    /// "e" and "Esc" leave that screen and come back, which makes the last screen its second visit.
    /// </summary>
    [Fact]
    public void Auto_says_on_the_team_screen_it_hands_back_what_the_scripted_player_did()
    {
        // --auto changed the team (the make among it) without a word.
        var played = PlayHarness.Play(_folders.New(), ["q"], auto: true);
        string team = played.LastScreen;
        Assert.Contains("round 2/12", team);
        Assert.Contains("The scripted player: Round 1: Signed main sponsor", team);
        Assert.Contains("race 1 ", team);
        Assert.Contains("race 2 ", team);
        // Said once: the next visit of the team screen is the person's.
        var again = PlayHarness.Play(_folders.New(), ["e", "Esc"], auto: true);
        Assert.DoesNotContain("The scripted player:", again.LastScreen);
    }

    [Fact]
    public void A_key_script_saved_with_a_byte_order_mark_and_windows_line_ends_plays_as_typed()
    {
        // Its first line was "\uFEFFn", no key: the game stopped at once, naming a line that read "n".
        string keys = "\uFEFF" + string.Join("\r\n", PlayHarness.NewCareer) + "\r\n";
        // The raw text is what matters here, so the reader is built by hand; the harness takes its
        // keys as a list and would leave no say over the mark or the line ends.
        var played = Quorr.Cli.Play.PlayCommand.Play(new Quorr.Cli.Play.ScriptTerminal(new StringReader(keys), new StringWriter()),
            new Quorr.Cli.Play.PlayOptions { DataDir = _folders.New(), Season = PlayHarness.Short }, new StringWriter());
        Assert.Equal(0, played);
        // Compared whole and not with Contains, so a carriage return left at the end of the typed
        // name would fail as well.
        Assert.Equal("Red Comets", Team.PlayerTeamInformation.PlayerTeamNameString);
    }

    /// <summary>
    /// The cases are an unknown word, a wait without a number, a wait below zero and a misspelt key
    /// name. Each is put between good keys, so the test also sees that the game stops there and
    /// does not skip the line.
    /// </summary>
    [Theory]
    [InlineData("florp")]
    [InlineData("wait abc")]
    [InlineData("wait -1")]
    [InlineData("PageDownn")]
    public void A_key_script_line_that_is_no_key_stops_the_game_with_an_error_naming_it(string line)
    {
        string folder = _folders.New();
        var output = new StringWriter();
        var errors = new StringWriter();
        var keys = string.Join("\n", PlayHarness.NewCareer.Concat(["r", line, "2", "h"])) + "\n";
        int code = Quorr.Cli.Play.PlayCommand.Play(new Quorr.Cli.Play.ScriptTerminal(new StringReader(keys), output),
            new Quorr.Cli.Play.PlayOptions { DataDir = folder, Season = PlayHarness.Short }, errors);
        Assert.Equal(Quorr.Cli.ExitCodes.Refused, code);
        // The line number counts the new-career lines, then "r", then the bad line: 7 fits five
        // lines, "r" as the sixth and the bad one as the seventh. It moves if the new-career keys
        // grow or shrink.
        Assert.Contains($"line 7 of the key script, \"{line}\", is no key", errors.ToString());
        // Nothing after the bad line was pressed: no hire.
        Assert.DoesNotContain("Hired", output.ToString());
        // An empty name gives 1 and fails, a name of any length gives 0 and passes: line-up 1
        // still has a named rider.
        Assert.Equal(0, Team.PlayerTeamTeam1.Rider1!.Information.Name.Length == 0 ? 1 : 0);
    }

    // What each key changed in the records, as the scene's flows change them.
    private static void Check(string screen, Quorr.Content.SceneBuilders.TeamManagementParts parts)
    {
        var t = Team;
        var p = t.PlayerTeamTeam1;
        // The case is the label up to its first colon, or the whole label where there is none:
        // "mechanics: the next level" gives "mechanics", while "mechanics of line-up 1 put on the
        // screen" matches no case. A label without a case has its screen text checked and no
        // records, so renaming a label here or in the table means renaming it in both.
        switch (screen.Split(':')[0])
        {
            case "rider market":
                // The count is of events the scene's machine received, so it shows that the key
                // went through the scene's own hire event, and went through once.
                Assert.Equal(1, parts.RidersMachine.CountReceived(MachineEventTable.HireRider(1)));
                // The team's economics keep their own figure for the wage, which has to follow the
                // rider just hired.
                Assert.Equal(p.Rider1!.Information.MonthlyWage, t.PlayerTeamEconomics.Rider1MonthlyWage);
                break;
            case "crew-chief market":
                Assert.Equal(1, parts.CrewChiefsMachine.CountReceived(MachineEventTable.HireCrewChief(1)));
                break;
            case "sponsors":
                Assert.True(t.PlayerTeamSponsors.Sponsor1Hired && t.PlayerTeamSponsors.Sponsor2Hired);
                // The total is kept as a separate record; it must hold both fundings, not just
                // that of the sponsor signed last.
                Assert.Equal(t.PlayerTeamSponsors.Sponsor1!.Information.MonthlyFunding + t.PlayerTeamSponsors.Sponsor2!.Information.MonthlyFunding,
                    t.PlayerTeamEconomics.SponsorsTotalMonthlyFunding);
                break;
            case "bike makes":
                Assert.Equal(1, parts.BikesMachine.CountReceived(MachineEventTable.SignBike));
                Assert.Equal(ManagementScreens.MakeOnCard()!.Information.Name, p.Bike1!.Information.Name);
                break;
            case "workshop":
                Assert.Equal(OrderPartState.PartOrdered, p.Bike1CEXPartStatus);
                Assert.NotNull(p.Bike1AvailableCEXPart);
                // A new career starts with 1,500,000, and one press of Right sets the order at
                // 40,000, which leaves 1,460,000.
                Assert.Equal(1_500_000 - 40_000, MoneyFlows.Balance);
                break;
            // Two rows of the table share the label "hospitality", and the record tells them
            // apart. The row that buys lands here, with 1,500,000 - 120,000 = 1,380,000 left. That
            // the purchase was made at all is held by the text "Bought Parts delivery", checked
            // before this.
            case "hospitality" when t.PlayerTeamHospitality.PartsImprovementBought:
                Assert.Equal(1_500_000 - 120_000, MoneyFlows.Balance);
                break;
            // The row whose slot is shut by its fame gate: a refused purchase must leave both the
            // slot and the balance as they were.
            case "hospitality":
                Assert.False(t.PlayerTeamHospitality.SponsorImprovementBought);
                Assert.Equal(1_500_000, MoneyFlows.Balance);
                break;
            case "shop":
                // The starting 1,500,000 plus the pack's 100,000. The video below adds 50,000 in
                // the same way.
                Assert.Equal(1_600_000, MoneyFlows.Balance);
                break;
            case "the video for money":
                Assert.Equal(1_550_000, MoneyFlows.Balance);
                break;
            case "sound off":
                // One key turns off three separate settings; the check fails if any of them is
                // still on.
                Assert.False(Globals.GetBool("SFXBool") || Globals.GetBool("MusicBool") || Globals.GetBool("AmbientBool"));
                break;
            case "mechanics":
                Assert.Equal(1, p.Mechanics1Level);
                break;
            case "line-up 2 before the team is known":
                Assert.False(t.PlayerProgression.SecondTeamUnlocked);
                break;
            case "the team handed to the scripted player":
                Assert.True(t.PlayerTeamSponsors.Sponsor1Hired);
                break;
            case "the focus game":
                // Sending a rider out is a step within the weekend, so the round must not have
                // moved on yet.
                Assert.Equal(1, Globals.GetInt("CurrentRoundInt"));
                break;
            case "start tyres":
                Assert.Equal("Hard", Globals.GetString("Team1TireChoiceString"));
                break;
            case "the rest of the round handed over":
                Assert.Equal(2, Globals.GetInt("CurrentRoundInt"));
                // The round number alone would not show where the game stands: the career must
                // also be back at team management, ready for round 2.
                Assert.Equal(CareerLocation.TeamManagement, Globals.GetString("GameLocationString"));
                break;
        }
    }

    [Fact]
    public void The_team_screen_shows_the_records_it_draws()
    {
        var screen = Play().LastScreen;
        var p = Team.PlayerTeamTeam1;
        // The names come from the live records, since the career picks them; the literals are what
        // a new career starts with.
        foreach (var value in new[]
                 {
                     "Red Comets", p.Rider1!.Information.Name, p.CrewChief1!.Information.Name, p.Bike1!.Information.Name,
                     "1,500,000 $", "fame 0 (tier 1)", "Line-up 2 opens at tier 2", "level 0",
                 })
            Assert.Contains(value, screen);
        Assert.Equal("Red Comets", Team.PlayerTeamInformation.PlayerTeamNameString);
        Assert.Equal("Blue", Team.PlayerTeamInformation.PlayerTeamColorString);
    }

    /// <summary>
    /// The second value is both the name in a failure message and the choice of the switch in the
    /// test below; "standings" has no arm of its own there and takes the default one.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "s", "sponsors" }, { "b", "bikes" }, { "w", "workshop" }, { "h", "hospitality" }, { "e", "economics" }, { "t", "standings" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_team_screen_shows_the_values_of_the_records_it_draws(string key, string screen)
    {
        var played = Play(key);
        var text = played.LastScreen;
        var run = played.Game.Run!;
        var p = run.Team.Parts;
        // The expected values are read from the records and scene after the screen was drawn, so
        // they hold only while the screen itself changes nothing. Amounts are put in the form the
        // screens print, whatever the machine's culture: 40000 becomes "40,000 $". The bike's cost
        // is read from the scene's own label and goes through MoneyForm to get the same form. The
        // default arm expects the event name of each track and the player's team marked with a
        // star.
        IEnumerable<string> values = screen switch
        {
            "sponsors" => played.Game.Screens!.SponsorOffers(1).Concat(played.Game.Screens.SponsorOffers(2))
                .SelectMany(o => new[] { o.Information.Name, o.Information.MonthlyFunding.ToString("#,0", System.Globalization.CultureInfo.InvariantCulture) + " $" }),
            "bikes" => [p.Roster._bikeRosterController._bikeName!.Text, Quorr.Cli.Play.PlayText.MoneyForm(p.Roster._bikeRosterController._bikeCost!.Text), Team.PlayerTeamTeam1.Bike1!.Information.Name],
            "workshop" => ["Bike 1", "Corner entry", "Corner exit", "Top speed", "free to order"],
            "hospitality" => Enumerable.Range(1, 4).Select(n => HospitalitySlot.Of(p.Hospitality, n))
                .SelectMany(h => new[] { h.Name, "buy " + ManagementScreens.Money(h.NextCost) }),
            "economics" => [(Team.PlayerTeamEconomics.RidersTotalMonthlyWages).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture) + " $", "Balance 1,500,000 $"],
            _ => run.Career.Tracks.Select(t => t.EventName).Append("Red Comets *"),
        };
        foreach (var v in values) Assert.True(text.Contains(v, StringComparison.Ordinal), $"{screen} shows no \"{v}\":\n{text}");
    }

    /// <summary>
    /// The contract is set to 0 months by hand, which spares playing a year of rounds. The market
    /// screen works out its keys from the records when asked, so N is offered at 0 months and is
    /// gone again after the renewal.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_contract_run_to_its_end_is_renewed_on_its_market_screen(bool riders)
    {
        var game = Play().Game;
        var t = Team.PlayerTeamTeam1;
        if (riders) t.Rider1ContractDuration = 0;
        else t.CrewChief1ContractDuration = 0;
        var market = new Quorr.Cli.Play.StaffMarketScreen(game, riders);
        Assert.Contains(market.Keys(), k => k.Label == "N");
        string? said = game.Answer(market, Quorr.Cli.Play.PlayInput.Of(Quorr.Cli.Play.PlayKeys.Char('n')));
        Assert.Equal("Line-up 1's contract is renewed: 12 months left.", said);
        // The message spells out 12 months while the record is compared with the constant, so
        // changing the contract's length means changing the text above too.
        Assert.Equal(TeamManagementFlows.ContractMonths, riders ? t.Rider1ContractDuration : t.CrewChief1ContractDuration);
        Assert.Equal(1, (riders ? game.Run!.Team.Parts.RidersMachine : game.Run!.Team.Parts.CrewChiefsMachine)
            .CountReceived(riders ? MachineEventTable.RenewRider(1) : MachineEventTable.RenewCrewChief(1)));
        Assert.DoesNotContain(market.Keys(), k => k.Label == "N");
    }

    /// <summary>
    /// H only asks, and Enter is what hires. The test takes the card away between the two, so the
    /// answer has to look at the card again when Enter comes and not trust what was true when H was
    /// pressed.
    /// </summary>
    [Fact]
    public void A_hire_key_is_its_hire_button_there_while_the_button_answers_and_saying_why_when_it_no_longer_does()
    {
        var game = Play().Game;
        var p = game.Run!.Team.Parts;
        // The buttons are indexed from 0, so index 1 is line-up 2's, while HireRider(1) names
        // line-up 1.
        var market = new Quorr.Cli.Play.StaffMarketScreen(game, riders: true);
        // Line-up 2 is shut: its hire button does not answer, and the market has no key for it.
        Assert.False(p.HireRiderButtons[1].CanBeClicked);
        Assert.Contains(market.Keys(), k => k.Label == "H");
        Assert.DoesNotContain(market.Keys(), k => k.Label == "J");

        // Asked, then the card put away before Enter: the press says why, and nobody is hired.
        game.Answer(market, Quorr.Cli.Play.PlayInput.Of(Quorr.Cli.Play.PlayKeys.Char('h')));
        Assert.StartsWith("Hire ", market.Asking!.Text);
        p.Roster._riderRosterController.HideRiderOverviewGameObject();
        Assert.Equal("No offer on the card to hire.", game.Answer(market, Quorr.Cli.Play.PlayInput.Of(Quorr.Cli.Play.PlayKeys.Of(ConsoleKey.Enter))));
        Assert.Equal(0, p.RidersMachine.CountReceived(MachineEventTable.HireRider(1)));
        Assert.DoesNotContain(market.Keys(), k => k.Label == "H");
    }

    /// <summary>
    /// With Ctrl a terminal sends a control character, the letter's place in the alphabet: A is 1,
    /// S is 19 (hex 13), Q is 17 (hex 11). With Alt the character stays as it is. The name in the
    /// message therefore has to be made from the key and its modifiers, not from the character.
    /// </summary>
    [Theory]
    [InlineData('\u0001', ConsoleKey.A, ConsoleModifiers.Control, "Ctrl+A")]
    [InlineData('\u0013', ConsoleKey.S, ConsoleModifiers.Control, "Ctrl+S")]
    [InlineData('r', ConsoleKey.R, ConsoleModifiers.Alt, "Alt+R")]
    [InlineData('\u0011', ConsoleKey.Q, ConsoleModifiers.Control, "Ctrl+Q")]
    [InlineData('\r', ConsoleKey.Enter, ConsoleModifiers.Alt, "Alt+Enter")]
    public void A_key_held_with_Ctrl_or_Alt_presses_nothing_and_says_so(char c, ConsoleKey key, ConsoleModifiers held, string name)
    {
        // Ctrl+A was taken for A: the scripted player managed the team, and signed and spent for it.
        var game = Play().Game;
        var team = new Quorr.Cli.Play.TeamScreen(game);
        var typed = new ConsoleKeyInfo(c, key, shift: false, alt: held.HasFlag(ConsoleModifiers.Alt), control: held.HasFlag(ConsoleModifiers.Control));
        Assert.Equal($"The key {name} does nothing here.", game.Answer(team, Quorr.Cli.Play.PlayInput.Of(typed)));
        Assert.False(team.Leave);
        Assert.False(Team.PlayerTeamSponsors.Sponsor1Hired);
        Assert.Equal(1_500_000, MoneyFlows.Balance);
    }

    [Fact]
    public void A_market_screen_shows_the_card_of_the_offer_on_its_toggle()
    {
        var screen = Play("r", "3").LastScreen;
        // The scene keeps the rider of the toggle now switched on under this name. Comparing the
        // screen with that object, and not with a fixed name, shows that key 3 moved the scene's
        // own choice and that the card followed it.
        var rider = Globals.GetSceneObject("CurrentlySelectedRiderGO")!.GetComponent<RiderData>()!;
        Assert.Contains($"> 3 {rider.Information.Name} <", screen);
        Assert.Contains($"Monthly wage │ {ManagementScreens.Money(rider.Information.MonthlyWage)}", screen);
        Assert.Contains($"Race number  │ {rider.Information.RaceNumber}", screen);
    }

    /// <summary>
    /// The one typed key opens the rider market, so the last screen has to carry both round 2's
    /// header and the market's title.
    /// </summary>
    [Fact]
    public void With_auto_the_scripted_player_plays_on_to_the_next_rounds_team_screen_and_the_person_goes_on_from_there()
    {
        string folder = _folders.New();
        var played = PlayHarness.Play(folder, ["r"], auto: true);
        Assert.Equal(0, played.Code);
        Assert.Contains("round 2/12", played.LastScreen);
        Assert.Contains("── Rider market", played.LastScreen);
        // The scripted player took the start screens and a new career of the championship's.
        Assert.Equal("Quorr Racing", Team.PlayerTeamInformation.PlayerTeamNameString);
        Assert.DoesNotContain("── Data", played.Output);
    }

    [Fact]
    public void A_name_from_a_save_made_elsewhere_reaches_the_terminal_without_its_control_characters()
    {
        string folder = _folders.New();
        Assert.Equal(0, PlayHarness.Play(folder, [.. PlayHarness.NewCareer, "q"]).Code);
        // A save made elsewhere: the team's name sets the terminal's title, clears the screen, then turns the rest of
        // the header right to left.
        const string name = "Evil\u001b]0;owned\u0007\u001b[2J\u009b2J\u202ekcah";
        // The name is written straight into the store, past the screen where a person would type
        // it. The first play is there to make the save that this changes.
        CareerSave.OpenStore(folder).Save("PlayerTeamNameString", CareerFolders.File, name);

        var played = PlayHarness.Play(folder, ["n", "c", "t"]);
        Assert.Equal(0, played.Code);
        // The script's screens are plain text: every control character in them came from the save.
        Assert.Contains(@"Evil\x1b]0;owned\x07\x1b[2J\x9b2J\u202ekcah", played.Output);
        // Line ends are let through because they part the screens' own rows. The right-to-left
        // override is named apart, since char.IsControl is false for it: Unicode classes it as a
        // format character.
        Assert.DoesNotContain(played.Output, c => (char.IsControl(c) && c is not '\n' and not '\r') || c == '\u202e');
    }

    /// <summary>
    /// After the order in the workshop, "Enter", "Enter", "z" is typed four times, each handing
    /// over the rest of one round: 1 + 4 = round 5. There "w" opens the workshop, "e" the
    /// corner-entry part, "v" reveals it and "s" stores it.
    /// </summary>
    [Fact]
    public void The_reveal_card_goes_with_the_part_once_it_is_stored()
    {
        // A corner-entry part ordered in round 1 arrives in round 5.
        // The rounds' teams are the person's (Z from the race setup on), so the part waits in the workshop.
        var played = Play("w", "o", "Enter", "Esc", "Enter", "Enter", "z", "Enter", "Enter", "z", "Enter", "Enter", "z", "Enter", "Enter", "z", "w", "e", "v", "s");
        Assert.Contains("round 5/12", played.LastScreen);
        // The output marks each key typed, so cutting at the last mark for S leaves what was shown
        // before the part was stored. From that, the text after the last workshop title is the
        // screen S was pressed on. If either mark were missing, the index would be -1 and the
        // range would throw, so the test cannot pass by finding nothing.
        string revealed = played.Output[..played.Output.LastIndexOf("── > S ──", StringComparison.Ordinal)];
        Assert.Contains("Reveal: ", revealed[revealed.LastIndexOf("── Workshop", StringComparison.Ordinal)..]);
        Assert.Contains("Stored.", played.LastScreen);
        Assert.DoesNotContain("Reveal: ", played.LastScreen);
    }
}
