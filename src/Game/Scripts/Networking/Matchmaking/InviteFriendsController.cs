using Common;
using Engine.Core;
using Engine.Diagnostics;
using Friends;
using Networking.Launch;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using Quorvex.Hosting;

namespace Networking.Matchmaking;

/// <summary>
/// The private lobby of a friend battle. The inviter opens it and sends its join code to the friend; the friend
/// joins by that code. Each side then files its ticket with the friend matchmaker: the inviter once, when the
/// expected friend has joined. Leaving the lobby scene leaves the private lobby; the inviter's is deleted.
/// </summary>
public sealed class InviteFriendsController : Component
{
    /// <summary>The name every private lobby has; the join code tells them apart.</summary>
    public const string LobbyName = "00000000-0000-0000-0000-000000000000";
    public const int MaxMembers = 3;
    public const string JoiningText = "Joining battle with: ";

    private LobbyManager? _lobbyManager;
    private MatchmakerFriends? _matchmakerFriends;
    private IFusionLauncher? _fusionLauncher;
    public MessageTransfer? messageTransfer;
    public Lobby? lobby;
    public string? lobbyId;
    public bool bothPlayersJoined;

    private ILobbyEvents? _events;
    private string? _expectedMemberId;
    private bool _ticketFiled;
    private bool _joined;
    private bool _joinStarted;

    /// <summary>The suite; the run's own unless a test gives one.</summary>
    public IOnlineServices? Services { get; set; }

    /// <summary>The private-lobby flow started last (the inviter's, or the invitee's join).</summary>
    public Task? Running { get; private set; }

    private IOnlineServices Suite => Services ??= FindObjectOfType<MatchmakerFriends>()?.Services ?? ClientServices.Of(Runtime).OnlineServices;

    protected override void Start()
    {
        _fusionLauncher = GetComponent<FusionLauncherBase>();
        _lobbyManager = FindObjectOfType<LobbyManager>();
        messageTransfer = FindObjectOfType<MessageTransfer>();
        if (messageTransfer is null)
        {
            Log.Error("A friend battle's lobby has no invitation to follow.");
            _lobbyManager?.ShowFailure("The friend battle could not be arranged. Go back and try again.");
            return;
        }
        if (messageTransfer.isPlayerInvitor)
            Running = Guarded(MakePrivateRoom);
        else
        {
            messageTransfer.LobbyCodeReceived += OnLobbyCode;
            // The code may have come in the step the scene loaded, before this side listened: the friend then
            // waited in an empty lobby for ever.
            if (messageTransfer.CodeTakenInLobby)
                JoinPrivateRoom();
        }
    }

    protected override void OnDestroy()
    {
        if (messageTransfer is not null)
            messageTransfer.LobbyCodeReceived -= OnLobbyCode;
        _ = LeaveLobby();
    }

    private void OnLobbyCode(string code) => JoinPrivateRoom();

    /// <summary>The inviter's side: the lobby, its events, the code to the friend.</summary>
    public async Task MakePrivateRoom()
    {
        var transfer = messageTransfer!;
        SetStatus(JoiningText + transfer.opponentName);
        if (!await SignedIn())
            return;
        lobby = await Suite.Lobbies.CreateLobbyAsync(LobbyName, MaxMembers);
        lobbyId = lobby.Id;
        await SubscribeToLobbyEvents(lobby.Id);
        await SendInvitationToFriend(lobby);
    }

    /// <summary>The invitee's side, once the code has arrived: join by it, then file the ticket.</summary>
    public void JoinPrivateRoom()
    {
        if (_joinStarted)
            return;
        _joinStarted = true;
        Running = Guarded(JoinByCode);
    }

    private async Task JoinByCode()
    {
        var transfer = messageTransfer!;
        SetStatus(JoiningText + transfer.opponentName);
        if (!await SignedIn())
            return;
        lobby = await Suite.Lobbies.JoinLobbyByCodeAsync(transfer.code);
        lobbyId = lobby.Id;
        _joined = true;
        await FileTicket();
    }

    public async Task SubscribeToLobbyEvents(string id)
    {
        var callbacks = new LobbyEventCallbacks();
        callbacks.PlayerJoined += OnInvitedFriendJoinedLobby;
        _events = await Suite.Lobbies.SubscribeToLobbyEventsAsync(id, callbacks);
    }

    /// <summary>The code goes to the first friend of the expected name, who is then the one member awaited.</summary>
    public async Task SendInvitationToFriend(Lobby privateLobby)
    {
        ArgumentNullException.ThrowIfNull(privateLobby);
        var transfer = messageTransfer!;
        transfer.code = privateLobby.LobbyCode;
        var friend = Suite.Friends.Friends.FirstOrDefault(f => string.Equals(f.Member.Profile.Name, transfer.opponentName, StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"No friend called {transfer.opponentName} to invite.");
        _expectedMemberId = friend.Member.Id;
        await Suite.Friends.MessageAsync(friend.Member.Id, new Message { senderName = transfer.playerName, text = privateLobby.LobbyCode }.ToJson());
    }

    /// <summary>Only the expected friend's arrival files the ticket, and only once; other joiners change nothing.</summary>
    public void OnInvitedFriendJoinedLobby(IReadOnlyList<LobbyPlayerJoined> players)
    {
        ArgumentNullException.ThrowIfNull(players);
        if (_ticketFiled || _expectedMemberId is null || !players.Any(p => p.Player.Id == _expectedMemberId))
            return;
        SetStatus(JoiningText + messageTransfer?.opponentName);
        bothPlayersJoined = true;
        _ = LoopOperations.Tracked(FileTicket);
    }

    private async Task FileTicket()
    {
        if (_ticketFiled)
            return;
        _ticketFiled = true;
        _matchmakerFriends ??= FindObjectOfType<MatchmakerFriends>();
        if (_matchmakerFriends is not null)
            await _matchmakerFriends.CreateTicket();
    }

    private async Task<bool> SignedIn()
    {
        _matchmakerFriends ??= FindObjectOfType<MatchmakerFriends>();
        return _matchmakerFriends is null || await _matchmakerFriends.SignedIn;
    }

    // The inviter's lobby is deleted, an invitee leaves the one it joined; the match, if any, goes on.
    private async Task LeaveLobby()
    {
        var events = _events;
        _events = null;
        try
        {
            if (events is not null)
                await events.DisposeAsync();
            if (lobbyId is null)
                return;
            if (messageTransfer is { isPlayerInvitor: true })
                await Suite.Lobbies.DeleteLobbyAsync(lobbyId);
            else if (_joined && Suite.Authentication.PlayerId is { } self)
                await Suite.Lobbies.RemovePlayerAsync(lobbyId, self);
        }
        catch (OnlineServicesException e)
        {
            Log.Warning("Leaving the private lobby failed: " + e.Message);
        }
    }

    private void SetStatus(string text) => _lobbyManager?.SetStatus(text);

    // A step that fails ends the flow; the player is told on the status line, with Back usable.
    private Task Guarded(Func<Task> flow) => LoopOperations.Tracked(async () =>
    {
        try
        {
            await flow();
        }
        catch (Exception e) when (e is OnlineServicesException or FriendsServiceException or InvalidOperationException)
        {
            Log.Error("The private lobby failed: " + e.Message);
            _lobbyManager?.ShowFailure("The friend battle could not be arranged: " + e.Message);
        }
    });
}
