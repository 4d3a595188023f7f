namespace MobileUI.Shop;

/// <summary>The currency a buy button shows and charges.</summary>
public enum PriceKind
{
    Gold,
    Tokens,
}
