using Quorr.Content.Session;
using Quorr.Content.Tests.Persistence;
using Quorr.Engine.Machines;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Career;

/// <summary>
/// A hire in a market reaches the template of the rider (or crew chief) signed and of the one let go at his index in
/// the list (id - 1), and the template's own machine keeps his contract: hired, or free again and saved so.
/// </summary>
public sealed class TemplateMachineTests : IDisposable
{
    private readonly CareerFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    [Fact]
    public void A_hire_signs_the_new_template_and_lets_the_old_one_go_through_their_machines()
    {
        var run = SeasonRun.Start(4, _folders.New(), new SeasonOptions { Rounds = 1, SimulateRaces = true });
        Windfall.Give(run);
        using var play = run.BeginRound(1);
        var team = run.Career.PlayerTeam;
        var p = run.Team.Parts;
        var lists = run.Career.SaveData;
        var (oldRider, oldChief) = (team.PlayerTeamTeam1.Rider1!, team.PlayerTeamTeam1.CrewChief1!);

        run.Team.OpenRiderMarket();
        p.RidersMachine.SendEvent(MachineEventTable.HireRider(1));
        run.Team.OpenCrewChiefMarket();
        p.CrewChiefsMachine.SendEvent(MachineEventTable.HireCrewChief(1));

        var (rider, chief) = (team.PlayerTeamTeam1.Rider1!, team.PlayerTeamTeam1.CrewChief1!);
        Assert.NotSame(oldRider, rider);
        Assert.NotSame(oldChief, chief);
        // Each template took its own event, once, from its place in its list; the markets' machines went back to idle.
        Assert.Equal("Idle", p.RidersMachine.CurrentState);
        Assert.Same(rider.SceneObject, lists.RidersArrayList[rider.Information.RiderID - 1]);
        Assert.Equal(1, Machine(rider).CountReceived(MachineEventTable.RiderSigned));
        Assert.Equal(1, Machine(oldRider).CountReceived(MachineEventTable.RiderLetGo));
        Assert.Equal(1, Machine(chief).CountReceived(MachineEventTable.CrewChiefSigned));
        Assert.Equal(1, Machine(oldChief).CountReceived(MachineEventTable.CrewChiefLetGo));
        Assert.True(rider.ContractStatus.Hired && chief.ContractStatus.Hired);
        Assert.False(oldRider.ContractStatus.Hired || oldChief.ContractStatus.Hired);
        Assert.True(oldRider.ContractStatus.Available && oldChief.ContractStatus.Available);
        Assert.Equal(true, lists.SavedValueLists.Single(static l => l!.ReferenceName == ListNameTable.RidersContractStatus)!.Entries[oldRider.Information.RiderID - 1]);
        // No other template heard of it.
        int told = lists.RidersArrayList.Sum(static t => (t as Quorr.Engine.SceneObject)?.GetComponent<StateMachine>()?.ReceivedCount ?? 0);
        Assert.Equal(2, told);
    }

    private static StateMachine Machine(Quorr.Engine.Component template) => template.SceneObject.GetComponent<StateMachine>()!;
}
