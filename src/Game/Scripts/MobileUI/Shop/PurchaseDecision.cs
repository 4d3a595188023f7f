namespace MobileUI.Shop;

/// <summary>Which road a tap on a buy button took.</summary>
public enum PurchaseDecision
{
    /// <summary>Sent to the backend with gold.</summary>
    Gold,

    /// <summary>Would go to the token road; without a wallet it is refused with a message and nothing is sent.</summary>
    Tokens,

    /// <summary>Neither currency can pay; the player is told why.</summary>
    CannotBuy,

    /// <summary>Owned already, or a purchase of this tile is still waiting for its answer.</summary>
    Nothing,
}
