/*
 * Keeps two independent on/off flags per bike, both false until set; writing one only stores it
 * and leaves the other unchanged.
 */
namespace Tessaril.Quorr.Behaviours;

// Power-up switches set by the race screen's power-ups.
public partial class PackageBehaviour
{
    [NonSerialized] private bool _goGoGoActivated;
    [NonSerialized] private bool _goGoGoActivatedForNoCrash;

    public bool GoGoGoActivated { get => _goGoGoActivated; set => _goGoGoActivated = value; }
    public bool GoGoGoActivatedForNoCrash { get => _goGoGoActivatedForNoCrash; set => _goGoGoActivatedForNoCrash = value; }
}
