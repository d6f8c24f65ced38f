namespace Quorr.Engine.Saving;

/// <summary>One tagged entry: its type id (with the record type name for records) and its encoded value.</summary>
internal sealed record SaveEntry(string Tag, SaveKind Kind, string TypeName, byte[] Payload);
