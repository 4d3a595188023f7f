namespace Engine.Timing;

/// <summary>A clock made of whole fixed ticks, for the server loop: elapsed time is ticks × tick length.</summary>
public sealed class TickClock : IClock
{
    public TickClock(double tickSeconds = GameTime.StepSeconds)
    {
        if (tickSeconds <= 0 || double.IsNaN(tickSeconds))
            throw new ArgumentOutOfRangeException(nameof(tickSeconds));
        TickSeconds = tickSeconds;
    }

    public double TickSeconds { get; }

    public long Ticks { get; private set; }

    public double ElapsedSeconds => Ticks * TickSeconds;

    public void Tick(int count = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Ticks += count;
    }
}
