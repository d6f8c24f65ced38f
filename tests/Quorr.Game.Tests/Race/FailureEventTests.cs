using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using FailureTypes = Tessaril.Quorr.Behaviours.Managers.RaceManager.FailureTypes;

namespace Quorr.Game.Tests.Race;

/// <summary>A planned failure as it fires on track: what the race screen and the commentary make of it.</summary>
public class FailureEventTests
{
    private static RaceEventsFixture Race(int seed, int players = 2)
    {
        RaceEventsFixture.NewWorld(seed);
        var e = RaceEventsFixture.Build(laps: 4, bikes: 6, players);
        HeadlessHost.StepFrames(1);
        foreach (var p in e.Field) p.WillHaveFailure = false;
        e.Race.Race.PM_StartRace();
        return e;
    }

    private static void Plan(PackageBehaviour moto, FailureTypes type, int lap = 1, int segment = 2)
    {
        moto.WillHaveFailure = true;
        moto.FailureType = type;
        moto.FailureLapNumber = lap;
        moto.FailureSegmentNumber = segment;
    }

    [Theory]
    [InlineData(FailureTypes.Part, 1)]
    [InlineData(FailureTypes.Part, 2)]
    [InlineData(FailureTypes.Tire, 1)]
    [InlineData(FailureTypes.Tire, 2)]
    public void A_part_failure_or_flat_tyre_enables_the_riders_pit_stop_button_and_shows_on_his_card(FailureTypes type, int rider)
    {
        var e = Race(11);
        var moto = e.Players[rider - 1];
        var hub = UIManager.Instance;
        var button = rider == 1 ? hub._rider1PitStopButton : hub._rider2PitStopButton;
        var other = rider == 1 ? hub._rider2PitStopButton : hub._rider1PitStopButton;
        button.Interactable = false;
        other.Interactable = false;
        var status = hub._bikeStatusUIController;
        (status._partFailureSprite, status._flatTireSprite) = (new Sprite { Name = "Part" }, new Sprite { Name = "Flat" });
        Plan(moto, type);

        e.Race.RunUntil(() => moto.HasPartFailure || moto.HasTireFailure, 30 * 120);
        Assert.True(button.Interactable);
        Assert.False(other.Interactable);
        var icon = rider == 1 ? status._bike1Icon : status._bike2Icon;
        Assert.Same(type == FailureTypes.Part ? status._partFailureSprite : status._flatTireSprite, icon.Sprite);
    }
}
