using System.Diagnostics;
using Quorvex.Tests.Shared;

namespace Game.Tests;

/// <summary>Runs the built game binary as its own process, with no display, and collects its output.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output) Run(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience.Limit))
        {
            process.Kill(entireProcessTree: true);
            throw Patience.Exhausted("the game process to end");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Runs the game until it has printed <paramref name="line"/>, then asks it to quit as Ctrl+C does and waits for its
    /// end. A run bounded by a frame count alone ends wherever a busy machine (or a long battle) had got it to.
    /// </summary>
    public static (int ExitCode, string Output) RunUntil(string line, params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        var output = new System.Text.StringBuilder();
        void Collect(object? sender, DataReceivedEventArgs e)
        {
            if (e.Data is null)
                return;
            lock (output)
                output.AppendLine(e.Data);
        }
        string Text()
        {
            lock (output)
                return output.ToString();
        }
        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            Patience.Until(() => process.HasExited || Text().Contains(line, StringComparison.Ordinal), "the line \"" + line + "\"",
                logged: () => Text().Split('\n').TakeLast(40));
            if (!process.HasExited)
            {
                using var term = Process.Start(new ProcessStartInfo("kill", ["-TERM", process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
                term.WaitForExit();
            }
            if (!process.WaitForExit(Patience.Limit))
                throw Patience.Exhausted("the game process to end after the interrupt", () => Text().Split('\n').TakeLast(40));
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        return (process.ExitCode, Text());
    }

    private static ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Quorvex.dll"));
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // As on CI: no display, so the window host draws offscreen.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        return start;
    }
}
