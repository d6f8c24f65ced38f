/*
 * Checks that a management scene with a missing or wrong link is refused while it is being made,
 * with an error that names the link. The theory passes each row's action to CareerFixture, which
 * runs it as ConfigureManagementScene, and then reads the SceneLinkException that comes out. A
 * second test does the same for a menu instantiated from a template whose link is cleared after
 * the scene has loaded. World is shared static state, so the constructor resets it before each
 * case.
 */
using Quorr.Content.SceneBuilders;
using Quorr.Engine;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Game.Tests.Management;

/// <summary>The management scene's builder, with one link left out: the scene does not load, and says which link.</summary>
public class SceneLinkTests
{
    public SceneLinkTests() => World.Reset();

    /// <summary>
    /// Each row pairs text that the error must contain with the action that breaks the link. Links
    /// are broken in three ways: set to null, pointed at an object that lacks the needed component,
    /// or left pointing at a destroyed object. The last three rows find their manager with
    /// FindFirst, so those managers must already be in the world when the action runs.
    /// </summary>
    public static TheoryData<string, Action<ManagementSceneParts>> Broken => new()
    {
        { "OrderPartsManager._teamDataObj of \"OrderPartsManager\" is not set", p => p.Team.Workshop._teamDataObj = null },
        { "OrderPartsMenuManager._orderPartsObj of \"OrderPartsMenuManager\" points at \"OrderPartsRevealManager\", which has no OrderPartsManager",
            p => p.Team.OrderMenu._orderPartsObj = p.Team.Reveal.SceneObject },
        { "ReplacePartsManager._savePartManagementObject", p => p.Team.Replace._savePartManagementObject = null },
        { "HospitalityManager._teamSponsorsManagementFSM", p => p.Team.Hospitality._teamSponsorsManagementFSM = null },
        { "HospitalityManager._upgradeElementYesButton", p => p.Team.Hospitality._upgradeElementYesButton = null },
        { "RosterManager._crewChief3Toggle", p => p.Team.Roster._crewChief3Toggle = null },
        { "RosterManager._sponsorRosterController._mainSponsorsArrayListObj",
            p => p.Team.Roster._sponsorRosterController._mainSponsorsArrayListObj = null },
        { "RosterManager._riderRosterController._riderRootGO of \"RosterManager\" points at a destroyed object",
            p => SceneObject.Destroy(p.Team.Roster._riderRosterController._riderRootGO!) },
        { "StartingGridManager._startingGridManagerFSM", p => p.StartingGrid._startingGridManagerFSM = null },
        { "QualifyingPracticeManager._focusPositiveFeedback", p => p.Qualifying._focusPositiveFeedback = null },
        { "EndOfSeasonManager._endOfSeasonManagerFSM", p => p.EndOfSeason._endOfSeasonManagerFSM = null },
        { "AdManager._soundManagerGO", p => p.Shell.Ads._soundManagerGO = p.Shell.Shop.SceneObject },
        { "ShopManager._saveManagerFSM", p => p.Shell.Shop._saveManagerFSM = null },
        { "MainSceneGlobalSmanager._nadaEquipoDatosObj", p => SceneObject.FindFirst<Tessaril.Quorr.Behaviours.SceneManagers.MainSceneGlobalSmanager>()!._nadaEquipoDatosObj = null },
        { "SaveDatasManager._lapsFinishedArrayListObj", p => SceneObject.FindFirst<SaveDatasManager>()!._lapsFinishedArrayListObj = null },
        { "ResetPrefabManager._teamsArrayListObj", p => SceneObject.FindFirst<ResetPrefabManager>()!._teamsArrayListObj = null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_scene_without_one_of_its_links_does_not_load_and_names_the_link(string link, Action<ManagementSceneParts> breakIt)
    {
        var e = Assert.Throws<SceneLinkException>(() => CareerFixture.Create(new() { ConfigureManagementScene = breakIt }));

        Assert.StartsWith("The scene \"MainScene\" cannot be made: the link ", e.Message);
        Assert.Contains(link, e.Message);
        // A refused scene must not stay behind in the list of loaded scenes.
        Assert.Null(World.Current.FindLoadedScene(CareerFixture.MainSceneName));
    }

    [Fact]
    public void A_prize_menu_made_from_a_template_without_its_link_is_refused_by_name()
    {
        var career = CareerFixture.Create(new() { ManagementScene = true });
        var template = career.Parts!.PrizeMenuTemplate;
        // The link is cleared only after Create has returned, so the scene's own loading has
        // already passed and the exception can come only from Instantiate.
        template.GetComponent<PrizeMenuManager>()!._teamDataManagerFSM = null;

        var e = Assert.Throws<SceneLinkException>(() => SceneObject.Instantiate(template));

        // The error names the copy as well as the field, which tells a bad instance apart from a
        // bad scene object.
        Assert.Contains("copy of \"PrizeMenu\"", e.Message);
        Assert.Contains("PrizeMenuManager._teamDataManagerFSM", e.Message);
    }
}
