using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Engine.Core;

namespace Battle.Common.Core.Character.Attack;

/// <summary>
/// Receives the animation events of a character's clips on the object that carries its animator: the attack clip's
/// blow fires the auto attack, the special-attack clip fires the special attack and, at its end, returns the
/// character to idle.
/// </summary>
public sealed class AnimationEvents : Component
{
    private ICharacter? _character;
    private IAbilityHandler? _abilityHandler;

    /// <summary>The blow of the attack clip.</summary>
    public void Attack()
    {
        Resolve();
        _character?.AutoAttack();
    }

    /// <summary>The end of the special-attack clip.</summary>
    public void ChangeToIdle()
    {
        Resolve();
        _character?.ChangeAiState(CharacterAiState.NoTarget);
    }

    /// <summary>The moment of the special attack in its clip.</summary>
    public void SpecialAbility()
    {
        Resolve();
        _abilityHandler?.Execute();
    }

    protected override void Start() => Resolve();

    // An event can come before Start when the animator ticks in the step the object was made.
    private void Resolve()
    {
        _character ??= SceneObject.GetComponentInParent<ICharacter>(includeInactive: true);
        _abilityHandler ??= SceneObject.GetComponentInParent<IAbilityHandler>(includeInactive: true);
    }
}
