using Quorr.Engine.Saving;

namespace Quorr.Content.Flows;

/// <summary>
/// The season's money movements, so that a resumed season's summary counts the rounds played before the stop.
/// Stored as parallel lists, the event names as one text with a line per movement. A career saved before these were
/// kept has none: its summary counts from the resume (the balance itself is a global, saved all along).
/// </summary>
internal sealed class SeasonMoneyEntry(CareerRunInfo run) : CareerEntry("SeasonMoney")
{
    public override void Write(SaveBatch batch)
    {
        var moves = run.SeasonMoney().ToList();
        foreach (var m in moves)
            if (m.Event.Contains('\n')) throw new InvalidOperationException($"The money event \"{m.Event}\" cannot be saved: its name holds a line break.");
        batch.Save(Tag + ".Rounds", moves.Select(static m => m.Round).ToArray());
        batch.Save(Tag + ".Amounts", moves.Select(static m => m.Amount).ToArray());
        batch.Save(Tag + ".Balances", moves.Select(static m => m.Balance).ToArray());
        batch.Save(Tag + ".Categories", moves.Select(static m => (int)m.Category).ToArray());
        batch.Save(Tag + ".Events", string.Join('\n', moves.Select(static m => m.Event)));
    }

    public override StagedEntry Read(SaveSnapshot save)
    {
        if (!save.Has(Tag + ".Rounds")) return new StagedEntry(() => run.LoadedSeasonMoney = []);
        int[] rounds = CareerSaveTable.Required<int[]>(save, Tag + ".Rounds");
        int[] amounts = CareerSaveTable.Required<int[]>(save, Tag + ".Amounts");
        int[] balances = CareerSaveTable.Required<int[]>(save, Tag + ".Balances");
        int[] categories = CareerSaveTable.Required<int[]>(save, Tag + ".Categories");
        string events = CareerSaveTable.Required<string>(save, Tag + ".Events");
        string[] names = rounds.Length == 0 ? [] : events.Split('\n');
        int n = rounds.Length;
        if (amounts.Length != n || balances.Length != n || categories.Length != n || names.Length != n || (n == 0 && events.Length != 0))
            throw Wrong(save, "holds lists of different lengths");
        var moves = new List<MoneyMovement>(n);
        for (int i = 0; i < n; i++)
        {
            if (rounds[i] < 0) throw Wrong(save, $"books a movement to round {rounds[i]}");
            if (!Enum.IsDefined((MoneyCategory)categories[i])) throw Wrong(save, $"names no money category ({categories[i]})");
            moves.Add(new MoneyMovement(rounds[i], names[i], amounts[i], balances[i], (MoneyCategory)categories[i]));
        }
        return new StagedEntry(() => run.LoadedSeasonMoney = moves);
    }
}
