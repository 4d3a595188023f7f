using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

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

    /// <summary>Runs a program to its end (bounded) and returns its exit code and everything it printed.</summary>
    public static (int ExitCode, string Output) Run(ProcessStartInfo start, TimeSpan limit)
    {
        var (code, stdout, stderr) = RunSeparately(start, limit);
        return (code, stdout + stderr);
    }

    /// <summary>Like <see cref="Run"/>, with the standard output and the error stream apart.</summary>
    public static (int ExitCode, string Output, string Errors) RunSeparately(ProcessStartInfo start, TimeSpan limit)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.ArgumentList[0]} did not end within {limit}.");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    public static int CountOf(string text, string part) => text.Split(part).Length - 1;

    /// <summary>The last lines of a program's output, enough to see why a check failed.</summary>
    public static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(40));

    /// <summary>Waits until the check holds or the limit passes; returns whether it held.</summary>
    public static async Task<bool> UntilAsync(Func<bool> check, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (!check())
        {
            if (DateTime.UtcNow >= deadline)
                return false;
            await Task.Delay(200);
        }
        return true;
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

    private BackendProcess(RunningProcess process, Uri address)
    {
        _process = process;
        Address = address;
    }

    public Uri Address { get; }

    public string Output => _process.Output;

    /// <summary>Starts the backend; <paramref name="settingsJson"/>, when given, is written as its settings file first.</summary>
    public static async Task<BackendProcess> StartAsync(string dataFolder, string? settingsJson = null)
    {
        if (settingsJson is not null)
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(Path.Combine(dataFolder, "backend-settings.json"), settingsJson);
        }
        var port = Processes.FreeLoopbackPort();
        var address = new Uri($"http://127.0.0.1:{port}");
        var backend = new BackendProcess(
            RunningProcess.Start(Processes.Dotnet("Quorvex.Backend.dll", "--urls", address.ToString().TrimEnd('/'), "--data", dataFolder)), address);

        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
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
