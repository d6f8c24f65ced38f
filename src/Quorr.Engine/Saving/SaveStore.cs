namespace Quorr.Engine.Saving;

/// <summary>
/// Tagged values and records in files of one data folder.
/// </summary>
/// <remarks>
/// Every call reads the file from disk, so two stores on one folder always agree. A save rewrites the whole file:
/// the new bytes go to a temporary file in the same folder, are flushed to disk, the previous file is kept as a
/// backup, and the temporary file is renamed over the old one; a crash at any point leaves the old file whole.
/// A file that fails its checks is never overwritten by a save or a key delete: those throw
/// <see cref="SaveFormatException"/> and leave it for <see cref="RestoreBackup"/> or <see cref="DeleteFile"/>.
/// Not thread-safe.
/// </remarks>
public sealed class SaveStore
{
    internal const string TempSuffix = ".~tmp";
    internal const string BackupSuffix = ".~bak";

    private readonly SaveHandlers _handlers;

    /// <summary>A store on <see cref="DefaultDataFolder"/> with the default handlers.</summary>
    public SaveStore() : this(DefaultDataFolder) { }

    /// <param name="dataFolder">Folder holding the save files; made on the first save.</param>
    /// <param name="handlers">Record handlers; <see cref="SaveHandlers.Default"/> when null.</param>
    public SaveStore(string dataFolder, SaveHandlers? handlers = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _handlers = handlers ?? SaveHandlers.Default;
    }

    /// <summary>The user's local application data folder, "Quorr/Saves" inside it.</summary>
    public static string DefaultDataFolder
    {
        get
        {
            string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(root)) root = AppContext.BaseDirectory;
            return Path.Combine(root, "Quorr", "Saves");
        }
    }

    public string DataFolder { get; }

    public SaveHandlers Handlers => _handlers;

    /// <summary>Called with the temporary file's path just before it replaces the save file; tests throw here to act out a crash.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    // ---- saving ----

    /// <summary>Stores <paramref name="value"/> under <paramref name="tag"/>, keeping every other entry of the file.</summary>
    public void Save<T>(string tag, string file, T value)
    {
        CheckTag(tag);
        string path = PathOf(file);
        SaveEntry entry = Encode(tag, value);
        SaveFileData data = ReadFile(path, file) ?? new SaveFileData();
        data.Set(entry);
        WriteFile(path, data.Encode());
    }

    public void Save<T>(SaveAddress address, T value) => Save(address.Tag, address.File, value);

    /// <summary>Stores at "file?tag=name".</summary>
    public void Save<T>(string address, T value) => Save(SaveAddress.Parse(address), value);

    // ---- loading ----

    /// <summary>The value under <paramref name="tag"/>; <see cref="SaveKeyNotFoundException"/> when the file or tag is missing.</summary>
    public T? Load<T>(string tag, string file)
    {
        CheckTag(tag);
        SaveFileData data = ReadFile(PathOf(file), file) ?? throw new SaveKeyNotFoundException(tag, file, fileMissing: true);
        SaveEntry entry = data.Find(tag) ?? throw new SaveKeyNotFoundException(tag, file, fileMissing: false);
        return Decode<T>(entry, file);
    }

    /// <summary>
    /// The value under <paramref name="tag"/>, or <paramref name="defaultValue"/> when the file or tag is missing.
    /// A damaged file or a value of another type still throws <see cref="SaveFormatException"/>.
    /// </summary>
    public T? Load<T>(string tag, string file, T? defaultValue)
    {
        CheckTag(tag);
        SaveEntry? entry = ReadFile(PathOf(file), file)?.Find(tag);
        return entry is null ? defaultValue : Decode<T>(entry, file);
    }

    public T? Load<T>(SaveAddress address) => Load<T>(address.Tag, address.File);

    public T? Load<T>(SaveAddress address, T? defaultValue) => Load(address.Tag, address.File, defaultValue);

    /// <summary>Loads from "file?tag=name".</summary>
    public T? Load<T>(string address) => Load<T>(SaveAddress.Parse(address));

    /// <summary>
    /// Reads a saved record into <paramref name="target"/> through its handler's ReadInto. The whole file is checked
    /// first, so damaged data leaves the target untouched. Returns false, leaving the target alone, when the record
    /// was saved as absent (null).
    /// </summary>
    public bool LoadInto<T>(string tag, string file, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        CheckTag(tag);
        IRegistration reg = _handlers.Get(typeof(T));
        SaveFileData data = ReadFile(PathOf(file), file) ?? throw new SaveKeyNotFoundException(tag, file, fileMissing: true);
        SaveEntry entry = data.Find(tag) ?? throw new SaveKeyNotFoundException(tag, file, fileMissing: false);
        CheckType(entry, typeof(T), reg, file);
        SaveReader reader = ReaderOf(entry, file);
        return reader.RecordBody(reg, target) is not null;
    }

    public bool LoadInto<T>(SaveAddress address, T target) where T : class => LoadInto(address.Tag, address.File, target);

    public bool LoadInto<T>(string address, T target) where T : class => LoadInto(SaveAddress.Parse(address), target);

    // ---- keys and files ----

    /// <summary>Whether the file holds the tag; false when there is no file. A damaged file throws.</summary>
    public bool KeyExists(string tag, string file)
    {
        CheckTag(tag);
        return ReadFile(PathOf(file), file)?.Find(tag) is not null;
    }

    public bool KeyExists(SaveAddress address) => KeyExists(address.Tag, address.File);

    public bool KeyExists(string address) => KeyExists(SaveAddress.Parse(address));

    /// <summary>Removes one entry and keeps the rest; false when the file or the tag was not there.</summary>
    public bool DeleteKey(string tag, string file)
    {
        CheckTag(tag);
        string path = PathOf(file);
        SaveFileData? data = ReadFile(path, file);
        if (data is null || !data.Remove(tag)) return false;
        WriteFile(path, data.Encode());
        return true;
    }

    public bool DeleteKey(SaveAddress address) => DeleteKey(address.Tag, address.File);

    public bool DeleteKey(string address) => DeleteKey(SaveAddress.Parse(address));

    public bool FileExists(string file) => File.Exists(PathOf(file));

    /// <summary>Removes the file with every entry, its backup and any temporary left by a crash. False when there was no file.</summary>
    public bool DeleteFile(string file)
    {
        string path = PathOf(file);
        bool existed = File.Exists(path);
        File.Delete(path);
        File.Delete(path + BackupSuffix);
        File.Delete(path + TempSuffix);
        File.Delete(path + BackupSuffix + TempSuffix);
        return existed;
    }

    /// <summary>The file's tags in the order they were first saved; empty when there is no file.</summary>
    public IReadOnlyList<string> GetTags(string file)
        => ReadFile(PathOf(file), file)?.Entries.Select(e => e.Tag).ToArray() ?? [];

    /// <summary>
    /// Puts back the version of the file that the last save replaced, for when the file itself is damaged.
    /// False when there is no backup; a damaged backup throws and changes nothing.
    /// </summary>
    public bool RestoreBackup(string file)
    {
        string path = PathOf(file);
        string backup = path + BackupSuffix;
        if (!File.Exists(backup)) return false;
        byte[] bytes = ReadBytes(backup, file + " (backup)");
        SaveFileData.Decode(bytes, file + " (backup)");
        WriteBytesAtomically(path, bytes);
        return true;
    }

    // ---- encoding ----

    private SaveEntry Encode<T>(string tag, T value)
    {
        SaveKind kind = SaveKinds.Of(typeof(T));
        IRegistration? reg = kind == SaveKind.Record ? _handlers.Get(typeof(T)) : null;
        var writer = new SaveWriter(_handlers);
        writer.WriteBody(kind, value, reg);
        return new SaveEntry(tag, kind, reg?.Name ?? "", writer.ToArray());
    }

    private T? Decode<T>(SaveEntry entry, string file)
    {
        SaveKind kind = SaveKinds.Of(typeof(T));
        IRegistration? reg = kind == SaveKind.Record ? _handlers.Get(typeof(T)) : null;
        CheckType(entry, typeof(T), reg, file);
        SaveReader reader = ReaderOf(entry, file);
        object? value = reader.ReadBody(kind, typeof(T), reg);
        if (!reader.AtEnd)
            throw new SaveFormatException($"\"{file}?tag={entry.Tag}\": {reader.Left} byte(s) left after the value");
        return (T?)value;
    }

    private static void CheckType(SaveEntry entry, Type requested, IRegistration? reg, string file)
    {
        SaveKind want = SaveKinds.Of(requested);
        if (entry.Kind != want)
            throw new SaveFormatException(
                $"\"{file}?tag={entry.Tag}\" holds {SaveKinds.WithArticle(Describe(entry.Kind, entry.TypeName))}, not the {Describe(want, reg?.Name)} that was asked for ({requested})");
        if (want == SaveKind.Record && entry.TypeName != reg!.Name)
            throw new SaveFormatException(
                $"\"{file}?tag={entry.Tag}\" holds a {entry.TypeName} record, not the {reg.Name} record that was asked for");
    }

    private static string Describe(SaveKind kind, string? typeName)
        => kind == SaveKind.Record ? $"{typeName} record" : SaveKinds.Describe(kind);

    private SaveReader ReaderOf(SaveEntry entry, string file)
        => new(new ByteCursor(entry.Payload, 0, entry.Payload.Length, $"\"{file}?tag={entry.Tag}\""), _handlers);

    // ---- files ----

    private static void CheckTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (tag.Length == 0) throw new ArgumentException("A save tag cannot be empty.", nameof(tag));
    }

    /// <summary>
    /// The full path of a file directly in the data folder. Names with path parts, rooted names, "." and "..",
    /// and the suffixes the store keeps for itself are refused, so nothing is ever written outside the folder.
    /// </summary>
    internal string PathOf(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Trim().Length == 0) throw new ArgumentException("A save file name cannot be empty.", nameof(file));
        if (file.IndexOfAny(['/', '\\', ':']) >= 0 || Path.IsPathRooted(file) || file is "." or "..")
            throw new ArgumentException($"Save file name \"{file}\" must be a plain file name without folders.", nameof(file));
        if (file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"Save file name \"{file}\" holds a character that file names cannot hold.", nameof(file));
        if (file.EndsWith(TempSuffix, StringComparison.OrdinalIgnoreCase) || file.EndsWith(BackupSuffix, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"Save file name \"{file}\" ends with a suffix the save store keeps for itself.", nameof(file));
        string path = Path.GetFullPath(Path.Combine(DataFolder, file));
        if (!string.Equals(Path.GetDirectoryName(path), DataFolder, StringComparison.Ordinal))
            throw new ArgumentException($"Save file name \"{file}\" leads outside the data folder.", nameof(file));
        return path;
    }

    /// <summary>The decoded file, or null when it does not exist.</summary>
    private static SaveFileData? ReadFile(string path, string file)
    {
        if (!File.Exists(path)) return null;
        return SaveFileData.Decode(ReadBytes(path, file), file);
    }

    private static byte[] ReadBytes(string path, string file)
    {
        long length = new FileInfo(path).Length;
        if (length > SaveFileData.MaxFileSize)
            throw new SaveFormatException($"save file \"{file}\" is {length} bytes, more than a save file can be");
        return File.ReadAllBytes(path);
    }

    private void WriteFile(string path, byte[] bytes)
    {
        // The file on disk was decoded before this rewrite, so what becomes the backup is known to be good.
        if (File.Exists(path)) CopyAtomically(path, path + BackupSuffix);
        WriteBytesAtomically(path, bytes);
    }

    private static void CopyAtomically(string from, string to)
    {
        string temp = to + TempSuffix;
        try
        {
            File.Copy(from, temp, overwrite: true);
            File.Move(temp, to, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private void WriteBytesAtomically(string path, byte[] bytes)
    {
        Directory.CreateDirectory(DataFolder);
        string temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(temp);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
