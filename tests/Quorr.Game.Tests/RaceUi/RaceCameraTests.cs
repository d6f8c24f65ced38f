/*
 * Checks the race camera rig: following the bike, drag, pinch and release spin, the flight to the
 * top-down view and the fade back. The constructor builds a two-bike race, wires a rig by hand and
 * steps one frame, so a test starts in the follow view. Tests then feed touches through InputFeed,
 * step frames, and read the outcome from the rig's transform, its gesture recognizers and the fade
 * image. Gestures start switched off, so a test that needs them calls ActivateAllGestures first.
 * The camera commands are static, so Dispose resets the shared links after each test.
 */
using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Input;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Quorr.Game.Tests.Fixtures;
using Tessaril.Quorr.Behaviours;
using Tessaril.Quorr.Behaviours.Managers.UIControllers;

namespace Quorr.Game.Tests.RaceUi;

public sealed class RaceCameraTests : IDisposable
{
    private readonly RaceUiFixture _f;
    private readonly RaceCameraBehaviour _rig;
    private readonly SceneObject _topDown;
    private readonly Image _fade;
    private readonly AudioSource _dezoom;

    /// <summary>
    /// xUnit creates a new instance for each test, so this whole setup runs again every time. The
    /// world is reset first because the fixture and the scene objects below are created in it.
    /// </summary>
    public RaceCameraTests()
    {
        World.Reset();
        Scenes.Create("Test");
        _f = new RaceUiFixture(r =>
        {
            r.Add("Mine", isPlayer: true, isRider1: true);
            r.Add("Other");
        });
        // Placed away from the origin before the first step, so a rig that really follows can be
        // told from one that never moved.
        _f.Race.Bikes[0].Moto.Transform.Position = new Vector3(10f, 0f, 5f);
        _topDown = new SceneObject("TopDownCamera");
        _topDown.Transform.Position = new Vector3(0f, 300f, 0f);
        // The 30 degree yaw makes this view differ from the follow view in more than pitch, so the
        // rotation checks after the flight cover the heading too.
        _topDown.Transform.Rotation = Quaternion.Euler(90f, 30f, 0f);
        _f.Race.TopDownCamera = _topDown;

        var rig = new SceneObject("CameraRig");
        _rig = rig.AddComponent<RaceCameraBehaviour>();
        new SceneObject("Camera", rig.Transform).AddComponent<Camera>();
        _fade = new SceneObject("Fade").AddComponent<Image>();
        // Starts fully transparent, so an alpha read later can only come from a fade, and a
        // finished fade must be back at 0.
        _fade.Color = new Color(0f, 0f, 0f, 0f);
        _rig._transitionImage = _fade;
        _dezoom = new SceneObject("Dezoom").AddComponent<AudioSource>();
        _dezoom.Clip = new AudioClip("dezoom", 1f);
        _rig._cameraDezoomSound = _dezoom;
        // Stepped only after the image and the sound are assigned, so the behaviour runs no frame
        // without them. This is also the first follow frame, whose result the tests start from.
        _f.Step();
    }

    public void Dispose()
    {
        _f.Dispose();
        RaceUiLinks.Reset();
    }

    /// <summary>
    /// The whole view is read from this one transform: position is the followed point, Euler x the
    /// pitch, Euler y the yaw, and local scale the viewing distance.
    /// </summary>
    private Transform Pivot => _rig.Transform;
    /// <summary>
    /// The constructor adds no rigid body, so this relies on the rig object having gained one by
    /// the time a test reads it.
    /// </summary>
    private RigidBody Body => _rig.SceneObject.GetComponent<RigidBody>()!;

    private void Frame() => _f.Step();

    /// <summary>A one-finger drag through the given points, one per frame; the finger lifts the next frame.</summary>
    private void Drag(params Vector2[] points)
    {
        // A frame runs after the touch and after each move, so every point becomes its own input
        // sample one frame apart. The spin tests depend on that spacing.
        InputFeed.BeginTouch(1, points[0]);
        Frame();
        for (int i = 1; i < points.Length; i++)
        {
            InputFeed.MoveTouch(1, points[i]);
            Frame();
        }
    }

    /// <summary>
    /// Drag returns with touch 1 still down, so a test can keep moving the same finger; this is the
    /// step that releases it and lets the spin begin.
    /// </summary>
    private void Lift()
    {
        InputFeed.EndTouch(1);
        Frame();
    }

    private void DoubleTap()
    {
        InputFeed.Tap(new Vector2(200f, 200f));
        Frame();
        InputFeed.Tap(new Vector2(200f, 200f));
        Frame();
    }

    [Fact]
    public void The_first_follow_frame_sets_the_start_view_and_the_rig_follows_the_bike()
    {
        Assert.Equal(new Vector3(10f, 0f, 5f), Pivot.Position);
        Assert.Equal(new Vector3(20f, 20f, 20f), Pivot.LocalScale);
        Assert.Equal(45f, _rig.CurrentVerticalAngle);
        Assert.Equal(45f, Pivot.EulerAngles.x, 3);

        _f.Race.Bikes[0].Moto.Transform.Position = new Vector3(50f, 0f, 5f);
        Frame();
        Assert.Equal(new Vector3(50f, 0f, 5f), Pivot.Position);
        Assert.Equal(45f, Pivot.EulerAngles.x, 3);
    }

    /// <summary>
    /// Builds its own world, because the constructor's rig has already followed a bike. Here the
    /// fly-in is still pending, so three frames must leave the rig at the origin; setting the flag
    /// moves it on the next frame. Recognizers appear only after the separate ActivateAllGestures
    /// call.
    /// </summary>
    [Fact]
    public void The_rig_stays_still_until_the_fly_in_ends_and_gestures_stay_off_until_the_race_starts()
    {
        World.Reset();
        Scenes.Create("Test");
        using var f = new RaceUiFixture(r => { r.Add("Mine", isPlayer: true, isRider1: true); r.CameraFlyInDone = false; });
        f.Race.Bikes[0].Moto.Transform.Position = new Vector3(10f, 0f, 5f);
        var rig = new SceneObject("Rig").AddComponent<RaceCameraBehaviour>();
        rig._transitionImage = new SceneObject("Fade").AddComponent<Image>();
        rig._cameraDezoomSound = new SceneObject("Dezoom").AddComponent<AudioSource>();
        f.Step(3);
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.False(rig.PanGesture!.Recognizer is not null);

        f.Race.CameraFlyInDone = true;
        f.Step();
        Assert.Equal(new Vector3(10f, 0f, 5f), rig.Transform.Position);
        RaceCameraBehaviour.ActivateAllGestures();
        Assert.NotNull(rig.PanGesture.Recognizer);
        Assert.NotNull(rig.ScaleGesture!.Recognizer);
        Assert.NotNull(rig.DoubleTapGesture!.Recognizer);
    }

    [Fact]
    public void A_drag_before_the_gestures_are_switched_on_does_nothing()
    {
        Quaternion before = Pivot.Rotation;
        Drag(new Vector2(100f, 100f), new Vector2(150f, 100f), new Vector2(400f, 300f));
        Lift();
        Assert.Equal(before, Pivot.Rotation);
    }

    [Fact]
    public void A_long_vertical_drag_stops_the_pitch_exactly_at_its_limits_while_yaw_has_none()
    {
        RaceCameraBehaviour.ActivateAllGestures();
        // The ten pixel move begins the pan, and the huge one then overshoots the lower limit.
        // Dragging up lowers the pitch to 10 degrees; the drag down afterwards raises it to 80.
        Drag(new Vector2(100f, 500f), new Vector2(100f, 510f), new Vector2(100f, 100000f));
        Assert.Equal(10f, _rig.CurrentVerticalAngle);
        Assert.Equal(10f, Pivot.EulerAngles.x, 3);
        InputFeed.MoveTouch(1, new Vector2(100f, -100000f));
        Frame();
        Assert.Equal(80f, _rig.CurrentVerticalAngle);
        Assert.Equal(80f, Pivot.EulerAngles.x, 2);

        // 9000 pixels at 0.1 degree per pixel: two and a half turns, no limit.
        for (int i = 1; i <= 10; i++)
        {
            InputFeed.MoveTouch(1, new Vector2(100f + 900f * i, -100000f));
            Frame();
        }
        // 900 degrees less two full turns of 360 leaves 180. The finger's y stays constant during
        // these moves, so the pitch must still sit at its limit.
        Assert.Equal(180f, Pivot.EulerAngles.y, 1);
        Assert.Equal(80f, _rig.CurrentVerticalAngle);
    }

    /// <summary>
    /// In the first row 100 is the touch down, so the samples are 110, 310 and 510. In the second,
    /// the last five run from 1620 to 1660, which leaves out the fast 500 pixel moves; counting
    /// those would give a far larger spin.
    /// </summary>
    public static TheoryData<float[], int> Releases => new()
    {
        // finger x per frame (the first move begins the pan), samples the spin is measured over
        { [100f, 110f, 310f, 510f], 3 },                                 // short pan: from its first sample
        { [100f, 110f, 610f, 1110f, 1610f, 1620f, 1630f, 1640f, 1650f, 1660f], 5 }, // the last five samples only
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void The_release_spin_is_measured_over_the_last_five_samples_and_fades_by_the_factor_each_frame(float[] xs, int samples)
    {
        RaceCameraBehaviour.ActivateAllGestures();
        Drag(Array.ConvertAll(xs, x => new Vector2(x, 300f)));
        Lift();
        // Samples are one frame apart; the release comes one frame after the newest.
        float dx = xs[^1] - xs[^samples];
        // Three samples span two frames, plus one more to the release, so the sample count equals
        // the frames elapsed at 30 per second. First row: 400 pixels in 0.1 s gives 4000 * 0.01 *
        // 0.1 * 0.95 = 3.8 rad/s. Second row: 40 pixels in 1/6 s gives 0.228.
        float seconds = samples / 30f;
        float expected = dx / seconds * 0.01f * 0.1f * 0.95f; // the release frame already decays it once
        Assert.Equal(expected, Body.AngularVelocity.y, expected * 0.03f);

        float previous = Body.AngularVelocity.y;
        float yaw = Pivot.EulerAngles.y;
        // With no finger down, one more frame must both shrink the velocity by the same factor and
        // still turn the rig.
        Frame();
        Assert.Equal(previous * 0.95f, Body.AngularVelocity.y, 1e-4f);
        Assert.NotEqual(yaw, Pivot.EulerAngles.y);
    }

    /// <summary>
    /// The speed is taken up to the moment of release, not up to the last move. The 200 pixels from
    /// 110 to 310 are spread over about 92 frames, or 3.07 s, so the resting time dilutes the spin.
    /// </summary>
    [Fact]
    public void A_slow_release_gives_almost_no_spin()
    {
        RaceCameraBehaviour.ActivateAllGestures();
        Drag(new Vector2(100f, 300f), new Vector2(110f, 300f), new Vector2(310f, 300f));
        _f.Step(90); // the finger rests three seconds before it lifts
        Lift();
        // The same 200 pixels released at once spin at 2 rad/s; after three seconds' rest, some 0.06.
        Assert.InRange(Body.AngularVelocity.y, 0f, 0.07f);
    }

    [Fact]
    public void A_pinch_beyond_the_hard_limits_holds_the_distance_at_the_limit()
    {
        RaceCameraBehaviour.ActivateAllGestures();
        InputFeed.BeginPinch(new Vector2(300f, 300f), 100f);
        Frame();
        InputFeed.MovePinch(1000f); // apart: closer, far past the near limit
        Frame();
        Assert.Equal(new Vector3(5f, 5f, 5f), Pivot.LocalScale);
        InputFeed.MovePinch(500f); // together by half: m = 1.25
        Frame();
        Assert.Equal(6.25f, Pivot.LocalScale.x, 4);
        float distance = 500f;
        for (int i = 0; i < 4; i++)
        {
            // From 6.25 the distance grows to about 8.6, 11.8 and 16.2; the fourth step would
            // reach 22.3 and is held at 20.
            InputFeed.MovePinch(distance /= 4f); // m = 1.375 each time
            Frame();
        }
        Assert.Equal(new Vector3(20f, 20f, 20f), Pivot.LocalScale);
        InputFeed.EndPinch();
        Frame();
    }

    [Fact]
    public void A_distance_beyond_the_comfortable_range_bumps_back_within_a_second_with_gestures_off_for_the_bump()
    {
        // Raises the hard limit well above the comfortable limit of 50, so that the pinch can pass
        // 50 at all instead of being stopped before the bump has anything to correct.
        _rig._bumpMaxDistance = 100f;
        RaceCameraBehaviour.ActivateAllGestures();
        InputFeed.BeginPinch(new Vector2(300f, 300f), 200f);
        Frame();
        InputFeed.MovePinch(100f); // m = 1.25 twice: 20 -> 25 -> 31.25 -> ... past 50
        Frame();
        InputFeed.MovePinch(50f);
        Frame();
        InputFeed.MovePinch(25f);
        Frame();
        InputFeed.MovePinch(12.5f);
        Frame();
        // Four halvings give 48.8, still inside the range; this fifth one gives 20 * 1.25^5 =
        // 61.035, the first distance past 50.
        InputFeed.MovePinch(6.25f);
        Frame();
        Frame();
        Assert.Equal(61.035f, Pivot.LocalScale.x, 0.01f); // no bump while the pinch runs
        InputFeed.EndPinch();
        Frame();
        Assert.Null(_rig.PanGesture!.Recognizer);
        Assert.Null(_rig.DoubleTapGesture!.Recognizer);
        HeadlessHost.StepSeconds(1.05f);
        Assert.Equal(50f, Pivot.LocalScale.x, 3);
        // The distance is already back at 50 here, yet gestures are still off. They return
        // somewhere in the following second, so the lock outlasts the visible movement.
        Assert.Null(_rig.PanGesture.Recognizer);
        HeadlessHost.StepSeconds(1f);
        Assert.NotNull(_rig.PanGesture.Recognizer);
        Assert.Equal(50f, Pivot.LocalScale.x);
    }

    [Fact]
    public void A_double_tap_flies_to_the_top_down_view_in_frame_time_and_shows_the_markers_halfway()
    {
        RaceCameraBehaviour.ActivateAllGestures();
        _f.Race.SetRaceSpeed(0f); // the camera does not count race time
        Quaternion follow = Pivot.Rotation;
        // The view flag, the sound and the gesture lock must all change with the second tap,
        // before the flight has got anywhere.
        DoubleTap();
        Assert.True(RaceCameraBehaviour.TopDownView);
        Assert.Equal(1, _dezoom.PlayCount);
        Assert.Null(_rig.PanGesture!.Recognizer);
        Assert.Null(_rig.DoubleTapGesture!.Recognizer);
        GameObjectMarkers(shown: false);

        // The two checks, at about 0.6 and 0.9 s, bracket the middle of the flight, where bikes
        // swap their models for markers.
        HeadlessHost.StepSeconds(0.6f);
        GameObjectMarkers(shown: false);
        HeadlessHost.StepSeconds(0.3f);
        GameObjectMarkers(shown: true);

        HeadlessHost.StepSeconds(0.7f);
        Assert.Equal(_topDown.Transform.Position, Pivot.Position);
        SameRotation(_topDown.Transform.Rotation, Pivot.Rotation);
        Assert.Equal(new Vector3(20f, 20f, 20f), Pivot.LocalScale);
        // On arrival only the double tap comes back, since it is the way out of this view; panning
        // stays off until the follow view has returned.
        Assert.NotNull(_rig.DoubleTapGesture.Recognizer);
        Assert.Null(_rig.PanGesture.Recognizer);

        // The bike moves on below; the top-down view stays put.
        _f.Race.Bikes[0].Moto.Transform.Position = new Vector3(-40f, 0f, 0f);
        Frame();
        Assert.Equal(_topDown.Transform.Position, Pivot.Position);

        // A second double tap fades back to the follow view kept before the flight.
        DoubleTap();
        Frame();
        // The view switches while the fade covers the picture, not when the tap lands, so the flag
        // still reads top-down with the image partly opaque.
        Assert.True(RaceCameraBehaviour.TopDownView);
        Assert.InRange(_fade.Color.a, 0.1f, 0.9f);
        HeadlessHost.StepSeconds(0.2f);
        Assert.False(RaceCameraBehaviour.TopDownView);
        SameRotation(follow, Pivot.Rotation);
        GameObjectMarkers(shown: false);
        Assert.Null(_rig.PanGesture.Recognizer);
        HeadlessHost.StepSeconds(0.25f);
        Assert.Equal(0f, _fade.Color.a);
        Assert.NotNull(_rig.PanGesture.Recognizer);
        // The rig rejoins the bike where it is now, although the bike moved during the top-down
        // view; only the rotation is taken from before the flight.
        Assert.Equal(new Vector3(-40f, 0f, 0f), Pivot.Position);
    }

    [Fact]
    public void Resume_normal_view_fades_back_at_once_even_during_the_flight()
    {
        RaceCameraBehaviour.ActivateAllGestures();
        Quaternion follow = Pivot.Rotation;
        DoubleTap();
        HeadlessHost.StepSeconds(0.3f);
        RaceCameraBehaviour.ResumeNormalView();
        RaceCameraBehaviour.ResumeNormalView(); // a second call while the fade runs starts no second fade
        // Together with the 0.3 s above this passes the time a full flight needs, so a flight left
        // running would end in the top-down view and fail the checks below.
        HeadlessHost.StepSeconds(1.5f);
        Assert.False(RaceCameraBehaviour.TopDownView);
        SameRotation(follow, Pivot.Rotation);
        Assert.Equal(new Vector3(20f, 20f, 20f), Pivot.LocalScale);
        Assert.Equal(new Vector3(10f, 0f, 5f), Pivot.Position);
        Assert.Equal(0f, _fade.Color.a);
        GameObjectMarkers(shown: false);
        Assert.NotNull(_rig.DoubleTapGesture!.Recognizer);
    }

    [Fact]
    public void A_flight_too_short_to_see_its_middle_still_ends_on_the_markers()
    {
        // With no cruising time, no frame falls in the middle of the flight, so the markers have
        // to be switched on by its end as well.
        _rig._cameraCruisingTime = 0f;
        RaceCameraBehaviour.ActivateAllGestures();
        DoubleTap();
        Frame();
        GameObjectMarkers(shown: true);
        Assert.Equal(_topDown.Transform.Position, Pivot.Position);
    }

    [Fact]
    public void Muting_silences_the_dezoom_sound()
    {
        RaceCameraBehaviour.MuteCameraDezoomSound();
        Assert.Equal(0f, _dezoom.Volume);
    }

    /// <summary>
    /// A quaternion and its negation describe the same rotation, so the sign of the dot product is
    /// dropped. The threshold allows a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{expected} vs {actual}");

    /// <summary>
    /// Every bike, the player's or not, must show exactly one form: its pellet in the top-down
    /// view, or its models in the follow view.
    /// </summary>
    private void GameObjectMarkers(bool shown)
    {
        foreach (FakeBike bike in _f.Race.Bikes)
        {
            Assert.Equal(shown, bike.Pellet!.ActiveSelf);
            Assert.Equal(!shown, bike.ModelsVisible);
        }
    }
}
