/*
 * Checks that building a race with 26 grid slots switches off the last one in debug mode and
 * leaves it on otherwise.
 */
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
        CareerFixture.Create(new() { ConfigureGameManager = m => m._DebugMode = debug });
        var race = RaceFixture.Build(gridSlots: 26);
        // Inactive children must be included, or the lookup would miss the slot in the very case
        // where it is off.
        var slot = race.Grid.GetComponentsInChildren<GridStartPositionBehaviour>(includeInactive: true).Single(s => s.position == 26).SceneObject;

        Assert.Equal(slotStaysOn, slot.ActiveSelf);
    }
}
