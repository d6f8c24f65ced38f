using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Shell;

public class ColorTextureTests
{
    private static readonly string[] Colors = ["Blue", "Green", "Orange", "Pink", "Red", "Yellow"];
    private readonly Material[] _materials = new Material[ColorTextureLoaderManager.SlotCount];

    public ColorTextureTests()
    {
        World.Reset();
        GlobalVariableTable.DefineAll();
        Scenes.Create("Main");
        foreach (string c in Colors)
            foreach (string path in ColorTextureLoaderManager.PathsOf(c))
                Resources.RegisterAsset(path, new Texture2D(2, 2) { Name = path });
        for (int i = 0; i < _materials.Length; i++) _materials[i] = new Material($"Slot{i}");
    }

    private ColorTextureLoaderManager Create(bool withMaterials = true)
    {
        var loader = new SceneObject("Colors").AddComponent<ColorTextureLoaderManager>();
        if (!withMaterials) return loader;
        int k = 0;
        foreach (var f in typeof(ColorTextureLoaderManager).GetFields().Where(f => f.FieldType == typeof(Material)))
            f.SetValue(loader, _materials[k++]);
        Assert.Equal(ColorTextureLoaderManager.SlotCount, k);
        return loader;
    }

    private static bool Loaded(string path) => Resources.IsLoaded(path);

    [Fact]
    public void PathsPutTheWordAsWrittenOnlyInTheLowPolySlots()
    {
        Assert.Equal("Textures/Bikes/LowPoly/Bike_LOW-Player_Pink", ColorTextureLoaderManager.TEXTURE_PLAYER_LOW_POLY_BIKE_PINK);
        Assert.Equal("Textures/Riders/LowPoly/Rider_LOW-Player2-Yellow", ColorTextureLoaderManager.TEXTURE_PLAYER_LOW_POLY_RIDER2_YELLOW);
        Assert.Equal("Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_GREEN", ColorTextureLoaderManager.TEXTURE_KAZEMI_GREEN);
        Assert.Equal("Textures/Mechanics/Woman_1-Wear_YELLOW", ColorTextureLoaderManager.TEXTURE_MECHS_WOMAN_YELLOW);
        Assert.Equal("Textures/Riders/HighPoly/Rider_Man_Black_Leather-RED_1", ColorTextureLoaderManager.TEXTURE_RIDER1_BLACK_MAN_LEATHER_RED);
        Assert.Equal("Textures/Riders/HighPoly/Rider_Woman_Leather-ORANGE_2", ColorTextureLoaderManager.TEXTURE_RIDER2_WOMAN_LEATHER_ORANGE);
        var all = Colors.SelectMany(ColorTextureLoaderManager.PathsOf).ToList();
        Assert.Equal(150, all.Distinct().Count());
        Assert.Empty(ColorTextureLoaderManager.PathsOf("blue"));
    }

    [Fact]
    public void CreationLoadsEveryColourIntoItsFields()
    {
        var loader = Create();
        Assert.Equal(ColorTextureLoaderManager.TEXTURE_PLAYER_LOW_POLY_BIKE_BLUE, loader._textureLowPolyBikeBlue!.Name);
        Assert.Equal(ColorTextureLoaderManager.TEXTURE_KAZEMI_GREEN, loader._textureKazemiGreen!.Name);
        Assert.Equal(ColorTextureLoaderManager.TEXTURE_MECHS_WOMAN_YELLOW, loader._textureMechsWomanYellow!.Name);
        var textureFields = typeof(ColorTextureLoaderManager).GetFields().Where(f => f.FieldType == typeof(Texture2D)).ToList();
        Assert.Equal(150, textureFields.Count);
        Assert.All(textureFields, f => Assert.NotNull(f.GetValue(loader)));
    }

    [Fact]
    public void ChoosingAColourDressesEveryMaterial()
    {
        var loader = Create();
        loader.ChooseBlueColor();
        loader.ChooseRedColor();
        var red = ColorTextureLoaderManager.PathsOf("Red");
        for (int i = 0; i < _materials.Length; i++) Assert.Equal(red[i], _materials[i].MainTexture!.Name);
        Assert.Same(loader._textureMarvenoRed, _materials[9].MainTexture);
    }

    [Theory]
    [InlineData("Pink", "Pink")]
    [InlineData("Blue", "Blue")]
    [InlineData("Yellow", "Yellow")]
    [InlineData("", null)]
    [InlineData("pink", null)]
    [InlineData("Purple", null)]
    public void UnloadOtherColorsKeepsOnlyTheTeamsColour(string word, string? kept)
    {
        var loader = Create();
        Globals.SetString("PlayerTeamColorString", word);
        loader.UnloadOtherColors();
        foreach (string c in Colors)
        {
            bool shouldStay = kept is null || c == kept;
            Assert.All(ColorTextureLoaderManager.PathsOf(c), p => Assert.Equal(shouldStay, Loaded(p)));
        }
        // The fields keep their references, released or not.
        Assert.NotNull(loader._textureGarageToolsGreen);
    }

    [Fact]
    public void MissingTextureLeavesItsMaterialWithoutOneAndEmptySlotsAreSkipped()
    {
        Resources.RegisterAsset(ColorTextureLoaderManager.TEXTURE_HOKUTO_ORANGE, "not a texture");
        var loader = Create();
        loader.ChooseBlueColor();
        loader._garageTools = null;
        loader.ChooseOrangeColor();
        Assert.Null(loader._textureHokutoOrange);
        Assert.Null(_materials[8].MainTexture);
        Assert.Equal(ColorTextureLoaderManager.TEXTURE_GARAGE_TOOLS_BLUE, _materials[13].MainTexture!.Name);
        Assert.Equal(ColorTextureLoaderManager.TEXTURE_DORVANE_ORANGE, _materials[4].MainTexture!.Name);
    }
}
