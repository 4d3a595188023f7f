namespace Requests.Shop;

/// <summary>The kind of a mobile shop item; travels as its number. There is no member 0.</summary>
public enum ShopItemType
{
    Pack = 1,
    Skin = 2,
    Avatar = 3,
    Border = 4,
    Gold = 5,
}
