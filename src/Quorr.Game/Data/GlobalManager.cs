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

    public static SceneObject? CurrentTrackGO => GlobalVariableTable.CurrentTrackGO.Value;
    public static int CurrentRoundInt => GlobalVariableTable.CurrentRoundInt.Value;
    public static string CurrentRoundString => GlobalVariableTable.CurrentRoundString.Value;
    public static int TotalRoundsInt => GlobalVariableTable.TotalRoundsInt.Value;
    public static bool CurrentRaceIsRace1 => GlobalVariableTable.CurrentRaceIsRace1.Value;
    public static int StartWeatherForNextRace => GlobalVariableTable.StartWeatherForNextRace.Value;
    public static bool Rider1EngineFailurePossible => GlobalVariableTable.Rider1EngineFailurePossible.Value;
    public static bool Rider1PartFailurePossible => GlobalVariableTable.Rider1PartFailurePossible.Value;
    public static bool Rider1FlatTirePossible => GlobalVariableTable.Rider1FlatTirePossible.Value;
    public static bool Rider2EngineFailurePossible => GlobalVariableTable.Rider2EngineFailurePossible.Value;
    public static bool Rider2PartFailurePossible => GlobalVariableTable.Rider2PartFailurePossible.Value;
    public static bool Rider2FlatTirePossible => GlobalVariableTable.Rider2FlatTirePossible.Value;
    public static bool RaceTutorialDoneBool => GlobalVariableTable.RaceTutorialDoneBool.Value;
    public static bool RaceEventTutorialDoneBool => GlobalVariableTable.RaceEventTutorialDoneBool.Value;
    public static bool AmbientBool => GlobalVariableTable.AmbientBool.Value;
    public static bool SFXBool => GlobalVariableTable.SFXBool.Value;
    public static bool MusicBool => GlobalVariableTable.MusicBool.Value;
    public static bool GDPRConsentBool => GlobalVariableTable.GDPRConsentBool.Value;
    public static string GameLocationString => GlobalVariableTable.GameLocationString.Value;
    public static int PolePositionPrizeInt => GlobalVariableTable.PolePositionPrizeInt.Value;
    public static string PlayerTeamNameString => GlobalVariableTable.PlayerTeamNameString.Value;
    public static string PlayerTeamColorString => GlobalVariableTable.PlayerTeamColorString.Value;
    public static Color PlayerTeamColorColor => GlobalVariableTable.PlayerTeamColorColor.Value;
    public static Sprite? PlayerTeamLogoSprite => ReadSprite(GlobalVariableTable.PlayerTeamLogoSprite);
    public static string Rider1NameString => GlobalVariableTable.Rider1NameString.Value;
    public static string Rider2NameString => GlobalVariableTable.Rider2NameString.Value;
    public static int Rider1IDInt => GlobalVariableTable.Rider1IDInt.Value;
    public static int Rider2IDInt => GlobalVariableTable.Rider2IDInt.Value;
    public static string Team1TireChoiceString => GlobalVariableTable.Team1TireChoiceString.Value;
    public static string Team2TireChoiceString => GlobalVariableTable.Team2TireChoiceString.Value;
    public static string Team1RiderAttitudeString => GlobalVariableTable.Team1RiderAttitudeString.Value;
    public static string Team2RiderAttitudeString => GlobalVariableTable.Team2RiderAttitudeString.Value;
    /// <summary>Reads "SecondTeamUnlocked": the only accessor not named like its variable.</summary>
    public static bool SecondTeamUnlockedBool => GlobalVariableTable.SecondTeamUnlocked.Value;
    public static int Team1CornerEntryScoreInt => GlobalVariableTable.Team1CornerEntryScoreInt.Value;
    public static int Team1CornerExitScoreInt => GlobalVariableTable.Team1CornerExitScoreInt.Value;
    public static int Team1TopSpeedScoreInt => GlobalVariableTable.Team1TopSpeedScoreInt.Value;
    public static int Team2CornerEntryScoreInt => GlobalVariableTable.Team2CornerEntryScoreInt.Value;
    public static int Team2CornerExitScoreInt => GlobalVariableTable.Team2CornerExitScoreInt.Value;
    public static int Team2TopSpeedScoreInt => GlobalVariableTable.Team2TopSpeedScoreInt.Value;
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceCornerEntryScoreInt => GlobalVariableTable.Team1RaceCornerEntryScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceCornerExitScoreInt => GlobalVariableTable.Team1RaceCornerExitScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team1RaceTopSpeedScoreInt => GlobalVariableTable.Team1RaceTopSpeedScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceCornerEntryScoreInt => GlobalVariableTable.Team2RaceCornerEntryScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceCornerExitScoreInt => GlobalVariableTable.Team2RaceCornerExitScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static int Team2RaceTopSpeedScoreInt => GlobalVariableTable.Team2RaceTopSpeedScoreInt.Value * 10;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceCornerEntryScoreFloat => GlobalVariableTable.Team1RaceCornerEntryScoreFloat.Value * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceCornerExitScoreFloat => GlobalVariableTable.Team1RaceCornerExitScoreFloat.Value * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team1RaceTopSpeedScoreFloat => GlobalVariableTable.Team1RaceTopSpeedScoreFloat.Value * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceCornerEntryScoreFloat => GlobalVariableTable.Team2RaceCornerEntryScoreFloat.Value * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceCornerExitScoreFloat => GlobalVariableTable.Team2RaceCornerExitScoreFloat.Value * 10f;
    /// <summary>The variable times 10.</summary>
    public static float Team2RaceTopSpeedScoreFloat => GlobalVariableTable.Team2RaceTopSpeedScoreFloat.Value * 10f;
    public static int Sponsor1ObjectiveTargetInt => GlobalVariableTable.Sponsor1ObjectiveTargetInt.Value;
    public static int Sponsor1ObjectiveRewardInt => GlobalVariableTable.Sponsor1ObjectiveRewardInt.Value;
    public static int Sponsor2ObjectiveTargetInt => GlobalVariableTable.Sponsor2ObjectiveTargetInt.Value;
    public static int Sponsor2ObjectiveRewardInt => GlobalVariableTable.Sponsor2ObjectiveRewardInt.Value;
    public static int RacePrizePosition1Int => GlobalVariableTable.RacePrizePosition1Int.Value;
    public static int RacePrizePosition2Int => GlobalVariableTable.RacePrizePosition2Int.Value;
    public static int RacePrizePosition3Int => GlobalVariableTable.RacePrizePosition3Int.Value;

    private static Sprite? ReadSprite(GlobalObject global) => global.Value switch
    {
        null => null,
        Sprite s => s,
        var other => throw new GlobalVariableException($"Global variable \"{global.Name}\" holds a {other.GetType().Name}, not a picture."),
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
        return !Multiples.IsMultiple(live!._counter, (uint)d);
    }

    /// <summary>
    /// Race-time text: "m:ss.mmm", or "s.mmm" under a minute, the form the tables and the tower write times in
    /// (<see cref="RaceTimeText.FormatRaceTime"/>).
    /// </summary>
    public static string formatSecondeToRaceTime(float pTotalSecondes) => RaceTimeText.RaceTime(pTotalSecondes);

    /// <summary>Gap text: "-" under a millisecond (or not a number), else "+" and the race-time text.</summary>
    public static string formatSecondeToGapForma(float pTotalSecondes) => RaceTimeText.Gap(pTotalSecondes);
}
