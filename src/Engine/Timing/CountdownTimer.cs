namespace Engine.Timing;

/// <summary>
/// A countdown. Tick it yourself, or start it through a runtime or component (StartTimer), which ticks it
/// every step on scaled or unscaled time.
/// </summary>
public sealed class CountdownTimer
{
    public CountdownTimer(float seconds, bool unscaled = false)
    {
        if (float.IsNaN(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds));
        Duration = seconds;
        _remaining = seconds;
        Unscaled = unscaled;
    }

    public float Duration { get; private set; }

    private double _remaining;

    public float Remaining => (float)_remaining;

    public float Elapsed => Duration - Remaining;

    /// <summary>0 at the start, 1 when finished.</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public bool Unscaled { get; }

    public bool IsRunning { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>Raised once when the countdown reaches zero.</summary>
    public event Action? Finished;

    public void Start()
    {
        IsFinished = false;
        IsRunning = true;
    }

    public void Pause() => IsRunning = false;

    public void Resume()
    {
        if (!IsFinished)
            IsRunning = true;
    }

    /// <summary>Stops without raising <see cref="Finished"/>.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Back to the full duration (optionally a new one) and running.</summary>
    public void Restart(float? seconds = null)
    {
        if (seconds is { } s)
        {
            if (float.IsNaN(s) || s < 0f)
                throw new ArgumentOutOfRangeException(nameof(seconds));
            Duration = s;
        }
        _remaining = Duration;
        Start();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds; returns true on the tick that finished it.</summary>
    public bool Tick(float delta) => Tick((double)delta);

    public bool Tick(double delta)
    {
        if (!IsRunning)
            return false;
        _remaining -= Math.Max(0.0, delta);
        // A little slack so sixty steps of 1/60 finish a one-second timer on the sixtieth.
        if (_remaining > 1e-6)
            return false;
        _remaining = 0;
        IsRunning = false;
        IsFinished = true;
        Finished?.Invoke();
        return true;
    }
}
