using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>Money the season did not open with, as a money pack brings it, for tests whose scripted player must spend.</summary>
public static class Windfall
{
    public static void Give(SeasonRun run, int amount = 5_000_000)
    {
        Globals.SetInt("CurrentBalanceInt", MoneyFlows.Balance + amount);
        run.Money.RecordCredit(MachineEventTable.SaveCurrentBalance, MoneyCategory.Shop);
    }
}
