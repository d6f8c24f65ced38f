/*
 * Plays short careers on the built-in content and checks what the team screen's purchases, hires
 * and releases do to the team record, the globals, the money and the save. Tests get their run
 * from Start, which sets seed, fame and balance, then press buttons on run.Team.Parts and compare
 * the outcome with run.Money.Movements. OpenAndStaffLineUp2 is the shared route to a raced second
 * line-up, and needs a run with enough fame and money. Record captures the save file at successive
 * events, so that a resumed career can be compared byte for byte with one played straight through.
 */
using Quorr.Content.Flows;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Content.Tuning;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>
/// The team screen's career flows on the built-in content: the second line-up unlocked for its fame tier and price,
/// the mechanics bought level by level, line-up 2's staff released and left out of the offers for their absence,
/// all pressed through the scene's buttons, paid through the money flows, and saved and resumed with the career.
/// </summary>
public sealed class CareerFlowsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so cases do not share this
    /// object.
    /// </summary>
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>
    /// Prices, costs and absences are read from the tuning, so the expected amounts follow it when
    /// it is rebalanced.
    /// </summary>
    private static CareerFlowsTuning Tuning => CareerFlowsTuning.Default;

    /// <summary>
    /// Fame and balance are overwritten after the season has started, so they replace whatever the
    /// start gave. The balance is written both to the global and to the team record, because the
    /// two must agree before the first payment.
    /// </summary>
    private SeasonRun Start(int seed, int fame, int balance, int rounds = 2, string? folder = null)
    {
        var run = SeasonRun.Start(seed, folder ?? _folders.New(), new SeasonOptions { Rounds = rounds, RaceLaps = 1 });
        var team = run.Career.PlayerTeam;
        team.PlayerProgression.CurrentFamePointsInt = fame;
        Globals.SetInt("CurrentBalanceInt", balance);
        team.PlayerTeamEconomics.CurrentBalanceInt = balance;
        return run;
    }

    /// <summary>
    /// Turns a tier into the fame the tests give the team to reach it. Tier 1 needs none, and a
    /// value outside the first three gets the tier 4 threshold.
    /// </summary>
    private static int FameOf(RosterManager.Tiers tier) => tier switch
    {
        RosterManager.Tiers.Tier1 => 0,
        RosterManager.Tiers.Tier2 => ManagementContent.Tier2Fame,
        RosterManager.Tiers.Tier3 => ManagementContent.Tier3Fame,
        _ => ManagementContent.Tier4Fame,
    };

    [Theory]
    [InlineData("too little fame", -1, 0)]
    [InlineData("too little money", 0, -1)]
    [InlineData("enough of both", 0, 0)]
    public void The_second_line_up_opens_at_its_fame_tier_for_its_price(string why, int fameShort, int moneyShort)
    {
        // The cases sit right on the limits: -1 is one fame point or one unit of money too few,
        // while 0 and 0 is exactly enough, which proves that both limits are inclusive.
        var need = Tuning.secondLineUp;
        var run = Start(3, FameOf(need.fameTier) + fameShort, need.price + moneyShort);
        var p = run.Team.Parts;
        var team = run.Career.PlayerTeam;

        // The click is expected to answer in the refused cases too: the button stays live and the
        // flow behind it refuses, which is how the notice gets its text.
        Assert.True(p.UnlockSecondLineUpButton.Click(), why);

        bool opens = fameShort == 0 && moneyShort == 0;
        Assert.Equal(opens, team.PlayerProgression.SecondTeamUnlocked);
        Assert.Equal(opens, Globals.GetBool("SecondTeamUnlocked"));
        var paid = run.Money.Movements.Where(m => m.Category == MoneyCategory.SecondLineUp).ToList();
        if (opens)
        {
            // The run began with exactly the price, so one payment of it must leave a balance of
            // zero.
            Assert.Equal(-need.price, Assert.Single(paid).Amount);
            Assert.Equal(0, MoneyFlows.Balance);
            Assert.False(p.UnlockSecondLineUpButton.Interactable);
            Assert.True(p.MechanicsLineUp2Button.Interactable);
        }
        else
        {
            // Refused: nothing paid, and the team screen says why.
            Assert.Empty(paid);
            Assert.Equal(need.price + moneyShort, MoneyFlows.Balance);
            Assert.Contains(fameShort < 0 ? "fame" : "costs", p.NoticeText.Text);
            Assert.True(p.LineUpsMachine.CountReceived(MachineEventTable.ShowNotice) > 0);
            // Nor can line-up 2 hire while it is shut.
            p.Roster.InitRidersRoster(true);
            // Card button 1 hires for line-up 2. The click's answer is ignored, since what matters
            // is that the rider's slot stays empty.
            p.HireRiderButtons[1].Click();
            Assert.False(team.PlayerTeamTeam2.Rider2Hired);
        }
    }

    [Fact]
    public void Each_mechanics_level_is_paid_once_then_monthly_and_raises_the_race_scores_by_the_simulations_bonus()
    {
        var run = Start(5, 0, 20_000_000);
        var p = run.Team.Parts;
        var team = run.Career.PlayerTeam;
        var bonus = WeekendTuning.Default.raceScoreBonusPerMechanicsLevel;
        // With bonuses of zero the score checks below would pass without showing that mechanics
        // have an effect.
        Assert.True(bonus.cornerEntry + bonus.cornerExit + bonus.topSpeed > 0);

        p.MechanicsLineUp1Button.Click();
        for (int level = 1; level <= Tuning.MaxMechanicsLevel; level++)
        {
            Assert.True(p.UpgradeMechanicsButton.Interactable);
            p.UpgradeMechanicsButton.Click();
            Assert.Equal(level, team.PlayerTeamTeam1.Mechanics1Level);
            Assert.Equal(Tuning.Level(level).monthlyCost, team.PlayerTeamEconomics.Team1MechanicsCost);
            // The race score is the base score plus the bonus times the level, not a bonus piled
            // on the previous race score. With a bonus of 3, level 2 gives the base plus 6.
            foreach (var (stat, b) in new[] { ("CornerEntry", bonus.cornerEntry), ("CornerExit", bonus.cornerExit), ("TopSpeed", bonus.topSpeed) })
                Assert.Equal(Globals.GetInt($"Team1{stat}ScoreInt") + b * level, Globals.GetInt($"Team1Race{stat}ScoreInt"));
        }
        // Compares whole sequences, so the levels must be paid in order, with no payment missing
        // or doubled.
        Assert.Equal(Tuning.mechanics.levels.Select(l => -l.price),
            run.Money.Movements.Where(m => m.Category == MoneyCategory.MechanicsUpgrade).Select(m => m.Amount));
        Assert.Contains(Tuning.MaxMechanicsLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Career.Hub._nextLevelMechanicsText!.Text);

        // At the top nothing more is sold; line-up 2, still shut, has none to sell.
        Assert.False(p.UpgradeMechanicsButton.Interactable);
        int movements = run.Money.Movements.Count;
        // Calls the step directly because the button no longer answers at the top level, so a
        // click would not reach the refusal being tested.
        run.Team.UpgradeMechanics();
        Assert.Contains("top level", p.NoticeText.Text);
        // The tab chooses which line-up the next upgrade is for, so it must be pressed before the
        // step is called again.
        p.MechanicsLineUp2Button.Click();
        run.Team.UpgradeMechanics();
        Assert.Equal(0, team.PlayerTeamTeam2.Mechanics2Level);
        Assert.Equal(movements, run.Money.Movements.Count);

        // The month pays the top level's cost.
        run.RunRound(1);
        Assert.Equal(-Tuning.Level(Tuning.MaxMechanicsLevel).monthlyCost,
            run.Money.Movements.Where(m => m.Round == 1 && m.Category == MoneyCategory.Mechanics).Sum(m => m.Amount));
    }

    /// <summary>Unlocks line-up 2 and hires its rider and crew chief from the markets' cards, by the scene's buttons.</summary>
    private static void OpenAndStaffLineUp2(TeamManagementParts p)
    {
        // Unlocking comes first, as a shut line-up 2 cannot hire. Each roster is then initialised
        // just before one of its cards is pressed.
        Assert.True(p.UnlockSecondLineUpButton.Click());
        p.Roster.InitRidersRoster(true);
        p.HireRiderButtons[1].Click();
        p.Roster.InitCrewChiefsRoster(true);
        p.HireCrewChiefButtons[1].Click();
    }

    [Fact]
    public void A_line_up_2_opened_mid_career_races_its_rider_pays_its_bill_and_stays_open_next_season()
    {
        var run = Start(7, FameOf(Tuning.secondLineUp.fameTier), 20_000_000, rounds: 1);
        var p = run.Team.Parts;
        var team = run.Career.PlayerTeam;
        OpenAndStaffLineUp2(p);
        var t2 = team.PlayerTeamTeam2;
        // No step here hires a bike: it arrives with the staffing, and is the same make as line-up
        // 1's.
        Assert.True(t2.Rider2Hired && t2.CrewChief2Hired && t2.Bike2Hired);
        Assert.Null(TeamManagementFlows.WeekendBlocker());
        Assert.Equal(team.PlayerTeamTeam1.Bike1!.Information.Name, t2.Bike2!.Information.Name);

        var round = run.RunRound(1);
        Assert.All(round.Races, race => Assert.Equal(2, race.Rows.Count(r => r.IsPlayerRider)));
        var e = team.PlayerTeamEconomics;
        // Both riders' wages leave as one movement. Single fails if they were booked separately,
        // and the sum fails if line-up 2 was left out.
        Assert.Equal(-(e.Rider1MonthlyWage + t2.Rider2!.Information.MonthlyWage),
            run.Money.Movements.Single(m => m.Round == 1 && m.Event == MachineEventTable.SubstractRidersWages.Name).Amount);
        Assert.Equal(-(e.Bike1MonthlyCost + t2.Bike2.Information.MonthlyCost),
            run.Money.Movements.Single(m => m.Round == 1 && m.Event == MachineEventTable.SubstractBikesCost.Name).Amount);

        // The mechanics screen's tabs are a button group: the tab pressed last is the one lit, its line-up shown.
        Assert.True(p.MechanicsLineUp2Button.Click());
        Assert.Equal((TeamManagementBuilder.TabColor, TeamManagementBuilder.SelectedTabColor),
            (p.MechanicsLineUp1Button.Image!.Color, p.MechanicsLineUp2Button.Image!.Color));
        Assert.Equal(2, run.Team.MechanicsLineUp);
        Assert.Contains("Line-up 2", p.MechanicsLevelText.Text);

        run.Finish();
        run.NextSeason();
        // The team record fetched before the season changed is still the live one, so it can be
        // read again here.
        Assert.True(team.PlayerProgression.SecondTeamUnlocked);
        Assert.True(Globals.GetBool("SecondTeamUnlocked"));
    }

    [Fact]
    public void An_open_line_up_2_without_its_rider_races_the_round_with_line_up_1_alone()
    {
        var run = Start(13, FameOf(Tuning.secondLineUp.fameTier), 20_000_000, rounds: 1);
        var p = run.Team.Parts;
        OpenAndStaffLineUp2(p);
        run.RunRound(1);
        // Released before the next season's first round, and that round played with nobody hired in its place.
        p.ReleaseRider2Button.Click();
        p.ReleaseCrewChief2Button.Click();
        run.Finish();
        var next = run.NextSeason();
        // Marks where the movements stand before the round, so that Skip leaves just those the
        // round itself books.
        int before = next.Money.Movements.Count;
        // The round is stepped by hand instead of through RunRound, whose scripted player makes
        // hires of its own and could fill the empty line-up.
        using var round = next.BeginRound(1);
        round.Advance();
        var result = round.PlayToEnd();
        Assert.All(result.Races, race => Assert.Equal(1, race.Rows.Count(r => r.IsPlayerRider)));
        Assert.True(run.Career.PlayerTeam.PlayerProgression.SecondTeamUnlocked);
        var e = run.Career.PlayerTeam.PlayerTeamEconomics;
        // The released line-up's costs are zero, so the single bike bill below is line-up 1's
        // alone.
        Assert.Equal((0, 0), (e.Bike2MonthlyCost, e.Rider2MonthlyWage));
        Assert.Equal(-e.Bike1MonthlyCost, next.Money.Movements.Skip(before).Single(m => m.Event == MachineEventTable.SubstractBikesCost.Name).Amount);
    }

    [Fact]
    public void A_rider_released_from_line_up_2_stays_out_of_the_offers_for_his_absence_then_comes_back()
    {
        var run = Start(9, FameOf(Tuning.secondLineUp.fameTier), 20_000_000);
        var p = run.Team.Parts;
        var team = run.Career.PlayerTeam;
        OpenAndStaffLineUp2(p);
        // Rider and chief are kept before the release empties their slots, as their availability
        // and the rider's ID are checked afterwards.
        var rider = team.PlayerTeamTeam2.Rider2!;
        var chief = team.PlayerTeamTeam2.CrewChief2!;

        // The crew chief goes first: a line-up 2 rider without one keeps the team from its weekend.
        p.ReleaseCrewChief2Button.Click();
        Assert.Equal("Line-up 2's rider needs a crew chief.", TeamManagementFlows.WeekendBlocker());
        p.ReleaseRider2Button.Click();
        Assert.Null(TeamManagementFlows.WeekendBlocker());

        var t2 = team.PlayerTeamTeam2;
        Assert.False(t2.Rider2Hired || t2.CrewChief2Hired || t2.Bike2Hired);
        Assert.Equal((0, 0, 0), (team.PlayerTeamEconomics.Rider2MonthlyWage, team.PlayerTeamEconomics.CrewChief2MonthlyWage, team.PlayerTeamEconomics.Bike2MonthlyCost));
        Assert.Equal("", Globals.GetString("Rider2NameString"));
        // Both are free of contract at once, yet still held back from the offers: the absence is
        // counted separately in the roster's lists.
        Assert.True(rider.ContractStatus.Available && chief.ContractStatus.Available);
        var roster = p.Roster;
        Assert.Equal([Tuning.release.riderAbsenceRounds], roster.FiredRiderRoundsLeft);
        Assert.Equal([Tuning.release.crewChiefAbsenceRounds], roster.FiredCrewChiefRoundsLeft);
        // Line-up 1 is only ever replaced; line-up 2, empty now, has nobody to release: its button does not answer,
        // and the step asked for all the same is refused.
        Assert.False(p.ReleaseRider2Button.Click() || p.ReleaseCrewChief2Button.Click());
        Assert.False(run.Team.ReleaseRider2());
        Assert.Contains("no rider", p.NoticeText.Text);

        // The loop stops one round short of the absence. With an absence of 3, the rider is still
        // out after rounds 1 and 2, and the call after the loop is the third, which brings him
        // back.
        for (int round = 1; round < Tuning.release.riderAbsenceRounds; round++)
        {
            run.Team.EndOfRound();
            Assert.Contains(rider.Information.RiderID, roster.FiredRiderIds);
        }
        run.Team.EndOfRound();
        Assert.DoesNotContain(rider.Information.RiderID, roster.FiredRiderIds);
        Assert.Empty(roster.FiredRiderRoundsLeft);
    }

    /// <summary>Every save of a career, in order, as its events wrote them.</summary>
    private static List<(string evt, byte[] file)> Record(SeasonRun run, string folder)
    {
        // The list returned is still empty and fills as the handlers run, so this must be called
        // before the rounds whose saves are wanted.
        var saves = new List<(string, byte[])>();
        foreach (var evt in SaveFlows.SaveEvents)
            run.Career.SaveMachine.On(evt, () => saves.Add((evt.Name, CareerFolders.Career(folder))));
        return saves;
    }

    [Fact]
    public void A_career_resumed_after_its_line_up_2_mechanics_and_a_release_plays_on_as_it_would_have()
    {
        string straight = _folders.New();
        var run = Start(11, FameOf(Tuning.secondLineUp.fameTier), 20_000_000, rounds: 3, folder: straight);
        var p = run.Team.Parts;
        OpenAndStaffLineUp2(p);
        p.MechanicsLineUp2Button.Click();
        p.UpgradeMechanicsButton.Click();
        // A rider let go from line-up 2 and another hired in his place: the market leaves the first out for a while.
        p.ReleaseRider2Button.Click();
        p.Roster.InitRidersRoster(true);
        p.HireRiderButtons[1].Click();
        // Recording starts after the purchases and the release, so the first entries come from
        // round 1.
        var saves = Record(run, straight);
        for (int r = 1; r <= 3; r++) run.RunRound(r);
        // FindIndex takes the first match, which is round 1's save, although later rounds write
        // the same event.
        int afterRound1 = saves.FindIndex(s => s.evt == "SavePrizeResults");

        string stopped = _folders.With(saves[afterRound1].file);
        // The race laps must match those of the straight run, or the races and their saves would
        // differ.
        var resumed = SeasonRun.Continue(stopped, new SeasonOptions { RaceLaps = 1 });
        Assert.True(resumed.Career.PlayerTeam.PlayerProgression.SecondTeamUnlocked);
        Assert.Equal(1, resumed.Career.PlayerTeam.PlayerTeamTeam2.Mechanics2Level);
        // One round has been played by the time of this save, so one round of the absence is
        // already used up.
        Assert.Equal([Tuning.release.riderAbsenceRounds - 1], resumed.Team.Parts.Roster.FiredRiderRoundsLeft);
        resumed.Team.Parts.MechanicsLineUp2Button.Click();
        Assert.Contains("level 1", resumed.Team.Parts.MechanicsLevelText.Text);

        var again = Record(resumed, stopped);
        for (int r = resumed.NextRound; r <= 3; r++) resumed.RunRound(r);

        // The resumed career starts from the chosen save and does not write it again, so the
        // comparison begins one later: if that save is at index 4, five are skipped.
        var expected = saves.Skip(afterRound1 + 1).ToList();
        // Equal counts are checked first, which also keeps the loop's index within both lists.
        Assert.Equal(expected.Count, again.Count);
        for (int i = 0; i < expected.Count; i++)
            Assert.True(expected[i].file.SequenceEqual(again[i].file),
                $"save {i} ({expected[i].evt}) differs in {string.Join(", ", CareerFolders.DifferentTags(expected[i].file, again[i].file))}");
    }
}
