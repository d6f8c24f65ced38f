using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Saving;

using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>
/// Decides at start-up whether the career save on the device may be kept. A career that reads back whole with its
/// "GameLocation" is kept, marker or not (the marker is then written). A damaged or missing career file is put back
/// from its backup when the backup is good. A save that cannot be taken, on a device without the marker (an earlier
/// version's), is moved aside behind the pop-up; one without "GameLocation" is moved aside without it; any other
/// damaged save is kept as it is. Nothing is ever deleted. A folder, link, FIFO or device in the career's place is
/// refused untouched, and a read or permission error is reported with nothing changed.
/// </summary>
public class UpdateCheckController : Component
{
    public const string GameLocationTag = "GameLocation";

    public string updateCheckKey = "KORVU_update_check.txt?tag=version";
    public int updateCheckValue = 1;
    [SceneLink] public StateMachine? _startGameFSM;

    /// <summary>The store of the data folder checked; the career store when not set.</summary>
    [NonSerialized] public SaveStore? Store;

    /// <summary>What the last check found.</summary>
    [NonSerialized] public StartupSaveState State;

    /// <summary>Why the career is damaged, refused, or the check failed; empty otherwise.</summary>
    [NonSerialized] public string Problem = "";

    /// <summary>Where a save moved aside went; empty when none was.</summary>
    [NonSerialized] public string SetAsideTo = "";

    /// <summary>The career file was missing and its backup was put back (with <see cref="StartupSaveState.Restored"/>).</summary>
    [NonSerialized] public bool RestoredMissingFile;

    /// <summary>Why the marker could not be read or written; the career was judged all the same. Empty otherwise.</summary>
    [NonSerialized] public string MarkerProblem = "";

    /// <summary>Set by the last check when the career file could not be read and had no usable backup.</summary>
    public bool SaveDamaged => State == StartupSaveState.Damaged;

    private static string SaveFile => CareerSaveHandlers.SaveFileName;

    private SaveStore CurrentStore => Store ?? CareerSave.Store;

    /// <summary>
    /// Decide only: the check finds what it would do and sends its events, and writes nothing, until
    /// <see cref="ApplyCheck"/> runs it again with the folder held. A run refused before its work changes nothing.
    /// </summary>
    [NonSerialized] public bool Deferred;

    /// <summary>A replacement cut short was found and its career put back from there (or, deferred, is to be).</summary>
    [NonSerialized] public string ReplacedPutBack = "";

    public void CheckUpdate() => Check(write: !Deferred, send: true);

    /// <summary>The check again, its writes done this time; what it finds and does replaces what was decided. No event is sent.</summary>
    public void ApplyCheck() => Check(write: true, send: false);

    private void Check(bool write, bool send)
    {
        State = StartupSaveState.NotChecked;
        Problem = "";
        SetAsideTo = "";
        MarkerProblem = "";
        ReplacedPutBack = "";
        RestoredMissingFile = false;
        SaveStore store = CurrentStore;
        try
        {
            PathKind folder = PathKinds.Of(store.DataFolder);
            if (folder is not (PathKind.Missing or PathKind.Directory))
                throw new IOException($"the data folder {Shown.Path(store.DataFolder)} is {PathKinds.Describe(folder, store.DataFolder)}, not a folder");
            // The folder is this process's alone (its lock), so a temporary file there was left by a write cut short.
            if (write) store.RemoveLeftovers(SaveFile);
            // A new career's first save cut short by a kill: the career it was replacing is still the career.
            SaveFileCheck career, backup;
            if (store.ReplacedToPutBack(SaveFile) is { } aside)
            {
                ReplacedPutBack = aside;
                if (write)
                {
                    store.FinishReplacing(SaveFile);
                    Log.Warning($"A new career's first save was cut short; the career it replaced was put back from {aside}.");
                }
            }
            else if (write) store.FinishReplacing(SaveFile);
            if (!write && ReplacedPutBack.Length > 0)
            {
                career = store.InspectCopy(ReplacedPutBack, backup: false);
                backup = store.InspectCopy(ReplacedPutBack, backup: true);
            }
            else
            {
                career = store.Inspect(SaveFile);
                backup = store.InspectBackup(SaveFile);
            }
            if (career.Unusable || backup.Unusable)
            {
                State = StartupSaveState.Refused;
                Problem = career.Unusable ? career.Problem : backup.Problem;
                Log.Error($"The career save cannot be checked: {Problem}.");
                if (send) NextScene();
                return;
            }
            if (IsCareer(career))
            {
                State = StartupSaveState.Intact;
            }
            else if (IsCareer(backup))
            {
                RestoredMissingFile = career.Missing;
                if (write) store.RestoreBackup(SaveFile);
                State = StartupSaveState.Restored;
                Log.Warning(career.Missing
                    ? "The career file was missing; it was put back from its backup."
                    : $"The career save is damaged ({Why(career)}); it was put back from its backup, the damaged file kept beside it.");
            }
            else if (career.Missing && backup.Missing)
            {
                State = StartupSaveState.NoCareer;
            }
            else if (!MarkerThere(write))
            {
                if (send) Send(MachineEventTable.UpdateCheckPopup);
                SetAside(store, write);
                if (write) EnsureMarker();
                return; // the pop-up's button goes on
            }
            else if (career.Snapshot is not null)
            {
                // Read back whole but never given its "GameLocation": not a career to resume.
                SetAside(store, write);
            }
            else
            {
                State = StartupSaveState.Damaged;
                Problem = career.Missing ? "the career file is missing; its backup: " + Why(backup)
                    : backup.Missing ? Why(career)
                    : $"{Why(career)}; its backup: {Why(backup)}";
                Log.Error($"The career save is damaged and has no good backup ({Problem}); it is kept as it is.");
            }
            if (write) EnsureMarker();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            State = StartupSaveState.CheckFailed;
            Problem = SystemWords.Of(e);
            Log.Error($"The start-up save check could not read or write the data folder {Shown.Path(store.DataFolder)} ({Problem}); nothing was deleted.");
        }
        if (send) NextScene();
    }

    // Whether the marker is there, read only: a marker that cannot be read counts (it is written again, with the writes).
    private bool MarkerThere(bool write)
    {
        if (write) return HasUpdateKey();
        try
        {
            return CurrentStore.KeyExists(updateCheckKey);
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>
    /// The marker exists. A marker file that cannot be read was written by us: it counts and is rewritten. One that
    /// cannot be reached at all (a folder in its place) counts too: with the marker unknown, nothing is moved.
    /// </summary>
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
            try
            {
                store.DeleteFile(SaveAddress.Parse(updateCheckKey).File);
                SaveUpdateFlag();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                NoteMarkerProblem(again);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NoteMarkerProblem(e);
            return true;
        }
    }

    /// <summary>The pop-up, then the save of the earlier version moved aside with its backup, then the marker.</summary>
    public void UpdateRoutine()
    {
        Send(MachineEventTable.UpdateCheckPopup);
        SetAside(CurrentStore, write: true);
        EnsureMarker();
    }

    public void SaveUpdateFlag() => CurrentStore.Save(updateCheckKey, updateCheckValue);

    public void NextScene() => Send(MachineEventTable.UpdateCheckOk);

    public void NextButton() => NextScene();

    private static bool IsCareer(SaveFileCheck check) => check.Snapshot?.Has(GameLocationTag) == true;

    private static string Why(SaveFileCheck check)
        => check.Missing ? "missing" : check.Snapshot is not null ? $"it has no \"{GameLocationTag}\" entry" : check.Problem;

    private void SetAside(SaveStore store, bool write)
    {
        SetAsideTo = write ? store.SetAside(SaveFile) ?? "" : store.SetAsideName(SaveFile);
        State = StartupSaveState.SetAside;
        Log.Warning($"The career save could not be taken by this version; it was moved aside to {SetAsideTo}.");
    }

    private void EnsureMarker()
    {
        if (MarkerProblem.Length > 0) return;
        try
        {
            if (!HasUpdateKey()) SaveUpdateFlag();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NoteMarkerProblem(e);
        }
    }

    private void NoteMarkerProblem(Exception e)
    {
        MarkerProblem = SystemWords.Of(e);
        Log.Warning($"The update marker could not be read or written ({e.Message}); the career was checked all the same.");
    }

    private void Send(MachineEvent evt)
    {
        _startGameFSM!.SendEvent(evt);
    }
}
