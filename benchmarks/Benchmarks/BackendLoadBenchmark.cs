using Backend;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;

namespace Benchmarks;

/// <summary>
/// The mixed client loop against a backend on loopback: a closed loop of 200 clients, an open loop at 2,000
/// requests a second, each alone and with password sign-ins at full rate beside it. One measured run each; the
/// figures (for all requests, and apart for the reads and the writes, which queue for the single database
/// writer) are printed at the end and written to backend-load.txt in the run's BenchmarkDotNet.Artifacts folder.
/// Run: dotnet run -c Release --project benchmarks/Benchmarks -- --filter *BackendLoad*
/// </summary>
[MeasuredRuns(warmups: 1, iterations: 1)]
[Config(typeof(ReportConfig))]
public class BackendLoadBenchmark
{
    private const int SignInLoops = 16;

    private string _data = "";
    private BackendHost? _host;
    private BackendLoadReport? _last;

    [Params(false, true)]
    public bool WithSignIns { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "quorvex-backend-load", Guid.NewGuid().ToString("N"));
        _host = BackendHost.StartAsync(new BackendOptions { DataDirectory = _data }).GetAwaiter().GetResult();
    }

    [Benchmark]
    public async Task ClosedLoopTwoHundredClients() =>
        Keep(await BackendLoad.ClosedLoopAsync(_host!.BaseAddress, _host.OutboxDirectory, signInLoops: WithSignIns ? SignInLoops : 0));

    [Benchmark]
    public async Task OpenLoopTwoThousandPerSecond() =>
        Keep(await BackendLoad.OpenLoopAsync(_host!.BaseAddress, _host.OutboxDirectory, signInLoops: WithSignIns ? SignInLoops : 0));

    [GlobalCleanup]
    public void Cleanup()
    {
        // The last run of this process, the measured one; the exporter collects these lines into the report file.
        if (_last is not null)
            Console.WriteLine(BackendLoadExporter.LinePrefix + _last);

        _host?.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class ReportConfig : ManualConfig
    {
        public ReportConfig() => AddExporter(new BackendLoadExporter());
    }

    private void Keep(BackendLoadReport report)
    {
        _last = report;
        if (report.Errors > 0 || report.SignInErrors > 0)
            throw new InvalidOperationException("The load run saw errors: " + report);
    }
}
