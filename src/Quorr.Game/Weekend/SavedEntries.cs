using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

/// <summary>
/// Checks, before a weekend step writes a template value and its saved copy, that both are there: a rider, team or
/// make missing from the lists is then left out with a warning instead of stopping the step half-way.
/// </summary>
internal static class SavedEntries
{
    // Positions in SaveDatasManager.SavedValueLists.
    public const int RiderPoints = 2;
    public const int MakePoints = 3;
    public const int TeamPoints = 4;
    public const int RaceTimes = 7;
    public const int BestQualifyingTimes = 9;
    public const int BestFreePracticeTimes = 10;
    public const int StartingGrid = 11;
    public const int LapsFinished = 12;

    /// <summary>True when the template at <paramref name="slot"/> carries <typeparamref name="T"/> and the saved list has a <paramref name="valueType"/> entry there.</summary>
    public static bool Has<T>(List<object?> templates, int savedList, int slot, Type valueType) where T : class
    {
        if (slot < 0 || slot >= templates.Count) return false;
        if (templates[slot] is not SceneObject t || !t.Exists() || t.GetComponent<T>() is null) return false;
        var values = MainSceneGlobalSmanager.saveDatasManager.SavedValueLists[savedList];
        if (values is null || slot >= values.Entries.Count) return false;
        // An entry that is overwritten needs only to exist; one that is added to must hold the right kind of number.
        return valueType == typeof(object) || values.Entries[slot]?.GetType() == valueType;
    }

    /// <summary>The record of a template entry, or null.</summary>
    public static T? Record<T>(List<object?> templates, int slot) where T : class
        => slot >= 0 && slot < templates.Count && templates[slot] is SceneObject t && t.Exists() ? t.GetComponent<T>() : null;

    public static void Skipped(string step, string what, int slot)
        => Log.Warning($"{step}: {what} has no entry at position {slot} of the saved lists; left out.");
}
