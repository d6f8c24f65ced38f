using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Controllers;

namespace Quorr.Game.Tests.Race;

public class SpeedStepTests
{
    // The step caps its rate and its change by the gap with a compare of its own, not MathF.Min: the speed must be
    // Min's to the bit wherever the cap binds or not, for a curve value that is no number or infinite too.
    [Theory]
    [InlineData(30f, 60f, 1f / 60f, 1.2f)]    // far below the target: the rate is not capped
    [InlineData(30f, 30.05f, 1f / 60f, 1.2f)] // close below: the rate is capped by the gap
    [InlineData(30f, 30.05f, 3f, 1.2f)]       // a long step: the change is capped by the gap
    [InlineData(80f, 20f, 1f / 60f, 0.8f)]
    [InlineData(20.01f, 20f, 1f / 60f, 0.8f)]
    [InlineData(20.01f, 20f, 3f, 0.8f)]
    [InlineData(30f, 31f, 0.5f, 2f)]          // rate times step lands exactly on the gap
    [InlineData(30f, 60f, 1f / 60f, float.NaN)]
    [InlineData(60f, 30f, 1f / 60f, float.NaN)]
    [InlineData(30f, 60f, 1f / 60f, float.PositiveInfinity)]
    [InlineData(60f, 30f, 1f / 60f, float.NegativeInfinity)]
    [InlineData(30f, float.PositiveInfinity, 1f / 60f, 1.2f)]
    [InlineData(30f, 30f, 1f / 60f, 1.2f)]
    [InlineData(-5f, 10f, 1f / 60f, 1.2f)]
    public void A_speed_step_is_the_plain_capped_step_to_the_bit(float v, float target, float dt, float curveValue)
    {
        var settings = new BikesManager.setterClass_AccelerationDeceleration
        {
            accelerationValue = 2f,
            decelerationValue = 2f,
            minSpeedValue = 0f,
            maxSpeedValue = 340f,
            accelerationCurve = FloatCurve.Constant(0f, 1f, curveValue),
            decelerationCurve = FloatCurve.Constant(0f, 1f, curveValue),
        };
        float expected = Plain(v, target, dt, settings);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(BikeController.SpeedStep(v, target, dt, settings)));
    }

    // The step as first written, with MathF.Min.
    private static float Plain(float v, float target, float dt, BikesManager.setterClass_AccelerationDeceleration s)
    {
        float vmin = s.minSpeedValue / 3.6f, vmax = s.maxSpeedValue / 3.6f;
        float t = vmax > vmin ? (v - vmin) / (vmax - vmin) : 0f;
        if (target > v)
        {
            float gap = target - v;
            return v + MathF.Min(dt * MathF.Min(s.accelerationCurve.Evaluate(t) * s.accelerationValue, gap), gap);
        }
        if (target < v)
        {
            float gap = v - target;
            return v - MathF.Min(dt * MathF.Min(s.decelerationCurve.Evaluate(t) * s.decelerationValue, gap), gap);
        }
        return v;
    }
}
