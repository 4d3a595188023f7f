/*
 * Pins down what the HTTP client sends and how it turns answers into data, an error or an
 * exception. Each test scripts a listener, opens a SessionLoop on its address, sets the session's
 * tokens where they matter and runs the call through the loop. The client takes its tokens from
 * that session and writes refreshed ones back, so the loop must exist before a call is made.
 * CatalogueReads.AnswerEmpty deals with the session's start-up reads separately, which lets the
 * tests count just their own requests in server.Requests.
 */
using System.Text.Json;
using Database;
using Game.Tests.Support;
using Platform.Http;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Database;

/// <summary>The backend client against a scripted listener, for answers the local backend would never give.</summary>
public sealed class HttpClientTests
{
    /// <summary>
    /// Both values differ from the "jwt-1" and "refresh-1" that tests put in the session, so a
    /// header or setting shows which generation of token it came from.
    /// </summary>
    private const string NewTokens = """{"JwtToken":"jwt-2","RefreshToken":"refresh-2"}""";

    /// <summary>
    /// Id is a number so that a text value such as "seven" fails to read; Name is nullable so that
    /// a null can be seen in the written JSON.
    /// </summary>
    public sealed class Sample
    {
        public int Id { get; set; }

        public string? Name { get; set; }
    }

    /// <summary>
    /// Answers a refresh with the new token pair and hands every other target the given response.
    /// </summary>
    private static ScriptedResponse RefreshOr(RecordedRequest request, ScriptedResponse otherwise) =>
        request.Target == "/User/RefreshToken" ? ScriptedResponse.Json(200, NewTokens) : otherwise;

    /// <summary>
    /// Maps a method name from the test data to the client's matching call. GET takes no body, so
    /// the payload is ignored there. Reading as string returns the answer's text without parsing
    /// it.
    /// </summary>
    private static Task<(string? Data, Error? Error)> Call(string method, string url, object? payload, bool bearer) => method switch
    {
        "GET" => HttpClient.Get<string>(url, bearer),
        "POST" => HttpClient.Post<string>(url, payload, bearer),
        "PUT" => HttpClient.Put<string>(url, payload, bearer),
        "PATCH" => HttpClient.Patch<string>(url, payload, bearer),
        "DELETE" => HttpClient.Delete<string>(url, payload, bearer),
        _ => throw new ArgumentOutOfRangeException(nameof(method)),
    };

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    [InlineData("PUT")]
    [InlineData("PATCH")]
    [InlineData("DELETE")]
    public void Without_bearer_mode_a_request_has_Content_Type_but_no_Authorization_and_no_refresh(string method)
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "ok"), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        // With tokens at hand, a missing Authorization header is due to the bearer flag and not to
        // an empty session.
        loop.Session.Jwt = "jwt-1";
        loop.Session.RefreshToken = "refresh-1";

        var (data, error) = loop.Run(() => Call(method, server.Url("/Thing"), null, bearer: false));

        Assert.Null(error);
        Assert.Equal("ok", data);
        // A single request also proves that no refresh went out beforehand.
        var seen = Assert.Single(server.Requests);
        Assert.Equal(method, seen.Method);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Null(seen.Header("Authorization"));
        // A null payload sends no bytes at all rather than the JSON text "null", yet Content-Type
        // is still set.
        Assert.Empty(seen.Body);
    }

    [Fact]
    public void A_body_is_the_payload_as_JSON_with_the_wire_names()
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "ok"), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        loop.Run(() => HttpClient.Put<string>(server.Url("/Deck"), new Sample { Id = 3, Name = null }));

        // Property names keep their casing, and a null member is written out instead of being
        // omitted.
        Assert.Equal("""{"Id":3,"Name":null}""", Assert.Single(server.Requests).BodyText);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bearer_call_refreshes_first_and_sends_the_new_token_and_stored_tokens_follow_only_when_stored(bool storedBefore)
    {
        using var server = new ScriptedHttpServer(r => RefreshOr(r, ScriptedResponse.Text(200, "ok")), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        loop.Session.Jwt = "jwt-1";
        loop.Session.RefreshToken = "refresh-1";
        // Seeds just the refresh token's key. The checks below expect the JWT's key to appear as
        // well, so the presence of a stored refresh token is what decides whether both new tokens
        // are saved.
        if (storedBefore)
            loop.Runtime.Settings.SetString(DatabaseManager.RefreshTokenKey, "refresh-1");

        var (_, error) = loop.Run(() => HttpClient.Get<string>(server.Url("/Player/Profile"), attachAuthHeader: true));

        Assert.Null(error);
        // Assert.Collection checks order and count: the refresh comes first, without a bearer
        // header of its own, and the real call follows with jwt-2. The older jwt-1 is not sent in
        // either.
        Assert.Collection(
            server.Requests,
            refresh =>
            {
                Assert.Equal(("POST", "/User/RefreshToken"), (refresh.Method, refresh.Target));
                Assert.Equal("""{"Token":"refresh-1"}""", refresh.BodyText);
                Assert.Null(refresh.Header("Authorization"));
                Assert.Equal("application/json", refresh.Header("Content-Type"));
            },
            call => Assert.Equal("Bearer jwt-2", call.Header("Authorization")));
        Assert.Equal(("jwt-2", "refresh-2"), (loop.Session.Jwt, loop.Session.RefreshToken));
        var settings = loop.Runtime.Settings;
        // When nothing was stored before, the refresh must not create the keys, or a session meant
        // to last for one run would be remembered.
        Assert.Equal(storedBefore, settings.HasKey(DatabaseManager.RefreshTokenKey));
        Assert.Equal(storedBefore, settings.HasKey(DatabaseManager.JwtTokenKey));
        if (storedBefore)
        {
            Assert.Equal("refresh-2", settings.GetString(DatabaseManager.RefreshTokenKey));
            Assert.Equal("jwt-2", settings.GetString(DatabaseManager.JwtTokenKey));
        }
    }

    [Fact]
    public void Without_a_refresh_token_the_refresh_posts_null_its_refusal_is_the_error_and_the_call_is_not_sent_and_the_next_call_tries_again()
    {
        // Other targets would be answered with 200, so a call that slipped past the refused
        // refresh would show up both as data and as an extra request.
        using var server = new ScriptedHttpServer(
            r => r.Target == "/User/RefreshToken" ? ScriptedResponse.Text(401, "Invalid refresh token.") : ScriptedResponse.Text(200, "ok"),
            CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        var first = loop.Run(() => HttpClient.Post<string>(server.Url("/Shop"), new Sample { Id = 1 }, attachAuthHeader: true));
        // Repeats with another method to show that a refused refresh does not block the next
        // attempt.
        var second = loop.Run(() => HttpClient.Get<string>(server.Url("/Deck"), attachAuthHeader: true));

        foreach (var (data, error) in new[] { first, second })
        {
            Assert.Null(data);
            Assert.NotNull(error);
            Assert.Equal((401L, "Invalid refresh token."), (error.StatusCode, error.Message));
        }

        // Two calls gave two requests and both are refreshes, so neither the POST to /Shop nor the
        // GET of /Deck left the client.
        Assert.All(server.Requests, r => Assert.Equal("/User/RefreshToken", r.Target));
        Assert.Equal(2, server.Requests.Count);
        Assert.Equal("""{"Token":null}""", server.Requests[0].BodyText);
        Assert.False(HttpClient.IsTokenRefreshing);
        Assert.Null(loop.Session.Jwt);
    }

    /// <summary>
    /// The status 200 passes as success, so the failure comes from parsing the HTML as JSON. It
    /// surfaces as an exception, unlike a refused refresh, which is returned as an error.
    /// </summary>
    [Fact]
    public void An_unreadable_refresh_answer_raises_through_the_call_releases_the_guard_and_keeps_the_tokens()
    {
        using var server = new ScriptedHttpServer(
            r => r.Target == "/User/RefreshToken" ? ScriptedResponse.Text(200, "<html>proxy</html>") : ScriptedResponse.Text(200, "ok"),
            CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        loop.Session.Jwt = "jwt-1";
        loop.Session.RefreshToken = "refresh-1";

        // ThrowsAny also accepts types derived from JsonException, which the JSON reader may
        // throw.
        Assert.ThrowsAny<JsonException>(() => loop.Run(() => HttpClient.Get<string>(server.Url("/Deck"), attachAuthHeader: true)));

        // The flag must be lowered on the exception path as well, because bearer calls wait while
        // a refresh is marked as running.
        Assert.False(HttpClient.IsTokenRefreshing);
        Assert.Equal("/User/RefreshToken", Assert.Single(server.Requests).Target);
        // The old pair stays whole: nothing is overwritten until an answer has been read.
        Assert.Equal(("jwt-1", "refresh-1"), (loop.Session.Jwt, loop.Session.RefreshToken));
    }

    [Fact]
    public void A_bearer_call_made_while_a_refresh_is_in_flight_waits_for_it_and_sends_the_new_token()
    {
        // Lets the test hold the refresh answer back for as long as it needs. The option keeps
        // SetResult from running the listener's continuation inline on the test's own thread.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new ScriptedHttpServer(async r =>
        {
            if (r.Target != "/User/RefreshToken")
                return ScriptedResponse.Text(200, "ok");
            await release.Task;
            return ScriptedResponse.Json(200, NewTokens);
        }, CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        loop.Session.Jwt = "jwt-1";
        loop.Session.RefreshToken = "refresh-1";

        var first = loop.Start(() => HttpClient.Get<string>(server.Url("/first"), attachAuthHeader: true));
        // One recorded request means the refresh has reached the listener and is now held there,
        // so the second call is certain to start during it.
        loop.StepUntil(() => server.Requests.Count == 1, "the first call's refresh should be out");
        Assert.True(HttpClient.IsTokenRefreshing);
        var secondCall = loop.Start(() => HttpClient.Get<string>(server.Url("/second"), attachAuthHeader: true));
        // Gives the second call several steps in which it could wrongly send something; without
        // them the single-request check would prove little.
        loop.Runtime.RunSteps(5);
        // The second call waits for the refresh under way instead of going out with a token that may have expired.
        Assert.Single(server.Requests);
        // From here the refresh completes, and both waiting calls can go out.
        release.SetResult();
        var firstResult = loop.Await(first);
        var second = loop.Await(secondCall);

        Assert.Null(second.Error);
        Assert.Null(firstResult.Error);
        // The two calls may arrive in either order, so the entries are sorted before comparing.
        // Ordinal order puts "/User" first, since upper-case letters sort before lower-case ones.
        // One refresh entry for two calls shows that the second call shared the first one's
        // refresh.
        Assert.Equal(
            ["/User/RefreshToken", "/first Bearer jwt-2", "/second Bearer jwt-2"],
            server.Requests.Select(r => r.Target + (r.Header("Authorization") is { } auth ? " " + auth : "")).Order(StringComparer.Ordinal));
        Assert.False(HttpClient.IsTokenRefreshing);
    }

    /// <summary>
    /// An empty success gives neither data nor error, even for a JSON type, so callers cannot take
    /// null data as failure. An empty 404 still gives an error, with an empty message. Other
    /// failure bodies become the message unchanged, line breaks included.
    /// </summary>
    [Theory]
    [InlineData(200, "", null, null)]
    [InlineData(204, "", null, null)]
    [InlineData(404, "", 404L, "")]
    [InlineData(400, "Name is required.\nPassword is too short.", 400L, "Name is required.\nPassword is too short.")]
    [InlineData(503, "Down for maintenance", 503L, "Down for maintenance")]
    public void The_outcome_of_an_answer_follows_its_status(int status, string body, long? errorStatus, string? errorMessage)
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(status, body), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        var (data, error) = loop.Run(() => HttpClient.Get<Sample>(server.Url("/Thing")));

        Assert.Null(data);
        Assert.Equal(errorStatus, error?.StatusCode);
        Assert.Equal(errorMessage, error?.Message);
    }

    [Fact]
    public void A_success_is_read_as_text_unchanged_or_from_JSON_ignoring_case_and_unknown_members()
    {
        // Covers three mismatches with Sample at once: "id" and "NAME" differ in case, and "Extra"
        // has no matching property.
        const string body = """{"id":7,"NAME":"Rack","Extra":[1]}""";
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Json(200, body), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        var (text, textError) = loop.Run(() => HttpClient.Get<string>(server.Url("/a")));
        var (sample, sampleError) = loop.Run(() => HttpClient.Post<Sample>(server.Url("/b")));

        Assert.Null(textError);
        Assert.Null(sampleError);
        // Asking for string skips JSON reading, so the text comes back with its braces and quotes
        // intact.
        Assert.Equal(body, text);
        Assert.NotNull(sample);
        Assert.Equal((7, "Rack"), (sample.Id, sample.Name));
    }

    /// <summary>
    /// Both bodies are well-formed JSON of the wrong shape: an array where an object is expected,
    /// and text where Id needs a number. For DELETE this is returned as an error instead of being
    /// thrown.
    /// </summary>
    [Theory]
    [InlineData(200, "[1,2]")]
    [InlineData(201, """{"Id":"seven"}""")]
    public void A_DELETE_answer_that_does_not_fit_the_type_is_an_error_with_its_own_status(int status, string body)
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Json(status, body), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        var (data, error) = loop.Run(() => HttpClient.Delete<Sample>(server.Url("/UnitCollection"), new Sample()));

        Assert.Null(data);
        Assert.NotNull(error);
        // The error keeps the answer's success status, 200 or 201 here, so a status in the 2xx
        // range does not by itself mean that the call worked.
        Assert.Equal(status, error.StatusCode);
        Assert.StartsWith("Deserialization error: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Marks the limit of the DELETE rule above: text that is not JSON at all still throws there.
    /// GET throws for both kinds of bad body, and POST throws for a wrongly typed member, so
    /// callers of these need a catch as well as an error check.
    /// </summary>
    [Theory]
    [InlineData("DELETE", "not json")]
    [InlineData("GET", "not json")]
    [InlineData("GET", "[1,2]")]
    [InlineData("POST", """{"Id":"seven"}""")]
    public void Other_reading_failures_reach_the_caller_as_exceptions(string method, string body)
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Json(200, body), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);

        Assert.ThrowsAny<JsonException>(() => loop.Run(() => method switch
        {
            "DELETE" => HttpClient.Delete<Sample>(server.Url("/x"), null),
            "GET" => HttpClient.Get<Sample>(server.Url("/x")),
            _ => HttpClient.Post<Sample>(server.Url("/x")),
        }));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_connection_is_status_0_with_the_text_callers_compare(bool bearer)
    {
        // Nothing listens on this port, so the connection is refused before any HTTP status
        // exists; the client reports that as status 0.
        var url = $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}";
        using var loop = new SessionLoop(url);
        loop.Session.RefreshToken = "refresh-1";

        // In the bearer case the refresh is what fails to connect, and its error must look the
        // same as that of a plain call.
        var (data, error) = loop.Run(() => HttpClient.Post<string>(url + "/User/Logout", null, bearer));

        Assert.Null(data);
        Assert.NotNull(error);
        Assert.Equal((0L, "Cannot connect to destination host"), (error.StatusCode, error.Message));
        // Losing the connection is not a refusal by the backend, so the refresh token has to
        // survive for a later attempt.
        Assert.Equal("refresh-1", loop.Session.RefreshToken);
    }

    [Fact]
    public void A_request_that_never_answers_ends_at_the_facility_time_out_as_a_connection_failure()
    {
        // A null response makes the listener leave the request unanswered, so the client's own
        // time limit has to end it.
        using var server = new ScriptedHttpServer(_ => (ScriptedResponse?)null, CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        // Puts a facility with a 200 ms limit in place, so the test need not sit through a longer
        // one. Declared last, it is disposed first, while the loop still exists.
        using var _ = new FacilityScope(new HttpFacility(TimeSpan.FromMilliseconds(200)));

        var (data, error) = loop.Run(() => HttpClient.Get<Sample>(server.Url("/hangs")));

        Assert.Null(data);
        Assert.NotNull(error);
        // No answer arrived, so the status is 0 as for a refused connection, and the message
        // carries the cause.
        Assert.Equal((0L, HttpErrorTexts.Timeout), (error.StatusCode, error.Message));
    }

    [Fact]
    public void An_API_key_call_carries_the_key_header_and_neither_a_refresh_nor_a_bearer()
    {
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Json(200, "[]"), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        // The session has both tokens, so their absence from the request shows that key
        // authorisation ignores them.
        loop.Session.Jwt = "jwt-1";
        loop.Session.RefreshToken = "refresh-1";

        var (data, error) = loop.Run(() => HttpClient.SendWithApiKey<List<Sample>>(Endpoints.GameRecords.Resolve, "server-key", new Sample()));

        Assert.Null(error);
        // An empty JSON array is read as an empty list, unlike an empty body, which gives null.
        Assert.Empty(data!);
        var seen = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/game-records/resolve"), (seen.Method, seen.Target));
        Assert.Equal("server-key", seen.Header(HttpClient.ApiKeyHeaderName));
        Assert.Null(seen.Header("Authorization"));
    }

    /// <summary>
    /// Runs the same checks on both mail endpoints; the flag picks the endpoint here and the
    /// expected path further down.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mail_endpoints_send_the_body_false_unauthorised_with_plus_and_ampersand_encoded(bool confirmation)
    {
        const string email = "ann+games&more@example.test";
        using var server = new ScriptedHttpServer(_ => ScriptedResponse.Text(200, "sent"), CatalogueReads.AnswerEmpty);
        using var loop = new SessionLoop(server.BaseUrl);
        // Available to the client, yet a refresh would add a second request and fail the
        // single-request check.
        loop.Session.RefreshToken = "refresh-1";
        var endpoint = confirmation ? Endpoints.User.UserConfirmationMail(email) : Endpoints.User.ResetPasswordMailWithCode(email);

        var (data, _) = loop.Run(() => HttpClient.Send<string>(endpoint, false));

        Assert.Equal("sent", data);
        var seen = Assert.Single(server.Requests);
        var path = confirmation ? "/User/UserConfirmationMail" : "/User/ResetPasswordMailWithCode";
        // The plus becomes %2B, the ampersand %26 and the at sign %40, so the listener sees one
        // email value and no stray "more" parameter.
        Assert.Equal(path + "?email=ann%2Bgames%26more%40example.test", seen.Target);
        // The boolean is serialised like any other payload, giving the five characters of the JSON
        // literal; false is not treated as a missing body.
        Assert.Equal("false", seen.BodyText);
        Assert.Equal("application/json", seen.Header("Content-Type"));
        Assert.Null(seen.Header("Authorization"));
    }
}
