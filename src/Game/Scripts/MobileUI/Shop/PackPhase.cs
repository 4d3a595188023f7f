namespace MobileUI.Shop;

/// <summary>The three phases of an opened pack.</summary>
public enum PackPhase
{
    Chest,
    Cards,
    Rewards,
}
