/*
 * Puts two players, Ann and Bo, on one friends service so a test can drive both sides of a
 * friendship. The public constructor joins them through an in-memory hub, while OverLoopback signs
 * two accounts in to a running local backend over HTTP. A test then calls EnterMenus or
 * EnterMenusAsFriends, acts on one world, and uses Steps or StepUntil, which advance both worlds
 * together. Dispose closes the worlds before the backend and the folder they rely on.
 */
using Engine.Core;
using Game.Tests.Support;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;

namespace Game.Tests.Classic.Friends;

/// <summary>Two players' classic menus on one in-memory friends service, each with its own data folder.</summary>
internal sealed class FriendsPair : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>
    /// Null for the in-memory pair, which is why Dispose stops it conditionally.
    /// </summary>
    private readonly LocalBackend? _backend;

    public FriendsPair()
    {
        // Hub is an initialized property, so it exists before this body runs, and both services
        // receive the same instance.
        Ann = new FriendsMenuWorld(new InMemoryOnlineServices(Hub, "p-ann", "Ann"), "p-ann", "Ann", "token-ann", _data.File("ann"));
        Bo = new FriendsMenuWorld(new InMemoryOnlineServices(Hub, "p-bo", "Bo"), "p-bo", "Bo", "token-bo", _data.File("bo"));
    }

    /// <summary>Two new game accounts on a real local backend, whose service host is their friends service over loopback.</summary>
    private FriendsPair(LocalBackend backend)
    {
        _backend = backend;
        Ann = OnBackend(backend, _data.File("ann"));
        Bo = OnBackend(backend, _data.File("bo"));
    }

    public static FriendsPair OverLoopback(Action<Backend.BackendOptions>? configure = null) => new(LocalBackend.Start(configure: configure));

    private static readonly System.Net.Http.HttpClient Http = new();

    /// <summary>
    /// Posts a random sign-in code, takes the JwtToken from the reply, then asks for the profile
    /// with it to learn the player id and display name that the menu world needs.
    /// </summary>
    private static FriendsMenuWorld OnBackend(LocalBackend backend, string folder)
    {
        var api = backend.Host.BaseAddress;
        using var signIn = Http.PostAsync(new Uri(api, "User/oauth/google"), Json(new { Code = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N") })).GetAwaiter().GetResult();
        var token = Read(signIn).GetProperty("JwtToken").GetString()!;
        using var request = new System.Net.Http.HttpRequestMessage(System.Net.Http.HttpMethod.Get, new Uri(api, "Player/Profile"));
        request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        using var profileReply = Http.Send(request);
        var profile = Read(profileReply);
        // The token callback hands back the one token fetched above on each call, so nothing here
        // renews it.
        var suite = new LocalOnlineServices(Http, api, () => Task.FromResult<string?>(token));
        return new FriendsMenuWorld(suite, profile.GetProperty("User").GetProperty("PlayerId").GetString()!, profile.GetProperty("DisplayName").GetString()!, token, folder);
    }

    private static System.Net.Http.StringContent Json(object body) =>
        new(System.Text.Json.JsonSerializer.Serialize(body), System.Text.Encoding.UTF8, "application/json");

    /// <summary>
    /// The body is read before the status check so that a failed request shows the server's reply
    /// in the assertion message. Clone lets the element be used independently of its JsonDocument.
    /// </summary>
    private static System.Text.Json.JsonElement Read(System.Net.Http.HttpResponseMessage reply)
    {
        var text = reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
        Assert.True(reply.IsSuccessStatusCode, text);
        return System.Text.Json.JsonDocument.Parse(text).RootElement.Clone();
    }

    public InMemoryFriendsHub Hub { get; } = new();

    public FriendsMenuWorld Ann { get; }

    public FriendsMenuWorld Bo { get; }

    public FriendsMenuWorld[] Both => [Ann, Bo];

    /// <summary>Both in the menu and signed in to the friends service.</summary>
    public void EnterMenus()
    {
        Ann.EnterMenu();
        Bo.EnterMenu();
        // Sign-in alone isn't enough: EnterMenusAsFriends addresses its request by OwnName, so
        // both names must be filled in too.
        StepUntil(() => Ann.Friends.SignedIn.IsCompleted && Bo.Friends.SignedIn.IsCompleted && Ann.OwnName.Length > 0 && Bo.OwnName.Length > 0, "both signed in");
    }

    /// <summary>Both in the menu, friends of each other.</summary>
    public void EnterMenusAsFriends()
    {
        EnterMenus();
        // The returned task is dropped; the waits below observe its effect on the other side. Bo
        // can only accept once the request is in his list.
        Ann.Do(() => _ = Ann.Friends.SendFriendRequest(Bo.OwnName));
        StepUntil(() => Bo.Friends.requestsList.Count == 1, "Bo sees Ann's request");
        Bo.Do(() => _ = Bo.Friends.AcceptRequest(Ann.OwnName));
        StepUntil(() => Ann.Friends.friendsList.Count == 1 && Bo.Friends.friendsList.Count == 1, "friends");
    }

    public void StepUntil(Func<bool> condition, string what) => FriendsMenus.StepUntil(condition, what, Both);

    public void Steps(int count) => FriendsMenus.Steps(count, Both);

    /// <summary>Sends a raw payload from one side, as a friend's client (or a forger) would.</summary>
    public void SendRaw(FriendsMenuWorld from, FriendsMenuWorld to, string payload)
    {
        from.Do(() => _ = from.Suite.Friends.MessageAsync(to.PlayerId, payload));
        Steps(2);
    }

    public void Dispose()
    {
        foreach (var world in Both)
        {
            // Closing the friends connection comes before disposing its world, and both worlds go
            // before the backend that may be serving them.
            world.Suite.Friends.CloseAsync().GetAwaiter().GetResult();
            world.Dispose();
        }
        _backend?.Dispose();
        _data.Dispose();
    }
}
