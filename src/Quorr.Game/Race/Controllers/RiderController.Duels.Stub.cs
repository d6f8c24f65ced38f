namespace Tessaril.Quorr.Controllers;

// Duels and attitudes: no duel starts yet; the attitude is kept for the tyre and crash-risk factors.
public partial class RiderController
{
    public enum DuelModes
    {
        none = 0,
        start = 1,
        overtake = 2,
        defensive = 3,
    }

    public enum alertDistance
    {
        none = 0,
        green = 1,
        yellow = 2,
        red = 3,
        black = 4,
    }

    private DuelModes _duelMode;
    private bool _inDuel;
    public attitudes attitude;

    public DuelModes duelMode { get => _duelMode; set => _duelMode = value; }
    public bool InDuel { get => _inDuel; set => _inDuel = value; }

    public void setAttitude(attitudes pAttitude) => attitude = pAttitude;

    public void disableDuel()
    {
        _duelMode = DuelModes.none;
        _inDuel = false;
    }
}
