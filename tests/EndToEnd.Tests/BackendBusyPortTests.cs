/*
 * Starts the backend as a real process on a loopback port that a listener in the test already
 * holds, then checks its exit code and printed text.
 */
using System.Net;
using System.Net.Sockets;

namespace EndToEnd.Tests;

public sealed class BackendBusyPortTests
{
    [Fact]
    public void A_backend_started_on_a_port_in_use_says_so_in_one_line_and_exits_2()
    {
        using var data = new TempFolder();
        // Port 0 lets the system pick a free port, which stays taken until the test ends.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)taken.LocalEndpoint).Port}";

        var (code, output, errors) = Processes.RunSeparately(
            Processes.Dotnet("Quorvex.Backend.dll", "--urls", url, "--data", data.File("backend")));

        Assert.True(code == 2, output + errors);
        Assert.Equal($"The backend cannot listen on {url}: the port is already in use by another program.", errors.Trim());
        Assert.DoesNotContain("   at ", output + errors, StringComparison.Ordinal);
    }
}
