using System.Collections;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// The simulated finish: once no player rider runs, the lap-time formula times the rest of the race.
public partial class PackageBehaviour
{
    [NonSerialized] public float RaceTimeToAddForSimulation;
    [NonSerialized] public int CurrentSegmentNumberForSimulation;
    [NonSerialized] public int CurrentLapForSimulation;
    [NonSerialized] private bool _simulationStarted;

    // The stats the formula times a bike with: speed mode and tyres, no power-up and no segment variation.
    public float SimulationCornerEntry => _cornerEntry * _statsModificator * _myBike.myWheels.wheelsStatsModificator;
    public float SimulationCornerExit => _cornerExit * _statsModificator * _myBike.myWheels.wheelsStatsModificator;
    public float SimulationTopSpeed => _topSpeed * _statsModificator * _myBike.myWheels.wheelsStatsModificator;

    /// <summary>
    /// Times the rest of the race and asks for the management scene, once. The field manager claims the race's
    /// conclusion before it calls this; a direct caller claims it here, and gives up when another end has it.
    /// </summary>
    public void SimuleAndReloadMainScene()
    {
        if (_simulationStarted) return;
        if (!BikesManager.RaceConcluded && !BikesManager.TryConcludeRace()) return;
        _simulationStarted = true;
        StartRoutine(SimulatedFinish());
    }

    private IEnumerator SimulatedFinish()
    {
        yield return new WaitSeconds(RaceSettings.timeAfterPlayerCrash);
        ClassifyBySimulation();
        BikesManager.I.MarkResultsWritten();
        BikesManager.I.SendLoadManagerScene();
    }

    /// <summary>Writes every rider's race time and laps: the retired by their order, the rest by the formula.</summary>
    internal static void ClassifyBySimulation()
    {
        var bm = BikesManager.I;
        var all = BikesManager.motos;
        int n = all.Length;
        int laps = RaceManager.CurrentTrackNumberOfLaps;
        var formula = SimulationManager.lapSimulation;

        for (int i = 0; i < n; i++)
        {
            var p = all[i];
            var rider = p.RiderRecord();
            if (rider is null) continue;
            if (p._inCrash || p._engineDead)
            {
                rider.raceTime = BikesManager.RetiredRaceTime(p._crashPosition);
                rider.HasCrashed = true;
            }
            else if (p._myRider.finished)
            {
                // Past the flag: the time of his crossing, not an estimate of it.
                rider.raceTime = p._finishedRaceTime;
                rider.NumberOfLapsFinished = laps;
            }
            else if (p._haveBeenBlueFlaged)
            {
                rider.raceTime = BikesManager.LappedRaceTime(n, bm.getPositionByMoto(p));
                rider.NumberOfLapsFinished = laps - 1;
            }
            else
            {
                float ce = p.SimulationCornerEntry, cx = p.SimulationCornerExit, ts = p.SimulationTopSpeed;
                float rest = formula.simulateLap(ce, cx, ts, p.CurrentSegmentNumberForSimulation, true);
                float lap = formula.simulateLap(ce, cx, ts, 0, true);
                rider.raceTime = p.RaceTimeToAddForSimulation + rest + lap * (laps - p.CurrentLapForSimulation - 1);
                rider.NumberOfLapsFinished = laps;
            }
        }

        // A few of the bikes still out there do not make it to the flag.
        int room = RaceLinks.RaceSettings.MaxRidersCrashDuringSimulation - BikesManager.NumberOfCrashedMotos;
        int extra = room > 0 ? Rng.Range(0, room + 1) : 0;
        if (extra == 0) return;
        var candidates = new List<PackageBehaviour>(n);
        for (int i = 0; i < n; i++)
        {
            var p = all[i];
            if (!p._inCrash && !p._engineDead && !p._myRider.finished) candidates.Add(p);
        }
        for (int k = 0; k < extra && candidates.Count > 0; k++)
        {
            int pick = Rng.Range(0, candidates.Count);
            var p = candidates[pick];
            candidates.RemoveAt(pick);
            int order = BikesManager.NumberOfCrashedMotos;
            BikesManager.NumberOfCrashedMotos = order + 1;
            if (p.RiderRecord() is not { } rider) continue;
            rider.raceTime = BikesManager.RetiredRaceTime(order);
            rider.HasCrashed = true;
        }
    }
}
