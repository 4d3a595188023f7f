using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvex.Tests.Shared;

namespace EndToEnd.Tests;

/// <summary>Starts the built programs (game client, local backend) as their own processes on loopback.</summary>
internal static class Processes
{
    public static ProcessStartInfo Dotnet(string assembly, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // As on CI: no display, so a window host would draw offscreen.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }

    /// <summary>Runs a program to its end (bounded only by the shared guard) and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start)
    {
        var (code, stdout, stderr) = RunSeparately(start);
        return (code, stdout + stderr);
    }

    /// <summary>Like <see cref="Run"/>, with the standard output and the error stream apart.</summary>
    public static (int ExitCode, string Output, string Errors) RunSeparately(ProcessStartInfo start)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience.Limit))
        {
            process.Kill(entireProcessTree: true);
            throw Patience.Exhausted($"{start.ArgumentList[0]} to end");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Runs the game until it has printed <paramref name="line"/>, then asks it to quit as a player's Ctrl+C does and
    /// waits for its end; returns its exit code and everything it printed. A run bounded by a frame count instead
    /// would end wherever a busy machine had got it to.
    /// </summary>
    public static async Task<(int ExitCode, string Output)> RunUntilAsync(ProcessStartInfo start, string line)
    {
        using var process = RunningProcess.Start(start);
        await Patience.UntilAsync(() => process.Output.Contains(line, StringComparison.Ordinal) || process.HasExited,
            "the line \"" + line + "\"", () => process.Output.Split('\n').TakeLast(40));
        process.Interrupt();
        if (!process.WaitForExit(Patience.Limit))
            throw Patience.Exhausted("the game to end after the interrupt", () => process.Output.Split('\n').TakeLast(40));
        return (process.ExitCode, process.Output);
    }

    public static int CountOf(string text, string part) => text.Split(part).Length - 1;

    /// <summary>The last lines of a program's output, enough to see why a check failed.</summary>
    public static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(40));

    /// <summary>Waits until the check holds, or the shared guard against a hang trips; returns whether it held.</summary>
    public static async Task<bool> UntilAsync(Func<bool> check)
    {
        try
        {
            await Patience.UntilAsync(check, "the programs' output");
            return true;
        }
        catch (PatienceExhaustedException)
        {
            return false;
        }
    }

    public static int FreeLoopbackPort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

/// <summary>A standalone local backend process, stopped (and its output kept) when disposed.</summary>
internal sealed class BackendProcess : IDisposable
{
    private readonly RunningProcess _process;

    private BackendProcess(RunningProcess process, Uri address, string dataFolder)
    {
        _process = process;
        Address = address;
        DataFolder = dataFolder;
    }

    public Uri Address { get; }

    public string DataFolder { get; }

    public string Output => _process.Output;

    /// <summary>
    /// Starts the backend; <paramref name="settingsJson"/>, when given, is written as its settings file first, with
    /// the small password work factor of tests added.
    /// </summary>
    public static async Task<BackendProcess> StartAsync(string dataFolder, string? settingsJson = null)
    {
        QuickPasswords.WriteSettings(dataFolder, settingsJson);
        var port = Processes.FreeLoopbackPort();
        var address = new Uri($"http://127.0.0.1:{port}");
        var backend = new BackendProcess(
            RunningProcess.Start(Processes.Dotnet("Quorvex.Backend.dll", "--urls", address.ToString().TrimEnd('/'), "--data", dataFolder)), address, dataFolder);

        // Each look may time out and is simply repeated; only the shared guard ends the wait.
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var started = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(started) < Patience.Limit)
        {
            if (backend._process.HasExited)
                break;
            try
            {
                using var reply = await http.GetAsync(new Uri(address, "/health"));
                if (reply.IsSuccessStatusCode)
                    return backend;
            }
            catch (HttpRequestException)
            {
            }
            catch (TaskCanceledException)
            {
            }
            await Task.Delay(200);
        }
        var output = backend.Output;
        backend.Dispose();
        throw new InvalidOperationException("The backend did not come up:\n" + output);
    }

    /// <summary>Kills the backend with its children, so the servers it started go with it.</summary>
    public void Dispose() => _process.Dispose();
}

/// <summary>A program started with its output collected; killed with its children when disposed if still running.</summary>
internal sealed class RunningProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private RunningProcess(Process process) => _process = process;

    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    public int ExitCode => _process.ExitCode;

    public bool HasExited => _process.HasExited;

    public static RunningProcess Start(ProcessStartInfo start)
    {
        var process = Process.Start(start)!;
        var running = new RunningProcess(process);
        process.OutputDataReceived += (_, e) => running.Append(e.Data);
        process.ErrorDataReceived += (_, e) => running.Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return running;
    }

    /// <summary>Asks the program to quit (SIGTERM), as a player's Ctrl+C or the system's stop does.</summary>
    public void Interrupt()
    {
        if (_process.HasExited)
            return;
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-TERM", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the exit and then for the last of its output, which the bounded wait alone may leave unread.</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
            return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Kills the program with its children at once, as a crash or a pulled plug would end it.</summary>
    public void Kill()
    {
        if (_process.HasExited)
            return;
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }

        _process.Dispose();
    }

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (_output)
            _output.AppendLine(line);
    }
}
