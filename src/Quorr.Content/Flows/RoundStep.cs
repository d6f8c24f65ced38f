namespace Quorr.Content.Flows;

/// <summary>
/// Where a round stands between two of its steps: what the person (or the scripted player) looks at or answers
/// before the round goes on.
/// </summary>
public enum RoundStep
{
    /// <summary>The team between rounds: markets, sponsors, bike, workshop, hospitality, shop and ads.</summary>
    TeamManagement,
    /// <summary>A race's setup is drawn (start weather, the failures allowed) and saved.</summary>
    RaceSetup,
    /// <summary>Race 1: the three free practices and the combined table are run.</summary>
    FreePractice,
    /// <summary>A Superpole's focus game is on (<see cref="RoundPlay.Focus"/>): each rider in it waits to be sent.</summary>
    FocusGame,
    /// <summary>A Superpole session is over: its table (and after Superpole 2 the whole qualifying) is shown.</summary>
    SuperpoleResults,
    /// <summary>The grid waits for the player's start tyres (<see cref="RoundPlay.ChooseStartTyres"/>).</summary>
    StartTyres,
    /// <summary>The starting grid is set and saved.</summary>
    StartingGrid,
    /// <summary>The live race is on (<see cref="RoundPlay.Race"/>) and runs until it hands back.</summary>
    Race,
    /// <summary>A race's result is applied and saved, its podium shown.</summary>
    RaceResults,
    /// <summary>The round's prize menu, paid and saved.</summary>
    PrizeMenu,
    /// <summary>The round is over.</summary>
    Done,
}
