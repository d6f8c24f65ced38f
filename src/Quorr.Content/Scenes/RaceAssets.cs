using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The resources the race loads by path: the player team's race materials, the rider pose meshes, the pit-crew
/// template and the position pictures of the top-down markers. Registered once per world, before the player's team
/// record is built (it loads its bike material by path).
/// </summary>
public static class RaceAssets
{
    public const string RiderSpeedPose = "Meshes/Rider_Speed";

    /// <summary>The rider poses the actor loads; each a small flat shape, the crash poses lying on their side.</summary>
    public static readonly IReadOnlyList<string> RiderPosePaths =
    [
        "Meshes/Rider_LeftTurn", "Meshes/Rider_RightTurn", "Meshes/Rider_Crash_L", "Meshes/Rider_Crash_R",
        "Meshes/Rider_Crash_Slidev2", RiderSpeedPose, "Meshes/Rider_Stop",
    ];

    public const string PitStopCrewPath = "BikesAndRiders/PitStopCrew";

    /// <summary>Positions with a picture: every place of the largest field.</summary>
    public const int PositionPictureCount = 26;

    /// <summary>Width and height of a position picture, in pixels.</summary>
    public const int PositionPictureSize = 32;

    public static void EnsureRegistered()
    {
        RegisterMaterial(GlobalTeamsController.PLAYER_TEAM_BIKE_MAT_PATH, Color.White);
        RegisterMaterial(BikesManager.PLAYER_TEAM_RIDER1_MAT_PATH, Color.White);
        RegisterMaterial(BikesManager.PLAYER_TEAM_RIDER2_MAT_PATH, Color.White);
        RegisterMaterial(BikesManager.PLAYER_TEAM_PIT_STOP_CREW_MAT_PATH, new Color(0.85f, 0.85f, 0.85f));
        foreach (string path in RiderPosePaths)
            if (Resources.Load<Mesh>(path) is null) Resources.RegisterAsset(path, RiderPose(path));
        for (int p = 1; p <= PositionPictureCount; p++)
        {
            string path = PelletBehaviour.POSITION_TEXTURE_PATH_PREFIX + p.ToString(CultureInfo.InvariantCulture);
            if (Resources.Load<Texture2D>(path) is null) Resources.RegisterAsset(path, PositionPicture(p));
        }
        if (Resources.Load<SceneObject>(PitStopCrewPath) is null)
            Resources.RegisterTemplate(PitStopCrewPath, BikeAndRiderTemplate.BuildPitStopCrew());
    }

    /// <summary>An AI team's race materials: its bikes in the team colour, its riders in a darker shade of it.</summary>
    public static void DressTeam(TeamData team)
    {
        Color c = team.Information.color;
        string name = team.Information.name;
        team.Information.bikeMaterial = new Material("MAT_" + name + "_Bike") { Color = c };
        var rider = new Color(c.r * 0.6f, c.g * 0.6f, c.b * 0.6f);
        team.Crew1.rider1Material = new Material("MAT_" + name + "_Rider1") { Color = rider };
        team.Crew2.rider2Material = new Material("MAT_" + name + "_Rider2") { Color = rider };
    }

    internal static Mesh RiderPose(string path)
    {
        string name = path[(path.LastIndexOf('/') + 1)..];
        bool lying = name.StartsWith("Rider_Crash", StringComparison.Ordinal);
        return lying ? Mesh.Quad(name, 1.6f, 0.6f) : Mesh.Quad(name, 0.5f, 1.2f);
    }

    private static void RegisterMaterial(string path, Color colour)
    {
        if (Resources.Load<Material>(path) is null)
            Resources.RegisterAsset(path, new Material(path[(path.LastIndexOf('/') + 1)..]) { Color = colour });
    }

    // --- position pictures --------------------------------------------------------------------------

    // Seven segments per digit: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly byte[] Segments = [0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F];

    /// <summary>The number <paramref name="position"/> in white seven-segment digits on a dark plate.</summary>
    public static Texture2D PositionPicture(int position)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(position, 1);
        const int size = PositionPictureSize;
        var picture = new Texture2D(size, size) { Name = "TEX_Pos" + position.ToString(CultureInfo.InvariantCulture) };
        var pixels = new Color[size * size];
        Array.Fill(pixels, new Color(0.08f, 0.08f, 0.08f));
        string digits = position.ToString(CultureInfo.InvariantCulture);
        const int w = 10, h = 18, t = 2, gap = 3;
        int total = digits.Length * w + (digits.Length - 1) * gap;
        int x0 = (size - total) / 2, y0 = (size - h) / 2;
        for (int d = 0; d < digits.Length; d++)
            DrawDigit(pixels, size, x0 + d * (w + gap), y0, w, h, t, Segments[digits[d] - '0']);
        picture.SetPixels(pixels);
        picture.Apply();
        return picture;
    }

    // (x, y) is the digit's bottom-left corner; rows grow upward.
    private static void DrawDigit(Color[] pixels, int size, int x, int y, int w, int h, int t, byte segments)
    {
        int mid = y + (h - t) / 2;
        void Bar(int bx, int by, int bw, int bh)
        {
            for (int row = by; row < by + bh; row++)
                for (int col = bx; col < bx + bw; col++)
                    pixels[row * size + col] = Color.White;
        }
        if ((segments & 0x01) != 0) Bar(x, y + h - t, w, t);          // top
        if ((segments & 0x02) != 0) Bar(x + w - t, mid, t, y + h - mid); // upper right
        if ((segments & 0x04) != 0) Bar(x + w - t, y, t, mid - y + t);   // lower right
        if ((segments & 0x08) != 0) Bar(x, y, w, t);                    // bottom
        if ((segments & 0x10) != 0) Bar(x, y, t, mid - y + t);          // lower left
        if ((segments & 0x20) != 0) Bar(x, mid, t, y + h - mid);        // upper left
        if ((segments & 0x40) != 0) Bar(x, mid, w, t);                  // middle
    }
}
