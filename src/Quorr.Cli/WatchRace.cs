using Quorr.Content.Session;
using Quorr.Engine;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Cli;

/// <summary>
/// `quorr race --watch`: the race screen in the terminal. On an interactive terminal it is a live display, paced
/// so that the game's frames keep to the wall clock (the race speed button then decides how fast race time
/// runs), with the keys typed fed to the race screen; with output redirected the race runs unpaced and the screen
/// is printed at every <see cref="SnapshotEvery"/> seconds of race time and at its end, the same for a seed.
/// </summary>
internal static class WatchRace
{
    /// <summary>Race seconds between two text snapshots.</summary>
    public const float SnapshotEvery = 60f;

    /// <summary>The live display is drawn every this many frames: ten times a second.</summary>
    public const int DrawEveryFrames = 3;

    /// <returns>The exit code: done when the race ran to its end, stopped when Ctrl+C stopped it.</returns>
    /// <param name="script">Keys one a line, as `quorr play` reads them from redirected input; null to read none.</param>
    /// <param name="picture">The file the picture key writes the camera's view to; null for no picture key.</param>
    public static int Run(IAnsiConsole console, int round, int seed, RaceSessionOptions options, IWatchTerminal? terminal = null,
        TextReader? script = null, string? picture = null, Func<RaceRun>? start = null)
    {
        console.MarkupLine(RaceCommand.Title(round, seed, options));
        var run = start?.Invoke() ?? RaceSession.Start(round, seed, options);
        bool ended;
        // A terminal that cannot move its cursor (TERM=dumb, an editor's shell) cannot have the screen drawn in place:
        // drawn live, it scrolled the whole screen ten times a second. It gets the text, as a file would.
        if (script is not null)
        {
            if (Scripted(console, run, script, options.MaxFrames, picture) is { } refused)
            {
                console.WriteLine($"error: {refused}. The race stops here.");
                return ExitCodes.Refused;
            }
            ended = Snapshots(console, run, options.MaxFrames);
        }
        else if (!console.Profile.Capabilities.Interactive || !console.Profile.Capabilities.Ansi) ended = Snapshots(console, run, options.MaxFrames);
        else if (terminal is not null) ended = Live(console, run, terminal, picture);
        else
        {
            using var own = new ConsoleTerminal();
            ended = Live(console, run, own, picture);
        }
        if (!ended)
        {
            try
            {
                console.WriteLine("Stopped before the end of the race.");
            }
            catch (IOException)
            {
                // The terminal that would show it is gone.
            }
            return CtrlC.StopCode;
        }
        RaceCommand.PrintClassification(console, run.Classify());
        return 0;
    }

    /// <summary>The key that writes the camera's view to the picture file, where one is given.</summary>
    public static readonly ConsoleKey PictureKey = ConsoleKey.W;

    // The picture key, where a picture file is given: it takes no frame of the race.
    private static bool TakesPicture(ConsoleKeyInfo key, string? picture)
        => picture is not null && key.Key == PictureKey && !WatchKeys.WithCtrlOrAlt(key);

    /// <summary>Writes what the race camera shows now to the picture file; what the screen says of it.</summary>
    internal static string WritePicture(string path)
    {
        var frame = Quorr.Engine.Rendering.FrameBuffer.Screen.Capture(Quorr.Engine.Rendering.TextureFormat.RGB24);
        try
        {
            PictureFile.Write(path, frame.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The picture could not be written: {e.Message}";
        }
        return $"The camera's view at race time {RaceManager.formatTime(RaceManager.raceTime)} is written to {path}.";
    }

    /// <summary>
    /// A key script, one input a line as `quorr play` reads one (a key, "wait SECONDS"; blank lines and "#" lines
    /// skipped): each key acts in the next frame, a wait lets that much game time pass, and the screen is printed
    /// after each. When the script ends the race runs on as the text snapshots show it.
    /// </summary>
    /// <returns>What is wrong with a line that is no input, or null.</returns>
    private static string? Scripted(IAnsiConsole console, RaceRun run, TextReader script, int maxFrames, string? picture)
    {
        var keys = new WatchKeys();
        var screenKeys = run.Parts.Hud.Keys;
        int line = 0;
        double frame = Quorr.Engine.World.Current.Time.FrameDuration;
        // Up to that many frames, each fed its key, until the condition holds, within the run's frame budget.
        void Run(long frames, Func<bool> until)
        {
            long room = Math.Max(0, maxFrames - run.Frames);
            if (run.RunUntil(until, (int)Math.Min(frames, room), keys.FeedNext) || frames <= room) return;
            throw new RaceDidNotEndException(run.Frames);
        }
        while (!run.Ended && Play.ScriptTerminal.NextLine(script, ref line) is { } text)
        {
            var input = Play.ScriptTerminal.Parse(text);
            if (input is not { } read || read.Kind == Play.PlayInputKind.Text)
                return $"line {line} of the key script, \"{Shown.Text(text)}\", is no key or \"wait SECONDS\" (0 to 86400)";
            string? notice = null;
            if (read.Kind == Play.PlayInputKind.Wait)
                Run((long)Math.Round(read.Seconds / frame), () => run.Ended);
            else if (TakesPicture(read.Key, picture)) notice = WritePicture(picture!);
            else
            {
                keys.Read(read.Key);
                notice = WatchScreen.NotAKey(read.Key);
                // The key acts in the next frame; keys waiting are fed one a frame.
                Run(1, static () => false);
                Run(long.MaxValue, () => run.Ended || keys.Waiting == 0);
                if (WatchScreen.Refused(screenKeys) is { } refused) notice = refused;
            }
            console.Write(new Rule($"> {Markup.Escape(read.Describe())} · race time {RaceManager.formatTime(RaceManager.raceTime)}").LeftJustified());
            if (notice is not null) console.MarkupLine("[bold]" + Markup.Escape(notice) + "[/]");
            console.Write(WatchScreen.Render(run.Parts.Hud, screenKeys, console.Profile.Width, pictureKey: picture is not null));
        }
        return null;
    }

    private static bool Snapshots(IAnsiConsole console, RaceRun run, int maxFrames)
    {
        float next = 0f;
        bool ended = run.RunUntil(() => run.Ended, maxFrames - run.Frames, afterFrame: () =>
        {
            if (!RaceManager.raceStarted || RaceManager.raceTime < next) return;
            Snapshot(console, run);
            next = (MathF.Floor(RaceManager.raceTime / SnapshotEvery) + 1f) * SnapshotEvery;
        });
        if (!ended) throw new RaceDidNotEndException(run.Frames);
        Snapshot(console, run);
        return true;
    }

    private static void Snapshot(IAnsiConsole console, RaceRun run)
    {
        console.Write(new Rule($"race time {RaceManager.formatTime(RaceManager.raceTime)}").LeftJustified());
        console.Write(WatchScreen.Render(run.Parts.Hud, keys: null, console.Profile.Width));
    }

    /// <summary>The most keys taken in one look: a closed terminal reads as an endless stream of them.</summary>
    public const int MaxKeysALook = 64;

    /// <returns>True when the race ran to its end; false when stopped, or when the terminal went away.</returns>
    private static bool Live(IAnsiConsole console, RaceRun run, IWatchTerminal terminal, string? picture)
    {
        try
        {
            LiveDisplay(console, run, terminal, picture);
        }
        catch (IOException)
        {
            // The terminal went away under the display: nothing shows the race any more, so it stops as Ctrl+C stops it.
            return false;
        }
        return run.Ended;
    }

    private static void LiveDisplay(IAnsiConsole console, RaceRun run, IWatchTerminal terminal, string? picture)
    {
        var keys = new WatchKeys();
        var screenKeys = run.Parts.Hud.Keys;
        // Keys that cannot be typed are not offered.
        RaceScreenKeys? listed = terminal.TakesKeys ? screenKeys : null;
        // The answer to the last key typed that did nothing, until another key is typed: above the screen, which a
        // short terminal crops at the bottom.
        string? notice = null;
        IRenderable Screen()
        {
            IRenderable screen = WatchScreen.Render(run.Parts.Hud, listed, console.Profile.Width, height: console.Profile.Height, pictureKey: picture is not null);
            return notice is null ? screen : new Rows(new Markup("[bold]" + Markup.Escape(notice) + "[/]"), screen);
        }
        // One live display until the race ends or is stopped; Ctrl+Z ends it, and fg starts a new one under what
        // the shell wrote meanwhile.
        while (true)
        {
            bool suspended = false;
            console.Live(Screen())
                .AutoClear(false)
                .Overflow(VerticalOverflow.Crop)
                .Cropping(VerticalOverflowCropping.Bottom)
                .Start(ctx =>
                {
                    var pacer = new FramePacer(terminal.Elapsed);
                    int sinceDraw = 0;
                    // No frame budget here: a person may pause as long as they like, and Ctrl+C stops.
                    while (!run.Ended && !terminal.StopAsked)
                    {
                        if (terminal.Suspend is { Asked: true })
                        {
                            suspended = true;
                            break;
                        }
                        for (int n = 0; n < MaxKeysALook && !terminal.StopAsked && terminal.ReadKey() is { } typed; n++)
                        {
                            if (TakesPicture(typed, picture))
                            {
                                notice = WritePicture(picture!);
                                continue;
                            }
                            keys.Read(typed);
                            notice = WatchScreen.NotAKey(typed);
                        }
                        int due = pacer.Due(terminal.Elapsed);
                        if (due == 0)
                        {
                            terminal.Wait();
                            continue;
                        }
                        run.RunUntil(() => run.Ended, due, keys.FeedNext, () =>
                        {
                            sinceDraw++;
                            if (WatchScreen.Refused(screenKeys) is { } refused) notice = refused;
                        });
                        if (sinceDraw < DrawEveryFrames) continue;
                        sinceDraw = 0;
                        ctx.UpdateTarget(Screen());
                    }
                    ctx.UpdateTarget(Screen());
                });
            if (!suspended) return;
            terminal.Suspend!.Handle(run.Parts.Race, line => console.WriteLine(line), line => notice = line, () => terminal.StopAsked);
        }
    }
}
