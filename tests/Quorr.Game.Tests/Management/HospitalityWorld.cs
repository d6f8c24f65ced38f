/*
 * Builds a career with the management scene and gives the hospitality tests short ways to act on
 * it. The constructor fills in the base waits and the default figures while the scene is being
 * configured, lets the caller override the figures, and then runs the pending starts. After that
 * Buy and Upgrade press the buttons, and the properties lead to the manager, the machines and the
 * team data where the outcome is read.
 */
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Content.SceneBuilders;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.HospitalityControllers;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the hospitality screen of the management scene's builder: four slots (crew stats, parts, fame,
/// sponsor in that order), their buttons, lock texts and level props, the five machines it talks to, and the parts
/// workshop; every slot open from 0 fame, with figures of its own per level.
/// </summary>
internal sealed class HospitalityWorld
{
    public CareerFixture Career { get; }
    /// <summary>
    /// The manager, machines and buttons below are read through this property, so they work only on
    /// a fixture whose management scene was built.
    /// </summary>
    public TeamManagementParts Team => Career.Parts!.Team;
    public HospitalityManager Manager => Team.Hospitality;
    public OrderPartsManager Parts => Team.Workshop;
    public StateMachine HospitalityFsm => Team.HospitalityMachine;
    public StateMachine PartsFsm => Team.PartOrderMachine;
    public StateMachine RidersFsm => Team.RidersMachine;
    public StateMachine ChiefsFsm => Team.CrewChiefsMachine;
    public StateMachine SponsorsFsm => Team.SponsorsMachine;
    public Button[] BuyButtons => Team.BuyButtons;
    public Button[] UpgradeButtons => Team.UpgradeButtons;
    /// <summary>
    /// Index 0 is slot 1, as in the button arrays.
    /// </summary>
    public Label[] LockTexts =>
        [Manager._improvement1LockModuleFameValueText!, Manager._improvement2LockModuleFameValueText!,
            Manager._improvement3LockModuleFameValueText!, Manager._improvement4LockModuleFameValueText!];
    public Button BuyYes => Team.BuyYesButton;
    public Button UpgradeYes => Team.UpgradeYesButton;
    public ImprovementsController Improvements => Manager._improvements;
    public PlayerTeamHospitality Hospitality => Career.PlayerTeam.PlayerTeamHospitality;

    public HospitalityWorld(Action<ImprovementsController>? figures = null)
    {
        Career = CareerFixture.Create(new CareerFixtureOptions
        {
            ConfigureManagementScene = parts =>
            {
                var m = parts.Team.Hospitality;
                // The workshop and the manager start from the same wait of 4, so a later
                // difference comes from an improvement.
                parts.Team.Workshop.expectationPartMonth = 4;
                m._monthExpectationBaseValue = 4;
                m._partUseTimeBaseValue = 3;
                DefaultFigures(m._improvements);
                // Runs after the defaults, so a caller needs to set only the figures it wants
                // different.
                figures?.Invoke(m._improvements);
            },
        });
        World.Current.RunPendingStarts();
    }

    /// <summary>Distinct figures for every level, so a mix-up of levels shows.</summary>
    private static void DefaultFigures(ImprovementsController i)
    {
        i._crewStatsBuyCostValue = 1000; i._crewStatsLevel1UpgradeCostValue = 2000; i._crewStatsLevel2UpgradeCostValue = 3000;
        i._crewStatsLevel1MaintenanceCostValue = 100; i._crewStatsLevel2MaintenanceCostValue = 200; i._crewStatsLevel3MaintenanceCostValue = 300;
        // Fractions added to a characteristic and shown times 100: 0.025 reads +2.5.
        i._crewStatsLevel1BonusApplied = 0.01f; i._crewStatsLevel2BonusApplied = 0.025f; i._crewStatsLevel3BonusApplied = 0.05f;
        // Fame needed for the next step to be offered: 50 once at level 1, 150 once at level 2.
        i._crewStatsFamePointsRequiredForLevel1 = 50; i._crewStatsFamePointsRequiredForLevel2 = 150;

        i._partsBuyCostValue = 1100; i._partsLevel1UpgradeCostValue = 2100; i._partsLevel2UpgradeCostValue = 3100;
        i._partsLevel1MaintenanceCostValue = 110; i._partsLevel2MaintenanceCostValue = 210; i._partsLevel3MaintenanceCostValue = 310;
        // Totals taken off the base wait of 4, not steps: the wait becomes 3, 1 and 1. Level 3
        // changes the costs but not the wait.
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

        // 0 keeps the first buy open even when a test sets the fame to 0.
        i._crewStatsFamePointsRequiredForUnlock = i._partsFamePointsRequiredForUnlock = 0;
        i._fameBonusFamePointsRequiredForUnlock = i._sponsorFamePointsRequiredForUnlock = 0;
    }

    /// <summary>Selects the slot, presses its buy button, then the dialog's confirm, as the player does.</summary>
    public void Buy(int slot)
    {
        Manager.SelectImprovement(slot);
        // Slots count from 1 and the button array from 0. A refused press fails here, close to its
        // cause, instead of in a later assertion.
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
        // Stored directly in the team's progression, so set it before the buy or upgrade whose
        // gate should see it.
        set => Career.PlayerTeam.PlayerProgression.CurrentFamePointsInt = value;
    }
}
