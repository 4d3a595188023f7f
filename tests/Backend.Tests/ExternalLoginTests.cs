/*
 * Checks the browser sign-in page, which takes a user name and password and redirects to a return
 * address with tokens in the query string. Each test case runs against its own backend, started
 * and stopped through IAsyncLifetime. The tests post the form built by Form and read the redirect
 * itself, so the HTTP client must not follow it. Together they require a loopback return address,
 * no redirect on failure, and a state value that survives the trip.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class ExternalLoginTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The second address only begins like a loopback one: its host really ends in evil.example.
    /// The third puts user info before a genuine loopback host and must be refused as well.
    /// </summary>
    [Theory]
    [InlineData("http://evil.example/")]
    [InlineData("http://127.0.0.1.evil.example:5000/")]
    [InlineData("http://user@127.0.0.1:5000/")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public async Task Only_a_loopback_return_address_is_taken(string returnUrl)
    {
        var page = await _backend.GetAsync("/User/ExternalLogin?provider=Local&returnUrl=" + Uri.EscapeDataString(returnUrl));
        Assert.Equal(HttpStatusCode.BadRequest, page.StatusCode);

        // A real account with its right password is used, so the return address is the only reason
        // left for the refusal.
        var (username, _) = await _backend.RegisterConfirmedAsync();
        var post = await _backend.Http.PostAsync("/User/ExternalLogin", Form(username, "Secret#123", returnUrl, null));
        Assert.Equal(HttpStatusCode.BadRequest, post.StatusCode);
        Assert.Null(post.Headers.Location);
    }

    [Fact]
    public async Task Signing_in_on_the_page_sends_the_browser_home_with_the_tokens_and_the_state()
    {
        var returnUrl = "http://localhost:53123/";
        var page = await _backend.GetAsync("/User/ExternalLogin?provider=Local&returnUrl=" + Uri.EscapeDataString(returnUrl) + "&version=0.2.5&state=<b>x</b>");
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        var html = await page.Content.ReadAsStringAsync();
        Assert.Contains("<form", html, StringComparison.Ordinal);
        // The state went into the page's query as markup; finding it verbatim in the HTML would
        // mean it was written out unescaped.
        Assert.DoesNotContain("<b>x</b>", html, StringComparison.Ordinal);

        var (username, _) = await _backend.RegisterConfirmedAsync();
        var wrong = await _backend.Http.PostAsync("/User/ExternalLogin", Form(username, "Wrong#1234", returnUrl, "s1"));
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.Null(wrong.Headers.Location);

        // The state holds characters that need escaping in a query. ParseQueryString reads a bare
        // plus as a space, so an unescaped redirect would give "abc /=1" below.
        var done = await _backend.Http.PostAsync("/User/ExternalLogin", Form(username, "Secret#123", returnUrl, "abc+/=1"));
        Assert.Equal(HttpStatusCode.Redirect, done.StatusCode);
        var location = done.Headers.Location!;
        Assert.Equal("localhost", location.Host);
        Assert.Equal(53123, location.Port);
        var query = System.Web.HttpUtility.ParseQueryString(location.Query);
        Assert.Equal("abc+/=1", query["state"]);
        Assert.DoesNotContain('+', query["JwtToken"]!);
        // The tokens are put to use, which proves that they came through the address intact.
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Player/Profile", query["JwtToken"]!)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/RefreshToken", new { Token = query["RefreshToken"] })).StatusCode);
    }

    [Fact]
    public async Task A_state_already_in_the_return_address_comes_back_unchanged()
    {
        var (username, _) = await _backend.RegisterConfirmedAsync();
        // With no state of its own, the form sends an empty one. ParseQueryString joins repeated
        // keys with a comma, so a second, empty state added to the address would read "k y," and
        // fail.
        var done = await _backend.Http.PostAsync("/User/ExternalLogin", Form(username, "Secret#123", "http://127.0.0.1:40000/?state=k%20y", null));
        var query = System.Web.HttpUtility.ParseQueryString(done.Headers.Location!.Query);
        Assert.Equal("k y", query["state"]);
        Assert.NotNull(query["JwtToken"]);
    }

    private static FormUrlEncodedContent Form(string username, string password, string returnUrl, string? state) => new(new Dictionary<string, string>
    {
        ["username"] = username,
        ["password"] = password,
        ["provider"] = "Local",
        ["returnUrl"] = returnUrl,
        ["state"] = state ?? "",
    });
}
