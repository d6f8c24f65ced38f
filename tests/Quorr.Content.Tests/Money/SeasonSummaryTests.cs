/*
 * Runs the season command in process and checks the money it prints, first as JSON and then as
 * text. The JSON gives the money as a flat list of movements, as totals by category and as a block
 * inside each round, and the test adds up each of them to see that they agree. Both runs use one
 * seed and one folder, so the text can be held to the balances read from the JSON. The other test
 * gives MoneyTables movements at the limits of int.
 */
using System.Text.Json;
using Quorr.Cli;
using Quorr.Content.Session;

namespace Quorr.Content.Tests.Money;

/// <summary>`quorr season` shows the money by category per round and for the season.</summary>
public sealed class SeasonSummaryTests : IDisposable
{
    private readonly TempFolders _folders = new("summary");
    private readonly string _folder;

    public SeasonSummaryTests() => _folder = _folders.New();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void The_season_summary_adds_up_income_and_expenses_by_category_per_round_and_for_the_season()
    {
        // The second run finds the first one's career in the folder and would be refused unless it
        // may replace it.
        var quick = new SeasonOptions { RaceLaps = 1, ReplaceSavedCareer = true };
        var json = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(9, _folder, 2, json: true, json, new StringWriter(), quick));
        // The elements read below are views into this document, so it has to stay undisposed until
        // the test ends.
        using var doc = JsonDocument.Parse(json.ToString());
        var root = doc.RootElement;
        int start = root.GetProperty("startBalance").GetInt32(), final = root.GetProperty("finalBalance").GetInt32();
        var money = root.GetProperty("money").EnumerateArray().ToList();
        Assert.All(money, m => Assert.False(string.IsNullOrEmpty(m.GetProperty("category").GetString())));

        static int Net(JsonElement categories) => categories.EnumerateArray().Sum(c => c.GetProperty("net").GetInt32());
        var byCategory = root.GetProperty("moneyByCategory");
        Assert.Equal(final - start, Net(byCategory.GetProperty("season")));
        var rounds = byCategory.GetProperty("rounds").EnumerateArray().ToList();
        // A movement booked outside the played rounds needs an entry of its own in this list, or
        // the sum falls short of the season's.
        Assert.Equal(final - start, rounds.Sum(r => Net(r.GetProperty("categories"))));
        foreach (var r in rounds)
        {
            int round = r.GetProperty("round").GetInt32();
            Assert.Equal(money.Where(m => m.GetProperty("round").GetInt32() == round).Sum(m => m.GetProperty("amount").GetInt32()),
                Net(r.GetProperty("categories")));
        }
        // Each round carries its own money, as its table after the round shows it.
        foreach (var r in root.GetProperty("rounds").EnumerateArray())
        {
            int round = r.GetProperty("round").GetInt32();
            var own = r.GetProperty("money");
            // Amounts of 500, -200 and -100 must give income 500, expenses 300 and net 200:
            // expenses are shown without their sign.
            var moves = money.Where(m => m.GetProperty("round").GetInt32() == round).Select(m => m.GetProperty("amount").GetInt32()).ToList();
            Assert.Equal(moves.Sum(), Net(own.GetProperty("categories")));
            Assert.Equal(moves.Sum(), own.GetProperty("net").GetInt64());
            Assert.Equal(moves.Where(a => a > 0).Sum(), own.GetProperty("income").GetInt64());
            Assert.Equal(-moves.Where(a => a < 0).Sum(), own.GetProperty("expenses").GetInt64());
            Assert.Contains(own.GetProperty("categories").EnumerateArray(), c => c.GetProperty("category").GetString() == "RiderWages");
        }

        var seasonCategories = byCategory.GetProperty("season").EnumerateArray().Select(c => c.GetProperty("category").GetString()).ToList();
        Assert.Contains("SponsorFunding", seasonCategories);
        Assert.Contains("RiderWages", seasonCategories);
        Assert.Contains("BikeCost", seasonCategories);

        var text = new StringWriter();
        Assert.Equal(0, SeasonCommand.Run(9, _folder, 2, json: false, text, new StringWriter(), quick));
        string shown = text.ToString();
        Assert.Contains("Money, round 1", shown);
        Assert.Contains("Money, round 2", shown);
        Assert.Contains("Money, season", shown);
        Assert.Contains("Sponsor funding", shown);
        Assert.Contains("Crew chief wages", shown);
        // The amount comes from the JSON run, so this also needs the same seed to play the same
        // season again.
        Assert.Contains($"Net {Content.Flows.ManagementScreens.Money(final - start)}", shown);
    }

    [Fact]
    public void The_money_tables_total_every_category_whatever_their_sum()
    {
        // Each category is held to the balance's range; a save edited by hand can still fill several of them.
        var movements = new[]
        {
            new Content.Flows.MoneyMovement(1, "AddSponsorsFunding", int.MaxValue, int.MaxValue, Content.Flows.MoneyCategory.SponsorFunding),
            new Content.Flows.MoneyMovement(1, "AddRacePrize", int.MaxValue, int.MaxValue, Content.Flows.MoneyCategory.RacePrize),
            new Content.Flows.MoneyMovement(1, "PayRiders", int.MinValue, 0, Content.Flows.MoneyCategory.RiderWages),
        };

        var (_, net) = MoneyTables.Build("Money", movements);

        // int.MinValue has no positive int counterpart, so the wages count as -int.MaxValue. The
        // net is then 2,147,483,647, where a plain sum of the amounts would give 2,147,483,646.
        // Two of the categories together already pass the range of int, so the total has to be a
        // long, as 2L makes it here.
        Assert.Equal($"Net {Content.Flows.ManagementScreens.Money(2L * int.MaxValue - int.MaxValue)}", net);
    }
}
