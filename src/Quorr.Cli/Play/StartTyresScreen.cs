using Quorr.Content.Flows;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using static Quorr.Cli.Play.PlayText;
using static Quorr.Cli.Play.WeatherText;

namespace Quorr.Cli.Play;

/// <summary>The grid waits for the start tyres: the forecast and the track's abrasivity beside the choice.</summary>
internal sealed class StartTyresScreen(PlayGame game, RoundPlay round) : CareerScreen(game)
{
    public override string Title => $"Race {I(round.RaceNumber)}: start tyres";

    private static readonly (char Key, string Tyre)[] Tyres = [('s', "Soft"), ('m', "Medium"), ('h', "Hard"), ('w', "Rain")];

    // The choice the riders hold from before (the last race's, or the game's own at a career's first race); none
    // when it is no tyre the grid knows.
    private static string? Chosen()
    {
        string now = GlobalVariableTable.Team1TireChoiceString.Value;
        return Tyres.Any(t => t.Tyre == now) ? now : null;
    }

    public override IRenderable Body()
    {
        var setup = Run.Parts.RaceSetup;
        return new Rows(
            new Markup($"Forecast: [bold]{Forecast(setup)}[/]    Track abrasivity: {Of(setup._trackAbrasivityText)}"),
            new Markup(Chosen() is { } chosen
                ? $"The tyres your riders start on (chosen now: [bold]{Esc(chosen)}[/])."
                : "The tyres your riders start on (none chosen yet)."));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        foreach (var (key, tyre) in Tyres)
        {
            string t = tyre;
            yield return PlayKey.Of(key, tyre, () => Start(t));
        }
        // The screen says which tyre is chosen: Enter goes on with it, as a tyre key would.
        if (Chosen() is { } chosen) yield return PlayKey.Of(ConsoleKey.Enter, $"start on {chosen}, as chosen now", () => Start(chosen));
        yield return PlayKey.Of('a', "the scripted player chooses", () =>
        {
            round.AnswerScripted();
            return LeaveWith();
        }) with { Group = PlayKey.Scripted };
        yield return PlayKey.Of('z', "the scripted player plays the rest of the round", () => LeaveWith(Game.HandRound())) with { Group = PlayKey.Scripted };
    }

    private string? Start(string tyre)
    {
        round.ChooseStartTyres(tyre);
        return LeaveWith();
    }
}
