using Quorr.Engine;
using Tessaril.Quorr.Behaviours;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The race's real-time deadlines (the blue flag; a duel's attitude re-roll works the same way) fall on the same
/// frame however long the world has run before the race: a career resumed from its save replays the races of the
/// career played through.
/// </summary>
public class RealTimeDeadlineTests
{
    private static int FramesOfTheBlueFlag(int framesBefore)
    {
        RaceEventsFixture.NewWorld(61);
        HeadlessHost.StepFrames(framesBefore);
        var e = RaceEventsFixture.Build(laps: 3, bikes: 2, players: 0);
        HeadlessHost.StepFrames(1);
        PackageBehaviour bike = e.Field[0];
        bike.myRider.MustGetOutTheWay = true;
        bike.StartHidingBlueFlagRoutine();
        for (int frame = 1; frame <= 30 * 20; frame++)
        {
            HeadlessHost.StepFrames(1);
            if (!bike.HidingBlueFlagRoutineRunning) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(355)] // a start time a single-precision clock rounds against the deadline
    [InlineData(40_000)]
    public void A_deadline_a_whole_number_of_frames_away_is_met_on_that_frame_early_or_late_in_a_world(int framesBefore)
    {
        Assert.Equal(150, FramesOfTheBlueFlag(0));
        Assert.Equal(150, FramesOfTheBlueFlag(framesBefore));
    }
}
