using Engine.Core;
using Game.Tests.Support;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;

namespace Game.Tests.Classic.Friends;

/// <summary>Two players' classic menus on one in-memory friends service, each with its own data folder.</summary>
internal sealed class FriendsPair : IDisposable
{
    private readonly TempFolder _data = new();

    public FriendsPair()
    {
        Ann = new FriendsMenuWorld(new InMemoryOnlineServices(Hub, "p-ann", "Ann"), "p-ann", "Ann", "token-ann", _data.File("ann"));
        Bo = new FriendsMenuWorld(new InMemoryOnlineServices(Hub, "p-bo", "Bo"), "p-bo", "Bo", "token-bo", _data.File("bo"));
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
        StepUntil(() => Ann.Friends.SignedIn.IsCompleted && Bo.Friends.SignedIn.IsCompleted && Ann.OwnName.Length > 0 && Bo.OwnName.Length > 0, "both signed in");
    }

    /// <summary>Both in the menu, friends of each other.</summary>
    public void EnterMenusAsFriends()
    {
        EnterMenus();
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
            world.Dispose();
        _data.Dispose();
    }
}
