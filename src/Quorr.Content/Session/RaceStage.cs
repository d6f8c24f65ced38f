using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// What a headless race takes from the career before its scene loads, when no weekend ran before it: the first
/// race of a career plays the race tutorial; a later one has both tutorials behind it and the failures the race
/// setup allows a rider who has had none this season.
/// </summary>
public static class RaceStage
{
    public static void Apply(bool firstRace, int playerRiders, RaceManager.WeatherState? startWeather)
    {
        GlobalVariableTable.RaceTutorialDoneBool.Value = !firstRace;
        GlobalVariableTable.RaceEventTutorialDoneBool.Value = !firstRace;
        for (int n = 1; n <= 2; n++)
        {
            bool allowed = !firstRace && n <= playerRiders;
            GlobalVariableTable.EngineFailurePossible(n).Value = allowed;
            GlobalVariableTable.PartFailurePossible(n).Value = allowed;
            GlobalVariableTable.FlatTirePossible(n).Value = allowed;
        }
        // A dry start as the race setup draws one, unless the run asks for a weather; the first race is always dry.
        var weather = firstRace || startWeather is null ? (RaceManager.WeatherState)Rng.Range(0, 2) : startWeather.Value;
        GlobalVariableTable.StartWeatherForNextRace.Value = (int)weather;
    }

    /// <summary>
    /// The race scene's start, the same for every live race: registered, loaded beside the management scene and
    /// made the active scene (what is made once it is loaded, the field, belongs to it), its starts run (the field
    /// spawns), then <paramref name="seat"/>, the race speed and <paramref name="make"/>. A start that fails takes
    /// the scene away again (through <paramref name="unload"/> first, when given) and gives the active scene back.
    /// </summary>
    public static T LoadScene<T>(float raceSpeed, Func<RaceSceneParts, T> make, RaceSceneOptions? options = null, Action? seat = null,
        Func<bool>? unload = null)
    {
        var previous = World.Current.ActiveScene;
        var builder = RaceSceneBuilder.Register(options);
        var scene = Scenes.Load(RaceSceneBuilder.SceneName, SceneLoadMode.Additive);
        World.Current.SetActiveScene(scene);
        try
        {
            World.Current.RunPendingStarts();
            seat?.Invoke();
            if (raceSpeed != 1f) SetSpeed(raceSpeed);
            return make(builder.Built!);
        }
        catch
        {
            if (!scene.IsLoaded || !(unload?.Invoke() ?? false)) Scenes.Unload(scene);
            if (previous is not null) World.Current.SetActiveScene(previous);
            throw;
        }
    }

    /// <summary>
    /// Runs the race at <paramref name="factor"/>: a speed of the speed button is set as presses of it would set
    /// it, so the button shows it and a player event brings the race back to real time from there.
    /// </summary>
    public static void SetSpeed(float factor)
    {
        RaceManager.setRaceSpeed(factor);
        if (!UIManager.HasInstance) return;
        var controller = UIManager.raceSpeedController;
        int index = Array.IndexOf(controller._raceSpeeds, factor);
        if (index < 0) return;
        controller._raceSpeedsIndex = index;
        controller.updateSpeedBtnValue(controller.SpeedBtn);
    }
}
