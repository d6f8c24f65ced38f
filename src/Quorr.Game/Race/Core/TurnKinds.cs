namespace Tessaril.Quorr.Behaviours;

// A marker's turn kind is scene data the race never changes: read once for each pair of markers a bike is between.
internal struct TurnKinds
{
    public SegmentBehaviour? Turn, Next;
    public SegmentBehaviour.TurnDirection Kind;
    public bool NextLeft;

    public void Take(SegmentBehaviour turn, SegmentBehaviour next)
    {
        Turn = turn;
        Next = next;
        Kind = turn.CurveDirection;
        NextLeft = next.CurveDirection == SegmentBehaviour.TurnDirection.LeftTurn;
    }
}
