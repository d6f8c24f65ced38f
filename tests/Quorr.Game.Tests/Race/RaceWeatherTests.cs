/*
 * Drives the race weather from the random plan through the three-lap forecast steps to its
 * effects: flags, commentary, tire changes, rain particles and track water. Tests get a started
 * race from RaceEventsFixture, mostly through the Race helper, then either let it run or call the
 * forecast methods directly with lap numbers. A hand-made plan goes in a fixed order: current
 * state, SetWeatherPlan, setStartWeatherForecast, then setWeatherForecast for each third lap. The
 * weather lives in RaceManager's static members and screen events are counted on the hud's state
 * machines, so each case begins in a new world.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.RaceUi;
using static Tessaril.Quorr.Behaviours.Managers.RaceManager.WeatherState;
using WeatherState = Tessaril.Quorr.Behaviours.Managers.RaceManager.WeatherState;

namespace Quorr.Game.Tests.Race;

/// <summary>The weather plan, the forecasts and their steps, the rain effects and the water on the track.</summary>
public class RaceWeatherTests
{
    public RaceWeatherTests()
    {
        // This defines the globals, so it has to run before the Race helper stores the start
        // weather in one of them.
        RaceEventsFixture.NewWorld(11);
    }

    private static (RaceFixture f, RaceHud hud) Race(int laps, WeatherState start = Clear, int bikes = 3, Action<RaceFixture>? before = null)
    {
        // The starts run inside Build and take the start weather from this global, so it must be
        // set first. The before callback also runs ahead of the starts, once the grid is laid.
        Globals.SetInt("StartWeatherForNextRace", (int)start);
        var e = RaceEventsFixture.Build(laps, bikes, players: 1, before: before);
        return (e.Race, e.Hud);
    }

    /// <summary>
    /// The track's water is read from the weather display's fill amount, which runs from 0 for dry
    /// to 1 for full.
    /// </summary>
    private static float Water => UIManager.weatherUIController.GetWaterFillAmountValue();

    /// <summary>
    /// A step is three laps, so 24 laps have 8 steps. From Clear or Storm the first change comes at
    /// step 2 at the earliest, from Cloudy or Rainy already at step 1.
    /// </summary>
    [Theory]
    [InlineData(Clear, 2)]
    [InlineData(Cloudy, 1)]
    [InlineData(Rainy, 1)]
    [InlineData(Storm, 2)]
    public void In_a_24_lap_race_the_change_steps_fall_in_their_ranges(WeatherState start, int firstStep)
    {
        var (f, _) = Race(24, start);
        var counts = new int[3];
        int lowest = int.MaxValue, highest = 0;
        // Reseeding for each draw makes the 400 plans the same on every run, so the counts below
        // cannot vary by chance.
        for (int seed = 0; seed < 400; seed++)
        {
            Rng.Seed(seed);
            f.Race.chooseRandomWeatherChangeInRace();
            Assert.Equal(start, RaceManager.CurrentWeatherState);
            int n = RaceManager.NumberOfWeatherChange;
            // The array has places for 0, 1 and 2 changes only, so a plan with more would fail
            // here.
            counts[n]++;
            if (n == 2)
            {
                Assert.InRange(RaceManager.FirstWeatherChange, firstStep, 4);
                Assert.InRange(RaceManager.SecondWeatherChange, 6, 8);
            }
            else if (n == 1)
            {
                Assert.InRange(RaceManager.FirstWeatherChange, firstStep, 8);
                lowest = Math.Min(lowest, RaceManager.FirstWeatherChange);
                highest = Math.Max(highest, RaceManager.FirstWeatherChange);
            }
        }
        Assert.All(counts, c => Assert.True(c > 0));
        // A single change must reach both ends of its range, not merely stay inside it.
        Assert.Equal((firstStep, 8), (lowest, highest));
        // Two changes 11 in 100, one change 30 in 100 of the rest (31 % of 89 %), none otherwise.
        Assert.InRange(counts[2], 20, 70);
        // Of 400 draws, about 44 should have two changes and about 246 none; the bounds leave room
        // around those figures.
        Assert.InRange(counts[0], 200, 290);
    }

    [Fact]
    public void A_start_weather_outside_the_four_states_starts_clear()
    {
        var (f, _) = Race(24);
        // The race was built with a valid state; calling the choice again makes it read the
        // changed global.
        Globals.SetInt("StartWeatherForNextRace", 7);
        f.Race.chooseRandomWeatherChangeInRace();
        Assert.Equal(Clear, RaceManager.CurrentWeatherState);
    }

    // The weather at each forecast step of a 24-lap race.
    private static List<WeatherState> Steps(int laps)
    {
        var states = new List<WeatherState>();
        // Index i holds the weather of lap 3 × (i + 1): s[0] is lap 3 and s[5] is lap 18. The
        // start forecast must be set beforehand, since each call moves the weather on from the
        // forecasts already made.
        for (int lap = 3; lap <= laps; lap += 3)
        {
            RaceManager.setWeatherForecast(lap);
            states.Add(RaceManager.CurrentWeatherState);
        }
        return states;
    }

    [Fact]
    public void A_clear_24_lap_race_changing_at_steps_2_and_6_rains_from_lap_6_to_lap_18()
    {
        var (f, hud) = Race(24);
        // Cleared once before the loop, so the check at the end shows that the weather changes
        // opened tire changes for each bike.
        foreach (var p in RaceFixture.Field) p.CanChangeTire = false;
        for (int seed = 0; seed < 20; seed++)
        {
            Rng.Seed(seed);
            RaceManager.setCurrentWeatherState(Clear);
            // The arguments are the number of changes, then the step of the first and of the
            // second; here steps 2 and 6, which are laps 6 and 18.
            f.Race.SetWeatherPlan(2, 2, 6);
            f.Race.setStartWeatherForecast();
            Assert.Equal(Cloudy, RaceManager.WeatherIn3Laps);
            Assert.True(RaceManager.IsWet(RaceManager.WeatherIn6Laps));

            var s = Steps(24);
            Assert.Equal(Cloudy, s[0]);
            // Laps 6, 9 and 12 may be Rainy or Storm depending on the seed, but lap 15 must be
            // Rainy, since the weather passes through Rainy and Cloudy on its way to dry.
            Assert.All(s.GetRange(1, 3), w => Assert.True(RaceManager.IsWet(w), $"seed {seed}: {string.Join(",", s)}"));
            Assert.Equal(Rainy, s[4]);
            Assert.Equal(Cloudy, s[5]);
            Assert.All(s.GetRange(6, 2), w => Assert.False(RaceManager.IsWet(w)));
        }
        Assert.Equal(20, hud.RaceUIFSM.CountReceived("ShowRainStartCommentary"));
        Assert.Equal(20, hud.RaceUIFSM.CountReceived("ShowRainStopCommentary"));
        // Each of the 20 rounds shows the white flag twice, once when the rain starts and once
        // when it stops.
        Assert.Equal(40, hud.RaceUIFSM.CountReceived("ShowWhiteFlag"));
        Assert.All(RaceFixture.Field, p => Assert.True(p.CanChangeTire));
    }

    [Fact]
    public void Before_the_race_tutorial_rain_comes_at_lap_6_as_a_storm_and_the_rain_tutorial_replaces_the_commentary_then_sets_its_lap()
    {
        // The constructor marked this tutorial as done; it is undone before the race is built
        // because the plan is chosen during the starts.
        Globals.SetBool("RaceTutorialDoneBool", false);
        var (f, hud) = Race(24);
        Assert.Equal((1, 2), (RaceManager.NumberOfWeatherChange, RaceManager.FirstWeatherChange));
        Assert.Equal((Cloudy, Storm), (RaceManager.WeatherIn3Laps, RaceManager.WeatherIn6Laps));

        RaceManager.setWeatherForecast(3);
        RaceManager.setWeatherForecast(6);
        Assert.Equal(Storm, RaceManager.CurrentWeatherState);
        // The rain line is still sent once; what the tutorial holds back is the commentary
        // routine, which stays off until the tutorial has finished.
        Assert.Equal(1, hud.RaceUIFSM.CountReceived("ShowRainStartCommentary"));

        // Checks at 4.9 s and 5.1 s bracket the tutorial's start at about five seconds after the
        // rain begins.
        HeadlessHost.StepSeconds(4.9f);
        Assert.Equal(0, hud.RaceTutorialFSM.CountReceived("InitRainTuto"));
        Assert.False(RaceManager.CommentaryRoutineIsRunning);
        HeadlessHost.StepSeconds(0.2f);
        Assert.Equal(1, hud.RaceTutorialFSM.CountReceived("InitRainTuto"));
        // The tutorial machine takes it: no crash for the set laps after it, the tutorial done, the commentary back.
        Assert.Equal(BikesManager.Laps + new RaceController().LapsNumberWithoutCrashAfterRainTuto, RaceManager.LapForRainTuto);
        Assert.True(GlobalManager.RaceTutorialDoneBool);
        HeadlessHost.StepSeconds(15f);
        Assert.True(RaceManager.CommentaryRoutineIsRunning);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Rain_starting_shows_the_white_flag_and_its_line_unless_the_black_flag_is_out(bool blackFlag)
    {
        var (f, hud) = Race(24);
        f.Race.SetWeatherPlan(1, 2, 0);
        RaceManager.setCurrentWeatherState(Cloudy);
        // The seed settles whether the wet weather is Rainy or Storm; the checks accept either.
        Rng.Seed(1);
        f.Race.setStartWeatherForecast();
        BikesManager.BlackFlag = blackFlag;

        RaceManager.setWeatherForecast(3);
        RaceManager.setWeatherForecast(6);
        Assert.True(RaceManager.IsWet(RaceManager.CurrentWeatherState));
        Assert.Equal(1, hud.RaceUIFSM.CountReceived("ShowWhiteFlag"));
        // The black flag holds back only the spoken line and the restart of the commentary, not
        // the white flag.
        Assert.Equal(blackFlag ? 0 : 1, hud.RaceUIFSM.CountReceived("ShowRainStartCommentary"));
        HeadlessHost.StepSeconds(11f);
        Assert.Equal(!blackFlag, RaceManager.CommentaryRoutineIsRunning);
    }

    /// <summary>
    /// Per second of race, Storm adds 1/500 and Rainy 1/1000, while Clear removes 1/500 and Cloudy
    /// 1/1000. The last two rows reach the limits: 0.9995 + 0.002 is held at 1, and 0.0005 - 0.002
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(Rainy, 1f, 1f)]
    [InlineData(Storm, 1f, 1f)]
    [InlineData(Clear, 0f, 0f)]
    [InlineData(Cloudy, 0f, 0f)]
    [InlineData(Storm, 0.5f, 0.5f + 1f / 500f)]
    [InlineData(Rainy, 0.5f, 0.5f + 1f / 1000f)]
    [InlineData(Clear, 0.5f, 0.5f - 1f / 500f)]
    [InlineData(Cloudy, 0.5f, 0.5f - 1f / 1000f)]
    [InlineData(Storm, 0.9995f, 1f)]
    [InlineData(Clear, 0.0005f, 0f)]
    public void One_second_of_race_wets_or_dries_the_track_within_0_and_1(WeatherState state, float start, float after)
    {
        var (f, _) = Race(24);
        f.Race.PM_StartRace();
        RaceManager.setCurrentWeatherState(state);
        // Set after the build, because the starts put their own amount of water on the track.
        UIManager.weatherUIController.setWaterFillAmountValue(start);
        HeadlessHost.StepFrames(30);
        Assert.Equal(after, Water, 5);

        // A paused race leaves the water where it is.
        RaceManager.setRaceSpeed(0f);
        HeadlessHost.StepFrames(30);
        Assert.Equal(after, Water, 5);
    }

    [Theory]
    [InlineData(Rainy, 0.25f, 0.60f)]
    [InlineData(Storm, 0.50f, 0.90f)]
    [InlineData(Clear, 0f, 0f)]
    public void A_wet_start_puts_water_on_the_track_and_the_rain_on(WeatherState start, float min, float max)
    {
        for (int seed = 0; seed < 10; seed++)
        {
            // Each seed builds another race, which needs a new world; ten seeds sample the random
            // starting amount.
            RaceEventsFixture.NewWorld(seed);
            ParticleSystem? rain = null;
            var (f, _) = Race(24, start, before: f =>
            {
                f.Race._rainParticlesGO = new SceneObject("Rain");
                rain = f.Race._rainParticlesGO.AddComponent<ParticleSystem>();
                // The rain object begins inactive, so finding it active later proves that the race
                // switched it on.
                f.Race._rainParticlesGO.SetActive(false);
            });
            // No frame has run yet: the water is already there once the starts are done.
            Assert.InRange(Water, min, max);
            Assert.Equal(start, RaceManager.CurrentWeatherState);
            HeadlessHost.StepFrames(5);
            Assert.Equal(start != Clear, f.Race._rainParticlesGO!.ActiveSelf);
            if (start != Clear)
                Assert.Equal(start == Storm ? 2000f : 100f, rain!.EmissionRate);
        }
    }

    [Fact]
    public void Manual_rain_is_a_storm_at_once_with_its_rain_and_no_flag_a_pause_freezes_the_rain()
    {
        ParticleSystem? rain = null;
        var (f, hud) = Race(24, Clear, before: f =>
        {
            f.Race._rainParticlesGO = new SceneObject("Rain");
            rain = f.Race._rainParticlesGO.AddComponent<ParticleSystem>();
            f.Race._rainParticlesGO.SetActive(false);
        });
        // Kept for comparison, since manual rain changes the current weather but must leave both
        // forecasts as they were.
        var in3 = RaceManager.WeatherIn3Laps;
        var in6 = RaceManager.WeatherIn6Laps;
        foreach (var p in RaceFixture.Field) p.CanChangeTire = false;

        f.Race.PM_TriggerRain();
        Assert.Equal(Storm, RaceManager.CurrentWeatherState);
        Assert.Equal((in3, in6), (RaceManager.WeatherIn3Laps, RaceManager.WeatherIn6Laps));
        Assert.All(RaceFixture.Field, p => Assert.True(p.CanChangeTire));
        HeadlessHost.StepSeconds(5.5f);
        Assert.Equal(2000f, rain!.EmissionRate);
        Assert.True(rain.IsPlaying);
        Assert.Equal(0, hud.RaceUIFSM.CountReceived("ShowWhiteFlag"));
        Assert.Equal(0, hud.RaceUIFSM.CountReceived("ShowRainStartCommentary"));

        RaceManager.setRaceSpeed(0f);
        Assert.True(rain.IsPaused);
        RaceManager.setRaceSpeed(1f);
        Assert.True(rain.IsPlaying);
    }

    [Fact]
    public void The_white_flag_shown_at_a_lap_goes_when_the_leader_completes_one_more()
    {
        var (f, hud) = Race(5);
        f.Race.PM_StartRace();
        f.Race.StartRoutine(f.Race.ShowWhiteFlag(0));
        // The routine sends the event as soon as it is started, before any frame runs.
        Assert.Equal(1, hud.RaceUIFSM.CountReceived("ShowWhiteFlag"));
        // Stopping on either event catches a flag hidden too early: the run would end with no lap
        // completed and the next check would fail.
        f.RunUntil(() => BikesManager.Laps == 1 || hud.RaceUIFSM.CountReceived("HideWhiteFlag") > 0, 30 * 120);
        Assert.Equal(1, BikesManager.Laps);
        // One more frame lets the waiting routine notice the completed lap.
        HeadlessHost.StepFrames(1);
        Assert.Equal(1, hud.RaceUIFSM.CountReceived("HideWhiteFlag"));
        f.RunUntil(() => BikesManager.Laps == 2, 30 * 120);
        Assert.Equal(1, hud.RaceUIFSM.CountReceived("HideWhiteFlag"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_weather_steps_once_per_lap_count_when_the_leader_retires_just_past_the_line(int retireAfter)
    {
        // Rain planned for the second step: the weather turns cloudy after 3 laps and wet after 6.
        var e = RaceEventsFixture.Build(laps: 12, bikes: 3, players: 0);
        var f = e.Race;
        RaceManager.setCurrentWeatherState(Clear);
        f.Race.SetWeatherPlan(1, 2, 0);
        f.Race.setStartWeatherForecast();
        f.Race.PM_StartRace();

        f.RunUntil(() => BikesManager.Laps == retireAfter, 30 * 60 * 20);
        // The leader drops out just after its lap was counted, while the next bike has not yet
        // crossed the line, so the same lap count is reached a second time.
        BikesManager.I.getFirst().StartEngineStopRoutine();
        HeadlessHost.StepFrames(1);
        // The race's laps go back to the new leader's; the lap counter on the screen does not.
        Assert.Equal(retireAfter - 1, BikesManager.Laps);
        // The screen shows the lap being run, one more than the laps completed: 2/12 after the
        // first lap.
        Assert.Equal($"{retireAfter + 1}/12", UIManager.Instance._lapsTxt.Text);
        f.RunUntil(() => BikesManager.Laps == retireAfter, 30 * 60 * 20);
        Assert.Equal($"{retireAfter + 1}/12", UIManager.Instance._lapsTxt.Text);

        f.RunUntil(() => BikesManager.Laps == 3, 30 * 60 * 20);
        // With the retirement at lap 3, that count comes up twice; a second weather step would
        // already have brought the rain, so Cloudy shows that only one was taken.
        Assert.Equal(Cloudy, RaceManager.CurrentWeatherState);
        Assert.True(RaceManager.IsWet(RaceManager.WeatherIn3Laps));
    }
}
