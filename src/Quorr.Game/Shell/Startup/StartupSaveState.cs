namespace Tessaril.Quorr.Behaviours.GlobalManagers;

/// <summary>What the last start-up check found of the career save, and what it did.</summary>
public enum StartupSaveState
{
    /// <summary>The check has not run.</summary>
    NotChecked,
    /// <summary>No career is saved.</summary>
    NoCareer,
    /// <summary>A career is saved, whole, with its "GameLocation": it can be resumed.</summary>
    Intact,
    /// <summary>The career file was damaged or missing and its backup was put back: the backup's career can be resumed.</summary>
    Restored,
    /// <summary>The career file (or a lone backup) is damaged and no good backup was there: it is kept as it is.</summary>
    Damaged,
    /// <summary>
    /// A save this version cannot take (of a version without the marker, or without "GameLocation") was moved
    /// aside with its backup, under a name of its own (<see cref="UpdateCheckController.SetAsideTo"/>).
    /// </summary>
    SetAside,
    /// <summary>Something other than a plain file stands at the career's name or its backup's: nothing was touched.</summary>
    Refused,
    /// <summary>The data folder could not be read or written: nothing was deleted.</summary>
    CheckFailed,
}
