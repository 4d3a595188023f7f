/*
 * Runs the ways a session ends or is replaced: a password change, a password change met by
 * maintenance, and two kinds of logout. Each test first creates a named account with one client,
 * then signs in with a second client on the same data folder and acts there. What is checked is
 * kept in two places that must agree, the session in memory and the stored settings. The logout
 * tests make the backend unreachable or revoke the session beforehand, and expect the same local
 * clean-up either way.
 */
using Common;
using Controllers;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.StoreServices;
using Quorvex.Scenes;

namespace Game.Tests.Account;

/// <summary>The password change and both logouts, as the classic main menu runs them, against a real local backend.</summary>
public sealed class SessionEndTests : IDisposable
{
    /// <summary>
    /// One backend and one data folder per test, since xUnit creates a new instance of the class
    /// for each case. Clients opened one after another in a test therefore share accounts and
    /// stored settings.
    /// </summary>
    private readonly LocalBackend _backend = LocalBackend.Start();
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        _backend.Dispose();
        _data.Dispose();
    }

    /// <summary>Signs in with the account screen, remember-me on, and lands in the menu.</summary>
    private ClientWorld SignedIn(string username, string? apiUrl = null)
    {
        var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        var account = world.Account();
        world.Do(() =>
        {
            account.loginUsername!.Text = username;
            account.loginPassword!.Text = AccountWorld.Password;
            account.rememberMe!.IsOn = true;
        });
        world.Press("LoginButton");
        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        // Swapped only after the menu is reached, so the sign-in itself still uses the real
        // backend and just the later calls go to the given address.
        if (apiUrl is not null)
            world.Session!.apiUrl = apiUrl;
        return world;
    }

    /// <summary>
    /// Registers an account and gives it a nickname through a first sign-in, so that SignedIn can
    /// later go straight to the menu. The client is disposed on return, before the caller opens
    /// another on the same folder.
    /// </summary>
    private string NamedAccount()
    {
        var (username, _) = AccountWorld.RegisterConfirmed(_backend);
        using var world = AccountWorld.Open(_backend, _data.Path);
        world.WaitForSignInPanel();
        var account = world.Account();
        world.Do(() =>
        {
            account.loginUsername!.Text = username;
            account.loginPassword!.Text = AccountWorld.Password;
            // The username is "acct" plus ten hex digits, so [4..12] takes eight of them:
            // "acct0123456789" gives "N01234567".
            account.addNewNickNameOnLoginPanel!.nickNameInput!.Text = "N" + username[4..12];
        });
        world.Press("LoginButton");
        world.StepUntil(() => account.addNewNickNameOnLoginPanel!.createNickNamePanel!.ActiveSelf, "the nickname panel");
        world.Press("SaveNickNameButton");
        world.StepUntil(() => account.addNewNickNameOnLoginPanel!.successPanel!.ActiveSelf, "the nickname saved");
        return username;
    }

    [Fact]
    public void After_a_password_change_the_stored_token_still_signs_in_on_the_next_start()
    {
        var username = NamedAccount();
        // The block closes this client before the next one starts, so the second start has just
        // the stored settings to go on.
        using (var world = SignedIn(username))
        {
            ClassicSettingsPanel.Parts? classic = null;
            world.Do(() => classic = ClassicSettingsPanel.Build(world.Runtime));
            var panel = classic!.Password.Panel;
            world.Do(() =>
            {
                panel.SceneObject.SetActive(true);
                panel.oldPasswordInput!.Text = AccountWorld.Password;
                panel.newPasswordInput!.Text = "Changed#456";
                panel.confirmPasswordInput!.Text = "Changed#456";
            });
            Assert.True(classic.Password.Apply.Interactable);
            world.Press("Apply Button");
            world.StepUntil(() => classic.Popup.popupWindowTitle!.Text == "Password changed", "the success pop-up");
            // The pop-up alone is not the end of the flow; the entries are emptied and the panel
            // closed before the tokens are compared.
            world.StepUntil(() => panel.oldPasswordInput!.Text.Length == 0 && !panel.SceneObject.ActiveSelf, "the entries cleared");

            // The change revoked every earlier session; the session and the stored keys hold the reply's pair,
            // which the profile reload since has rotated in both places alike.
            var session = world.Session!;
            Assert.Equal(session.RefreshToken, world.StoredSetting(DatabaseManager.RefreshTokenKey));
            Assert.Equal("N" + username[4..12], session.Player.DisplayName);
        }

        // No credentials are typed and the store sign-in is set to canceled, so reaching the menu
        // shows that the stored token was accepted.
        using var again = new ClientWorld(_backend.ApiUrl, _data.Path);
        again.Store.Status = SignInStatus.Canceled;
        again.Open(SceneNames.LoginScene);
        again.StepUntil(() => again.ActiveScene == SceneNames.StartMenuScene, "the main menu by the stored token");
    }

    [Fact]
    public void A_password_change_answered_with_maintenance_signs_out_to_the_sign_in()
    {
        var username = NamedAccount();
        using var world = SignedIn(username);
        ClassicSettingsPanel.Parts? classic = null;
        world.Do(() =>
        {
            classic = ClassicSettingsPanel.Build(world.Runtime);
            var panel = classic.Password.Panel;
            panel.SceneObject.SetActive(true);
            panel.oldPasswordInput!.Text = AccountWorld.Password;
            panel.newPasswordInput!.Text = "Changed#456";
            panel.confirmPasswordInput!.Text = "Changed#456";
        });
        // Switched on after the sign-in and just before Apply, so that the password change is what
        // meets the maintenance answer.
        _backend.Host.Maintenance = true;
        world.Press("Apply Button");
        world.StepUntil(() => world.ActiveScene == SceneNames.LoginScene, "the sign-in scene");
        AssertSignedOut(world);
    }

    /// <summary>
    /// The value picks the branch in RunLogout: "bearer" logs out through the settings panel's
    /// part, "classic" through CollectionController.
    /// </summary>
    public static TheoryData<string> Logouts => ["bearer", "classic"];

    [Theory]
    [MemberData(nameof(Logouts))]
    public void A_logout_without_a_backend_still_clears_the_session_and_opens_the_sign_in(string which)
    {
        var username = NamedAccount();
        // The session is real, but its address now points at a local port other than the
        // backend's, so the logout gets no answer from the backend.
        using var world = SignedIn(username, apiUrl: "http://127.0.0.1:9");
        RunLogout(world, which);

        AssertSignedOut(world);
    }

    [Theory]
    [MemberData(nameof(Logouts))]
    public void A_logout_whose_family_is_already_revoked_still_clears_the_session_and_opens_the_sign_in(string which)
    {
        var username = NamedAccount();
        using var world = SignedIn(username);
        // Another device changes the password: every family of the account is revoked.
        AccountWorld.ChangePasswordElsewhere(_backend, username, "Other#4567");

        RunLogout(world, which);

        AssertSignedOut(world);
    }

    /// <summary>
    /// Starts the logout on the game's loop and steps until the task is done and the scene has
    /// changed, as either may come first. Blocking on the task instead would stop the loop it may
    /// depend on.
    /// </summary>
    private static void RunLogout(ClientWorld world, string which)
    {
        Task? logout = null;
        if (which == "bearer")
        {
            world.Do(() => logout = ClassicSettingsPanel.Build(world.Runtime).Logout.LogoutUser());
        }
        else
        {
            world.Do(() => logout = CollectionController.LogoutUser());
        }
        world.StepUntil(() => logout!.IsCompleted && world.ActiveScene == SceneNames.LoginScene, "the sign-in scene after the logout");
        // The task is complete by now, so this does not wait; it rethrows an exception the logout
        // may have ended with.
        logout!.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Both copies must be gone. A refresh token left in the settings could sign the player in
    /// again on the next start.
    /// </summary>
    private static void AssertSignedOut(ClientWorld world)
    {
        var session = world.Session!;
        Assert.Null(session.Jwt);
        Assert.Null(session.RefreshToken);
        Assert.Null(world.StoredSetting(DatabaseManager.RefreshTokenKey));
        Assert.Null(world.StoredSetting(DatabaseManager.JwtTokenKey));
    }
}
