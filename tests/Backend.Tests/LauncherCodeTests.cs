/*
 * Tests signing in from the launcher with a mailed code, over HTTP: an account is saved under the
 * launcher key, a code is mailed to its address, the code is exchanged for a key, and the key
 * signs in at /User/auth/elixir/. xUnit makes a new instance of the class for each test, so
 * InitializeAsync gives each one its own backend and DisposeAsync ends it. NewLauncherAccountAsync
 * has to run before MailCodeAsync, because a code is only mailed to an address that is already
 * known. Expiry is tested by moving the backend's clock, not by waiting.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class LauncherCodeTests : IAsyncLifetime
{
    private const string LauncherKey = "launcher-test-key";
    /// <summary>
    /// Null until InitializeAsync has run, which xUnit awaits before it calls the test method.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.LauncherApiKey = LauncherKey);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Saves an account with the launcher key, which this route demands. The sub and the address
    /// are made unique, so the mail looked up later can only belong to this account.
    /// </summary>
    private async Task<string> NewLauncherAccountAsync()
    {
        var email = TestBackend.UniqueName("launch") + "@example.test";
        var saved = await _backend.SendAsync(HttpMethod.Post, "/launcher/accounts", new { Sub = TestBackend.UniqueName("sub"), Email = email, NickName = "Launchy" }, apiKey: LauncherKey);
        Assert.Equal(HttpStatusCode.OK, saved.StatusCode);
        return email;
    }

    private async Task<string> MailCodeAsync(string email)
    {
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/launcher/code", new { Email = email })).StatusCode);
        return TestBackend.Code(_backend.LatestMail(email), 5);
    }

    /// <summary>
    /// Gives a code sure to differ from the real one: "48213" yields "00000", and "00000" itself
    /// yields "11111". A fixed wrong code could by chance be the mailed one.
    /// </summary>
    private static string WrongCode(string code) => code == "00000" ? "11111" : "00000";

    [Fact]
    public async Task A_mailed_code_gives_a_one_use_key_that_signs_in_once()
    {
        var email = await NewLauncherAccountAsync();
        var code = await MailCodeAsync(email);

        var checkedCode = await _backend.PostAsync("/launcher/code/check", new { Email = email, Code = code });
        Assert.Equal(HttpStatusCode.OK, checkedCode.StatusCode);
        var key = (await TestBackend.ReadJsonAsync(checkedCode)).GetProperty("Key").GetString()!;

        // The key travels in the path, so it is escaped. The same request sent twice must give 200
        // and then 401, since the first use spends the key.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/auth/elixir/" + Uri.EscapeDataString(key), null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/auth/elixir/" + Uri.EscapeDataString(key), null)).StatusCode);
        // The code was used up with the key.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/launcher/code/check", new { Email = email, Code = code })).StatusCode);
    }

    [Fact]
    public async Task Wrong_codes_are_refused_and_counted_until_the_code_dies()
    {
        var email = await NewLauncherAccountAsync();
        var code = await MailCodeAsync(email);
        for (var miss = 0; miss < 5; miss++)
            Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/launcher/code/check", new { Email = email, Code = WrongCode(code) })).StatusCode);

        // Five misses threw the code away: the right one no longer works either.
        var late = await _backend.PostAsync("/launcher/code/check", new { Email = email, Code = code });
        Assert.Equal(HttpStatusCode.BadRequest, late.StatusCode);
    }

    [Fact]
    public async Task A_code_expires_after_ten_minutes()
    {
        var email = await NewLauncherAccountAsync();
        var code = await MailCodeAsync(email);
        // One minute past the limit, so the test doesn't depend on what happens at exactly ten.
        _backend.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/launcher/code/check", new { Email = email, Code = code })).StatusCode);
    }

    [Fact]
    public async Task Unknown_addresses_and_callers_without_the_launcher_key_are_refused()
    {
        var unknown = await _backend.PostAsync("/launcher/code", new { Email = TestBackend.UniqueName("nobody") + "@example.test" });
        Assert.Equal(HttpStatusCode.NotFound, unknown.StatusCode);
        // Saving accounts checks the caller's key and answers 401 to a wrong one, while asking for
        // a code, as above, needs no key and answers 404 for an unknown address.
        var noKey = await _backend.SendAsync(HttpMethod.Post, "/launcher/accounts", new { Sub = "s", Email = "a@example.test" }, apiKey: "wrong");
        Assert.Equal(HttpStatusCode.Unauthorized, noKey.StatusCode);
    }
}
