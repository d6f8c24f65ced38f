using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Quorr.Engine.Services;
using Quorr.Game.Shell;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

internal sealed partial class PlayGame
{
    private StartSceneParts? _start;

    /// <summary>The start scene on the data folder, its pop-up and consent answered by the person (or, with --auto, the scripted player).</summary>
    private StartupResult StartScene(string folder)
    {
        // The check decides only: a person who quits on these screens leaves the folder as it was.
        var start = _start = StartupSession.Begin(folder, decideOnly: true);
        Services.Browser = _browser;
        bool popup = start.UpdatePopup.ActiveSelf;
        if (_auto) _scripted.AnswerStartScreens(start);
        else
        {
            if (popup) Show(new PopupScreen(start));
            // Asked once: an answer of an earlier start holds, and the career screen shows the data screen again.
            if (!start.Done) Show(new ConsentScreen(start, _browser));
        }
        return StartupSession.Finish(start, popup);
    }

    /// <summary>The data folder opened (its lock held for the run), the start scene, then the career: the saved one or a new one.</summary>
    private SeasonRun StartUp()
    {
        var report = new StringWriter();
        _folder = CareerFolder.Open(_o.DataDir, CareerUse.Any, report, StartScene)
            ?? throw new PlayStopped(ExitCodes.Refused, report.ToString().Trim());
        _notes.AddRange(report.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        string folder = _folder.Folder;
        var startup = _folder.Startup;
        bool saved = startup.CareerToResume;
        while (true)
        {
            var choice = _auto ? (saved ? PlayGameChoice.Continue : PlayGameChoice.New) : Choose(folder, saved);
            // The answer as it stands now: the career screen may have changed it.
            var options = _o.Season with { DataConsent = _auto ? startup.DataConsent : GlobalVariableTable.GDPRConsentBool.Value };
            try
            {
                SeasonRun run;
                if (choice == PlayGameChoice.Continue) run = SeasonRun.Continue(folder, options with { ReplaceSavedCareer = false });
                else
                {
                    (string Name, string Color)? team = null;
                    if (!_auto)
                    {
                        var screen = _start!.NewCareer;
                        screen.Open();
                        Show(new NewCareerScreen(screen));
                        if (screen.Taken is not { } taken) continue;
                        team = taken;
                    }
                    run = SeasonRun.Start(_o.Seed, folder, options with
                    {
                        ReplaceSavedCareer = true,
                        TeamName = team?.Name,
                        TeamColor = team?.Color,
                    });
                }
                TakeWorld(run);
                return run;
            }
            catch (Exception e) when (e is SaveFormatException or CareerNotResumableException or NoSavedCareerException)
            {
                if (_auto) throw new PlayStopped(ExitCodes.Refused, $"The saved career cannot be continued: {e.Message}");
                _notes.Add($"The saved career cannot be continued: {e.Message}");
                saved = false;
                // The failed load took the start scene's world with it: the scene again, its check already done.
                _start = StartupSession.Begin(folder, check: false);
            }
        }
    }

    private PlayGameChoice Choose(string folder, bool saved)
    {
        // A career file that cannot be continued is still the player's: a new career asks before it takes its place.
        bool kept = !saved && CareerSave.OpenStore(folder).FileOrBackupExists(CareerSaveHandlers.SaveFileName);
        var screen = new CareerChoiceScreen(folder, saved, kept, _notes, () =>
        {
            _start!.AskAgain();
            Show(new ConsentScreen(_start, _browser));
            return null;
        });
        Show(screen);
        return screen.Choice;
    }
}

/// <summary>The update pop-up: the career of an earlier version could not be kept.</summary>
internal sealed class PopupScreen(StartSceneParts start) : PlayScreen
{
    public override string Title => "The game was updated";

    public override IRenderable Body()
        => new Markup(Esc(start.UpdatePopup.Transform.Find("Text")?.SceneObject.GetComponent<Label>()?.Text));

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Enter, "OK", () =>
        {
            start.UpdatePopupButton.Click();
            return LeaveWith();
        });
    }
}

/// <summary>
/// The data screen: the data-consent question (the consent screen's machine keeps the answer, and the game keeps it
/// for the next starts), and the two privacy policies, their addresses in full, opened in the machine's browser
/// where it has one.
/// </summary>
internal sealed class ConsentScreen(StartSceneParts start, SystemBrowser browser) : PlayScreen
{
    public override string Title => "Data";

    public override IRenderable Body()
    {
        var c = start.Consent;
        var lines = new List<IRenderable>
        {
            new Markup(Esc(c._mainPanel?.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>()?.Text)),
        };
        if (Kept() is { } kept) lines.Add(new Markup($"The answer kept so far: [bold]{Word(kept)}[/]."));
        lines.Add(new Markup($"The ad network's privacy policy: {Esc(c._adNetworkPrivacyUrl)}"));
        lines.Add(new Markup($"The publisher's privacy policy: {Esc(c._publisherPrivacyUrl)}"));
        lines.Add(new Markup("The answer is kept for the next starts; the career screen's D shows this screen again."));
        return new Rows(lines);
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of('y', "yes", () => Answer(start.AcceptButton));
        yield return PlayKey.Of('n', "no", () => Answer(start.RefuseButton));
        // Shown again from the career screen, the screen says the answer kept: Enter goes on with it.
        if (Kept() is { } kept) yield return PlayKey.Of(ConsoleKey.Enter, $"keep the answer ({Word(kept)})", () => Answer(kept ? start.AcceptButton : start.RefuseButton));
        yield return PlayKey.Of('a', "the ad network's privacy policy", () => View(start.AdNetworkPrivacyButton, start.Consent._adNetworkPrivacyUrl));
        yield return PlayKey.Of('p', "the publisher's privacy policy", () => View(start.PublisherPrivacyButton, start.Consent._publisherPrivacyUrl));
    }

    // The answer the screen holds: one given at an earlier start or on the way here; none while it is asked for the first time.
    private bool? Kept() => start.Done ? GlobalVariableTable.GDPRConsentBool.Value : null;

    private static string Word(bool answer) => answer ? "yes" : "no";

    private string? Answer(Button button)
    {
        start.KeepAnswer = true;
        button.Click();
        return LeaveWith();
    }

    private string? View(Button button, string url)
    {
        if (!button.Click()) return "That page's button does not answer now.";
        return $"{url}: {browser.Said}";
    }
}

/// <summary>
/// Continue the saved career, or begin a new one in its place. <paramref name="kept"/>: a career file is there that
/// cannot be continued (said in the notes); a new career replaces it only when asked twice, as a saved one.
/// </summary>
internal sealed class CareerChoiceScreen(string folder, bool saved, bool kept, IReadOnlyList<string> notes, Func<string?> data) : PlayScreen
{
    private bool _confirmNew;

    public PlayGameChoice Choice { get; private set; }

    public override string Title => "Career";

    public override IRenderable Body()
    {
        var lines = new List<IRenderable>();
        foreach (var n in notes) lines.Add(new Markup("[yellow]" + Esc(n) + "[/]"));
        lines.Add(new Markup(saved ? "A career is saved here: " + Summary()
            : kept ? "The career file here cannot be continued; it stays as it is unless a new career takes its place."
            : "No career is saved here yet."));
        if (_confirmNew)
            lines.Add(new Markup($"[bold]A new career replaces the {(saved ? "saved one" : "career file here")}.[/] Press N again to begin it, Esc to keep it."));
        return new Rows(lines);
    }

    // What the save says of itself: the team, the season, the round and where in it, the balance.
    private string Summary()
    {
        try
        {
            var save = CareerSave.OpenStore(folder).Read(CareerSaveHandlers.SaveFileName);
            if (save is null) return "-";
            string team = CareerSaveTable.Required<string>(save, "PlayerTeamNameString");
            int season = CareerSaveTable.Required<int>(save, "CareerSeason");
            int round = CareerSaveTable.Required<int>(save, "CurrentRoundInt");
            int rounds = CareerSaveTable.Required<int>(save, "TotalRoundsInt");
            int balance = CareerSaveTable.Required<int>(save, "CurrentBalanceInt");
            string at = CareerSaveTable.Required<string>(save, Tessaril.Quorr.Behaviours.GlobalManagers.UpdateCheckController.GameLocationTag);
            string from = SaveFlows.IsRoundEnd(at) ? ""
                : save.Has(CareerSaveTable.WeekendTag)
                    ? $"\nIt was left during round {I(round)}'s weekend, {WeekendResume.Describe(WeekendResume.PointOf(at), save.Load<int>(CareerSaveTable.WeekendTag))}; what was played before is kept."
                    : $"\nIt was left during round {I(round)}'s weekend: it goes on from that round's team, and the weekend is played again.";
            return $"[bold]{Esc(team)}[/], season {I(season)}, round {I(round)} of {I(rounds)} ({Location(at)}), balance {Money(balance)}.{from}";
        }
        catch (Exception e) when (e is SaveFormatException or IOException)
        {
            return "it cannot be read: " + Esc(e.Message);
        }
    }

    public override IEnumerable<PlayKey> Keys()
    {
        if (saved) yield return PlayKey.Of('c', "continue the saved career", () =>
        {
            Choice = PlayGameChoice.Continue;
            return LeaveWith();
        });
        yield return PlayKey.Of('n', "new career", () =>
        {
            if ((saved || kept) && !_confirmNew)
            {
                _confirmNew = true;
                return null;
            }
            Choice = PlayGameChoice.New;
            return LeaveWith();
        });
        if (_confirmNew) yield return PlayKey.Of(ConsoleKey.Escape, "keep the saved career", () =>
        {
            _confirmNew = false;
            return null;
        });
        yield return PlayKey.Of('d', "data and privacy", data);
    }
}

internal enum PlayGameChoice { Continue, New }

/// <summary>The new-career screen: the name typed into its field, the colour from its buttons, then confirm.</summary>
internal sealed class NewCareerScreen(NewCareerParts screen) : PlayScreen
{
    private int _color = -1;

    public override string Title => "New career";

    // Q is a letter of the name here: Esc goes back to the career screen, where Q quits.
    public override bool QuitsOnQ => false;

    public override IRenderable Body()
    {
        var words = ColorTextureLoaderManager.ColorWords;
        var colours = string.Join("  ", words.Select((w, i) =>
        {
            bool chosen = screen.ColorButtons[i].Image?.Color == screen.ColorGroup._selectionController._selectedColor;
            return chosen ? $"[bold]> {w} <[/]" : w;
        }));
        var lines = new List<IRenderable>
        {
            new Markup($"Team name  [bold]{Esc(screen.NameField.Text)}[/]_    ({I(NewCareerParts.Length(screen.NameField.Text))} of at most {I(NewCareerParts.MaxNameLength)} characters)"),
            new Markup($"Colour     {colours}"),
        };
        if (screen.Warning.Text.Length > 0) lines.Add(new Markup("[red]" + Esc(screen.Warning.Text) + "[/]"));
        return new Rows(lines);
    }

    public override string? Type(string text)
    {
        foreach (char c in text) screen.Type(c);
        return "";
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return new PlayKey("letters", "type the name", static k => !char.IsControl(k.KeyChar) && k.KeyChar != '\0', k =>
        {
            screen.Type(k.KeyChar);
            return null;
        });
        yield return PlayKey.Of(ConsoleKey.Backspace, "delete", () =>
        {
            screen.Type('\b');
            return null;
        });
        yield return PlayKey.Of(ConsoleKey.RightArrow, "next colour", () => PressColor(1));
        yield return PlayKey.Of(ConsoleKey.LeftArrow, "colour before", () => PressColor(-1));
        yield return PlayKey.Of(ConsoleKey.Enter, "begin the career", () =>
        {
            screen.ConfirmButton.Click();
            return screen.Taken is null ? null : LeaveWith();
        });
        yield return PlayKey.Of(ConsoleKey.Escape, "back (Q quits there)", () => LeaveWith());
    }

    private string? PressColor(int step)
    {
        int count = screen.ColorButtons.Count;
        // None chosen yet: Right takes the first colour, Left the last.
        _color = _color < 0 ? (step > 0 ? 0 : count - 1) : (_color + step + count) % count;
        screen.ColorButtons[_color].Click();
        return null;
    }
}
