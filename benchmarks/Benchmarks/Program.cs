using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    private static readonly TimeSpan BuildPatience = TimeSpan.FromMinutes(15);

    public static void Main(string[] args)
    {
        // BenchmarkDotNet builds each run from this project's file, which it looks for under the current folder;
        // started from anywhere else it cannot find it. Results still go where the run was started.
        var startedIn = Directory.GetCurrentDirectory();
        // Each run builds its own copy of the game and the backend; on a machine busy with other builds that takes
        // longer than BenchmarkDotNet's usual two minutes, and a run that stops there measures nothing.
        var config = DefaultConfig.Instance
            .WithArtifactsPath(Path.Combine(startedIn, "BenchmarkDotNet.Artifacts"))
            .WithBuildTimeout(BuildPatience);
        if (ProjectDirectory() is { } project)
            Directory.SetCurrentDirectory(project);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }

    // Written into the assembly by the project file, so it is the folder this build came from.
    private static string? ProjectDirectory()
    {
        var folder = typeof(Program).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "ProjectDirectory")?.Value;
        return folder is not null && Directory.Exists(folder) ? folder : null;
    }
}
