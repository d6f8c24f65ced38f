using Quorr.Content.Player;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;
using Command = Tessaril.Quorr.RaceUi.RaceScreenKeys.Command;

namespace Quorr.Content.Tests.Race;

/// <summary>The scripted player racing on the built-in content, through the race screen's own buttons.</summary>
public class ScriptedPlayerRaceTests
{
    private static IEnumerable<PackageBehaviour> PlayerBikes()
    {
        var pm = PlayerManager.INSTANCE!;
        yield return pm.getPlayerMoto1();
        if (pm.checkIfPlayerRider2Exist()) yield return pm.getPlayerMoto2();
    }

    private static void RunUntil(RaceRun run, Func<bool> condition)
    {
        while (!condition())
        {
            Assert.False(run.Ended, "the race ended first");
            run.Step();
        }
    }

    [Theory]
    [InlineData("-", 0f)]
    [InlineData("+0.345", 0.345f)]
    [InlineData("+12.050", 12.05f)]
    [InlineData("+1.02.345", 62.345f)]
    [InlineData("PIT", null)]
    [InlineData("X", null)]
    [InlineData("", null)]
    public void The_towers_gaps_read_as_seconds_and_anything_else_as_no_gap(string text, float? seconds)
    {
        float? read = ScriptedRace.ReadGap(text);
        Assert.Equal(seconds.HasValue, read.HasValue);
        if (seconds is { } s) Assert.Equal(s, read!.Value, 0.0005f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void In_the_storm_it_pits_for_rain_tyres_and_back_to_slicks_once_the_track_is_dry(int riders)
    {
        // The career's first race: the storm comes at the leader's sixth lap (a seed where the riders stay up).
        var run = RaceSession.Start(1, 6, new RaceSessionOptions { PlayerRiders = riders, Laps = 15, RaceSpeed = 3f, Tutorial = true });
        RunUntil(run, () => RaceManager.IsWet(RaceManager.CurrentWeatherState));
        RunUntil(run, () => BikesManager.Laps >= 10);
        Assert.All(PlayerBikes(), b => Assert.Equal(wheelsController.TireTypes.Rain, b.tireChoice));

        // The rain stops as a forecast step stops it: the buttons lit, every bike allowed new tyres, and here the
        // track dry at once.
        RaceManager.setCurrentWeatherState(RaceManager.WeatherState.Clear);
        run.Parts.Hud.Hub._weatherUIController.setWaterFillAmountValue(0f);
        foreach (var bike in BikesManager.raceOrder) bike.CanChangeTire = true;
        UIManager.EnableRiderPitStopButton(1);
        if (riders == 2) UIManager.EnableRiderPitStopButton(2);
        run.RunToEnd();

        var result = run.Classify();
        Assert.All(PlayerBikes(), b => Assert.Equal(run.ScriptedPlayer!.Slick, b.tireChoice));
        for (int n = 1; n <= riders; n++)
        {
            var stops = result.PlayerOrders.Where(o => o.Rider == n && o.IsPitStop).Select(o => o.What).ToList();
            Assert.Equal(["pit: Rain", "pit: " + run.ScriptedPlayer!.Slick], stops);
        }
        Assert.All(result.Rows.Where(r => r.IsPlayerRider), r => Assert.Equal(RaceRowStatus.Finished, r.Status));
    }

    [Fact]
    public void Left_alone_on_slicks_in_the_storm_the_player_finishes_a_minute_behind_where_it_races_on_rain_tyres()
    {
        // The career's first race: the storm comes at the leader's sixth lap.
        var options = new RaceSessionOptions { Laps = 12, RaceSpeed = 3f, Tutorial = true };
        var playing = RaceSession.Run(1, 5, options).Rows.Single(r => r.IsPlayerRider);
        var alone = RaceSession.Run(1, 5, options with { ScriptedPlayer = false });
        Assert.Empty(alone.PlayerOrders);
        var left = alone.Rows.Single(r => r.IsPlayerRider);
        Assert.Equal(RaceRowStatus.Finished, playing.Status);
        // Lapped, or a minute down: a lapped rider's coded time is behind every finisher's.
        Assert.True(playing.RaceTime + 60f < left.RaceTime, $"playing {playing.RaceTime} s, alone {left.RaceTime} s");
    }

    [Theory]
    [InlineData(RaceManager.FailureTypes.Part)]
    [InlineData(RaceManager.FailureTypes.Tire)]
    public void A_part_failure_or_a_flat_tyre_is_mended_in_the_pits(RaceManager.FailureTypes failure)
    {
        // The career's first race, which plans no failure of the player's own.
        var run = RaceSession.Start(2, 3, new RaceSessionOptions { Laps = 6, RaceSpeed = 3f, Tutorial = true });
        RunUntil(run, () => BikesManager.Laps >= 1);
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        var tyre = bike.tireChoice;
        if (failure == RaceManager.FailureTypes.Part) run.Parts.Race.TriggerUserRiderPartFailure(false);
        else run.Parts.Race.TriggerUserRiderFlatTire(false);
        Assert.True(bike.HasPartFailure || bike.HasTireFailure);
        // The failure put the race back to real time; the player takes it back to the run's speed.
        Assert.Equal(1f, RaceManager.RaceSpeed);
        run.RunToEnd();

        var stop = Assert.Single(run.Classify().PlayerOrders, o => o.IsPitStop);
        Assert.Equal(failure == RaceManager.FailureTypes.Part ? "pit: repair" : "pit: " + tyre, stop.What);
        Assert.False(bike.HasPartFailure || bike.HasTireFailure);
        Assert.Equal(1f, bike.SabotageModificator);
        Assert.Equal(3f, RaceManager.RaceSpeed);
    }

    [Fact]
    public void In_an_AI_riders_seat_it_finishes_near_where_that_rider_does()
    {
        // A short version of the bench's comparison: the same seeds raced with the AI rider of grid place 10 in
        // his seat and with the player's rider in it. The bench's long one holds it within 1.5 places; eight
        // short races only show that the player is neither crippled nor out of reach.
        var diffs = new List<int>();
        foreach (int round in new[] { 1, 2 })
            for (int seed = 1; seed <= 4; seed++)
            {
                var options = new RaceSessionOptions { Laps = 6, RaceSpeed = 3f };
                var baseline = RaceSession.Start(round, seed, options);
                string ai = baseline.Grid.Single(g => g.Position == 10).Rider;
                baseline.RunToEnd();
                int aiPlace = baseline.Classify().Rows.Single(r => r.Rider == ai).Position;

                var seated = RaceSession.Start(round, seed, options with { PlayerInSeat = 10 });
                Assert.Equal(10, seated.Grid.Single(g => g.IsPlayerRider).Position);
                seated.RunToEnd();
                // The AI rider starts from the player's place, the front of the grid.
                Assert.Equal(1, seated.Grid.Single(g => g.Rider == ai).Position);
                diffs.Add(seated.Classify().Rows.Single(r => r.IsPlayerRider).Position - aiPlace);
            }
        Assert.True(Math.Abs(diffs.Average()) <= 4.0, "player minus AI: " + string.Join(", ", diffs));
    }

    [Theory]
    [InlineData("1.42.206", 102.206f)]
    [InlineData("1:42.206", 102.206f)]
    [InlineData("59.999", 59.999f)]
    [InlineData("-", null)]
    public void Times_read_as_the_tower_and_the_cards_write_them(string text, float? seconds)
    {
        float? read = ScriptedRace.ReadTime(text);
        Assert.Equal(seconds.HasValue, read.HasValue);
        if (seconds is { } s) Assert.Equal(s, read!.Value, 0.0005f);
    }

    // Texts a race shows over and over, more of them than the kept room, one too long to keep, and texts that are
    // the start of another: each read as a fresh read gives it.
    [Fact]
    public void Times_kept_between_reads_read_as_a_fresh_read()
    {
        string[] texts = ["1.42.206", "1:42.206", "59.999", "-", "1.42.2", "1.42.20", "", "12.050", "0.345", "1.02.345",
            "2.00.001", "1.42.206", "0.345", "123456789012345.678", "PIT", "59.999", "1.42.2"];
        var kept = new ReadTimes();
        for (int round = 0; round < 3; round++)
            foreach (string text in texts)
                Assert.Equal(ScriptedRace.ReadTime(text), kept.Read(text));
    }

    [Fact]
    public void An_attitude_chosen_on_the_panel_is_sent_at_once_and_never_left_waiting()
    {
        // In the pack, in an AI rider's seat: fights come and go.
        var run = RaceSession.Start(3, 4, new RaceSessionOptions { Laps = 8, RaceSpeed = 3f, PlayerInSeat = 8 });
        var panel = run.Parts.Hud.Hub._attitudeBtns;
        int waiting = 0, longest = 0;
        while (!run.Ended)
        {
            run.Step();
            waiting = panel.Rider1ReadyToSend ? waiting + 1 : 0;
            longest = Math.Max(longest, waiting);
        }
        var sent = run.Classify().PlayerOrders.Where(o => o.What.StartsWith("attitude", StringComparison.Ordinal)).ToList();
        Assert.Contains(sent, o => o.What is "attitude: Defend" or "attitude: Takeover");
        // A pre-selection waits a frame for its preview; turned down, the next one does: three at most.
        Assert.InRange(longest, 0, 3);
        Assert.False(panel.Rider1ReadyToSend);
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(2, false)]
    public void Worn_slicks_are_changed_when_the_laps_left_pay_for_the_stop(int lapsLeft, bool stops)
    {
        var run = RaceSession.Start(1, 3, new RaceSessionOptions { Laps = 20, RaceSpeed = 3f, StartWeather = RaceManager.WeatherState.Clear });
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        RunUntil(run, () => bike.laps >= 20 - lapsLeft - 2);
        // The tyres give out, and the pit-stop button is lit as after a shower that never wet the track.
        RaceFixtureWear(bike, 0.97f);
        RunUntil(run, () => bike.laps >= 20 - lapsLeft);
        bike.CanChangeTire = true;
        UIManager.EnableRiderPitStopButton(1);
        run.RunToEnd();

        var said = run.Classify().PlayerOrders.Where(o => o.IsPitStop).Select(o => o.What).ToList();
        if (stops) Assert.Equal(["pit: " + run.ScriptedPlayer!.Slick], said);
        else Assert.Empty(said);
    }

    // A stop for worn tyres is there only while the race offers a tyre change (a weather change, a flat tyre): the
    // card's pit-stop button is lit and the carousel moves. A person has it on the keys then as the scripted player
    // has it on the buttons; without one, neither stops for it.
    [Fact]
    public void Worn_tyres_are_stopped_for_only_while_the_race_offers_new_ones_by_the_person_and_the_scripted_player_alike()
    {
        var dry = new RaceSessionOptions
        {
            Laps = 12, RaceSpeed = 3f, StartWeather = RaceManager.WeatherState.Clear,
            ConfigureGameManager = g =>
            {
                var r = g._raceController;
                (r._TwoWeatherChangePercentage, r._OneWeatherChangePercentage) = (-1f, -1f);
                (r._EngineFailureRiskPercentage, r._PartFailureRiskPercentage, r._FlatTireRiskPercentage) = (-1f, -1f, -1f);
            },
        };
        var run = RaceSession.Start(1, 3, dry);
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        RunUntil(run, () => bike.laps >= 4);
        RaceFixtureWear(bike, 1f);
        var keys = run.Parts.Hud.Keys;
        var hub = run.Parts.Hud.Hub;
        run.RunToEnd();
        Assert.DoesNotContain(run.Classify().PlayerOrders, o => o.IsPitStop);
        Assert.False(hub._rider1PitStopButton.Interactable);

        // The person's race: the same worn tyres, then a shower's tyre change on offer.
        var person = RaceSession.Start(1, 3, dry with { ScriptedPlayer = false });
        bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        keys = person.Parts.Hud.Keys;
        hub = person.Parts.Hud.Hub;
        RunUntil(person, () => bike.laps >= 4);
        RaceFixtureWear(bike, 1f);
        Assert.False(keys.Press(Command.PitStop));
        Assert.Equal(Command.PitStop, keys.TakeRefused());
        bike.CanChangeTire = true;
        UIManager.EnableRiderPitStopButton(1);
        var fitted = bike.tireChoice;
        Assert.True(keys.Press(Command.PitStop));
        person.Step();
        int index = ScriptedRace.CarouselIndex(wheelsController.TireTypes.Hard);
        var carousel = hub._pitStopUIController._rider1TiresScroll!;
        for (int i = 0; i < 8 && carousel._index != index; i++)
        {
            Assert.True(keys.Press(Command.TyresRight));
            person.Step();
        }
        Assert.True(keys.Press(Command.ConfirmStop));
        Assert.True(bike.PitStopWanted && bike.WantNewTire);
        RunUntil(person, () => bike.tireChoice != fitted && !bike.inPit);
        Assert.Equal(wheelsController.TireTypes.Hard, bike.tireChoice);
        Assert.True(bike.myBike.myWheels.tireLifetime < 0.1f);
    }

    [Fact]
    public void The_boost_is_fired_whenever_it_is_lit_with_Takeover_while_it_runs_late_and_tyres_saved_while_it_recharges()
    {
        const int laps = 8;
        var options = new RaceSessionOptions { Laps = laps, RaceSpeed = 3f, StartWeather = RaceManager.WeatherState.Clear };
        var orders = RaceSession.Run(2, 6, options).PlayerOrders;
        var boosts = orders.Where(o => o.What == ScriptedPlayer.BoostOrder).Select(o => o.RaceTime).ToList();
        Assert.True(boosts.Count >= 8, $"{boosts.Count} boosts");
        // 15 s of use and 30 of recharge: tyre conservation, used early in the recharge, never holds the next boost back.
        for (int i = 1; i < boosts.Count; i++) Assert.InRange(boosts[i] - boosts[i - 1], 44.9f, 46.5f);
        var saves = orders.Where(o => o.What == ScriptedPlayer.TyreConservationOrder).ToList();
        Assert.NotEmpty(saves);
        Assert.All(saves, o =>
        {
            float since = o.RaceTime - boosts.Last(b => b <= o.RaceTime);
            Assert.InRange(since, 14.9f, 30.5f);
        });

        // A boost in the last laps is raced in Takeover, and the rider is back in Neutral once it is over; earlier the
        // gaps decide.
        var attitudes = orders.Where(o => o.What.StartsWith("attitude", StringComparison.Ordinal)).ToList();
        var late = orders.Where(o => o.What == ScriptedPlayer.BoostOrder && laps - o.Lap < ScriptedPlayer.BoldLaps - 1).ToList();
        Assert.NotEmpty(late);
        foreach (var boost in late)
        {
            // Sent as the boost starts, or already in force for an attack.
            Assert.Equal("attitude: Takeover", attitudes.Last(o => o.RaceTime < boost.RaceTime + 1.5f).What);
            var after = attitudes.Where(o => o.RaceTime >= boost.RaceTime + 15f).Take(1).ToList();
            if (after is [var next] && next.RaceTime < boost.RaceTime + 17f) Assert.Equal("attitude: none", next.What);
        }
        Assert.DoesNotContain(attitudes, o => o.What == "attitude: Takeover" && laps - o.Lap > ScriptedPlayer.BoldLaps);
    }

    [Theory]
    [InlineData(RiderController.attitudes.Takeover, true)]
    [InlineData(RiderController.attitudes.Letpass, false)]
    public void A_fixed_strategy_holds_its_attitude_all_race_and_fires_the_boost_whenever_it_is_lit(RiderController.attitudes attitude, bool boost)
    {
        var strategy = new RaceStrategy(attitude, boost);
        var run = RaceSession.Start(2, 5, new RaceSessionOptions { Laps = 4, RaceSpeed = 3f, Strategy = strategy, StartWeather = RaceManager.WeatherState.Clear });
        var bike = PlayerManager.INSTANCE!.getPlayerMoto1();
        var boostButton = run.Parts.Hud.Hub._rider1GoGoGoButton;
        int litFrames = 0, heldFrames = 0, running = 0;
        while (!run.Ended)
        {
            run.Step();
            if (!RaceManager.raceStarted || bike.inCrash || bike.engineDead || bike.myRider.finished) continue;
            running++;
            if (bike.myRider.attitude == attitude) heldFrames++;
            // Lit after the scripted player's look: a boost that waits is one it did not fire.
            if (boostButton.CanBeClicked) litFrames++;
        }
        var orders = run.Classify().PlayerOrders;
        Assert.Equal(["attitude: " + attitude], orders.Where(o => o.What.StartsWith("attitude", StringComparison.Ordinal)).Select(o => o.What).Distinct());
        // Sent as the lights go out, never changed after.
        Assert.True(heldFrames >= running - 60, $"{heldFrames} of {running} frames in {attitude}");
        int boosts = orders.Count(o => o.What == ScriptedPlayer.BoostOrder);
        if (!boost) Assert.Equal(0, boosts);
        else
        {
            // A boost every use and recharge (45 race seconds), the first at the start.
            Assert.InRange(boosts, (int)(RaceManager.raceTime / 45f) - 1, (int)(RaceManager.raceTime / 45f) + 1);
            Assert.True(litFrames <= 30 * boosts, $"the boost stood lit {litFrames} frames");
        }
        Assert.Equal(strategy.Name, attitude == RiderController.attitudes.Takeover ? "Takeover + boost" : "Let Pass");
    }

    private static void RaceFixtureWear(PackageBehaviour bike, float lifetime) => bike.myBike.myWheels.tireLifetime = lifetime;
}
