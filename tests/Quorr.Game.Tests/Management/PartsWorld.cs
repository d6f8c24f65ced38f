using Data;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using static Tessaril.Quorr.Behaviours.Managers.OrderPartsManager;

namespace Quorr.Game.Tests.Management;

/// <summary>
/// A career with the parts workshop: the part table of nine templates, the erase flags, the part-order machine,
/// the workshop with its twelve gauges, the order dialog with its slider, the reveal card and the discard manager.
/// Rarity bonuses: bronze 0.01, silver 0.025, gold 0.05; a part lasts 3 rounds and takes 3 to arrive.
/// </summary>
internal sealed class PartsWorld
{
    public CareerFixture Career { get; }
    public PlayerTeamData Team => Career.PlayerTeam;
    public SavePartManager Flags { get; }
    public StateMachine Fsm { get; }
    public ListObject Table { get; }
    public OrderPartsManager Workshop { get; }
    public OrderPartsMenuManager Menu { get; }
    public OrderPartsRevealManager Reveal { get; }
    public ReplacePartsManager Replace { get; }
    public Slider Slider { get; }
    public Label MoneyText { get; }
    public Label BonusText { get; }
    public Label Quality { get; }
    public Label Statistics { get; }
    public BikeData Bike1 => Team.PlayerTeamTeam1.Bike1!;
    public BikeData Bike2 => Team.PlayerTeamTeam2.Bike2!;

    public PartsWorld(int minMoney = 1000, int maxMoney = 10000, int moneyStep = 2000, int minChance = 0, int maxChance = 10,
        int goldChance = 10, int silverChance = 30)
    {
        Career = CareerFixture.Create();
        Team.PlayerTeamTeam2.Bike2 = Career.AvailableBikes[1];

        Flags = new SceneObject("SavePartManagement").AddComponent<SavePartManager>();
        Fsm = new SceneObject("OrderPartManagement").AddComponent<StateMachine>();
        var tableObj = new SceneObject("PartTable");
        Table = tableObj.AddComponent<ListObject>();
        for (int kind = 0; kind < 3; kind++)
            for (int rarity = 0; rarity < 3; rarity++)
            {
                var t = SceneObject.CreateTemplate($"Part{kind}{rarity}");
                var p = t.AddComponent<PartData>();
                (p.PartType, p.PartRarity) = ((PartType)kind, (PartRarity)rarity);
                Table.PrefilledObjects.Add(t);
            }
        Table.PrefillCount = 9;

        var w = SceneObject.CreateTemplate("Workshop").AddComponent<OrderPartsManager>();
        w._teamDataObj = Team.SceneObject;
        w._savePartManagementObject = Flags.SceneObject;
        w._partTableObj = tableObj;
        w._orderPartManagementFSM = Fsm;
        (w._bronzePartBonus, w._silverPartBonus, w._goldPartBonus) = (0.01f, 0.025f, 0.05f);
        w.expectationPartMonth = 3;
        w.obsolescenceUseTime = 3;
        var e = w._expectationPart;
        (e._Bike1CENMonthCooldownObj, e._Bike1CENAvailableValueText) = Gauge("Bike1CENCooldown");
        (e._Bike1CEXMonthCooldownObj, e._Bike1CEXAvailableValueText) = Gauge("Bike1CEXCooldown");
        (e._Bike1TSPMonthCooldownObj, e._Bike1TSPAvailableValueText) = Gauge("Bike1TSPCooldown");
        (e._Bike2CENMonthCooldownObj, e._Bike2CENAvailableValueText) = Gauge("Bike2CENCooldown");
        (e._Bike2CEXMonthCooldownObj, e._Bike2CEXAvailableValueText) = Gauge("Bike2CEXCooldown");
        (e._Bike2TSPMonthCooldownObj, e._Bike2TSPAvailableValueText) = Gauge("Bike2TSPCooldown");
        var o = w._obsolescencePart;
        (o._Bike1CENObsolescenceObj, o._Bike1CENObsolescenceText) = Gauge("Bike1CENObsolescence");
        (o._Bike1CEXObsolescenceObj, o._Bike1CEXObsolescenceText) = Gauge("Bike1CEXObsolescence");
        (o._Bike1TSPObsolescenceObj, o._Bike1TSPObsolescenceText) = Gauge("Bike1TSPObsolescence");
        (o._Bike2CENObsolescenceObj, o._Bike2CENObsolescenceText) = Gauge("Bike2CENObsolescence");
        (o._Bike2CEXObsolescenceObj, o._Bike2CEXObsolescenceText) = Gauge("Bike2CEXObsolescence");
        (o._Bike2TSPObsolescenceObj, o._Bike2TSPObsolescenceText) = Gauge("Bike2TSPObsolescence");
        Workshop = SceneObject.Instantiate(w);

        Slider = new SceneObject("MoneySlider").AddComponent<Slider>();
        MoneyText = new SceneObject("MoneyText").AddComponent<Label>();
        BonusText = new SceneObject("BonusText").AddComponent<Label>();
        var m = SceneObject.CreateTemplate("OrderMenu").AddComponent<OrderPartsMenuManager>();
        m._orderPartsObj = Workshop.SceneObject;
        m._teamDataObj = Team.SceneObject;
        m._partTableObj = tableObj;
        m._orderPartManagementFSM = Fsm;
        (m._goldPartBaseChance, m._silverPartBaseChance) = (goldChance, silverChance);
        var money = m._moneyInvested;
        money._sliderMoneyInvested = Slider;
        money._moneyInvestedText = MoneyText;
        money._partRarityBonusText = BonusText;
        money._partTypeText = new SceneObject("PartTypeText").AddComponent<Label>();
        (money._minimumMoneyInvested, money._maximumMoneyInvested, money._moneyStep) = (minMoney, maxMoney, moneyStep);
        (money._minimumPartChance, money._maximumPartChance) = (minChance, maxChance);
        Menu = SceneObject.Instantiate(m);

        Quality = new SceneObject("Quality").AddComponent<Label>();
        Statistics = new SceneObject("Statistics").AddComponent<Label>();
        var r = SceneObject.CreateTemplate("Reveal").AddComponent<OrderPartsRevealManager>();
        r._teamDataObj = Team.SceneObject;
        r._orderPartsObj = Workshop.SceneObject;
        r._partUncoveredView._partQuality = Quality;
        r._partUncoveredView._partStatictics = Statistics;
        Reveal = SceneObject.Instantiate(r);

        var d = SceneObject.CreateTemplate("Replace").AddComponent<ReplacePartsManager>();
        d._orderPartsObj = Workshop.SceneObject;
        d._teamDataObj = Team.SceneObject;
        d._savePartManagementObject = Flags.SceneObject;
        d._orderPartManagementFSM = Fsm;
        Replace = SceneObject.Instantiate(d);
        World.Current.RunPendingStarts();
    }

    private static (SceneObject, Label) Gauge(string name)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Image>();
        return (obj, new SceneObject(name + "Text").AddComponent<Label>());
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
