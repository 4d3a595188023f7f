using Common;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Platform.OnlineServices.Friends;
using Quorvex.Hosting;

namespace Friends;

/// <summary>
/// Carries the friend battle's names, roles and lobby code from the menu into "Lobby", switches the friends
/// presence as the player moves between scenes and, on the invited side, takes the lobby code that the
/// partner sends there.
/// </summary>
public sealed class MessageTransfer : Component
{
    private IFriendsService? _listeningTo;

    public string adminName { get; set; } = "";

    public string playerName { get; set; } = "";

    public string opponentName { get; set; } = "";

    public bool isTournamentMode { get; set; }

    /// <summary>Organiser mode of the friend rows; set on the scene object only.</summary>
    public bool isAdminSender { get; set; }

    public bool isPlayerInvitor { get; set; }

    public string code { get; set; } = "";

    public List<string> players { get; } = [];

    /// <summary>A lobby code from the partner arrived in "Lobby": the private-lobby join takes it from here.</summary>
    public event Action<string>? LobbyCodeReceived;

    /// <summary>A code was taken since this side entered "Lobby", perhaps before the private-lobby join listened.</summary>
    public bool CodeTakenInLobby { get; private set; }

    private IFriendsService Friends => ClientServices.Of(Runtime).OnlineServices.Friends;

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        Runtime.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        StopListening();
    }

    public void OnSceneLoaded(SceneInfo scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        switch (scene.Name)
        {
            case SceneNames.LobbyScene when !isPlayerInvitor:
                CodeTakenInLobby = false;
                if (_listeningTo is null)
                {
                    _listeningTo = Friends;
                    _listeningTo.MessageReceived += GetMessage;
                }
                _ = SetPresence(Availability.Offline);
                break;
            case SceneNames.LobbyScene:
                break;
            // Either name of the battle scene counts.
            case "HumanMap" or "MobileHumanMap" or "MobileLogin":
                _ = SetPresence(Availability.Offline);
                break;
            case SceneNames.StartMenuScene:
                StopListening();
                break;
            case "TournamentScene":
                Runtime.Destroy(SceneObject);
                break;
        }
    }

    /// <summary>
    /// Only the expected partner's message is taken, and only a text that is no command word: the member the
    /// service names as sender must be the friend called <see cref="opponentName"/>, who also signed it so.
    /// </summary>
    public void GetMessage(FriendMessage received)
    {
        ArgumentNullException.ThrowIfNull(received);
        if (Message.FromJson(received.Payload) is not { } message)
            return;
        var sender = Friends.Friends.FirstOrDefault(f => f.Member.Id == received.SenderId);
        if (sender is null || sender.Member.Profile.Name != opponentName || message.senderName != opponentName)
            return;
        if (message.text.Length == 0 || Message.IsCommand(message.text))
            return;
        opponentName = message.senderName;
        code = message.text;
        Log.Info("Joining battle with: " + opponentName);
        CodeTakenInLobby = true;
        LobbyCodeReceived?.Invoke(code);
    }

    public async Task SetPresence(Availability availability)
    {
        try
        {
            await Friends.SetPresenceAvailabilityAsync(availability);
            Log.Info($"Availability changed to {availability}.");
        }
        catch (FriendsServiceException e)
        {
            Log.Info($"Failed to set the presence to {availability} - {e.FullText}");
        }
    }

    protected override void OnApplicationQuit() => _ = SetPresence(Availability.Offline);

    private void StopListening()
    {
        if (_listeningTo is { } friends)
            friends.MessageReceived -= GetMessage;
        _listeningTo = null;
    }
}
