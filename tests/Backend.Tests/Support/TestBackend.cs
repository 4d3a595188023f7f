/*
 * Runs a backend inside the test process and gives tests the HTTP calls, sign-in steps and mail
 * lookups they share. StartAsync builds the options, starts the host and points an HTTP client at
 * its address; most helpers then go through SendAsync, and the JSON ones through ReadJsonAsync,
 * which fails the test on an error status. Mail is read straight from the host's outbox folder,
 * which is how registration gets its confirmation link. Clock, log and data folder outlive a
 * restart, while host and client are replaced.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Backend.Tests.Support;

/// <summary>A real backend on loopback over a temporary data folder, with a manual clock and a client for it.</summary>
internal sealed partial class TestBackend : IAsyncDisposable
{
    /// <summary>
    /// Shared by all instances in the process, hence the interlocked increment in UniqueName.
    /// </summary>
    private static int _counter;
    private readonly bool _ownsFolder;

    private TestBackend(BackendHost host, string dataDirectory, ManualClock clock, StringWriter log, bool ownsFolder)
    {
        Host = host;
        DataDirectory = dataDirectory;
        Clock = clock;
        Log = log;
        _ownsFolder = ownsFolder;
        // Redirects are not followed, so a test sees the 3xx reply itself and can check its status
        // and headers.
        Http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = host.BaseAddress };
    }

    /// <summary>
    /// RestartAsync replaces this and Http and disposes the old client, so read both from here
    /// after a restart instead of keeping references.
    /// </summary>
    public BackendHost Host { get; private set; }
    public string DataDirectory { get; }
    public ManualClock Clock { get; }
    public StringWriter Log { get; }
    public HttpClient Http { get; private set; }

    public static async Task<TestBackend> StartAsync(Action<BackendOptions>? configure = null, string? dataDirectory = null)
    {
        // Only a folder made up here is deleted on disposal; one passed in stays, so a test can
        // look into it or start another backend on it.
        var owns = dataDirectory is null;
        dataDirectory ??= Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        var log = new StringWriter();
        var options = NewOptions(dataDirectory, clock, log);
        // Runs after the defaults are set, so a test can override any of them, the clock and log
        // included.
        configure?.Invoke(options);
        var host = await BackendHost.StartAsync(options);
        return new TestBackend(host, dataDirectory, clock, log, owns);
    }

    /// <summary>
    /// The log is wrapped because a StringWriter is not thread-safe and the backend may write from
    /// several threads at once.
    /// </summary>
    public static BackendOptions NewOptions(string dataDirectory, TimeProvider clock, TextWriter log) => new()
    {
        DataDirectory = dataDirectory,
        PasswordIterations = 1_000,
        Time = clock,
        Log = TextWriter.Synchronized(log),
        // Most tests report a bot battle at once; the tests of that bound set it themselves.
        ShortestBotBattleSeconds = 0,
    };

    /// <summary>Stops the backend and starts a new one on the same data folder.</summary>
    public async Task RestartAsync(Action<BackendOptions>? configure = null)
    {
        // The old host stops before the new one opens the same folder. The clock keeps the time a
        // test advanced it to and the log goes on growing, but the configure action given to
        // StartAsync is not remembered: pass it again if its settings still matter.
        await Host.StopAsync();
        Http.Dispose();
        var options = NewOptions(DataDirectory, Clock, Log);
        configure?.Invoke(options);
        Host = await BackendHost.StartAsync(options);
        // An HttpClient refuses a new BaseAddress once it has sent a request, so the new host's
        // address needs a new client.
        Http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false }) { BaseAddress = Host.BaseAddress };
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The host goes before the folder, so its files are no longer in use when they are
        // deleted. An IOException from the deletion is swallowed: a leftover temporary folder
        // should not fail a test.
        await Host.DisposeAsync();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The counter keeps names apart within one run, the six random hex digits across runs that
    /// share a data folder. With the prefix "user" the first name is "user1" plus those six digits.
    /// </summary>
    public static string UniqueName(string prefix) => prefix + Interlocked.Increment(ref _counter) + Guid.NewGuid().ToString("N")[..6];

    // ----- requests -----

    public static StringContent Json(object body) => new(JsonSerializer.Serialize(body), Encoding.UTF8, "application/json");

    public Task<HttpResponseMessage> PostAsync(string path, object? body, string? bearer = null) =>
        SendAsync(HttpMethod.Post, path, body, bearer);

    /// <summary>Starts a bot battle as the client does when one begins; the id its result is reported under.</summary>
    public async Task<string> StartBotBattleAsync(string bearer)
    {
        var response = await PostAsync("/game-records/bot-battles", new { }, bearer);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return (await ReadJsonAsync(response)).GetProperty("BattleId").GetString()!;
    }

    /// <summary>Reports a bot battle's result under a freshly started battle, as the client does.</summary>
    public async Task<HttpResponseMessage> PostBotResultAsync(object body, string bearer) =>
        await PostAsync("/game-records/client-resolve?battleId=" + await StartBotBattleAsync(bearer), body, bearer);

    public Task<HttpResponseMessage> GetAsync(string path, string? bearer = null) => SendAsync(HttpMethod.Get, path, null, bearer);

    /// <summary>
    /// A string body goes out exactly as given, so a test can send malformed JSON; any other object
    /// is serialized first. The headers are added without validation, so odd tokens and keys reach
    /// the backend too. The caller gets the response whatever its status.
    /// </summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, object? body, string? bearer = null, string? apiKey = null)
    {
        using var request = new HttpRequestMessage(method, path);
        // As the game client does, every request says it speaks JSON, also one without a body.
        request.Content = body switch
        {
            null => new StringContent("", Encoding.UTF8, "application/json"),
            string text => new StringContent(text, Encoding.UTF8, "application/json"),
            _ => Json(body),
        };
        if (bearer is not null)
            request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + bearer);
        if (apiKey is not null)
            request.Headers.TryAddWithoutValidation("X-API-Key", apiKey);
        return await Http.SendAsync(request);
    }

    public static async Task<JsonElement> ReadJsonAsync(HttpResponseMessage response)
    {
        // The body is read before the status is checked, so a failure message carries the
        // backend's own error text. The clone lets the element live on independently of its
        // JsonDocument.
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, $"{(int)response.StatusCode}: {text}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    public async Task<JsonElement> GetJsonAsync(string path, string bearer) => await ReadJsonAsync(await GetAsync(path, bearer));

    /// <summary>A join ticket to the session for the token's player (the reply's JSON); the request must succeed.</summary>
    public async Task<JsonElement> JoinTicketAsync(string bearer, string session) =>
        await ReadJsonAsync(await PostAsync("/sessions/" + Uri.EscapeDataString(session) + "/ticket", null, bearer));

    // ----- sign-in helpers -----

    public async Task<Tokens> SignInDeviceAsync(string? secret = null)
    {
        // Without a secret, two GUIDs give 64 fresh hex digits for each call; pass the same secret
        // twice to present the same device again.
        var response = await PostAsync("/User/oauth/google", new { Code = secret ?? Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") });
        return await ReadTokensAsync(response);
    }

    public static async Task<Tokens> ReadTokensAsync(HttpResponseMessage response)
    {
        var json = await ReadJsonAsync(response);
        return new Tokens(json.GetProperty("JwtToken").GetString()!, json.GetProperty("RefreshToken").GetString()!);
    }

    /// <summary>Registers and confirms an account through the mail's link; returns (user name, e-mail).</summary>
    public async Task<(string Username, string Email)> RegisterConfirmedAsync(string password = "Secret#123")
    {
        // The address is built from the unique name, so LatestMail can only pick up this
        // registration's mail.
        var username = UniqueName("user");
        var email = username + "@example.test";
        var register = await PostAsync("/User/Register", new { Email = email, Username = username, Password = password });
        // The refusal's text says which check refused it (a refusal seen only on busy machines is not yet explained).
        Assert.True(register.StatusCode == HttpStatusCode.OK, $"{(int)register.StatusCode}: {await register.Content.ReadAsStringAsync()}");
        var link = ConfirmationLink(LatestMail(email));
        // The link is absolute and so overrides the client's base address. As redirects are not
        // followed, the confirmation route itself has to answer 200.
        var confirm = await Http.GetAsync(link);
        Assert.Equal(HttpStatusCode.OK, confirm.StatusCode);
        return (username, email);
    }

    // ----- the outbox -----

    public string LatestMail(string to)
    {
        var folder = Host.OutboxDirectory;
        // A mail belongs to the recipient if its very first line is exactly the To header. Equal
        // write times are settled by file name, and the last in that order counts as the newest.
        // With no match the default tuple has a null Text, which the assertion below reports.
        var mail = Directory.GetFiles(folder, "*.eml")
            .Select(f => (File: f, Text: File.ReadAllText(f)))
            .Where(m => m.Text.StartsWith("To: " + to + "\r\n", StringComparison.Ordinal))
            .OrderBy(m => File.GetLastWriteTimeUtc(m.File)).ThenBy(m => m.File, StringComparer.Ordinal)
            .LastOrDefault();
        Assert.True(mail.Text is not null, $"no mail for {to} in the outbox");
        return mail.Text;
    }

    public int MailCount(string to) =>
        Directory.GetFiles(Host.OutboxDirectory, "*.eml").Count(f => File.ReadAllText(f).StartsWith("To: " + to + "\r\n", StringComparison.Ordinal));

    /// <summary>
    /// Throws a UriFormatException when the mail holds no confirmation link, since a failed match
    /// yields an empty value.
    /// </summary>
    public static Uri ConfirmationLink(string mail) => new(LinkPattern().Match(mail).Value);

    /// <summary>
    /// Searches only after the first blank line, so digits in the headers are not mistaken for the
    /// code. The word boundaries demand the exact length: with digits 6, "123456" matches but
    /// "1234567" does not. Returns an empty string if nothing matches.
    /// </summary>
    public static string Code(string mail, int digits) => new Regex($@"\b\d{{{digits}}}\b").Match(mail.Split("\r\n\r\n", 2)[1]).Value;

    /// <summary>
    /// The token runs up to the next whitespace, so the link must not be followed directly by
    /// punctuation.
    /// </summary>
    [GeneratedRegex(@"http://\S+/User/ConfirmEmail\?token=\S+")]
    private static partial Regex LinkPattern();
}

internal sealed record Tokens(string Jwt, string Refresh);
