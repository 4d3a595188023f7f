using System.Buffers.Text;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Security.Cryptography;
using System.Text.Json;

namespace EndToEnd.Tests;

/// <summary>
/// An account of a running backend, signed in by the test through the backend's own routes: a client's device
/// account (its secret written into the client's data folder first, so the client later signs in as the same
/// player) or an account with a password. Sets up what players would set up in the friends panel.
/// </summary>
internal sealed class BackendAccount
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromMinutes(1) };

    private readonly Uri _backend;
    private readonly string _token;

    private BackendAccount(Uri backend, string token, string playerId, string displayName)
    {
        _backend = backend;
        _token = token;
        PlayerId = playerId;
        DisplayName = displayName;
    }

    public string PlayerId { get; }

    public string DisplayName { get; }

    /// <summary>The full friends-service name ("Name#1234") once <see cref="JoinFriendsAsync"/> has run.</summary>
    public string FriendsName { get; private set; } = "";

    /// <summary>
    /// The device account a client started with <paramref name="clientData"/> will sign in as: its secret is made
    /// here, as the client would make it on its first run, and exchanged for tokens.
    /// </summary>
    public static async Task<BackendAccount> DeviceAsync(BackendProcess backend, string clientData)
    {
        Directory.CreateDirectory(clientData);
        var secret = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        var file = Path.Combine(clientData, "device-account.secret");
        await File.WriteAllTextAsync(file, secret);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        return await SignedInAsync(backend.Address, "User/oauth/google", new { Code = secret });
    }

    public static Task<BackendAccount> PasswordAsync(BackendProcess backend, string userName, string password) =>
        SignedInAsync(backend.Address, "User/Login", new { Username = userName, Password = password });

    private static async Task<BackendAccount> SignedInAsync(Uri backend, string route, object body)
    {
        using var reply = await Http.PostAsJsonAsync(new Uri(backend, route), body);
        var token = (await ReadAsync(reply, route)).GetProperty("JwtToken").GetString()!;
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend, "Player/Profile"));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var profileReply = await Http.SendAsync(request);
        var profile = await ReadAsync(profileReply, "Player/Profile");
        return new BackendAccount(backend, token, profile.GetProperty("User").GetProperty("PlayerId").GetString()!, profile.GetProperty("DisplayName").GetString()!);
    }

    /// <summary>
    /// Makes the player's friends-service account under the name the classic menu gives it (its display name), as
    /// the menu's first sign-in would; an account the service already holds (a reserved one) keeps its name.
    /// </summary>
    public async Task JoinFriendsAsync()
    {
        using (var signUp = await SendAsync(HttpMethod.Post, "services/auth/sign-up", new { UserName = DisplayName }))
        {
        }
        var current = await ReadAsync(await SendAsync(HttpMethod.Get, "services/auth/name?generate=false", null), "services/auth/name");
        if (current.GetProperty("Name").GetString() is { Length: > 0 } name)
        {
            FriendsName = name;
            return;
        }
        var named = await ReadAsync(await SendAsync(HttpMethod.Put, "services/auth/name", new { Name = DisplayName }), "services/auth/name");
        FriendsName = named.GetProperty("Name").GetString()!;
    }

    /// <summary>A friend request by full name; asking someone who asked first is accepting.</summary>
    public async Task AddFriendAsync(string friendsName) =>
        await ReadAsync(await SendAsync(HttpMethod.Post, "services/friends/requests", new { Name = friendsName }), "services/friends/requests");

    /// <summary>Two players become friends: one asks, the other asks back.</summary>
    public static async Task BefriendAsync(BackendAccount asks, BackendAccount answers)
    {
        await asks.AddFriendAsync(answers.FriendsName);
        await answers.AddFriendAsync(asks.FriendsName);
    }

    private Task<HttpResponseMessage> SendAsync(HttpMethod method, string route, object? body)
    {
        var request = new HttpRequestMessage(method, new Uri(_backend, route));
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", _token);
        if (body is not null)
            request.Content = JsonContent.Create(body);
        return Http.SendAsync(request);
    }

    private static async Task<JsonElement> ReadAsync(HttpResponseMessage reply, string route)
    {
        using (reply)
        {
            var text = await reply.Content.ReadAsStringAsync();
            Assert.True(reply.IsSuccessStatusCode, $"{route} answered {(int)reply.StatusCode}: {text}");
            return JsonDocument.Parse(text).RootElement.Clone();
        }
    }
}
