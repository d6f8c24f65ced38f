using Quorr.Content.Championship;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Race;

/// <summary>A running race of a full field with the race screen: its frames, stepped as the game steps them, make no garbage.</summary>
/// <remarks>
/// Runs alone: a collection set off by another thread's allocations takes this thread's allocation context, and the
/// next small text made here (a lap counter) is then counted as a whole fresh context of about 8 KB by the thread's
/// allocation counter, though the objects made are a few bytes.
/// </remarks>
[Collection(ProcessWideCollection.Name)]
public class RaceFrameAllocationTests
{
    [Fact]
    public void A_running_26_bike_race_with_the_race_screen_allocates_nothing_on_its_frames()
    {
        var options = new RaceSessionOptions { PlayerRiders = 2, Laps = 200, Championship = Of26() };
        var run = RaceSession.Start(1, 7, options, new RaceSceneOptions { ActiveGridSlots = 25 });
        while (!RaceManager.raceStarted) run.Step();
        for (int i = 0; i < 30 * 10; i++) run.Step();
        // A bike down early stays at the back of the order for the rest of the race: the gap records must not grow.
        var down = RaceCrashes.CrashAnAiBike(run);
        for (int i = 0; i < 30 * 60; i++) run.Step(); // a minute in: the field spread, the tower and its gaps running

        const int frames = 900;
        int allocating = 0;
        long most = 0, total = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The frame as the game steps it: through the host, with the race's own look between frames.
            run.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes == 0) continue;
            allocating++;
            total += bytes;
            most = Math.Max(most, bytes);
        }

        Assert.Equal(26, BikesManager.raceOrder.Count);
        Assert.Same(down, run.Parts.Bikes.getLast());
        // Only a commentary line or the lap counter, written a few times a lap, may still make its text.
        Assert.True(allocating <= frames / 100, $"{allocating} of {frames} frames allocated, {total} B in all");
        Assert.True(most < 1024, $"a frame allocated {most} B");
    }

    // The built-in championship grown to 26 riders: the one-rider teams get a second rider, two teams more.
    private static ChampionshipDefinition Of26()
    {
        var d = ChampionshipContent.BuiltIn;
        var chiefs = d.CrewChiefs.ToList();
        int nextChief = chiefs.Max(c => c.Id) + 1;
        CrewChiefDefinition NewChief(int like) => chiefs[like - 1] with { Id = nextChief++, Name = $"Crew chief {nextChief - 1}" };
        chiefs.Add(NewChief(1));
        chiefs.Add(NewChief(2));
        var teams = d.Teams.Select(t => t.Id switch
        {
            9 => t with { Rider2 = 21, CrewChief2 = 21, Bike2 = t.Bike1 },
            10 => t with { Rider2 = 22, CrewChief2 = 22, Bike2 = t.Bike1 },
            _ => t,
        }).ToList();
        teams.Add(new TeamDefinition(11, "Test Racing Astor", "#808080", 11, 23, 23, 1, 24, 24, 1));
        teams.Add(new TeamDefinition(12, "Test Racing Corvane", "#404040", 12, 25, 25, 3, 26, 26, 3));
        var riders = d.Riders.Select(r => r.Id is >= 21 and <= 26 ? r with { HiredInOtherTeam = true } : r).ToList();
        return d with { CrewChiefs = chiefs, Teams = teams, Riders = riders };
    }
}
