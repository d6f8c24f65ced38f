using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Session;

/// <summary>A race set up by <see cref="RaceSession.Start"/>: step it, then read its classification.</summary>
public sealed class RaceRun
{
    private readonly RaceSessionOptions _options;
    private readonly IReadOnlyList<GridRow> _grid;
    private int _frames;
    private bool _loadingScreenChecked;
    private readonly ScriptedRace? _player;
    private readonly Action _afterFrame;

    internal RaceRun(CareerWorld career, TrackData track, RaceSceneParts parts, int round, int seed, RaceSessionOptions options)
    {
        Career = career;
        Track = track;
        Parts = parts;
        Round = round;
        Seed = seed;
        _options = options;
        _grid = ReadGrid(career);
        _afterFrame = AfterFrame;
        if (options.ScriptedPlayer) _player = new ScriptedPlayer { Strategy = options.Strategy }.StartRace(parts.Hud, options.RaceSpeed);
    }

    /// <summary>The scripted player's hands on this race, when it plays.</summary>
    public ScriptedRace? ScriptedPlayer => _player;

    public CareerWorld Career { get; }
    public TrackData Track { get; }
    public RaceSceneParts Parts { get; }
    public int Round { get; }
    public int Seed { get; }
    public int Frames => _frames;

    /// <summary>The starting grid, as the race set it up.</summary>
    public IReadOnlyList<GridRow> Grid => _grid;

    /// <summary>The race scene has asked for the management scene.</summary>
    public bool Ended => Parts.RaceManagement.CountReceived(RaceMachines.LoadManagerScene) > 0;

    /// <summary>One frame of the race, stepped by the host.</summary>
    public void Step() => RunUntil(static () => false, 1);

    /// <summary>
    /// Steps until <paramref name="until"/> holds (checked before each frame) or <paramref name="maxFrames"/> have
    /// run; true when it holds. Each frame is stepped by the host, with what a frame of this race asks between two:
    /// <paramref name="beforeFrame"/> (a key fed), then, after the frame, the race's own look at it (the loading
    /// screen, the scripted player's hands) and <paramref name="afterFrame"/>.
    /// </summary>
    public bool RunUntil(Func<bool> until, int maxFrames, Action? beforeFrame = null, Action? afterFrame = null)
        => HeadlessHost.RunUntil(until, maxFrames, beforeFrame, afterFrame is null ? _afterFrame : () => { AfterFrame(); afterFrame(); });

    /// <summary>Steps until the race scene asks for the management scene, or throws once the frame budget runs out.</summary>
    public void RunToEnd(Action<RaceProgress>? onProgress = null)
    {
        int lastLap = -1;
        int sinceReport = 0;
        Action? report = onProgress is null ? null : () =>
        {
            sinceReport++;
            int lap = BikesManager.Laps;
            if (lap == lastLap && sinceReport < RaceSession.ProgressEveryFrames) return;
            lastLap = lap;
            sinceReport = 0;
            onProgress(Progress());
        };
        if (!RunUntil(() => Ended, _options.MaxFrames - _frames, afterFrame: report)) throw new RaceDidNotEndException(_frames);
    }

    // After each frame: the frame counted, the loading screen gone once the scene has run its first frame, and the
    // player looking at the screen and pressing what he decides to, between two frames.
    private void AfterFrame()
    {
        _frames++;
        if (!_loadingScreenChecked)
        {
            _loadingScreenChecked = true;
            // The loading screen goes away once the scene has run its first frame. The player's bikes normally
            // report it; with no race screen wiring that did, the session does it, so the start can play.
            if (Parts.Hud.RaceUIFSM.CountReceived(MachineEventTable.HideLoadingScreen) == 0) Parts.Hud.RaceUIFSM.SendEvent(MachineEventTable.HideLoadingScreen);
        }
        _player?.Frame();
    }

    /// <summary>A snapshot of the race as it stands.</summary>
    public RaceProgress Progress()
    {
        var bm = Parts.Bikes;
        var motos = BikesManager.raceOrder;
        int total = RaceManager.CurrentTrackNumberOfLaps;
        int finished = 0, retired = 0;
        var order = new string[motos.Count];
        for (int i = 0; i < motos.Count; i++)
        {
            var p = bm.getMotoByPosition(i + 1);
            order[i] = p.myRider.getName();
            if (p.myRider.finished) finished++;
            if (p.inCrash || p.engineDead) retired++;
        }
        return new RaceProgress(Math.Min(BikesManager.Laps + 1, total), total, RaceManager.raceTime,
            order.Length > 0 ? order[0] : "", finished, retired, order);
    }

    /// <summary>
    /// The classification from the riders' records as the field manager wrote them: coded times put lapped riders
    /// behind the finishers and retired riders last (later retirements first).
    /// </summary>
    public RaceClassification Classify()
    {
        if (!Ended) throw new InvalidOperationException("The race has not ended yet.");
        var motos = BikesManager.raceOrder;
        bool blackFlag = BikesManager.BlackFlag;
        var rows = new List<(PackageBehaviour package, RiderData rider)>(motos.Count);
        foreach (var p in motos)
        {
            var rider = p.riderData ?? throw new InvalidOperationException($"The bike of \"{p.myRider.getName()}\" has no rider record.");
            rows.Add((p, rider));
        }
        // Equal times keep the grid order, so a classification never depends on the sort.
        rows.Sort((a, b) =>
        {
            int c = a.rider.raceTime.CompareTo(b.rider.raceTime);
            return c != 0 ? c : a.package.startingPosition.CompareTo(b.package.startingPosition);
        });

        float winner = rows.Count > 0 ? rows[0].rider.raceTime : 0f;
        var result = new List<RaceClassificationRow>(rows.Count);
        for (int i = 0; i < rows.Count; i++)
        {
            var (p, rider) = rows[i];
            // Whichever end wrote the result, the laps it gave tell a lapped rider from a finisher: a rider timed by
            // the lap-time formula after the player's riders are out finishes the race distance.
            int laps = blackFlag || rider.HasCrashed ? p.laps : rider.NumberOfLapsFinished;
            // Under the black flag the classification gives every bike still running the full distance; a bike a
            // lap or more down when it fell (one stopped on track among them) is shown as lapped, and one that had
            // not completed a lap yet as running: it finished nothing.
            var status = rider.HasCrashed || rider.HasCrashedInBlackFlagLap ? RaceRowStatus.Retired
                : blackFlag ? (p.LapsDownAtBlackFlag > 0 ? RaceRowStatus.Lapped : laps == 0 ? RaceRowStatus.Running : RaceRowStatus.Finished)
                : laps < RaceManager.CurrentTrackNumberOfLaps ? RaceRowStatus.Lapped
                : RaceRowStatus.Finished;
            result.Add(new RaceClassificationRow(
                i + 1,
                rider.Information.Name,
                TeamName(rider),
                Make(Career, rider),
                rider.raceTime,
                status == RaceRowStatus.Finished ? rider.raceTime - winner : 0f,
                laps,
                p.BestLapTime(p.laps),
                status,
                p.isPlayerPackage));
        }

        return new RaceClassification
        {
            Round = Round,
            Seed = Seed,
            EventName = Track.EventName,
            TrackName = Track.TrackName,
            TotalLaps = RaceManager.CurrentTrackNumberOfLaps,
            Grid = _grid,
            Rows = result,
            BlackFlag = blackFlag,
            RaceTime = RaceManager.raceTime,
            Frames = _frames,
            PlayerOrders = _player?.Orders.ToList() ?? [],
        };
    }

    // The grid is the championship list's order: grid place n is the list's rider n.
    private static IReadOnlyList<GridRow> ReadGrid(CareerWorld career)
    {
        var motos = BikesManager.raceOrder;
        var rows = new List<GridRow>(motos.Count);
        foreach (var p in motos.OrderBy(m => m.startingPosition))
        {
            var rider = p.riderData;
            rows.Add(new GridRow(p.startingPosition, p.myRider.getName(), rider is null ? "" : TeamName(rider),
                rider is null ? "" : Make(career, rider), p.isPlayerPackage));
        }
        return rows;
    }

    internal static string TeamName(RiderData rider) => rider.team?.Information.name ?? "";

    internal static string Make(CareerWorld career, RiderData rider)
    {
        var team = rider.team;
        if (team is null) return "";
        bool first = rider.Information.IsRider1;
        if (team.isPlayerTeam)
        {
            var bike = first ? career.PlayerTeam.PlayerTeamTeam1.Bike1 : career.PlayerTeam.PlayerTeamTeam2.Bike2;
            return bike?.Information.Manufacturer ?? "";
        }
        int id = first ? team.Crew1.Bike1ID : team.Crew2.Bike2ID;
        var list = career.SaveData.ManufacturersArrayList;
        return id >= 1 && id <= list.Count && list[id - 1] is SceneObject o && o.GetComponent<BikeData>() is { } b
            ? b.Information.Manufacturer
            : "";
    }
}
