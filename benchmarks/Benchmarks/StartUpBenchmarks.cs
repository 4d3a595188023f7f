using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The game binary started as a player starts it, timed from the process start to its first frame ("Scene
/// loaded: IntroScene", drawn in the same loop round) and to the signed-in main menu ("Scene loaded:
/// MobileMainMenu") and to the menu ready for the player, its cover gone once the player's data has loaded
/// ("Main menu ready"): headless and in the offscreen window, for a new player (an empty data folder) and a
/// returning one (the folder of an earlier run). Five measured starts each; read the median.
/// Run: dotnet run -c Release --project benchmarks/Benchmarks -- --filter *StartUp*
/// </summary>
[MeasuredRuns(warmups: 1, iterations: 5)]
[MedianColumn]
public class StartUpBenchmarks
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private string _root = "";
    private string _data = "";
    private int _runs;

    [Params("headless", "window")]
    public string Mode { get; set; } = "headless";

    [Params("new", "returning")]
    public string Player { get; set; } = "new";

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "quorvex-start-up", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_root);
        if (Player == "returning")
        {
            // One whole first run makes the device account and the backend's database a returning player has.
            _data = Path.Combine(_root, "returning");
            RunUntil("Scene loaded: MobileMainMenu");
        }
    }

    [IterationSetup]
    public void FreshFolderForANewPlayer()
    {
        if (Player == "new")
            _data = Path.Combine(_root, "new-" + _runs++);
    }

    [Benchmark]
    public void ToFirstFrame() => RunUntil("Scene loaded: IntroScene");

    [Benchmark]
    public void ToSignedInMenu() => RunUntil("Scene loaded: MobileMainMenu");

    [Benchmark]
    public void ToMenuReady() => RunUntil("Main menu ready");

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void RunUntil(string line)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Quorvex.dll");
        if (!File.Exists(game))
            throw new FileNotFoundException("The game binary is not beside the benchmark.", game);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        if (Mode == "headless")
            start.ArgumentList.Add("--headless");
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(_data);
        // No display: the window draws offscreen, as on a build machine.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var seen = new ManualResetEventSlim();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(line, StringComparison.Ordinal) == true)
                seen.Set();
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (!seen.Wait(Patience))
                throw new TimeoutException($"The game did not print \"{line}\" within {Patience.TotalSeconds} s.");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
