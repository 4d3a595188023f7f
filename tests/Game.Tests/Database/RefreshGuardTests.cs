/*
 * Checks that HttpClient's record of a refresh under way ends with the session loop that began it.
 * One scripted server serves two loops in turn: the first shuts down with its refresh unanswered,
 * then the second must refresh and read normally. The captured counter and flag steer the server's
 * handler across both halves.
 */
using Game.Tests.Support;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Database;

public sealed class RefreshGuardTests
{
    [Fact]
    public void A_refresh_left_out_by_a_loop_that_shut_down_does_not_hold_back_the_next_loop()
    {
        var refreshes = 0;
        var answerRefreshes = false;
        using var server = new ScriptedHttpServer(request =>
        {
            if (request.Target != "/User/RefreshToken")
                return ScriptedResponse.Text(200, "ok");
            // Counted before the reply is chosen, so a refresh left unanswered is seen too.
            Interlocked.Increment(ref refreshes);
            // The first loop's refresh is never answered: that loop ends with it still out.
            return Volatile.Read(ref answerRefreshes)
                ? ScriptedResponse.Json(200, """{"JwtToken":"jwt-2","RefreshToken":"refresh-2"}""")
                : null;
        }, CatalogueReads.AnswerEmpty);

        using (var first = new SessionLoop(server.BaseUrl))
        {
            first.Session.RefreshToken = "refresh-1";
            first.Start(() => HttpClient.Get<string>(server.Url("/Thing"), attachAuthHeader: true));
            first.StepUntil(() => Volatile.Read(ref refreshes) == 1, "the first refresh is out");
            Assert.True(HttpClient.IsTokenRefreshing);
            first.Runtime.Shutdown();
        }

        // Set before the second loop asks, or its refresh would hang like the first.
        Volatile.Write(ref answerRefreshes, true);
        using var second = new SessionLoop(server.BaseUrl);
        Assert.False(HttpClient.IsTokenRefreshing);
        second.Session.RefreshToken = "refresh-1";
        var (data, error) = second.Run(() => HttpClient.Get<string>(server.Url("/Thing"), attachAuthHeader: true));

        Assert.Null(error);
        Assert.Equal("ok", data);
        // One unanswered refresh plus one answered; a leftover guard would have kept this at 1.
        Assert.Equal(2, Volatile.Read(ref refreshes));
        Assert.Equal("jwt-2", second.Session.Jwt);
    }
}
