using Quorr.Engine;
using Tessaril.Quorr.Controllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The texts the state machines write for the start attitude and the start tyres, and the tyre badge letters.
public partial class PlayerManager : Component
{
    /// <summary>"Follow", "LetPass", "Overtake" and "Defend"; any other text, "Neutral" included, is no attitude.</summary>
    public static RiderController.attitudes StartAttitudeFromText(string? text) => text switch
    {
        "Follow" => RiderController.attitudes.Follow,
        "LetPass" => RiderController.attitudes.Letpass,
        "Overtake" => RiderController.attitudes.Takeover,
        "Defend" => RiderController.attitudes.Defend,
        _ => RiderController.attitudes.none,
    };

    /// <summary>"Soft", "Medium", "Hard" and "Rain"; any other text, or none, fits a Medium.</summary>
    public static wheelsController.TireTypes StartTireFromText(string? text) => text switch
    {
        "Soft" => wheelsController.TireTypes.Soft,
        "Hard" => wheelsController.TireTypes.Hard,
        "Rain" => wheelsController.TireTypes.Rain,
        _ => wheelsController.TireTypes.Medium,
    };

    /// <summary>The badge letter of a fitted tyre; null for no tyre (the badge keeps its look).</summary>
    public static string? TireLetter(wheelsController.TireTypes tire) => tire switch
    {
        wheelsController.TireTypes.Soft => "S",
        wheelsController.TireTypes.Medium => "M",
        wheelsController.TireTypes.Hard => "H",
        wheelsController.TireTypes.Rain => "R",
        _ => null,
    };
}
