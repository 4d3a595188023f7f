namespace Engine.Timing;

/// <summary>A clock that moves only when told to, for tests.</summary>
public sealed class ManualClock : IClock
{
    public double ElapsedSeconds { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock cannot go backwards.");
        ElapsedSeconds += seconds;
    }

    public void AdvanceSteps(int steps) => Advance(steps * GameTime.StepSeconds);
}
