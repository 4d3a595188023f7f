using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Battle.Common.Miscellaneous;
using Battle.Multiplayer.Characters;
using Engine.Core;
using Platform.Networking;

namespace Battle.Multiplayer.Players;

/// <summary>The up to three units offered to a side in the current preparation, spawned by the server.</summary>
public sealed class BenchMultiplayer : Component, IBench, INetworkBehaviour
{
    public const int Capacity = 3;

    private NetworkedRefList _bench = null!;
    private CharacterMultiplayerBase[]? _characters;

    public IReadOnlyList<CharacterMultiplayerBase> Characters => _characters ??= [.. _bench.Behaviours<CharacterMultiplayerBase>()];

    /// <summary>True once every listed unit exists on this peer (a new draw can list a unit a moment before it arrives).</summary>
    public bool IsSettled
    {
        get
        {
            // Read afresh: the kept list may have been made before the last unit arrived.
            var present = _bench.Behaviours<CharacterMultiplayerBase>().Count();
            if (present != Characters.Count)
                _characters = null;
            return present == _bench.Count;
        }
    }

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _bench = state.RefList("Bench", Capacity);
        _bench.Changed += () => _characters = null;
    }

    public void Spawned(NetworkObject obj) => _characters = null;

    public IReadOnlyList<ICharacter> Get() => Characters;

    public void Spawn()
    {
        var player = GetComponent<PlayerMultiplayer>()!;
        if (player.Object is not { HasStateAuthority: true, Runner: { } runner } owner)
            return;
        foreach (var name in BattleUtility.DrawDeck(player.Deck.Get(), Capacity, BattleRandom.Instance?.Random))
        {
            BattleUtility.SpawnCharacter(runner, player.GetBattleId(), owner.InputAuthority, CharacterType.Unit, name,
                (_, unit) =>
                {
                    _bench.Add(unit);
                    _characters = null;
                });
        }
    }

    public void Despawn()
    {
        var player = GetComponent<PlayerMultiplayer>()!;
        if (player.Object is not { HasStateAuthority: true, Runner: { } runner })
            return;
        foreach (var obj in _bench.ToList())
        {
            if (obj is not null)
                runner.Despawn(obj);
        }

        _bench.Clear();
        _characters = null;
    }

    public void Remove(ICharacter character)
    {
        if (character is CharacterMultiplayerBase { Object: { } obj })
            _bench.Remove(obj);
    }

    public bool Contains(CharacterMultiplayerBase character) => character?.Object is { } obj && _bench.Contains(obj);

    /// <summary>A fresh draw for one reroll, during the preparation only.</summary>
    public void Reroll()
    {
        var player = GetComponent<PlayerMultiplayer>()!;
        if (player.RerollAmount <= 0 || player.BattleManager?.GetCurrentState() != BattleState.PreparationState)
            return;
        Despawn();
        Spawn();
        player.RerollAmount -= 1;
    }
}
