using System.CommandLine;
using Quorr.Content.Session;

namespace Quorr.Cli.Play;

/// <summary>`quorr play`: the whole game for a person, full screen in the terminal.</summary>
internal static class PlayCommand
{
    /// <summary>
    /// The command's help, in paragraphs. The help is wrapped to the terminal's width: a paragraph is one line to it,
    /// so its lines here are joined, or each would end short of the width.
    /// </summary>
    public static readonly string Help = Paragraphs("""
        Play the game: the start screens, your career (continue the saved one or begin a new one), the team between
        rounds, the race weekends and the seasons after, full screen in the terminal. Every screen lists its keys, under
        120 columns in a short form.

        At the start Y and N answer the data question, C continues the saved career, N begins a new one (type the name,
        Left Right the colour, Enter), D shows the data question again (Enter keeps the answer).

        On the team screen: R riders, C crew chiefs, S sponsors, B bike makes, W workshop, H hospitality, E economics,
        T standings and calendar, $ shop, V a video for money, U open line-up 2, 1 and 2 a line-up's mechanics, G
        upgrade them, M sound, Enter on to the weekend. In a market 1 to 5 show an offer, H and J hire it for line-up 1
        or 2, N and M renew a contract run to its end, L releases line-up 2's. Sponsors: 1 to 3 sign a main offer, 4 to
        6 a secondary one. Bike makes: 1 to 5 show a make, S signs it. In the workshop 1 and 2 the bike, E X T the kind,
        O order (Left Right the money, Enter), V reveal, S store, F fit, D and K discard the stored or fitted part.
        Hospitality: 1 to 4 the slot, B buy, U upgrade, Enter confirms. Shop: 1 to 5 buy a pack, P the publisher's page.

        On a weekend screen Enter goes on (0 to 3 the practice session shown, T the standings after a race); in the
        focus game 1 and 2 send the riders; before the grid S M H W the start tyres (Enter the one chosen now); in a race
        the race screen's keys (Space pause, X race speed, 1 and 2 the rider, T F D L N the attitude, S send it, B
        boost, C tyre conservation, P the pit-stop panel, Left Right its tyres, R repair, Enter order the stop, Esc
        cancel it).

        A hands the screen to the scripted player, Z the rest of the round; Esc goes back, Q quits; Up Down PgUp
        PgDn scroll a screen taller than the terminal. A key that spends a large sum or cannot be undone (a hire, a
        release, a sponsor, line-up 2, the mechanics, a part thrown away, a money pack) asks first: Enter confirms, Esc
        cancels. The team screen names what the weekend would miss (a rider, a contract, a sponsor, money), and Enter
        then asks once before the weekend.

        The career is saved at the game's own save events and as the team changes, so quitting at any moment (Q,
        Ctrl+C, a closed terminal) loses at most what the last save did not hold.

        With input redirected, keys are read from it one a line ("h", "Enter", "Esc", "Left", "PgDn", "type NAME",
        "wait SECONDS" on a live screen: the focus game's gauges and a race move only while a wait lets the time pass)
        and every screen is printed as text; a line that is none of these stops the game with exit code 2.
        """);

    private static string Paragraphs(string text)
        => string.Join("\n\n", text.ReplaceLineEndings("\n").Split("\n\n").Select(p => string.Join(" ", p.Split('\n', StringSplitOptions.TrimEntries))));

    public static Command Build()
    {
        var dataDir = SeasonCommand.DataDirOption();
        var seed = new Option<int>("--seed") { Description = "Seed of a new career's random source", DefaultValueFactory = _ => 1 };
        var auto = new Option<bool>("--auto") { Description = "The scripted player plays on to the next round's team screen, then you take over" };
        var cmd = new Command("play", Help) { dataDir, seed, auto };
        cmd.SetAction(parse => Run(parse.GetValue(dataDir), parse.GetValue(seed), parse.GetValue(auto), Console.Error));
        return cmd;
    }

    public static int Run(string? dataDir, int seed, bool auto, TextWriter stderr, SeasonOptions? season = null)
    {
        var options = new PlayOptions { DataDir = dataDir, Seed = seed, Auto = auto, Season = season ?? new SeasonOptions { RaceSpeed = 1f } };
        // Read as a key script, a closed input would end it at once; read as a keyboard, it would wait for good.
        if (ConsoleStreams.InputClosed && !auto)
        {
            stderr.WriteLine("error: standard input is closed, so no key can be read: play in a terminal, give the keys as a script on standard input, or pass --auto.");
            return ExitCodes.Refused;
        }
        // A keyboard needs a terminal both ways; otherwise the keys come from standard input as a script.
        if (Console.IsInputRedirected || Console.IsOutputRedirected)
            return Play(new ScriptTerminal(Console.In, Console.Out), options, stderr);
        PlayGame game;
        int code;
        // What goes wrong is said once the game has left its full screen: written on it, it went with it.
        var said = new StringWriter();
        using (var keyboard = new KeyboardTerminal())
        {
            game = new PlayGame(keyboard, options);
            code = Play(game, said);
        }
        // Said on the terminal the game leaves to, if it is still there: a closed one ends the game too.
        try
        {
            stderr.Write(said.ToString());
            if (game.StopMessage.Length > 0) stderr.WriteLine(game.StopMessage);
        }
        catch (IOException)
        {
        }
        return code;
    }

    internal static int Play(IPlayTerminal terminal, PlayOptions options, TextWriter stderr)
    {
        var game = new PlayGame(terminal, options);
        int code = Play(game, stderr);
        if (code == ExitCodes.Refused) stderr.WriteLine(game.StopMessage);
        return code;
    }

    private static int Play(PlayGame game, TextWriter stderr)
    {
        try
        {
            return game.Play();
        }
        // An output that takes no more text is no failed save: the command line says it as what it is.
        catch (Exception e) when (e is (IOException and not OutputFailedException) or UnauthorizedAccessException)
        {
            if (game.DataFolder is { } folder) return CareerRuns.SaveFailed(e, folder, stderr, "`quorr play` goes on from it");
            stderr.WriteLine($"error: the career could not be saved: {Quorr.Engine.Saving.SystemWords.Of(e)}");
            return ExitCodes.SaveFailed;
        }
    }
}
