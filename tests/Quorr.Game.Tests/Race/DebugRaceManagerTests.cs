using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Race;

public class DebugRaceManagerTests
{
    public DebugRaceManagerTests() => World.Reset();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_debug_race_leaves_the_26th_grid_slot_empty(bool debug, bool slotStaysOn)
    {
        CareerFixture.RegisterGameManagerTemplate(m => m._DebugMode = debug);
        SceneObject? slot = null;
        Scenes.Register(new SceneDefinition("Race", 2, _ =>
        {
            slot = new SceneObject("GridSlot26");
            slot.AddComponent<GridStartPositionBehaviour>()._position = 26;
            new SceneObject("Debug").AddComponent<DebugRaceManager>()._gridStartPosition26 = slot;
        }));
        Scenes.Load("Race");
        Assert.Equal(slotStaysOn, slot!.ActiveSelf);
    }
}
