using Battle.Common.Core.Character;
using Battle.Common.Interfaces;
using Engine.Core;
using Platform.Networking;

namespace Battle.Multiplayer.Characters;

/// <summary>An attack of a networked character that runs only when its animation asks for it; nothing triggers it on its own.</summary>
public sealed class PassiveAbilityHandlerMultiplayer : Component, IAbilityHandler, INetworkBehaviour
{
    /// <summary>The attack asset (template).</summary>
    public AttackBase? attack;

    private NetworkObject? _object;
    private CharacterMultiplayerBase? _character;

    // It keeps no networked state of its own.
    public void Declare(NetworkStateBuilder state)
    {
    }

    public void Spawned(NetworkObject obj)
    {
        _object = obj;
        _character = GetComponent<CharacterMultiplayerBase>();
    }

    /// <summary>As with the special attack, only the server's attack hurts.</summary>
    public void Execute()
    {
        if (attack is not null && _character is not null && _object is { HasStateAuthority: true })
            attack.Execute(_character);
    }
}
