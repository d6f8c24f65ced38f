using Quorr.Content.SceneBuilders;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Spectre.Console;
using Spectre.Console.Rendering;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>
/// The data screen: the data-consent question (the consent screen's machine keeps the answer, and the game keeps it
/// for the next starts), and the two privacy policies, their addresses in full, opened in the machine's browser
/// where it has one.
/// </summary>
internal sealed class ConsentScreen(StartSceneParts start, SystemBrowser browser) : PlayScreen
{
    public override string Title => "Data";

    public override IRenderable Body()
    {
        var c = start.Consent;
        var lines = new List<IRenderable>
        {
            new Markup(Esc(c._mainPanel?.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<Label>()?.Text)),
        };
        if (Kept() is { } kept) lines.Add(new Markup($"The answer kept so far: [bold]{Word(kept)}[/]."));
        lines.Add(new Markup($"The ad network's privacy policy: {Esc(c._adNetworkPrivacyUrl)}"));
        lines.Add(new Markup($"The publisher's privacy policy: {Esc(c._publisherPrivacyUrl)}"));
        lines.Add(new Markup("The answer is kept for the next starts; the career screen's D shows this screen again."));
        return new Rows(lines);
    }

    public override IEnumerable<PlayKey> Keys()
    {
        yield return PlayKey.Of('y', "yes", () => Answer(start.AcceptButton));
        yield return PlayKey.Of('n', "no", () => Answer(start.RefuseButton));
        // Shown again from the career screen, the screen says the answer kept: Enter goes on with it.
        if (Kept() is { } kept) yield return PlayKey.Of(ConsoleKey.Enter, $"keep the answer ({Word(kept)})", () => Answer(kept ? start.AcceptButton : start.RefuseButton));
        yield return PlayKey.Of('a', "the ad network's privacy policy", () => View(start.AdNetworkPrivacyButton, start.Consent._adNetworkPrivacyUrl));
        yield return PlayKey.Of('p', "the publisher's privacy policy", () => View(start.PublisherPrivacyButton, start.Consent._publisherPrivacyUrl));
    }

    // The answer the screen holds: one given at an earlier start or on the way here; none while it is asked for the first time.
    private bool? Kept() => start.Done ? GlobalVariableTable.GDPRConsentBool.Value : null;

    private static string Word(bool answer) => answer ? "yes" : "no";

    private string? Answer(Button button)
    {
        start.KeepAnswer = true;
        button.Click();
        return LeaveWith();
    }

    private string? View(Button button, string url)
    {
        if (!button.Click()) return "That page's button does not answer now.";
        return $"{url}: {browser.Said}";
    }
}
