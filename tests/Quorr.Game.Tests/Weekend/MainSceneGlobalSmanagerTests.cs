/*
 * Checks how the hub and SaveDatasManager register themselves as single live instances, and what
 * the hub's static accessors return with and without a hub. CareerFixture makes the first instance
 * of both, so a test provokes the duplicate error just by adding another component. The
 * constructor resets World before each test, which is why no hub is registered until a test
 * creates a career.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Game.Tests.Weekend;

public class MainSceneGlobalSmanagerTests
{
    public MainSceneGlobalSmanagerTests() => World.Reset();

    [Fact]
    public void The_hub_gives_the_main_scene_records_through_its_accessors()
    {
        var c = CareerFixture.Create();

        Assert.Same(c.PlayerTeam, MainSceneGlobalSmanager.playerTeamData);
        Assert.Same(c.SaveData, MainSceneGlobalSmanager.saveDatasManager);
        Assert.Same(c.SaveData, SaveDatasManager.INSTANCE);
        Assert.Same(c.SaveMachine, MainSceneGlobalSmanager.SaveManagementFSM);
        Assert.Same(c.NoTeam.SceneObject, MainSceneGlobalSmanager.NadaEquipoDatos);
        Assert.Equal(c.Tracks.Select(t => t.SceneObject), MainSceneGlobalSmanager.tracksList);
    }

    /// <summary>
    /// Each failed creation must leave the earlier instance registered; the messages are compared
    /// word for word, French text included.
    /// </summary>
    [Fact]
    public void A_second_live_hub_is_an_error_and_the_first_stays()
    {
        var c = CareerFixture.Create();

        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("Hub2").AddComponent<MainSceneGlobalSmanager>());
        Assert.Equal("MainSceneGlobalSmanager ne peut pas être instancier plus d'une fois!", ex.Message);
        Assert.Same(c.Hub, MainSceneGlobalSmanager.INSTANCE);

        var ex2 = Assert.Throws<InvalidOperationException>(() => new SceneObject("Data2").AddComponent<SaveDatasManager>());
        Assert.Equal("SaveDatasManager ne peut pas être instancier plus d'une fois!", ex2.Message);
        Assert.Same(c.SaveData, SaveDatasManager.INSTANCE);
    }

    [Fact]
    public void Reloading_the_main_scene_registers_the_new_hub()
    {
        var c = CareerFixture.Create();
        var first = c.Hub;

        // Loading the scene again ends the first hub, so its successor may register without the
        // duplicate error.
        Scenes.Load(CareerFixture.MainSceneName);

        Assert.False(first.IsAlive);
        Assert.NotSame(first, MainSceneGlobalSmanager.INSTANCE);
        Assert.True(MainSceneGlobalSmanager.INSTANCE.IsAlive);
    }

    /// <summary>
    /// No career is created here. isRegistered can be asked without a hub, while playerTeamData
    /// throws an error naming the missing class.
    /// </summary>
    [Fact]
    public void Without_a_hub_the_accessors_give_a_clear_error()
    {
        var ex = Assert.Throws<InvalidOperationException>(() => MainSceneGlobalSmanager.playerTeamData);
        Assert.Contains("MainSceneGlobalSmanager", ex.Message);
        Assert.False(MainSceneGlobalSmanager.isRegistered);
    }
}
