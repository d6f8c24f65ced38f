using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Builds the weekend components of the management scene into the career's main scene: session simulation with
/// the lap formula, race setup, starting grid, the Superpole focus game, the result and standings tables, the
/// prize menu (as a template) and the end of season, each with the machine it talks to. Nothing is drawn; every
/// label, image and gauge is a widget that holds what a screen would show.
/// </summary>
public static class ManagementSceneBuilder
{
    /// <summary>Builds into the scene being built (call it from the career's main-scene build).</summary>
    public static ManagementSceneParts Build(CareerWorld career)
    {
        var root = new SceneObject("Weekend");

        var tables = TablesBuilder.Build(root.Transform);
        career.Hub._tablesLeftOut = false;
        var standings = TablesBuilder.BuildStandingsCanvas(root.Transform);

        var simObj = new SceneObject("SimulationManager", root.Transform);
        var fp = Machine(simObj, MachineNames.FreePractice);
        var sim = simObj.AddComponent<SimulationManager>();
        sim._freePracticeManagerFSM = fp;
        sim._lapSimulation._playerTeamData = career.PlayerTeam;
        Tuning.WeekendTuning.Default.ApplyTo(sim);
        var taskTemplate = SceneObject.CreateTemplate("FPBaseTask");
        Tuning.WeekendTuning.Default.ApplyTo(taskTemplate.AddComponent<FPBaseTask>());

        var setupObj = new SceneObject("RaceSetupManager", root.Transform);
        var setup = setupObj.AddComponent<RaceSetupManager>();
        ViewFiller.Fill(setup, setupObj.Transform);
        (setup._sunSprite, setup._cloudSprite, setup._rainSprite, setup._stormSprite) =
            (Icon("WeatherSun"), Icon("WeatherCloud"), Icon("WeatherRain"), Icon("WeatherStorm"));

        var gridObj = new SceneObject("StartingGridManager", root.Transform);
        var gridFsm = Machine(gridObj, MachineNames.StartingGrid);
        var grid = gridObj.AddComponent<StartingGridManager>();
        grid._startingGridManagerFSM = gridFsm;
        var gridView = grid._startingGridController;
        ViewFiller.Fill(gridView, gridObj.Transform);
        (gridView._softTire, gridView._mediumTire, gridView._hardTire, gridView._rainTire) =
            (Icon("TireSoft"), Icon("TireMedium"), Icon("TireHard"), Icon("TireRain"));
        // Seven rows of three slots, the scrollbar at 1 on the first row and 0 on the last.
        (gridView._row1ScrollbarValue, gridView._row2ScrollbarValue, gridView._row3ScrollbarValue, gridView._row4ScrollbarValue,
            gridView._row5ScrollbarValue, gridView._row6ScrollbarValue, gridView._row7ScrollbarValue) = (1f, 5f / 6f, 4f / 6f, 0.5f, 2f / 6f, 1f / 6f, 0f);
        foreach (var highlight in gridView._riderPlayerTeamObj) highlight!.SetActive(false);

        var qualiObj = new SceneObject("QualifyingPracticeManager", root.Transform);
        var focusFsm = Machine(qualiObj, MachineNames.RiderFocus);
        var quali = qualiObj.AddComponent<QualifyingPracticeManager>();
        quali.riderFocusFSM = focusFsm;
        ViewFiller.Fill(quali, qualiObj.Transform);
        ViewFiller.Fill(quali._focusRider1, new SceneObject("FocusRider1", qualiObj.Transform).Transform);
        ViewFiller.Fill(quali._focusRider2, new SceneObject("FocusRider2", qualiObj.Transform).Transform);
        ViewFiller.Fill(quali._traffic, new SceneObject("Traffic", qualiObj.Transform).Transform);
        Flows.SuperpoleMachine.Configure(quali, Tuning.CareerFlowsTuning.Default.superpole);
        var superpole = qualiObj.AddComponent<Flows.SuperpoleMachine>();
        // The traffic words and the race setup's middle abrasivity are looked up by identifier: English gives them their texts.
        Localization.AddTable(Localization.English, new Dictionary<string, string>
        {
            ["Traffic_Light"] = "Light", ["Traffic_Normal"] = "Normal", ["Traffic_Heavy"] = "Heavy",
            ["Medium_Abrasivity"] = "Medium",
        });
        // The chime of a well-timed send (nothing is heard headless).
        quali._focusPositiveFeedback = new SceneObject("FocusPositiveFeedback", qualiObj.Transform).AddComponent<AudioSource>();
        quali._focusPositiveFeedback.Clip = new AudioClip("FocusPositiveFeedback", 0.2f);

        var prizeObj = new SceneObject("PrizeMenuMachines", root.Transform);
        var prizeFsm = Machine(prizeObj, MachineNames.PrizeMenu);
        var teamFsm = Machine(new SceneObject("TeamDataManagement", root.Transform), MachineNames.TeamDataManagement);
        var prizeTemplate = SceneObject.CreateTemplate("PrizeMenu");
        var prize = prizeTemplate.AddComponent<PrizeMenuManager>();
        prize._prizeMenuManagerFSM = prizeFsm;
        prize._teamDataManagerFSM = teamFsm;
        var podium = prize._prizeMenuController;
        ViewFiller.Fill(podium, prizeTemplate.Transform);
        // The player-team highlights are shown by the podium, never hidden by it: each menu starts with them off.
        foreach (var highlight in new[] { podium._podium1RiderPlayerTeamObj, podium._podium2RiderPlayerTeamObj, podium._podium3RiderPlayerTeamObj })
            highlight!.SetActive(false);

        var endObj = new SceneObject("EndOfSeasonManager", root.Transform);
        var endFsm = Machine(endObj, MachineNames.EndOfSeason);
        var end = endObj.AddComponent<EndOfSeasonManager>();
        end._endOfSeasonManagerFSM = endFsm;
        ViewFiller.Fill(end._endOfSeasonController, endObj.Transform);
        var banner = new SceneObject("WorldChampionTeamBanner", endObj.Transform);
        banner.AddComponent<Label>().Text = "World Champion Team";
        banner.SetActive(false);

        var lines = new SceneObject("TrackLines", root.Transform);
        var teamManagement = TeamManagementBuilder.Build(career, root.Transform);
        var shell = ShellBuilder.Build(career, root.Transform);

        return new ManagementSceneParts
        {
            Simulation = sim,
            FreePracticeMachine = fp,
            PracticeTaskTemplate = taskTemplate,
            RaceSetup = setup,
            StartingGrid = grid,
            StartingGridMachine = gridFsm,
            Qualifying = quali,
            RiderFocusMachine = focusFsm,
            Superpole = superpole,
            Tables = tables,
            StandingsCanvas = standings,
            PrizeMenuMachine = prizeFsm,
            TeamDataMachine = teamFsm,
            PrizeMenuTemplate = prizeTemplate,
            EndOfSeason = end,
            EndOfSeasonMachine = endFsm,
            WorldChampionBanner = banner,
            TrackLines = lines,
            Team = teamManagement,
            Shell = shell,
        };
    }

    private static Sprite Icon(string name) => new() { Name = name };

    internal static StateMachine Machine(SceneObject obj, string name)
    {
        var m = obj.AddComponent<StateMachine>();
        m.MachineName = name;
        return MachineEventTable.TakeScreenEvents(m);
    }
}
