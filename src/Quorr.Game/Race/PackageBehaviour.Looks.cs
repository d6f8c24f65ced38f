using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Tessaril.Quorr.Behaviours;

// The actor's models and their materials: the bike, the rider, the shadow and player disk under them, the top-down
// marker with its colour disc and position plate, and the four members of the pit crew.
public partial class PackageBehaviour
{
    [NonSerialized] public Renderer? motoMeshRenderer;
    [NonSerialized] public Renderer? riderMeshRenderer;
    [NonSerialized] public Renderer? shadowMeshRenderer;
    [NonSerialized] public Renderer? playerDiskMeshRenderer;
    [NonSerialized] public Renderer? pelletPositionQuadMeshRenderer;
    [NonSerialized] public Renderer? pelletColorMeshRenderer;
    [NonSerialized] public Renderer? pitStopCrew1MeshRenderer;
    [NonSerialized] public Renderer? pitStopCrew2MeshRenderer;
    [NonSerialized] public Renderer? pitStopCrew3MeshRenderer;
    [NonSerialized] public Renderer? pitStopCrew4MeshRenderer;

    /// <summary>Finds the renderers of the template's children and of the pit-crew template.</summary>
    private void findModelRenderers()
    {
        var t = Transform;
        motoMeshRenderer = RendererAt(t, "Moto");
        riderMeshRenderer = RendererAt(t, "Rider");
        shadowMeshRenderer = RendererAt(t, "ShadowRoot/Shadow");
        playerDiskMeshRenderer = RendererAt(t, "ShadowRoot/PlayerDisk");
        pelletPositionQuadMeshRenderer = RendererAt(t, "ShadowRoot/PelletRoot/PositionQuad");
        pelletColorMeshRenderer = RendererAt(t, "ShadowRoot/PelletRoot/PelletColor");
        if (_pitStopCrew is not { } crew) return;
        pitStopCrew1MeshRenderer = RendererAt(crew.Transform, "PITstop_Staff-KneelingFR");
        pitStopCrew2MeshRenderer = RendererAt(crew.Transform, "PITstop_Staff-KneelingRR");
        pitStopCrew3MeshRenderer = RendererAt(crew.Transform, "PITstop_Staff-TimeCheck");
        pitStopCrew4MeshRenderer = RendererAt(crew.Transform, "PITstop_Staff-GoGoGo");
    }

    private static Renderer? RendererAt(Transform root, string path) => root.Find(path)?.SceneObject.GetComponent<Renderer>();

    /// <summary>
    /// Dresses the actor for its rider: the team's bike material, the rider's material, the marker's disc in the
    /// team colour (the marker hidden until the top-down view), the player disk in the team colour on a player's
    /// bike and off on an AI bike, and the pit crew in the crew material. A material the resources lack leaves
    /// the model as the template has it.
    /// </summary>
    public void dressForRace(RiderData rider, TeamData team)
    {
        Color colour = team.Information.color;
        bool first = rider.Information.IsRider1;
        SetMaterial(motoMeshRenderer, team.Information.bikeMaterial);
        SetMaterial(riderMeshRenderer, team.isPlayerTeam
            ? Resources.Load<Material>(first ? BikesManager.PLAYER_TEAM_RIDER1_MAT_PATH : BikesManager.PLAYER_TEAM_RIDER2_MAT_PATH)
            : first ? team.Crew1.rider1Material : team.Crew2.rider2Material);

        if (pelletColorMeshRenderer?.Material is { } disc) disc.Color = colour;
        if (pellet.Exists()) pellet!.SetActive(false);
        if (playerDiskMeshRenderer is not null)
        {
            if (team.isPlayerTeam && playerDiskMeshRenderer.Material is { } disk) disk.Color = colour;
            playerDiskMeshRenderer.Enabled = team.isPlayerTeam;
        }

        var crewMaterial = Resources.Load<Material>(BikesManager.PLAYER_TEAM_PIT_STOP_CREW_MAT_PATH);
        SetMaterial(pitStopCrew1MeshRenderer, crewMaterial);
        SetMaterial(pitStopCrew2MeshRenderer, crewMaterial);
        SetMaterial(pitStopCrew3MeshRenderer, crewMaterial);
        SetMaterial(pitStopCrew4MeshRenderer, crewMaterial);
    }

    private static void SetMaterial(Renderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null) renderer.SharedMaterial = material;
    }
}
