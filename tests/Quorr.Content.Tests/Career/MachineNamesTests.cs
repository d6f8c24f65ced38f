using Quorr.Cli.Play;
using Quorr.Content.Tests.Play;
using Quorr.Content.Flows;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>
/// Every event sent in a whole career is one of the table's, sent to the machine the table names, and taken
/// there (an event nothing takes would otherwise be lost without a word); every global variable read or written is
/// one of the globals table's.
/// </summary>
public class MachineNamesTests
{
    /// <summary>What a watch of this thread's machines found: each event nothing took or the table lacks, once.</summary>
    private sealed class NameWatch : IDisposable
    {
        private readonly SortedSet<string> _findings = new(StringComparer.Ordinal);

        private static readonly HashSet<string> TableGlobals = GlobalVariableTable.All.Select(g => g.Name).ToHashSet(StringComparer.Ordinal);

        public NameWatch()
        {
            StateMachine.Watch(Heard);
            Globals.Watch(Used);
        }

        private void Used(string name)
        {
            if (!TableGlobals.Contains(name)) _findings.Add($"global \"{name}\" is not in the globals table");
        }

        public IReadOnlyCollection<string> Findings => _findings;

        private void Heard(StateMachine? machine, string name, bool taken)
        {
            var known = machine is null ? MachineEventTable.FindBroadcast(name) : MachineEventTable.Find(machine.MachineName, name);
            string to = machine is null ? "every machine" : $"\"{machine.MachineName}\"";
            if (known is null) _findings.Add($"\"{name}\" sent to {to} is not in the events table");
            else if (!taken) _findings.Add($"\"{name}\" sent to {to} was taken by nothing");
        }

        public void Dispose()
        {
            StateMachine.Watch(null);
            Globals.Watch(null);
        }
    }

    private static SeasonOptions Short => new() { Rounds = 3, PlayerRiders = 2, RaceLaps = 2 };

    // A round whose races run off screen: enough for the month's flows a mistyped name is put in.
    private static SeasonOptions OffScreen => new() { Rounds = 1, PlayerRiders = 2, SimulateRaces = true };

    // The start scene, a season stopped after its first round and resumed, then the next season's first round; and
    // a season of `quorr play` with a person at the keys who works through the game's screens.
    private static void Career(string folder, string played)
    {
        Assert.Equal(0, new PlayGame(new PersonAtTheKeys(), new PlayOptions { DataDir = played, Seed = 4, Season = PlayHarness.Short }).Play());
        StartupSession.Run(folder);
        var run = SeasonRun.Start(11, folder, Short);
        run.RunRound(1);
        var resumed = SeasonRun.Continue(folder, new SeasonOptions { RaceLaps = 2 });
        for (int r = resumed.NextRound; r <= resumed.Rounds; r++) resumed.RunRound(r);
        resumed.Finish();
        var next = resumed.NextSeason();
        next.RunRound(1);
    }

    [Fact]
    public void A_whole_career_sends_only_the_tables_events_each_to_a_machine_that_takes_it()
    {
        using var folders = new TempFolders("names");
        using var watch = new NameWatch();

        Career(folders.New(), folders.New());

        Assert.Empty(watch.Findings);
    }

    // The machines of the scenes the game builds and their takers: the start scene, then a round's management scene
    // with its live race loaded beside it, and the templates' own machines.
    private static HashSet<(string Machine, string Event)> Takers(IEnumerable<StateMachine> machines)
    {
        var takers = new HashSet<(string, string)>();
        foreach (var m in machines)
            foreach (var e in MachineEventTable.Of(m.MachineName))
                if (m.Takes(e)) takers.Add((m.MachineName, e.Name));
        return takers;
    }

    private static IEnumerable<StateMachine> SceneMachines() => SceneObject.FindAll<StateMachine>(includeInactive: true);

    [Fact]
    public void Every_event_of_the_table_has_a_taker_in_the_built_scenes()
    {
        using var folders = new TempFolders("takers");
        StartupSession.Begin(folders.New(), check: false);
        var takers = Takers(SceneMachines());
        var run = SeasonRun.Start(11, folders.New(), new SeasonOptions { Rounds = 1, PlayerRiders = 2, RaceLaps = 1 });
        using var round = run.BeginRound(1);
        while (round.Step != RoundStep.Race)
        {
            round.AnswerScripted();
            round.Advance();
        }
        var templates = run.Career.Templates.Riders.Concat(run.Career.Templates.CrewChiefs).SelectMany(t => t.GetComponents<StateMachine>());
        takers.UnionWith(Takers(SceneMachines().Concat(templates)));

        var missing = MachineEventTable.All.Where(e => !takers.Contains((e.Machine, e.Name))).Select(e => $"\"{e.Name}\" of \"{e.Machine}\"");

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("SaveRaceResult", "\"SaveRaceResult\" sent to \"SaveManagement\" is not in the events table")]
    [InlineData("SubstractRidersWages", "\"SubstractRidersWages\" sent to \"SaveManagement\" is not in the events table")]
    public void A_flow_that_sends_a_mistyped_event_is_found(string sent, string finding)
    {
        using var folders = new TempFolders("names");
        using var watch = new NameWatch();
        var run = SeasonRun.Start(11, folders.New(), OffScreen);
        // A flow of the month that also asks the save machine, under a name of its own.
        run.Parts.Team.EconomicsMachine.On(MachineEventTable.AddSponsorsFunding, () => run.Career.SaveMachine.SendEvent(sent));

        run.RunRound(1);

        Assert.Equal([finding], watch.Findings);
    }

    [Fact]
    public void A_flow_that_reads_a_mistyped_global_fails_naming_it_and_is_found()
    {
        using var folders = new TempFolders("names");
        using var watch = new NameWatch();
        var run = SeasonRun.Start(11, folders.New(), OffScreen);
        run.Parts.Team.EconomicsMachine.On(MachineEventTable.AddSponsorsFunding, () => _ = Globals.GetInt("CurrentRoundInteger"));

        var e = Assert.Throws<GlobalVariableException>(() => run.RunRound(1));

        Assert.Contains("\"CurrentRoundInteger\" does not exist", e.Message);
        Assert.Equal(["global \"CurrentRoundInteger\" is not in the globals table"], watch.Findings);
    }
}
