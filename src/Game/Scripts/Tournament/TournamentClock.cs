using Engine.Core;

namespace Tournament;

/// <summary>The wall clock the tournament's countdowns read: the system's, unless a test puts its own on the runtime.</summary>
public sealed class TournamentClock
{
    public TimeProvider Time { get; set; } = TimeProvider.System;

    public static TournamentClock Of(EngineRuntime runtime) => runtime.GetService(_ => new TournamentClock());

    public static DateTime UtcNow(EngineRuntime runtime) => Of(runtime).Time.GetUtcNow().UtcDateTime;
}
