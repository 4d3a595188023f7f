using System.Globalization;
using Engine.Diagnostics;
using Mobile.Controllers;
using Requests.Shop;

namespace MobileUI.Shop;

/// <summary>
/// One tile of the shop apart from its drawing: its prices and label, whether it is owned, and the purchase
/// decision of its buy button. A tile with both prices shows the token label yet tries gold first. The buy button
/// is not usable while the tile's purchase waits for its answer.
/// </summary>
public sealed class ShopTile
{
    public const string NotEnoughGold = "Not enough gold";

    public ShopTile(ShopItemResponse item)
    {
        ArgumentNullException.ThrowIfNull(item);
        Id = item.Id;
        Name = item.Name;
        Description = item.Description ?? "";
        Type = item.Type;
        GoldPrice = item.GoldPrice;
        TavoPrice = item.TavoPrice;
        if (GoldPrice is { } gold)
            BuyLabel = Format("Buy {0}  <sprite name=\"gold\">", gold);
        if (TavoPrice is { } tavo)
            BuyLabel = Format("Buy {0}  <sprite name=\"tavo\">", tavo);
    }

    public int Id { get; }
    public string Name { get; }
    public string Description { get; }
    public ShopItemType Type { get; }
    public int? GoldPrice { get; }
    public int? TavoPrice { get; }

    /// <summary>The base label of every tile kind: the token price when there is one, else the gold price.</summary>
    public string BuyLabel { get; } = "";

    public bool IsOwned { get; private set; }

    public bool IsBusy { get; private set; }

    public bool CanUseBuyButton => !IsBusy && !IsOwned;

    /// <summary>The price label of a skin or avatar tile and its colour.</summary>
    public (string Text, InfoType Colour) ItemPriceLabel =>
        IsOwned ? ("Owned", InfoType.Owned)
        : GoldPrice is 0 ? ("Free", InfoType.Free)
        : GoldPrice is { } gold ? (Format("{0} Gold", gold), InfoType.Gold)
        : (Format("{0} Tavo", TavoPrice), InfoType.Tavo);

    /// <summary>The label of the bottom bar's buy button while this tile is selected.</summary>
    public string BarBuyLabel => IsOwned ? "Buy"
        : GoldPrice is { } gold ? Format("Buy {0}  <sprite name=\"gold\">", gold)
        : Format("Buy {0}  <sprite name=\"tavo\">", TavoPrice);

    public void MarkOwned() => IsOwned = true;

    /// <summary>
    /// The buy button: gold when the price is covered by <paramref name="goldBalance"/>, else tokens when a wallet
    /// could pay, else nothing; the task ends when the backend has answered.
    /// </summary>
    public async Task<PurchaseDecision> BuyAsync(int? goldBalance, ShopController shop, bool walletConnected = false, int tavoBalance = 0)
    {
        ArgumentNullException.ThrowIfNull(shop);
        if (!CanUseBuyButton)
            return PurchaseDecision.Nothing;
        if (GoldPrice is { } price && goldBalance is { } balance && balance >= price)
        {
            Log.Info("Can buy");
            await Run(() => shop.TryPurchaseItem(Id));
            return PurchaseDecision.Gold;
        }

        if (TavoPrice is { } tavo && walletConnected && tavoBalance >= tavo)
        {
            Log.Info("Can buy with tokens");
            await Run(() => shop.TryPurchaseItemForTavo(Id, TavoPrice));
            return PurchaseDecision.Tokens;
        }

        Log.Info("Cannot buy");
        return PurchaseDecision.CannotBuy;
    }

    /// <summary>What the player is told when the decision was <see cref="PurchaseDecision.CannotBuy"/>.</summary>
    public string CannotBuyReason => GoldPrice is not null ? NotEnoughGold : ShopTexts.WalletNeeded;

    private async Task Run(Func<Task> purchase)
    {
        IsBusy = true;
        try
        {
            await purchase();
        }
        finally
        {
            IsBusy = false;
        }
    }

    private static string Format(string format, object? value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
