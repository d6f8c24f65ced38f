/*
 * Checks how Resources follows assets by path: registering makes a path known, loading marks it
 * loaded, and unloading clears that mark but keeps the path.
 */
using Quorr.Engine.Rendering;

namespace Quorr.Engine.Tests.Core;

public class ResourceTests
{
    public ResourceTests()
    {
        World.Reset();
        Scenes.Create("S");
    }

    [Fact]
    public void AReleasedTextureLoadsAgainByItsPath()
    {
        var red = new Texture2D(2, 2) { Name = "red" };
        var blue = new Texture2D(2, 2) { Name = "blue" };
        Resources.RegisterAsset("Textures/Red", red);
        Resources.RegisterAsset("Textures/Blue", blue);
        // Registering alone does not count as loading.
        Assert.False(Resources.IsLoaded("Textures/Red"));

        Assert.Same(red, Resources.Load<Texture2D>("Textures/Red"));
        Assert.Same(blue, Resources.Load<Texture2D>("Textures/Blue"));
        Resources.Unload(red);
        Assert.False(Resources.IsLoaded("Textures/Red"));
        Assert.True(Resources.IsLoaded("Textures/Blue"));
        // The registration outlives the unload, which is what lets the next Load return the same
        // instance.
        Assert.True(World.Current.Resources.Contains("Textures/Red"));

        // The next scene that asks for it gets it back.
        Assert.Same(red, Resources.Load<Texture2D>("Textures/Red"));
        Assert.True(Resources.IsLoaded("Textures/Red"));

        // Releasing twice, or something never loaded, is harmless.
        Resources.Unload(red);
        Resources.Unload(red);
        Resources.Unload(new Texture2D(1, 1));
        // Red was unloaded just above, so LoadAll has to find it by its registration and mark it
        // loaded again.
        Assert.Single(Resources.LoadAll<Texture2D>("Textures"), t => t == red);
        Assert.True(Resources.IsLoaded("Textures/Red"));
    }

    [Fact]
    public void AMissingPathOrAnotherTypeLoadsNothing()
    {
        Resources.RegisterAsset("Meshes/Bike", new Mesh { Name = "bike" });
        // The path exists but holds a Mesh, so the typed load gives null and must not leave the
        // mesh marked as loaded.
        Assert.Null(Resources.Load<Texture2D>("Meshes/Bike"));
        Assert.False(Resources.IsLoaded("Meshes/Bike"));
        Assert.Null(Resources.Load<Mesh>("Meshes/Car"));
        Assert.False(Resources.IsLoaded("Meshes/Car"));
    }
}
