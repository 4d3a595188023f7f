/*
 * Checks Unix file modes in a backend's data folder, once with a separate process that gets killed
 * and once through TestBackend. Both tests loosen modes while no backend runs, start one, and let
 * AssertPrivate walk the whole tree. On Windows they return at once, as the Unix mode calls don't
 * work there.
 */
using System.Net;
using System.Net.Http.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The data folder holds the signing key, hashes and tokens: nothing in it is open to other users, ever.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// Mode 600 for files and 700 for folders: a folder needs the execute bit for its owner to
    /// enter it.
    /// </summary>
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const UnixFileMode PrivateFolder = Private | UnixFileMode.UserExecute;

    [Fact]
    public async Task Every_file_is_private_after_start_after_writes_and_after_a_kill_and_restart()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempData();
        // A folder that already existed, open to everyone to read.
        Directory.CreateDirectory(folder.Path);
        // Mode 755, so the start has something to narrow and must say so in exactly one output
        // line.
        File.SetUnixFileMode(folder.Path, PrivateFolder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        using (var backend = await BackendProcess.StartAsync(folder.Path))
        {
            Assert.Single(backend.Output.Split('\n'), l => l.Contains("narrowed to its owner", StringComparison.Ordinal));
            AssertPrivate(folder.Path, "after start");

            using var http = new HttpClient { BaseAddress = backend.Address };
            var username = TestBackend.UniqueName("modes");
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsJsonAsync("/User/Register", new { Email = username + "@example.test", Username = username, Password = "Secret#123" })).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsJsonAsync("/User/oauth/google", new { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") })).StatusCode);
            // SQLite keeps its write-ahead log in this file while the database is open; requiring
            // it here proves that the next check covers it.
            Assert.Contains(Directory.GetFiles(folder.Path), f => f.EndsWith("-wal", StringComparison.Ordinal));
            AssertPrivate(folder.Path, "after writes");

            // A killed process can't tidy up, so its files are checked just as they were left on
            // disk.
            backend.Kill();
            AssertPrivate(folder.Path, "after a kill");
        }

        using (var again = await BackendProcess.StartAsync(folder.Path))
        {
            using var http = new HttpClient { BaseAddress = again.Address };
            Assert.Equal(HttpStatusCode.OK, (await http.PostAsJsonAsync("/User/oauth/google", new { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") })).StatusCode);
            // The modes were already private when this process began, so it must find nothing to
            // narrow.
            Assert.DoesNotContain("narrowed", again.Output, StringComparison.Ordinal);
            AssertPrivate(folder.Path, "after a restart");
        }
    }

    [Fact]
    public async Task Database_and_settings_files_left_open_are_narrowed_at_start()
    {
        if (OperatingSystem.IsWindows())
            return;
        await using var backend = await TestBackend.StartAsync();
        var folder = backend.DataDirectory;
        await backend.SignInDeviceAsync();
        // The host stops before the files are loosened, so it is the next start that has to narrow
        // them.
        await backend.Host.StopAsync();
        var open = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        var db = Path.Combine(folder, "quorvex.db");
        File.SetUnixFileMode(db, open);
        // An empty journal gives SQLite nothing to roll back; only its mode matters here.
        File.WriteAllBytes(db + "-journal", []);
        File.SetUnixFileMode(db + "-journal", open);
        // A settings file written by hand with the usual open mode holds the server key.
        var settings = Path.Combine(folder, "backend-settings.json");
        File.WriteAllText(settings, "{\"ServerApiKey\":\"a-key-of-its-own\"}");
        File.SetUnixFileMode(settings, open);

        await backend.RestartAsync();
        await backend.SignInDeviceAsync();
        AssertPrivate(folder, "after a restart over loose files");
    }

    /// <summary>
    /// Modes must be equal, not merely narrow enough: a file at 400 would fail too. The text in
    /// "when" tells which moment failed.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void AssertPrivate(string folder, string when)
    {
        Assert.True(File.GetUnixFileMode(folder) == PrivateFolder, $"{when}: the folder is {File.GetUnixFileMode(folder)}");
        foreach (var sub in Directory.GetDirectories(folder, "*", SearchOption.AllDirectories))
            Assert.True(File.GetUnixFileMode(sub) == PrivateFolder, $"{when}: {sub} is {File.GetUnixFileMode(sub)}");
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
            Assert.True(File.GetUnixFileMode(file) == Private, $"{when}: {Path.GetFileName(file)} is {File.GetUnixFileMode(file)}");
    }

    private sealed class TempData : IDisposable
    {
        /// <summary>
        /// Only a name at first: the test creates the folder itself, to give it the open mode.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));

        public void Dispose()
        {
            // A folder still in use or already gone shouldn't fail the test.
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
