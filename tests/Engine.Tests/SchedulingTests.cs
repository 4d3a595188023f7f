/*
 * Checks coroutines, delayed calls, timers, delayed destruction and loop-time delays by stepping a
 * TestLoop and counting. A step advances real time by 1/60 second, so one second is 60 steps at
 * time scale 1, and the expected counts follow from that. Setup returns a loop that has already
 * run one step, together with a Host component that owns the routines and calls. Routines are
 * local functions that write to captured variables, which the test reads between steps. The caller
 * disposes the loop.
 */
using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Engine.Tests;

public sealed class SchedulingTests
{
    /// <summary>
    /// Ping adds 1 and Hidden adds 100, so the total in Calls tells which of the two ran and how
    /// often.
    /// </summary>
    private sealed class Host : Component
    {
        public int Calls { get; private set; }

        public void Ping() => Calls++;

        private void Hidden() => Calls += 100;

        /// <summary>
        /// Hidden is private, so nameof can refer to it only from inside Host; the call itself then
        /// goes through the lookup by name.
        /// </summary>
        public void CallHiddenLater(float delay) => Invoke(nameof(Hidden), delay);
    }

    private static (TestLoop Loop, Host Host) Setup()
    {
        var loop = new TestLoop();
        var host = loop.Create("Host").AddComponent<Host>();
        // This step brings FrameCount to 1 and gets the host's start-up out of the way, so the
        // tests count from a settled state.
        loop.Step();
        return (loop, host);
    }

    [Fact]
    public void Yield_null_resumes_the_next_step_after_update()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var frames = new List<long>();
        host.StartCoroutine(Routine());
        Assert.Equal([1L], frames); // the first part runs at once
        // Two steps use up both yields; the third finds the routine finished and adds nothing.
        loop.Step(3);
        Assert.Equal([1L, 2L, 3L], frames);

        IEnumerator Routine()
        {
            frames.Add(loop.Runtime.FrameCount);
            yield return null;
            frames.Add(loop.Runtime.FrameCount);
            yield return null;
            frames.Add(loop.Runtime.FrameCount);
        }
    }

    /// <summary>
    /// Scaled waiting takes 60 / scale steps per second: 120 at scale 0.5 and 30 at scale 2.
    /// Real-time waiting takes 60 at any scale tried, including 0, where scaled time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(2f, false, 30)]
    [InlineData(0.5f, true, 60)]
    [InlineData(0f, true, 60)]
    public void Waiting_seconds_counts_scaled_or_real_time(float scale, bool realtime, int expectedSteps)
    {
        var (loop, host) = Setup();
        using var _ = loop;
        loop.Runtime.Time.TimeScale = scale;
        var resumed = false;
        host.StartCoroutine(Routine());
        var steps = 0;
        // The cap turns a wait that never ends into a wrong step count instead of a hanging test.
        while (!resumed && steps < 1000)
        {
            loop.Step();
            steps++;
        }
        Assert.Equal(expectedSteps, steps);

        IEnumerator Routine()
        {
            yield return realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
            resumed = true;
        }
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_of_the_same_step()
    {
        using var loop = new TestLoop();
        var journal = new List<string>();
        var recorder = loop.Create("R").AddComponent<Recorder>(r => r.Journal = journal);
        loop.Step();
        // Clearing drops the callbacks of the first step, so the list begins with the step in
        // which the routine first resumes, frame 2.
        journal.Clear();
        recorder.StartCoroutine(Routine());
        loop.Step(2);
        Assert.Equal(
            ["R.FixedUpdate", "R.Update", "R.LateUpdate", "eof 2", "R.FixedUpdate", "R.Update", "R.LateUpdate", "eof 3"],
            journal);

        IEnumerator Routine()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                journal.Add($"eof {loop.Runtime.FrameCount}");
            }
        }
    }

    [Fact]
    public void Wait_until_nested_routines_and_waiting_on_another_coroutine()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var flag = false;
        var log = new List<string>();
        host.StartCoroutine(Outer());
        // Inner ends without waiting, so Outer moves on to WaitUntil and stays there for as long
        // as flag is false.
        loop.Step(3);
        Assert.Equal(["outer start", "inner"], log);
        flag = true;
        loop.Step();
        Assert.Equal(["outer start", "inner", "flag seen"], log);
        // Child ran up to its own yield when it was started in the previous step. These two steps
        // let it finish and then let Outer, which waits on its handle, go on.
        loop.Step(2);
        Assert.Equal(["outer start", "inner", "flag seen", "child done", "outer end"], log);

        IEnumerator Outer()
        {
            log.Add("outer start");
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("flag seen");
            yield return host.StartCoroutine(Child());
            log.Add("outer end");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield break;
        }

        IEnumerator Child()
        {
            yield return null;
            log.Add("child done");
        }
    }

    [Fact]
    public void A_routine_that_stops_its_owners_routines_itself_included_runs_on_to_its_end_and_stops_the_others()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var steps = new List<string>();
        host.StartCoroutine(Other());
        host.StartCoroutine(Stopper());
        // In the first step Other gets at most to its second yield, since it needs two resumes to
        // finish. Stopper stops it in that same step, so its last line is not reached. Stopper's
        // own code runs on because an iterator gives up control only at a yield or at its end.
        loop.Step(3);

        Assert.Equal(["other", "stop", "after stop"], steps);

        IEnumerator Stopper()
        {
            yield return null;
            steps.Add("stop");
            host.StopAllCoroutines();
            steps.Add("after stop");
        }

        IEnumerator Other()
        {
            steps.Add("other");
            yield return null;
            yield return null;
            steps.Add("never either");
        }
    }

    [Fact]
    public void Coroutines_stop_with_their_owner_being_destroyed_or_deactivated_but_not_disabled()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var ticks = new int[3];
        var other = loop.Create("Other").AddComponent<Host>();
        var third = loop.Create("Third").AddComponent<Host>();
        host.StartCoroutine(Count(0));
        other.StartCoroutine(Count(1));
        third.StartCoroutine(Count(2));
        loop.Step();

        host.Enabled = false;
        other.SceneObject.SetActive(false);
        Component.Destroy(third);
        loop.Step(3);
        other.SceneObject.SetActive(true);
        loop.Step();

        // Starting and the first step give every slot 2. The disabled host goes on for 3 + 1 more
        // steps and reaches 6. The other two stay at 2, and reactivating an object does not bring
        // its routine back.
        Assert.Equal([6, 2, 2], ticks);

        IEnumerator Count(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }
    }

    [Fact]
    public void An_exception_ends_only_that_coroutine()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var survived = 0;
        host.StartCoroutine(Throws());
        host.StartCoroutine(Survives());
        loop.Step(3);
        // One count at the start plus one per step makes 4, so the routine started after the
        // failing one missed no step.
        Assert.Equal(4, survived);
        Assert.Contains(loop.LogLines.Lines, l => l.Contains("bad routine", StringComparison.Ordinal));

        IEnumerator Throws()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        IEnumerator Survives()
        {
            while (true)
            {
                survived++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Invoke_repeating_and_cancel_on_scaled_time()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        host.Invoke(nameof(Host.Ping), 0.5f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // A delay of 0.5 seconds is 30 steps, so the call is still pending after 29 and runs on
        // the next one.
        loop.Step(29);
        Assert.Equal(0, host.Calls);
        loop.Step();
        Assert.Equal(1, host.Calls);
        Assert.False(host.IsInvoking());

        host.InvokeRepeating(nameof(Host.Ping), 0f, 0.25f);
        loop.Step(61); // calls at 0, 0.25, 0.5, 0.75, 1.0 s
        // Five repeated calls on top of the single one make 6; the next would be due at 1.25
        // seconds, beyond these 61 steps.
        Assert.Equal(6, host.Calls);
        host.CancelInvoke(nameof(Host.Ping));
        loop.Step(60);
        Assert.Equal(6, host.Calls);

        host.CallHiddenLater(0f);
        host.Invoke("Missing", 0f);
        loop.Step();
        // Hidden added 100, which shows that the lookup by name reaches private methods. The
        // unknown name next to it ends in a log line and not in an exception.
        Assert.Equal(106, host.Calls);
        Assert.Contains(loop.LogLines.Lines, l => l.Contains("Host.Missing couldn't be called", StringComparison.Ordinal));

        host.Invoke(host.Ping, 1f);
        loop.Runtime.Time.TimeScale = 0f;
        // At scale 0 the delay does not run down, however many steps pass.
        loop.Step(600);
        Assert.Equal(106, host.Calls);
        Component.Destroy(host);
        loop.Runtime.Time.TimeScale = 1f;
        // Two seconds of scaled time would be ample for the one-second call, so the unchanged
        // total shows that destroying the component dropped it.
        loop.Step(120);
        Assert.Equal(106, host.Calls);
    }

    [Fact]
    public void Countdown_timers_finish_once_on_scaled_or_unscaled_time_and_can_be_paused()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var finished = new List<string>();
        host.StartTimer(1f, () => finished.Add("scaled"));
        var realtime = loop.Runtime.StartTimer(1f, () => finished.Add("real"), unscaled: true);
        var paused = host.StartTimer(0.5f, () => finished.Add("paused"));
        paused.Pause();
        loop.Runtime.Time.TimeScale = 0.5f;

        // At scale 0.5 these 60 steps are one real second but half a scaled one, so the unscaled
        // timer ends now and the scaled one needs 60 more.
        loop.Step(60);
        Assert.Equal(["real"], finished);
        Assert.True(realtime.IsFinished);
        loop.Step(60);
        Assert.Equal(["real", "scaled"], finished);
        // An exact comparison works because the timer was paused before any step and has lost no
        // time.
        Assert.Equal(0.5f, paused.Remaining);

        var manual = new CountdownTimer(0.1f);
        manual.Start();
        // Tick returns true just for the call that uses up the remaining time. Later calls return
        // false, while IsFinished stays true.
        Assert.False(manual.Tick(0.05f));
        Assert.Equal(0.5f, manual.Progress, 3);
        Assert.True(manual.Tick(0.05f));
        Assert.False(manual.Tick(1f));
        Assert.True(manual.IsFinished);
    }

    [Fact]
    public void Delayed_destroy_and_loop_time_delays()
    {
        var (loop, host) = Setup();
        using var _ = loop;
        var target = loop.Create("Doomed");
        Component.Destroy(target, 1f);
        var delay = loop.Runtime.Delay(0.5);
        // The delay falls due at step 30 and the destruction at step 60, and both are checked one
        // step before and right after.
        loop.Step(29);
        Assert.False(delay.IsCompleted);
        loop.Step();
        Assert.True(delay.IsCompletedSuccessfully);
        loop.Step(29);
        Assert.False(target.IsDestroyed);
        loop.Step();
        Assert.True(target.IsDestroyed);
        Assert.DoesNotContain(target, loop.Runtime.AllObjects);

        using var cts = new CancellationTokenSource();
        var cancelled = loop.Runtime.Delay(10, cancellationToken: cts.Token);
        cts.Cancel();
        // The cancellation is checked after a step, so the loop has had a turn in which to notice
        // the token.
        loop.Step();
        Assert.True(cancelled.IsCanceled);
    }
}
