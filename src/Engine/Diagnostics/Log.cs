using Engine.Core;

namespace Engine.Diagnostics;

/// <summary>The calling loop's logger in static form; falls back to the console outside a loop.</summary>
public static class Log
{
    private static readonly Logger Fallback = new(new ConsoleLogSink());

    private static Logger Current => EngineRuntime.Current?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static void Error(string message, Exception exception) => Current.Error(message, exception);

    public static void Exception(Exception exception) => Current.Exception(exception);
}
