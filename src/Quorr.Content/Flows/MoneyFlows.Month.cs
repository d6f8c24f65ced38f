using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.SceneManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Flows;

/// <summary>
/// The team's month, once per round: the budget machine pays the wages of riders and crew chiefs, the bikes' and
/// mechanics' monthly costs, the hospitality maintenance and the other monthly costs, and takes in the sponsors'
/// funding (with the sponsor bonus, as the funding globals gave it at signing). Each is an event of the budget
/// machine with its figure of the team's economics; the figures of a contract are set when it is made
/// (<see cref="FillContractFigures"/>, the hiring and signing flows), the month's figures are counted from the
/// movements as they are booked.
/// </summary>
public sealed partial class MoneyFlows
{
    /// <summary>The month's events in the order the budget machine takes them: money in first.</summary>
    public static readonly IReadOnlyList<MachineEvent> MonthEvents =
    [
        MachineEventTable.AddSponsorsFunding, MachineEventTable.SubstractRidersWages, MachineEventTable.SubstractCrewChiefsWages, MachineEventTable.SubstractBikesCost, MachineEventTable.SubstractMechanicsCost,
        MachineEventTable.SubstractHospitalityMaintenance, MachineEventTable.SubstractOtherExpenses, MachineEventTable.SubstractLoanReimbursment,
    ];

    private static PlayerTeamEconomics Economics => MainSceneGlobalSmanager.playerTeamData.PlayerTeamEconomics;

    /// <summary>The budget machine: each month event moves its figure.</summary>
    public void WireEconomics(StateMachine machine)
    {
        machine.On(MachineEventTable.AddSponsorsFunding, () => MoveMonthly(MachineEventTable.AddSponsorsFunding, Economics.SponsorsTotalMonthlyFunding, MoneyCategory.SponsorFunding));
        machine.On(MachineEventTable.SubstractRidersWages, () => MoveMonthly(MachineEventTable.SubstractRidersWages, -Economics.RidersTotalMonthlyWages, MoneyCategory.RiderWages));
        machine.On(MachineEventTable.SubstractCrewChiefsWages, () => MoveMonthly(MachineEventTable.SubstractCrewChiefsWages, -Economics.CrewChiefsTotalMonthlyWages, MoneyCategory.CrewChiefWages));
        machine.On(MachineEventTable.SubstractBikesCost, () => MoveMonthly(MachineEventTable.SubstractBikesCost, -Economics.BikesTotalMonthlyCost, MoneyCategory.BikeCost));
        machine.On(MachineEventTable.SubstractMechanicsCost, () => MoveMonthly(MachineEventTable.SubstractMechanicsCost, -Economics.MechanicsTotalMonthlyCost, MoneyCategory.Mechanics));
        machine.On(MachineEventTable.SubstractHospitalityMaintenance, () => MoveMonthly(MachineEventTable.SubstractHospitalityMaintenance, -Economics.HospitalityMaintenanceTotalMonthlyCost, MoneyCategory.HospitalityMaintenance));
        machine.On(MachineEventTable.SubstractOtherExpenses, () => MoveMonthly(MachineEventTable.SubstractOtherExpenses, -Economics.OtherExpensesMonthlyCost, MoneyCategory.OtherExpenses));
        machine.On(MachineEventTable.SubstractLoanReimbursment, () => MoveMonthly(MachineEventTable.SubstractLoanReimbursment, -Economics.LoanReimbursmentMonthlyCost, MoneyCategory.LoanReimbursement));
    }

    // A figure of nothing moves nothing and is not written down.
    private void MoveMonthly(MachineEvent evt, int amount, MoneyCategory category)
    {
        if (amount != 0) Move(evt, amount, category);
    }

    /// <summary>The month is over: the totals follow the line-ups' figures, then the budget machine pays them.</summary>
    public static void PayMonth(StateMachine economicsMachine)
    {
        SumMonthlyFigures(Economics);
        foreach (var evt in MonthEvents) economicsMachine.SendEvent(evt);
    }

    /// <summary>The totals of the monthly figures, from the line-ups' and sponsors' own.</summary>
    public static void SumMonthlyFigures(PlayerTeamEconomics e)
    {
        e.RidersTotalMonthlyWages = checked(e.Rider1MonthlyWage + e.Rider2MonthlyWage);
        e.CrewChiefsTotalMonthlyWages = checked(e.CrewChief1MonthlyWage + e.CrewChief2MonthlyWage);
        e.BikesTotalMonthlyCost = checked(e.Bike1MonthlyCost + e.Bike2MonthlyCost);
        e.MechanicsTotalMonthlyCost = checked(e.Team1MechanicsCost + e.Team2MechanicsCost);
        e.SponsorsTotalMonthlyFunding = checked(e.Sponsor1MonthlyFunding + e.Sponsor2MonthlyFunding);
        e.WagesTotalMonthlyExpense = checked(e.RidersTotalMonthlyWages + e.CrewChiefsTotalMonthlyWages);
        e.BikesMaintenanceTotalMonthlyExpense = checked(e.BikesTotalMonthlyCost + e.MechanicsTotalMonthlyCost);
    }

    /// <summary>
    /// The contract figures of the team as it stands: each hired rider's and crew chief's wage, each line-up's bike
    /// cost and each signed sponsor's funding (the funding global, which carries the sponsor bonus); a line-up or
    /// sponsor slot without a contract costs and brings nothing.
    /// </summary>
    public static void FillContractFigures(PlayerTeamData team)
    {
        var e = team.PlayerTeamEconomics;
        var t1 = team.PlayerTeamTeam1;
        var t2 = team.PlayerTeamTeam2;
        e.Rider1MonthlyWage = t1.Rider1Hired ? t1.Rider1?.Information.MonthlyWage ?? 0 : 0;
        e.Rider2MonthlyWage = t2.Rider2Hired ? t2.Rider2?.Information.MonthlyWage ?? 0 : 0;
        e.CrewChief1MonthlyWage = t1.CrewChief1Hired ? t1.CrewChief1?.Information.MonthlyWage ?? 0 : 0;
        e.CrewChief2MonthlyWage = t2.CrewChief2Hired ? t2.CrewChief2?.Information.MonthlyWage ?? 0 : 0;
        e.Bike1MonthlyCost = t1.Bike1Hired ? t1.Bike1?.Information.MonthlyCost ?? 0 : 0;
        e.Bike2MonthlyCost = t2.Bike2Hired ? t2.Bike2?.Information.MonthlyCost ?? 0 : 0;
        var s = team.PlayerTeamSponsors;
        e.Sponsor1MonthlyFunding = s.Sponsor1Hired ? GlobalVariableTable.Sponsor1MonthlyFundingInt.Value : 0;
        e.Sponsor2MonthlyFunding = s.Sponsor2Hired ? GlobalVariableTable.Sponsor2MonthlyFundingInt.Value : 0;
        SumMonthlyFigures(e);
    }

    // --- the month's figures, counted from the movements --------------------------------------

    private static void OpenMonth(PlayerTeamEconomics e)
    {
        e.MonthlyIncome = 0;
        e.MonthlyExpense = 0;
        e.MonthlyResultInt = 0;
        e.SponsorsTotalMonthlyIncome = 0;
        e.PrizesTotalMonthlyIncome = 0;
        e.PartsOrderedCost = 0;
        e.SponsorsTotalRewardInt = 0;
        e.RaceResultsRewarsInt = 0;
        e.PolePositionRewardInt = 0;
        e.BikesRepairTotalReparationCost = 0;
    }

    // The month's figures saturate as the balance does: a credit near the limit must not throw here either.
    private static void CountInMonth(PlayerTeamEconomics e, int amount, MoneyCategory category)
    {
        if (amount >= 0) e.MonthlyIncome = Sum(e.MonthlyIncome, amount);
        else e.MonthlyExpense = Sum(e.MonthlyExpense, -(long)amount);
        e.MonthlyResultInt = Sum(e.MonthlyIncome, -(long)e.MonthlyExpense);
        switch (category)
        {
            case MoneyCategory.SponsorFunding:
                e.SponsorsTotalMonthlyIncome = Sum(e.SponsorsTotalMonthlyIncome, amount);
                break;
            case MoneyCategory.SponsorReward:
                e.SponsorsTotalMonthlyIncome = Sum(e.SponsorsTotalMonthlyIncome, amount);
                e.SponsorsTotalRewardInt = Sum(e.SponsorsTotalRewardInt, amount);
                break;
            case MoneyCategory.RacePrize:
                e.PrizesTotalMonthlyIncome = Sum(e.PrizesTotalMonthlyIncome, amount);
                e.RaceResultsRewarsInt = Sum(e.RaceResultsRewarsInt, amount);
                break;
            case MoneyCategory.Parts:
                e.PartsOrderedCost = Sum(e.PartsOrderedCost, -(long)amount);
                break;
            case MoneyCategory.Repairs:
                e.BikesRepairTotalReparationCost = Sum(e.BikesRepairTotalReparationCost, -(long)amount);
                break;
        }
    }
}
