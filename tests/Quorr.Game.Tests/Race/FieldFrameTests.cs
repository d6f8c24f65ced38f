using Quorr.Engine;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

/// <summary>
/// The race core is the one place a bike is stepped: a bike template with a part of its own frame calls, or without
/// a part a bike needs, is refused when the field is made, and a bike switched off, disabled or destroyed stands out
/// of the core's frame while the others race on.
/// </summary>
public class FieldFrameTests
{
    public FieldFrameTests() => World.Reset();

    // A part of the template with a frame call: it would run outside the core's order.
    private sealed class Ticker : Component
    {
        protected internal override void OnFrame() { }
    }

    [Fact]
    public void A_template_part_with_frame_calls_of_its_own_is_refused_when_the_field_is_made()
    {
        Rng.Seed(5);
        var f = RaceFixture.Build(laps: 3);
        var template = Resources.Load<SceneObject>(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH)!;
        new SceneObject("Timer", template.Transform).AddComponent<Ticker>();
        f.AddGrid(6);

        var e = Assert.Throws<SceneLinkException>(() => RaceFixture.Start());
        Assert.Contains("Ticker of \"Timer\"", e.Message);
        Assert.Contains($"\"{BikesManager.BIKE_AND_RIDER_RESOURCE_PATH}\"", e.Message);
        // No half-made field is left: the next request says the same.
        Assert.Null(SceneObject.Find("MotosContainer"));
        Assert.Throws<SceneLinkException>(() => f.Bikes.setMotos());
    }

    [Theory]
    [InlineData("ShadowRoot/PelletRoot", "pellet")]
    [InlineData("Rider", "riderMesh")]
    [InlineData("ParticleSystems/TireFailureParticleSystem", "tireFailureParticleSystem")]
    public void A_bike_template_without_a_part_the_bike_needs_is_refused_naming_it(string path, string link)
    {
        Rng.Seed(5);
        var template = Quorr.Content.SceneBuilders.BikeAndRiderTemplate.Build();
        template.Transform.Find(path)!.SceneObject.Name = "Elsewhere";
        Resources.RegisterTemplate(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH, template);
        var f = RaceFixture.Build(laps: 3);
        f.AddGrid(6);

        var e = Assert.Throws<SceneLinkException>(() => RaceFixture.Start());
        Assert.Contains($"PackageBehaviour.{link} needs its child \"{path}\"", e.Message);
        Assert.Null(SceneObject.Find("MotosContainer"));
    }

    [Theory]
    [InlineData("bike switched off")]
    [InlineData("bike disabled")]
    [InlineData("bike destroyed")]
    public void A_bike_out_of_the_frame_stands_still_while_the_others_race(string change)
    {
        Rng.Seed(5);
        var f = RaceFixture.Build(laps: 3);
        f.AddGrid(6);
        RaceFixture.Start();
        var field = RaceFixture.Field.ToArray();
        f.Race.PM_StartRace();
        HeadlessHost.StepFrames(300);
        var bike = field[2];
        float at = bike.splineDistance;
        var others = field.Where(p => p != bike).Select(p => p.realTraveledDistance).ToArray();
        switch (change)
        {
            case "bike switched off": bike.SceneObject.SetActive(false); break;
            case "bike disabled": bike.Enabled = false; break;
            case "bike destroyed": SceneObject.Destroy(bike.SceneObject); break;
        }
        HeadlessHost.StepFrames(120);

        Assert.Equal(at, bike.splineDistance);
        var now = field.Where(p => p != bike).Select(p => p.realTraveledDistance).ToArray();
        for (int i = 0; i < now.Length; i++) Assert.True(now[i] > others[i], $"bike {i} stood still");
        if (change == "bike destroyed") return;

        if (change == "bike switched off") bike.SceneObject.SetActive(true);
        else bike.Enabled = true;
        HeadlessHost.StepFrames(60);
        Assert.True(bike.splineDistance != at, "the bike switched back on races again");
    }
}
