using Quorr.Content.Tuning;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// The qualifying machine of the Superpole focus game, on the focus game's own object, from the content's
/// <see cref="CareerFlowsTuning.superpole"/>. A session's plan is drawn when it begins: the AI riders of the session
/// leave the pits at random moments (each raises the traffic, <see cref="QualifyingPracticeManager.SendMoto"/>),
/// and each player rider may surge to full focus or lose it once (the hyper and lose-focus orders). The machine
/// takes the "SendRider1" and "SendRider2" reports: the rider's send button goes, the final view shows his focus,
/// and his Superpole lap takes the focus and the traffic. A rider still waiting when the session runs out is sent
/// as his gauge stands (<see cref="QualifyingPracticeManager.ForceSendRiders"/>).
/// </summary>
public sealed class SuperpoleMachine : Component
{
    /// <summary>A final view this high plays the full-focus sound.</summary>
    public const int PositiveFeedbackPercent = 95;

    [NonSerialized] private CareerFlowsTuning.SuperpoleSection? _tuning;
    [NonSerialized] private bool _on;
    [NonSerialized] private int _frame;
    [NonSerialized] private int _limit;
    [NonSerialized] private readonly List<int> _departures = new();
    [NonSerialized] private readonly List<(int Frame, int Rider, bool Hyper)> _orders = new();
    [NonSerialized] private readonly bool[] _reported = new bool[3];
    [NonSerialized] private readonly float[] _focus = new float[3];
    [NonSerialized] private readonly TrafficController.TrafficArea[] _traffic = new TrafficController.TrafficArea[3];

    private QualifyingPracticeManager Q => GetComponent<QualifyingPracticeManager>()
        ?? throw new InvalidOperationException("The Superpole machine sits on the focus game's object.");

    /// <summary>The machine's figures: the content's unless set (before a session begins).</summary>
    public CareerFlowsTuning.SuperpoleSection Tuning
    {
        get => _tuning ??= CareerFlowsTuning.Default.superpole;
        set => _tuning = value;
    }

    /// <summary>Sets the focus game's scene values the machine's tuning gives: the traffic's speeds, the lose-focus floor.</summary>
    public static void Configure(QualifyingPracticeManager q, CareerFlowsTuning.SuperpoleSection tuning)
    {
        q._loseFocusStep = tuning.loseFocusStep;
        q._traffic._increaseSpeed = tuning.trafficIncreaseSpeed;
        q._traffic._cooldownSpeed = tuning.trafficCooldownSpeed;
    }

    /// <summary>The session's game is on: frames run and riders wait to be sent.</summary>
    public bool IsOn => _on;

    /// <summary>Frames left before the riders still waiting are sent as they stand.</summary>
    public int FramesLeft => _on ? Math.Max(0, _limit - _frame) : 0;

    /// <summary>Bikes that leave the pits in this session, and those still to leave.</summary>
    public int Departures { get; private set; }
    public int DeparturesLeft => _departures.Count(f => f > _frame);

    /// <summary>
    /// The hyper-focus and lose-focus orders of the session: (frame, rider, hyper); a lost focus held back moves to
    /// the frame it is given at.
    /// </summary>
    public IReadOnlyList<(int Frame, int Rider, bool Hyper)> Orders => _orders;

    /// <summary>The rider's send has been reported this session.</summary>
    public bool Reported(int rider) => rider is 1 or 2 && _reported[rider];

    /// <summary>The focus (0 to 1) and traffic the rider was sent at, as the last report gave them.</summary>
    public (float Focus, TrafficController.TrafficArea Traffic) SentAt(int rider) => (_focus[rider], _traffic[rider]);

    protected override void OnStart()
    {
        var fsm = Q.riderFocusFSM ?? throw new InvalidOperationException("The focus game has no qualifying machine to report to.");
        for (int n = 1; n <= 2; n++)
        {
            int rider = n;
            fsm.On(MachineEventTable.SendRider(rider), () => Report(rider));
            // A rider pressed is sent: his button goes, so the session's end cannot send him twice.
            SendButton(rider)?.OnClick.AddListener(() => SendButton(rider)!.Enabled = false);
        }
    }

    private Button? SendButton(int rider) => rider == 1 ? Q._sendRider1Btn : Q._sendRider2Btn;

    /// <summary>
    /// A Superpole session begins for the player's riders in it (their gauges already started by the manager):
    /// their send buttons come on, and the departures and orders of the session are drawn.
    /// </summary>
    public void Begin(bool superpole1, bool rider1, bool rider2)
    {
        var t = Tuning;
        float dt = Time.DeltaTime > 0f ? Time.DeltaTime : 1f / 30f;
        _limit = Math.Max(1, Mathf.RoundToInt(t.sessionSeconds / dt));
        int window = Math.Max(1, Mathf.RoundToInt(t.departureSeconds / dt));
        _frame = 0;
        Array.Clear(_reported);
        var riders = new[] { (1, rider1), (2, rider2) };
        foreach (var (n, on) in riders)
            if (SendButton(n) is { } b) b.Enabled = on;

        // The AI riders of the session: Superpole 1 has those below the direct places, Superpole 2 its twelve.
        int field = GameGmanager.globalTeamsController.teamsRidersList.Count;
        int inSession = superpole1 ? field - MainSceneGlobalSmanager.DirectSuperpole2Places : GlobalTeamsController.Superpole2Riders;
        Departures = Math.Max(0, inSession - (rider1 ? 1 : 0) - (rider2 ? 1 : 0));
        _departures.Clear();
        for (int i = 0; i < Departures; i++) _departures.Add(Rng.Range(0, window));
        _orders.Clear();
        int lastOrder = OrderWindow(Q, dt, _limit);
        foreach (var (n, on) in riders)
        {
            if (!on) continue;
            if (Rng.Range(0f, 1f) < t.hyperFocusChance) _orders.Add((Rng.Range(0, lastOrder), n, true));
            if (Rng.Range(0f, 1f) < t.loseFocusChance) _orders.Add((Rng.Range(0, lastOrder), n, false));
        }
        _on = true;
    }

    /// <summary>
    /// Orders come early enough to play out before the clock: a climb or a fall over the gauge's whole range, after
    /// the short stand at the top that may hold a lost focus back.
    /// </summary>
    private static int OrderWindow(QualifyingPracticeManager q, float dt, int limit)
    {
        float floor = Math.Min(q.MinimumStep, q.LoseFocusStep) / 100f;
        float speed = Math.Max(Math.Min(q.FocusRider1._moveSpeed, q.FocusRider2._moveSpeed), 1e-3f);
        float seconds = (1f - Math.Clamp(floor, 0f, 1f)) / speed + q.HyperFocusLockTime;
        int reserve = (int)MathF.Ceiling(seconds / dt) + 1;
        return Math.Max(1, limit - reserve);
    }

    protected override void OnFrame()
    {
        if (!_on) return;
        var q = Q;
        foreach (int f in _departures)
            if (f == _frame) q.SendMoto();
        for (int i = 0; i < _orders.Count; i++)
        {
            var (f, rider, hyper) = _orders[i];
            if (f != _frame || Reported(rider)) continue;
            if (hyper) { if (rider == 1) q.setRider1HyperFocus(); else q.setRider2HyperFocus(); }
            // A lost focus given while the gauge stands between two legs would only lengthen the next leg: it
            // waits until the leg has begun.
            else if ((rider == 1 ? q.FocusRider1 : q.FocusRider2).ChangeDirection) _orders[i] = (f + 1, rider, hyper);
            else if (rider == 1) q.setRider1LoseFocus(); else q.setRider2LoseFocus();
        }
        _frame++;
        if (_frame < _limit) return;
        // Time is up: whoever is still waiting goes out as his gauge stands.
        q.ForceSendRiders();
        _on = false;
    }

    private void Report(int rider)
    {
        var q = Q;
        var gauge = rider == 1 ? q.FocusRider1 : q.FocusRider2;
        _reported[rider] = true;
        (_focus[rider], _traffic[rider]) = (gauge.finalFocusPercentage, gauge.finalTrafficState);
        if (SendButton(rider) is { } b) b.Enabled = false;
        int shown = Mathf.RoundToInt(gauge.finalFocusPercentage * 100f);
        if (rider == 1) q.SetRider1FinalFocusPercentageView(shown);
        else q.SetRider2FinalFocusPercentageView(shown);
        if (shown >= PositiveFeedbackPercent) q.PlayFocusPositiveFeedback();
    }

    /// <summary>The lap-time factor of a rider sent at <paramref name="focus"/> in <paramref name="traffic"/>.</summary>
    public static float LapFactor(CareerFlowsTuning.SuperpoleSection t, float focus, TrafficController.TrafficArea traffic)
    {
        float percent = t.focusGainPercent * (0.5f - focus) / 0.5f + traffic switch
        {
            TrafficController.TrafficArea.Bad => t.heavyTrafficPercent,
            TrafficController.TrafficArea.Good => t.normalTrafficPercent,
            _ => 0f,
        };
        return 1f + percent / 100f;
    }

    /// <summary>
    /// The rider's Superpole laps, as the simulation has just timed them, take the focus and traffic he was sent
    /// at; his lap label shows the best of them. A rider not reported this session keeps his laps.
    /// </summary>
    public void ApplyToQualifyingLaps(int rider)
    {
        if (!Reported(rider)) return;
        var team = GameGmanager.globalTeamsController.playerTeam
            ?? throw new InvalidOperationException("The Superpole laps come before the championship field knows the player's team.");
        var record = (rider == 1 ? team.Crew1.Rider1Object : team.Crew2.Rider2Object)
            ?? throw new InvalidOperationException($"The player's team has no rider {rider} record for his Superpole laps.");
        float factor = LapFactor(Tuning, _focus[rider], _traffic[rider]);
        for (int i = 0; i < record.qualifyingTimes.Length; i++) record.qualifyingTimes[i] *= factor;
        var ui = MainSceneUISmanager.instance;
        (rider == 1 ? ui.PlayerRider1QualifyingLap : ui.PlayerRider2QualifyingLap).Text =
            GlobalManager.formatSecondeToRaceTime(record.getBestQualifyingTime());
    }
}
