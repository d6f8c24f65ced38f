using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Tessaril.Quorr.Behaviours.SceneManagers;

// Which Superpole each of the player's riders rides: the ten best of combined free practice go straight to
// Superpole 2, the others ride Superpole 1.
public partial class MainSceneGlobalSmanager
{
    public const int DirectSuperpole2Places = 10;

    /// <summary>Sets the season's Superpole 2 flags of the player's riders from the combined free-practice order.</summary>
    public void PM_CheckForUserRiderInSuperpole1()
    {
        var byBest = new List<RiderData>(GameGmanager.globalTeamsController.teamsRidersList);
        byBest.Sort(static (a, b) => a.BestFreePracticeTime.CompareTo(b.BestFreePracticeTime));
        var season = Season;
        season.Rider1IsInSuperpole2 = false;
        season.Rider2IsInSuperpole2 = false;
        for (int i = 0; i < Math.Min(DirectSuperpole2Places, byBest.Count); i++)
        {
            var rider = byBest[i];
            if (!IsPlayerRider(rider)) continue;
            if (rider.Information.IsRider1) season.Rider1IsInSuperpole2 = true;
            else season.Rider2IsInSuperpole2 = true;
        }
    }

    /// <summary>True when rider 1, or a hired rider 2, rides Superpole 1.</summary>
    public bool PM_CheckIfUserRiderIsInSuperpole1()
    {
        var season = Season;
        return !season.Rider1IsInSuperpole2 || (playerTeamData.PlayerTeamTeam2.Rider2Hired && !season.Rider2IsInSuperpole2);
    }

    /// <summary>True when rider 1, or a hired rider 2, is in Superpole 2.</summary>
    public bool PM_CheckIfUserRiderIsInSuperpole2()
    {
        var season = Season;
        return season.Rider1IsInSuperpole2 || (playerTeamData.PlayerTeamTeam2.Rider2Hired && season.Rider2IsInSuperpole2);
    }
}
