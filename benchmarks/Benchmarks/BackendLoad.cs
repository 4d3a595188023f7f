/*
 * Runs bounded HTTP load against a loopback backend and turns the timings into a printable report.
 * Both public entry points sign in a set of sessions, start the optional password sign-in loops,
 * drive refresh, profile and deck-save cycles, then stop the loops and hand the samples to Report.
 * Cycles run in parallel and share one HttpClient, one set of latency bags and an error counter,
 * while a session serves one cycle at a time because its tokens change with each refresh. Setup
 * failures throw and end the run; the expected failures inside a cycle are only counted.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Benchmarks;

/// <summary>Latency figures of one kind of request in a load run.</summary>
public sealed record LoadKindFigures(string Kind, int Requests, double RequestsPerSecond, double MedianMs, double P99Ms)
{
    public override string ToString() =>
        $"{Kind} {Requests} at {RequestsPerSecond:0}/s, median {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms";
}

/// <summary>Figures of one bounded load run against a backend on loopback, for all requests and per kind.</summary>
public sealed record BackendLoadReport(
    string Scenario, int Errors, TimeSpan Wall, LoadKindFigures All, IReadOnlyList<LoadKindFigures> Kinds,
    int SignIns, int SignInErrors, double SignInMedianMs)
{
    /// <summary>
    /// Counts the timed samples, so a request that failed is missing here. Errors counts failed
    /// cycles, not requests.
    /// </summary>
    public int Requests => All.Requests;

    public double RequestsPerSecond => All.RequestsPerSecond;

    /// <summary>
    /// Must stay on one line: BackendLoadBenchmark prints it behind a prefix, and
    /// BackendLoadExporter picks up its figures line by line. The sign-in part is left out when
    /// there were neither successes nor errors.
    /// </summary>
    public override string ToString() =>
        $"{Scenario}: {Requests} requests in {Wall.TotalSeconds:0.00} s = {RequestsPerSecond:0} requests/s, {Errors} errors; " +
        $"per request median {All.MedianMs:0.00} ms, p99 {All.P99Ms:0.00} ms; " + string.Join("; ", Kinds) +
        (SignIns + SignInErrors > 0 ? $"; beside it {SignIns} password sign-ins ({SignIns / Wall.TotalSeconds:0.0}/s, median {SignInMedianMs:0} ms), {SignInErrors} errors" : "");
}

/// <summary>
/// The game's pattern under load: every client signs in once by device account, then repeats refresh, profile
/// read and deck save. Closed loop (each client sends its next request when the last one answered) or open loop
/// (cycles start at a fixed rate whether or not earlier ones answered, and latency counts from the planned start).
/// Optionally password sign-ins run beside it as fast as they are answered. Loopback only, bounded in count and time.
/// </summary>
public static partial class BackendLoad
{
    /// <summary>
    /// Has to match the number of requests CycleAsync sends, because the open loop divides its
    /// requested rate by it.
    /// </summary>
    private const int RequestsPerCycle = 3;
    /// <summary>
    /// Sent unchanged in each deck save; only the deck's name varies.
    /// </summary>
    private static readonly int[] DeckUnits = [0, 3, 6, 9, 12, 15];

    /// <summary>Each of <paramref name="clients"/> runs <paramref name="cycles"/> cycles back to back.</summary>
    public static async Task<BackendLoadReport> ClosedLoopAsync(Uri baseAddress, string outboxFolder, int clients = 200, int cycles = 50, int signInLoops = 0)
    {
        // One connection per client and per sign-in loop, so that requests do not queue inside the
        // handler and inflate the latencies.
        using var http = Client(baseAddress, clients + signInLoops);
        var sessions = await SignInAsync(http, clients);
        var latencies = new Latencies();
        var errors = 0;
        // The time limit starts after the client sign-ins. It is checked between cycles, so a
        // cycle under way still finishes; the password loops are linked to the same token.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        var signIns = await PasswordSignInsAsync(http, outboxFolder, signInLoops, stop.Token);

        // Started after all setup, so signing in and registering accounts do not lower the
        // reported rate.
        var wall = Stopwatch.StartNew();
        await Task.WhenAll(sessions.Select(session => Task.Run(async () =>
        {
            for (var cycle = 0; cycle < cycles && !stop.IsCancellationRequested; cycle++)
            {
                // Passing the current time as the planned start means a closed-loop refresh
                // carries no waiting time. A failed cycle adds one error and the client goes on
                // with its next cycle.
                if (!await CycleAsync(http, session, Stopwatch.GetTimestamp(), latencies))
                    Interlocked.Increment(ref errors);
            }
        })));
        // Stopped before the password loops wind down, so waiting for their last replies does not
        // stretch the measured time.
        wall.Stop();
        var signInFigures = await signIns.StopAsync();
        return Report($"closed loop, {clients} clients x {cycles} cycles" + (signInLoops > 0 ? $", {signInLoops} password sign-in loops beside" : ""),
            latencies, errors, wall.Elapsed, signInFigures);
    }

    /// <summary>Cycles start at <paramref name="requestsPerSecond"/> / 3 a second for <paramref name="duration"/>, each on a free signed-in session.</summary>
    public static async Task<BackendLoadReport> OpenLoopAsync(Uri baseAddress, string outboxFolder, double requestsPerSecond = 2_000, TimeSpan? duration = null, int signInLoops = 0)
    {
        var length = duration ?? TimeSpan.FromSeconds(5);
        const int sessionsCount = 400;
        using var http = Client(baseAddress, sessionsCount + signInLoops);
        // The queue lends each session to one cycle at a time. Two cycles on one session would
        // both try to use the same refresh token.
        var free = new ConcurrentQueue<Session>(await SignInAsync(http, sessionsCount));
        var latencies = new Latencies();
        var errors = 0;
        var starved = 0;
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        var signIns = await PasswordSignInsAsync(http, outboxFolder, signInLoops, stop.Token);

        var cyclesPerSecond = requestsPerSecond / RequestsPerCycle;
        // With the defaults, 2,000 / 3 is about 666.7 cycles a second, and over 5 seconds that
        // truncates to 3,333 cycles or 9,999 requests.
        var total = (int)(cyclesPerSecond * length.TotalSeconds);
        var running = new List<Task>(total);
        var wall = Stopwatch.StartNew();
        var origin = Stopwatch.GetTimestamp();
        for (var i = 0; i < total; i++)
        {
            // Computed from the origin rather than from the previous start, so a late start does
            // not shift the later ones. At 666.7 cycles a second, cycle 100 is due 0.15 s after
            // the origin.
            var planned = origin + (long)(i / cyclesPerSecond * Stopwatch.Frequency);
            while (Stopwatch.GetTimestamp() < planned)
            {
                var ahead = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), planned);
                // Timer delays are coarse, so the wait sleeps to about 1 ms before the planned
                // start and spins for the rest: 5 ms ahead means a 4 ms delay. If the start has
                // just passed, the negative span takes the spin branch and the loop ends.
                if (ahead > TimeSpan.FromMilliseconds(2))
                    await Task.Delay(ahead - TimeSpan.FromMilliseconds(1));
                else
                    Thread.SpinWait(50);
            }

            // Not awaited here, since a slow reply must not hold back the next start. Each task
            // captures its own planned value, which is declared inside the loop body.
            running.Add(Task.Run(async () =>
            {
                Session? session;
                while (!free.TryDequeue(out session))
                {
                    // Counts waits of about a millisecond, not cycles, so one cycle can add
                    // several. The wait also shows in the refresh latency, which runs from the
                    // planned start.
                    Interlocked.Increment(ref starved);
                    await Task.Delay(1);
                }

                if (!await CycleAsync(http, session, planned, latencies))
                    Interlocked.Increment(ref errors);
                // Goes back only once the cycle is over, and after a failed one too, so that
                // errors do not drain the queue.
                free.Enqueue(session);
            }));
        }

        await Task.WhenAll(running);
        wall.Stop();
        var signInFigures = await signIns.StopAsync();
        return Report($"open loop at {requestsPerSecond:0} requests/s for {length.TotalSeconds:0} s" + (signInLoops > 0 ? $", {signInLoops} password sign-in loops beside" : "") + (starved > 0 ? $" ({starved} waits for a free session)" : ""),
            latencies, errors, wall.Elapsed, signInFigures);
    }

    /// <summary>Refresh, profile, deck save. The first request's time counts from <paramref name="plannedStart"/>.</summary>
    private static async Task<bool> CycleAsync(HttpClient http, Session session, long plannedStart, Latencies latencies)
    {
        // A bad status, a timeout or an unexpected JSON shape ends the cycle with false, skipping
        // its remaining requests. Samples already added for earlier requests stay in the figures.
        try
        {
            var started = plannedStart;
            using (var refresh = await http.PostAsJsonAsync("/User/RefreshToken", new { Token = session.Refresh }))
            {
                var tokens = await Json(refresh);
                // Both tokens are stored before anything else is sent: the next two requests carry
                // the new JWT, and the session's next cycle must present the new refresh token.
                session.Refresh = tokens.GetProperty("RefreshToken").GetString()!;
                session.Jwt = tokens.GetProperty("JwtToken").GetString()!;
            }

            latencies.Refresh.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);

            // The clock restarts for each later request, so a late cycle start weighs on the
            // refresh figure alone.
            started = Stopwatch.GetTimestamp();
            using (var read = Bearer(HttpMethod.Get, "/Player/Profile", session))
            using (var profile = await http.SendAsync(read))
            {
                await profile.Content.ReadAsByteArrayAsync();
                profile.EnsureSuccessStatusCode();
            }

            latencies.Profile.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);

            started = Stopwatch.GetTimestamp();
            using var save = Bearer(HttpMethod.Put, "/Deck", session);
            // The counter gives each save of a session a new name, "Load 1", then "Load 2". A
            // plain increment is enough because no other cycle holds the session meanwhile.
            save.Content = JsonContent.Create(new { id = session.DeckId, name = "Load " + (++session.Saves), unitIds = DeckUnits });
            using (var saved = await http.SendAsync(save))
            {
                await saved.Content.ReadAsByteArrayAsync();
                saved.EnsureSuccessStatusCode();
            }

            latencies.DeckSave.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            return true;
        }
        catch (Exception e) when (e is HttpRequestException or InvalidOperationException or JsonException or TaskCanceledException or KeyNotFoundException)
        {
            return false;
        }
    }

    private static async Task<List<Session>> SignInAsync(HttpClient http, int count)
    {
        // Each client sends its own random code. Failures are not caught here, so one failed
        // sign-in ends the run before anything is measured.
        var sessions = await Task.WhenAll(Enumerable.Range(0, count).Select(async _ =>
        {
            var tokens = await Json(await http.PostAsJsonAsync("/User/oauth/google", new { Code = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) }));
            var session = new Session { Jwt = tokens.GetProperty("JwtToken").GetString()!, Refresh = tokens.GetProperty("RefreshToken").GetString()! };
            using var list = Bearer(HttpMethod.Get, "/Deck", session);
            using var decks = await http.SendAsync(list);
            // Deck saves go to the first deck listed, so the account needs at least one; an empty
            // list throws.
            session.DeckId = (await Json(decks))[0].GetProperty("Id").GetInt32();
            return session;
        }));
        return [.. sessions];
    }

    /// <summary>Registers and confirms one account per loop, then signs in with its password again and again until stopped.</summary>
    private static async Task<SignInLoops> PasswordSignInsAsync(HttpClient http, string outboxFolder, int loops, CancellationToken deadline)
    {
        var figures = new SignInLoops(deadline);
        for (var i = 0; i < loops; i++)
        {
            var name = "load" + Guid.NewGuid().ToString("N")[..12];
            var email = name + "@example.test";
            (await http.PostAsJsonAsync("/User/Register", new { Email = email, Username = name, Password = "Secret#123" })).EnsureSuccessStatusCode();
            // The mail must already be in the outbox when the registration is answered, or First
            // throws. Matching the whole line with its line break finds this account's mail among
            // the others.
            var mail = Directory.GetFiles(outboxFolder, "*.eml").Select(File.ReadAllText).First(m => m.StartsWith("To: " + email + "\r\n", StringComparison.Ordinal));
            (await http.GetAsync(new Uri(ConfirmLink().Match(mail).Value))).EnsureSuccessStatusCode();
            // The loop begins at once, so earlier accounts are already signing in while later ones
            // are registered.
            figures.Start(http, name);
        }

        return figures;
    }

    private static BackendLoadReport Report(string scenario, Latencies latencies, int errors, TimeSpan wall, (int Count, int Errors, double MedianMs) signIns)
    {
        // The profile is a read on a pooled connection; a refresh rotates the token and a deck save changes the
        // deck, both through the single writer, so they are the writes.
        var kinds = new List<LoadKindFigures>
        {
            Figures("reads", wall, latencies.Profile),
            Figures("writes", wall, [.. latencies.Refresh, .. latencies.DeckSave]),
            Figures("refresh (write)", wall, latencies.Refresh),
            Figures("deck save (write)", wall, latencies.DeckSave),
        };
        // Percentiles are taken over the merged samples, since those of the kinds cannot be
        // combined. The rows overlap: 10,000 full cycles give 10,000 reads, 20,000 writes and
        // 30,000 in all.
        var all = Figures("all", wall, [.. latencies.Refresh, .. latencies.Profile, .. latencies.DeckSave]);
        return new BackendLoadReport(scenario, errors, wall, all, kinds, signIns.Count, signIns.Errors, signIns.MedianMs);
    }

    private static LoadKindFigures Figures(string kind, TimeSpan wall, IEnumerable<double> times)
    {
        var sorted = times.Order().ToArray();
        return new LoadKindFigures(kind, sorted.Length, sorted.Length / wall.TotalSeconds, Percentile(sorted, 0.5), Percentile(sorted, 0.99));
    }

    private static HttpClient Client(Uri baseAddress, int connections)
    {
        if (!baseAddress.IsLoopback)
            throw new ArgumentException("The load run only targets a loopback backend.", nameof(baseAddress));
        // A request over the 60-second timeout surfaces as TaskCanceledException, which the cycles
        // and the password loops count as an error.
        var handler = new SocketsHttpHandler { MaxConnectionsPerServer = connections, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        return new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(60) };
    }

    private static HttpRequestMessage Bearer(HttpMethod method, string path, Session session)
    {
        // Copies the session's JWT as it is now, so build the request after the refresh, not
        // before.
        var request = new HttpRequestMessage(method, path);
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + session.Jwt);
        return request;
    }

    private static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        response.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        // The clone outlives the document, which is disposed on return.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// Nearest rank on an ascending array, without interpolation. For 10 samples, p 0.99 gives
    /// ceil(9.9) - 1 = index 9, the largest; for 4 samples the median is index 1, the lower middle
    /// one. No samples give 0.
    /// </summary>
    internal static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, Math.Max(0, (int)Math.Ceiling(p * sorted.Length) - 1))];

    [GeneratedRegex(@"http://\S+/User/ConfirmEmail\?token=\S+")]
    private static partial Regex ConfirmLink();

    /// <summary>Each request's time in milliseconds, kept by the kind of request.</summary>
    private sealed class Latencies
    {
        /// <summary>
        /// Bags take additions from many threads at once. They keep no useful order, which is fine
        /// because Figures sorts.
        /// </summary>
        public ConcurrentBag<double> Refresh { get; } = [];

        public ConcurrentBag<double> Profile { get; } = [];

        public ConcurrentBag<double> DeckSave { get; } = [];
    }

    private sealed class Session
    {
        public required string Jwt { get; set; }
        public required string Refresh { get; set; }
        public int DeckId { get; set; }
        public int Saves { get; set; }
    }

    /// <summary>Password sign-in loops running beside the measured load until stopped.</summary>
    private sealed class SignInLoops(CancellationToken deadline)
    {
        private readonly List<Task> _loops = [];
        private readonly ConcurrentBag<double> _times = [];
        /// <summary>
        /// Cancelled by StopAsync or by the run's time limit, whichever comes first.
        /// </summary>
        private readonly CancellationTokenSource _stop = CancellationTokenSource.CreateLinkedTokenSource(deadline);
        private int _errors;

        public void Start(HttpClient http, string username) => _loops.Add(Task.Run(async () =>
        {
            // The token is checked only between requests and not passed to them, so stopping lets
            // the last sign-in finish instead of counting it as an error.
            while (!_stop.IsCancellationRequested)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    // The password must equal the one PasswordSignInsAsync registers.
                    using var reply = await http.PostAsJsonAsync("/User/Login", new { Username = username, Password = "Secret#123" });
                    await reply.Content.ReadAsByteArrayAsync();
                    if (reply.IsSuccessStatusCode)
                        _times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    else
                        Interlocked.Increment(ref _errors);
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                {
                    Interlocked.Increment(ref _errors);
                }
            }
        }));

        public async Task<(int Count, int Errors, double MedianMs)> StopAsync()
        {
            await _stop.CancelAsync();
            // Once all loops have ended nothing writes to the times or the error count, so both
            // can be read plainly. Without loops this completes at once and the figures are zero.
            await Task.WhenAll(_loops);
            _stop.Dispose();
            var sorted = _times.Order().ToArray();
            return (sorted.Length, _errors, Percentile(sorted, 0.5));
        }
    }
}
