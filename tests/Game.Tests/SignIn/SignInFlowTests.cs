/*
 * Drives the login scene in a simulated client against a local backend and checks the scene
 * reached, the warnings shown and the tokens left in the settings. A test creates a ClientWorld,
 * sets how the store's sign-in answers, opens the login scene and then steps the world until a
 * condition holds. Without the store, the start falls back to a saved refresh token and, failing
 * that, to the popup where an address and then a mailed code are entered. Clients of one test
 * share a data folder, so creating a second one after the first is disposed acts as a restart of
 * the game. Waits are counted in steps, 60 to a second.
 */
using Common;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.StoreServices;

namespace Game.Tests.SignIn;

/// <summary>The ways into the game against a real local backend, with what each leaves in the stored settings.</summary>
public sealed class SignInFlowTests : IDisposable
{
    /// <summary>
    /// Each test has its own backend, so mail counts start at zero and accounts do not leak between
    /// tests.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start(development: true);
    /// <summary>
    /// Holds the stored settings for the clients of one test, which is how a token written by one
    /// is found by the next.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Uses the local backend unless a test passes another address, and has no test account unless
    /// one is named.
    /// </summary>
    private ClientWorld Client(string? testAccount = null, string? apiUrl = null) =>
        new(apiUrl ?? _backend.ApiUrl, _data.Path, testAccount);

    /// <summary>Opens the login scene with the store's sign-in failing, so that the start goes on without it.</summary>
    private static GooglePlayLogin OpenWithoutStore(ClientWorld world)
    {
        // The status must be set before the scene opens, because opening it starts the automatic
        // sign-in.
        world.Store.Status = SignInStatus.Canceled;
        world.Open(SceneNames.LoginScene);
        return world.Login!;
    }

    /// <summary>Opens the login scene without the store and waits for the e-mail popup.</summary>
    private static GooglePlayLogin OpenEmailPopup(ClientWorld world)
    {
        var login = OpenWithoutStore(world);
        world.StepUntil(() => login.loginPopup!.ActiveSelf, "the e-mail popup");
        return login;
    }

    /// <summary>
    /// The normal start: the store's sign-in succeeds and leads to the menu without a popup. It
    /// leaves no tokens in the settings, in contrast to the mailed code.
    /// </summary>
    [Fact]
    public void The_store_sign_in_reaches_the_menu_signed_in_and_stores_no_tokens()
    {
        using var world = Client();
        // Plants a leftover session, so that the checks on the online services below prove it was
        // cleared and not merely that there was none.
        world.Online.AuthenticationState.SetSession("old-player", "old-session");

        world.Open(SceneNames.LoginScene);
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");

        var session = world.Session!;
        Assert.False(string.IsNullOrEmpty(session.Jwt));
        Assert.False(string.IsNullOrEmpty(session.Player.DisplayName));
        Assert.NotEmpty(session.AllUnitsTierModels);
        Assert.Null(world.StoredSetting(DatabaseManager.JwtTokenKey));
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        // The suite was reset before signing in: signed out and its cached session forgotten.
        Assert.True(world.Online.IsInitialized);
        Assert.False(world.Online.Authentication.IsSignedIn);
        Assert.False(world.Online.Authentication.SessionTokenExists);
        var access = Assert.Single(world.Store.AccessRequests);
        Assert.True(access.ForceRefreshToken);
        Assert.Equal([AuthScope.Email, AuthScope.Profile, AuthScope.OpenId], access.Scopes);
    }

    // The warning carries the reason, in a player's words: no log tag, no request address.
    [Theory]
    [InlineData(SignInStatus.Canceled, "in-memory-auth-code", "Something went wrong! The store sign-in failed with status Canceled.")]
    [InlineData(SignInStatus.Success, "", "Something went wrong! Failed to get server auth code.")]
    // A code the backend refuses (too short to be a device secret).
    [InlineData(SignInStatus.Success, "short", "Something went wrong! Authentication failed: ")]
    public void A_failed_store_sign_in_without_a_saved_token_opens_the_email_popup_three_seconds_later(SignInStatus status, string code, string warning)
    {
        using var world = Client();
        world.Store.Status = status;
        world.Store.AuthCode = code;

        world.Open(SceneNames.LoginScene);
        var login = world.Login!;
        // The popup must still be closed at this point: the start has ended and its warning is up,
        // but the delay is only beginning.
        world.StepUntil(() => login.StartFlowDone, "the start's end");
        var popup = login.loginPopup!;
        // Said at once, not after a bare screen: the automatic sign-in did not work, and why.
        var text = UiText.Get(login.OpenWarnings[^1], "BG/PopupContent/WarningText")!;
        Assert.StartsWith(warning, text, StringComparison.Ordinal);
        Assert.DoesNotContain(GooglePlayLogin.LogPrefix, text, StringComparison.Ordinal);
        Assert.DoesNotContain("http", text, StringComparison.Ordinal);
        Assert.False(popup.ActiveSelf);

        // Three seconds are 180 steps: after 170 the popup must still be closed, after 185 it must
        // be open. The margin on both sides absorbs a few steps of difference in when the delay
        // began.
        world.Steps(170);
        Assert.False(popup.ActiveSelf);
        world.Steps(15);
        Assert.True(popup.ActiveSelf);
        Assert.Equal(SceneNames.LoginScene, world.ActiveScene);
        // The log keeps the tagged error line, while the player's text above must not carry the
        // tag.
        Assert.Contains(world.Log.Lines, l => l.Contains(GooglePlayLogin.LogPrefix, StringComparison.Ordinal) && l.Contains("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// Follows one account through three starts: by mailed code, then twice by the saved token. The
    /// backend swaps tokens as they are used, so each start works only if the previous one stored
    /// the latest pair.
    /// </summary>
    [Fact]
    public void The_mailed_code_signs_in_stores_the_live_tokens_and_the_next_start_takes_the_saved_token()
    {
        const string address = "new.player@example.com";
        using (var world = Client())
        {
            var login = OpenEmailPopup(world);
            // Each panel gives its field the keyboard as it opens.
            Assert.True(login.loginInput!.IsFocused);

            // Goes through typing and clicking like a player, where other tests set the text and
            // press directly; this also covers focus and the clickability of the buttons.
            world.TypeInto(login.loginInput!, address);
            world.Click(world.Object("LoginButton"));
            world.StepUntil(() => login.checkEmail!.ActiveSelf, "the mail notice");
            Assert.Equal(address, login.EmailField);
            world.StepUntil(() => login.codePanel!.ActiveSelf, "the code panel");
            Assert.False(login.loginPopup!.ActiveSelf);
            Assert.True(login.codeInput!.IsFocused);
            // Waits half a second more, so that a field which loses the keyboard shortly after the
            // panel opens is noticed.
            world.Steps(30);
            Assert.True(login.codeInput!.IsFocused, "the code field lost the keyboard");

            var code = Assert.Single(_backend.CodesMailedTo(address));
            world.TypeInto(login.codeInput!, code);
            world.Click(world.Object("SendCodeButton"));
            world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");

            var session = world.Session!;
            // What is stored is what the session holds now, not the pair the code answered with, which the calls
            // since then have already swapped.
            Assert.Equal(session.RefreshToken, world.StoredSetting(DatabaseManager.RefreshTokenKey));
            Assert.Equal(session.Jwt, world.StoredSetting(DatabaseManager.JwtTokenKey));
        }

        // The first client is disposed by now, so this one can know the tokens only from the data
        // folder.
        using (var again = Client())
        {
            OpenWithoutStore(again);
            again.StepUntil(() => again.ActiveScene == SceneNames.StartMenuScene, "the main menu by the saved token");

            var session = again.Session!;
            Assert.Equal(session.RefreshToken, again.StoredSetting(DatabaseManager.RefreshTokenKey));
            Assert.Equal(session.Jwt, again.StoredSetting(DatabaseManager.JwtTokenKey));
            Assert.False(string.IsNullOrEmpty(session.Player.DisplayName));
            // Still the one mail from the first start: signing in by the saved token asks for no
            // new code.
            Assert.Single(_backend.MailsTo(address));
        }

        // The stored pair is still good after the second run's own calls: a third start gets in too.
        using var third = Client();
        OpenWithoutStore(third);
        third.StepUntil(() => third.ActiveScene == SceneNames.StartMenuScene, "the main menu again");
    }

    /// <summary>
    /// The address is checked before anything is sent, so the warning must appear while the stored
    /// address stays empty, the mail notice stays closed and the backend has mailed nothing.
    /// </summary>
    [Theory]
    [InlineData("player@example")]
    [InlineData("pla yer@example.com")]
    [InlineData("   ")]
    [InlineData("player@@example.com")]
    public void A_bad_address_sends_nothing_and_says_why(string address)
    {
        using var world = Client();
        var login = OpenEmailPopup(world);

        login.loginInput!.Text = address;
        world.Press("LoginButton");
        world.StepUntil(() => login.OpenWarnings.Count > 0, "the warning");

        AssertWarning(login, "Email problem", "Wrong email format.");
        Assert.Equal("", login.EmailField);
        Assert.False(login.checkEmail!.ActiveSelf);
        Assert.Equal(0, _backend.MailCount);
    }

    /// <summary>
    /// Requests codes for two addresses in a row and signs in with the second code, so an address
    /// remembered from the first request would show up as the wrong account.
    /// </summary>
    [Fact]
    public void The_code_goes_with_the_address_of_the_latest_request()
    {
        using var world = Client();
        var login = OpenEmailPopup(world);

        foreach (var address in new[] { "first@example.com", "second@example.com" })
        {
            login.loginInput!.Text = address;
            world.Press("LoginButton");
            // Waits for the mail and for the client's own field: the backend may have sent the
            // mail before the client has handled the answer, and the next request must not overlap
            // this one.
            world.StepUntil(() => _backend.MailsTo(address).Count == 1 && login.EmailField == address, "the mail to " + address);
        }

        world.StepUntil(() => login.codePanel!.ActiveSelf, "the code panel");
        login.codeInput!.Text = Assert.Single(_backend.CodesMailedTo("second@example.com"));
        world.Press("SendCodeButton");
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        Assert.Equal("second@example.com", world.Session!.Player.User.Email, ignoreCase: true);
    }

    /// <summary>
    /// A refused code must leave the player where they are, with the panel open to try again and
    /// nothing stored.
    /// </summary>
    [Fact]
    public void A_wrong_code_is_refused_with_a_warning_and_the_panel_stays()
    {
        using var world = Client();
        var login = OpenEmailPopup(world);
        login.loginInput!.Text = "someone@example.com";
        world.Do(login.SecondLogin);
        world.StepUntil(() => login.codePanel!.ActiveSelf, "the code panel");

        var mailed = Assert.Single(_backend.CodesMailedTo("someone@example.com"));
        // Picks a well-formed code that is sure to be wrong: 000000, or 111111 in the rare case
        // that 000000 was the one mailed.
        login.codeInput!.Text = mailed == "000000" ? "111111" : "000000";
        world.Do(login.SendCodeButton);
        world.StepUntil(() => login.OpenWarnings.Count > 0, "the warning");

        AssertWarning(login, "Problem with code!", "Code is not valid.");
        Assert.True(login.codePanel!.ActiveSelf);
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.Equal(SceneNames.LoginScene, world.ActiveScene);
    }

    /// <summary>
    /// A refusal means the token can never work again, so both tokens are dropped and the player is
    /// sent on to the e-mail popup.
    /// </summary>
    [Fact]
    public void A_saved_token_the_backend_refuses_is_deleted_and_the_email_popup_opens()
    {
        // This client never opens a scene; it only writes the settings to the shared folder and is
        // disposed before the real start reads them.
        using (var seed = Client())
        {
            seed.Runtime.Settings.SetString(DatabaseManager.RefreshTokenKey, "a-token-nobody-issued");
            seed.Runtime.Settings.SetString(DatabaseManager.JwtTokenKey, "stale");
            seed.Runtime.Settings.Save();
        }

        using var world = Client();
        var login = OpenWithoutStore(world);
        world.StepUntil(() => login.OpenWarnings.Count > 0, "the warning");

        AssertWarning(login, "Auto -login problem!", "Something went wrong! The saved sign-in is no longer valid.");
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.Null(world.StoredSetting(DatabaseManager.JwtTokenKey));
        world.StepUntil(() => login.loginPopup!.ActiveSelf, "the e-mail popup");
    }

    /// <summary>
    /// The counterpart of a refused token: an outage says nothing about the token, so it must
    /// survive and the popup must stay closed, with only the warning telling the two outages apart.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_saved_token_is_kept_when_the_backend_cannot_be_reached_or_is_in_maintenance(bool maintenance)
    {
        using var scripted = new ScriptedHttpServer(_ => ScriptedResponse.Text(503, "Maintenance"), CatalogueReads.AnswerEmpty);
        // The scripted server runs in both cases but is used only for maintenance, where it
        // answers 503. The other case points at a port on which nothing listens.
        var apiUrl = maintenance ? scripted.BaseUrl : $"http://127.0.0.1:{ScriptedHttpServer.ClosedPort()}";
        using (var seed = Client(apiUrl: apiUrl))
        {
            seed.Runtime.Settings.SetString(DatabaseManager.RefreshTokenKey, "kept-for-later");
            seed.Runtime.Settings.Save();
        }

        using var world = Client(apiUrl: apiUrl);
        var login = OpenWithoutStore(world);
        world.StepUntil(() => login.StartFlowDone, "the start's end");

        AssertWarning(login, "Auto -login problem!", maintenance ? "Something went wrong! Maintenance." : "Something went wrong! The game server could not be reached.");
        // 400 steps are more than six seconds, well past the three after which the popup would
        // open and the warning goes, so the checks below see the final state.
        world.Steps(400);
        Assert.Equal("kept-for-later", world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.False(login.loginPopup!.ActiveSelf);
        Assert.Empty(login.OpenWarnings);
    }

    /// <summary>
    /// The configured test address skips the code: the first request already leads to the menu, and
    /// neither a mail nor a token is left behind.
    /// </summary>
    [Fact]
    public void The_test_account_signs_in_without_a_mail_and_stores_nothing()
    {
        using var world = Client(testAccount: LocalBackend.TestAccount);
        var login = OpenEmailPopup(world);

        login.loginInput!.Text = LocalBackend.TestAccount;
        world.Do(login.SecondLogin);
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");

        Assert.Equal(0, _backend.MailCount);
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.Null(world.StoredSetting(DatabaseManager.JwtTokenKey));
    }

    /// <summary>
    /// The backend runs in development mode here as well; only the client lacks the test account,
    /// so it is the client's setting that decides.
    /// </summary>
    [Fact]
    public void Without_the_development_setting_the_test_address_is_mailed_a_code_like_any_other()
    {
        using var world = Client(testAccount: null);
        var login = OpenEmailPopup(world);

        login.loginInput!.Text = LocalBackend.TestAccount;
        world.Do(login.SecondLogin);
        world.StepUntil(() => login.checkEmail!.ActiveSelf, "the mail notice");

        Assert.Single(_backend.MailsTo(LocalBackend.TestAccount));
        Assert.Equal(SceneNames.LoginScene, world.ActiveScene);
    }

    /// <summary>
    /// Shows two warnings one second apart and follows each to its own end, to prove that a later
    /// one neither replaces nor prolongs an earlier one.
    /// </summary>
    [Fact]
    public void A_warning_removes_itself_after_three_seconds_and_several_can_be_up()
    {
        using var world = Client();
        var login = OpenWithoutStore(world);
        world.StepUntil(() => login.StartFlowDone, "the start's end");
        // The failed automatic sign-in's own warning goes first.
        world.Steps((int)(GooglePlayLogin.PopupSeconds * 60) + 2);
        // The list must be empty before the test adds its own warnings, as the checks below rely
        // on counts and on index 0.
        Assert.Empty(login.OpenWarnings);

        login.ShowWarningPopup("First", "one");
        world.Steps(60);
        login.ShowWarningPopup("Second", "two");
        Assert.Equal(2, login.OpenWarnings.Count);
        var first = login.OpenWarnings[0];
        Assert.Equal("First", UiText.Get(first, "BG/Title"));
        Assert.Equal("one", UiText.Get(first, "BG/PopupContent/WarningText"));
        Assert.Same(login.canvasParent, first.Transform.Parent);

        // The first warning is now 60 + 118 = 178 steps old, just short of the 180 it lives; four
        // more make 182 and it is gone, while the second is only 122 steps old.
        world.Steps(118);
        Assert.False(first.IsDestroyed);
        world.Steps(4);
        Assert.True(first.IsDestroyed);
        Assert.Single(login.OpenWarnings);
        // Brings the second warning to 122 + 60 = 182 steps, past its own three seconds.
        world.Steps(60);
        Assert.Empty(login.OpenWarnings);
    }

    /// <summary>
    /// Looks at the newest warning, which is last in the list. At least one must be open, so
    /// callers wait for it first; otherwise the index throws.
    /// </summary>
    private static void AssertWarning(GooglePlayLogin login, string title, string text)
    {
        var warning = login.OpenWarnings[^1];
        Assert.Equal(title, UiText.Get(warning, "BG/Title"));
        Assert.Equal(text, UiText.Get(warning, "BG/PopupContent/WarningText"));
    }
}
