using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours.Managers;

// How many crashed bikes lie on the track: while none does, no rider looks for one to pass by.
public partial class BikesManager
{
    [NonSerialized] internal int _bikesDownOnTrack;

    public static int BikesDownOnTrack
    {
        get => _INSTANCE.Exists() ? _INSTANCE!._bikesDownOnTrack : 0;
        internal set => I._bikesDownOnTrack = value;
    }
}
