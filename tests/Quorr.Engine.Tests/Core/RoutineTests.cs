/*
 * Checks on which frame a routine resumes after the different kinds of wait, and what stops it.
 * StartRoutine runs the body to its first wait at once, and HeadlessHost.StepFrames then drives it
 * on. The constructor steps one frame, so a test begins at frame 1 and the expected numbers count
 * from there. Routines write to the shared _log, whose exact order is part of what is checked.
 */
using System.Collections;

namespace Quorr.Engine.Tests.Core;

public class RoutineTests
{
    private readonly Probe _p;
    private readonly List<string> _log = new();

    public RoutineTests()
    {
        World.Reset();
        Scenes.Create("S");
        _p = new SceneObject("p").AddComponent<Probe>();
        _p.Label = "p";
        HeadlessHost.StepFrames(1);
    }

    [Fact]
    public void RunsToTheFirstWaitAtOnce()
    {
        _p.StartRoutine(_p.Steps(_log, null));
        Assert.Equal(["p.r0@1"], _log);
        HeadlessHost.StepFrames(1);
        Assert.Equal(["p.r0@1", "p.r1@2"], _log);
    }

    [Theory]
    [InlineData(1f, 1f, 31)]   // engine time at normal scale: 30 frames later
    [InlineData(0.5f, 1f, 16)]
    [InlineData(1f, 0.5f, 61)] // half time scale: engine seconds take twice the frames
    public void EngineTimeWaitCompletesOnTheRightFrame(float seconds, float scale, long expectedFrame)
    {
        Time.TimeScale = scale;
        _p.StartRoutine(_p.Steps(_log, new WaitSeconds(seconds)));
        HeadlessHost.StepFrames(100);
        // Entry 0 is the r0 line written on starting. At 30 frames a second, 0.5 s is 15 frames,
        // so the wait begun on frame 1 ends on frame 16; at half scale 1 s takes 60 frames and
        // ends on 61.
        Assert.Equal($"p.r1@{expectedFrame}", _log[1]);
    }

    [Fact]
    public void RealTimeWaitIgnoresTheTimeScale()
    {
        Time.TimeScale = 0f;
        // Two real seconds are 60 frames, hence frame 61. The engine-time wait after it can't end
        // at scale 0, so r2 is missing from the log.
        _p.StartRoutine(_p.Steps(_log, new WaitRealSeconds(2f), new WaitSeconds(0.1f)));
        HeadlessHost.StepFrames(100);
        Assert.Equal("p.r1@61", _log[1]);
        Assert.Equal(2, _log.Count); // engine time is frozen
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterAfterFrameCalls()
    {
        _p.Journal = _log;
        // Starting the routine from inside OnFrame puts the wait before the same frame's
        // OnAfterFrame, so both the call and the resumption fall in frame 2.
        _p.OnFrameAction = p => { if (Time.FrameCount == 2) p.StartRoutine(p.Steps(_log, WaitEndOfFrame.Instance)); };
        HeadlessHost.StepFrames(1);
        Assert.Equal(["p.frame2", "p.r0@2", "p.after2", "p.r1@2"], _log);
    }

    [Fact]
    public void EndOfFrameWaitsStillResumeAfterOthersWaitingSoWereStoppedOrMovedOn()
    {
        // One stopped while waiting for the end of the frame, one that waits for it twice and then for frames.
        var stopped = _p.StartRoutine(_p.Steps(_log, WaitEndOfFrame.Instance));
        _p.StopRoutine(stopped);
        _p.StartRoutine(_p.Steps(_log, WaitEndOfFrame.Instance, WaitEndOfFrame.Instance, null));
        HeadlessHost.StepFrames(3);
        _log.Clear();

        // Three steps have brought the count to 4 and that frame is over, so this wait ends with
        // frame 5.
        _p.StartRoutine(_p.Steps(_log, WaitEndOfFrame.Instance));
        HeadlessHost.StepFrames(1);
        Assert.Equal(["p.r0@4", "p.r1@5"], _log);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheOwnerStopsItsRoutines()
    {
        var r1 = _p.StartRoutine(_p.Steps(_log, null, null, null));
        _p.SceneObject.SetActive(false);
        // The routine is done as soon as SetActive returns, with no frame stepped. Switching the
        // object on again does not revive it.
        Assert.True(r1.IsDone);
        _p.SceneObject.SetActive(true);
        var r2 = _p.StartRoutine(_p.Steps(_log, null, null, null));
        SceneObject.Destroy(_p.SceneObject);
        Assert.True(r2.IsDone);
        HeadlessHost.StepFrames(5);
        Assert.Equal(2, _log.Count); // only the two first steps ran
    }

    [Fact]
    public void StoppingAMissingOrFinishedRoutineIsHarmless()
    {
        _p.StopRoutine(null);
        // With no waits the body runs to its end inside StartRoutine, so the routine returned is
        // already done.
        var r = _p.StartRoutine(_p.Steps(_log));
        Assert.True(r.IsDone);
        _p.StopRoutine(r);
        r.Stop();
        _p.StopAllRoutines();
    }

    // A loop that yields the same wait objects again and again, of both timed kinds and with a frame wait between:
    // each resumes by its own kind and length, engine time at half scale, real time not.
    [Fact]
    public void ReusedWaitsKeepTheirKindAndLength()
    {
        Time.TimeScale = 0.5f;
        var engine = new WaitSeconds(0.5f);
        var real = new WaitRealSeconds(0.5f);
        _p.StartRoutine(Loop());
        HeadlessHost.StepFrames(200);
        // Half a second of engine time at half scale is 30 frames and half a real second is 15: 1,
        // 31, 61, then 76, 91, then 121, one frame for the null to 122, and 30 more to 152.
        Assert.Equal(["@1", "@31", "@61", "@76", "@91", "@121", "@122", "@152"], _log);

        IEnumerator<object?> Loop()
        {
            foreach (object? wait in new object?[] { engine, engine, real, real, engine, null, engine })
            {
                _log.Add($"@{Time.FrameCount}");
                yield return wait;
            }
            _log.Add($"@{Time.FrameCount}");
        }
    }

    [Fact]
    public void WaitingForAnotherRoutineAndNestedIterators()
    {
        var inner = _p.StartRoutine(_p.Steps(_log, null, null));
        _p.StartRoutine(Outer());
        HeadlessHost.StepFrames(5);
        // The inner routine passes its two waits on frames 2 and 3, and the outer one goes on in
        // the frame in which it ends.
        Assert.Contains("outer done@3", _log);

        IEnumerator<object?> Outer()
        {
            yield return inner;
            _log.Add($"outer done@{Time.FrameCount}");
        }
    }

    [Fact]
    public void NestedIteratorsRunInPlaceAndTheirCallerGoesOnAtOnceWhenTheyEnd()
    {
        // Two levels down and back, an empty one on the way, then a stop from inside the innermost.
        var r = _p.StartRoutine(Level("a", Level("b", Level("c", null, null), Empty()), null));
        HeadlessHost.StepFrames(4);
        // c waits one frame and ends on frame 2, where b goes on, passes the empty iterator
        // without losing a frame and logs b2. The closing wait of b then holds a back until frame
        // 3.
        Assert.Equal(["a0@1", "b0@1", "c0@1", "c1@2", "c2@2", "b1@2", "b2@2", "a1@3", "a2@3"], _log);
        Assert.True(r.IsDone);

        _log.Clear();
        Routine? self = null;
        // self is still null while StartRoutine runs the first step. StopsItself reads it only
        // after its own wait, when the assignment has been made.
        self = _p.StartRoutine(Level("d", StopsItself(), null));
        HeadlessHost.StepFrames(3);
        Assert.Equal(["d0@5", "stop@6"], _log);
        Assert.True(self.IsDone);

        IEnumerator Level(string name, IEnumerator? inner, IEnumerator? then)
        {
            _log.Add($"{name}0@{Time.FrameCount}");
            if (inner is not null) yield return inner;
            else yield return null;
            _log.Add($"{name}1@{Time.FrameCount}");
            if (then is not null) yield return then;
            _log.Add($"{name}2@{Time.FrameCount}");
            // A level with an inner one waits once more after its last line, so its caller goes on
            // a frame later than that line shows.
            if (inner is not null) yield return null;
        }

        IEnumerator Empty() { yield break; }

        IEnumerator StopsItself()
        {
            yield return null;
            _log.Add($"stop@{Time.FrameCount}");
            // Stopping from the innermost iterator ends the whole routine: neither "never" nor the
            // d1 line of the calling level is logged.
            self!.Stop();
            yield return null;
            _log.Add("never");
        }
    }
}
