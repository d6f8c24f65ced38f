/*
 * Asks whether to continue the saved career or begin a new one, and stores the answer in `Choice`
 * before leaving. `Body` describes what is in the folder and `Keys` offers only what fits it. Both
 * read `_confirmNew`, which makes replacing a career file take two presses of N.
 */
using Quorr.Content.Flows;
using Quorr.Engine.Saving;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>
/// Continue the saved career, or begin a new one in its place. <paramref name="kept"/>: a career file is there that
/// cannot be continued (said in the notes); a new career replaces it only when asked twice, as a saved one.
/// </summary>
internal sealed class CareerChoiceScreen(string folder, bool saved, bool kept, IReadOnlyList<string> notes, Func<string?> data) : PlayScreen
{
    /// <summary>
    /// Set by the first N when a career file would be replaced, cleared by Esc. While set, `Body`
    /// shows the warning and the next N goes through.
    /// </summary>
    private bool _confirmNew;

    /// <summary>
    /// Keeps the enum's default value until C or a confirmed N sets it.
    /// </summary>
    public PlayGameChoice Choice { get; private set; }

    public override string Title => "Career";

    public override IRenderable Body()
    {
        var lines = new List<IRenderable>();
        foreach (var n in notes) lines.Add(new Markup("[yellow]" + Esc(n) + "[/]"));
        // `saved` is tested first, so it wins if `kept` is set too.
        lines.Add(new Markup(saved ? "A career is saved here: " + Summary()
            : kept ? "The career file here cannot be continued; it stays as it is unless a new career takes its place."
            : "No career is saved here yet."));
        if (_confirmNew)
            lines.Add(new Markup($"[bold]A new career replaces the {(saved ? "saved one" : "career file here")}.[/] Press N again to begin it, Esc to keep it."));
        return new Rows(lines);
    }

    // What the save says of itself: the team, the season, the round and where in it, the balance.
    private string Summary()
    {
        // A save that cannot be read becomes a sentence on the screen, so the player can still
        // choose. Other exceptions are not caught.
        try
        {
            var save = CareerSave.OpenStore(folder).Read(CareerSaveHandlers.SaveFileName);
            if (save is null) return "-";
            string team = CareerSaveTable.Required<string>(save, "PlayerTeamNameString");
            int season = CareerSaveTable.Required<int>(save, "CareerSeason");
            int round = CareerSaveTable.Required<int>(save, "CurrentRoundInt");
            int rounds = CareerSaveTable.Required<int>(save, "TotalRoundsInt");
            int balance = CareerSaveTable.Required<int>(save, "CurrentBalanceInt");
            string at = CareerSaveTable.Required<string>(save, Tessaril.Quorr.Behaviours.GlobalManagers.UpdateCheckController.GameLocationTag);
            // Three cases: at a round's end nothing is added; with a weekend tag the text names
            // the point it resumes from; without one it says the weekend is played again.
            string from = SaveFlows.IsRoundEnd(at) ? ""
                : save.Has(CareerSaveTable.WeekendTag)
                    ? $"\nIt was left during round {I(round)}'s weekend, {WeekendResume.Describe(WeekendResume.PointOf(at), save.Load<int>(CareerSaveTable.WeekendTag))}; what was played before is kept."
                    : $"\nIt was left during round {I(round)}'s weekend: it goes on from that round's team, and the weekend is played again.";
            return $"[bold]{Esc(team)}[/], season {I(season)}, round {I(round)} of {I(rounds)} ({Location(at)}), balance {Money(balance)}.{from}";
        }
        catch (Exception e) when (e is SaveFormatException or IOException)
        {
            return "it cannot be read: " + Esc(e.Message);
        }
    }

    public override IEnumerable<PlayKey> Keys()
    {
        // Offered only for a career that can be continued; a `kept` file does not bring it up.
        if (saved) yield return PlayKey.Of('c', "continue the saved career", () =>
        {
            Choice = PlayGameChoice.Continue;
            return LeaveWith();
        });
        yield return PlayKey.Of('n', "new career", () =>
        {
            // With no career file there is nothing to lose, so the first N begins at once.
            if ((saved || kept) && !_confirmNew)
            {
                _confirmNew = true;
                return null;
            }
            Choice = PlayGameChoice.New;
            return LeaveWith();
        });
        if (_confirmNew) yield return PlayKey.Of(ConsoleKey.Escape, "keep the saved career", () =>
        {
            _confirmNew = false;
            return null;
        });
        yield return PlayKey.Of('d', "data and privacy", data);
    }
}
