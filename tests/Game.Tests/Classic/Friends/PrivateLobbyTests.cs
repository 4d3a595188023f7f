/*
 * Follows a friend battle from entering the lobby to the matchmaking ticket. EnterLobby gives a
 * world its role and names, loads the lobby scene and adds a LobbyManager, whose flow then runs as
 * the tests step both worlds. The inviter creates a private lobby and sends its code as a friend
 * message; the friend joins by that code and files a ticket, and the inviter files hers once that
 * friend has arrived. Three tests use in-memory services and read what was recorded there, and the
 * last runs against a local backend with an allocator that counts servers.
 */
using Common;
using Engine.Assets;
using Game.Tests.Support;
using Networking.Matchmaking;
using Platform.OnlineServices;

namespace Game.Tests.Classic.Friends;

/// <summary>A friend battle's private lobby: the inviter opens it and sends its code, the friend joins by it, each files one ticket.</summary>
public sealed class PrivateLobbyTests
{
    // The lobby scene's matchmaking object without its network runner: the test stops at the tickets.
    private static readonly Template FriendMatchmaking = new("FriendMultiplayerManager", root => root.AddComponent<MatchmakerFriends>());

    /// <summary>
    /// Stands in for the menu's hand-off: role, names and match type are set before the scene
    /// loads, and the LobbyManager is created last so it finds them in place. The optional action
    /// runs between the scene load and that creation, which is the gap where an early code can
    /// arrive.
    /// </summary>
    private static void EnterLobby(FriendsMenuWorld world, bool invitor, string playerName, string opponentName, Action? beforeTheLobbyStarts = null)
    {
        var transfer = world.Transfer;
        transfer.isPlayerInvitor = invitor;
        transfer.playerName = playerName;
        transfer.opponentName = opponentName;
        world.Runtime.Settings.SetInt(PlayerPrefsKeys.MatchType, LobbyManager.FriendMatchType);
        world.Do(() => world.Runtime.Scenes.LoadScene(SceneNames.LobbyScene));
        if (beforeTheLobbyStarts is not null)
            world.Do(beforeTheLobbyStarts);
        world.Do(() => world.Runtime.CreateObject("LobbyManager").AddComponent<LobbyManager>(l =>
        {
            l.friendMultiplayerManager = FriendMatchmaking;
            l.statTxt = world.Runtime.CreateObject("Status").AddComponent<Engine.UI.Label>();
        }));
    }

    /// <summary>
    /// Needs a LobbyManager in the world's current scene, so call it only after EnterLobby and
    /// before leaving the lobby.
    /// </summary>
    private static string Status(FriendsMenuWorld world) => world.Find<LobbyManager>()!.statTxt!.Text;

    [Fact]
    public void The_inviter_sends_the_code_the_friend_joins_and_only_the_expected_friend_files_the_inviters_one_ticket()
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var (annName, boName) = (ann.OwnName, bo.OwnName);
        var annSuite = (InMemoryOnlineServices)ann.Suite;
        var boSuite = (InMemoryOnlineServices)bo.Suite;
        annSuite.LobbiesState.PlayerId = "p-ann";
        boSuite.LobbiesState.PlayerId = "p-bo";
        // Each side's in-memory lobbies are its own: Bo's holds Ann's lobby under the code Ann's will give.
        boSuite.LobbiesState.AddLobby("p-ann", "CODE1", InviteFriendsController.LobbyName);

        // Bo enters first, so he is already in the lobby when Ann's code is sent.
        EnterLobby(bo, invitor: false, boName, annName);
        EnterLobby(ann, invitor: true, annName, boName);
        // Bo's ticket is the end of the chain: Ann's lobby was created, its code sent, and Bo
        // joined with it. Once it is filed, the earlier steps can be asserted without further
        // waiting.
        pair.StepUntil(() => boSuite.MatchmakerState.Filed.Count == 1, "Bo files his ticket");

        var created = Assert.Single(annSuite.LobbiesState.Created);
        Assert.Equal((InviteFriendsController.LobbyName, 3, "CODE1"), (created.Name, created.MaxPlayers, created.LobbyCode));
        Assert.Equal(["CODE1"], boSuite.LobbiesState.JoinedCodes);
        Assert.Equal(["InviteProductionQueue"], boSuite.MatchmakerState.Filed);
        // Bo's join touched only his own in-memory lobbies, so Ann has had no join event yet and
        // must still be holding her ticket back.
        Assert.Empty(annSuite.MatchmakerState.Filed);

        // A stranger joining changes nothing; Bo's arrival files Ann's ticket once.
        ann.Do(() => annSuite.LobbiesState.RaisePlayerJoined(created.Id, "p-cy"));
        pair.Steps(3);
        Assert.Empty(annSuite.MatchmakerState.Filed);
        ann.Do(() => annSuite.LobbiesState.RaisePlayerJoined(created.Id, "p-bo"));
        // The same arrival is raised twice on purpose: the list below must still hold one entry,
        // not two.
        ann.Do(() => annSuite.LobbiesState.RaisePlayerJoined(created.Id, "p-bo"));
        pair.Steps(3);
        Assert.Equal(["InviteProductionQueue"], annSuite.MatchmakerState.Filed);
        Assert.True(ann.Find<InviteFriendsController>()!.bothPlayersJoined);
        Assert.Equal(InviteFriendsController.JoiningText + boName, Status(ann));
        Assert.Equal(InviteFriendsController.JoiningText + annName, Status(bo));

        // Leaving the lobby scene: the inviter's lobby is deleted, the friend leaves the one he joined.
        ann.Do(() => ann.Runtime.Scenes.LoadScene(FriendsMenuWorld.MenuScene));
        bo.Do(() => bo.Runtime.Scenes.LoadScene(FriendsMenuWorld.MenuScene));
        pair.Steps(3);
        // Compared as a whole list, so the lobby must be deleted exactly once and no other lobby
        // with it.
        Assert.Equal([created.Id], annSuite.LobbiesState.Deleted);
        Assert.Contains(boSuite.LobbiesState.Removed, r => r.PlayerId == "p-bo");
    }

    [Fact]
    public void A_code_taken_in_the_lobby_before_its_private_lobby_listens_is_still_joined()
    {
        // On a busy machine the code can arrive in the step after the scene loads, before the lobby's parts start.
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var boSuite = (InMemoryOnlineServices)bo.Suite;
        boSuite.LobbiesState.PlayerId = "p-bo";
        boSuite.LobbiesState.AddLobby("p-ann", "CODE1", InviteFriendsController.LobbyName);
        var annName = ann.OwnName;
        // The message must carry Ann's id as Bo's friends list knows her, so it is looked up there
        // by name.
        var annId = bo.Suite.Friends.Friends.Single(f => f.Member.Profile.Name == annName).Member.Id;

        // Ann never enters the lobby here, so the only code Bo can get is this one. It goes
        // straight to GetMessage after the scene has loaded but before LobbyManager exists, and
        // must be kept until the private lobby starts.
        EnterLobby(bo, invitor: false, bo.OwnName, annName, () =>
            bo.Transfer.GetMessage(new Platform.OnlineServices.Friends.FriendMessage(annId, new global::Friends.Message { senderName = annName, text = "CODE1" }.ToJson())));
        pair.StepUntil(() => boSuite.MatchmakerState.Filed.Count == 1, "Bo files his ticket");
        Assert.Equal(["CODE1"], boSuite.LobbiesState.JoinedCodes);
    }

    [Fact]
    public void An_inviter_with_no_friend_of_that_name_sends_nothing_and_says_so()
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var ann = pair.Ann;
        var annSuite = (InMemoryOnlineServices)ann.Suite;

        EnterLobby(ann, invitor: true, ann.OwnName, "Nobody#0000");
        // No ticket will come to wait for, so the test waits on the flow's task, which counts as
        // completed when it fails as well as when it succeeds.
        pair.StepUntil(() => ann.Find<InviteFriendsController>()?.Running is { IsCompleted: true }, "the flow ends");

        // The lobby is created before the friend is looked up, so one exists even though the flow
        // then fails and files no ticket.
        Assert.Single(annSuite.LobbiesState.Created);
        Assert.Empty(annSuite.MatchmakerState.Filed);
        Assert.Contains(ann.Log.Lines, l => l.Contains("The private lobby failed: No friend called Nobody#0000", StringComparison.Ordinal));
        Assert.StartsWith("The friend battle could not be arranged: ", Status(ann), StringComparison.Ordinal);
    }

    [Fact]
    public void Over_loopback_the_two_friends_tickets_become_one_friend_match_on_one_server()
    {
        var allocator = new CountingAllocator();
        using var pair = FriendsPair.OverLoopback(o => o.GameServerAllocator = allocator);
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var (annName, boName) = (ann.OwnName, bo.OwnName);

        EnterLobby(bo, invitor: false, boName, annName);
        EnterLobby(ann, invitor: true, annName, boName);
        // The allocator can be called on the backend before Ann's client has stored the id from
        // its reply, so the wait covers both conditions.
        pair.StepUntil(() => allocator.Requests.Count == 1 && ann.Find<MatchmakerFriends>()?.TicketId is not null, "one server for the pair");

        // Two tickets were filed, yet Single passes only with one request, which shows that they
        // were matched together rather than each getting a server.
        var request = allocator.Requests.Single();
        Assert.Equal(1, request.GameType);
        Assert.Equal(InviteFriendsController.JoiningText + boName, Status(ann));
        Assert.True(ann.Find<MatchmakerFriends>()!.TicketId is not null, "Ann's ticket");
        Assert.True(bo.Find<MatchmakerFriends>()!.TicketId is not null, "Bo's ticket");
    }

    /// <summary>
    /// Records each request and returns a server that runs nothing. The backend calls it while the
    /// test thread polls Requests, so both sides take the same lock.
    /// </summary>
    private sealed class CountingAllocator : Backend.Matchmaking.IGameServerAllocator
    {
        private readonly List<Backend.Matchmaking.GameServerRequest> _requests = [];

        public IReadOnlyList<Backend.Matchmaking.GameServerRequest> Requests
        {
            get
            {
                // Returns a copy made under the lock, so the caller can enumerate it while another
                // request is being added.
                lock (_requests)
                    return [.. _requests];
            }
        }

        public Task<Backend.Matchmaking.IGameServer> AllocateAsync(Backend.Matchmaking.GameServerRequest request, CancellationToken ct = default)
        {
            lock (_requests)
                _requests.Add(request);
            return Task.FromResult<Backend.Matchmaking.IGameServer>(new IdleServer());
        }

        private sealed class IdleServer : Backend.Matchmaking.IGameServer
        {
            /// <summary>
            /// Stays incomplete until StopAsync, so the server looks as if it is still running.
            /// Continuations run asynchronously so that they don't execute inside the StopAsync
            /// call.
            /// </summary>
            private readonly TaskCompletionSource<int> _exit = new(TaskCreationOptions.RunContinuationsAsynchronously);

            public int Port => 27999;

            public Task<int> Exited => _exit.Task;

            public Task StopAsync()
            {
                // TrySetResult makes a repeated stop harmless, where SetResult would throw the
                // second time.
                _exit.TrySetResult(0);
                return Task.CompletedTask;
            }
        }
    }
}
