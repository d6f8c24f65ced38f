using Quorr.Content.Tests.Persistence;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// A round's market offers are drawn once: the riders, crew chiefs and sponsors on offer are the same at every visit
/// of the round, also after the career is quit and continued, and the next round offers new ones.
/// </summary>
public sealed class PlayMarketTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    // Each market's screen as the n-th visit showed it: the offers line of a staff market, the offer tables of the sponsors.
    private static List<string> Visits(string output, string title, Func<string, string> offers)
    {
        var visits = new List<string>();
        int at = 0;
        while ((at = output.IndexOf("── " + title, at, StringComparison.Ordinal)) >= 0)
        {
            int end = output.IndexOf("\nKeys", at, StringComparison.Ordinal);
            visits.Add(offers(output[at..end]));
            at = end;
        }
        return visits;
    }

    private static string StaffOffers(string screen) => screen.Split('\n').First(static l => l.StartsWith("Offers", StringComparison.Ordinal)).Trim();

    private static string SponsorOffers(string screen) => screen[screen.IndexOf("Main sponsor offers", StringComparison.Ordinal)..];

    private static readonly (string Title, Func<string, string> Offers, string Key)[] Markets =
    [
        ("Rider market", StaffOffers, "r"),
        ("Crew chief market", StaffOffers, "c"),
        ("Sponsors", SponsorOffers, "s"),
    ];

    [Fact]
    public void The_offers_of_a_round_are_the_same_at_every_visit_and_after_a_reload_and_new_at_the_next_round()
    {
        string folder = _folders.New();
        // Each market three times, quit, continued: each market again; then the round played and each market once more.
        string[] visits = [.. Markets.SelectMany(static m => new[] { m.Key, "Esc", m.Key, "Esc", m.Key, "Esc" })];
        var first = PlayHarness.Play(folder, [.. PlayHarness.NewCareer, .. visits, "q"], seed: 9);
        Assert.Equal(0, first.Code);
        var back = PlayHarness.Play(folder, ["n", "c", .. Markets.SelectMany(static m => new[] { m.Key, "Esc" }), "z", .. Markets.SelectMany(static m => new[] { m.Key, "Esc" })], seed: 9);
        Assert.Equal(0, back.Code);
        string beforeNext = back.Output[..back.Output.IndexOf("── > Z", StringComparison.Ordinal)];
        string next = back.Output[back.Output.IndexOf("── > Z", StringComparison.Ordinal)..];
        Assert.Contains("round 2/12", next);

        foreach (var (title, offers, _) in Markets)
        {
            var round1 = Visits(first.Output, title, offers);
            Assert.Equal(3, round1.Count);
            Assert.NotEmpty(round1[0]);
            Assert.All(round1, v => Assert.Equal(round1[0], v));
            // Quit and continued: the offers the career was saved with.
            Assert.Equal(round1[0], Assert.Single(Visits(beforeNext, title, offers)));
            // The next round draws its own. The sponsors, signed by then, show no offers: the screens' records hold them.
            if (title == "Sponsors")
            {
                var screens = back.Game.Screens!;
                var drawn = screens.SponsorOffers(1).Concat(screens.SponsorOffers(2)).Select(static o => o.Information.Name).ToList();
                Assert.Equal(6, drawn.Count);
                Assert.False(drawn.All(round1[0].Contains), string.Join(", ", drawn));
            }
            else Assert.NotEqual(round1[0], Assert.Single(Visits(next, title, offers)));
        }
    }
}
