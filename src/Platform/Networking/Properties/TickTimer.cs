namespace Platform.Networking;

/// <summary>
/// A countdown in whole ticks. Stored in a networked property it expires at the same tick on every peer, since
/// each peer's tick is the server's tick whose state it shows.
/// </summary>
public readonly record struct TickTimer(int TargetTick)
{
    public static TickTimer None => default;

    public bool IsRunning => TargetTick > 0;

    /// <summary>A timer that expires <paramref name="seconds"/> from the runner's tick, rounded up to whole ticks.</summary>
    public static TickTimer CreateFromSeconds(NetworkRunner runner, float seconds)
    {
        ArgumentNullException.ThrowIfNull(runner);
        var ticks = (int)Math.Ceiling(Math.Max(0, seconds) / runner.DeltaTime - 1e-4);
        return new TickTimer(Math.Max(1, runner.Tick + ticks));
    }

    public bool Expired(NetworkRunner runner) => IsRunning && runner.Tick >= TargetTick;

    public bool ExpiredOrNotRunning(NetworkRunner runner) => !IsRunning || Expired(runner);

    /// <summary>Seconds left; null while the timer is not running.</summary>
    public float? RemainingTime(NetworkRunner runner) =>
        IsRunning ? Math.Max(0, TargetTick - runner.Tick) * runner.DeltaTime : null;
}
