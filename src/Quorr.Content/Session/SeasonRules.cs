using Quorr.Content.Flows;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// The values the machines set for a season: prize money and rounds. The sponsors' objectives come from the
/// sponsors signed (<see cref="TeamManagementFlows.SetSponsorObjectives"/>).
/// </summary>
public static class SeasonRules
{
    public const int PodiumPrize1 = 30000;
    public const int PodiumPrize2 = 20000;
    public const int PodiumPrize3 = 10000;

    public static void Apply(int rounds, bool secondTeam, PlayerTeamData team)
    {
        GlobalVariableTable.TotalRoundsInt.Value = rounds;
        GlobalVariableTable.RacePrizePosition1Int.Value = PodiumPrize1;
        GlobalVariableTable.RacePrizePosition2Int.Value = PodiumPrize2;
        GlobalVariableTable.RacePrizePosition3Int.Value = PodiumPrize3;
        GlobalVariableTable.SecondTeamUnlocked.Value = secondTeam;
        team.PlayerProgression.SecondTeamUnlocked = secondTeam;
    }
}
