using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// Values the rider's step keeps in place of working them out each frame give what the plain computation gives, also
/// after what they were kept from changes: the AI's water limits after a change of their settings, the name's
/// length after a new name.
/// </summary>
public class RiderKeptValueTests
{
    public RiderKeptValueTests()
    {
        World.Reset();
        Rng.Seed(5);
    }

    // Without a race screen the track is dry (level 0): on rain tyres the rider stops taking risks while 0 lies
    // below the limit, on slicks while it lies above it.
    [Theory]
    [InlineData(wheelsController.TireTypes.Rain, new[] { 20f, 0f, -5f, 20f, float.NaN, 1e-3f })]
    [InlineData(wheelsController.TireTypes.Soft, new[] { 25f, -1f, 0f, -1e-3f, float.NaN, 30f })]
    public void The_AI_water_limits_follow_their_settings_as_they_change(wheelsController.TireTypes tire, float[] settings)
    {
        RaceFixture.RunningField(bikes: 4);
        HeadlessHost.StepFrames(2);
        var p = RaceFixture.Field[1];
        p.tireChoice = tire;
        var s = p.Fr.Settings;
        foreach (float v in settings)
        {
            if (tire == wheelsController.TireTypes.Rain) s._MinFillAmountValueForAIStopRisksWithRainTire = v;
            else s._MaxFillAmountValueForAIStopRisksWithSlickTire = v;
            p.myRider.checkIfAIRiderCanTakeRisks();
            bool plain = tire == wheelsController.TireTypes.Rain ? 0f < v / 100f : 0f > v / 100f;
            Assert.Equal(plain, p.myRider.StopTakingRisks);
        }
    }

    [Fact]
    public void The_blue_flag_name_test_is_string_equality_after_every_new_name()
    {
        RaceFixture.RunningField(bikes: 2);
        var rider = RaceFixture.Field[0].myRider;
        foreach (var name in new[] { "Ana Ruiz", "Bo", "", "Ana Ruiz" })
        {
            rider.setName(name);
            foreach (var other in new[] { "Ana Ruiz", "Ana Ruiy", "Bo", "Bob", "", "A" })
                Assert.Equal(other == name, rider.FlaggedBy(new string(other.AsSpan())));
            Assert.True(rider.FlaggedBy(rider.getName()));
        }
    }
}
