namespace Quorr.Engine.Saving;

/// <summary>Load without a default found no such file or no such tag in it.</summary>
public class SaveKeyNotFoundException : KeyNotFoundException
{
    public SaveKeyNotFoundException(string tag, string file, bool fileMissing)
        : base(fileMissing
            ? $"Save file \"{file}\" does not exist (asked for tag \"{tag}\")."
            : $"Save file \"{file}\" has no entry with tag \"{tag}\".")
    {
        Tag = tag;
        File = file;
        FileMissing = fileMissing;
    }

    public string Tag { get; }
    public string File { get; }
    public bool FileMissing { get; }
}
