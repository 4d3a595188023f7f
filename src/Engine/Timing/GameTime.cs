namespace Engine.Timing;

/// <summary>
/// The loop's time. Every step is 1/60 s of unscaled time; scaled time moves by that times
/// <see cref="TimeScale"/>. Fixed-step callbacks run on scaled time from a clamped accumulator,
/// so a time scale of 0 pauses them and 2 runs two per step.
/// </summary>
public sealed class GameTime
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>At most this many fixed callbacks run in one step, however large the time scale.</summary>
    public const int MaxFixedStepsPerStep = 8;

    private const double Tolerance = 1e-9;

    private float _timeScale = 1f;
    private double _fixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of the current step.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current step (always one step).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime => (float)StepSeconds;

    /// <summary>Scaled seconds since start, at the beginning of this step.</summary>
    public double ElapsedAsDouble { get; private set; }

    public float Elapsed => (float)ElapsedAsDouble;

    public double UnscaledElapsedAsDouble { get; private set; }

    public float UnscaledElapsed => (float)UnscaledElapsedAsDouble;

    /// <summary>Real-time waits count loop time, unaffected by the time scale; equal to unscaled elapsed.</summary>
    public float RealtimeSinceStartup => (float)UnscaledElapsedAsDouble;

    public double SceneLoadedAt { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad => (float)(ElapsedAsDouble - SceneLoadedAt);

    public long FrameCount { get; private set; }

    internal void BeginStep()
    {
        FrameCount++;
        var scaled = StepSeconds * _timeScale;
        DeltaTime = (float)scaled;
        UnscaledDeltaTime = (float)StepSeconds;
        ElapsedAsDouble += scaled;
        UnscaledElapsedAsDouble += StepSeconds;
        _fixedAccumulator += scaled;
    }

    /// <summary>How many fixed callbacks this step owes; drops the excess beyond the per-step cap.</summary>
    internal int TakeFixedSteps()
    {
        var steps = (int)Math.Floor((_fixedAccumulator / StepSeconds) + Tolerance);
        if (steps > MaxFixedStepsPerStep)
        {
            steps = MaxFixedStepsPerStep;
            _fixedAccumulator = 0;
            return steps;
        }
        _fixedAccumulator = Math.Max(0, _fixedAccumulator - (steps * StepSeconds));
        return steps;
    }

    internal void MarkSceneLoaded() => SceneLoadedAt = ElapsedAsDouble;

    internal static bool Reached(double now, double due) => now + Tolerance >= due;
}
