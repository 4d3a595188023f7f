/*
 * Tests the directory in which game servers announce their sessions: its HTTP rules first, then
 * its use by real NetworkRunners. The HTTP tests send raw requests or go through
 * HttpSessionDirectory, and move the backend's clock to let entries expire. The last test joins a
 * server and a client over an in-process transport, while their directory calls still go to the
 * backend over HTTP. There two times run side by side, the backend's clock and the runners' ticks,
 * and the test has to move both.
 */
using System.Net;
using System.Numerics;
using System.Text;
using Backend.Tests.Support;
using Platform.Networking;
using Platform.Networking.Sessions;
using Platform.Networking.Transport;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

/// <summary>The session directory over real HTTP, on the backend's manual clock.</summary>
public sealed class SessionDirectoryTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the backend at the start and sent by the callers that are meant to succeed, so both
    /// sides must use this constant.
    /// </summary>
    private const string Key = "server-key-for-tests";

    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = Key);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// A complete registration that the backend accepts. Properties holds one whole number and one
    /// text, the two kinds that the lookup test reads back.
    /// </summary>
    private static object Body(string lobby = "eu-lobby", int port = 27015) => new
    {
        Lobby = lobby,
        Region = "eu",
        Address = "127.0.0.1",
        Port = port,
        MaxPlayers = 2,
        Properties = new Dictionary<string, object> { ["AppVersion"] = 1012, ["mode"] = "ranked" },
    };

    [Theory]
    [InlineData(null)]
    [InlineData("wrong-key")]
    public async Task Registering_and_removing_need_the_servers_key(string? key)
    {
        // %23 is the escaped "#" of the session name ZR#a. Unescaped, it would start the URL's
        // fragment, which is never sent to the server.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23a", Body(), apiKey: key)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23a", Body(), apiKey: Key)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.SendAsync(HttpMethod.Delete, "/sessions/ZR%23a", null, apiKey: key)).StatusCode);
        // Still found after the refused removal, and without a key: only writing needs one.
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/sessions/ZR%23a")).StatusCode);
    }

    /// <summary>
    /// In order: no JSON at all, a missing address, a port of 0, an object as a property's value,
    /// and a number that isn't whole.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Lobby\":\"l\",\"Port\":27015}")]
    [InlineData("{\"Address\":\"127.0.0.1\",\"Port\":0}")]
    [InlineData("{\"Address\":\"127.0.0.1\",\"Port\":27015,\"Properties\":{\"a\":{\"b\":1}}}")]
    [InlineData("{\"Address\":\"127.0.0.1\",\"Port\":27015,\"Properties\":{\"a\":1.5}}")]
    public async Task A_bad_body_is_refused_with_400(string body)
    {
        // Sent as plain text content because a serializer would quote "not json" into valid JSON.
        using var request = new HttpRequestMessage(HttpMethod.Put, "sessions/bad") { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        request.Headers.Add("X-API-Key", Key);
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.Http.SendAsync(request)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/sessions/bad")).StatusCode);
    }

    [Fact]
    public async Task A_session_is_found_by_name_and_in_its_lobby_only_and_there_is_no_list_of_all()
    {
        var directory = new HttpSessionDirectory(_backend.Http, _backend.Host.BaseAddress, Key);
        // Written with raw requests and read through HttpSessionDirectory, so the wire format is
        // checked against the client that parses it.
        await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23one", Body("eu-lobby"), apiKey: Key);
        await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23two", Body("us-lobby", 27016), apiKey: Key);

        var found = await directory.FindAsync("ZR#one");
        Assert.NotNull(found);
        Assert.Equal(("eu-lobby", "eu", "127.0.0.1", 27015, 2), (found.Lobby, found.Region, found.Address, found.Port, found.MaxPlayers));
        Assert.Equal(1012, found.Properties["AppVersion"].Number);
        Assert.Equal("ranked", found.Properties["mode"].Text);
        Assert.Equal(["ZR#one"], (await directory.ListAsync("eu-lobby")).Select(s => s.Name));
        // An unknown name gives null and not an exception, so callers can tell "not there" from a
        // directory that failed.
        Assert.Null(await directory.FindAsync("ZR#none"));
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.GetAsync("/sessions")).StatusCode);

        await directory.RemoveAsync("ZR#one");
        Assert.Null(await directory.FindAsync("ZR#one"));
        // RegisterAsync, in contrast, throws when the backend refuses the key. The entry found
        // earlier serves as a valid session to send.
        await Assert.ThrowsAsync<SessionDirectoryException>(() => new HttpSessionDirectory(_backend.Http, _backend.Host.BaseAddress, "wrong").RegisterAsync(found));
    }

    [Fact]
    public async Task A_refreshed_session_stays_and_one_silent_for_15_seconds_is_dropped()
    {
        await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23a", Body(), apiKey: Key);
        // The entry is refreshed at 10 s. At 20 s it is older than 15 s counted from the first
        // registration but only 10 s from the refresh, so it must still be there.
        _backend.Clock.Advance(TimeSpan.FromSeconds(10));
        await _backend.SendAsync(HttpMethod.Put, "/sessions/ZR%23a", Body(), apiKey: Key);
        _backend.Clock.Advance(TimeSpan.FromSeconds(10));
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/sessions/ZR%23a")).StatusCode);

        // Now 25 s, exactly 15 s after the refresh: the limit itself already counts as gone, both
        // by name and in the lobby's list.
        _backend.Clock.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.GetAsync("/sessions/ZR%23a")).StatusCode);
        Assert.Equal(0, (await TestBackend.ReadJsonAsync(await _backend.GetAsync("/sessions?lobby=eu-lobby"))).GetArrayLength());
    }

    [Fact]
    public async Task A_server_registers_refreshes_and_leaves_and_a_client_joins_it_by_name()
    {
        var network = new InProcessNetwork();
        var directory = new CountingDirectory(new HttpSessionDirectory(_backend.Http, _backend.Host.BaseAddress, Key));
        var log = new LineLog();
        // Server and client share the transport, the directory and the log, so they can reach each
        // other and the log check at the end covers both.
        NetworkRunner NewRunner() => new(new NetworkRunnerOptions { Transport = network, Objects = new NoObjects(), Directory = directory, Log = log });
        var server = NewRunner();
        var client = NewRunner();
        server.AddCallbacks(new AcceptAll());
        Assert.True((await server.StartGame(new StartGameArgs
        {
            GameMode = GameMode.Server,
            SessionName = "ZR#match",
            PlayerCount = 2,
            CustomLobbyName = "eu-lobby",
        })).Ok);
        // A started server doesn't yet mean that the backend has answered its registration, so the
        // server is stepped until the session can be found.
        await StepUntilAsync(async () => await directory.FindAsync("ZR#match") is not null, server);

        // Without refreshes it would have gone after 15 s; the runner refreshes every 5 s of ticks. Each refresh
        // is waited for: one still on its way when the next is due makes the runner skip that one.
        for (var i = 0; i < 3; i++)
        {
            // The clock ages the entry on the backend, while the 300 steps bring the runner to its
            // next refresh: 5 s at 60 ticks a second. Moving only the clock would let the entry
            // expire; stepping alone would never test the expiry.
            _backend.Clock.Advance(TimeSpan.FromSeconds(5));
            for (var t = 0; t < 300; t++)
                server.Step();
            // The first registration counts as 1, so the rounds wait for 2, 3 and 4.
            var refreshes = i + 2;
            await Patience.UntilAsync(() => directory.Registered >= refreshes, $"registration {refreshes} answered", () => log.Lines);
        }
        // 20 s after the first registration but only 5 s after the last refresh, so the entry is
        // alive only because of the refreshes.
        _backend.Clock.Advance(TimeSpan.FromSeconds(5));
        var listed = await directory.FindAsync("ZR#match");
        Assert.NotNull(listed);
        Assert.Equal("127.0.0.1", listed.Address);
        // The server was given no port, so the directory must carry the one its transport really
        // uses; the client depends on it to connect.
        Assert.Equal(server.LocalPort, listed.Port);

        // Not awaited here, because the join needs both runners to be stepped before it can
        // complete; awaiting it at once would hang.
        var start = client.StartGame(new StartGameArgs { GameMode = GameMode.Client, SessionName = "ZR#match" });
        await StepUntilAsync(() => Task.FromResult(start.IsCompleted), server, client);
        Assert.True((await start).Ok);
        Assert.Equal(3, client.LocalPlayer.PlayerId);

        await server.Shutdown(ShutdownReason.GameClosed);
        // Looked up right after Shutdown without further steps, so the removal must be finished
        // when that task completes.
        Assert.Null(await directory.FindAsync("ZR#match"));
        Assert.DoesNotContain(log.Lines, l => l.Contains("could not", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tests the condition before stepping, so runners aren't stepped once it holds. The last
    /// argument describes each runner's mode, state and tick, for the message when the wait runs
    /// out.
    /// </summary>
    private static Task StepUntilAsync(Func<Task<bool>> condition, params NetworkRunner[] runners) =>
        Patience.UntilAsync(async () =>
        {
            if (await condition())
                return true;
            foreach (var runner in runners)
                runner.Step();
            return false;
        }, "the runners' expected state", () => runners.Select(r => $"{r.Mode} {r.IsRunning} {r.Tick}"));

    /// <summary>The directory the runner uses, counting the registrations the backend has answered.</summary>
    private sealed class CountingDirectory(ISessionDirectory inner) : ISessionDirectory
    {
        /// <summary>
        /// Raised from whichever thread completes the HTTP call and read by the waiting test, hence
        /// Interlocked and Volatile.
        /// </summary>
        private int _registered;

        public int Registered => Volatile.Read(ref _registered);

        public async Task RegisterAsync(SessionInfo session, CancellationToken ct = default)
        {
            // Awaited before counting, so a registration that fails or is still on its way isn't
            // counted.
            await inner.RegisterAsync(session, ct);
            Interlocked.Increment(ref _registered);
        }

        public Task RemoveAsync(string name, CancellationToken ct = default) => inner.RemoveAsync(name, ct);

        public Task<IReadOnlyList<SessionInfo>> ListAsync(string lobby, CancellationToken ct = default) => inner.ListAsync(lobby, ct);

        public Task<SessionInfo?> FindAsync(string name, CancellationToken ct = default) => inner.FindAsync(name, ct);
    }

    private sealed class LineLog : INetworkLog
    {
        public List<string> Lines { get; } = [];

        public void Write(NetworkLogLevel level, string line)
        {
            // Both runners write to this one list, and List isn't made for concurrent writers, so
            // each Add takes the lock.
            lock (Lines)
                Lines.Add(line);
        }
    }

    /// <summary>
    /// Lets each client in whatever its token holds, so the join depends only on the directory and
    /// the transport.
    /// </summary>
    private sealed class AcceptAll : INetworkRunnerCallbacks
    {
        public void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token) => request.Accept();
    }

    /// <summary>
    /// The runner options take an object factory, but this test spawns nothing, so null from Create
    /// and an empty Destroy are enough.
    /// </summary>
    private sealed class NoObjects : INetworkObjectFactory
    {
        public NetworkObject? Create(string resourcePath, Vector3 position, Quaternion rotation) => null;

        public void Destroy(NetworkObject obj)
        {
        }
    }
}
