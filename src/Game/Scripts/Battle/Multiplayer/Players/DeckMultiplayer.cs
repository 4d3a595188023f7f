/*
 * Keeps a side's drawable unit names in a networked list, which the server fills from the accepted
 * profile and the bench draws from.
 */
using Battle.Common.Interfaces;
using Engine.Core;
using Platform.Networking;

namespace Battle.Multiplayer.Players;

/// <summary>The unit names a side can still draw: one entry per copy not yet placed or merged.</summary>
public sealed class DeckMultiplayer : Component, IDeck, INetworkBehaviour
{
    public const int Capacity = 18;
    public const int NameCapacity = 18;

    /// <summary>
    /// Null until Declare runs, so that call must precede any read or change.
    /// </summary>
    private NetworkedTextList _deck = null!;

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _deck = state.TextList("Deck", Capacity, NameCapacity);
    }

    /// <summary>
    /// Copies the names, so a list already handed out misses later changes.
    /// </summary>
    public IReadOnlyList<string> Get() => [.. _deck];

    public void Add(string unit) => _deck.Add(unit);

    public void AddRange(IEnumerable<string> units)
    {
        ArgumentNullException.ThrowIfNull(units);
        // An empty sequence leaves the deck unchanged.
        foreach (var unit in units)
            _deck.Add(unit);
    }

    public void Remove(string unit) => _deck.Remove(unit);

    public bool Contains(string unit) => _deck.Contains(unit);
}
