using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>
/// Every event sent in a whole career is one of the table's, sent to the machine the table names, and taken
/// there; an event nothing takes would otherwise be lost without a word.
/// </summary>
public class MachineNamesTests
{
    /// <summary>What a watch of this thread's machines found: each event nothing took or the table lacks, once.</summary>
    private sealed class NameWatch : IDisposable
    {
        private readonly SortedSet<string> _findings = new(StringComparer.Ordinal);

        public NameWatch() => StateMachine.Watch(Heard);

        public IReadOnlyCollection<string> Findings => _findings;

        private void Heard(StateMachine? machine, string name, bool taken)
        {
            var known = machine is null ? MachineEventTable.FindBroadcast(name) : MachineEventTable.Find(machine.MachineName, name);
            string to = machine is null ? "every machine" : $"\"{machine.MachineName}\"";
            if (known is null) _findings.Add($"\"{name}\" sent to {to} is not in the events table");
            else if (!taken) _findings.Add($"\"{name}\" sent to {to} was taken by nothing");
        }

        public void Dispose() => StateMachine.Watch(null);
    }

    private static SeasonOptions Short => new() { Rounds = 3, PlayerRiders = 2, RaceLaps = 2 };

    // The start scene, a season stopped after its first round and resumed, then the next season's first round.
    private static void Career(string folder)
    {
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

        Career(folders.New());

        Assert.Empty(watch.Findings);
    }

    [Theory]
    [InlineData("SaveRaceResult", "\"SaveRaceResult\" sent to \"SaveManagement\" is not in the events table")]
    [InlineData("SubstractRidersWages", "\"SubstractRidersWages\" sent to \"SaveManagement\" is not in the events table")]
    public void A_flow_that_sends_a_mistyped_event_is_found(string sent, string finding)
    {
        using var folders = new TempFolders("names");
        using var watch = new NameWatch();
        var run = SeasonRun.Start(11, folders.New(), Short);
        // A flow of the month that also asks the save machine, under a name of its own.
        run.Parts.Team.EconomicsMachine.On(MachineEventTable.AddSponsorsFunding, () => run.Career.SaveMachine.SendEvent(sent));

        run.RunRound(1);

        Assert.Equal([finding], watch.Findings);
    }
}
