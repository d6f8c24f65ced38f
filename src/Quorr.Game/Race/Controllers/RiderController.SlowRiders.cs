using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Tessaril.Quorr.Controllers;

// Whether any rider of the field may be going under his segment's minimum speed by the slow-rider share. Every
// rider close behind another asks it of the bike ahead every frame, and that bike's rider is memory of its own, seldom
// at hand; nearly always nobody is slow (a failure's speed loss or a pit box makes one), and then the answer is no
// without reading him.
public partial class RiderController
{
    private SlowRiders? _slowRiders;
    private bool _possiblySlow;
    // The forwarder's rider is counted with this rider's field (asked again when the forwarder changes).
    private bool _forwarderTracked;

    private void JoinSlowRiders()
    {
        if (_slowRiders is null) JoinSlowRiders(_myPackage.Fr);
    }

    private void JoinSlowRiders(RaceFrame fr)
    {
        if (fr.Field is not { } field || fr.Settings is not { } settings) return;
        _slowRiders = field._slowRiders ??= new SlowRiders(settings.SlowRiderPercentageValue);
    }

    // After every change of the target speed or the segment. Known not slow: no segment, or a segment whose marker has
    // settled its range (it stays so) and a target speed not under the share of its minimum.
    private void NoteSlowness()
    {
        if (_slowRiders is not { } c) return;
        bool possibly = _segment is { } s
            && !(s.MinMaxSpeedSetted && !(_targetSpeed < s.getMinSpeedBySegment() * c.Factor));
        if (possibly == _possiblySlow) return;
        _possiblySlow = possibly;
        c.Possible += possibly ? 1 : -1;
    }

    // True when the bike ahead is last frame's forwarder, his rider is counted with this rider's field, and no rider
    // there may be slow by the setting's share: the slow-rider test on him is false.
    internal bool NoneSlowAhead(PackageBehaviour f, RaceController settings)
    {
        if (!ReferenceEquals(f, _currentForwarder) || _slowRiders is not { } c) return false;
        if (!_forwarderTracked && !(_forwarderTracked = ReferenceEquals(f.myRider._slowRiders, c))) return false;
        return c.NoneSlow(settings.SlowRiderPercentageValue);
    }
}
