namespace Backend.Contracts;

/// <summary>A stored deck as "/Deck" answers it; the classic lower-case readers match it case-insensitively.</summary>
internal sealed record DeckReply(int Id, string Name, string? HeroId, IReadOnlyList<int> UnitIds);

/// <summary>Body of PUT "/Deck" (classic, with or without "heroId") and PUT "/Deck/v2".</summary>
internal sealed class DeckSaveBody
{
    public int Id { get; set; }
    public string? Name { get; set; }
    public string? HeroId { get; set; }
    public List<int?>? UnitIds { get; set; }
}

internal sealed class CreateDeckBody
{
    public string? Name { get; set; }
}

internal sealed class DeleteDeckBody
{
    public int DeckId { get; set; }
}

internal sealed record DeleteDeckReply(int DeckId);

internal sealed record DeckUnitReply(int? DeckId, FlatUnitReply Unit);

/// <summary>A unit as a flat record with optional stats, as the deck-unit readers take it.</summary>
internal sealed record FlatUnitReply(
    int Id, string Name, string Race, int Tier, double Health, double Attack, double Defence, double MagicalAttack,
    double MagicalResistance, int Range, double CriticalChance, double CriticalMultiplier, RarityReply Rarity, double MovementSpeed);

internal sealed record DeckHeroReply(int DeckId, string HeroId);
