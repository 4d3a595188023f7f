/*
 * Creates further players on the local backend over plain HTTP and reports bot battles for them.
 * NewAsync signs a player in, names it and returns the token and hero id that PlayAsync then
 * needs. All players share one HTTP client and one battle counter, and each request carries the
 * token of the player it is made for.
 */
using System.Net.Http.Json;
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.MobileUI.Support;

/// <summary>Players made through the backend's own API, with bot battle results, as other devices would make them.</summary>
internal sealed class BackendPlayers(LocalBackend backend, TimeProvider? clock = null) : IDisposable
{
    private readonly System.Net.Http.HttpClient _http = new() { BaseAddress = backend.Host.BaseAddress };
    /// <summary>
    /// Counts over all players and calls, so no two battles made by this object get the same offset
    /// for their start time.
    /// </summary>
    private int _battles;

    public sealed record Player(string Jwt, string Name, string HeroCopyId);

    public async Task<Player> NewAsync(string name)
    {
        // The code is two fresh GUIDs, 64 hex digits, so each call signs in with a code not used
        // before.
        var tokens = await Json(await _http.PostAsJsonAsync("/User/oauth/google", new { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") }));
        var jwt = tokens.GetProperty("JwtToken").GetString()!;
        await Send(HttpMethod.Put, "/Player/Profile/DisplayName", jwt, new { NewDisplayName = name });
        var decks = await Json(await Send(HttpMethod.Get, "/Deck", jwt, null));
        // The hero id is taken from the player's first deck, so this needs a new account to come
        // with at least one.
        return new Player(jwt, name, decks[0].GetProperty("HeroId").GetString()!);
    }

    /// <summary>Reports bot battles for the player, each with its own start time.</summary>
    public async Task PlayAsync(Player player, params bool[] results)
    {
        foreach (var won in results)
        {
            // Battles are laid five minutes apart from ten hours ago: the first starts 9 h 55 min
            // back, the second 9 h 50 min. Each lasts four minutes, so they do not overlap, and
            // with a standing clock up to 119 of them end before now.
            var started = (clock ?? TimeProvider.System).GetUtcNow().UtcDateTime.AddHours(-10).AddMinutes(++_battles * 5);
            var body = new
            {
                Players = new[] { new { PlayerId = (string?)null, HeroId = player.HeroCopyId, DidWin = won, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = new[] { 3 } }, KillCount = Array.Empty<object>() } },
                StartedAt = started,
                EndedAt = started.AddMinutes(4),
            };
            // As the battle does: the backend's battle id first, the result under it.
            var battle = await Json(await Send(HttpMethod.Post, "/game-records/bot-battles", player.Jwt, new { }));
            var reply = await Send(HttpMethod.Post, "/game-records/client-resolve?battleId=" + battle.GetProperty("BattleId").GetString(), player.Jwt, body);
            Assert.True(reply.IsSuccessStatusCode, await reply.Content.ReadAsStringAsync());
        }
    }

    public void Dispose() => _http.Dispose();

    private async Task<HttpResponseMessage> Send(HttpMethod method, string path, string jwt, object? body)
    {
        using var request = new HttpRequestMessage(method, path);
        // The token is set on the request and not on the shared client, where one player's token
        // would go out with another's calls.
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + jwt);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return await _http.SendAsync(request);
    }

    private static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        // The body is read before the status is checked, so a failed call shows the backend's
        // answer in the test's message.
        var text = await response.Content.ReadAsStringAsync();
        Assert.True(response.IsSuccessStatusCode, text);
        // Clone makes the element independent of the parsed document, so callers can keep it after
        // this method returns.
        return JsonDocument.Parse(text).RootElement.Clone();
    }
}
