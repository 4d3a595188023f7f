/*
 * Checks the launcher's way into the game from end to end. The test starts a backend configured
 * with an API key, uses that key to request a launcher key over HTTP, and starts the game with the
 * key it received. The game must sign in and reach the menu, and the launcher key must not show up
 * in what either program prints or logs.
 */
using System.Net.Http.Json;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>A start by the launcher: the key it got from the standalone backend, passed to the game after "-rei".</summary>
public sealed class LauncherStartTests
{
    [Fact]
    public async Task A_launcher_key_signs_the_game_in_to_the_menu_and_appears_in_no_log()
    {
        using var data = new TempFolder();
        const string launcherApiKey = "end-to-end-launcher-key";
        // The same constant goes into the backend's settings here and into the X-API-Key header
        // below; the two must match for the request to be authorised.
        using var backend = await BackendProcess.StartAsync(data.File("backend"), JsonSerializer.Serialize(new { LauncherApiKey = launcherApiKey }));
        var url = backend.Address.ToString().TrimEnd('/');

        using var http = new HttpClient { BaseAddress = backend.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "/launcher/keys") { Content = JsonContent.Create(new { Sub = "launcher-e2e", NickName = "Launched" }) };
        request.Headers.Add("X-API-Key", launcherApiKey);
        using var reply = await http.SendAsync(request);
        Assert.True(reply.IsSuccessStatusCode, await reply.Content.ReadAsStringAsync());
        var key = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement.GetProperty("Key").GetString()!;

        var client = data.File("client");
        var (code, output) = await Processes.RunUntilAsync(Processes.Dotnet("Quorvex.dll", "--backend", url, "--headless", "--fast",
            "--data", client, "-rei", key), "Scene loaded: MobileMainMenu");

        Assert.True(code == 0, output);
        Assert.Contains("Signed in with the launcher key.", output, StringComparison.Ordinal);
        Assert.Contains("Scene loaded: MobileMainMenu", output, StringComparison.Ordinal);
        Assert.DoesNotContain(key, output, StringComparison.Ordinal);
        Assert.DoesNotContain(key, backend.Output, StringComparison.Ordinal);
        // The backend's and the client's data folders both lie under this folder, so one recursive
        // search covers the log files of both.
        foreach (var log in Directory.EnumerateFiles(data.Path, "*.log", SearchOption.AllDirectories))
            Assert.DoesNotContain(key, await File.ReadAllTextAsync(log), StringComparison.Ordinal);
    }
}
