using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The race core makes the bikes' frame calls itself when they follow it straight in the world's passes; when the bike
/// template carries a part with a frame call of its own, the world keeps the calls and the core steps the bikes from
/// its own call all the same (each bike's call then does nothing). Both ways a race must run the same, to the bit,
/// through pauses and bikes switched off, disabled, destroyed or stopped.
/// </summary>
public class FieldFrameTests
{
    public FieldFrameTests() => World.Reset();

    // A part of the template with a frame call: it stands between two bikes in the world's passes.
    private sealed class Ticker : Component
    {
        protected internal override void OnFrame() { }
    }

    private static List<string> Race(bool worldCalls, string change)
    {
        World.Reset();
        Rng.Seed(5);
        var f = RaceFixture.Build(laps: 3);
        if (worldCalls)
        {
            var template = Resources.Load<SceneObject>(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH)!;
            new SceneObject("Ticker", template.Transform).AddComponent<Ticker>();
        }
        f.AddGrid(6);
        RaceFixture.Start();
        var field = RaceFixture.Field.ToArray();
        var step = field[0].SceneObject.Transform.Parent!.SceneObject.GetComponent<FieldCore>()!;
        Assert.Equal(!worldCalls, step.Steps);
        f.Race.PM_StartRace();
        var states = new List<string>();
        for (int frame = 0; frame < 30 * 50; frame++)
        {
            if (frame == 300) Change(change, field[2], start: true);
            if (frame == 420) Change(change, field[2], start: false);
            HeadlessHost.StepFrames(1);
            if (frame % 10 == 0)
                states.Add(string.Join(";", field.Where(p => p.IsAlive).Select(p =>
                    $"{BitConverter.SingleToInt32Bits(p.splineDistance)} {BitConverter.SingleToInt32Bits(p.lateralPosition)} " +
                    $"{BitConverter.SingleToInt32Bits(p.myBike.baseSpeed)} {BitConverter.SingleToInt32Bits(p.curveSpeedFactor)} " +
                    $"{BitConverter.SingleToInt32Bits(p.leanAngle)} {p.laps}")));
        }
        return states;
    }

    private static void Change(string change, PackageBehaviour bike, bool start)
    {
        switch (change)
        {
            case "paused": RaceManager.setRaceSpeed(start ? 0f : 3f); break;
            case "bike switched off and on": bike.SceneObject.SetActive(!start); break;
            case "bike disabled and enabled": bike.Enabled = !start; break;
            case "bike destroyed": if (start) SceneObject.Destroy(bike.SceneObject); break;
            case "bike's routines stopped": if (start) bike.StopAllRoutines(); break;
        }
    }

    [Theory]
    [InlineData("none")]
    [InlineData("paused")]
    [InlineData("bike switched off and on")]
    [InlineData("bike disabled and enabled")]
    [InlineData("bike destroyed")]
    [InlineData("bike's routines stopped")]
    public void A_race_runs_as_with_the_world_calling_every_bike(string change)
    {
        var byLoop = Race(worldCalls: false, change);
        var byWorld = Race(worldCalls: true, change);
        Assert.Equal(byWorld.Count, byLoop.Count);
        for (int i = 0; i < byWorld.Count; i++) Assert.True(byWorld[i] == byLoop[i], $"sample {i}: {byWorld[i]} / {byLoop[i]}");
    }
}
