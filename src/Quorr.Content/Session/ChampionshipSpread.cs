namespace Quorr.Content.Session;

/// <summary>
/// How open a season was: who won its races, and how the points spread down the riders' and teams' tables.
/// </summary>
/// <param name="Races">Races run.</param>
/// <param name="Winners">Riders who won at least one race.</param>
/// <param name="TopWinner">The rider with the most wins (the first of them in race order on a tie).</param>
/// <param name="TopWins">His wins.</param>
/// <param name="RiderPoints">The riders' points, most first.</param>
/// <param name="TeamPoints">The teams' points, most first, with their names.</param>
public sealed record ChampionshipSpread(
    int Races,
    int Winners,
    string TopWinner,
    int TopWins,
    IReadOnlyList<int> RiderPoints,
    IReadOnlyList<(string Team, int Points)> TeamPoints)
{
    public static ChampionshipSpread Of(SeasonResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var winners = result.Rounds.SelectMany(r => r.Races).Select(r => r.Rows.Count > 0 ? r.Rows[0].Rider : "").ToList();
        var wins = winners.GroupBy(w => w).Select(g => (name: g.Key, count: g.Count(), first: winners.IndexOf(g.Key)))
            .OrderByDescending(w => w.count).ThenBy(w => w.first).ToList();
        return new ChampionshipSpread(
            winners.Count,
            wins.Count,
            wins.Count > 0 ? wins[0].name : "",
            wins.Count > 0 ? wins[0].count : 0,
            result.Riders.Select(r => r.Points).OrderByDescending(p => p).ToList(),
            result.Teams.OrderByDescending(t => t.Points).Select(t => (t.Name, t.Points)).ToList());
    }

    /// <summary>Points of the rider at a 1-based place of the table, 0 past its end.</summary>
    public int PointsAt(int place) => place >= 1 && place <= RiderPoints.Count ? RiderPoints[place - 1] : 0;

    public string ChampionTeam => TeamPoints.Count > 0 ? TeamPoints[0].Team : "";
}
