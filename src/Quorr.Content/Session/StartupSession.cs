using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Game.Shell;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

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
