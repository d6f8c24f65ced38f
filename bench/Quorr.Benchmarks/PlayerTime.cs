namespace Quorr.Benchmarks;

/// <summary>
/// `harness player-time`: the race frame with the screen split into the world's step and the scripted player's look
/// between frames, beside the reference frame, in five blocks of 100,000 frames.
/// </summary>
public static class PlayerTime
{
    public static void Run()
    {
        var (run, reference) = SpeedWorlds.RaceWithScreen();
        for (int i = 0; i < 20000; i++) run.Step();
        for (int k = 0; k < 5; k++)
        {
            long w = 0, pl = 0;
            for (int i = 0; i < 100_000; i++)
            {
                long a = System.Diagnostics.Stopwatch.GetTimestamp();
                global::Quorr.Engine.World.Current.Step();
                long b = System.Diagnostics.Stopwatch.GetTimestamp();
                run.ScriptedPlayer?.Frame();
                long c = System.Diagnostics.Stopwatch.GetTimestamp();
                w += b - a; pl += c - b;
            }
            double f = System.Diagnostics.Stopwatch.Frequency / 1e6 * 100_000;
            long r0 = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = 0; i < 100_000; i++) reference.Step();
            double r = (System.Diagnostics.Stopwatch.GetTimestamp() - r0) / f;
            Console.WriteLine($"world {w / f:F2} us, player {pl / f:F2} us, reference {r:F2} us");
        }
    }
}
