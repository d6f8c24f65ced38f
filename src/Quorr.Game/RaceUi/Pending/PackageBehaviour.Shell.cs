namespace Tessaril.Quorr.Behaviours;

// Owned by the race simulation; this empty part only lets the race screen name the type until it lands.
public partial class PackageBehaviour
{
}
