using System.Collections;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The end of the race: the crossing times of the last lap, the normal end, the black flag and the hand-over to the
// simulated finish. A race ends once: the first path to claim the conclusion wins, the others do nothing.
public partial class BikesManager
{

    [NonSerialized] private int _numberOfCrashedMotos;
    [NonSerialized] private int _numberOfCrashedMotosInARow;
    [NonSerialized] private bool _checkForBlackFlagRoutineStarted;
    [NonSerialized] private bool _blackFlag;
    [NonSerialized] private bool _raceConcluded;
    [NonSerialized] private int _loadManagerSceneSent;
    [NonSerialized] private bool _setFinishedRaceTimePending;
    [NonSerialized] private bool _resultsWritten;

    public static int NumberOfCrashedMotos { get => I._numberOfCrashedMotos; set => I._numberOfCrashedMotos = value; }
    public static int NumberOfCrashedMotosInARow { get => I._numberOfCrashedMotosInARow; set => I._numberOfCrashedMotosInARow = value; }
    public static bool CheckForBlackFlagRoutineStarted => I._checkForBlackFlagRoutineStarted;
    public static bool BlackFlag { get => I._blackFlag; internal set => I._blackFlag = value; }

    /// <summary>The race has been concluded (normal end, black flag or simulated finish).</summary>
    public static bool RaceConcluded => _INSTANCE.Exists() && _INSTANCE!._raceConcluded;

    /// <summary>
    /// Every rider's result is written: the race is over for the career, though the scene runs on until it hands
    /// back and a lapped bike may still cross the line.
    /// </summary>
    public static bool ResultsWritten => _INSTANCE.Exists() && _INSTANCE!._resultsWritten;

    /// <summary>The results are written: marks the race ended, for this field and for the career.</summary>
    internal void MarkResultsWritten()
    {
        _resultsWritten = true;
        RaceLinks.RaceFinished();
    }

    /// <summary>How many times this field asked for the management scene (once per race).</summary>
    internal int LoadManagerSceneSent => _loadManagerSceneSent;

    /// <summary>
    /// Claims the race's conclusion. True for the first caller only: it writes the results and asks for the
    /// management scene; every later caller must leave both alone.
    /// </summary>
    public static bool TryConcludeRace()
    {
        var bm = I;
        if (bm._raceConcluded) return false;
        bm._raceConcluded = true;
        return true;
    }

    private static RaceController Settings => RaceLinks.RaceSettings;

    // --- times at the end of the last completed lap -----------------------------------------------

    /// <summary>When the last classified bike completes a lap, every bike keeps the time of its last crossing.</summary>
    public void StartSetFinishedRaceTimeRoutine() => _setFinishedRaceTimePending = true;

    // Done once the whole frame has moved, so bikes that cross in the same frame all count; a flag read after the
    // frame's calls rather than a routine, so a lap completed costs no allocation.
    protected override void OnAfterFrame()
    {
        if (!_setFinishedRaceTimePending) return;
        _setFinishedRaceTimePending = false;
        foreach (var p in motos)
        {
            if (p.inCrash || p.engineDead)
            {
                p.inCrashInAnotherLap = true;
                if (p.engineDead && !_resultsWritten && RiderOf(p) is { } rider) rider.HadEngineFailure = true;
            }
            else if (!p.myRider.finished)
            {
                // A finished bike keeps the time it finished with: its crossing time is one frame's, shared with
                // whoever crossed in that frame, while its finishing time is spaced by its place.
                p.finishedRaceTime = p.finishedRaceTimeTemp;
                p.finishedRaceLaps = p.laps;
            }
        }
    }

    private static RiderData? RiderOf(PackageBehaviour p) => p.riderData ?? RaceLinks.RiderByName(p.myRider.getName());

    // --- normal end -------------------------------------------------------------------------------

    /// <summary>Ends the race once no bike is still racing: every bike finished, lapped or out.</summary>
    public void checkIfRaceIsFinished()
    {
        if (_raceConcluded) return;
        var all = motos;
        foreach (var p in all)
            if (!p.myRider.finished && !p.HaveBeenBlueFlaged && !p.inCrash && !p.engineDead) return;
        if (!TryConcludeRace()) return;

        // The classification needs the order as it stands now, finishers of this frame included.
        setRacePosition();
        int n = all.Length;
        for (int i = 0; i < n; i++)
        {
            var p = all[i];
            var rider = RiderOf(p);
            if (rider is null) continue;
            if (p.inCrash || p.engineDead)
            {
                rider.raceTime = 100000 - p.crashPosition;
                rider.HasCrashed = true;
            }
            else if (!p.myRider.finished)
            {
                // Lapped: behind every finisher, the last bike on 99960 and 40 s less per place ahead.
                rider.raceTime = LappedRaceTime(n, i + 1);
                rider.NumberOfLapsFinished = p.laps;
            }
            else
            {
                rider.raceTime = p.finishedRaceTime;
                rider.NumberOfLapsFinished = p.laps;
            }
        }
        EndRace(Settings.timeAfterFinishedRace);
    }

    /// <summary>The coded race time of a lapped bike at a position of a field of n.</summary>
    public static float LappedRaceTime(int fieldSize, int position) => 99960 - 40 * (fieldSize - position);

    /// <summary>The coded race time of a retired bike by its retirement order (0 for the first out).</summary>
    public static float RetiredRaceTime(int retirementOrder) => 100000 - retirementOrder;

    private void EndRace(float delay)
    {
        MarkResultsWritten();
        FadeOutAmbience();
        StartRoutine(ReturnToManagerScene(delay));
    }

    private static void FadeOutAmbience()
    {
        if (RaceStartBehaviour.INSTANCE is { } start) start.FadeOutRaceAmbientSound();
    }

    // Engine time, so a pause of the race does not hold the return.
    private IEnumerator ReturnToManagerScene(float delay)
    {
        yield return new WaitSeconds(delay);
        SendLoadManagerScene();
    }

    /// <summary>Asks the race-management machine for the management scene.</summary>
    internal void SendLoadManagerScene()
    {
        _loadManagerSceneSent++;
        var fsm = RaceManager.RaceManagementFSM;
        if (fsm.Exists()) fsm!.SendEvent(MachineEventTable.LoadManagerScene);
    }

    // --- black flag -------------------------------------------------------------------------------

    /// <summary>A crash starts a check unless one runs or the flag has fallen; the crash itself adds to the count.</summary>
    public void StartCheckForBlackFlagRoutine()
    {
        if (_checkForBlackFlagRoutineStarted || _blackFlag) return;
        _checkForBlackFlagRoutineStarted = true;
        StartRoutine(CheckForBlackFlag());
    }

    private IEnumerator CheckForBlackFlag()
    {
        float waited = 0f;
        float wait = Settings.TimeBeforeCheckingForBlackFlag;
        while (waited < wait)
        {
            yield return null;
            if (!RaceManager.paused) waited += RaceManager.raceDeltaTime();
        }

        if (_numberOfCrashedMotosInARow < Settings.NumberOfCrashedRidersForBlackFlag)
        {
            _numberOfCrashedMotosInARow = 0;
            // A race without player bikes (a bench, a tool) runs to its own end.
            if (PlayerManager.INSTANCE is { } pm && pm.HasPlayerMotos && pm.playersRidersIsCrashed()) setRidersDatasForSimulation();
        }
        else
        {
            BlackFlagFalls();
        }
        _checkForBlackFlagRoutineStarted = false;
    }

    private void BlackFlagFalls()
    {
        if (!TryConcludeRace()) return;
        _blackFlag = true;
        RaceManager.StopCommentaryRoutine();
        RaceManager.StopCommentaryRoutineWithDelay();
        if (UIManager.HasInstance)
        {
            UIManager.ShowBlackFlag();
            UIManager.commentaryUIController.setBlackFlagCommentary();
            UIManager.ShowBlackFlagCommentary();
        }
        ClassifyUnderBlackFlag();
        EndRace(Settings.timeAfterFinishedRace);
    }

    /// <summary>Two times of the black-flag classification are at least this far apart, in the order on track.</summary>
    public const float OrderStep = 0.005f;

    // Every bike at once: one out in an earlier lap by its coded time, every other one at the full lap count with
    // the time of its last crossing. Crossing times come from frames, and a bike that has not crossed yet has none:
    // where times are missing, tie or disagree with the track, the order on track decides, so no runner is
    // classified behind a bike that crashed in the flag's lap and no two riders share a time.
    private void ClassifyUnderBlackFlag()
    {
        setRacePosition();
        var all = motos;
        int laps = RaceManager.CurrentTrackNumberOfLaps;
        float now = RaceManager.raceTime;
        int mostLaps = 0;
        foreach (var p in all)
            if (!p.inCrashInAnotherLap && p.finishedRaceLaps > mostLaps) mostLaps = p.finishedRaceLaps;
        float previous = float.NegativeInfinity;
        // How far each bike was behind the leader on track when the flag fell, in whole laps (a finisher at the
        // race distance): the classification keeps the order of its times, but a bike a lap or more down, or one
        // stopped before its first lap, is shown as what it is.
        float length = RaceManager.waySpline.Length;
        float lead = float.NegativeInfinity;
        foreach (var p in all)
            if (!p.inCrash && !p.engineDead) lead = MathF.Max(lead, OnTrack(p, laps, length));
        foreach (var p in all)
        {
            var rider = RiderOf(p);
            p.LapsDownAtBlackFlag = p.inCrash || p.engineDead || length <= 0f ? 0 : (int)((lead - OnTrack(p, laps, length)) / length);
            if (p.inCrashInAnotherLap)
            {
                if (rider is null) continue;
                rider.raceTime = RetiredRaceTime(p.crashPosition);
                rider.HasCrashed = true;
                continue;
            }
            float time;
            if (p.finishedRaceLaps == 0)
            {
                // No lap recorded yet: timed when the flag fell.
                time = now;
            }
            else
            {
                // A bike ahead may have crossed once more: a bike short of laps is timed as if it ran its missing
                // laps at its best lap's pace. Its last lap may hold a stop or a flat tyre, and at that pace a
                // lapped bike came out minutes behind, later than the race had even run.
                int missing = mostLaps - p.finishedRaceLaps;
                time = p.finishedRaceTime + missing * p.BestLapTime(p.finishedRaceLaps);
            }
            if (!(time > previous)) time = previous + OrderStep;
            previous = time;
            if (rider is null) continue;
            rider.raceTime = time;
            rider.NumberOfLapsFinished = laps;
            // Down when the flag fell: crashed, or stopped with its engine dead since its last lap.
            rider.HasCrashedInBlackFlagLap = p.inCrash || p.engineDead;
        }
    }

    private static float OnTrack(PackageBehaviour p, int laps, float length)
        => p.myRider.finished ? laps * length : p.getTraveledDistance(false);

    // --- simulated finish -------------------------------------------------------------------------

    /// <summary>No player rider left running: the lap-time formula times the rest of the race.</summary>
    public void setRidersDatasForSimulation()
    {
        if (!TryConcludeRace()) return;
        float now = RaceManager.raceTime;
        foreach (var p in motos)
        {
            p.RaceTimeToAddForSimulation = now;
            p.CurrentSegmentNumberForSimulation = p.myRider.segment?.SegmentNumber ?? 0;
            p.CurrentLapForSimulation = p.laps;
        }
        getFirst().SimuleAndReloadMainScene();
        FadeOutAmbience();
    }

    // --- debug ------------------------------------------------------------------------------------

    public void SendRandomAIRiderToPit()
    {
        var all = motos;
        var p = all[Rng.Range(0, all.Length)];
        if (p.PitStopWanted || p.isPlayerPackage) return;
        p.PitStopWanted = true;
        if (_pitRandomRiderText.Exists()) _pitRandomRiderText!.Text = p.myRider.getName();
    }

    public void SabotageRandomBike(float value)
    {
        var all = motos;
        var p = all[Rng.Range(0, all.Length)];
        if (p.isPlayerPackage) return;
        p.SabotageModificator = value;
        if (_sabotageRandomRiderText.Exists()) _sabotageRandomRiderText!.Text = p.myRider.getName();
    }

    public void SendAllRidersToPit()
    {
        foreach (var p in motos) p.PitStopWanted = true;
    }
}
