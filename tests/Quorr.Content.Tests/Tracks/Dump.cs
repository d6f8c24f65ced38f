/*
 * Writes one line per calendar track to the test output, asserting nothing; lap times are also
 * scaled to 4,500 m and 2,400 s.
 */
using Quorr.Content.Tracks;
namespace Quorr.Content.Tests.Tracks;
public class Dump(Xunit.Abstractions.ITestOutputHelper o)
{
    [Fact] public void Print()
    {
        foreach (var t in SeasonCalendar.Tracks)
        {
            var l = TrackLayout.Generate(t);
            o.WriteLine($"{t.Round} {t.TrackName} len {l.LoopLength:0} ref {l.ReferenceLapTime:0.0} pts {l.RacingLine.Count} per4.5 {l.ReferenceLapTime*4500/l.LoopLength:0.0} laps40 {2400/l.ReferenceLapTime:0.0}");
        }
    }
}
