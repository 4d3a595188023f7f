namespace Engine.Tweening;

/// <summary>
/// A running animation of some value over time. The tween's state is a pure function of its elapsed
/// time, so a manager (or an enclosing sequence) only ever moves that time, and the same steps give the
/// same values every run.
/// </summary>
public abstract class Tween
{
    // Steps of 1/60 s do not add up exactly in binary; times this close to a loop's end count as the end.
    internal const double TimeEpsilon = 1e-6;

    private int lastLoop = -1;
    private double elapsed;

    internal TweenManager? Manager { get; set; }

    /// <summary>The sequence this tween was placed in, if any; such a tween is driven by it, not by the manager.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>An identifier for <see cref="TweenManager.Kill(object, bool)"/>; compared with Equals.</summary>
    public object? Id { get; internal set; }

    /// <summary>The object the tween animates (a transform, an image...), for kill-by-target.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds waited before the first loop starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    /// <summary>How many loops play; -1 plays for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; } = LoopType.Restart;

    public Ease Ease { get; internal set; } = Tweens.DefaultEase;

    /// <summary>Back curves: the overshoot; elastic curves: the amplitude. NaN means the curve's default.</summary>
    public float Overshoot { get; internal set; } = float.NaN;

    /// <summary>Elastic curves: the period. NaN means the curve's default.</summary>
    public float Period { get; internal set; } = float.NaN;

    /// <summary>True: advanced by unscaled time (ignores the time scale and pauses of game time).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>False keeps a finished tween alive so it can be restarted ("recyclable").</summary>
    public bool AutoKill { get; internal set; } = true;

    public bool IsKilled { get; private set; }

    /// <summary>False while paused.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>Set once the last loop reached its end (never for an endless tween unless completed by hand).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Set when the delay has passed and the start values were taken.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Time since the tween began, delay included.</summary>
    public float Elapsed => (float)elapsed;

    /// <summary>Loops that reached their end.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus all loops; infinite for an endless tween.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Math.Max(1, Loops);

    /// <summary>True while the tween is alive (neither killed nor waiting to be removed).</summary>
    public bool IsActive => !IsKilled;

    internal Action? OnStartAction { get; set; }
    internal Action? OnUpdateAction { get; set; }
    internal Action? OnStepCompleteAction { get; set; }
    internal Action? OnCompleteAction { get; set; }
    internal Action? OnKillAction { get; set; }

    /// <summary>Takes the start values (called once, when the delay has passed).</summary>
    protected abstract void Startup();

    /// <summary>Applies the value at eased progress <paramref name="easedProgress"/> of loop <paramref name="loop"/>.</summary>
    protected abstract void Apply(float easedProgress, int loop, bool rewinding);

    /// <summary>Called when loop <paramref name="loop"/> begins (after the first one).</summary>
    protected virtual void OnLoopStart(int loop) { }

    /// <summary>Pauses the tween where it is.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPlaying = true;

    public void TogglePause() => IsPlaying = !IsPlaying;

    /// <summary>Plays again from the start values taken the first time (delay included).</summary>
    public void Restart()
    {
        if (IsKilled) return;
        IsComplete = false;
        IsPlaying = true;
        CompletedLoops = 0;
        lastLoop = -1;
        MoveTo(0f);
    }

    /// <summary>Moves to the end at once and runs the completion callback (an endless tween ends its current loop).</summary>
    public void Complete()
    {
        if (IsKilled || IsComplete) return;
        if (Loops >= 0)
        {
            MoveTo(FullDuration);
            return;
        }
        EnsureStarted();
        var loop = Math.Max(lastLoop, 0);
        Apply(EasedAt(1f, loop), loop, false);
        OnUpdateAction?.Invoke();
        MarkComplete();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (IsKilled) return;
        if (complete) Complete();
        if (IsKilled) return; // the completion callback may have killed it already
        IsKilled = true;
        OnKilled();
        OnKillAction?.Invoke();
    }

    /// <summary>Jumps to a time since the start (delay included).</summary>
    public void Goto(float time) => MoveTo(time);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds if playing.</summary>
    internal void Advance(float deltaTime)
    {
        if (IsKilled || !IsPlaying || IsComplete) return;
        MoveTo(elapsed + deltaTime);
    }

    /// <summary>Hook for composite tweens (a sequence kills its children).</summary>
    protected virtual void OnKilled() { }

    internal void MoveTo(double time)
    {
        if (IsKilled) return;
        var previous = elapsed;
        double full = FullDuration;
        elapsed = Math.Clamp(time, 0d, full);
        if (full - elapsed < TimeEpsilon) elapsed = full;
        if (elapsed < Delay - TimeEpsilon && !HasStarted) return;
        EnsureStarted();
        var active = Math.Max(0d, elapsed - Delay);
        var rewinding = elapsed < previous;

        if (Duration <= 0f)
        {
            // A zero-length tween lands on its end value as soon as it starts.
            var loopsDone = Loops < 0 ? 1 : Math.Max(1, Loops);
            var endLoop = loopsDone - 1;
            Apply(EasedAt(1f, endLoop), endLoop, false);
            lastLoop = endLoop;
            CompletedLoops = loopsDone;
            OnUpdateAction?.Invoke();
            MarkComplete();
            return;
        }

        var totalLoops = Loops < 0 ? int.MaxValue : Math.Max(1, Loops);
        int loop;
        double local;
        if (Loops >= 0 && active >= (double)Duration * totalLoops - TimeEpsilon)
        {
            loop = totalLoops - 1;
            local = Duration;
        }
        else
        {
            var loops = active / Duration;
            var nearest = Math.Round(loops);
            if (Math.Abs(loops - nearest) * Duration < TimeEpsilon) loops = nearest;
            loop = (int)Math.Min(int.MaxValue - 1, Math.Floor(loops));
            local = Math.Max(0d, active - (double)loop * Duration);
        }

        if (!rewinding && lastLoop >= 0 && loop > lastLoop)
        {
            // Close each loop that was passed, so per-loop work (sequence callbacks, step callbacks) is not skipped.
            // A huge step over a very short endless tween only closes the last few loops.
            var from = Math.Max(lastLoop, loop - 8);
            for (var l = from; l < loop; l++)
            {
                Apply(EasedAt(1f, l), l, false);
                CompletedLoops = l + 1;
                OnStepCompleteAction?.Invoke();
                OnLoopStart(l + 1);
            }
        }
        else if (rewinding && loop < lastLoop)
        {
            CompletedLoops = loop;
        }

        lastLoop = loop;
        Apply(EasedAt((float)(local / Duration), loop), loop, rewinding);
        OnUpdateAction?.Invoke();

        if (Loops >= 0 && elapsed >= full)
        {
            CompletedLoops = totalLoops;
            OnStepCompleteAction?.Invoke();
            MarkComplete();
        }
        else if (IsComplete && elapsed < full)
        {
            IsComplete = false;
        }
    }

    private void EnsureStarted()
    {
        if (HasStarted) return;
        HasStarted = true;
        Startup();
        OnStartAction?.Invoke();
    }

    private void MarkComplete()
    {
        if (IsComplete) return;
        IsComplete = true;
        OnCompleteAction?.Invoke();
    }

    private float EasedAt(float linear, int loop)
    {
        if (LoopType == LoopType.Yoyo && loop % 2 == 1) linear = 1f - linear;
        return Easing.Evaluate(Ease, linear, Overshoot, Period);
    }
}
