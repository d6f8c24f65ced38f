using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.HospitalityControllers;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the hospitality screen: four slots (crew stats, parts, fame, sponsor in that order), their
/// buttons, lock texts and level props, the five machines it talks to, and a parts workshop.
/// </summary>
internal sealed class HospitalityWorld
{
    public CareerFixture Career { get; }
    public HospitalityManager Manager { get; }
    public OrderPartsManager Parts { get; }
    public StateMachine HospitalityFsm { get; }
    public StateMachine PartsFsm { get; }
    public StateMachine RidersFsm { get; }
    public StateMachine ChiefsFsm { get; }
    public StateMachine SponsorsFsm { get; }
    public Button[] BuyButtons { get; } = new Button[4];
    public Button[] UpgradeButtons { get; } = new Button[4];
    public Label[] LockTexts { get; } = new Label[4];
    public Button BuyYes { get; }
    public Button UpgradeYes { get; }
    public ImprovementsController Improvements => Manager._improvements;
    public PlayerTeamHospitality Hospitality => Career.PlayerTeam.PlayerTeamHospitality;

    public HospitalityWorld(Action<ImprovementsController>? figures = null)
    {
        Career = CareerFixture.Create();
        var partsObj = new SceneObject("OrderParts");
        Parts = partsObj.AddComponent<OrderPartsManager>();
        Parts.expectationPartMonth = 4;

        HospitalityFsm = NewMachine("Hospitality");
        PartsFsm = NewMachine("OrderPartsManagement");
        RidersFsm = NewMachine("TeamRiders");
        ChiefsFsm = NewMachine("TeamCrewChiefs");
        SponsorsFsm = NewMachine("TeamSponsors");

        var obj = SceneObject.CreateTemplate("Hospitality");
        var m = obj.AddComponent<HospitalityManager>();
        m._teamDataObj = Career.PlayerTeam.SceneObject;
        m._orderPartsObj = partsObj;
        m._monthExpectationBaseValue = 4;
        m._partUseTimeBaseValue = 3;
        m._hospitalityManagerFSM = HospitalityFsm;
        m._orderPartsManagerFSM = PartsFsm;
        m._teamRidersManagementFSM = RidersFsm;
        m._teamCrewChiefsManagementFSM = ChiefsFsm;
        m._teamSponsorsManagementFSM = SponsorsFsm;
        m._improvement1Selection = HospitalityManager.ImprovementType.CrewStatsBonus;
        m._improvement2Selection = HospitalityManager.ImprovementType.PartsBonus;
        m._improvement3Selection = HospitalityManager.ImprovementType.FameBonus;
        m._improvement4Selection = HospitalityManager.ImprovementType.SponsorBonus;
        for (int i = 0; i < 4; i++)
        {
            BuyButtons[i] = NewWidget<Button>($"Buy{i + 1}");
            UpgradeButtons[i] = NewWidget<Button>($"Upgrade{i + 1}");
            LockTexts[i] = NewWidget<Label>($"Lock{i + 1}");
        }
        (m._improvement1BuyButton, m._improvement2BuyButton, m._improvement3BuyButton, m._improvement4BuyButton) = (BuyButtons[0], BuyButtons[1], BuyButtons[2], BuyButtons[3]);
        (m._improvement1UpgradeButton, m._improvement2UpgradeButton, m._improvement3UpgradeButton, m._improvement4UpgradeButton) = (UpgradeButtons[0], UpgradeButtons[1], UpgradeButtons[2], UpgradeButtons[3]);
        (m._improvement1LockModuleFameValueText, m._improvement2LockModuleFameValueText, m._improvement3LockModuleFameValueText, m._improvement4LockModuleFameValueText) = (LockTexts[0], LockTexts[1], LockTexts[2], LockTexts[3]);
        BuyYes = NewWidget<Button>("BuyYes");
        UpgradeYes = NewWidget<Button>("UpgradeYes");
        m._buyElementYesButton = BuyYes;
        m._upgradeElementYesButton = UpgradeYes;

        var i2 = m._improvements;
        DefaultFigures(i2);
        figures?.Invoke(i2);

        Manager = SceneObject.Instantiate(m);
        World.Current.RunPendingStarts();
    }

    /// <summary>Distinct figures for every level, so a mix-up of levels shows.</summary>
    private static void DefaultFigures(ImprovementsController i)
    {
        i._crewStatsBuyCostValue = 1000; i._crewStatsLevel1UpgradeCostValue = 2000; i._crewStatsLevel2UpgradeCostValue = 3000;
        i._crewStatsLevel1MaintenanceCostValue = 100; i._crewStatsLevel2MaintenanceCostValue = 200; i._crewStatsLevel3MaintenanceCostValue = 300;
        i._crewStatsLevel1BonusApplied = 0.01f; i._crewStatsLevel2BonusApplied = 0.025f; i._crewStatsLevel3BonusApplied = 0.05f;
        i._crewStatsFamePointsRequiredForLevel1 = 50; i._crewStatsFamePointsRequiredForLevel2 = 150;

        i._partsBuyCostValue = 1100; i._partsLevel1UpgradeCostValue = 2100; i._partsLevel2UpgradeCostValue = 3100;
        i._partsLevel1MaintenanceCostValue = 110; i._partsLevel2MaintenanceCostValue = 210; i._partsLevel3MaintenanceCostValue = 310;
        i._partsLevel1NumberRacesInLess = 1; i._partsLevel2NumberRacesInLess = 3; i._partsLevel3NumberRacesInLess = 3;
        i._partsFamePointsRequiredForLevel1 = 50; i._partsFamePointsRequiredForLevel2 = 150;

        i._fameBuyCostValue = 1200; i._fameLevel1UpgradeCostValue = 2200; i._fameLevel2UpgradeCostValue = 3200;
        i._fameLevel1MaintenanceCostValue = 120; i._fameLevel2MaintenanceCostValue = 220; i._fameLevel3MaintenanceCostValue = 320;
        i._fameLevel1BonusApplied = 5; i._fameLevel2BonusApplied = 10; i._fameLevel3BonusApplied = 20;
        i._fameBonusFamePointsRequiredForLevel1 = 50; i._fameBonusFamePointsRequiredForLevel2 = 150;

        i._sponsorBuyCostValue = 1300; i._sponsorLevel1UpgradeCostValue = 2300; i._sponsorLevel2UpgradeCostValue = 3300;
        i._sponsorLevel1MaintenanceCostValue = 130; i._sponsorLevel2MaintenanceCostValue = 230; i._sponsorLevel3MaintenanceCostValue = 330;
        i._sponsorLevel1BonusApplied = 10; i._sponsorLevel2BonusApplied = 20; i._sponsorLevel3BonusApplied = 30;
        i._sponsorFamePointsRequiredForLevel1 = 50; i._sponsorFamePointsRequiredForLevel2 = 150;

        i._crewStatsCurrentLevelText = NewWidget<Label>("CrewLevel");
        i._crewStatsCurrentLevelBonusText = NewWidget<Label>("CrewBonus");
        i._crewStatsNextLevelBonusText = NewWidget<Label>("CrewNextBonus");
        i._crewStatsCurrentCostValueText = NewWidget<Label>("CrewCost");
        i._crewStatsUpgradeCostValueText = NewWidget<Label>("CrewUpgradeCost");
        i._crewStatsCurrentMaintenanceCostText = NewWidget<Label>("CrewMaintenance");
        i._crewStatsNextMaintenanceCostText = NewWidget<Label>("CrewNextMaintenance");
        i._partsCurrentLevelNumberRacesInLess = NewWidget<Label>("PartsBonus");
        i._sponsorCurrentLevelBonusText = NewWidget<Label>("SponsorBonus");
        i._crewStatsBuffetTable = Prop("Table");
        i._crewStatsBuffetLevel1 = Prop("Buffet1");
        i._crewStatsBuffetLevel2 = Prop("Buffet2");
        i._crewStatsBuffetLevel3 = Prop("Buffet3");
    }

    private static SceneObject Prop(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    private static T NewWidget<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    private static StateMachine NewMachine(string name)
    {
        var fsm = new SceneObject(name).AddComponent<StateMachine>();
        fsm.MachineName = name;
        return fsm;
    }

    /// <summary>Selects the slot, presses its buy button, then the dialog's confirm, as the player does.</summary>
    public void Buy(int slot)
    {
        Manager.SelectImprovement(slot);
        Assert.True(BuyButtons[slot - 1].Click());
        Assert.True(BuyYes.Click());
    }

    public void Upgrade(int slot)
    {
        Manager.SelectImprovement(slot);
        Assert.True(UpgradeButtons[slot - 1].Click());
        Assert.True(UpgradeYes.Click());
    }

    public int Fame
    {
        set => Career.PlayerTeam.PlayerProgression.CurrentFamePointsInt = value;
    }
}
