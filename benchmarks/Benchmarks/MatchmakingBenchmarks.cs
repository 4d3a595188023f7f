using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Backend;
using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// Random matchmaking with a real dedicated server process: one player's ticket waits in the queue, and one
/// operation is the second player's ticket until both tickets are Found (the built game started by the backend and
/// registered in the session directory). Tickets are polled every 100 ms here; the game polls every 1.1 s, which
/// adds up to that much on top. Each run gets a fresh backend, so no server of an earlier run holds a slot.
/// </summary>
[MeasuredRuns(warmups: 1, iterations: 10)]
public class MatchmakingBenchmarks
{
    private BackendHost _backend = null!;
    private HttpClient _http = null!;
    private string _data = "";
    private (string Jwt, string Ticket) _first;
    private string _secondJwt = "";

    [IterationSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "quorvex-bench", Guid.NewGuid().ToString("N"));
        var game = Path.Combine(AppContext.BaseDirectory, "Quorvex.dll");
        _backend = BackendHost.StartAsync(new BackendOptions { DataDirectory = _data, GameServerCommand = "dotnet \"" + game + "\"" })
            .GetAwaiter().GetResult();
        _http = new HttpClient { BaseAddress = _backend.BaseAddress, Timeout = TimeSpan.FromSeconds(10) };
        var firstJwt = PlayerAsync().GetAwaiter().GetResult();
        _first = (firstJwt, FileAsync(firstJwt).GetAwaiter().GetResult());
        _secondJwt = PlayerAsync().GetAwaiter().GetResult();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        _http.Dispose();
        // Stopping the backend stops the match's server.
        _backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public async Task SecondTicketToFound()
    {
        var second = await FileAsync(_secondJwt);
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (!(await IsFoundAsync(_first.Jwt, _first.Ticket) & await IsFoundAsync(_secondJwt, second)))
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The tickets were not Found within 60 s.");
            await Task.Delay(100);
        }
    }

    private async Task<string> PlayerAsync()
    {
        using var device = await _http.PostAsJsonAsync("/User/oauth/google", new { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") });
        var jwt = (await ReadAsync(device)).GetProperty("JwtToken").GetString()!;
        using var signIn = await SendAsync(HttpMethod.Post, "/services/auth/sign-in", jwt, null);
        _ = await ReadAsync(signIn);
        return jwt;
    }

    private async Task<string> FileAsync(string jwt)
    {
        using var reply = await SendAsync(HttpMethod.Post, "/services/matchmaker/tickets", jwt, new { QueueName = "ProductionQueue" });
        return (await ReadAsync(reply)).GetProperty("Id").GetString()!;
    }

    private async Task<bool> IsFoundAsync(string jwt, string ticket)
    {
        using var reply = await SendAsync(HttpMethod.Get, "/services/matchmaker/tickets/" + ticket, jwt, null);
        var assignment = (await ReadAsync(reply)).GetProperty("Assignment");
        if (assignment.ValueKind == JsonValueKind.Null)
            return false;
        var status = assignment.GetProperty("Status");
        if (status.ValueKind == JsonValueKind.String ? status.GetString() is "Failed" or "Timeout" : status.GetInt32() is 1 or 2)
            throw new InvalidOperationException("The ticket ended without a match: " + assignment.GetRawText());
        return status.ValueKind == JsonValueKind.String ? status.GetString() == "Found" : status.GetInt32() == 4;
    }

    private async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string jwt, object? body)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", jwt);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return await _http.SendAsync(request);
    }

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage reply)
    {
        var text = await reply.Content.ReadAsStringAsync();
        if (!reply.IsSuccessStatusCode)
            throw new InvalidOperationException($"{(int)reply.StatusCode}: {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
