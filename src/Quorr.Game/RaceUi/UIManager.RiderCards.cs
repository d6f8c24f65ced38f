using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The rider cards' live labels: the speed through its throttle, "-" once the bike is out, and the last lap's time
// each time the bike completes one.
public partial class UIManager
{
    [NonSerialized] private readonly int[] _cardLaps = new int[2];
    [NonSerialized] private readonly bool[] _cardOut = new bool[2];

    private void RefreshRiderCard(int riderNumber, PackageBehaviour? bike, RaceUiSource race)
    {
        if (bike is null) return;
        int i = riderNumber - 1;
        if (race.InCrash(bike) || race.EngineDead(bike))
        {
            if (_cardOut[i]) return;
            _cardOut[i] = true;
            _updateDelays.updateCurrentSpeedToCrash(riderNumber);
            return;
        }
        UpdateCurrentSpeedView(_updateDelays, bike, riderNumber, race);
        int laps = race.Laps(bike);
        if (laps == _cardLaps[i]) return;
        _cardLaps[i] = laps;
        updatePastLapTimeView(riderNumber);
    }
}
