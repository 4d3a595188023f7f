using Battle.Common.Interfaces;

namespace Battle.Singleplayer.Players;

/// <summary>A side's pieces on the board: the hero first, then units in the order they were placed. Only grows.</summary>
public sealed class TeamSingleplayer(IPlayer player) : ITeam
{
    private readonly List<ICharacter> _members = [];

    public IReadOnlyList<ICharacter> Get() => _members;

    /// <summary>Puts the piece on the team; a unit leaves the bench and costs one card of the deck.</summary>
    public void Add(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        _members.Add(character);
        player.Bench.Remove(character);
        player.Deck.Remove(character.Id);
    }
}
