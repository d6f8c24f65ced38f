/*
 * Builds the team-management side of a management scene in one pass: a tree of scene objects under
 * one root, with the components on them joined by direct references. State machines come first,
 * because the managers and buttons made later are handed them. Each manager is then set up in the
 * same rhythm: add the component, set the references that matter by hand, and let ViewFiller
 * create the widgets still unset. The order carries meaning, since several steps read objects that
 * an earlier fill has just made. What callers need afterwards goes into the returned
 * TeamManagementParts.
 */
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Utility;
using Tessaril.Utilities.UIBehaviours;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Builds the markets (riders, crew chiefs, sponsors, bikes), the four hospitality slots and the parts workshop
/// (order dialog, reveal card, discard) into the scene being built, each with the machines it talks to. Widgets
/// hold what a screen would show.
/// </summary>
public static class TeamManagementBuilder
{
    /// <summary>
    /// Reads the player team, its hospitality record, the staff templates and the hub without null
    /// checks, so the career must have them before this runs. Apart from the new tree it also
    /// changes the career itself: the templates are given their machines and the hub its next-level
    /// label. A second call would build a second root beside the first, as nothing here looks for
    /// an existing one.
    /// </summary>
    public static TeamManagementParts Build(CareerWorld career, Transform parent)
    {
        var root = new SceneObject("TeamManagement", parent);
        var team = career.PlayerTeam;

        // All nine machines hang directly under the root and exist before any widget, since
        // EventButton binds to a machine instance and the managers keep theirs in fields.
        var ui = Machine(root, MachineNames.RosterUi);
        var riders = Machine(root, MachineNames.TeamRiders);
        var chiefs = Machine(root, MachineNames.TeamCrewChiefs);
        var sponsors = Machine(root, MachineNames.TeamSponsors);
        var bikes = Machine(root, MachineNames.TeamBikes);
        var economics = Machine(root, MachineNames.TeamEconomics);
        var hospitalityFsm = Machine(root, MachineNames.Hospitality);
        var partsFsm = Machine(root, MachineNames.PartOrder);
        var lineUps = Machine(root, MachineNames.TeamLineUps);
        // Each rider's and crew chief's template keeps his contract on a machine of its own, which the markets'
        // machines reach at his index in the list.
        foreach (var t in career.Templates.Riders) ManagementSceneBuilder.Machine(t, MachineNames.RiderTemplate);
        // This is ManagementSceneBuilder's helper, given the template itself, and not the private
        // Machine below, which is used for the machines under the root.
        foreach (var t in career.Templates.CrewChiefs) ManagementSceneBuilder.Machine(t, MachineNames.CrewChiefTemplate);

        // Markets.
        var offers = new SceneObject("SponsorOffers", root.Transform);
        // Both offer lists sit on the same object, so the reference name is what tells them apart.
        // The roster later receives that object, while the returned parts carry the two lists.
        var mainOffers = offers.AddComponent<ListObject>();
        mainOffers.ReferenceName = ListNameTable.MainSponsorOffers;
        var secondaryOffers = offers.AddComponent<ListObject>();
        secondaryOffers.ReferenceName = ListNameTable.SecondarySponsorOffers;
        var mainHolder = new SceneObject("MainSponsors", root.Transform);
        var secondaryHolder = new SceneObject("SecondarySponsors", root.Transform);
        // The category index decides the holder: 0, 1 and 2 go to the main sponsors, 3, 4 and 5 to
        // the secondary ones. Each holder thus ends up with three lists, told apart by the
        // category name at the same index. Reordering CategoryNames would move categories between
        // the holders.
        for (int c = 0; c < 6; c++)
        {
            var holder = c < 3 ? mainHolder : secondaryHolder;
            var list = holder.AddComponent<ListObject>();
            list.ReferenceName = ManagementContent.CategoryNames[c];
            list.PrefilledObjects.AddRange(ManagementContent.Sponsors(c, holder.Transform));
            // The count is taken from the list just filled, so the two agree however many sponsors
            // a category has.
            list.PrefillCount = list.PrefilledObjects.Count;
        }

        var rosterObj = new SceneObject("RosterManager", root.Transform);
        var roster = rosterObj.AddComponent<RosterManager>();
        roster._UIUpdateManagerFsm = ui;
        // The arrays count from 0 while the object names and the roster's fields count from 1:
        // riderToggles[0] is "RiderToggle1" and becomes _rider1Toggle.
        var riderToggles = Toggles(rosterObj, "RiderToggle");
        var chiefToggles = Toggles(rosterObj, "CrewChiefToggle");
        (roster._rider1Toggle, roster._rider2Toggle, roster._rider3Toggle, roster._rider4Toggle, roster._rider5Toggle) =
            (riderToggles[0], riderToggles[1], riderToggles[2], riderToggles[3], riderToggles[4]);
        (roster._crewChief1Toggle, roster._crewChief2Toggle, roster._crewChief3Toggle, roster._crewChief4Toggle, roster._crewChief5Toggle) =
            (chiefToggles[0], chiefToggles[1], chiefToggles[2], chiefToggles[3], chiefToggles[4]);
        // These three fills create the model roots and overview cards that the rest of the roster
        // section reads, so they must come before it. ViewFiller writes fields by reflection on
        // the object it is given, which works only while the controllers are classes; with a
        // struct it would fill a boxed copy and the roster would see nothing.
        ViewFiller.Fill(roster._riderRosterController, new SceneObject("RiderCard", rosterObj.Transform).Transform);
        ViewFiller.Fill(roster._crewChiefRosterController, new SceneObject("CrewChiefCard", rosterObj.Transform).Transform);
        ViewFiller.Fill(roster._bikeRosterController, new SceneObject("BikeCard", rosterObj.Transform).Transform);
        // The model on each card turns about the vertical only, however it is set down, under a spot kept on it.
        var spots = new List<SimpleLookAt>(3);
        // The order rider, crew chief, bike becomes the order of ModelSpots in the returned parts.
        // The null-forgiving marks rely on the fills above having set the roots.
        foreach (var modelRoot in new[] { roster._riderRosterController._riderRootGO!, roster._crewChiefRosterController._crewChiefRootGO!, roster._bikeRosterController._bikeRootGO! })
        {
            modelRoot.AddComponent<TsrlLockRotation>()._freeAxis = TsrlLockRotation.FreeAxis.Y;
            // The spot is made a sibling of the model and not its child, so it does not hang on
            // the object that turns.
            var spot = new SceneObject(modelRoot.Name + "Spot", modelRoot.Transform.Parent!);
            // The position is worked out once, here: a model at (1, 0, 5) gets its spot at (1, 2,
            // 2). Moving the model later does not move the spot through this line.
            spot.Transform.Position = modelRoot.Transform.Position + ModelSpotOffset;
            var look = spot.AddComponent<SimpleLookAt>();
            look.target = modelRoot.Transform;
            spots.Add(look);
        }
        // A market's podium and card show once someone is picked.
        foreach (var hidden in new[] { roster._riderRosterController._riderRootGO, roster._riderRosterController._riderOverviewGO,
                     roster._crewChiefRosterController._crewChiefRootGO, roster._crewChiefRosterController._crewChiefOverviewGO })
            hidden!.SetActive(false);
        // The position in this array is the button's number less one: "BikeButton3" runs
        // selections[2], which is SelectHokutoBike. BikeButtons is returned in this same order, so
        // a change here changes what each index signs up for.
        Action[] selections = [roster.SelectBravaBike, roster.SelectDorvaneBike, roster.SelectHokutoBike, roster.SelectKazemiBike, roster.SelectYamahoBike];
        var bikeButtons = new Button[selections.Length];
        for (int i = 0; i < selections.Length; i++)
        {
            bikeButtons[i] = new SceneObject($"BikeButton{i + 1}", rosterObj.Transform).AddComponent<Button>();
            bikeButtons[i].OnClick.AddListener(selections[i]);
        }
        // The hire buttons sit on their market's card: with no offer on show (the card hidden) there is nobody to hire.
        var hireRiders = ContractButtons(roster._riderRosterController._riderOverviewGO!, "HireRider", riders, MachineEventTable.HireRider);
        // Renewing and releasing concern people already in the team, so these buttons sit on the
        // roster object and stay reachable while the market card is hidden.
        var renewRiders = ContractButtons(rosterObj, "RenewRider", riders, MachineEventTable.RenewRider);
        // There is a release button for line-up 2 only, hence a single button here where hiring
        // and renewing get a pair.
        var releaseRider = EventButton(rosterObj, "ReleaseRider2Button", riders, MachineEventTable.ReleaseRider2);
        var hireChiefs = ContractButtons(roster._crewChiefRosterController._crewChiefOverviewGO!, "HireCrewChief", chiefs, MachineEventTable.HireCrewChief);
        var renewChiefs = ContractButtons(rosterObj, "RenewCrewChief", chiefs, MachineEventTable.RenewCrewChief);
        var releaseChief = EventButton(rosterObj, "ReleaseCrewChief2Button", chiefs, MachineEventTable.ReleaseCrewChief2);
        // The sponsor side takes whole objects where other managers take components, and the lists
        // are then found on them. That is why the holders made above must keep their lists on the
        // holder itself and not on children.
        roster._sponsorControllerObj = offers;
        roster._sponsorRosterController._mainSponsorsArrayListObj = mainHolder;
        roster._sponsorRosterController._secondarySponsorsArrayListObj = secondaryHolder;

        // Workshop.
        var flags = new SceneObject("SavePartManagement", root.Transform).AddComponent<SavePartManager>();
        // One table serves both the workshop and the order menu, which are given this same object
        // below.
        var tableObj = new SceneObject("PartTable", root.Transform);
        var table = tableObj.AddComponent<ListObject>();
        table.ReferenceName = ListNameTable.PartTable;
        table.PrefilledObjects.AddRange(ManagementContent.PartTable());
        table.PrefillCount = table.PrefilledObjects.Count;

        var workshopObj = new SceneObject("OrderPartsManager", root.Transform);
        var workshop = workshopObj.AddComponent<OrderPartsManager>();
        // Managers are handed the team's scene object and not the component. The workshop, menu,
        // reveal, replacement and hospitality managers all get the same one, so they work on one
        // team.
        workshop._teamDataObj = team.SceneObject;
        workshop._savePartManagementObject = flags.SceneObject;
        workshop._partTableObj = tableObj;
        workshop._orderPartManagementFSM = partsFsm;
        (workshop._bronzePartBonus, workshop._silverPartBonus, workshop._goldPartBonus) =
            (ManagementContent.BronzeBonus, ManagementContent.SilverBonus, ManagementContent.GoldBonus);
        // The wait follows the team record, which the parts improvement lowers.
        workshop.expectationPartMonth = team.PlayerTeamHospitality.monthExpectationForReceivingPart;
        // Unlike the wait above, the use time starts from the content's value and not from the
        // team record.
        workshop.obsolescenceUseTime = ManagementContent.PartUseTime;
        ViewFiller.Fill(workshop._expectationPart, new SceneObject("DeliveryGauges", workshopObj.Transform).Transform);
        ViewFiller.Fill(workshop._obsolescencePart, new SceneObject("WearGauges", workshopObj.Transform).Transform);

        var menuObj = new SceneObject("OrderPartsMenuManager", root.Transform);
        var menu = menuObj.AddComponent<OrderPartsMenuManager>();
        menu._orderPartsObj = workshopObj;
        menu._teamDataObj = team.SceneObject;
        menu._partTableObj = tableObj;
        menu._orderPartManagementFSM = partsFsm;
        (menu._goldPartBaseChance, menu._silverPartBaseChance) = (ManagementContent.GoldBaseChance, ManagementContent.SilverBaseChance);
        // A local name for the menu's own settings object: the assignments below change the menu
        // only because this is a reference and not a copy.
        var money = menu._moneyInvested;
        (money._minimumMoneyInvested, money._maximumMoneyInvested, money._moneyStep) =
            (ManagementContent.MinPartMoney, ManagementContent.MaxPartMoney, ManagementContent.PartMoneyStep);
        (money._minimumPartChance, money._maximumPartChance) = (ManagementContent.MinPartChance, ManagementContent.MaxPartChance);
        var slider = new SceneObject("MoneySlider", menuObj.Transform).AddComponent<Slider>();
        // Set before the fill, which skips references that already have a value. The slider
        // returned as PartMoneySlider is therefore the one the menu reads; after the fill, this
        // would replace a second slider left in the scene.
        money._sliderMoneyInvested = slider;
        ViewFiller.Fill(money, menuObj.Transform);

        var revealObj = new SceneObject("OrderPartsRevealManager", root.Transform);
        var reveal = revealObj.AddComponent<OrderPartsRevealManager>();
        reveal._teamDataObj = team.SceneObject;
        reveal._orderPartsObj = workshopObj;
        // Only the card view is filled, not the manager, so the manager's own references are the
        // two set above.
        ViewFiller.Fill(reveal._partUncoveredView, revealObj.Transform);

        var replaceObj = new SceneObject("ReplacePartsManager", root.Transform);
        var replace = replaceObj.AddComponent<ReplacePartsManager>();
        replace._orderPartsObj = workshopObj;
        replace._teamDataObj = team.SceneObject;
        // The same flags object that the workshop holds, so both managers share one set of flags.
        replace._savePartManagementObject = flags.SceneObject;
        replace._orderPartManagementFSM = partsFsm;

        // Hospitality.
        var hospObj = new SceneObject("HospitalityManager", root.Transform);
        var hosp = hospObj.AddComponent<HospitalityManager>();
        hosp._teamDataObj = team.SceneObject;
        hosp._orderPartsObj = workshopObj;
        // The base values come from the content and not from the team record, whose wait may
        // already have been lowered by an improvement.
        hosp._monthExpectationBaseValue = ManagementContent.PartWait;
        hosp._partUseTimeBaseValue = ManagementContent.PartUseTime;
        hosp._hospitalityManagerFSM = hospitalityFsm;
        hosp._orderPartsManagerFSM = partsFsm;
        hosp._teamRidersManagementFSM = riders;
        hosp._teamCrewChiefsManagementFSM = chiefs;
        hosp._teamSponsorsManagementFSM = sponsors;
        // Fixes which improvement each slot stands for. The buy and upgrade buttons, locks and
        // top-level signs returned below are indexed by slot, so index 0 always means the crew
        // stats bonus and index 3 the sponsor bonus.
        hosp._improvement1Selection = HospitalityManager.ImprovementType.CrewStatsBonus;
        hosp._improvement2Selection = HospitalityManager.ImprovementType.PartsBonus;
        hosp._improvement3Selection = HospitalityManager.ImprovementType.FameBonus;
        hosp._improvement4Selection = HospitalityManager.ImprovementType.SponsorBonus;
        // Each slot's lock (with the fame it waits for) and its top-level sign, off until the slot's state shows them.
        var locks = new SceneObject[4];
        var tops = new SceneObject[4];
        var lockTexts = new Label[4];
        // The manager receives only the fame texts. The locks and signs themselves go out in the
        // returned parts, all switched off at this point.
        for (int i = 0; i < 4; i++)
        {
            locks[i] = new SceneObject($"Slot{i + 1}LockModule", hospObj.Transform);
            // The text is a child of its lock, so it shows and hides with it.
            lockTexts[i] = Text(locks[i], $"Slot{i + 1}LockModuleFameValueText");
            locks[i].SetActive(false);
            tops[i] = new SceneObject($"Slot{i + 1}MaxLevel", hospObj.Transform);
            tops[i].AddComponent<Label>().Text = "Max level";
            tops[i].SetActive(false);
        }
        (hosp._improvement1LockModuleFameValueText, hosp._improvement2LockModuleFameValueText,
            hosp._improvement3LockModuleFameValueText, hosp._improvement4LockModuleFameValueText) = (lockTexts[0], lockTexts[1], lockTexts[2], lockTexts[3]);
        // Comes after the fame texts are assigned, so they are kept, and before the return, which
        // reads the buy, upgrade and confirm buttons this call creates.
        ViewFiller.Fill(hosp, hospObj.Transform);
        ManagementContent.Hospitality(hosp._improvements);
        var slots = hosp._improvements;
        // Creates the level props still unset, each a scene object named after its field. The loop
        // below uses them without a null check, so it has to follow.
        ViewFiller.Fill(slots, new SceneObject("Slots", hospObj.Transform).Transform);
        // The level props appear as each improvement is bought and upgraded.
        foreach (var prop in new[]
        {
            slots._crewStatsBuffetTable, slots._crewStatsBuffetLevel1, slots._crewStatsBuffetLevel2, slots._crewStatsBuffetLevel3,
            slots._partsOfficeLevel1, slots._partsOfficeLevel2, slots._partsOfficeLevel3, slots._fameBarLevel1, slots._fameBarLevel2,
            slots._fameBarLevel3, slots._sponsorOfficeLevel1, slots._sponsorOfficeLevel2, slots._sponsorOfficeLevel3,
        })
            prop!.SetActive(false);

        // Team screen.
        var teamScreen = new SceneObject("TeamScreen", root.Transform);
        var unlock = EventButton(teamScreen, "UnlockSecondLineUpButton", lineUps, MachineEventTable.UnlockSecondLineUp);
        var tabsObj = new SceneObject("MechanicsTabs", teamScreen.Transform);
        // The tab's number is fixed in its event when the button is made: tab 1 sends the event
        // for line-up 1, tab 2 the one for line-up 2.
        var tab1 = EventButton(tabsObj, "MechanicsLineUp1Button", lineUps, MachineEventTable.SelectMechanics(1));
        var tab2 = EventButton(tabsObj, "MechanicsLineUp2Button", lineUps, MachineEventTable.SelectMechanics(2));
        foreach (var tab in new[] { tab1, tab2 }) tab.SceneObject.AddComponent<Image>().Color = TabColor;
        // After its buttons: the group takes the children it has when it is made.
        var tabs = tabsObj.AddComponent<ButtonGroupBehaviour>();
        tabs._selectionController._selectedColor = SelectedTabColor;
        var upgrade = EventButton(teamScreen, "UpgradeMechanicsButton", lineUps, MachineEventTable.UpgradeMechanics);
        var nextLevel = Text(teamScreen, "NextLevelMechanicsText");
        // This label is not among the returned parts; the hub holds it and is the way to reach it.
        career.Hub._nextLevelMechanicsText = nextLevel;

        // The initializer still builds: the remaining team-screen labels are created as their
        // properties are set, so they come after the buttons and tabs among the screen's children.
        return new TeamManagementParts
        {
            Roster = roster,
            RiderToggles = riderToggles,
            CrewChiefToggles = chiefToggles,
            RosterUiMachine = ui,
            RidersMachine = riders,
            CrewChiefsMachine = chiefs,
            SponsorsMachine = sponsors,
            BikesMachine = bikes,
            BikeButtons = bikeButtons,
            EconomicsMachine = economics,
            MainSponsorOffers = mainOffers,
            SecondarySponsorOffers = secondaryOffers,
            Hospitality = hosp,
            HospitalityMachine = hospitalityFsm,
            BuyButtons = [hosp._improvement1BuyButton!, hosp._improvement2BuyButton!, hosp._improvement3BuyButton!, hosp._improvement4BuyButton!],
            UpgradeButtons = [hosp._improvement1UpgradeButton!, hosp._improvement2UpgradeButton!, hosp._improvement3UpgradeButton!, hosp._improvement4UpgradeButton!],
            BuyYesButton = hosp._buyElementYesButton!,
            UpgradeYesButton = hosp._upgradeElementYesButton!,
            ModelSpots = spots,
            HospitalityLocks = locks,
            HospitalityMaxLevels = tops,
            Workshop = workshop,
            OrderMenu = menu,
            Reveal = reveal,
            Replace = replace,
            PartOrderMachine = partsFsm,
            PartMoneySlider = slider,
            PartEraseFlags = flags,
            LineUpsMachine = lineUps,
            UnlockSecondLineUpButton = unlock,
            SecondLineUpText = Text(teamScreen, "SecondLineUpText"),
            MechanicsLineUp1Button = tab1,
            MechanicsLineUp2Button = tab2,
            MechanicsTabs = tabs,
            UpgradeMechanicsButton = upgrade,
            MechanicsLevelText = Text(teamScreen, "MechanicsLevelText"),
            MechanicsPriceText = Text(teamScreen, "MechanicsPriceText"),
            MechanicsMonthlyCostText = Text(teamScreen, "MechanicsMonthlyCostText"),
            NoticeText = Text(teamScreen, "NoticeText"),
            HireRiderButtons = hireRiders,
            RenewRiderButtons = renewRiders,
            ReleaseRider2Button = releaseRider,
            HireCrewChiefButtons = hireChiefs,
            RenewCrewChiefButtons = renewChiefs,
            ReleaseCrewChief2Button = releaseChief,
        };
    }

    /// <summary>Where a card's spot stands from its model: above and in front.</summary>
    public static readonly Vector3 ModelSpotOffset = new(0f, 2f, -3f);

    /// <summary>The mechanics tabs' colour, and the tab pressed last's.</summary>
    public static readonly Color TabColor = new(0.85f, 0.85f, 0.85f, 1f), SelectedTabColor = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>A button that sends <paramref name="evt"/> to <paramref name="machine"/> when pressed.</summary>
    internal static Button EventButton(SceneObject parent, string name, StateMachine machine, MachineEvent evt)
    {
        var b = new SceneObject(name, parent.Transform).AddComponent<Button>();
        // Only the event's name is bound, together with this machine's SendEvent, so both are
        // settled here and a press needs no lookup.
        b.OnClick.Bind(machine.SendEvent, evt.Name);
        return b;
    }

    // One button per line-up, "<name>1Button" and "<name>2Button", sending the event with the line-up's number.
    private static Button[] ContractButtons(SceneObject parent, string name, StateMachine machine, Func<int, MachineEvent> evt)
        => [EventButton(parent, name + "1Button", machine, evt(1)), EventButton(parent, name + "2Button", machine, evt(2))];

    private static Label Text(SceneObject parent, string name) => new SceneObject(name, parent.Transform).AddComponent<Label>();

    private static Toggle[] Toggles(SceneObject parent, string name)
    {
        // Five matches the five rider and five crew chief fields on the roster, which Build
        // assigns index by index; fewer would fail there with an index out of range.
        var toggles = new Toggle[5];
        for (int i = 0; i < 5; i++) toggles[i] = new SceneObject($"{name}{i + 1}", parent.Transform).AddComponent<Toggle>();
        return toggles;
    }

    private static StateMachine Machine(SceneObject parent, string name)
    {
        // The machine gets a child object of its own, and the same name serves for the object and
        // for MachineName.
        var m = new SceneObject(name, parent.Transform).AddComponent<StateMachine>();
        m.MachineName = name;
        // Callers keep what TakeScreenEvents returns, and the name is set before the machine is
        // passed to it. Keep both when changing this, as every machine under the root comes
        // through here.
        return MachineEventTable.TakeScreenEvents(m);
    }
}
