using Quorr.Engine;
using Quorr.Engine.Machines;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Data;

namespace Quorr.Game.Tests.Data;

public sealed class ResetPrefabManagerTests
{
    private readonly PlayerTeamData _player;

    public ResetPrefabManagerTests()
    {
        World.Reset();
        _player = CareerFixture.Create().PlayerTeam;
    }

    private static SceneObject Holder(params Component[] records)
    {
        var holder = new SceneObject("Holder");
        ListObject list = holder.AddComponent<ListObject>();
        foreach (Component c in records) list.Add(c.SceneObject);
        return holder;
    }

    private static RiderData Rider(bool hiredByAITeam)
    {
        RiderData r = new SceneObject("Rider").AddComponent<RiderData>();
        r.ContractStatus = new RiderContractStatus { Available = false, HiredInOtherTeam = hiredByAITeam };
        r.Information.BaseMonthlyWage = 30000;
        r.Information.MonthlyWage = 45000;
        r.Characteristics.BaseTopSpeed = 0.6f;
        r.Characteristics.TopSpeed = 0.7f;
        r.Statistics.CurrentChampionshipPointsInt = 80;
        r.startTireChoice = 3;
        r.BestQualifyingTime = 80f;
        r.OrderInStartingGrid = 4;
        r.raceTime = 2400f;
        r.NumberOfLapsFinished = 20;
        return r;
    }

    private static ResetPrefabManager Manager(SceneObject riders, SceneObject? teams = null)
    {
        // Created on first activation, once the scene has set its holders.
        var o = new SceneObject("Reset");
        o.SetActive(false);
        var m = o.AddComponent<ResetPrefabManager>();
        m._ridersArrayListObj = riders;
        m._teamsArrayListObj = teams;
        o.SetActive(true);
        return m;
    }

    [Theory]
    [InlineData(false, 2400f, 20)]
    [InlineData(true, 0f, 0)]
    public void Riders_go_back_to_their_career_start(bool resultsDisplayed, float raceTime, int laps)
    {
        _player.SeasonProgression.RaceResultsAlreadyDisplayed = resultsDisplayed;
        RiderData free = Rider(hiredByAITeam: false);
        RiderData taken = Rider(hiredByAITeam: true);
        var team = new SceneObject("Team").AddComponent<TeamData>();
        team.Statistics.CurrentChampionshipPointsInt = 50;
        team.aheadPitBoxTaken = true;

        Manager(Holder(free, taken), Holder(team)).ClickResetPrefabButton();

        Assert.Equal((30000, 0.6f, 0, 1, 0f, 0), (free.Information.MonthlyWage, free.Characteristics.TopSpeed,
            free.Statistics.CurrentChampionshipPointsInt, free.startTireChoice, free.BestQualifyingTime, free.OrderInStartingGrid));
        Assert.Equal((raceTime, laps), (free.raceTime, free.NumberOfLapsFinished));
        Assert.True(free.ContractStatus.Available);
        Assert.False(taken.ContractStatus.Available);
        Assert.Equal((0, false), (team.Statistics.CurrentChampionshipPointsInt, team.aheadPitBoxTaken));
    }

    [Fact]
    public void Both_lists_of_makes_go_back_to_their_base_values()
    {
        BikeData Bike(float top)
        {
            var b = new SceneObject("Bike").AddComponent<BikeData>();
            b.Characteristics = new BikeCharacteristics { BaseTopSpeed = 0.5f, TopSpeed = top };
            b.Statistics.CurrentChampionshipPointsInt = 40;
            return b;
        }
        BikeData ai = Bike(0.6f), onOffer = Bike(0.7f);
        var makes = new SceneObject("Makes");
        makes.AddComponent<ListObject>().Add(ai.SceneObject);
        makes.AddComponent<ListObject>().Add(onOffer.SceneObject);
        var o = new SceneObject("Reset");
        o.SetActive(false);
        var m = o.AddComponent<ResetPrefabManager>();
        m._manufacturersArrayListObj = makes;
        o.SetActive(true);

        m.ClickResetPrefabButton();

        Assert.All(new[] { ai, onOffer }, b => Assert.Equal((0.5f, 0), (b.Characteristics.TopSpeed, b.Statistics.CurrentChampionshipPointsInt)));
    }

    [Fact]
    public void A_second_live_instance_is_refused_and_the_first_stays()
    {
        ResetPrefabManager first = Manager(Holder());

        var error = Assert.Throws<InvalidOperationException>(() => Manager(Holder()));

        Assert.Equal("ResetPrefabManager ne peut pas être instancier plus d'une fois!", error.Message);
        Assert.Same(first, ResetPrefabManager.INSTANCE);
    }
}
