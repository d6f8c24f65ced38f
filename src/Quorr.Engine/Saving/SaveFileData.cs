using System.Buffers.Binary;

namespace Quorr.Engine.Saving;

/// <summary>
/// The entries of one save file and its byte layout (all little endian):
/// <code>
/// header   u32 magic "QSAV", u16 format version, u16 reserved (0), i32 total file length, i32 entry count
/// entry    text tag, u8 type id, text record type name ("" unless a record), i32 payload length, payload
/// trailer  u32 CRC-32 of every byte before it
/// text     i32 byte count, UTF-8 bytes
/// </code>
/// A payload is the value without its type id; inside records every value carries its type id. Decoding checks the
/// whole file, every entry's structure included, before anything is handed out.
/// </summary>
internal sealed class SaveFileData
{
    public const uint Magic = 0x56415351; // "QSAV"
    public const ushort FormatVersion = 1;
    public const int HeaderSize = 16;
    public const int TrailerSize = 4;
    public const long MaxFileSize = 64L * 1024 * 1024;

    public List<SaveEntry> Entries { get; } = new();

    public SaveEntry? Find(string tag)
    {
        foreach (SaveEntry e in Entries)
            if (e.Tag == tag) return e;
        return null;
    }

    /// <summary>Replaces the entry with the same tag where it stands, or appends a new one, so the order is that of first save.</summary>
    public void Set(SaveEntry entry)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Tag == entry.Tag) { Entries[i] = entry; return; }
        }
        Entries.Add(entry);
    }

    public bool Remove(string tag) => Entries.RemoveAll(e => e.Tag == tag) > 0;

    public byte[] Encode()
    {
        var sink = new ByteSink();
        sink.U32(Magic);
        sink.U16(FormatVersion);
        sink.U16(0);
        sink.I32(0); // total length, patched below
        sink.I32(Entries.Count);
        foreach (SaveEntry e in Entries)
        {
            sink.Text(e.Tag);
            sink.Byte((byte)e.Kind);
            sink.Text(e.TypeName);
            sink.I32(e.Payload.Length);
            sink.Raw(e.Payload);
        }
        sink.PatchI32(8, sink.Length + TrailerSize);
        sink.U32(System.IO.Hashing.Crc32.HashToUInt32(sink.Written));
        return sink.ToArray();
    }

    public static SaveFileData Decode(byte[] bytes, string file)
    {
        string where = $"save file \"{file}\"";
        if (bytes.Length < 4 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic)
            throw new SaveFormatException(bytes.Length < 4 && bytes.AsSpan().SequenceEqual("QSAV"u8[..bytes.Length])
                ? $"{where} is truncated: {bytes.Length} byte(s), too short for a header"
                : $"{where} is not a save file (its first bytes are not the save magic number)");
        if (bytes.Length < HeaderSize + TrailerSize)
            throw new SaveFormatException($"{where} is truncated: {bytes.Length} byte(s), too short for a header");

        var head = new ByteCursor(bytes, 4, HeaderSize, where);
        ushort version = head.U16("format version");
        if (version != FormatVersion)
            throw new SaveFormatException($"{where} has format version {version}; this build reads version {FormatVersion}");
        if (head.U16("reserved") != 0)
            throw new SaveFormatException($"{where} is damaged: reserved header bytes are not zero");
        int total = head.I32("file length");
        if (total != bytes.Length)
            throw new SaveFormatException(total > bytes.Length
                ? $"{where} is truncated: {bytes.Length} of {total} byte(s) present"
                : $"{where} is damaged: {bytes.Length} byte(s) where the header says {total}");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bytes.Length - TrailerSize));
        if (stored != System.IO.Hashing.Crc32.HashToUInt32(bytes.AsSpan(0, bytes.Length - TrailerSize)))
            throw new SaveFormatException($"{where} is damaged: its checksum does not match its contents");

        var c = new ByteCursor(bytes, HeaderSize - 4, bytes.Length - TrailerSize, where);
        int count = c.Count(1, "entry table");
        var data = new SaveFileData();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string tag = c.Text("entry tag");
            if (tag.Length == 0) throw c.Error($"entry {i} has an empty tag");
            if (!seen.Add(tag)) throw c.Error($"tag \"{tag}\" appears twice");
            byte kind = c.Byte("entry type id");
            if (!SaveKinds.IsValid(kind)) throw c.Error($"entry \"{tag}\" has unknown type id {kind}");
            string typeName = c.Text("entry record type name");
            if (((SaveKind)kind == SaveKind.Record) != (typeName.Length > 0))
                throw c.Error($"entry \"{tag}\" has a record type name that does not fit its type id");
            int length = c.Count(1, $"entry \"{tag}\" payload");
            int start = c.Position;
            byte[] payload = c.Slice(length, $"entry \"{tag}\" payload");
            CheckPayload(new ByteCursor(payload, 0, payload.Length, $"\"{file}?tag={tag}\" (offset {start} in the file)"), (SaveKind)kind);
            data.Entries.Add(new SaveEntry(tag, (SaveKind)kind, typeName, payload));
        }
        if (c.Remaining != 0) throw c.Error($"{c.Remaining} unexpected byte(s) after the last entry");
        return data;
    }

    /// <summary>Walks a payload by its type ids, so every later read of it finds well-formed values.</summary>
    private static void CheckPayload(ByteCursor c, SaveKind kind)
    {
        if (kind == SaveKind.Record) CheckRecordBody(c, 0);
        else CheckBody(c, kind, 0);
        if (c.Remaining != 0) throw c.Error($"{c.Remaining} unexpected byte(s) after the value");
    }

    private static void CheckBody(ByteCursor c, SaveKind kind, int depth)
    {
        switch (kind)
        {
            case SaveKind.Int:
            case SaveKind.Float: c.Skip(4, SaveKinds.Describe(kind)); break;
            case SaveKind.Enum: c.Skip(8, "enumeration number"); break;
            case SaveKind.Color: c.Skip(16, "colour"); break;
            case SaveKind.Bool: c.Bool("bool"); break;
            case SaveKind.String:
                if (c.Bool("string presence marker")) c.Text("string");
                break;
            case SaveKind.IntArray:
            case SaveKind.IntList:
            case SaveKind.FloatList:
                if (c.Bool("presence marker")) c.Skip(4 * c.Count(4, SaveKinds.Describe(kind)), SaveKinds.Describe(kind));
                break;
            case SaveKind.BoolList:
                if (c.Bool("presence marker"))
                {
                    int n = c.Count(1, "bool list");
                    for (int i = 0; i < n; i++) c.Bool("bool list");
                }
                break;
            case SaveKind.Record:
                if (c.Text("record type name").Length == 0) throw c.Error("a nested record has no type name");
                CheckRecordBody(c, depth);
                break;
            default:
                throw c.Error($"unknown type id {(byte)kind} at offset {c.Position - 1}");
        }
    }

    private static void CheckRecordBody(ByteCursor c, int depth)
    {
        if (!c.Bool("record presence marker")) return;
        if (depth >= SaveWriter.MaxDepth) throw c.Error($"records nested more than {SaveWriter.MaxDepth} deep");
        int length = c.Count(1, "record");
        int outer = c.PushLimit(length);
        while (c.Remaining > 0)
            CheckBody(c, (SaveKind)c.Byte("type id"), depth + 1);
        c.PopLimit(outer);
    }
}
