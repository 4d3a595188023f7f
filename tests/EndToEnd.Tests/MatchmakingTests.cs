/*
 * Plays matchmaking through with separate processes and follows it by polling what they print. The
 * static helper class starts lobby clients, builds the backend settings that launch a match
 * server, and reads that server's process id from the backend's log. The three test classes cover
 * a match played to its result, a lone client that falls back to a bot battle, and a server killed
 * while both clients are in a session. Clients are not expected to exit by themselves: disposing
 * them, and the backend with its children, ends whatever still runs.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// Random matchmaking with real processes on 127.0.0.1: a standalone backend that starts the built game as its
/// dedicated server, and headless clients opening the lobby. Each case is its own class so they run side by side.
/// </summary>
internal static partial class Matchmaking
{
    /// <summary>Backend settings that make the backend start the built game, sped up, for each match.</summary>
    public static string ServerCommandSettings()
    {
        // The quotes keep the path one argument even when the folder name contains spaces.
        var command = "dotnet \"" + Path.Combine(AppContext.BaseDirectory, "Quorvex.dll") + "\" --speed 10";
        // The two clients meet however far apart a busy machine starts them; only the shared guard ends the wait.
        return System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["GameServerCommand"] = command,
            ["MatchmakingTimeoutSeconds"] = (int)Patience.Limit.TotalSeconds,
        });
    }

    /// <summary>
    /// The frame count only needs to outlast the test, which watches the output and does not wait
    /// for the client to exit.
    /// </summary>
    public static RunningProcess StartLobbyClient(BackendProcess backend, string dataFolder) =>
        RunningProcess.Start(Processes.Dotnet("Quorvex.dll", "--headless", "--frames", "200000", "--data", dataFolder,
            "--backend", backend.Address.ToString().TrimEnd('/'), "--scene", "Lobby"));

    /// <summary>The process id of the one server the backend allocated, read from its log line.</summary>
    public static int AllocatedServerPid(string backendOutput)
    {
        // Exactly one allocation is required: two clients sent to separate servers would give two
        // matches and fail here. A line ending in "(pid 4242)" yields 4242.
        var matches = AllocatedLine().Matches(backendOutput);
        Assert.True(matches.Count == 1, backendOutput);
        return int.Parse(matches[0].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    public static bool IsRunning(int pid)
    {
        // GetProcessById throws ArgumentException when no running process has the id, which here
        // simply means the server is gone. HasExited covers a process that ends just after it was
        // found.
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Whether <paramref name="later"/> appears in the output after the first <paramref name="earlier"/>.</summary>
    public static bool After(string output, string earlier, string later)
    {
        // The search for the later text begins where the earlier one was found, so occurrences
        // before it do not count. With "result" then "menu", the text "menu result" gives false
        // and "menu result menu" gives true. If the earlier text is missing, the index is -1 and
        // the answer is false without a second search.
        var at = output.IndexOf(earlier, StringComparison.Ordinal);
        return at >= 0 && output.IndexOf(later, at, StringComparison.Ordinal) >= 0;
    }

    [GeneratedRegex(@"allocated ZR#[0-9a-fA-F-]+ on 127\.0\.0\.1:\d+ \(pid (\d+)\)")]
    private static partial Regex AllocatedLine();
}

public sealed class MatchmakingMatchTests
{
    [Fact]
    public async Task Two_lobby_clients_are_matched_and_the_allocated_server_plays_the_match_to_its_result()
    {
        using var data = new TempFolder();
        using var backend = await BackendProcess.StartAsync(data.File("backend"), Matchmaking.ServerCommandSettings());
        using var one = Matchmaking.StartLobbyClient(backend, data.File("client1"));
        using var two = Matchmaking.StartLobbyClient(backend, data.File("client2"));

        const string result = "Battle result: ";
        const string menu = "Scene loaded: MobileMainMenu";
        // The server's exit line is part of the wait because the exit code and the process id are
        // checked below. Each client must load the menu after its result, so a menu load from
        // before the battle cannot satisfy this.
        var ended = await Processes.UntilAsync(() => backend.Output.Contains("exited with code", StringComparison.Ordinal)
            && Matchmaking.After(one.Output, result, menu) && Matchmaking.After(two.Output, result, menu));
        Assert.True(ended, "backend:\n" + backend.Output + "\nclient 1:\n" + Processes.Tail(one.Output) + "\nclient 2:\n" + Processes.Tail(two.Output));

        foreach (var client in new[] { one, two })
        {
            Assert.True(Processes.CountOf(client.Output, "Ticket status: Found") == 1, Processes.Tail(client.Output));
            Assert.True(Processes.CountOf(client.Output, result) == 1, Processes.Tail(client.Output));
        }
        var pid = Matchmaking.AllocatedServerPid(backend.Output);
        Assert.Matches(@"server ZR#[0-9a-fA-F-]+ exited with code 0", backend.Output);
        Assert.True(Processes.CountOf(backend.Output, "Battle result recorded: networked battle") == 2, backend.Output);
        // Asks the system about the process itself, independently of the exit line in the
        // backend's log.
        Assert.False(Matchmaking.IsRunning(pid), "the match's server is still running");
    }
}

public sealed class MatchmakingTimeoutTests
{
    [Fact]
    public async Task A_lone_lobby_client_plays_the_bot_battle_after_the_matchmaking_time_out()
    {
        using var data = new TempFolder();
        // With only one client no pair can form, so a short limit of 3 seconds brings the time-out
        // about quickly.
        using var backend = await BackendProcess.StartAsync(data.File("backend"), "{\"MatchmakingTimeoutSeconds\":3}");
        using var client = Matchmaking.StartLobbyClient(backend, data.File("client"));

        const string timeout = "Ticket status: Timeout";
        var started = await Processes.UntilAsync(() => Matchmaking.After(client.Output, timeout, "Battle started: "));
        Assert.True(started, "backend:\n" + backend.Output + "\nclient:\n" + Processes.Tail(client.Output));
        // The lobby's own runner going away must not send the player from the bot battle to the menu. It goes before
        // the battle scene loads; the battle's first preparation comes frames after that, in time for a wrong load.
        const string preparing = "Battle screen: PreparationState, round 1";
        Assert.True(await Processes.UntilAsync(() => Matchmaking.After(client.Output, timeout, preparing)), Processes.Tail(client.Output));
        // The client is still running and printing, so one snapshot is taken and the checks below
        // all look at the same text.
        var output = client.Output;
        Assert.True(Matchmaking.After(output, timeout, "network: runner shut down"), Processes.Tail(output));
        Assert.True(Matchmaking.After(output, timeout, "Scene loaded: MobileHumanMap"), Processes.Tail(output));
        // The wait above has proved that the time-out line is present, so false here can only mean
        // that no menu load followed it.
        Assert.False(Matchmaking.After(output, timeout, "Scene loaded: MobileMainMenu"), Processes.Tail(output));
        Assert.DoesNotContain("allocated ZR#", backend.Output, StringComparison.Ordinal);
    }
}

public sealed class MatchmakingServerLostTests
{
    [Fact]
    public async Task A_server_killed_mid_match_sends_both_clients_to_the_menu_and_clears_their_session_keys()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        using var backend = await BackendProcess.StartAsync(backendData, Matchmaking.ServerCommandSettings());
        using var one = Matchmaking.StartLobbyClient(backend, data.File("client1"));
        using var two = Matchmaking.StartLobbyClient(backend, data.File("client2"));

        // Waiting for two stored keys as well as both sessions gives the later check for zero its
        // meaning: there was something to clear.
        var playing = await Processes.UntilAsync(() => one.Output.Contains("Session opened", StringComparison.Ordinal)
            && two.Output.Contains("Session opened", StringComparison.Ordinal) && SessionKeysSet(backendData) == 2);
        Assert.True(playing, "backend:\n" + backend.Output + "\nclient 1:\n" + Processes.Tail(one.Output) + "\nclient 2:\n" + Processes.Tail(two.Output));
        var pid = Matchmaking.AllocatedServerPid(backend.Output);
        // Kill ends the server at once, with no chance to shut down in order. Only that process is
        // hit; the backend and both clients go on, and their reaction is what the test observes.
        using (var server = Process.GetProcessById(pid))
            server.Kill();

        const string left = "Left the battle: ";
        const string menu = "Scene loaded: MobileMainMenu";
        var back = await Processes.UntilAsync(() => backend.Output.Contains("exited with code", StringComparison.Ordinal)
            && Matchmaking.After(one.Output, left, menu) && Matchmaking.After(two.Output, left, menu));
        Assert.True(back, "backend:\n" + backend.Output + "\nclient 1:\n" + Processes.Tail(one.Output) + "\nclient 2:\n" + Processes.Tail(two.Output));

        // 137 is 128 + 9, the usual Unix exit code for a process ended by signal 9 (SIGKILL),
        // which Kill sends there.
        Assert.Matches(@"server ZR#[0-9a-fA-F-]+ exited with code 137", backend.Output);
        Assert.Equal(0, SessionKeysSet(backendData));
        Assert.DoesNotContain("Battle result: ", one.Output + two.Output, StringComparison.Ordinal);
    }

    private static long SessionKeysSet(string backendData)
    {
        // This runs on every poll while the backend is using the database. Read-only mode keeps
        // the test from changing or creating the file, and without pooling the file is closed
        // again after each look, so no idle connection holds it when the folder is removed.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            "Data Source=" + Path.Combine(backendData, "quorvex.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        // NULL and an empty string both count as no key. SQLite returns the count as a 64-bit
        // integer, hence the cast to long.
        command.CommandText = "SELECT COUNT(*) FROM players WHERE session_key IS NOT NULL AND session_key <> ''";
        return (long)command.ExecuteScalar()!;
    }
}
