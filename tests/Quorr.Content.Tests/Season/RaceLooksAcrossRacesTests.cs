/*
 * Plays two one-round seasons of one career and inspects the bikes' materials while each race is
 * under way. The local Check goes to RunRound as a callback and reads static race state from
 * BikesManager, RaceManager and UIManager, so its findings hold only for the moment it is called.
 * The list of race labels both stops a race from being inspected twice and shows at the end which
 * races were reached. Dispose removes the career folder that the two seasons share.
 */
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.GlobalManagers.GameControllers;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.Tests.Season;

/// <summary>The race looks are built anew for every race of a career, its second race and its second season too.</summary>
public sealed class RaceLooksAcrossRacesTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorr-looks-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Every_race_of_two_seasons_dresses_its_field_and_its_markers()
    {
        var checkedRaces = new List<string>();
        void Check(SeasonProgress p, int season)
        {
            // Callbacks that come with no race, before the start or while the lap count is below 1
            // are passed over, and leave the race unrecorded so that a later call can still
            // inspect it.
            if (p.Race is null || !RaceManager.raceStarted || BikesManager.Laps < 1) return;
            string race = $"season {season} round {p.Round} {p.Step}";
            if (checkedRaces.Contains(race)) return;
            checkedRaces.Add(race);

            var playerBike = Resources.Load<Material>(GlobalTeamsController.PLAYER_TEAM_BIKE_MAT_PATH);
            Assert.NotNull(playerBike);
            foreach (var moto in BikesManager.raceOrder)
            {
                var team = moto.riderData!.team!;
                Assert.NotNull(team.Information.bikeMaterial);
                Assert.Same(team.Information.bikeMaterial, moto.motoMeshRenderer!.SharedMaterial);
                if (moto.isPlayerPackage) Assert.Same(playerBike, moto.motoMeshRenderer.SharedMaterial);
                Assert.Equal(team.Information.color, moto.pelletColorMeshRenderer!.SharedMaterial!.Color);
                Assert.Equal(moto.isPlayerPackage, moto.playerDiskMeshRenderer!.Enabled);
                // The marker picture is compared only for a player's bike with its spline
                // selected; other bikes are done here.
                if (!moto.isPlayerPackage || !moto.WaySplineIsSelected) continue;
                // The tower placed the player's marker for the slot of its row, with this world's picture.
                int place = UIManager.standingsController.findPositionModuleControllerByMoto(moto)!.position;
                var picture = moto.pelletPositionQuadMeshRenderer!.SharedMaterial!.MainTexture;
                Assert.Same(Resources.Load<Texture2D>(PelletBehaviour.POSITION_TEXTURE_PATH_PREFIX + place), picture);
            }
        }

        var options = new SeasonOptions { Rounds = 1, RaceLaps = 2, PlayerRiders = 2 };
        var first = SeasonRun.Start(5, _folder, options);
        first.RunRound(1, p => Check(p, 1));
        first.Finish();
        var second = first.NextSeason();
        second.RunRound(1, p => Check(p, 2));

        // Guards against an empty pass: had Check returned early throughout a race, its label
        // would be missing here.
        Assert.Equal(["season 1 round 1 Race 1", "season 1 round 1 Race 2", "season 2 round 1 Race 1", "season 2 round 1 Race 2"], checkedRaces);
    }
}
