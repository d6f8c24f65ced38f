using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Utilities.UIBehaviours;

namespace Quorr.Content.SceneBuilders;

/// <summary>The team-management side of a loaded management scene: markets, hospitality and the parts workshop.</summary>
public sealed class TeamManagementParts
{
    public required RosterManager Roster { get; init; }
    public required Toggle[] RiderToggles { get; init; }
    public required Toggle[] CrewChiefToggles { get; init; }
    public required StateMachine RosterUiMachine { get; init; }
    public required StateMachine RidersMachine { get; init; }
    public required StateMachine CrewChiefsMachine { get; init; }
    public required StateMachine SponsorsMachine { get; init; }
    /// <summary>The bike screen's machine: signs the selected make.</summary>
    public required StateMachine BikesMachine { get; init; }
    /// <summary>The five make buttons of the bike screen, in the list's order.</summary>
    public required Button[] BikeButtons { get; init; }
    /// <summary>The team's budget machine: the month's wages, costs and funding.</summary>
    public required StateMachine EconomicsMachine { get; init; }
    public required ListObject MainSponsorOffers { get; init; }
    public required ListObject SecondarySponsorOffers { get; init; }
    public required HospitalityManager Hospitality { get; init; }
    public required StateMachine HospitalityMachine { get; init; }
    public required Button[] BuyButtons { get; init; }
    public required Button[] UpgradeButtons { get; init; }
    public required Button BuyYesButton { get; init; }
    public required Button UpgradeYesButton { get; init; }
    /// <summary>The market cards' spots (rider, crew chief, bike), each kept turned on its card's model.</summary>
    public required IReadOnlyList<SimpleLookAt> ModelSpots { get; init; }
    /// <summary>Each slot's lock, on while the fame its next step needs is not there; its text is that fame.</summary>
    public required SceneObject[] HospitalityLocks { get; init; }
    /// <summary>Each slot's top-level sign.</summary>
    public required SceneObject[] HospitalityMaxLevels { get; init; }
    public required OrderPartsManager Workshop { get; init; }
    public required OrderPartsMenuManager OrderMenu { get; init; }
    public required OrderPartsRevealManager Reveal { get; init; }
    public required ReplacePartsManager Replace { get; init; }
    public required StateMachine PartOrderMachine { get; init; }
    public required Slider PartMoneySlider { get; init; }
    public required SavePartManager PartEraseFlags { get; init; }

    // The team screen: line-up 2's unlock and each line-up's mechanics.
    /// <summary>Unlocks line-up 2 and buys mechanics levels ("UnlockSecondLineUp", "SelectMechanics1/2", "UpgradeMechanics").</summary>
    public required StateMachine LineUpsMachine { get; init; }
    public required Button UnlockSecondLineUpButton { get; init; }
    public required Label SecondLineUpText { get; init; }
    /// <summary>The two line-up tabs of the mechanics, a button group: the one pressed last is highlighted.</summary>
    public required Button MechanicsLineUp1Button { get; init; }
    public required Button MechanicsLineUp2Button { get; init; }
    public required ButtonGroupBehaviour MechanicsTabs { get; init; }
    public required Button UpgradeMechanicsButton { get; init; }
    public required Label MechanicsLevelText { get; init; }
    public required Label MechanicsPriceText { get; init; }
    public required Label MechanicsMonthlyCostText { get; init; }
    /// <summary>Why the last step of the team's screens was refused.</summary>
    public required Label NoticeText { get; init; }

    // The staff markets' contract buttons, line-up 1 first: each pressable only while its step applies (an offer on
    // the card and the seat open, a contract run out, someone to release), which the team's flows keep.
    public required Button[] HireRiderButtons { get; init; }
    public required Button[] RenewRiderButtons { get; init; }
    public required Button ReleaseRider2Button { get; init; }
    public required Button[] HireCrewChiefButtons { get; init; }
    public required Button[] RenewCrewChiefButtons { get; init; }
    public required Button ReleaseCrewChief2Button { get; init; }
}
