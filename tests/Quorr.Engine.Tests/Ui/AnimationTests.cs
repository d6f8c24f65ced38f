/*
 * Exercises the show and hide transitions of AnimatedElement and the scale punch of Tween, with
 * time advanced by hand through HeadlessHost.StepFrames. The Element helper supplies elements that
 * have already come to life, and each test then drives one and reads its scale, visibility and
 * content. Frame counts rest on a step of 1/30 s, so 0.2 s is six frames and 1 s is thirty.
 */
using Quorr.Engine.Ui;

namespace Quorr.Engine.Tests.Ui;

public class AnimationTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this runs before every one
    /// and no objects or running tweens carry over.
    /// </summary>
    public AnimationTests()
    {
        World.Reset();
        Scenes.Create("Test");
    }

    // Built as a scene builds it: settings first, then the element comes to life.
    private static AnimatedElement Element(bool startShown, SceneObject? content = null)
    {
        var template = SceneObject.CreateTemplate("Check");
        // A scale other than one, so that a show which ends at one instead of the element's own
        // scale fails.
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var e = template.AddComponent<AnimatedElement>();
        e.StartShown = startShown;
        e.Content = content;
        e.Duration = 0.2f; // six frames
        return SceneObject.Instantiate(template).GetComponent<AnimatedElement>()!;
    }

    [Fact]
    public void ShowAndHideAtOnce()
    {
        var content = new SceneObject("Mark");
        var e = Element(startShown: false, content);
        Assert.False(e.IsShown);
        Assert.False(content.ActiveSelf);
        Assert.Equal(Vector3.Zero, e.Transform.LocalScale);

        e.Show(animate: false);
        Assert.True(e.IsShown);
        Assert.Equal(1f, e.Visibility);
        Assert.True(content.ActiveSelf);
        Assert.Equal(new Vector3(2f, 2f, 2f), e.Transform.LocalScale);

        e.Hide(animate: false);
        Assert.Equal(0f, e.Visibility);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void CopyOfAHiddenElementShowsAtItsFullScale()
    {
        // The hidden source has scale zero by now, so the copy must get its full scale from what
        // the source remembers, not from the transform it was copied with.
        var hidden = Element(startShown: false);
        var copy = SceneObject.Instantiate(hidden.SceneObject).GetComponent<AnimatedElement>()!;
        copy.Show(animate: false);
        Assert.Equal(new Vector3(2f, 2f, 2f), copy.Transform.LocalScale);
    }

    [Fact]
    public void AnimatedShowTakesItsDurationInFrameTime()
    {
        var e = Element(startShown: false);
        int finished = 0;
        e.ShowFinished += _ => finished++;
        e.Show();
        Assert.True(e.IsShown);
        Assert.True(e.IsAnimating);
        HeadlessHost.StepFrames(3);
        // Three of six frames is about half way; the margin leaves room for rounding in the summed
        // frame times.
        Assert.InRange(e.Visibility, 0.4f, 0.6f);
        HeadlessHost.StepFrames(3);
        Assert.Equal(1f, e.Visibility);
        Assert.False(e.IsAnimating);
        Assert.Equal(new Vector3(2f, 2f, 2f), e.Transform.LocalScale);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void HideDuringShowTurnsBackAndEndsHidden()
    {
        var content = new SceneObject("Mark");
        var e = Element(startShown: false, content);
        e.Show();
        HeadlessHost.StepFrames(2);
        e.Hide();
        Assert.True(content.ActiveSelf); // still on its way out
        // More than the six frames of a full transition, so the hide is over wherever it turned
        // back.
        HeadlessHost.StepFrames(10);
        Assert.False(e.IsShown);
        Assert.Equal(0f, e.Visibility);
        Assert.False(content.ActiveSelf);
    }

    [Fact]
    public void PunchReturnsToTheStartScale()
    {
        var o = new SceneObject("Btn");
        o.Transform.LocalScale = new Vector3(1f, 2f, 1f);
        var r = Tween.PunchScale(o.Transform, new Vector3(0.3f, 0.3f, 0.3f), 0.5f, vibrato: 4);
        Assert.NotNull(r);
        bool moved = false;
        for (int i = 0; i < 10; i++)
        {
            HeadlessHost.StepFrames(1);
            if (o.Transform.LocalScale != new Vector3(1f, 2f, 1f)) moved = true;
        }
        Assert.True(moved);
        // Twenty frames in all, past the fifteen that 0.5 s takes.
        HeadlessHost.StepFrames(10);
        Assert.False(r!.Punching);
        Assert.Equal(new Vector3(1f, 2f, 1f), o.Transform.LocalScale);
    }

    [Fact]
    public void PunchOverAPunchAndAnInterruptedPunchKeepTheStartScale()
    {
        var o = new SceneObject("Btn");
        Tween.PunchScale(o.Transform, Vector3.One, 1f);
        HeadlessHost.StepFrames(4);
        Tween.PunchScale(o.Transform, Vector3.One, 1f); // must not take the swollen scale as its start
        HeadlessHost.StepFrames(40);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);

        Tween.PunchScale(o.Transform, Vector3.One, 1f);
        HeadlessHost.StepFrames(4);
        // Deactivating in mid-punch must restore the scale at once, as no frame is stepped before
        // the check. An inactive object then refuses a new punch with null.
        o.SetActive(false);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        Assert.Null(Tween.PunchScale(o.Transform, Vector3.One, 1f));
    }
}
