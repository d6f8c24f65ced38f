/// <summary>
/// What the records and the roster reset need from the management scene's hub: the player's team and the AI
/// manufacturer bikes list. The hub points these at its own accessors when it registers.
/// </summary>
public static class MainSceneLinks
{
    /// <summary>The player's team record of the management scene, or null outside it.</summary>
    public static Func<PlayerTeamData?> PlayerTeamData { get; set; } = static () => null;

    /// <summary>The items of the AI manufacturer bikes list (scene objects with a BikeData), or null outside the scene.</summary>
    public static Func<IReadOnlyList<object?>?> AIManufacturers { get; set; } = static () => null;
}
