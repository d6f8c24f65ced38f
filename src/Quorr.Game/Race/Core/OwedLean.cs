namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// A lean angle, or what it is worked out from (the turn, the next turn and the point along it): the markers are
/// scene data the race never changes, so working it out later gives the same angle.
/// </summary>
internal struct OwedLean
{
    private SegmentBehaviour? _turn, _nextTurn;
    private float _along, _angle;
    private bool _owed;

    public float Angle
    {
        get
        {
            if (_owed)
            {
                _angle = PackageBehaviour.LeanAlong(_turn!, _nextTurn!, _along);
                _owed = false;
            }
            return _angle;
        }
    }

    public void Set(float angle)
    {
        _angle = angle;
        _owed = false;
    }

    public void Owe(SegmentBehaviour turn, SegmentBehaviour nextTurn, float along)
    {
        // The same markers for many steps: a store only when they change spares the write barrier.
        if (!ReferenceEquals(_turn, turn)) _turn = turn;
        if (!ReferenceEquals(_nextTurn, nextTurn)) _nextTurn = nextTurn;
        _along = along;
        _owed = true;
    }

    public void CopyFrom(in OwedLean other)
    {
        if (other._owed) Owe(other._turn!, other._nextTurn!, other._along);
        else Set(other._angle);
    }
}
