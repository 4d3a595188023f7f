/*
 * Keeps five lists of pending work and advances them from two calls in each step: Tick, between
 * Update and LateUpdate, and TickEndOfFrame, after the main-thread queue is drained. An entry
 * stores its due time on the scaled or unscaled game clock, or the thing it waits for, and each
 * tick compares that with the current GameTime. Stopping or cancelling only marks an entry; the
 * ticks and PurgeDestroyedOwners take marked entries out of the lists. Exceptions from coroutines,
 * invokes and timers go to the runtime's ReportException, within the tick that caught them.
 */
using System.Collections;
using System.Reflection;
using Engine.Timing;

namespace Engine.Core;

/// <summary>Coroutines, invokes, timers, loop-time delays and delayed destroys of one runtime.</summary>
internal sealed class LoopScheduler
{
    private readonly EngineRuntime _runtime;
    /// <summary>
    /// Callbacks may add to the coroutine, invoke and timer lists while they are being ticked.
    /// Their ticks therefore loop by index up to a count taken at the start, and remove entries
    /// only after the loop.
    /// </summary>
    private readonly List<Coroutine> _coroutines = [];
    private readonly List<InvokeEntry> _invokes = [];
    private readonly List<TimerEntry> _timers = [];
    private readonly List<DelayEntry> _delays = [];
    private readonly List<DestroyEntry> _destroys = [];

    public LoopScheduler(EngineRuntime runtime) => _runtime = runtime;

    private GameTime Time => _runtime.Time;

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(routine);
        // Stamping the current frame keeps this step's Tick from resuming the routine again.
        // Started in Update of frame 10 and yielding null, it continues in frame 11.
        var coroutine = new Coroutine(routine, owner) { LastRunFrame = Time.FrameCount };
        if (owner is not null && (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy))
        {
            _runtime.Log.Warning($"Coroutine not started: '{owner.SceneObjectInternal?.Name}' is inactive or destroyed.");
            // The caller gets a stopped coroutine, not null, so code that yields on it goes on
            // instead of waiting forever.
            coroutine.Stop();
            return coroutine;
        }
        // The first part runs at once, up to the first yield.
        Resume(coroutine);
        // A routine that ends or throws before its first wait never enters the list.
        if (!coroutine.IsDone)
            _coroutines.Add(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Leaves the list alone, so a coroutine may stop itself or another in the middle of a tick
    /// without shifting the indexes.
    /// </summary>
    public void StopCoroutine(Coroutine? coroutine) => coroutine?.Stop();

    /// <summary>
    /// Matches the very enumerator that was started; calling the iterator method again gives a
    /// different object, which stops nothing.
    /// </summary>
    public void StopCoroutine(IEnumerator routine, Component owner)
    {
        foreach (var c in _coroutines)
        {
            if (c.Owner == owner && ReferenceEquals(c.Routine, routine))
                c.Stop();
        }
    }

    public void StopAllCoroutines(Component owner)
    {
        foreach (var c in _coroutines)
        {
            if (c.Owner == owner)
                c.Stop();
        }
    }

    public int ActiveCoroutineCount => _coroutines.Count(c => !c.IsDone);

    /// <summary>
    /// Runs the routine to its next yield and turns the yielded value into wait state for IsReady
    /// and TickCoroutines. A routine that throws is stopped and reported, and is not resumed again.
    /// </summary>
    private void Resume(Coroutine coroutine)
    {
        object? yielded;
        try
        {
            if (!coroutine.MoveNext(out yielded))
                return;
        }
        catch (Exception ex)
        {
            coroutine.Stop();
            _runtime.ReportException(ex, $"coroutine of {coroutine.Owner?.ToString() ?? "the runtime"}");
            return;
        }

        // The previous wait is cleared first, so a plain yield null leaves nothing to wait for.
        coroutine.WaitsForEndOfFrame = false;
        coroutine.Waiting = null;
        switch (yielded)
        {
            case WaitForSeconds w:
                coroutine.Waiting = w;
                coroutine.ResumeOnUnscaled = false;
                // Measured from the moment of the yield: WaitForSeconds of 0.5 at scaled time 2.0
                // gives 2.5.
                coroutine.ResumeAt = Time.ElapsedAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                coroutine.Waiting = w;
                coroutine.ResumeOnUnscaled = true;
                coroutine.ResumeAt = Time.UnscaledElapsedAsDouble + w.Seconds;
                break;
            case WaitForEndOfFrame:
                // Waiting stays null, so the routine is ready as soon as an end-of-frame pass
                // reaches it.
                coroutine.WaitsForEndOfFrame = true;
                break;
            case CustomYieldInstruction or Coroutine or Task:
                coroutine.Waiting = yielded;
                break;
            default:
                // null or any other value: the next step.
                break;
        }
    }

    /// <summary>
    /// A task counts as ready once completed, even if it faulted or was cancelled; its exception is
    /// not rethrown into the routine. KeepWaiting is a callback that can throw, which is why
    /// TickCoroutines wraps this call in its own try.
    /// </summary>
    private bool IsReady(Coroutine c) => c.Waiting switch
    {
        null => true,
        WaitForSeconds or WaitForSecondsRealtime =>
            GameTime.Reached(c.ResumeOnUnscaled ? Time.UnscaledElapsedAsDouble : Time.ElapsedAsDouble, c.ResumeAt),
        CustomYieldInstruction custom => !custom.KeepWaiting,
        Coroutine other => other.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private void TickCoroutines(bool endOfFrame)
    {
        var frame = Time.FrameCount;
        // Coroutines started during this pass land beyond the count. They have already run their
        // first part and wait for a later pass.
        var count = _coroutines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _coroutines[i];
            if (c.IsDone)
                continue;
            if (c.Owner is { IsDestroyed: true })
            {
                c.Stop();
                continue;
            }
            // Each pass takes only the routines waiting for its phase. One resumed in Tick that
            // then yields WaitForEndOfFrame can still run again at the end of the same step,
            // because that pass checks only LastEndOfFrameRun.
            if (c.WaitsForEndOfFrame != endOfFrame)
                continue;
            // Never twice in one phase: a routine that yielded this step waits for the next.
            if (!endOfFrame && c.LastRunFrame == frame)
                continue;
            if (endOfFrame && c.LastEndOfFrameRun == frame)
                continue;
            bool ready;
            try
            {
                ready = IsReady(c);
            }
            catch (Exception ex)
            {
                c.Stop();
                _runtime.ReportException(ex, "coroutine wait condition");
                continue;
            }
            if (!ready)
                continue;
            // Stamped before resuming, in both phases, so the frame marks already hold while the
            // routine's own code runs.
            c.LastRunFrame = frame;
            if (endOfFrame)
                c.LastEndOfFrameRun = frame;
            Resume(c);
        }
        _coroutines.RemoveAll(c => c.IsDone);
    }

    // ---- invokes ----

    public void Invoke(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = FindInvokable(owner.GetType(), methodName);
        if (method is null)
        {
            _runtime.Log.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        // Reflection wraps an exception from the method in TargetInvocationException; TickInvokes
        // unwraps it so that the report shows the real error.
        AddInvoke(owner, methodName, () => method.Invoke(owner, null), delay, repeatRate);
    }

    public void Invoke(Component owner, Action action, float delay, float repeatRate)
    {
        ArgumentNullException.ThrowIfNull(action);
        // The delegate's method name becomes the entry's name, which is what CancelInvoke and
        // IsInvoking compare.
        AddInvoke(owner, action.Method.Name, action, delay, repeatRate);
    }

    /// <summary>
    /// A null name matches all of the owner's invokes. Entries are only flagged, so a callback may
    /// cancel during TickInvokes.
    /// </summary>
    public void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var e in _invokes)
        {
            if (e.Owner == owner && (methodName is null || e.Name == methodName))
                e.Cancelled = true;
        }
    }

    public bool IsInvoking(Component owner, string? methodName) =>
        _invokes.Exists(e => !e.Cancelled && e.Owner == owner && (methodName is null || e.Name == methodName));

    private void AddInvoke(Component owner, string name, Action action, float delay, float repeatRate)
    {
        if (owner.IsDestroyed)
            return;
        // A negative delay counts as zero. Due times use scaled time, so invokes slow down and
        // pause with the time scale.
        _invokes.Add(new InvokeEntry(owner, name, action, Time.ElapsedAsDouble + Math.Max(0f, delay), repeatRate));
    }

    /// <summary>
    /// Searches from the most derived type upwards, one level at a time, so that private methods of
    /// base classes are found too and the nearest match wins. Methods with parameters or open
    /// generic ones are passed over.
    /// </summary>
    private static MethodInfo? FindInvokable(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (m.Name == name && m.GetParameters().Length == 0 && !m.ContainsGenericParameters)
                    return m;
            }
        }
        return null;
    }

    private void TickInvokes()
    {
        var count = _invokes.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _invokes[i];
            if (e.Cancelled)
                continue;
            if (e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (!GameTime.Reached(Time.ElapsedAsDouble, e.Due))
                continue;
            // Updated before the call, so an action that cancels itself stays cancelled, and a
            // single invoke no longer counts as pending while it runs. A repeat moves on from its
            // old due time, not from now, so it does not drift: due 1.0 with rate 0.5 becomes 1.5
            // even if it ran slightly late. An entry fires at most once per tick.
            if (e.RepeatRate < 0)
                e.Cancelled = true;
            else
                e.Due += e.RepeatRate;
            try
            {
                e.Action();
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                _runtime.ReportException(ex.InnerException, $"invoke of {e.Owner.GetType().Name}.{e.Name}");
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, $"invoke of {e.Owner.GetType().Name}.{e.Name}");
            }
        }
        _invokes.RemoveAll(e => e.Cancelled);
    }

    // ---- timers ----

    public CountdownTimer StartTimer(float seconds, Action? finished, bool unscaled, Component? owner)
    {
        var timer = new CountdownTimer(seconds, unscaled);
        if (finished is not null)
            timer.Finished += finished;
        timer.Start();
        _timers.Add(new TimerEntry(timer, owner));
        return timer;
    }

    private void TickTimers()
    {
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _timers[i];
            if (e.Owner is { IsDestroyed: true } || e.Timer.IsFinished)
                continue;
            // Scaled timers advance by the step times the time scale: at 0.5, a step of 1/60 s
            // counts as 1/120 s, and at 0 they stand still.
            var delta = e.Timer.Unscaled ? GameTime.StepSeconds : GameTime.StepSeconds * Time.TimeScale;
            try
            {
                e.Timer.Tick(delta);
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, "timer callback");
            }
        }
        // Paused timers stay registered; finished ones and those of destroyed owners go.
        _timers.RemoveAll(e => e.Timer.IsFinished || e.Owner is { IsDestroyed: true });
    }

    // ---- loop-time delays ----

    public Task Delay(double seconds, bool unscaled, CancellationToken cancellationToken)
    {
        // Continuations are not run inside TrySetResult, so code awaiting a delay cannot add to
        // the list while TickDelays enumerates it.
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (cancellationToken.IsCancellationRequested)
        {
            source.TrySetCanceled(cancellationToken);
            return source.Task;
        }
        // Negative seconds count as zero, and even then the task completes only in a later
        // TickDelays, not at once.
        var due = (unscaled ? Time.UnscaledElapsedAsDouble : Time.ElapsedAsDouble) + Math.Max(0, seconds);
        var entry = new DelayEntry(source, due, unscaled);
        if (cancellationToken.CanBeCanceled)
            entry.Registration = cancellationToken.Register(() => source.TrySetCanceled(cancellationToken));
        _delays.Add(entry);
        return source.Task;
    }

    private void TickDelays()
    {
        foreach (var d in _delays)
        {
            if (!d.Source.Task.IsCompleted
                && GameTime.Reached(d.Unscaled ? Time.UnscaledElapsedAsDouble : Time.ElapsedAsDouble, d.Due))
                d.Source.TrySetResult();
        }
        _delays.RemoveAll(d =>
        {
            if (!d.Source.Task.IsCompleted)
                return false;
            // Unhooks the finished delay from its token, so a long-lived token does not hold on to
            // it.
            d.Registration.Dispose();
            return true;
        });
    }

    // ---- delayed destroy ----

    public void DestroyLater(object target, float delay) =>
        _destroys.Add(new DestroyEntry(target, Time.ElapsedAsDouble + delay));

    private void TickDestroys()
    {
        if (_destroys.Count == 0)
            return;
        // Most steps with destroys pending have none due: those look without allocating.
        var now = Time.ElapsedAsDouble;
        var anyDue = false;
        foreach (var d in _destroys)
        {
            if (GameTime.Reached(now, d.Due))
            {
                anyDue = true;
                break;
            }
        }

        if (!anyDue)
            return;
        var due = _destroys.FindAll(d => GameTime.Reached(Time.ElapsedAsDouble, d.Due));
        if (due.Count == 0)
            return;
        // Due entries leave the list before any target is destroyed, and the loop walks the
        // separate copy, so destroy callbacks may schedule further destroys.
        _destroys.RemoveAll(d => GameTime.Reached(Time.ElapsedAsDouble, d.Due));
        foreach (var d in due)
        {
            switch (d.Target)
            {
                case SceneObject o:
                    _runtime.Destroy(o);
                    break;
                case Component c:
                    _runtime.Destroy(c);
                    break;
            }
        }
    }

    /// <summary>The step's scheduling phase, after update and before late update.</summary>
    public void Tick()
    {
        // The order matters: delays complete before coroutines are checked, so a routine waiting
        // on a Delay task can resume in the same step. Destroys come last, so work due in this
        // step still runs for an object that is about to go.
        TickTimers();
        TickDelays();
        TickInvokes();
        TickCoroutines(endOfFrame: false);
        TickDestroys();
    }

    public void TickEndOfFrame() => TickCoroutines(endOfFrame: true);

    /// <summary>Drops everything bound to destroyed owners right away (a scene load).</summary>
    public void PurgeDestroyedOwners()
    {
        // Delays are left out, since they have no owner.
        foreach (var c in _coroutines)
        {
            if (c.Owner is { IsDestroyed: true })
                c.Stop();
        }
        _coroutines.RemoveAll(c => c.IsDone);
        _invokes.RemoveAll(e => e.Cancelled || e.Owner.IsDestroyed);
        _timers.RemoveAll(e => e.Owner is { IsDestroyed: true });
        // Pending destroys whose target is already gone are dropped.
        _destroys.RemoveAll(d => d.Target switch
        {
            SceneObject o => o.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => true,
        });
    }

    private sealed class InvokeEntry(Component owner, string name, Action action, double due, double repeatRate)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        /// <summary>
        /// On the scaled clock; TickInvokes moves it forward by RepeatRate for repeating entries.
        /// </summary>
        public double Due { get; set; } = due;

        /// <summary>Negative for a single call.</summary>
        public double RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }

    private sealed record TimerEntry(CountdownTimer Timer, Component? Owner);

    private sealed class DelayEntry(TaskCompletionSource source, double due, bool unscaled)
    {
        public TaskCompletionSource Source { get; } = source;

        public double Due { get; } = due;

        public bool Unscaled { get; } = unscaled;

        /// <summary>
        /// Stays at its default when the token cannot be cancelled; disposing that does nothing.
        /// </summary>
        public CancellationTokenRegistration Registration { get; set; }
    }

    private sealed record DestroyEntry(object Target, double Due);
}
