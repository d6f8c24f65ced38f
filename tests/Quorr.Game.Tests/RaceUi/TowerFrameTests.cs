using System.Globalization;
using System.Reflection;
using Quorr.Content.Session;
using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

/// <summary>
/// The standings tower steps a row only on the frames it has something to do (a glide, a finish, a gap timer run
/// out) and looks for retired bikes only when the race's count of them moves. On a real race with the scripted
/// player, every row reads, frame by frame, what it reads when every row takes its own step every frame and every
/// bike is looked at: slot, gap text and colour, final gap, glide, timer to the bit; and the race ends the same.
/// </summary>
public sealed class TowerFrameTests : IDisposable
{
    public void Dispose() => World.Reset();

    [Fact]
    public void Each_frame_of_the_tower_reads_as_the_plain_frame_of_every_row()
    {
        var (plain, plainEnd) = Record(plainFrame: true);
        var (kept, keptEnd) = Record(plainFrame: false);
        Assert.Equal(plain.Count, kept.Count);
        for (int f = 0; f < plain.Count; f++) Assert.True(plain[f] == kept[f], $"frame {f}:\n{plain[f]}\n{kept[f]}");
        Assert.Equal(plainEnd, keptEnd);
    }

    private static (List<string> frames, string end) Record(bool plainFrame)
    {
        World.Reset();
        RaceUiLinks.Reset();
        var run = RaceSession.Start(1, 9, new RaceSessionOptions { PlayerRiders = 2, Laps = 12, RaceSpeed = 3f });
        UIManager hub = run.Parts.Hud.Hub;
        StandingsController tower = hub._standingsController;
        Assert.True(tower.firstUpdate, "the tower had its first frame before the race was stepped");
        if (plainFrame) hub._standingsController = tower = PlainTower.Over(tower);
        var frames = new List<string>();
        int glides = 0, finals = 0, refreshes = 0;
        float lastDelay = float.NaN;
        var inv = CultureInfo.InvariantCulture;
        while (!run.Ended)
        {
            run.Step();
            var line = new System.Text.StringBuilder();
            foreach (PositionModuleController row in tower._riderPositionModules)
            {
                var at = row.moduleGO.Transform.LocalPosition;
                line.Append(inv, $"{row.position}|{row.gapTxt?.Text}|{row.gapTxt?.Color}|{row.finalGapSet}|{row.pendingMoves}|")
                    .Append(inv, $"{BitConverter.SingleToInt32Bits(at.y)}|{BitConverter.SingleToInt32Bits(row.updateModuleDelay)};");
                if (row.pendingMoves > 0) glides++;
            }
            frames.Add(line.ToString());
            if (tower._riderPositionModules.Length > 0)
            {
                float delay = tower._riderPositionModules[^1].updateModuleDelay;
                if (delay > lastDelay) refreshes++;
                lastDelay = delay;
            }
        }
        finals = tower._riderPositionModules.Count(r => r.finalGapSet);
        // The race gave the tower all it has to do: glides, gap refreshes, finishers and bikes out of the order.
        Assert.True(glides > 0 && refreshes > 3 && finals > 0, $"glides {glides}, refreshes {refreshes}, finals {finals}");
        Assert.True(BikesManager.motosWithoutCrashedRiders.Count < tower._riderPositionModules.Length, "no bike left the order");
        var result = run.Classify();
        string end = string.Join(";", result.Rows.Select(r => $"{r.Rider}:{BitConverter.SingleToInt32Bits(r.RaceTime)}"))
            + "|" + string.Join(";", result.PlayerOrders);
        return (frames, end);
    }

    /// <summary>
    /// The tower the game's is held to: every row takes its own step every frame, and every slot of the order is
    /// walked, its row looked up afresh and its bike looked at for a retirement.
    /// </summary>
    private sealed class PlainTower : StandingsController
    {
        private readonly List<PackageBehaviour> _order = [];

        // The built tower, widgets and layout, before its first frame: its rows are made by this one.
        public static PlainTower Over(StandingsController built)
        {
            var plain = new PlainTower();
            const BindingFlags fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (FieldInfo field in typeof(StandingsController).GetFields(fields)) field.SetValue(plain, field.GetValue(built));
            return plain;
        }

        internal override void Update(RaceUiSource race)
        {
            if (firstUpdate)
            {
                setRiderPositionModules();
                firstUpdate = false;
            }
            float dt = Time.DeltaTime;
            bool gaps = race.CheckForGap && race.StandingsDisplayed;
            foreach (PositionModuleController row in _riderPositionModules) row.Update(race, dt, gaps);
            _order.Clear();
            _order.AddRange(race.MotosWithoutCrashedRiders);
            for (int i = 0; i < _order.Count; i++)
            {
                PackageBehaviour moto = _order[i];
                PositionModuleController? row = findPositionModuleControllerByMoto(moto);
                if (race.InCrash(moto) || race.EngineDead(moto))
                {
                    row?.UpdateModulePosition(_order.Count, race);
                    race.RemoveMotoFromArray(moto);
                    break;
                }
                row?.UpdateModulePosition(i + 1, race);
            }
            RefreshChangedGaps(race, _riderPositionModules, gaps);
        }
    }
}
