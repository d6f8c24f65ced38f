using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Machines;

namespace Quorr.Content.Tests.Money;

public sealed class MoneyFlowsTests
{
    [Fact]
    public void A_movement_made_in_code_is_booked_with_its_category_and_not_moved_twice()
    {
        var career = CareerWorld.Create(3);
        var money = new MoneyFlows();
        money.BeginRound(2);
        int start = MoneyFlows.Balance;

        // The rewarded video credits the global itself, then the flow books it.
        Globals.SetInt("CurrentBalanceInt", start + 25000);
        money.Record("RewardedAd", 25000, MoneyCategory.Ads);
        money.Pay("SubstractPartCosts", 40000, MoneyCategory.Parts);

        Assert.Equal(start - 15000, MoneyFlows.Balance);
        Assert.Equal(MoneyFlows.Balance, career.PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt);
        Assert.Equal(
            [new MoneyMovement(2, "RewardedAd", 25000, start + 25000, MoneyCategory.Ads),
             new MoneyMovement(2, "SubstractPartCosts", -40000, start - 15000, MoneyCategory.Parts)],
            money.Movements);
    }
}
