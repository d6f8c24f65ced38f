using Quorr.Engine;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;

namespace Tessaril.Quorr.Behaviours.Managers;

// The failure plan drawn on the first frame (at most one AI bike, the player's bikes within what the race setup
// allowed), and the manual failure and crash triggers of the state machine and the developer tools.
public partial class RaceManager
{
    private static RaceController RaceSettings => RaceLinks.RaceSettings;

    private const int RiskNumbers = 101;

    // The numbers 0..100 in a random order, made once per draw operation; each test takes a fresh index.
    [NonSerialized] private int[]? _riskNumbers;

    private void drawFailures()
    {
        setAIRiderFailures();
        setRider1FailuresForRace();
        if (PlayerManager.INSTANCE is { } pm && pm.checkIfPlayerRider2Exist()) setRider2FailuresForRace();
    }

    // --- the risk draw -----------------------------------------------------------------------------

    private void shuffleRiskNumbers()
    {
        var generator = new ClockSeededGenerator();
        var numbers = _riskNumbers ??= new int[RiskNumbers];
        var keys = new int[RiskNumbers];
        for (int i = 0; i < RiskNumbers; i++)
        {
            numbers[i] = i;
            keys[i] = generator.Next();
        }
        // Stable: equal keys keep the numbers' order.
        for (int i = 1; i < RiskNumbers; i++)
        {
            int key = keys[i], number = numbers[i], j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                keys[j + 1] = keys[j];
                numbers[j + 1] = numbers[j];
                j--;
            }
            keys[j + 1] = key;
            numbers[j + 1] = number;
        }
    }

    /// <summary>A risk test: passes when the risk is at least a number drawn from 0 to 100 (11 in 101 for 10 %).</summary>
    private bool riskTest(float riskPercentage) => riskPercentage >= _riskNumbers![Rng.Range(0, RiskNumbers)];

    // --- lap and segment of a failure --------------------------------------------------------------

    /// <summary>Returned by <see cref="drawFailureLap"/> when the race is too short for a failure of that type.</summary>
    public const int NoFailureLap = -1;

    /// <summary>
    /// The failure lap: after the type's first laps and before its last ones, and always a lap the leader starts
    /// before the flag (the leader's laps run 0 to N − 1 while the race is on). A race too short for that has none.
    /// </summary>
    public static int drawFailureLap(FailureTypes type)
    {
        var s = RaceSettings;
        int laps = CurrentTrackNumberOfLaps;
        (int first, int last) = type switch
        {
            FailureTypes.Engine => (s.MinimumLapForEngineFailure, s.NumberOfLastLapsWithoutEngineFailure),
            FailureTypes.Part => (s.MinimumLapForPartFailure, s.NumberOfLastLapsWithoutPartFailure),
            _ => (s.MinimumLapForFlatTire, s.NumberOfLastLapsWithoutFlatTire),
        };
        int from = first + 1, to = Math.Min(laps - last + 1, laps);
        return from < to ? Rng.Range(from, to) : NoFailureLap;
    }

    /// <summary>
    /// The failure segment: an engine fails on a segment whose marker allows it; a part or a tyre anywhere on the
    /// racing line.
    /// </summary>
    public static int drawFailureSegment(FailureTypes type)
    {
        var line = waySpline;
        var points = line.Segments;
        if (points.Count == 0) throw new InvalidOperationException($"The racing line \"{line.Name}\" has no segments.");
        if (type != FailureTypes.Engine) return Rng.Range(0, MarkerOf(line, points[points.Count - 1]).SegmentNumber + 1);

        int possible = 0;
        for (int i = 0; i < points.Count; i++)
            if (MarkerOf(line, points[i]).EngineFailurePossible) possible++;
        if (possible == 0)
            throw new InvalidOperationException(
                $"No segment of the racing line \"{line.Name}\" allows an engine failure: one marker must have EngineFailurePossible.");
        int pick = Rng.Range(0, possible);
        for (int i = 0; i < points.Count; i++)
        {
            var marker = MarkerOf(line, points[i]);
            if (!marker.EngineFailurePossible) continue;
            if (pick-- == 0) return marker.SegmentNumber;
        }
        throw new InvalidOperationException("unreachable");
    }

    // The race teaching events breaks rider 1's bike on segment 14, or on the last one of a shorter line.
    private static int TutorialFailureSegment()
    {
        var points = waySpline.Segments;
        int last = points.Count == 0 ? 0 : MarkerOf(waySpline, points[points.Count - 1]).SegmentNumber;
        return Math.Min(14, last);
    }

    private static void plan(PackageBehaviour moto, FailureTypes type, int lap, int segment)
    {
        moto.WillHaveFailure = true;
        moto.FailureType = type;
        moto.FailureLapNumber = lap;
        moto.FailureSegmentNumber = segment;
    }

    private static void plan(PackageBehaviour moto, FailureTypes type)
    {
        int lap = drawFailureLap(type);
        if (lap == NoFailureLap) return;
        plan(moto, type, lap, drawFailureSegment(type));
    }

    // --- the draws ---------------------------------------------------------------------------------

    /// <summary>At most one AI bike fails, of a type drawn with equal chances.</summary>
    public void setAIRiderFailures()
    {
        shuffleRiskNumbers();
        if (!riskTest(RaceSettings.AIFailureRiskPercentage)) return;
        var field = BikesManager.motos;
        // A field of player bikes only has no AI bike to fail; drawing on would never end.
        bool anyAI = false;
        for (int i = 0; i < field.Length && !anyAI; i++) anyAI = !field[i].isPlayerPackage;
        if (!anyAI) return;
        PackageBehaviour moto;
        do moto = field[Rng.Range(0, field.Length)];
        while (moto.isPlayerPackage);
        var type = Rng.Range(0, 3) switch
        {
            0 => FailureTypes.Engine,
            1 => FailureTypes.Part,
            _ => FailureTypes.Tire,
        };
        plan(moto, type);
    }

    /// <summary>Rider 1: the race teaching race events always brings a part failure; otherwise the allowed risks.</summary>
    public void setRider1FailuresForRace()
    {
        var pm = PlayerManager.INSTANCE;
        if (pm is null || !pm.HasPlayerMotos) return;
        var moto = pm.getPlayerMoto1();
        if (IsEventTutorialRace())
        {
            // Three laps from the end; a race of three laps or fewer has it in its first lap.
            plan(moto, FailureTypes.Part, Math.Max(0, CurrentTrackNumberOfLaps - 3), TutorialFailureSegment());
            return;
        }
        drawPlayerFailure(moto, 1);
    }

    /// <summary>Rider 2: the same, but nothing in the race teaching race events.</summary>
    public void setRider2FailuresForRace()
    {
        var pm = PlayerManager.INSTANCE;
        if (pm is null || !pm.checkIfPlayerRider2Exist() || IsEventTutorialRace()) return;
        drawPlayerFailure(pm.getPlayerMoto2(), 2);
    }

    private static bool IsEventTutorialRace()
        => RaceLinks.Career(GlobalVariableTable.RaceTutorialDoneBool, true) && !RaceLinks.Career(GlobalVariableTable.RaceEventTutorialDoneBool, true);

    // The first allowed type whose test passes; a type not allowed draws nothing.
    private void drawPlayerFailure(PackageBehaviour moto, int rider)
    {
        shuffleRiskNumbers();
        var s = RaceSettings;
        if (RaceLinks.Career(GlobalVariableTable.EngineFailurePossible(rider), false) && riskTest(s.EngineFailureRiskPercentage)) plan(moto, FailureTypes.Engine);
        else if (RaceLinks.Career(GlobalVariableTable.PartFailurePossible(rider), false) && riskTest(s.PartFailureRiskPercentage)) plan(moto, FailureTypes.Part);
        else if (RaceLinks.Career(GlobalVariableTable.FlatTirePossible(rider), false) && riskTest(s.FlatTireRiskPercentage)) plan(moto, FailureTypes.Tire);
    }

    // --- manual triggers ---------------------------------------------------------------------------

    public void TriggerUserRiderEngineFailure(bool otherUserRider) => triggerFailure(FailureTypes.Engine, otherUserRider);
    public void TriggerUserRiderPartFailure(bool otherUserRider) => triggerFailure(FailureTypes.Part, otherUserRider);
    public void TriggerUserRiderFlatTire(bool otherUserRider) => triggerFailure(FailureTypes.Tire, otherUserRider);

    /// <summary>Makes the player's bike that is not followed crash, unless its crash-test delay runs.</summary>
    public void MakeOtherUserRiderCrash()
    {
        var moto = otherPlayerMoto(out int riderNumber);
        if (moto is null) return;
        leaveSpecialViews();
        selectPlayerRider(riderNumber);
        moto.checkCrash(100f);
    }

    // The followed bike, or the other one, while it still races; none when that does not exist. A bike that has
    // finished, crashed or stopped takes no trigger, and no bike does once the results are written: a failure
    // then would turn a finish into a retirement, or write into a result already given.
    private static PackageBehaviour? targetPlayerMoto(bool otherUserRider, out int riderNumber)
    {
        riderNumber = 0;
        var pm = PlayerManager.INSTANCE;
        if (pm is null || !pm.HasPlayerMotos) return null;
        if (!otherUserRider)
        {
            var moto = pm.getSelectedPlayerMoto();
            if (!StillRacing(moto)) return null;
            riderNumber = moto.PlayerRiderNumber();
            return moto;
        }
        return otherPlayerMoto(out riderNumber);
    }

    private static PackageBehaviour? otherPlayerMoto(out int riderNumber)
    {
        riderNumber = 0;
        var pm = PlayerManager.INSTANCE;
        if (pm is null || !pm.checkIfPlayerRider2Exist()) return null;
        var other = pm.SelectedMoto == 0 ? pm.getPlayerMoto2() : pm.getPlayerMoto1();
        if (!StillRacing(other)) return null;
        riderNumber = pm.SelectedMoto == 0 ? 2 : 1;
        return other;
    }

    private static bool StillRacing(PackageBehaviour moto)
        => !moto.inCrash && !moto.engineDead && !moto.myRider.finished && !BikesManager.ResultsWritten;

    /// <summary>The view comes back to normal: out of the top-down view, at real-time speed.</summary>
    internal static void leaveSpecialViews()
    {
        if (RaceLinks.TopDownView) RaceCameraBehaviour.ResumeNormalView();
        if (UIManager.HasInstance) UIManager.raceSpeedController.setSpeed1();
        else setRaceSpeed(1f);
    }

    private static void selectPlayerRider(int riderNumber)
    {
        var pm = PlayerManager.INSTANCE!;
        pm.SelectedMoto = riderNumber - 1;
        if (UIManager.HasInstance) UIManager.ToggleRiderBody(riderNumber);
    }

    private static void triggerFailure(FailureTypes type, bool otherUserRider)
    {
        var moto = targetPlayerMoto(otherUserRider, out int n);
        if (moto is null) return;
        leaveSpecialViews();

        ShowPlayerFailure(n, type);
        if (otherUserRider) selectPlayerRider(n);

        AnnounceFailure(moto.myRider.getName(), true, type, restartCommentary: true);

        switch (type)
        {
            case FailureTypes.Engine:
                moto.EngineDead = true;
                moto.playEngineFailureParticleSystem();
                moto.StartEngineStopRoutine();
                break;
            case FailureTypes.Part:
                moto.SabotageModificator = 1f - RaceSettings.PartFailureSpeedLossPercentage / 100f;
                moto.HasPartFailure = true;
                moto.FailureType = FailureTypes.Part;
                moto.playPartFailureParticleSystem();
                break;
            default:
                moto.SabotageModificator = 1f - RaceSettings.FlatTireSpeedLossPercentage / 100f;
                moto.HasTireFailure = true;
                moto.CanChangeTire = true;
                moto.FailureType = FailureTypes.Tire;
                moto.playTireFailureParticleSystem();
                break;
        }
    }
}
