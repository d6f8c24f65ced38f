/*
 * Checks the markers that stand for the bikes: their height, scale and position plate, and the
 * switch between markers and bike models. Race builds a field of four, AI and player bikes
 * alternating, and the tests change f.Race.Order and step to see the markers follow. The switch is
 * driven through the static PelletBehaviour methods, so the links are reset after each test.
 */
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class BikeMarkerTests : IDisposable
{
    public BikeMarkerTests()
    {
        World.Reset();
        Scenes.Create("Test");
        // Registered before a fixture is built, and named P1 to P5 so that a test can tell from
        // the texture's name which place a plate shows.
        for (int p = 1; p <= 5; p++) Resources.RegisterAsset("Textures/Positions/TEX_Pos" + p, new Texture2D(1, 1) { Name = "P" + p });
    }

    public void Dispose() => RaceUiLinks.Reset();

    private static float Height(FakeBike b) => b.Pellet!.Transform.LocalPosition.y;
    private static float Scale(FakeBike b) => b.Pellet!.Transform.LocalScale.x;

    private static RaceUiFixture Race() => new(r =>
    {
        r.Add("AI1");
        r.Add("Mine1", isPlayer: true, isRider1: true);
        r.Add("AI2");
        r.Add("Mine2", isPlayer: true);
    });

    /// <summary>
    /// With four bikes an AI marker sits at (4 - place) x 0.6, so 1.8 for the leader. The player's
    /// two sit at 9 x 0.6 = 5.4 and 6 x 0.6 = 3.6, above the highest AI marker, so they are never
    /// covered.
    /// </summary>
    [Fact]
    public void Player_bikes_sit_on_top_with_the_one_ahead_highest_and_AI_by_place()
    {
        using var f = Race();
        FakeBike ai1 = f.Race.Bikes[0], mine1 = f.Race.Bikes[1], ai2 = f.Race.Bikes[2], mine2 = f.Race.Bikes[3];
        const float step = 0.6f; // the rig's default height step
        Assert.Equal((4 - 1) * step, Height(ai1), 4);
        Assert.Equal((4 - 3) * step, Height(ai2), 4);
        Assert.Equal((4 + 5) * step, Height(mine1), 4);
        Assert.Equal((4 + 2) * step, Height(mine2), 4);
        Assert.Equal("P2", mine1.PlateTexture!.Name);
        Assert.Equal("P4", mine2.PlateTexture!.Name);

        // After the team-mates swap, the one now ahead is drawn over the other.
        f.Race.Order.Clear();
        f.Race.Order.AddRange([ai1.Moto, mine2.Moto, ai2.Moto, mine1.Moto]);
        f.Step();
        Assert.Equal((4 + 5) * step, Height(mine2), 4);
        Assert.Equal((4 + 2) * step, Height(mine1), 4);
    }

    /// <summary>
    /// An AI bike carries the P1 texture even while its plate is hidden; taking the lead makes the
    /// plate visible and the marker 2.5 times as large, and losing it undoes both.
    /// </summary>
    [Fact]
    public void An_AI_leader_shows_the_number_one_plate_and_the_larger_scale()
    {
        using var f = Race();
        FakeBike ai1 = f.Race.Bikes[0], ai2 = f.Race.Bikes[2];
        Assert.True(ai1.PlateVisible);
        Assert.Equal(2.5f, Scale(ai1));
        Assert.False(ai2.PlateVisible);
        Assert.Equal("P1", ai2.PlateTexture!.Name);

        f.Race.Order.Remove(ai2.Moto);
        f.Race.Order.Insert(0, ai2.Moto);
        f.Step();
        Assert.True(ai2.PlateVisible);
        Assert.Equal(2.5f, Scale(ai2));
        Assert.False(ai1.PlateVisible);
        Assert.Equal(1f, Scale(ai1));
    }

    [Fact]
    public void Markers_replace_bikes_still_on_track_and_the_mesh_switch_keeps_them()
    {
        using var f = Race();
        // This bike is out of the race with its models off, so neither direction of the switch may
        // bring it back.
        f.Race.Bikes[2].Disappeared = true;
        f.Race.Bikes[2].ModelsVisible = false;
        PelletBehaviour.showPellets();
        Assert.True(f.Race.Bikes[0].Pellet!.ActiveSelf);
        Assert.False(f.Race.Bikes[0].ModelsVisible);
        Assert.False(f.Race.Bikes[1].DiskVisible);
        Assert.False(f.Race.Bikes[2].Pellet!.ActiveSelf);

        f.Race.Mindblast = true;
        // While Mindblast is set, the call to hide the markers leaves them showing.
        PelletBehaviour.hidePellets();
        Assert.True(f.Race.Bikes[0].Pellet!.ActiveSelf);

        f.Race.Mindblast = false;
        PelletBehaviour.hidePellets();
        Assert.False(f.Race.Bikes[0].Pellet!.ActiveSelf);
        Assert.True(f.Race.Bikes[0].ModelsVisible);
        Assert.True(f.Race.Bikes[1].DiskVisible);
        Assert.False(f.Race.Bikes[2].ModelsVisible);
    }
}
