using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The slow-rider test on the bike ahead is answered no from the field's count of riders who may be slow, without
/// reading that bike's rider: whenever it is, the plain test on him is false, also while riders turn slow and back
/// (a speed loss that lasts several segments, a target speed set from outside the rider).
/// </summary>
public class SlowRiderCountTests
{
    public SlowRiderCountTests()
    {
        World.Reset();
        Rng.Seed(9);
    }

    [Fact]
    public void The_kept_answer_is_never_no_where_the_plain_test_says_yes()
    {
        RaceFixture.RunningField(bikes: 8);
        var field = RaceFixture.Field;
        var settings = field[0].Fr.Settings;
        int skipped = 0, slowAhead = 0;
        for (int frame = 0; frame < 3000; frame++)
        {
            // A speed loss for a stretch of the race, and a target set from outside for one frame.
            if (frame == 300) field[2].SabotageModificator = 0.5f;
            if (frame == 1500) field[2].SabotageModificator = 1f;
            if (frame % 400 == 200) field[5].myRider.targetSpeed = 0f;
            HeadlessHost.StepFrames(1);
            foreach (var p in field)
            {
                if (p.myRider.currentForwarder is not { } ahead || ahead == p) continue;
                bool plain = PlainSlow(ahead.myRider, settings.SlowRiderPercentageValue);
                if (plain) slowAhead++;
                if (p.myRider.NoneSlowAhead(ahead, settings))
                {
                    skipped++;
                    Assert.False(plain, $"frame {frame}: the rider ahead of {p.myRider.getName()} is slow");
                }
            }
        }
        // Both ways were taken: the count answered for most, and slow riders were there to be found.
        Assert.True(skipped > 3000, $"answered from the count {skipped} times");
        Assert.True(slowAhead > 0, "no rider ahead was ever slow");
    }

    // The test as the rider's step writes it out, on the bike ahead's rider.
    private static bool PlainSlow(RiderController r, float percentage)
        => r.segment is { } s && r.targetSpeed < s.getMinSpeedBySegment() * (1f - percentage / 100f);
}
