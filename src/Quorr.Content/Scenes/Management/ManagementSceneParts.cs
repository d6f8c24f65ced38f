using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.SceneBuilders;

/// <summary>The weekend side of a loaded management scene, as the season flows drive it.</summary>
public sealed class ManagementSceneParts
{
    public required SimulationManager Simulation { get; init; }
    public required StateMachine FreePracticeMachine { get; init; }
    /// <summary>The free practice's base-setup work task, made for each line-up that rides it.</summary>
    public required SceneObject PracticeTaskTemplate { get; init; }
    public required RaceSetupManager RaceSetup { get; init; }
    public required StartingGridManager StartingGrid { get; init; }
    public required StateMachine StartingGridMachine { get; init; }
    public required QualifyingPracticeManager Qualifying { get; init; }
    public required StateMachine RiderFocusMachine { get; init; }
    /// <summary>The focus game's qualifying machine: departures, orders, the session's clock and the reports.</summary>
    public required Flows.SuperpoleMachine Superpole { get; init; }
    public required MainSceneUISmanager Tables { get; init; }
    /// <summary>The standings screen: switching it on has the three standings tables built.</summary>
    public required Canvas StandingsCanvas { get; init; }
    public required StateMachine PrizeMenuMachine { get; init; }
    public required StateMachine TeamDataMachine { get; init; }
    /// <summary>Made afresh for each round: its prize and repair totals belong to one display.</summary>
    public required SceneObject PrizeMenuTemplate { get; init; }
    public required EndOfSeasonManager EndOfSeason { get; init; }
    /// <summary>On the end-of-season screen while the player's team is the world champion team.</summary>
    public required SceneObject WorldChampionBanner { get; init; }
    public required StateMachine EndOfSeasonMachine { get; init; }
    /// <summary>Where the racing line of the round's track is built for the off-screen sessions.</summary>
    public required SceneObject TrackLines { get; init; }
    /// <summary>Markets, hospitality and the parts workshop.</summary>
    public required TeamManagementParts Team { get; init; }
    /// <summary>Ads, shop, sound, the team's colours and the race scene's unload.</summary>
    public required ShellParts Shell { get; init; }
}
