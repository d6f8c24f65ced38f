namespace Quorr.Content.Flows;

/// <summary>What a saved career was doing when it was saved, beside the career itself.</summary>
public sealed class CareerRunInfo
{
    /// <summary>The seed the career was started with; the world is built from it again.</summary>
    public int Seed { get; set; }
    /// <summary>The season's number in the career, from 1.</summary>
    public int Season { get; set; } = 1;
    /// <summary>The balance the season started with, for its summary.</summary>
    public int SeasonStartBalance { get; set; }
    /// <summary>The step the save was made at (<see cref="CareerLocation"/>).</summary>
    public string Location { get; set; } = "";
    /// <summary>The season's money movements so far, as the live career gives them to the save.</summary>
    public Func<IEnumerable<MoneyMovement>> SeasonMoney { get; set; } = static () => [];
    /// <summary>The season's money movements read back, for the resumed season's summary.</summary>
    public IReadOnlyList<MoneyMovement> LoadedSeasonMoney { get; set; } = [];
    /// <summary>The round under way as the live career gives it to a save in its weekend; null between rounds.</summary>
    public Func<WeekendProgress?> Weekend { get; set; } = static () => null;
    /// <summary>The weekend read back from a save made in its middle; null for any other save.</summary>
    public WeekendProgress? LoadedWeekend { get; set; }
}
