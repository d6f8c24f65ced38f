using Spectre.Console.Rendering;

namespace Quorr.Cli.Play;

/// <summary>
/// A screen of `quorr play`: a title, a body drawn from the scene's widgets and records, and the keys it answers.
/// Every key presses one of the scene's buttons or toggles, sends one of its machines' events, or answers a pop-up;
/// the screen holds no rule of the game.
/// </summary>
internal abstract class PlayScreen
{
    public abstract string Title { get; }

    /// <summary>The smallest terminal the screen fits in.</summary>
    public virtual (int Width, int Height) MinSize => (80, 24);

    public abstract IRenderable Body();

    /// <summary>The keys the screen answers, in the order its key list shows them.</summary>
    public abstract IEnumerable<PlayKey> Keys();

    /// <summary>Q quits here; a screen whose text field takes letters leaves by Esc instead.</summary>
    public virtual bool QuitsOnQ => true;

    /// <summary>A run of typed text (a script's "type"): the screens with a text field take it.</summary>
    public virtual string? Type(string text) => null;

    /// <summary>A key leaves the screen.</summary>
    public bool Leave { get; set; }

    /// <summary>
    /// The question a costly or final key asked, waiting for its answer: until Enter confirms it or Esc cancels it,
    /// the screen takes no other key.
    /// </summary>
    public PlayQuestion? Asking { get; private set; }

    /// <summary>Asks <paramref name="question"/> before <paramref name="yes"/> is done; Enter does it, Esc leaves all as it was.</summary>
    public string? Ask(string question, Func<string?> yes)
    {
        Asking = new PlayQuestion(question, yes);
        return null;
    }

    /// <summary>The keys the screen answers now: the question's while one is asked, else the screen's own.</summary>
    public IEnumerable<PlayKey> CurrentKeys()
    {
        if (Asking is not { } q) return Keys();
        return
        [
            PlayKey.Of(ConsoleKey.Enter, "confirm", () =>
            {
                Asking = null;
                return q.Yes();
            }, changes: true),
            PlayKey.Of(ConsoleKey.Escape, "cancel", () =>
            {
                Asking = null;
                return "Cancelled: nothing was done.";
            }),
        ];
    }

    public string? LeaveWith(string? message = null)
    {
        Leave = true;
        return message;
    }
}
