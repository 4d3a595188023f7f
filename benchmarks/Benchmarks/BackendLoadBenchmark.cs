using Backend;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Benchmarks;

/// <summary>
/// 200 clients on loopback, each signing in and making 50 bearer calls after their refreshes. One measured run;
/// the latency figures are printed at the end and written to BenchmarkDotNet.Artifacts/backend-load.txt.
/// Run: dotnet run -c Release --project benchmarks/Benchmarks -- --filter *BackendLoad*
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 1, invocationCount: 1)]
public class BackendLoadBenchmark
{
    private string _data = "";
    private BackendHost? _host;
    private BackendLoadReport? _last;

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "quorvex-backend-load", Guid.NewGuid().ToString("N"));
        _host = BackendHost.StartAsync(new BackendOptions { DataDirectory = _data }).GetAwaiter().GetResult();
    }

    [Benchmark]
    public async Task TwoHundredClientsFiftyCallsEach()
    {
        _last = await BackendLoad.RunAsync(_host!.BaseAddress);
        if (_last.Errors > 0)
            throw new InvalidOperationException("The load run saw errors: " + _last);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_last is not null)
        {
            Console.WriteLine("// " + _last);
            Directory.CreateDirectory("BenchmarkDotNet.Artifacts");
            File.WriteAllText(Path.Combine("BenchmarkDotNet.Artifacts", "backend-load.txt"), _last + Environment.NewLine);
        }

        _host?.StopAsync().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
