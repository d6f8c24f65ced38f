using Quorr.Content.Flows;
using Quorr.Content.Session;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The end of season: the champions, the team's rank, the season objective and its reward, the next season.</summary>
internal sealed class EndOfSeasonScreen(PlayGame game, SeasonResult result) : CareerScreen(game)
{
    public override string Title => "End of season";

    public override IRenderable Body()
    {
        var e = Run.Parts.EndOfSeason._endOfSeasonController;
        var shown = Run.Parts.EndOfSeasonMachine.ReceivedSince(Game.EndOfSeasonMark).ToHashSet();
        var main = Team.PlayerTeamSponsors.Sponsor1Hired ? Team.PlayerTeamSponsors.Sponsor1?.SatisfactionStatus : null;
        string target = main is null ? "" : $" (team rank {I(main.ChampionshipPositionObjective)} or better)";
        string objective = main is null ? "none: no main sponsor was signed"
            : shown.Contains(MachineEventTable.ShowObjectiveSuccessSprite.Name) ? $"{target} [green]met[/]: {Of(e._sponsorRewardValueText)}"
            : shown.Contains(MachineEventTable.ShowObjectiveFailedSprite.Name) ? $"{target} missed" : "-";
        // The ranking text names ranks 1 to 15; past those it is the rank alone.
        // The screen's own words for the title and the rank: the texts' keys read "World Champion - Male" and "Ranking: 11th".
        string rank = result.PlayerTeamRank == 1 ? "world champion team" : $"ranked {Ordinal(result.PlayerTeamRank)}";
        var (money, net) = MoneyTables.Build("Money, season", result.Money);
        return new Rows(
            // Each champion whole on a row.
            new Markup(Spread([$"World champion: [bold]{Of(e._worldChampionRiderNameText)}[/]", $"Team champions: {Of(e._worldChampionTeamNameText)}",
                $"Makes: {(result.Makes.Count > 0 ? Esc(result.Makes[0].Name) : "-")}"], "    ", Game.Width)),
            new Markup($"{Of(e._userTeamNameText)}: {rank}    Season objective{(main is null ? ": " : "")}{objective}"),
            PlayTables.Standings(new ChampionshipStandings(result.Riders, result.Teams, result.Makes), Game.Wide),
            money, new Markup(net), new Markup($"[bold]{Of(e._nextSeasonText)}[/]"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Enter, "on to the next season", () => LeaveWith());
    }
}
