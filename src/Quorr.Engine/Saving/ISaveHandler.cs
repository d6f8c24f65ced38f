namespace Quorr.Engine.Saving;

/// <summary>
/// Turns one record type into a sequence of saved values and back.
/// </summary>
/// <remarks>
/// Rules for handlers:
/// <list type="bullet">
/// <item><see cref="ReadNew"/> and <see cref="ReadInto"/> read exactly the values <see cref="Write"/> wrote, in the same
/// order and with the same types. Reading a different type, past the end, or leaving values unread is reported as a
/// <see cref="SaveFormatException"/>.</item>
/// <item>Nested records go through <see cref="SaveWriter.WriteRecord{T}"/> and <see cref="SaveReader.ReadRecord{T}"/>;
/// in <see cref="ReadInto"/> the nested record comes back as a new object that replaces the target's field.</item>
/// <item>The store calls <see cref="ReadInto"/> only on an entry whose checksum, lengths, type ids and text have all been
/// checked beforehand, so for a handler that reads what it wrote every read succeeds and the target is never left
/// half-written by damaged data. A handler whose order differs from its writer's can still fail part-way; a handler
/// that must be all-or-nothing even then should read into locals first and assign at the end.</item>
/// <item>Handlers hold no state between calls and do no I/O of their own.</item>
/// </list>
/// </remarks>
public interface ISaveHandler<T>
{
    void Write(SaveWriter w, T value);

    /// <summary>Makes a new record with its defaults and reads the saved values into it. Never returns null.</summary>
    T ReadNew(SaveReader r);

    /// <summary>Reads the saved values into an existing record.</summary>
    void ReadInto(SaveReader r, T target);
}
