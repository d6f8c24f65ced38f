/*
 * Exercises the race setup manager: the draw of a season's wet races, the start weather of the
 * next race, the failure permissions and the abrasivity label. The tests go through Setup, which
 * builds a seeded weekend, writes the Globals and wet-race limits, and only then lets the pending
 * component starts run. They call the manager and read the results back from the season record,
 * the Globals and its labels. The world and the Globals are static state shared by the tests, so
 * it is reset before a test and again for each seed of a loop.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Weekend;

public class RaceSetupTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so this reset also runs between the rows of
    /// a theory.
    /// </summary>
    public RaceSetupTests() => World.Reset();

    /// <summary>
    /// Builds a weekend and hands back its setup manager, already started. A round counts as two
    /// races, so rounds = 6 means race numbers 1 to 12. Equal min and max fix the number of wet
    /// races, while different values leave it to the seed.
    /// </summary>
    private static (WeekendWorld w, RaceSetupManager setup) Setup(int rounds, bool tutorialDone, int min, int max, int seed = 1, bool rider2 = false)
    {
        var w = new WeekendWorld(seed: seed, hireRider2: rider2);
        Globals.SetInt("TotalRoundsInt", rounds);
        Globals.SetBool("RaceTutorialDoneBool", tutorialDone);
        w.Manager._raceController._MinNumberOfRacesWithWetStartWeather = min;
        w.Manager._raceController._MaxNumberOfRacesWithWetStartWeather = max;
        var setup = w.Parts.RaceSetup;
        // Runs last so that the start code meets the Globals and limits written above instead of
        // their defaults.
        World.Current.RunPendingStarts();
        return (w, setup);
    }

    [Fact]
    public void The_season_draws_two_to_four_distinct_wet_races_and_each_starts_rainy_or_stormy()
    {
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // The constructor resets only once per test, so each seed needs its own reset.
            // Otherwise the season drawn for the last seed and its save count would carry over.
            World.Reset();
            var (w, setup) = Setup(6, tutorialDone: true, 2, 4, seed);
            setup.setWeatherForCurrentRaceAndSeason();
            // Despite its name this is a list of race numbers, not a count. It is sorted here
            // because the test makes no demand on its order.
            Assert.Equal(Enumerable.Range(1, 12), setup.NumberOfRacesInSeason.Order());
            var wet = w.Season.RaceNumberWithWetStartWeather!;
            // Collects the sizes over all 30 seeds, so that the check after the loop can show that
            // both limits, 2 and 4, are really reached.
            counts.Add(wet.Length);
            Assert.InRange(wet.Length, 2, 4);
            Assert.Equal(wet.Length, wet.Distinct().Count());
            Assert.All(wet, n => Assert.InRange(n, 1, 12));

            for (int race = 1; race <= 12; race++)
            {
                w.Team.PlayerProgression.CurrentRace = race;
                // With the flag still set the call would keep the stored weather. Clearing it
                // makes the manager choose again for the race number just written.
                w.Season.WeatherForNextRaceSet = false;
                setup.setWeatherForCurrentRaceAndSeason();
                var weather = w.Season.WeatherForNextRace;
                bool isWet = weather is RaceManager.WeatherState.Rainy or RaceManager.WeatherState.Storm;
                // Works in both directions: a drawn race must be rainy or stormy, and a race that
                // was not drawn must be neither.
                Assert.Equal(wet.Contains(race), isWet);
                Assert.Equal((int)weather, Globals.GetInt("StartWeatherForNextRace"));
            }
            // The season is drawn once.
            Assert.Same(wet, w.Season.RaceNumberWithWetStartWeather);
            // The first call and one per race of the loop.
            Assert.Equal(13, w.Career.SaveMachine.CountReceived("SaveNextRaceSetup"));
        }
        Assert.Equal(new[] { 2, 3, 4 }, counts.Order());
    }

    [Fact]
    public void Before_the_race_tutorial_race_1_is_never_wet_and_may_not_fail()
    {
        for (int seed = 1; seed <= 20; seed++)
        {
            World.Reset();
            // Every race but the first can be wet: 11 of 12.
            var (w, setup) = Setup(6, tutorialDone: false, 11, 11, seed);
            // Asking for 11 wet races when race 1 is barred leaves just one possible set, 2 to 12,
            // so race 1 would show up at once if it were let into the draw.
            setup.setWeatherForCurrentRaceAndSeason();
            Assert.DoesNotContain(1, w.Season.RaceNumberWithWetStartWeather!);
            Assert.Equal(11, w.Season.RaceNumberWithWetStartWeather!.Length);
            Assert.True(w.Season.WeatherForNextRace is RaceManager.WeatherState.Clear or RaceManager.WeatherState.Cloudy);

            // Planted as true so that the false expected below must have been written by the call
            // and cannot be a leftover default.
            Globals.SetBool("Rider1FlatTirePossible", true);
            setup.setRaceEventsPossibleForCurrentRace();
            Assert.False(Globals.GetBool("Rider1EngineFailurePossible"));
            Assert.False(Globals.GetBool("Rider1PartFailurePossible"));
            Assert.False(Globals.GetBool("Rider1FlatTirePossible"));
        }
    }

    [Fact]
    public void The_wet_races_are_drawn_over_the_season_set_after_the_scene_started_and_afresh_each_season()
    {
        // The scene starts while the season still holds its default of one round; the season then sets twelve.
        var (w, setup) = Setup(1, tutorialDone: true, 4, 4, seed: 3);
        // Raises the season to 24 races after the manager has started. A race list built once at
        // start would still hold only races 1 and 2.
        Globals.SetInt("TotalRoundsInt", 12);
        var seasons = new List<int[]>();
        for (int season = 0; season < 6; season++)
        {
            // Both flags have to go: this one allows a new draw of the wet races, the next one a
            // new weather for the race.
            w.Season.WeatherForCurrentSeasonSet = false;
            w.Season.WeatherForNextRaceSet = false;
            setup.setWeatherForCurrentRaceAndSeason();
            Assert.Equal(Enumerable.Range(1, 24), setup.NumberOfRacesInSeason.Order());
            var wet = w.Season.RaceNumberWithWetStartWeather!;
            Assert.Equal(4, wet.Distinct().Count());
            Assert.All(wet, n => Assert.InRange(n, 1, 24));
            // Keeps the array itself, not a copy. If a later season refilled the same array, all
            // six entries would look alike and the distinct check below would fail.
            seasons.Add(wet);
        }
        // A new list per season: the six draws are not all the same, and they reach beyond the first round.
        Assert.True(seasons.Select(x => string.Join(",", x.Order())).Distinct().Count() > 1);
        // One round has only races 1 and 2, so any number above 2 proves that the later season
        // length was used.
        Assert.Contains(seasons.SelectMany(x => x), n => n > 2);
    }

    [Fact]
    public void A_wet_race_limit_beyond_the_season_takes_every_race_instead_of_failing()
    {
        // Two rounds give races 1 to 4, and the open tutorial removes race 1. The limit of 9 is
        // therefore cut to the three races left.
        var (w, setup) = Setup(2, tutorialDone: false, 9, 9);
        setup.setWeatherForCurrentRaceAndSeason();
        Assert.Equal(new[] { 2, 3, 4 }, w.Season.RaceNumberWithWetStartWeather!.Order());
    }

    [Fact]
    public void A_second_call_for_the_race_shows_the_same_weather_and_saves_nothing()
    {
        var (w, setup) = Setup(6, tutorialDone: true, 2, 4);
        setup.setWeatherForCurrentRaceAndSeason();
        var first = w.Season.WeatherForNextRace;
        var icon = setup._weatherForecast!.Sprite;
        Assert.NotNull(icon);
        // A deliberately wrong value: the second call must write the global again from the stored
        // weather, even though it chooses nothing new.
        Globals.SetInt("StartWeatherForNextRace", 99);
        // An unchanged generator state proves that the second call draws no random number, which
        // equal weather alone could not show, since a new draw may repeat the old result.
        var rngState = Rng.State;

        setup.setWeatherForCurrentRaceAndSeason();

        Assert.Equal(first, w.Season.WeatherForNextRace);
        Assert.Equal((int)first, Globals.GetInt("StartWeatherForNextRace"));
        Assert.Same(icon, setup._weatherForecast.Sprite);
        Assert.Equal(1, w.Career.SaveMachine.CountReceived("SaveNextRaceSetup"));
        Assert.Equal(rngState, Rng.State);
    }

    [Fact]
    public void Failure_permissions_follow_the_season_counts_and_skip_an_unhired_rider_2()
    {
        var (w, setup) = Setup(6, tutorialDone: true, 2, 4);
        // A permission is lost once the count reaches the limit: with a limit of 1 and one flat
        // tyre so far, another is refused.
        w.Manager._raceController._MaximumNumberOfFlatTire = 1;
        w.Season.Rider1NumberOfFlatTire = 1;
        // Rider 2 is not hired yet, so this planted value has to survive the call. A manager that
        // wrote his flags anyway would be free to change it.
        Globals.SetBool("Rider2EngineFailurePossible", true);
        setup.setRaceEventsPossibleForCurrentRace();
        Assert.True(Globals.GetBool("Rider1EngineFailurePossible"));
        Assert.True(Globals.GetBool("Rider1PartFailurePossible"));
        Assert.False(Globals.GetBool("Rider1FlatTirePossible"));
        Assert.True(Globals.GetBool("Rider2EngineFailurePossible"));
        Assert.False(Globals.GetBool("Rider2FlatTirePossible"));

        w.Career.HireRider(2, w.Career.FreeRiders[1]);
        // One engine failure uses up the default limit, while his flat tyre count of 0 is still
        // below the limit of 1, so the two flags end up opposite.
        w.Season.Rider2NumberOfEngineFailure = 1;
        setup.setRaceEventsPossibleForCurrentRace();
        Assert.False(Globals.GetBool("Rider2EngineFailurePossible"));
        Assert.True(Globals.GetBool("Rider2FlatTirePossible"));
    }

    /// <summary>
    /// The rows sit on both sides of the default band edges. A value exactly on an edge belongs to
    /// the lower band: 0.6 is medium and 0.3 is low.
    /// </summary>
    [Theory]
    [InlineData(0.61f, "Abrasion haute")]
    [InlineData(0.6f, "Abrasion moyenne")]
    [InlineData(0.31f, "Abrasion moyenne")]
    [InlineData(0.3f, "Abrasion basse")]
    public void The_abrasivity_word_is_translated_from_its_band(float abrasivity, string text)
    {
        var (w, setup) = Setup(6, tutorialDone: true, 2, 4);
        Localization.AddTable("FR", new Dictionary<string, string> { ["High"] = "Abrasion haute", ["Medium_Abrasivity"] = "Abrasion moyenne", ["Low"] = "Abrasion basse" });
        Localization.CurrentLanguage = "FR";
        // The language is static, so it is put back even when the assertion fails. Otherwise later
        // tests would read French labels.
        try
        {
            w.Track.Abrasivity = abrasivity;
            setup.SetCurrentTrackAbrasivityInfo();
            Assert.Equal(text, setup._trackAbrasivityText!.Text);
        }
        finally { Localization.CurrentLanguage = Localization.English; }
    }

    [Fact]
    public void A_second_setup_is_ignored_without_error()
    {
        var (_, setup) = Setup(6, tutorialDone: true, 2, 4);
        var second = new SceneObject("Other").AddComponent<RaceSetupManager>();
        Assert.Same(setup, RaceSetupManager.INSTANCE);
        // Destroying the holder empties INSTANCE. The ignored second manager stays alive but does
        // not move up into its place.
        SceneObject.Destroy(setup.SceneObject);
        Assert.Null(RaceSetupManager.INSTANCE);
        Assert.True(second.IsAlive);
    }
}
