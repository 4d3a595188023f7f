/*
 * Checks that the server's name ends in the port from its command line, or in 27015 when none is
 * given. The command line is set in the AddComponent callback, before the name is read.
 */
using Engine.Core;
using Engine.Timing;
using Networking.Server;

namespace Game.Tests.Networking;

public sealed class ServerManagerTests
{
    [Theory]
    [InlineData(new string[0], "Talvora27015")]
    [InlineData(new[] { "-port", "7777" }, "Talvora7777")]
    public void The_server_name_carries_the_port_it_resolves(string[] options, string expected)
    {
        using var runtime = new EngineRuntime(new ManualClock(), new EngineOptions { Version = "1.0.12" });
        var manager = runtime.CreateObject("ServerManager").AddComponent<ServerManager>(m => m.CommandLine = ["Quorvex", .. options]);
        Assert.Equal(expected, manager.serverName);
    }
}
