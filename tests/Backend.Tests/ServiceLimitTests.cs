/*
 * Fills each per-player limit to its edge through HTTP, checks that the next request is refused
 * without leaving a trace, and then shows what opens the way again: time, a closed lobby or
 * another account. The loops take their counts from the limits' own constants, so they follow when
 * a limit changes. Time passes only when a test advances the manual clock, so a burst falls within
 * one window however slowly it runs.
 */
using System.Net;
using System.Text.Json;
using Backend.Content;
using Backend.Lobbies;
using Backend.Tests.Support;
using Platform.OnlineServices.Friends;
using Platform.Web3;

namespace Backend.Tests;

/// <summary>What one player can pile up or try in a burst: friend lookups, lobbies and stored content, each bounded.</summary>
public sealed class ServiceLimitTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Makes a player who can use the friends service, in a fixed order: the device sign-in gives
    /// the game account, its player id leads to the service's user name, sign-up opens the service
    /// account, and only then can a display name be set. Returns the token that the friends
    /// endpoints take.
    /// </summary>
    private async Task<string> FriendsPlayerAsync(string name)
    {
        var tokens = await _backend.SignInDeviceAsync();
        var id = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        // The user name is asked of the running host's own store, so that it is the one the
        // backend holds for this player id.
        var userName = _backend.Host.Services<Backend.Friends.SqliteFriendsStore>().AccountUserName(id);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/auth/sign-up", new { UserName = userName }, tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/services/auth/name", JsonSerializer.Serialize(new { Name = name }), tokens.Jwt)).StatusCode);
        return tokens.Jwt;
    }

    [Fact]
    public async Task Failed_friend_lookups_count_against_the_request_limit()
    {
        var asker = await FriendsPlayerAsync("Asker");
        var target = await FriendsPlayerAsync("Target");
        // The name is read back from the service and not taken to be "Target", because a request
        // must give the name in the form the service keeps it.
        var targetName = (await _backend.GetJsonAsync("/services/auth/name?generate=false", target)).GetProperty("Name").GetString()!;
        // Taken before the guesses, so that the comparison at the end covers the failed ones as
        // well as the refused ones.
        var before = (await _backend.GetJsonAsync("/services/friends/relationships", asker)).ToString();

        // D4 pads the number to four digits, Guess#0000, Guess#0001 and so on, so each request
        // asks for a different name. Each gets 404 and still uses up one request of the window.
        for (var i = 0; i < FriendsLimits.Default.Requests; i++)
            Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync("/services/friends/requests", new { Name = "Guess#" + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) }, asker)).StatusCode);

        // The guesses used the window up: a real name now waits too, and nothing was asked.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await _backend.PostAsync("/services/friends/requests", new { Name = "Guess#9999" }, asker)).StatusCode);
        // The target exists, so a 429 here shows that the limit is checked before the name's
        // existence can show in the answer.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await _backend.PostAsync("/services/friends/requests", new { Name = targetName }, asker)).StatusCode);
        Assert.Equal(before, (await _backend.GetJsonAsync("/services/friends/relationships", asker)).ToString());

        // Moving by exactly the window is enough: a request as old as the window no longer counts.
        _backend.Clock.Advance(FriendsLimits.Default.RequestWindow);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/friends/requests", new { Name = targetName }, asker)).StatusCode);
    }

    [Fact]
    public async Task A_player_holds_a_bounded_number_of_open_lobbies()
    {
        var jwt = (await _backend.SignInDeviceAsync()).Jwt;
        var other = (await _backend.SignInDeviceAsync()).Jwt;
        var ids = new List<string>();
        // The ids are kept because one of these lobbies is closed later to free a place. The equal
        // names show that a lobby's name need not be unique.
        for (var i = 0; i < LobbyRegistry.MaxLobbiesPerCreator; i++)
            ids.Add((await TestBackend.ReadJsonAsync(await _backend.PostAsync("/services/lobbies", new { Name = "Room", MaxPlayers = 2 }, jwt))).GetProperty("Id").GetString()!);

        var refused = await _backend.PostAsync("/services/lobbies", new { Name = "Room", MaxPlayers = 2 }, jwt);
        Assert.Equal(HttpStatusCode.Conflict, refused.StatusCode);
        // Another player's places are their own; closing one of the creator's frees a place.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/lobbies", new { Name = "Room", MaxPlayers = 2 }, other)).StatusCode);
        // Frees exactly one of the creator's places, which the create on the next line takes.
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Delete, "/services/lobbies/" + ids[0], null, jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/lobbies", new { Name = "Room", MaxPlayers = 2 }, jwt)).StatusCode);
    }

    /// <summary>
    /// Builds the request by hand because the body is raw bytes and not JSON. The await before the
    /// return matters: returning the bare task would dispose the request while it is still being
    /// sent.
    /// </summary>
    private async Task<HttpResponseMessage> UploadAsync(string jwt, byte[] bytes)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, ChainDefaults.ContentUploadPath) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.TryAddWithoutValidation("Content-Type", "application/octet-stream");
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + jwt);
        return await _backend.Http.SendAsync(request);
    }

    /// <summary>
    /// Sends no token: a stored blob is read by its content id alone.
    /// </summary>
    private Task<HttpResponseMessage> ReadAsync(string cid) => _backend.Http.GetAsync(ChainDefaults.ContentReadPath + cid);

    [Fact]
    public async Task Uploads_are_limited_per_minute_and_a_refused_one_stores_nothing()
    {
        var jwt = (await _backend.SignInDeviceAsync()).Jwt;
        // The first byte differs from one upload to the next, so each is new content; the cast to
        // byte keeps them distinct for up to 256 uploads.
        for (var i = 0; i < ContentStore.Uploads.Count; i++)
            Assert.Equal(HttpStatusCode.OK, (await UploadAsync(jwt, [(byte)i, 1, 2, 3])).StatusCode);

        // Five bytes long, so it can't equal one of the four-byte blobs above and be found under
        // their id.
        byte[] late = [9, 9, 9, 9, 9];
        Assert.Equal(HttpStatusCode.TooManyRequests, (await UploadAsync(jwt, late)).StatusCode);
        // The refused upload returned no id to ask for, so the id is worked out here from the
        // bytes.
        Assert.Equal(HttpStatusCode.NotFound, (await ReadAsync(ContentId.Of(late))).StatusCode);

        _backend.Clock.Advance(ContentStore.Uploads.Window);
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(jwt, late)).StatusCode);
    }

    [Fact]
    public async Task An_account_stores_up_to_its_quota_and_a_blob_past_it_is_refused_and_not_stored()
    {
        var jwt = (await _backend.SignInDeviceAsync()).Jwt;
        var other = (await _backend.SignInDeviceAsync()).Jwt;
        // The number of largest-size blobs that use the quota up. It relies on the quota being a
        // multiple of MaxUpload, or within 2 bytes of one; with more left over, the three bytes
        // below would still fit. The clock isn't moved in the loop, so these uploads must also fit
        // within the upload limit of one window.
        var full = (int)(ContentStore.QuotaBytes / ContentStore.MaxUpload);
        for (var i = 0; i < full; i++)
        {
            var blob = new byte[ContentStore.MaxUpload];
            // Marks each blob, as otherwise they would be the same zeros and so the same content.
            blob[0] = (byte)i;
            Assert.Equal(HttpStatusCode.OK, (await UploadAsync(jwt, blob)).StatusCode);
        }

        byte[] over = [7, 7, 7];
        // Far below the size limit of a single upload, so the 413 comes from what the account
        // already stores.
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await UploadAsync(jwt, over)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await ReadAsync(ContentId.Of(over))).StatusCode);
        // The quota is the account's own: another account stores the same bytes.
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(other, over)).StatusCode);
    }

    [Fact]
    public async Task Stored_blobs_are_served_so_that_no_browser_sniffs_them_into_a_page()
    {
        var jwt = (await _backend.SignInDeviceAsync()).Jwt;
        // Valid HTML with a script is the content a browser would be most ready to take for a
        // page, if it were left to judge by the bytes.
        var page = "<html><script>alert(1)</script></html>"u8.ToArray();
        Assert.Equal(HttpStatusCode.OK, (await UploadAsync(jwt, page)).StatusCode);

        var served = await ReadAsync(ContentId.Of(page));

        Assert.Equal(HttpStatusCode.OK, served.StatusCode);
        // GetValues throws when the header is missing, and joining the values makes a header sent
        // twice fail too.
        Assert.Equal("nosniff", string.Join(",", served.Headers.GetValues("X-Content-Type-Options")));
        Assert.Equal("application/octet-stream", served.Content.Headers.ContentType?.MediaType);
    }
}
