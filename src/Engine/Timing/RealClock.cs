using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall-clock elapsed time from a high-resolution timer.</summary>
public sealed class RealClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double ElapsedSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
