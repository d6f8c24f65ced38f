using Quorr.Engine.Saving;

namespace Tessaril.Quorr.Behaviours.Managers;

public partial class RaceSetupManager
{
    /// <summary>
    /// The race numbers the wet races are drawn from, as they stand (shuffled once, and without race 1 once a season
    /// was drawn before the tutorial was done): they outlive a season, so a saved career keeps them.
    /// </summary>
    public int[] RacesToDrawFrom => _racesShuffled ? _numberOfRacesInSeason.ToArray() : [];

    /// <summary>The saved race numbers back; an empty list leaves the shuffle to come. A race number below 1 is refused.</summary>
    public void RestoreRacesToDrawFrom(int[] races)
    {
        if (races.Any(static r => r < 1)) throw new SaveFormatException("The saved list of races to draw the wet ones from holds a race number below 1.");
        if (races.Length == 0) return;
        _numberOfRacesInSeason = races.ToList();
        _racesShuffled = true;
    }
}
