using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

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

    /// <param name="type">The reader made for the tuning's type (<see cref="TuningJson"/>).</param>
    public static T Deserialize<T>(string json, JsonTypeInfo<T> type, string what, Func<string, Exception?, Exception> error) where T : class
    {
        T? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize(json, type);
        }
        catch (JsonException e)
        {
            throw error($"The {what} is not valid: " + e.Message, e);
        }
        return tuning ?? throw error($"The {what} is empty.", null);
    }
}
