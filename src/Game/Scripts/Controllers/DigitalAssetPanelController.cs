/*
 * Builds the panel from the shared database and the wallet, and rebuilds it whole instead of
 * patching single cards. Start fills it if a wallet is already connected, then subscribes to the
 * wallet and collection controllers, whose events refill or clear it. Each refill clears first,
 * writes the labels, then makes one card per hero entry and one per unit entry, recording each in
 * its own list. Labels, card container and atlas are optional, and a missing one is skipped.
 */
using UIScripts.Cards;
using System.Globalization;
using System.Numerics;
using Database;
using Engine.Core;
using Engine.UI;
using Web3;

namespace Controllers;

/// <summary>
/// The digital-asset panel: the player's name and gold, the wallet's address with a copy button, and one card per
/// hero copy and unit level held on chain. Cleared when the wallet disconnects.
/// </summary>
public sealed class DigitalAssetPanelController : SingleInstanceComponent<DigitalAssetPanelController>
{
    public const string AmountFormat = "Amount: {0}";

    /// <summary>
    /// Both controllers are kept from Start so that OnDestroy unsubscribes from the same instances,
    /// even if the static Instance has changed by then.
    /// </summary>
    private WalletController? _wallet;
    private CollectionController? _collection;

    public Label? userName { get; set; }
    public Label? walletAddress { get; set; }
    public Label? goldValue { get; set; }
    public Label? tokenValue { get; set; }
    public Label? assetCollectionAddress { get; set; }
    public Button? copyAddressBtn { get; set; }
    public Button? copyCollectionAssetAddressBtn { get; set; }
    public RectTransform? cardsContent { get; set; }
    public SpriteAtlas? digitalAssetSpriteAtlas { get; set; }
    public List<DigitalAssetCardUI> inWalletHeroesCards { get; } = [];
    public List<DigitalAssetCardUI> inWalletUnitsCards { get; } = [];

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Start()
    {
        // A wallet connected before this point has no OnConnect still to come, so the panel is
        // filled directly.
        if (DatabaseManager.Instance is { isWalletConnected: true })
            PopulateDigitalAssetPanel();
        // The label is read at the moment of the click, so the address copied is the one then
        // displayed.
        copyAddressBtn?.OnClick.AddListener(() => Mobile.Utils.CopyToClipboard(walletAddress?.Text));
        copyCollectionAssetAddressBtn?.OnClick.AddListener(() => Mobile.Utils.CopyToClipboard(assetCollectionAddress?.Text));
        _wallet = WalletController.Instance;
        if (_wallet is not null)
        {
            _wallet.OnConnect += PopulateDigitalAssetPanel;
            _wallet.OnDisconnect += ClearData;
        }
        _collection = CollectionController.Instance;
        if (_collection is not null)
            _collection.OnInWalletCollectionUpdated += PopulateDigitalAssetPanel;
    }

    protected override void OnDestroy()
    {
        if (_wallet is not null)
        {
            _wallet.OnConnect -= PopulateDigitalAssetPanel;
            _wallet.OnDisconnect -= ClearData;
        }
        if (_collection is not null)
            _collection.OnInWalletCollectionUpdated -= PopulateDigitalAssetPanel;
    }

    public void PopulateDigitalAssetPanel()
    {
        // Clearing comes first because several events lead here; without it each one would add the
        // same cards again.
        ClearData();
        SetUserData();
        // In test mode the address label keeps the text it already had.
        if (!WalletController.IsTest)
            SetWalletAddressText();
        SpawnInWalletCollectionCards();
    }

    /// <summary>Empties both card lists and the panel's cards.</summary>
    public void ClearData()
    {
        inWalletHeroesCards.Clear();
        inWalletUnitsCards.Clear();
        if (cardsContent is not null)
            ClearContent(cardsContent);
    }

    public void SetUserData()
    {
        var player = DatabaseManager.Instance?.Player;
        // An empty username counts as missing: the display name is used next, then an empty text.
        if (userName is not null)
            userName.Text = player?.User?.Username is { Length: > 0 } name ? name : player?.DisplayName ?? "";
        // A missing player or balance gives an empty label, not a zero.
        if (goldValue is not null)
            goldValue.Text = player?.GoldBalance?.ToString(CultureInfo.InvariantCulture) ?? "";
        if (tokenValue is not null)
            tokenValue.Text = "-";
    }

    public void SetWalletAddressText()
    {
        if (walletAddress is not null)
            walletAddress.Text = WalletController.Instance?.connectedWallet.address ?? "";
    }

    public void SpawnInWalletCollectionCards()
    {
        var db = DatabaseManager.Instance;
        if (db is null || cardsContent is null)
            return;
        foreach (var hero in db.InWalletHeroCollection)
        {
            // The entry's race is looked up in the catalogue by name. Without a match the caption
            // is just the name and a trailing space. The null amount hides the count label.
            var race = db.AllHeroesModels.FirstOrDefault(h => h.Name == hero.Name)?.Race;
            var card = MakeCard(hero.Name ?? "", (hero.Name ?? "") + " " + race, null, UIScripts.Cards.CardNames.NoBlanks(hero.Name));
            inWalletHeroesCards.Add(card);
        }
        foreach (var unit in db.InWalletUnitCollection)
        {
            var id = unit.UnitId?.ToString(CultureInfo.InvariantCulture) ?? "";
            // A catalogue unit holds several tiers, so it is found through whichever tier carries
            // this unit id.
            var catalogue = db.AllUnitsTierModels.FirstOrDefault(u => u.Tier.Any(t => t.UnitId == unit.UnitId));
            // A unit missing from the catalogue is captioned with its bare id. The id also names
            // the button and picks the sprite; a count of 3 reads "Amount: 3".
            var text = catalogue is null ? id : catalogue.Name + " " + catalogue.Race;
            var card = MakeCard(id, text, string.Format(CultureInfo.InvariantCulture, AmountFormat, unit.Count), id);
            inWalletUnitsCards.Add(card);
        }
    }

    /// <summary>Selecting an asset card shows nothing more.</summary>
    public void SetAssetStatsBySelectedCard(DigitalAssetCardUI card)
    {
    }

    public void ClearContent(RectTransform content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // Only the objects under the container are handled here; the two card lists have to be
        // emptied separately, as ClearData does.
        CollectionController.ClearContent(content.Transform);
    }

    /// <summary>
    /// Needs cardsContent to be set, which SpawnInWalletCollectionCards checks before its first
    /// call.
    /// </summary>
    private DigitalAssetCardUI MakeCard(string name, string text, string? amount, string sprite)
    {
        var button = Ui.CreateButton(cardsContent!, name, "", new Vector2(150f, 180f), ButtonKind.Secondary);
        var image = Ui.CreateImage(button.RectTransform, "Character Image", digitalAssetSpriteAtlas?.GetSprite(sprite), new Vector2(110f, 110f));
        image.RectTransform.AnchoredPosition = new Vector2(0f, 25f);
        // The picture, labels and outline lie over the button and ignore the pointer, so that
        // clicks reach the button itself.
        image.RaycastTarget = false;
        var label = Ui.CreateLabel(button.RectTransform, "Character Name", text, new Vector2(140f, 24f), 14f, alignment: TextAnchor.MiddleCenter);
        label.RectTransform.AnchoredPosition = new Vector2(0f, -48f);
        label.RaycastTarget = false;
        var count = Ui.CreateLabel(button.RectTransform, "Cards Amount", amount ?? "", new Vector2(140f, 22f), 14f, alignment: TextAnchor.MiddleCenter);
        count.RectTransform.AnchoredPosition = new Vector2(0f, -72f);
        count.RaycastTarget = false;
        count.SceneObject.SetActive(amount is not null);
        // At 156 by 186 the outline is 6 units larger each way than the 150 by 180 button, so it
        // shows around the edge.
        var outline = Ui.CreateImage(button.RectTransform, "Outline", null, new Vector2(156f, 186f), new Color(1f, 0.84f, 0.3f, 0.35f));
        outline.RaycastTarget = false;
        // Starts hidden to match isCardSelected, which is false on a new card.
        outline.SceneObject.SetActive(false);
        var card = button.SceneObject.AddComponent<DigitalAssetCardUI>(c =>
        {
            c.characterImage = image;
            c.characterName = label;
            c.cardsAmount = count;
            c.outline = outline.SceneObject;
            c.cardsContent = cardsContent!.Transform;
            c.SetAssetStatsBySelectedCard = SetAssetStatsBySelectedCard;
        });
        button.OnClick.AddListener(card.Click);
        return card;
    }
}
