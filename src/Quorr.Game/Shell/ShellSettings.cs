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

    private static string _dataFolder = DefaultDataFolder;

    /// <summary>The ad service's application key on Android; null when the build has none.</summary>
    public static string? AdAppKeyAndroid { get; set; }

    /// <summary>The ad service's application key on every other platform; null when the build has none.</summary>
    public static string? AdAppKey { get; set; }

    /// <summary>The folder developer tools write into; the save folder's parent unless set.</summary>
    public static string DataFolder
    {
        get => _dataFolder;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            _dataFolder = value;
        }
    }

    public static string DefaultDataFolder
        => Path.GetDirectoryName(SaveStore.DefaultDataFolder) ?? SaveStore.DefaultDataFolder;

    /// <summary>Takes every setting that the environment holds; the others keep their values.</summary>
    public static void LoadFromEnvironment()
    {
        string? android = Environment.GetEnvironmentVariable(AdAppKeyAndroidVariable);
        string? other = Environment.GetEnvironmentVariable(AdAppKeyVariable);
        string? folder = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(android)) AdAppKeyAndroid = android.Trim();
        if (!string.IsNullOrWhiteSpace(other)) AdAppKey = other.Trim();
        if (!string.IsNullOrWhiteSpace(folder)) DataFolder = folder;
    }

    public static void Reset()
    {
        AdAppKeyAndroid = null;
        AdAppKey = null;
        _dataFolder = DefaultDataFolder;
    }
}
