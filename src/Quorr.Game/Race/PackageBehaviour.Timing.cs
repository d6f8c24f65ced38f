using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Behaviours;

// Sector and lap times on the lap clock.
public partial class PackageBehaviour
{
    /// <summary>Closes sector <paramref name="counter"/> of the lap under way.</summary>
    public void setSectionTime(int counter)
    {
        float clock = Fr.TimeLap;
        if ((uint)counter < (uint)sectionTime.GetLength(0) && (uint)laps < (uint)sectionTime.GetLength(1))
            sectionTime[counter, laps] = clock - _sectionTimeAccumulated;
        _sectionTimeAccumulated = clock;
    }

    /// <summary>Writes the sector labels of the developer read-outs when this is the bike they follow.</summary>
    public void displayTimeSection(int counter, bool displayPast)
    {
        if (Fr.MotoChosen != this) return;
        int sectors = sectionTime.GetLength(0);
        if (!displayPast)
        {
            if ((uint)counter < (uint)sectors) RaceLinks.SetSectionLabel(counter, false, SectorText(counter, laps));
            return;
        }
        for (int i = 0; i < sectors; i++)
        {
            RaceLinks.SetSectionLabel(i, false, SectorText(i, laps));
            if (laps > 0) RaceLinks.SetSectionLabel(i, true, SectorText(i, laps - 1));
        }
    }

    private string SectorText(int sector, int lap)
    {
        float t = (uint)lap < (uint)sectionTime.GetLength(1) ? sectionTime[sector, lap] : 0f;
        return "i" + (sector + 1) + ": " + formatTime(t);
    }

    public static string formatTime(float time) => RaceManager.formatTime(time);

    /// <summary>The fastest of the first <paramref name="laps"/> laps with a time; 0 when none has one.</summary>
    public float BestLapTime(int laps)
    {
        float best = 0f;
        int n = Math.Min(laps, timeOfLap.Length);
        for (int i = 0; i < n; i++)
        {
            float t = timeOfLap[i];
            if (t > 0f && (best == 0f || t < best)) best = t;
        }
        return best;
    }
}
