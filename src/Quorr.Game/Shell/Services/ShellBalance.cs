using Quorr.Engine.Machines;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>The shell's credits to "CurrentBalanceInt" (rewarded videos and money packs).</summary>
internal static class ShellBalance
{
    /// <summary>Adds to the balance; a balance near the limit stops there instead of wrapping round to a debt.</summary>
    public static int Credit(int money)
    {
        long sum = (long)GlobalVariableTable.CurrentBalanceInt.Value + money;
        int balance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        GlobalVariableTable.CurrentBalanceInt.Value = balance;
        return balance;
    }
}
