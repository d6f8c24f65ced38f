using Quorr.Content.SceneBuilders;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The end-of-season screen's flow: champions and rank (with the banner of a player's team that is world
/// champion), then the season objective once; and what the machines do between two seasons.
/// </summary>
public static class EndOfSeasonFlow
{
    /// <returns>The player team's rank in the teams' championship.</returns>
    public static int Run(ManagementSceneParts parts)
    {
        var end = parts.EndOfSeason;
        end.UpdateSeasonResultsViews();
        bool champions = end.CheckIfUserTeamIsWorldChampion();
        parts.WorldChampionBanner.SetActive(champions);
        if (champions) parts.EndOfSeasonMachine.SendEvent(MachineEventTable.ShowWorldChampionTeam);
        // The screen announces the season to come: the year moves on with the season's first display (the one
        // that gets the reward and saves), so a second display and a resumed career keep it.
        var team = MainSceneGlobalSmanager.playerTeamData;
        if (!team.SeasonProgression.EndOfSeasonSponsorRewardAlreadyGot) team.PlayerProgression.Year++;
        end.UpdateSponsorView();
        return end.UserTeamRank;
    }

    /// <summary>A new career's first season is the year after the end-of-season screen's last year.</summary>
    public static void FirstSeason(ManagementSceneParts parts, PlayerTeamData team)
        => team.PlayerProgression.Year = parts.EndOfSeason.LastYear + 1;

    /// <summary>
    /// What the machines do before the next season's first round: every point count and failure counter back to 0,
    /// the race count back to 1, the season's wet races drawn again, the season objective open again (the year moved
    /// on at the end of season).
    /// </summary>
    public static void StartNextSeason(ManagementSceneParts parts, MainSceneGlobalSmanager hub)
    {
        var end = parts.EndOfSeason;
        end.ResetRidersAndTeamChampionshipPoints();
        end.resetSeasonFailures();
        hub.PM_ResetCurrentRaceInt();
        hub.PM_ResetEndOfSeasonSponsorRewardAlreadyGotBool();
        var team = MainSceneGlobalSmanager.playerTeamData;
        team.SeasonProgression.WeatherForCurrentSeasonSet = false;
        parts.WorldChampionBanner.SetActive(false);
    }
}
