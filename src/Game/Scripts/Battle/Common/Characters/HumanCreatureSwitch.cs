using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Mechanics;
using Engine.Animation;
using Engine.Core;
using Utility;

namespace Characters;

/// <summary>
/// The two bodies of a character, each with its own animator controller and rig: the human body it fights in and
/// the creature body it walks in. A switch plays the switch effect and carries the current AI state's flag over
/// to the new controller, which starts from its defaults.
/// </summary>
public sealed class HumanCreatureSwitch : Component
{
    public Animator? animator;

    public AnimatorController? humanController;
    public object? humanAvatar;
    public SceneObject? humanBody;

    public AnimatorController? creatureController;
    public object? creatureAvatar;
    public SceneObject? creatureBody;

    /// <summary>The switch effect: the first switch-effect marker among the children of this object's parent, inactive ones included.</summary>
    public SwitchBodyParticle? SwitchParticles =>
        Transform.Parent?.SceneObject.GetComponentInChildren<SwitchBodyParticle>(includeInactive: true);

    public void SwitchToCreature(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        SwitchParticles?.SceneObject.SetActive(true);
        humanBody?.SetActive(false);
        if (animator is not null)
        {
            animator.Controller = creatureController;
            animator.Avatar = creatureAvatar;
            if (character.GetAiState() == CharacterAiState.Moving && animator.HasController)
                animator.SetBool(BattleUtility.MoveFlag, true);
        }

        creatureBody?.SetActive(true);
    }

    /// <summary>Nothing when the human body is already showing; otherwise the switch, with the flag of the state it fights in.</summary>
    public void SwitchToHuman(ICharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        if (humanBody is { IsDestroyed: false, ActiveInHierarchy: true })
            return;
        SwitchParticles?.SceneObject.SetActive(true);
        creatureBody?.SetActive(false);
        if (animator is not null)
        {
            animator.Controller = humanController;
            animator.Avatar = humanAvatar;
            var flag = character.GetAiState() switch
            {
                CharacterAiState.Attacking => BattleUtility.AttackFlag,
                CharacterAiState.SpecialAttacking => BattleUtility.SpecialAttackFlag,
                CharacterAiState.Stunned => BattleUtility.StunnedFlag,
                CharacterAiState.Victory => BattleUtility.VictoryFlag,
                _ => null,
            };
            if (flag is not null && animator.HasController)
            {
                animator.SetBool(BattleUtility.IdleFlag, false);
                animator.SetBool(flag, true);
            }
        }

        humanBody?.SetActive(true);
    }

    protected override void OnEnable() => animator ??= GetComponent<Animator>();
}
