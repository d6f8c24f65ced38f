using Quorr.Content.SceneBuilders;
using Quorr.Content.Session;
using Quorr.Engine;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using SkiaSharp;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Data;

namespace Quorr.Content.Tests.Race;

/// <summary>How the built-in race scene looks: the field dressed at spawn, the top-down view and its picture.</summary>
public class RaceLooksTests
{
    private static RaceRun TwoRiderRace(float raceSpeed = 1f)
        => RaceSession.Start(1, 7, new RaceSessionOptions { PlayerRiders = 2, RaceSpeed = raceSpeed });

    private static void RunUntil(RaceRun run, Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) run.Step();
        Assert.True(done(), "the race got there in time");
    }

    private static TeamData TeamOf(PackageBehaviour p) => p.riderData!.team!;

    [Fact]
    public void The_spawn_dresses_every_bike_in_its_team_materials_and_colours()
    {
        var run = TwoRiderRace();
        run.Step();
        var crewMaterial = Resources.Load<Material>(BikesManager.PLAYER_TEAM_PIT_STOP_CREW_MAT_PATH);
        Assert.NotNull(crewMaterial);
        foreach (var p in BikesManager.raceOrder)
        {
            TeamData team = TeamOf(p);
            bool first = p.riderData!.Information.IsRider1;
            Assert.NotNull(team.Information.bikeMaterial);
            Assert.Same(team.Information.bikeMaterial, p.motoMeshRenderer!.SharedMaterial);
            Material? rider = p.isPlayerPackage
                ? Resources.Load<Material>(first ? BikesManager.PLAYER_TEAM_RIDER1_MAT_PATH : BikesManager.PLAYER_TEAM_RIDER2_MAT_PATH)
                : first ? team.Crew1.rider1Material : team.Crew2.rider2Material;
            Assert.NotNull(rider);
            Assert.Same(rider, p.riderMeshRenderer!.SharedMaterial);
            Assert.Equal(team.Information.color, p.pelletColorMeshRenderer!.SharedMaterial!.Color);
            Assert.False(p.pellet!.ActiveSelf);
            Assert.Equal(p.isPlayerPackage, p.playerDiskMeshRenderer!.Enabled);
            if (p.isPlayerPackage) Assert.Equal(team.Information.color, p.playerDiskMeshRenderer.SharedMaterial!.Color);
            Assert.Same(crewMaterial, p.pitStopCrew1MeshRenderer!.SharedMaterial);
            Assert.Same(crewMaterial, p.pitStopCrew4MeshRenderer!.SharedMaterial);
        }
        // Each marker has its own disc: the team colours do not bleed into one another.
        Assert.Equal(BikesManager.raceOrder.Count, BikesManager.raceOrder.Select(p => p.pelletColorMeshRenderer!.SharedMaterial).Distinct().Count());
    }

    [Fact]
    public void The_top_down_view_swaps_models_for_markers_and_plates_follow_the_places()
    {
        // A faster race reaches the end of a lap in fewer frames; the rider cards have a last lap to show by then.
        var run = TwoRiderRace(raceSpeed: 3f);
        var motos = BikesManager.raceOrder;
        var me1 = PlayerManager.INSTANCE!.getPlayerMoto1();
        var me2 = PlayerManager.INSTANCE!.getPlayerMoto2();
        RunUntil(run, () => RaceManager.raceStarted && me1.laps >= 1 && me2.laps >= 1, 30 * 200);
        run.Step(); // the cards read the bikes of the frame before
        var hub = run.Parts.Hud.Hub;
        Assert.Equal(RaceManager.formatTime(me1.timeOfLap[0]), hub._rider1PastTimeLap.Text);
        Assert.EndsWith(" km/h", hub._rider1CurrentSpeed.Text);

        var dezoom = run.Parts.RaceCamera._cameraDezoomSound!;
        RacePicture.EnterTopDownView(run);
        Assert.Equal(1, dezoom.PlayCount);
        foreach (var p in motos.Where(p => !p.MotoAndRiderHaveDisappeared))
        {
            Assert.False(p.motoMeshRenderer!.Enabled || p.riderMeshRenderer!.Enabled || p.shadowMeshRenderer!.Enabled || p.playerDiskMeshRenderer!.Enabled);
            Assert.True(p.pellet!.ActiveInHierarchy);
            if (!p.WaySplineIsSelected) continue; // in the pit lane the plate is off until the bike rejoins
            // The marker was placed for the slot of the bike's row in the tower.
            int place = UIManager.standingsController.findPositionModuleControllerByMoto(p)!.position;
            var plate = p.pelletPositionQuadMeshRenderer!;
            if (p.isPlayerPackage)
            {
                Assert.True(plate.Enabled);
                Assert.Equal("TEX_Pos" + place, plate.SharedMaterial!.MainTexture!.Name);
            }
            else
            {
                // An AI plate shows only on the leader, always with the number 1.
                Assert.Equal(place == 1, plate.Enabled);
                Assert.Equal("TEX_Pos1", plate.SharedMaterial!.MainTexture!.Name);
            }
        }
        // The player's bike ahead sits above its team-mate.
        var tower = UIManager.standingsController;
        var (ahead, behind) = tower.findPositionModuleControllerByMoto(me1)!.position < tower.findPositionModuleControllerByMoto(me2)!.position
            ? (me1, me2) : (me2, me1);
        Assert.True(ahead.pellet!.Transform.LocalPosition.y > behind.pellet!.Transform.LocalPosition.y);

        // Back to the follow view: models again, markers off, the disk on the player's bikes only.
        InputFeed.Tap(new Vector2(10f, 10f));
        run.Step();
        InputFeed.Tap(new Vector2(10f, 10f));
        RunUntil(run, () => !RaceCameraBehaviour.TopDownView && run.Parts.RaceCamera.PanGesture!.Recognizer is not null, 60);
        foreach (var p in motos.Where(p => !p.MotoAndRiderHaveDisappeared))
        {
            Assert.True(p.motoMeshRenderer!.Enabled && p.riderMeshRenderer!.Enabled && p.shadowMeshRenderer!.Enabled);
            Assert.Equal(p.isPlayerPackage, p.playerDiskMeshRenderer!.Enabled);
            Assert.False(p.pellet!.ActiveSelf);
        }
        Assert.Equal(0f, run.Parts.RaceCamera._transitionImage!.Color.a);

        // The developer's mesh switch hides every motorcycle and leaves the riders; a second press brings them back.
        var debug = hub._debugUIController;
        debug.DoMindblast(null);
        Assert.All(motos, p => Assert.False(p.motoMeshRenderer!.Enabled));
        Assert.Contains(motos, p => p.riderMeshRenderer!.Enabled);
        debug.DoMindblast(null);
        Assert.All(motos.Where(p => !p.MotoAndRiderHaveDisappeared), p => Assert.True(p.motoMeshRenderer!.Enabled));
    }

    [Fact]
    public void The_race_screen_shows_its_icons_and_the_power_up_buttons_click()
    {
        var run = TwoRiderRace();
        RunUntil(run, () => RaceManager.raceStarted, 30 * 30);
        string dump = UiDump.Dump(run.Parts.Hud.Root);
        Assert.Matches(@"Weather/Now: Image .*sprite=Weather(Sun|Cloud|Rain|Storm)", dump);
        Assert.Matches(@"Rider1/Bike/StatusIcon: Image .*sprite=BikeAllright", dump);
        Assert.Matches(@"Rider1/Bike/TiresBkg: Image .*sprite=Tire(Soft|Medium|Hard|Rain)", dump);
        Assert.Matches(@"Rider1/Attitude/AttitudeIcon: Image .*sprite=Attitude", dump);

        var hub = run.Parts.Hud.Hub;
        var click = hub._clickPowerUpSound!;
        Assert.True(hub._rider1GoGoGoButton.Click());
        Assert.Equal(1, click.PlayCount);
        // In use, the boost cannot be pressed again, and a button that cannot be pressed makes no sound.
        Assert.False(hub._rider1GoGoGoButton.Click());
        Assert.Equal(1, click.PlayCount);

        // A failure changes the icon the dump shows.
        UIManager.SetFlatTireBikeIcon(1);
        Assert.Matches(@"Rider1/Bike/StatusIcon: Image .*sprite=BikeFlatTire", UiDump.Dump(run.Parts.Hud.Root));
    }

    [Fact]
    public void The_picture_is_the_camera_s_size_and_shows_each_bike_s_team_colour_at_its_marker()
    {
        // Some laps in, the field has spread out along the track.
        var run = TwoRiderRace(raceSpeed: 3f);
        var picture = RacePicture.Take(run, 300f);
        Assert.False(picture.Ended);
        Assert.InRange(picture.RaceTime, 300f, 300.2f);
        Assert.Equal(0f, RaceManager.RaceSpeed); // paused by its button while the camera flew

        using var bitmap = SKBitmap.Decode(picture.Png, new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.NotNull(bitmap);
        var camera = Camera.Main!;
        var screen = FrameBuffer.Screen;
        var (_, _, w, h) = camera.PixelRect(screen);
        Assert.Equal((w, h), (bitmap.Width, bitmap.Height));

        // A point on each disc clear of its plate; skipped where a marker drawn above may cover it.
        var markers = BikesManager.raceOrder.Where(p => p.pellet!.ActiveInHierarchy).Select(p =>
        {
            var centre = p.pellet!.Transform.Position;
            float r = BikeAndRiderTemplate.MarkerRadius * p.pellet.Transform.LossyScale.x;
            var c = camera.WorldToScreenPoint(centre, screen);
            var edge = camera.WorldToScreenPoint(centre + new Vector3(r, 0f, 0f), screen);
            var sample = camera.WorldToScreenPoint(centre + new Vector3(0.8f * r, 0f, 0f), screen);
            return (Bike: p, Centre: c, Radius: edge.x - c.x, Sample: sample);
        }).ToList();
        Assert.Equal(BikesManager.raceOrder.Count(p => !p.MotoAndRiderHaveDisappeared), markers.Count);

        int seen = 0;
        foreach (var m in markers)
        {
            bool covered = markers.Any(o => o.Bike != m.Bike && o.Centre.z < m.Centre.z
                && new Vector2(o.Centre.x - m.Sample.x, o.Centre.y - m.Sample.y).Magnitude < o.Radius + 2f);
            if (covered) continue;
            seen++;
            var pixel = bitmap.GetPixel((int)m.Sample.x, bitmap.Height - 1 - (int)m.Sample.y);
            var team = m.Bike.color;
            Assert.True(Near(pixel.Red, team.r) && Near(pixel.Green, team.g) && Near(pixel.Blue, team.b),
                $"{m.Bike.Name}: {pixel} for {team.ToHtmlRGB()}");
        }
        // The player's markers are drawn above everything; some laps in, many others are clear of them too.
        Assert.True(seen >= 5, $"{seen} of {markers.Count} markers clear of others");
    }

    [Fact]
    public void A_picture_asked_for_after_the_race_shows_its_end()
    {
        var run = RaceSession.Start(1, 7, new RaceSessionOptions { Laps = 1, RaceSpeed = 3f });
        var picture = RacePicture.Take(run, 100000f);
        Assert.True(picture.Ended);
        Assert.True(run.Ended);
        Assert.InRange(picture.RaceTime, 60f, 1000f);
        using var bitmap = SKBitmap.Decode(picture.Png);
        Assert.Equal((picture.Width, picture.Height), (bitmap.Width, bitmap.Height));
    }

    [Fact]
    public void A_lean_read_late_is_the_lean_of_the_bikes_last_step()
    {
        // The lean and the pose are worked out when read. One run reads them every frame; the other never reads the
        // lean and reads each bike's crash tilt, which is the lean of the step before, and the pose only at the end.
        const int From = 30 * 20, To = From + 30 * 10;
        var lean = new Dictionary<(int, string), float>();
        var pose = new Dictionary<string, Quaternion>();
        var run = TwoRiderRace();
        for (int frame = 0; frame < To; frame++)
        {
            run.Step();
            if (frame < From) continue;
            foreach (var p in BikesManager.raceOrder)
            {
                float read = p.leanAngle;
                p.calculateLeanAngle();
                Assert.Equal(read, p.leanAngle);
                lean[(frame, p.Name)] = read;
                pose[p.Name] = p.Transform.Rotation;
            }
        }

        run = TwoRiderRace();
        int turning = 0;
        for (int frame = 0; frame < To; frame++)
        {
            run.Step();
            if (frame <= From) continue;
            foreach (var p in BikesManager.raceOrder.Where(p => !p.inCrash))
            {
                Assert.Equal(lean[(frame - 1, p.Name)], p.crashAngle);
                if (lean[(frame - 1, p.Name)] != lean[(frame, p.Name)]) turning++;
            }
        }
        foreach (var p in BikesManager.raceOrder) Assert.Equal(pose[p.Name], p.Transform.Rotation);
        Assert.True(turning > 1000, $"{turning} leans changed from one step to the next");
    }

    private static bool Near(byte channel, float expected) => Math.Abs(channel - expected * 255f) <= 1.5f;
}
