/*
 * Drives coroutines through a real Stage, one fixed step at a time, and checks in which frame each
 * one resumes. Start runs a routine up to its first yield; later Step calls carry it on, depending
 * on what it yielded: null, a wait object, a nested enumerator or another routine's handle. The
 * routines report through a shared trace list or captured local flags, which the tests read
 * between steps. Further tests cover how routines end: by Stop, StopAll, an exception or the
 * destruction of their owner.
 */
using System.Collections;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Tests.Runtime;

public class RoutineRunnerTests
{
    /// <summary>
    /// Expected step counts rest on this length: half a second is 30 steps.
    /// </summary>
    private const float Frame = 1 / 60f;
    private readonly Stage stage = new();
    /// <summary>
    /// Entries stand in the order the routine bodies ran. xUnit builds a new class instance for
    /// each test case, so the stage and this list start fresh each time.
    /// </summary>
    private readonly List<string> trace = new();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++) stage.Step(Frame);
    }

    [Fact]
    public void Start_RunsToFirstYieldAtOnce_AndNullResumesInTheNextFrame()
    {
        IEnumerator R()
        {
            trace.Add("a");
            yield return null;
            trace.Add("b");
            yield return null;
            trace.Add("c");
        }

        var h = stage.Routines.Start(R());
        Assert.Equal(["a"], trace);
        Assert.True(h.IsRunning);
        stage.Step(Frame);
        Assert.Equal(["a", "b"], trace);
        stage.Step(Frame);
        Assert.Equal(["a", "b", "c"], trace);
        Assert.False(h.IsRunning);
        Assert.Equal(0, stage.Routines.Count);
    }

    [Fact]
    public void RoutineStartedInsideAFrame_DoesNotResumeInThatSameFrame()
    {
        IEnumerator R()
        {
            trace.Add($"start@{stage.Time.FrameCount}");
            yield return null;
            trace.Add($"resume@{stage.Time.FrameCount}");
        }

        // The game step runs before routines in phase 2; a routine it starts must still wait a frame.
        bool started = false;
        // The handler runs on both steps, so the flag is needed to keep the second step from
        // starting another routine and adding a second start entry.
        stage.GameStep += () =>
        {
            if (started) return;
            started = true;
            stage.Routines.Start(R());
        };
        Steps(2);
        Assert.Equal(["start@1", "resume@2"], trace);
    }

    /// <summary>
    /// Zero frames counts like one, because a yield resumes in the next step at the earliest.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void WaitFrames_ResumesAfterThatManyFrames(int frames, int expectedSteps)
    {
        bool done = false;
        IEnumerator R()
        {
            yield return new WaitFrames(frames);
            done = true;
        }

        stage.Routines.Start(R());
        // Stopping one step short catches a wait that ends too early, and the step after it
        // catches one that ends too late. With 3 frames the routine is still waiting after 2 steps
        // and done after the third.
        Steps(expectedSteps - 1);
        Assert.False(done);
        stage.Step(Frame);
        Assert.True(done);
    }

    [Theory]
    [InlineData(1f, 1f, false, 60)]    // one second at 60 fps
    [InlineData(0.5f, 1f, false, 30)]
    [InlineData(1f, 0.5f, false, 120)] // half speed: twice the frames
    [InlineData(1f, 0f, true, 60)]     // realtime ignores a paused clock
    [InlineData(0.25f, 2f, true, 15)]  // and a fast one
    [InlineData(0f, 1f, false, 1)]     // zero still waits for the next frame
    public void WaitSeconds_CountsScaledOrRealTime(float seconds, float timeScale, bool realtime, int expectedSteps)
    {
        stage.Time.TimeScale = timeScale;
        bool done = false;
        IEnumerator R()
        {
            yield return realtime ? new WaitSecondsRealtime(seconds) : new WaitSeconds(seconds);
            done = true;
        }

        stage.Routines.Start(R());
        // Scaled waits need seconds / timeScale * 60 steps: 1 second at scale 0.5 is still open
        // after 119 steps and ends on the 120th. Adding up the float 1/60 need not land exactly on
        // a whole second, so these exact counts also require that rounding neither costs nor gains
        // a frame.
        Steps(expectedSteps - 1);
        Assert.False(done);
        stage.Step(Frame);
        Assert.True(done);
    }

    [Fact]
    public void WaitSeconds_StartedMidGame_MeasuresFromTheYield()
    {
        // Puts the clock well past half a second before the wait begins. A wait measured from the
        // stage's start would be over at once, while one measured from the yield takes 30 more
        // steps.
        Steps(37);
        bool done = false;
        IEnumerator R()
        {
            yield return new WaitSeconds(0.5f);
            done = true;
        }
        stage.Routines.Start(R());
        Steps(29);
        Assert.False(done);
        stage.Step(Frame);
        Assert.True(done);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitUntilAndWhile_CheckOncePerFrameFromTheNextFrame(bool until)
    {
        bool flag = false;
        int checks = 0;
        bool done = false;
        IEnumerator R()
        {
            // The two conditions are opposites, so both keep waiting while flag is false and both
            // end once it turns true. The counter shows that Start does not evaluate the condition
            // and that each step evaluates it once.
            yield return until
                ? new WaitUntil(() => { checks++; return flag; })
                : new WaitWhile(() => { checks++; return !flag; });
            done = true;
        }

        stage.Routines.Start(R());
        Assert.Equal(0, checks);
        Steps(3);
        Assert.False(done);
        Assert.Equal(3, checks);
        flag = true;
        stage.Step(Frame);
        Assert.True(done);
        Assert.Equal(4, checks);
    }

    [Fact]
    public void WaitUntil_AlreadyTrue_StillResumesInTheNextFrame()
    {
        bool done = false;
        IEnumerator R()
        {
            yield return new WaitUntil(() => true);
            done = true;
        }

        stage.Routines.Start(R());
        Assert.False(done);
        stage.Step(Frame);
        Assert.True(done);
    }

    [Fact]
    public void NestedRoutine_RunsToCompletionBeforeTheOuterGoesOn()
    {
        IEnumerator Inner()
        {
            trace.Add("inner1");
            yield return null;
            trace.Add("inner2");
        }
        IEnumerator Outer()
        {
            trace.Add("outer1");
            // A yielded enumerator is started straight away, up to its own first yield, which is
            // why inner1 is in the trace before any step.
            yield return Inner();
            trace.Add($"outer2@{stage.Time.FrameCount}");
            yield return null;
            trace.Add("outer3");
        }

        stage.Routines.Start(Outer());
        Assert.Equal(["outer1", "inner1"], trace);
        stage.Step(Frame);
        // The outer routine continues in the frame the inner one finished.
        Assert.Equal(["outer1", "inner1", "inner2", "outer2@1"], trace);
        stage.Step(Frame);
        Assert.Equal("outer3", trace[^1]);
    }

    [Fact]
    public void YieldingAHandle_WaitsForThatRoutine()
    {
        IEnumerator Worker()
        {
            yield return new WaitFrames(3);
            trace.Add("worker done");
        }
        IEnumerator Waiter(RoutineHandle worker)
        {
            yield return worker;
            trace.Add($"waiter@{stage.Time.FrameCount}");
        }

        var w = stage.Routines.Start(Worker());
        // The waiter must go on in the same frame the worker finishes, frame 3, and not one frame
        // later.
        stage.Routines.Start(Waiter(w));
        Steps(3);
        Assert.Equal(["worker done", "waiter@3"], trace);
    }

    [Fact]
    public void Stop_EndsTheRoutineAndRunsItsFinallyBlocks()
    {
        IEnumerator R()
        {
            try
            {
                while (true)
                {
                    trace.Add("tick");
                    yield return null;
                }
            }
            finally
            {
                trace.Add("cleanup");
            }
        }

        var h = stage.Routines.Start(R());
        stage.Step(Frame);
        // Ending the routine from outside must still run its finally block. The trace then holds
        // one tick from Start, one from the step and the cleanup entry, and later steps add
        // nothing.
        h.Stop();
        Assert.False(h.IsRunning);
        Assert.Equal(["tick", "tick", "cleanup"], trace);
        Steps(2);
        Assert.Equal(3, trace.Count);
        // Stopping a routine that has already ended must not throw.
        h.Stop();
    }

    [Fact]
    public void Stop_FromInsideTheRoutine_TakesEffectAtOnce()
    {
        RoutineHandle? self = null;
        IEnumerator R()
        {
            // This yield lets Start return and assign self before the body uses it; without it,
            // self would still be null on the next line.
            yield return null;
            // Stop does not cut the running body short: it carries on to its next yield, so "after
            // stop" is recorded, but it is not resumed after that.
            self!.Stop();
            trace.Add("after stop");
            yield return null;
            trace.Add("never");
        }

        self = stage.Routines.Start(R());
        Steps(3);
        Assert.Equal(["after stop"], trace);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void StopAll_ByOwnerStopsOnlyThatOwnersRoutines()
    {
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        object a = new(), b = new();
        var a1 = stage.Routines.Start(Forever(), a);
        var a2 = stage.Routines.Start(Forever(), a);
        var b1 = stage.Routines.Start(Forever(), b);
        var none = stage.Routines.Start(Forever());

        // The return value is the number of routines stopped, here the two owned by a. The routine
        // without an owner survives this call and ends only with the StopAll that takes no owner.
        Assert.Equal(2, stage.Routines.StopAll(a));
        Assert.False(a1.IsRunning || a2.IsRunning);
        Assert.True(b1.IsRunning && none.IsRunning);
        stage.Routines.StopAll();
        Assert.False(b1.IsRunning || none.IsRunning);
        Assert.Equal(0, stage.Routines.Count);
    }

    [Fact]
    public void ThrowingRoutine_IsLoggedAndStopped_OthersGoOn()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine-boom-7f3a");
        }
        IEnumerator Good()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return null;
                trace.Add("good");
            }
        }

        using var log = new LogCapture("routine-boom-7f3a");
        var bad = stage.Routines.Start(Bad());
        stage.Routines.Start(Good());
        // The exception must stay inside the runner. If it escaped Step, this call would throw and
        // the good routine would not get its three turns.
        Steps(3);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, trace.Count);
        Assert.True(log.Has(LogLevel.Error, "stopped"));
    }

    [Fact]
    public void ThrowingCondition_StopsTheRoutine()
    {
        IEnumerator R()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("cond-boom-19c2"));
            trace.Add("never");
        }

        using var log = new LogCapture("cond-boom-19c2");
        var h = stage.Routines.Start(R());
        // The condition throws on its first check, in the first step. The second step proves that
        // it is not checked again, since another throw would break the single log line expected
        // below.
        Steps(2);
        Assert.False(h.IsRunning);
        Assert.Empty(trace);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void RoutineOwnedBySceneObject_StopsWhenTheObjectIsDestroyed()
    {
        IEnumerator Forever()
        {
            while (true)
            {
                trace.Add("tick");
                yield return null;
            }
        }

        var owner = new SceneObject(stage.Scene, "owner");
        var h = stage.Routines.Start(Forever(), owner);
        owner.Destroy();
        stage.Step(Frame); // resumes once more, then destruction at the end of the frame
        stage.Step(Frame);
        Assert.False(h.IsRunning);
        Assert.Equal(2, trace.Count);
        // Starting a routine for an owner that is already destroyed gives back a handle that is
        // not running, instead of throwing.
        Assert.False(stage.Routines.Start(Forever(), owner).IsRunning);
    }

    [Fact]
    public void BadArguments_AreRejected()
    {
        Assert.Throws<ArgumentNullException>(() => stage.Routines.Start(null!));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaitFrames(-1));
        // NaN needs a case of its own because a plain "less than zero" test is false for it. Zero
        // is accepted, as the wait tests above show.
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaitSeconds(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => new WaitSecondsRealtime(-0.1f));
        Assert.Throws<ArgumentNullException>(() => new WaitUntil(null!));
    }
}
