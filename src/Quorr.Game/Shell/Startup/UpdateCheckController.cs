using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>What the last start-up check found of the career save.</summary>
public enum StartupSaveState
{
    /// <summary>The check has not run.</summary>
    NotChecked,
    /// <summary>No career is saved.</summary>
    NoCareer,
    /// <summary>A career is saved, whole, with its "GameLocation": it can be resumed.</summary>
    Intact,
    /// <summary>The career file was damaged and its backup was put back: the backup's career can be resumed.</summary>
    Restored,
    /// <summary>The career file is damaged and no good backup was there: it is kept as it is.</summary>
    Damaged,
    /// <summary>The career was cleared, as a save from a version without the marker or without its "GameLocation".</summary>
    Cleared,
    /// <summary>The data folder could not be read or written: nothing was deleted.</summary>
    CheckFailed,
}

/// <summary>
/// Decides at start-up whether the career save on the device may be kept. A save from a version without the
/// update marker is cleared with a pop-up; a save that never got its "GameLocation" entry is cleared without one.
/// A damaged save is never cleared: it is put back from its backup when there is one, and kept as it is otherwise.
/// A read or permission error is reported and start-up goes on with nothing deleted.
/// </summary>
public class UpdateCheckController : Component
{
    public const string GameLocationTag = "GameLocation";
    public const string PopupEvent = "UpdateCheckPopup";
    public const string OkEvent = "UpdateCheckOk";

    public string updateCheckKey = "KORVU_update_check.txt?tag=version";
    public int updateCheckValue = 1;
    public StateMachine? _startGameFSM;

    /// <summary>The store of the data folder checked; the career store when not set.</summary>
    [NonSerialized] public SaveStore? Store;

    /// <summary>What the last check found.</summary>
    [NonSerialized] public StartupSaveState State;

    /// <summary>Why the career is damaged or the check failed; empty otherwise.</summary>
    [NonSerialized] public string Problem = "";

    /// <summary>Set by the last check when the career file could not be read and had no usable backup.</summary>
    public bool SaveDamaged => State == StartupSaveState.Damaged;

    private static string SaveFile => CareerSaveHandlers.SaveFileName;

    private SaveStore CurrentStore => Store ?? CareerSave.Store;

    public void CheckUpdate()
    {
        State = StartupSaveState.NotChecked;
        Problem = "";
        SaveStore store = CurrentStore;
        try
        {
            if (store.FileExists(SaveFile))
            {
                if (!HasUpdateKey())
                {
                    UpdateRoutine();
                    return; // the pop-up's button goes on
                }
                if (HasGameLocation(store))
                {
                    if (State == StartupSaveState.NotChecked) State = StartupSaveState.Intact;
                }
                else
                {
                    store.DeleteFile(SaveFile);
                    State = StartupSaveState.Cleared;
                }
            }
            else
            {
                SaveUpdateFlag();
                State = StartupSaveState.NoCareer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            State = StartupSaveState.CheckFailed;
            Problem = e.Message;
            Log.Error($"The start-up save check could not read or write the data folder {store.DataFolder} ({e.Message}); nothing was deleted.");
        }
        NextScene();
    }

    /// <summary>The marker exists. A marker file that cannot be read was written by us: it counts and is rewritten.</summary>
    public bool HasUpdateKey()
    {
        SaveStore store = CurrentStore;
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
        CurrentStore.DeleteFile(SaveFile);
        SaveUpdateFlag();
        State = StartupSaveState.Cleared;
    }

    public void SaveUpdateFlag() => CurrentStore.Save(updateCheckKey, updateCheckValue);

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
            Problem = e.Message;
            Log.Warning($"The career save is damaged ({e.Message}); trying its backup.");
        }
        try
        {
            if (store.RestoreBackup(SaveFile))
            {
                Log.Warning("The career save was put back from its backup; the damaged file is kept beside it.");
                State = StartupSaveState.Restored;
                return store.KeyExists(GameLocationTag, SaveFile);
            }
            Log.Error("The career save is damaged and has no backup; it is kept as it is.");
        }
        catch (SaveFormatException e)
        {
            Problem += "; its backup: " + e.Message;
            Log.Error($"The career save and its backup are damaged ({e.Message}); both are kept as they are.");
        }
        State = StartupSaveState.Damaged;
        return true;
    }

    private void Send(string evt)
    {
        if (_startGameFSM.Exists()) _startGameFSM!.SendEvent(evt);
        else Log.Error($"UpdateCheckController on '{Name}' has no start-game machine to send \"{evt}\" to.");
    }
}
