using System.Buffers.Binary;
using System.Text;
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

    public static byte[] Career(string folder) => System.IO.File.ReadAllBytes(PathOf(folder));

    public static byte[]? Backup(string folder)
    {
        string path = PathOf(folder) + SaveStore.BackupSuffix;
        return System.IO.File.Exists(path) ? System.IO.File.ReadAllBytes(path) : null;
    }

    /// <summary>The entries of a save file by tag, each its raw payload (the layout of the save library's files).</summary>
    public static Dictionary<string, byte[]> Entries(byte[] file)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        int at = 12;
        int Int() { int v = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(at)); at += 4; return v; }
        string Text() { int n = Int(); string t = Encoding.UTF8.GetString(file, at, n); at += n; return t; }
        int count = Int();
        for (int i = 0; i < count; i++)
        {
            string tag = Text();
            at++;
            Text();
            int length = Int();
            entries[tag] = file[at..(at + length)];
            at += length;
        }
        return entries;
    }

    /// <summary>The tags whose entries differ between two save files, for messages.</summary>
    public static IEnumerable<string> DifferentTags(byte[] a, byte[] b)
    {
        var x = Entries(a);
        var y = Entries(b);
        return x.Keys.Union(y.Keys).Where(t => !x.TryGetValue(t, out var p) || !y.TryGetValue(t, out var q) || !p.SequenceEqual(q));
    }

    public void Dispose()
    {
        foreach (var d in _made)
            if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }
}
