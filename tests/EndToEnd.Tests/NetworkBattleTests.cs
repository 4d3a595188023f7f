using Quorvex.Tests.Shared;

namespace EndToEnd.Tests;

/// <summary>A networked battle with real processes on 127.0.0.1: a standalone backend, the dedicated server and two clients.</summary>
public sealed class NetworkBattleTests
{
    [Fact]
    public async Task Two_headless_clients_play_a_battle_on_the_dedicated_server_to_its_result()
    {
        using var data = new TempFolder();
        // A server started by hand carries the key the backend's settings name (the old built-in one is refused).
        const string serverKey = "e2e-network-battle-server-key";
        using var backend = await BackendProcess.StartAsync(data.File("backend"), "{\"ServerApiKey\":\"" + serverKey + "\"}");
        var url = backend.Address.ToString().TrimEnd('/');
        var serverData = data.File("server");
        Directory.CreateDirectory(serverData);
        var config = Path.Combine(serverData, "config.json");
        File.WriteAllText(config, "{\"ApiKey\":\"" + serverKey + "\"}");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(config, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var port = Processes.FreeLoopbackPort().ToString(System.Globalization.CultureInfo.InvariantCulture);
        const string session = "ZR#e2e";

        using var server = RunningProcess.Start(Processes.Dotnet("Quorvex.dll", "-batchmode", "-nographics", "-session", session, "-lobby", session,
            "-port", port, "--backend", url, "--data", serverData, "--speed", "10"));
        using var one = RunningProcess.Start(Processes.Dotnet("Quorvex.dll", "--headless", "--frames", "200000", "--data", data.File("client1"),
            "--backend", url, "--join-session", session));
        using var two = RunningProcess.Start(Processes.Dotnet("Quorvex.dll", "--headless", "--frames", "200000", "--data", data.File("client2"),
            "--backend", url, "--join-session", session));

        var exited = server.WaitForExit(Patience.Limit);
        Assert.True(exited, "the server did not end:\n" + server.Output + "\nclient 1:\n" + Processes.Tail(one.Output));
        // The clients' and the backend's lines come through pipes read in the background, each at its own pace:
        // wait for every line the test looks for, not for a fixed time after the server ended.
        await Processes.UntilAsync(() => one.Output.Contains("Battle result: ", StringComparison.Ordinal)
                                         && two.Output.Contains("Battle result: ", StringComparison.Ordinal)
                                         && Processes.CountOf(backend.Output, "Battle result recorded: networked battle") >= 2);

        Assert.True(server.ExitCode == 0, server.Output);
        foreach (var client in new[] { one, two })
            Assert.True(Processes.CountOf(client.Output, "Battle result: ") == 1, Processes.Tail(client.Output));
        Assert.True(Processes.CountOf(backend.Output, "Battle result recorded: networked battle") == 2, backend.Output);
        Assert.Contains("Close game", server.Output, StringComparison.Ordinal);
    }
}
