using System.Globalization;
using Quorr.Content.Player;

namespace Quorr.Cli;

/// <summary>The scripted player's race orders in one line: its pit stops and how often it used each power-up.</summary>
internal static class PlayerOrdersText
{
    /// <returns>Null when the player neither stopped nor used a power-up.</returns>
    public static string? Describe(IReadOnlyList<PlayerOrder> orders, bool twoRiders)
    {
        var inv = CultureInfo.InvariantCulture;
        var stops = orders.Where(o => o.IsPitStop)
            .Select(o => $"lap {o.Lap.ToString(inv)}{(twoRiders ? $" rider {o.Rider.ToString(inv)}" : "")} {o.What[PlayerOrder.PitStop.Length..]}")
            .ToList();
        int boosts = orders.Count(o => o.What == ScriptedPlayer.BoostOrder);
        int conservations = orders.Count(o => o.What == ScriptedPlayer.TyreConservationOrder);
        if (stops.Count == 0 && boosts == 0 && conservations == 0) return null;
        string text = stops.Count == 0 ? "No pit stop" : "Pit stops: " + string.Join("; ", stops);
        return text + $". Boosts {boosts.ToString(inv)}, tyre conservation {conservations.ToString(inv)}.";
    }
}
