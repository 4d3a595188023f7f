using Engine.Core;
using Engine.UI;
using MobileUI.Utility;
using Talvora.Library.Enums;

namespace MobileUI.Shop;

/// <summary>A pack tile: its name, and the background colour and description of its kind of pack.</summary>
public sealed class PackShopItem : ShopItemBase
{
    public Label? _description;
    public RarityData? _rarityData;
    public Image? _bg;

    /// <summary>The background rarity and the description of a pack, by the pack's name.</summary>
    public static (Rarity Rarity, string Description) PackKind(string name) => name switch
    {
        "Common Pack" => (Rarity.Common, "In This Chest You Can Get Common and Rare Cards"),
        "Rare Pack" => (Rarity.Rare, "In This Chest You Can Get Common, Rare and Epic Cards"),
        "Epic Pack" => (Rarity.Epic, "In This Chest You Can Get Common, Rare, Epic and Legendary Cards"),
        _ => (Rarity.Common, ""),
    };

    public override void Initialize(int id, string title, string description, Sprite? icon, int? goldPrice, int? tavoPrice)
    {
        base.Initialize(id, title, description, icon, goldPrice, tavoPrice);
        if (_icon is not null)
            _icon.Sprite = icon;
        if (_title is not null)
            _title.Text = title;
        var (rarity, text) = PackKind(title);
        if (_bg is not null && _rarityData?.backGroundColorsByRarity.TryGetValue(rarity, out var colour) == true)
            _bg.Color = colour;
        if (_description is not null)
            _description.Text = text;
    }
}
