/*
 * Sells one gold bundle for tokens. SetCardData fills the labels and wires the buy button; a click
 * locks the shown bundle cards, checks the wallet, then passes packID and the price to
 * BuyChestPackController. SetCardData leaves packID alone, so it must be assigned separately.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using Managers;
using Talvora.Library.Models.Shop;

namespace UIScripts;

/// <summary>One gold bundle of the classic shop, sold for the game token.</summary>
public sealed class GoldShopCard : Component
{
    public int packID { get; set; }
    public Label? goldAmount { get; set; }
    public Label? tavoPriceText { get; set; }
    public Button? buyGoldButton { get; set; }

    private int? _tavoPrice;

    protected override void OnEnable()
    {
        if (buyGoldButton is not null)
            buyGoldButton.Interactable = true;
    }

    public void SetCardData(ShopItemModel shopItem)
    {
        ArgumentNullException.ThrowIfNull(shopItem);
        _tavoPrice = shopItem.TavoPrice;
        if (goldAmount is not null)
            goldAmount.Text = shopItem.Name;
        if (tavoPriceText is not null)
            tavoPriceText.Text = shopItem.TavoPrice?.ToString(CultureInfo.InvariantCulture) ?? "";
        if (buyGoldButton is null)
            return;
        // Refilling the card replaces the handler, so one click never starts two purchases.
        buyGoldButton.OnClick.RemoveAllListeners();
        buyGoldButton.OnClick.AddListener(OnClick);
    }

    public void CheckWalletConnection(int price)
    {
        if (ClassicWallet.IsConnected())
            BuyChestPackController.Instance?.BuyGoldPackWithTokens(packID, price);
        else
        {
            // Released with the reason, not silently.
            ShopMessages.Show(ShopMessages.Oops, Mobile.Controllers.ShopTexts.WalletNeeded, isWarning: true);
            SetAllInteractable(true);
        }
    }

    /// <summary>The buy buttons of every shown gold-bundle card.</summary>
    public static void SetAllInteractable(bool interactable)
    {
        foreach (var card in BuyChestPackController.Instance?.goldPacksData ?? [])
        {
            // Hidden cards can be skipped because OnEnable makes their button clickable when they
            // show again.
            if (card.buyGoldButton is { } button && card.SceneObject.ActiveInHierarchy)
                button.Interactable = interactable;
        }
    }

    private void OnClick()
    {
        // The lock comes before the wallet check because the check releases it when no wallet is
        // connected; in the other order the buttons would stay locked.
        SetAllInteractable(false);
        CheckWalletConnection(_tavoPrice ?? 0);
    }
}
