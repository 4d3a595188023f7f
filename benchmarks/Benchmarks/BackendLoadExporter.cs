using BenchmarkDotNet.Exporters;
using BenchmarkDotNet.Loggers;
using BenchmarkDotNet.Reports;

namespace Benchmarks;

/// <summary>
/// Writes the load figures to backend-load.txt in the run's artifacts folder. Each load run prints its figures
/// from a benchmark process of its own (built in a folder that is removed afterwards); this exporter runs in
/// the process that started them, which knows where the artifacts go, and takes the figures from their output.
/// </summary>
public sealed class BackendLoadExporter : IExporter
{
    public const string LinePrefix = "// backend load: ";
    private const string FileName = "backend-load.txt";

    public string Name => nameof(BackendLoadExporter);

    public void ExportToLog(Summary summary, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        foreach (var line in Lines(summary))
            logger.WriteLine(line);
    }

    public IEnumerable<string> ExportToFiles(Summary summary, ILogger consoleLogger)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var lines = Lines(summary).ToList();
        if (lines.Count == 0)
            return [];
        var folder = Directory.GetParent(summary.ResultsDirectoryPath)?.FullName ?? summary.ResultsDirectoryPath;
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        File.WriteAllLines(path, [$"backend load run of {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {Environment.ProcessorCount} cores", .. lines]);
        return [path];
    }

    private static IEnumerable<string> Lines(Summary summary) =>
        summary.Reports
            .SelectMany(r => r.ExecuteResults)
            .SelectMany(e => e.StandardOutput)
            .Where(l => l.StartsWith(LinePrefix, StringComparison.Ordinal))
            .Select(l => l[LinePrefix.Length..]);
}
