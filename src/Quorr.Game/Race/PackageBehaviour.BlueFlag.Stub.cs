namespace Tessaril.Quorr.Behaviours;

// Blue flags: the state a lapped rider carries; nobody hands them out yet.
public partial class PackageBehaviour
{
    [NonSerialized] private string _riderNameThatBlueFlagedMe = "";
    [NonSerialized] private bool _haveBeenBlueFlaged;

    public string RiderNameThatBlueFlagedMe { get => _riderNameThatBlueFlagedMe; set => _riderNameThatBlueFlagedMe = value ?? ""; }
    public bool HaveBeenBlueFlaged { get => _haveBeenBlueFlaged; set => _haveBeenBlueFlaged = value; }

    public void StartHidingBlueFlagRoutine() { }
    public void StopHidingBlueFlagRoutine() { }
}
