namespace MobileUI.Shop;

/// <summary>The colours of a tile's price label.</summary>
public enum InfoType
{
    Gold = 0,
    Tavo = 1,
    Free = 2,
    Owned = 3,
}
