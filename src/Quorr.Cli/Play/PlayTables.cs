using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Quorr.Cli.Play.PlayText;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Cli.Play;

/// <summary>The tables several screens draw: the line-ups, the staff, the championship, the calendar and the scene's result tables.</summary>
internal static class PlayTables
{
    private static readonly PartType[] Kinds = [PartType.CornerEntryPart, PartType.CornerExitPart, PartType.TopSpeedPart];

    /// <summary>
    /// Each line-up on two rows: rider and crew chief with their contracts' months left, the bike with its fitted
    /// parts, the mechanics level, the race scores. Short headers and a caption for the figures' order keep it
    /// within 80 columns.
    /// </summary>
    public static Table LineUps(PlayerTeamData team, OrderPartsManager workshop)
    {
        var t = Table(null, "", "Rider", "Crew chief", "Bike and parts", "Mechanics", "Scores");
        t.Caption("Parts and race scores: corner entry, corner exit, top speed.");
        for (int n = 1; n <= 2; n++)
        {
            bool one = n == 1;
            var (rider, riderHired, chief, chiefHired, bike, bikeHired, mechanics) = one
                ? (team.PlayerTeamTeam1.Rider1, team.PlayerTeamTeam1.Rider1Hired, team.PlayerTeamTeam1.CrewChief1, team.PlayerTeamTeam1.CrewChief1Hired,
                    team.PlayerTeamTeam1.Bike1, team.PlayerTeamTeam1.Bike1Hired, team.PlayerTeamTeam1.Mechanics1Level)
                : (team.PlayerTeamTeam2.Rider2, team.PlayerTeamTeam2.Rider2Hired, team.PlayerTeamTeam2.CrewChief2, team.PlayerTeamTeam2.CrewChief2Hired,
                    team.PlayerTeamTeam2.Bike2, team.PlayerTeamTeam2.Bike2Hired, team.PlayerTeamTeam2.Mechanics2Level);
            if (!one && !team.PlayerProgression.SecondTeamUnlocked && !riderHired)
            {
                t.AddRow("2", "[grey]not open[/]", "", "", "", "");
                continue;
            }
            var bikeNumber = one ? BikeNumber.Bike1 : BikeNumber.Bike2;
            string parts = string.Join(" ", Kinds.Select(k => Slot.Of(team, bikeNumber, k).Equiped?.PartRarity.ToString() ?? "-"));
            string scores = riderHired
                ? string.Join(" ", Enum.GetValues<ScoreStat>().Select(stat => I(GlobalVariableTable.RaceScoreInt(n, stat).Value)))
                : "";
            // A contract run down says so; the warnings under the table say where it is renewed.
            static string Left(int months) => months <= 0 ? "contract over" : Months(months);
            t.AddRow(I(n),
                riderHired && rider is not null ? $"{Esc(rider.Information.Name)}\n{Left(one ? team.PlayerTeamTeam1.Rider1ContractDuration : team.PlayerTeamTeam2.Rider2ContractDuration)}" : "-",
                chiefHired && chief is not null ? $"{Esc(chief.Information.Name)}\n{Left(one ? team.PlayerTeamTeam1.CrewChief1ContractDuration : team.PlayerTeamTeam2.CrewChief2ContractDuration)}" : "-",
                bikeHired && bike is not null ? $"{Esc(bike.Information.Name)}\n{parts}" : "-",
                $"level {I(mechanics)}",
                scores);
        }
        return t;
    }

    /// <summary>A contract's months left, or its end (renewed in the market).</summary>
    public static string Months(int months) => months switch
    {
        <= 0 => "contract over: renew it in the market",
        1 => "1 month left",
        _ => $"{I(months)} months left",
    };

    /// <summary>The team's riders or crew chiefs with their figures and wages, beside a market.</summary>
    public static Table Staff(PlayerTeamData team, bool riders)
    {
        // The line-up's number under no header: "Line-up" took the room the figures' headers need at 80 columns.
        var t = Table(riders ? "The team's riders, by line-up" : "The team's crew chiefs, by line-up", "", "Name", "Corner entry", "Corner exit", "Top speed", "Wage a month");
        var e = team.PlayerTeamEconomics;
        for (int n = 1; n <= 2; n++)
        {
            bool one = n == 1;
            if (riders)
            {
                var (r, hired) = one ? (team.PlayerTeamTeam1.Rider1, team.PlayerTeamTeam1.Rider1Hired) : (team.PlayerTeamTeam2.Rider2, team.PlayerTeamTeam2.Rider2Hired);
                if (hired && r is not null)
                    t.AddRow(I(n), Esc(r.Information.Name), Figure(r.Characteristics.CornerEntry), Figure(r.Characteristics.CornerExit),
                        Figure(r.Characteristics.TopSpeed), Money(one ? e.Rider1MonthlyWage : e.Rider2MonthlyWage));
            }
            else
            {
                var (c, hired) = one ? (team.PlayerTeamTeam1.CrewChief1, team.PlayerTeamTeam1.CrewChief1Hired) : (team.PlayerTeamTeam2.CrewChief2, team.PlayerTeamTeam2.CrewChief2Hired);
                if (hired && c is not null)
                    t.AddRow(I(n), Esc(c.Information.Name), Figure(c.Characteristics.CornerEntry), Figure(c.Characteristics.CornerExit),
                        Figure(c.Characteristics.TopSpeed), Money(one ? e.CrewChief1MonthlyWage : e.CrewChief2MonthlyWage));
            }
        }
        return t;
    }

    /// <summary>The riders', teams' and makes' championships side by side.</summary>
    public static IRenderable Standings(ChampionshipStandings s, bool wide)
    {
        static Table Of(string title, IReadOnlyList<StandingRow> rows, bool detail)
        {
            var t = detail ? Table(title, "Pos", "Name", "Team", "Pts") : Table(title, "Pos", "Name", "Pts");
            foreach (var r in rows)
            {
                string name = r.IsPlayer ? $"[bold]{Esc(r.Name)} *[/]" : Esc(r.Name);
                if (detail) t.AddRow(I(r.Position), name, Esc(r.Detail), I(r.Points));
                else t.AddRow(I(r.Position), name, I(r.Points));
            }
            return t;
        }
        var (riders, teams, makes) = (Of("Riders", s.Riders, true), Of("Teams", s.Teams, false), Of("Makes", s.Makes, false));
        // On a narrow terminal the teams and makes side by side under the riders: one under the other they ran long.
        return wide ? new Columns(riders, teams, makes) { Expand = false }
            : new Rows(riders, new Columns(teams, makes) { Expand = false });
    }

    /// <summary>The season's rounds, the one under way marked, and the next race's weather once its setup has drawn it.</summary>
    public static IRenderable Calendar(SeasonRun run, RoundPlay? round)
    {
        var t = Table("Calendar", "Round", "Event", "Track", "Country", "Laps");
        int current = round?.Round ?? run.NextRound;
        for (int i = 0; i < run.Rounds; i++)
        {
            var track = run.Career.Tracks[i];
            string r = I(i + 1);
            t.AddRow(i + 1 == current ? $"[bold]> {r}[/]" : r, Esc(track.EventName), Esc(track.TrackName), Esc(track.Country), I(track.NumberOfLaps));
        }
        var season = run.Career.PlayerTeam.SeasonProgression;
        string weather = season.WeatherForNextRaceSet
            ? $"The next race starts {season.WeatherForNextRace}."
            : "The next race's weather is forecast at its race setup.";
        return new Rows(t, new Markup(Esc(weather)));
    }

    /// <summary>
    /// One of the scene's result tables, row by row as the table holds them: the dedicated first rows when they
    /// show, then the pool; a player's row (its highlight shown) marked.
    /// </summary>
    public static Table Rows(string title, IEnumerable<SceneObject?> rows, params (string Header, string Field)[] columns)
    {
        var t = Table(title, columns.Select(c => c.Header).ToArray());
        foreach (var row in rows)
        {
            if (row is null || !row.ActiveSelf) continue;
            var data = row.Transform.Find("Data");
            if (data is null) continue;
            bool player = row.Transform.Find("Graphics/PlayerTeam") is { } p && p.SceneObject.ActiveSelf;
            var cells = columns.Select(c =>
            {
                string text = c.Field.Split('|').Select(f => Label(data, f)).FirstOrDefault(v => v.Length > 0) ?? "";
                // The player's rows are the highlighted ones: marked beside the rider's name.
                return player ? $"[bold]{Esc(text)}{(c.Field == "RiderValue" ? " *" : "")}[/]" : Esc(text);
            }).ToArray();
            t.AddRow(cells);
        }
        return t;
    }

    private static string Label(Transform data, string field)
    {
        var l = data.Find(field)?.SceneObject;
        return l is not null && l.ActiveSelf && l.GetComponent<Label>() is { } label ? label.DisplayText : "";
    }
}
