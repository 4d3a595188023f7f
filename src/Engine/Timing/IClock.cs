namespace Engine.Timing;

/// <summary>A monotonic source of elapsed real time. The window uses the real clock, tests a manual one.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; never decreases.</summary>
    double ElapsedSeconds { get; }
}
