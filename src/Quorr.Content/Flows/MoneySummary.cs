namespace Quorr.Content.Flows;

public static class MoneySummary
{
    /// <summary>Income and expenses per category, in the categories' order; a category without a movement is left out.</summary>
    public static IReadOnlyList<MoneyCategoryTotal> ByCategory(IEnumerable<MoneyMovement> movements)
    {
        var income = new Dictionary<MoneyCategory, int>();
        var expenses = new Dictionary<MoneyCategory, int>();
        foreach (var m in movements)
        {
            var into = m.Amount >= 0 ? income : expenses;
            into[m.Category] = MoneyFlows.Sum(into.GetValueOrDefault(m.Category), Math.Abs((long)m.Amount));
        }
        return Enum.GetValues<MoneyCategory>()
            .Where(c => income.ContainsKey(c) || expenses.ContainsKey(c))
            .Select(c => new MoneyCategoryTotal(c, income.GetValueOrDefault(c), expenses.GetValueOrDefault(c)))
            .ToList();
    }
}
