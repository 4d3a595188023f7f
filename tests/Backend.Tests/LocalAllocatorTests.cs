/*
 * Runs the real allocator against small shell commands in place of the game server and checks what
 * it leaves behind: arguments, files, permissions, log lines and exit codes. Each test has its own
 * data folder in _data, under which the allocator keeps "servers" with one folder per match id.
 * AllocateAsync starts the process, and the returned server's Exited gives its exit code; the
 * folder is looked at only after that, because it is removed when the process ends. Dispose
 * deletes whatever is left.
 */
using Backend.Hosting;
using Backend.Matchmaking;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The local allocator with a stand-in program: the command line, the private config file, the exit code.</summary>
public sealed class LocalAllocatorTests : IDisposable
{
    /// <summary>
    /// A new guid for each instance, and so for each test case, keeps runs from seeing each other's
    /// files.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "quorvex-allocator-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(0, null, "")]
    [InlineData(1, null, " -PGameType 1")]
    [InlineData(1, 90, " -forfeitGrace 90 -PGameType 1")]
    public async Task The_server_gets_the_exact_command_line_and_a_user_only_config(int gameType, int? forfeitGrace, string tail)
    {
        var log = new StringWriter();
        var args = Path.Combine(_data, "args.txt");
        var seen = Path.Combine(_data, "seen.txt");
        // The stand-in writes its arguments and what it finds in its folder (outside it, since the folder goes with
        // the server), then ends with code 3.
        var script = $"echo \"$@\" > '{args}'; {{ cat config.json; echo; stat -c '%a' config.json . ..; }} > '{seen}'; exit 3";
        // With "sh -c", the word after the script becomes $0, so "server" fills that place and
        // "$@" holds exactly the arguments the allocator appended.
        var allocator = new LocalGameServerAllocator(["/bin/sh", "-c", script, "server"],
            () => new Uri("http://127.0.0.1:5000/"), _data, "the-key", new BackendLog(log), forfeitGrace);
        var id = Guid.NewGuid().ToString("D");
        var server = await allocator.AllocateAsync(new GameServerRequest(id, gameType));

        // Waiting for the exit makes sure that both files are fully written before they are read.
        Assert.Equal(3, await Patience.Of(server.Exited, "the stand-in server to end"));
        var folder = Path.Combine(_data, "servers", id);
        Assert.Equal($"-batchmode -nographics -session ZR#{id} -lobby ZR#{id} -port {server.Port} --backend http://127.0.0.1:5000/ --data {folder}{tail}",
            File.ReadAllText(args).TrimEnd());
        // The config with the key, the config, its folder and "servers" all open to their user only.
        Assert.Equal(["{\"ApiKey\":\"the-key\"}", "600", "700", "700"], File.ReadAllLines(seen));
        Assert.Matches($@"allocated ZR#{id} on 127\.0\.0\.1:{server.Port} \(pid \d+\)", log.ToString());
        // Once it has ended, its folder and the key file in it are gone.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public async Task An_open_servers_folder_is_narrowed_and_a_killed_servers_folder_removed()
    {
        if (OperatingSystem.IsWindows())
            return;
        var servers = Path.Combine(_data, "servers");
        Directory.CreateDirectory(servers);
        // Octal 755 lets other users list and enter the folder, which the allocator must narrow to
        // 700.
        File.SetUnixFileMode(servers, (UnixFileMode)Convert.ToInt32("755", 8));
        var log = new StringWriter();
        // With exec the sleep replaces the shell, so the process that gets stopped is the sleeping
        // one and no child is left behind.
        var allocator = new LocalGameServerAllocator(["/bin/sh", "-c", "exec sleep 600"], () => new Uri("http://127.0.0.1/"), _data, "k", new BackendLog(log));
        var id = Guid.NewGuid().ToString("D");
        var server = await allocator.AllocateAsync(new GameServerRequest(id, 0));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(servers));
        Assert.Contains("was open to other users; narrowed to its user", log.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(servers, id, "config.json")));

        await server.StopAsync();
        // A killed process doesn't end with 0. Its own folder goes, while the shared "servers"
        // folder stays for other matches.
        Assert.NotEqual(0, await server.Exited);
        Assert.False(Directory.Exists(Path.Combine(servers, id)));
        Assert.True(Directory.Exists(servers));
    }

    [Theory]
    [InlineData("../../etc")]
    [InlineData("abc")]
    public async Task A_match_id_that_is_not_a_guid_starts_nothing(string id)
    {
        var allocator = new LocalGameServerAllocator(["/bin/true"], () => new Uri("http://127.0.0.1/"), _data, "k", new BackendLog(null));
        // The id becomes a folder name, so "../../etc" would lead out of the data folder. The
        // missing "servers" folder shows that the id is refused before anything is written.
        await Assert.ThrowsAsync<GameServerAllocationException>(() => allocator.AllocateAsync(new GameServerRequest(id, 0)));
        Assert.False(Directory.Exists(Path.Combine(_data, "servers")));
    }

    [Theory]
    [InlineData("/opt/q/Quorvex --speed 10", new[] { "/opt/q/Quorvex", "--speed", "10" })]
    [InlineData("dotnet \"/my games/Quorvex.dll\"", new[] { "dotnet", "/my games/Quorvex.dll" })]
    [InlineData("   ", new string[0])]
    public void The_command_setting_splits_into_words(string command, string[] words) =>
        Assert.Equal(words, LocalGameServerAllocator.SplitCommand(command));
}
