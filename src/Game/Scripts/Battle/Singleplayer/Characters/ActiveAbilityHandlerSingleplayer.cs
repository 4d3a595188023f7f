using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Timer = Battle.Common.Miscellaneous.Timer;

namespace Battle.Singleplayer.Characters;

/// <summary>
/// The special-attack trigger: at 100 mana while attacking, with the cooldown over, the character turns to its
/// special attack and starts the cooldown; the special-attack clip's event then fires the attack asset.
/// </summary>
public sealed class ActiveAbilityHandlerSingleplayer : Component, IAbilityHandler
{
    /// <summary>The special attack asset (template).</summary>
    public AttackBase? attack;

    /// <summary>Whole seconds between two special attacks (template).</summary>
    public int coolDownTime;

    private ICharacter? _character;
    private Timer? _cooldown;

    public void Execute()
    {
        if (attack is not null && _character is not null)
            attack.Execute(_character);
    }

    protected override void Start()
    {
        _character = GetComponent<ICharacter>();
        _cooldown = SceneObject.AddComponent<Timer>();
    }

    protected override void Update()
    {
        if (_character is null || _cooldown is null || _character.Stats.CurrentMana < 100
            || _character.GetAiState() != CharacterAiState.Attacking || !_cooldown.IsExpiredOrNotRunning())
        {
            return;
        }

        _character.ChangeAiState(CharacterAiState.SpecialAttacking);
        _cooldown.StartFromSeconds(coolDownTime);
        GetComponentInChildren<UI.CharacterBars>(includeInactive: true)?.PlayCooldownBarAnimation(coolDownTime);
        _character.Stats.CurrentMana = 0;
    }
}
