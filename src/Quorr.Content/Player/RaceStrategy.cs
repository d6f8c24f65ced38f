using Tessaril.Quorr.Controllers;

namespace Quorr.Content.Player;

/// <summary>One attitude held all race, and the boost fired every time it is lit or never.</summary>
public sealed record RaceStrategy(RiderController.attitudes Attitude, bool EveryBoost)
{
    /// <summary>As a table says it, in the attitude panel's words: "Takeover + boost", "Let Pass".</summary>
    public string Name => Attitude switch
    {
        RiderController.attitudes.none => "Neutral",
        RiderController.attitudes.Letpass => "Let Pass",
        _ => Attitude.ToString(),
    } + (EveryBoost ? " + boost" : "");

    /// <summary>The ten fixed strategies: each attitude without and with every boost.</summary>
    public static IReadOnlyList<RaceStrategy> All { get; } =
        [.. Enum.GetValues<RiderController.attitudes>().SelectMany(a => new[] { new RaceStrategy(a, false), new RaceStrategy(a, true) })];
}
