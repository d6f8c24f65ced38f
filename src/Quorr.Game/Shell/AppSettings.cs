using Quorr.Engine;
using Quorr.Engine.Saving;

namespace Quorr.Game.Shell;

/// <summary>
/// The person's own settings, kept beside the career in the data folder and apart from it (a new career keeps them):
/// the answer to the data question, which an entry not there tells apart from "no" (not asked yet), and the sound.
/// A folder that takes no more writes keeps them for the run only.
/// </summary>
public static class AppSettings
{
    public const string FileName = "settings.txt";
    public const string ConsentTag = "DataConsent";
    public const string SoundTag = "SoundOn";

    /// <summary>The answer to the data question: true or false, null while it was never asked.</summary>
    public static bool? Consent(SaveStore store) => Read(store, ConsentTag);

    public static void SetConsent(SaveStore store, bool consent) => Write(store, ConsentTag, consent);

    /// <summary>The sound on (the first start), or as it was left.</summary>
    public static bool SoundOn(SaveStore store) => Read(store, SoundTag) ?? true;

    public static void SetSound(SaveStore store, bool on) => Write(store, SoundTag, on);

    private static bool? Read(SaveStore store, string tag)
    {
        try
        {
            return store.KeyExists(tag, FileName) ? store.Load<bool>(tag, FileName) : null;
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            // A damaged settings file asks again; the career is not touched by it.
            Log.Warning($"The settings in {FileName} cannot be read ({e.Message}): they start afresh.");
            return null;
        }
    }

    private static void Write(SaveStore store, string tag, bool value)
    {
        try
        {
            store.Save(tag, FileName, value);
        }
        catch (Exception e) when (e is SaveFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings could not be kept in {FileName} ({e.Message}): they hold for this run.");
        }
    }
}
