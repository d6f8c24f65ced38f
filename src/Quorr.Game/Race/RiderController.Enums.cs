namespace Tessaril.Quorr.Controllers;

// The base class is declared with the rider logic itself; this part only carries the attitudes.
public partial class RiderController
{
    /// <summary>A rider's racing attitude.</summary>
    public enum attitudes
    {
        none = 0,
        Takeover = 1,
        Follow = 2,
        Defend = 3,
        Letpass = 4,
    }
}
