/*
 * Checks the life of a sign-in over HTTP: refresh tokens that rotate, access tokens that expire,
 * logout, bad bearers and the limit on refreshes. xUnit builds a new instance for each test and
 * awaits InitializeAsync first, so a test has its own backend, clock and accounts. A typical test
 * signs in a device, trades its refresh token through RefreshAsync and calls a bearer route to see
 * whether the access token still counts. Expiry and grace are reached by advancing the backend's
 * clock, not by waiting.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class TokenTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Hands back the raw response, so a caller can assert a refusal or pass it to ReadTokensAsync
    /// for the new pair.
    /// </summary>
    private async Task<HttpResponseMessage> RefreshAsync(string token) =>
        await _backend.PostAsync("/User/RefreshToken", new { Token = token });

    [Fact]
    public async Task Each_refresh_rotates_the_pair_and_the_client_can_refresh_before_every_call()
    {
        var tokens = await _backend.SignInDeviceAsync();
        for (var call = 0; call < 60; call++)
        {
            var next = await TestBackend.ReadTokensAsync(await RefreshAsync(tokens.Refresh));
            Assert.NotEqual(tokens.Refresh, next.Refresh);
            Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Player/Profile", next.Jwt)).StatusCode);
            // The newest pair has to be carried over; presenting the old token again would test
            // reuse of a rotated token instead.
            tokens = next;
        }
    }

    [Fact]
    public async Task A_rotated_token_works_within_the_grace_and_revokes_its_family_after_it()
    {
        var first = await _backend.SignInDeviceAsync();
        var second = await TestBackend.ReadTokensAsync(await RefreshAsync(first.Refresh));

        // Twenty seconds after its rotation the first token still works, and it yields a fresh
        // pair, not a replay of the second one.
        _backend.Clock.Advance(TimeSpan.FromSeconds(20));
        var overlap = await TestBackend.ReadTokensAsync(await RefreshAsync(first.Refresh));
        Assert.NotEqual(second.Refresh, overlap.Refresh);

        // Now 35 seconds have passed since the rotation, beyond the grace. The reuse that follows
        // is itself what revokes the family, so it must come before the checks after it.
        _backend.Clock.Advance(TimeSpan.FromSeconds(15));
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(first.Refresh)).StatusCode);

        // The whole family is gone: later refresh tokens and the access tokens issued to it.
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(second.Refresh)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(overlap.Refresh)).StatusCode);
        // This access token is 15 seconds old, so the refusal comes from the revoked family and
        // not from expiry.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/Player/Profile", overlap.Jwt)).StatusCode);

        // Another sign-in of the same device starts a family of its own.
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Player/Profile", (await _backend.SignInDeviceAsync()).Jwt)).StatusCode);
    }

    [Fact]
    public async Task Access_tokens_expire_after_fifteen_minutes()
    {
        var tokens = await _backend.SignInDeviceAsync();
        _backend.Clock.Advance(TimeSpan.FromMinutes(14));
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Deck", tokens.Jwt)).StatusCode);
        // 14 + 2 = 16 minutes puts the access token past its fifteen, while the refresh token
        // outlives it.
        _backend.Clock.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/Deck", tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await RefreshAsync(tokens.Refresh)).StatusCode);
    }

    [Fact]
    public async Task An_authenticated_logout_ends_the_family_and_an_unauthenticated_one_ends_nothing()
    {
        var tokens = await _backend.SignInDeviceAsync();
        // A logout without a bearer answers OK as well, so its status proves nothing; the profile
        // call shows that the session survived.
        var anonymous = await _backend.PostAsync("/User/Logout", null);
        Assert.Equal(HttpStatusCode.OK, anonymous.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Player/Profile", tokens.Jwt)).StatusCode);

        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Logout", null, tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/Player/Profile", tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await RefreshAsync(tokens.Refresh)).StatusCode);
    }

    public static TheoryData<string, string> BearerEndpoints => new()
    {
        { "GET", "/Player/Profile" },
        { "GET", "/character-collection" },
        { "GET", "/Deck" },
        { "PUT", "/Deck/v2" },
        { "GET", "/Skin" },
        { "GET", "/Skin/my" },
        { "GET", "/BotName" },
        { "GET", "/User/Login/Status" },
        { "POST", "/User/version/0.2.5" },
        { "POST", "/game-records/client-resolve" },
        { "POST", "/game-records/bot-battles" },
        { "POST", "/web3/wallets/nonce" },
        { "GET", "/Player/GetPlayerInformation" },
    };

    [Theory]
    [MemberData(nameof(BearerEndpoints))]
    public async Task Calls_without_or_with_a_bad_bearer_are_refused(string method, string path)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var parts = tokens.Jwt.Split('.');
        // Changes the payload but keeps the old signature, which then no longer matches; the
        // unsigned variant leaves the signature empty. The refresh token in the list is genuine
        // but of the wrong kind for a bearer route.
        var forged = parts[0] + "." + parts[1].Replace('A', 'B').Replace('e', 'f') + "." + parts[2];
        var unsigned = parts[0] + "." + parts[1] + ".";
        foreach (var bearer in new[] { null, "", "garbage", forged, unsigned, tokens.Refresh })
        {
            var response = await _backend.SendAsync(new HttpMethod(method), path, "{}", bearer);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            Assert.Equal("text/plain; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        }
    }

    [Fact]
    public async Task The_login_status_is_the_text_success()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var status = await _backend.GetAsync("/User/Login/Status", tokens.Jwt);
        Assert.Equal("success", await status.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Refresh_is_limited_per_family_far_above_one_per_call()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var refused = 0;
        // Indexes 0 to 599 succeed and the 601st call, at index 600, gets 429. Were none refused,
        // the counter would stay 0 and the assertion would fail.
        for (var i = 0; i < 601 && refused == 0; i++)
        {
            var response = await RefreshAsync(tokens.Refresh);
            if (response.StatusCode == (HttpStatusCode)429)
                refused = i;
            else
                tokens = await TestBackend.ReadTokensAsync(response);
        }

        Assert.Equal(600, refused);
        // Another player is not affected, although both come from the same address.
        Assert.Equal(HttpStatusCode.OK, (await RefreshAsync((await _backend.SignInDeviceAsync()).Refresh)).StatusCode);
    }
}
