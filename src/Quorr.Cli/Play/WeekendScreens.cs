using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

internal sealed partial class PlayGame
{
    /// <summary>Seconds the in-memory ad service plays a video for a person before it pays.</summary>
    public const double AdSeconds = 5;

    /// <summary>Events of the prize-menu and end-of-season machines seen before the step on screen.</summary>
    internal int PrizeMark { get; private set; }
    internal int EndOfSeasonMark { get; private set; }

    private void MarkMachines()
    {
        PrizeMark = Run!.Parts.PrizeMenuMachine.ReceivedCount;
        EndOfSeasonMark = Run.Parts.EndOfSeasonMachine.ReceivedCount;
    }

    /// <summary>The focus game live: the gauges move frame by frame, a key sends each rider.</summary>
    private void FocusGame(RoundPlay round)
    {
        var focus = round.Focus!;
        bool handed = false;
        IEnumerable<PlayKey> Keys()
        {
            foreach (int rider in focus.Waiting)
            {
                int n = rider;
                yield return PlayKey.Of((char)('0' + n), $"send rider {I(n)}", () => focus.Send(n) ? $"Rider {I(n)} is sent." : $"Rider {I(n)} cannot be sent now.");
            }
            yield return PlayKey.Of('a', "the scripted player sends them", () =>
            {
                handed = true;
                focus.PlayScripted(_scripted);
                return null;
            }) with { Group = PlayKey.Scripted };
            yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            {
                handed = true;
                return HandRound();
            }) with { Group = PlayKey.Scripted };
        }
        Live(() => FocusBody(round, focus, _t.Scripted), $"Superpole {I(round.Superpole)}: the focus game", Keys,
            (frames, until, afterFrame) => focus.RunUntil(until, frames, afterFrame), () => focus.Over || handed);
        LastFocus = (round.Round, round.Superpole, focus.Riders);
    }

    /// <summary>The focus game played last: its round, its Superpole and its riders, whose final views its table shows.</summary>
    internal (int Round, int Superpole, IReadOnlyList<int> Riders)? LastFocus { get; private set; }

    /// <summary>A notice drawn at once while a long step runs (the scripted player finishing a race).</summary>
    internal void Say(string title, string text)
    {
        if (!_t.Scripted) _t.Draw(Frame(title, new Markup(Esc(text)), null, [], text));
    }

    private static IRenderable FocusBody(RoundPlay round, FocusSession focus, bool scripted)
    {
        var q = focus.Manager;
        var lines = new List<IRenderable>
        {
            new Markup("Send each rider out when his focus is high and the traffic light."),
        };
        foreach (int rider in focus.Riders)
        {
            var g = focus.Gauge(rider);
            float fill = g._focusMeterObj?.GetComponent<Image>()?.FillAmount ?? g.CurrentFocusPercentage;
            bool sent = !focus.Waiting.Contains(rider);
            // The gauge's own label gives the figure: the bar alone beside it, not a second percentage.
            lines.Add(new Markup($"Rider {I(rider)} focus {Bar(fill)}  {Of(g._percentageText)}"
                                 + (sent ? $"  [bold]sent[/] at {Of(g._finalPercentageText)}" : "  waiting")));
        }
        var t = q._traffic;
        float traffic = t._trafficMeterObj?.GetComponent<Slider>()?.Value ?? t.CurrentSliderValue;
        lines.Add(new Markup($"Traffic {Gauge(traffic)}  {Of(t._trafficStateText)}    bikes still to leave the pits: {I(focus.Machine.DeparturesLeft)}"));
        double left = focus.Machine.FramesLeft * World.Current.Time.FrameDuration;
        lines.Add(new Markup($"The session closes in {I((int)Math.Ceiling(left))} s: a rider still waiting then goes out as his focus stands."));
        // Keys piped in run no clock: the gauges move only while a script's "wait" lets time pass.
        if (scripted) lines.Add(new Markup("The keys come from a script: the gauges move only while a \"wait SECONDS\" line lets the time pass."));
        return new Rows(lines);
    }

    /// <summary>The live race on the race screen of the watch, the person in command of the keys.</summary>
    private void LiveRace(RoundPlay round)
    {
        var race = round.Race!;
        var screenKeys = race.Parts.Hud.Keys;
        var feed = new WatchKeys();
        bool handed = false;
        string title = $"Race {I(round.RaceNumber)}: {round.Track.EventName}";
        IEnumerable<PlayKey> Keys()
        {
            // The race screen's own keys as it lists them, each fed to the race's frames, where they press the
            // screen's buttons.
            foreach (var entry in WatchScreen.KeyList(!WatchScreen.Short(_t.Width, _t.Height)))
            {
                var bindings = entry.Bindings;
                yield return new PlayKey(entry.Label, entry.Help, k => bindings.Any(b => WatchKeys.Map(k) == b.Key), k =>
                {
                    feed.Read(k);
                    return null;
                });
            }
            yield return PlayKey.Of('a', "the scripted player races on", () =>
            {
                handed = true;
                return HandRace(race);
            });
            yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () =>
            {
                handed = true;
                HandRace(race);
                return HandRound();
            });
        }
        // Ctrl+Z pauses the race while the game is in the background; fg resumes it.
        using var suspend = _t is KeyboardTerminal ? new WatchSuspend() : null;
        string? back = null;
        bool Suspended() => suspend?.Handle(race.Parts.Race, line => (_t as KeyboardTerminal)?.Leave(line), line => back = line, () => _t.StopAsked) == true;
        string? Notice()
        {
            string? said = back ?? WatchScreen.Refused(screenKeys);
            back = null;
            return said;
        }
        Live(() => WatchScreen.Render(race.Parts.Hud, screenKeys, Math.Max(80, _t.Width), keyHelp: false, height: _t.Height), title, Keys,
            (frames, until, afterFrame) => race.RunUntil(until, frames, feed.FeedNext, afterFrame), () => race.Ended || handed, () => feed.Waiting > 0, minSize: (80, 24), notice: Notice, suspended: Suspended);
    }

    // The riders and the race speed go back to the scripted player, which races to the end.
    private string? HandRace(RaceRun race)
    {
        Say("Race", "The scripted player races to the end...");
        race.Parts.Hud.Keys.HandBack();
        race.RunToEnd();
        return "The scripted player raced to the end.";
    }

    /// <summary>The ad screen's video offer: the video plays for its set length, then pays; the screen closes.</summary>
    internal string? WatchAd()
    {
        var shell = Run!.Shell;
        var p = shell.Parts;
        var ads = Services.Ads as ScriptedRewardedAds;
        bool immediate = ads?.DeliverImmediately ?? true;
        if (ads is not null) ads.DeliverImmediately = false;
        try
        {
            var pacer = _t.Scripted ? null : new FramePacer(_t.Elapsed);
            double start = Time.RealTimeExact;
            int frames = 0;
            bool closedEarly = false;
            // Esc closes the video before its end and goes back (its reward is paid all the same); Q still quits.
            PlayKey[] videoKeys = [PlayKey.Of(ConsoleKey.Escape, "close the video and go back", () => null)];
            int paid = shell.RunAdScreen(p.VideoOfferButton.Click, beforeFrame: () =>
            {
                if (_t.StopAsked) throw new PlayStopped(CtrlC.StopCode, "Stopped: the career keeps what its last save holds.");
                if (pacer is not null)
                    while (pacer.UntilNext(_t.Elapsed) > 0)
                        if (_t.Read(TimeSpan.FromSeconds(pacer.UntilNext(_t.Elapsed))) is { Kind: PlayInputKind.Key } key)
                        {
                            if (IsQuit(key.Key)) throw new PlayStopped(0, "Quit: the career keeps what its last save holds.");
                            if (key.Key.Key == ConsoleKey.Escape && ads is { HasPending: true })
                            {
                                ads.ClosePending();
                                closedEarly = true;
                                break;
                            }
                        }
                if (ads is { HasPending: true } && Time.RealTimeExact - start >= AdSeconds) ads.CompletePending();
            }, afterFrame: () =>
            {
                if (pacer is not null && frames++ % DrawEveryFrames == 0)
                    _t.Draw(Frame("Video", new Markup($"The video plays: {I((int)Math.Ceiling(Math.Max(0, AdSeconds - (Time.RealTimeExact - start))))} s left."), null, videoKeys, shell));
            });
            p.AdScreenCloseButton.Click();
            return paid == 0 ? "No video to watch just now." : closedEarly ? $"Closed the video before its end: {Money(paid)} all the same." : $"Watched a video: {Money(paid)}.";
        }
        finally
        {
            if (ads is not null) ads.DeliverImmediately = immediate;
        }
    }
}
