using System.Net.Http.Json;
using System.Text.RegularExpressions;
using Common;
using Database;
using Game.Tests.Startup;
using Game.Tests.Support;
using Platform.StoreServices;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Account;

/// <summary>
/// A client started by the launcher (its command line holds "-rei"), on the account screen of the sign-in
/// scene, against a real local backend; with helpers for the backend's accounts and the screen's toasts.
/// </summary>
internal static partial class AccountWorld
{
    public const string Password = "Secret#123";

    public static ClientWorld Open(LocalBackend backend, string dataFolder, params string[] extraArgs) => Open(backend, dataFolder, null, extraArgs);

    /// <summary>As <see cref="Open(LocalBackend, string, string[])"/>, with the client readied before its first scene.</summary>
    public static ClientWorld Open(LocalBackend backend, string dataFolder, Action<ClientWorld>? beforeFirstScene, params string[] extraArgs)
    {
        var world = new ClientWorld(backend.ApiUrl, dataFolder, commandLine: ["--headless", .. extraArgs, Authentication.ReiOption]);
        beforeFirstScene?.Invoke(world);
        world.Store.Status = SignInStatus.Canceled;
        world.Open(SceneNames.LoginScene);
        return world;
    }

    public static Authentication Account(this ClientWorld world) =>
        world.Find<Authentication>() ?? throw new InvalidOperationException("no account screen");

    public static void WaitForSignInPanel(this ClientWorld world)
    {
        var account = world.Account();
        world.StepUntil(() => account.StartFlowDone && account.loginPanel!.ActiveSelf, "the account sign-in panel");
    }

    /// <summary>The open toasts, oldest first, as (kind, title, text).</summary>
    public static List<(MessageType Type, string Title, string Text)> Toasts(this ClientWorld world) =>
        [.. (world.Find<PopupGrid>()?.activePopupWindows ?? []).Select(t => (t.type, t.title?.Text ?? "", t.MessageText))];

    /// <summary>Registers an account through the backend and opens its confirmation link.</summary>
    public static (string Username, string Email) RegisterConfirmed(LocalBackend backend, string? password = null)
    {
        var username = "acct" + Guid.NewGuid().ToString("N")[..10];
        var email = username + "@example.test";
        using var http = new System.Net.Http.HttpClient { BaseAddress = backend.Host.BaseAddress };
        var register = http.PostAsJsonAsync("/User/Register", new { Email = email, Username = username, Password = password ?? Password }).GetAwaiter().GetResult();
        Assert.True(register.IsSuccessStatusCode, register.Content.ReadAsStringAsync().GetAwaiter().GetResult());
        var link = Link().Match(backend.MailsTo(email).Single()).Value;
        Assert.True(http.GetAsync(new Uri(link)).GetAwaiter().GetResult().IsSuccessStatusCode);
        return (username, email);
    }

    /// <summary>Changes the password from another device, which revokes every session of the account.</summary>
    public static void ChangePasswordElsewhere(LocalBackend backend, string username, string newPassword)
    {
        using var http = new System.Net.Http.HttpClient { BaseAddress = backend.Host.BaseAddress };
        var signIn = http.PostAsJsonAsync("/User/Login", new { Username = username, Password = Password }).GetAwaiter().GetResult();
        var tokens = System.Text.Json.JsonDocument.Parse(signIn.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement;
        using var change = new HttpRequestMessage(HttpMethod.Post, "/User/ChangePassword") { Content = JsonContent.Create(new { OldPassword = Password, NewPassword = newPassword }) };
        change.Headers.Authorization = new("Bearer", tokens.GetProperty("JwtToken").GetString());
        Assert.Equal(System.Net.HttpStatusCode.OK, http.Send(change).StatusCode);
    }

    [GeneratedRegex(@"https?://\S+")]
    private static partial Regex Link();
}
