using System.Globalization;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Tessaril.Quorr.Behaviours;

/// <summary>
/// The top-down view's bike markers. Seen from above a higher marker covers a lower one, so the player's bikes are
/// raised above everything (the one ahead above its team-mate) and the better placed AI bikes above the worse.
/// </summary>
public class PelletBehaviour : Component
{
    public const string POSITION_TEXTURE_PATH_PREFIX = "Textures/Positions/TEX_Pos";
    private const float FirstBuildHeightStep = 0.3f;

    // Built once for every place a field can have, so worlds on threads only read it.
    private static readonly string[] _positionPaths =
        Enumerable.Range(0, 32).Select(static p => POSITION_TEXTURE_PATH_PREFIX + p.ToString(CultureInfo.InvariantCulture)).ToArray();

    private static RaceUiSource Race => RaceUiLinks.Source;

    /// <summary>Markers in place of the bikes, for every bike still on the track.</summary>
    public static void showPellets()
    {
        RaceUiSource race = Race;
        IReadOnlyList<PackageBehaviour> motos = race.Motos;
        for (int i = 0; i < motos.Count; i++)
        {
            PackageBehaviour moto = motos[i];
            if (race.MotoAndRiderHaveDisappeared(moto)) continue;
            race.SetBikeModelsVisible(moto, false);
            race.SetPlayerDiskVisible(moto, false);
            race.Pellet(moto)?.SetActive(true);
        }
    }

    /// <summary>The bikes back in place of their markers, unless the mesh debug switch is on.</summary>
    public static void hidePellets()
    {
        RaceUiSource race = Race;
        if (race.Mindblast) return;
        IReadOnlyList<PackageBehaviour> motos = race.Motos;
        for (int i = 0; i < motos.Count; i++)
        {
            PackageBehaviour moto = motos[i];
            if (race.MotoAndRiderHaveDisappeared(moto)) continue;
            race.SetBikeModelsVisible(moto, true);
            race.Pellet(moto)?.SetActive(false);
            if (race.IsPlayer(moto)) race.SetPlayerDiskVisible(moto, true);
        }
    }

    /// <summary>Places one bike's marker for its race position.</summary>
    public static void UpdatePellet(PackageBehaviour moto, int position)
    {
        RaceUiSource race = Race;
        SceneObject? pellet = race.Pellet(moto);
        if (pellet is null) return;
        int fieldSize = race.Motos.Count;
        if (!race.IsPlayer(moto))
        {
            bool leader = position == 1;
            race.SetPelletPlateVisible(moto, leader);
            SetScale(pellet, leader ? RaceCameraBehaviour.FirstRiderAIPelletLocalScale : RaceCameraBehaviour.RidersAIPelletLocalScale);
        }
        else
        {
            race.SetPelletPlateTexture(moto, PositionTexture(position));
        }
        SetHeight(pellet, Height(moto, position, fieldSize) * RaceCameraBehaviour.PelletUpValueOnY);
    }

    /// <summary>The tower's first build: resets and prepares the marker of the bike in place <paramref name="p"/>.</summary>
    internal static void PrepareForFirstBuild(PackageBehaviour moto, int p, int fieldSize)
    {
        RaceUiSource race = Race;
        SceneObject? pellet = race.Pellet(moto);
        if (pellet is null) return;
        pellet.Transform.LocalPosition = Vector3.Zero;
        bool player = race.IsPlayer(moto);
        if (p == 1)
        {
            race.SetPelletPlateTexture(moto, PositionTexture(1));
            SetScale(pellet, player ? RaceCameraBehaviour.PlayersPelletLocalScale : RaceCameraBehaviour.FirstRiderAIPelletLocalScale);
            SetHeight(pellet, (player ? Height(moto, p, fieldSize) : fieldSize - 1) * FirstBuildHeightStep);
        }
        else if (player)
        {
            race.SetPelletPlateTexture(moto, PositionTexture(p));
            SetScale(pellet, RaceCameraBehaviour.PlayersPelletLocalScale);
            SetHeight(pellet, Height(moto, p, fieldSize) * FirstBuildHeightStep);
        }
        else
        {
            SetHeight(pellet, (fieldSize - p) * FirstBuildHeightStep);
            SetScale(pellet, RaceCameraBehaviour.RidersAIPelletLocalScale);
            // An AI plate only ever shows the leader's number.
            race.SetPelletPlateTexture(moto, PositionTexture(1));
            race.SetPelletPlateVisible(moto, false);
        }
    }

    /// <summary>Height in steps: AI by place; the player's bikes on top, the one ahead of its team-mate highest.</summary>
    internal static int Height(PackageBehaviour moto, int position, int fieldSize)
    {
        RaceUiSource race = Race;
        if (!race.IsPlayer(moto)) return fieldSize - position;
        if (race.PlayerRider2Exists)
        {
            int mate = race.IsRider1(moto) ? race.UserRider2Position : race.UserRider1Position;
            if (position < mate) return fieldSize + 5;
        }
        return fieldSize + 2;
    }

    internal static Texture2D? PositionTexture(int position) => Resources.Load<Texture2D>(PositionPath(position));

    internal static string PositionPath(int position)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        return position < _positionPaths.Length
            ? _positionPaths[position]
            : POSITION_TEXTURE_PATH_PREFIX + position.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetScale(SceneObject pellet, float scale) => pellet.Transform.LocalScale = new Vector3(scale, scale, scale);

    private static void SetHeight(SceneObject pellet, float height) => pellet.Transform.LocalPosition = new Vector3(0f, height, 0f);
}
