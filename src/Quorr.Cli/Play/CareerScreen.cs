using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Cli.Play;

/// <summary>A screen of the career: the season under way, its management scene and flows.</summary>
internal abstract class CareerScreen(PlayGame game) : PlayScreen
{
    protected PlayGame Game { get; } = game;
    protected SeasonRun Run => Game.Run!;
    protected TeamManagementParts P => Run.Team.Parts;
    protected ManagementScreens Screens => Game.Screens!;
    protected static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    /// <summary>Esc, back to the team screen.</summary>
    protected PlayKey BackToTeam() => PlayKey.Of(ConsoleKey.Escape, "back to the team", () => LeaveWith()) with { Brief = "back" };

    /// <summary>Opens a screen from this one; back here when it is left.</summary>
    protected string? Open(PlayScreen screen)
    {
        Game.Show(screen);
        return null;
    }

    /// <summary>
    /// Presses a button of the team's screens: the button's own checks are the only ones. A button that cannot be
    /// pressed says <paramref name="whyNot"/>; a step its flow refuses says why on the team's notice.
    /// </summary>
    protected string? Press(Button button, Func<string> done, string whyNot = "That button does not answer now.")
    {
        int notices = P.LineUpsMachine.CountReceived(MachineEventTable.ShowNotice);
        if (!button.Click()) return whyNot;
        return P.LineUpsMachine.CountReceived(MachineEventTable.ShowNotice) > notices ? P.NoticeText.Text : done();
    }

    protected string? Press(Button button, string done, string whyNot = "That button does not answer now.") => Press(button, () => done, whyNot);
}
