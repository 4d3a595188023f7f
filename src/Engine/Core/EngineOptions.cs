using Engine.Hosting;

namespace Engine.Core;

/// <summary>How a runtime is set up. The defaults suit tests: nothing is written to disk.</summary>
public sealed record EngineOptions
{
    /// <summary>The user's data folder for the settings and log files; null keeps both in memory only.</summary>
    public string? DataDirectory { get; init; }

    public string SettingsFileName { get; init; } = Storage.SettingsStore.DefaultFileName;

    /// <summary>Log file name inside <see cref="DataDirectory"/>; null writes no log file.</summary>
    public string? LogFileName { get; init; } = "quorvex.log";

    public bool LogToConsole { get; init; }

    public CommandLineArgs CommandLine { get; init; } = CommandLineArgs.Empty;

    public string ProductName { get; init; } = "Quorvex";

    public string Version { get; init; } = "0.0.0";

    /// <summary>Seed of the runtime's <see cref="EngineRuntime.Random"/>.</summary>
    public ulong RandomSeed { get; init; } = 1;

    /// <summary>Rethrow exceptions from component callbacks instead of logging them (useful in tests).</summary>
    public bool RethrowExceptions { get; init; }

    /// <summary>
    /// The runtime never draws a frame (the dedicated server): looks that only a drawn frame shows, such as body
    /// meshes and particle motion, are left out. Everything the rules can read is still built and timed.
    /// </summary>
    public bool DrawsNothing { get; init; }
}
