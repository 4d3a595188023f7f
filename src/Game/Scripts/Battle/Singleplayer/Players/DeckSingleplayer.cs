using Battle.Common.Interfaces;

namespace Battle.Singleplayer.Players;

/// <summary>The unit names a side still has to draw, one entry per copy, in the order added.</summary>
public sealed class DeckSingleplayer : IDeck
{
    private readonly List<string> _cards = [];

    public IReadOnlyList<string> Get() => _cards;

    public void Add(string unit) => _cards.Add(unit);

    public void AddRange(IEnumerable<string> units) => _cards.AddRange(units);

    public void Remove(string unit) => _cards.Remove(unit);
}
