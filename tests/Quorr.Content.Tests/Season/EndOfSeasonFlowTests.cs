/*
 * Plays a one-round season, then overwrites the player team's championship points so that the
 * title is surely won or left at zero points. The points must be set after the round has run and
 * before `Finish`, whose result, banner and machine event are then checked together. `NextSeason`
 * comes last, to show that the banner does not carry over.
 */
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Season;

/// <summary>The end of season on the management scene: the world champion team's banner, the year to come.</summary>
public sealed class EndOfSeasonFlowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each data row, so the two cases share no folders.
    /// </summary>
    private readonly TempFolders _folders = new("endofseason");

    public void Dispose() => _folders.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_team_that_wins_the_teams_championship_is_shown_as_world_champion(bool champions)
    {
        var run = SeasonRun.Start(17, _folders.New(), new SeasonOptions { Rounds = 1, RaceLaps = 1, SimulateRaces = true });
        run.RunRound(1);
        var field = GameGmanager.globalTeamsController;
        var player = field.teamsList.Single(t => t.isPlayerTeam);
        int best = field.teamsList.Where(t => !t.isPlayerTeam).Max(t => t.Statistics.CurrentChampionshipPointsInt);
        // Rivals with a best of 40 put a champion on 140, clear of a tie.
        player.Statistics.CurrentChampionshipPointsInt = champions ? best + 100 : 0;
        // The career holds this total too; both are set so that they agree.
        run.Career.PlayerTeam.PlayerTeamStatistics.CurrentChampionshipPointsInt = player.Statistics.CurrentChampionshipPointsInt;

        var result = run.Finish();

        Assert.Equal(champions, result.PlayerTeamWorldChampion);
        Assert.Equal(champions, result.PlayerTeamRank == 1);
        Assert.Equal(champions, run.Parts.WorldChampionBanner.ActiveSelf);
        Assert.Equal(champions ? 1 : 0, run.Parts.EndOfSeasonMachine.CountReceived(MachineEventTable.ShowWorldChampionTeam));
        // The next season starts without the banner.
        run.NextSeason();
        Assert.False(run.Parts.WorldChampionBanner.ActiveSelf);
    }
}
