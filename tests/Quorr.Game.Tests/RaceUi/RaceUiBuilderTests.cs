/*
 * Checks that the race screen built by code has its widgets in place and its buttons connected.
 * Reflection collects the widget fields of the hub and its controllers, so a widget field added to
 * one of these types is covered without changing the test. Button listeners are checked after a
 * world step, and the crash button is then tried on a fake race.
 */
using Quorr.Content.SceneBuilders;
using System.Reflection;
using Quorr.Engine;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;
using Tessaril.Quorr.RaceUi;

namespace Quorr.Game.Tests.RaceUi;

public sealed class RaceUiBuilderTests : IDisposable
{
    public RaceUiBuilderTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    public void Dispose() => RaceUiLinks.Reset();

    /// <summary>
    /// Picks fields by declared type: a Component, a type derived from it, or SceneObject. Private
    /// fields, properties and arrays are not covered. The owner's type name goes into the result so
    /// that a failure says which link is empty.
    /// </summary>
    private static IEnumerable<(string, object?)> WidgetFields(object owner)
    {
        foreach (FieldInfo field in owner.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if ((typeof(Component).IsAssignableFrom(field.FieldType) || field.FieldType == typeof(SceneObject))
                && field.Name != nameof(UIManager._motoChosen)) // a race value, not a widget
                yield return (owner.GetType().Name + "." + field.Name, field.GetValue(owner));
    }

    [Fact]
    public void Every_widget_of_the_hub_and_its_controllers_is_built_and_wired()
    {
        RaceHud hud = RaceUiBuilder.Build();
        UIManager hub = hud.Hub;
        object[] owners =
        [
            hub, hub._attitudeBtns, hub._standingsController, hub._raceSpeedController, hub._bikeUIController,
            hub._bikeStatusUIController, hub._weatherUIController, hub._pitStopUIController, hub._commentaryUIController,
            hub._debugUIController,
        ];
        string[] missing = owners.SelectMany(WidgetFields).Where(f => f.Item2 is null).Select(f => f.Item1).ToArray();
        Assert.Empty(missing);
        // Code that goes through the static property must reach the same panel as the hub's own
        // field.
        Assert.Same(hub._attitudeBtns, UIManager.attitudeBtns);

        World.Current.Step();
        // The count must be exactly one: with the pause handler added twice, one click would pause
        // and resume at once.
        Assert.Equal(1, UIManager.PauseButton.OnClick.ListenerCount);
        Assert.Equal(1, hub._debugUIController._crashDemoBtn.OnClick.ListenerCount);
        Assert.False(UIManager.PitStopPlayer1IconCheckMark.IsShown);
    }

    [Fact]
    public void The_crash_button_tests_the_followed_player_bike_with_an_added_risk_of_100()
    {
        using var f = new RaceUiFixture(r => r.Add("Mine", isPlayer: true, isRider1: true));
        f.Hub._debugUIController._crashDemoBtn.Click();
        // The bike is the only one in the race and is rider 1, so the risk can only land on it.
        Assert.Equal(100f, f.Race.Bikes[0].CrashTestRisk);
    }
}
