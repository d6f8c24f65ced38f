/*
 * Creates the race screen's objects and stores their widgets in the fields through which the hub
 * and its controllers reach them. Build adds the hub and two state machines to one root, then
 * calls a helper for each section of the screen; the rider helpers run twice and fill either the
 * rider-one or the rider-two fields. The pit-stop panels are tied to the race-UI machine last,
 * once both riders' trees exist. Object names and nesting matter as well as the fields, since
 * RaceScreenSigns finds the rider cards by path.
 */
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.RaceUi;
using Tessaril.Quorr.Utility;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// Builds the race screen's whole object tree with every widget wired into the hub and its controllers. The tree
/// is built inactive and switched on at the end, so the hub and its widgets are created together, as in a loaded
/// scene. Sprites, colours and sounds are left to the caller (scene content).
/// </summary>
public static class RaceUiBuilder
{
    /// <param name="parent">Where the root goes; null for the scene's top level.</param>
    /// <param name="activate">False leaves the tree inactive so the caller can adjust it before the hub is created.</param>
    /// <param name="sectorCount">Number of sector labels in each of the two developer sector rows.</param>
    public static RaceHud Build(Transform? parent = null, bool activate = true, int sectorCount = 3)
    {
        SceneObject root = parent is null ? new SceneObject("RaceHud") : new SceneObject("RaceHud", parent);
        // Switched off before the first component goes on, so the hub does not come to life while
        // its widget fields are still empty.
        root.SetActive(false);
        Transform r = root.Transform;

        // The helpers below write straight into the hub's controllers, such as
        // _weatherUIController and _attitudeBtns, without a null check. Those objects must
        // therefore exist as soon as the component is added, while the root is still inactive.
        UIManager hub = root.AddComponent<UIManager>();
        // Two machines sit on the same object, so they are told apart by MachineName and by the
        // hub field that holds each one, not by where they are in the tree.
        StateMachine ui = root.AddComponent<StateMachine>();
        ui.MachineName = MachineNames.RaceUi;
        StateMachine tutorial = root.AddComponent<StateMachine>();
        tutorial.MachineName = MachineNames.RaceTutorial;
        MachineEventTable.TakeScreenEvents(ui);
        MachineEventTable.TakeScreenEvents(tutorial);
        hub._raceUIFSM = ui;
        hub._raceTutorialFSM = tutorial;
        root.AddComponent<RaceScreenKeys>().Hub = hub;

        BuildHeader(hub, Child("Header", r));
        BuildRider(hub, Child("Rider1", r), 1);
        // Rider two's root is kept in the hub, so that rider's card, power-ups, attitude, bike and
        // pit-stop panel can be switched together through one object. Rider one's root is not
        // stored.
        hub._rider2RootGO = new SceneObject("Rider2", r);
        BuildRider(hub, hub._rider2RootGO.Transform, 2);
        BuildRaceSpeed(hub._raceSpeedController, Child("RaceSpeed", r));
        BuildWeather(hub._weatherUIController, Child("Weather", r));
        BuildStandings(hub._standingsController, Child("Standings", r));
        BuildCommentary(hub._commentaryUIController, Child("Commentary", r));
        BuildDebug(hub, Child("Debug", r), sectorCount);

        Transform sounds = Child("Sounds", r);
        // The two sources get no clip here; the caller has to supply it.
        hub._clickPowerUpSound = new SceneObject("ClickPowerUp", sounds).AddComponent<AudioSource>();
        hub._powerUpReadySound = new SceneObject("PowerUpReady", sounds).AddComponent<AudioSource>();

        var hud = new RaceHud(root, hub, ui, tutorial);
        // Has to follow both BuildRider calls, because it asks the hud for each rider's panel, and
        // it comes before activation so that the panels already answer their events when the
        // screen starts.
        WirePitStopPanels(hud);
        if (activate) root.SetActive(true);
        return hud;
    }

    /// <summary>
    /// Makes a new, empty grouping object each time; it does not look for an existing child of that
    /// name.
    /// </summary>
    private static Transform Child(string name, Transform parent) => new SceneObject(name, parent).Transform;

    /// <summary>The pit-stop panel's object under each rider's root; its controls live in its content.</summary>
    public const string PitStopPanelName = "PitStop";

    // The race-UI machine opens and closes the pit-stop panels. A closed panel's controls are off, so nothing
    // can be chosen or confirmed there; it closes at once, so no order slips in while it animates away.
    private static void WirePitStopPanels(RaceHud hud)
    {
        // The panels are fetched once and captured by the handlers, so replacing a panel object
        // after this point would leave the events acting on the old one.
        AnimatedElement one = hud.PitStopPanel(1), two = hud.PitStopPanel(2);
        hud.RaceUIFSM.On(MachineEventTable.RiderPitStop(1, show: true), () => one.Show());
        hud.RaceUIFSM.On(MachineEventTable.RiderPitStop(1, show: false), () => one.Hide(animate: false));
        hud.RaceUIFSM.On(MachineEventTable.RiderPitStop(2, show: true), () => two.Show());
        hud.RaceUIFSM.On(MachineEventTable.RiderPitStop(2, show: false), () => two.Hide(animate: false));
    }

    /// <summary>
    /// Gives each widget an object of its own, so it can be found by name and switched on or off
    /// without touching its neighbours.
    /// </summary>
    private static T Widget<T>(string name, Transform parent) where T : Component, new() => new SceneObject(name, parent).AddComponent<T>();

    /// <summary>A button with its own image, which it tints.</summary>
    private static Button NewButton(string name, Transform parent)
    {
        // The image goes on first, so it is already on the object when the button is added.
        SceneObject obj = new(name, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>
    /// These widgets belong to the race and not to a rider, so they go straight into the hub with
    /// no choice between two sets of fields.
    /// </summary>
    private static void BuildHeader(UIManager hub, Transform t)
    {
        hub._currentRound = Widget<Label>("CurrentRound", t);
        hub._trackName = Widget<Label>("TrackName", t);
        hub._raceNumber = Widget<Label>("RaceNumber", t);
        hub._trackFlag = Widget<Image>("TrackFlag", t);
        hub._lapsTxt = Widget<Label>("Laps", t);
    }

    /// <summary>
    /// Builds one rider's part of the screen below t. Rider must be 1 or 2: 1 fills the rider-one
    /// fields and any other number fills the rider-two fields, so a 3 would overwrite rider two's
    /// widgets. The card and the pit-stop button are made early because the pit-stop panel at the
    /// end needs both.
    /// </summary>
    private static void BuildRider(UIManager hub, Transform t, int rider)
    {
        bool one = rider == 1;
        Transform card = Child("Card", t);
        Label name = Widget<Label>("Name", card);
        Image portrait = Widget<Image>("Portrait", card);
        Image flag = Widget<Image>("Flag", card);
        Label pastLap = Widget<Label>("PastLapTime", card);
        Label speed = Widget<Label>("CurrentSpeed", card);
        Button portraitBtn = NewButton("PortraitButton", card);
        Button dashboardBtn = NewButton("DashboardButton", card);
        Button pitBoardBtn = NewButton("PitBoardButton", card);
        Button pitStopBtn = NewButton("PitStopButton", card);
        // The race enables it when a stop becomes useful (rain starting or stopping, a failure).
        pitStopBtn.Interactable = false;
        // The hub has separate named fields for the two riders, so the widgets are made once as
        // locals and then handed to one set. A widget added to one branch needs its twin in the
        // other, or that rider's field stays unset.
        if (one)
        {
            (hub._rider1Name, hub._rider1Portrait, hub._rider1Flag, hub._rider1PastTimeLap, hub._rider1CurrentSpeed) = (name, portrait, flag, pastLap, speed);
            (hub._rider1PortraitButton, hub._rider1DashboardButton, hub._rider1PitBoardButton, hub._rider1PitStopButton) = (portraitBtn, dashboardBtn, pitBoardBtn, pitStopBtn);
        }
        else
        {
            (hub._rider2Name, hub._rider2Portrait, hub._rider2Flag, hub._rider2PastTimeLap, hub._rider2CurrentSpeed) = (name, portrait, flag, pastLap, speed);
            (hub._rider2PortraitButton, hub._rider2DashboardButton, hub._rider2PitBoardButton, hub._rider2PitStopButton) = (portraitBtn, dashboardBtn, pitBoardBtn, pitStopBtn);
        }

        // Power-ups and attitude buttons are siblings of the card, not children, so hiding the
        // card alone leaves them as they are.
        BuildPowerUps(hub, Child("PowerUps", t), one);
        BuildAttitudePanel(hub._attitudeBtns, Child("Attitude", t), one);

        Transform bike = Child("Bike", t);
        Label position = Widget<Label>("Position", bike);
        Image tiresBkg = Widget<Image>("TiresBkg", bike);
        Image tiresFiller = Widget<Image>("TiresFiller", bike);
        // The status icon goes to a different controller from the position and tyre widgets.
        // RaceScreenIcons.Apply gives it its first sprite and silently passes over an icon that is
        // null, so a forgotten assignment would raise no error there.
        Image status = Widget<Image>("StatusIcon", bike);
        BikeUIController bikeUi = hub._bikeUIController;
        if (one)
        {
            (bikeUi.Rider1PositionValue, bikeUi.Rider1TiresBkg, bikeUi.Rider1TiresFiller) = (position, tiresBkg, tiresFiller);
            hub._bikeStatusUIController._bike1Icon = status;
        }
        else
        {
            (bikeUi.Rider2PositionValue, bikeUi.Rider2TiresBkg, bikeUi.Rider2TiresFiller) = (position, tiresBkg, tiresFiller);
            hub._bikeStatusUIController._bike2Icon = status;
        }

        // The panel hangs under the rider's root, but the card is passed along too, because the
        // check mark is placed on it and must stay visible while the panel is closed.
        BuildPitStopPanel(hub._pitStopUIController, Child(PitStopPanelName, t), card, pitStopBtn, one);
    }

    /// <summary>
    /// Builds two power-ups of the same shape: a button, a filler in the header and a filler on the
    /// pit board. The header filler has a root of its own, stored beside it, so switching that root
    /// off hides the header filler but leaves the pit-board filler alone.
    /// </summary>
    private static void BuildPowerUps(UIManager hub, Transform t, bool one)
    {
        Button boost = NewButton("GoGoGoButton", t);
        Transform boostRoot = Child("HeaderGoGoGoFillerRoot", t);
        Image boostHeader = Widget<Image>("HeaderGoGoGoFiller", boostRoot);
        Image boostBoard = Widget<Image>("PitBoardGoGoGoFiller", t);
        Button conservation = NewButton("TireConservationButton", t);
        Transform conservationRoot = Child("HeaderTireConservationFillerRoot", t);
        Image conservationHeader = Widget<Image>("HeaderTireConservationFiller", conservationRoot);
        Image conservationBoard = Widget<Image>("PitBoardTireConservationFiller", t);
        if (one)
        {
            (hub._rider1GoGoGoButton, hub._rider1HeaderGoGoGoFiller, hub._rider1PitBoardGoGoGoFiller, hub._rider1HeaderGoGoGoFillerRoot) =
                (boost, boostHeader, boostBoard, boostRoot.SceneObject);
            (hub._rider1TireConservationButton, hub._rider1HeaderTireConservationFiller, hub._rider1PitBoardTireConservationFiller, hub._rider1HeaderTireConservationFillerRoot) =
                (conservation, conservationHeader, conservationBoard, conservationRoot.SceneObject);
        }
        else
        {
            (hub._rider2GoGoGoButton, hub._rider2HeaderGoGoGoFiller, hub._rider2PitBoardGoGoGoFiller, hub._rider2HeaderGoGoGoFillerRoot) =
                (boost, boostHeader, boostBoard, boostRoot.SceneObject);
            (hub._rider2TireConservationButton, hub._rider2HeaderTireConservationFiller, hub._rider2PitBoardTireConservationFiller, hub._rider2HeaderTireConservationFillerRoot) =
                (conservation, conservationHeader, conservationBoard, conservationRoot.SceneObject);
        }
    }

    /// <summary>
    /// One panel object serves both riders. The two calls fill separate halves of it, so neither
    /// overwrites the other and their order does not matter.
    /// </summary>
    private static void BuildAttitudePanel(UIManager.attitudeButtons panel, Transform t, bool one)
    {
        Button takeover = NewButton("Takeover", t);
        Button follow = NewButton("Follow", t);
        Button defend = NewButton("Defend", t);
        Button letPass = NewButton("LetPass", t);
        Button neutral = NewButton("Neutral", t);
        Button send = NewButton("Send", t);
        Label risk = Widget<Label>("CrashRisk", t);
        Label current = Widget<Label>("CurrentCrashRisk", t);
        Image icon = Widget<Image>("AttitudeIcon", t);
        // The order inside the tuples is what links button to field. The six buttons share one
        // type, so swapping two names would still compile and would, for example, put the Follow
        // button in the Defend field.
        if (one)
        {
            (panel.Rider1Takeover, panel.Rider1Follow, panel.Rider1Defend, panel.Rider1LetPass, panel.Rider1Neutral, panel.Rider1SendBtn) =
                (takeover, follow, defend, letPass, neutral, send);
            (panel.Rider1CrashRiskTxt, panel.Rider1CurrentCrashRiskTxt, panel.Rider1AttitudeDisplayImage) = (risk, current, icon);
        }
        else
        {
            (panel.Rider2Takeover, panel.Rider2Follow, panel.Rider2Defend, panel.Rider2LetPass, panel.Rider2Neutral, panel.Rider2SendBtn) =
                (takeover, follow, defend, letPass, neutral, send);
            (panel.Rider2CrashRiskTxt, panel.Rider2CurrentCrashRiskTxt, panel.Rider2AttitudeDisplayImage) = (risk, current, icon);
        }
    }

    /// <summary>
    /// Splits the panel in two below t: the Controls object, which opens and closes as the animated
    /// element's content, and the tyre carousel beside it. The results go into the one controller
    /// both riders share, in the fields of the rider chosen by the flag.
    /// </summary>
    private static void BuildPitStopPanel(PitStopUIController panel, Transform t, Transform card, Button pitStopBtn, bool one)
    {
        // The check mark stays on the card while a request stands; the panel itself starts closed. Its carousel
        // sits outside the controls, so it starts with the scene and has shown its first element before any open.
        AnimatedElement check = Widget<AnimatedElement>("PitStopCheckMark", card);
        check.StartShown = false;
        AnimatedElement element = t.SceneObject.AddComponent<AnimatedElement>();
        element.StartShown = false;
        Transform controls = Child("Controls", t);
        element.Content = controls.SceneObject;
        Button left = NewButton("LeftArrow", controls);
        Button right = NewButton("RightArrow", controls);
        // The arrows are made first because the carousel's scroll tool takes them. They live under
        // Controls, so they are off while the panel is closed even though the carousel they move
        // is not.
        SceneObject tires = BuildTireCarousel(t, left, right, one ? 1 : 2);
        Button repair = NewButton("RepairBike", controls);
        Image repairBkg = Widget<Image>("RepairBikeIconBkg", repair.Transform);
        repairBkg.Color = Color.Black;
        Button cancel = NewButton("Cancel", controls);
        Button select = NewButton("Select", controls);
        // Starts disabled, and nothing in this class enables it; whoever handles the choice of
        // tyre or repair has to do so.
        select.Interactable = false;
        if (one)
        {
            (panel._pitStopPlayer1Btn, panel._pitStopPlayer1IconCheckMark, panel._rider1TiresContent) = (pitStopBtn, check, tires);
            // The scroll tool sits on the returned content object itself, where BuildTireCarousel
            // adds it, so this lookup depends on that placement.
            panel._rider1TiresScroll = tires.GetComponent<TsrlScrollTool>();
            (panel._rider1LeftArrow, panel._rider1RightArrow, panel._rider1RepairBikeBtn, panel._rider1RepairBikeIconBkg) = (left, right, repair, repairBkg);
            (panel._rider1CancelBtn, panel._rider1SelectBtn) = (cancel, select);
        }
        else
        {
            (panel._pitStopPlayer2Btn, panel._pitStopPlayer2IconCheckMark, panel._rider2TiresContent) = (pitStopBtn, check, tires);
            panel._rider2TiresScroll = tires.GetComponent<TsrlScrollTool>();
            (panel._rider2LeftArrow, panel._rider2RightArrow, panel._rider2RepairBikeBtn, panel._rider2RepairBikeIconBkg) = (left, right, repair, repairBkg);
            (panel._rider2CancelBtn, panel._rider2SelectBtn) = (cancel, select);
        }
    }

    /// <summary>Names of the tyre carousel's elements, in carousel order; the first is "no change".</summary>
    public static readonly string[] TireElementNames = ["NoChange", "Soft", "Medium", "Hard", "Rain"];

    // The carousel shows one element at a time; each element, once shown, selects its tyre for its rider.
    private static SceneObject BuildTireCarousel(Transform t, Button left, Button right, int rider)
    {
        // The content object carries both the list of elements and the scroll tool that moves
        // through it; the spawn point is its child, so the whole carousel can be passed around as
        // this one object.
        SceneObject content = new("TiresContent", t);
        SceneObject spawn = new("Spawn", content.Transform);
        ListObject list = content.AddComponent<ListObject>();
        list.ReferenceName = ListNameTable.PitStopTires;
        // Runs parallel to TireElementNames: index 1 is "Soft" and SelectSoftTire. The loop
        // follows the length of this array, so a selection without a name would fail with an index
        // error, and a name without a selection would be left out.
        Action<int>[] selections = [UIManager.SelectNoTire, UIManager.SelectSoftTire, UIManager.SelectMediumTire, UIManager.SelectHardTire, UIManager.SelectRainTire];
        for (int i = 0; i < selections.Length; i++)
        {
            // The rider number keeps the two carousels' templates apart: index 1 for rider 2 gives
            // "TireSoft2".
            SceneObject element = SceneObject.CreateTemplate("Tire" + TireElementNames[i] + rider);
            // The same selection methods serve both riders; the rider number bound here tells them
            // whose tyre is meant.
            element.AddComponent<TsrlOnInstantiationEvent>().AddEventsHere.Bind(selections[i], rider);
            list.PrefilledObjects.Add(element);
        }
        // Equals the number of templates added above, five here, so the list's count and its
        // contents stay in step when a tyre is added.
        list.PrefillCount = selections.Length;
        TsrlScrollTool scroll = content.AddComponent<TsrlScrollTool>();
        (scroll._listHolder, scroll._listReferenceName, scroll._leftArrowBtn, scroll._rightArrowBtn, scroll._spawnPoint) =
            (content, "Tires", left, right, spawn);
        return content;
    }

    private static void BuildRaceSpeed(RaceSpeedController speed, Transform t)
    {
        speed._pauseBtn = NewButton("Pause", t);
        speed._speedBtn = NewButton("Speed", t);
        // The label is not kept in a field, so code that changes the factor has to find it by name
        // under the speed button.
        Widget<Label>("Factor", speed._speedBtn.Transform).Text = "x1";
    }

    private static void BuildWeather(WeatherUIController weather, Transform t)
    {
        weather._waterFiller = Widget<Image>("WaterFiller", t);
        // Starts at zero, so the gauge shows no water until something raises it.
        weather._waterFiller.FillAmount = 0f;
        weather._nowForecast = Widget<Image>("Now", t);
        weather._3LapsForecast = Widget<Image>("In3Laps", t);
        weather._6LapsForecast = Widget<Image>("In6Laps", t);
    }

    private static void BuildStandings(StandingsController tower, Transform t)
    {
        // The position number and its background stand in a column of their own, outside the rider
        // rows, so they do not move with a row.
        Transform column = Child("Numbers", t);
        tower._positionBkg = Widget<Image>("PositionBkg", column);
        tower._positionTxt = Widget<Label>("PositionTxt", column);
        tower._positionTxt.Text = "1";
        Transform rows = Child("Rows", t);
        // Just one row is built. Its colour, name and gap widgets are children of the module
        // object, so whatever moves or copies that object takes them along.
        tower._riderPositionModule = new SceneObject("RiderPositionModule", rows);
        Transform row = tower._riderPositionModule.Transform;
        tower._teamColorImg = Widget<Image>("TeamColor", row);
        tower._riderNameBkg = Widget<Image>("RiderNameBkg", row);
        tower._riderNameTxt = Widget<Label>("RiderName", row);
        tower._gapTxt = Widget<Label>("Gap", row);
    }

    /// <summary>
    /// Each line needs its own object, because RaceScreenSigns.Wire switches banners through the
    /// label's object; two labels on one object would appear and vanish together. The labels are
    /// left active here and Wire hides them. A new banner also needs an entry in
    /// RaceScreenSigns.Banners, or it would stay on the screen with no event to hide it.
    /// </summary>
    private static void BuildCommentary(CommentaryUIController c, Transform t)
    {
        c._overtakeCommentaryText = Widget<Label>("Overtake", t);
        c._crashCommentaryText = Widget<Label>("Crash", t);
        c._leadingCommentaryText = Widget<Label>("Leading", t);
        c._raceWinCommentaryText = Widget<Label>("RaceWin", t);
        c._startRainCommentaryText = Widget<Label>("StartRain", t);
        c._stopRainCommentaryText = Widget<Label>("StopRain", t);
        c._blackFlagCommentaryText = Widget<Label>("BlackFlag", t);
        c._engineFailureCommentaryText = Widget<Label>("EngineFailure", t);
        c._partFailureCommentaryText = Widget<Label>("PartFailure", t);
        c._flatTireCommentaryText = Widget<Label>("FlatTire", t);
    }

    private static void BuildDebug(UIManager hub, Transform t, int sectorCount)
    {
        // The section's own object is stored, so the developer widgets below can be shown or
        // hidden in one step.
        hub._debugPanelGO = t.SceneObject;
        hub._debugUIController._crashDemoBtn = NewButton("CrashDemo", t);
        hub._debugUIController._mindlastBtn = NewButton("Mindblast", t);
        hub._motoSelector = Widget<Dropdown>("MotoSelector", t);
        hub._tireChoice = Widget<Label>("TireChoice", t);
        hub._currentTimeLap = Widget<Label>("CurrentTimeLap", t);
        hub._debugPastTimeLap = Widget<Label>("PastTimeLap", t);
        hub._timeRace = Widget<Label>("TimeRace", t);
        hub._currentDistance = Widget<Label>("Distance", t);
        hub._currentTireStat = Widget<Label>("TireStat", t);
        hub._wheelLifetime = Widget<Label>("WheelLifetime", t);
        hub._debugCurrentSpeed = Widget<Label>("Speed", t);
        hub._currentCornerEntry = Widget<Label>("CornerEntry", t);
        hub._currentCornerExit = Widget<Label>("CornerExit", t);
        hub._currentTopSpeed = Widget<Label>("TopSpeed", t);
        hub._currentAttitude = Widget<Label>("Attitude", t);
        Transform current = Child("CurrentSectors", t);
        Transform past = Child("PastSectors", t);
        // Both rows take their length from sectorCount: zero gives two empty arrays, and a
        // negative count throws. The arrays count from 0 but the names from 1, so with a count of
        // 3 index 0 holds "Sector1" and index 2 holds "Sector3".
        hub._curentTimeSections = new Label[sectorCount];
        hub._pastTimeSection = new Label[sectorCount];
        for (int i = 0; i < sectorCount; i++)
        {
            // The two rows use the same label names, so a search by name has to go through
            // CurrentSectors or PastSectors to reach the right one.
            hub._curentTimeSections[i] = Widget<Label>("Sector" + (i + 1), current);
            hub._pastTimeSection[i] = Widget<Label>("Sector" + (i + 1), past);
        }
    }
}
