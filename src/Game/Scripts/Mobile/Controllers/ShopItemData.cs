using System.Text.Json.Serialization;
using Requests.Shop;
using Talvora.Library.Models.HeroExperienceLog;

namespace Mobile.Controllers;

/// <summary>
/// The result of a purchase of any kind; members that do not apply to the kind bought stay empty. `type` (the item
/// kind, a number) and `Type` (a skin's slot, a text) differ only in case, so this record has a reader of its own
/// that matches a member's exact name before a case-insensitive one.
/// </summary>
[JsonConverter(typeof(ShopItemDataConverter))]
public sealed class ShopItemData
{
    public int id;
    public string? name;
    public ShopItemType type;
    public string? description;
    public int? TavoPrice;
    public int? GoldPrice;
    public string? HeroName;
    public string? SkinCollectionId;
    public string? Type;
    public string? AvatarCollectionId;
    public int ShopItemId;
    public List<string>? Heroes;
    public List<int>? Units;
    public List<HeroExperienceItemModel>? ExperienceItems;
    public int LegendaryAmount;
    public int PityCount;
}
