using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>The rider cards' panels when one of the player's two riders leaves the race.</summary>
public class RiderPanelTests
{
    private static PackageBehaviour Bike(int rider) => rider == 1 ? PlayerManager.INSTANCE!.getPlayerMoto1() : PlayerManager.INSTANCE!.getPlayerMoto2();

    // Rider 2 goes out while rider 1 runs on with his panel open: once rider 2's bike is hidden the view is on
    // rider 1, whose panel is still open and whose speed read-out still follows his bike.
    [Theory]
    [InlineData("crash", 0)]
    [InlineData("engine", 1)]
    public void The_rider_left_running_keeps_his_panel_open_and_his_speed_live(string how, int selected)
    {
        var run = RaceSession.Start(1, 8, new RaceSessionOptions { PlayerRiders = 2, Laps = 4, ScriptedPlayer = false });
        // Far enough apart that rider 2's crash takes nobody with it.
        while (!(RaceManager.raceStarted && RaceManager.raceTime > 20f
                 && Quorr.Engine.Vector3.Distance(Bike(1).Transform.Position, Bike(2).Transform.Position) > 30f))
        {
            Assert.False(Bike(1).myRider.finished, "the riders never drew 30 m apart");
            run.Step();
        }
        var pm = PlayerManager.INSTANCE!;
        pm.SelectedMoto = selected;
        run.Parts.Race.PM_SetRider1BodyDisplayedBool(true);

        if (how == "crash") Bike(2).checkCrash(100f);
        else Bike(2).StartEngineStopRoutine();
        for (int i = 0; i < 30 * 60 && !Bike(2).MotoAndRiderHaveDisappeared; i++) run.Step();
        Assert.True(Bike(2).MotoAndRiderHaveDisappeared);
        Assert.False(Bike(1).inCrash || Bike(1).engineDead);
        Assert.Equal(0, pm.SelectedMoto);
        Assert.True(RaceManager.Rider1BodyDisplayed, "rider 1's panel closed");

        var label = run.Parts.Hud.Hub._rider1CurrentSpeed;
        bool live = false;
        for (int i = 0; i < 30 * 3 && !live; i++)
        {
            run.Step();
            live = label.Text == $"{Bike(1).speedInKMH} km/h" && label.Text != "";
        }
        Assert.True(live, $"rider 1's speed reads {label.Text}, his bike runs at {Bike(1).speedInKMH} km/h");
    }
}
