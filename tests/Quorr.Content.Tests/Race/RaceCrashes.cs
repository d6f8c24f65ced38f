using Quorr.Content.Session;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

internal static class RaceCrashes
{
    /// <summary>Brings an AI bike down now (one whose crash-test delay is running goes down within a second).</summary>
    public static PackageBehaviour CrashAnAiBike(RaceRun run)
    {
        var down = BikesManager.raceOrder.Where(p => !p.isPlayerPackage && !p.inCrash).OrderBy(p => p.CrashTestDelay).First();
        for (int tries = 0; !down.inCrash; tries++)
        {
            Assert.True(tries < 30, "the bike crashes within a second");
            down.checkCrash(100f);
            if (!down.inCrash) run.Step();
        }
        return down;
    }
}
