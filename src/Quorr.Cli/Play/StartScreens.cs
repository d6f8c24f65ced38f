using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Saving;
using Quorr.Engine.Services;
using Tessaril.Quorr.Behaviours.Managers;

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
