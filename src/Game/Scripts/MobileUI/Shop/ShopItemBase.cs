using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Controllers;

namespace MobileUI.Shop;

/// <summary>
/// One tile of the shop: its prices and label, whether it is owned, and the purchase decision of its buy button.
/// A tile with both prices shows the token label yet tries gold first. The buy button is not usable while the
/// tile's purchase waits for its answer.
/// </summary>
public abstract class ShopItemBase : Component
{
    public const string NotEnoughGold = "Not enough gold";

    public int? _goldPrice;
    public int? _tavoPrice;
    public int _id;
    public Label? _title;
    public Label? _priceText;
    public Button? _buyButton;
    public Image? _icon;
    public SceneObject? _selectedStroke;

    /// <summary>The item's name, as the catalogue sells it.</summary>
    public string ItemName { get; private set; } = "";

    /// <summary>The label the base gives: the token price when there is one, else the gold price.</summary>
    public string BuyLabel { get; private set; } = "";

    public bool IsOwned { get; private set; }

    public bool IsBusy { get; private set; }

    public bool CanUseBuyButton => !IsBusy && !IsOwned;

    /// <summary>What the player is told when the decision was <see cref="PurchaseDecision.CannotBuy"/>.</summary>
    public string CannotBuyReason => _goldPrice is not null ? NotEnoughGold : ShopTexts.WalletNeeded;

    public virtual void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        _id = id;
        ItemName = title;
        if (goldPrice is { } gold)
        {
            _goldPrice = gold;
            BuyLabel = Format("Buy {0}  <sprite name=\"gold\">", gold);
        }

        if (tavoPrice is { } tavo)
        {
            _tavoPrice = tavo;
            BuyLabel = Format("Buy {0}  <sprite name=\"tavo\">", tavo);
        }

        if (_priceText is not null)
            _priceText.Text = BuyLabel;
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
    }

    /// <summary>Gold pays when the tile has a gold price and <paramref name="goldBalance"/> covers it.</summary>
    public bool CanPurchase(int? goldBalance) => _goldPrice is { } price && goldBalance is { } balance && balance >= price;

    /// <summary>Tokens pay when the tile has a token price and a connected wallet holds enough.</summary>
    public bool CanPurchaseForTavo(bool walletConnected, int tavoBalance) => _tavoPrice is { } price && walletConnected && tavoBalance >= price;

    /// <summary>
    /// The buy button: gold when <see cref="CanPurchase"/>, else tokens when <see cref="CanPurchaseForTavo"/>, else
    /// nothing; the task ends when the backend has answered.
    /// </summary>
    public async Task<PurchaseDecision> OnBuyButtonClicked(int? goldBalance, ShopController shop, bool walletConnected = false, int tavoBalance = 0)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (!CanUseBuyButton)
            return PurchaseDecision.Nothing;
        if (CanPurchase(goldBalance))
        {
            Log.Info("Can buy");
            await Run(() => shop.TryPurchaseItem(_id));
            return PurchaseDecision.Gold;
        }

        if (CanPurchaseForTavo(walletConnected, tavoBalance))
        {
            Log.Info("Can buy with tokens");
            await Run(() => shop.TryPurchaseItemForTavo(_id, _tavoPrice));
            return PurchaseDecision.Tokens;
        }

        Log.Info("Cannot buy");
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
