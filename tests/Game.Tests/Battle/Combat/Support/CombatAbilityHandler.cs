using Battle.Common.Core.Character;
using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;
using Timer = Battle.Common.Miscellaneous.Timer;

namespace Game.Tests.Battle.Combat.Support;

/// <summary>
/// The special-attack trigger of the game's characters: at 100 mana while attacking, with the cooldown over, the
/// piece turns to its special attack and starts the cooldown; the special-attack clip's event then fires it.
/// </summary>
public sealed class CombatAbilityHandler : Component, IAbilityHandler
{
    private ICharacter _character = null!;
    private Timer _cooldown = null!;

    public AttackBase? Attack { get; set; }

    public int CoolDownTime { get; set; }

    /// <summary>Specials fired, in order.</summary>
    public int Fired { get; private set; }

    public void Execute()
    {
        if (Attack is null)
            return;
        Fired++;
        Attack.Execute(_character);
    }

    protected override void Awake()
    {
        _character = GetComponent<ICharacter>()!;
        _cooldown = SceneObject.AddComponent<Timer>();
    }

    protected override void Update()
    {
        if (Attack is null || _character.Stats.CurrentMana < 100 || _character.GetAiState() != CharacterAiState.Attacking
            || !_cooldown.IsExpiredOrNotRunning())
        {
            return;
        }

        _character.ChangeAiState(CharacterAiState.SpecialAttacking);
        _cooldown.StartFromSeconds(CoolDownTime);
        _character.Stats.CurrentMana = 0;
    }
}
