using Tessaril.Quorr.Behaviours;

namespace Quorr.Game.Tests.Race;

public class SpeedHistoryTests
{
    // The history as a shifted array: the newest sample first, the others moved one place on, cut at a zero.
    private static float ShiftedMean(float[] samples, float sample)
    {
        int kept = 0;
        while (kept < samples.Length - 1 && samples[kept] != 0f) kept++;
        Array.Copy(samples, 0, samples, 1, kept);
        samples[0] = sample;
        for (int i = kept + 1; i < samples.Length; i++) samples[i] = 0f;
        float sum = 0f;
        for (int i = 0; i <= kept; i++) sum += samples[i];
        return sum / (kept + 1);
    }

    // Past the 40 samples and round the ring more than once, with standing bikes and a speed that is not a number:
    // every mean is the shifted array's to the bit, whether it is read after every sample or after a few.
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.05)]
    [InlineData(0.3)]
    public void EveryMeanIsTheShiftedHistorysMean(double zeroShare)
    {
        var random = new Random(11);
        var shifted = new float[SpeedHistory.Size];
        var history = new SpeedHistory();
        Assert.Equal(0f, history.Mean);
        for (int n = 0; n < 500; n++)
        {
            float sample = random.NextDouble() < zeroShare ? 0f : (float)(random.NextDouble() * 90.0);
            if (n == 123) sample = float.NaN;
            if (n == 124) sample = -0f;
            float expected = ShiftedMean(shifted, sample);
            history.Add(sample);
            if (n % 7 == 3) continue; // a mean nobody reads
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(history.Mean));
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(history.Mean));
        }
    }
}
