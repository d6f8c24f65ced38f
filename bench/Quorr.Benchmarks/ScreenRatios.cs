namespace Quorr.Benchmarks;

/// <summary>
/// `harness screen-ratios [blocks]`: the 26-bike race frame with its screen over its reference frame, in many short
/// blocks taken in turn, summed up as the median and the quartiles (as `harness motion-ratios` does for the motion
/// frame): the steadiest figure of the screen race on a shared machine, for comparing two builds of its frame. The
/// race runs without crashes, so every block steps all 26 bikes, as the reference does.
/// </summary>
public static class ScreenRatios
{
    public static void Run(string[] args)
    {
        var (run, reference) = SpeedWorlds.RaceWithScreen();
        MotionRatios.Blocks("screen ratio", run.Step, reference.Step, args, 80);
    }
}
