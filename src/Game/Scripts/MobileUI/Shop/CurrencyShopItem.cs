using Engine.Core;
using Engine.UI;
using MobileUI.Utility;

namespace MobileUI.Shop;

/// <summary>A gold bundle tile: the title of its size, its background colour by bundle id, and the amount it holds.</summary>
public sealed class CurrencyShopItem : ShopItemBase
{
    public Image? _bg;
    public GoldPacketData? _goldData;
    public Label? _description;

    /// <summary>The bundle's title by its shop item id.</summary>
    public static string GoldBundleTitle(int id) => id switch
    {
        12 => "Small",
        13 => "Medium",
        14 => "Big",
        15 => "The biggest",
        _ => "",
    };

    public override void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        base.Initialize(id, title, description, icon, goldPrice, tavoPrice);
        if (_icon is not null)
            _icon.Sprite = icon;
        if (_title is not null)
            _title.Text = GoldBundleTitle(id);
        if (_bg is not null && _goldData?.colors.TryGetValue(id, out var colour) == true)
            _bg.Color = colour;
        // The bundle's name is its amount of gold.
        if (_description is not null)
            _description.Text = title + " <sprite name=\"gold\">";
    }
}
