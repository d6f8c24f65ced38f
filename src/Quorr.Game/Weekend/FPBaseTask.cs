/*
 * Multiplies a task's corner entry, corner exit and top speed bonuses by a mechanics level read
 * afresh from the shared player data at each call, so a level change shows in the next value asked
 * for.
 */
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.SceneManagers;

/// <summary>A free-practice work task; its bonuses grow with the mechanics level of the team it is done for.</summary>
public class FPBaseTask : Component
{
    public string TaskTitle = "Work on Base Setup";
    public bool Started;
    public bool Completed;
    public int CornerEntryBonus;
    public int CornerExitBonus;
    public int TopSpeedBonus;
    public int FuelConsoBonus;
    public int TireUsageBonus;

    public int GetCENBonusValue(bool isTaskTeam1) => CornerEntryBonus * MechanicsLevel(isTaskTeam1);

    public int GetCEXBonusValue(bool isTaskTeam1) => CornerExitBonus * MechanicsLevel(isTaskTeam1);

    public int GetTSPBonusValue(bool isTaskTeam1) => TopSpeedBonus * MechanicsLevel(isTaskTeam1);

    /// <summary>
    /// Level is a plain factor: a CornerEntryBonus of 2 gives 6 at level 3, and 0 at level 0.
    /// </summary>
    private static int MechanicsLevel(bool team1)
    {
        var data = MainSceneGlobalSmanager.playerTeamData;
        return team1 ? data.PlayerTeamTeam1.Mechanics1Level : data.PlayerTeamTeam2.Mechanics2Level;
    }
}
