namespace Quorr.Engine.Saving;

/// <summary>An entry's address: a file name and a tag, written "file?tag=name".</summary>
public readonly record struct SaveAddress(string File, string Tag)
{
    public const string TagSeparator = "?tag=";

    /// <summary>Splits "file?tag=name" at the first "?tag="; the tag keeps any later text as it stands.</summary>
    public static SaveAddress Parse(string address)
    {
        ArgumentNullException.ThrowIfNull(address);
        int at = address.IndexOf(TagSeparator, StringComparison.Ordinal);
        if (at < 0)
            throw new ArgumentException($"Save address \"{address}\" has no \"{TagSeparator}\" part.", nameof(address));
        var result = new SaveAddress(address[..at], address[(at + TagSeparator.Length)..]);
        if (result.File.Length == 0) throw new ArgumentException($"Save address \"{address}\" names no file.", nameof(address));
        if (result.Tag.Length == 0) throw new ArgumentException($"Save address \"{address}\" names no tag.", nameof(address));
        return result;
    }

    public override string ToString() => File + TagSeparator + Tag;
}
