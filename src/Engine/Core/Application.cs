using Engine.Hosting;

namespace Engine.Core;

/// <summary>Application-wide facts and quitting, for the calling loop, in static form.</summary>
public static class Application
{
    private static EngineRuntime Current => EngineRuntime.RequireCurrent();

    public static string ProductName => Current.Options.ProductName;

    public static string Version => Current.Options.Version;

    /// <summary>The user's data folder; empty when the runtime keeps everything in memory.</summary>
    public static string PersistentDataPath => Current.Options.DataDirectory ?? "";

    public static CommandLineArgs CommandLine => Current.CommandLine;

    /// <summary>Started as a headless server ("-batchmode" with "-nographics").</summary>
    public static bool IsBatchMode => Current.CommandLine.Has("-batchmode") && Current.CommandLine.Has("-nographics");

    public static int TargetFrameRate
    {
        get => Current.TargetFrameRate;
        set => Current.TargetFrameRate = value;
    }

    /// <summary>Asks the loop to end; quit hooks run when the host shuts the runtime down.</summary>
    public static void Quit() => Current.Quit();

    /// <summary>Hooks run once on a normal quit.</summary>
    public static event Action? Quitting
    {
        add => Current.Quitting += value;
        remove => Current.Quitting -= value;
    }
}
