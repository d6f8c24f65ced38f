using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The bike-and-rider actor the field manager copies once per grid slot: the package with its shadow and top-down
/// marker, the rider and bike models and the three failure effects.
/// </summary>
public static class BikeAndRiderTemplate
{
    /// <summary>Registers the template unless one is registered already (a test or a tool may bring its own).</summary>
    public static SceneObject EnsureRegistered()
    {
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

        var shadow = new SceneObject("ShadowRoot", root.Transform);
        // Markers show only in the top-down view; the field starts with them hidden.
        var pellet = new SceneObject("PelletRoot", shadow.Transform);
        pellet.SetActive(false);
        new SceneObject("Plate", pellet.Transform).AddComponent<Renderer>();
        new SceneObject("Disk", shadow.Transform).AddComponent<Renderer>();

        var rider = new SceneObject("Rider", root.Transform);
        rider.AddComponent<MeshHolder>();
        rider.AddComponent<Renderer>();
        var moto = new SceneObject("Moto", root.Transform);
        moto.AddComponent<MeshHolder>();
        moto.AddComponent<Renderer>();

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
}
