/*
 * Keeps the rider's pit-stop flags as plain stored values: setting one triggers nothing and
 * changes no other flag, so callers must keep them consistent.
 */
namespace Tessaril.Quorr.Controllers;

// Pit-lane state of the rider: nobody enters the pit lane yet.
public partial class RiderController
{
    private bool _needToJoinPitBox;
    /// <summary>
    /// Starts true where the other flags start false, so AheadPitBoxChosen reads true until
    /// something assigns this field.
    /// </summary>
    private bool _aheadPitBoxChosen = true;
    private bool _motoReplacement;
    private bool _hasToLeavePitBox;
    private bool _enteringPitLane;

    public bool MotoReplacement { get => _motoReplacement; set => _motoReplacement = value; }
    public bool NeedToJoinPitBox { get => _needToJoinPitBox; internal set => _needToJoinPitBox = value; }
    public bool HasToLeavePitBox { get => _hasToLeavePitBox; set => _hasToLeavePitBox = value; }
    public bool AheadPitBoxChosen => _aheadPitBoxChosen;
    public bool EnteringPitLane { get => _enteringPitLane; set => _enteringPitLane = value; }
}
