/*
 * Pins down the timing rules of RoutineScheduler on the bare frame loop of SchedulerRig, with no
 * World involved. Tests start iterators by hand, mostly through Mark, then step frames and compare
 * a log, a frame number or the state of a handle. Routines started before the first step run in
 * frame 0, and the first step is frame 1, which is what the expected numbers count from. The
 * groups cover frame waits, timed waits, conditions, nesting, waiting on handles, stopping and
 * failures.
 */
using System.Collections;
using CurioQuest.Engine.Routines;

namespace CurioQuest.Engine.Tests.Routines;

public class RoutineSchedulerTests
{
    /// <summary>
    /// Logs once when started and once when its single wait is over. The wait is yielded as it
    /// comes, so the same helper serves null, a wait object or the handle of another routine.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object? wait)
    {
        log.Add(name + ":begin");
        yield return wait;
        log.Add(name + ":end");
    }

    [Fact]
    public void ARoutineRunsAtOnceUpToItsFirstYield()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        // No step follows, so the logged line can only come from Start itself, which runs the
        // iterator up to its first yield.
        rig.Scheduler.Start(null, Mark(log, "r", null));
        Assert.Equal(["r:begin"], log);
    }

    [Fact]
    public void NullResumesOnTheNextFrameAfterUpdate()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        // The hooks log around the scheduler's first tick of the frame, so the position of "r:end"
        // between them shows that a null wait resumes after Update and before LateUpdate.
        rig.Update = () => log.Add($"update{rig.Frame}");
        rig.LateUpdate = () => log.Add($"late{rig.Frame}");
        rig.Scheduler.Start(null, Mark(log, "r", null));
        rig.Step();
        Assert.Equal(["r:begin", "update1", "r:end", "late1"], log);
    }

    [Fact]
    public void AYieldDuringAnUpdateNeverResumesInThatSameFrame()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        rig.Update = () =>
        {
            // Update runs every frame, so the guard keeps it to one start. That start happens
            // before the AfterUpdate tick of frame 1, and the routine must sit out that tick and
            // resume in frame 2.
            if (rig.Frame == 1)
            {
                rig.Scheduler.Start(null, Mark(log, "r", null));
            }
        };
        rig.Step();
        Assert.Equal(["r:begin"], log);
        rig.Step();
        Assert.Equal(["r:begin", "r:end"], log);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateOfTheSameFrame()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        rig.Update = () =>
        {
            if (rig.Frame == 1)
            {
                // Unlike a null wait begun in Update, an end of frame wait begun there is due in
                // the same frame, once LateUpdate has run.
                rig.Scheduler.Start(null, Mark(log, "r", WaitForEndOfFrame.Instance));
            }
        };
        rig.LateUpdate = () => log.Add($"late{rig.Frame}");
        rig.Step();
        Assert.Equal(["r:begin", "late1", "r:end"], log);
    }

    [Fact]
    public void EndOfFrameYieldedAtTheEndOfAFrameWaitsForTheNextOne()
    {
        var rig = new SchedulerRig();
        var frames = new List<int>();
        // The first wait begins in frame 0 and ends in frame 1. The second begins during the
        // EndOfFrame tick of frame 1, so it must not be served by that same tick and ends in frame
        // 2. A third frame adds nothing.
        IEnumerator Twice()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(rig.Frame);
            yield return WaitForEndOfFrame.Instance;
            frames.Add(rig.Frame);
        }

        rig.Scheduler.Start(null, Twice());
        rig.Step(frames: 3);
        Assert.Equal([1, 2], frames);
    }

    /// <summary>
    /// The scaled count is 1 s divided by step times scale: 0.1 at scale 2 gives 0.2 s a frame, so
    /// 5 frames, while the real wait still takes 10. Counts are exact, so rounding in a sum such as
    /// sixty times 1/60 must not cost an extra frame.
    /// </summary>
    [Theory]
    // time scale, seconds per frame, frames until a 1 s scaled wait and a 1 s real wait end
    [InlineData(1f, 0.1f, 10, 10)]
    [InlineData(2f, 0.1f, 5, 10)]
    [InlineData(0.5f, 0.1f, 20, 10)]
    [InlineData(1f, 0.25f, 4, 4)]
    [InlineData(1f, 1f / 60f, 60, 60)]
    public void ScaledWaitsFollowTheTimeScaleAndRealWaitsIgnoreIt(float timeScale, float step, int scaledFrames, int realFrames)
    {
        var rig = new SchedulerRig { TimeScale = timeScale };
        var scaled = rig.Scheduler.Start(null, Mark([], "s", new WaitForSeconds(1f)));
        var real = rig.Scheduler.Start(null, Mark([], "r", new WaitForSecondsRealtime(1f)));
        // Zero stands for "not done yet", since frames are counted from 1. Only the first frame
        // with IsDone is kept, and the limit of 100 ends the loop if a wait hangs, leaving a 0
        // that fails the checks.
        var scaledDoneAt = 0;
        var realDoneAt = 0;
        for (var frame = 1; frame <= 100 && (scaledDoneAt == 0 || realDoneAt == 0); frame++)
        {
            rig.Step(step);
            if (scaledDoneAt == 0 && scaled.IsDone)
            {
                scaledDoneAt = frame;
            }

            if (realDoneAt == 0 && real.IsDone)
            {
                realDoneAt = frame;
            }
        }

        Assert.Equal(scaledFrames, scaledDoneAt);
        Assert.Equal(realFrames, realDoneAt);
    }

    [Fact]
    public void PausedTimeHoldsScaledWaitsButNotRealOnes()
    {
        var rig = new SchedulerRig();
        var scaled = rig.Scheduler.Start(null, Mark([], "s", new WaitForSeconds(0.5f)));
        var real = rig.Scheduler.Start(null, Mark([], "r", new WaitForSecondsRealtime(0.5f)));
        // Both waits gain 0.2 s here. The fifty paused frames then add 5 s of real time and no
        // scaled time.
        rig.Step(0.1f, 2);
        rig.TimeScale = 0f;
        rig.Step(0.1f, 50);
        Assert.True(real.IsFinished);
        Assert.False(scaled.IsDone);
        rig.TimeScale = 1f;
        // The scaled wait kept its 0.2 s through the pause, so two more frames bring it to 0.4 s
        // and the third reaches 0.5 s.
        rig.Step(0.1f, 2);
        Assert.False(scaled.IsDone);
        rig.Step(0.1f);
        Assert.True(scaled.IsFinished);
    }

    [Fact]
    public void ZeroSecondsStillWaitsOneFrame()
    {
        var rig = new SchedulerRig();
        // The wait is already over when it is yielded, yet the routine must still be running after
        // Start and finish on the next frame.
        var handle = rig.Scheduler.Start(null, Mark([], "r", new WaitForSeconds(0f)));
        Assert.True(handle.IsRunning);
        rig.Step();
        Assert.True(handle.IsFinished);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ConditionWaitsResumeOnTheFirstFrameTheConditionAllows(bool until)
    {
        var rig = new SchedulerRig();
        var open = false;
        // WaitUntil ends when its condition is true and WaitWhile when it is false, so the second
        // one is negated to make both end once open is set.
        object wait = until ? new WaitUntil(() => open) : new WaitWhile(() => !open);
        var handle = rig.Scheduler.Start(null, Mark([], "r", wait));
        rig.Step(frames: 5);
        Assert.True(handle.IsRunning);
        open = true;
        rig.Step();
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentWithoutLosingAFrame()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        // Inner begins in the frame in which Outer yields it, and Outer goes on in the frame in
        // which Inner ends. Each Inner therefore costs just the one frame of its own null wait,
        // and two of them finish in frame 2.
        IEnumerator Inner()
        {
            log.Add($"inner:{rig.Frame}");
            yield return null;
            log.Add($"inner:{rig.Frame}");
        }

        IEnumerator Outer()
        {
            log.Add($"outer:{rig.Frame}");
            yield return Inner();
            log.Add($"outer:{rig.Frame}");
            yield return Inner();
            log.Add($"outer:{rig.Frame}");
        }

        var handle = rig.Scheduler.Start(null, Outer());
        rig.Step(frames: 3);
        Assert.Equal(["outer:0", "inner:0", "inner:1", "outer:1", "inner:1", "inner:2", "outer:2"], log);
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void WaitingOnAnotherRoutineResumesAfterItEnds()
    {
        var rig = new SchedulerRig();
        var child = rig.Scheduler.Start(null, Mark([], "child", new WaitForSeconds(0.3f)));
        // No frame is numbered -1, so a parent that never resumed would be told apart from one
        // that resumed too early.
        var resumedAt = -1;
        IEnumerator Parent()
        {
            yield return child;
            resumedAt = rig.Frame;
        }

        rig.Scheduler.Start(null, Parent());
        rig.Step(0.1f, 5);

        // The child ends on frame 3, and the parent, resumed after it in that frame, sees it done at once.
        Assert.Equal(3, resumedAt);
    }

    [Fact]
    public void WaitingOnAStoppedRoutineResumesToo()
    {
        var rig = new SchedulerRig();
        var child = rig.Scheduler.Start(null, Mark([], "child", new WaitForSeconds(100f)));
        var parent = rig.Scheduler.Start(null, Mark([], "parent", child));
        rig.Step();
        // The child's own wait would take 100 s, so the parent can only finish because the stop
        // ended the child. The parent itself counts as finished, not stopped.
        child.Stop();
        rig.Step();
        Assert.True(parent.IsFinished);
        Assert.True(child.IsStopped);
    }

    [Fact]
    public void StoppingRunsTheRoutinesCleanUpAndItNeverResumes()
    {
        var rig = new SchedulerRig();
        var log = new List<string>();
        IEnumerator Guarded()
        {
            try
            {
                // The routine is suspended inside the nested iterator when it is stopped, so the
                // stop has to reach the outer iterator too for its finally block to run. The three
                // steps of 1 s would have satisfied the wait, which is why a missing "inner:end"
                // proves it did not resume.
                yield return Mark(log, "inner", new WaitForSeconds(1f));
            }
            finally
            {
                log.Add("cleaned");
            }
        }

        var handle = rig.Scheduler.Start(null, Guarded());
        handle.Stop();
        rig.Step(1f, 3);
        Assert.Equal(["inner:begin", "cleaned"], log);
        Assert.True(handle.IsStopped);
        Assert.False(handle.IsFinished);
    }

    [Fact]
    public void ARoutineCanStopItselfAndOthersOfItsOwner()
    {
        var rig = new SchedulerRig();
        var owner = new object();
        var log = new List<string>();
        var other = rig.Scheduler.Start(owner, Mark(log, "other", new WaitForSeconds(1f)));
        IEnumerator StopsAll()
        {
            yield return null;
            // StopAll is called from inside one of the routines it covers. A running iterator
            // cannot be cut off in the middle, so it carries on to its next yield; what must not
            // happen is another resume after that.
            rig.Scheduler.StopAll(owner);
            log.Add("after stop");
            yield return null;
            log.Add("never");
        }

        var self = rig.Scheduler.Start(owner, StopsAll());
        // It has a different owner object, so its finishing shows that StopAll picks routines by
        // owner.
        var stranger = rig.Scheduler.Start(new object(), Mark(log, "stranger", null));
        rig.Step(frames: 3);
        Assert.True(self.IsStopped);
        Assert.True(other.IsStopped);
        Assert.True(stranger.IsFinished);
        Assert.DoesNotContain("never", log);
        Assert.DoesNotContain("other:end", log);
    }

    [Fact]
    public void AFailingRoutineIsLoggedAndStoppedWhileOthersGoOn()
    {
        var rig = new SchedulerRig();
        IEnumerator Throws()
        {
            // Yielding first puts the throw inside a scheduler tick rather than inside Start.
            yield return null;
            throw new InvalidOperationException("broken step");
        }

        var broken = rig.Scheduler.Start(null, Throws());
        // Started after the failing routine, so it would miss its resume if the exception broke
        // off the tick. Its 0.2 s are over within the three steps.
        var healthy = rig.Scheduler.Start(null, Mark([], "ok", new WaitForSeconds(0.2f)));
        rig.Step(0.1f, 3);
        Assert.True(broken.IsStopped);
        Assert.True(healthy.IsFinished);
        Assert.Contains(rig.Log.Lines, l => l.Level == CurioQuest.Engine.Core.LogLevel.Error && l.Message.Contains("broken step"));
    }

    [Fact]
    public void AFailingConditionStopsItsRoutine()
    {
        var rig = new SchedulerRig();
        // Here the condition throws while the scheduler is checking it, not the routine's own
        // code, and the outcome must still be a stopped routine and a logged message.
        var handle = rig.Scheduler.Start(null, Mark([], "r", new WaitUntil(() => throw new InvalidOperationException("bad condition"))));
        rig.Step();
        Assert.True(handle.IsStopped);
        Assert.Contains(rig.Log.Lines, l => l.Message.Contains("bad condition"));
    }
}
