using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>One movement of the player's money, as a machine made it; round 0 is the end of season.</summary>
/// <param name="Event">The event that asked for it.</param>
/// <param name="Amount">Dollars added (negative: taken).</param>
/// <param name="Balance">The balance after it.</param>
/// <param name="Category">What the money was for, where the event alone does not say (a credit of the shell).</param>
public sealed record MoneyMovement(int Round, string Event, int Amount, int Balance, string Category = "");

/// <summary>
/// The machines' money flows: the managers only ask, by event, and these handlers move the money. The balance is
/// the global "CurrentBalanceInt", kept equal to the team record's balance, and every movement is written down.
/// </summary>
public sealed class MoneyFlows
{
    private readonly List<MoneyMovement> _movements = new();

    public IReadOnlyList<MoneyMovement> Movements => _movements;

    /// <summary>The round the movements are booked to; 0 for the end of season.</summary>
    public int Round { get; set; }

    public static int Balance => Globals.GetInt("CurrentBalanceInt");

    /// <summary>The prize-menu machine: podium prizes, the sponsor's race objective, repairs.</summary>
    public void WirePrizeMenu(StateMachine machine)
    {
        machine.On("AddRaceResultsPrize", () => Move("AddRaceResultsPrize", Prize().RaceResultsPrize));
        machine.On("AddSponsorReward", () => Move("AddSponsorReward", Globals.GetInt("Sponsor2ObjectiveRewardInt")));
        machine.On("AddReparationCost", () => Move("AddReparationCost", -Prize().ReparationCost));
    }

    /// <summary>The end-of-season machine: the season objective's reward.</summary>
    public void WireEndOfSeason(StateMachine machine)
        => machine.On("AddSponsorReward", () => Move("AddSponsorReward", Globals.GetInt("Sponsor1ObjectiveRewardInt")));

    /// <summary>The part-order machine: a part ordered is paid at the price on the slider.</summary>
    public void WirePartOrders(StateMachine machine)
        => machine.On(OrderPartsMenuManager.SubstractPartCostsEvent, () =>
        {
            var menu = OrderPartsMenuManager.INSTANCE
                ?? throw new InvalidOperationException("\"SubstractPartCosts\" came with no part-order menu in the scene.");
            Move(OrderPartsMenuManager.SubstractPartCostsEvent, -menu.MoneyInvestedForPart);
        });

    private static PrizeMenuManager Prize() => PrizeMenuManager.INSTANCE
        ?? throw new InvalidOperationException("A prize event came with no prize menu in the scene.");

    /// <summary>Takes <paramref name="amount"/> from the balance for a payment event.</summary>
    public void Pay(string evt, int amount) => Move(evt, -amount);

    /// <summary>
    /// Books a credit the shell made to "CurrentBalanceInt" itself (a rewarded video, a money pack): the team record
    /// follows the global, and the difference is written down under its category. Nothing moved, nothing booked.
    /// </summary>
    public MoneyMovement? RecordCredit(string evt, string category)
    {
        var economics = MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics;
        int balance = Balance;
        int amount = (int)Math.Clamp((long)balance - economics.CurrentBalanceInt, int.MinValue, int.MaxValue);
        if (amount == 0) return null;
        economics.CurrentBalanceInt = balance;
        var movement = new MoneyMovement(Round, evt, amount, balance, category);
        _movements.Add(movement);
        return movement;
    }

    private void Move(string evt, int amount)
    {
        int balance = checked(Balance + amount);
        Globals.SetInt("CurrentBalanceInt", balance);
        MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics.CurrentBalanceInt = balance;
        _movements.Add(new MoneyMovement(Round, evt, amount, balance));
    }
}
