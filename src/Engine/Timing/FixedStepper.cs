namespace Engine.Timing;

/// <summary>
/// Turns elapsed real time into a whole number of fixed steps. The accumulator is clamped so that a long
/// stall (a breakpoint, a slow frame) costs a bounded catch-up instead of a spiral of ever more steps.
/// </summary>
public sealed class FixedStepper
{
    private readonly IClock _clock;
    private double _lastSeconds;
    private double _accumulator;

    public FixedStepper(IClock clock, double stepSeconds = GameTime.StepSeconds, int maxStepsPerAdvance = 8)
    {
        ArgumentNullException.ThrowIfNull(clock);
        if (stepSeconds <= 0 || double.IsNaN(stepSeconds))
            throw new ArgumentOutOfRangeException(nameof(stepSeconds));
        ArgumentOutOfRangeException.ThrowIfLessThan(maxStepsPerAdvance, 1);
        _clock = clock;
        StepSeconds = stepSeconds;
        MaxStepsPerAdvance = maxStepsPerAdvance;
        _lastSeconds = clock.ElapsedSeconds;
    }

    public double StepSeconds { get; }

    public int MaxStepsPerAdvance { get; }

    /// <summary>Real time dropped because the accumulator was clamped.</summary>
    public double DroppedSeconds { get; private set; }

    /// <summary>How far the real time is into the next step, 0..1 (for interpolation).</summary>
    public double Alpha => _accumulator / StepSeconds;

    /// <summary>Reads the clock and returns how many whole steps are due now.</summary>
    public int Advance()
    {
        var now = _clock.ElapsedSeconds;
        var delta = Math.Max(0, now - _lastSeconds);
        _lastSeconds = now;
        _accumulator += delta;

        var max = MaxStepsPerAdvance * StepSeconds;
        if (_accumulator > max)
        {
            DroppedSeconds += _accumulator - max;
            _accumulator = max;
        }

        // A tiny tolerance keeps exact multiples (1/60 added sixty times) from losing a step to rounding.
        var steps = (int)Math.Floor((_accumulator / StepSeconds) + 1e-9);
        _accumulator = Math.Max(0, _accumulator - (steps * StepSeconds));
        return steps;
    }

    /// <summary>Forgets accumulated time, e.g. after loading.</summary>
    public void Reset()
    {
        _lastSeconds = _clock.ElapsedSeconds;
        _accumulator = 0;
    }
}
