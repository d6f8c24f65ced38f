using Quorr.Engine.Saving;

namespace Quorr.Game.Shell;

/// <summary>
/// Settings of the app shell that differ per build or device and never belong in the code: the ad service's
/// application keys and the application's data folder. The host sets them, or reads them from the environment.
/// </summary>
public static class ShellSettings
{
    public const string AdAppKeyAndroidVariable = "QUORR_AD_APP_KEY_ANDROID";
    public const string AdAppKeyVariable = "QUORR_AD_APP_KEY";
    public const string DataFolderVariable = "QUORR_DATA_FOLDER";

    private static string? _named;

    /// <summary>The ad service's application key on Android; null when the build has none.</summary>
    public static string? AdAppKeyAndroid { get; set; }

    /// <summary>The ad service's application key on every other platform; null when the build has none.</summary>
    public static string? AdAppKey { get; set; }

    /// <summary>
    /// The application's data folder, which developer tools write into: the one named (by the host, or
    /// QUORR_DATA_FOLDER), else the per-user save folder's parent.
    /// </summary>
    public static string DataFolder
    {
        get => _named ?? DefaultDataFolder;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _named = value;
        }
    }

    /// <summary>
    /// The data folder named by the host or QUORR_DATA_FOLDER, or null. A named folder holds the career itself, as a
    /// folder named on the command line does.
    /// </summary>
    public static string? NamedDataFolder => _named;

    /// <summary>The folder the career is saved in: the named data folder, else the per-user save folder.</summary>
    public static string SaveFolder => _named ?? SaveStore.DefaultDataFolder;

    public static string DefaultDataFolder
        => Path.GetDirectoryName(SaveStore.DefaultDataFolder) ?? SaveStore.DefaultDataFolder;

    /// <summary>
    /// Takes every setting that the environment holds; the ad keys it lacks keep their values, and the data folder
    /// is the environment's or none.
    /// </summary>
    public static void LoadFromEnvironment()
    {
        string? android = Environment.GetEnvironmentVariable(AdAppKeyAndroidVariable);
        string? other = Environment.GetEnvironmentVariable(AdAppKeyVariable);
        string? folder = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(android)) AdAppKeyAndroid = android.Trim();
        if (!string.IsNullOrWhiteSpace(other)) AdAppKey = other.Trim();
        // Set but empty or blank is a slip the caller reports, as --data-dir "" is, not the default folder.
        _named = folder;
    }

    public static void Reset()
    {
        AdAppKeyAndroid = null;
        AdAppKey = null;
        _named = null;
    }
}
