using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The machines' money flows: the managers only ask, by event, and these handlers move the money. The balance is
/// the global "CurrentBalanceInt", kept equal to the team record's balance, and every movement is written down
/// with its category and counted into the month's figures of the team's economics.
/// </summary>
public sealed partial class MoneyFlows
{
    private readonly List<MoneyMovement> _movements = new();

    public IReadOnlyList<MoneyMovement> Movements => _movements;

    /// <summary>The balance the season opened with, as its money table starts; the season's run sets it (and a resume, from the save).</summary>
    public int SeasonOpeningBalance { get; set; }

    /// <summary>The round the movements are booked to; 0 for the end of season, which closes the last month.</summary>
    public int Round { get; private set; }

    /// <summary>
    /// A round is the game's month: its movements start the month's figures afresh. A career resumed on the round's
    /// team step has booked some already (a credit saved there): they count in the month again.
    /// </summary>
    public void BeginRound(int round)
    {
        if (round < 1) throw new ArgumentOutOfRangeException(nameof(round), round, "Rounds count from 1.");
        Round = round;
        var e = MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics;
        OpenMonth(e);
        if (!_roundUnderWay) return;
        _roundUnderWay = false;
        int first = _movements.Count;
        while (first > 0 && _movements[first - 1].Round == round) first--;
        for (int i = first; i < _movements.Count; i++) CountInMonth(e, _movements[i].Amount, _movements[i].Category);
    }

    // The movements restored end in a round under way: its month has begun.
    private bool _roundUnderWay;

    /// <summary>The end of season: its movements still count in the last round's month.</summary>
    public void BeginEndOfSeason() => Round = 0;

    public static int Balance => GlobalVariableTable.CurrentBalanceInt.Value;

    /// <summary>The prize-menu machine: podium prizes, the sponsor's race objective, repairs.</summary>
    public void WirePrizeMenu(StateMachine machine)
    {
        machine.On(MachineEventTable.AddRaceResultsPrize, () => Move(MachineEventTable.AddRaceResultsPrize, Prize().RaceResultsPrize, MoneyCategory.RacePrize));
        machine.On(MachineEventTable.AddSponsorReward, () => Move(MachineEventTable.AddSponsorReward, GlobalVariableTable.Sponsor2ObjectiveRewardInt.Value, MoneyCategory.SponsorReward));
        machine.On(MachineEventTable.AddReparationCost, () => Move(MachineEventTable.AddReparationCost, -Prize().ReparationCost, MoneyCategory.Repairs));
    }

    /// <summary>The end-of-season machine: the season objective's reward.</summary>
    public void WireEndOfSeason(StateMachine machine)
        => machine.On(MachineEventTable.EndOfSeasonSponsorReward, () => Move(MachineEventTable.EndOfSeasonSponsorReward, GlobalVariableTable.Sponsor1ObjectiveRewardInt.Value, MoneyCategory.SponsorReward));

    /// <summary>The part-order machine: a part ordered is paid at the price on the slider.</summary>
    public void WirePartOrders(StateMachine machine)
        => machine.On(MachineEventTable.SubstractPartCosts, () =>
        {
            var menu = OrderPartsMenuManager.INSTANCE
                ?? throw new InvalidOperationException("\"SubstractPartCosts\" came with no part-order menu in the scene.");
            Move(MachineEventTable.SubstractPartCosts, -menu.MoneyInvestedForPart, MoneyCategory.Parts);
        });

    private static PrizeMenuManager Prize() => PrizeMenuManager.INSTANCE
        ?? throw new InvalidOperationException("A prize event came with no prize menu in the scene.");

    /// <summary>Takes <paramref name="amount"/> from the balance for a payment event.</summary>
    public void Pay(MachineEvent evt, int amount, MoneyCategory category) => Move(evt, -amount, category);

    /// <summary>Adds <paramref name="amount"/> to the balance for a credit event.</summary>
    public void Credit(MachineEvent evt, int amount, MoneyCategory category) => Move(evt, amount, category);

    /// <summary>
    /// Books a credit or payment that code made on "CurrentBalanceInt" itself, as the shop and the rewarded video
    /// do: the balance is not moved again; the difference from the team record's balance is written down under its
    /// category and the record follows the global. Nothing moved, nothing booked.
    /// </summary>
    public MoneyMovement? RecordCredit(MachineEvent evt, MoneyCategory category)
    {
        int balance = Balance;
        int amount = Sum(balance, -(long)Economics.CurrentBalanceInt);
        return amount == 0 ? null : Book(evt, amount, balance, category);
    }

    /// <summary>
    /// The movements of a resumed season, as saved; they are history and move no money. Saved on a round's team step
    /// (<paramref name="roundUnderWay"/>), the last ones of that round count in its month once it begins again.
    /// </summary>
    public void RestoreMovements(IEnumerable<MoneyMovement> movements, bool roundUnderWay = false)
    {
        _movements.AddRange(movements);
        _roundUnderWay = roundUnderWay;
    }

    // A balance near either limit stops there, as the shop's and the video's credits do, and the movement is what
    // really moved, so the season still reconciles.
    private void Move(MachineEvent evt, int amount, MoneyCategory category)
    {
        int before = Balance;
        int balance = Sum(before, amount);
        GlobalVariableTable.CurrentBalanceInt.Value = balance;
        Book(evt, Sum(balance, -(long)before), balance, category);
    }

    /// <summary>a + b, held to the range of the balance instead of wrapping round or throwing.</summary>
    internal static int Sum(long a, long b) => (int)Math.Clamp(a + b, int.MinValue, int.MaxValue);

    private MoneyMovement Book(MachineEvent evt, int amount, int balance, MoneyCategory category)
    {
        var e = Economics;
        e.CurrentBalanceInt = balance;
        CountInMonth(e, amount, category);
        var movement = new MoneyMovement(Round, evt.Name, amount, balance, category);
        _movements.Add(movement);
        return movement;
    }
}
