/*
 * Runs two SessionLoops side by side and checks that tokens and refresh state stay with the client
 * they belong to. The first test signs both in against a real local backend and lets them refresh
 * and read profiles together. The second holds one client's refresh open on a scripted server
 * while the other completes a call. Requests are started on a loop and move on as that loop is
 * stepped, so results are read after the stepping has ended.
 */
using Database;
using Game.Tests.Support;
using Talvora.Library.Models.OAuth;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Tokens;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Database;

/// <summary>Two game clients in one process, each on its own runtime, stepped in lock-step.</summary>
public sealed class SeveralClientsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no backend state carries over
    /// from one test to the next.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void Two_clients_sign_in_as_two_players_at_the_same_time_each_with_its_own_tokens()
    {
        using var first = new SessionLoop(_backend.ApiUrl);
        using var second = new SessionLoop(_backend.ApiUrl);
        SessionLoop[] clients = [first, second];

        // Each code is two GUIDs in "N" form, 64 hex digits, so the two clients sign in with
        // different codes and can become different players.
        var signIns = clients.Select(c => c.Start(() =>
            HttpClient.Send<AuthTokens>(Endpoints.User.OAuthGoogle, new GoogleLoginModel { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") }))).ToArray();
        SessionLoop.StepTogether(() => signIns.All(t => t.IsCompleted), "the sign-ins did not end", clients);
        var tokens = signIns.Select(t => t.Result.Data!).ToArray();
        Assert.All(signIns, t => Assert.Null(t.Result.Error));
        for (var i = 0; i < clients.Length; i++)
            (clients[i].Session.Jwt, clients[i].Session.RefreshToken) = (tokens[i].JwtToken, tokens[i].RefreshToken);

        // Both bearer calls are out together: each client refreshes its own tokens before it asks.
        var profiles = clients.Select(c => c.Start(() => HttpClient.Send<PlayerModel>(Endpoints.Player.Profile))).ToArray();
        SessionLoop.StepTogether(() => profiles.All(t => t.IsCompleted), "the profile reads did not end", clients);

        Assert.All(profiles, t => Assert.Null(t.Result.Error));
        var players = profiles.Select(t => t.Result.Data!.User.PlayerId).ToArray();
        Assert.All(players, id => Assert.False(string.IsNullOrEmpty(id)));
        Assert.NotEqual(players[0], players[1]);
        // A changed refresh token shows that the profile call went through a refresh and stored
        // its result in this client's session.
        for (var i = 0; i < clients.Length; i++)
            Assert.NotEqual(tokens[i].RefreshToken, clients[i].Session.RefreshToken);
        Assert.NotEqual(first.Session.RefreshToken, second.Session.RefreshToken);
        Assert.NotEqual(first.Session.Jwt, second.Session.Jwt);
    }

    [Fact]
    public void A_refresh_in_flight_on_one_client_does_not_change_what_the_other_sends()
    {
        using var server = new ScriptedHttpServer(request =>
        {
            if (request.Target != "/User/RefreshToken")
                return ScriptedResponse.Text(200, "ok");
            // The first client's refresh stays out for the whole test.
            return request.BodyText.Contains("refresh-first", StringComparison.Ordinal)
                ? null
                : ScriptedResponse.Json(200, """{"JwtToken":"jwt-second-2","RefreshToken":"refresh-second-2"}""");
        }, CatalogueReads.AnswerEmpty);
        using var first = new SessionLoop(server.BaseUrl);
        using var second = new SessionLoop(server.BaseUrl);
        (first.Session.Jwt, first.Session.RefreshToken) = ("jwt-first-1", "refresh-first");
        (second.Session.Jwt, second.Session.RefreshToken) = ("jwt-second-1", "refresh-second");

        var held = first.Start(() => HttpClient.Get<string>(server.Url("/Thing"), attachAuthHeader: true));
        // The second client may start only once the first refresh has reached the server;
        // otherwise the two calls might not overlap and the test would prove nothing.
        first.StepUntil(() => server.Requests.Any(r => r.BodyText.Contains("refresh-first", StringComparison.Ordinal)), "the first refresh is out");
        var (data, error) = second.Run(() => HttpClient.Get<string>(server.Url("/Thing"), attachAuthHeader: true));

        Assert.Null(error);
        Assert.Equal("ok", data);
        // Single also shows that the first client's own /Thing request is still held behind its
        // refresh.
        var sent = Assert.Single(server.Requests, r => r.Target == "/Thing");
        Assert.Equal("Bearer jwt-second-2", sent.Header("Authorization"));
        Assert.Equal(("jwt-second-2", "refresh-second-2"), (second.Session.Jwt, second.Session.RefreshToken));
        Assert.Equal(("jwt-first-1", "refresh-first"), (first.Session.Jwt, first.Session.RefreshToken));
        Assert.False(held.IsCompleted);
        // The property answers for the current runtime, so the first client's must be made current
        // to see its refresh. Once the scope ends the same property reads false.
        using (first.Runtime.MakeCurrent())
            Assert.True(HttpClient.IsTokenRefreshing);
        Assert.False(HttpClient.IsTokenRefreshing);
    }
}
