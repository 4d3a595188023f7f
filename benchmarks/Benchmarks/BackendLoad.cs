using System.Diagnostics;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

namespace Benchmarks;

/// <summary>Figures of one bounded load run against a backend on loopback.</summary>
public sealed record BackendLoadReport(
    int Clients, int CallsPerClient, int Requests, int Errors, TimeSpan Wall,
    double PairMedianMs, double PairP99Ms, double RequestMedianMs, double RequestP99Ms)
{
    public override string ToString() =>
        $"backend load: {Clients} clients x {CallsPerClient} bearer calls, each after its refresh: {Requests} requests, {Errors} errors, {Wall.TotalSeconds:0.00} s; " +
        $"refresh+call median {PairMedianMs:0.00} ms, p99 {PairP99Ms:0.00} ms; single request median {RequestMedianMs:0.00} ms, p99 {RequestP99Ms:0.00} ms";
}

/// <summary>
/// The client's pattern under load: every client signs in (device account), then makes its bearer calls, each
/// preceded by a token refresh as the game's REST client does. Loopback only, bounded in size.
/// </summary>
public static class BackendLoad
{
    private static readonly string[] Paths = ["/Player/Profile", "/Deck", "/character-collection", "/Skin/my", "/BotName"];

    public static async Task<BackendLoadReport> RunAsync(Uri baseAddress, int clients = 200, int callsPerClient = 50)
    {
        if (!baseAddress.IsLoopback)
            throw new ArgumentException("The load run only targets a loopback backend.", nameof(baseAddress));

        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
        using var http = new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(60) };
        var pairs = new double[clients * callsPerClient];
        var requests = new double[clients * callsPerClient * 2];
        var errors = 0;

        var wall = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(client => Task.Run(async () =>
        {
            try
            {
                var tokens = await Read(await http.PostAsJsonAsync("/User/oauth/google", new { Code = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)) }));
                for (var call = 0; call < callsPerClient; call++)
                {
                    var slot = client * callsPerClient + call;
                    var started = Stopwatch.GetTimestamp();
                    var refreshed = await http.PostAsJsonAsync("/User/RefreshToken", new { Token = tokens.Refresh });
                    var afterRefresh = Stopwatch.GetTimestamp();
                    tokens = await Read(refreshed);

                    using var request = new HttpRequestMessage(HttpMethod.Get, Paths[call % Paths.Length]);
                    request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + tokens.Jwt);
                    using var response = await http.SendAsync(request);
                    await response.Content.ReadAsByteArrayAsync();
                    var done = Stopwatch.GetTimestamp();
                    if (!response.IsSuccessStatusCode)
                        Interlocked.Increment(ref errors);

                    pairs[slot] = Stopwatch.GetElapsedTime(started, done).TotalMilliseconds;
                    requests[2 * slot] = Stopwatch.GetElapsedTime(started, afterRefresh).TotalMilliseconds;
                    requests[2 * slot + 1] = Stopwatch.GetElapsedTime(afterRefresh, done).TotalMilliseconds;
                }
            }
            catch (Exception e) when (e is HttpRequestException or InvalidOperationException or JsonException or TaskCanceledException)
            {
                Interlocked.Add(ref errors, callsPerClient);
            }
        })));
        wall.Stop();

        return new BackendLoadReport(clients, callsPerClient, requests.Length + clients, errors, wall.Elapsed,
            Percentile(pairs, 0.5), Percentile(pairs, 0.99), Percentile(requests, 0.5), Percentile(requests, 0.99));
    }

    private static async Task<(string Jwt, string Refresh)> Read(HttpResponseMessage response)
    {
        response.EnsureSuccessStatusCode();
        using var doc = JsonDocument.Parse(await response.Content.ReadAsStringAsync());
        return (doc.RootElement.GetProperty("JwtToken").GetString()!, doc.RootElement.GetProperty("RefreshToken").GetString()!);
    }

    private static double Percentile(double[] values, double p)
    {
        var sorted = values.Where(v => v > 0).Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
    }
}
