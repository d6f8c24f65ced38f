using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

/// <summary>
/// Dresses the 25 shared team-colour materials in the textures of the player's colour. All six colours are
/// loaded with the component; once the colour is chosen, the five others are released.
/// </summary>
public partial class ColorTextureLoaderManager : Component
{
    /// <summary>The six colour words, as "PlayerTeamColorString" holds them.</summary>
    public static readonly IReadOnlyList<string> ColorWords = ["Blue", "Green", "Orange", "Pink", "Red", "Yellow"];

    public const int SlotCount = 25;

    protected override void OnCreate()
    {
        LoadBlueColor();
        LoadGreenColor();
        LoadOrangeColor();
        LoadPinkColor();
        LoadRedColor();
        LoadYellowColor();
    }

    public void LoadBlueColor() => SetBlueTextures(Load(BluePaths));
    public void LoadGreenColor() => SetGreenTextures(Load(GreenPaths));
    public void LoadOrangeColor() => SetOrangeTextures(Load(OrangePaths));
    public void LoadPinkColor() => SetPinkTextures(Load(PinkPaths));
    public void LoadRedColor() => SetRedTextures(Load(RedPaths));
    public void LoadYellowColor() => SetYellowTextures(Load(YellowPaths));

    public void ChooseBlueColor() => Dress(BlueTextures());
    public void ChooseGreenColor() => Dress(GreenTextures());
    public void ChooseOrangeColor() => Dress(OrangeTextures());
    public void ChoosePinkColor() => Dress(PinkTextures());
    public void ChooseRedColor() => Dress(RedTextures());
    public void ChooseYellowColor() => Dress(YellowTextures());

    public void UnloadBlueColor() => Release(BlueTextures());
    public void UnloadGreenColor() => Release(GreenTextures());
    public void UnloadOrangeColor() => Release(OrangeTextures());
    public void UnloadPinkColor() => Release(PinkTextures());
    public void UnloadRedColor() => Release(RedTextures());
    public void UnloadYellowColor() => Release(YellowTextures());

    /// <summary>Releases every colour but the team's; an empty or unknown colour word releases nothing.</summary>
    public void UnloadOtherColors()
    {
        string chosen = GlobalManager.PlayerTeamColorString;
        if (!ColorWords.Contains(chosen)) return;
        if (chosen != "Blue") UnloadBlueColor();
        if (chosen != "Green") UnloadGreenColor();
        if (chosen != "Orange") UnloadOrangeColor();
        if (chosen != "Pink") UnloadPinkColor();
        if (chosen != "Red") UnloadRedColor();
        if (chosen != "Yellow") UnloadYellowColor();
    }

    /// <summary>The resource paths of a colour, in slot order; empty for a word outside the six.</summary>
    public static IReadOnlyList<string> PathsOf(string colorWord) => colorWord switch
    {
        "Blue" => BluePaths,
        "Green" => GreenPaths,
        "Orange" => OrangePaths,
        "Pink" => PinkPaths,
        "Red" => RedPaths,
        "Yellow" => YellowPaths,
        _ => [],
    };

    private static Texture2D?[] Load(string[] paths)
    {
        var textures = new Texture2D?[paths.Length];
        for (int i = 0; i < paths.Length; i++) textures[i] = Resources.Load<Texture2D>(paths[i]);
        return textures;
    }

    // A missing texture leaves its material without one, as the resources say.
    private void Dress(Texture2D?[] textures)
    {
        Material?[] materials = MaterialSlots();
        for (int i = 0; i < materials.Length; i++)
            if (materials[i] is { } m) m.MainTexture = textures[i];
    }

    private static void Release(Texture2D?[] textures)
    {
        foreach (var t in textures)
            if (t is not null) Resources.Unload(t);
    }
}
