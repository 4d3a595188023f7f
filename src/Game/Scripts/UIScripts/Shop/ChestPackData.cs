/*
 * Switches one pack card between price buttons and a single free-pack button, with freePacksAmount
 * deciding which side shows. SetCardData fills the prices and wires the price buttons, while
 * ActivateFreePacksButton and LeaveFreeMode move the card from one mode to the other. Clicks go to
 * BuyChestPackController with packID, which SetCardData does not fill, so it must be assigned
 * separately before a click.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Managers;
using Talvora.Library.Models.Shop;

namespace UIScripts;

/// <summary>One pack card of the classic shop: a gold and a token price, or, while free packs wait, one open button.</summary>
public sealed class ChestPackData : Component
{
    public const string FreePacksFormat = "Open {0} packs";

    public int packID { get; set; }
    public string packName { get; set; } = "";
    public int tavoPrice { get; set; }
    public int freePacksAmount { get; set; }
    public Button? goldButton { get; set; }
    public Label? goldPriceText { get; set; }
    public Button? tavoButton { get; set; }
    public Label? tavoPriceText { get; set; }
    public Button? freePachButton { get; set; }
    public Label? freePacksAmountText { get; set; }

    /// <summary>
    /// Needed because tavoPrice keeps its earlier value when an item has no token price;
    /// LeaveFreeMode reads this flag to decide whether the token button may return.
    /// </summary>
    private bool _hasTokenPrice;

    /// <summary>The gold price of the item the card was filled from.</summary>
    public int? GoldPrice { get; private set; }

    protected override void Start()
    {
        freePachButton?.OnClick.AddListener(OnFreeClick);
        SetFreeText();
    }

    /// <summary>
    /// With no free packs waiting, showing the card makes its price buttons clickable again, which
    /// undoes a lock left from before it was hidden.
    /// </summary>
    protected override void OnEnable()
    {
        if (freePacksAmount != 0)
            ShowFreeMode();
        else
            SetPriceButtonsInteractable(true);
    }

    public void SetCardData(ShopItemModel shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        packName = shopItem.Name;
        GoldPrice = shopItem.GoldPrice;
        SetUp(goldButton, goldPriceText, shopItem.GoldPrice, OnGoldClick);
        SetUp(tavoButton, tavoPriceText, shopItem.TavoPrice, OnTokenClick);
        _hasTokenPrice = shopItem.TavoPrice is not null;
        if (shopItem.TavoPrice is { } tavo)
            tavoPrice = tavo;
        // Must stay after both SetUp calls: they show every button that has a price, and a card
        // with free packs waiting has to hide them again.
        if (freePacksAmount != 0)
            ShowFreeMode();
    }

    public void ActivateFreePacksButton(int amount)
    {
        freePacksAmount = amount;
        SetFreeText();
        ShowFreeMode();
    }

    /// <summary>Back to the prices once no free pack is left for this card.</summary>
    public void LeaveFreeMode()
    {
        freePacksAmount = 0;
        SetFreeText();
        freePachButton?.SceneObject.SetActive(false);
        // A button returns only if its item had that price: with gold 500 and no token price, only
        // the gold button comes back.
        goldButton?.SceneObject.SetActive(GoldPrice is not null);
        tavoButton?.SceneObject.SetActive(_hasTokenPrice);
        SetPriceButtonsInteractable(true);
    }

    public void SetPriceButtonsInteractable(bool interactable)
    {
        if (goldButton is not null)
            goldButton.Interactable = interactable;
        if (tavoButton is not null)
            tavoButton.Interactable = interactable;
    }

    private void ShowFreeMode()
    {
        goldButton?.SceneObject.SetActive(false);
        tavoButton?.SceneObject.SetActive(false);
        freePachButton?.SceneObject.SetActive(true);
    }

    private void SetFreeText()
    {
        if (freePacksAmountText is not null)
            freePacksAmountText.Text = string.Format(CultureInfo.InvariantCulture, FreePacksFormat, freePacksAmount);
    }

    /// <summary>
    /// Only a null price hides the button; a price of 0 still shows it with the text "0".
    /// </summary>
    private static void SetUp(Button? button, Label? text, int? price, Action onClick)
    {
        if (button is null)
            return;
        // Cards can be filled more than once, and without this each refill would add another
        // purchase call to the same click.
        button.OnClick.RemoveAllListeners();
        if (price is { } value)
        {
            button.SceneObject.SetActive(true);
            button.OnClick.AddListener(onClick);
            if (text is not null)
                text.Text = value.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            button.SceneObject.SetActive(false);
        }
    }

    private void OnGoldClick()
    {
        BuyChestPackController.LockPackCards();
        BuyChestPackController.Instance?.BuyChestPackWithGold(packID, GoldPrice ?? 0);
    }

    // The cards are locked as for gold; the controller always answers with a message and releases them (locked
    // with nothing said, the shop stayed dead until it was reopened).
    private void OnTokenClick()
    {
        BuyChestPackController.LockPackCards();
        BuyChestPackController.Instance?.BuyChestPackWithTokens(packID, tavoPrice);
    }

    private void OnFreeClick()
    {
        // Guards against a click when nothing is left to open; the count itself is not lowered
        // here.
        if (freePacksAmount == 0)
            return;
        BuyChestPackController.Instance?.OpenFreePack(packID);
    }
}
