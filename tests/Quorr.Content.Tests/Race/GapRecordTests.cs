using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.PackageControllers;

namespace Quorr.Content.Tests.Race;

/// <summary>The gap records of a live race with a crash: short, and every gap as a record kept whole gives it.</summary>
public class GapRecordTests
{
    [Fact]
    public void After_a_crash_the_records_stay_short_and_the_tower_shows_the_gaps_of_the_whole_records()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 8, RaceSpeed = 3f });
        while (BikesManager.Laps < 1) run.Step();
        var bm = run.Parts.Bikes;
        var motos = BikesManager.raceOrder.ToArray(); // the field sorts its own array in place
        var down = RaceCrashes.CrashAnAiBike(run);

        // Up to the crash the records are as they always were; from here on each is also kept whole, pruned only
        // behind the last bike of the order (the crashed one), as the record was kept before.
        var whole = motos.Select(p => Copy(p.gapCalculator.GapPointControllers)).ToArray();
        var tower = run.Parts.Hud.Hub._standingsController;
        int longest = 0, compared = 0;
        const int frames = 30 * 40;
        for (int frame = 0; frame < frames; frame++)
        {
            run.Step();
            Assert.False(run.Ended);
            Assert.Same(down, bm.getLast());
            float lastDistance = down.getTraveledDistance(false);
            for (int i = 0; i < motos.Length; i++)
            {
                var record = motos[i].gapCalculator.GapPointControllers;
                longest = Math.Max(longest, record?.Count ?? 0);
                // A bike behind every point kept (the last one running, before it records again) has none.
                if (record is null || record.Count == 0) { whole[i] = null; continue; }
                var kept = whole[i] ??= [];
                var newest = record[^1];
                if (kept.Count == 0 || kept[^1].distance != newest.distance || kept[^1].time != newest.time)
                    kept.Add(new GapPointController(newest.distance, newest.time));
                while (kept.Count > 0 && kept[0].distance < lastDistance) kept.RemoveAt(0);
            }

            var leader = bm.getFirst();
            var leaderRecord = whole[Array.IndexOf(motos, leader)];
            foreach (var bike in motos)
            {
                if (bike == leader || bike.inCrash || bike.engineDead) continue;
                float expected = GapCalculatorController.calculateGap(leaderRecord, leader.getTraveledDistance(false),
                    RaceManager.raceTime, bike.getTraveledDistance(false));
                float gap = GapCalculatorController.calculateGapByTraveledDistance(bike);
                Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(gap),
                    $"{frame} frames after the crash, {bike.myRider.getName()}: {gap} s, the whole record gives {expected} s");
                compared++;
            }

            // The tower writes them.
            if (frame % 100 != 99) continue;
            tower.UpdateAllGaps();
            foreach (var row in tower._riderPositionModules)
            {
                var bike = row.moto;
                if (bike == leader || bike.inCrash || bike.engineDead || !bike.WaySplineIsSelected) continue;
                float expected = GapCalculatorController.calculateGap(leaderRecord, leader.getTraveledDistance(false),
                    RaceManager.raceTime, bike.getTraveledDistance(false));
                Assert.Equal(GlobalManager.formatSecondeToGapForma(expected), row.gapTxt!.Text);
            }
        }

        // Most bikes on most frames: the leader, the crashed bike and any other out of the race are not compared.
        Assert.True(compared > frames * (motos.Length - 1) * 3 / 4, $"{compared} gaps compared of {motos.Length} bikes");
        int wholeLongest = whole.Max(r => r?.Count ?? 0);
        // Forty seconds on, the whole records have taken the crash's lap and more; the kept ones the field's spread.
        Assert.True(longest * 2 < wholeLongest, $"the records held up to {longest} points, whole ones {wholeLongest}");
    }

    private static List<GapPointController>? Copy(IReadOnlyList<GapPointController>? record)
        => record?.Select(p => new GapPointController(p.distance, p.time)).ToList();
}
