using Battle.Common.Interfaces;
using Battle.Multiplayer.Characters;
using Engine.Core;
using Platform.Networking;

namespace Battle.Multiplayer.Players;

/// <summary>The side's pieces on the board: the hero first, then each placed unit in placement order.</summary>
public sealed class TeamMultiplayer : Component, ITeam, INetworkBehaviour
{
    public const int Capacity = 7;

    private NetworkedRefList _team = null!;
    private CharacterMultiplayerBase[]? _characters;

    /// <summary>The pieces in order; kept until the list changes, since the fight reads it for every piece each tick.</summary>
    public IReadOnlyList<CharacterMultiplayerBase> Characters => _characters ??= [.. _team.Behaviours<CharacterMultiplayerBase>()];

    public bool IsFull => _team.Count >= Capacity;

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _team = state.RefList("Team", Capacity);
        _team.Changed += () => _characters = null;
    }

    public void Spawned(NetworkObject obj) => _characters = null;

    public IReadOnlyList<ICharacter> Get() => Characters;

    /// <summary>Appends the piece, takes it off the bench and one copy of its name out of the deck.</summary>
    public void Add(ICharacter character)
    {
        if (character is not CharacterMultiplayerBase { Object: { } obj } piece)
            return;
        if (!_team.Add(obj))
            return;
        _characters = null;
        var player = GetComponent<PlayerMultiplayer>()!;
        player.Bench.Remove(piece);
        player.Deck.Remove(piece.Id);
    }

    public bool Contains(CharacterMultiplayerBase character) => character?.Object is { } obj && _team.Contains(obj);
}
