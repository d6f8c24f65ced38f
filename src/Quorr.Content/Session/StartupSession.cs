using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Game.Shell;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>What start-up found, what it did, and what the player answered.</summary>
/// <param name="Save">What the save check found of the career in the data folder.</param>
/// <param name="Problem">Why the career is damaged or refused, or the check failed; empty otherwise.</param>
/// <param name="UpdatePopupShown">The check moved aside a career of an earlier version behind its pop-up.</param>
/// <param name="DataConsent">The answer given on the consent screen.</param>
public sealed record StartupResult(StartupSaveState Save, string Problem, bool UpdatePopupShown, bool DataConsent)
{
    /// <summary>Where a save moved aside went; empty when none was.</summary>
    public string SetAsideTo { get; init; } = "";

    /// <summary>The career file was missing and was put back from its backup.</summary>
    public bool RestoredMissingFile { get; init; }

    /// <summary>Why the update marker could not be read or written; empty when it could.</summary>
    public string MarkerProblem { get; init; } = "";

    /// <summary>A career is there to resume.</summary>
    public bool CareerToResume => Save is StartupSaveState.Intact or StartupSaveState.Restored;

    /// <summary>A replacement cut short left the career there aside; it goes back (or, decided only, is to).</summary>
    public string ReplacedPutBack { get; init; } = "";

    /// <summary>
    /// For a check that only decided (<see cref="StartupSession.Run"/> with <c>decideOnly</c>): runs it again with its
    /// writes, once the folder is held, and gives what it then found and did. Null when the check wrote as it went.
    /// </summary>
    public Func<StartupResult>? Apply { get; init; }
}

/// <summary>
/// The start scene, headless, before a command touches the career: the save check of the data folder and the
/// consent screen, the scripted player pressing their buttons.
/// </summary>
public static class StartupSession
{
    /// <param name="decideOnly">The check writes nothing (<see cref="UpdateCheckController.Deferred"/>): the result's
    /// <see cref="StartupResult.Apply"/> does its writes once the run is to go on.</param>
    public static StartupResult Run(string dataFolder, ScriptedPlayer? player = null, bool decideOnly = false)
    {
        player ??= new ScriptedPlayer();
        var start = Begin(dataFolder, decideOnly: decideOnly);
        bool popup = start.UpdatePopup.ActiveSelf;
        player.AnswerStartScreens(start);
        return Finish(start, popup);
    }

    /// <summary>The start scene loaded in a fresh world and its save check run: its screens wait for their buttons.</summary>
    /// <param name="check">False leaves the save check out: the scene again after the check has done its work.</param>
    /// <param name="decideOnly">The check decides and writes nothing until <see cref="Finish"/>'s result is applied.</param>
    public static StartSceneParts Begin(string dataFolder, bool check = true, bool decideOnly = false)
    {
        World.Reset();
        GlobalVariableTable.DefineAll();
        var parts = StartSceneBuilder.Register(CareerSave.OpenStore(dataFolder));
        Scenes.Load(StartSceneBuilder.SceneName);
        World.Current.RunPendingStarts();
        var start = parts();
        start.Check.Deferred = decideOnly;
        if (check) start.StartMachine.SendEvent(MachineEventTable.CheckSave);
        return start;
    }

    /// <summary>What start-up found and was answered, once its screens are done.</summary>
    /// <param name="popupShown">The update pop-up showed after the check.</param>
    public static StartupResult Finish(StartSceneParts start, bool popupShown)
    {
        if (!start.Done) throw new InvalidOperationException("Start-up did not get past its screens.");
        var check = start.Check;
        bool consent = GlobalVariableTable.GDPRConsentBool.Value;
        StartupResult Found(Func<StartupResult>? apply) => new(check.State, check.Problem, popupShown, consent)
        {
            SetAsideTo = check.SetAsideTo,
            RestoredMissingFile = check.RestoredMissingFile,
            MarkerProblem = check.MarkerProblem,
            ReplacedPutBack = check.ReplacedPutBack,
            Apply = apply,
        };
        return Found(check.Deferred ? () =>
        {
            check.ApplyCheck();
            check.Deferred = false;
            if (start.PendingConsent is { } answer) AppSettings.SetConsent(start.Store, answer);
            start.PendingConsent = null;
            return Found(null);
        } : null);
    }
}
