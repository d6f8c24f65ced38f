using System.Text.Json;

namespace Quorr.Content.Tuning;

/// <summary>
/// Reading a tuning file of the content: embedded JSON with comments, every value named and no unknown one. A
/// text that does not read, or reads as nothing, is an error of the tuning's own kind.
/// </summary>
internal static class TuningFile
{
    /// <param name="what">The tuning's name in messages ("race tuning").</param>
    public static string ReadEmbedded(string resourceName, string what, Func<string, Exception?, Exception> error)
    {
        using var stream = typeof(TuningFile).Assembly.GetManifestResourceStream(resourceName)
            ?? throw error($"The built-in {what} \"{resourceName}\" is missing from the content assembly.", null);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <param name="read">The tuning's reader of the parsed text.</param>
    public static T Deserialize<T>(string json, Func<JsonFields, T> read, string what, Func<string, Exception?, Exception> error) where T : class
    {
        T? tuning;
        try
        {
            tuning = JsonFields.ReadExact(json, read);
        }
        catch (JsonException e)
        {
            throw error($"The {what} is not valid: " + e.Message, e);
        }
        return tuning ?? throw error($"The {what} is empty.", null);
    }
}
