namespace Quorr.Content.Flows;

/// <summary>What a movement of the player's money is for; the season summary adds them up by it.</summary>
public enum MoneyCategory
{
    SponsorFunding,
    SponsorReward,
    RacePrize,
    RiderWages,
    CrewChiefWages,
    BikeCost,
    Mechanics,
    HospitalityMaintenance,
    OtherExpenses,
    LoanReimbursement,
    Hospitality,
    Parts,
    Repairs,
    Ads,
    Shop,
    /// <summary>A credit made in code with neither the ad screen nor the shop open.</summary>
    OtherCredit,
    /// <summary>The one-off price of the second line-up.</summary>
    SecondLineUp,
    /// <summary>A mechanics level bought for a line-up.</summary>
    MechanicsUpgrade,
}
