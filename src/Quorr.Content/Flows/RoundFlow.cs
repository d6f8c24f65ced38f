using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The order of a round as the management scene's machines run it: race setup ("SaveNextRaceSetup"), three free
/// practices and Superpole 1 and 2 off screen, the starting grid ("SaveRaceSetupResults"), the live race in the race
/// scene loaded beside the management scene until "LoadManagerScene", the result applied ("SaveRaceResults") and the
/// podium; race 2 the same; then the prize menu with its payments and "SavePrizeResults". Each once-only flag of the
/// season is reset by its operation when the step it guards is over, never before the step has saved. The round
/// runs step by step (<see cref="RoundPlay"/>): between two steps it waits for whoever plays it.
/// </summary>
public sealed class RoundFlow
{
    private readonly SeasonRun _run;

    public RoundFlow(SeasonRun run) => _run = run;

    /// <summary>The screen machines' events that only show or hide something: recorded, nothing else.</summary>
    public static void WireScreens(ManagementSceneParts parts)
    {
        parts.TeamDataMachine.On(MachineEventTable.GetTeamProgressionData, static () => { });
    }

    /// <summary>Round <paramref name="round"/>, at its first step (the team between rounds).</summary>
    /// <param name="onDone">Called once, with the round as it ended, when it reaches its end.</param>
    public RoundPlay Begin(int round, Action<SeasonProgress>? onProgress, Action<SeasonRound> onDone) => new(_run, round, onProgress, onDone, null);

    /// <summary>Round <paramref name="round"/> of a career saved in its weekend, going on where the save was made.</summary>
    internal RoundPlay Resume(int round, Action<SeasonProgress>? onProgress, Action<SeasonRound> onDone, WeekendResume resume)
        => new(_run, round, onProgress, onDone, resume);
}
