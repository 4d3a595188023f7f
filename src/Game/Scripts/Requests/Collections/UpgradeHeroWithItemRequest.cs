using Talvora.Library.Enums;

namespace Requests.Collections;

/// <summary>
/// One kind of experience item spent on a hero.
/// </summary>
public sealed record UpgradeHeroWithItemRequest
{
    public UpgradeHeroWithItemRequest(Rarity rarity, int amount)
    {
        Rarity = rarity;
        Amount = amount;
    }

    public Rarity Rarity { get; set; }

    public int Amount { get; set; }
}
