using Quorr.Engine.Ui;
using CrewGraphics;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RosterManager
{
    private StaffMarket<RiderData> NewRiderMarket() => new()
    {
        Owner = this,
        What = "rider",
        Type = SaveDatasManager.TypeOfObject.Rider,
        Templates = () => SaveDatas.RidersArrayList,
        Id = r => r.Information.RiderID,
        Name = r => r.Information.Name,
        Tier = r => r.Information.Tier,
        HiredInOtherTeam = r => r.ContractStatus.HiredInOtherTeam,
        Available = r => r.ContractStatus.Available,
        SetAvailable = (r, v) => r.ContractStatus.Available = v,
        Wage = r => r.Information.MonthlyWage,
        SetWage = (r, v) => r.Information.MonthlyWage = v,
        ModelPrefab = r => r.Information.ModelPrefab,
        First = t => (t.PlayerTeamTeam1.Rider1, t.PlayerTeamTeam1.Rider1Hired),
        Second = t => (t.PlayerTeamTeam2.Rider2, t.PlayerTeamTeam2.Rider2Hired),
        ToggleEvent = MachineEventTable.RiderToggle,
        SelectedGlobal = SelectedRiderGlobal,
        WageIntGlobal = SelectedRiderWageIntGlobal,
        WageStringGlobal = SelectedRiderWageStringGlobal,
        FillCard = (r, template) =>
        {
            var g = template.GetComponent<RiderGraphics>();
            _riderRosterController.UpdateRiderOverview(r, g?.Portrait, g?.Flag);
            _riderRosterController.UpdateContractOfferViews(r);
        },
        WriteToggleName = _riderRosterController.UpdateRidersListNames,
        ShowViews = () =>
        {
            _riderRosterController.ShowRiderOverviewGameObject();
            _riderRosterController.ShowRiderRootGameObject();
        },
        HideViews = () =>
        {
            _riderRosterController.HideRiderOverviewGameObject();
            _riderRosterController.HideRiderRootGameObject();
        },
        Root = () => _riderRosterController.RiderRootGO,
        Tiers = [_tier1RidersList, _tier2RidersList, _tier3RidersList, _tier4RidersList],
        Fired = _firedRidersList,
        Absence = _riderAbsence,
    };

    /// <summary>Fills the rider market: offer count, optional rebuild of the tier lists, toggles, first offer.</summary>
    public void InitRidersRoster(bool setTierList) => Riders.Fill(setTierList);

    /// <summary>The rider market's screen again: the offers as drawn, nothing drawn anew.</summary>
    public void ShowRidersRoster() => Riders.ShowOffers();

    /// <summary>The free riders by fame tier, without the fired ones, shuffled.</summary>
    public void setTiersRidersList() => Riders.BuildTierLists();

    /// <summary>The free riders by fame tier, fired ones included, shuffled.</summary>
    public void setTiersRidersListAfterClearingFiredRidersList() => Riders.RebuildWithoutFired();

    /// <summary>The value-change notice of offer toggle <paramref name="toggleNumber"/>.</summary>
    public void changeRiderToggleValue(int toggleNumber, Toggle riderToggle) => Riders.ChangeToggleValue(toggleNumber, riderToggle);

    public void resetRiderToggleState() => Riders.ResetToggles();

    public void setRiderMonthlyWageAfterNegociation(int newMonthlyWage) => Riders.SetWageAfterNegociation(newMonthlyWage);

    public void setRiderContractStatusAfterNegociation() => Riders.SetUnavailableAfterNegociation();

    public void RemoveRiderFromRoster() => Riders.RemoveSelected();

    public void ResetViewsAfterRiderRemoved() => Riders.ResetViewsAfterRemoved();

    public void resetRiderContractStatus(bool avoidUserRiders) => Riders.ResetContractStatus(avoidUserRiders);

    /// <summary>With no offer left: refills while a rider slot is free, otherwise warns the player.</summary>
    public void checkForWarningPopUp() => Riders.CheckForWarning();

    /// <summary>1 fires the player's rider 1; any other number rider 2.</summary>
    public void AddRiderToFiredRidersList(int riderNumber) => Riders.AddFired(riderNumber);

    public void ClearFiredRidersList()
    {
        _firedRidersList.Clear();
        _riderAbsence.Clear();
    }
}
