/*
 * Loads the avatar catalogue and then the player's copies from the backend, and keeps both in
 * memory for readers and event listeners. Purchases arrive from the token hub and from the shop,
 * and both end in CheckPurchasedItem, which adds the copy without a reload. A change of profile
 * avatar goes to the backend first; the local id follows from the reloaded player profile, not
 * from the requested id.
 */
using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Requests.Avatars;
using Talvora.Library.Models;
using Mobile.Web3;
using HttpClient = Database.HttpClient;

namespace Mobile.Controllers;

/// <summary>
/// The avatar catalogue and the player's avatar copies for the main menu, the avatars bought in the shop, and the
/// change of the profile avatar.
/// </summary>
public sealed class AvatarController : SingleInstanceComponent<AvatarController>
{
    public const string AlreadySet = "Avatar is already setted";

    /// <summary>
    /// Refilled in place on a reload, so a reference taken from AllAvatars shows the new catalogue;
    /// the owned list is replaced instead, and an earlier reference keeps the old copies.
    /// </summary>
    private readonly List<AvatarsResponse> _allAvatars = [];
    private List<OwnedAvatarsData> _ownedAvatars = [];
    private ShopController? _shop;
    private WebSocketEvents? _hubEvents;

    public int profileAvatarId;

    public event Action? AllAvatarsLoaded;

    public event Action<IReadOnlyList<OwnedAvatarsData>>? PlayerAvatarsLoaded;

    public event Action<ShopItemData>? NewAvatarInCollection;

    public event Action<int>? MainAvatarChanged;

    /// <summary>A change of the profile avatar that failed, with the text to show.</summary>
    public event Action<string>? AvatarChangeFailed;

    public IReadOnlyList<AvatarsResponse> AllAvatars => _allAvatars;

    public IReadOnlyList<OwnedAvatarsData> OwnedAvatars => _ownedAvatars;

    /// <summary>The first load: the catalogue, then the player's copies; null before the controller starts.</summary>
    public Task? Loading { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        base.Start();
        // The events object is kept so that OnDestroy unsubscribes from the same one that was
        // subscribed here.
        _hubEvents = WebSocketClient.OfScene()?.WebSocketEvents;
        if (_hubEvents is not null)
            _hubEvents.OnAvatarPurchase += ConvertToShopItemDataModel;
        Loading = LoadAsync();
    }

    protected override void OnDestroy()
    {
        if (_hubEvents is not null)
            _hubEvents.OnAvatarPurchase -= ConvertToShopItemDataModel;
        _hubEvents = null;
        base.OnDestroy();
    }

    /// <summary>An avatar bought with the token: its id and name come along, so the owned record is whole at once.</summary>
    public void ConvertToShopItemDataModel(PurchasedAvatarModel avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        CheckPurchasedItem(new ShopItemData { id = avatar.Id, name = avatar.Name, AvatarCollectionId = avatar.AvatarCollectionId });
    }

    protected override void OnDisable()
    {
        // Null until LoadAsync has got as far as the shop, so a disable before that has nothing to
        // detach.
        if (_shop is not null)
            _shop.ItemPurchased -= CheckPurchasedItem;
        _shop = null;
        base.OnDisable();
    }

    private async Task LoadAsync()
    {
        // The requests run one after the other; a failed one only logs and returns, so the next
        // step still runs.
        await FetchAvatarsAsync();
        await FetchPlayerAvatarsAsync();
        profileAvatarId = CheckForProfileAvatarId();
        _shop = ShopController.Instance;
        if (_shop is not null)
            _shop.ItemPurchased += CheckPurchasedItem;
    }

    public async Task FetchAvatarsAsync()
    {
        var (data, error) = await HttpClient.Send<List<AvatarsResponse>>(Endpoints.Shop.Avatars);
        if (error is not null || data is null)
        {
            LogFailure(error);
            return;
        }

        // Reached only with a good reply: after a failure the previous catalogue stays and no
        // event is raised.
        _allAvatars.Clear();
        _allAvatars.AddRange(data);
        AllAvatarsLoaded?.Invoke();
    }

    public async Task FetchPlayerAvatarsAsync()
    {
        var (data, error) = await HttpClient.Send<List<OwnedAvatarsData>>(Endpoints.Shop.OwnedAvatars);
        if (error is not null || data is null)
        {
            LogFailure(error);
            return;
        }

        _ownedAvatars = data;
        PlayerAvatarsLoaded?.Invoke(_ownedAvatars);
    }

    /// <summary>Sets the owned avatar with that catalogue id as the profile avatar; the task ends when the backend has answered.</summary>
    public async Task TrySetAvatar(int avatarCollectionId)
    {
        // Choosing the current avatar again, say id 7 while profileAvatarId is 7, ends here
        // without a request.
        if (avatarCollectionId == profileAvatarId)
        {
            Log.Error(AlreadySet);
            return;
        }

        await SetSelectedAvatar(GetAvatarCollectionIdByIntId(avatarCollectionId));
    }

    public async Task SetSelectedAvatar(string avatarCollectionId)
    {
        // Only the error decides the outcome; the reply's text is dropped.
        var (_, error) = await HttpClient.Send<string>(Endpoints.Shop.SelectAvatar, new SetAvatarRequest(avatarCollectionId));
        if (error is not null)
        {
            LogFailure(error);
            AvatarChangeFailed?.Invoke(string.IsNullOrWhiteSpace(error.Message) ? "The avatar could not be set." : error.Message);
            return;
        }

        // The profile must be reloaded before the id is read, because CheckForProfileAvatarId
        // looks at the session's player and would otherwise announce the old avatar.
        if (DatabaseManager.Instance is { } session)
            await session.UpdatePlayer();
        profileAvatarId = CheckForProfileAvatarId();
        MainAvatarChanged?.Invoke(profileAvatarId);
    }

    public bool IsAvatarInCollection(string avatarName) => _ownedAvatars.Any(a => a.Name == avatarName);

    /// <summary>
    /// Gives 0 when there is no session or no avatar is selected.
    /// </summary>
    public static int CheckForProfileAvatarId() => DatabaseManager.Instance?.Player.SelectedAvatar?.Id ?? 0;

    /// <summary>
    /// Turns the catalogue id into the id of the player's first matching copy, or an empty string
    /// when none is owned.
    /// </summary>
    public string GetAvatarCollectionIdByIntId(int collectionId) =>
        _ownedAvatars.FirstOrDefault(a => a.Id == collectionId)?.AvatarCollectionId ?? "";

    public void CheckPurchasedItem(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        // A purchase without a collection id is no avatar copy to record, so it is passed over.
        if (string.IsNullOrEmpty(item.AvatarCollectionId))
            return;
        // Listeners run before the copy is added, so during this event OwnedAvatars does not yet
        // include it.
        NewAvatarInCollection?.Invoke(item);
        _ownedAvatars.Add(new OwnedAvatarsData(item.id, item.name ?? "", item.AvatarCollectionId));
    }

    /// <summary>
    /// The error is null when a reply merely lacked data; both places in the text then stay blank.
    /// </summary>
    private static void LogFailure(Error? error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode, error?.Message));
}
