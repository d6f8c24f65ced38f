/*
 * Shows the text of the start scene's update pop-up and offers one key, Enter, which clicks the
 * pop-up's own button before it leaves the screen.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine.Ui;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The update pop-up: the career of an earlier version could not be kept.</summary>
internal sealed class PopupScreen(StartSceneParts start) : PlayScreen
{
    public override string Title => "The game was updated";

    /// <summary>
    /// A missing text object or label gives an empty body, since Esc takes null as an empty text.
    /// </summary>
    public override IRenderable Body()
        => new Markup(Esc(start.UpdatePopup.Transform.Find("Text")?.SceneObject.GetComponent<Label>()?.Text));

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of(ConsoleKey.Enter, "OK", () =>
        {
            start.UpdatePopupButton.Click();
            return LeaveWith();
        });
    }
}
