/*
 * Exercises the backend's account endpoints over HTTP: registration, the ways to sign in, password
 * reset and change, throttling and display names. xUnit makes a new instance of the class for each
 * test, so InitializeAsync starts a backend before each one and DisposeAsync ends it afterwards.
 * The tests act as a client would, and read confirmation links and codes from the mail the backend
 * has kept. Several also look into its log for secrets that must not appear there, or move its
 * clock forward instead of waiting. Within a test the order of requests matters, as codes, links
 * and keys are used up and failed attempts are counted.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class AccountTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs, so tests may use it
    /// without a null check.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task A_registered_account_signs_in_only_after_its_mailed_link_is_opened()
    {
        var username = TestBackend.UniqueName("reg");
        // The + and & have a meaning of their own in a query string, so an address that is not
        // escaped on its way would come back changed; the profile check below expects it exactly
        // as sent.
        var email = username + "+tag&x@example.test";
        var register = await _backend.PostAsync("/User/Register", new { Email = email, Username = username, Password = "Secret#123" });
        Assert.Equal(HttpStatusCode.OK, register.StatusCode);

        // The password is right, so the refusal is 403 for the unconfirmed address and not the 401
        // of a wrong password.
        var early = await _backend.PostAsync("/User/Login?version=0.2.5", new { Username = username, Password = "Secret#123" });
        Assert.Equal(HttpStatusCode.Forbidden, early.StatusCode);

        var mail = _backend.LatestMail(email);
        var link = TestBackend.ConfirmationLink(mail);
        // The link must point at the host and port of this very backend, or the request below
        // would go elsewhere.
        Assert.Equal(_backend.Host.BaseAddress.Authority, link.Authority);
        Assert.Equal(HttpStatusCode.OK, (await _backend.Http.GetAsync(link)).StatusCode);
        // The link works once: opening it again answers 400.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.Http.GetAsync(link)).StatusCode);

        var tokens = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/Login?version=0.2.5", new { Username = username, Password = "Secret#123" }));
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        Assert.Equal(username, profile.GetProperty("User").GetProperty("Username").GetString());
        Assert.Equal(email, profile.GetProperty("UserData").GetProperty("Email").GetString());
        // A registered account starts with an empty display name, unlike one made by a login code,
        // whose name starts with "Player".
        Assert.Equal("", profile.GetProperty("DisplayName").GetString());
        // The password must not be in the profile under that name, in whatever form.
        Assert.False(profile.GetProperty("UserData").TryGetProperty("Password", out _));

        // Signing in by e-mail address works too.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Login", new { Username = email, Password = "Secret#123" })).StatusCode);
    }

    [Fact]
    public async Task Registration_refusals_name_one_problem_per_line()
    {
        var bad = await _backend.PostAsync("/User/Register", new { Email = "not-an-address", Username = "", Password = "short" });
        Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        var lines = (await bad.Content.ReadAsStringAsync()).Split('\n');
        // Compares the whole list, so the order of the fields and the single line for the password
        // are part of what clients may rely on. The lines are parted by a bare line feed.
        Assert.Equal(["Email address is not valid", "Username is required", "Password should contain at least one upper case letter"], lines);

        var (username, email) = await _backend.RegisterConfirmedAsync();
        // Both the name and the address are taken, and the reply must name both, the username
        // first.
        var twice = await _backend.PostAsync("/User/Register", new { Email = email, Username = username, Password = "Secret#123" });
        Assert.Equal(HttpStatusCode.BadRequest, twice.StatusCode);
        Assert.Equal("Username is already taken\nEmail is already registered", await twice.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task An_account_without_a_password_never_signs_in_with_an_empty_one()
    {
        var username = TestBackend.UniqueName("nopw");
        var email = username + "@example.test";
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Register", new { Email = email, Username = username })).StatusCode);
        // The address is confirmed first, so that the refusals below come from the password and
        // not from the 403 for an unconfirmed account.
        await _backend.Http.GetAsync(TestBackend.ConfirmationLink(_backend.LatestMail(email)));

        // An empty password is refused as a bad request, while a non-empty one is treated as a
        // wrong password and gets 401.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "" })).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "anything" })).StatusCode);
    }

    [Fact]
    public async Task A_one_time_code_from_the_outbox_signs_in_once_and_never_reaches_the_log()
    {
        var email = TestBackend.UniqueName("code") + "@example.test";
        // The address was never registered: signing in with the code is enough to get a profile,
        // which is read below.
        var request = await _backend.PostAsync("/User/request-login-code", new { Email = email });
        Assert.Equal(HttpStatusCode.OK, request.StatusCode);
        await TestBackend.ReadJsonAsync(request);
        var code = TestBackend.Code(_backend.LatestMail(email), 6);

        // The wrong guess must differ from the real code, so "222222" stands in when the code
        // happens to be "111111". This one miss must leave the code usable for the sign-in that
        // follows.
        var wrong = await _backend.PostAsync("/User/login-with-code", new { Email = email, Code = code == "111111" ? "222222" : "111111" });
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);

        var tokens = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/login-with-code", new { Email = email, Code = code }));
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        Assert.Equal(email, profile.GetProperty("User").GetProperty("Email").GetString());
        Assert.StartsWith("Player", profile.GetProperty("DisplayName").GetString(), StringComparison.Ordinal);

        // The code was used up by the sign-in above, so the same pair is now refused.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/login-with-code", new { Email = email, Code = code })).StatusCode);
        var log = _backend.Log.ToString();
        // Finding "outbox" shows that the log was captured at all; on an empty log the two checks
        // below would pass without proving anything.
        Assert.Contains("outbox", log, StringComparison.Ordinal);
        Assert.DoesNotContain(code, log, StringComparison.Ordinal);
        Assert.DoesNotContain(tokens.Refresh, log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_pending_login_code_dies_after_five_wrong_guesses()
    {
        var email = TestBackend.UniqueName("guess") + "@example.test";
        await _backend.PostAsync("/User/request-login-code", new { Email = email });
        var code = TestBackend.Code(_backend.LatestMail(email), 6);
        // Picks a guess that cannot be the real code, since a hit would sign in and use the code
        // up.
        var wrong = code == "999999" ? "999998" : "999999";
        for (var i = 0; i < 5; i++)
            await _backend.PostAsync("/User/login-with-code", new { Email = email, Code = wrong });
        // Even the right code is refused now. The test above shows that one wrong guess does not
        // end a code, so together they place the limit between two and five.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/login-with-code", new { Email = email, Code = code })).StatusCode);
    }

    [Fact]
    public async Task Repeated_wrong_passwords_are_throttled_per_account()
    {
        var (username, _) = await _backend.RegisterConfirmedAsync();
        // Each of the ten failures must still answer 401; an earlier 429 would mean a tighter
        // limit and fails the test here.
        for (var i = 0; i < 10; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "Wrong#1234" })).StatusCode);
        // The eleventh attempt has the right password and is still refused, so the throttle takes
        // effect before a correct password can help.
        Assert.Equal((HttpStatusCode)429, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);

        // Moves the backend's own clock, so no real time passes. The block must have ended after
        // 16 minutes; a longer one would break the next check.
        _backend.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);
    }

    [Fact]
    public async Task A_password_reset_code_names_its_account_and_ends_the_old_sessions()
    {
        var (username, email) = await _backend.RegisterConfirmedAsync();
        // Signs in before the reset to hold a refresh token of an old session, which the last
        // check expects to be dead.
        var before = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" }));

        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/ResetPasswordMailWithCode?email=" + Uri.EscapeDataString(email), "false")).StatusCode);
        // Reset codes have five characters, where the login codes in the tests above have six.
        var code = TestBackend.Code(_backend.LatestMail(email), 5);
        Assert.Equal(5, code.Length);

        // A refused password must not use up the code: the next request sends the same one and
        // succeeds.
        var weak = await _backend.PostAsync("/User/ResetPasswordWithCode", new { Code = code, NewPassword = "weak" });
        Assert.Equal(HttpStatusCode.BadRequest, weak.StatusCode);
        // The request carries no name or address, so the code alone decides whose password
        // changes. The repeat after it gets 400 because the code is spent.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/ResetPasswordWithCode", new { Code = code, NewPassword = "Fresh#4567" })).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/User/ResetPasswordWithCode", new { Code = code, NewPassword = "Other#4567" })).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/Login", new { Username = username, Password = "Fresh#4567" })).StatusCode);
        // The refresh token was issued before the reset and is refused afterwards, so a session
        // opened with the old password cannot be prolonged.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/RefreshToken", new { Token = before.Refresh })).StatusCode);
    }

    [Fact]
    public async Task A_reset_mail_for_an_unconfirmed_address_asks_for_confirmation_and_one_for_no_account_sends_nothing()
    {
        var username = TestBackend.UniqueName("unconf");
        var email = username + "@example.test";
        await _backend.PostAsync("/User/Register", new { Email = email, Username = username, Password = "Secret#123" });
        // Only the status is checked for the unconfirmed address.
        Assert.Equal(HttpStatusCode.Forbidden, (await _backend.PostAsync("/User/ResetPasswordMailWithCode?email=" + Uri.EscapeDataString(email), "false")).StatusCode);

        var nobody = TestBackend.UniqueName("nobody") + "@example.test";
        // An address without an account gets the same 200 as a confirmed one, so the count of
        // mails is what shows that nothing was sent.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/User/ResetPasswordMailWithCode?email=" + Uri.EscapeDataString(nobody), "false")).StatusCode);
        Assert.Equal(0, _backend.MailCount(nobody));
    }

    [Fact]
    public async Task Wrong_reset_codes_are_throttled_overall()
    {
        // The replies are not checked here; the loop only fills the counter with 30 wrong codes.
        for (var i = 0; i < 30; i++)
            await _backend.PostAsync("/User/ResetPasswordWithCode", new { Code = "00000", NewPassword = "Fresh#4567" });
        // A different code is refused as well, since the requests name no account and the limit
        // counts them together. Further reset attempts on this backend would meet the same limit,
        // so add them before the loop.
        Assert.Equal((HttpStatusCode)429, (await _backend.PostAsync("/User/ResetPasswordWithCode", new { Code = "12345", NewPassword = "Fresh#4567" })).StatusCode);
    }

    [Fact]
    public async Task Changing_the_password_answers_new_tokens_and_revokes_the_old_family()
    {
        var (username, _) = await _backend.RegisterConfirmedAsync();
        var old = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" }));

        // The wrong old password answers 400, not 401, and must leave the session alone: the same
        // token is accepted by the next request.
        var wrongOld = await _backend.PostAsync("/User/ChangePassword", new { OldPassword = "Nope#1234", NewPassword = "Fresh#4567" }, old.Jwt);
        Assert.Equal(HttpStatusCode.BadRequest, wrongOld.StatusCode);

        var fresh = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/ChangePassword", new { OldPassword = "Secret#123", NewPassword = "Fresh#4567" }, old.Jwt));
        // The clock has not moved, so the old access token is refused although it has not run out.
        // The backend must therefore check more than its signature and expiry.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/Player/Profile", old.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/RefreshToken", new { Token = old.Refresh })).StatusCode);
        // The tokens returned by the change have to work at once, so the client that made it stays
        // signed in.
        Assert.Equal(HttpStatusCode.OK, (await _backend.GetAsync("/Player/Profile", fresh.Jwt)).StatusCode);
    }

    [Fact]
    public async Task The_device_secret_always_opens_the_same_account_with_a_starter_collection_and_deck()
    {
        // The 16 bytes of the Guid give 24 Base64 characters, and the suffix makes 37. A value
        // this long and unique cannot turn up in the log by chance, which the last check depends
        // on.
        var secret = Convert.ToBase64String(Guid.NewGuid().ToByteArray()) + "device-secret";
        var first = await _backend.SignInDeviceAsync(secret);
        var second = await _backend.SignInDeviceAsync(secret);
        // Called without a secret, this must open a different account, which shows that the first
        // two match because of their shared secret.
        var other = await _backend.SignInDeviceAsync();

        var player = (await _backend.GetJsonAsync("/Player/Profile", first.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString();
        Assert.Equal(player, (await _backend.GetJsonAsync("/Player/Profile", second.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString());
        Assert.NotEqual(player, (await _backend.GetJsonAsync("/Player/Profile", other.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString());

        var collection = await _backend.GetJsonAsync("/character-collection", first.Jwt);
        var heroIds = collection.GetProperty("Heroes").GetProperty("InGame").EnumerateArray().Select(h => h.GetProperty("Id").GetString()).ToList();
        // Three starter decks, one per home deck button.
        var decks = (await _backend.GetJsonAsync("/Deck", first.Jwt)).EnumerateArray().ToList();
        Assert.Equal(["Primus", "Secundus", "Tertius"], decks.Select(d => d.GetProperty("Name").GetString()));
        Assert.All(decks, deck =>
        {
            // A starter deck must be playable from the start: its hero has to be among the heroes
            // of the player's own collection.
            Assert.Contains(deck.GetProperty("HeroId").GetString(), heroIds);
            Assert.Equal(6, deck.GetProperty("UnitIds").GetArrayLength());
        });
        Assert.DoesNotContain(secret, _backend.Log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_launcher_key_signs_in_its_launcher_account_once()
    {
        var sub = TestBackend.UniqueName("launcher");
        var key = await _backend.Host.IssueLauncherKeyAsync(sub, "Throkster");
        var reply = await TestBackend.ReadJsonAsync(await _backend.PostAsync("/User/auth/elixir/" + Uri.EscapeDataString(key), null));
        var jwt = reply.GetProperty("JwtToken").GetString()!;
        Assert.False(string.IsNullOrEmpty(reply.GetProperty("RefreshToken").GetString()));
        // Only the start of the name is compared, which leaves room for something added after it.
        Assert.StartsWith("Throkster", (await _backend.GetJsonAsync("/Player/Profile", jwt)).GetProperty("DisplayName").GetString(), StringComparison.Ordinal);

        // The key is spent by the first sign-in, so sending it again gets 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.PostAsync("/User/auth/elixir/" + Uri.EscapeDataString(key), null)).StatusCode);
        // A new key for the same sub must lead back to the same account, which the comparison of
        // the two user ids shows.
        var again = await _backend.Host.IssueLauncherKeyAsync(sub);
        var second = await TestBackend.ReadJsonAsync(await _backend.PostAsync("/User/auth/elixir/" + again, null));
        Assert.Equal(
            (await _backend.GetJsonAsync("/Player/Profile", jwt)).GetProperty("User").GetProperty("Id").GetString(),
            (await _backend.GetJsonAsync("/Player/Profile", second.GetProperty("JwtToken").GetString()!)).GetProperty("User").GetProperty("Id").GetString());
        Assert.DoesNotContain(key, _backend.Log.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Display_names_follow_the_nickname_rules_and_stay_unique()
    {
        var a = await _backend.SignInDeviceAsync();
        var b = await _backend.SignInDeviceAsync();
        var name = TestBackend.UniqueName("Nick");

        var spaced = await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = "Has space" }, a.Jwt);
        // Only the text is compared here, so this wording is fixed for the client.
        Assert.Equal("DisplayName can't contain special characters or spaces", await spaced.Content.ReadAsStringAsync());
        // 31 letters are refused for their length alone, as the name holds no other forbidden
        // character.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = new string('a', 31) }, a.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = name }, a.Jwt)).StatusCode);
        // The second player asks for the same name in capitals and is refused, so uniqueness
        // ignores case.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.SendAsync(HttpMethod.Put, "/Player/Profile/DisplayName", new { NewDisplayName = name.ToUpperInvariant() }, b.Jwt)).StatusCode);
        // The first player still has the name as typed, so the refused requests changed nothing.
        Assert.Equal(name, (await _backend.GetJsonAsync("/Player/Profile", a.Jwt)).GetProperty("DisplayName").GetString());
    }
}
