namespace Battle.Singleplayer;

/// <summary>One bot deck: unit names, one entry per copy.</summary>
public sealed class Deck(IReadOnlyList<string> cards)
{
    public IReadOnlyList<string> Cards { get; } = cards;
}
