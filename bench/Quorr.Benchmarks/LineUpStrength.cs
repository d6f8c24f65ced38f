using System.Globalization;
using Quorr.Content.Championship;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Benchmarks;

/// <summary>
/// What a line-up is worth on the calendar, for balancing the championship: each AI line-up's race time over the
/// twelve rounds by the lap-time formula at its mean segment factor and no form, against the best's, and the
/// player's best line-ups of the top tier (best free rider and crew chief, each make) bare and with everything
/// bought. The mean of the three skills is a poor guide: the corners take most of a lap, and a top-speed point is
/// worth a fraction of a corner point. `-- harness line-ups`.
/// </summary>
public static class LineUpStrength
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quorr-lineups-" + Environment.ProcessId.ToString(Inv));
        try
        {
            var run = SeasonRun.Start(1, folder, new SeasonOptions { SimulateRaces = true, ReplaceSavedCareer = true });
            var lines = new List<(string Name, float Ce, float Cx, float Ts)>();
            var d = ChampionshipContent.BuiltIn;
            (float, float, float) Mean(float[] a, float[] b, float[] c) => ((a[0] + b[0] + c[0]) / 3f, (a[1] + b[1] + c[1]) / 3f, (a[2] + b[2] + c[2]) / 3f);
            float[] R(RiderDefinition r) => [r.CornerEntry, r.CornerExit, r.TopSpeed];
            float[] C(CrewChiefDefinition c) => [c.CornerEntry, c.CornerExit, c.TopSpeed];
            float[] B(BikeDefinition b) => [b.CornerEntry, b.CornerExit, b.TopSpeed];
            foreach (var t in d.Teams)
            {
                Add(t.Name + " 1", Mean(R(d.Riders.First(x => x.Id == t.Rider1)), C(d.CrewChiefs.First(x => x.Id == t.CrewChief1)), B(d.AiManufacturers.First(x => x.Id == t.Bike1))));
                if (t.Rider2 is int r2)
                    Add(t.Name + " 2", Mean(R(d.Riders.First(x => x.Id == r2)), C(d.CrewChiefs.First(x => x.Id == t.CrewChief2!.Value)), B(d.AiManufacturers.First(x => x.Id == t.Bike2!.Value))));
            }
            // The player's: the best free rider and crew chief of the top tier on each make; "all bought" adds a gold
            // part of each kind, the crew-stats bonus at its top level and the mechanics at theirs, each score rounded to
            // a whole point as the team screen rounds it.
            var rider = d.Riders.Where(r => !r.HiredInOtherTeam && r.Tier == "Tier4").MaxBy(r => r.CornerEntry + r.CornerExit)!;
            var chief = d.CrewChiefs.Where(c => !c.HiredInOtherTeam && c.Tier == "Tier4").MaxBy(c => c.CornerEntry + c.CornerExit)!;
            float crew = run.Team.Parts.Hospitality._improvements.CrewStatsLevel3BonusApplied;
            int mechanics = run.Team.Career.MaxMechanicsLevel;
            var sim = SimulationManager.instance!;
            foreach (var bike in d.AvailableManufacturers)
            {
                Add($"player {bike.Name}", Mean(R(rider), C(chief), B(bike)));
                float Score(float r, float c, float b, int points) => (MathF.Round((r + c + b + 2 * crew + ManagementContent.GoldBonus) / 3f * 100f, MidpointRounding.ToEven) + points) / 100f;
                lines.Add(($"player {bike.Name}, all bought",
                    Score(rider.CornerEntry, chief.CornerEntry, bike.CornerEntry, sim._raceCornerEntryBonus * mechanics),
                    Score(rider.CornerExit, chief.CornerExit, bike.CornerExit, sim._raceCornerExitBonus * mechanics),
                    Score(rider.TopSpeed, chief.TopSpeed, bike.TopSpeed, sim._raceTopSpeedBonus * mechanics)));
            }

            // What a thousandth of each skill is worth, on a line-up of 0.87 in all three.
            Add("probe", (0.87f, 0.87f, 0.87f));
            Add("probe CEN +0.001", (0.871f, 0.87f, 0.87f));
            Add("probe CEX +0.001", (0.87f, 0.871f, 0.87f));
            Add("probe TSP +0.001", (0.87f, 0.87f, 0.871f));

            void Add(string name, (float ce, float cx, float ts) m) => lines.Add((name, m.ce, m.cx, m.ts));

            var times = new double[lines.Count];
            for (int round = 1; round <= run.Rounds; round++)
            {
                var track = run.Career.SetCurrentRound(round);
                var spline = SimulationManager.lapSimulation.getWaySpline();
                float f = 1f - BikesManager.segmentStatVariationValue / 200f;
                for (int i = 0; i < lines.Count; i++)
                {
                    double lap = 0;
                    foreach (var seg in spline.Segments)
                    {
                        var marker = seg.GetComponent<SegmentBehaviour>()!;
                        lap += seg.Length / marker.getSpeedBySegment(f * lines[i].Ce * 1000f, f * lines[i].Cx * 1000f, f * lines[i].Ts * 1000f);
                    }
                    times[i] += lap * track.NumberOfLaps;
                }
            }
            double best = times.Min();
            Console.WriteLine("line-up                                         CEN    CEX    TSP   mean   race time over the calendar, behind the best");
            foreach (int i in Enumerable.Range(0, lines.Count).OrderBy(i => times[i]))
            {
                var l = lines[i];
                Console.WriteLine($"{l.Name,-45} {l.Ce,6:F3} {l.Cx,6:F3} {l.Ts,6:F3} {(l.Ce + l.Cx + l.Ts) / 3f,6:F4}   {times[i] - best,7:F1} s");
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
