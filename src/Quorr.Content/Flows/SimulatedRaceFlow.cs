using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// A race run off screen, as the machines run it when the player asks for the race to be simulated: the
/// line-ups' team scores stand in for the race scores the weekend's screens would have set (with the mechanics
/// bonus, <c>PM_SetFakeTeamRaceGlobals</c>), then <c>PM_SimuleRace</c> times every rider by the lap-time formula
/// over the race's laps with his grid and tyre penalties and crashes a few. The result goes to the race result
/// step as a live race's does.
/// </summary>
public static class SimulatedRaceFlow
{
    public static RaceClassification Run(CareerWorld career, ManagementSceneParts parts, TrackData track, int round, int seed)
    {
        var field = GameGmanager.globalTeamsController;
        // The starting grid left the list in grid order.
        var gridOrder = new List<RiderData>(field.teamsRidersList);
        var grid = gridOrder.Select((r, i) => new GridRow(i + 1, r.Information.Name, RaceRun.TeamName(r), RaceRun.Make(career, r), IsPlayer(r)))
            .ToList();

        // The team scores afresh from each line-up; the race scores add the mechanics bonus to them once.
        TeamManagementFlows.RefreshAllScores();
        var sim = parts.Simulation;
        sim.PM_SetFakeTeamRaceGlobals();
        sim.PM_SimuleRace(useRealPlayerStat: true, playerBonusPercentage: 0f);
        // A career's first race is behind it, raced or not: the race tutorial it would have played is done, so a
        // later season's first race may start wet as the race setup draws it.
        GlobalVariableTable.RaceTutorialDoneBool.Value = true;

        // Finishers by time, then the crashed riders, later crashes first (their coded times). Equal times keep
        // the grid order.
        var order = gridOrder.Select((r, i) => (rider: r, grid: i)).ToList();
        order.Sort(static (a, b) =>
        {
            int c = a.rider.raceTime.CompareTo(b.rider.raceTime);
            return c != 0 ? c : a.grid.CompareTo(b.grid);
        });
        float winner = order.Count > 0 ? order[0].rider.raceTime : 0f;
        var rows = new List<RaceClassificationRow>(order.Count);
        for (int i = 0; i < order.Count; i++)
        {
            var r = order[i].rider;
            var status = r.HasCrashed ? RaceRowStatus.Retired : RaceRowStatus.Finished;
            rows.Add(new RaceClassificationRow(i + 1, r.Information.Name, RaceRun.TeamName(r), RaceRun.Make(career, r), r.raceTime,
                status == RaceRowStatus.Finished ? r.raceTime - winner : 0f, r.NumberOfLapsFinished, 0f, status, IsPlayer(r)));
        }

        return new RaceClassification
        {
            Round = round,
            Seed = seed,
            EventName = track.EventName,
            TrackName = track.TrackName,
            TotalLaps = track.NumberOfLaps,
            Grid = grid,
            Rows = rows,
            RaceTime = winner,
        };
    }

    private static bool IsPlayer(RiderData r) => r.team is { isPlayerTeam: true };
}
