/*
 * Keeps a bike's failure state in fields left out of serialization, so each new instance starts
 * with false and zero values.
 */
namespace Tessaril.Quorr.Behaviours;

// Planned failures: none is planned yet.
public partial class PackageBehaviour
{
    [NonSerialized] public bool WillHaveFailure;
    [NonSerialized] public Managers.RaceManager.FailureTypes FailureType;
    [NonSerialized] public int FailureLapNumber;
    [NonSerialized] public int FailureSegmentNumber;
    /// <summary>
    /// Outranks HasTireFailure when smoke resumes after a pause; cleared once the box repair time
    /// has run.
    /// </summary>
    [NonSerialized] public bool HasPartFailure;
    [NonSerialized] public bool HasTireFailure;
}
