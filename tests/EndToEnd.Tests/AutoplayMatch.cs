using System.Globalization;
using System.Text.RegularExpressions;

namespace EndToEnd.Tests;

/// <summary>
/// A whole networked match with real processes and nobody at the keys: a standalone backend that starts the
/// built game, sped up, as the match's dedicated server, and two headless clients with "--autoplay", which press
/// the main menu's battle button and play every preparation. Everything waited for is a log line.
/// </summary>
internal static partial class AutoplayMatch
{
    public const string ResultLine = "Battle result: ";

    /// <summary>
    /// Backend settings that make it start the built game, twenty times sped up, for each match. The server's
    /// connect deadlines count real time, so a client on a busy machine still joins at that speed. A lone ticket
    /// waits for the other client as long as the shared guard, not the players' 30 s after which it would play the
    /// bot: a busy machine may start one client's process that much later than the other's.
    /// </summary>
    public static string Settings(string serverOptions = "", int speed = 20)
    {
        var command = "sh \"" + ServerLogKeeper.Value + "\" dotnet \"" + Path.Combine(AppContext.BaseDirectory, "Quorvex.dll") + "\" --speed "
                      + speed.ToString(CultureInfo.InvariantCulture) + " " + serverOptions;
        return System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["GameServerCommand"] = command.TrimEnd(),
            ["MatchmakingTimeoutSeconds"] = (int)Patience.Limit.TotalSeconds,
        });
    }

    public static RunningProcess StartClient(BackendProcess backend, string dataFolder, params string[] extra) =>
        RunningProcess.Start(Processes.Dotnet("Quorvex.dll",
            [.. extra, "--headless", "--autoplay", "--data", dataFolder, "--backend", backend.Address.ToString().TrimEnd('/')]));

    /// <summary>Waits for each client's result line and the backend's word that the server ended.</summary>
    public static async Task WaitForTheEnd(BackendProcess backend, params RunningProcess[] clients)
    {
        var ended = await Processes.UntilAsync(
            () => backend.Output.Contains("exited with code", StringComparison.Ordinal)
                  && clients.All(c => c.Output.Contains(ResultLine, StringComparison.Ordinal)));
        Assert.True(ended, "waited for each client's \"Battle result:\" line and the server's end\n" + Describe(backend, clients));
    }

    /// <summary>
    /// One result line per client, one win and one loss unless nobody won, the backend's records agreeing, and the
    /// server's exit code 0.
    /// </summary>
    public static void AssertOneWinnerRecorded(BackendProcess backend, string backendData, params RunningProcess[] clients)
    {
        var what = Describe(backend, clients);
        var results = clients.Select(c =>
        {
            var lines = ResultOf().Matches(c.Output);
            Assert.True(lines.Count == 1, "one result line per client\n" + what);
            return lines[0].Groups[1].Value;
        }).ToList();
        var wins = results.Count(r => r == "win");
        var losses = results.Count(r => r == "loss");
        Assert.True((wins, losses) == (1, 1) || wins == 0, "one win and one loss, or nobody won\n" + what);
        Assert.Matches(@"server ZR#[0-9a-fA-F-]+ exited with code 0", backend.Output);

        var recorded = RecordedWins(backendData);
        Assert.True(recorded.Count == 2, "two networked records\n" + what);
        Assert.Equal(wins, recorded.Count(w => w));
    }

    public static string Describe(BackendProcess backend, IReadOnlyList<RunningProcess> clients) =>
        "backend:\n" + Processes.Tail(backend.Output)
        + string.Concat(clients.Select((c, i) => $"\nclient {i + 1}:\n" + Processes.Tail(c.Output)))
        + string.Concat(ServerLogs(backend).Select(l => $"\nserver {l.Name}:\n" + Processes.Tail(l.Text)));

    // A match's server folder goes with its server, and its log with it: the servers run through this script, which
    // writes each one's output beside the backend's data folder, so a failure can show what the server saw.
    private static readonly Lazy<string> ServerLogKeeper = new(() =>
    {
        var script = Path.Combine(Path.GetTempPath(), $"quorvex-e2e-server-{Environment.ProcessId}.sh");
        File.WriteAllText(script, """
            data=""; prev=""
            for a in "$@"; do [ "$prev" = "--data" ] && data="$a"; prev="$a"; done
            keep="$(dirname "$(dirname "$data")")/server-logs"
            mkdir -p "$keep" || exec "$@"
            exec "$@" > "$keep/$(basename "$data").log" 2>&1
            """);
        return script;
    });

    private static IEnumerable<(string Name, string Text)> ServerLogs(BackendProcess backend)
    {
        var folder = Path.Combine(backend.DataFolder, "server-logs");
        if (!Directory.Exists(folder))
            yield break;
        foreach (var log in Directory.GetFiles(folder, "*.log").Order(StringComparer.Ordinal))
        {
            string text;
            try
            {
                text = File.ReadAllText(log);
            }
            catch (IOException)
            {
                continue;
            }
            yield return (Path.GetFileNameWithoutExtension(log), text);
        }
    }

    /// <summary>The did-win flag of each networked (not bot) game record.</summary>
    public static List<bool> RecordedWins(string backendData)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection(
            "Data Source=" + Path.Combine(backendData, "quorvex.db") + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT did_win FROM game_records WHERE game_type <> 2";
        using var reader = command.ExecuteReader();
        var wins = new List<bool>();
        while (reader.Read())
            wins.Add(Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture) != 0);
        return wins;
    }

    [GeneratedRegex(@"Battle result: (\w+)")]
    private static partial Regex ResultOf();
}

public sealed class AutoplayMobileMatchTests
{
    [Fact]
    public async Task Two_autoplayed_clients_from_the_mobile_menu_play_one_match_to_one_recorded_winner()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        using var backend = await BackendProcess.StartAsync(backendData, AutoplayMatch.Settings());
        using var one = AutoplayMatch.StartClient(backend, data.File("client1"));
        // A client that steps without waiting still gets its real 10 s to join.
        using var two = AutoplayMatch.StartClient(backend, data.File("client2"), "--fast");

        await AutoplayMatch.WaitForTheEnd(backend, one, two);

        foreach (var client in new[] { one, two })
            Assert.True(Processes.CountOf(client.Output, "Autoplay: pressed the battle button in the mobile main menu") == 1, Processes.Tail(client.Output));
        AutoplayMatch.AssertOneWinnerRecorded(backend, backendData, one, two);
    }
}

public sealed class AutoplayClassicMatchTests
{
    [Fact]
    public async Task Two_autoplayed_clients_from_the_classic_menu_play_one_match_to_one_recorded_winner()
    {
        using var data = new TempFolder();
        var backendData = data.File("backend");
        using var backend = await BackendProcess.StartAsync(backendData, AutoplayMatch.Settings());
        using var one = AutoplayMatch.StartClient(backend, data.File("client1"), "--layout", "classic");
        using var two = AutoplayMatch.StartClient(backend, data.File("client2"), "--layout", "classic");

        await AutoplayMatch.WaitForTheEnd(backend, one, two);

        foreach (var client in new[] { one, two })
        {
            Assert.True(Processes.CountOf(client.Output, "Autoplay: pressed the battle button in the classic main menu") == 1, Processes.Tail(client.Output));
            Assert.DoesNotContain("No signed-in player data", client.Output, StringComparison.Ordinal);
        }
        AutoplayMatch.AssertOneWinnerRecorded(backend, backendData, one, two);
    }
}
