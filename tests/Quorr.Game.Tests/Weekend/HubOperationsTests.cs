/*
 * Runs the hub's small operations one at a time on a career built by CareerFixture, then reads
 * what each one left in the season record, the globals, a label, the browser or a static accessor.
 * The constructor resets World, Services and Localization first: they are static, xUnit makes a
 * new instance of the class per test, and a device or language left by one test would otherwise
 * leak into the next. Tests that replace a service do so after the fixture is made and before the
 * hub call that reads it.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

public class HubOperationsTests
{
    public HubOperationsTests()
    {
        World.Reset();
        Services.Reset();
        Localization.Reset();
    }

    /// <summary>
    /// Each name is used twice, as a field of SeasonProgression and inside PM_Reset{flag}Bool, so
    /// an entry needs both members; a rename shows up only when the test runs.
    /// </summary>
    public static TheoryData<string> Resets => new()
    {
        "WeatherForNextRaceSet", "RaceResultsAlreadyDisplayed", "PrizeMenuAlreadyDisplayed", "AIStartTiresAlreadyChosen",
        "EndOfSeasonSponsorRewardAlreadyGot",
    };

    [Theory]
    [MemberData(nameof(Resets))]
    public void Each_reset_operation_clears_its_own_flag_only(string flag)
    {
        var c = CareerFixture.Create();
        var s = c.PlayerTeam.SeasonProgression;
        var field = typeof(SeasonProgression).GetField(flag)!;
        // All the flags start true, so a reset that also cleared a neighbour would fail in the
        // loop below.
        foreach (var name in Resets) typeof(SeasonProgression).GetField(name)!.SetValue(s, true);

        typeof(MainSceneGlobalSmanager).GetMethod($"PM_Reset{flag}Bool")!.Invoke(c.Hub, null);

        foreach (var name in Resets)
            Assert.Equal(name != flag, (bool)typeof(SeasonProgression).GetField(name)!.GetValue(s)!);
        Assert.False((bool)field.GetValue(s)!);
    }

    [Fact]
    public void The_race_bool_flips_only_until_the_result_is_applied()
    {
        var c = CareerFixture.Create();
        var s = c.PlayerTeam.SeasonProgression;
        // Any value but 1 will do: the last assertion must see the reset change it.
        c.PlayerTeam.PlayerProgression.CurrentRace = 7;

        c.Hub.PM_ChangeCurrentRaceBool();
        Assert.False(s.CurrentRaceIsRace1);

        // With the result marked as applied, the second flip is ignored and the bool stays false;
        // once the mark is cleared, the third flip turns it true.
        s.RaceResultsAlreadyDisplayed = true;
        c.Hub.PM_ChangeCurrentRaceBool();
        Assert.False(s.CurrentRaceIsRace1);

        c.Hub.PM_ResetRaceResultsAlreadyDisplayedBool();
        c.Hub.PM_ChangeCurrentRaceBool();
        Assert.True(s.CurrentRaceIsRace1);

        c.Hub.PM_ResetCurrentRaceInt();
        Assert.Equal(1, c.PlayerTeam.PlayerProgression.CurrentRace);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "EN")]
    [InlineData(SystemLanguage.French, "FR")]
    [InlineData(SystemLanguage.German, "DE")]
    [InlineData(SystemLanguage.Italian, "IT")]
    [InlineData(SystemLanguage.Spanish, "ES")]
    [InlineData(SystemLanguage.Portuguese, "xx")]
    public void The_device_language_sets_the_language_variable(SystemLanguage language, string expected)
    {
        var c = CareerFixture.Create();
        // "xx" marks an untouched variable: Portuguese expects it back, so a language without a
        // code must leave the earlier value alone.
        Globals.SetString("LanguageString", "xx");
        Services.Device = new InMemoryDeviceInfo { SystemLanguage = language };

        c.Hub.PM_GetPhoneLanguage();

        Assert.Equal(expected, Globals.GetString("LanguageString"));
    }

    [Fact]
    public void The_mechanics_label_shows_the_translated_level()
    {
        var c = CareerFixture.Create();
        c.Hub._nextLevelMechanicsText = new SceneObject("Mechanics").AddComponent<Label>();
        Localization.AddText("FR", "Level", "Niveau");
        Localization.CurrentLanguage = "FR";

        c.Hub.PM_SetNextLevelMechanicsText(3);

        Assert.Equal("Niveau 3", c.Hub._nextLevelMechanicsText.Text);
    }

    [Theory]
    [InlineData(DevicePlatform.Android, "https://play.example/dev")]
    [InlineData(DevicePlatform.IPhone, "https://apps.example/dev")]
    [InlineData(DevicePlatform.Headless, null)]
    public void The_publisher_page_opens_in_the_store_of_the_device(DevicePlatform platform, string? expected)
    {
        var c = CareerFixture.Create();
        c.Hub._androidPublisherPageUrl = "https://play.example/dev";
        c.Hub._iosPublisherPageUrl = "https://apps.example/dev";
        var browser = new InMemoryBrowser();
        Services.Browser = browser;
        Services.Device = new InMemoryDeviceInfo { Platform = platform };

        c.Hub.OpenPublisherPage();

        // A null expectation becomes an empty list, so the headless device must open no page at
        // all.
        Assert.Equal(expected is null ? [] : new[] { expected }, browser.OpenedUrls);
    }

    [Fact]
    public void Superpole_1_runs_when_the_hub_is_made()
    {
        var c = CareerFixture.Create();
        Assert.True(MainSceneGlobalSmanager.CurrentSuperpoleIs1Bool);
        // The value is set on the instance but read through the static property, which must follow
        // it.
        c.Hub.CurrentSuperpoleIs1 = false;
        Assert.False(MainSceneGlobalSmanager.CurrentSuperpoleIs1Bool);
    }
}
