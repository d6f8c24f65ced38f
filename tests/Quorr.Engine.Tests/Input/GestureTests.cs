/*
 * Checks gestures and key states by feeding scripted input and stepping frames. What InputFeed
 * receives takes effect in the next stepped frame, so the tests alternate feeding with
 * HeadlessHost steps. Gesture handlers write to _log, which is compared as an exact list, so a
 * surplus update fails a test as surely as a missing one. The constructor makes a new world and
 * scene with one recogniser, to which a test adds its own gestures.
 */
using Quorr.Engine.Input;

namespace Quorr.Engine.Tests.Input;

public class GestureTests
{
    private readonly GestureRecognizer _recognizer;
    private readonly List<string> _log = new();

    public GestureTests()
    {
        World.Reset();
        Scenes.Create("Test");
        _recognizer = GestureRecognizer.EnsureExists();
    }

    private static Vector2 V(float x, float y) => new(x, y);

    [Fact]
    public void RecognizerExistsOncePerScene()
    {
        // Asking again returns the existing recogniser, whereas adding a second one by hand
        // throws.
        Assert.Same(_recognizer, GestureRecognizer.EnsureExists());
        var ex = Assert.Throws<InvalidOperationException>(() => new SceneObject("Second").AddComponent<GestureRecognizer>());
        Assert.Contains("already has a gesture recogniser", ex.Message);
    }

    [Fact]
    public void PanBeginsMovesWithDeltaAndEnds()
    {
        var pan = new PanGesture();
        pan.StateUpdated += g =>
        {
            var p = (PanGesture)g;
            _log.Add($"{p.State} first=({p.FirstTouch.X},{p.FirstTouch.Y}) d=({p.DeltaX},{p.DeltaY})");
        };
        _recognizer.AddGesture(pan);

        // A finger that only rests gives no update. The pan begins with the first movement, which
        // is why Began already reports (110,100).
        InputFeed.BeginTouch(1, V(100, 100));
        HeadlessHost.StepFrames(1);
        InputFeed.MoveTouch(1, V(110, 100));
        HeadlessHost.StepFrames(1);
        InputFeed.MoveTouch(1, V(115, 90));
        HeadlessHost.StepFrames(1);
        HeadlessHost.StepFrames(1); // nothing moves: no update
        InputFeed.EndTouch(1);
        HeadlessHost.StepFrames(1);

        // Deltas run from the last update, not from the first touch: 115 - 110 = 5 and 90 - 100 =
        // -10. Lifting without a move gives (0,0).
        Assert.Equal([
            "Began first=(110,100) d=(10,0)",
            "Executing first=(115,90) d=(5,-10)",
            "Ended first=(115,90) d=(0,0)",
        ], _log);
    }

    [Fact]
    public void UnregisteredGestureHearsNothingAndReRegisteringStartsClean()
    {
        var pan = new PanGesture();
        pan.StateUpdated += g => _log.Add(g.State.ToString());
        _recognizer.AddGesture(pan);
        InputFeed.BeginTouch(1, V(0, 0));
        InputFeed.MoveTouch(1, V(5, 0));
        HeadlessHost.StepFrames(1);
        _recognizer.RemoveGesture(pan);
        // This move falls while the gesture is unregistered, so it must leave no line in the log.
        InputFeed.MoveTouch(1, V(9, 0));
        HeadlessHost.StepFrames(1);
        _recognizer.AddGesture(pan);
        InputFeed.MoveTouch(1, V(12, 0));
        HeadlessHost.StepFrames(1);
        // The finger never left the screen, yet the second line is Began and not Executing:
        // removing the gesture dropped its progress.
        Assert.Equal(["Began", "Began"], _log);
        Assert.True(_recognizer.IsRegistered(pan));
    }

    [Fact]
    public void PinchReportsTheScaleChangeSinceTheLastUpdate()
    {
        var pinch = new ScaleGesture();
        pinch.StateUpdated += g => _log.Add($"{g.State} {((ScaleGesture)g).ScaleMultiplier:0.###}");
        _recognizer.AddGesture(pinch);

        InputFeed.BeginPinch(V(200, 200), 100f);
        HeadlessHost.StepFrames(1);
        // Two fingers down are enough to begin a pinch; unlike the pan it needs no movement, and
        // it reports a scale of 1.
        Assert.True(pinch.IsExecuting);
        InputFeed.MovePinch(150f);
        HeadlessHost.StepFrames(1);
        InputFeed.MovePinch(120f);
        HeadlessHost.StepFrames(1);
        InputFeed.EndPinch();
        HeadlessHost.StepFrames(1);

        // Each factor is relative to the distance before: 150 / 100 = 1.5, then 120 / 150 = 0.8.
        // Measured from the start, the last would be 1.2.
        Assert.Equal(["Began 1", "Executing 1.5", "Executing 0.8", "Ended 1"], _log);
        Assert.False(pinch.IsExecuting);
    }

    [Fact]
    public void DoubleTapFiresOnTheSecondTapsEnd()
    {
        var tap = new TapGesture { NumberOfTapsRequired = 2 };
        tap.StateUpdated += g => _log.Add($"{g.State} frame {Time.FrameCount}");
        _recognizer.AddGesture(tap);

        InputFeed.Tap(V(50, 50));
        HeadlessHost.StepFrames(2);
        // Two units away from the first tap, to show that the second need not hit the same point.
        InputFeed.BeginTouch(0, V(52, 50));
        HeadlessHost.StepFrames(1);
        Assert.Empty(_log);
        InputFeed.EndTouch(0);
        HeadlessHost.StepFrames(1);
        // The first tap and the gap take frames 1 and 2, the second touch goes down on frame 3 and
        // lifts on frame 4.
        Assert.Equal(["Ended frame 4"], _log);
    }

    [Theory]
    [InlineData(20, 0f, 0.1f)]   // second tap too late (20 frames, about 0.67 s)
    [InlineData(2, 50f, 0.1f)]   // the first "tap" was a drag
    [InlineData(2, 0f, 1f)]      // the first finger stayed down too long
    public void NoDoubleTapWhenATapFails(int framesBetween, float drag, float holdSeconds)
    {
        var tap = new TapGesture { NumberOfTapsRequired = 2 };
        tap.StateUpdated += _ => _log.Add("tap");
        _recognizer.AddGesture(tap);

        InputFeed.BeginTouch(0, V(0, 0));
        // The step before the move lets the touch be seen at its start, so the move counts as a
        // drag and not as a touch that began elsewhere.
        if (drag > 0f) { HeadlessHost.StepFrames(1); InputFeed.MoveTouch(0, V(drag, 0)); }
        HeadlessHost.StepSeconds(holdSeconds);
        InputFeed.EndTouch(0);
        HeadlessHost.StepFrames(framesBetween);
        // A proper tap at the starting point, so only the first touch or the gap can spoil the
        // pair.
        InputFeed.Tap(V(0, 0));
        HeadlessHost.StepFrames(1);
        // The handler logs whatever the state is, so an empty log means that a failed attempt
        // raises no update at all.
        Assert.Empty(_log);
    }

    [Fact]
    public void HandlerMayUnregisterGesturesMidFrame()
    {
        var tap = new TapGesture { NumberOfTapsRequired = 1 };
        var pan = new PanGesture();
        pan.StateUpdated += _ => _log.Add("pan");
        // Both gestures are removed while the recogniser is still handling the frame, so its pass
        // over them has to bear the list changing underneath.
        tap.StateUpdated += _ => { _log.Add("tap"); _recognizer.RemoveGesture(tap); _recognizer.RemoveGesture(pan); };
        _recognizer.AddGesture(tap);
        _recognizer.AddGesture(pan);
        InputFeed.Tap(V(0, 0));
        HeadlessHost.StepFrames(1);
        // This frame holds input for the tap and for the pan, so either would log again if it were
        // still registered.
        InputFeed.Tap(V(0, 0));
        InputFeed.BeginTouch(3, V(0, 0));
        InputFeed.MoveTouch(3, V(30, 0));
        HeadlessHost.StepFrames(1);
        Assert.Equal(["tap"], _log);
        Assert.Empty(_recognizer.Gestures);
    }

    [Fact]
    public void KeysArePressedForOneFrame()
    {
        InputFeed.PressKey(Key.Escape);
        Assert.False(Keys.WasPressedThisFrame(Key.Escape)); // belongs to the next frame
        HeadlessHost.StepFrames(1);
        Assert.True(Keys.WasPressedThisFrame(Key.Escape));
        Assert.False(Keys.WasPressedThisFrame(Key.Space));
        HeadlessHost.StepFrames(1);
        Assert.False(Keys.WasPressedThisFrame(Key.Escape));
        Assert.False(Keys.AnyPressedThisFrame());

        // A press fed for the next frame leaves this frame's press seen.
        InputFeed.PressKey(Key.Escape);
        HeadlessHost.StepFrames(1);
        // Enter is fed while Escape's frame is current: the first check below still sees Escape,
        // the one after the step sees Enter, and a further step clears both.
        InputFeed.PressKey(Key.Enter);
        Assert.True(Keys.AnyPressedThisFrame());
        HeadlessHost.StepFrames(1);
        Assert.True(Keys.AnyPressedThisFrame());
        HeadlessHost.StepFrames(1);
        Assert.False(Keys.AnyPressedThisFrame());

        InputFeed.HoldKey(Key.Space);
        // A held key stays held over several frames, while a press lasts for one.
        HeadlessHost.StepFrames(3);
        Assert.True(Keys.IsHeld(Key.Space));
        InputFeed.ReleaseKey(Key.Space);
        HeadlessHost.StepFrames(1);
        Assert.False(Keys.IsHeld(Key.Space));
        // The release is reported in the same frame in which the key stops being held.
        Assert.True(Keys.WasReleasedThisFrame(Key.Space));
    }

    [Fact]
    public void FreshWorldForgetsFedInput()
    {
        InputFeed.BeginTouch(1, V(0, 0));
        InputFeed.PressKey(Key.A);
        // The touch and the key press are still waiting for a frame here, so the reset has to drop
        // input that was fed but not yet seen.
        World.Reset();
        Scenes.Create("Again");
        HeadlessHost.StepFrames(1);
        Assert.False(Keys.WasPressedThisFrame(Key.A));
        InputFeed.BeginTouch(1, V(0, 0)); // not "already down"
    }
}
