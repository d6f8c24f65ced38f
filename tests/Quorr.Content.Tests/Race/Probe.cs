/*
 * Runs one whole race and writes its wall time, frames, race time and result rows to the test
 * output; it asserts nothing, so only an exception fails it.
 */
using Quorr.Content.Session;
using Xunit.Abstractions;

namespace Quorr.Content.Tests.Race;

public class Probe(ITestOutputHelper output)
{
    [Fact]
    public void Run()
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var r = RaceSession.Run(1, 7, new RaceSessionOptions { PlayerRiders = 1 });
        output.WriteLine($"wall {sw.ElapsedMilliseconds} ms, frames {r.Frames}, race {r.RaceTime}");
        foreach (var row in r.Rows) output.WriteLine(row.ToString());
    }
}
