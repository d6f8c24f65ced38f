namespace Quorr.Content.Session;

/// <summary>Options of a headless race; the defaults give a later race of a career with one player rider.</summary>
public sealed record RaceSessionOptions
{
    /// <summary>1 or 2 riders in the player's team.</summary>
    public int PlayerRiders { get; init; } = 1;
    /// <summary>The career's first race, which plays the race tutorial; a later race (tutorials done) when false.</summary>
    public bool Tutorial { get; init; }
    /// <summary>The start weather of a later race; a dry start drawn as the race setup draws it when null.</summary>
    public Tessaril.Quorr.Behaviours.Managers.RaceManager.WeatherState? StartWeather { get; init; }
    /// <summary>Skip the camera fly-in of the start sequence.</summary>
    public bool SkipStartSequence { get; init; } = true;
    /// <summary>Race speed factor (1 real time); a headless run is not slower at 1, only longer in frames.</summary>
    public float RaceSpeed { get; init; } = 1f;
    /// <summary>Safety stop: a race that has not ended after this many frames raises <see cref="RaceDidNotEndException"/>.</summary>
    public int MaxFrames { get; init; } = 30 * 60 * 90;
    /// <summary>Laps of the race; the track's own when null (a long race suits measurements).</summary>
    public int? Laps { get; init; }
    /// <summary>
    /// The scripted player makes the player's decisions through the race screen: start tyres, pit stops, attitudes,
    /// power-ups and the race speed. False leaves the screen untouched.
    /// </summary>
    public bool ScriptedPlayer { get; init; } = true;
    /// <summary>
    /// The grid place of an AI rider whose seat (grid slot and race stats) player rider 1 takes, that rider taking
    /// the player's; null keeps the grid as it is.
    /// </summary>
    public int? PlayerInSeat { get; init; }
    /// <summary>
    /// The grid place player rider 1 starts from, his own race stats kept (the rider there takes his slot); null keeps
    /// the grid as it is. Not with <see cref="PlayerInSeat"/>.
    /// </summary>
    public int? PlayerOnGridPlace { get; init; }
    /// <summary>Player rider 1's race stats in place of the line-up's; the line-up's when null.</summary>
    public RaceStats? PlayerStats { get; init; }
    /// <summary>A fixed strategy for the scripted player in place of its attitude and boost rules.</summary>
    public Player.RaceStrategy? Strategy { get; init; }
    /// <summary>The championship raced; the built-in one when null.</summary>
    public Championship.ChampionshipDefinition? Championship { get; init; }
    /// <summary>Tuning changes to the game manager's template before it is made.</summary>
    public Action<Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager>? ConfigureGameManager { get; init; }
    /// <summary>Where the starting grid comes from; the championship rider list's order by default.</summary>
    public RaceGrid Grid { get; init; } = RaceGrid.ChampionshipOrder;
}
