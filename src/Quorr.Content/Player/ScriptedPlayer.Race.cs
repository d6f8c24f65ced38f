using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Content.Player;

/// <summary>
/// The scripted player during a live race. It looks at the race screen between frames and presses its buttons,
/// as a player's thumb would; it reads only what the screen shows (the cards, the gauges, the tower, the lap
/// counter, the crash-risk read-outs and which buttons are lit) and remembers what it has read (its lap times and
/// tyre gauge lap by lap). Its rules, all of them:
/// <list type="bullet">
/// <item>Race speed: the speed button is pressed until its label shows the speed asked for the run, again after
/// the race has put it back to x1.</item>
/// <item>Pit stops: while a card's pit-stop button is lit, the panel is opened when the card shows a part failure
/// or a flat tyre, when the water gauge says the fitted tyres no longer suit the track (slicks from the player's
/// rain level up, drawn once a race between <see cref="MinRainLevel"/> and <see cref="MaxRainLevel"/>; rain tyres
/// at <see cref="SlickLevel"/> or below), or when fresh slicks would pay for a stop: on a dry track with no rain
/// shown now or in three laps, the time the rider now loses a lap against his best lap on the set, times the laps
/// left, is more than <see cref="StopCost"/> seconds. In the
/// panel a failure is mended, and when the carousel can move the tyres suited to the gauge are fitted (rain tyres,
/// or the slicks of the start rule) for a flat tyre, for the weather (not in the last
/// <see cref="MinLapsLeftForTyreStop"/> laps) or when the stop pays; a failure is mended until the chequered flag.
/// With nothing to do the panel is cancelled and looked at again a while later. New tyres are there only while the
/// race offers a change (after a weather change or a flat tyre: the button lit, the carousel moving), the keys of a
/// person the same: with none on offer worn tyres stay on, for the scripted player as for a person.</item>
/// <item>Attitude, every <see cref="AttitudeEveryFrames"/> frames and at once when the boost starts or ends: while
/// the boost runs in the last <see cref="BoldLaps"/> laps, Takeover (its risk shows 0 then, and a set has too few laps
/// left for the fastest mode's wear to cost what it gains); else, by the tower's gaps: in the last
/// <see cref="AttackLaps"/> laps, within <see cref="AttackGap"/> s of the rider ahead, Takeover (Follow when Takeover is
/// too risky), unless the tyres are worn to <see cref="WornTyres"/> before the last two laps; else, with a rider
/// within <see cref="DefendGap"/> s behind, Defend; otherwise Neutral. A fight lasts at most
/// <see cref="FightFrames"/> frames, then the rider rides calmly (Neutral) for <see cref="CalmFrames"/>; a boost's
/// Takeover is no fight and lasts the boost, after which the rider goes back to Neutral and the gaps decide again
/// from the next look. An attitude
/// is pre-selected only to be sent: when its previewed risk is above <see cref="MaxShownRisk"/> % a lap, the next one is
/// pre-selected, down to Neutral (Let Pass when Neutral is in force), which is sent whatever it shows; then the
/// player neither attacks nor defends for <see cref="RiskyPauseFrames"/> frames. No order is ever left waiting. The
/// attitude in force is the one the card's icon shows.</item>
/// <item>Power-ups: the boost whenever it is lit, but not while a stop is asked (the pit board's check mark): it
/// is quicker and risks nothing. Tyre conservation whenever it is lit while the boost recharges, up to half way
/// through the recharge (<see cref="ConserveBeforeBoost"/>), so that its use ends before the boost is lit again: it
/// wears the set less at no cost.</item>
/// <item>A person at the keys (<see cref="RaceScreenKeys"/>): once a key is pressed for a rider, that rider's
/// decisions are the person's; once pause or race speed is pressed, so is the race speed.</item>
/// <item>A fixed strategy (<see cref="Strategy"/>), for measuring one: its attitude is sent as soon as the race runs
/// and again whenever another is in force, whatever risk it shows, and the boost is pressed every time it is lit (or
/// never, and then tyre conservation whenever it is lit); the pit stops and tyre conservation follow the rules
/// above.</item>
/// </list>
/// The one draw of its own, the rain level, goes through the game's random source.
/// </summary>
public sealed partial class ScriptedPlayer
{
    public const float MinRainLevel = 0.2f;
    public const float MaxRainLevel = 0.3f;
    public const float SlickLevel = 0.2f;
    public const float WornTyres = 0.25f;
    public const float StopCost = 35f;
    public const int MinLapsLeftForTyreStop = 2;
    public const int LookAgainFrames = 90;
    public const int AttitudeEveryFrames = 30;
    public const float AttackGap = 0.3f;
    public const int AttackLaps = 3;
    public const float DefendGap = 0.3f;
    public const int FightFrames = 150;
    public const int CalmFrames = 300;
    public const float MaxShownRisk = 2f;
    public const int RiskyPauseFrames = 600;
    public const int BoldLaps = 5;
    public const float ConserveBeforeBoost = 0.5f;

    /// <summary>The orders' names for the two power-ups.</summary>
    public const string BoostOrder = "boost";
    public const string TyreConservationOrder = "tyre conservation";

    /// <summary>A fixed race strategy in place of the attitude and boost rules; null plays by the rules.</summary>
    public RaceStrategy? Strategy { get; init; }

    /// <summary>The player's hands on one race screen, from the first frame of the race to its end.</summary>
    /// <param name="raceSpeed">The race speed asked for the run; the speed button is kept on the nearest of its three.</param>
    public ScriptedRace StartRace(RaceHud hud, float raceSpeed) => new(this, hud, raceSpeed, Rng.Range(MinRainLevel, MaxRainLevel));
}
