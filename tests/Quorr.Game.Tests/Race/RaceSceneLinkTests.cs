/*
 * Breaks one link of the race scene at a time and checks that building it throws, names the link
 * and leaves no loaded scene behind. Each row's action reaches the builder through the configure
 * argument of RaceFixture.Build, which changes the parts before the build ends.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;

namespace Quorr.Game.Tests.Race;

/// <summary>The race scene's builder, with one link left out: the scene does not load, and says which link.</summary>
public class RaceSceneLinkTests
{
    public RaceSceneLinkTests() => World.Reset();

    /// <summary>
    /// Each row pairs a piece of the expected message with the action that breaks the link.
    /// Clearing a field gives "is not set", while destroying its target gives "points at a
    /// destroyed object" or "component"; rows with only the field name leave that wording
    /// unchecked.
    /// </summary>
    public static TheoryData<string, Action<RaceSceneParts>> Broken => new()
    {
        { "RaceStartBehaviour._raceUIFSM of \"RaceStartBehaviour\" is not set", p => p.Start._raceUIFSM = null },
        { "RaceStartBehaviour._startingLights", p => p.Start._startingLights = null },
        { "RaceStartBehaviour._blackScreenImage", p => p.Start._blackScreenImage = null },
        { "RaceStartBehaviour._cameraEndAnimationPositionGO of \"RaceStartBehaviour\" points at a destroyed object",
            p => SceneObject.Destroy(p.Start._cameraEndAnimationPositionGO!) },
        { "RaceStartBehaviour._raceAmbientSound", p => p.Start._raceAmbientSound = null },
        { "RaceStartBehaviour._menuOutSound of \"RaceStartBehaviour\" points at a destroyed component",
            p => SceneObject.Destroy(p.Start._menuOutSound!) },
        { "RaceCameraBehaviour._transitionImage", p => p.RaceCamera._transitionImage = null },
        { "RaceCameraBehaviour._cameraDezoomSound", p => p.RaceCamera._cameraDezoomSound = null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_race_scene_without_one_of_its_links_does_not_load_and_names_the_link(string link, Action<RaceSceneParts> breakIt)
    {
        var e = Assert.Throws<SceneLinkException>(() => RaceFixture.Build(configure: breakIt));

        Assert.StartsWith($"The scene \"{RaceSceneBuilder.SceneName}\" cannot be made: the link ", e.Message);
        Assert.Contains(link, e.Message);
        Assert.Null(World.Current.FindLoadedScene(RaceSceneBuilder.SceneName));
    }
}
