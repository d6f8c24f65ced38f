/*
 * Checks the life cycle of the GameGmanager singleton: it is made from a resource template when
 * one of its static members first needs it, kept across scene loads, and made anew after
 * destruction or a failed attempt. CareerFixture registers the template and, where wanted, a
 * career of teams and riders. Creation and start are separate steps: touching a static member
 * creates the manager, and its start work, which links riders to teams, runs later with the
 * pending starts.
 */
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.GlobalManagers;

namespace Quorr.Game.Tests.Data;

public class GameGmanagerTests
{
    /// <summary>
    /// Runs before each test, so no manager or template is left from another one; the
    /// missing-template test depends on that.
    /// </summary>
    public GameGmanagerTests() => World.Reset();

    [Fact]
    public void First_use_makes_the_manager_from_its_template_and_keeps_it_across_scene_loads()
    {
        var career = CareerFixture.Create(new()
        {
            ConfigureGameManager = m =>
            {
                m._Tier2Value = 120;
                m._MaxRepairCost = 90000;
                m._raceController._timeAfterPlayerCrash = 12f;
            },
        });
        var template = Resources.Load<SceneObject>(GameGmanager.PREFAB_PATH)!.GetComponent<GameGmanager>()!;
        // Loading the template and asking isInstantiated must not create the manager; the read of
        // Tier2Value below is the first use that does.
        Assert.False(GameGmanager.isInstantiated);

        Assert.Equal(120, GameGmanager.Tier2Value);
        var manager = GameGmanager.instance;
        Assert.True(GameGmanager.isInstantiated);
        Assert.NotSame(template, manager);
        Assert.False(manager.SceneObject.IsTemplate);
        Assert.Equal(90000, GameGmanager.MaxRepairCost);
        // The holders are the copy's own, with the template's values over the code defaults.
        Assert.NotSame(template._raceController, GameGmanager.raceController);
        Assert.Equal(12f, GameGmanager.raceController.timeAfterPlayerCrash);
        Assert.Equal(5f, GameGmanager.raceController.timeAfterFinishedRace);
        // Tyre conservation's wear has no code default: 0 (no wear) unless the template, here the content's, sets it.
        Assert.Equal(0f, new Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers.RaceController().TireConservationBonusPercentageApplied);
        Assert.Equal(Quorr.Content.Tuning.RaceTuning.Default.powerUps.tireConservationBonusPercentageApplied,
            GameGmanager.raceController.TireConservationBonusPercentageApplied);

        // The start is run before the scene changes, because outside debug mode it needs the main
        // scene.
        World.Current.RunPendingStarts();
        Scenes.Register(new SceneDefinition("Race", 2, _ => { }));
        Scenes.Load("Race");
        Assert.True(manager.IsAlive);
        Assert.Same(manager, GameGmanager.instance);
        // Has no effect at run time; the fixture was created for its setup, not for its members.
        _ = career;
    }

    /// <summary>
    /// A failed creation must leave nothing behind, so registering a template afterwards is enough
    /// for the next access to succeed.
    /// </summary>
    [Fact]
    public void Missing_template_raises_the_error_and_the_next_use_tries_again()
    {
        var ex = Assert.Throws<ArgumentException>(() => GameGmanager.instance);
        Assert.Equal("GameManager Prefab not found inside Resources folder", ex.Message);
        Assert.False(GameGmanager.isInstantiated);

        CareerFixture.RegisterGameManagerTemplate(m => m._DebugMode = true);
        Assert.True(GameGmanager.DebugMode);
        Assert.True(GameGmanager.isInstantiated);
    }

    [Fact]
    public void Destroyed_manager_counts_as_absent_and_is_made_again()
    {
        CareerFixture.RegisterGameManagerTemplate(m => m._DebugMode = true);
        var first = GameGmanager.instance;
        // Takes effect at once for isInstantiated, with no frame stepped, although the variable
        // still refers to the old object.
        SceneObject.Destroy(first.SceneObject);
        Assert.False(GameGmanager.isInstantiated);
        Assert.NotSame(first, GameGmanager.instance);
    }

    [Fact]
    public void Start_links_ai_riders_to_their_teams_and_free_riders_to_the_no_team_record()
    {
        // One rider for the first team and two for the second, so rider 0 belongs to team 0 and
        // riders 1 and 2 to team 1.
        var career = CareerFixture.Create(new() { TeamRiders = [1, 2], FreeRiders = 2 });
        career.StartGameManager();

        Assert.Same(career.Teams[0], career.Riders[0].team);
        Assert.Same(career.Teams[1], career.Riders[1].team);
        Assert.Same(career.Teams[1], career.Riders[2].team);
        Assert.All(career.FreeRiders, r => Assert.Same(career.NoTeam, r.team));
    }

    [Fact]
    public void Debug_mode_start_links_nothing_and_needs_no_main_scene()
    {
        var career = CareerFixture.Create(new() { ConfigureGameManager = m => m._DebugMode = true });
        career.StartGameManager();
        Assert.All(career.Riders, r => Assert.Null(r.team));

        // The second half drops the career and its scene, so a start that looked for the main
        // scene would throw here.
        World.Reset();
        CareerFixture.RegisterGameManagerTemplate(m => m._DebugMode = true);
        _ = GameGmanager.instance;
        World.Current.RunPendingStarts();
        Assert.True(GameGmanager.isInstantiated);
    }

    [Fact]
    public void First_use_in_normal_mode_without_the_main_scene_is_a_clear_error_and_keeps_no_manager()
    {
        CareerFixture.RegisterGameManagerTemplate();
        // Creation alone succeeds without the main scene; the error comes only when the pending
        // start runs, and the manager must then count as absent.
        _ = GameGmanager.instance;

        var ex = Assert.Throws<InvalidOperationException>(() => World.Current.RunPendingStarts());
        Assert.Contains("main scene", ex.Message);
        Assert.False(GameGmanager.isInstantiated);
    }
}
