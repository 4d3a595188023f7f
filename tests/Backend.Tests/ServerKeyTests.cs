/*
 * Starts backends with no server key, or with the old default set in one of two places, and checks
 * which key the dedicated-server endpoint takes. The theory picks the data folder itself, so it
 * can write a settings file before the start and read the generated key file after it. The same
 * request is then sent with the old key and with the generated one, so the key alone decides the
 * answer.
 */
using System.Net;
using System.Text.Json;
using Backend.Hosting;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The dedicated server's key: never the one that once shipped with every client; a backend without its own makes one.</summary>
public sealed class ServerKeyTests
{
    /// <summary>
    /// Each text is both the case's name in the test report and the value the test branches on, so
    /// a changed text must be changed in the comparisons too.
    /// </summary>
    public static TheoryData<string> OldDefaultSources => new() { "nothing configured", "the old default as an option", "the old default in the settings file" };

    [Theory]
    [MemberData(nameof(OldDefaultSources))]
    public async Task The_old_built_in_key_is_refused_and_the_backends_own_random_key_is_taken(string source)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
        if (source == "the old default in the settings file")
        {
            // The folder doesn't exist yet at this point, and the file has to be in place before
            // StartAsync, since settings are read at the start.
            Directory.CreateDirectory(folder);
            await File.WriteAllTextAsync(Path.Combine(folder, SettingsFile.FileName), JsonSerializer.Serialize(new { ServerApiKey = BackendDefaults.ServerApiKey }));
        }

        await using var backend = await TestBackend.StartAsync(o =>
        {
            if (source == "the old default as an option")
                o.ServerApiKey = BackendDefaults.ServerApiKey;
        }, folder);
        var player = (await backend.SignInDeviceAsync()).Jwt;
        var playerId = (await backend.GetJsonAsync("/Player/Profile", player)).GetProperty("User").GetProperty("PlayerId").GetString();
        var body = JsonSerializer.Serialize(new { GameSessionKey = "ZR#7", PlayerId = playerId });

        var refused = await backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", body, apiKey: BackendDefaults.ServerApiKey);
        Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);
        // A 401 alone wouldn't show that nothing was done, so the profile is read again: the
        // player's session key must still be empty.
        Assert.Equal("", (await backend.GetJsonAsync("/Player/Profile", player)).GetProperty("SessionKey").GetString());

        // The backend's own key: random, in a file of its user's only, taken by the server endpoints and kept over a restart.
        var path = Path.Combine(folder, ServerKeyFile.FileName);
        var key = (await File.ReadAllTextAsync(path)).Trim();
        Assert.True(key.Length >= 32 && key != BackendDefaults.ServerApiKey);
        // Unix file modes don't exist on Windows, where GetUnixFileMode throws. Elsewhere the mode
        // must be exactly read and write for the owner, 600 in octal.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        Assert.Equal(HttpStatusCode.OK, (await backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session", body, apiKey: key)).StatusCode);
        // Compares two truths: the log must mention the old default when it was configured, and
        // must not when nothing was.
        Assert.Equal(source != "nothing configured", backend.Log.ToString().Contains("old built-in default", StringComparison.Ordinal));

        await backend.RestartAsync();
        // An unchanged file shows that a restart reads the existing key and doesn't make a new
        // one. The key itself must not turn up in the log either.
        Assert.Equal(key, (await File.ReadAllTextAsync(path)).Trim());
        Assert.DoesNotContain(key, backend.Log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Two_backends_without_a_key_of_their_own_make_different_keys()
    {
        // Both run at once, each with its own data directory, so neither can pick up the other's
        // key file.
        await using var one = await TestBackend.StartAsync();
        await using var two = await TestBackend.StartAsync();
        Assert.NotEqual(await File.ReadAllTextAsync(Path.Combine(one.DataDirectory, ServerKeyFile.FileName)),
            await File.ReadAllTextAsync(Path.Combine(two.DataDirectory, ServerKeyFile.FileName)));
    }
}
