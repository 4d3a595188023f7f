using System.Diagnostics;
using Engine.MonoGame.Input;

namespace Engine.MonoGame.Tests.Input;

/// <summary>
/// Drives a virtual X display's pointer as a player would (press, move with the button held) and reads
/// it back. Needs Xvfb and xdotool (CI installs both); without them there is no display to ask.
/// </summary>
public sealed class X11PointerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [Fact]
    public void The_pointer_read_from_the_display_follows_a_move_made_with_the_button_held()
    {
        if (!OnPath("Xvfb") || !OnPath("xdotool"))
            return;
        var display = FreeDisplay();
        using var xvfb = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "640x480x24", "-nolisten", "tcp"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        xvfb.BeginErrorReadLine();
        xvfb.BeginOutputReadLine();
        try
        {
            using var pointer = WaitForDisplay(display);

            XdoTool(display, "mousemove", "100", "120", "mousedown", "1", "mousemove", "300", "200");
            Assert.True(pointer.TryRead(out var x, out var y));
            Assert.Equal((300, 200), (x, y));

            XdoTool(display, "mousemove", "310", "240");
            Assert.True(pointer.TryRead(out x, out y));
            Assert.Equal((310, 240), (x, y));
            XdoTool(display, "mouseup", "1");
        }
        finally
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
    }

    [Fact]
    public void A_display_that_is_not_there_gives_no_pointer()
    {
        Assert.Null(X11Pointer.Open(":" + (FreeNumber() + 50)));
    }

    private static X11Pointer WaitForDisplay(string display)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Patience)
        {
            if (X11Pointer.Open(display) is { } pointer)
                return pointer;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"Xvfb on {display} did not take connections within {Patience.TotalMinutes} minutes");
    }

    private static void XdoTool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        using var tool = Process.Start(start)!;
        var error = tool.StandardError.ReadToEnd();
        Assert.True(tool.WaitForExit(Patience), "xdotool did not finish");
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error}");
    }

    private static string FreeDisplay() => ":" + FreeNumber();

    // A display number no X server holds (its lock file and socket absent); tests in other processes may race, so start high and spread by process.
    private static int FreeNumber()
    {
        for (var n = 200 + Environment.ProcessId % 300; ; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n;
        }
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
        .Any(dir => File.Exists(Path.Combine(dir, tool)));
}
