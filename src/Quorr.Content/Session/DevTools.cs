using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Game.Shell;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// The developer tools, run on the built-in content: the race's manual failure and crash triggers and the field's
/// debug operations on a live race, and the cube-map tool in a race scene.
/// </summary>
public static class DevTools
{
    /// <summary>What is wrong with the options, or null; checked before any race is set up.</summary>
    public static string? Problem(DevRaceOptions o)
    {
        if (o.Round < 1 || o.Round > RaceSession.RoundCount) return $"round {o.Round} is not in the calendar: rounds run from 1 to {RaceSession.RoundCount}";
        if (o.Riders is < 1 or > 2) return $"the player's team runs 1 or 2 riders, not {o.Riders}";
        if (!(o.At >= 0f) || float.IsInfinity(o.At)) return "the race time must be a number of seconds, 0 or more";
        if ((o.Operation == DevRaceOperation.Crash || o.Other) && o.Riders != 2) return "the other player bike needs two player riders";
        if (o.Operation == DevRaceOperation.Sabotage && !(o.Value >= 0f && o.Value <= 1f)) return "a sabotaged bike keeps 0 to 1 of its speed";
        return null;
    }

    /// <summary>Runs the race to the race time, does the operation, and runs the race to its end.</summary>
    public static DevRaceReport Race(DevRaceOptions o)
    {
        if (Problem(o) is { } problem) throw new ArgumentException(problem, nameof(o));
        var run = StartDebugRace(o);
        StepTo(run, o.At);
        if (run.Ended) throw new InvalidOperationException($"The race ended before {o.At} s of race time.");
        float at = RaceManager.raceTime;
        var before = BikesManager.motos.Select(State).ToList();
        var weather = (RaceManager.CurrentWeatherState, RaceManager.WeatherIn3Laps, RaceManager.WeatherIn6Laps);
        var race = run.Parts.Race;
        var bikes = run.Parts.Bikes;
        bool lapOrder = bikes.LapOrderBuilt;
        switch (o.Operation)
        {
            case DevRaceOperation.EngineFailure: race.TriggerUserRiderEngineFailure(o.Other); break;
            case DevRaceOperation.PartFailure: race.TriggerUserRiderPartFailure(o.Other); break;
            case DevRaceOperation.FlatTire: race.TriggerUserRiderFlatTire(o.Other); break;
            case DevRaceOperation.Crash: race.MakeOtherUserRiderCrash(); break;
            case DevRaceOperation.PitRandomAi: bikes.SendRandomAIRiderToPit(); break;
            case DevRaceOperation.Sabotage: bikes.SabotageRandomBike(o.Value); break;
            case DevRaceOperation.PitAll: bikes.SendAllRidersToPit(); break;
            case DevRaceOperation.ForgetLapOrder: bikes.setMotoPositionOnLapEmpty(); break;
            case DevRaceOperation.Rain: race.PM_TriggerRain(); break;
            case DevRaceOperation.CrashDemo: run.Parts.Hud.Hub._debugUIController._crashDemoBtn.Click(); break;
            case DevRaceOperation.Mindblast: run.Parts.Hud.Hub._debugUIController._mindlastBtn.Click(); break;
        }
        // What the operation changed, read from the race as it stands just after it, in the same frame.
        var affected = new List<string>();
        if (RaceManager.CurrentWeatherState != weather.CurrentWeatherState)
        {
            var forecasts = (RaceManager.WeatherIn3Laps, RaceManager.WeatherIn6Laps);
            affected.Add($"weather: {weather.CurrentWeatherState} to {RaceManager.CurrentWeatherState}, "
                         + (forecasts == (weather.WeatherIn3Laps, weather.WeatherIn6Laps) ? "the forecasts as they were" : "the forecasts now")
                         + $" (in 3 laps {forecasts.WeatherIn3Laps}, in 6 laps {forecasts.WeatherIn6Laps})");
        }
        if (lapOrder && !bikes.LapOrderBuilt) affected.Add("the order on the lap: forgotten, built again at its next use");
        var motos = BikesManager.motos;
        for (int i = 0; i < motos.Length; i++)
            if (State(motos[i]) != before[i]) affected.Add($"{motos[i].myRider.getName()}: {Describe(before[i], State(motos[i]))}");
        run.RunToEnd();
        TurnDebugModeOff();
        return new DevRaceReport(at, affected, run.Classify());
    }

    /// <summary>
    /// A developer's race: the live race of the round, in debug mode from the moment its scene has started (the
    /// field spawned from the career's lists), so the race screen shows the developer panel, with its bike
    /// selector and read-outs, and its buttons work. The debug mode ends with the race.
    /// </summary>
    public static RaceRun StartDebugRace(DevRaceOptions o)
    {
        var run = RaceSession.Start(o.Round, o.Seed, new RaceSessionOptions { PlayerRiders = o.Riders });
        TurnDebugModeOn(run);
        return run;
    }

    /// <summary>Debug mode off again: the race has handed back.</summary>
    private static void TurnDebugModeOff() => GameGmanager.instance._DebugMode = false;

    /// <summary>Debug mode on for the race under way, and the developer panel on its screen with the bike chosen read out.</summary>
    private static void TurnDebugModeOn(RaceRun run)
    {
        GameGmanager.instance._DebugMode = true;
        UIManager hub = run.Parts.Hud.Hub;
        hub._debugPanelGO?.SetActive(true);
        if (hub._motoSelector is { } selector) hub.chooseMoto(selector.Value);
    }

    /// <summary>
    /// The race of a round on the grid of the developer's shortcut (<see cref="RaceGrid.QualifyingLaps"/>): each
    /// rider's best qualifying lap in grid order, then the race's classification.
    /// </summary>
    public static (IReadOnlyList<(GridRow Row, float BestLap)> Grid, RaceClassification Classification) QualifyingShortcut(int round, int seed, int riders)
    {
        var run = RaceSession.Start(round, seed, new RaceSessionOptions { PlayerRiders = riders, Grid = RaceGrid.QualifyingLaps });
        var field = Tessaril.Quorr.Behaviours.GlobalManagers.GameGmanager.globalTeamsController;
        var grid = run.Grid.Select(g => (g, field.GetRiderDataByName(g.Rider).BestQualifyingTime)).ToList();
        run.RunToEnd();
        return (grid, run.Classify());
    }

    // Until that race time, or the race's end.
    private static void StepTo(RaceRun run, float at)
        => run.RunUntil(() => run.Ended || (RaceManager.raceStarted && RaceManager.raceTime >= at), int.MaxValue);

    private readonly record struct BikeState(bool EngineDead, bool PartFailure, bool FlatTire, bool Crashed, bool Pits, float Sabotage,
        bool TyresMayChange, bool MotoShown, bool RiderShown);

    private static BikeState State(PackageBehaviour p) =>
        new(p.engineDead, p.HasPartFailure, p.HasTireFailure, p.inCrash, p.PitStopWanted, p.SabotageModificator,
            p.CanChangeTire, p.motoMeshRenderer?.Enabled ?? false, p.riderMeshRenderer?.Enabled ?? false);

    private static string Describe(BikeState a, BikeState b)
    {
        var what = new List<string>();
        if (b.EngineDead && !a.EngineDead) what.Add("engine failure");
        if (b.PartFailure && !a.PartFailure) what.Add("part failure");
        if (b.FlatTire && !a.FlatTire) what.Add("flat tyre");
        if (b.Crashed && !a.Crashed) what.Add("crashed");
        if (b.Pits && !a.Pits) what.Add("told to pit");
        if (b.Sabotage != a.Sabotage) what.Add($"keeps {b.Sabotage.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} of its speed");
        if (b.TyresMayChange && !a.TyresMayChange) what.Add("may change tyres at its next stop");
        if (b.MotoShown != a.MotoShown) what.Add(b.MotoShown ? "motorcycle shown" : "motorcycle hidden");
        if (b.RiderShown != a.RiderShown) what.Add(b.RiderShown ? "rider shown" : "rider hidden");
        return what.Count > 0 ? string.Join(", ", what) : "changed";
    }

    /// <summary>The name of the cube map's probe, and so of its files: "RaceCubeMap_PositiveY.png" and the five others.</summary>
    public const string ProbeName = "RaceCubeMap";

    /// <summary>
    /// Runs the race to the race time, pauses it, and has the cube-map tool capture the scene from above the
    /// leader (the R key pressed on a probe there): six faces written into the data folder as PNG files.
    /// </summary>
    /// <returns>The files written, in the order the tool wrote them.</returns>
    public static IReadOnlyList<string> CubeMap(int round, int seed, float at, int resolution, int screenWidth = 640, int screenHeight = 360)
    {
        if (round < 1 || round > RaceSession.RoundCount) throw new RoundOutsideCalendarException(round, RaceSession.RoundCount);
        if (resolution < 1 || resolution > 4096) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A cube map's face is 1 to 4096 pixels.");
        var run = RaceSession.Start(round, seed, new RaceSessionOptions());
        StepTo(run, at);
        FrameBuffer.Screen.Resize(screenWidth, screenHeight);
        if (!run.Ended) UIManager.PauseButton.Click();
        var probe = new SceneObject(ProbeName);
        probe.Transform.Position = run.Parts.Bikes.getFirst().Transform.Position + new Vector3(0f, 3f, 0f);
        var tool = probe.AddComponent<CubemapProbe>();
        tool.resolution = resolution;
        World.Current.RunPendingStarts();
        string folder = ShellSettings.DataFolder;
        var written = new List<string>();
        InputFeed.PressKey(Key.R);
        // The tool reads its key in a frame and captures in one of the next few.
        HeadlessHost.RunUntil(() => tool.LastCubemap is not null, 8);
        foreach (var face in new[] { "PositiveY", "PositiveX", "PositiveZ", "NegativeY", "NegativeX", "NegativeZ" })
        {
            string file = Path.Combine(folder, $"{ProbeName}_{face}.png");
            if (!File.Exists(file)) throw new IOException($"The cube-map tool did not write {file}.");
            written.Add(file);
        }
        return written;
    }
}
