namespace Quorr.Content.Flows;

/// <summary>The money of some movements in one category: what came in and what went out.</summary>
public sealed record MoneyCategoryTotal(MoneyCategory Category, int Income, int Expenses)
{
    public int Net => Income - Expenses;
}
