/*
 * Runs the backend as a child process for tests that need a real kill and a restart on the same
 * data folder. StartAsync launches it, collects both output streams and returns once a printed
 * line has told it the address. Kill ends the process abruptly, and Dispose does the same before
 * releasing the handle, so a test may call both.
 */
using System.Diagnostics;
using System.Text;
using Quorvex.Tests.Shared;

namespace Backend.Tests.Support;

/// <summary>The standalone backend as its own process on a free loopback port, so a test can kill it outright.</summary>
internal sealed class BackendProcess : IDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Appended to from the output callbacks, which run on other threads, so reads and writes both
    /// take the lock.
    /// </summary>
    private readonly StringBuilder _output = new();

    private BackendProcess(Process process) => _process = process;

    public Uri Address { get; private set; } = null!;

    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    /// <summary>Starts the backend on the data folder and waits for its "listening on" line.</summary>
    public static async Task<BackendProcess> StartAsync(string dataFolder)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        // Port 0 lets the system choose a free port, so the real address is known only from the
        // child's output.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Quorvex.Backend.dll"), "--urls", "http://127.0.0.1:0", "--data", dataFolder })
            start.ArgumentList.Add(arg);

        // Without this option the code awaiting the address could run on inside the output
        // callback and hold up later lines.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var backend = new BackendProcess(Process.Start(start)!);
        void Take(string? line)
        {
            // A null line marks the end of the stream.
            if (line is null)
                return;
            lock (backend._output)
                backend._output.AppendLine(line);
            const string marker = "listening on ";
            var at = line.IndexOf(marker, StringComparison.Ordinal);
            // Keeps what follows the marker up to the first space. Only the first such line sets
            // the address; TrySetResult ignores later ones.
            if (at >= 0)
                listening.TrySetResult(new Uri(line[(at + marker.Length)..].Split(' ')[0]));
        }

        // The handlers go on before reading begins, so no early line is missed. Both streams are
        // drained, since a full pipe would block the child.
        backend._process.OutputDataReceived += (_, e) => Take(e.Data);
        backend._process.ErrorDataReceived += (_, e) => Take(e.Data);
        backend._process.BeginOutputReadLine();
        backend._process.BeginErrorReadLine();
        try
        {
            backend.Address = await listening.Task.WaitAsync(Patience.Limit);
            return backend;
        }
        catch (TimeoutException)
        {
            // Stops the child that never reported an address. The collected text outlives the
            // process and goes into the message.
            backend.Dispose();
            throw new InvalidOperationException("The backend did not come up:\n" + backend.Output);
        }
    }

    /// <summary>SIGKILL: no clean stop, no last checkpoint, files left as a crash leaves them.</summary>
    public void Kill()
    {
        if (_process.HasExited)
            return;
        _process.Kill();
        // Kill only requests the end, so this waits up to ten seconds for the exit, letting go of
        // the data files before a restart opens them.
        _process.WaitForExit(10_000);
    }

    public void Dispose()
    {
        // Disposing a Process only releases the handle and would leave the child running, so the
        // kill comes first.
        Kill();
        _process.Dispose();
    }
}
