using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;

namespace Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// The game code's read-only view of the state machines' global variables: every property reads its variable at
/// each call. The live instance also counts frames for the per-frame throttle; the formatting needs no instance.
/// </summary>
public class GlobalManager : Component
{
    // One per world: worlds on other threads have their own.
    private static readonly PerWorld<GlobalManager> s_instance = new();
    private static GlobalManager? _instance { get => s_instance.Get(); set => s_instance.Set(value); }

    private uint _counter;

    /// <summary>The live instance, or null when none is alive.</summary>
    internal static GlobalManager? liveInstance => _instance.Exists() ? _instance : null;

    /// <summary>Frames counted by this instance.</summary>
    public uint counter => _counter;

    public static SceneObject? CurrentTrackGO => Globals.GetSceneObject("CurrentTrackGO");
    public static int CurrentRoundInt => Globals.GetInt("CurrentRoundInt");
    public static string CurrentRoundString => Globals.GetString("CurrentRoundString");
    public static int TotalRoundsInt => Globals.GetInt("TotalRoundsInt");
    public static bool CurrentRaceIsRace1 => Globals.GetBool("CurrentRaceIsRace1");
    public static int StartWeatherForNextRace => Globals.GetInt("StartWeatherForNextRace");
    public static bool Rider1EngineFailurePossible => Globals.GetBool("Rider1EngineFailurePossible");
    public static bool Rider1PartFailurePossible => Globals.GetBool("Rider1PartFailurePossible");
    public static bool Rider1FlatTirePossible => Globals.GetBool("Rider1FlatTirePossible");
    public static bool Rider2EngineFailurePossible => Globals.GetBool("Rider2EngineFailurePossible");
    public static bool Rider2PartFailurePossible => Globals.GetBool("Rider2PartFailurePossible");
    public static bool Rider2FlatTirePossible => Globals.GetBool("Rider2FlatTirePossible");
    public static bool RaceTutorialDoneBool => Globals.GetBool("RaceTutorialDoneBool");
    public static bool RaceEventTutorialDoneBool => Globals.GetBool("RaceEventTutorialDoneBool");
    public static bool AmbientBool => Globals.GetBool("AmbientBool");
    public static bool SFXBool => Globals.GetBool("SFXBool");
    public static bool MusicBool => Globals.GetBool("MusicBool");
    public static bool GDPRConsentBool => Globals.GetBool("GDPRConsentBool");
    public static string GameLocationString => Globals.GetString("GameLocationString");
    public static int PolePositionPrizeInt => Globals.GetInt("PolePositionPrizeInt");
    public static string PlayerTeamNameString => Globals.GetString("PlayerTeamNameString");
    public static string PlayerTeamColorString => Globals.GetString("PlayerTeamColorString");
    public static Color PlayerTeamColorColor => Globals.GetColor("PlayerTeamColorColor");
    public static Sprite? PlayerTeamLogoSprite => ReadSprite("PlayerTeamLogoSprite");
    public static string Rider1NameString => Globals.GetString("Rider1NameString");
    public static string Rider2NameString => Globals.GetString("Rider2NameString");
    public static int Rider1IDInt => Globals.GetInt("Rider1IDInt");
    public static int Rider2IDInt => Globals.GetInt("Rider2IDInt");
    public static string Team1TireChoiceString => Globals.GetString("Team1TireChoiceString");
    public static string Team2TireChoiceString => Globals.GetString("Team2TireChoiceString");
    public static string Team1RiderAttitudeString => Globals.GetString("Team1RiderAttitudeString");
    public static string Team2RiderAttitudeString => Globals.GetString("Team2RiderAttitudeString");
    /// <summary>Reads "SecondTeamUnlocked": the only accessor not named like its variable.</summary>
    public static bool SecondTeamUnlockedBool => Globals.GetBool("SecondTeamUnlocked");
    public static int Team1CornerEntryScoreInt => Globals.GetInt("Team1CornerEntryScoreInt");
    public static int Team1CornerExitScoreInt => Globals.GetInt("Team1CornerExitScoreInt");
    public static int Team1TopSpeedScoreInt => Globals.GetInt("Team1TopSpeedScoreInt");
    public static int Team2CornerEntryScoreInt => Globals.GetInt("Team2CornerEntryScoreInt");
    public static int Team2CornerExitScoreInt => Globals.GetInt("Team2CornerExitScoreInt");
    public static int Team2TopSpeedScoreInt => Globals.GetInt("Team2TopSpeedScoreInt");
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceCornerEntryScoreInt => Globals.GetInt("Team1RaceCornerEntryScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceCornerExitScoreInt => Globals.GetInt("Team1RaceCornerExitScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceTopSpeedScoreInt => Globals.GetInt("Team1RaceTopSpeedScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceCornerEntryScoreInt => Globals.GetInt("Team2RaceCornerEntryScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceCornerExitScoreInt => Globals.GetInt("Team2RaceCornerExitScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceTopSpeedScoreInt => Globals.GetInt("Team2RaceTopSpeedScoreInt") * 10;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceCornerEntryScoreFloat => Globals.GetFloat("Team1RaceCornerEntryScoreFloat") * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceCornerExitScoreFloat => Globals.GetFloat("Team1RaceCornerExitScoreFloat") * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceTopSpeedScoreFloat => Globals.GetFloat("Team1RaceTopSpeedScoreFloat") * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceCornerEntryScoreFloat => Globals.GetFloat("Team2RaceCornerEntryScoreFloat") * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceCornerExitScoreFloat => Globals.GetFloat("Team2RaceCornerExitScoreFloat") * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceTopSpeedScoreFloat => Globals.GetFloat("Team2RaceTopSpeedScoreFloat") * 10f;
    public static int Sponsor1ObjectiveTargetInt => Globals.GetInt("Sponsor1ObjectiveTargetInt");
    public static int Sponsor1ObjectiveRewardInt => Globals.GetInt("Sponsor1ObjectiveRewardInt");
    public static int Sponsor2ObjectiveTargetInt => Globals.GetInt("Sponsor2ObjectiveTargetInt");
    public static int Sponsor2ObjectiveRewardInt => Globals.GetInt("Sponsor2ObjectiveRewardInt");
    public static int RacePrizePosition1Int => Globals.GetInt("RacePrizePosition1Int");
    public static int RacePrizePosition2Int => Globals.GetInt("RacePrizePosition2Int");
    public static int RacePrizePosition3Int => Globals.GetInt("RacePrizePosition3Int");

    private static Sprite? ReadSprite(string name) => Globals.GetObject(name) switch
    {
        null => null,
        Sprite s => s,
        var other => throw new GlobalVariableException($"Global variable \"{name}\" holds a {other.GetType().Name}, not a picture."),
    };

    protected override void OnCreate()
    {
        if (_instance.Exists() && _instance != this)
            throw new InvalidOperationException(nameof(GlobalManager) + " ne peut pas être instancier plus d'une fois!");
        _instance = this;
    }

    protected override void OnFrame() => _counter++;

    /// <summary>Adds one to the frame counter; offered to the state machines.</summary>
    public void incrementCounter() => _counter++;

    /// <summary>
    /// True when per-frame work is to be skipped this frame: the check runs on about one frame in d, d drawn anew
    /// between factor and twice the factor. With no live instance nothing is skipped.
    /// </summary>
    public static bool ignoreFeature(int factor) => ignoreFeature(factor, World.Current);

    /// <summary><see cref="ignoreFeature(int)"/> for a caller that holds the world (a race step, once per bike).</summary>
    internal static bool ignoreFeature(int factor, World world)
    {
        var live = s_instance.Get(world);
        if (!live.Exists()) return false;
        float r = world.RandomRange(1f, 2f);
        // A factor below 1 would give a zero divisor: such a check then runs every frame.
        int d = Math.Max(1, (int)(factor * r));
        return live!._counter % (uint)d != 0;
    }

    /// <summary>
    /// Race-time text: "m.ss.mmm", or "s.mmm" under a minute. A fraction that rounds to 1000 milliseconds carries
    /// into the seconds (59.9996 s is "1.00.000"), so the millisecond field always has three digits.
    /// </summary>
    public static string formatSecondeToRaceTime(float pTotalSecondes)
    {
        double t = pTotalSecondes;
        int whole = (int)pTotalSecondes;
        int minutes = whole / 60;
        int seconds = (int)(pTotalSecondes - 60 * minutes);
        int millis = (int)Math.Round((t - Math.Floor(t)) * 1000.0, MidpointRounding.AwayFromZero);
        if (millis >= 1000)
        {
            millis -= 1000;
            seconds++;
            if (seconds >= 60) { seconds -= 60; minutes++; }
        }
        var inv = CultureInfo.InvariantCulture;
        string ms = millis.ToString("000", inv);
        return minutes != 0
            ? minutes.ToString(inv) + "." + seconds.ToString("00", inv) + "." + ms
            : seconds.ToString(inv) + "." + ms;
    }

    /// <summary>Gap text: "-" under a millisecond (or not a number), else "+" and the race-time text.</summary>
    public static string formatSecondeToGapForma(float pTotalSecondes)
    {
        double t = pTotalSecondes;
        if (double.IsNaN(t) || t < 0.001) return "-";
        return "+" + formatSecondeToRaceTime(pTotalSecondes);
    }
}
