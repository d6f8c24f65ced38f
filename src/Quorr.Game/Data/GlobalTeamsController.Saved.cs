using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

public partial class GlobalTeamsController
{
    // The field's lists are sorted in place by the sessions, the grid and the tables, and a sort keeps no order
    // between equal values: the order a list stands in is part of the career, and a resumed one needs it again.

    /// <summary>The rider ids of the championship rider list in its order now, as built (no refresh); empty until built.</summary>
    public int[] RiderOrder => _teamsRidersList.Select(static r => r.Information.RiderID).ToArray();

    /// <summary>The team ids of the teams list in its order now (the player's team record has its own id).</summary>
    public int[] TeamOrder => _teamsList.Select(static t => t.Information.TeamID).ToArray();

    /// <summary>The bike ids of the AI manufacturers' list in its order now.</summary>
    public int[] MakeOrder => _manufacturersList.Select(static b => b.Information.BikeID).ToArray();

    /// <summary>The grid places of the championship rider list in its order now (no refresh): race 2's live only there.</summary>
    public int[] GridPlaces => _teamsRidersList.Select(static r => r.OrderInStartingGrid).ToArray();

    /// <summary>Gives the riders of the list, built, the grid places saved with their ids; a rider not named keeps his.</summary>
    public void RestoreGridPlaces(int[] riderIds, int[] places)
    {
        if (riderIds.Length != places.Length)
            throw new ArgumentException($"{riderIds.Length} riders for {places.Length} grid places.", nameof(places));
        var place = new Dictionary<int, int>();
        for (int i = 0; i < riderIds.Length; i++) place.TryAdd(riderIds[i], places[i]);
        foreach (var r in teamsRidersList)
            if (place.TryGetValue(r.Information.RiderID, out int p)) r.OrderInStartingGrid = p;
    }

    /// <summary>
    /// Puts the three lists, built afresh, back in the saved orders. Entries the saved order does not name keep
    /// their places relative to each other, after the named ones; an empty order leaves its list to be built later.
    /// </summary>
    public void RestoreOrders(int[] riders, int[] teams, int[] makes)
    {
        if (riders.Length > 0) Reorder(teamsRidersList, riders, static r => r.Information.RiderID);
        if (teams.Length > 0) Reorder(teamsList, teams, static t => t.Information.TeamID);
        if (makes.Length > 0) Reorder(manufacturersRidersList, makes, static b => b.Information.BikeID);
    }

    private static void Reorder<T>(List<T> list, int[] order, Func<T, int> id)
    {
        var place = new Dictionary<int, int>();
        for (int i = 0; i < order.Length; i++) place.TryAdd(order[i], i);
        var sorted = list.OrderBy(x => place.TryGetValue(id(x), out int at) ? at : int.MaxValue).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
