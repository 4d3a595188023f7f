using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

public sealed class DurabilityTests
{
    private const int Clients = 20;

    [Fact]
    public async Task A_kill_during_the_mixed_load_loses_nothing_that_was_acknowledged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "quorvex-backend-tests", Guid.NewGuid().ToString("N"));
        var players = Enumerable.Range(0, Clients).Select(i => new Player(Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N"))).ToArray();
        try
        {
            using (var backend = await BackendProcess.StartAsync(folder))
            {
                // A slow answer is no reason for a client to give up: only the kill ends the loops.
                using var http = new HttpClient { BaseAddress = backend.Address, Timeout = Patience.Limit };
                using var stop = new CancellationTokenSource();
                var loops = players.Select(p => Task.Run(() => LoopAsync(http, p, stop.Token))).ToArray();
                // Kill once every client has had writes acknowledged, while they keep writing; a loop that ended
                // before the kill has failed, and the check below says which.
                await Patience.UntilAsync(() => players.All(p => p.Saves >= 5) || loops.Any(l => l.IsCompleted), "five saves from every client");
                backend.Kill();
                await stop.CancelAsync();
                await Task.WhenAll(loops);
            }

            Assert.All(players, p => Assert.True(p.Saves >= 5, $"a client had only {p.Saves} saves acknowledged before the kill"));
            using var restarted = await BackendProcess.StartAsync(folder);
            using var after = new HttpClient { BaseAddress = restarted.Address };
            foreach (var player in players)
            {
                // The last acknowledged refresh token still works. A refresh under way at the kill may have rotated it,
                // and its grace runs on the wall clock, which a restart on a busy machine can outlast: only then may it
                // be refused, and the device sign-in reaches the same account for the deck check.
                var refreshed = await after.PostAsJsonAsync("/User/RefreshToken", new { Token = player.Refresh });
                if (refreshed.StatusCode == HttpStatusCode.Unauthorized && player.Refreshing)
                    refreshed = await after.PostAsJsonAsync("/User/oauth/google", new { Code = player.Device });
                Assert.Equal(HttpStatusCode.OK, refreshed.StatusCode);
                var jwt = (await JsonDocument.ParseAsync(await refreshed.Content.ReadAsStreamAsync())).RootElement.GetProperty("JwtToken").GetString();
                using var decks = new HttpRequestMessage(HttpMethod.Get, "/Deck");
                decks.Headers.TryAddWithoutValidation("Authorization", "Bearer " + jwt);
                var name = (await JsonDocument.ParseAsync(await (await after.SendAsync(decks)).Content.ReadAsStreamAsync())).RootElement[0].GetProperty("Name").GetString();
                Assert.True(name == player.AckedName || name == player.SentName, $"deck named {name}, acknowledged {player.AckedName}, in flight {player.SentName}");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The game's loop: sign in once, then refresh, read the profile, save the deck under a new name.</summary>
    private static async Task LoopAsync(HttpClient http, Player player, CancellationToken stop)
    {
        try
        {
            var signIn = await Json(await http.PostAsJsonAsync("/User/oauth/google", new { Code = player.Device }, stop));
            player.Refresh = signIn.GetProperty("RefreshToken").GetString()!;
            for (var i = 0; !stop.IsCancellationRequested; i++)
            {
                player.Refreshing = true;
                var tokens = await Json(await http.PostAsJsonAsync("/User/RefreshToken", new { Token = player.Refresh }, stop));
                player.Refresh = tokens.GetProperty("RefreshToken").GetString()!;
                player.Refreshing = false;
                var bearer = "Bearer " + tokens.GetProperty("JwtToken").GetString();

                using var profile = new HttpRequestMessage(HttpMethod.Get, "/Player/Profile");
                profile.Headers.TryAddWithoutValidation("Authorization", bearer);
                (await http.SendAsync(profile, stop)).EnsureSuccessStatusCode();

                using var deckList = new HttpRequestMessage(HttpMethod.Get, "/Deck");
                deckList.Headers.TryAddWithoutValidation("Authorization", bearer);
                var deckId = (await Json(await http.SendAsync(deckList, stop)))[0].GetProperty("Id").GetInt32();

                player.SentName = $"save-{i}";
                using var save = new HttpRequestMessage(HttpMethod.Put, "/Deck") { Content = JsonContent.Create(new { id = deckId, name = player.SentName, unitIds = new[] { 0, 3, 6, 9, 12, 15 } }) };
                save.Headers.TryAddWithoutValidation("Authorization", bearer);
                (await http.SendAsync(save, stop)).EnsureSuccessStatusCode();
                player.AckedName = player.SentName;
                player.Saves++;
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            // The backend was killed under this client.
        }
    }

    private static async Task<JsonElement> Json(HttpResponseMessage response)
    {
        response.EnsureSuccessStatusCode();
        return (await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync())).RootElement.Clone();
    }

    private sealed class Player(string device)
    {
        public string Device { get; } = device;
        public string Refresh { get; set; } = "";
        public string? AckedName { get; set; }
        public string? SentName { get; set; }
        public int Saves { get; set; }

        /// <summary>A refresh was sent and its answer not yet read (when the kill came, the backend may have rotated the token).</summary>
        public bool Refreshing { get; set; }
    }
}
