using System.Globalization;
using Quorr.Content.Tuning;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Content.Flows;

/// <summary>
/// The team screen's career flows, from the content's <see cref="CareerFlowsTuning"/>: the second line-up unlocked
/// at a fame tier for a price, each line-up's mechanics bought level by level (a price, then a monthly cost, and
/// the race-score bonus per level), and line-up 2's rider or crew chief released. A step the team cannot take
/// (too little fame or money, a level already at the top) changes nothing and says why on the screen's notice.
/// </summary>
public sealed partial class TeamManagementFlows
{
    private int _mechanicsLineUp = 1;

    public CareerFlowsTuning Career { get; }

    /// <summary>The line-up the mechanics screen shows, 1 or 2.</summary>
    public int MechanicsLineUp => _mechanicsLineUp;

    private void WireCareer()
    {
        var p = _parts;
        p.LineUpsMachine.On(MachineEventTable.UnlockSecondLineUp, () => UnlockSecondLineUp());
        p.LineUpsMachine.On(MachineEventTable.UpgradeMechanics, () => UpgradeMechanics());
        for (int n = 1; n <= 2; n++)
        {
            int lineUp = n;
            p.LineUpsMachine.On(MachineEventTable.SelectMechanics(lineUp), () => SelectMechanics(lineUp));
        }
        p.RidersMachine.On(MachineEventTable.ReleaseRider2, () => ReleaseRider2());
        p.CrewChiefsMachine.On(MachineEventTable.ReleaseCrewChief2, () => ReleaseCrewChief2());
        SelectMechanics(1);
    }

    private static string Dollars(int amount) => amount.ToString(CultureInfo.InvariantCulture) + " $";

    /// <summary>Writes why a step was refused on the team screen's notice; the step changes nothing.</summary>
    private bool Refuse(string why)
    {
        _parts.NoticeText.Text = why;
        _parts.LineUpsMachine.SendEvent(MachineEventTable.ShowNotice);
        return false;
    }

    // --- the second line-up ----------------------------------------------------------------------

    /// <summary>
    /// The second line-up, once the team has the fame tier and the price: paid, then "SecondTeamUnlocked" and the
    /// team record's flag are set, so line-up 2's markets, grid, focus gauge and prize lines come alive. Its rider,
    /// crew chief and bike are hired and paid like line-up 1's.
    /// </summary>
    public bool UnlockSecondLineUp()
    {
        var team = Team;
        var need = Career.secondLineUp;
        if (team.PlayerProgression.SecondTeamUnlocked) return Refuse("The second line-up is already open.");
        if (RosterManager.PlayerTier() < need.fameTier)
            return Refuse($"The second line-up opens to a tier {(int)need.fameTier + 1} team, at {TierFame(need.fameTier)} fame: the team has {team.PlayerProgression.CurrentFamePointsInt}.");
        if (MoneyFlows.Balance < need.price) return Refuse($"The second line-up costs {Dollars(need.price)}.");
        _money.Pay(MachineEventTable.UnlockSecondLineUp, need.price, MoneyCategory.SecondLineUp);
        GlobalVariableTable.SecondTeamUnlocked.Value = true;
        team.PlayerProgression.SecondTeamUnlocked = true;
        RefreshTeamScreen();
        return true;
    }

    // The fame a tier starts at.
    private static int TierFame(RosterManager.Tiers tier) => tier switch
    {
        RosterManager.Tiers.Tier1 => 0,
        RosterManager.Tiers.Tier2 => GameGmanager.Tier2Value,
        RosterManager.Tiers.Tier3 => GameGmanager.Tier3Value,
        _ => GameGmanager.Tier4Value,
    };

    // --- mechanics ---------------------------------------------------------------------------------

    /// <summary>The mechanics level of a line-up.</summary>
    public static int MechanicsLevel(int lineUp) => lineUp == 1 ? Team.PlayerTeamTeam1.Mechanics1Level : Team.PlayerTeamTeam2.Mechanics2Level;

    private void SelectMechanics(int lineUp)
    {
        _mechanicsLineUp = lineUp;
        RefreshTeamScreen();
    }

    /// <summary>
    /// The next mechanics level of the line-up on screen: its price paid now, its monthly cost in place of the level
    /// before's, and the line-up's race scores raised by the level's bonus.
    /// </summary>
    public bool UpgradeMechanics()
    {
        int lineUp = _mechanicsLineUp;
        var team = Team;
        if (lineUp == 2 && !team.PlayerProgression.SecondTeamUnlocked) return Refuse("Line-up 2 is not open yet.");
        int level = MechanicsLevel(lineUp);
        if (level >= Career.MaxMechanicsLevel) return Refuse($"Line-up {lineUp}'s mechanics are at the top level.");
        var next = Career.Level(level + 1);
        if (MoneyFlows.Balance < next.price) return Refuse($"Mechanics level {level + 1} costs {Dollars(next.price)}.");
        _money.Pay(MachineEventTable.UpgradeMechanics, next.price, MoneyCategory.MechanicsUpgrade);
        // The new level's monthly cost in place of the level before's, as hospitality maintenance is replaced.
        var e = team.PlayerTeamEconomics;
        int more = next.monthlyCost - Career.MonthlyCost(level);
        if (lineUp == 1)
        {
            team.PlayerTeamTeam1.Mechanics1Level = level + 1;
            e.Team1MechanicsCost += more;
        }
        else
        {
            team.PlayerTeamTeam2.Mechanics2Level = level + 1;
            e.Team2MechanicsCost += more;
        }
        MoneyFlows.SumMonthlyFigures(e);
        RefreshScores(lineUp);
        RefreshTeamScreen();
        return true;
    }

    /// <summary>A career loaded into the scene: the team's screens show it as it was saved.</summary>
    public void AfterLoad() => AtTeamStep();

    /// <summary>The team's screens as the team stands now, as a round's team step opens them.</summary>
    public void AtTeamStep()
    {
        RefreshTeamScreen();
        RedrawHospitality();
    }

    /// <summary>The team screen's figures: line-up 2's unlock, the mechanics of the line-up shown and its next level.</summary>
    public void RefreshTeamScreen()
    {
        var p = _parts;
        var team = Team;
        bool unlocked = team.PlayerProgression.SecondTeamUnlocked;
        var need = Career.secondLineUp;
        p.SecondLineUpText.Text = unlocked ? "Line-up 2 open" : $"Line-up 2: {need.fameTier}, {Dollars(need.price)}";
        p.UnlockSecondLineUpButton.Interactable = !unlocked;

        int lineUp = _mechanicsLineUp;
        int level = MechanicsLevel(lineUp);
        bool top = level >= Career.MaxMechanicsLevel;
        p.MechanicsLevelText.Text = $"Line-up {lineUp} mechanics: level {level.ToString(CultureInfo.InvariantCulture)}";
        p.MechanicsMonthlyCostText.Text = Dollars(Career.MonthlyCost(level)) + " a month";
        p.MechanicsPriceText.Text = top ? "Top level" : Dollars(Career.Level(level + 1).price);
        p.UpgradeMechanicsButton.Interactable = !top && (lineUp == 1 || unlocked);
        p.MechanicsLineUp2Button.Interactable = unlocked;
        MainSceneGlobalSmanager.INSTANCE.PM_SetNextLevelMechanicsText(top ? level : level + 1);
        RefreshContractButtons();
    }

    /// <summary>
    /// The markets' contract buttons as the team stands: line-up 2's hire buttons while it is open, a renew button
    /// while its seat's contract has run out, a release button while line-up 2 has someone to let go. The buttons
    /// are the one way to these steps, for a person and the scripted player alike, so these are their only checks.
    /// </summary>
    public void RefreshContractButtons()
    {
        var p = _parts;
        var team = Team;
        var (t1, t2) = (team.PlayerTeamTeam1, team.PlayerTeamTeam2);
        bool unlocked = team.PlayerProgression.SecondTeamUnlocked;
        p.HireRiderButtons[1].Interactable = p.HireCrewChiefButtons[1].Interactable = unlocked;
        p.RenewRiderButtons[0].Interactable = t1.Rider1Hired && t1.Rider1ContractDuration <= 0;
        p.RenewRiderButtons[1].Interactable = t2.Rider2Hired && t2.Rider2ContractDuration <= 0;
        p.RenewCrewChiefButtons[0].Interactable = t1.CrewChief1Hired && t1.CrewChief1ContractDuration <= 0;
        p.RenewCrewChiefButtons[1].Interactable = t2.CrewChief2Hired && t2.CrewChief2ContractDuration <= 0;
        p.ReleaseRider2Button.Interactable = t2.Rider2Hired;
        p.ReleaseCrewChief2Button.Interactable = t2.CrewChief2Hired;
    }

    // --- releases -----------------------------------------------------------------------------------

    /// <summary>
    /// Line-up 2's rider leaves: off the championship list (his points stay his), off the wage bill with his bike's
    /// cost, free again but out of the offers for the absence of the content. Line-up 1's rider is only ever
    /// replaced, by a hire.
    /// </summary>
    public bool ReleaseRider2()
    {
        var team = Team;
        var t2 = team.PlayerTeamTeam2;
        if (!t2.Rider2Hired || t2.Rider2 is not { } rider) return Refuse("Line-up 2 has no rider to release.");
        var r = _parts.Roster;
        MainSceneGlobalSmanager.INSTANCE.PM_RemoveRiderFromRidersList(2);
        r.AddRiderToFiredRidersList(2);
        r.SetRiderAbsence(rider, Career.release.riderAbsenceRounds);
        HospitalityManager.TakeImprovementsBonusFromReleasedRider(rider);
        TellRider(rider, MachineEventTable.RiderLetGo);
        (t2.Rider2, t2.Rider2Hired, t2.Rider2ContractDuration) = (null, false, 0);
        // A rider let go who scored still competes for the title under his own name.
        GlobalVariableTable.Rider2NameString.Value = "";
        t2.Bike2Hired = false;
        var e = team.PlayerTeamEconomics;
        (e.Rider2MonthlyWage, e.Bike2MonthlyCost) = (0, 0);
        MoneyFlows.SumMonthlyFigures(e);
        RefreshContractButtons();
        return true;
    }

    /// <summary>Line-up 2's crew chief leaves, free again but out of the offers for a while.</summary>
    public bool ReleaseCrewChief2()
    {
        var team = Team;
        var t2 = team.PlayerTeamTeam2;
        if (!t2.CrewChief2Hired || t2.CrewChief2 is not { } chief) return Refuse("Line-up 2 has no crew chief to release.");
        var r = _parts.Roster;
        r.AddCrewChiefToFiredCrewChiefsList(2);
        r.SetCrewChiefAbsence(chief, Career.release.crewChiefAbsenceRounds);
        HospitalityManager.TakeImprovementsBonusFromReleasedCrewChief(chief);
        TellCrewChief(chief, MachineEventTable.CrewChiefLetGo);
        (t2.CrewChief2, t2.CrewChief2Hired, t2.CrewChief2ContractDuration) = (null, false, 0);
        team.PlayerTeamEconomics.CrewChief2MonthlyWage = 0;
        MoneyFlows.SumMonthlyFigures(team.PlayerTeamEconomics);
        RefreshContractButtons();
        return true;
    }


    /// <summary>
    /// What keeps the team from its next weekend, or null: line-up 1 races every round with its rider and crew
    /// chief, and a line-up 2 with a rider needs its crew chief too.
    /// </summary>
    public static string? WeekendBlocker()
    {
        var team = Team;
        var (t1, t2) = (team.PlayerTeamTeam1, team.PlayerTeamTeam2);
        if (!t1.Rider1Hired || t1.Rider1 is null) return "Line-up 1 needs a rider.";
        if (!t1.CrewChief1Hired || t1.CrewChief1 is null) return "Line-up 1 needs a crew chief.";
        if (t2.Rider2Hired && (!t2.CrewChief2Hired || t2.CrewChief2 is null)) return "Line-up 2's rider needs a crew chief.";
        return null;
    }

    /// <summary>Line-up 2's rider brings its bike into use: the team's make, with line-up 2's own parts fitted.</summary>
    private void BringBike2IntoUse(PlayerTeamData team)
    {
        var t2 = team.PlayerTeamTeam2;
        if (t2.Bike2Hired && t2.Bike2 is not null) return;
        // Signing a make gives line-up 2 its bike too, so only a career without one needs a copy of line-up 1's.
        t2.Bike2 ??= PlayerTeamBikes.OwnCopy(team, (team.PlayerTeamTeam1.Bike1
            ?? throw new InvalidOperationException("Line-up 1 has no bike for line-up 2 to ride the make of.")).SceneObject, 2);
        t2.Bike2Hired = true;
        team.PlayerTeamEconomics.Bike2MonthlyCost = t2.Bike2.Information.MonthlyCost;
        FitPartsTo(team, BikeNumber.Bike2, t2.Bike2);
        MoneyFlows.SumMonthlyFigures(team.PlayerTeamEconomics);
    }
}
