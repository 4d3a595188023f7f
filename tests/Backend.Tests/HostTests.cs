/*
 * Tests the backend as a host: its address, its hold on the data folder, what survives a restart,
 * its plain error answers, the maintenance switch and the test account. Each test starts its own
 * TestBackend and disposes it at the end, so options such as Maintenance or Development can be
 * changed without touching other tests. Requests go over HTTP as a client's would. Two tests also
 * reach behind that, one by flipping a property on the running host and one by editing its
 * database file.
 */
using System.Net;
using Backend.Tests.Support;
using Quorvex.Tests.Shared;

namespace Backend.Tests;

public sealed class HostTests
{
    /// <summary>
    /// HEAD on the root and GET on /health must both succeed without signing in. The last request
    /// is joined as text, so the path it sends has two slashes in front: //Unit/tiers.
    /// </summary>
    [Fact]
    public async Task The_base_address_answers_head_on_a_free_loopback_port()
    {
        await using var backend = await TestBackend.StartAsync();
        Assert.Equal("127.0.0.1", backend.Host.BaseAddress.Host);
        // Zero would mean that the host reports the port it asked for and not the one the system
        // assigned.
        Assert.NotEqual(0, backend.Host.BaseAddress.Port);
        using var head = new HttpRequestMessage(HttpMethod.Head, "/");
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.SendAsync(head)).StatusCode);
        Assert.Equal("ok", await backend.Http.GetStringAsync("/health"));

        // The base address ends in "/"; a path joined onto it as it stands still reaches its endpoint.
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync(backend.Host.BaseAddress.AbsoluteUri + "/Unit/tiers")).StatusCode);
    }

    [Fact]
    public async Task A_second_backend_on_the_same_data_folder_is_refused_with_a_clear_message()
    {
        await using var backend = await TestBackend.StartAsync();
        // These options name the folder that the running backend holds, and that shared folder is
        // what the second start must be refused for.
        var options = TestBackend.NewOptions(backend.DataDirectory, backend.Clock, new StringWriter());
        // ThrowsAsync accepts this exact exception type and no other, so a general failure such as
        // a locked file would not pass.
        var refused = await Assert.ThrowsAsync<BackendAlreadyRunningException>(() => BackendHost.StartAsync(options));
        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);
        Assert.Contains(backend.DataDirectory, refused.Message, StringComparison.Ordinal);

        // The first one is untouched.
        Assert.Equal(HttpStatusCode.OK, (await backend.Http.GetAsync("/Unit")).StatusCode);
    }

    /// <summary>
    /// After the restart the old access token, the old refresh token and the password are tried in
    /// turn. All must still work, so what the backend needs to check them cannot live in memory
    /// alone.
    /// </summary>
    [Fact]
    public async Task Players_decks_and_tokens_survive_a_restart()
    {
        await using var backend = await TestBackend.StartAsync();
        // The password in the logins below has to be the one this helper registers.
        var (username, _) = await backend.RegisterConfirmedAsync();
        var tokens = await TestBackend.ReadTokensAsync(await backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" }));
        var deck = (await backend.GetJsonAsync("/Deck", tokens.Jwt))[0];
        // The units are not in ascending order, so a store that sorted them would fail the
        // comparison after the restart.
        var save = await backend.SendAsync(HttpMethod.Put, "/Deck", new { id = deck.GetProperty("Id").GetInt32(), name = "Kept", unitIds = new[] { 18, 3, 6, 9, 12, 15 } }, tokens.Jwt);
        Assert.Equal(HttpStatusCode.OK, save.StatusCode);

        await backend.RestartAsync();

        Assert.Equal(HttpStatusCode.OK, (await backend.GetAsync("/Player/Profile", tokens.Jwt)).StatusCode);
        var refreshed = await TestBackend.ReadTokensAsync(await backend.PostAsync("/User/RefreshToken", new { Token = tokens.Refresh }));
        // Reading the deck with the refreshed token also shows that the new token still belongs to
        // the same player.
        var kept = (await backend.GetJsonAsync("/Deck", refreshed.Jwt))[0];
        Assert.Equal("Kept", kept.GetProperty("Name").GetString());
        Assert.Equal([18, 3, 6, 9, 12, 15], kept.GetProperty("UnitIds").EnumerateArray().Select(u => u.GetInt32()));
        Assert.Equal(HttpStatusCode.OK, (await backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);
    }

    /// <summary>
    /// /User/Login.php and /Unit/tiers.json are known endpoints with a suffix added, so routes must
    /// match the whole path and not just its start.
    /// </summary>
    [Theory]
    [InlineData("GET", "/No/Such/Path")]
    [InlineData("GET", "/index.html")]
    [InlineData("GET", "/User/Login.php")]
    [InlineData("POST", "/.env")]
    [InlineData("GET", "/Unit/tiers.json")]
    public async Task Every_unknown_path_answers_the_same_plain_not_found(string method, string path)
    {
        await using var backend = await TestBackend.StartAsync();
        var missing = await backend.SendAsync(new HttpMethod(method), path, null);
        Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        Assert.Equal("Not found.", await missing.Content.ReadAsStringAsync());
        // Only the start is compared, because a charset may follow the media type.
        Assert.StartsWith("text/plain", missing.Content.Headers.ContentType?.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A body that cannot be parsed answers 400 and one that is too large answers 413, each as a
    /// reply without exception details.
    /// </summary>
    [Fact]
    public async Task Broken_bodies_answer_plain_text_without_internals()
    {
        await using var backend = await TestBackend.StartAsync();
        var broken = await backend.PostAsync("/User/Login", "{ not json");
        Assert.Equal(HttpStatusCode.BadRequest, broken.StatusCode);
        var text = await broken.Content.ReadAsStringAsync();
        Assert.DoesNotContain("Exception", text, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin with this word between spaces, so finding it would
        // point to a leaked trace.
        Assert.DoesNotContain(" at ", text, StringComparison.Ordinal);

        // The server answers 413 from the headers and closes; a client still writing the 2 MB may get a reset
        // instead of the answer. Asking first (100-continue) and waiting for the answer makes it always arrive.
        using var patient = new HttpClient(new SocketsHttpHandler { Expect100ContinueTimeout = Patience.Limit }) { BaseAddress = backend.Host.BaseAddress };
        // The user name alone is 2,097,152 characters, which puts the body over the limit whatever
        // the rest adds.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/User/Login")
        {
            Content = TestBackend.Json(new { Username = new string('a', 2 * 1024 * 1024), Password = "x" }),
        };
        // Without this header the client would send the body straight away and the handler's
        // timeout would not matter. The timeout is raised because the client otherwise gives up
        // waiting after a short default and sends the body anyway.
        request.Headers.ExpectContinue = true;
        var huge = await patient.SendAsync(request);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, huge.StatusCode);
        Assert.Equal("The request is not valid.", await huge.Content.ReadAsStringAsync());
    }

    /// <summary>
    /// Each row is a method, a path and a raw JSON body. The requests need not succeed: the code
    /// 12345, for example, was never issued. The test asks only whether the answer is 503.
    /// </summary>
    public static TheoryData<string, string, string?> MaintenanceEndpoints => new()
    {
        { "POST", "/User/Login?version=0.2.5", """{"Username":"a","Password":"b"}""" },
        { "POST", "/User/Register", """{"Email":"a@b.cd","Username":"a","Password":"Secret#123"}""" },
        { "POST", "/User/UserConfirmationMail?email=a%40b.cd", "false" },
        { "POST", "/User/ResetPasswordMailWithCode?email=a%40b.cd", "false" },
        { "POST", "/User/ResetPasswordWithCode", """{"Code":"12345","NewPassword":"Secret#123"}""" },
        { "POST", "/User/ChangePassword", """{"OldPassword":"Secret#123","NewPassword":"Fresh#4567"}""" },
        { "PUT", "/Player/Profile/DisplayName", """{"NewDisplayName":"Someone"}""" },
    };

    /// <summary>
    /// The same request goes out with the switch on and then off, so the 503 can be put down to the
    /// switch and not to the request.
    /// </summary>
    [Theory]
    [MemberData(nameof(MaintenanceEndpoints))]
    public async Task The_maintenance_switch_makes_the_sign_in_endpoints_answer_503(string method, string path, string? body)
    {
        await using var backend = await TestBackend.StartAsync(o => o.Maintenance = true);
        // Device sign-in is not covered by the switch, which is how the test gets a token during
        // maintenance.
        var tokens = await backend.SignInDeviceAsync();
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await backend.SendAsync(new HttpMethod(method), path, body, tokens.Jwt)).StatusCode);
        // Everything else keeps working: a client already signed in goes on playing.
        Assert.Equal(HttpStatusCode.OK, (await backend.GetAsync("/Deck", tokens.Jwt)).StatusCode);

        // Set on the running host, so the change has to reach the next request without a restart.
        backend.Host.Maintenance = false;
        // Only 503 is ruled out, since a row may still be refused for reasons of its own once the
        // switch is off.
        Assert.NotEqual(HttpStatusCode.ServiceUnavailable, (await backend.SendAsync(new HttpMethod(method), path, body, tokens.Jwt)).StatusCode);
    }

    /// <summary>
    /// No code is requested beforehand, so 424242 matches nothing that was issued. Development
    /// alone decides between 200 and 401.
    /// </summary>
    [Theory]
    [InlineData(true, HttpStatusCode.OK)]
    [InlineData(false, HttpStatusCode.Unauthorized)]
    public async Task The_test_account_signs_in_with_any_code_only_with_the_development_setting(bool development, HttpStatusCode expected)
    {
        await using var backend = await TestBackend.StartAsync(o => o.Development = development);
        var response = await backend.PostAsync("/User/login-with-code", new { Email = BackendDefaults.TestAccountEmail, Code = "424242" });
        Assert.Equal(expected, response.StatusCode);
    }

    /// <summary>
    /// Roles are checked on the account as first signed in, and again after its row was cut back to
    /// one role. The comparison goes by position, so Superintender must come first.
    /// </summary>
    [Fact]
    public async Task The_test_account_carries_both_admin_roles_also_when_it_was_made_before_them()
    {
        await using var backend = await TestBackend.StartAsync(o => o.Development = true);
        var first = await TestBackend.ReadTokensAsync(await backend.PostAsync("/User/login-with-code", new { Email = BackendDefaults.TestAccountEmail, Code = "1" }));
        Assert.Equal(["Superintender", "Administrator"], Roles(await backend.GetJsonAsync("/Player/Profile", first.Jwt)));

        // An account from before the second role: the next sign-in brings it up to date.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(backend.DataDirectory, "quorvex.db")};Pooling=False"))
        {
            // The edit goes straight into the database file while the backend runs. Pooling is
            // off, so disposing the connection closes the file and does not keep a handle in a
            // pool.
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "UPDATE accounts SET roles = 'Superintender' WHERE email = $e";
            command.Parameters.AddWithValue("$e", BackendDefaults.TestAccountEmail);
            // Exactly one row must change. With none, the next sign-in would find both roles still
            // in place and the test would prove nothing.
            Assert.Equal(1, command.ExecuteNonQuery());
        }
        var again = await TestBackend.ReadTokensAsync(await backend.PostAsync("/User/login-with-code", new { Email = BackendDefaults.TestAccountEmail, Code = "2" }));
        Assert.Equal(["Superintender", "Administrator"], Roles(await backend.GetJsonAsync("/Player/Profile", again.Jwt)));
    }

    private static string[] Roles(System.Text.Json.JsonElement profile) =>
        [.. profile.GetProperty("User").GetProperty("Roles").EnumerateArray().Select(r => r.GetString()!)];
}
