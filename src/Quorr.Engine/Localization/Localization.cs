using System.Globalization;

namespace Quorr.Engine;

/// <summary>
/// Texts by key, one table per language. A key is, as a rule, the English text itself; some keys are
/// identifiers ("Traffic_Light"), which is why a missing text is looked up in the fallback language
/// before the key itself is shown. Languages are codes such as "EN" or "FR", compared without case. The tables
/// belong to the current world: a fresh world has none and reads English.
/// </summary>
public static class Localization
{
    public const string English = "EN";

    private sealed class Tables
    {
        public readonly Dictionary<string, Dictionary<string, string>> ByLanguage = new(StringComparer.OrdinalIgnoreCase);
        public string Current = English;
        public string Fallback = English;
    }

    private static readonly PerWorld<Tables> State = new(static () => new Tables());

    private static Dictionary<string, Dictionary<string, string>> ByLanguage => State.Value.ByLanguage;

    /// <summary>The language that <see cref="Get"/> reads first.</summary>
    public static string CurrentLanguage
    {
        get => State.Value.Current;
        set => State.Value.Current = CheckLanguage(value);
    }

    /// <summary>Adds or replaces texts of a language; keys not in <paramref name="texts"/> are kept.</summary>
    public static void AddTable(string language, IEnumerable<KeyValuePair<string, string>> texts)
    {
        CheckLanguage(language);
        ArgumentNullException.ThrowIfNull(texts);
        if (!ByLanguage.TryGetValue(language, out Dictionary<string, string>? table))
            ByLanguage[language] = table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string key, string text) in texts)
        {
            ArgumentNullException.ThrowIfNull(key, nameof(texts));
            table[key] = text ?? throw new ArgumentException($"The text of \"{key}\" is null.", nameof(texts));
        }
    }

    public static void AddText(string language, string key, string text)
        => AddTable(language, [new KeyValuePair<string, string>(key, text)]);

    /// <summary>The text of the key in the current language, else the fallback language, else the key.</summary>
    public static string Get(string key) => Get(key, CurrentLanguage);

    public static string Get(string key, string language)
    {
        ArgumentNullException.ThrowIfNull(key);
        return TryGet(key, language, out string? text) ? text : key;
    }

    /// <summary>
    /// The text of the key with "{0}"-style placeholders filled using the invariant culture. A translation
    /// whose placeholders are broken is logged and the key's own text is formatted instead, so a bad table
    /// entry shows English rather than stopping the game.
    /// </summary>
    public static string Format(string key, params object?[] args)
    {
        args ??= [null];
        string text = Get(key);
        if (TryFormat(text, args, out string? result)) return result;
        Log.Warning($"Localization: the text of \"{key}\" in {CurrentLanguage} does not fit its arguments.");
        if (!ReferenceEquals(text, key) && TryFormat(key, args, out result)) return result;
        return text;
    }

    /// <summary>Forgets every table and returns to English.</summary>
    public static void Reset() => State.Set(new Tables());

    private static bool TryGet(string key, string language, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? text)
    {
        var tables = State.Value;
        if (tables.ByLanguage.TryGetValue(language, out Dictionary<string, string>? table) && table.TryGetValue(key, out text)) return true;
        if (tables.ByLanguage.TryGetValue(tables.Fallback, out table) && table.TryGetValue(key, out text)) return true;
        text = null;
        return false;
    }

    private static bool TryFormat(string format, object?[] args, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? result)
    {
        try
        {
            result = string.Format(CultureInfo.InvariantCulture, format, args);
            return true;
        }
        catch (FormatException)
        {
            result = null;
            return false;
        }
    }

    private static string CheckLanguage(string language)
    {
        if (string.IsNullOrWhiteSpace(language)) throw new ArgumentException("A language code is required.", nameof(language));
        return language;
    }
}
