using Quorr.Engine;

namespace Tessaril.Quorr.Behaviours;

/// <summary>The race's bike-and-rider actor. Only its name is needed by the race settings so far.</summary>
public partial class PackageBehaviour : Component
{
}
