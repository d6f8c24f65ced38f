using Quorr.Engine;

public partial class SaveDatasManager : Component
{
    /// <summary>The kind of template a save-data operation addresses.</summary>
    public enum TypeOfObject
    {
        Rider = 0,
        CrewChief = 1,
        Manufacturer = 2,
        Team = 3,
    }

    /// <summary>The kind of value a saved value list mirrors; only some kinds are handled, the rest store nothing.</summary>
    public enum SavedDataType
    {
        CornerEntry = 0,
        CornerExit = 1,
        TopSpeed = 2,
        MonthlyWage = 3,
        ChampionshipPoints = 4,
        Crew1 = 5,
        Crew2 = 6,
        ContractStatus = 7,
        RaceTime = 8,
        StartTire = 9,
        BestQualifyingTime = 10,
        BestFreePracticeTime = 11,
        StartingGridOrder = 12,
        NumberOfLapsFinished = 13,
    }
}
