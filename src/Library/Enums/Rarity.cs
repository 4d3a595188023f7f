namespace Talvora.Library.Enums;

/// <summary>The rarity scale of units and items.</summary>
public enum Rarity
{
    Common = 0,
    Uncommon = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
