using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using Quorvex.Hosting;
using UIScripts;

namespace Friends;

/// <summary>
/// The classic layout's friends component: signs the player in to the friends service when the menu starts (so
/// the player shows Online there), keeps the friends panel's three lists, performs the relationship operations
/// and reacts to the service's events. The battle-invitation protocol over the same service is its other half.
/// Every call and event runs on the main thread; each refresh rebuilds its whole list.
/// </summary>
public sealed partial class FriendsManager : SingleInstanceComponent<FriendsManager>
{
    public static readonly Color OnlineColor = new(0f, 1f, 0f, 1f);
    public static readonly Color BusyColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color AwayColor = new(1f, 0f, 0f, 1f);

    public SceneObject? messageTransferPrefab { get; private set; }
    public MessageTransfer? messageTransfer { get; private set; }
    public InputField? friendsName { get; set; }
    public Label? playerNameText { get; set; }
    public string playerName { get; private set; } = "";
    public Button? copyNameButton { get; set; }
    public SceneObject? emptyNotificationsText { get; set; }
    public SceneObject? noBlocksText { get; set; }

    /// <summary>The friends list's one line while it has no row: that it is empty, or that the service could not be reached.</summary>
    public Label? noFriendsText { get; set; }
    public Dropdown? statusDropdown { get; set; }
    public Template? friendPrefab { get; set; }
    public Transform? friendsContent { get; set; }
    public Template? requestPrefab { get; set; }
    public Template? invitationPrefab { get; set; }
    public Transform? requestsContent { get; set; }
    public Template? blockPrefab { get; set; }
    public Transform? blockContent { get; set; }
    public SceneObject? friendDetailsPanel { get; set; }
    public Template? tournamentNotificationPrefab { get; set; }
    public NotificationWindow? messagePopUp { get; set; }

    /// <summary>The tournament organiser's service name; none means no organiser.</summary>
    public string? tournamentOrganiserName { get; set; }

    public List<Member> friendsList { get; private set; } = [];
    public List<Member> requestsList { get; private set; } = [];
    public List<string> blocksList { get; } = [];
    public string currentRequest { get; set; } = "";
    public string currentRequestId { get; set; } = "";
    public string friendName { get; private set; } = "";
    public bool isLocalPlayerReady { get; private set; }
    public bool isOpponentReady { get; private set; }
    public bool isFriendRequestSender { get; private set; }
    public bool isOrganiserInFriendsList { get; private set; }
    public bool turnamentNotificationExist { get; private set; }

    private bool _subscribed;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    /// <summary>Ends when the sign-in sequence has ended, whether or not it got through.</summary>
    public Task SignedIn { get; private set; } = Task.CompletedTask;

    private IOnlineServices Suite => ClientServices.Of(Runtime).OnlineServices;

    private IFriendsService Service => Suite.Friends;

    private MessageManager? Log_ => MessageManager.Instance;

    protected override void Start() => SignedIn = SignInAsync();

    private async Task SignInAsync()
    {
        try
        {
            messageTransfer = Runtime.FindObjectOfType<MessageTransfer>(includeInactive: true);
            messageTransferPrefab = messageTransfer?.SceneObject;
            await Suite.InitializeAsync();
            Suite.Authentication.SignOut(clearCredentials: false);
            var userName = FriendsIdentity.BackendUserName(DatabaseManager.Instance);
            // The password is the session's current access token: the service takes the account from it.
            var password = await SessionAccessToken.FreshAsync() ?? "";
            try
            {
                await Suite.Authentication.SignUpWithUsernamePasswordAsync(userName, password);
            }
            catch (FriendsServiceException e)
            {
                Log.Info(e.Message);
                await Suite.Authentication.SignInWithUsernamePasswordAsync(userName, password);
            }
            if (IsDestroyed)
                return;
            // Listening before the session opens: a friend who sees this player come online may send at once (an
            // invitation, say), and a message that arrives before anyone listens is lost.
            Service.MessageReceived += GetMess;
            Service.RelationshipAdded += GetFriendRequest;
            SubscribeToFriendsEventCallbacks();
            await Service.InitializeAsync();
            await SetPresence(Availability.Online);
            SetStatusDropdown();
            playerName = await GetName();
            if (playerName.Contains(userName, StringComparison.Ordinal))
                ShowOwnName(playerName);
            else
                await SetName(userName);
            RefreshFriendsAsync();
            RefreshRequests();
            RefreshBlocks();
            copyNameButton?.OnClick.AddListener(() => Engine.UI.EventSystem.For(Runtime).Clipboard.SetText(playerNameText?.Text ?? ""));
            Log.Info("Friends service ready: " + OwnShownName);
        }
        catch (Exception e) when (e is FriendsServiceException or OnlineServicesException)
        {
            Log.Warning("The friends service could not be reached: " + e.Message);
            ShowNoFriends(UnreachableText);
        }
    }

    public const string NoFriendsText = "No friends here yet.";
    public const string UnreachableText = "Friends cannot be reached right now.";

    private void ShowNoFriends(string? text)
    {
        if (noFriendsText is null)
            return;
        noFriendsText.SceneObject.SetActive(text is not null);
        if (text is not null)
            noFriendsText.Text = text;
    }

    public async Task<string> GetName() => await Suite.Authentication.GetPlayerNameAsync(autoGenerate: true) ?? "";

    public async Task SetName(string? userName = null)
    {
        var name = await Suite.Authentication.UpdatePlayerNameAsync(userName ?? FriendsIdentity.BackendUserName(DatabaseManager.Instance));
        ShowOwnName(name);
    }

    private void ShowOwnName(string name)
    {
        if (playerNameText is not null)
            playerNameText.Text = name;
    }

    /// <summary>The own name as the panel shows it; what the player signs messages with.</summary>
    private string OwnShownName => playerNameText?.Text ?? playerName;

    public void SetStatusDropdown()
    {
        if (statusDropdown is null)
            return;
        statusDropdown.AddOptions(["Online", "Busy", "Offline"]);
        statusDropdown.OnValueChanged.AddListener(OnDropdownValueChanged);
    }

    public void OnDropdownValueChanged(int index)
    {
        switch (index)
        {
            case 0:
                Forget(SetPresence(Availability.Online), "SetPresence");
                SetCallButtonsInteractable(true);
                break;
            case 1 or 2:
                Forget(SetPresence(index == 1 ? Availability.Busy : Availability.Offline), "SetPresence");
                if (Log_ is { } log && log.sentMessages.Exists(m => m.text == Message.BattleInvitation))
                    Forget(CancelBattleInvitation(), "CancelBattleInvitation");
                SetCallButtonsInteractable(false);
                break;
            default:
                Log.Warning("Selected index out of range");
                break;
        }
    }

    private void SetCallButtonsInteractable(bool interactable)
    {
        foreach (var row in Rows<FriendsListItem>(friendsContent))
        {
            if (row.callToBattleButton is { } button && button.SceneObject.ActiveInHierarchy && button.Enabled)
                button.Interactable = interactable;
        }
    }

    public async Task SetPresence(Availability availability)
    {
        try
        {
            await Service.SetPresenceAvailabilityAsync(availability);
            Log.Info($"Availability changed to {availability}.");
        }
        catch (FriendsServiceException e)
        {
            Log.Info($"Failed to set the presence to {availability} - {e.FullText}");
        }
    }

    protected override void OnDestroy()
    {
        if (statusDropdown is not null)
            statusDropdown.OnValueChanged.RemoveListener(OnDropdownValueChanged);
        Service.MessageReceived -= GetMess;
        Service.RelationshipAdded -= GetFriendRequest;
        UnubscribeFromFriendsEventCallbacks();
    }

    /// <summary>Runs a fire-and-forget operation; a failure it did not handle itself is logged.</summary>
    private static void Forget(Task task, string operation) =>
        _ = task.ContinueWith(
            t => Log.Error($"{operation} failed: {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    private static IEnumerable<T> Rows<T>(Transform? content)
        where T : Component =>
        content is null ? [] : content.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    private void DestroyChildren(Transform? content, Func<SceneObject, bool>? keep = null)
    {
        if (content is null)
            return;
        foreach (var child in content.Children.ToList())
        {
            if (keep?.Invoke(child.SceneObject) != true)
            {
                // Out of the list at once, so a rebuild in the same frame counts only its own rows.
                child.SetParent(null);
                Runtime.Destroy(child.SceneObject);
            }
        }
    }

    private void Toast(MessageType type, string name) =>
        (messagePopUp ?? UiPanels.instance?.canvasOverlay?.notificationWindow)?.Initialize(type, name);
}
