using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>
/// Two riders of a race swap seats before the start: grid slot and race stats. Serves to put the player's rider
/// where an AI rider would have raced, so the two can be compared in the same seat.
/// </summary>
public static class RaceSeats
{
    /// <summary>
    /// Swaps the seats of player rider 1 and of the rider on grid place <paramref name="gridPlace"/>, before the
    /// race's first frame. The seat keeps the AI rider's failure chances: player rider 1 has none of his own.
    /// </summary>
    public static void PutPlayerInSeat(int gridPlace) => PutPlayerOn(gridPlace, withStats: true);

    /// <summary>
    /// Player rider 1 and the rider on grid place <paramref name="gridPlace"/> swap grid slots only, each keeping his
    /// own race stats, before the race's first frame.
    /// </summary>
    public static void PutPlayerOnGridPlace(int gridPlace) => PutPlayerOn(gridPlace, withStats: false);

    /// <summary>Player rider 1 races on these stats (0 to 1, as a rider's characteristics), before the race's first frame.</summary>
    public static void GivePlayerStats(RaceStats stats)
    {
        var player = PlayerManager.INSTANCE?.getPlayerMoto1()
            ?? throw new InvalidOperationException("The race has no player bike.");
        player.setStats(stats.CornerEntry * 1000f, stats.CornerExit * 1000f, stats.TopSpeed * 1000f);
    }

    private static void PutPlayerOn(int gridPlace, bool withStats)
    {
        var motos = BikesManager.raceOrder;
        if (gridPlace < 1 || gridPlace > motos.Count)
            throw new ArgumentOutOfRangeException(nameof(gridPlace), gridPlace, $"The grid has places 1 to {motos.Count}.");
        var player = PlayerManager.INSTANCE?.getPlayerMoto1()
            ?? throw new InvalidOperationException("The race has no player bike.");
        var other = motos.First(m => m.startingPosition == gridPlace);
        if (other == player) return;
        if (other.isPlayerPackage) throw new InvalidOperationException($"Grid place {gridPlace} is a player's seat.");
        Swap(player, other, withStats);
        if (!withStats) return;
        // The failure plan is drawn on the first frame, from these.
        foreach (var g in new[] { GlobalVariableTable.Rider1EngineFailurePossible, GlobalVariableTable.Rider1PartFailurePossible, GlobalVariableTable.Rider1FlatTirePossible })
            g.Value = false;
    }

    private static void Swap(PackageBehaviour a, PackageBehaviour b, bool withStats)
    {
        var (pa, ra) = (a.Transform.Position, a.Transform.Rotation);
        (a.Transform.Position, a.Transform.Rotation) = (b.Transform.Position, b.Transform.Rotation);
        (b.Transform.Position, b.Transform.Rotation) = (pa, ra);
        (a.startingPosition, b.startingPosition) = (b.startingPosition, a.startingPosition);
        if (withStats)
        {
            var (ce, cx, ts) = (a.packageCornerEntry, a.packageCornerExit, a.packageTopSpeed);
            a.setStats(b.packageCornerEntry, b.packageCornerExit, b.packageTopSpeed);
            b.setStats(ce, cx, ts);
        }
        a.setStartedPosition();
        b.setStartedPosition();
        BikesManager.INSTANCE!.setRacePosition();
    }
}
