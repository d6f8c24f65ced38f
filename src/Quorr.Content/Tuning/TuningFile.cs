using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quorr.Content.Tuning;

/// <summary>
/// Reading a tuning file of the content: embedded JSON with comments, every value named and no unknown one. A
/// text that does not read, or reads as nothing, is an error of the tuning's own kind.
/// </summary>
internal static class TuningFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <param name="what">The tuning's name in messages ("race tuning").</param>
    public static string ReadEmbedded(string resourceName, string what, Func<string, Exception?, Exception> error)
    {
        using var stream = typeof(TuningFile).Assembly.GetManifestResourceStream(resourceName)
            ?? throw error($"The built-in {what} \"{resourceName}\" is missing from the content assembly.", null);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static T Deserialize<T>(string json, string what, Func<string, Exception?, Exception> error) where T : class
    {
        T? tuning;
        try
        {
            tuning = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            throw error($"The {what} is not valid: " + e.Message, e);
        }
        return tuning ?? throw error($"The {what} is empty.", null);
    }
}
