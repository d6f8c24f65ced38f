/*
 * Lists the money packs with the game money they add and their real price, and offers a digit key
 * for each pack, a key for the publisher's page and the way back to the team. A pack key only
 * asks; the purchase through the run's shell happens in the action handed to the question.
 * Amounts, prices and buttons are three separate lists matched by position, so they have to stay
 * in step.
 */
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Engine.Services;
using Spectre.Console;
using Spectre.Console.Rendering;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Quorr.Cli.Play.PlayText;

namespace Quorr.Cli.Play;

/// <summary>The shop: five money packs, bought from the store.</summary>
internal sealed class ShopScreen(PlayGame game) : CareerScreen(game)
{
    /// <summary>
    /// Used for display and in the question. Entry i belongs to ShellBuilder.MoneyPackAmounts[i]: a
    /// pack added there needs a price here, or Body reads past the end of this array.
    /// </summary>
    private static readonly string[] Prices = ["0.99", "2.49", "3.49", "5.99", "11.99"];

    public override string Title => "Shop";

    public override IRenderable Body()
    {
        var t = Table(null, "Key", "Pack", "Game money", "Price");
        for (int i = 0; i < ShellBuilder.MoneyPackAmounts.Count; i++)
            t.AddRow(I(i + 1), $"Money pack {I(i + 1)}", Money(ShellBuilder.MoneyPackAmounts[i]), Prices[i] + " USD");
        var hub = MainSceneGlobalSmanager.INSTANCE;
        // An address a line, so that none is broken at 80 columns.
        return new Rows(t, new Markup("The packs are bought with real money, through the store."),
            new Markup("The publisher's page, in the phones' app stores:"),
            new Markup($"  Android  {Esc(hub._androidPublisherPageUrl)}"),
            new Markup($"  iPhone   {Esc(hub._iosPublisherPageUrl)}"));
    }

    public override IEnumerable<PlayKey> Keys()
    {
        for (int i = 1; i <= Run.Shell.Parts.MoneyPackButtons.Count; i++)
        {
            // The action runs after the loop has moved on, and a for loop shares one i among its
            // turns, so the pack number is copied for it. The label needs no copy, as it is built
            // at once.
            int pack = i;
            yield return PlayKey.Of((char)('0' + i), $"buy pack {I(i)}", () => Ask(
                $"Buy money pack {I(pack)} for {Prices[pack - 1]} USD of real money? It adds {Money(ShellBuilder.MoneyPackAmounts[pack - 1])} to the balance.",
                () =>
                {
                    // Read before the purchase so that the message reports what the balance really
                    // gained: from 1000 to 51000 it names 50000, whatever the table lists.
                    int before = MoneyFlows.Balance;
                    Run.Shell.BuyMoneyPack(pack);
                    return $"Bought money pack {I(pack)}: {Money(MoneyFlows.Balance - before)}.";
                })) with { Group = "buy a pack" };
        }
        yield return PlayKey.Of('p', "the publisher's page", () =>
        {
            if (!Run.Shell.Parts.PublisherPageButton.Click()) return "That button does not answer now.";
            // The page is a phone's app store page: off a phone the button opens nothing.
            return Services.Device.Platform is DevicePlatform.Android or DevicePlatform.IPhone
                ? "The publisher's page is opened in the app store."
                : "This machine is no phone: nothing was opened. The publisher's page is in the phones' app stores, at the addresses above.";
        });
        yield return BackToTeam();
    }
}
