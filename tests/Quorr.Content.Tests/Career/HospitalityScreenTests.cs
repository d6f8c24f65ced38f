using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;

namespace Quorr.Content.Tests.Career;

/// <summary>The hospitality screen's slots on the management scene: locks, buy and upgrade buttons, owned improvements after a load.</summary>
public sealed class HospitalityScreenTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private static (bool buy, bool buyPressable, bool upgrade, bool upgradePressable, bool locked, bool top) State(SeasonRun run, int slot)
    {
        var p = run.Team.Parts;
        var (b, u) = (p.BuyButtons[slot - 1], p.UpgradeButtons[slot - 1]);
        return (b.SceneObject.ActiveSelf, b.CanBeClicked, u.SceneObject.ActiveSelf, u.CanBeClicked,
            p.HospitalityLocks[slot - 1].ActiveSelf, p.HospitalityMaxLevels[slot - 1].ActiveSelf);
    }

    private static string LockText(SeasonRun run, int slot) => HospitalitySlotLock(run, slot).Text;

    private static Quorr.Engine.Ui.Label HospitalitySlotLock(SeasonRun run, int slot) => slot switch
    {
        1 => run.Team.Parts.Hospitality._improvement1LockModuleFameValueText!,
        2 => run.Team.Parts.Hospitality._improvement2LockModuleFameValueText!,
        3 => run.Team.Parts.Hospitality._improvement3LockModuleFameValueText!,
        _ => run.Team.Parts.Hospitality._improvement4LockModuleFameValueText!,
    };

    private static void Buy(SeasonRun run, int slot)
    {
        var p = run.Team.Parts;
        p.Hospitality.SelectImprovement(slot);
        Assert.True(p.BuyButtons[slot - 1].Click());
        Assert.True(p.BuyYesButton.Click());
    }

    [Fact]
    public void A_new_careers_slots_are_drawn_with_the_scene_before_any_team_step()
    {
        // Until the first team step drew them, every buy button took a press, the fame gates' too.
        var run = SeasonRun.Start(61, _folders.New(), new SeasonOptions { Rounds = 2, RaceLaps = 1 });
        Assert.Equal((true, true, false, false, false, false), State(run, 1));
        Assert.Equal((true, false, false, false, true, false), State(run, 4));
        Assert.Equal("100", LockText(run, 4));
        var p = run.Team.Parts;
        p.Hospitality.SelectImprovement(4);
        Assert.False(p.BuyButtons[3].Click());
    }

    [Fact]
    public void Slots_lock_below_their_fame_gate_open_when_it_is_reached_and_come_back_whole_after_a_load()
    {
        string folder = _folders.New();
        // Below the scripted player's spending, so only this test buys.
        var run = SeasonRun.Start(61, folder, new SeasonOptions { Rounds = 2, RaceLaps = 1 });
        var team = run.Career.PlayerTeam;
        team.PlayerProgression.CurrentFamePointsInt = 60;
        Globals.SetInt("CurrentBalanceInt", 900_000);
        team.PlayerTeamEconomics.CurrentBalanceInt = 900_000;
        run.Team.AtTeamStep();

        // Slot 4 (sponsors) waits for 100 fame: locked, its buy button there but not pressable; slot 1 opens to buy.
        Assert.Equal((true, false, false, false, true, false), State(run, 4));
        Assert.Equal("100", LockText(run, 4));
        Assert.Equal((true, true, false, false, false, false), State(run, 1));

        // Bought with less fame than the upgrade needs: the slot's upgrade waits behind its lock.
        Buy(run, 1);
        Assert.Equal((false, false, true, false, true, false), State(run, 1));
        Assert.Equal("150", LockText(run, 1));
        var slots = run.Team.Parts.Hospitality._improvements;
        Assert.True(slots._crewStatsBuffetTable!.ActiveSelf && slots._crewStatsBuffetLevel1!.ActiveSelf);

        // The fame comes: at the next team step the upgrade is pressable and the sponsors' slot open.
        team.PlayerProgression.CurrentFamePointsInt = 160;
        run.Team.AtTeamStep();
        Assert.Equal((false, false, true, true, false, false), State(run, 1));
        Assert.Equal((true, true, false, false, false, false), State(run, 4));

        var saves = new List<byte[]>();
        run.Career.SaveMachine.On("SavePrizeResults", () => saves.Add(CareerFolders.Career(folder)));
        run.RunRound(1);
        // As the next team step opens the screen: what the resumed career must show.
        run.Team.AtTeamStep();
        var expected = Enumerable.Range(1, 4).Select(slot => State(run, slot)).ToList();
        string level = slots._crewStatsCurrentLevelText!.Text;
        var resumed = SeasonRun.Continue(_folders.With(saves[0]), new SeasonOptions { RaceLaps = 1 });
        var again = resumed.Team.Parts.Hospitality._improvements;
        // The owned improvement's view and props come back with the career, and each slot's state with them.
        Assert.True(again._crewStatsBuffetTable!.ActiveSelf && again._crewStatsBuffetLevel1!.ActiveSelf);
        Assert.False(again._partsOfficeLevel1!.ActiveSelf);
        Assert.Equal(level, again._crewStatsCurrentLevelText!.Text);
        Assert.Equal(expected, Enumerable.Range(1, 4).Select(slot => State(resumed, slot)));
    }
}
