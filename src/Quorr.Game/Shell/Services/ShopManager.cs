/*
 * Every pack's purchase handler goes through one private method, which credits the shared balance,
 * signals the save machine and, only with consent, reports the sale.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>Credits a bought money pack and, with the player's consent, reports the sale to analytics.</summary>
public class ShopManager : Component
{
    public const string Currency = "USD";
    public const string ItemType = "MoneyPack";
    public const string CartType = "Shop";

    /// <summary>The packs' store prices in cents, pack 1 first.</summary>
    public static readonly IReadOnlyList<int> PriceCents = [99, 249, 349, 599, 1199];

    [SceneLink] public StateMachine? _saveManagerFSM;

    public void BuyMoneyPack1(int money) => BuyMoneyPack(1, money);
    public void BuyMoneyPack2(int money) => BuyMoneyPack(2, money);
    public void BuyMoneyPack3(int money) => BuyMoneyPack(3, money);
    public void BuyMoneyPack4(int money) => BuyMoneyPack(4, money);
    public void BuyMoneyPack5(int money) => BuyMoneyPack(5, money);

    /// <summary>
    /// The pack number, 1 to 5, picks the reported price and item name: pack 3 gives PriceCents[2],
    /// 349 cents, and "MoneyPack3". The amount credited is the caller's and is independent of that
    /// table.
    /// </summary>
    private void BuyMoneyPack(int pack, int money)
    {
        ShellBalance.Credit(money);
        // The event carries no amount, so the credit has to come before it.
        _saveManagerFSM!.SendEvent(MachineEventTable.SaveCurrentBalance);
        if (GlobalManager.GDPRConsentBool)
            Services.Analytics.AddBusinessEvent(Currency, PriceCents[pack - 1], ItemType, "MoneyPack" + pack.ToString(System.Globalization.CultureInfo.InvariantCulture), CartType);
    }
}
