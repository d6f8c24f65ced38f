using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Puts the championship rider list in grid order (qualifying for race 1, a partial reversal of race 1's top nine
/// for race 2), fills the grid screen and, once per race, chooses and saves the AI riders' start tyres.
/// </summary>
public class StartingGridManager : Component
{
    public const int ReversedGroup = 9;

    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<StartingGridManager> s_INSTANCE = new();
    private static StartingGridManager? _INSTANCE { get => s_INSTANCE.Get(); set => s_INSTANCE.Set(value); }

    [SceneLink] public StateMachine? _startingGridManagerFSM;
    public StartingGridController _startingGridController = new();
    [NonSerialized] private int[] _dissidentRidersNumbers = [];
    [NonSerialized] private List<int> _AIRidersNumberInList = new();

    public static StartingGridManager? INSTANCE => _INSTANCE.Exists() ? _INSTANCE : null;

    /// <summary>List indexes of the AI riders who tossed a coin for their tyre at the last fill.</summary>
    public IReadOnlyList<int> DissidentRidersNumbers => _dissidentRidersNumbers;

    protected override void OnCreate()
    {
        if (_INSTANCE.Exists() && _INSTANCE != this)
            throw new InvalidOperationException(GetType().Name + " ne peut pas être instancier plus d'une fois!");
        _startingGridController.Init();
        _INSTANCE = this;
    }

    public void UpdateStartingGridPositionModuleViews()
    {
        int n = Rng.Range(GameGmanager.MinNumberOfDissidentRiders, GameGmanager.MaxNumberOfDissidentRiders + 1);
        var field = GameGmanager.globalTeamsController;
        var data = MainSceneGlobalSmanager.playerTeamData;

        if (!data.SeasonProgression.CurrentRaceIsRace1) OrderRace2Grid();

        var riders = field.teamsRidersList;
        riders.Sort(static (a, b) => a.OrderInStartingGrid.CompareTo(b.OrderInStartingGrid));
        field.LoadPlayerOrderGrid = true;
        // A new race: its repairs are billed from its own crashes. Only a crash writes the speed, so a breakdown
        // would otherwise pay for a crash of a race before, and a resumed career (which does not keep it) not.
        foreach (var rider in riders) rider.CrashSpeed = 0f;

        var ai = new List<int>();
        for (int i = 0; i < riders.Count; i++)
            if (riders[i].team is not { isPlayerTeam: true }) ai.Add(i);
        var generator = new ClockSeededGenerator();
        var keyed = new List<(int key, int index)>(ai.Count);
        foreach (int index in ai) keyed.Add((generator.Next(), index));
        _AIRidersNumberInList = keyed.OrderBy(static k => k.key).Select(static k => k.index).ToList();
        // Dissidents are distinct AI riders: never more than the field has.
        _dissidentRidersNumbers = _AIRidersNumberInList.GetRange(0, Math.Clamp(n, 0, _AIRidersNumberInList.Count)).ToArray();

        var view = _startingGridController;
        view.UpdateStartingGridPositionModuleViews(riders, view.RiderNameText, view.RiderTimeText, view.RiderFlag, view.RiderTeamColor,
            view.RiderPortrait, view.RiderTireChoice, view.RiderRaceNumberText, view.RiderPlayerTeamObj, _dissidentRidersNumbers);

        var season = data.SeasonProgression;
        if (!season.AIStartTiresAlreadyChosen)
        {
            season.AIStartTiresAlreadyChosen = true;
            MainSceneGlobalSmanager.SaveManagementFSM.SendEvent(MachineEventTable.SaveRaceSetupResults);
        }
        checkSecondTeamUnlocked();
    }

    /// <summary>
    /// The grid screen again for a grid already set (a career resumed on it): the list as it stands, the start tyres
    /// as chosen; nothing is drawn, sorted or saved.
    /// </summary>
    public void ShowStartingGrid()
    {
        var riders = GameGmanager.globalTeamsController.teamsRidersList;
        var view = _startingGridController;
        view.UpdateStartingGridPositionModuleViews(riders, view.RiderNameText, view.RiderTimeText, view.RiderFlag, view.RiderTeamColor,
            view.RiderPortrait, view.RiderTireChoice, view.RiderRaceNumberText, view.RiderPlayerTeamObj, _dissidentRidersNumbers);
        checkSecondTeamUnlocked();
    }

    /// <summary>Race 2: race 1's first three start 9th, 8th and 7th, its 4th to 9th from pole, the rest by qualifying.</summary>
    private static void OrderRace2Grid()
    {
        var field = GameGmanager.globalTeamsController;
        MainSceneGlobalSmanager.saveDatasManager.LoadRaceTimesSaveArraylist();
        field.LoadPlayerRaceTime = true;
        var riders = field.teamsRidersList;
        riders.Sort(static (a, b) => a.raceTime.CompareTo(b.raceTime));
        field.LoadPlayerRaceTime = false;

        int split = Math.Min(ReversedGroup, riders.Count);
        var groupA = riders.GetRange(0, split);
        var groupB = riders.GetRange(split, riders.Count - split);
        groupA.Sort(static (a, b) => a.raceTime.CompareTo(b.raceTime));
        groupB.Sort(static (a, b) => a.BestQualifyingTime.CompareTo(b.BestQualifyingTime));
        field.LoadPlayerOrderGrid = false;

        for (int k = 0; k < groupA.Count; k++)
            field.GetRiderDataByName(groupA[k].Information.Name).OrderInStartingGrid = k < 3 ? groupA.Count - 1 - k : k - 3;
        for (int j = 0; j < groupB.Count; j++)
            field.GetRiderDataByName(groupB[j].Information.Name).OrderInStartingGrid = j + ReversedGroup;
    }

    public void checkSecondTeamUnlocked()
    {
        if (GlobalManager.SecondTeamUnlockedBool) return;
        var fsm = _startingGridManagerFSM
            ?? throw new InvalidOperationException("StartingGridManager._startingGridManagerFSM is not set in the management scene.");
        fsm.SendEvent(MachineEventTable.HideRiderGridModule21);
    }
}
