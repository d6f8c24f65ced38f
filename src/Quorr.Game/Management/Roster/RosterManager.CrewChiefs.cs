/*
 * Describes the crew-chief market to the generic StaffMarket and forwards the screen's calls to
 * it. NewCrewChiefMarket supplies the delegates that read and write a CrewChiefData, the globals,
 * the views and the lists; the public methods then pass straight on to CrewChiefs. The rider
 * market is set up the same way, so a change in StaffMarket affects both. The fired list and the
 * absence counts are shared with the code that saves, restores and counts down absences.
 */
using Quorr.Engine.Ui;
using CrewGraphics;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    /// <summary>
    /// Delegates such as Templates, First and Second read their data at each call, but Tiers, Fired
    /// and Absence hand over the list and dictionary objects themselves. Those must be emptied and
    /// refilled in place: a new list assigned to a field later would not reach the market.
    /// SetAvailable and SetWage write into the crew chief's own record.
    /// </summary>
    private StaffMarket<CrewChiefData> NewCrewChiefMarket() => new()
    {
        Owner = this,
        What = "crew chief",
        Type = SaveDatasManager.TypeOfObject.CrewChief,
        Templates = () => SaveDatas.CrewChiefsArrayList,
        Id = c => c.Information.CrewChiefID,
        Name = c => c.Information.Name,
        Tier = c => c.Information.Tier,
        HiredInOtherTeam = c => c.ContractStatus.HiredInOtherTeam,
        Available = c => c.ContractStatus.Available,
        SetAvailable = (c, v) => c.ContractStatus.Available = v,
        Wage = c => c.Information.MonthlyWage,
        SetWage = (c, v) => c.Information.MonthlyWage = v,
        ModelPrefab = c => c.Information.ModelPrefab,
        First = t => (t.PlayerTeamTeam1.CrewChief1, t.PlayerTeamTeam1.CrewChief1Hired),
        Second = t => (t.PlayerTeamTeam2.CrewChief2, t.PlayerTeamTeam2.CrewChief2Hired),
        ToggleEvent = MachineEventTable.CrewChiefToggle,
        SelectedGlobal = SelectedCrewChiefGlobal,
        WageIntGlobal = SelectedCrewChiefWageIntGlobal,
        WageStringGlobal = SelectedCrewChiefWageStringGlobal,
        FillCard = (c, template) =>
        {
            // The graphics component is optional: without it the card is filled with null sprites.
            var g = template.GetComponent<CrewChiefGraphics>();
            _crewChiefRosterController.UpdateCrewChiefOverview(c, g?.Portrait, g?.Flag);
            _crewChiefRosterController.UpdateContractOfferViews(c);
        },
        WriteToggleName = _crewChiefRosterController.UpdateCrewChiefsListNames,
        ShowViews = () =>
        {
            _crewChiefRosterController.ShowCrewChiefOverviewGameObject();
            _crewChiefRosterController.ShowCrewChiefRootGameObject();
        },
        HideViews = () =>
        {
            _crewChiefRosterController.HideCrewChiefOverviewGameObject();
            _crewChiefRosterController.HideCrewChiefRootGameObject();
        },
        Root = () => _crewChiefRosterController.CrewChiefRootGO,
        Tiers = [_tier1CrewChiefsList, _tier2CrewChiefsList, _tier3CrewChiefsList, _tier4CrewChiefsList],
        Fired = _firedCrewChiefsList,
        Absence = _crewChiefAbsence,
    };

    /// <summary>Fills the crew-chief market: offer count, optional rebuild of the tier lists, toggles, first offer.</summary>
    public void InitCrewChiefsRoster(bool setTierList) => CrewChiefs.Fill(setTierList);

    /// <summary>The crew-chief market's screen again: the offers as drawn, nothing drawn anew.</summary>
    public void ShowCrewChiefsRoster() => CrewChiefs.ShowOffers();

    /// <summary>
    /// Same market call as for the riders, so fired crew chiefs are left out of the tiers.
    /// </summary>
    public void setTiersCrewChiefsList() => CrewChiefs.BuildTierLists();

    /// <summary>
    /// Despite the name of the market's method, the fired crew chiefs are included here, as they
    /// are for riders.
    /// </summary>
    public void setTiersCrewChiefsListAfterClearingFiredCrewChiefsList() => CrewChiefs.RebuildWithoutFired();

    public void changeCrewChiefToggleValue(int toggleNumber, Toggle crewChiefToggle) => CrewChiefs.ChangeToggleValue(toggleNumber, crewChiefToggle);

    public void resetCrewChiefToggleState() => CrewChiefs.ResetToggles();

    public void setCrewChiefMonthlyWageAfterNegociation(int newMonthlyWage) => CrewChiefs.SetWageAfterNegociation(newMonthlyWage);

    public void setCrewChiefContractStatusAfterNegociation() => CrewChiefs.SetUnavailableAfterNegociation();

    public void RemoveCrewChiefFromRoster() => CrewChiefs.RemoveSelected();

    public void ResetViewsAfterCrewChiefRemoved() => CrewChiefs.ResetViewsAfterRemoved();

    public void resetCrewChiefContractStatus(bool avoidUserCrewChiefs) => CrewChiefs.ResetContractStatus(avoidUserCrewChiefs);

    /// <summary>
    /// As for riders, this matters once no offer is left: the market refills while a crew-chief
    /// slot is free and otherwise warns the player.
    /// </summary>
    public void CheckForWarningCrewChiefPopUp() => CrewChiefs.CheckForWarning();

    /// <summary>1 fires the player's crew chief 1; any other number crew chief 2.</summary>
    public void AddCrewChiefToFiredCrewChiefsList(int crewChiefNumber) => CrewChiefs.AddFired(crewChiefNumber);

    /// <summary>
    /// List and counts go together, since a count only has meaning for a member on the fired list.
    /// CountDownAbsences copies the remaining counts before it calls this and then puts back those
    /// who stay out; without that copy their counts would be lost.
    /// </summary>
    public void ClearFiredCrewChiefsList()
    {
        _firedCrewChiefsList.Clear();
        _crewChiefAbsence.Clear();
    }
}
