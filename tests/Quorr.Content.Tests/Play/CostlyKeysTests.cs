using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Behaviours.SceneManagers;

namespace Quorr.Content.Tests.Play;

/// <summary>
/// The keys that spend a large sum or cannot be undone ask first: Esc leaves everything as it was, Enter does it,
/// and the screen takes no other key meanwhile. Before a weekend the team screen names what is missing or wrong,
/// and Enter asks once when something is.
/// </summary>
public sealed class CostlyKeysTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    private static PlayerTeamData Team => MainSceneGlobalSmanager.playerTeamData;

    private PlayHarness.Played Play(params string[] keys) => PlayHarness.Play(_folders.New(), PlayHarness.NewCareer.Concat(keys));

    // The rounds it takes a corner-entry part ordered in round 1 to arrive, the rounds handed over from their setup.
    private static readonly string[] PartStored =
        ["w", "o", "Enter", "Esc", "Enter", "Enter", "z", "Enter", "Enter", "z", "Enter", "Enter", "z", "Enter", "Enter", "z", "w", "e", "v", "s"];

    public static TheoryData<string, string[], string> Keys => new()
    {
        // What, the keys up to the costly one (asked twice: cancelled, then confirmed), what the question says.
        { "hire a rider", ["r", "2", "h"], "Hire " },
        { "sign a main sponsor", ["s", "1"], "A sponsor signed stays for the whole season." },
        { "buy a money pack", ["$", "1"], "Buy money pack 1 for 0.99 USD of real money? It adds 100,000 $ to the balance." },
        { "raise the mechanics", ["g"], "Raise line-up 1's mechanics to level 1 for 200,000 $" },
        { "open line-up 2", ["u"], "Open line-up 2 for 500,000 $?" },
        { "throw away the stored part", [.. PartStored, "d"], "It cannot be got back." },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_costly_key_asks_Esc_leaves_all_as_it_was_and_Enter_does_it(string what, string[] keys, string question)
    {
        // Asked, another key (refused), Esc; asked again, Enter.
        var played = Play([.. keys, "r", "Esc", keys[^1], "Enter"]);
        string output = played.Output;
        Assert.Contains(question, output);
        Assert.Contains("Enter confirms, Esc cancels.", output);
        Assert.Contains("Cancelled: nothing was done.", output);
        var p = played.Game.Run!.Team.Parts;
        var t = Team;
        switch (what)
        {
            case "hire a rider":
                Assert.Equal(1, p.RidersMachine.CountReceived(MachineEventTable.HireRider(1)));
                break;
            case "sign a main sponsor":
                Assert.True(t.PlayerTeamSponsors.Sponsor1Hired);
                Assert.Equal(1, p.SponsorsMachine.CountReceived(MachineEventTable.SignSponsor(1)));
                break;
            case "buy a money pack":
                Assert.Equal(1_600_000, MoneyFlows.Balance);
                break;
            case "raise the mechanics":
                Assert.Equal(1, t.PlayerTeamTeam1.Mechanics1Level);
                break;
            case "open line-up 2":
                // Asked and confirmed, the step is still the team's to refuse: the fame is not there.
                Assert.False(t.PlayerProgression.SecondTeamUnlocked);
                Assert.Contains("fame: the team has 0.", played.LastScreen);
                break;
            case "throw away the stored part":
                Assert.Null(t.PlayerTeamTeam1.Bike1StoredCENPart);
                Assert.Contains("The stored part is thrown away.", played.LastScreen);
                break;
        }
    }

    [Fact]
    public void A_cancelled_hire_hires_nobody()
    {
        var played = Play("r", "2", "h", "Esc");
        Assert.Equal(0, played.Game.Run!.Team.Parts.RidersMachine.CountReceived(MachineEventTable.HireRider(1)));
        Assert.Contains("Cancelled: nothing was done.", played.LastScreen);
    }

    [Fact]
    public void Before_the_weekend_the_team_screen_names_what_is_missing_and_Enter_asks_once()
    {
        var played = Play("Enter", "Esc");
        Assert.Contains("Before the weekend: No main sponsor is signed", played.LastScreen);
        Assert.Contains("Go to the weekend all the same?", played.Output);
        Assert.Contains("── Team", played.LastScreen);

        // Answered: on to the weekend. With both sponsors signed nothing is missing, and Enter goes at once.
        Assert.Contains("── Race 1 setup", Play("Enter", "Enter").LastScreen);
        var signed = Play("s", "1", "Enter", "4", "Enter", "Esc", "Enter");
        Assert.DoesNotContain("Before the weekend", signed.Output[signed.Output.LastIndexOf("── Team", StringComparison.Ordinal)..]);
        Assert.Contains("── Race 1 setup", signed.LastScreen);
    }

    [Fact]
    public void The_warnings_name_a_contract_run_out_a_seat_without_a_rider_and_a_balance_below_zero()
    {
        var run = SeasonRun.Start(3, _folders.New(), new SeasonOptions { Rounds = 2, RaceLaps = 1, PlayerRiders = 2 });
        var t = run.Career.PlayerTeam;
        t.PlayerTeamTeam1.Rider1ContractDuration = 0;
        t.PlayerTeamTeam1.CrewChief1ContractDuration = 0;
        Globals.SetInt("CurrentBalanceInt", -672_000);
        t.PlayerTeamEconomics.CurrentBalanceInt = -672_000;
        run.Team.ReleaseRider2();
        var warnings = ManagementScreens.WeekendWarnings();
        Assert.Contains("Line-up 1's rider's contract is over: renew it in the market, or hire another.", warnings);
        Assert.Contains("Line-up 1's crew chief's contract is over: renew it in the market, or hire another.", warnings);
        Assert.Contains("Line-up 2 has no rider: it does not race.", warnings);
        Assert.Contains("The balance is below zero: -672,000 $.", warnings);
    }
}
