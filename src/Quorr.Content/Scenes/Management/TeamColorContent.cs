using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The team-colour resources: the 25 shared materials and the 150 textures of the six colours. Headless, a
/// texture is a small picture filled with its colour, so whatever wears it shows the team's colour. The three
/// low-poly materials sit where the race loads the player team's bike and riders.
/// </summary>
public static class TeamColorContent
{
    public const int TextureSize = 4;
    public const string MaterialFolder = "Materials/TeamColors/";

    /// <summary>The fill of each colour's textures, in <see cref="ColorTextureLoaderManager.ColorWords"/> order.</summary>
    public static readonly IReadOnlyList<Color> Fills =
    [
        new(0.10f, 0.71f, 1.00f, 1f),   // Blue
        new(0.18f, 0.74f, 0.29f, 1f),   // Green
        new(1.00f, 0.50f, 0.05f, 1f),   // Orange
        new(0.95f, 0.40f, 0.70f, 1f),   // Pink
        new(0.86f, 0.08f, 0.15f, 1f),   // Red
        new(1.00f, 0.84f, 0.10f, 1f),   // Yellow
    ];

    /// <summary>The resource path of a slot's shared material.</summary>
    public static string MaterialPath(int slot) => slot switch
    {
        0 => GlobalTeamsController.PLAYER_TEAM_BIKE_MAT_PATH,
        1 => BikesManager.PLAYER_TEAM_RIDER1_MAT_PATH,
        2 => BikesManager.PLAYER_TEAM_RIDER2_MAT_PATH,
        _ => MaterialFolder + ColorTextureLoaderManager.Slots[slot].MaterialSlot.TrimStart('_'),
    };

    /// <summary>
    /// Registers the materials and textures a career needs; what is already registered is kept, so the materials
    /// stay the shared ones for the rest of the run.
    /// </summary>
    public static Material[] Register()
    {
        var slots = ColorTextureLoaderManager.Slots;
        for (int c = 0; c < ColorTextureLoaderManager.ColorWords.Count; c++)
        {
            string word = ColorTextureLoaderManager.ColorWords[c];
            for (int s = 0; s < slots.Count; s++)
            {
                string path = slots[s].PathFor(word);
                if (!Resources.Contains(path)) Resources.RegisterAsset(path, Filled(path, Fills[c]));
            }
        }
        var materials = new Material[slots.Count];
        for (int s = 0; s < slots.Count; s++)
        {
            string path = MaterialPath(s);
            if (Resources.Load<Material>(path) is not { } m)
            {
                m = new Material(slots[s].MaterialSlot.TrimStart('_'));
                Resources.RegisterAsset(path, m);
            }
            materials[s] = m;
        }
        return materials;
    }

    private static Texture2D Filled(string name, Color fill)
    {
        var t = new Texture2D(TextureSize, TextureSize, TextureFormat.RGB24) { Name = name };
        var pixels = new Color[TextureSize * TextureSize];
        Array.Fill(pixels, fill);
        t.SetPixels(pixels);
        t.Apply();
        return t;
    }
}
