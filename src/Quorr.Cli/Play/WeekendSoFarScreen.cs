using Quorr.Content.Flows;
using Quorr.Content.Session;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>
/// A round resumed in its weekend, before it goes on: where the career was saved, and what was played before it
/// as it was kept (free practice, the qualifying, a race run), the first ten of each and the team's riders.
/// </summary>
internal sealed class WeekendSoFarScreen(PlayGame game, RoundPlay round, WeekendResume resume) : CareerScreen(game)
{
    private const int Rows = 10;

    public override string Title => $"Round {I(round.Round)}: the weekend so far";

    public override IRenderable Body()
    {
        var w = resume.Weekend;
        var lines = new List<IRenderable>
        {
            new Markup($"The career was saved during the weekend, {Esc(WeekendResume.Describe(resume.Point, w.Race))}."),
        };
        // The round as it stands: a result the save was made in the middle of has been read again by now.
        foreach (var session in round.Sessions.Where(static t => t.Name is "Free practice" or "Qualifying"))
        {
            var t = Table(session.Name, "Pos", "Rider", "Team", "Lap time", "Gap");
            foreach (var row in Shown(session.Rows, static r => r.IsPlayer))
                t.AddRow(I(row.Position), Rider(row.Rider, row.IsPlayer), Esc(row.Team), Esc(row.Time), Esc(row.Gap));
            lines.Add(t);
        }
        foreach (var race in round.Races)
        {
            var t = Table($"Race {I(race.Race)}: {race.Weather}, {I(race.Laps)} laps", "Pos", "Rider", "Team", "Time / gap", "Pts");
            foreach (var row in Shown(race.Rows, static r => r.IsPlayerRider))
                t.AddRow(I(row.Position), Rider(row.Rider, row.IsPlayerRider), Esc(row.Team), TimeOrGap(row), row.Points == 0 ? "-" : I(row.Points));
            lines.Add(t);
        }
        if (lines.Count == 1) lines.Add(new Markup("Nothing of the weekend was run before it."));
        return new Rows(lines);
    }

    private static IEnumerable<T> Shown<T>(IReadOnlyList<T> rows, Func<T, bool> player) => rows.Take(Rows).Concat(rows.Skip(Rows).Where(player));

    private static string Rider(string name, bool player) => player ? $"[bold]{Esc(name)} *[/]" : Esc(name);

    private static string TimeOrGap(SeasonRaceRow row) => row.Status switch
    {
        RaceRowStatus.Retired => "out",
        RaceRowStatus.Lapped => "lapped",
        RaceRowStatus.Running => "stopped",
        _ => row.Position == 1 ? Esc(RaceManager.formatTime(row.RaceTime)) : "+" + Esc(RaceManager.formatTime(row.GapToWinner)),
    };

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Enter, "go on with the weekend", () => LeaveWith());
    }
}
