using Data;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Content.SceneBuilders;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the parts workshop of the management scene's builder: the part table of nine templates, the
/// erase flags, the part-order machine, the workshop with its twelve gauges, the order dialog with its slider, the
/// reveal card and the discard manager. Rarity bonuses: bronze 0.01, silver 0.025, gold 0.05; a part lasts 3 rounds
/// and takes 3 to arrive; the money and chance figures are the constructor's.
/// </summary>
internal sealed class PartsWorld
{
    public CareerFixture Career { get; }
    public TeamManagementParts Parts => Career.Parts!.Team;
    public PlayerTeamData Team => Career.PlayerTeam;
    public SavePartManager Flags => Parts.PartEraseFlags;
    public StateMachine Fsm => Parts.PartOrderMachine;
    public ListObject Table => Workshop._partTableObj!.GetComponent<ListObject>()!;
    public OrderPartsManager Workshop => Parts.Workshop;
    public OrderPartsMenuManager Menu => Parts.OrderMenu;
    public OrderPartsRevealManager Reveal => Parts.Reveal;
    public ReplacePartsManager Replace => Parts.Replace;
    public Slider Slider => Parts.PartMoneySlider;
    public Label MoneyText => Menu._moneyInvested._moneyInvestedText!;
    public Label BonusText => Menu._moneyInvested._partRarityBonusText!;
    public Label Quality => Reveal._partUncoveredView._partQuality!;
    public Label Statistics => Reveal._partUncoveredView._partStatictics!;
    public BikeData Bike1 => Team.PlayerTeamTeam1.Bike1!;
    public BikeData Bike2 => Team.PlayerTeamTeam2.Bike2!;

    public PartsWorld(int minMoney = 1000, int maxMoney = 10000, int moneyStep = 2000, int minChance = 0, int maxChance = 10,
        int goldChance = 10, int silverChance = 30)
    {
        Career = CareerFixture.Create(new CareerFixtureOptions
        {
            ConfigureManagementScene = parts =>
            {
                var w = parts.Team.Workshop;
                (w._bronzePartBonus, w._silverPartBonus, w._goldPartBonus) = (0.01f, 0.025f, 0.05f);
                w.expectationPartMonth = 3;
                w.obsolescenceUseTime = 3;
                var m = parts.Team.OrderMenu;
                (m._goldPartBaseChance, m._silverPartBaseChance) = (goldChance, silverChance);
                var money = m._moneyInvested;
                (money._minimumMoneyInvested, money._maximumMoneyInvested, money._moneyStep) = (minMoney, maxMoney, moneyStep);
                (money._minimumPartChance, money._maximumPartChance) = (minChance, maxChance);
            },
        });
        Team.PlayerTeamTeam2.Bike2 = Career.AvailableBikes[1];
        World.Current.RunPendingStarts();
    }
    public PartData Part(PartType kind, PartRarity rarity) => Table.PrefilledObjects[3 * (int)kind + (int)rarity]!.GetComponent<PartData>()!;

    public void Select(BikeNumber bike, PartType kind)
    {
        Workshop.CurrentBikeSelected = bike;
        Workshop.CurrentPartTypeSelected = kind;
    }

    /// <summary>The erase flag of one place: bike 1 or 2; place 0 available, 1 stored, 2 fitted; kind 0..2.</summary>
    public bool Erase(int bike, int place, PartType kind) => Flags.HasToBeErased((bike - 1) * 9 + place * 3 + (int)kind);
}
