using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The bike-and-rider actor the field manager copies once per grid slot: the bike and rider models, the shadow root
/// (which turns with the bike but never leans) holding the shadow, the player disk and the top-down marker, and
/// the three failure effects. Seen from above the models are simple flat shapes; the marker is a disc in the team
/// colour with the position plate on it.
/// </summary>
public static class BikeAndRiderTemplate
{
    /// <summary>Radius of the marker's disc at scale 1: large enough to read on a view of the whole track.</summary>
    public const float MarkerRadius = 10f;

    /// <summary>Side of the position plate: it leaves a ring of the disc's colour around it.</summary>
    public const float PlateSize = MarkerRadius * 1.1f;

    /// <summary>Registers the template unless one is registered already (a test or a tool may bring its own).</summary>
    public static SceneObject EnsureRegistered()
    {
        RaceAssets.EnsureRegistered();
        var existing = Resources.Load<SceneObject>(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH);
        if (existing is not null) return existing;
        var template = Build();
        Resources.RegisterTemplate(BikesManager.BIKE_AND_RIDER_RESOURCE_PATH, template);
        return template;
    }

    public static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("BikeAndRider");
        root.AddComponent<PackageBehaviour>();

        var shadowRoot = new SceneObject("ShadowRoot", root.Transform);
        Model("Shadow", shadowRoot.Transform, 0.02f, Mesh.Disc("Shadow", 1.2f, 12), new Material("MAT_Shadow") { Color = new Color(0.1f, 0.1f, 0.1f) });
        Model("PlayerDisk", shadowRoot.Transform, 0.01f, Mesh.Disc("PlayerDisk", 1.8f, 16), new Material("MAT_PlayerDisk"));

        // Beside the shadow, not under it: hiding the shadow in the top-down view leaves the marker alone.
        // Markers show only in the top-down view; the field starts with them hidden.
        var pellet = new SceneObject("PelletRoot", shadowRoot.Transform);
        Model("PelletColor", pellet.Transform, 0f, Mesh.Disc("PelletColor", MarkerRadius, 32), new Material("MAT_PelletColor"));
        Model("PositionQuad", pellet.Transform, 0.05f, Mesh.Quad("PositionQuad", PlateSize, PlateSize), new Material("MAT_PositionQuad"));
        pellet.SetActive(false);

        Model("Rider", root.Transform, 1.0f, Resources.Load<Mesh>(RaceAssets.RiderSpeedPose) ?? RaceAssets.RiderPose(RaceAssets.RiderSpeedPose), new Material("MAT_Rider"));
        Model("Moto", root.Transform, 0.6f, Mesh.Quad("Moto", 0.7f, 2f), new Material("MAT_Moto"));

        // The effects run only while their failure shows: kept switched off until then.
        var effects = new SceneObject("ParticleSystems", root.Transform);
        foreach (var name in new[] { "EngineFailureParticleSystem", "PartFailureParticleSystem", "TireFailureParticleSystem" })
        {
            var fx = new SceneObject(name, effects.Transform);
            fx.AddComponent<ParticleSystem>().PlayOnAwake = false;
            fx.SetActive(false);
        }
        return root;
    }

    /// <summary>The pit crew shown beside a bike during its stop: two kneeling mechanics, the timer and the one who waves it off.</summary>
    public static SceneObject BuildPitStopCrew()
    {
        var crew = SceneObject.CreateTemplate("PitStopCrew");
        var material = Resources.Load<Material>(BikesManager.PLAYER_TEAM_PIT_STOP_CREW_MAT_PATH);
        (string name, float x, float z)[] members =
        [
            ("PITstop_Staff-KneelingFR", 0.9f, 0.8f),
            ("PITstop_Staff-KneelingRR", 0.9f, -0.8f),
            ("PITstop_Staff-TimeCheck", 2f, 0f),
            ("PITstop_Staff-GoGoGo", 2f, 1.5f),
        ];
        foreach (var (name, x, z) in members)
        {
            var member = Model(name, crew.Transform, 0.9f, Mesh.Disc(name, 0.4f, 8), material);
            member.Transform.LocalPosition = new Vector3(x, 0.9f, z);
        }
        // The one who waves the bike off shows once the stop is over.
        crew.Transform.Find("PITstop_Staff-GoGoGo")!.SceneObject.SetActive(false);
        return crew;
    }

    private static SceneObject Model(string name, Transform parent, float height, Mesh mesh, Material? material)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, height, 0f);
        obj.AddComponent<MeshHolder>().Mesh = mesh;
        obj.AddComponent<Renderer>().SharedMaterial = material;
        return obj;
    }
}
