using Quorr.Engine.Saving;

namespace Quorr.Content.Tests.Persistence;

/// <summary>Data folders of careers under the temp folder, removed afterwards, and a look into career files.</summary>
public sealed class CareerFolders : IDisposable
{
    public const string File = CareerSaveHandlers.SaveFileName;
    private readonly List<string> _made = new();

    public string New()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-career-" + Guid.NewGuid().ToString("N"));
        _made.Add(dir);
        return dir;
    }

    /// <summary>A folder made by the test itself, removed afterwards with the others.</summary>
    public void Add(string folder) => _made.Add(folder);

    /// <summary>A folder holding a career file and, when given, its backup.</summary>
    public string With(byte[] career, byte[]? backup = null)
    {
        string dir = New();
        Directory.CreateDirectory(dir);
        System.IO.File.WriteAllBytes(Path.Combine(dir, File), career);
        if (backup is not null) System.IO.File.WriteAllBytes(Path.Combine(dir, File) + SaveStore.BackupSuffix, backup);
        return dir;
    }

    public static string PathOf(string folder) => Path.Combine(folder, File);

    public static byte[] Career(string folder) => Quorr.Content.Session.ResumeScan.CareerFile(folder);

    public static byte[]? Backup(string folder) => Quorr.Content.Session.ResumeScan.Backup(folder);

    /// <summary>The tags whose entries differ between two save files, for messages.</summary>
    public static IEnumerable<string> DifferentTags(byte[] a, byte[] b) => Quorr.Content.Session.ResumeScan.DifferentTags(a, b);

    public void Dispose()
    {
        foreach (var d in _made)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }
}
