/*
 * Checks how the loader names, loads, applies and releases the team textures, six colours across
 * 25 slots. The constructor builds a management scene and keeps its team materials and the
 * loader's template; Create clones the template, and the clone loads its textures as it is made.
 * Tests then choose a colour or unload the others, and compare material textures, slot references
 * and what Resources still holds as loaded. The colour word comes from a global, so it must be set
 * before UnloadOtherColors is called.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Shell;

public class ColorTextureTests
{
    /// <summary>
    /// The spelling matters: the lookup is case-sensitive, and "blue" yields no paths.
    /// </summary>
    private static readonly string[] Colors = ["Blue", "Green", "Orange", "Pink", "Red", "Yellow"];
    private readonly Material[] _materials;
    private readonly SceneObject _template;

    public ColorTextureTests()
    {
        World.Reset();
        var shell = CareerFixture.Create(new() { ManagementScene = true }).Parts!.Shell;
        // A copy of the list, so emptying an entry in a loader's own array later does not empty it
        // here.
        _materials = shell.TeamMaterials.ToArray();
        _template = shell.TeamColorsTemplate;
    }

    /// <summary>A loader as the scene makes one, each time the management scene comes back.</summary>
    private ColorTextureLoaderManager Create() => SceneObject.Instantiate(_template).GetComponent<ColorTextureLoaderManager>()!;

    private static bool Loaded(string path) => Resources.IsLoaded(path);

    /// <summary>
    /// Slot 2 keeps the word as given, ending in Yellow, while slot 3 puts it in capitals, ending
    /// in GREEN. The constants use capitals in both.
    /// </summary>
    [Theory]
    [InlineData("Pink", 0, "Textures/Bikes/LowPoly/Bike_LOW-Player_Pink", "TEXTURE_PLAYER_LOW_POLY_BIKE_PINK")]
    [InlineData("Yellow", 2, "Textures/Riders/LowPoly/Rider_LOW-Player2-Yellow", "TEXTURE_PLAYER_LOW_POLY_RIDER2_YELLOW")]
    [InlineData("Green", 3, "Textures/Bikes/Kazemi/TEX_Kazemi_KZ-10R_MainBody_GREEN", "TEXTURE_KAZEMI_GREEN")]
    [InlineData("Yellow", 19, "Textures/Mechanics/Woman_1-Wear_YELLOW", "TEXTURE_MECHS_WOMAN_YELLOW")]
    [InlineData("Red", 21, "Textures/Riders/HighPoly/Rider_Man_Black_Leather-RED_1", "TEXTURE_RIDER1_BLACK_MAN_LEATHER_RED")]
    [InlineData("Orange", 24, "Textures/Riders/HighPoly/Rider_Woman_Leather-ORANGE_2", "TEXTURE_RIDER2_WOMAN_LEATHER_ORANGE")]
    public void PathsPutTheWordAsWrittenOnlyInTheLowPolySlots(string color, int slot, string path, string constant)
    {
        var s = ColorTextureLoaderManager.Slots[slot];
        Assert.Equal(path, s.PathFor(color));
        Assert.Equal(path, ColorTextureLoaderManager.PathsOf(color)[slot]);
        Assert.Equal(constant, s.ConstantFor(color));
    }

    [Fact]
    public void TheTableHas25SlotsAnd150DistinctPaths()
    {
        Assert.Equal(25, ColorTextureLoaderManager.SlotCount);
        Assert.Equal(3, ColorTextureLoaderManager.Slots.Count(s => s.WordAsWritten));
        var all = Colors.SelectMany(ColorTextureLoaderManager.PathsOf).ToList();
        // Six colours times 25 slots is 150, so a path shared by two slots or colours would lower
        // the count.
        Assert.Equal(150, all.Distinct().Count());
        Assert.Equal(150, Colors.SelectMany(c => ColorTextureLoaderManager.Slots.Select(s => s.ConstantFor(c))).Distinct().Count());
        Assert.Empty(ColorTextureLoaderManager.PathsOf("blue"));
    }

    [Fact]
    public void CreationLoadsEveryColourIntoItsSlots()
    {
        var loader = Create();
        foreach (string c in Colors)
            for (int s = 0; s < ColorTextureLoaderManager.SlotCount; s++)
                Assert.Equal(ColorTextureLoaderManager.PathsOf(c)[s], loader.TextureOf(c, s)!.Name);
        Assert.All(Colors.SelectMany(ColorTextureLoaderManager.PathsOf), p => Assert.True(Loaded(p)));
        // An unknown colour gives null rather than an exception.
        Assert.Null(loader.TextureOf("Purple", 0));
    }

    [Fact]
    public void ChoosingAColourDressesEveryMaterial()
    {
        var loader = Create();
        // Blue goes on first, so each material must be overwritten by red, not just filled when
        // bare.
        loader.ChooseBlueColor();
        loader.ChooseRedColor();
        var red = ColorTextureLoaderManager.PathsOf("Red");
        for (int i = 0; i < _materials.Length; i++) Assert.Equal(red[i], _materials[i].MainTexture!.Name);
        // The seven makes' bodies are slots 4 to 10.
        Assert.Same(loader.TextureOf("Red", 9), _materials[9].MainTexture);
    }

    /// <summary>
    /// A null second value means that nothing is released. That is the outcome when the word
    /// matches no colour exactly, such as "pink" in small letters or "Purple"; otherwise only the
    /// named colour stays loaded.
    /// </summary>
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
        // The slots keep their references, released or not.
        Assert.NotNull(loader.TextureOf("Green", 13));
    }

    /// <summary>
    /// Releasing acts on resources shared between loaders, so after the first one has kept only
    /// green, the second must load the other five again before orange can be chosen.
    /// </summary>
    [Fact]
    public void ALoaderMadeAgainAfterTheOthersWereReleasedFindsEveryColour()
    {
        Globals.SetString("PlayerTeamColorString", "Green");
        var first = Create();
        first.ChooseGreenColor();
        first.UnloadOtherColors();
        SceneObject.Destroy(first.SceneObject);

        // The management scene comes back after a race: a new loader loads all six again.
        var again = Create();
        Assert.All(Colors.SelectMany(ColorTextureLoaderManager.PathsOf), p => Assert.True(Loaded(p)));
        again.ChooseOrangeColor();
        Assert.Equal(ColorTextureLoaderManager.PathsOf("Orange")[5], _materials[5].MainTexture!.Name);
    }

    [Fact]
    public void MissingTextureLeavesItsMaterialWithoutOneAndEmptySlotsAreSkipped()
    {
        string hokutoOrange = ColorTextureLoaderManager.PathsOf("Orange")[8];
        // Something other than a texture is registered at this path before the loader exists,
        // because loading happens on creation; slot 8 of orange then ends up null.
        Resources.RegisterAsset(hokutoOrange, "not a texture");
        var loader = Create();
        loader.ChooseBlueColor();
        // Emptied after blue was applied, so material 13 shows whether the orange pass skipped it:
        // it must still wear blue.
        loader._materials[13] = null;
        loader.ChooseOrangeColor();
        Assert.Null(loader.TextureOf("Orange", 8));
        // The missing texture clears the material; the blue it wore before does not linger.
        Assert.Null(_materials[8].MainTexture);
        Assert.Equal(ColorTextureLoaderManager.PathsOf("Blue")[13], _materials[13].MainTexture!.Name);
        // An ordinary slot still turns orange, so neither gap stops the rest of the pass.
        Assert.Equal(ColorTextureLoaderManager.PathsOf("Orange")[4], _materials[4].MainTexture!.Name);
    }
}
