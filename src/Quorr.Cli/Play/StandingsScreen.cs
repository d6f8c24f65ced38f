using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>The championship's three tables and the calendar, with the next race's weather once it is forecast.</summary>
internal sealed class StandingsScreen(PlayGame game) : CareerScreen(game)
{
    private ChampionshipStandings? _standings;

    public override string Title => "Standings and calendar";

    public override IRenderable Body()
    {
        _standings ??= StandingsFlow.Show(Run.Parts);
        return new Rows(PlayTables.Standings(_standings, Game.Wide), PlayTables.Calendar(Run, Game.Round));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Escape, "back", () => LeaveWith());
    }
}
