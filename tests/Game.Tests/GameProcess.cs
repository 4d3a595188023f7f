using System.Diagnostics;
using Quorvex.Tests.Shared;

namespace Game.Tests;

/// <summary>Runs the built game binary as its own process, with no display, and collects its output.</summary>
internal static class GameProcess
{
    public static (int ExitCode, string Output) Run(params string[] args)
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

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience.Limit))
        {
            process.Kill(entireProcessTree: true);
            throw Patience.Exhausted("the game process to end");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
