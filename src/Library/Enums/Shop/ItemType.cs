namespace Talvora.Library.Enums.Shop;

/// <summary>The kind of a shop item.</summary>
public enum ItemType
{
    ItemBase = 0,
    Pack = 1,
    Skin = 2,
    Avatar = 3,
    Border = 4,
    Gold = 5,
}
