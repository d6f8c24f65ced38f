/*
 * Checks that fields marked SceneLink are verified before a loaded scene or a copied template
 * comes to life. Load registers a scene whose builder fills the links and then breaks the one
 * named by the case. The tests read the refusal's message and confirm that no OnCreate ran and
 * nothing was left behind.
 */
namespace Quorr.Engine.Tests.Core;

public class SceneLinkTests
{
    public SceneLinkTests() => World.Reset();

    private sealed class Marker : Component;

    private sealed class Linked : Component
    {
        [SceneLink] public SceneObject? Holder;
        /// <summary>
        /// Carries adds a demand on the target: a live object is still refused when it has no
        /// Marker.
        /// </summary>
        [SceneLink(Carries = typeof(Marker))] public SceneObject? Marked;
        [SceneLink] public Marker? Partner;
        public SceneObject? Optional = null;
        /// <summary>
        /// Static, so it outlives a world reset and has to be zeroed before the action it measures.
        /// </summary>
        public static int Made;

        protected internal override void OnCreate() => Made++;
    }

    // A scene whose linked component has every link, then the one case breaks it.
    private static Scene Load(string breakIt)
    {
        Linked.Made = 0;
        Scenes.Register(new SceneDefinition("S", 1, _ =>
        {
            var marked = new SceneObject("Marked");
            marked.AddComponent<Marker>();
            var partner = new SceneObject("Partner").AddComponent<Marker>();
            var linked = new SceneObject("Owner").AddComponent<Linked>();
            (linked.Holder, linked.Marked, linked.Partner) = (new SceneObject("Holder"), marked, partner);
            switch (breakIt)
            {
                case "unset": linked.Holder = null; break;
                case "dead": SceneObject.Destroy(linked.Holder!); break;
                // The Holder object is set and alive, so only the Carries demand can refuse it.
                case "wrong kind": linked.Marked = linked.Holder; break;
                case "dead component": SceneObject.Destroy(partner); break;
            }
        }));
        return Scenes.Load("S");
    }

    [Theory]
    [InlineData("unset", "Linked.Holder of \"Owner\" is not set")]
    [InlineData("dead", "Linked.Holder of \"Owner\" points at a destroyed object")]
    [InlineData("wrong kind", "Linked.Marked of \"Owner\" points at \"Holder\", which has no Marker")]
    [InlineData("dead component", "Linked.Partner of \"Owner\" points at a destroyed component")]
    public void A_scene_without_a_link_fails_to_load_naming_it_and_makes_nothing(string breakIt, string message)
    {
        var e = Assert.Throws<SceneLinkException>(() => Load(breakIt));

        Assert.Equal($"The scene \"S\" cannot be made: the link {message}.", e.Message);
        // The builder has already added the component by the time the link is refused, so zero
        // shows that the check comes before OnCreate.
        Assert.Equal(0, Linked.Made);
        Assert.Null(World.Current.FindLoadedScene("S"));
    }

    [Fact]
    public void A_scene_with_its_links_loads_and_an_unmarked_reference_may_stay_empty()
    {
        var scene = Load("none");
        Assert.True(scene.IsLoaded);
        Assert.Equal(1, Linked.Made);
    }

    [Fact]
    public void A_copy_of_a_template_without_its_link_is_refused_and_leaves_nothing()
    {
        Scenes.Create("Main");
        var template = SceneObject.CreateTemplate("Template");
        var linked = template.AddComponent<Linked>();
        (linked.Holder, linked.Marked) = (new SceneObject("Holder"), null);
        // Zeroed after the template is built, so that only the copy is counted.
        Linked.Made = 0;

        var e = Assert.Throws<SceneLinkException>(() => SceneObject.Instantiate(template));

        Assert.Contains("copy of \"Template\"", e.Message);
        Assert.Contains("Linked.Marked", e.Message);
        Assert.Equal(0, Linked.Made);
        Assert.Null(SceneObject.Find("Template(Clone)"));
        // The template itself has a Linked and still exists, but FindAll does not report it, so an
        // empty result means that no copy remained.
        Assert.Empty(SceneObject.FindAll<Linked>());
    }
}
