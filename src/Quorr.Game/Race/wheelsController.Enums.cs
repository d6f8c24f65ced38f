namespace Tessaril.Quorr.Controllers;

// The base class is declared with the tyre model itself; this part only carries the compounds.
public partial class wheelsController
{
    /// <summary>Tyre compounds; riders keep their start tyre as this number (Medium, 1, by default).</summary>
    public enum TireTypes
    {
        Soft = 0,
        Medium = 1,
        Hard = 2,
        Rain = 3,
        /// <summary>No tyre change: a pit-stop choice only.</summary>
        None = 4,
    }
}
