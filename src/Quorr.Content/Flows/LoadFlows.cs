using Quorr.Engine;
using Quorr.Engine.Saving;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The load machine's flow: the career of "defaultFile.txt" back into the live management scene, every entry of
/// <see cref="CareerSaveTable"/>. Every entry is read and checked before any is put back, so a damaged or
/// foreign file changes nothing (a <see cref="SaveFormatException"/> names what is wrong); then the records go into
/// the scene's objects, the thirteen lists into their list objects and through
/// <see cref="SaveDatasManager.LoadSaveArrayLists"/> into the templates, the globals and the random source's state
/// back, so the next round starts as if the game had never stopped.
/// </summary>
public static class LoadFlows
{
    /// <summary>Reads the career saved in <paramref name="store"/>; <see cref="NoSavedCareerException"/> when there is none.</summary>
    public static CareerRunInfo Load(SaveStore store)
    {
        var save = store.Read(CareerSaveHandlers.SaveFileName)
            ?? throw new NoSavedCareerException(Path.Combine(store.DataFolder, CareerSaveHandlers.SaveFileName));
        return Load(save);
    }

    public static CareerRunInfo Load(SaveSnapshot save)
    {
        var run = new CareerRunInfo();
        var staged = new List<StagedEntry>();
        try
        {
            foreach (var entry in CareerSaveTable.Build(run)) staged.Add(entry.Read(save));
        }
        catch
        {
            foreach (var s in staged) s.Discard?.Invoke();
            throw;
        }
        foreach (var s in staged) s.Apply();
        AfterLoad();
        foreach (var s in staged) s.AfterLoad?.Invoke();
        return run;
    }

    // The scene's objects that keep a copy of what was loaded, and the field emptied through the hub, as the load
    // machine has it done.
    private static void AfterLoad()
    {
        var team = MainSceneGlobalSmanager.playerTeamData;
        MainSceneGlobalSmanager.saveDatasManager.LoadSaveArrayLists();
        if (SceneObject.FindFirst<OrderPartsManager>(includeInactive: true) is { } workshop)
            workshop.expectationPartMonth = team.PlayerTeamHospitality.monthExpectationForReceivingPart;
        // Built again from the loaded team at its next read (in the saved order, when the save had one).
        MainSceneGlobalSmanager.INSTANCE.PM_ResetGlobalTeams();
    }
}
