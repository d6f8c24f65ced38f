/*
 * Pins down the static side of GlobalManager: how it turns seconds into race and gap texts, how
 * its accessors read typed variables from the global table, and how the one live component
 * throttles work by frame. The world and the variable table are shared static state, so the
 * constructor resets the world first and then defines the variables. The throttle tests add the
 * component to a scene object and advance its counter with World.Current.Step.
 */
using System.Reflection;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Data;

public class GlobalManagerTests
{
    public GlobalManagerTests()
    {
        World.Reset();
        GlobalVariableTable.DefineAll();
    }

    /// <summary>
    /// Seconds are padded to two digits only once a minutes part is present: 5.5 gives 5.500, while
    /// 125.07 is 2 x 60 + 5.07 and gives 2:05.070.
    /// </summary>
    [Theory]
    [InlineData(0f, "0.000")]
    [InlineData(5.5f, "5.500")]
    [InlineData(42.123f, "42.123")]
    [InlineData(59.9f, "59.900")]
    [InlineData(60f, "1:00.000")]
    [InlineData(83.456f, "1:23.456")]
    [InlineData(125.07f, "2:05.070")]
    [InlineData(600.5f, "10:00.500")]
    [InlineData(3725.25f, "62:05.250")]        // minutes are not folded into hours
    // A fraction that rounds to 1000 ms carries into the seconds, and on into the minutes.
    [InlineData(9.9996f, "10.000")]
    [InlineData(59.9996f, "1:00.000")]
    [InlineData(61.9997f, "1:02.000")]
    [InlineData(119.9996f, "2:00.000")]
    [InlineData(2.0625f, "2.063")]             // an exact half: away from zero
    public void Race_time_text(float seconds, string expected)
        => Assert.Equal(expected, GlobalManager.formatSecondeToRaceTime(seconds));

    /// <summary>
    /// NaN fails ordinary comparisons, yet it has to end up as a dash. 0.0005 also gives a dash,
    /// although rounding halves away from zero would have made it 0.001.
    /// </summary>
    [Theory]
    [InlineData(0f, "-")]
    [InlineData(0.0005f, "-")]
    [InlineData(-1f, "-")]
    [InlineData(float.NaN, "-")]
    [InlineData(0.001f, "+0.001")]
    [InlineData(1.234f, "+1.234")]
    [InlineData(61.5f, "+1:01.500")]
    [InlineData(59.9996f, "+1:00.000")]
    public void Gap_text(float seconds, string expected)
        => Assert.Equal(expected, GlobalManager.formatSecondeToGapForma(seconds));

    [Fact]
    public void Every_accessor_reads_a_variable_of_the_table()
    {
        var accessors = typeof(GlobalManager).GetProperties(BindingFlags.Public | BindingFlags.Static);
        // A changed count flags an accessor added or removed, so the sweep below cannot shrink
        // unnoticed.
        Assert.Equal(58, accessors.Length);
        foreach (var p in accessors) p.GetValue(null); // a missing or mistyped variable would throw
    }

    [Fact]
    public void Race_scores_read_ten_times_and_second_team_reads_its_own_name()
    {
        Globals.SetInt("Team1RaceCornerEntryScoreInt", 85);
        Globals.SetFloat("Team2RaceTopSpeedScoreFloat", 7.25f);
        Globals.SetBool("SecondTeamUnlocked", true);
        var logo = new Sprite { Name = "logo" };
        Globals.SetObject("PlayerTeamLogoSprite", logo);

        // The table keeps 85 and 7.25 and the accessors multiply by ten, so a value written back
        // through Globals needs the smaller scale.
        Assert.Equal(850, GlobalManager.Team1RaceCornerEntryScoreInt);
        Assert.Equal(72.5f, GlobalManager.Team2RaceTopSpeedScoreFloat);
        Assert.True(GlobalManager.SecondTeamUnlockedBool);
        Assert.Same(logo, GlobalManager.PlayerTeamLogoSprite);
    }

    [Fact]
    public void Missing_or_mistyped_variables_throw()
    {
        // Drops the table the constructor defined, so the first read finds no variable; the later
        // reads find the name, but with the wrong type or the wrong kind of object.
        World.Reset();
        Assert.Throws<GlobalVariableException>(() => GlobalManager.CurrentRoundInt);
        Globals.Define("CurrentRoundInt", GlobalType.String, "1");
        Assert.Throws<GlobalVariableException>(() => GlobalManager.CurrentRoundInt);
        Globals.Define("PlayerTeamLogoSprite", GlobalType.Object, "not a picture");
        Assert.Throws<GlobalVariableException>(() => GlobalManager.PlayerTeamLogoSprite);
    }

    [Fact]
    public void Frame_throttle_skips_off_frames_and_never_divides_by_zero()
    {
        Assert.False(GlobalManager.ignoreFeature(10)); // no live instance: nothing is skipped

        var gm = new SceneObject("GlobalManager").AddComponent<GlobalManager>();
        Assert.False(GlobalManager.ignoreFeature(10)); // frame 0 is a multiple of every d
        World.Current.Step();
        Assert.Equal(1u, gm.counter);
        Assert.True(GlobalManager.ignoreFeature(10));  // 1 is a multiple of no d in 10..20
        // Runs at counter 1, where a factor of 10 skips, so these false results come from the
        // factor and not from the frame.
        for (int factor = -2; factor <= 0; factor++) Assert.False(GlobalManager.ignoreFeature(factor));

        for (int i = 0; i < 19; i++) World.Current.Step(); // counter 20: only d = 10 or 20 let it run
        // The divisor is drawn at random per call, so the test asks only that 200 calls give both
        // answers, not a fixed count.
        int runs = Enumerable.Range(0, 200).Count(_ => !GlobalManager.ignoreFeature(10));
        Assert.InRange(runs, 1, 199);
    }

    [Fact]
    public void A_second_live_instance_is_an_error_and_a_destroyed_one_is_absent()
    {
        var first = new SceneObject("GM1").AddComponent<GlobalManager>();
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("GM2").AddComponent<GlobalManager>());
        Assert.Equal("GlobalManager ne peut pas être instancier plus d'une fois!", ex.Message);

        // Destroying the first must free the single slot, or adding the third below would throw as
        // GM2 did.
        SceneObject.Destroy(first.SceneObject);
        Assert.False(GlobalManager.ignoreFeature(10)); // no live instance again
        var third = new SceneObject("GM3").AddComponent<GlobalManager>();
        World.Current.Step();
        Assert.Equal(1u, third.counter);
    }
}
