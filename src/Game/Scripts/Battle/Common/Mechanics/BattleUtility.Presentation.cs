using Battle.Common.Enums;
using Battle.Common.Interfaces;
using Battle.Common.Miscellaneous;
using Battle.Common.Miscellaneous.Audio;
using Engine.Animation;

namespace Battle.Common.Mechanics;

/// <summary>How a character's AI state is shown: one animator flag per state, and the death's look and sound.</summary>
public static partial class BattleUtility
{
    public const string IdleFlag = "Idle";
    public const string AttackFlag = "Attack";
    public const string MoveFlag = "Move";
    public const string SpecialAttackFlag = "SpecialAttack";
    public const string StunnedFlag = "Stunned";
    public const string VictoryFlag = "Victory";

    /// <summary>The trigger that ends the rest between two attacks.</summary>
    public const string EndRestTrigger = "EndRest";

    /// <summary>
    /// Shows <paramref name="aiState"/>: sets its animator flag and clears the five others. A death also counts in
    /// <see cref="ICharacter.DeathCount"/>, hides the model (the character object's first child), shows a pooled
    /// death effect where the character stands and plays the death sound. The animator may be missing (a
    /// character without a model); the rest still happens.
    /// </summary>
    public static void OnAiStateChangeHandle(ICharacter character, Animator? animator, CharacterAiState aiState)
    {
        ArgumentNullException.ThrowIfNull(character);
        switch (aiState)
        {
            case CharacterAiState.NoTarget:
                SetAnimatorVariables(animator, idle: true, false, false, false, false, false);
                break;
            case CharacterAiState.Attacking:
                SetAnimatorVariables(animator, false, attack: true, false, false, false, false);
                break;
            case CharacterAiState.Moving:
                SetAnimatorVariables(animator, false, false, move: true, false, false, false);
                break;
            case CharacterAiState.SpecialAttacking:
                SetAnimatorVariables(animator, false, false, false, specialAbility: true, false, false);
                break;
            case CharacterAiState.Stunned:
                SetAnimatorVariables(animator, false, false, false, false, stunned: true, false);
                break;
            case CharacterAiState.Dead:
                SetAnimatorVariables(animator, idle: true, false, false, false, false, false);
                ShowDeath(character);
                break;
            case CharacterAiState.Victory:
                SetAnimatorVariables(animator, false, false, false, false, false, victory: true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(aiState), aiState, "Unknown AI state.");
        }
    }

    /// <summary>Sets the six state flags, in the order Idle, Attack, Move, Stunned, SpecialAttack, Victory.</summary>
    public static void SetAnimatorVariables(Animator? animator, bool idle, bool attack, bool move, bool specialAbility,
        bool stunned, bool victory)
    {
        if (animator is null || animator.IsDestroyed || !animator.HasController)
            return;
        animator.SetBool(IdleFlag, idle);
        animator.SetBool(AttackFlag, attack);
        animator.SetBool(MoveFlag, move);
        animator.SetBool(StunnedFlag, stunned);
        animator.SetBool(SpecialAttackFlag, specialAbility);
        animator.SetBool(VictoryFlag, victory);
    }

    private static void ShowDeath(ICharacter character)
    {
        character.DeathCount += 1;
        var obj = character.SceneObject;
        var transform = obj.Transform;
        if (transform.ChildCount > 0)
            transform.GetChild(0).SceneObject.SetActive(false);
        if (BattlePrefabManager.Instance?.GetPooledObject(ParticleType.DieParticleUndead) is { } effect)
            SetPooledObject(effect, transform.Position);
        BattleAudio.PlaySfx(BattleAudio.DeathSound, false);
    }
}
