/*
 * Sends hand-built HTTP requests to a running backend and checks which ones are turned away by
 * content type, Host header or Origin header. Each guard has its own status: 415 for the content
 * type, 421 for the host and 403 for the origin. The tests pair refused requests with accepted
 * ones, so a guard that blocks everything fails too. Body and SignInFormAsync build requests whose
 * headers the usual JSON helpers would not produce.
 */
using System.Net;
using System.Text;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>A web page the player visits must not drive the backend on its known port.</summary>
public sealed class RequestGuardTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    /// <summary>
    /// Set as the backend's key at start and sent again by the DELETE test, so both sides must use
    /// this one constant.
    /// </summary>
    private const string ServerKey = "guard-tests-server-key";

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = ServerKey);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The null case sends no Content-Type header at all, which must be refused just like a wrong
    /// one.
    /// </summary>
    [Theory]
    [InlineData("text/plain")]
    [InlineData("application/x-www-form-urlencoded")]
    [InlineData("multipart/form-data; boundary=x")]
    [InlineData(null)]
    public async Task A_body_that_is_not_sent_as_json_is_refused_and_nothing_is_sent(string? contentType)
    {
        // A fresh address for each case keeps the mail counts below free of mail from anything
        // else.
        var email = TestBackend.UniqueName("spam") + "@example.test";
        using var code = new HttpRequestMessage(HttpMethod.Post, "/User/request-login-code") { Content = Body($$"""{"Email":"{{email}}"}""", contentType) };
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await _backend.Http.SendAsync(code)).StatusCode);
        // The address travels in the query and the body is empty, yet the content type still
        // decides: a POST is refused even when there is no JSON to read.
        using var confirm = new HttpRequestMessage(HttpMethod.Post, "/User/UserConfirmationMail?email=" + Uri.EscapeDataString(email)) { Content = Body("", contentType) };
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, (await _backend.Http.SendAsync(confirm)).StatusCode);
        Assert.Equal(0, _backend.MailCount(email));

        // The game client's way gets through.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/request-login-code", new { Email = email })).StatusCode);
        Assert.Equal(1, _backend.MailCount(email));
    }

    [Fact]
    public async Task A_delete_without_a_body_is_not_refused_for_its_content_type()
    {
        // A page cannot send DELETE without the browser's preflight, so it needs no content type (the session directory sends none).
        using var remove = new HttpRequestMessage(HttpMethod.Delete, "/sessions/none");
        // The key goes along so that the answer depends on the content type rule and not on a
        // missing key.
        remove.Headers.TryAddWithoutValidation("X-API-Key", ServerKey);
        Assert.Equal(HttpStatusCode.OK, (await _backend.Http.SendAsync(remove)).StatusCode);
    }

    /// <summary>
    /// The second case uses a foreign name with the backend's real port, which shows that a
    /// matching port does not make up for a wrong name.
    /// </summary>
    [Theory]
    [InlineData("evil.example", HttpStatusCode.MisdirectedRequest)]
    [InlineData("rebound.example:{port}", HttpStatusCode.MisdirectedRequest)]
    [InlineData("127.0.0.1:{port}", HttpStatusCode.OK)]
    [InlineData("localhost:{port}", HttpStatusCode.OK)]
    [InlineData("[::1]:{port}", HttpStatusCode.OK)]
    public async Task Only_the_backends_own_host_names_are_answered(string host, HttpStatusCode expected)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "/Unit");
        // The port is known only once the backend runs, so the test data holds a placeholder: with
        // port 5000, "localhost:{port}" becomes "localhost:5000". Only the header changes; the
        // connection still goes to the client's base address.
        request.Headers.Host = host.Replace("{port}", _backend.Host.BaseAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(expected, (await _backend.Http.SendAsync(request)).StatusCode);
    }

    /// <summary>
    /// The same name is allowed once through the start options and once through the settings file,
    /// and either way alone must be enough.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_configured_host_name_is_answered(bool inSettingsFile)
    {
        // A folder of its own keeps the settings file away from other tests. The file has to be
        // written before the backend starts with this folder.
        var folder = Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        if (inSettingsFile)
            await File.WriteAllTextAsync(Path.Combine(folder, "backend-settings.json"), """{ "AllowedHosts": ["backend.lan"] }""");
        try
        {
            // Declared inside the try block, so the backend is disposed before the finally block
            // deletes the folder it was started with.
            await using var named = await TestBackend.StartAsync(o =>
            {
                if (!inSettingsFile)
                    o.AllowedHosts.Add("backend.lan");
            }, folder);
            using var request = new HttpRequestMessage(HttpMethod.Get, "/Unit");
            request.Headers.Host = "backend.lan";
            Assert.Equal(HttpStatusCode.OK, (await named.Http.SendAsync(request)).StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_foreign_origin_is_refused_and_the_sign_in_page_posting_to_itself_is_not()
    {
        var (username, _) = await _backend.RegisterConfirmedAsync();
        var own = _backend.Host.BaseAddress.GetLeftPart(UriPartial.Authority);

        Assert.Equal(HttpStatusCode.Forbidden, (await SignInFormAsync(username, "https://evil.example")).StatusCode);
        // Browsers send the text "null" as the origin of pages without a real one, such as
        // sandboxed frames, so it counts as foreign.
        Assert.Equal(HttpStatusCode.Forbidden, (await SignInFormAsync(username, "null")).StatusCode);
        // The form's content type is accepted on this route, so here the origin alone makes the
        // difference between 403 and the redirect.
        Assert.Equal(HttpStatusCode.Redirect, (await SignInFormAsync(username, own)).StatusCode);

        // Proper JSON does not help a foreign origin: the origin check applies to this route as
        // well as to the form.
        using var json = new HttpRequestMessage(HttpMethod.Post, "/User/Login") { Content = Body($$"""{"Username":"{{username}}","Password":"Secret#123"}""", "application/json") };
        json.Headers.TryAddWithoutValidation("Origin", "http://evil.example");
        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.Http.SendAsync(json)).StatusCode);
    }

    private async Task<HttpResponseMessage> SignInFormAsync(string username, string origin)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/User/ExternalLogin")
        {
            Content = new FormUrlEncodedContent(new Dictionary<string, string>
            {
                ["username"] = username, ["password"] = "Secret#123", ["returnUrl"] = "http://127.0.0.1:40000/", ["provider"] = "Local",
            }),
        };
        request.Headers.TryAddWithoutValidation("Origin", origin);
        // The await must stay: returning the task directly would dispose the request while it is
        // still being sent.
        return await _backend.Http.SendAsync(request);
    }

    /// <summary>
    /// ByteArrayContent sets no Content-Type by itself, while StringContent would add text/plain
    /// and spoil the case without a header. The value is added without validation, so it goes out
    /// as given.
    /// </summary>
    private static ByteArrayContent Body(string text, string? contentType)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(text));
        if (contentType is not null)
            content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return content;
    }
}
