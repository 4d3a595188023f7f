using Engine.Core;
using Engine.UI;
using Mobile.Controllers;
using MobileUI.Utility;

namespace MobileUI.Shop;

/// <summary>
/// A skin or avatar tile of the items list: its price label in the colour of its kind, the dimming a tap puts on
/// its siblings, and the ownership check on a purchase of an item of its name.
/// </summary>
public sealed class ShopItem : ShopItemBase
{
    public SceneObject? _notActiveImg;
    public ItemsData? _itemsData;
    public MainMenuUI? _mainMenuUI;
    public string _nameToCheck = "";

    /// <summary>The line with the item's name, above the title.</summary>
    public Label? _nameText;

    public int Id => _id;
    public int? GoldPrice => _goldPrice;
    public int? TavoPrice => _tavoPrice;

    /// <summary>A tap on the tile, after its siblings were dimmed.</summary>
    public event Action<ShopItem>? Tapped;

    /// <summary>The price label and its colour.</summary>
    public (string Text, InfoType Colour) ItemPriceLabel =>
        IsOwned ? ("Owned", InfoType.Owned)
        : _goldPrice is 0 ? ("Free", InfoType.Free)
        : _goldPrice is { } gold ? (Format("{0} Gold", gold), InfoType.Gold)
        : (Format("{0} Tavo", _tavoPrice), InfoType.Tavo);

    /// <summary>The label of the screen's buy button while this tile is selected.</summary>
    public string BarBuyLabel => IsOwned ? "Buy" : BuyLabel;

    public bool IsDimmed => _notActiveImg?.ActiveSelf ?? false;

    public override void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        base.Initialize(id, title, description, icon, goldPrice, tavoPrice);
        _mainMenuUI = MainMenuUI.Instance;
        if (_icon is not null)
            _icon.Sprite = icon;
        if (_title is not null)
            _title.Text = description;
        // The catalogue sells the item under its id; the player reads its name.
        if (_nameText is not null)
            _nameText.Text = Common.DisplayNames.FromId(title);
        _nameToCheck = title;
    }

    protected override void ShowState()
    {
        base.ShowState();
        if (_priceText is null)
            return;
        var (text, colour) = ItemPriceLabel;
        _priceText.Text = text;
        if (_itemsData?.colors.TryGetValue(colour, out var color) == true)
            _priceText.Color = color;
    }

    /// <summary>The tap: every sibling item tile is dimmed and this one is not.</summary>
    public void OnItemClicked()
    {
        if (Transform.Parent is { } parent)
        {
            foreach (var sibling in parent.Children)
            {
                if (sibling.SceneObject.GetComponent<ShopItem>() is { } other)
                    other._notActiveImg?.SetActive(!ReferenceEquals(other, this));
            }
        }

        Tapped?.Invoke(this);
    }

    /// <summary>A purchase of an item of this tile's name makes it owned; other names are ignored.</summary>
    public void CheckCard(ShopItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.name == _nameToCheck)
            MarkOwned();
    }
}
