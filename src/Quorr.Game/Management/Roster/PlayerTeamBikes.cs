using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Each line-up of the player's team rides a bike record of its own, a copy of the make's template made when the
/// make is signed: parts fitted to one bike change neither the other line-up's bike nor the make's card, and a
/// saved career, which stores the two bikes apart, comes back as it was.
/// </summary>
public static class PlayerTeamBikes
{
    /// <summary>The name of line-up <paramref name="lineUp"/>'s bike record.</summary>
    public static string RecordName(int lineUp) => lineUp == 1 ? "PlayerBike1" : "PlayerBike2";

    /// <summary>
    /// Signs the make of <paramref name="template"/> (an entry of the makes on offer) for a line-up: the line-up gets a
    /// new copy of the template as its bike and is marked as having one. The line-up's previous own record goes.
    /// </summary>
    public static BikeData Sign(PlayerTeamData team, SceneObject template, int lineUp)
    {
        var bike = OwnCopy(team, template, lineUp);
        BikeData? previous;
        if (lineUp == 1)
        {
            previous = team.PlayerTeamTeam1.Bike1;
            (team.PlayerTeamTeam1.Bike1, team.PlayerTeamTeam1.Bike1Hired) = (bike, true);
        }
        else
        {
            previous = team.PlayerTeamTeam2.Bike2;
            (team.PlayerTeamTeam2.Bike2, team.PlayerTeamTeam2.Bike2Hired) = (bike, true);
        }
        if (previous is not null) Drop(previous);
        return bike;
    }

    /// <summary>A new bike record for line-up <paramref name="lineUp"/>: a copy of the make's template, kept with the team.</summary>
    public static BikeData OwnCopy(PlayerTeamData team, SceneObject template, int lineUp)
    {
        ArgumentNullException.ThrowIfNull(team);
        ArgumentNullException.ThrowIfNull(template);
        if (lineUp is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(lineUp), lineUp, "A player's team has line-ups 1 and 2.");
        if (template.GetComponent<BikeData>() is null)
            throw new InvalidOperationException($"The make template '{template.Name}' has no BikeData.");
        var own = SceneObject.Instantiate(template, team.SceneObject.Transform);
        own.Name = RecordName(lineUp);
        return own.GetComponent<BikeData>()!;
    }

    /// <summary>A line-up's bike record it no longer rides goes; a make's template never does.</summary>
    public static void Drop(BikeData bike)
    {
        if (bike.Exists() && !IsTemplate(bike)) SceneObject.Destroy(bike.SceneObject);
    }

    // A line-up of an older career may still hold a template itself: that one stays where it is.
    private static bool IsTemplate(BikeData bike)
    {
        var save = SaveDatasManager.INSTANCE;
        if (save is null) return false;
        foreach (var entry in save.AvailableManufacturersArrayList.Concat(save.ManufacturersArrayList))
            if (entry is SceneObject o && o == bike.SceneObject) return true;
        return false;
    }
}
