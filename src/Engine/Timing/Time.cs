/*
 * Forwards every read, and the one write, to the GameTime of the current EngineRuntime, which is
 * looked up afresh on each access, so no value is held here.
 */
using Engine.Core;

namespace Engine.Timing;

/// <summary>The calling loop's <see cref="GameTime"/> in the familiar static form.</summary>
public static class Time
{
    private static GameTime Current => EngineRuntime.RequireCurrent().Time;

    public static float DeltaTime => Current.DeltaTime;

    public static float UnscaledDeltaTime => Current.UnscaledDeltaTime;

    public static float FixedDeltaTime => Current.FixedDeltaTime;

    /// <summary>
    /// Setting this changes the shared GameTime, so the new scale reaches all code that reads the
    /// same loop's time.
    /// </summary>
    public static float TimeScale
    {
        get => Current.TimeScale;
        set => Current.TimeScale = value;
    }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => Current.Elapsed;

    public static float UnscaledElapsed => Current.UnscaledElapsed;

    public static float RealtimeSinceStartup => Current.RealtimeSinceStartup;

    public static float TimeSinceSceneLoad => Current.TimeSinceSceneLoad;

    public static long FrameCount => Current.FrameCount;
}
