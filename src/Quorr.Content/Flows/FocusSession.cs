using Quorr.Content.Player;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.QualifyingPracticeControllers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Flows;

/// <summary>
/// A Superpole's focus game on screen: the gauges of the riders in the session run frame by frame, and a rider is
/// sent by his send button, by the person or by the scripted player; the qualifying machine takes the reports.
/// </summary>
public sealed class FocusSession
{
    private readonly QualifyingPracticeManager _q;
    private readonly SuperpoleMachine _machine;
    private readonly List<int> _waiting = new(2);
    private int _frames;

    internal FocusSession(QualifyingPracticeManager q, bool rider1, bool rider2)
    {
        _q = q;
        _machine = q.GetComponent<SuperpoleMachine>()
            ?? throw new InvalidOperationException("The focus game has no qualifying machine on its object.");
        q.CheckForUpdatingFillFocusRiders();
        q.NextAction();
        if (rider1 && q.UpdateFillFocusRider1) _waiting.Add(1);
        if (rider2 && q.UpdateFillFocusRider2) _waiting.Add(2);
        Riders = _waiting.ToArray();
        _machine.Begin(MainSceneGlobalSmanager.CurrentSuperpoleIs1Bool, _waiting.Contains(1), _waiting.Contains(2));
    }

    /// <summary>The qualifying machine of the session: its departures, its orders and its clock.</summary>
    public SuperpoleMachine Machine => _machine;

    public QualifyingPracticeManager Manager => _q;

    /// <summary>The riders whose gauges run in this session, 1 and or 2.</summary>
    public IReadOnlyList<int> Riders { get; }

    /// <summary>The riders not sent yet.</summary>
    public IReadOnlyList<int> Waiting => _waiting;

    /// <summary>Frames run since the game began.</summary>
    public int Frames => _frames;

    /// <summary>Every rider of the session has been sent.</summary>
    public bool Over => _waiting.Count == 0;

    public FillFocusRiderController Gauge(int rider) => rider == 1 ? _q.FocusRider1 : _q.FocusRider2;

    public Button SendButton(int rider) => rider == 1 ? _q._sendRider1Btn! : _q._sendRider2Btn!;

    /// <summary>One frame of the game: the gauges move, the traffic with them; a rider the clock sent stops waiting.</summary>
    public void StepFrame() => RunUntil(static () => false, 1);

    /// <summary>
    /// Frames of the game, stepped by the host until <paramref name="until"/> holds (checked before each frame) or
    /// <paramref name="maxFrames"/> have run; after each, a rider the clock sent stops waiting, then
    /// <paramref name="afterFrame"/> runs.
    /// </summary>
    public void RunUntil(Func<bool> until, int maxFrames, Action? afterFrame = null)
        => HeadlessHost.Run(until, maxFrames, null, () =>
        {
            _frames++;
            _waiting.RemoveAll(_machine.Reported);
            afterFrame?.Invoke();
        });

    /// <summary>Presses the rider's send button; false when he is not waiting or the button did not take it.</summary>
    public bool Send(int rider)
    {
        if (!_waiting.Contains(rider) || !SendButton(rider).Click()) return false;
        _waiting.Remove(rider);
        return true;
    }

    /// <summary>
    /// The scripted player sends the riders still waiting: a target focus drawn for each, then each sent the first
    /// frame his gauge reaches it, or once its patience runs out.
    /// </summary>
    public void PlayScripted(ScriptedPlayer player)
    {
        var pending = new List<(int rider, float target)>(_waiting.Count);
        foreach (int rider in _waiting) pending.Add((rider, player.DrawFocusTarget()));
        int waited = 0;
        // Between two frames the player looks at each gauge.
        RunUntil(() => pending.Count == 0, int.MaxValue, () =>
        {
            waited++;
            pending.RemoveAll(p => !_waiting.Contains(p.rider));
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                var (rider, target) = pending[i];
                if (!player.ShouldSend(Gauge(rider), _q.Traffic, target, waited)) continue;
                SendButton(rider).Click();
                _waiting.Remove(rider);
                pending.RemoveAt(i);
            }
        });
    }
}
