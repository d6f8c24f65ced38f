namespace Quorr.Engine.Saving;

/// <summary>
/// Tagged values and records in files of one data folder.
/// </summary>
/// <remarks>
/// Every call reads the file from disk, so two stores on one folder always agree. A save rewrites the whole file:
/// the new bytes go to a fresh temporary file in the same folder and are flushed to disk, the previous file becomes
/// the backup, and the temporary file is renamed over the old one; a crash at any point leaves the old file whole.
/// A <see cref="SaveBatch"/> writes every entry of one save that way at once. A file that fails its checks is never
/// overwritten by a save or a key delete: those throw <see cref="SaveFormatException"/> and leave it for
/// <see cref="RestoreBackup"/> or <see cref="DeleteFile"/>. Only plain files are read or replaced: a folder, a link, a
/// FIFO or a device at a save's name (or its backup's) throws <see cref="SaveFileUnusableException"/> and is left as
/// it is. Temporary names are unique to the process and the write, so two writers never share one. Write errors name
/// the save file, never the store's own temporary names. Not thread-safe; one process a folder
/// (<see cref="DataFolderLock"/>): in a folder whose lock this process lost (the folder moved or removed while it
/// ran) nothing is written, and the folder is not made again.
/// </remarks>
public sealed class SaveStore
{
    internal const string TempSuffix = ".~tmp";
    public const string BackupSuffix = ".~bak";
    internal const string DamagedSuffix = ".~damaged";
    internal const string OutdatedSuffix = ".~outdated";
    internal const string ReplacedSuffix = ".~replaced";
    /// <summary>Names with this inside are the store's own (temporary, backup and damaged copies).</summary>
    internal const string ReservedMark = ".~";

    private readonly SaveHandlers _handlers;

    /// <param name="dataFolder">Folder holding the save files; made on the first save.</param>
    /// <param name="handlers">Record handlers; a registry of this store's own, empty, when null (plain values only).</param>
    public SaveStore(string dataFolder, SaveHandlers? handlers = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        _handlers = handlers ?? new SaveHandlers();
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

    /// <summary>The steps of a file write, in order; tests throw at one of them to act out a crash.</summary>
    internal enum WriteStep
    {
        /// <summary>The new bytes are in the temporary file, flushed; nothing else has changed.</summary>
        TempWritten,
        /// <summary>The previous file is now the backup; the file itself is still the previous one.</summary>
        BackupWritten,
        /// <summary>The temporary file has replaced the file.</summary>
        Replaced,
    }

    /// <summary>Called with each step and the path it concerns.</summary>
    internal Action<WriteStep, string>? StepHook { get; set; }

    // ---- saving ----

    /// <summary>Stores <paramref name="value"/> under <paramref name="tag"/>, keeping every other entry of the file.</summary>
    public void Save<T>(string tag, string file, T value)
    {
        CheckTag(tag);
        string path = PathOf(file);
        SaveEntry entry = Encode(tag, value);
        (byte[]? old, SaveFileData? data) = ReadFile(path, file);
        data ??= new SaveFileData();
        data.Set(entry);
        WriteFile(path, file, old, data.Encode());
    }

    public void Save<T>(SaveAddress address, T value) => Save(address.Tag, address.File, value);

    /// <summary>Stores at "file?tag=name".</summary>
    public void Save<T>(string address, T value) => Save(SaveAddress.Parse(address), value);

    /// <summary>A batch of entries to be written together by <see cref="SaveAll"/>.</summary>
    public SaveBatch NewBatch() => new(this);

    /// <summary>
    /// Makes the file hold exactly the batch's entries, in batch order: one new file, one rename, and the previous
    /// file kept as the backup. A crash at any point leaves either the whole previous file or the whole new one.
    /// </summary>
    /// <param name="keepBackup">The backup stays as it is and the previous file is not kept: for a save whose
    /// previous version is not worth going back to.</param>
    public void SaveAll(string file, SaveBatch batch, bool keepBackup = false)
    {
        ArgumentNullException.ThrowIfNull(batch);
        if (batch.Store != this) throw new ArgumentException("The batch was made by another save store.", nameof(batch));
        string path = PathOf(file);
        (byte[]? old, _) = ReadFile(path, file);
        var data = new SaveFileData();
        data.Entries.AddRange(batch.Entries);
        WriteFile(path, file, old, data.Encode(), keepBackup);
    }

    // ---- loading ----

    /// <summary>
    /// The whole file, decoded and checked once, to read many entries of one version of it; null when there is no file.
    /// A damaged file throws <see cref="SaveFormatException"/>.
    /// </summary>
    public SaveSnapshot? Read(string file)
    {
        (_, SaveFileData? data) = ReadFile(PathOf(file), file);
        return data is null ? null : new SaveSnapshot(this, data, file);
    }

    /// <summary>The bytes of a save file, decoded and checked as <see cref="Read"/> does, without the disk: for fuzzing the readers.</summary>
    internal SaveSnapshot Decode(byte[] bytes, string file) => new(this, SaveFileData.Decode(bytes, file), file);

    /// <summary>The file's backup, decoded and checked, or null when there is none; a damaged backup throws.</summary>
    public SaveSnapshot? ReadBackup(string file)
    {
        string backup = PathOf(file) + BackupSuffix;
        if (!IsThere(backup)) return null;
        string name = file + " (backup)";
        return new SaveSnapshot(this, SaveFileData.Decode(ReadBytes(backup, name), name), name);
    }

    /// <summary>
    /// What is at the file's name, judged on its own: missing, not a plain file, damaged (with why) or good (with its
    /// snapshot). Errors of the folder itself (no permission to read it) throw.
    /// </summary>
    public SaveFileCheck Inspect(string file) => Inspect(PathOf(file), file);

    /// <summary>The file's backup judged on its own, as <see cref="Inspect"/> judges the file.</summary>
    public SaveFileCheck InspectBackup(string file) => Inspect(PathOf(file) + BackupSuffix, file + " (backup)");

    private SaveFileCheck Inspect(string path, string name)
    {
        PathKind kind = PathKinds.Of(path);
        if (kind == PathKind.Missing) return new SaveFileCheck(path, kind, null, "");
        if (kind != PathKind.File) return new SaveFileCheck(path, kind, null, Unusable(path, kind).Message);
        try
        {
            return new SaveFileCheck(path, kind, new SaveSnapshot(this, SaveFileData.Decode(ReadBytes(path, name), name), name), "");
        }
        catch (SaveFormatException e)
        {
            return new SaveFileCheck(path, kind, null, e.Message);
        }
    }

    private SaveSnapshot ReadOrMissing(string tag, string file)
        => Read(file) ?? throw new SaveKeyNotFoundException(tag, file, fileMissing: true);

    /// <summary>The value under <paramref name="tag"/>; <see cref="SaveKeyNotFoundException"/> when the file or tag is missing.</summary>
    public T? Load<T>(string tag, string file)
    {
        CheckTag(tag);
        return ReadOrMissing(tag, file).Load<T>(tag);
    }

    /// <summary>
    /// The value under <paramref name="tag"/>, or <paramref name="defaultValue"/> when the file or tag is missing.
    /// A damaged file or a value of another type still throws <see cref="SaveFormatException"/>.
    /// </summary>
    public T? Load<T>(string tag, string file, T? defaultValue)
    {
        CheckTag(tag);
        SaveSnapshot? snapshot = Read(file);
        return snapshot is null ? defaultValue : snapshot.Load(tag, defaultValue);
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
        _handlers.Get(typeof(T));
        return ReadOrMissing(tag, file).LoadInto(tag, target);
    }

    public bool LoadInto<T>(SaveAddress address, T target) where T : class => LoadInto(address.Tag, address.File, target);

    public bool LoadInto<T>(string address, T target) where T : class => LoadInto(SaveAddress.Parse(address), target);

    // ---- keys and files ----

    /// <summary>Whether the file holds the tag; false when there is no file. A damaged file throws.</summary>
    public bool KeyExists(string tag, string file)
    {
        CheckTag(tag);
        return Read(file)?.Has(tag) ?? false;
    }

    public bool KeyExists(SaveAddress address) => KeyExists(address.Tag, address.File);

    public bool KeyExists(string address) => KeyExists(SaveAddress.Parse(address));

    /// <summary>Removes one entry and keeps the rest; false when the file or the tag was not there.</summary>
    public bool DeleteKey(string tag, string file)
    {
        CheckTag(tag);
        string path = PathOf(file);
        (byte[]? old, SaveFileData? data) = ReadFile(path, file);
        if (data is null || !data.Remove(tag)) return false;
        WriteFile(path, file, old, data.Encode());
        return true;
    }

    public bool DeleteKey(SaveAddress address) => DeleteKey(address.Tag, address.File);

    public bool DeleteKey(string address) => DeleteKey(SaveAddress.Parse(address));

    public bool FileExists(string file) => File.Exists(PathOf(file));

    /// <summary>The full path of the file's backup.</summary>
    public string BackupPath(string file) => PathOf(file) + BackupSuffix;

    /// <summary>Whether anything stands at the file's name or its backup's: a career to keep, even a lone backup.</summary>
    public bool FileOrBackupExists(string file)
    {
        string path = PathOf(file);
        return IsThere(path) || IsThere(path + BackupSuffix);
    }

    /// <summary>
    /// Removes the file with every entry, its backup and any temporary left by a crash. False when there was no file.
    /// Copies kept by <see cref="RestoreBackup"/> stay.
    /// </summary>
    public bool DeleteFile(string file)
    {
        string path = PathOf(file);
        bool existed = File.Exists(path);
        File.Delete(path);
        File.Delete(path + BackupSuffix);
        RemoveLeftovers(file);
        return existed;
    }

    /// <summary>
    /// Removes the temporary files that a write cut short left (a crash, a kill); the file and its backup are whole
    /// without them. Call it only while no other write to the folder can be under way.
    /// </summary>
    public void RemoveLeftovers(string file)
    {
        string path = PathOf(file);
        if (!Directory.Exists(DataFolder)) return;
        string name = Path.GetFileName(path);
        foreach (string prefix in new[] { name + TempSuffix, name + BackupSuffix + TempSuffix })
            foreach (string temp in Directory.EnumerateFileSystemEntries(DataFolder, prefix + "*"))
                if (PathKinds.Of(temp) is PathKind.File or PathKind.Link) File.Delete(temp);
    }

    /// <summary>
    /// Moves the file and its backup out of the way, under names of their own (".~outdated", numbered when taken),
    /// for a save this version cannot take: nothing is deleted. Returns where the file went (the backup's new
    /// place when only a backup was there), or null when neither was there.
    /// </summary>
    public string? SetAside(string file)
    {
        string? aside = MoveAside(file, OutdatedSuffix);
        if (aside is null) return null;
        return IsThere(aside) ? aside : aside + BackupSuffix;
    }

    /// <summary>
    /// Moves the file and its backup aside (".~replaced", numbered when taken) for a new file that replaces them:
    /// <see cref="DropReplaced"/> removes them once the new file is saved, <see cref="PutBackReplaced"/> puts them
    /// back when it could not be (a full disk), so a replacement that fails loses nothing. Returns the name they went
    /// under, or null when neither was there.
    /// </summary>
    /// <remarks>
    /// The file goes first, then its backup, so a kill between the moves or inside the new file's first save leaves
    /// a folder <see cref="FinishReplacing"/> reads without doubt: a career file beside copies moved aside is always
    /// the new career's.
    /// </remarks>
    public string? SetAsideForReplacing(string file) => MoveAside(file, ReplacedSuffix, fileFirst: true);

    /// <summary>Removes what <see cref="SetAsideForReplacing"/> moved aside under <paramref name="aside"/>.</summary>
    public void DropReplaced(string aside)
    {
        File.Delete(aside);
        File.Delete(aside + BackupSuffix);
    }

    /// <summary>
    /// The copies a replacement moved aside and left (".~replaced", numbered), newest last: there when a kill came
    /// before the new career's first save was on disk, or before the copies were removed after it.
    /// </summary>
    public IReadOnlyList<string> ReplacedCopies(string file)
    {
        string path = PathOf(file);
        var found = new List<(int N, string Aside)>();
        if (!Directory.Exists(DataFolder)) return [];
        string prefix = Path.GetFileName(path) + ReplacedSuffix;
        foreach (string entry in Directory.EnumerateFileSystemEntries(DataFolder, prefix + "*"))
        {
            string rest = Path.GetFileName(entry)[prefix.Length..];
            if (rest.EndsWith(BackupSuffix, StringComparison.Ordinal)) rest = rest[..^BackupSuffix.Length];
            int n = rest.Length == 0 ? 1 : int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k) && k >= 2 ? k : 0;
            string aside = n == 1 ? path + ReplacedSuffix : path + ReplacedSuffix + rest;
            if (n > 0 && !found.Exists(f => f.Aside == aside)) found.Add((n, aside));
        }
        return found.OrderBy(f => f.N).Select(f => f.Aside).ToArray();
    }

    /// <summary>
    /// What <see cref="FinishReplacing"/> would put back: the newest copy moved aside, when neither the file nor its
    /// backup is there (the replacement was cut short before the new career's first save). Nothing is changed.
    /// </summary>
    public string? ReplacedToPutBack(string file)
    {
        string path = PathOf(file);
        if (IsThere(path) || IsThere(path + BackupSuffix)) return null;
        var copies = ReplacedCopies(file);
        return copies.Count == 0 ? null : copies[^1];
    }

    /// <summary>
    /// Ends a replacement a kill cut short. With no career file there, the copy it moved aside is still the career
    /// and goes back (its file, and its backup where none is there); never overwritten. Beside a career file (the new
    /// career's first save made), the copies go, as the replacement meant. Returns where the copy put back was.
    /// </summary>
    public string? FinishReplacing(string file)
    {
        string path = PathOf(file);
        var copies = ReplacedCopies(file);
        if (copies.Count == 0) return null;
        if (IsThere(path))
        {
            foreach (string aside in copies) DropReplaced(aside);
            return null;
        }
        string back = copies[^1];
        try
        {
            if (IsThere(back)) File.Move(back, path);
            if (IsThere(back + BackupSuffix) && !IsThere(path + BackupSuffix)) File.Move(back + BackupSuffix, path + BackupSuffix);
            DiskWrites.FlushFolderOf(path, Flush);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Named(e, file, path, []);
        }
        return back;
    }

    /// <summary>A copy moved aside (see <see cref="ReplacedCopies"/>) judged as <see cref="Inspect"/> judges the file.</summary>
    public SaveFileCheck InspectCopy(string aside, bool backup)
        => Inspect(backup ? aside + BackupSuffix : aside, Path.GetFileName(aside) + (backup ? " (backup)" : ""));

    /// <summary>
    /// Puts back what <see cref="SetAsideForReplacing"/> moved aside under <paramref name="aside"/>, unless the new
    /// file or its backup got saved after all (then both stay where they are).
    /// </summary>
    public void PutBackReplaced(string file, string aside)
    {
        string path = PathOf(file);
        if (IsThere(path) || IsThere(path + BackupSuffix)) return;
        try
        {
            if (IsThere(aside + BackupSuffix)) File.Move(aside + BackupSuffix, path + BackupSuffix);
            if (IsThere(aside)) File.Move(aside, path);
            DiskWrites.FlushFolderOf(path, Flush);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Named(e, file, path, []);
        }
    }

    private string? MoveAside(string file, string suffix, bool fileFirst = false)
    {
        string path = PathOf(file);
        string backup = path + BackupSuffix;
        bool hasFile = IsThere(path), hasBackup = IsThere(backup);
        if (!hasFile && !hasBackup) return null;
        string aside = FreeAside(path, suffix);
        try
        {
            if (hasFile && fileFirst) File.Move(path, aside);
            if (hasBackup) File.Move(backup, aside + BackupSuffix);
            if (hasFile && !fileFirst) File.Move(path, aside);
            DiskWrites.FlushFolderOf(path, Flush);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Named(e, file, path, []);
        }
        return aside;
    }


    private static string FreeAside(string path, string suffix)
    {
        string aside = path + suffix;
        for (int n = 2; IsThere(aside) || IsThere(aside + BackupSuffix); n++)
            aside = path + suffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return aside;
    }

    /// <summary>Where <see cref="SetAside"/> would move the file now; nothing is changed.</summary>
    public string SetAsideName(string file)
    {
        string path = PathOf(file);
        string aside = FreeAside(path, OutdatedSuffix);
        return IsThere(path) ? aside : aside + BackupSuffix;
    }

    /// <summary>The file's tags in the order they were first saved; empty when there is no file.</summary>
    public IReadOnlyList<string> GetTags(string file) => Read(file)?.Tags ?? [];

    /// <summary>
    /// Puts back the version of the file that the last save replaced, for when the file itself is damaged. The file
    /// it replaces is kept beside it (".~damaged", numbered when one is there already), never overwritten. False when
    /// there is no backup; a damaged backup throws and changes nothing.
    /// </summary>
    public bool RestoreBackup(string file)
    {
        string path = PathOf(file);
        string backup = path + BackupSuffix;
        if (!IsThere(backup)) return false;
        byte[] bytes = ReadBytes(backup, file + " (backup)");
        SaveFileData.Decode(bytes, file + " (backup)");
        PathKind kind = PathKinds.Of(path);
        if (kind is not (PathKind.Missing or PathKind.File)) throw Unusable(path, kind);
        // Moved, not copied: a damaged file may be too big to read, and a move keeps it byte for byte. Cut short
        // after the move, the file is missing and its backup whole, which the next start-up puts back.
        if (kind == PathKind.File)
        {
            string kept = FreeDamagedName(path);
            try
            {
                File.Move(path, kept);
                DiskWrites.FlushFolderOf(path, Flush);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Named(e, file, path, [(kept, path)]);
            }
        }
        ReplaceAtomically(path, file, bytes, null, keepBackup: true); // names the file in its own errors
        return true;
    }

    /// <summary>Where <see cref="RestoreBackup"/> keeps the damaged files of <paramref name="file"/>, oldest first.</summary>
    public IReadOnlyList<string> DamagedCopies(string file)
    {
        string path = PathOf(file);
        var found = new List<string>();
        for (int n = 1; ; n++)
        {
            string candidate = DamagedName(path, n);
            if (!File.Exists(candidate)) return found;
            found.Add(candidate);
        }
    }

    private static string DamagedName(string path, int n)
        => n == 1 ? path + DamagedSuffix : path + DamagedSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string FreeDamagedName(string path)
    {
        for (int n = 1; ; n++)
        {
            string candidate = DamagedName(path, n);
            if (!IsThere(candidate)) return candidate;
        }
    }

    // ---- encoding ----

    /// <summary>
    /// Gives <paramref name="target"/> the saved values of <paramref name="source"/> through their handler, as a save
    /// of the one and a load into the other would: fields the handler leaves out stay as the target has them.
    /// </summary>
    public void CopySaved<T>(T source, T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        IRegistration reg = _handlers.Get(typeof(T));
        var writer = new SaveWriter(_handlers);
        writer.WriteBody(SaveKind.Record, source, reg);
        byte[] bytes = writer.ToArray();
        new SaveReader(new ByteCursor(bytes, 0, bytes.Length, $"a copy of a {reg.Name} record"), _handlers).RecordBody(reg, target);
    }

    internal SaveEntry Encode<T>(string tag, T value)
    {
        SaveKind kind = SaveKinds.Of(typeof(T));
        IRegistration? reg = kind == SaveKind.Record ? _handlers.Get(typeof(T)) : null;
        var writer = new SaveWriter(_handlers);
        writer.WriteBody(kind, value, reg);
        return new SaveEntry(tag, kind, reg?.Name ?? "", writer.ToArray());
    }

    internal T? Decode<T>(SaveEntry entry, string file)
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

    internal static void CheckType(SaveEntry entry, Type requested, IRegistration? reg, string file)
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

    internal SaveReader ReaderOf(SaveEntry entry, string file)
        => new(new ByteCursor(entry.Payload, 0, entry.Payload.Length, $"\"{file}?tag={entry.Tag}\""), _handlers);

    // ---- files ----

    internal static void CheckTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (tag.Length == 0) throw new ArgumentException("A save tag cannot be empty.", nameof(tag));
    }

    /// <summary>
    /// The full path of a file directly in the data folder. Names with path parts, rooted names, "." and "..",
    /// and names of the kind the store keeps for itself are refused, so nothing is ever written outside the folder.
    /// </summary>
    internal string PathOf(string file)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Trim().Length == 0) throw new ArgumentException("A save file name cannot be empty.", nameof(file));
        if (file.IndexOfAny(['/', '\\', ':']) >= 0 || Path.IsPathRooted(file) || file is "." or "..")
            throw new ArgumentException($"Save file name \"{file}\" must be a plain file name without folders.", nameof(file));
        if (file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"Save file name \"{file}\" holds a character that file names cannot hold.", nameof(file));
        if (file.Contains(ReservedMark, StringComparison.Ordinal))
            throw new ArgumentException($"Save file name \"{file}\" holds \"{ReservedMark}\", which the save store keeps for its own files.", nameof(file));
        string path = Path.GetFullPath(Path.Combine(DataFolder, file));
        if (!string.Equals(Path.GetDirectoryName(path), DataFolder, StringComparison.Ordinal))
            throw new ArgumentException($"Save file name \"{file}\" leads outside the data folder.", nameof(file));
        return path;
    }

    /// <summary>The file's bytes and its decoded entries, or nulls when it does not exist.</summary>
    private static (byte[]? Bytes, SaveFileData? Data) ReadFile(string path, string file)
    {
        if (PathKinds.Of(path) == PathKind.Missing) return (null, null);
        byte[] bytes = ReadBytes(path, file);
        return (bytes, SaveFileData.Decode(bytes, file));
    }

    // Only a plain file is opened: a FIFO would hold the read until someone writes to it.
    private static byte[] ReadBytes(string path, string file)
    {
        PathKind kind = PathKinds.Of(path);
        if (kind != PathKind.File) throw Unusable(path, kind);
        try
        {
            long length = new FileInfo(path).Length;
            if (length > SaveFileData.MaxFileSize)
                throw new SaveFormatException($"save file \"{file}\" is {length} bytes, more than a save file can be");
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not SaveFormatException)
        {
            // Said in plain words, naming the file.
            throw new IOException($"{Shown.Path(path)} cannot be read: {SystemWords.Of(e)}", e);
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>. <paramref name="old"/>, the file as it was read and decoded
    /// just before, becomes the backup unless <paramref name="keepBackup"/>, so what the backup holds is known to be
    /// good; it is also what the file goes back to when the disk does not confirm the new one.
    /// </summary>
    private void WriteFile(string path, string file, byte[]? old, byte[] bytes, bool keepBackup = false)
    {
        // A folder this process locked and lost is not made again: another process may hold a folder of that name.
        DataFolderLock.ThrowIfLost(DataFolder);
        // A link, a folder or a device at either name would be replaced by the renames below: refused instead.
        foreach (string target in new[] { path, path + BackupSuffix })
        {
            PathKind kind = PathKinds.Of(target);
            if (kind is not (PathKind.Missing or PathKind.File)) throw Unusable(target, kind);
        }
        try
        {
            Directory.CreateDirectory(DataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Named(e, file, path, []);
        }
        ReplaceAtomically(path, file, bytes, old, keepBackup);
    }

    /// <summary>Flushes files and the folder to disk; a test stands in to make a flush fail.</summary>
    internal DiskFlush Flush { get; set; } = DiskWrites.System;

    private static long s_writes;

    /// <summary>A temporary name of this process and this write alone.</summary>
    private static string TempOf(string path)
        => $"{path}{TempSuffix}{Environment.ProcessId}-{Interlocked.Increment(ref s_writes)}";

    // Each rename is followed by a flush of the folder: a rename said done is on disk. A flush the disk fails is a
    // failed save: before the file's own rename nothing of the career has changed; after it, the file is put back
    // as it was, so the career on disk is the last save said done.
    private void ReplaceAtomically(string path, string file, byte[] bytes, byte[]? previous, bool keepBackup)
    {
        string temp = TempOf(path);
        string backup = path + BackupSuffix;
        string backupTemp = TempOf(backup);
        try
        {
            DiskWrites.WriteNew(temp, bytes, Flush);
            StepHook?.Invoke(WriteStep.TempWritten, temp);
            if (previous is not null && !keepBackup)
            {
                try
                {
                    DiskWrites.WriteNew(backupTemp, previous, Flush);
                    File.Move(backupTemp, backup, overwrite: true);
                }
                catch
                {
                    DiskWrites.TryDelete(backupTemp);
                    throw;
                }
                DiskWrites.FlushFolderOf(backup, Flush);
                StepHook?.Invoke(WriteStep.BackupWritten, backup);
            }
            File.Move(temp, path, overwrite: true);
            try
            {
                DiskWrites.FlushFolderOf(path, Flush);
            }
            catch (DiskFlushException)
            {
                PutBack(path, previous);
                throw;
            }
            StepHook?.Invoke(WriteStep.Replaced, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiskWrites.TryDelete(temp);
            throw Named(e, file, path, [(backupTemp, backup), (temp, path)]);
        }
        catch
        {
            DiskWrites.TryDelete(temp);
            throw;
        }
    }

    // The new file renamed in but not confirmed by the disk: the previous bytes go back (or, for a file that was not
    // there, none), as far as the disk lets them.
    private void PutBack(string path, byte[]? previous)
    {
        try
        {
            if (previous is null)
            {
                File.Delete(path);
                return;
            }
            string temp = TempOf(path);
            try
            {
                DiskWrites.WriteNew(temp, previous, Flush);
                File.Move(temp, path, overwrite: true);
            }
            finally
            {
                DiskWrites.TryDelete(temp);
            }
            DiskWrites.FlushFolderOf(path, Flush);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The save file {path} could not be put back as it was after a failed flush: {SystemWords.Of(e)}.");
        }
    }

    private static bool IsThere(string path) => PathKinds.Of(path) != PathKind.Missing;

    private static SaveFileUnusableException Unusable(string path, PathKind kind)
        => new($"\"{Shown.Path(path)}\" is {PathKinds.Describe(kind, path)}, not a plain file; it is left as it is", path, kind);

    /// <summary>The error again, naming the save file instead of the store's own temporary files.</summary>
    private Exception Named(Exception e, string file, string path, (string Own, string Shown)[] names)
    {
        if (e is SaveFileUnusableException) return e;
        string message = SystemWords.Of(e);
        foreach (var (own, shown) in names) message = message.Replace(own, shown, StringComparison.Ordinal);
        message = $"Save file \"{file}\" in {Shown.Path(DataFolder)} could not be written: {message}";
        return e is UnauthorizedAccessException ? new UnauthorizedAccessException(message, e) : new IOException(message, e);
    }

}
