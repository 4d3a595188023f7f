using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models.Avatars;
using Talvora.Library.Models.Shop;
using UIScripts;

namespace Controllers;

/// <summary>
/// The player's avatars in the classic menu: the catalogue and the owned avatars, the current avatar in the four
/// images that show it, and the set-avatar grid where an owned avatar is chosen and sent.
/// </summary>
public sealed class AvatarSettingsController : SingleInstanceComponent<AvatarSettingsController>
{
    public const string NoAvatarSprite = "Logo";
    public const string SetTitle = "Success";
    public const string SetText = "You have successfully changed your avatar.";
    public const string SetRefusedTitle = "Failure";
    public const string SetRefusedText = "The avatar could not be changed. Try again later.";

    private ClassicShopItems? _subscribedShop;
    private AvatarShopController? _subscribedShopController;
    private Web3.WebSocketClientToken? _subscribedHub;
    private bool _setting;

    public SpriteAtlas? selectableAvatarsAtlas;

    public SpriteAtlas? mainAvatarAtlas;

    public List<AvatarSettingsCardUI> avatarCards { get; } = [];

    /// <summary>Every catalogue avatar and whether the player owns it, in catalogue order.</summary>
    public OrderedDictionary<int, bool> idsWithAvailability { get; } = [];

    public List<PurchasedAvatarModel> myAvatars { get; private set; } = [];

    public List<AvatarShopItemModel> allAvatars { get; private set; } = [];

    /// <summary>Makes one set-avatar card under the given parent.</summary>
    public Func<RectTransform, AvatarSettingsCardUI>? spawnCard;

    public Image? mainUITopPanelAvatar;

    public Image? blurCanvasTopPanelAvatar;

    public Image? accountInformationPanelAvatar;

    public Image? digitalAssetsAvatar;

    public DatabaseManager? databaseManager { get; private set; }

    public RectTransform? cardsContent;

    /// <summary>The shop catalogue whose arrival builds the grids.</summary>
    public ClassicShopItems? shopItems;

    /// <summary>The shop's avatar tab, whose gold purchases join the owned avatars.</summary>
    public AvatarShopController? shopController;

    /// <summary>Opens the shop on its avatar tab (the set-avatar panel's Buy).</summary>
    public Action? openAvatarShop;

    public int selectedCardID { get; private set; }

    public int mainAvatarID { get; private set; }

    public event Action<int>? OnCurrentAvatarIDSetted;

    public event Action<List<AvatarShopItemModel>>? AllAvatarsLoaded;

    /// <summary>The last population, for callers that wait for the grid.</summary>
    public Task? Populating { get; private set; }

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    private static SetAvatarPanel? Panel => UiPanels.instance?.blurCanvas?.setAvatarPanel;

    protected override void Start()
    {
        databaseManager = DatabaseManager.Instance;
        OnCurrentAvatarIDSetted += SetSceneAvatars;
        _subscribedShop = shopItems;
        if (_subscribedShop is not null)
            _subscribedShop.OnAllShopItemsLoaded += OnShopItemsLoaded;
        _subscribedShopController = shopController;
        if (_subscribedShopController is not null)
            _subscribedShopController.OnAvatarPurchase += OnAvatarPurchased;
        _subscribedHub = Web3.WebSocketClientToken.Instance;
        if (_subscribedHub is not null)
            _subscribedHub.OnAvatarPurchase += OnAvatarPurchased;
        Panel?.buyAvatarButton?.OnClick.AddListener(() => _ = OnBuyAvatarClicked());
    }

    protected override void OnDestroy()
    {
        OnCurrentAvatarIDSetted -= SetSceneAvatars;
        if (_subscribedShop is not null)
            _subscribedShop.OnAllShopItemsLoaded -= OnShopItemsLoaded;
        if (_subscribedShopController is not null)
            _subscribedShopController.OnAvatarPurchase -= OnAvatarPurchased;
        if (_subscribedHub is not null)
            _subscribedHub.OnAvatarPurchase -= OnAvatarPurchased;
    }

    private void OnShopItemsLoaded() => Populating = PopulateAllAvatarCardsPanel();

    private void OnAvatarPurchased(PurchasedAvatarModel avatar) => _ = UpdateMyAvatarsCollection(avatar);

    /// <summary>Reads the catalogue and the owned avatars, settles the current avatar and builds the set-avatar grid.</summary>
    public async Task PopulateAllAvatarCardsPanel()
    {
        foreach (var card in avatarCards)
            Destroy(card.SceneObject);
        avatarCards.Clear();

        var (catalogue, error) = await BackendCall.Send<List<AvatarShopItemModel>>(Endpoints.Shop.Avatars);
        if (error is not null || catalogue is null)
        {
            LogFailure(error);
        }
        else
        {
            if (catalogue.Count > 0)
            {
                idsWithAvailability.Clear();
                foreach (var avatar in catalogue)
                    idsWithAvailability.TryAdd(avatar.Id, avatar.IsOwned);
            }
            allAvatars = catalogue;
            if (catalogue.Count > 0)
                AllAvatarsLoaded?.Invoke(catalogue);
        }

        await ReadOwnedAvatars();
        var session = databaseManager ?? DatabaseManager.Instance;
        // A player who owns no avatar has none to default to: nothing is sent and the pictures say "Logo".
        if (session is not null && session.Player.SelectedAvatar is null && myAvatars.Count > 0)
        {
            await Database.HttpClient.Send<string>(Endpoints.Shop.SelectAvatar, new SelectAvatarModel { AvatarCollectionId = myAvatars[0].AvatarCollectionId });
            await session.UpdatePlayer();
        }
        if (IsDestroyed)
            return;
        mainAvatarID = session?.Player.SelectedAvatar?.Id ?? 0;
        selectedCardID = mainAvatarID;
        OnCurrentAvatarIDSetted?.Invoke(mainAvatarID);

        AvatarSettingsCardUI? current = null;
        foreach (var (id, owned) in idsWithAvailability)
        {
            if (cardsContent is null || spawnCard is null)
                break;
            var card = spawnCard(cardsContent);
            card.avatarID = id;
            if (card.avatarImg?.GetComponent<Image>() is { } picture)
                picture.Sprite = selectableAvatarsAtlas?.GetSprite(string.Format(CultureInfo.InvariantCulture, "Avatar{0}", id));
            card.unavailableImg?.SetActive(!owned);
            card.selectOutline?.SetActive(false);
            if (owned && id == mainAvatarID)
                current = card;
            avatarCards.Add(card);
        }
        if (current is not null)
        {
            current.SelectCard();
            SetSelectedCard(current);
        }
    }

    private async Task ReadOwnedAvatars()
    {
        var (owned, error) = await BackendCall.Send<List<PurchasedAvatarModel>>(Endpoints.Shop.OwnedAvatars);
        if (error is not null || owned is null)
        {
            LogFailure(error);
            return;
        }
        if (owned.Count == 0)
        {
            SetSceneAvatars(0);
            return;
        }
        myAvatars = owned;
    }

    /// <summary>The four current-avatar images: "A{id}", or "Logo" for no avatar.</summary>
    public void SetSceneAvatars(int id)
    {
        var sprite = mainAvatarAtlas?.GetSprite(id == 0 ? NoAvatarSprite : AvatarSprite(id));
        foreach (var image in new[] { mainUITopPanelAvatar, blurCanvasTopPanelAvatar, accountInformationPanelAvatar, digitalAssetsAvatar })
        {
            if (image is not null)
                image.Sprite = sprite;
        }
    }

    public static string AvatarSprite(int id) => string.Format(CultureInfo.InvariantCulture, "A{0}", id);

    /// <summary>A card was picked: it is previewed in the account information image, and Set is on for another owned avatar.</summary>
    public void SetSelectedCard(AvatarSettingsCardUI? card)
    {
        if (card is null)
        {
            Log.Warning("Card not found in the avatar collection.");
            return;
        }
        selectedCardID = card.avatarID;
        if (accountInformationPanelAvatar is not null)
            accountInformationPanelAvatar.Sprite = mainAvatarAtlas?.GetSprite(AvatarSprite(selectedCardID));
        if (Panel?.setAvatarButton is { } set)
            set.Interactable = !_setting && selectedCardID != mainAvatarID;
    }

    /// <summary>Shows the first card as selected, leaving the selection itself as it is.</summary>
    public void ShowDefaulrCard()
    {
        if (avatarCards.Count > 0)
            avatarCards[0].SelectCard();
    }

    public void OnSetAvatarBtnClick() => _ = SetAvatar();

    /// <summary>Sends the selected owned avatar; the Set button stays off until the backend has answered.</summary>
    public async Task SetAvatar()
    {
        if (_setting)
            return;
        var set = Panel?.setAvatarButton;
        var chosen = myAvatars.FirstOrDefault(a => a.Id == selectedCardID);
        if (chosen is null)
            return;
        _setting = true;
        if (set is not null)
            set.Interactable = false;
        try
        {
            var (_, error) = await Database.HttpClient.Send<string>(Endpoints.Shop.SelectAvatar, new SelectAvatarModel { AvatarCollectionId = chosen.AvatarCollectionId });
            if (error is not null)
            {
                LogFailure(error);
                BlurPopup.Show(SetRefusedTitle, true, SetRefusedText, 0f);
                return;
            }
            var session = databaseManager ?? DatabaseManager.Instance;
            if (session is not null)
                await session.UpdatePlayer();
            mainAvatarID = session?.Player.SelectedAvatar?.Id ?? selectedCardID;
            OnCurrentAvatarIDSetted?.Invoke(mainAvatarID);
            BlurPopup.Show(SetTitle, false, SetText, 0f);
        }
        finally
        {
            _setting = false;
            if (!IsDestroyed && set is not null)
                set.Interactable = selectedCardID != mainAvatarID && myAvatars.Any(a => a.Id == selectedCardID);
        }
    }

    /// <summary>Undoes the preview: the account information image shows the current avatar again.</summary>
    public void DiscardChanges()
    {
        selectedCardID = mainAvatarID;
        if (accountInformationPanelAvatar is not null)
            accountInformationPanelAvatar.Sprite = mainAvatarAtlas?.GetSprite(mainAvatarID == 0 ? NoAvatarSprite : AvatarSprite(mainAvatarID));
    }

    /// <summary>Leaving the set-avatar panel: another owned pick asks to save or discard; anything else goes straight back.</summary>
    public void CheckAnyChanges()
    {
        var card = avatarCards.FirstOrDefault(c => c.avatarID == selectedCardID);
        var blur = UiPanels.instance?.blurCanvas;
        if (card is not null && !card.IsOwned)
        {
            DiscardChanges();
            BackToEditAccount();
            return;
        }
        if (selectedCardID == mainAvatarID || blur?.discardChangesPanel is not { } dialog)
        {
            BackToEditAccount();
            return;
        }
        dialog.controller?.Initialize(DiscardChangesPanelType.ChangeAvatarPanel);
        dialog.SceneObject.SetActive(true);
    }

    /// <summary>The dialog's Discard and the way back: the set-avatar panel goes and the edit-account panel shows.</summary>
    public static void BackToEditAccount()
    {
        var blur = UiPanels.instance?.blurCanvas;
        blur?.setAvatarPanel?.SceneObject.SetActive(false);
        blur?.editAccountPanel?.SceneObject.SetActive(true);
    }

    private async Task OnBuyAvatarClicked()
    {
        UiPanels.instance?.canvasOverlay?.nftStoreBtn?.OnClick.Invoke();
        var blur = UiPanels.instance?.blurCanvas;
        blur?.setAvatarPanel?.SceneObject.SetActive(false);
        blur?.accountInfoHomePanel?.SceneObject.SetActive(false);
        DiscardChanges();
        await Task.Delay(100);
        if (!IsDestroyed)
            openAvatarShop?.Invoke();
    }

    /// <summary>A new owned avatar (bought with gold or through the token hub): the owned list is read again and its card loses its grey.</summary>
    public async Task UpdateMyAvatarsCollection(PurchasedAvatarModel avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        await ReadOwnedAvatars();
        if (IsDestroyed)
            return;
        var card = avatarCards.FirstOrDefault(c => c.avatarID == avatar.Id);
        if (card is { IsOwned: false })
        {
            card.unavailableImg?.SetActive(false);
            idsWithAvailability[avatar.Id] = true;
        }
    }

    private static void LogFailure(Talvora.Library.Models.Error? error) =>
        Log.Error($"{error?.Message} with status code {error?.StatusCode}");
}
