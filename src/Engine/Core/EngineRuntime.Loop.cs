using System.Collections;
using Engine.Storage;
using Engine.Timing;

namespace Engine.Core;

public sealed partial class EngineRuntime
{
    /// <summary>Runs one fixed step.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_inStep)
            throw new InvalidOperationException("Step is not re-entrant.");
        var previousRunning = t_running;
        var previousFromScope = t_runningFromScope;
        var previousScope = s_scope.Value;
        var previousContext = System.Threading.SynchronizationContext.Current;
        t_running = this;
        t_runningFromScope = false;
        // Work started in this step carries this runtime along, wherever its continuations resume.
        if (!ReferenceEquals(previousScope, this))
            s_scope.Value = this;
        _loopThreadId = Environment.CurrentManagedThreadId;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        _inStep = true;
        try
        {
            Time.BeginStep();
            Input.BeginStep();
            Scenes.ProcessPendingLoad();
            StartStepServices();
            RunStarts();
            var fixedSteps = Time.TakeFixedSteps();
            for (var i = 0; i < fixedSteps; i++)
                RunPhase(LifecycleHook.FixedUpdate);
            RunStepServices();
            RunPhase(LifecycleHook.Update);
            Scheduler.Tick();
            RunPhase(LifecycleHook.LateUpdate);
            SynchronizationContext.Drain();
            Scheduler.TickEndOfFrame();
            RemoveDestroyed();
            Settings.SaveIfDirty();
        }
        finally
        {
            _inStep = false;
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
            t_running = previousRunning;
            t_runningFromScope = previousFromScope;
            // A runtime that stepped where none was current stays current there, as one made there would.
            var keep = previousScope is { _disposed: false } ? previousScope : this;
            if (!ReferenceEquals(s_scope.Value, keep))
                s_scope.Value = keep;
        }
    }

    public void RunSteps(int count)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    /// <summary>Steps until the condition holds (checked before each step). Returns false if it still fails after <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps until the condition holds or <paramref name="realTimeout"/> of wall time has passed, pausing a
    /// millisecond between idle steps so that work on other threads (a local server, sockets) can progress.
    /// For tests that talk to real services; pure engine tests use the step-count form.
    /// </summary>
    public bool RunUntil(Func<bool> condition, TimeSpan realTimeout, int maxSteps = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
                return true;
            if (System.Diagnostics.Stopwatch.GetElapsedTime(started) > realTimeout)
                return false;
            Step();
            if (SynchronizationContext.PendingCount == 0)
                Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Runs as many whole steps as the clock says are due (clamped); returns how many ran.</summary>
    public int Advance()
    {
        var steps = _stepper.Advance();
        for (var i = 0; i < steps; i++)
            Step();
        return steps;
    }

    /// <summary>Queues work for the loop thread's next queue point. Safe from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        SynchronizationContext.Post(static s => ((Action)s!)(), action);
    }

    /// <summary>A task that completes after this many seconds of loop time (unscaled by default), at a step's scheduling phase.</summary>
    public Task Delay(double seconds, bool unscaled = true, CancellationToken cancellationToken = default) =>
        Scheduler.Delay(seconds, unscaled, cancellationToken);

    public Coroutine StartCoroutine(IEnumerator routine) => Scheduler.StartCoroutine(routine, null);

    public void StopCoroutine(Coroutine? coroutine) => Scheduler.StopCoroutine(coroutine);

    public CountdownTimer StartTimer(float seconds, Action? finished = null, bool unscaled = false) =>
        Scheduler.StartTimer(seconds, finished, unscaled, null);
}
