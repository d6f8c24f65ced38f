using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;

namespace Quorr.Content.Player;

/// <summary>
/// The player of a headless season. Its rules, all of them:
/// <list type="bullet">
/// <item>Team management between rounds: see <see cref="ManageTeam"/>.</item>
/// <item>Start tyres: rain tyres for a wet start; otherwise the compound that suits the track's abrasivity
/// (hard above the medium threshold, medium above the low one, soft below), the rule the AI teams follow.</item>
/// <item>Superpole focus game: for each session and rider it draws a target focus in [0.6, 0.9] and sends the
/// rider the first frame his gauge reaches it while the traffic is not heavy, at once when a surge takes his gauge
/// to full focus, or after <see cref="FocusPatienceFrames"/> frames at the latest.</item>
/// </list>
/// Every draw goes through <see cref="Rng"/>, so a seed replays the same choices.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const int FocusPatienceFrames = 300;
    public const float MinFocusTarget = 0.6f;
    public const float MaxFocusTarget = 0.9f;

    /// <summary>The start tyre for the coming race, as the grid and the race read it ("Soft", "Medium", "Hard", "Rain").</summary>
    public string ChooseStartTyre(RaceManager.WeatherState weather, float abrasivity)
    {
        if (weather is RaceManager.WeatherState.Rainy or RaceManager.WeatherState.Storm) return "Rain";
        var settings = GameGmanager.raceController;
        if (abrasivity > settings.MediumAbrasivityPercentage / 100f) return "Hard";
        if (abrasivity > settings.LowAbrasivityPercentage / 100f) return "Medium";
        return "Soft";
    }

    /// <summary>The focus at which to send a rider in this session.</summary>
    public float DrawFocusTarget() => Rng.Range(MinFocusTarget, MaxFocusTarget);

    /// <summary>Whether to press the send button now.</summary>
    public bool ShouldSend(FillFocusRiderController gauge, TrafficController traffic, float target, int framesWaited)
        => framesWaited >= FocusPatienceFrames || gauge.CurrentFocusPercentage >= 1f
            || (gauge.CurrentFocusPercentage >= target && traffic.currentArea != TrafficController.TrafficArea.Bad);
}
