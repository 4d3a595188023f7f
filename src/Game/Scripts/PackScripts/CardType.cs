namespace PackScripts;

/// <summary>What a card of the chest reveal shows.</summary>
public enum CardType
{
    UnitCard = 0,
    HeroCard = 1,
    ItemCard = 2,
}
