namespace Talvora.Library.Models.DeckHeroes;

/// <summary>
/// A deck's hero.
/// </summary>
public sealed class DeckHeroModel
{
    public int DeckId { get; set; }
    public string HeroId { get; set; } = null!;
}
