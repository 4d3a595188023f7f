/*
 * Hands a web address to the desktop and reports whether a process was started, not whether a page
 * appeared; a refused scheme and a failed start both give false.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Platform.Browser;

/// <summary>The desktop's browser: "xdg-open" on Linux, the shell's own opener elsewhere.</summary>
public sealed class SystemBrowser : IBrowser
{
    public bool TryOpen(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        // Uri keeps the scheme in lower case, so this match also covers upper-case input; a file
        // or mailto address starts nothing.
        if (address.Scheme is not ("http" or "https"))
            return false;
        try
        {
            // The address goes as one argument, never through a shell.
            var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? new ProcessStartInfo("xdg-open") { ArgumentList = { address.AbsoluteUri }, UseShellExecute = false }
                : new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
            // Redirecting while UseShellExecute is true makes Process.Start throw
            // InvalidOperationException.
            start.RedirectStandardOutput = !start.UseShellExecute;
            start.RedirectStandardError = !start.UseShellExecute;
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Win32Exception)
        {
            // Reached, for example, when xdg-open is not installed.
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
