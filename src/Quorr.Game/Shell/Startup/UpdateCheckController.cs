using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>
/// Decides at start-up whether the career save on the device may be kept. A save from a version without the
/// update marker is cleared with a pop-up; a save that never got its "GameLocation" entry is cleared without one.
/// A damaged save is never cleared: it is put back from its backup when there is one, and kept as it is otherwise.
/// </summary>
public class UpdateCheckController : Component
{
    public const string GameLocationTag = "GameLocation";
    public const string PopupEvent = "UpdateCheckPopup";
    public const string OkEvent = "UpdateCheckOk";

    public string updateCheckKey = "KORVU_update_check.txt?tag=version";
    public int updateCheckValue = 1;
    public StateMachine? _startGameFSM;

    /// <summary>Set by the last check when the career file could not be read and had no usable backup.</summary>
    [NonSerialized] public bool SaveDamaged;

    private static string SaveFile => CareerSaveHandlers.SaveFileName;

    public void CheckUpdate()
    {
        SaveDamaged = false;
        SaveStore store = CareerSave.Store;
        if (store.FileExists(SaveFile))
        {
            if (!HasUpdateKey())
            {
                UpdateRoutine();
                return; // the pop-up's button goes on
            }
            if (!HasGameLocation(store)) store.DeleteFile(SaveFile);
        }
        else
        {
            SaveUpdateFlag();
        }
        NextScene();
    }

    /// <summary>The marker exists. A marker file that cannot be read was written by us: it counts and is rewritten.</summary>
    public bool HasUpdateKey()
    {
        SaveStore store = CareerSave.Store;
        try
        {
            return store.KeyExists(updateCheckKey);
        }
        catch (SaveFormatException e)
        {
            Log.Warning($"The update marker could not be read ({e.Message}); writing it again.");
            store.DeleteFile(SaveAddress.Parse(updateCheckKey).File);
            SaveUpdateFlag();
            return true;
        }
    }

    public void UpdateRoutine()
    {
        Send(PopupEvent);
        CareerSave.Store.DeleteFile(SaveFile);
        SaveUpdateFlag();
    }

    public void SaveUpdateFlag() => CareerSave.Store.Save(updateCheckKey, updateCheckValue);

    public void NextScene() => Send(OkEvent);

    public void NextButton() => NextScene();

    // True keeps the save. Damage is not the save's lack of an entry: the file is put back from its backup and
    // checked again, or, with no good backup, left alone for the career loader to report.
    private bool HasGameLocation(SaveStore store)
    {
        try
        {
            return store.KeyExists(GameLocationTag, SaveFile);
        }
        catch (SaveFormatException e)
        {
            Log.Warning($"The career save is damaged ({e.Message}); trying its backup.");
        }
        try
        {
            if (store.RestoreBackup(SaveFile))
            {
                Log.Warning("The career save was put back from its backup.");
                return store.KeyExists(GameLocationTag, SaveFile);
            }
            Log.Error("The career save is damaged and has no backup; it is kept as it is.");
        }
        catch (SaveFormatException e)
        {
            Log.Error($"The career save and its backup are damaged ({e.Message}); both are kept as they are.");
        }
        SaveDamaged = true;
        return true;
    }

    private void Send(string evt)
    {
        if (_startGameFSM.Exists()) _startGameFSM!.SendEvent(evt);
        else Log.Error($"UpdateCheckController on '{Name}' has no start-game machine to send \"{evt}\" to.");
    }
}
