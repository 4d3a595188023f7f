using Talvora.Library.Enums;

namespace Mobile.Collections;

/// <summary>The player's stock of experience items of one rarity.</summary>
public sealed record PlayerHeroExperienceItem
{
    public PlayerHeroExperienceItem(int amount, Rarity rarity)
    {
        Amount = amount;
        Rarity = rarity;
    }

    public Rarity Rarity { get; set; }

    public int Amount { get; set; }

    /// <summary>Spends items; the stock may go below zero until the profile is reloaded.</summary>
    public void RemoveItems(int amount) => Amount -= amount;
}
