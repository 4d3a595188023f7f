/*
 * Starts a backend over its HTTP routes and checks which names it takes for a friends service
 * profile and for a lobby. xUnit builds a new instance of the class for each data row, so
 * InitializeAsync gives each case its own backend and no names or lobbies carry over. The refusal
 * tests share one table of bad names and also check that a refused request left no trace. The last
 * test holds the other side, names with accents, spaces or joined emoji that must pass.
 */
using System.Net;
using Backend.Friends;
using Backend.Lobbies;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Names other players read (friends service names, lobby names) refuse what would not show as itself, as deck names do.</summary>
public sealed class ShownNameTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The first string is only a label for the failure message, since the characters under test
    /// would be invisible or garble the output. The second is the name that is sent.
    /// </summary>
    public static TheoryData<string, string> Unshowable => new()
    {
        { "a right-to-left override", "Ann\u202Eaxe" },
        { "a left-to-right isolate", "Ann\u2066x" },
        { "a zero-width space", "An\u200Bn" },
        { "a NUL", "Ann\0" },
        { "an ESC", "Ann\u001B[31m" },
        { "a new line", "Ann\nBob" },
        { "a line separator", "Ann\u2028Bob" },
        { "a DEL", "Ann\u007F" },
    };

    /// <summary>
    /// The order matters: the sign-up sends the user name the store holds for this player id, and
    /// the id is known only from the profile read with the new token. Ending with the name Ann
    /// gives the refusal test a known old name to find again.
    /// </summary>
    private async Task<(string Jwt, string Id)> FriendsPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var id = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var userName = _backend.Host.Services<SqliteFriendsStore>().AccountUserName(id);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/auth/sign-up", new { UserName = userName }, tokens.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/services/auth/name", "{\"Name\":\"Ann\"}", tokens.Jwt)).StatusCode);
        return (tokens.Jwt, id);
    }

    private async Task<string?> FriendsNameAsync(string jwt) =>
        (await _backend.GetJsonAsync("/services/auth/name?generate=false", jwt)).GetProperty("Name").GetString();

    [Theory]
    [MemberData(nameof(Unshowable))]
    public async Task A_friends_name_that_does_not_show_as_itself_is_refused_and_the_old_name_kept(string @case, string name)
    {
        var (jwt, _) = await FriendsPlayerAsync();
        var before = await FriendsNameAsync(jwt);

        // The serializer escapes control characters, so even the NUL or new line arrives as
        // well-formed JSON and the 400 is about the name, not about a broken body.
        var response = await _backend.SendAsync(HttpMethod.Put, "/services/auth/name", System.Text.Json.JsonSerializer.Serialize(new { Name = name }), jwt);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{@case}: {response.StatusCode}");
        Assert.Equal(before, await FriendsNameAsync(jwt));
        // Guards the comparison above: two null names would be equal too, so the old name must
        // really be the one set earlier.
        Assert.StartsWith("Ann#", before, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Unshowable))]
    public async Task A_lobby_name_that_does_not_show_as_itself_is_refused_and_opens_no_lobby(string @case, string name)
    {
        var jwt = (await _backend.SignInDeviceAsync()).Jwt;

        var response = await _backend.SendAsync(HttpMethod.Post, "/services/lobbies", System.Text.Json.JsonSerializer.Serialize(new { Name = name, MaxPlayers = 2 }), jwt);

        Assert.True(response.StatusCode == HttpStatusCode.BadRequest, $"{@case}: {response.StatusCode}");
        // Nothing was opened: the creator still has every one of its lobby places.
        for (var i = 0; i < LobbyRegistry.MaxLobbiesPerCreator; i++)
            Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/lobbies", new { Name = "Room" + i, MaxPlayers = 2 }, jwt)).StatusCode);
    }

    /// <summary>
    /// The third name holds U+200D, a joiner that is invisible by itself but fuses the woman and
    /// the rocket into one emoji. A rule that refused every zero-width character would pass the
    /// refusal tests and fail here.
    /// </summary>
    [Theory]
    [InlineData("Ann")]
    [InlineData("Zoë und Jürgen")]
    [InlineData("👩\u200D🚀 crew")]
    public async Task Names_that_show_as_themselves_are_taken(string name)
    {
        var (jwt, _) = await FriendsPlayerAsync();
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/services/auth/name", System.Text.Json.JsonSerializer.Serialize(new { Name = name }), jwt)).StatusCode);
        // The service returns the name followed by # and a suffix, so only the start can be
        // compared.
        Assert.StartsWith(name + "#", await FriendsNameAsync(jwt), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/services/lobbies", new { Name = name, MaxPlayers = 2 }, jwt)).StatusCode);
    }
}
