using System.Reflection;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

namespace Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // BenchmarkDotNet builds each run from this project's file, which it looks for under the current folder;
        // started from anywhere else it cannot find it. Results still go where the run was started.
        var startedIn = Directory.GetCurrentDirectory();
        var config = DefaultConfig.Instance.WithArtifactsPath(Path.Combine(startedIn, "BenchmarkDotNet.Artifacts"));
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
