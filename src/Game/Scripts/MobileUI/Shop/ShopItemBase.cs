using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// One tile of the shop: its prices and labels, whether it is owned, and the purchase decision of its buy buttons.
/// A button charges what it shows: the main button charges gold when the tile has a gold price, else tokens; a
/// tile with both prices has a second button that charges the tokens. (Showing the token price on a button that
/// took gold charged the player something other than what was shown.) The buttons are not usable while the
/// tile's purchase waits for its answer.
/// </summary>
public abstract class ShopItemBase : Component
{
    public const string NotEnoughGold = "Not enough gold";
    public const string NotEnoughTokens = "Not enough tokens";

    public int? _goldPrice;
    public int? _tavoPrice;
    public int _id;
    public Label? _title;
    public Label? _priceText;
    public Button? _buyButton;

    /// <summary>The button that charges the token price of a tile that has a gold price too.</summary>
    public Button? _tokenBuyButton;

    public Label? _tokenPriceText;
    public Image? _icon;
    public SceneObject? _selectedStroke;

    /// <summary>The item's name, as the catalogue sells it.</summary>
    public string ItemName { get; private set; } = "";

    /// <summary>The main button's label: the price it charges, gold when the tile has a gold price, else tokens.</summary>
    public string BuyLabel { get; private set; } = "";

    /// <summary>The token button's label when the tile has both prices, else null (the tile has no token button).</summary>
    public string? TokenBuyLabel { get; private set; }

    /// <summary>What the main button charges.</summary>
    public PriceKind MainPrice => _goldPrice is not null ? PriceKind.Gold : PriceKind.Tokens;

    public bool IsOwned { get; private set; }

    public bool IsBusy { get; private set; }

    public bool CanUseBuyButton => !IsBusy && !IsOwned;

    /// <summary>What the player is told when the last decision was <see cref="PurchaseDecision.CannotBuy"/>.</summary>
    public string CannotBuyReason { get; private set; } = "";

    public virtual void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        _id = id;
        ItemName = title;
        _goldPrice = goldPrice;
        _tavoPrice = tavoPrice;
        var tokenLabel = tavoPrice is { } tavo ? Format("Buy {0}  <sprite name=\"tavo\">", tavo) : "";
        BuyLabel = goldPrice is { } gold ? Format("Buy {0}  <sprite name=\"gold\">", gold) : tokenLabel;
        TokenBuyLabel = goldPrice is not null && tavoPrice is not null ? tokenLabel : null;
        if (_priceText is not null)
            _priceText.Text = BuyLabel;
        if (_tokenPriceText is not null)
            _tokenPriceText.Text = TokenBuyLabel ?? "";
        _tokenBuyButton?.SceneObject.SetActive(TokenBuyLabel is not null);
        ShowState();
    }

    /// <summary>The item is the player's now: it cannot be bought again.</summary>
    public virtual void MarkOwned()
    {
        IsOwned = true;
        ShowState();
    }

    /// <summary>Shows what changes on the tile: whether its buy button can be used.</summary>
    protected virtual void ShowState()
    {
        if (_buyButton is not null)
            _buyButton.Interactable = CanUseBuyButton;
        if (_tokenBuyButton is not null)
            _tokenBuyButton.Interactable = CanUseBuyButton;
    }

    /// <summary>Gold pays when the tile has a gold price and <paramref name="goldBalance"/> covers it.</summary>
    public bool CanPurchase(int? goldBalance) => _goldPrice is { } price && goldBalance is { } balance && balance >= price;

    /// <summary>Tokens pay when the tile has a token price and a connected wallet holds enough.</summary>
    public bool CanPurchaseForTavo(bool walletConnected, int tavoBalance) => _tavoPrice is { } price && walletConnected && tavoBalance >= price;

    /// <summary>
    /// A buy button: <paramref name="paying"/> (default <see cref="MainPrice"/>) is the currency it shows, and the
    /// only one it charges: gold when <see cref="CanPurchase"/>, tokens when <see cref="CanPurchaseForTavo"/>, else
    /// nothing is sent and <see cref="CannotBuyReason"/> says why. The task ends when the backend has answered.
    /// </summary>
    public async Task<PurchaseDecision> OnBuyButtonClicked(int? goldBalance, ShopController shop, bool walletConnected = false, int tavoBalance = 0, PriceKind? paying = null)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (!CanUseBuyButton)
            return PurchaseDecision.Nothing;
        var kind = paying ?? MainPrice;
        if (kind == PriceKind.Gold && CanPurchase(goldBalance))
        {
            Log.Info("Can buy");
            await Run(() => shop.TryPurchaseItem(_id));
            return PurchaseDecision.Gold;
        }

        if (kind == PriceKind.Tokens && CanPurchaseForTavo(walletConnected, tavoBalance))
        {
            Log.Info("Can buy with tokens");
            await Run(() => shop.TryPurchaseItemForTavo(_id, _tavoPrice));
            return PurchaseDecision.Tokens;
        }

        Log.Info("Cannot buy");
        CannotBuyReason = kind == PriceKind.Gold ? NotEnoughGold : walletConnected ? NotEnoughTokens : ShopTexts.WalletNeeded;
        return PurchaseDecision.CannotBuy;
    }

    private async Task Run(Func<Task> purchase)
    {
        IsBusy = true;
        ShowState();
        try
        {
            await purchase();
        }
        finally
        {
            IsBusy = false;
            if (!IsDestroyed)
                ShowState();
        }
    }

    protected static string Format(string format, object? value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
