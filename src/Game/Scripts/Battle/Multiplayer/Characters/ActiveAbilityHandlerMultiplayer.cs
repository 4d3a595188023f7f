using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Platform.Networking;

namespace Battle.Multiplayer.Characters;

/// <summary>
/// The special-attack trigger of a networked character, on the server's tick: at full mana while attacking, with
/// the networked cooldown over, the character turns to its special attack and its mana empties.
/// </summary>
public sealed class ActiveAbilityHandlerMultiplayer : Component, IAbilityHandler, INetworkBehaviour
{
    /// <summary>The special attack asset (template).</summary>
    public AttackBase? attack;

    /// <summary>Whole seconds between two special attacks (template).</summary>
    public int coolDownTime;

    private NetworkedValue<TickTimer> _cooldown = null!;
    private NetworkObject? _object;
    private CharacterMultiplayerBase? _character;

    public void Declare(NetworkStateBuilder state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _cooldown = state.Timer("_cooldownTimer");
        _cooldown.Changed += OnCooldownChanged;
    }

    public void Spawned(NetworkObject obj)
    {
        _object = obj;
        _character = GetComponent<CharacterMultiplayerBase>();
    }

    public void FixedUpdateNetwork()
    {
        if (_character is null || _object?.Runner is not { } runner || _character.Stats.CurrentMana < 100
            || _character.GetAiState() != CharacterAiState.Attacking || !_cooldown.Value.ExpiredOrNotRunning(runner))
        {
            return;
        }

        _character.ChangeAiState(CharacterAiState.SpecialAttacking);
        _cooldown.Value = TickTimer.CreateFromSeconds(runner, coolDownTime);
        _character.Stats.CurrentMana = 0;
    }

    // Every peer shows the cooldown on the character's bar, unless it has died meanwhile.
    private void OnCooldownChanged()
    {
        if (_character is null || _character.GetAiState() == CharacterAiState.Dead)
            return;
        GetComponentInChildren<UI.CharacterBars>(includeInactive: true)?.PlayCooldownBarAnimation(coolDownTime);
    }

    /// <summary>The special-attack clip's moment; only the server's attack hurts.</summary>
    public void Execute()
    {
        if (attack is not null && _character is not null && _object is { HasStateAuthority: true })
            attack.Execute(_character);
    }
}
