/*
 * Exercises the static Localization tables and their fallback order: the requested language, then
 * English, then the key itself. The constructor resets that shared state and clears the log before
 * each test, then loads a small English and a small French table. Dispose resets again, so no
 * table or language setting reaches a later test.
 */
using Quorr.Engine;

namespace Quorr.Engine.Tests;

public sealed class LocalizationTests : IDisposable
{
    public LocalizationTests()
    {
        Localization.Reset();
        Log.Clear();
        Localization.AddTable("EN", new Dictionary<string, string> { ["Traffic_Light"] = "Light", ["Medium_Abrasivity"] = "Medium" });
        Localization.AddTable("FR", new Dictionary<string, string>
        {
            ["overtakes"] = "dépasse",
            ["Level"] = "Niveau",
            ["Traffic_Heavy"] = "Dense",
            ["Round {0} of {1}"] = "Manche {0} sur {1}",
            ["Broken {0"] = "Cassé {0",
        });
    }

    public void Dispose() => Localization.Reset();

    [Theory]
    [InlineData("FR", "overtakes", "dépasse")]
    [InlineData("fr", "overtakes", "dépasse")]      // codes ignore case
    [InlineData("FR", "crashes!", "crashes!")]      // missing everywhere: the key, which is the English text
    [InlineData("FR", "Traffic_Light", "Light")]    // missing in French: the English table, not the identifier
    [InlineData("EN", "overtakes", "overtakes")]
    [InlineData("EN", "Traffic_Heavy", "Traffic_Heavy")]
    [InlineData("DE", "Level", "Level")]            // a language without a table
    public void GetFallsBackToEnglishThenToTheKey(string language, string key, string expected)
    {
        Localization.CurrentLanguage = language;
        Assert.Equal(expected, Localization.Get(key));
    }

    [Fact]
    public void FormatFillsPlaceholdersWithInvariantNumbers()
    {
        Localization.CurrentLanguage = "FR";
        Assert.Equal("Manche 3 sur 12", Localization.Format("Round {0} of {1}", 3, 12));
        // No table holds "Lap {0}", so the key serves as the format. The number keeps its point
        // although French is current; a French culture would write 1,5.
        Assert.Equal("Lap 1.5", Localization.Format("Lap {0}", 1.5));
        Assert.Equal("Niveau 3", Localization.Get("Level") + " " + 3);
    }

    [Fact]
    public void BrokenTranslationFallsBackAndIsLogged()
    {
        Localization.CurrentLanguage = "FR";
        // The translation asks for argument {1} while only one is passed, so formatting it fails
        // and the key is formatted instead.
        Localization.AddText("FR", "Gap {0} s", "Écart {1} s");
        Assert.Equal("Gap 2 s", Localization.Format("Gap {0} s", 2));
        Assert.True(Log.Contains(LogLevel.Warning, "Gap {0} s"));
        // Key and text both broken: the text as it stands, no exception.
        Assert.Equal("Cassé {0", Localization.Format("Broken {0", 1));
    }

    [Fact]
    public void LaterTablesReplaceTextsAndKeepTheRest()
    {
        // Tables merge key by key: this one names only "overtakes", so "Level" survives from the
        // constructor's table.
        Localization.AddTable("FR", new Dictionary<string, string> { ["overtakes"] = "double" });
        Assert.Equal("double", Localization.Get("overtakes", "FR"));
        Assert.Equal("Niveau", Localization.Get("Level", "FR"));
        // A blank code is refused, unlike "DE", which is accepted and merely has no table.
        Assert.Throws<ArgumentException>(() => Localization.CurrentLanguage = " ");
        Assert.Throws<ArgumentNullException>(() => Localization.Get(null!));
    }
}
