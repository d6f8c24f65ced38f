/*
 * Fills a developer panel with the live figures of one chosen bike. setSelectedMotoDropdownOptions
 * builds the sorted bike array, adds the matching selector options and makes the first choice;
 * chooseMoto changes that choice and rewrites labels. The static update methods reach the hub
 * through Instance and write from what Race reports for the chosen bike. While no bike is chosen,
 * or a label is null, the read-outs skip their write and the old text stays. The selector's value
 * is used as an index into the bike array, so the two must keep the same order.
 */
using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// Developer read-outs of one bike chosen in a selector.
public partial class UIManager
{
    /// <summary>The developer panel's root: shown in debug races only.</summary>
    public SceneObject? _debugPanelGO;

    /// <summary>The developer panel is on the race screen (a debug race).</summary>
    public static bool DeveloperPanelShown => HasInstance && Instance._debugPanelGO is { } panel && panel.Exists() && panel.ActiveSelf;

    public Dropdown? _motoSelector;
    /// <summary>
    /// Empty until setSelectedMotoDropdownOptions has run, and until then chooseMoto refuses every
    /// index.
    /// </summary>
    public PackageBehaviour[] _motos = [];
    /// <summary>
    /// Null before the first choice, and also when the race has no bikes or the selector's value
    /// fits none of them.
    /// </summary>
    public PackageBehaviour? _motoChosen;
    public Label _tireChoice = null!;
    public Label _currentTimeLap = null!;
    public Label _debugPastTimeLap = null!;
    public Label _timeRace = null!;
    /// <summary>
    /// Index i holds the label of section i. The array may be shorter than the section count; the
    /// sections left over are not shown.
    /// </summary>
    public Label[] _curentTimeSections = [];
    public Label[] _pastTimeSection = [];
    public Label _currentDistance = null!;
    public Label _currentTireStat = null!;
    public Label _wheelLifetime = null!;
    public Label _debugCurrentSpeed = null!;
    public Label _currentCornerEntry = null!;
    public Label _currentCornerExit = null!;
    public Label _currentTopSpeed = null!;
    public Label _currentAttitude = null!;

    public static PackageBehaviour? motoChosen => Instance._motoChosen;

    public static Label[] currentTimeSections
    {
        get => Instance._curentTimeSections;
        set => Instance._curentTimeSections = value;
    }

    public static Label[] pastTimeSection => Instance._pastTimeSection;

    public static void updateTireChoiceView() => Instance.DebugTireChoice();
    public static void updateCurrentLapTimeView() => Instance.DebugLapTime(Instance._currentTimeLap, 0);
    /// <summary>
    /// The offset is added to the bike's lap count: with Race.Laps at 3, this label reads lap 2 and
    /// the current-lap label reads lap 3.
    /// </summary>
    public static void updateDebugPastLapTimeView() => Instance.DebugLapTime(Instance._debugPastTimeLap, -1);
    public static void updateRaceTimeView() => Instance.DebugRaceTime();
    public static void updateLapsTimeView(int currentLap, bool ifLastUpdated) => Instance.DebugLapsTime(currentLap, ifLastUpdated);
    public static void updateSectionsTimeView(int currentLap, bool ifLastUpdated) => Instance.DebugSectionsTime(currentLap, ifLastUpdated);
    public static void updateCurrentDistanceView() => Instance.DebugValue(Instance._currentDistance, "Total Distance : ", m => Race.TraveledDistance(m), " m");
    public static void updateCurrentTireStatView() => Instance.DebugValue(Instance._currentTireStat, "Tire Bonus : ", m => Race.CurrentWheelsStat(m), " %");
    /// <summary>
    /// The lifetime is a worn share, turned into what is left: 0.25 gives 100 - 25, shown as "Tire
    /// Health : 75.000 %".
    /// </summary>
    public static void updateWheelLifetimeView() => Instance.DebugValue(Instance._wheelLifetime, "Tire Health : ", m => 100f - Race.TireLifetime(m) * 100f, " %");
    public static void updateDebugCurrentSpeedView() => Instance.DebugValue(Instance._debugCurrentSpeed, "Speed : ", m => Race.SpeedInKMH(m), "");
    public static void updateCurrentCornerEntryView() => Instance.DebugValue(Instance._currentCornerEntry, "Corner entry : ", m => Race.CornerEntry(m), "");
    public static void updateCurrentCornerExitView() => Instance.DebugValue(Instance._currentCornerExit, "Corner exit : ", m => Race.CornerExit(m), "");
    public static void updateCurrentTopSpeedView() => Instance.DebugValue(Instance._currentTopSpeed, "Top speed : ", m => Race.TopSpeed(m), "");

    public static void updateCurrentAttitudeView()
    {
        UIManager hub = Instance;
        if (hub._motoChosen is { } moto && hub._currentAttitude is { } label) label.Text = AttitudeText(Race.Attitude(moto));
    }

    /// <summary>The tyre read-out: "Tire : " and the compound's name.</summary>
    public static string TireChoiceText(wheelsController.TireTypes tire) => "Tire : " + tire switch
    {
        wheelsController.TireTypes.Soft => "Soft",
        wheelsController.TireTypes.Medium => "Medium",
        wheelsController.TireTypes.Hard => "Hard",
        wheelsController.TireTypes.Rain => "Rain",
        wheelsController.TireTypes.None => "None",
        _ => ((int)tire).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The attitude read-out: "Attitude : " and the attitude's name.</summary>
    public static string AttitudeText(RiderController.attitudes attitude) => "Attitude : " + attitude switch
    {
        RiderController.attitudes.none => "none",
        RiderController.attitudes.Takeover => "Takeover",
        RiderController.attitudes.Follow => "Follow",
        RiderController.attitudes.Defend => "Defend",
        RiderController.attitudes.Letpass => "Letpass",
        _ => ((int)attitude).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The bikes by rider name, one selector option each; option k is bike k.</summary>
    public void setSelectedMotoDropdownOptions()
    {
        // The bikes are copied to a new array, so sorting by name leaves the order of Race.Motos
        // alone.
        PackageBehaviour[] motos = new PackageBehaviour[Race.Motos.Count];
        for (int i = 0; i < motos.Length; i++) motos[i] = Race.Motos[i];
        // The order follows the current culture, so it can differ between machines, and bikes with
        // equal names may come out in either order.
        Array.Sort(motos, (a, b) => string.Compare(Race.RiderName(a), Race.RiderName(b), StringComparison.CurrentCulture));
        _motos = motos;
        // Without a selector the value stays 0, which chooses the first bike by name.
        int value = 0;
        if (_motoSelector.Exists())
        {
            // Options are only added, none removed, so option k matches bike k only if the
            // selector had no options before.
            foreach (PackageBehaviour moto in motos) _motoSelector!.AddOption(Race.RiderName(moto));
            value = _motoSelector!.Value;
        }
        // With no bikes, value 0 is not below length 0, so the choice becomes null instead of
        // indexing an empty array.
        _motoChosen = value >= 0 && value < motos.Length ? motos[value] : null;
    }

    /// <summary>Selects bike <paramref name="pValue"/> of the selector and refreshes every read-out.</summary>
    public void chooseMoto(int pValue)
    {
        // An index outside the array keeps the previous bike and its read-outs.
        if (pValue < 0 || pValue >= _motos.Length) return;
        _motoChosen = _motos[pValue];
        int n = Race.Laps(_motoChosen);
        // A past lap is asked for only once the count is above 0: at 2, laps 2 and 1 are written;
        // at 0, only lap 0.
        if (n > 0) DebugSectionsTime(n, true);
        else DebugSectionsTime(0, false);
        DebugLapsTime(n, n > 0);
        DebugRaceTime();
        DebugTireChoice();
        // From here on the static methods are used, which write to Instance's labels for
        // Instance's bike, so this hub must be the current one.
        updateCurrentTireStatView();
        updateCurrentCornerEntryView();
        updateCurrentCornerExitView();
        updateDebugCurrentSpeedView();
        updateCurrentTopSpeedView();
        updateCurrentAttitudeView();
    }

    private void DebugTireChoice()
    {
        if (_motoChosen is { } moto && _tireChoice is { } label) label.Text = TireChoiceText(Race.TireType(moto));
    }

    /// <summary>Lap time at laps + offset; a lap that does not exist (none completed, or all run) leaves the label.</summary>
    private void DebugLapTime(Label? label, int offset)
    {
        if (_motoChosen is not { } moto || label is null) return;
        WriteLapTime(label, moto, Race.Laps(moto) + offset);
    }

    /// <summary>
    /// Shared by the lap read-outs: TryLapTime decides whether the lap has a time, and the label is
    /// touched only if it does.
    /// </summary>
    private static void WriteLapTime(Label? label, PackageBehaviour moto, int lap)
    {
        if (label is null || !TryLapTime(moto, lap, out float time)) return;
        label.Text = "Time : " + Race.FormatTime(time);
    }

    /// <summary>
    /// The flag adds the lap before currentLap; without it the past label keeps its text.
    /// </summary>
    private void DebugLapsTime(int currentLap, bool ifLastUpdated)
    {
        if (_motoChosen is not { } moto) return;
        WriteLapTime(_currentTimeLap, moto, currentLap);
        if (ifLastUpdated) WriteLapTime(_debugPastTimeLap, moto, currentLap - 1);
    }

    private void DebugRaceTime()
    {
        if (_motoChosen is { } moto && _timeRace is { } label) label.Text = "Race Time : " + Race.FormatTime(Race.TimeInRace(moto));
    }

    private void DebugSectionsTime(int currentLap, bool ifLastUpdated)
    {
        int sections = Race.SectionTimeWanted;
        if (sections <= 0 || _motoChosen is not { } moto) return;
        for (int i = 0; i < sections; i++)
        {
            // A section without a label is passed as null, which WriteSectionTime skips, so a
            // short array does not stop the loop.
            WriteSectionTime(i < _curentTimeSections.Length ? _curentTimeSections[i] : null, moto, i, currentLap);
            if (ifLastUpdated) WriteSectionTime(i < _pastTimeSection.Length ? _pastTimeSection[i] : null, moto, i, currentLap - 1);
        }
    }

    private static void WriteSectionTime(Label? label, PackageBehaviour moto, int section, int lap)
    {
        // Valid laps run from 0 to SectionLapCount - 1. The lower bound matters for the past lap,
        // which is -1 when currentLap is 0.
        if (label is null || lap < 0 || lap >= Race.SectionLapCount(moto)) return;
        // Sections count from 0 in the data and from 1 on screen: section 0 reads "i1: ".
        label.Text = "i" + (section + 1).ToString(CultureInfo.InvariantCulture) + ": " + Race.FormatTime(Race.SectionTime(moto, section, lap));
    }

    /// <summary>
    /// The reader runs only after the bike and label checks, so Race is not asked without a bike.
    /// Values have three decimals and a point in every culture: 12.5 becomes "12.500".
    /// </summary>
    private void DebugValue(Label? label, string prefix, Func<PackageBehaviour, float> read, string suffix)
    {
        if (_motoChosen is not { } moto || label is null) return;
        label.Text = prefix + read(moto).ToString("F3", CultureInfo.InvariantCulture) + suffix;
    }
}
