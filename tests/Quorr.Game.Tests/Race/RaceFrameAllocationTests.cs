using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

// Runs alone: another thread's collection can make this thread's allocation counter count a fresh context.
[Collection(ProcessWideCollection.Name)]
public class RaceFrameAllocationTests
{
    public RaceFrameAllocationTests()
    {
        World.Reset();
        Rng.Seed(3);
    }

    [Fact]
    public void A_running_race_frame_of_a_full_field_allocates_nothing()
    {
        var f = RaceFixture.Build(laps: 20);
        // Crashes are events with their own routines (measured with the crash itself): none in this window.
        RaceLinks.RaceSettings._LapsNumberWithoutCrash = 1000;
        f.AddGrid(26);
        RaceFixture.Start();
        f.Race.PM_StartRace();
        RaceManager.setRaceSpeed(3f);
        HeadlessHost.StepSeconds(20f); // off the grid, past the first segment's sorting distances

        // Long enough for bikes to pass each other, the last bike to change and every bike to complete laps.
        long before = GC.GetAllocatedBytesForCurrentThread();
        HeadlessHost.StepFrames(900);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(26, RaceFixture.Field.Length);
        Assert.Equal(0, allocated);
    }
}
