/*
 * Plays short seasons in temporary folders and checks the money, events, sound levels and textures
 * that the management scene leaves behind. A test starts a SeasonRun, may spend the team down to a
 * set balance or queue an ad outcome, then runs the round and calls Finish to get the money list.
 * That list is compared with the counts the scene's machines keep and, in places, with the save
 * file. Services, Globals, MoneyFlows and World are reached statically, so a run has to be started
 * before they are read.
 */
using Quorr.Content.Flows;
using Quorr.Content.Player;
using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Services;
using Tessaril.Quorr.Behaviours.GlobalManagers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Shell;

/// <summary>The ads, shop, sound and team colours of the management scene in short seasons on the built-in content.</summary>
public sealed class ShellInSeasonTests : IDisposable
{
    /// <summary>
    /// Shared by the tests; the colour test takes its own copy through a with expression, which
    /// leaves this one unchanged.
    /// </summary>
    private static readonly SeasonOptions OneRound = new() { Rounds = 1, RaceLaps = 2 };
    private readonly List<string> _folders = new();

    /// <summary>
    /// Only makes up and records a path; nothing is created on disk here.
    /// </summary>
    private string Folder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "quorr-shell-" + Guid.NewGuid().ToString("N"));
        _folders.Add(dir);
        return dir;
    }

    public void Dispose()
    {
        // A recorded folder may never have been created, and deleting a missing directory throws,
        // hence the check.
        foreach (var d in _folders) if (Directory.Exists(d)) Directory.Delete(d, recursive: true);
    }

    /// <summary>
    /// Looked up afresh at each use, and fails the test if the registered ad service is of any
    /// other type, subclasses included.
    /// </summary>
    private static ScriptedRewardedAds AdService => Assert.IsType<ScriptedRewardedAds>(Services.Ads);

    // A purchase through the hospitality machine leaves the team with this much before its first round.
    private static void LeaveTheTeamWith(SeasonRun run, int balance)
        => run.Money.Pay(MachineEventTable.SubstractElementCosts, MoneyFlows.Balance - balance, MoneyCategory.Hospitality);

    /// <summary>
    /// Rounds count from 1 and are played in order; Finish comes last because it gives the result
    /// for the whole season.
    /// </summary>
    private static SeasonResult Play(SeasonRun run)
    {
        for (int r = 1; r <= run.Rounds; r++) run.RunRound(r);
        return run.Finish();
    }

    /// <summary>
    /// Replays the movements in list order: after a balance of 150,000, an amount of 50,000 must
    /// show 200,000. A missing, doubled or reordered entry breaks the chain at the first balance
    /// that disagrees. The end of the chain must also match both the result and the team's own
    /// economics.
    /// </summary>
    private static void AssertTheBalanceAddsUp(SeasonResult result, SeasonRun run)
    {
        int balance = result.StartBalance;
        foreach (var m in result.Money)
        {
            balance += m.Amount;
            Assert.Equal(balance, m.Balance);
        }
        Assert.Equal(balance, result.FinalBalance);
        Assert.Equal(result.FinalBalance, run.Career.PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt);
    }

    [Fact]
    public void A_team_short_of_money_watches_ads_and_is_paid_once_per_completed_ad_in_both_seasons()
    {
        string folder = Folder();
        var run = SeasonRun.Start(31, folder, OneRound);
        var shell = run.Parts.Shell;
        Assert.True(AdService.IsInitialized);
        Assert.Same(shell.Ads, Assert.IsType<FrameLoopAdListener>(AdService.Listener).Listener);
        LeaveTheTeamWith(run, 150000);
        int? savedAfterAds = null;
        // The callback comes at several steps. The value stays null until "Race 1 setup", and once
        // the file has been read, ??= keeps that first reading, so later saves cannot replace it.
        var first = run.RunRound(1, p => savedAfterAds ??= p.Step == "Race 1 setup"
            ? CareerSave.OpenStore(folder).Load<int>(SaveFlows.BalanceTag, CareerSaveHandlers.SaveFileName) : null);
        var result = run.Finish();

        // 150,000, then three videos of 50,000: still short, but three is the most a round.
        var ads = result.Money.Where(m => m.Category == ShellFlows.AdCategory).ToList();
        Assert.Equal(ScriptedPlayer.MaxAdsPerRound, ads.Count);
        Assert.All(ads, m => Assert.Equal((ShellBuilder.VideoReward, MachineEventTable.SaveCurrentBalance.Name, 1), (m.Amount, m.Event, m.Round)));
        Assert.Equal([200000, 250000, 300000], ads.Select(m => m.Balance));
        // One show per credit: no video was shown without paying, and none paid twice.
        Assert.Equal(ads.Count, AdService.ShowCalls);
        Assert.Equal(ads.Count, shell.PurchaseDoneMachine.CountReceived(MachineEventTable.AdDisplayDone));
        // Watching ads comes first among the round's choices, so the first three entries are the
        // ad lines.
        Assert.Equal(Enumerable.Repeat($"Short of money: watched a video ad for {Quorr.Content.Flows.ManagementScreens.Money(ShellBuilder.VideoReward)}", 3), first.Choices.Take(3));
        AssertTheBalanceAddsUp(result, run);
        // Each credit was stored at once: the file held the last one when the race setup began.
        Assert.Equal(300000, savedAfterAds);
        // The ambience and music were silenced on the scene's mixer and are back at the scene's levels.
        Assert.Equal(ShellBuilder.AmbienceLevel, shell.Sound._previousAmbienceVolume);
        Assert.Equal(ShellBuilder.MusicLevel, shell.Sound._previousMusicVolume);
        Assert.True(shell.Mixer.GetFloat(SoundManager.AmbienceParameter, out float ambience) && ambience == ShellBuilder.AmbienceLevel);
        Assert.True(shell.Mixer.GetFloat(SoundManager.MusicParameter, out float music) && music == ShellBuilder.MusicLevel);

        // The next season of the career: the same ad manager, short again (the month's funding came in since), paid
        // again, its own balance adding up.
        var next = run.NextSeason();
        LeaveTheTeamWith(next, 150000);
        // The counter may already hold the first season's shows, so the second season's are
        // measured as a difference.
        int before = AdService.ShowCalls;
        var second = Play(next);
        var secondAds = second.Money.Where(m => m.Category == ShellFlows.AdCategory).ToList();
        Assert.Equal(AdService.ShowCalls - before, secondAds.Count);
        // The exact number depends on the funding received, so only the limits are checked: at
        // least one ad, and no more than the round's cap.
        Assert.InRange(secondAds.Count, 1, ScriptedPlayer.MaxAdsPerRound);
        Assert.All(secondAds, m => Assert.Equal(ShellBuilder.VideoReward, m.Amount));
        AssertTheBalanceAddsUp(second, next);
    }

    [Theory]
    [InlineData(AdOutcome.Finished, true)]
    [InlineData(AdOutcome.Skipped, true)]
    [InlineData(AdOutcome.Failed, false)]
    public void A_video_closed_early_still_pays_and_one_that_cannot_play_pays_nothing(AdOutcome outcome, bool paid)
    {
        var run = SeasonRun.Start(32, Folder(), OneRound);
        // Low enough to count as short, yet within one reward of enough: 380,000 + 50,000 =
        // 430,000. A paid outcome therefore gives exactly one ad movement.
        LeaveTheTeamWith(run, 380000);
        // Queued before the round starts, because the ad is shown inside RunRound.
        AdService.Enqueue(outcome);
        var round = run.RunRound(1);
        var result = run.Finish();

        var ads = result.Money.Where(m => m.Category == ShellFlows.AdCategory).ToList();
        var shell = run.Parts.Shell;
        if (paid)
        {
            // One video brings the team to 430,000: no longer short.
            Assert.Equal(ShellBuilder.VideoReward, Assert.Single(ads).Amount);
            Assert.Equal($"Short of money: watched a video ad for {Quorr.Content.Flows.ManagementScreens.Money(ShellBuilder.VideoReward)}", round.Choices[0]);
            Assert.Equal(0, shell.PurchaseFailedMachine.CountReceived(MachineEventTable.ShowPopUp));
        }
        else
        {
            Assert.Empty(ads);
            Assert.Equal("Short of money, but no video ad to watch", round.Choices[0]);
            // A single pop-up also shows that the failed video was not tried again in the round.
            Assert.Equal(1, shell.PurchaseFailedMachine.CountReceived(MachineEventTable.ShowPopUp));
            Assert.Equal(0, shell.PurchaseDoneMachine.CountReceived(MachineEventTable.AdDisplayDone));
        }
        // The ad screen closes once whatever the outcome, so a failed video does not leave it
        // open.
        Assert.Equal(1, shell.AdScreenMachine.CountReceived(MachineEventTable.CloseAdScreen));
        AssertTheBalanceAddsUp(result, run);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_money_pack_is_booked_under_the_shop_and_reported_only_with_consent(bool consent)
    {
        string folder = Folder();
        var run = SeasonRun.Start(33, folder, OneRound);
        // Consent has to be set before the purchase, since the sale is reported, or not, as part
        // of it.
        Globals.SetBool("GDPRConsentBool", consent);
        int start = MoneyFlows.Balance;
        run.Shell.BuyMoneyPack(2);

        var m = Assert.Single(run.Money.Movements);
        // Packs are numbered from 1 while the amounts are indexed from 0, so pack 2 pays
        // MoneyPackAmounts[1].
        Assert.Equal((ShellBuilder.MoneyPackAmounts[1], ShellFlows.MoneyPackCategory, start + ShellBuilder.MoneyPackAmounts[1]), (m.Amount, m.Category, m.Balance));
        Assert.Equal(m.Balance, run.Career.PlayerTeam.PlayerTeamEconomics.CurrentBalanceInt);
        // Read back with no round played and no Finish, so the purchase itself must have written
        // the balance.
        Assert.Equal(m.Balance, CareerSave.OpenStore(folder).Load<int>(SaveFlows.BalanceTag, CareerSaveHandlers.SaveFileName));
        var sales = ((InMemoryAnalytics)Services.Analytics).BusinessEvents;
        if (consent) Assert.Equal(new BusinessEvent("USD", 249, "MoneyPack", "MoneyPack2", "Shop"), Assert.Single(sales));
        else Assert.Empty(sales);
        // A pack number beyond the range throws instead of being ignored.
        Assert.Throws<ArgumentOutOfRangeException>(() => run.Shell.BuyMoneyPack(6));
    }

    [Fact]
    public void The_team_wears_its_colour_in_the_management_scene_and_again_after_each_race()
    {
        var run = SeasonRun.Start(34, Folder(), OneRound with { PlayerRiders = 2 });
        var shell = run.Parts.Shell;
        // Checks both sides of a colour change: each material slot shows the texture at the same
        // index in the word's paths, and of all the colour words only this one has its textures
        // loaded. Dressed in Red, the Blue textures must be gone from memory.
        void AssertDressedIn(string word)
        {
            var paths = ColorTextureLoaderManager.PathsOf(word);
            for (int s = 0; s < ColorTextureLoaderManager.SlotCount; s++)
                Assert.Equal(paths[s], shell.TeamMaterials[s].MainTexture!.Name);
            foreach (var c in ColorTextureLoaderManager.ColorWords)
                Assert.All(ColorTextureLoaderManager.PathsOf(c), p => Assert.Equal(c == word, Resources.IsLoaded(p)));
        }

        Assert.Equal("Blue", run.Career.PlayerTeam.PlayerTeamInformation.PlayerTeamColorString);
        AssertDressedIn("Blue");
        // The race dresses the player's bike in the shared material.
        var playerTeam = GameGmanager.globalTeamsController.teamsList[0];
        Assert.True(playerTeam.isPlayerTeam);
        // Same object, not an equal copy: whatever dresses the shared material shows on the bike
        // too.
        Assert.Same(shell.TeamMaterials[0], playerTeam.Information.bikeMaterial);

        // Were the colour to change, the scene that comes back after a race wears the new one.
        var firstLoader = shell.TeamColors;
        Globals.SetString("PlayerTeamColorString", "Red");
        // A starting count, so that only sweeps made during the round are measured.
        int sweeps = World.Current.UnusedAssetSweeps;
        run.RunRound(1);

        AssertDressedIn("Red");
        Assert.NotSame(firstLoader, shell.TeamColors);
        // The old loader must have gone with its scene, not linger beside the new one.
        Assert.False(firstLoader.IsAlive);
        // Both races handed back through the scene loader's background unload, which then starts freeing the assets
        // (not waited for: the second race's sweep runs with the next frame).
        Assert.Null(World.Current.FindLoadedScene(RaceSceneBuilder.SceneName));
        Assert.Equal(1, World.Current.UnusedAssetSweeps - sweeps);
        Assert.Equal(2, shell.SceneLoaderMachine.CountReceived(MachineEventTable.RaceSceneUnloaded));
        Assert.Equal(ShellBuilder.IdleState, shell.SceneLoaderMachine.CurrentState);
        // One dressing when the scene first loads and one after each of the two races: 1 + 2 = 3.
        Assert.Equal(3, shell.TeamColorsMachine.CountReceived(MachineEventTable.DressTeam));
    }
}
